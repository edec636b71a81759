using System.Globalization;
using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Assets;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Engine.Render;

/// <summary>A glyph in the glyph page at the base size: its cell (padding included), the cell's corner from the pen, the advance.</summary>
struct Glyph
{
    public int X, Y, W, H;
    public float OffsetX, OffsetY, Advance;
}

/// <summary>A font whose glyphs come from several files, each rasterised into the glyph page when a text first needs it.</summary>
sealed class StackedFont
{
    public required FontFace[] Faces;
    public readonly Dictionary<int, Glyph> Glyphs = new();
    /// <summary>The page the glyphs lie in: a cleared or moved page makes them all stale.</summary>
    public int Page = -1;

    public int FaceFor(int codepoint)
    {
        for (int i = 0; i < Faces.Length; i++) if (Faces[i].Map.Has(codepoint)) return i;
        return -1;
    }
}

/// <summary>
/// Text: glyphs are rasterised as they are first drawn into one glyph page, either rows below the pictures of a
/// texture the engine named (the content atlas, so that text and pictures share a texture) or a texture of their
/// own. The page grows when it must; at the largest texture it is emptied and filled again.
/// </summary>
public sealed unsafe partial class RaylibBackend
{
    const int GlyphPadding = 4;
    const int OwnPageWidth = 1024;
    /// <summary>Rows for glyphs a page starts with: room for the Latin letters at the base size.</summary>
    internal const int GlyphRowsAtFirst = 256;
    const int MaxTextureSide = 4096;
    const int MinGlyphHostWidth = 4 * FontBaseSize;
    const int WhiteBlock = 8;

    // The texture glyphs are drawn from now, if any.
    internal Texture? page;
    bool pageOwn;
    int pageTop, pageRows, shelfX, shelfY, shelfH;
    int pageGeneration;
    // Code points first met in a text, gathered before they are rasterised (kept to allocate nothing on a hit).
    readonly List<int> missing = new();
    byte[] cell = new byte[(FontBaseSize + 2 * GlyphPadding) * (FontBaseSize + 2 * GlyphPadding) * 4];

    /// <summary>One font from the stack's files; a code point no file has draws as a box.</summary>
    public FontHandle LoadFontStack(FontStack stack)
    {
        RequireOpen();
        if (stack.Faces.Count == 0) return new FontHandle("default", DefaultFont());
        return new FontHandle(Path.GetFileNameWithoutExtension(stack.Faces[0].Path), new StackedFont { Faces = stack.Faces.ToArray() });
    }

    /// <summary>The glyph rows from <paramref name="top"/> of <paramref name="texture"/> become the glyph page.</summary>
    void HostGlyphs(Texture texture, int top, int rows)
    {
        DropPage();
        page = texture;
        pageOwn = false;
        pageTop = top;
        pageRows = rows;
        NewPage(0, 0);
    }

    void DropPage()
    {
        if (page != null && pageOwn && IsOpen) Unload(page);
        page = null;
    }

    void NewPage(int x, int h)
    {
        shelfX = x; shelfY = 0; shelfH = h;
        pageGeneration++;
    }

    // A page of its own, with a white block for the plain colours drawn among texts.
    void EnsurePage()
    {
        if (page?.Native is Texture2D { Id: not 0 }) return;
        page = null;
        var data = (byte*)NativeMemory.AllocZeroed((nuint)(OwnPageWidth * GlyphRowsAtFirst * 4));
        try
        {
            for (int y = 0; y < WhiteBlock; y++) new Span<byte>(data + y * OwnPageWidth * 4, WhiteBlock * 4).Fill(255);
            var tex = Upload("glyphs", data, OwnPageWidth, GlyphRowsAtFirst);
            page = new Texture("glyphs", OwnPageWidth, GlyphRowsAtFirst, null, tex) { Reader = ReadBack, WhitePixel = new Vector2(WhiteBlock / 2f, WhiteBlock / 2f) };
        }
        finally { NativeMemory.Free(data); }
        pageOwn = true;
        pageTop = 0;
        pageRows = GlyphRowsAtFirst;
        NewPage(WhiteBlock, WhiteBlock);
    }

    // Glyphs of this text that the page lacks are rasterised into it first.
    void EnsureGlyphs(StackedFont sf, string text)
    {
        EnsurePage();
        if (sf.Page != pageGeneration) { sf.Glyphs.Clear(); sf.Page = pageGeneration; }
        if (!Missing(sf, text)) return;
        int generation = pageGeneration;
        AddGlyphs(sf, emptyWhenFull: true);
        // The page was emptied on the way: this text's glyphs go in again, from the start.
        if (pageGeneration != generation)
        {
            sf.Glyphs.Clear();
            sf.Page = pageGeneration;
            if (Missing(sf, text)) AddGlyphs(sf, emptyWhenFull: false);
        }
    }

