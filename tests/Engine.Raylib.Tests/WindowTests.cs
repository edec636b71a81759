/*
 * Checks the Raylib backend against a real window by drawing and then reading the screen back.
 * Every test follows the same path: reset the runtime, open a 320x240 window, put the backend into
 * the shared Graphics.Backend, draw, and compare pixels or glyphs. The finally blocks put the
 * earlier backend back and close the window, since both outlive a test method. The first test
 * draws on the backend directly, the second goes through a loaded scene and Runtime.Step, and the
 * third watches the glyph page fill.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Render;
using static Engine.Tests.WindowDraws;

namespace Engine.Tests;

// Raylib holds one window per process: every test that opens one lives here and closes it before it ends.
public class WindowTests
{
    /// <summary>
    /// All shapes go into one frame at places that do not touch, so a single screenshot serves
    /// every pixel check below. Coordinates are pixels from the top left, with y running down.
    /// </summary>
    [WindowFact]
    public void A_quad_and_a_text_reach_the_screen()
    {
        Runtime.Reset();
        var backend = new RaylibBackend();
        Assert.True(backend.Open(320, 240, "window test", resizable: false, targetFps: 0), "the window did not open");
        // Graphics.Backend is static, so the earlier value is kept here for the finally block.
        var previous = Graphics.Backend;
        try
        {
            Graphics.Backend = backend;
            var font = Fonts.LoadDefault();
            var white = backend.CreateTexture("white", 1, 1, new byte[] { 255, 255, 255, 255 });
            // The window keeps no copy of a texture's pixels: they are read back when asked for.
            Assert.Null(white.Pixels);
            // 2x2: red, green on top; blue, white below. Point-sampled corners show which way the texture lies.
            var corners = backend.CreateTexture("corners", 2, 2, new byte[] { 255, 0, 0, 255, 0, 255, 0, 255, 0, 0, 255, 255, 255, 255, 255, 255 });
            var bg = new Color(0, 0, 0, 1);
            (int W, int H, byte[] Rgba) shot = default;
            // Two frames: the first after opening can come out before the window has settled.
            for (int frame = 0; frame < 2; frame++)
            {
                backend.BeginFrame(bg);
                // A red square from (40,30) to (100,90), textured, corners in the interface's order.
                backend.DrawQuad(new Quad
                {
                    P0 = new(40, 90), P1 = new(40, 30), P2 = new(100, 30), P3 = new(100, 90),
                    T0 = new(0, 1), T1 = new(0, 0), T2 = new(1, 0), T3 = new(1, 1),
                    Texture = white, Color = Color.Red,
                });
                // A half-transparent plain green quad over the left part of the square.
                backend.DrawQuad(new Quad { P0 = new(40, 90), P1 = new(40, 30), P2 = new(60, 30), P3 = new(60, 90), Color = new Color(0, 1, 0, 0.5f) });
                // A mirrored quad (opposite winding) must still show.
                backend.DrawQuad(new Quad { P0 = new(260, 30), P1 = new(260, 90), P2 = new(200, 90), P3 = new(200, 30), Color = Color.Blue });
                // The 2x2 texture is stretched over 80x80 pixels, so each texel covers a 40-pixel
                // square. P1 is the top left corner and carries texture coordinate (0,0), which
                // ties the first row of the pixel data to the top of the quad.
                backend.DrawQuad(new Quad
                {
                    P0 = new(200, 200), P1 = new(200, 120), P2 = new(280, 120), P3 = new(280, 200),
                    T0 = new(0, 1), T1 = new(0, 0), T2 = new(1, 0), T3 = new(1, 1),
                    Texture = corners, Color = Color.White,
                });
                backend.DrawText(font, "Hello", new Vector2(40, 150), 40, 0, Color.White);
                // The white quad is 20 pixels wide and high but the clip lets only the first 10
                // through: (5,5) must come out white and (15,15) must stay black. EndClip has to
                // follow before anything else is drawn, or the clip would still hold.
                backend.BeginClip(0, 0, 10, 10);
                backend.DrawQuad(new Quad { P0 = new(0, 20), P1 = new(0, 0), P2 = new(20, 0), P3 = new(20, 20), Color = Color.White });
                backend.EndClip();
                // The screen is read before EndFrame, while the drawn frame is still the current
                // one.
                if (frame == 1) shot = backend.ReadScreen();
                backend.EndFrame();
            }

            // The helper below finds a pixel in rows of four-byte RGBA from the top: (80,60)
            // starts at byte (60 * 320 + 80) * 4 = 77120.
            Assert.Equal((320, 240), (shot.W, shot.H));
            (int R, int G, int B) At(int x, int y) { int i = (y * shot.W + x) * 4; return (shot.Rgba![i], shot.Rgba[i + 1], shot.Rgba[i + 2]); }
            Assert.Equal((255, 0, 0), At(80, 60));
            // (50,60) lies under both the red square and the green quad that ends at x = 60. Half
            // of each gives about 127 in red and in green, and the range leaves room for rounding.
            var blend = At(50, 60);
            Assert.InRange(blend.R, 110, 145);
            Assert.InRange(blend.G, 110, 145);
            // Inside the mirrored quad, which would be missing here if back faces were culled.
            Assert.Equal((0, 0, 255), At(230, 60));
            Assert.Equal((0, 0, 0), At(120, 60));
            Assert.Equal((255, 255, 255), At(5, 5));
            Assert.Equal((0, 0, 0), At(15, 15));   // clipped away

            // Each sample sits 5 pixels in from a corner of the quad, well inside its texel. A
            // texture lying upside down would give blue at the top left, and one mirrored sideways
            // would give green.
            Assert.Equal((255, 0, 0), At(205, 125));
            Assert.Equal((0, 255, 0), At(275, 125));
            Assert.Equal((0, 0, 255), At(205, 195));
            Assert.Equal((255, 255, 255), At(275, 195));
            Assert.Equal(new byte[] { 255, 0, 0, 255, 0, 255, 0, 255, 0, 0, 255, 255, 255, 255, 255, 255 }, corners.ReadPixels());

            // The bounds are wide, so the check does not hang on the exact widths of the letters.
            var size = backend.MeasureText(font, "Hello", 40);
            Assert.InRange(size.X, 40, 200);
            int lit = 0;
            // Counts bright pixels inside the measured box, starting where the text was drawn. The
            // test on shot.H keeps a tall box from reading past the end of the buffer.
            for (int y = 150; y < 150 + (int)size.Y && y < shot.H; y++)
                for (int x = 40; x < 40 + (int)size.X; x++)
                    if (At(x, y).R > 128) lit++;
            Assert.True(lit > 50, $"only {lit} text pixels lit");

            // Text the font cannot show draws a fallback instead of failing.
            backend.BeginFrame(bg);
            backend.DrawText(font, "日本語 ok", new Vector2(10, 10), 24, 15, Color.White);
            backend.EndFrame();
        }
        finally
        {
            // The shared backend is put back before the window closes, so nothing is left pointing
            // at a closed one.
            Graphics.Backend = previous;
            backend.Close();
        }
    }

    /// <summary>
    /// Here nothing is drawn by hand: the scene is built from components, and the pixels show
    /// whether canvas units, anchors and text alignment end up at the right place in the window.
    /// </summary>
    [WindowFact]
    public void A_scene_of_a_camera_a_canvas_an_image_and_a_text_draws_where_it_was_placed()
    {
        Runtime.Reset();
        // With HostPresents set, the test calls Present itself, which leaves room to read the
        // screen between drawing and presenting.
        var backend = new RaylibBackend { HostPresents = true };
        Assert.True(backend.Open(320, 240, "scene test", resizable: false, targetFps: 0), "the window did not open");
        var previous = Graphics.Backend;
        try
        {
            Graphics.Backend = backend;
            Fonts.Default = Fonts.LoadDefault();
            Screen.SetAreaAspect(0);   // the whole window shown
            // The layout works from Screen and not from the window, so the window's size has to be
            // handed over before the scene is built.
            Screen.SetSize(backend.Width, backend.Height);
            Renderer.Install();
            BuiltScene.Load("scene test", _ =>
            {
                new SceneObject("Camera").AddComponent<World.Camera>().Background = Color.Black;
                var canvas = SceneObject.CreateUI("Canvas");
                canvas.AddComponent<UI.Canvas>();
                // Canvas units follow the width: 1080 units across 320 pixels.
                var red = SceneObject.CreateUI("Red", canvas.Transform, new Vector2(270, 270), new Vector2(-270, 0));
                // 1080 / 320 is 3.375 units a pixel, so 270 units are 80 pixels. The square is
                // centred at (160 - 80, 120) and covers x 40 to 120 and y 80 to 160.
                red.AddComponent<UI.Image>().Color = Color.Red;
                // 500x200 units are about 148x59 pixels, centred some 74 pixels right of the
                // middle: x 160 to 308 and y 90 to 150, the area searched for lit pixels below.
                var label = SceneObject.CreateUI("Label", canvas.Transform, new Vector2(500, 200), new Vector2(250, 0));
                var text = label.AddComponent<UI.Text>();
                text.Value = "Hi";
                text.FontSize = 150;
                text.Alignment = UI.TextAnchor.MiddleCenter;
                text.Color = Color.White;
            });
            (int W, int H, byte[] Rgba) shot = default;
            // Each pass overwrites the shot, so the checks see the third frame.
            for (int frame = 0; frame < 3; frame++)
            {
                Runtime.Step(1 / 60f);
                shot = backend.ReadScreen();
                backend.Present();
            }
            (int R, int G, int B) At(int x, int y) { int i = (y * shot.W + x) * 4; return (shot.Rgba![i], shot.Rgba[i + 1], shot.Rgba[i + 2]); }
            // The red square: centred 80 px left of the middle, 80 px wide.
            Assert.Equal((255, 0, 0), At(80, 120));
            // (50,95) is near the top left corner of the square; the next two points lie just left
            // of it and just above it.
            Assert.Equal((255, 0, 0), At(50, 95));
            Assert.Equal((0, 0, 0), At(30, 120));
            Assert.Equal((0, 0, 0), At(80, 70));
            int lit = 0;
            for (int y = 90; y < 150; y++)
                for (int x = 160; x < 300; x++)
                    if (At(x, y).R > 128) lit++;
            Assert.True(lit > 50, $"only {lit} text pixels lit");
        }
        finally
        {
            // Fonts.Default and the area's aspect are static like the backend, so they are set
            // back too, and the last reset drops the scene.
            Graphics.Backend = previous;
            Fonts.Default = null;
            Screen.SetAreaAspect(Screen.PortraitAspect);
            backend.Close();
            Runtime.Reset();
        }
    }

    [WindowFact]
    public void A_character_joins_the_glyph_page_when_first_met_and_one_no_font_has_draws_as_a_box()
    {
        Runtime.Reset();
        var backend = new RaylibBackend();
        Assert.True(backend.Open(320, 240, "font test", resizable: false, targetFps: 0), "the window did not open");
        var previous = Graphics.Backend;
        try
        {
            Graphics.Backend = backend;
            var font = Fonts.LoadDefault();
            // Nothing is rasterised before a text needs it.
            Assert.False(HasGlyph(font, 'A'));
            // Even the page that holds the glyphs does not exist until a first character is
            // needed.
            Assert.Null(backend.page);

            // Greek and Japanese come from the stack's fonts when measured; U+E000 is in no font.
            var greek = backend.MeasureText(font, "ΩΩΩ", 40);
            // Measuring alone is enough to bring a glyph in, and only for the characters measured:
            // the Japanese one is still absent.
            Assert.True(HasGlyph(font, 'Ω'));
            Assert.False(HasGlyph(font, 'あ'));
            Assert.InRange(greek.X, 40, 200);
            backend.BeginFrame(new Color(0, 0, 0, 1));
            backend.DrawText(font, "A\uE000Bあ", new Vector2(10, 10), 40, 0, Color.White);
            backend.EndFrame();
            Assert.True(HasGlyph(font, 'あ'));
            // The missing character gets an entry as well, standing for its box, and the warning
            // names its code point.
            Assert.True(HasGlyph(font, 0xE000));
            Assert.Contains(Log.Recent, l => l.Level == LogLevel.Warning && l.Text.Contains("U+E000") && l.Text.Contains("box"));
            Assert.True(backend.MeasureText(font, "\uE000", 40).X > 10, "the box takes room");
            Assert.Equal(0f, backend.MeasureText(font, "\u200B", 40).X);   // a zero-width space: no box either
        }
        finally
        {
            Graphics.Backend = previous;
            backend.Close();
            Runtime.Reset();
        }
    }
}
