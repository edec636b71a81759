using Core.Analytic.RemoteConfig;
using Data;
using Engine;

namespace Core.Analytic;

/// <summary>
/// Stand-in for the analytics controller until the analytics work lands: the remote record, plus the two
/// advertisement pacing values the record does not carry yet ("inter_end" and "inter_pause") at their defaults.
/// </summary>
public static class GameAnalyticController
{
    public const int DefaultInterEnd = 2, DefaultInterPause = 3;

    public static GameAnalyticRemoteConfig Remote => RemoteConfigSource.Current;

    /// <summary>Remote "inter_end": at the end of a game an interstitial shows when the games started are a multiple of it.</summary>
    public static int gameplayToShowInterAd = DefaultInterEnd;
    /// <summary>Remote "inter_pause": every this many openings of the pause screen asks for an interstitial.</summary>
    public static int inter_pause = DefaultInterPause;

    static GameAnalyticController() => Runtime.Resetting += () =>
    {
        gameplayToShowInterAd = DefaultInterEnd;
        inter_pause = DefaultInterPause;
    };
}
