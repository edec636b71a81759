using Engine;
using Engine.Storage;

namespace Core.UnitTest;

/// <summary>
/// The one-shot request for a run with logging on, kept in the stored settings under the developer-tool key
/// (1 requested, anything else not). Each store reads the value once, when it is made.
/// </summary>
public sealed class DebugLogRequest
{
    readonly string? key;
    bool isRequested;

    public bool IsRequested => isRequested;

    /// <summary>A store under the configured key; with no usable key it never reads or writes anything.</summary>
    public DebugLogRequest() : this(DevToolSettings.Current.Key) { }

    public DebugLogRequest(string? key)
    {
        this.key = key;
        EnsureStored();
    }

    public void EnsureStored()
    {
        if (key != null && !StoredSettings.HasKey(key)) StoredSettings.SetInt(key, 0);
        LoadRequest();
    }

    public void LoadRequest() => isRequested = key != null && StoredSettings.GetInt(key, 0) == 1;

    /// <summary>Written with the settings at the end of the frame, not forced to disk.</summary>
    public void SetRequested(bool requested)
    {
        isRequested = requested;
        if (key != null) StoredSettings.SetInt(key, requested ? 1 : 0);
    }
}
