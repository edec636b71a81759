using System.Runtime.InteropServices;
using Engine.Assets;
using Raylib_cs;

namespace Engine.Render;

/// <summary>A font whose glyphs come from several files, packed into one atlas that grows when a text needs more.</summary>
sealed class StackedFont
{
    public Font Font;
    public required FontStack Stack;
    public readonly HashSet<int> Have = new();
    public readonly List<GlyphInfo> Glyphs = new();
}

public sealed unsafe partial class RaylibBackend
{
    const int GlyphPadding = 4;
    // Code points first met in a text, gathered before the atlas grows (kept to allocate nothing on a hit).
    readonly List<int> missing = new();

    /// <summary>One font from the stack's files with ASCII, Latin-1 and the given code points; a code point no file has draws as a box.</summary>
    public FontHandle LoadFontStack(FontStack stack, IEnumerable<int>? codepoints = null)
    {
        RequireOpen();
        if (stack.Faces.Count == 0) return new FontHandle("default", DefaultFont());
        var set = new HashSet<int>(BaseCodepoints);
        if (codepoints != null) foreach (var cp in codepoints) if (Drawable(cp)) set.Add(cp);
        var sf = new StackedFont { Stack = stack };
        var list = new List<int>(set);
        list.Sort();
        AddGlyphs(sf, list);
        if (!BuildAtlas(sf))
        {
            Log.Warning("The fonts could not be packed; using the built-in font");
            return new FontHandle("default", DefaultFont());
        }
        return new FontHandle(Path.GetFileNameWithoutExtension(stack.Faces[0].Path), sf);
    }

    static bool Drawable(int cp) => cp >= 32 && cp <= 0x10FFFF && cp is not (>= 0xD800 and <= 0xDFFF) && cp != 0x7F;

    // A text with a code point the atlas lacks (a name from the server) grows the atlas once for it.
    void EnsureGlyphs(FontHandle? font, string text)
    {
        if (font?.Native is not StackedFont sf) return;
        missing.Clear();
        for (int i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            if (cp < 128) continue;
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) cp = char.ConvertToUtf32(text[i], text[++i]);
            if (Drawable(cp) && !sf.Have.Contains(cp) && !missing.Contains(cp)) missing.Add(cp);
        }
        if (missing.Count == 0) return;
        EndRun();
        Rlgl.DrawRenderBatchActive();   // what is batched still draws from the old atlas
        AddGlyphs(sf, missing);
        var old = sf.Font;
        if (BuildAtlas(sf)) { Raylib.UnloadTexture(old.Texture); FreeArrays(old); }
    }

    // Rasterises each code point from the first file that has it; one that none has gets a box.
    static void AddGlyphs(StackedFont sf, List<int> codepoints)
    {
        var byFace = new List<int>[sf.Stack.Faces.Count];
        List<int>? none = null;
        foreach (var cp in codepoints)
        {
            if (!sf.Have.Add(cp)) continue;
            int face = sf.Stack.FaceFor(cp);
            if (face < 0) { sf.Glyphs.Add(BoxGlyph(cp)); (none ??= new List<int>()).Add(cp); continue; }
            (byFace[face] ??= new List<int>()).Add(cp);
        }
        if (none != null)
            Log.Warning($"No font has a glyph for {string.Join(" ", none.Select(cp => $"U+{cp:X4}"))}; drawn as a box");
        for (int f = 0; f < byFace.Length; f++)
        {
            var cps = byFace[f];
            if (cps == null) continue;
            var arr = cps.ToArray();
            var bytes = sf.Stack.Faces[f].Bytes;
            GlyphInfo* g;
            fixed (byte* data = bytes)
            fixed (int* p = arr)
                g = Raylib.LoadFontData(data, bytes.Length, FontBaseSize, p, arr.Length, FontType.Default);
            if (g == null) { foreach (var cp in arr) sf.Glyphs.Add(BoxGlyph(cp)); continue; }
            for (int i = 0; i < arr.Length; i++)
            {
                var glyph = g[i];
                // The loader leaves out what it could not draw; such a code point gets the box as well.
                if (glyph.Value == arr[i] && (glyph.Image.Data != null || arr[i] == 32)) sf.Glyphs.Add(glyph);
                else sf.Glyphs.Add(BoxGlyph(arr[i]));
            }
            Raylib.MemFree(g);
        }
    }

    static GlyphInfo BoxGlyph(int cp)
    {
        int w = FontBaseSize / 2, h = FontBaseSize * 3 / 4, line = 4;
        var data = (byte*)Raylib.MemAlloc((uint)(w * h));
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                data[y * w + x] = (byte)(x < line || y < line || x >= w - line || y >= h - line ? 255 : 0);
        return new GlyphInfo
        {
            Value = cp, OffsetX = 4, OffsetY = FontBaseSize / 6, AdvanceX = w + 8,
            Image = new Image { Data = data, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale },
        };
    }

    static bool BuildAtlas(StackedFont sf)
    {
        int n = sf.Glyphs.Count;
        var glyphs = (GlyphInfo*)Raylib.MemAlloc((uint)(n * sizeof(GlyphInfo)));
        for (int i = 0; i < n; i++) glyphs[i] = sf.Glyphs[i];
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, n, FontBaseSize, GlyphPadding, 0);
        if (atlas.Data == null || recs == null) { Raylib.MemFree(glyphs); return false; }
        var texture = Raylib.LoadTextureFromImage(atlas);
        Raylib.UnloadImage(atlas);
        if (texture.Id == 0) { Raylib.MemFree(glyphs); Raylib.MemFree(recs); return false; }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        sf.Font = new Font { BaseSize = FontBaseSize, GlyphCount = n, GlyphPadding = GlyphPadding, Texture = texture, Recs = recs, Glyphs = glyphs };
        return true;
    }

    // The glyph images stay: the next atlas is packed from them.
    static void FreeArrays(Font f)
    {
        if (f.Glyphs != null) Raylib.MemFree(f.Glyphs);
        if (f.Recs != null) Raylib.MemFree(f.Recs);
    }
}
