using System.Diagnostics;

namespace TestSupport;

/// <summary>Runs the game executable, built first (incrementally) so that it is never an old build under test.</summary>
public static class GameProcess
{
    static string? dll;

    public static string RepoRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "BlockPuzzle.slnx"))) return d.FullName;
        throw new InvalidOperationException("repository root not found");
    }

    static string GameDll()
    {
        if (dll != null) return dll;
        var root = RepoRoot();
        // Same configuration as this test assembly (bin/<Configuration>/<framework>/).
        var config = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar)).Parent!.Name;
        var path = Path.Combine(root, "game", "bin", config, "net10.0", "game.dll");
        var (code, outp, err) = Exec(root, "build", Path.Combine(root, "game", "Game.csproj"), "-c", config, "-nologo", "-v", "q");
        if (code != 0 || !File.Exists(path)) throw new InvalidOperationException($"building the game failed:\n{outp}\n{err}");
        return dll = path;
    }

    /// <summary>The game executable's assembly, built first; for runs under another command.</summary>
    public static string Dll => GameDll();

    public static (int Code, string Stdout, string Stderr) Run(params string[] args) =>
        Exec(RepoRoot(), new[] { GameDll() }.Concat(args).ToArray());

    /// <summary>Starts the game and leaves it running (the caller ends it); its output is drained so it never blocks on a full pipe.</summary>
    public static Process Start(params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { WorkingDirectory = RepoRoot(), RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(GameDll());
        foreach (var a in args) psi.ArgumentList.Add(a);
        var p = new Process { StartInfo = psi };
        p.OutputDataReceived += static (_, _) => { };
        p.ErrorDataReceived += static (_, _) => { };
        p.Start();
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }

    static (int, string, string) Exec(string cwd, params string[] args) => Command("dotnet", cwd, args);

    /// <summary>Runs <paramref name="command"/> to its end (at most two minutes) with its output captured.</summary>
    public static (int Code, string Stdout, string Stderr) Command(string command, string cwd, params string[] args)
    {
        var psi = new ProcessStartInfo(command) { WorkingDirectory = cwd, RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(120_000)) { p.Kill(entireProcessTree: true); throw new TimeoutException("the game did not finish"); }
        return (p.ExitCode, stdout.Result, stderr.Result);
    }
}
