using System.Diagnostics;
using Engine.Assets;
using Engine.Render;

namespace Game.Tests;

/// <summary>A test that needs a display: skipped without one, except in CI, where it must run.</summary>
public sealed class BoardWindowFactAttribute : FactAttribute
{
    public BoardWindowFactAttribute()
    {
        if (!RaylibBackend.DisplayAvailable && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI")))
            Skip = "no display (run under xvfb-run)";
    }
}

public class BoardWindowTests
{
    [BoardWindowFact]
    public void TheGameSceneDrawsTheBoardAndTheTrayInTheWindow()
    {
        var dir = Path.Combine(Path.GetTempPath(), "bp-board-" + Guid.NewGuid().ToString("N"));
        try
        {
            var shot = Path.Combine(dir, "board.png");
            var (code, _, stderr) = BoardGameProcess.Run("--scene", "MainScene", "--frames", "60", "--screenshot", shot, "--data-dir", Path.Combine(dir, "data"));
            Assert.False(code == 2 && stderr.Contains("unknown scene"), "the game does not know MainScene: Program.RegisterScenes must call GameScene.Register()");
            Assert.True(code == 0, $"exit {code}: {stderr}");
            var (w, h, rgba) = Png.Decode(File.ReadAllBytes(shot));
            (int R, int G, int B) At(int x, int y) { int i = (y * w + x) * 4; return (rgba[i], rgba[i + 1], rgba[i + 2]); }
            static bool Near((int R, int G, int B) p, (int R, int G, int B) q) => Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) < 40;

            // The board: 868 canvas units square around (0, 150), half a pixel per unit in a 540 by 960 window.
            int cells = 0, area = 0;
            for (int y = 200; y < 610; y += 2)
                for (int x = 60; x < 480; x += 2)
                {
                    area++;
                    var p = At(x, y);
                    if (Near(p, (107, 74, 54)) || Near(p, (58, 44, 37))) cells++;
                }
            Assert.True(cells > area * 0.6, $"only {cells} of {area} board pixels show empty cells");
            // Columns alternate: the two cell colours sit side by side in row 0.
            Assert.True(Near(At(215, 210), (107, 74, 54)) != Near(At(215 + 44, 210), (107, 74, 54)));

            // The tray beneath: bright block colours in the band of the three containers.
            int blocks = 0;
            for (int y = 680; y < 860; y += 2)
                for (int x = 0; x < w; x += 2)
                {
                    var p = At(x, y);
                    int max = Math.Max(p.R, Math.Max(p.G, p.B)), min = Math.Min(p.R, Math.Min(p.G, p.B));
                    if (max > 150 && max - min > 60) blocks++;
                }
            Assert.True(blocks > 300, $"only {blocks} tray pixels show blocks");
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true); }
    }
}

/// <summary>Runs the game, built first (incrementally) so that it is never an old build under test.</summary>
static class BoardGameProcess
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
        var (code, outp, err) = Exec("dotnet", root, "build", Path.Combine(root, "game", "Game.csproj"), "-c", config, "-nologo", "-v", "q");
        if (code != 0 || !File.Exists(path)) throw new InvalidOperationException($"building the game failed:\n{outp}\n{err}");
        return dll = path;
    }

    internal static (int Code, string Stdout, string Stderr) Run(params string[] args) =>
        Exec("dotnet", RepoRoot(), new[] { GameDll() }.Concat(args).ToArray());

    static (int, string, string) Exec(string file, string cwd, params string[] args)
    {
        var psi = new ProcessStartInfo(file) { WorkingDirectory = cwd, RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(120_000)) { p.Kill(entireProcessTree: true); throw new TimeoutException($"{file} did not finish"); }
        return (p.ExitCode, stdout.Result, stderr.Result);
    }
}
