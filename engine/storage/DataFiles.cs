using System.Runtime.InteropServices;
using System.Text;

namespace Engine.Storage;

public enum FileKind { Missing, Regular, Directory, Link, Other }

/// <summary>A file that held more than its reader allows; it was not read to its end.</summary>
public sealed class FileTooLargeException : IOException
{
    public FileTooLargeException(string message) : base(message) { }
}

/// <summary>
/// The last step of every replacement in the data folder: the new copy, already written and flushed beside the
/// file, takes the file's place.
/// </summary>
public interface IFileReplace
{
    void Replace(string temp, string path);
}

/// <summary>The system's rename, which swaps the new copy in whole: a kill leaves the old file or the new one.</summary>
public sealed class RenameReplace : IFileReplace
{
    public void Replace(string temp, string path) => File.Move(temp, path, overwrite: true);
}

/// <summary>A lock file that another process holds.</summary>
public sealed class FileHeldException : IOException
{
    public FileHeldException(string message, Exception inner) : base(message, inner) { }
}

/// <summary>
/// The one way to the files of the data folder: only a regular file standing in the folder itself is read or
/// appended to (a link is never followed; a FIFO or a device would block or never end), reads are capped as they
/// go, and replacements go to a new temporary file renamed into place, so a link standing where the file goes is
/// replaced instead of followed. Files named from outside (an environment variable, the command line) have their
/// own calls: a link may lead to them, but only a regular file is read, capped, and only a regular file or a new
/// path is written.
/// </summary>
public static class DataFiles
{
    const string TempMarker = ".tmp-";
    static readonly byte[] Bom = { 0xEF, 0xBB, 0xBF };
    static readonly IFileReplace rename = new RenameReplace();
    static IFileReplace replace = rename;

    static DataFiles() => Runtime.Resetting += () => replace = rename;

    /// <summary>How replacements take the file's place: the rename, unless the game's services give another.</summary>
    public static IFileReplace Replace
    {
        get => replace;
        set => replace = value ?? throw new ArgumentNullException(nameof(value));
    }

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

    // ---- the data folder ----

    /// <summary>
    /// The bytes of the regular file at <paramref name="path"/>, or null when nothing is there. Throws
    /// <see cref="IOException"/> for anything else standing there (a link included), for a failed read, and
    /// (<see cref="FileTooLargeException"/>) for a file that holds more than <paramref name="maxBytes"/>, however
    /// long it says it is.
    /// </summary>
    public static byte[]? ReadRegular(string path, long maxBytes)
    {
        var kind = KindOf(path);
        if (kind == FileKind.Missing) return null;
        if (kind != FileKind.Regular) throw NotRegular(path, kind);
        return ReadCapped(path, maxBytes);
    }

    /// <summary><see cref="ReadRegular"/> as UTF-8 text, without the byte-order mark some editors put first.</summary>
    public static string? ReadText(string path, long maxBytes)
    {
        var bytes = ReadRegular(path, maxBytes);
        return bytes == null ? null : Encoding.UTF8.GetString(WithoutBom(bytes.AsSpan()));
    }

    /// <summary>The bytes after a leading UTF-8 byte-order mark (all of them when there is none).</summary>
    public static ReadOnlySpan<byte> WithoutBom(ReadOnlySpan<byte> bytes) => bytes.StartsWith(Bom) ? bytes[Bom.Length..] : bytes;

    /// <inheritdoc cref="WithoutBom(ReadOnlySpan{byte})"/>
    public static ReadOnlyMemory<byte> WithoutBom(byte[] bytes) => bytes.AsSpan().StartsWith(Bom) ? bytes.AsMemory(Bom.Length) : bytes;

    /// <summary>The length of the regular file at <paramref name="path"/>, 0 when nothing is there; throws for anything else.</summary>
    public static long LengthOf(string path)
    {
        var kind = KindOf(path);
        if (kind == FileKind.Missing) return 0;
        if (kind != FileKind.Regular) throw NotRegular(path, kind);
        return new FileInfo(path).Length;
    }

