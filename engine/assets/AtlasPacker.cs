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

/// <summary>
/// Packs pictures into one texture at load, so that a frame drawing them changes texture less often. The atlas also
/// holds a white block that a backend may draw plain colours from (<see cref="Texture.WhiteTexel"/>).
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
        // Tallest first fills shelves best; the name settles ties so the layout is the same every run.
        all.Sort((a, b) => a.Height != b.Height ? b.Height.CompareTo(a.Height)
            : a.Width != b.Width ? b.Width.CompareTo(a.Width) : string.CompareOrdinal(a.Name, b.Name));

        var (width, height, at) = Layout(name, all, maxSize);
        var rgba = new byte[width * height * 4];
        for (int i = 0; i < all.Count; i++) Blit(all[i], rgba, width, at[i].X, at[i].Y);

        var texture = Graphics.Backend.CreateTexture(name, width, height, rgba);
        var atlas = new SpriteAtlas(name, texture);
        for (int i = 0; i < all.Count; i++)
        {
            var p = all[i];
            var region = new Rect(at[i].X + Pad, at[i].Y + Pad, p.Width, p.Height);
            if (p.Name == WhiteName)
            {
                texture.WhiteTexel = new Vector2((region.X + WhiteSize / 2f) / width, (region.Y + WhiteSize / 2f) / height);
                continue;
            }
            atlas.Add(new Sprite(texture, region, p.Pivot, p.Border, p.PixelsPerUnit > 0 ? p.PixelsPerUnit : 100f, p.Name));
        }
        return atlas;
    }

    /// <summary>Shelves across a power-of-two width, widened until the height fits too.</summary>
    static (int Width, int Height, (int X, int Y)[] At) Layout(string name, List<AtlasPicture> all, int maxSize)
    {
        long area = 0;
        int widest = 0;
        foreach (var p in all) { area += (long)(p.Width + 2 * Pad) * (p.Height + 2 * Pad); widest = Math.Max(widest, p.Width + 2 * Pad); }
        int width = (int)Math.Min(int.MaxValue / 2, System.Numerics.BitOperations.RoundUpToPowerOf2((uint)Math.Max(widest, (int)Math.Ceiling(Math.Sqrt(area)))));
        var at = new (int X, int Y)[all.Count];
        for (; width <= maxSize; width *= 2)
        {
            int x = 0, y = 0, shelf = 0;
            for (int i = 0; i < all.Count; i++)
            {
                int w = all[i].Width + 2 * Pad, h = all[i].Height + 2 * Pad;
                if (x + w > width) { y += shelf; x = 0; shelf = 0; }
                at[i] = (x, y);
                x += w;
                shelf = Math.Max(shelf, h);
            }
            if (y + shelf <= maxSize) return (width, y + shelf, at);
        }
        throw new ArgumentException($"atlas '{name}': the pictures do not fit in {maxSize}x{maxSize} pixels");
    }

    static void Blit(AtlasPicture p, byte[] dst, int dstWidth, int x0, int y0)
    {
        for (int y = -Pad; y < p.Height + Pad; y++)
        {
            int sy = Math.Clamp(y, 0, p.Height - 1);
            int row = ((y0 + Pad + y) * dstWidth + x0) * 4;
            for (int x = -Pad; x < p.Width + Pad; x++)
            {
                int sx = Math.Clamp(x, 0, p.Width - 1);
                Buffer.BlockCopy(p.Rgba, (sy * p.Width + sx) * 4, dst, row + (x + Pad) * 4, 4);
            }
        }
    }

    static byte[] Solid(int size)
    {
        var px = new byte[size * size * 4];
        Array.Fill(px, (byte)255);
        return px;
    }
}
