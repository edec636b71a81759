using System.Diagnostics;
using Engine;
using Engine.Host;
using Project.Game;

namespace Game.Tests;

/// <summary>The game in progress survives the game being killed: the executable in a child process.</summary>
public class ProgressKillTests
{
    [TestSupport.WindowFact]
    public void AGameKilledAfterADropComesBackWithItsCellsTrayAndScore()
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
        using (var first = LiveGame.Start("--scene", GameScene.Name, "--data-dir", dir))
        {
            var clock = Stopwatch.StartNew();
            while (!LogHas(log, restored))
            {
                Assert.False(first.HasExited, "the game stopped on its own");
                Assert.True(clock.Elapsed.TotalSeconds < 60, "the game did not restore the saved game");
                Thread.Sleep(50);
            }
            Thread.Sleep(500);
            first.Kill(entireProcessTree: true);
            first.WaitForExit();
        }
        File.Delete(log);

        var (code, output) = LiveGame.Run("--scene", GameScene.Name, "--frames", "90", "--data-dir", dir);
        Assert.True(code == 0, $"exit {code}: {output}");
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

/// <summary>The game executable, built first (incrementally) so that an old build is never the one under test.</summary>
static class LiveGame
{
    static string? dll;

    static string RepoRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "BlockPuzzle.slnx"))) return d.FullName;
        throw new InvalidOperationException("repository root not found");
    }

    static string GameDll()
    {
        if (dll != null) return dll;
        var root = RepoRoot();
        var config = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar)).Parent!.Name;
        var path = Path.Combine(root, "game", "bin", config, "net10.0", "game.dll");
        var output = new System.Text.StringBuilder();
        using var build = Launch(root, output, "build", Path.Combine(root, "game", "Game.csproj"), "-c", config, "-nologo", "-v", "q");
        if (!build.WaitForExit(300_000) || build.ExitCode != 0 || !File.Exists(path))
            throw new InvalidOperationException($"building the game failed:\n{output}");
        return dll = path;
    }

    public static Process Start(params string[] args) => Launch(RepoRoot(), new System.Text.StringBuilder(), new[] { GameDll() }.Concat(args).ToArray());

    public static (int Code, string Output) Run(params string[] args)
    {
        var output = new System.Text.StringBuilder();
        using var p = Launch(RepoRoot(), output, new[] { GameDll() }.Concat(args).ToArray());
        if (!p.WaitForExit(120_000)) { p.Kill(entireProcessTree: true); throw new TimeoutException("the game did not finish"); }
        p.WaitForExit();
        lock (output) return (p.ExitCode, output.ToString());
    }

    /// <summary>Both streams are read as they come, so that a chatty child never blocks on a full pipe.</summary>
    static Process Launch(string cwd, System.Text.StringBuilder output, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { WorkingDirectory = cwd, RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        var p = new Process { StartInfo = psi };
        DataReceivedEventHandler keep = (_, e) => { if (e.Data != null) lock (output) output.AppendLine(e.Data); };
        p.OutputDataReceived += keep;
        p.ErrorDataReceived += keep;
        p.Start();
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }
}
