using Engine;

namespace Data;

/// <summary>The date the game reads for monthly scores and new profiles (UTC). Tests pin it; a reset restores the real clock.</summary>
public static class GameClock
{
    static readonly Func<DateTime> real = () => DateTime.UtcNow;
    public static Func<DateTime> UtcNow = real;

    static GameClock() => Runtime.Resetting += () => UtcNow = real;
}
