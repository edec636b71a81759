/*
 * Runs the game as a child process in a window, has it save a screenshot, and judges the decoded
 * pixels by colour. The checks are tolerant counts over sampled areas, not an image comparison, so
 * small drawing differences do not fail them.
 */
using System.Diagnostics;
using Engine.Assets;
using Engine.Render;

namespace Game.Tests;

public class BoardWindowTests
{
    [WindowFact]
    public void The_game_scene_draws_the_board_and_the_tray_in_the_window()
    {
        // The unique folder also holds the game's data directory, so no stored game from elsewhere
        // can fill cells, and parallel runs do not collide.
        var dir = Path.Combine(Path.GetTempPath(), "bp-board-" + Guid.NewGuid().ToString("N"));
        try
        {
            var shot = Path.Combine(dir, "board.png");
            var (code, _, stderr) = GameProcess.Run(WindowTime.At(1.0, "--scene", "MainScene", "--screenshot", shot, "--data-dir", Path.Combine(dir, "data")));
            Assert.False(code == 2 && stderr.Contains("unknown scene"), "the game does not know MainScene: Program.RegisterScenes must call GameScene.Register()");
            Assert.True(code == 0, $"exit {code}: {stderr}");
            var (w, h, rgba) = Png.Decode(File.ReadAllBytes(shot));
            (int R, int G, int B) At(int x, int y) { int i = (y * w + x) * 4; return (rgba[i], rgba[i + 1], rgba[i + 2]); }
            static bool Near((int R, int G, int B) p, (int R, int G, int B) q) => Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) < 40;

            // The board: 868 canvas units square around (0, 150), half a pixel per unit in a 540 by 960 window.
            int cells = 0, area = 0;
            // On screen the board is 434 pixels square around (270, 405), spanning x 53 to 487 and
            // y 188 to 622. The sampled area lies just inside that, at every second pixel both
            // ways.
            for (int y = 200; y < 610; y += 2)
                for (int x = 60; x < 480; x += 2)
                {
                    area++;
                    var p = At(x, y);
                    if (Near(p, (107, 74, 54)) || Near(p, (58, 44, 37))) cells++;
                }
            Assert.True(cells > area * 0.6, $"only {cells} of {area} board pixels show empty cells");
            // Columns alternate: the two cell colours sit side by side in row 0.
            Assert.True(Near(At(215, 210), (107, 74, 54)) != Near(At(215 + 44, 210), (107, 74, 54)));

            // The tray beneath: bright block colours in the band of the three containers.
            int blocks = 0;
            for (int y = 680; y < 860; y += 2)
                for (int x = 0; x < w; x += 2)
                {
                    var p = At(x, y);
                    int max = Math.Max(p.R, Math.Max(p.G, p.B)), min = Math.Min(p.R, Math.Min(p.G, p.B));
                    // Bright and strongly coloured at once: greys fail the spread between
                    // channels, and the brown of an empty cell, with its maximum of 107, fails the
                    // brightness.
                    if (max > 150 && max - min > 60) blocks++;
                }
            Assert.True(blocks > 300, $"only {blocks} tray pixels show blocks");
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true); }
    }
}

