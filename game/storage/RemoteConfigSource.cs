using Core.Analytic.RemoteConfig;
using Engine;

namespace Data;

/// <summary>
/// Where the game data finds the remote configuration record. The analytics controller hands its record over
/// here; until then the record holds its defaults.
/// </summary>
public static class RemoteConfigSource
{
    public static GameAnalyticRemoteConfig Current = new();

    static RemoteConfigSource() => Runtime.Resetting += () => Current = new GameAnalyticRemoteConfig();
}
