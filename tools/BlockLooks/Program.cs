/*
 * Turns fixed colours and formulas into 48-pixel PNG tiles and overwrites them in one folder. Main
 * picks the folder, then for each file name has a painter fill a fresh RGBA buffer through Put and
 * hands that buffer to Write for encoding. The painters keep no state between calls, so the files
 * could be written in any sequence. Bevel and Cell are opaque and shade by scaling the colour,
 * while Outline, Glow and Spark get their shape from alpha.
 */
using Engine.Assets;

namespace BlockLooks;

/// <summary>
/// Draws the board's pictures into game/content/blocks (or the folder given as the first argument): the block
/// looks, the two cell backgrounds, the hint, highlight and cover layers and the glow and break sparks.
/// Pure arithmetic, no randomness and no clock: every run writes the same bytes.
/// </summary>
public static class Program
{
    /// <summary>
    /// Side of the square tiles in pixels; buffers, loops and the encoder all rely on it. The rim
    /// and border widths in the painters are fixed pixel counts and do not scale with it.
    /// </summary>
    public const int Size = 48;

    // Look id n uses entry n-1: the hue of each block look.
    static readonly uint[] LookColours =
    {
        0xE8504A, 0xF29B38, 0xF2D03B, 0x6CC751, 0x3FB8C9, 0x4A7FE0, 0x9A5FD8, 0xE466A8,
    };

    public static int Main(string[] args)
    {
        // The first argument is taken as the blocks folder itself, not as the content folder above
        // it.
        var root = args.Length > 0 ? args[0] : FindFolder();
        if (root == null) { Console.Error.WriteLine("game/content not found; pass the blocks folder"); return 2; }
        Directory.CreateDirectory(root);
        for (int i = 0; i < LookColours.Length; i++) Write(root, $"look_{i + 1}", Bevel(LookColours[i]));
        Write(root, "cell_brown", Cell(0x6B4A36));
        Write(root, "cell_black", Cell(0x3A2C25));
        Write(root, "hint", Outline(0xFFFFFF, 0.85f));
        Write(root, "hint_flow", Glow(0xFFF4B0, 0.8f));
        Write(root, "highlight", Flat(0xFFFFFF, 0.45f));
        Write(root, "cover", Flat(0x20202A, 0.75f));
        Write(root, "glow", Glow(0xFFE9A0, 1f));
        Write(root, "break_yellow", Spark(0xFFD447));
        Write(root, "break_purple", Spark(0xB070FF));
        Console.WriteLine($"Block looks written to {root}");
        return 0;
    }

