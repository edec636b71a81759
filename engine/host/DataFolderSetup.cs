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
            Console.Error.WriteLine($"cannot use data folder '{wanted}': {e.Message}");
            exitCode = 2;
            return null;
        }
        App.DataFolder = dir;

        var lockPath = Path.Combine(dir, LockFileName);
        FileStream lockFile;
        try
        {
            var kind = DataFiles.KindOf(lockPath);
            if (kind == FileKind.Link) File.Delete(lockPath);
            else if (kind is FileKind.Directory or FileKind.Other) throw new UnauthorizedAccessException($"'{LockFileName}' is not a regular file");
            // FileShare.None takes the system's exclusive lock on the file: a second copy is refused here.
            lockFile = new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (UnauthorizedAccessException e)
        {
            Console.Error.WriteLine($"cannot use data folder '{dir}': {e.Message}");
            exitCode = 2;
            return null;
        }
        catch (IOException)
        {
            Console.Error.WriteLine(AlreadyRunning);
            exitCode = 1;
            return null;
        }
        return new DataFolderSetup(dir, lockFile, OpenLog(dir));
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
            return new LogFile(new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete));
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

    sealed class LogFile : IDisposable
    {
        readonly StreamWriter writer;
        readonly Action<LogLevel, string> sink;

        public LogFile(Stream stream)
        {
            writer = new StreamWriter(stream) { AutoFlush = true };
            sink = Write;
            Log.Written += sink;
        }

        void Write(LogLevel level, string text)
        {
            lock (writer)
            {
                try { writer.WriteLine($"{DateTime.Now:HH:mm:ss.fff} {level}: {text}"); }
                catch (Exception e) when (e is IOException or ObjectDisposedException) { }
            }
        }

        public void Dispose()
        {
            Log.Written -= sink;
            lock (writer) writer.Dispose();
        }
    }
}
