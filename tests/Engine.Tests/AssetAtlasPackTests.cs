/*
 * Checks the atlas packer: pictures go in as raw RGBA, and the tests look at the texture, sprites
 * and layout that come out. Pack is tested for pixels, carried-over sprite settings, independence
 * from input order and refusals; Compose is tested for the size and spacing of the layout alone.
 * Picture makes content that shows where each pixel came from, and PixelAt reads it back from the
 * atlas.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Render;

namespace Engine.Tests;

public class AssetAtlasPackTests
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each starts from a reset runtime. The
    /// headless backend lets textures be made and read without a window.
    /// </summary>
    public AssetAtlasPackTests()
    {
        Runtime.Reset();
        Graphics.Backend = new HeadlessBackend();
    }

    /// <summary>A picture whose every pixel differs, so a misplaced or flipped copy shows.</summary>
    static AtlasPicture Picture(string name, int w, int h, int seed)
    {
        var px = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int i = (y * w + x) * 4;
                // Red and blue change with x, green with y, and alpha with the seed. Seed 1 at
                // (2,3) gives 39, 15, 9, 201. The casts wrap at 256.
                px[i] = (byte)(seed * 37 + x); px[i + 1] = (byte)(y * 5); px[i + 2] = (byte)(x * 3 + y); px[i + 3] = (byte)(200 + seed);
            }
        return new AtlasPicture(name, w, h, px);
    }

    static byte[] PixelAt(Texture t, int x, int y) => t.ReadPixels()!.AsSpan((y * t.Width + x) * 4, 4).ToArray();

    [Theory]
    [InlineData(new[] { 48, 48, 48, 48, 48, 48 })]
    [InlineData(new[] { 64, 64, 1, 1, 200, 10, 10, 300 })]
    [InlineData(new[] { 7, 3 })]
    public void Every_picture_keeps_its_pixels_in_its_own_region_with_its_edges_repeated_around_it(int[] sizes)
    {
        var pictures = new List<AtlasPicture>();
        // The sizes are read in pairs of width and height: { 7, 3 } is one picture of 7x3. The
        // index i also serves as the seed, so the pictures get 0, 2, 4 and so on.
        for (int i = 0; i < sizes.Length; i += 2) pictures.Add(Picture("p" + i / 2, sizes[i], sizes[i + 1], i));
        // Only the first picture gets its own border, pivot and scale, to show that they reach its
        // sprite.
        pictures[0] = pictures[0] with { Border = new Vector4(1, 2, 3, 4), Pivot = new Vector2(0, 1), PixelsPerUnit = 50 };

        var atlas = AtlasPacker.Pack("packed", pictures);
        var tex = atlas.Texture;
        // Both sides are sorted because the atlas may list its names in any order.
        Assert.Equal(pictures.Select(p => p.Name).OrderBy(n => n), atlas.Names.OrderBy(n => n));
        var regions = new List<Rect>();
        foreach (var p in pictures)
        {
            var s = atlas.GetSprite(p.Name)!;
            Assert.Same(tex, s.Texture);
            var r = s.Region;
            Assert.Equal((p.Width, p.Height), ((int)r.Width, (int)r.Height));
            // A free pixel on every side is also what keeps the ring checks below inside the
            // texture.
            Assert.True(r.X >= 1 && r.Y >= 1 && r.XMax <= tex.Width - 1 && r.YMax <= tex.Height - 1, $"{p.Name} at {r} touches the edge of {tex.Width}x{tex.Height}");
            // Two regions need at least one pixel between them on one axis: if one ends at 50, the
            // other may start at 51 but not at 50.
            Assert.DoesNotContain(regions, o => o.X < r.XMax + 1 && r.X < o.XMax + 1 && o.Y < r.YMax + 1 && r.Y < o.YMax + 1);
            regions.Add(r);
            int x0 = (int)r.X, y0 = (int)r.Y;
            for (int y = 0; y < p.Height; y++)
                for (int x = 0; x < p.Width; x++)
                    Assert.Equal(p.Rgba.AsSpan((y * p.Width + x) * 4, 4).ToArray(), PixelAt(tex, x0 + x, y0 + y));
            // The ring just outside repeats the nearest edge pixel.
            Assert.Equal(PixelAt(tex, x0, y0), PixelAt(tex, x0 - 1, y0 - 1));
            // x0 + Width and y0 + Height are the first pixel past the region, diagonally off its
            // last one.
            Assert.Equal(PixelAt(tex, x0 + p.Width - 1, y0 + p.Height - 1), PixelAt(tex, x0 + p.Width, y0 + p.Height));
        }
        var first = atlas.GetSprite("p0")!;
        Assert.Equal((new Vector4(1, 2, 3, 4), new Vector2(0, 1), 50f), (first.Border, first.Pivot, first.PixelsPerUnit));

        // WhiteTexel is a fraction of the texture's size, so it is scaled up to pixels. The pixel
        // up and to the left must be white too, which puts the point inside the white block and
        // not on its rim.
        var white = tex.WhiteTexel!.Value;
        Assert.Equal(new byte[] { 255, 255, 255, 255 }, PixelAt(tex, (int)(white.X * tex.Width), (int)(white.Y * tex.Height)));
        Assert.Equal(new byte[] { 255, 255, 255, 255 }, PixelAt(tex, (int)(white.X * tex.Width) - 1, (int)(white.Y * tex.Height) - 1));
    }

    public static TheoryData<string, (int W, int H)[]> Sets()
    {
        // A fixed seed gives the same sizes on every run, so a failure can be repeated.
        var rnd = new Random(7);
        return new()
        {
            { "equal squares", Enumerable.Repeat((60, 60), 40).ToArray() },
            { "a mix like the interface's", Enumerable.Range(0, 150).Select(_ => (rnd.Next(8, 300), rnd.Next(8, 200))).Append((880, 360)).Append((540, 960)).ToArray() },
            { "long strips and dots", Enumerable.Range(0, 60).Select(i => i % 2 == 0 ? (700, 20) : (6, 6)).ToArray() },
        };
    }

    [Theory]
    [MemberData(nameof(Sets))]
    public void The_atlas_is_sized_to_its_pictures_and_none_overlaps_another(string set, (int W, int H)[] sizes)
    {
        // The pixels stay zero, as only the layout is looked at.
        var pictures = sizes.Select((s, i) => new AtlasPicture("p" + i, s.W, s.H, new byte[s.W * s.H * 4])).ToList();
        var packed = AtlasPacker.Compose("tight", pictures);
        // Each picture with its gap of two pixels a side, and the white block.
        long content = sizes.Sum(s => (long)(s.W + 4) * (s.H + 4)) + 8 * 8;
        // At most a quarter more than the content is allowed. Forty 60x60 squares count 40 * 64 *
        // 64 + 64 = 163904 pixels, so the atlas may have up to 204880. The sums are done in long
        // so that large sets do not overflow.
        Assert.True((long)packed.Width * packed.Height <= content * 5 / 4, $"{set}: {packed.Width}x{packed.Height} for {content} pixels of pictures");
        var boxes = packed.Placed.Select(p => p.Region).Append(packed.White).ToList();
        for (int i = 0; i < boxes.Count; i++)
        {
            var a = boxes[i];
            Assert.True(a.X >= 2 && a.Y >= 2 && a.XMax <= packed.Width - 2 && a.YMax <= packed.Height - 2, $"{set}: {a} leaves no gap inside {packed.Width}x{packed.Height}");
            for (int j = i + 1; j < boxes.Count; j++)
            {
                var b = boxes[j];
                // Each box owns two pixels on every side, so neighbours must be four apart: after
                // a box that ends at 50, the next may start at 54.
                Assert.False(a.X < b.XMax + 4 && b.X < a.XMax + 4 && a.Y < b.YMax + 4 && b.Y < a.YMax + 4, $"{set}: {a} and {b} share their gaps");
            }
        }
    }

    [Fact]
    public void Packing_the_same_pictures_in_another_order_gives_the_same_atlas()
    {
        // "a" and "c" have the same size but different pixels, so a packer that settled ties by
        // input order would swap them and fail.
        var a = new[] { Picture("a", 10, 20, 1), Picture("b", 20, 10, 2), Picture("c", 10, 20, 3) };
        var one = AtlasPacker.Pack("x", a);
        var two = AtlasPacker.Pack("x", a.Reverse().ToArray());
        Assert.Equal(one.Texture.ReadPixels(), two.Texture.ReadPixels());
    }

    /// <summary>
    /// In order: a name used twice, 10 bytes where 4x4 needs 64, an empty name, a picture wider
    /// than the limit, and forty pictures of 144000 pixels in all against the 65536 that 256x256
    /// holds.
    /// </summary>
    public static TheoryData<AtlasPicture[], int> BadSets => new()
    {
        { new[] { Picture("a", 4, 4, 0), Picture("a", 2, 2, 1) }, 4096 },
        { new[] { new AtlasPicture("short", 4, 4, new byte[10]) }, 4096 },
        { new[] { new AtlasPicture("", 1, 1, new byte[4]) }, 4096 },
        { new[] { Picture("wide", 300, 10, 0) }, 256 },
        { Enumerable.Range(0, 40).Select(i => Picture("t" + i, 60, 60, i)).ToArray(), 256 },
    };

    [Theory]
    [MemberData(nameof(BadSets))]
    public void Pictures_that_cannot_be_packed_are_refused_with_the_reason(AtlasPicture[] pictures, int maxSize)
    {
        // Assert.Throws accepts this exact type only, not one derived from it. The message must
        // name the atlas.
        var e = Assert.Throws<ArgumentException>(() => AtlasPacker.Pack("bad", pictures, maxSize));
        Assert.Contains("atlas 'bad'", e.Message);
    }
}
