using System.Text;
using Data;
using Engine;
using Engine.Assets;
using Engine.Host;
using Engine.Storage;

namespace Game.Tests;

/// <summary>The end screen drawn in the real window after a game that ends at once.</summary>
public class EndScreenWindowTests
{
    /// <summary>A data folder holding a board whose tray of 3 by 3 squares fits nowhere, and what else the caller stores.</summary>
    internal static void StoreDeadGame(string data, Action? alsoStore = null)
    {
        Headless.Start();
        App.DataFolder = data;
        var rows = BoardKit.Rows((r, c) => r % 2 == 0 ? 3 : -1);
        var sb = new StringBuilder("<Progress>\n  <BlockData>\n");
        foreach (var r in rows) sb.Append("    <Row>").Append(r).Append("</Row>\n");
        sb.Append("  </BlockData>\n  <ShapeInfo>-1,94,94</ShapeInfo>\n  <Score>300</Score>\n</Progress>");
        StoredSettings.SetString(StorageKeys.GAME_DATA, sb.ToString());
        alsoStore?.Invoke();
        Headless.Frame();
        Headless.Start();
    }

    [WindowFact]
    public void After_a_game_over_the_window_shows_the_flower_the_level_and_the_buttons()
    {
        var dir = Path.Combine(Path.GetTempPath(), "bp-end-" + Guid.NewGuid().ToString("N"));
        try
        {
            var data = Path.Combine(dir, "data");
            StoreDeadGame(data);
            var shot = Path.Combine(dir, "end.png");
            var (code, _, stderr) = GameProcess.Run(WindowTime.At(12.0, "--scene", "MainScene", "--screenshot", shot, "--data-dir", data));
            Assert.True(code == 0, $"exit {code}: {stderr}");
            ScreenWindowTests.Keep(shot, "end-screen");
            var (w, h, rgba) = Png.Decode(File.ReadAllBytes(shot));
            (int R, int G, int B) At(int x, int y) { int i = (y * w + x) * 4; return (rgba[i], rgba[i + 1], rgba[i + 2]); }
            static bool Near((int R, int G, int B) p, (int R, int G, int B) q) => Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) < 60;
            int Count(int x0, int y0, int x1, int y1, (int, int, int) colour)
            {
                int n = 0;
                for (int y = y0; y < y1; y++)
                    for (int x = x0; x < x1; x++)
                        if (Near(At(x, y), colour)) n++;
                return n;
            }

            // Half a pixel per layout unit in 540 x 960; the centre is (270, 480), y grows downwards.
            // The first leaf of the flower, green above its gold heart at (270, 355).
            Assert.True(Count(250, 285, 290, 345, (108, 199, 81)) > 80, "no grown leaf over the flower");
            Assert.True(Count(250, 335, 290, 375, (250, 204, 64)) > 200, "no flower heart");
            // The level medal at (420, 65) and the level bar of the stage at (295, 155).
            Assert.True(Count(395, 40, 445, 100, (250, 204, 64)) > 200, "no level medal");
            Assert.True(Count(140, 145, 450, 165, (77, 189, 107)) + Count(140, 145, 450, 165, (27, 34, 56)) > 300, "no level bar");
            // Play again (green) at (345, 615) and home (grey) at (195, 615), both full size.
            Assert.True(Count(290, 590, 400, 640, (77, 189, 107)) > 1500, "no play-again button");
            Assert.True(Count(140, 590, 250, 640, (115, 125, 148)) > 1500, "no home button");
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true); }
    }
}
