using System.Text;
using Engine;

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

    /// <summary>Test hook: runs after the temporary file is written and before it replaces the old one.</summary>
    internal static Action<string>? BeforeReplace;

    public static string Folder
    {
        get
        {
            var dir = Path.Combine(App.DataFolder, FolderName);
            if (!Directory.Exists(dir))
            {
                if (OperatingSystem.IsWindows()) Directory.CreateDirectory(dir);
                else Directory.CreateDirectory(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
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

    public static bool Exists(string key) => File.Exists(PathOf(key));

    public static string? Read(string key)
    {
        var path = PathOf(key);
        try
        {
            if (!File.Exists(path)) return null;
            Tighten(path);
            return File.ReadAllText(path, Encoding.UTF8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Private value '{key}' could not be read: {e.GetType().Name}");
            return null;
        }
    }

    public static void Write(string key, string text)
    {
        var path = PathOf(key);
        RemoveStaleTemps(key);
        var temp = path + TempMarker + Guid.NewGuid().ToString("N");
        try
        {
            var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
            if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            using (var fs = new FileStream(temp, options))
            {
                fs.Write(Encoding.UTF8.GetBytes(text));
                fs.Flush(flushToDisk: true);
            }
            BeforeReplace?.Invoke(temp);
            File.Move(temp, path, overwrite: true);
            Tighten(path);
        }
        catch (Exception e)
        {
            try { File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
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
        if (!Directory.Exists(dir)) return;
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

    // A file copied in by hand may be readable by others: make it the user's alone.
    static void Tighten(string path)
    {
        if (OperatingSystem.IsWindows()) return;
        const UnixFileMode own = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        if (File.GetUnixFileMode(path) != own) File.SetUnixFileMode(path, own);
    }
}
