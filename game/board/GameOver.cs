namespace Project.Game;

/// <summary>The game-over controller slot; it holds nothing of its own.</summary>
public class GameOver : Singleton<GameOver> { }
