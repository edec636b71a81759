using Platform;
using Platform.Web;

namespace Game.Tests.Fakes;

/// <summary>
/// Puts the desktop's real opener in the platform services, with a stand-in found first on PATH: an
/// <c>xdg-open</c> that writes down its argument and succeeds, one that writes it down and exits with a failure, or
/// none at all (PATH holds only a folder without it). Disposing puts PATH and the platform services back.
/// </summary>
public sealed class OpenerOnPath : IDisposable
{
    public enum Kind { Missing, Fails, Succeeds }

    readonly string? oldPath;
    readonly PlatformSet oldSet;
    readonly string folder;
    readonly string record;
    readonly DesktopOpener opener = new();

    OpenerOnPath(Kind kind)
    {
        oldPath = Environment.GetEnvironmentVariable("PATH");
        oldSet = PlatformServices.Current;
        folder = Directory.CreateTempSubdirectory("opener-").FullName;
        record = Path.Combine(folder, "handed-on");
        if (kind != Kind.Missing)
        {
            var script = Path.Combine(folder, "xdg-open");
            // Written with the shell's full path: PATH holds only this folder while the opener runs.
            File.WriteAllText(script, $"#!{Program("sh")}\nprintf '%s\\n' \"$1\" >> '{record}'\n" + (kind == Kind.Fails ? "exit 3\n" : ""));
            if (!OperatingSystem.IsWindows())
                File.SetUnixFileMode(script, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
        Environment.SetEnvironmentVariable("PATH", folder);
        PlatformServices.Use(oldSet with { Opener = opener });
    }

    public static OpenerOnPath Install(Kind kind) => new(kind);

    /// <summary>The addresses the stand-in was handed, in order (none when it is missing).</summary>
    public string[] HandedOn => File.Exists(record) ? File.ReadAllLines(record) : Array.Empty<string>();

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
        // Unless a reset has made a fresh set since.
        if (ReferenceEquals(PlatformServices.Current.Opener, opener)) PlatformServices.Use(oldSet);
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }
}
