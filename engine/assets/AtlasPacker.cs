using System.Numerics;
using Engine.Render;

namespace Engine.Assets;

/// <summary>One picture to pack: RGBA rows from the top, and the sprite values it keeps in the atlas.</summary>
public sealed record AtlasPicture(string Name, int Width, int Height, byte[] Rgba)
{
    public Vector2? Pivot { get; init; }
    /// <summary>Nine-slice border in pixels: left, bottom, right, top.</summary>
    public Vector4 Border { get; init; }
    public float PixelsPerUnit { get; init; } = 100f;
}

/// <summary>Pictures laid out in one image: its RGBA rows, each picture's region (its pixels, without the gap) and the white block's.</summary>
public sealed record PackedPictures(int Width, int Height, byte[] Rgba, IReadOnlyList<(AtlasPicture Picture, Rect Region)> Placed, Rect White);

/// <summary>
/// Packs pictures into one texture, so that a frame drawing them changes texture less often: at build time (the
/// content atlas) or at load. The atlas also holds a white block that a backend may draw plain colours from
/// (<see cref="Texture.WhiteTexel"/>).
/// </summary>
public static class AtlasPacker
{
    // The gap around each picture repeats its edge pixels: filtering at an edge then never reads a neighbour.
    const int Pad = 2;
    const int WhiteSize = 4;
    const string WhiteName = "\0white";

    /// <summary>Packs <paramref name="pictures"/> (names unique) into a texture at most <paramref name="maxSize"/> pixels a side.</summary>
    public static SpriteAtlas Pack(string name, IReadOnlyList<AtlasPicture> pictures, int maxSize = 4096)
    {
        var packed = Compose(name, pictures, maxSize);
        var texture = Graphics.Backend.CreateTexture(name, packed.Width, packed.Height, packed.Rgba);
        texture.WhitePixel = packed.White.Center;
        var atlas = new SpriteAtlas(name, texture);
        foreach (var (p, region) in packed.Placed)
            atlas.Add(new Sprite(texture, region, p.Pivot, p.Border, p.PixelsPerUnit > 0 ? p.PixelsPerUnit : 100f, p.Name));
        return atlas;
    }

    /// <summary>
    /// Lays the pictures out as tightly as a skyline allows, in the width that gives the smallest image; the same
    /// pictures in any order give the same bytes.
    /// </summary>
    public static PackedPictures Compose(string name, IReadOnlyList<AtlasPicture> pictures, int maxSize = 4096)
    {
        ArgumentNullException.ThrowIfNull(pictures);
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var p in pictures)
        {
            if (p == null || string.IsNullOrEmpty(p.Name)) throw new ArgumentException($"atlas '{name}': a picture has no name");
            if (!names.Add(p.Name)) throw new ArgumentException($"atlas '{name}': two pictures are named '{p.Name}'");
            if (p.Width <= 0 || p.Height <= 0 || p.Rgba == null || p.Rgba.Length != p.Width * p.Height * 4)
                throw new ArgumentException($"atlas '{name}': picture '{p.Name}' is not {p.Width}x{p.Height} RGBA pixels");
        }
        var all = new List<AtlasPicture>(pictures) { new(WhiteName, WhiteSize, WhiteSize, Solid(WhiteSize)) };
        // Tallest first fills the skyline best; the name settles ties so the layout is the same every run.
        all.Sort((a, b) => a.Height != b.Height ? b.Height.CompareTo(a.Height)
            : a.Width != b.Width ? b.Width.CompareTo(a.Width) : string.CompareOrdinal(a.Name, b.Name));