    bool Missing(StackedFont sf, string text)
    {
        missing.Clear();
        for (int i = 0; i < text.Length; i++)
        {
            int cp = Codepoint(text, ref i);
            if (cp > 0 && !sf.Glyphs.ContainsKey(cp) && !missing.Contains(cp)) missing.Add(cp);
        }
        return missing.Count > 0;
    }

    /// <summary>The code point at <paramref name="i"/> (moved past a surrogate pair); 0 for what draws nothing, -1 for a line break.</summary>
    static int Codepoint(string text, ref int i)
    {
        char c = text[i];
        if (c == '\n') return -1;
        if (c == '\t') return ' ';
        if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) return char.ConvertToUtf32(c, text[++i]);
        if (c < 32 || c == 0x7F || char.IsSurrogate(c)) return 0;
        return c;
    }

    // Rasterises each missing code point from the first file that has it; one that none has gets a box.
    void AddGlyphs(StackedFont sf, bool emptyWhenFull)
    {
        List<int>? none = null;
        for (int f = 0; f < sf.Faces.Length; f++)
        {
            int n = 0;
            foreach (var cp in missing) if (sf.FaceFor(cp) == f) n++;
            if (n == 0) continue;
            var cps = new int[n];
            n = 0;
            foreach (var cp in missing) if (sf.FaceFor(cp) == f) cps[n++] = cp;
            var bytes = sf.Faces[f].Load(out int size);
            GlyphInfo* g = null;
            if (bytes != null)
                fixed (int* p = cps) g = Raylib.LoadFontData(bytes, size, FontBaseSize, p, cps.Length, FontType.Default);
            for (int i = 0; i < cps.Length; i++)
            {
                var info = g == null ? default : g[i];
                if (g != null && info.Value == cps[i] && info.Image.Data != null && info.Image.Width > 0 && info.Image.Height > 0 && cps[i] != ' ')
                    Put(sf, cps[i], (byte*)info.Image.Data, info.Image.Width, info.Image.Height, info.OffsetX, info.OffsetY, info.AdvanceX, emptyWhenFull);
                else if (g != null && info.Value == cps[i])
                    sf.Glyphs[cps[i]] = new Glyph { Advance = cps[i] == ' ' ? info.AdvanceX : BlankAdvance(sf, cps[i]) };
                else { (none ??= new List<int>()).Add(cps[i]); PutBox(sf, cps[i], emptyWhenFull); }
            }
            if (g != null) Raylib.UnloadFontData(g, cps.Length);
        }
        foreach (var cp in missing)
            if (sf.FaceFor(cp) < 0) { (none ??= new List<int>()).Add(cp); PutBox(sf, cp, emptyWhenFull); }
        if (none != null)
            Log.Warning($"No font has a glyph for {string.Join(" ", none.Select(cp => $"U+{cp:X4}"))}; drawn as a box");
    }

    // A glyph with nothing to draw: the spaces take their width, anything else none.
    static float BlankAdvance(StackedFont sf, int cp)
    {
        if (CharUnicodeInfo.GetUnicodeCategory(cp) != UnicodeCategory.SpaceSeparator) return 0;
        if (cp is 0x2003 or 0x3000) return FontBaseSize;
        if (cp == 0x2002) return FontBaseSize / 2f;
        return sf.Glyphs.TryGetValue(' ', out var space) ? space.Advance : FontBaseSize * 0.3f;
    }

    void PutBox(StackedFont sf, int cp, bool emptyWhenFull)
    {
        int w = FontBaseSize / 2, h = FontBaseSize * 3 / 4, line = 4;
        var data = stackalloc byte[w * h];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                data[y * w + x] = (byte)(x < line || y < line || x >= w - line || y >= h - line ? 255 : 0);
        Put(sf, cp, data, w, h, 4, FontBaseSize / 6, w + 8, emptyWhenFull);
    }

    // Copies a glyph's coverage into a free cell of the page as white with that alpha.
    void Put(StackedFont sf, int cp, byte* gray, int w, int h, int offsetX, int offsetY, float advance, bool emptyWhenFull)
    {
        int cw = w + 2 * GlyphPadding, ch = h + 2 * GlyphPadding;
        if (!Place(cw, ch, out int x, out int y))
        {
            if (!emptyWhenFull) { sf.Glyphs[cp] = new Glyph { Advance = advance }; return; }
            EmptyPage();
            sf.Glyphs.Clear();
            sf.Page = pageGeneration;
            if (!Place(cw, ch, out x, out y)) { sf.Glyphs[cp] = new Glyph { Advance = advance }; return; }
        }
        int bytes = cw * ch * 4;
        if (cell.Length < bytes) cell = new byte[bytes];
        Array.Clear(cell, 0, bytes);
        for (int r = 0; r < h; r++)
        {
            int o = ((r + GlyphPadding) * cw + GlyphPadding) * 4;
            for (int c = 0; c < w; c++, o += 4)
            {
                cell[o] = cell[o + 1] = cell[o + 2] = 255;
                cell[o + 3] = gray[r * w + c];
            }
        }
        fixed (byte* p = cell) Raylib.UpdateTextureRec((Texture2D)page!.Native!, new Rectangle(x, y, cw, ch), p);
        sf.Glyphs[cp] = new Glyph { X = x, Y = y, W = cw, H = ch, OffsetX = offsetX - GlyphPadding, OffsetY = offsetY - GlyphPadding, Advance = advance };
    }

    bool Place(int cw, int ch, out int x, out int y)
    {
        x = y = 0;
        if (cw > page!.Width) return false;
        if (shelfX + cw > page.Width) { shelfY += shelfH; shelfX = 0; shelfH = 0; }
        if (shelfY + ch > pageRows && !GrowPage(shelfY + ch)) return false;
        x = shelfX;
        y = pageTop + shelfY;
        shelfX += cw;
        shelfH = Math.Max(shelfH, ch);
        return true;
    }

    // More rows below: the texture is read back, lengthened with clear rows and made anew; the pictures above keep their place.
    bool GrowPage(int rowsNeeded)
    {
        int rows = Math.Min(Math.Max(rowsNeeded, pageRows * 2), MaxTextureSide - pageTop);
        if (rows < rowsNeeded || page!.Native is not Texture2D old) return false;
        FlushBatch();
        var img = Raylib.LoadImageFromTexture(old);
        if (img.Data == null) return false;
        if (img.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(&img, PixelFormat.UncompressedR8G8B8A8);
        Raylib.ImageResizeCanvas(&img, old.Width, pageTop + rows, 0, 0, new RlColor(0, 0, 0, 0));
        var tex = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        if (tex.Id == 0) return false;
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        Raylib.UnloadTexture(old);
        page.Native = tex;
        page.Height = pageTop + rows;
        pageRows = rows;
        return true;
    }

    // The page is full at the largest size: every font's glyphs go, and come back as they are drawn again.
    void EmptyPage()
    {
        FlushBatch();
        NewPage(pageOwn ? WhiteBlock : 0, pageOwn ? WhiteBlock : 0);
    }

    // Quads batched so far draw before the page under them changes.
    void FlushBatch()
    {
        EndRun();
        if (frameOpen) Rlgl.DrawRenderBatchActive();
    }

    void DrawGlyphs(StackedFont sf, string text, Vector2 position, float size, float rotationDegrees, RlColor c)
    {
        EnsureGlyphs(sf, text);
        var p = page!;
        var tex = (Texture2D)p.Native!;
        lastWhiteSource = p;
        StartRun(tex.Id, p.WhiteTexel);
        SetColor(c);
        float scale = size / FontBaseSize, iw = 1f / p.Width, ih = 1f / p.Height;
        float cos = 1, sin = 0;
        if (rotationDegrees != 0)
        {
            float a = rotationDegrees * MathF.PI / 180f;
            cos = MathF.Cos(a); sin = MathF.Sin(a);
        }
        Vector2 At(float x, float y) => new(position.X + x * cos - y * sin, position.Y + x * sin + y * cos);
        float penX = 0, penY = 0;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = Codepoint(text, ref i);
            if (cp < 0) { penX = 0; penY += size; continue; }
            if (cp == 0 || !sf.Glyphs.TryGetValue(cp, out var g)) continue;
            if (g.W > 0)
            {
                // Half a texel in from the cell's edge on every side: a filtered sample at the quad's edge then
                // never reaches past the cell's clear padding into a neighbour (the pictures above the first row of
                // glyphs, or what an emptied page left).
                float x0 = penX + (g.OffsetX + 0.5f) * scale, y0 = penY + (g.OffsetY + 0.5f) * scale;
                float x1 = x0 + (g.W - 1) * scale, y1 = y0 + (g.H - 1) * scale;
                float u0 = (g.X + 0.5f) * iw, u1 = (g.X + g.W - 0.5f) * iw, v0 = (g.Y + 0.5f) * ih, v1 = (g.Y + g.H - 0.5f) * ih;
                // Bottom-left, bottom-right, top-right, top-left, as the quads go out.
                Vertex(new Vector2(u0, v1), At(x0, y1));
                Vertex(new Vector2(u1, v1), At(x1, y1));
                Vertex(new Vector2(u1, v0), At(x1, y0));
                Vertex(new Vector2(u0, v0), At(x0, y0));
            }
            penX += g.Advance * scale;
        }
    }

    Vector2 MeasureGlyphs(StackedFont sf, string text, float size)
    {
        EnsureGlyphs(sf, text);
        float scale = size / FontBaseSize, line = 0, widest = 0;
        int lines = 1;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = Codepoint(text, ref i);
            if (cp < 0) { widest = Math.Max(widest, line); line = 0; lines++; continue; }
            if (cp > 0 && sf.Glyphs.TryGetValue(cp, out var g)) line += g.Advance;
        }
        return new Vector2(Math.Max(widest, line) * scale, lines * size);
    }
}
