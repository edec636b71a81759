/*
 * Works out where two functions that the Raylib library does not export sit in memory. TryFind
 * loads the library, TryLocate asks the dynamic linker for its file and load address, and Read
 * takes the symbol values out of that file, to which TryFind adds the load address. Bytes and Name
 * check offsets against the file and the string table before reading. No state is kept, so a
 * further call reads the file again. On failure TryFind returns false with both addresses zero.
 */
using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;
using Raylib_cs;

namespace Engine.Render;

/// <summary>
/// Finds the two mouse-callback setters of the window library built into the shipped Raylib. They are not exported,
/// so they are read from the library file's symbol table (ELF, on Linux) and placed where the library was loaded;
/// the answer is only trusted when two exported functions land exactly where the loader put them.
/// </summary>
static unsafe class NativeSymbols
{
    const string SetButton = "glfwSetMouseButtonCallback", SetScroll = "glfwSetScrollCallback";
    const string AnchorA = "InitWindow", AnchorB = "IsMouseButtonDown";
    // A symbol table past this is no library of ours.
    const long MaxTableBytes = 64L << 20;

    /// <summary>
    /// Mirrors the C structure that dladdr fills: four pointer-sized fields written by offset, so
    /// their order and the sequential layout must stay.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    struct DlInfo { public nint FileName, FileBase, SymbolName, SymbolAddress; }

