using Engine.Storage;

namespace Engine.Host;

/// <summary>
/// The data folder of one run: checked and made before anything is stored, held by this process alone (a lock on a
/// file in it, which the system drops when the process ends, killed or not), and the run's log in it, the previous
/// run's log kept as game.log.1. Nothing here is written through a link.
/// </summary>
public sealed class DataFolderSetup : IDisposable
{
    public const string LockFileName = "game.lock";
    public const string LogFileName = "game.log";
    public const string PreviousLogFileName = "game.log.1";
    public const string AlreadyRunning = "the game is already running with this data folder";

    readonly FileStream lockFile;
    readonly LogFile? log;

    public string Folder { get; }

    DataFolderSetup(string folder, FileStream lockFile, LogFile? log)
    {
        Folder = folder;
        this.lockFile = lockFile;
        this.log = log;
    }

    /// <summary>
    /// Sets up the folder given on the command line (or the default one). On failure says why in one line on stderr
    /// and returns null with the exit status: 2 for a folder that cannot be used, 1 when another copy holds it.
    /// </summary>
    public static DataFolderSetup? Open(string? dataDir, out int exitCode)
    {
        exitCode = 0;
        var wanted = dataDir ?? App.DefaultDataFolder();
        string dir;
        try
        {
            dir = Path.GetFullPath(wanted);
            // A file (or anything else) standing where the folder goes fails here, before anything is stored.
            Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return Refuse(wanted, Problem(wanted, e), out exitCode);
        }
        App.DataFolder = dir;

        FileStream lockFile;
        try { lockFile = DataFiles.Lock(Path.Combine(dir, LockFileName)); }
        catch (FileHeldException)
        {
            Console.Error.WriteLine(AlreadyRunning);
            exitCode = 1;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Refuse(dir, Problem(dir, e), out exitCode);
        }
        return new DataFolderSetup(dir, lockFile, OpenLog(dir));
    }

    static DataFolderSetup? Refuse(string dir, string why, out int exitCode)
    {
        Console.Error.WriteLine($"cannot use data folder '{dir}': {why}");
        exitCode = 2;
        return null;
    }

    const int ReadOnlyFileSystem = 30;   // EROFS, the same on Linux and the BSDs

    /// <summary>What is wrong with the folder, in words: read-only, not a folder, not allowed, or the system's own.</summary>
    static string Problem(string dir, Exception e)
    {
        FileKind kind;
        try { kind = DataFiles.KindOf(dir, followLinks: true); }
        catch (Exception k) when (k is IOException or UnauthorizedAccessException or ArgumentException) { kind = FileKind.Missing; }
        if (kind is FileKind.Regular or FileKind.Other) return "it is not a folder";
        if (e is IOException { HResult: ReadOnlyFileSystem }) return "it is read-only";
        if (e is UnauthorizedAccessException) return $"writing in it is not allowed ({e.Message})";
        return e.Message;
    }

    /// <summary>The log of this run; the previous one moves to game.log.1 first, so a crashed run's log survives one start.</summary>
    static LogFile? OpenLog(string dir)
    {
        var path = Path.Combine(dir, LogFileName);
        try
        {
            switch (DataFiles.KindOf(path))
            {
                case FileKind.Regular:
                    try { File.Move(path, Path.Combine(dir, PreviousLogFileName), overwrite: true); }
                    catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                    {
                        Console.Error.WriteLine($"the previous log is not kept: {e.Message}");
                        File.Delete(path);
                    }
                    break;
                case FileKind.Link:
                    File.Delete(path);
                    break;
                case FileKind.Missing:
                    break;
                default:
                    throw new IOException($"'{LogFileName}' is not a regular file");
            }
            // A new file only: whatever appears in its place meanwhile is not followed or written into.
            return new LogFile(DataFiles.CreateNew(path), Console.Error);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"no log file: {e.Message}");
            return null;
        }
    }

    public void Dispose()
    {
        log?.Dispose();
        lockFile.Dispose();
    }
}

/// <summary>
/// The run's log file: every line of the log as it is written. A write that fails (a full disk) is told once on
/// <paramref name="errors"/> and the file is given up; logging never ends the game.
/// </summary>
internal sealed class LogFile : IDisposable
{
    readonly Stream stream;
    readonly TextWriter errors;
    readonly Action<LogLevel, string> sink;
    bool failed;

    public LogFile(Stream stream, TextWriter errors)
    {
        this.stream = stream;
        this.errors = errors;
        sink = Write;
        Log.Written += sink;
    }

    void Write(LogLevel level, string text)
    {
        lock (stream)
        {
            if (failed) return;
            try { stream.Write(System.Text.Encoding.UTF8.GetBytes($"{DateTime.Now:HH:mm:ss.fff} {level}: {text}\n")); }
            catch (Exception e) when (e is IOException or ObjectDisposedException or NotSupportedException)
            {
                failed = true;
                Log.Written -= sink;
                try { errors.WriteLine($"the log file could not be written ({e.Message}); the game goes on without it"); }
                catch (IOException) { }
            }
        }
    }

    public void Dispose()
    {
        Log.Written -= sink;
        lock (stream)
        {
            failed = true;
            try { stream.Dispose(); }
            catch (Exception e) when (e is IOException or ObjectDisposedException) { }
        }
    }
}
