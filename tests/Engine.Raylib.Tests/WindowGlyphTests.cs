/*
 * Exercises the texture rows that text glyphs are drawn into, in a real window opened by InWindow
 * for each test. One test grows the page below existing pictures, one looks for picture colour
 * leaking into letters, and one fills a page until it is emptied. They judge by reading the screen
 * back, through At and Lit, and by asking HasGlyph which glyphs the page holds at that moment.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Render;
using static Engine.Tests.WindowDraws;

namespace Engine.Tests;

/// <summary>The glyph page: rows below a texture's pictures that text draws from, grown and emptied as texts need.</summary>
public class WindowGlyphTests
{
    /// <summary>Code points the font stack has, from <paramref name="from"/> on (then from U+00A1): glyphs no test drew before.</summary>
    static List<string> Texts(FontStack stack, int count, int perText, int from = 0xA1)
    {
        var cps = new List<int>();
        // The walk goes up to 0xFFFF and on from 0xA1. Started at 0x4E00 it ends at 0x4DFF at the
        // latest, so a poor font stack gives fewer code points than asked. Surrogates are left out
        // because one char alone cannot stand for a character, and spaces, marks and control
        // characters because they may leave no ink of their own.
        for (int cp = from; cps.Count < count && cp != from - 1; cp = cp == 0xFFFF ? 0xA1 : cp + 1)
            if (cp is < 0xD800 or > 0xDFFF && stack.Has(cp) && char.GetUnicodeCategory((char)cp) is not (System.Globalization.UnicodeCategory.SpaceSeparator or System.Globalization.UnicodeCategory.Format or System.Globalization.UnicodeCategory.NonSpacingMark or System.Globalization.UnicodeCategory.Control))
                cps.Add(cp);
        return cps.Chunk(perText).Select(c => string.Concat(c.Select(cp => (char)cp))).ToList();
    }

    /// <summary>
    /// Rows run from the top with four bytes a pixel: in a shot 320 wide, (35, 25) starts at byte
    /// (25 × 320 + 35) × 4 = 32,140.
    /// </summary>
    static (int R, int G, int B) At((int W, int H, byte[] Rgba) s, int x, int y) { int i = (y * s.W + x) * 4; return (s.Rgba[i], s.Rgba[i + 1], s.Rgba[i + 2]); }

    /// <summary>
    /// Counts pixels with both red and green above half, so white and yellow letters count while
    /// the pure red, green and blue boxes do not. The right and bottom edges are exclusive.
    /// </summary>
    static int Lit((int W, int H, byte[] Rgba) s, int x0, int y0, int x1, int y1)
    {
        int n = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
                if (At(s, x, y).R > 128 && At(s, x, y).G > 128) n++;
        return n;
    }

    // A window of its own for the test, closed after it.
    static void InWindow(Action<RaylibBackend, FontStack, FontHandle> test)
    {
        Runtime.Reset();
        var backend = new RaylibBackend { HostPresents = true };
        Assert.True(backend.Open(320, 240, "glyph test", resizable: false, targetFps: 0), "the window did not open");
        var previous = Graphics.Backend;
        try
        {
            // The backend must be in place before the test body runs. The finally block undoes
            // this in reverse: the previous backend returns first, then the window closes.
            Graphics.Backend = backend;
            var stack = FontStack.Find();
            test(backend, stack, backend.LoadFontStack(stack));
        }
        finally
        {
            Graphics.Backend = previous;
            backend.Close();
            Runtime.Reset();
        }
    }

    [WindowFact]
    public void Text_among_the_pictures_it_shares_a_texture_with_costs_no_texture_change_and_the_pictures_survive_the_page_growing() => InWindow((backend, stack, font) =>
        {
            var packed = AtlasPacker.Compose("pictures", new[] { Solid("red", 300, 8, 255, 0, 0), Solid("blue", 16, 16, 0, 0, 255) });
            var texture = backend.CreateTexture("pictures", Textures.Decode(backend, Png.Encode(packed.Width, packed.Height, packed.Rgba), glyphs: true));
            // The green box in Scene has no picture. Giving the texture a white texel lets such
            // quads draw from it too, which the single texture change asserted below depends on.
            texture.WhitePixel = packed.White.Center;
            Assert.True(texture.Height > packed.Height, "no rows for glyphs below the pictures");
            // The backend has taken this very texture as its glyph page, so letters and pictures
            // share it.
            Assert.Same(texture, backend.page);
            var red = new Sprite(texture, packed.Placed.Single(p => p.Picture.Name == "red").Region);
            var blue = new Sprite(texture, packed.Placed.Single(p => p.Picture.Name == "blue").Region);

            (int W, int H, byte[] Rgba) Frame(Action draw)
            {
                // The screen is read after drawing and before Present, so the shot is of this
                // frame.
                backend.BeginFrame(Color.Black);
                draw();
                var shot = backend.ReadScreen();
                backend.Present();
                return shot;
            }
            void Scene()
            {
                // Pictures, a plain colour and text alternate on purpose: if any of them used
                // another texture, the count would rise above one.
                backend.DrawQuad(Box(10, 10, 60, 40, red, Color.White));
                backend.DrawText(font, "Hello", new Vector2(10, 60), 40, 0, Color.White);
                backend.DrawQuad(Box(70, 10, 120, 40, null, Color.Green));
                backend.DrawText(font, "World", new Vector2(10, 110), 40, 0, new Color(1, 1, 0, 1));
                backend.DrawQuad(Box(130, 10, 180, 40, blue, Color.White));
            }

            var shot = Frame(Scene);
            Assert.Equal(1, backend.LastFrame.TextureChanges);
            Assert.Equal(2, backend.LastFrame.Texts);
            Assert.Equal((255, 0, 0), At(shot, 35, 25));
            Assert.Equal((0, 255, 0), At(shot, 95, 25));
            Assert.Equal((0, 0, 255), At(shot, 155, 25));
            Assert.True(Lit(shot, 10, 60, 200, 100) > 100, "no letters of the first text");

            // Hundreds of glyphs more than the first rows hold: the page grows below, the pictures stay as they were.
            var pictures = texture.ReadPixels()!.AsSpan(0, packed.Width * packed.Height * 4).ToArray();
            int rows = texture.Height;
            Frame(() => { foreach (var t in Texts(stack, 400, 40)) backend.DrawText(font, t, new Vector2(0, 200), 20, 0, Color.White); });
            Assert.True(texture.Height > rows, $"the page did not grow from {rows} rows");
            // The copy covers the picture rows from the top of the texture, and only those are
            // compared, since the rows below are expected to change as glyphs arrive.
            Assert.True(pictures.AsSpan().SequenceEqual(texture.ReadPixels()!.AsSpan(0, pictures.Length)), "the pictures changed when the page grew");
            Assert.True(HasGlyph(font, 'H'), "the first glyphs were lost when the page grew");

            // Scene builds its quads afresh, so their texture coordinates are worked out again
            // after the growth. Wrong ones would show here as wrong colours or missing letters.
            shot = Frame(Scene);
            Assert.Equal(1, backend.LastFrame.TextureChanges);
            Assert.Equal((255, 0, 0), At(shot, 35, 25));
            Assert.Equal((0, 0, 255), At(shot, 155, 25));
            Assert.True(Lit(shot, 10, 60, 200, 100) > 100, "no letters after the page grew");
        });

    [WindowFact]
    public void Text_below_the_pictures_never_picks_up_their_colour_at_any_size_or_offset() => InWindow((backend, stack, font) =>
        {
            // A red picture as wide as the texture: its last row lies right above the first row of glyphs.
            var packed = AtlasPacker.Compose("pictures", new[] { Solid("red", 1000, 8, 255, 0, 0) });
            var texture = backend.CreateTexture("pictures", Textures.Decode(backend, Png.Encode(packed.Width, packed.Height, packed.Rgba), glyphs: true));
            Assert.Same(texture, backend.page);
            // Sizes and sub-pixel offsets swept so that some quad edge lands right on a pixel centre.
            foreach (var size in new[] { 23f, 32f, 37f, 40f, 64f, 71f, 96f })
            for (float dy = 0; dy < 1; dy += 0.125f)
            {
                float dx = dy;
                backend.BeginFrame(Color.Black);
                backend.DrawText(font, "Play Best tall", new Vector2(10 + dx, 60 + dy), size, 0, Color.White);
                var shot = backend.ReadScreen();
                backend.Present();
                int reddish = 0;
                for (int y = 0; y < shot.Height; y++)
                    for (int x = 0; x < shot.Width; x++)
                    {
                        var (r, g, _) = At(shot, x, y);
                        // White letters on black blend to greys, where red equals green. A pixel
                        // of (128, 128) passes, while (200, 150) has taken red from the picture;
                        // the margin of 24 allows for small differences.
                        if (r > g + 24) reddish++;
                    }
                Assert.True(reddish == 0, $"{reddish} pixels of white text at size {size} took the picture's red at offset {dy}");
                Assert.True(Lit(shot, 0, 0, shot.Width, shot.Height) > 50, $"no letters at size {size}");
            }
        });

    [WindowFact]
    public void A_page_full_at_the_largest_size_is_emptied_and_text_still_draws() => InWindow((backend, stack, font) =>
        {
            // A page of its own: a quarter of the widest texture, up to its full height.
            backend.MeasureText(font, "Hello", 40);
            // Measuring alone already puts the glyph on the page. This H is the marker whose
            // absence later proves that the page was emptied.
            Assert.True(HasGlyph(font, 'H'));
            // Wide glyphs (Chinese characters, where the stack has them) fill it soonest.
            var texts = Texts(stack, 2000, 50, from: 0x4E00);
            Assert.True(texts.Count * 50 >= 2000, "the font stack has too few glyphs for this test");
            // With 2,000 code points this is 40 texts of 50, each drawn in a frame of its own.
            foreach (var t in texts)
            {
                backend.BeginFrame(Color.Black);
                backend.DrawText(font, t, new Vector2(0, 0), 20, 0, Color.White);
                backend.Present();
            }
            Assert.False(HasGlyph(font, 'H'), "the page was never emptied");

            backend.BeginFrame(Color.Black);
            // The letters of this text were dropped with the rest, so they have to be put on the
            // page again during this draw.
            backend.DrawText(font, "Hello", new Vector2(10, 60), 40, 0, Color.White);
            var shot = backend.ReadScreen();
            backend.Present();
            Assert.True(Lit(shot, 10, 60, 200, 100) > 100, "no letters after the page was emptied");
            // Emptying has to keep the page within 4,096 rows instead of letting it grow on.
            Assert.InRange(backend.page!.Height, 1, 4096);
        });
}
