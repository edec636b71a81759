using Engine.Assets;

namespace Game.Tests;

/// <summary>The aids' pictures, the coin flight and the cut pieces drawn in the real window.</summary>
public class AidWindowTests
{
    static (int W, int H, byte[] Rgba) Shot(string scene, double seconds)
    {
        var dir = Path.Combine(Path.GetTempPath(), "bp-aids-" + Guid.NewGuid().ToString("N"));
        try
        {
            var shot = Path.Combine(dir, "shot.png");
            var (code, _, stderr) = GameProcess.Run(WindowTime.At(seconds, "--scene", scene, "--screenshot", shot, "--data-dir", Path.Combine(dir, "data")));
            Assert.True(code == 0, $"exit {code}: {stderr}");
            return Png.Decode(File.ReadAllBytes(shot));
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true); }
    }

    static (int R, int G, int B) At((int W, int H, byte[] Rgba) s, int x, int y)
    {
        int i = (y * s.W + x) * 4;
        return (s.Rgba[i], s.Rgba[i + 1], s.Rgba[i + 2]);
    }

    static bool Near((int R, int G, int B) p, (int R, int G, int B) q, int tolerance = 40) =>
        Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) < tolerance;

    static int Count((int W, int H, byte[] Rgba) s, int x0, int y0, int x1, int y1, (int, int, int) colour)
    {
        int n = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
                if (Near(At(s, x, y), colour)) n++;
        return n;
    }

    [WindowFact]
    public void The_game_shows_rotate_indicators_an_erase_button_and_coins_in_flight()
    {
        // 540 x 960 window, half a pixel per layout unit: the slots' tops lie at y 712, at x 157, 327 and 497.
        // The coins set off at 40 frames (0.67 s) and fly for half a second: 1.03 s catches them on their way.
        var s = Shot("AidsPreview", 1.03);
        var disc = (75, 120, 219);
        int indicators = new[] { 157, 327, 497 }.Count(x => Count(s, x - 18, 694, x + 18, 730, disc) > 60);
        Assert.True(indicators >= 1, "no rotate indicator over the tray");
        Assert.True(Count(s, 362, 692, 402, 732, (217, 82, 82)) > 40, "no erase button over the last slot");
        // The coins left the tray for the shop button: gold over the board.
        int gold = Count(s, 40, 150, 500, 680, (250, 204, 64));
        Assert.True(gold > 100, $"only {gold} gold pixels of flying coins");
    }

    [WindowFact]
    public void The_cut_pieces_come_back_in_their_places()
    {
        var s = Shot("CutImage", 5.33);
        // The picture's red grows to the right and its blue downwards; pieces sit in a 10 x 10 grid with gaps.
        var topLeft = At(s, 62, 272);
        var bottomRight = At(s, 478, 688);
        Assert.True(topLeft.R < 60 && topLeft.B < 60, $"top-left piece shows {topLeft}");
        Assert.True(bottomRight.R > 190 && bottomRight.B > 190, $"bottom-right piece shows {bottomRight}");
        var background = (31, 31, 41);
        Assert.True(Near(At(s, 94, 480), background), "no gap between the first two columns");
        Assert.True(Near(At(s, 270, 80), background), "the pieces reach beyond their grid");
    }
}
