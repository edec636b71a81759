using Engine;

namespace Platform.Analytics;

/// <summary>The analytics service's remote values: texts by key, with word on the main thread when new ones arrive.</summary>
public interface IRemoteValues
{
    /// <summary>The remote text of <paramref name="key"/>, or <paramref name="defaultText"/> when there is none.</summary>
    string GetRemoteValue(string key, string defaultText);

    /// <summary>Raised on the main thread each time new values are available.</summary>
    event Action? Updated;

    /// <summary>Starts the service: the first values come on a later frame, never inside this call.</summary>
    void Initialize();
}