    /// <summary>
    /// Adds the bytes at the end of the regular file at <paramref name="path"/>, or to a new file when nothing is
    /// there (created as new, so a link appearing meanwhile is not followed). Throws for anything else standing there.
    /// </summary>
    public static void Append(string path, ReadOnlySpan<byte> bytes)
    {
        var kind = KindOf(path);
        if (kind is not (FileKind.Missing or FileKind.Regular)) throw NotRegular(path, kind);
        using var fs = new FileStream(path, kind == FileKind.Missing ? FileMode.CreateNew : FileMode.Append, FileAccess.Write, FileShare.Read, bufferSize: 0);
        fs.Write(bytes);
    }

    /// <summary>
    /// A new file to write to (a log), unbuffered so that a write that fails leaves nothing behind to fail again.
    /// Whatever stands at the path is not followed or written into: it fails with an <see cref="IOException"/>.
    /// </summary>
    public static Stream CreateNew(string path) =>
        new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);

    /// <summary>
    /// Holds the lock file at <paramref name="path"/> (made when missing; a link there is removed first) until the
    /// stream is disposed; the system drops the lock when the process ends, killed or not. Throws
    /// <see cref="FileHeldException"/> when another process holds it, and <see cref="IOException"/> or
    /// <see cref="UnauthorizedAccessException"/> when it cannot be made.
    /// </summary>
    public static FileStream Lock(string path)
    {
        var kind = KindOf(path);
        if (kind == FileKind.Link) File.Delete(path);
        else if (kind is FileKind.Directory or FileKind.Other) throw NotRegular(path, kind);
        try
        {
            // FileShare.None takes the system's exclusive lock on the file.
            return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 0);
        }
        catch (IOException e) when (IsHeld(e))
        {
            throw new FileHeldException($"'{Path.GetFileName(path)}' is held by another process", e);
        }
    }

    // The lock refused: EWOULDBLOCK from flock (11 on Linux, 35 on the BSDs), a sharing or lock violation on Windows.
    static bool IsHeld(IOException e) => e.HResult is 11 or 35 or unchecked((int)0x80070020) or unchecked((int)0x80070021);

    /// <summary>Writes a whole file atomically: a new temporary file (never through a link), flushed, renamed over the old one.</summary>
    public static void WriteAtomic(string path, ReadOnlySpan<byte> bytes, UnixFileMode? mode = null)
    {
        var temp = TempFor(path);
        try
        {
            try { WriteNew(temp, bytes, mode); }
            catch (IOException)
            {
                // A temporary file an earlier write of this thread could not remove, or this one half written:
                // it goes, and the write is tried once more under a new name.
                try { File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
                ForgetTemp(path);
                temp = TempFor(path);
                WriteNew(temp, bytes, mode);
            }
            replace.Replace(temp, path);
        }
        catch
        {
            try { File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            throw;
        }
    }

    // The bytes in one unbuffered write to a file that must not exist yet, flushed to disk.
    static void WriteNew(string temp, ReadOnlySpan<byte> bytes, UnixFileMode? mode)
    {
        if (mode != null && !OperatingSystem.IsWindows())
        {
            var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None, BufferSize = 0, UnixCreateMode = mode.Value };
            using var fs = new FileStream(temp, options);
            fs.Write(bytes);
            fs.Flush(flushToDisk: true);
            return;
        }
        using var handle = File.OpenHandle(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        RandomAccess.Write(handle, bytes, 0);
        RandomAccess.FlushToDisk(handle);
    }

    // Each thread keeps one temporary name per file it writes (a random part makes it its own), so the save after
    // every move builds no new name; past a few dozen files the names start again.
    const int KeptTempNames = 32;
    [ThreadStatic] static Dictionary<string, string>? tempNames;

    static string TempFor(string path)
    {
        var names = tempNames ??= new Dictionary<string, string>(StringComparer.Ordinal);
        if (names.TryGetValue(path, out var temp)) return temp;
        temp = path + TempMarker + Guid.NewGuid().ToString("N");
        if (names.Count >= KeptTempNames) names.Clear();
        names[path] = temp;
        return temp;
    }

    static void ForgetTemp(string path) => tempNames?.Remove(path);

    public static void WriteAtomic(string path, string text, UnixFileMode? mode = null) => WriteAtomic(path, Encoding.UTF8.GetBytes(text), mode);

    // ---- files named from outside ----

    /// <summary>
    /// The bytes of a file named from outside the game (links are followed to it), or null when nothing is there.
    /// Only a regular file is read, and no more than <paramref name="maxBytes"/> of it (else <see cref="FileTooLargeException"/>).
    /// </summary>
    public static byte[]? ReadNamed(string path, long maxBytes)
    {
        var kind = KindOf(path, followLinks: true);
        if (kind == FileKind.Missing) return null;
        if (kind != FileKind.Regular) throw NotRegular(path, kind);
        return ReadCapped(path, maxBytes);
    }

    /// <summary>
    /// A file named from outside the game opened for reading into memory of the caller's own (links are followed to
    /// it), or null when nothing is there: a regular file of at most <paramref name="maxBytes"/> (else
    /// <see cref="FileTooLargeException"/>). The caller reads no more than the length it has now.
    /// </summary>
    public static FileStream? OpenNamed(string path, long maxBytes)
    {
        var kind = KindOf(path, followLinks: true);
        if (kind == FileKind.Missing) return null;
        if (kind != FileKind.Regular) throw NotRegular(path, kind);
        var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 0);
        if (fs.Length <= maxBytes) return fs;
        fs.Dispose();
        throw TooLarge(path, maxBytes);
    }

    /// <summary>
    /// Writes a file named from outside the game (its folders are made): only a new path or a regular file (a link
    /// to one included) is replaced, and that through a temporary file, so a device or a FIFO is never written into.
    /// </summary>
    public static void WriteNamed(string path, byte[] bytes)
    {
        var full = Path.GetFullPath(path);
        var kind = KindOf(full, followLinks: true);
        if (kind is not (FileKind.Missing or FileKind.Regular)) throw NotRegular(full, kind);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        WriteAtomic(full, bytes);
    }

    // ---- helpers ----

    static IOException NotRegular(string path, FileKind kind) => new(kind switch
    {
        FileKind.Link => $"'{Path.GetFileName(path)}' is a link; links are not followed",
        FileKind.Directory => $"'{Path.GetFileName(path)}' is a folder, not a regular file",
        _ => $"'{Path.GetFileName(path)}' is not a regular file",
    });

    static FileTooLargeException TooLarge(string path, long maxBytes) =>
        new($"'{Path.GetFileName(path)}' holds more than the {maxBytes} bytes allowed");

    // Reads to the end but never past the cap: a file may say it is shorter than it is (or grow while it is read).
    static byte[] ReadCapped(string path, long maxBytes)
    {
        using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 0);
        long said = fs.CanSeek ? fs.Length : 0;
        if (said > maxBytes) throw TooLarge(path, maxBytes);
        var buffer = new byte[(int)Math.Clamp(said + 1, 1, Math.Min(maxBytes + 1, Array.MaxLength))];
        int filled = 0;
        while (true)
        {
            if (filled == buffer.Length)
            {
                if (filled > maxBytes) throw TooLarge(path, maxBytes);
                Array.Resize(ref buffer, (int)Math.Min(Math.Min((long)filled * 2, maxBytes + 1), Array.MaxLength));
            }
            int n = fs.Read(buffer, filled, buffer.Length - filled);
            if (n == 0) break;
            filled += n;
        }
        if (filled > maxBytes) throw TooLarge(path, maxBytes);
        if (filled < buffer.Length) Array.Resize(ref buffer, filled);
        return buffer;
    }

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
