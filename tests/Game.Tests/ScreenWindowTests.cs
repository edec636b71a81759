using Engine.Assets;

namespace Game.Tests;

/// <summary>The splash, the menu and the game's main screen as the real window draws them.</summary>
public class ScreenWindowTests
{
    static (int W, int H, byte[] Rgba) Shot(string name, params string[] args)
    {
        var dir = Path.Combine(Path.GetTempPath(), "bp-screens-" + Guid.NewGuid().ToString("N"));
        try
        {
            var shot = Path.Combine(dir, name + ".png");
            var (code, _, stderr) = GameProcess.Run(args.Concat(new[] { "--screenshot", shot, "--data-dir", Path.Combine(dir, "data") }).ToArray());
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

    /// <summary>Pixels in the box close to the colour (each channel within 30).</summary>
    static int Count((int W, int H, byte[] Rgba) s, int x0, int y0, int x1, int y1, Func<(int R, int G, int B), bool> match)
    {
        int n = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
                if (match(At(s, x, y))) n++;
        return n;
    }

    static bool Near((int R, int G, int B) p, int r, int g, int b) => Math.Abs(p.R - r) < 30 && Math.Abs(p.G - g) < 30 && Math.Abs(p.B - b) < 30;

    [WindowFact]
    public void TheSplashShowsItsTitleAndTheHeadphonesNotice()
    {
        // The list loads within a frame or two and the curtain then starts to close: the second frame shows it open.
        var s = Shot("splash", "--frames", "2");
        static bool Light((int R, int G, int B) p) => p.R > 110 && p.G > 110 && p.B > 110;
        Assert.True(Count(s, 60, 300, 480, 400, Light) > 800, "no title");
        Assert.True(Count(s, 100, 550, 440, 580, Light) > 150, "no first line of the headphones notice");
        Assert.True(Count(s, 100, 580, 440, 610, Light) > 150, "no second line of the headphones notice");
        var corner = At(s, 10, 10);
        Assert.True(corner.R < 40 && corner.G < 40 && corner.B < 60, "the background is not the dark splash");
    }

    [WindowFact]
    public void StartingWithNoSceneReachesTheMenuWithItsPlayButton()
    {
        var s = Shot("menu", "--frames", "240");
        // The green play button under the logo, the blue logo above it, the six blue buttons below.
        Assert.True(Count(s, 140, 460, 400, 560, p => Near(p, 77, 189, 107)) > 10000, "no play button");
        Assert.True(Count(s, 60, 150, 480, 290, p => Near(p, 74, 120, 219)) > 20000, "no logo at rest");
        Assert.True(Count(s, 40, 660, 500, 810, p => Near(p, 74, 120, 219)) > 30000, "no menu buttons");
    }

    [WindowFact]
    public void TheGamesMainScreenShowsItsPauseButtonAndTheBoard()
    {
        var s = Shot("game", "--scene", "MainScene", "--frames", "60");
        Assert.True(Count(s, 15, 70, 55, 110, p => Near(p, 74, 120, 219)) > 800, "no pause button");
        Assert.True(Count(s, 60, 200, 480, 600, p => Near(p, 107, 74, 54) || Near(p, 58, 44, 37)) > 60000, "no board");
    }

    [WindowTheory]
    [InlineData(1280, 720)]
    [InlineData(900, 900)]
    public void The_whole_game_screen_shows_inside_bars_in_any_window(int w, int h)
    {
        var s = Shot("game-" + w + "x" + h, "--scene", "MainScene", "--frames", "60", "--window", $"{w}x{h}");
        Assert.Equal((w, h), (s.W, s.H));
        var a = Engine.Screen.ComputeArea(w, h, Engine.Screen.PortraitAspect);
        // A box of the 540 x 960 layout, placed in the shown area.
        (int, int, int, int) Box(int x0, int y0, int x1, int y1)
        {
            float k = a.Width / 540f;
            return (a.X + (int)(x0 * k), a.Y + (int)(y0 * k), a.X + (int)(x1 * k), a.Y + (int)(y1 * k));
        }
        int In((int X0, int Y0, int X1, int Y1) b, Func<(int R, int G, int B), bool> m) => Count(s, b.X0, b.Y0, b.X1, b.Y1, m);
        float k2 = (a.Width / 540f) * (a.Width / 540f);
        Assert.True(In(Box(15, 70, 55, 110), p => Near(p, 74, 120, 219)) > 800 * k2, "no pause button");
        Assert.True(In(Box(60, 200, 480, 600), p => Near(p, 107, 74, 54) || Near(p, 58, 44, 37)) > 60000 * k2, "no board");
        // Plain black bars on both sides, nothing of the game on them.
        static bool Black((int R, int G, int B) p) => p.R == 0 && p.G == 0 && p.B == 0;
        int right = a.X + a.Width + 1;
        Assert.Equal((a.X - 1) * h, Count(s, 0, 0, a.X - 1, h, Black));
        Assert.Equal((w - right) * h, Count(s, right, 0, w, h, Black));
    }
}