    public static bool TryFind(out nint setButton, out nint setScroll)
    {
        setButton = setScroll = 0;
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var lib)) return false;
            if (!NativeLibrary.TryGetExport(lib, AnchorA, out var a) || !NativeLibrary.TryGetExport(lib, AnchorB, out var b)) return false;
            if (!TryLocate(a, out var path, out var loadBase)) return false;
            var found = Read(path, new[] { AnchorA, AnchorB, SetButton, SetScroll });
            // The result is keyed by name, so four entries mean that each name was found. A
            // library stripped of its symbol table stops here.
            if (found.Count != 4) return false;
            // A symbol's value is its offset from the load address: value 0x1000 in a library
            // loaded at 0x7F0000000000 must be the export at 0x7F0000001000. A mismatch means the
            // file on disk does not describe what is in memory, and its other values would give
            // wild pointers.
            if (loadBase + (nint)found[AnchorA] != a || loadBase + (nint)found[AnchorB] != b) return false;
            setButton = loadBase + (nint)found[SetButton];
            setScroll = loadBase + (nint)found[SetScroll];
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException
                                      or EntryPointNotFoundException or BadImageFormatException or ArgumentException)
        {
            return false;
        }
    }

    /// <summary>The file a loaded function comes from and the address its library was loaded at.</summary>
    static bool TryLocate(nint function, out string path, out nint loadBase)
    {
        path = ""; loadBase = 0;
        nint dladdr = 0;
        // Which of the two libraries exports dladdr depends on the C library's release, so the
        // second is tried when the first lacks it.
        foreach (var libc in new[] { "libc.so.6", "libdl.so.2" })
            if (NativeLibrary.TryLoad(libc, out var h) && NativeLibrary.TryGetExport(h, "dladdr", out dladdr)) break;
        if (dladdr == 0) return false;
        DlInfo info;
        // dladdr reports failure by returning 0, and only then is info left unusable.
        if (((delegate* unmanaged[Cdecl]<nint, DlInfo*, int>)dladdr)(function, &info) == 0 || info.FileName == 0) return false;
        path = Marshal.PtrToStringUTF8(info.FileName) ?? "";
        loadBase = info.FileBase;
        return path.Length > 0 && loadBase != 0;
    }

    /// <summary>The values of the named functions defined in a 64-bit little-endian ELF file's symbol table.</summary>
    static Dictionary<string, ulong> Read(string path, string[] names)
    {
        var found = new Dictionary<string, ulong>();
        using var file = File.OpenHandle(path, FileMode.Open, FileAccess.Read);
        long length = RandomAccess.GetLength(file);
        var header = Bytes(file, 0, 64, length);
        // After the four magic bytes, 2 means 64-bit and 1 little-endian, the layout that the
        // fixed offsets below assume. Any other file gives an empty result.
        if (header[0] != 0x7F || header[1] != (byte)'E' || header[2] != (byte)'L' || header[3] != (byte)'F' || header[4] != 2 || header[5] != 1)
            return found;
        long sectionsAt = (long)U64(header, 0x28);
        int sectionSize = U16(header, 0x3A), sectionCount = U16(header, 0x3C);
        // A 64-bit section header takes 64 bytes, and the reads below reach its last field at
        // offset 56. Larger headers work, as the size is also the stride.
        if (sectionSize < 64 || sectionCount == 0) return found;
        var sections = Bytes(file, sectionsAt, (long)sectionSize * sectionCount, length);
        for (int i = 0; i < sectionCount; i++)
        {
            int s = i * sectionSize;
            const uint SymbolTable = 2;
            // Type 2 is the full symbol table; the dynamic one, of another type, would lack
            // functions that are not exported.
            if (U32(sections, s + 4) != SymbolTable) continue;
            long tableAt = (long)U64(sections, s + 24), tableSize = (long)U64(sections, s + 32);
            // The link field is the index of the section holding this table's names.
            int link = (int)U32(sections, s + 40);
            long entry = (long)U64(sections, s + 56);
            // A symbol takes 24 bytes. The lower bound also keeps the loop below moving, which an
            // entry size of 0 would not.
            if (entry < 24 || link >= sectionCount || tableSize > MaxTableBytes) return found;
            int l = link * sectionSize;
            long stringsAt = (long)U64(sections, l + 24), stringsSize = (long)U64(sections, l + 32);
            if (stringsSize > MaxTableBytes) return found;
            var table = Bytes(file, tableAt, tableSize, length);
            var strings = Bytes(file, stringsAt, stringsSize, length);
            // A partial entry at the end is skipped: with 60 bytes and 24-byte entries, those at 0
            // and 24 are read and the one at 48 is not.
            for (long at = 0; at + 24 <= table.Length; at += entry)
            {
                int k = (int)at;
                const int Function = 2;
                // The low four bits hold the type and the high four the binding, so local (0x02)
                // and global (0x12) functions both pass. Section index 0 marks a symbol that is
                // only imported and has no address here.
                if ((table[k + 4] & 0xF) != Function || U16(table, k + 6) == 0) continue;
                var name = Name(strings, U32(table, k));
                if (Array.IndexOf(names, name) >= 0) found[name] = U64(table, k + 8);
            }
            return found;
        }
        return found;
    }

    static byte[] Bytes(SafeFileHandle file, long at, long count, long length)
    {
        // Subtracting the count avoids the overflow that at + count could meet. In a file of 1000
        // bytes, 64 bytes can start at 936 but not at 937. TryFind turns the exception into false.
        if (at < 0 || count < 0 || count > MaxTableBytes || at > length - count) throw new IOException("the library file is cut short");
        var bytes = new byte[count];
        if (RandomAccess.Read(file, bytes, at) != count) throw new IOException("the library file is cut short");
        return bytes;
    }

    static string Name(byte[] strings, uint at)
    {
        // Names end in a zero byte. An offset past the table or a name without an end gives an
        // empty string, which matches none of the wanted names.
        if (at >= strings.Length) return "";
        int end = Array.IndexOf(strings, (byte)0, (int)at);
        if (end < 0) return "";
        return System.Text.Encoding.ASCII.GetString(strings, (int)at, end - (int)at);
    }

    static ushort U16(byte[] b, int at) => BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(at));
    static uint U32(byte[] b, int at) => BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan(at));
    static ulong U64(byte[] b, int at) => BinaryPrimitives.ReadUInt64LittleEndian(b.AsSpan(at));
}
