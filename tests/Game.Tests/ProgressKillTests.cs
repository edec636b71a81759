using System.Diagnostics;
using Engine;
using Engine.Host;
using Project.Game;

namespace Game.Tests;

/// <summary>The game in progress survives the game being killed: the executable in a child process.</summary>
public class ProgressKillTests
{
    [TestSupport.WindowFact]
    public void A_game_killed_after_a_drop_comes_back_with_its_cells_tray_and_score()
    {
        // The drop, made here: two cells filled and 130 points, saved to the settings file at the frame's end.
        var (score, _, _) = ScoreControllerTests.Game();
        var grid = GamePlay.Instance.blockGrid;
        grid[11].ConvertToFilledBlock(2);
        grid[58].ConvertToFilledBlock(6);
        score.AddScore(130);
        var tray = BoardKit.Spawner.GetAllOnBoardShapeNames();
        Headless.Frame();
        var dir = App.DataFolder;
        var log = Path.Combine(dir, "game.log");
        var restored = $"Game restored: score 130, 2 filled cells, tray {tray}";

        // The game starts on it and is killed mid-game, after it has restored the position.
        using (var first = GameProcess.Start("--scene", GameScene.Name, "--data-dir", dir))
        {
            WaitUntil(() =>
            {
                Assert.False(first.HasExited, "the game stopped on its own");
                return LogHas(log, restored);
            }, capSeconds: 60, what: "the game to restore the saved game", sleepMs: 50);
            Thread.Sleep(500);
            first.Kill(entireProcessTree: true);
            first.WaitForExit();
        }
        File.Delete(log);

        var (code, stdout, stderr) = GameProcess.Run(WindowTime.At(1.5, "--scene", GameScene.Name, "--data-dir", dir));
        Assert.True(code == 0, $"exit {code}: {stdout}{stderr}");
        Assert.True(LogHas(log, restored), File.ReadAllText(log));
    }

    static bool LogHas(string path, string line)
    {
        try
        {
            using var s = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            return new StreamReader(s).ReadToEnd().Contains(line);
        }
        catch (IOException) { return false; }
    }
}
