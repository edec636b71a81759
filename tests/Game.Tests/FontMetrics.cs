using System.Buffers.Binary;
using System.Numerics;
using Engine;
using Engine.Assets;
using Engine.Render;

namespace Game.Tests;

/// <summary>
/// The advance widths of one TrueType font, as the window's font loader takes them: the glyph of a code point from
/// the font's Unicode map, its advance from the horizontal metrics, scaled so that the font's ascent to descent is
/// the pixel size asked.
/// </summary>
public sealed class FontAdvances
{
    readonly byte[] font;
    readonly int cmap, cmapFormat, hmtx, longMetrics;
    readonly float unitsPerHeight;

    public FontAdvances(byte[] font)
    {
        this.font = font;
        var span = font.AsSpan();
        int tables = U16(span, 4);
        int hhea = -1;
        for (int i = 0; i < tables; i++)
        {
            var tag = System.Text.Encoding.ASCII.GetString(font, 12 + 16 * i, 4);
            int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(span[(12 + 16 * i + 8)..]);
            if (tag == "hhea") hhea = offset;
            else if (tag == "hmtx") hmtx = offset;
            else if (tag == "cmap") cmap = offset;
        }
        if (hhea < 0) throw new InvalidDataException("no horizontal header");
        unitsPerHeight = (short)U16(span, hhea + 4) - (short)U16(span, hhea + 6);
        longMetrics = U16(span, hhea + 34);
        // The full-range map when there is one, else the basic one; both give the same glyphs.
        int subtables = U16(span, cmap + 2), chosen = -1;
        for (int i = 0; i < subtables; i++)
        {
            int platform = U16(span, cmap + 4 + 8 * i), encoding = U16(span, cmap + 6 + 8 * i);
            int at = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(span[(cmap + 8 + 8 * i)..]);
            if (!(platform == 0 || platform == 3 && encoding is 1 or 10)) continue;
            int format = U16(span, at);
            if (format == 12 || format == 4 && cmapFormat != 12) { chosen = at; cmapFormat = format; }
        }
        cmap = chosen;
    }

    static int U16(ReadOnlySpan<byte> s, int at) => BinaryPrimitives.ReadUInt16BigEndian(s[at..]);

    int Glyph(int cp)
    {
        if (cmap < 0) return 0;
        var s = font.AsSpan(cmap);
        if (cmapFormat == 12)
        {
            long groups = BinaryPrimitives.ReadUInt32BigEndian(s[12..]);
            for (int i = 0; i < groups; i++)
            {
                var g = s.Slice(16 + 12 * i, 12);
                long start = BinaryPrimitives.ReadUInt32BigEndian(g), end = BinaryPrimitives.ReadUInt32BigEndian(g[4..]);
                if (cp >= start && cp <= end) return (int)(BinaryPrimitives.ReadUInt32BigEndian(g[8..]) + (cp - start));
            }
            return 0;
        }
        if (cp > 0xFFFF) return 0;
        int segments = U16(s, 6) / 2, ends = 14, starts = ends + 2 * segments + 2, deltas = starts + 2 * segments, offsets = deltas + 2 * segments;
        for (int i = 0; i < segments; i++)
        {
            if (cp > U16(s, ends + 2 * i)) continue;
            int start = U16(s, starts + 2 * i);
            if (cp < start) return 0;
            int delta = (short)U16(s, deltas + 2 * i), rangeOffset = U16(s, offsets + 2 * i);
            if (rangeOffset == 0) return (cp + delta) & 0xFFFF;
            int glyph = U16(s, offsets + 2 * i + rangeOffset + 2 * (cp - start));
            return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
        }
        return 0;
    }

    /// <summary>The advance of the code point at the pixel size, cut to whole pixels as the loader stores it.</summary>
    public int Advance(int cp, int pixels)
    {
        int glyph = Glyph(cp);
        int metric = Math.Min(glyph, longMetrics - 1);
        int units = U16(font, hmtx + 4 * metric);
        return (int)(units * (pixels / unitsPerHeight));
    }
}

/// <summary>
/// Draws nothing, as the headless backend, and keeps the frame's texts the same way; but it measures text as the
/// window does with this machine's fonts (the stack the game finds): each glyph from the first font that has it,
/// its advance at the 64-pixel size the window's atlas is made at, the widest line's sum scaled to the size asked.
/// A code point no font has draws as the box, with the box's advance, and is remembered.
/// </summary>
public sealed class MeasuringBackend : IRenderBackend
{
    const int AtlasSize = 64, BoxAdvance = AtlasSize / 2 + 8;

    public readonly HeadlessBackend Inner = new();
    public readonly FontStack Stack;
    readonly FontAdvances[] faces;
    readonly Dictionary<int, int> advances = new();
    /// <summary>Every code point measured that no font of the stack has.</summary>
    public readonly HashSet<int> Boxed = new();

    public MeasuringBackend()
    {
        Stack = FontStack.Find();
        faces = Stack.Faces.Select(f => new FontAdvances(File.ReadAllBytes(f.Path))).ToArray();
    }

    int AdvanceOf(int cp)
    {
        if (advances.TryGetValue(cp, out var a)) return a;
        int face = Stack.FaceFor(cp);
        if (face < 0) { Boxed.Add(cp); a = BoxAdvance; }
        else a = faces[face].Advance(cp, AtlasSize);
        return advances[cp] = a;
    }

    public Vector2 MeasureText(FontHandle? font, string text, float size)
    {
        if (string.IsNullOrEmpty(text)) return new Vector2(0, size);
        int widest = 0, line = 0, lines = 1;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length) cp = char.ConvertToUtf32(text[i], text[++i]);
            if (cp == '\n') { widest = Math.Max(widest, line); line = 0; lines++; continue; }
            line += AdvanceOf(cp);
        }
        widest = Math.Max(widest, line);
        return new Vector2(widest * size / AtlasSize, lines * size);
    }

    public bool IsWindowed => false;
    public void BeginFrame(Color clear) => Inner.BeginFrame(clear);
    public void DrawQuad(in Quad quad) => Inner.DrawQuad(quad);
    public void DrawText(FontHandle? font, string text, Vector2 position, float size, float rotationDegrees, Color color) =>
        Inner.DrawText(font, text, position, size, rotationDegrees, color);
    public void BeginClip(int x, int y, int width, int height) => Inner.BeginClip(x, y, width, height);
    public void EndClip() => Inner.EndClip();
    public void EndFrame() => Inner.EndFrame();
    public Texture CreateTexture(string name, int width, int height, byte[] rgba) => Inner.CreateTexture(name, width, height, rgba);
    public FontHandle LoadFont(string? path) => Inner.LoadFont(path);
    public void Unload(Texture texture) => Inner.Unload(texture);
}
