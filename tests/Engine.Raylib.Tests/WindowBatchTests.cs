/*
 * Draws a small atlas, plain colours and thousands of tiny quads through a real window, then
 * checks both the pixels and the backend's own counters. Graphics.Backend is static, so it is
 * swapped in for the test and put back before the window closes.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Render;
using static Engine.Tests.WindowDraws;

namespace Engine.Tests;

/// <summary>Quads of one packed atlas, plain colours among them, reach the screen in one texture run.</summary>
public class WindowBatchTests
{
    [WindowFact]
    public void An_atlas_and_plain_colours_draw_with_one_texture_change_even_past_a_full_batch()
    {
        Runtime.Reset();
        var backend = new RaylibBackend { HostPresents = true };
        Assert.True(backend.Open(320, 240, "batch test", resizable: false, targetFps: 0), "the window did not open");
        var previous = Graphics.Backend;
        try
        {
            Graphics.Backend = backend;
            var atlas = AtlasPacker.Pack("test", new[] { Solid("red", 8, 8, 255, 0, 0), Solid("blue", 16, 16, 0, 0, 255) });
            Sprite red = atlas.GetSprite("red")!, blue = atlas.GetSprite("blue")!;
            (int W, int H, byte[] Rgba) shot = default;
            // More quads than one Raylib batch holds (8192), so the batch flushes in the middle of the run.
            const int Many = 9000;
            // Only the second frame is read back, and the LastFrame figures checked at the end are
            // that frame's too.
            for (int frame = 0; frame < 2; frame++)
            {
                backend.BeginFrame(Color.Black);
                backend.DrawQuad(Box(10, 10, 60, 60, red, Color.White));
                backend.DrawQuad(Box(70, 10, 120, 60, null, Color.Green));
                backend.DrawQuad(Box(130, 10, 180, 60, blue, Color.White));
                for (int i = 0; i < Many; i++) backend.DrawQuad(Box(200 + i % 50, 100, 201 + i % 50, 101, red, Color.White));
                backend.DrawQuad(Box(250, 150, 300, 200, blue, new Color(1, 1, 1, 1)));
                backend.DrawQuad(Box(10, 150, 60, 200, null, new Color(1, 1, 0, 1)));
                if (frame == 1) shot = backend.ReadScreen();
                backend.Present();
            }
            (int R, int G, int B) At(int x, int y) { int i = (y * shot.W + x) * 4; return (shot.Rgba![i], shot.Rgba[i + 1], shot.Rgba[i + 2]); }
            // Each of these points lies well inside its box: (35, 35) is the middle of the one
            // from 10 to 60.
            Assert.Equal((255, 0, 0), At(35, 35));
            Assert.Equal((0, 255, 0), At(95, 35));
            Assert.Equal((0, 0, 255), At(155, 35));
            Assert.Equal((0, 0, 255), At(275, 175));
            Assert.Equal((255, 255, 0), At(35, 175));
            // Filtering at a picture's edge never reads its neighbour in the atlas.
            Assert.Equal((255, 0, 0), At(11, 11));
            // Eight texels span 50 pixels in the red box, so pixel 11 samples 1.5 × 8 / 50 = 0.24
            // texel from the edge, near enough for a bilinear filter to reach over it. This blue
            // corner is as close.
            Assert.Equal((0, 0, 255), At(131, 59));

            // Three quads before the loop and two after it: 9,005 in all.
            Assert.Equal(Many + 5, backend.LastFrame.Quads);
            Assert.Equal(1, backend.LastFrame.TextureChanges);
        }
        finally
        {
            Graphics.Backend = previous;
            backend.Close();
            Runtime.Reset();
        }
    }
}
