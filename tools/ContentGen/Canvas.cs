/*
 * Software drawing surface on which pictures are built up in layers, later shapes over earlier
 * ones. The shape methods work out which pixels they touch and how much of each is covered, scale
 * the colour's alpha by that cover where edges are soft, and pass the result to Blend. Blend does
 * the clipping and mixing, so shapes may reach outside the picture. Shrink bypasses it and fills a
 * new canvas directly, leaving this one unchanged.
 */
namespace ContentGen;

/// <summary>An RGBA picture with the few drawing steps the generator needs; colours blend by their alpha.</summary>
sealed class Canvas
{
    public readonly int W, H;
    /// <summary>
    /// Rows from the top, four bytes a pixel in R, G, B, A order, colour not multiplied by alpha. A
    /// new canvas is all zero, so fully transparent.
    /// </summary>
    public readonly byte[] Px;

    public Canvas(int w, int h) { W = w; H = h; Px = new byte[w * h * 4]; }

    public readonly record struct Rgba(float R, float G, float B, float A = 1f)
    {
        /// <summary>
        /// Reads 0xRRGGBB; bits above the lowest 24 are ignored, so opacity comes only from the
        /// second argument.
        /// </summary>
        public static Rgba Hex(uint rgb, float a = 1f) => new(((rgb >> 16) & 255) / 255f, ((rgb >> 8) & 255) / 255f, (rgb & 255) / 255f, a);
        public Rgba WithA(float a) => this with { A = a };
        public static Rgba Lerp(Rgba x, Rgba y, float t) => new(x.R + (y.R - x.R) * t, x.G + (y.G - x.G) * t, x.B + (y.B - x.B) * t, x.A + (y.A - x.A) * t);
    }

    public void Blend(int x, int y, Rgba c)
    {
        // The cast turns a negative coordinate into a huge number, so one comparison rejects both
        // sides.
        if ((uint)x >= W || (uint)y >= H || c.A <= 0) return;
        int i = (y * W + x) * 4;
        float a = Math.Clamp(c.A, 0, 1);
        float da = Px[i + 3] / 255f;
        // Source-over for straight alpha: the result is divided by the combined alpha. Half-opaque
        // white on an empty pixel stays pure white at alpha 128; on opaque black it becomes grey
        // 128 at alpha 255.
        float oa = a + da * (1 - a);
        if (oa <= 0) return;
        Px[i] = B((c.R * a + Px[i] / 255f * da * (1 - a)) / oa);
        Px[i + 1] = B((c.G * a + Px[i + 1] / 255f * da * (1 - a)) / oa);
        Px[i + 2] = B((c.B * a + Px[i + 2] / 255f * da * (1 - a)) / oa);
        Px[i + 3] = B(oa);
    }

    static byte B(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    public void VerticalGradient(Rgba top, Rgba bottom)
    {
        for (int y = 0; y < H; y++)
        {
            // A single row takes the top colour, avoiding 0 / 0; otherwise the first and last rows
            // get the two colours exactly.
            var c = Rgba.Lerp(top, bottom, H == 1 ? 0 : y / (float)(H - 1));
            for (int x = 0; x < W; x++) Blend(x, y, c);
        }
    }

    /// <summary>A filled circle with a one-pixel soft edge.</summary>
    public void Circle(float cx, float cy, float r, Rgba c)
    {
        int x0 = (int)MathF.Floor(cx - r - 1), x1 = (int)MathF.Ceiling(cx + r + 1);
        int y0 = (int)MathF.Floor(cy - r - 1), y1 = (int)MathF.Ceiling(cy + r + 1);
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                float d = MathF.Sqrt((x + 0.5f - cx) * (x + 0.5f - cx) + (y + 0.5f - cy) * (y + 0.5f - cy));
                // Measured from the pixel centre: full cover up to r - 0.5, half at r, none from r
                // + 0.5.
                float cover = Math.Clamp(r - d + 0.5f, 0, 1);
                if (cover > 0) Blend(x, y, c.WithA(c.A * cover));
            }
    }

    public void Rect(int x0, int y0, int w, int h, Rgba c)
    {
        for (int y = y0; y < y0 + h; y++)
            for (int x = x0; x < x0 + w; x++) Blend(x, y, c);
    }

    /// <summary>Fills below a curve: for each column, from height(x) to the bottom.</summary>
    public void FillBelow(Func<float, float> height, Rgba c)
    {
        for (int x = 0; x < W; x++)
        {
            float top = height(x + 0.5f);
            for (int y = Math.Max(0, (int)MathF.Floor(top)); y < H; y++)
            {
                // Softens only the row the curve crosses: a top of 400.25 covers row 400 by 0.75
                // and the rows below fully.
                float cover = Math.Clamp(y + 1 - top, 0, 1);
                Blend(x, y, c.WithA(c.A * cover));
            }
        }
    }

    /// <summary>A filled convex or simple polygon by even-odd scanlines (pixel centres).</summary>
    public void Polygon(ReadOnlySpan<(float X, float Y)> pts, Rgba c)
    {
        float minY = float.MaxValue, maxY = float.MinValue;
        foreach (var p in pts) { minY = MathF.Min(minY, p.Y); maxY = MathF.Max(maxY, p.Y); }
        var xs = new List<float>();
        for (int y = Math.Max(0, (int)minY); y <= Math.Min(H - 1, (int)maxY); y++)
        {
            float sy = y + 0.5f;
            xs.Clear();
            for (int i = 0; i < pts.Length; i++)
            {
                var a = pts[i]; var b = pts[(i + 1) % pts.Length];
                // Counting one end of an edge but not the other makes a corner lying on the
                // scanline count once where the outline passes through, and skips level edges,
                // which would divide by zero below.
                if ((a.Y <= sy && b.Y > sy) || (b.Y <= sy && a.Y > sy))
                    xs.Add(a.X + (sy - a.Y) / (b.Y - a.Y) * (b.X - a.X));
            }
            xs.Sort();
            // Crossings are filled in pairs, the right end excluded, so 2.4 to 5.6 fills pixels 2
            // to 5. Edges are hard, unlike those of Circle.
            for (int k = 0; k + 1 < xs.Count; k += 2)
                for (int x = Math.Max(0, (int)MathF.Round(xs[k])); x < Math.Min(W, (int)MathF.Round(xs[k + 1])); x++) Blend(x, y, c);
        }
    }

    /// <summary>A copy made smaller by a whole factor, each pixel the mean of its block.</summary>
    public Canvas Shrink(int f)
    {
        // Integer division drops right and bottom pixels that do not fill a block. Channels are
        // averaged separately and rounded down.
        var o = new Canvas(W / f, H / f);
        for (int y = 0; y < o.H; y++)
            for (int x = 0; x < o.W; x++)
                for (int ch = 0; ch < 4; ch++)
                {
                    int sum = 0;
                    for (int dy = 0; dy < f; dy++)
                        for (int dx = 0; dx < f; dx++) sum += Px[((y * f + dy) * W + x * f + dx) * 4 + ch];
                    o.Px[(y * o.W + x) * 4 + ch] = (byte)(sum / (f * f));
                }
        return o;
    }
}
