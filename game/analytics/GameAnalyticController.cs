using Core.Analytic.RemoteConfig;
using Data;

namespace Core.Analytic;

/// <summary>Stand-in for the analytics controller until the analytics work lands: the remote record and its pacing values.</summary>
public static class GameAnalyticController
{
    public static GameAnalyticRemoteConfig Remote => RemoteConfigSource.Current;

    /// <summary>Remote "inter_end": at the end of a game an interstitial shows when the games started are a multiple of it.</summary>
    public static int gameplayToShowInterAd { get => Remote.gameplayToShowInterAd; set => Remote.gameplayToShowInterAd = value; }
    /// <summary>Remote "inter_pause": every this many openings of the pause screen asks for an interstitial.</summary>
    public static int inter_pause { get => Remote.inter_pause; set => Remote.inter_pause = value; }
}
