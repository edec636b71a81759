using System.Diagnostics;

namespace TestSupport;

/// <summary>
/// Runs the game executable: the copy built beside the test assembly with it, so that it is never an older build
/// than the code under test and nothing is built again while the tests run.
/// </summary>
public static class GameProcess
{
    public static string RepoRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "BlockPuzzle.slnx"))) return d.FullName;
        throw new InvalidOperationException("repository root not found");
    }

    static string GameDll()
    {
        var path = Path.Combine(AppContext.BaseDirectory, "game.dll");
        if (!File.Exists(path)) throw new InvalidOperationException($"no game build beside the tests ({path}): this test project does not reference the game");
        return path;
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