    /// <summary>
    /// Climbs from the program's own folder to the one holding the solution file; null when the
    /// drive root is passed without finding it. The blocks folder need not exist yet, as Main
    /// creates it.
    /// </summary>
    static string? FindFolder()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "BlockPuzzle.slnx"))) return Path.Combine(d.FullName, "game", "content", "blocks");
        return null;
    }

    static void Write(string root, string name, byte[] px) =>
        File.WriteAllBytes(Path.Combine(root, name + ".png"), Png.Encode(Size, Size, px));

    static (float R, float G, float B) Rgb(uint c) => (((c >> 16) & 255) / 255f, ((c >> 8) & 255) / 255f, (c & 255) / 255f);

    /// <summary>
    /// Overwrites the pixel without blending. Rows run from the top, four bytes a pixel, so x = 1,
    /// y = 2 starts at byte (2 * 48 + 1) * 4 = 388.
    /// </summary>
    static void Put(byte[] px, int x, int y, float r, float g, float b, float a)
    {
        int i = (y * Size + x) * 4;
        px[i] = B(r); px[i + 1] = B(g); px[i + 2] = B(b); px[i + 3] = B(a);
    }

    /// <summary>
    /// The clamp is what lets Bevel pass channels above 1: 0xE8 (232) times 1.35 is about 313 and
    /// is stored as 255, where a bare cast to byte would wrap round to a dark value.
    /// </summary>
    static byte B(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>A raised tile: lighter top-left rim, darker bottom-right rim, a soft sheen on the face.</summary>
    static byte[] Bevel(uint colour)
    {
        var px = new byte[Size * Size * 4];
        var (r, g, b) = Rgb(colour);
        const int rim = 5;
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float k;
                // Distance to the nearest side: 0 on the outermost pixels, 23 in the middle.
                int edge = Math.Min(Math.Min(x, y), Math.Min(Size - 1 - x, Size - 1 - y));
                // The diagonal from bottom left to top right splits the rim into its lit and
                // shaded halves; pixels exactly on it (x + y = 47) fall on the dark side.
                if (edge < rim) k = x + y < Size - 1 ? 1.35f : 0.65f;
                else k = 1.08f - 0.18f * (x + y) / (2f * Size);
                // The outermost ring is darkened once more, to 1.08 on the lit side and 0.52 on
                // the shaded one, which outlines the tile.
                if (edge == 0) k *= 0.8f;
                Put(px, x, y, r * k, g * k, b * k, 1f);
            }
        return px;
    }

    /// <summary>An empty board cell: flat, with a thin darker border.</summary>
    static byte[] Cell(uint colour)
    {
        var px = new byte[Size * Size * 4];
        var (r, g, b) = Rgb(colour);
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                int edge = Math.Min(Math.Min(x, y), Math.Min(Size - 1 - x, Size - 1 - y));
                float k = edge < 2 ? 0.75f : 1f;
                Put(px, x, y, r * k, g * k, b * k, 1f);
            }
        return px;
    }

    static byte[] Flat(uint colour, float alpha)
    {
        var px = new byte[Size * Size * 4];
        var (r, g, b) = Rgb(colour);
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++) Put(px, x, y, r, g, b, alpha);
        return px;
    }

    static byte[] Outline(uint colour, float alpha)
    {
        var px = new byte[Size * Size * 4];
        var (r, g, b) = Rgb(colour);
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                int edge = Math.Min(Math.Min(x, y), Math.Min(Size - 1 - x, Size - 1 - y));
                // The four-pixel frame gets the full alpha and the inside 15% of it: for 0.85 that
                // is 217 and 33 of 255.
                Put(px, x, y, r, g, b, edge < 4 ? alpha : 0.15f * alpha);
            }
        return px;
    }

    /// <summary>A square glow: opaque in the middle, fading towards the edges.</summary>
    static byte[] Glow(uint colour, float alpha)
    {
        var px = new byte[Size * Size * 4];
        var (r, g, b) = Rgb(colour);
        float c = (Size - 1) / 2f;
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                // Taking the larger of the two axis distances makes the levels square rather than
                // round; d runs from about 0.02 in the middle to 1 at the border.
                float d = MathF.Max(MathF.Abs(x - c), MathF.Abs(y - c)) / c;
                // The 1.1 keeps a plateau at full alpha until d is about 0.32, and leaves a tenth
                // of alpha at the border instead of fading to nothing.
                Put(px, x, y, r, g, b, alpha * Math.Clamp(1.1f - d * d, 0f, 1f));
            }
        return px;
    }

    /// <summary>A four-pointed spark for line breaks.</summary>
    static byte[] Spark(uint colour)
    {
        var px = new byte[Size * Size * 4];
        var (r, g, b) = Rgb(colour);
        float c = (Size - 1) / 2f;
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float dx = MathF.Abs(x - c) / c, dy = MathF.Abs(y - c) / c;
                // The square roots pull the shape in between the axes. On the diagonal it ends at
                // dx = dy = 0.64, while along an axis alpha is still about 0.73 at the border,
                // which makes the four points.
                float star = 1f - MathF.Sqrt(dx) - MathF.Sqrt(dy) + 0.6f;
                float a = Math.Clamp(star * 1.6f, 0f, 1f);
                // Share of white mixed into the colour: nearly 1 in the middle, 0 once dx + dy
                // reaches 1.
                float w = Math.Clamp(1f - (dx + dy), 0f, 1f);
                Put(px, x, y, r + (1 - r) * w, g + (1 - g) * w, b + (1 - b) * w, a);
            }
        return px;
    }
}
