using Platform.Analytics;

namespace Game.Tests.Fakes;

/// <summary>Remote values a test sets by key; <see cref="Deliver"/> announces them as the service would.</summary>
public sealed class FakeRemoteValues : IRemoteValues
{
    public readonly Dictionary<string, string> Values = new();
    public int Initializations;
    public event Action? Updated;

    public string GetRemoteValue(string key, string defaultText) => Values.TryGetValue(key, out var v) ? v : defaultText;
    public void Initialize() => Initializations++;
    public void Deliver() => Updated?.Invoke();
}
