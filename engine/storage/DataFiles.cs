using System.Runtime.InteropServices;
using System.Text;

namespace Engine.Storage;

public enum FileKind { Missing, Regular, Directory, Link, Other }

/// <summary>
/// Careful access to files in the data folder: only regular files are read (a FIFO or a device would block the
/// read or never end), reads are capped, and writes go to a temporary file renamed into place, so a link standing
/// where the file goes is replaced instead of followed.
/// </summary>
public static class DataFiles
{
    const string TempMarker = ".tmp-";

    /// <summary>What stands at <paramref name="path"/>; with <paramref name="followLinks"/> off a link is reported as Link.</summary>
    public static FileKind KindOf(string path, bool followLinks = false)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (!OperatingSystem.IsWindows())
        {
            try { return UnixKind(path, followLinks); }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
        }
        var info = new FileInfo(path);
        if (!info.Exists && !Directory.Exists(path) && info.LinkTarget == null) return FileKind.Missing;
        if (info.LinkTarget != null)
        {
            if (!followLinks) return FileKind.Link;
            var target = info.ResolveLinkTarget(returnFinalTarget: true);
            if (target == null || !target.Exists) return FileKind.Missing;
            return target is DirectoryInfo ? FileKind.Directory : FileKind.Regular;
        }
        return Directory.Exists(path) ? FileKind.Directory : FileKind.Regular;
    }

    /// <summary>
    /// The bytes of a regular file (a link to one is followed), or null when nothing is there. Throws
    /// <see cref="IOException"/> for anything else standing there, for a file over <paramref name="maxBytes"/> and
    /// for a failed read.
    /// </summary>
    public static byte[]? ReadRegular(string path, long maxBytes)
    {
        using var fs = OpenRegular(path, maxBytes);
        if (fs == null) return null;
        var bytes = new byte[fs.Length];
        fs.ReadExactly(bytes);
        return bytes;
    }

    /// <summary>
    /// A regular file opened for reading (a link to one is followed), or null when nothing is there: for a caller that
    /// reads it into memory of its own. Throws as <see cref="ReadRegular"/> does.
    /// </summary>
    public static FileStream? OpenRegular(string path, long maxBytes)
    {
        var kind = KindOf(path, followLinks: true);
        if (kind == FileKind.Missing) return null;
        if (kind != FileKind.Regular) throw new IOException($"'{Path.GetFileName(path)}' is not a regular file");
        var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        long length = fs.Length;
        if (length <= maxBytes) return fs;
        fs.Dispose();
        throw new IOException($"'{Path.GetFileName(path)}' is {length} bytes, more than the {maxBytes} allowed");
    }

    /// <summary>Writes a whole file atomically: a new temporary file (never through a link), flushed, renamed over the old one.</summary>
    public static void WriteAtomic(string path, byte[] bytes, UnixFileMode? mode = null, Action<string>? beforeReplace = null)
    {
        var temp = path + TempMarker + Guid.NewGuid().ToString("N");
        try
        {
            var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
            if (mode != null && !OperatingSystem.IsWindows()) options.UnixCreateMode = mode.Value;
            using (var fs = new FileStream(temp, options))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            beforeReplace?.Invoke(temp);
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            try { File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            throw;
        }
    }

    public static void WriteAtomic(string path, string text, UnixFileMode? mode = null) => WriteAtomic(path, Encoding.UTF8.GetBytes(text), mode);

    // ---- Unix: lstat/stat through the runtime's own native shim, whose status record is the same on every platform ----

    const int TypeMask = 0xF000, TypeDir = 0x4000, TypeReg = 0x8000, TypeLink = 0xA000;

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_LStat", SetLastError = true)]
    static extern int LStat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, [Out] byte[] status);

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_Stat", SetLastError = true)]
    static extern int Stat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, [Out] byte[] status);

    static FileKind UnixKind(string path, bool followLinks)
    {
        // Room to spare: the record is about 120 bytes; its mode is the second 32-bit field.
        var status = new byte[512];
        int rc = followLinks ? Stat(path, status) : LStat(path, status);
        if (rc != 0)
        {
            // A dangling link seen through stat, or a missing file: nothing to read.
            if (followLinks && LStat(path, status) == 0) return FileKind.Missing;
            return Exists(path) ? FileKind.Other : FileKind.Missing;
        }
        int type = BitConverter.ToInt32(status, 4) & TypeMask;
        return type switch
        {
            TypeReg => FileKind.Regular,
            TypeDir => FileKind.Directory,
            TypeLink => FileKind.Link,
            _ => FileKind.Other,
        };
    }

    static bool Exists(string path) => File.Exists(path) || Directory.Exists(path);
}
