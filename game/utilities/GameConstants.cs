using Engine;

/// <summary>Fixed numbers and names of the game, and the count of pause-screen openings since the last pause advertisement.</summary>
public static class GameConstants
{
    public static readonly int boardColumns = 10;
    public static readonly int boardRows = 10;
    public static readonly string customizeBundleName = "customizedata";
    public static readonly string customizeAssetName = "CustomizeAssetBundles.asset";
    public static readonly int rotateCost = 150;
    public static readonly int endScreenRewardCoins = 200;
    public static readonly int levelUpCoins = 600;
    public static int pauseCount;

    // A reset of the engine is a fresh start of the application.
    static GameConstants() => Runtime.Resetting += () => pauseCount = 0;
}

/// <summary>Counters about the games played since the application started; never stored.</summary>
public static class PlayStats
{
    public static bool gameStarted;
    public static int startTime;
    public static int gamesStarted;

    static PlayStats() => Runtime.Resetting += () => { gameStarted = false; startTime = 0; gamesStarted = 0; };
}
