using System.Text;
using Engine;
using Engine.Storage;

namespace Data;

/// <summary>
/// Small texts that must not sit in the plain settings file (the sign-in record with its token): one file per key in
/// the folder "private" of the data folder, the folder 0700 and each file 0600 on Unix. Writes are atomic: a
/// temporary file created 0600, flushed to disk, then renamed over the old one, so a kill keeps the old or the new text.
/// </summary>
public static class PrivateFiles
{
    public const string FolderName = "private";
    const string TempMarker = ".tmp-";

    const UnixFileMode FolderMode = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
    const long MaxBytes = 64 * 1024;

    /// <summary>
    /// The folder, made if missing and tightened to the user alone if it is open to others. A link or a file
    /// standing in its place is not used (a <see cref="StorageException"/>): only the sign-in record suffers then.
    /// </summary>
    public static string Folder
    {
        get
        {
            var dir = Path.Combine(App.DataFolder, FolderName);
            try
            {
                switch (DataFiles.KindOf(dir))
                {
                    case FileKind.Missing:
                        if (OperatingSystem.IsWindows()) Directory.CreateDirectory(dir);
                        else Directory.CreateDirectory(dir, FolderMode);
                        break;
                    case FileKind.Directory:
                        if (!OperatingSystem.IsWindows() && File.GetUnixFileMode(dir) != FolderMode)
                        {
                            File.SetUnixFileMode(dir, FolderMode);
                            Log.Info($"Tightened the folder '{FolderName}' to the user alone");
                        }
                        break;
                    case FileKind.Link:
                        throw new StorageException($"'{FolderName}' in the data folder is a link; it is not followed");
                    default:
                        throw new StorageException($"'{FolderName}' in the data folder is not a folder");
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw new StorageException($"The folder '{FolderName}' cannot be used: {e.Message}", e);
            }
            return dir;
        }
    }

    public static string PathOf(string key)
    {
        // Keys are our own constants; anything that could leave the folder is refused all the same.
        if (string.IsNullOrEmpty(key) || key.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || key.Contains("..") || key[0] == '.')
            throw new StorageException($"'{key}' is not a usable private key");
        return Path.Combine(Folder, key);
    }

    /// <summary>Whether something stands under the key (a value, or something unreadable that must not be replaced).</summary>
    public static bool Exists(string key) => DataFiles.KindOf(PathOf(key)) != FileKind.Missing;

    /// <summary>The text under the key; null when there is none. Throws <see cref="StorageException"/> when it cannot be read.</summary>
    public static string? Read(string key)
    {
        var path = PathOf(key);
        try
        {
            var text = DataFiles.ReadText(path, MaxBytes);
            if (text == null) return null;
            Tighten(path);
            return text;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StorageException($"Private value '{key}' could not be read ({e.GetType().Name})", e);
        }
    }

    public static void Write(string key, string text)
    {
        var path = PathOf(key);
        RemoveStaleTemps(key);
        try
        {
            DataFiles.WriteAtomic(path, Encoding.UTF8.GetBytes(text), UnixFileMode.UserRead | UnixFileMode.UserWrite);
            Tighten(path);
        }
        catch (Exception e) when (e is not StorageException)
        {
            throw new StorageException($"Private value '{key}' could not be written: {e.Message}", e);
        }
    }

    public static void Delete(string key)
    {
        try { File.Delete(PathOf(key)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StorageException($"Private value '{key}' could not be deleted: {e.Message}", e);
        }
    }

    public static void DeleteAll()
    {
        var dir = Path.Combine(App.DataFolder, FolderName);
        if (DataFiles.KindOf(dir) != FileKind.Directory) return;
        foreach (var f in Directory.GetFiles(dir))
            try { File.Delete(f); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    // A kill between writing and renaming leaves a temporary copy of the secret: remove it before the next write.
    static void RemoveStaleTemps(string key)
    {
        try
        {
            foreach (var f in Directory.EnumerateFiles(Folder, key + TempMarker + "*"))
                try { File.Delete(f); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    // A file copied in by hand may be readable by others: make it the user's alone (never through a link).
    static void Tighten(string path)
    {
        if (OperatingSystem.IsWindows() || DataFiles.KindOf(path) != FileKind.Regular) return;
        const UnixFileMode own = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        try
        {
            if (File.GetUnixFileMode(path) != own) File.SetUnixFileMode(path, own);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"A private file could not be made the user's alone ({e.GetType().Name})");
        }
    }
}
