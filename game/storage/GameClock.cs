using Project.Game;

namespace Data;

/// <summary>The time as the game reads it: UTC for monthly scores, rewards and new profiles, local for the coin gift.</summary>
public interface IClock
{
    DateTime UtcNow { get; }
    DateTime LocalNow { get; }
}

public sealed class SystemClock : IClock
{
    public DateTime UtcNow => DateTime.UtcNow;
    public DateTime LocalNow => DateTime.Now;
}

/// <summary>The date the game reads for monthly scores and new profiles (UTC), from its services.</summary>
public static class GameClock
{
    public static DateTime UtcNow() => GameServices.Current.Clock.UtcNow;
}
