namespace Project.Game;

/// <summary>The game modes, numbered 1 to 5; a field nobody set holds 0, which is none of them.</summary>
public enum GameMode
{
    Mode1 = 1,
    Mode2 = 2,
    Mode3 = 3,
    Mode4 = 4,
    Mode5 = 5,
}