        var (width, height, at) = Layout(name, all, maxSize);
        var rgba = new byte[width * height * 4];
        var placed = new List<(AtlasPicture, Rect)>(all.Count);
        Rect white = default;
        for (int i = 0; i < all.Count; i++)
        {
            Blit(all[i], rgba, width, at[i].X, at[i].Y);
            var region = new Rect(at[i].X + Pad, at[i].Y + Pad, all[i].Width, all[i].Height);
            if (all[i].Name == WhiteName) white = region;
            else placed.Add((all[i], region));
        }
        return new PackedPictures(width, height, rgba, placed, white);
    }

    static (int Width, int Height, (int X, int Y)[] At) Layout(string name, List<AtlasPicture> all, int maxSize)
    {
        int widest = 0;
        foreach (var p in all) widest = Math.Max(widest, p.Width + 2 * Pad);
        (int Width, int Height, (int X, int Y)[] At)? best = null;
        // Each power-of-two width is tried and cut back to the columns it used; the smallest image wins.
        for (long width = BitOperations.RoundUpToPowerOf2((uint)Math.Max(widest, 16)); width <= maxSize; width *= 2)
        {
            var at = new (int X, int Y)[all.Count];
            var (used, height) = Skyline(all, (int)width, at);
            if (height > maxSize) continue;
            if (best is not { } b || (long)used * height < (long)b.Width * b.Height) best = (used, height, at);
        }
        return best ?? throw new ArgumentException($"atlas '{name}': the pictures do not fit in {maxSize}x{maxSize} pixels");
    }

    /// <summary>Places each picture (with its gap) as high as it goes, then as far left; returns the width and height used.</summary>
    static (int Width, int Height) Skyline(List<AtlasPicture> all, int width, (int X, int Y)[] at)
    {
        // The skyline: segments left to right, each the lowest free row over its columns.
        var xs = new List<int> { 0 };
        var ys = new List<int> { 0 };
        int height = 0, used = 0;
        for (int n = 0; n < all.Count; n++)
        {
            int w = all[n].Width + 2 * Pad, h = all[n].Height + 2 * Pad;
            int bestI = -1, bestY = int.MaxValue;
            for (int i = 0; i < xs.Count; i++)
            {
                int x = xs[i];
                if (x + w > width) break;
                int y = 0;
                for (int j = i; j < xs.Count && xs[j] < x + w; j++) y = Math.Max(y, ys[j]);
                if (y < bestY) { bestY = y; bestI = i; }
            }
            if (bestI < 0) return (width, int.MaxValue);   // wider than the atlas
            int x0 = xs[bestI], x1 = x0 + w;
            at[n] = (x0, bestY);
            height = Math.Max(height, bestY + h);
            used = Math.Max(used, x1);
            // The new segment covers [x0, x1); the one it ends inside goes on from x1.
            int k = bestI;
            while (k + 1 < xs.Count && xs[k + 1] < x1) k++;
            int restY = ys[k];
            bool rest = (k + 1 < xs.Count ? xs[k + 1] : width) > x1;
            xs.RemoveRange(bestI, k - bestI + 1);
            ys.RemoveRange(bestI, k - bestI + 1);
            xs.Insert(bestI, x0); ys.Insert(bestI, bestY + h);
            if (rest) { xs.Insert(bestI + 1, x1); ys.Insert(bestI + 1, restY); }
        }
        return (used, height);
    }

    static void Blit(AtlasPicture p, byte[] dst, int dstWidth, int x0, int y0)
    {
        for (int y = -Pad; y < p.Height + Pad; y++)
        {
            int sy = Math.Clamp(y, 0, p.Height - 1);
            int row = ((y0 + Pad + y) * dstWidth + x0) * 4;
            for (int x = -Pad; x < 0; x++) Buffer.BlockCopy(p.Rgba, sy * p.Width * 4, dst, row + (x + Pad) * 4, 4);
            Buffer.BlockCopy(p.Rgba, sy * p.Width * 4, dst, row + Pad * 4, p.Width * 4);
            for (int x = p.Width; x < p.Width + Pad; x++) Buffer.BlockCopy(p.Rgba, (sy * p.Width + p.Width - 1) * 4, dst, row + (x + Pad) * 4, 4);
        }
    }

    static byte[] Solid(int size)
    {
        var px = new byte[size * size * 4];
        Array.Fill(px, (byte)255);
        return px;
    }
}
