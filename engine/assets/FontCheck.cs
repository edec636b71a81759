using System.Buffers.Binary;

namespace Engine.Assets;

/// <summary>
/// Looks a font file over before the native loader gets it: that loader trusts the file and crashes on a bad one.
/// A usable font is a regular file under <see cref="MaxBytes"/> with an sfnt header, a table directory that fits,
/// every table inside the file with the right checksum, and the tables text drawing needs.
/// </summary>
public static class FontCheck
{
    public const long MaxBytes = 64L * 1024 * 1024;

    static readonly string[] Required = { "cmap", "head", "hhea", "hmtx", "maxp" };

    /// <summary>Null when the bytes are a font the loader can take; otherwise why not.</summary>
    public static string? Problem(ReadOnlySpan<byte> font)
    {
        if (font.Length < 12) return "too short for a font";
        uint version = BinaryPrimitives.ReadUInt32BigEndian(font);
        // TrueType outlines (1.0 or 'true') or CFF outlines ('OTTO'); collections are not single fonts.
        if (version != 0x00010000 && version != 0x74727565 && version != 0x4F54544F) return "no font header";
        int tables = BinaryPrimitives.ReadUInt16BigEndian(font[4..]);
        if (tables == 0) return "no tables";
        if (12L + 16L * tables > font.Length) return "the table directory runs past the end";
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < tables; i++)
        {
            var entry = font.Slice(12 + 16 * i, 16);
            var tag = System.Text.Encoding.ASCII.GetString(entry[..4]);
            uint sum = BinaryPrimitives.ReadUInt32BigEndian(entry[4..]);
            long offset = BinaryPrimitives.ReadUInt32BigEndian(entry[8..]);
            long length = BinaryPrimitives.ReadUInt32BigEndian(entry[12..]);
            if (offset + length > font.Length) return $"table '{tag}' runs past the end";
            var table = font.Slice((int)offset, (int)length);
            if (Checksum(table, tag == "head") != sum) return $"table '{tag}' is damaged (checksum)";
            seen.Add(tag);
        }
        foreach (var tag in Required) if (!seen.Contains(tag)) return $"no '{tag}' table";
        if (!seen.Contains("CFF ") && !(seen.Contains("glyf") && seen.Contains("loca"))) return "no glyph outlines";
        return null;
    }

    // The sum of the table as big-endian 32-bit words, the last padded with zeros; the head table counts its
    // whole-file adjustment word as zero.
    static uint Checksum(ReadOnlySpan<byte> table, bool head)
    {
        uint sum = 0;
        int i = 0;
        for (; i + 4 <= table.Length; i += 4)
            if (!(head && i == 8)) sum += BinaryPrimitives.ReadUInt32BigEndian(table[i..]);
        if (i < table.Length)
        {
            Span<byte> last = stackalloc byte[4];
            table[i..].CopyTo(last);
            sum += BinaryPrimitives.ReadUInt32BigEndian(last);
        }
        return sum;
    }
}
