using Engine.Assets;
using Project.Game;

namespace Game.Tests;

/// <summary>
/// The screens as the real window draws them. With SCREENS_DIR set, each screenshot is also kept there under the
/// screen's name (the README's pictures in docs/screens come from such a run).
/// </summary>
public class ScreenWindowTests
{
    /// <summary>The screenshot taken <paramref name="seconds"/> of game time into a run with these options.</summary>
    internal static (int W, int H, byte[] Rgba) Shot(string name, double seconds, params string[] args) => Shot(name, null, seconds, args);

    /// <summary>The screenshot, after a first run of the game with <paramref name="before"/> on the same data folder.</summary>
    internal static (int W, int H, byte[] Rgba) Shot(string name, string[]? before, double seconds, params string[] args)
    {
        var dir = Path.Combine(Path.GetTempPath(), "bp-screens-" + Guid.NewGuid().ToString("N"));
        try
        {
            // These shots show the game, not the consent dialog a fresh installation asks first.
            Directory.CreateDirectory(Path.Combine(dir, "data"));
            File.WriteAllText(Path.Combine(dir, "data", Engine.Storage.StoredSettings.FileName),
                $"{{\"format\": 1, \"int\": {{\"{Platform.Ads.DesktopAdSdk.ConsentStateKey}\": 0}}}}");
            if (before != null)
            {
                var (first, _, err) = GameProcess.Run(before.Concat(new[] { "--data-dir", Path.Combine(dir, "data") }).ToArray());
                Assert.True(first == 0, $"exit {first}: {err}");
            }
            var shot = Path.Combine(dir, name + ".png");
            var (code, _, stderr) = GameProcess.Run(WindowTime.At(seconds, args.Concat(new[] { "--screenshot", shot, "--data-dir", Path.Combine(dir, "data") }).ToArray()));
            Assert.True(code == 0, $"exit {code}: {stderr}");
            Keep(shot, name);
            var s = Png.Decode(File.ReadAllBytes(shot));
            // Without a window size the window opens at the game's own shape.
            if (!args.Contains("--window")) Assert.Equal((540, 960), (s.Width, s.Height));
            return s;
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true); }
    }

    /// <summary>
    /// The screenshot of a scene run in this process's window <paramref name="seconds"/> into it: for a shot that
    /// depends on replies, which the scene then waits for (<see cref="AwaitReplies"/>) whatever the machine's speed.
    /// </summary>
    internal static (int W, int H, byte[] Rgba) ShotHere(string name, double seconds, Action<Engine.Scene> build)
    {
        var dir = Path.Combine(Path.GetTempPath(), "bp-screens-" + Guid.NewGuid().ToString("N"));
        try
        {
            StorageSupport.Start();
            Program.RegisterScenes();
            var scene = "WindowShot " + name;
            Engine.Scenes.Register(scene, s => { build(s); new Engine.SceneObject("Replies").AddComponent<AwaitReplies>(); });
            var shot = Path.Combine(dir, name + ".png");
            int code = Engine.Host.WindowHost.Run(WindowTime.Options(seconds, shot, Path.Combine(dir, "data")), scene, Program.Identity);
            Assert.Equal(0, code);
            Keep(shot, name);
            return Png.Decode(File.ReadAllBytes(shot));
        }
        finally
        {
            Engine.Runtime.Reset();
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>With SCREENS_DIR set, keeps a copy of the shot there under the screen's name.</summary>
    internal static void Keep(string shot, string name)
    {
        var keep = Environment.GetEnvironmentVariable("SCREENS_DIR");
        if (string.IsNullOrEmpty(keep)) return;
        Directory.CreateDirectory(keep);
        File.Copy(shot, Path.Combine(keep, name + ".png"), overwrite: true);
    }

    internal static (int R, int G, int B) At((int W, int H, byte[] Rgba) s, int x, int y)
    {
        int i = (y * s.W + x) * 4;
        return (s.Rgba[i], s.Rgba[i + 1], s.Rgba[i + 2]);
    }

    internal static int Count((int W, int H, byte[] Rgba) s, int x0, int y0, int x1, int y1, Func<(int R, int G, int B), bool> match)
    {
        int n = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
                if (match(At(s, x, y))) n++;
        return n;
    }

    internal static bool Near((int R, int G, int B) p, int r, int g, int b) => Math.Abs(p.R - r) < 30 && Math.Abs(p.G - g) < 30 && Math.Abs(p.B - b) < 30;
    static bool Light((int R, int G, int B) p) => p.R > 110 && p.G > 110 && p.B > 110;
    /// <summary>A strong colour, as the blocks and the logo have: far from grey.</summary>
    internal static bool Vivid((int R, int G, int B) p) => Math.Max(p.R, Math.Max(p.G, p.B)) - Math.Min(p.R, Math.Min(p.G, p.B)) > 90;
    static bool Accent((int R, int G, int B) p) => Near(p, 74, 120, 219);
    static bool Primary((int R, int G, int B) p) => Near(p, 77, 189, 107);
    static bool PanelBlue((int R, int G, int B) p) => Near(p, 38, 49, 80);

    // Canvas units are two to a pixel at 540 x 960: a point (x, y) of the canvas is pixel (270 + x/2, 480 - y/2).

    /// <summary>
    /// A box of the 540 x 960 layout where the window shows it beside the banner, which a start from the splash
    /// shows (these shots skip the consent dialog): the game's area stands above the banner's strip.
    /// </summary>
    static (int X0, int Y0, int X1, int Y1, float Share) BesideBanner(int x0, int y0, int x1, int y1)
    {
        var a = ScreenPixels.BannerArea;
        float k = a.Width / 540f;
        return (a.X + (int)(x0 * k), a.Y + (int)(y0 * k), a.X + (int)(x1 * k), a.Y + (int)(y1 * k), k * k);
    }

    /// <summary>The matching pixels of a layout box beside the banner, counted as at the layout's own size.</summary>
    static int CountBesideBanner((int W, int H, byte[] Rgba) s, int x0, int y0, int x1, int y1, Func<(int R, int G, int B), bool> m)
    {
        var b = BesideBanner(x0, y0, x1, y1);
        return (int)(Count(s, b.X0, b.Y0, b.X1, b.Y1, m) / b.Share);
    }

    [WindowFact]
    public void The_splash_shows_the_block_logo_and_the_headphones_notice()
    {
        // The splash starts its services on its second frame and the banner shows two frames on; the list loads then
        // and the curtain starts to close: at 0.06 s (the fourth frame) it shows open, beside the banner.
        var s = Shot("splash", 0.06);
        Assert.True(CountBesideBanner(s, 50, 250, 490, 430, Vivid) > 10000, "no logo of coloured blocks");
        Assert.True(CountBesideBanner(s, 100, 550, 440, 580, Light) > 150, "no first line of the headphones notice");
        Assert.True(CountBesideBanner(s, 100, 580, 440, 610, Light) > 150, "no second line of the headphones notice");
        var corner = At(s, 30, 10);
        Assert.True(corner.R < 40 && corner.G < 40 && corner.B < 60, "the background is not the dark splash");
    }

    [WindowFact]
    public void Starting_with_no_scene_reaches_the_menu_with_its_logo_play_button_and_round_icon_buttons()
    {
        // A player back within a day: the daily reward does not cover the menu.
        var s = Shot("menu", WindowTime.At(0.05, "--scene", CoinPreviews.Shop), 5.0);
        Assert.True(CountBesideBanner(s, 50, 130, 490, 310, Vivid) > 10000, "no logo at rest");
        Assert.True(CountBesideBanner(s, 150, 470, 390, 560, Primary) > 10000, "no play button");
        // The settings and profile buttons are blue disks, the ranks and rate buttons gold ones.
        Assert.True(CountBesideBanner(s, 230, 640, 310, 720, Accent) > 2500, "no settings button");
        Assert.True(CountBesideBanner(s, 80, 750, 160, 830, p => Near(p, 250, 204, 64)) > 2500, "no ranks button");
        // The icon on the settings disk is white, not a letter on a box.
        Assert.True(CountBesideBanner(s, 250, 660, 290, 700, p => p.R > 230 && p.G > 230 && p.B > 230) > 400, "no gear on the settings button");
    }

    [WindowFact]
    public void The_game_under_way_shows_the_filled_board_a_held_shape_and_the_round_pause_button()
    {
        var s = Shot("game", 1.0, "--scene", ScreenPreviews.Game);
        Assert.True(Count(s, 10, 65, 60, 115, Accent) > 800, "no pause button");
        Assert.True(Count(s, 50, 180, 490, 620, Vivid) > 25000, "no filled cells on the board");
        // The middle shape is in the hand: its tray place is empty, the places beside it are not.
        Assert.True(Count(s, 210, 710, 330, 830, Vivid) < 50, "the middle shape is still in the tray");
        Assert.True(Count(s, 40, 710, 160, 830, Vivid) + Count(s, 380, 710, 500, 830, Vivid) > 500, "no shapes beside it");
    }

    [WindowFact]
    public void The_pause_panel_shows_its_switches_buttons_and_the_marked_advertisement_place()
    {
        var s = Shot("pause", 1.0, "--scene", ScreenPreviews.Pause);
        Assert.True(Count(s, 190, 145, 240, 195, Accent) > 600, "no sound switch");
        Assert.True(Count(s, 140, 235, 400, 285, Primary) > 8000, "no resume button");
        Assert.True(Count(s, 140, 315, 400, 365, Accent) > 8000, "no restart button");
        // The native advertisement place: a faint frame with its label, nothing filling it.
        Assert.True(Count(s, 200, 585, 340, 605, Light) > 100, "no advertisement label");
        Assert.True(Count(s, 90, 555, 450, 625, Vivid) == 0, "something fills the advertisement place");
    }

    [WindowFact]
    public void A_notice_shows_its_panel_and_its_two_kinds_of_button()
    {
        var s = Shot("notice", 1.0, "--scene", ScreenPreviews.Notice);
        Assert.True(Count(s, 150, 430, 390, 470, PanelBlue) > 3000, "no panel");
        Assert.True(Count(s, 100, 565, 260, 600, p => Near(p, 115, 125, 148)) > 2000, "no secondary button");
        Assert.True(Count(s, 280, 565, 440, 600, Primary) > 2000, "no primary button");
    }

    [WindowTheory]
    [InlineData(1280, 720)]
    [InlineData(900, 900)]
    public void The_whole_game_screen_shows_inside_bars_in_any_window(int w, int h)
    {
        var s = Shot("game-" + w + "x" + h, 1.0, "--scene", "MainScene", "--window", $"{w}x{h}");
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
