using Engine;

namespace TestSupport;

/// <summary>
/// Lets the engine launch the system's address opener for real, with a stand-in found first on PATH: an
/// <c>xdg-open</c> that succeeds (a link to <c>true</c>), one that exits with a failure (a link to <c>false</c>), or
/// none at all (PATH holds only an empty folder). Disposing puts PATH and the launch switch back.
/// </summary>
public sealed class OpenerOnPath : IDisposable
{
    public enum Kind { Missing, Fails, Succeeds }

    readonly string? oldPath;
    readonly bool oldLaunch;
    readonly string folder;

    OpenerOnPath(Kind kind)
    {
        oldPath = Environment.GetEnvironmentVariable("PATH");
        oldLaunch = App.LaunchOpener;
        folder = Directory.CreateTempSubdirectory("opener-").FullName;
        if (kind != Kind.Missing)
            File.CreateSymbolicLink(Path.Combine(folder, "xdg-open"), Program(kind == Kind.Succeeds ? "true" : "false"));
        Environment.SetEnvironmentVariable("PATH", folder);
        App.LaunchOpener = true;
    }

    public static OpenerOnPath Install(Kind kind) => new(kind);

    // Looked up on the PATH the tests started with.
    string Program(string name)
    {
        foreach (var dir in (oldPath ?? "/usr/bin:/bin").Split(Path.PathSeparator))
        {
            var path = Path.Combine(dir, name);
            if (dir.Length > 0 && File.Exists(path)) return path;
        }
        throw new InvalidOperationException($"no '{name}' program on PATH");
    }

    public void Dispose()
    {
        Environment.SetEnvironmentVariable("PATH", oldPath);
        App.LaunchOpener = oldLaunch;
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }
}
