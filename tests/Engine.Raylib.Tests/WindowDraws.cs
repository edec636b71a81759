using Engine.Assets;
using Engine.Render;

namespace Engine.Tests;

/// <summary>Pictures and quads the window tests draw.</summary>
static class WindowDraws
{
    /// <summary>Whether the code point has a glyph in the font stack's page now.</summary>
    public static bool HasGlyph(FontHandle font, int codepoint) => font.Native is StackedFont sf && sf.Glyphs.ContainsKey(codepoint);

    public static AtlasPicture Solid(string name, int w, int h, byte r, byte g, byte b)
    {
        var px = new byte[w * h * 4];
        for (int i = 0; i < px.Length; i += 4) { px[i] = r; px[i + 1] = g; px[i + 2] = b; px[i + 3] = 255; }
        return new AtlasPicture(name, w, h, px);
    }

    /// <summary>A screen box from (x0, y0) to (x1, y1), showing the sprite (or a plain colour without one).</summary>
    public static Quad Box(float x0, float y0, float x1, float y1, Sprite? s, Color c)
    {
        var q = new Quad { P0 = new(x0, y1), P1 = new(x0, y0), P2 = new(x1, y0), P3 = new(x1, y1), Texture = s?.Texture, Color = c };
        if (s != null)
        {
            var uv = UvRect.Of(s);
            q.T0 = new(uv.U0, uv.VBottom); q.T1 = new(uv.U0, uv.VTop); q.T2 = new(uv.U1, uv.VTop); q.T3 = new(uv.U1, uv.VBottom);
        }
        return q;
    }
}
