using Engine;

namespace Project.Game;

/// <summary>
/// Stand-in for the score controller until the scoring work lands: it keeps the score, moves the spawner's score
/// band and saves the game in progress, which is all the board relies on.
/// </summary>
public class ScoreController : Singleton<ScoreController>
{
    int score;

    public int GetScore() => score;

    public void AddScore(int points)
    {
        score += points;
        BlockShapeSpawner.Instance.ChangeNewLimitIndex(score);
        GameProgressManager.Instance.SaveGame();
    }

    /// <summary>The congratulation of a placement that cleared two lines or more; its picture comes with the score screen.</summary>
    public void BreakLinesCongrat(int lines) { }
}
