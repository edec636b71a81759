/*
 * Works out which code points a font has glyphs for and answers lookups by binary search. Read
 * finds the cmap table in the font's directory, picks one Unicode subtable and lets the reader for
 * its format append ranges; Merge then puts them in the sorted, separate form that Has relies on.
 * Offsets and counts from the font are not checked first: a slice or read out of range throws, and
 * Read turns that into Empty.
 */
using System.Buffers.Binary;

namespace Engine.Assets;

/// <summary>
/// Which code points a font has glyphs for, read from its character map (the Unicode subtables of format 4 and 12).
/// Only for fonts that passed <see cref="FontCheck"/>; a map it cannot read answers "none".
/// </summary>
public sealed class FontCmap
{
    // Sorted, non-overlapping ranges of code points that map to a glyph other than the missing-glyph one.
    readonly List<(int Start, int End)> ranges = new();

    public static readonly FontCmap Empty = new();

    public bool Has(int codepoint)
    {
        // With no ranges hi starts at -1, so the loop is skipped and the answer is false.
        int lo = 0, hi = ranges.Count - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            var r = ranges[mid];
            if (codepoint < r.Start) hi = mid - 1;
            else if (codepoint > r.End) lo = mid + 1;
            else return true;
        }
        return false;
    }

    public static FontCmap Read(ReadOnlySpan<byte> font)
    {
        try { return ReadOrThrow(font); }
        catch (ArgumentOutOfRangeException) { return Empty; }   // a map that runs past its table: nothing is trusted
    }

    static FontCmap ReadOrThrow(ReadOnlySpan<byte> font)
    {
        int tables = BinaryPrimitives.ReadUInt16BigEndian(font[4..]);
        int cmap = -1;
        for (int i = 0; i < tables; i++)
        {
            var e = font.Slice(12 + 16 * i, 16);
            if (e[0] == 'c' && e[1] == 'm' && e[2] == 'a' && e[3] == 'p') { cmap = (int)BinaryPrimitives.ReadUInt32BigEndian(e[8..]); break; }
        }
        if (cmap < 0) return Empty;
        // Subtable offsets count from the start of this table. The slice goes on to the end of the
        // font, so only reads beyond that throw.
        var t = font[cmap..];
        int subtables = BinaryPrimitives.ReadUInt16BigEndian(t[2..]);
        // The first format 12 subtable is taken, or else the first format 4; with other formats
        // only, best stays -1 and the map is empty.
        int best = -1, bestFormat = 0;
        for (int i = 0; i < subtables; i++)
        {
            var rec = t.Slice(4 + 8 * i, 8);
            int platform = BinaryPrimitives.ReadUInt16BigEndian(rec), encoding = BinaryPrimitives.ReadUInt16BigEndian(rec[2..]);
            int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(rec[4..]);
            // Platform 0 is Unicode; platform 3 is Windows, where encoding 1 covers the basic
            // plane and 10 the full range.
            bool unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode) continue;
            int format = BinaryPrimitives.ReadUInt16BigEndian(t[offset..]);
            // The full-range map wins over the basic one.
            if (format == 12 && bestFormat != 12 || format == 4 && bestFormat == 0) { best = offset; bestFormat = format; }
        }
        var map = new FontCmap();
        if (best < 0) return map;
        var sub = t[best..];
        if (bestFormat == 12) ReadFormat12(sub, map.ranges); else ReadFormat4(sub, map.ranges);
        map.Merge();
        return map;
    }

    static void ReadFormat4(ReadOnlySpan<byte> s, List<(int, int)> into)
    {
        // The font stores twice the segment count.
        int segments = BinaryPrimitives.ReadUInt16BigEndian(s[6..]) / 2;
        // Four parallel arrays of 16-bit values follow a 14-byte header, with two padding bytes
        // after the first. Three segments give ends 14, starts 22, deltas 28 and offsets 34.
        int ends = 14, starts = ends + 2 * segments + 2, deltas = starts + 2 * segments, offsets = deltas + 2 * segments;
        for (int i = 0; i < segments; i++)
        {
            int end = BinaryPrimitives.ReadUInt16BigEndian(s[(ends + 2 * i)..]);
            int start = BinaryPrimitives.ReadUInt16BigEndian(s[(starts + 2 * i)..]);
            int delta = BinaryPrimitives.ReadInt16BigEndian(s[(deltas + 2 * i)..]);
            int rangeOffset = BinaryPrimitives.ReadUInt16BigEndian(s[(offsets + 2 * i)..]);
            // A segment starting at 0xFFFF is the closing marker and holds no characters.
            if (start > end || start == 0xFFFF) continue;
            if (rangeOffset == 0)
            {
                // Glyph = code + delta (mod 65536); only the code that lands on glyph 0 is missing.
                int missing = (65536 - delta) & 0xFFFF;
                // For codes 65 to 90 with delta -70, missing is 70, which leaves 65 to 69 and 71
                // to 90.
                if (missing < start || missing > end) into.Add((start, end));
                else
                {
                    if (missing > start) into.Add((start, missing - 1));
                    if (missing < end) into.Add((missing + 1, end));
                }
                continue;
            }
            for (int c = start; c <= end; c++)
            {
                // The range offset counts bytes from its own slot in the offsets array, hence
                // offsets + 2 * i; each code then takes two bytes.
                int at = offsets + 2 * i + rangeOffset + 2 * (c - start);
                int glyph = BinaryPrimitives.ReadUInt16BigEndian(s[at..]);
                // Single codes are added here; Merge joins neighbours into ranges.
                if (glyph != 0) into.Add((c, c));
            }
        }
    }

    static void ReadFormat12(ReadOnlySpan<byte> s, List<(int, int)> into)
    {
        long groups = BinaryPrimitives.ReadUInt32BigEndian(s[12..]);
        for (long i = 0; i < groups; i++)
        {
            // A group count larger than the data makes this slice throw, so the font reads as
            // Empty.
            var g = s.Slice(16 + (int)(12 * i), 12);
            // Held as long because the 32-bit unsigned values may not fit an int until end is
            // checked against 0x10FFFF.
            long start = BinaryPrimitives.ReadUInt32BigEndian(g), end = BinaryPrimitives.ReadUInt32BigEndian(g[4..]);
            long glyph = BinaryPrimitives.ReadUInt32BigEndian(g[8..]);
            if (start > end || end > 0x10FFFF) continue;
            // Glyphs count up from the group's first code, so only that code can land on glyph 0.
            // A group of 32 to 126 starting at glyph 0 becomes 33 to 126.
            if (glyph == 0) start++;
            if (start <= end) into.Add(((int)start, (int)end));
        }
    }

    void Merge()
    {
        // Tuples sort by start, then end, so a range can only touch or overlap the last one kept.
        ranges.Sort();
        int w = 0;
        for (int i = 0; i < ranges.Count; i++)
        {
            // The + 1 also joins ranges that merely touch, and Max keeps the longer end when one
            // lies inside another: (65,69), (70,80), (72,75) become (65,80). Writing in place
            // works because w never passes i.
            if (w > 0 && ranges[i].Start <= ranges[w - 1].End + 1)
                ranges[w - 1] = (ranges[w - 1].Start, Math.Max(ranges[w - 1].End, ranges[i].End));
            else ranges[w++] = ranges[i];
        }
        ranges.RemoveRange(w, ranges.Count - w);
    }
}
