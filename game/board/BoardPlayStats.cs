using Engine;

namespace Project.Game;

/// <summary>Per-game counters the board keeps beside <see cref="PlayStats"/>; never stored.</summary>
public static class BoardPlayStats
{
    /// <summary>The score at the first shape touch of the current game.</summary>
    public static int scoreAtFirstTouch;
    /// <summary>Turned shapes placed in the current game.</summary>
    public static int rotatedPlacements;

    static BoardPlayStats() => Runtime.Resetting += () => { scoreAtFirstTouch = 0; rotatedPlacements = 0; };
}
