/*
 * Runs the game in a real window, takes a screenshot and judges it by counting pixels of an
 * expected colour inside small rectangles. Px and PxBesideBanner turn layout positions into
 * pixels, and Count does the tallying. The thresholds lie well below the full area of a rectangle,
 * so edges, icons and smoothing do not upset them. The first test starts the executable twice on
 * one data folder, the first run using up the stored request that the second must no longer find.
 */
using Core.UnitTest;
using Engine.Assets;
using static Game.Tests.ScreenPixels;

namespace Game.Tests;

/// <summary>The developer tools as the real window draws them: the canvas in a logging run, the remote values, the code field.</summary>
public class DevToolWindowTests
{
    // The secondary round face of the developer buttons.
    static bool Secondary((int R, int G, int B) c) => Near(c, 115, 125, 148);

    /// <summary>
    /// The right and bottom bounds are exclusive, and a rectangle given with its corners swapped
    /// counts nothing.
    /// </summary>
    static int Count((int W, int H, byte[] Rgba) s, int x0, int y0, int x1, int y1, Func<(int R, int G, int B), bool> match)
    {
        int n = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
                if (match(At(s, (x, y)))) n++;
        return n;
    }

    [WindowFact]
    public void A_logging_run_shows_the_developer_buttons_and_information_lines_and_the_next_run_neither()
    {
        var dir = Directory.CreateTempSubdirectory("bp-devtools-").FullName;
        try
        {
            var data = Path.Combine(dir, "data");
            Directory.CreateDirectory(data);
            // The request stored as a previous run's code would leave it; no consent dialog over the menu.
            var key = GameContentKey();
            // Written by hand before the process starts, in the format the game reads. The 1 under
            // the tool's key is the request; the 0 under the consent key keeps the dialog from
            // covering the buttons.
            File.WriteAllText(Path.Combine(data, Engine.Storage.StoredSettings.FileName),
                $"{{\"format\": 1, \"int\": {{\"{Platform.Ads.DesktopAdSdk.ConsentStateKey}\": 0, \"{key}\": 1}}}}");
            var log = Path.Combine(data, "game.log");

            // A start from the splash shows the banner: the area stands above its strip.
            var logging = Run("devtools-canvas", dir, data);
            var (x, y) = PxBesideBanner(-470, 300);
            // The square is 50 by 50, or 2500 pixels, so a bit over 400 of the button's face
            // colour is enough and leaves room for its label.
            Assert.True(Count(logging, x - 25, y - 25, x + 25, y + 25, Secondary) > 400, "no test-suite button");
            (x, y) = PxBesideBanner(-470, 140);
            Assert.True(Count(logging, x - 25, y - 25, x + 25, y + 25, Secondary) > 400, "no remote-value button");
            Assert.Contains("Start-up goes to Main Menu", File.ReadAllText(log));

            // Same data folder on purpose: the first run has consumed the request, so this one
            // must start as an ordinary run.
            var ordinary = Run("devtools-ordinary", dir, data);
            (x, y) = PxBesideBanner(-470, 300);
            Assert.True(Count(ordinary, x - 25, y - 25, x + 25, y + 25, Secondary) < 50, "the buttons show in an ordinary run");
            // The first run left this line in the same file, so the check also depends on game.log
            // being begun anew for each run.
            Assert.DoesNotContain("Start-up goes to Main Menu", File.ReadAllText(log));
            // Before the splash switches them off only the window's own lines come: the fonts and a missing sound device.
            var early = File.ReadAllLines(log).Where(l => l.Contains(" Info: ", StringComparison.Ordinal)
                && !l.Contains(" Info: Fonts: ", StringComparison.Ordinal) && !l.Contains(" Info: No sound device", StringComparison.Ordinal));
            Assert.Empty(early);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    static string GameContentKey()
    {
        // The shipped settings are read in the test process, which needs a headless start before
        // the key is available.
        Engine.Host.Headless.Start();
        return DevToolSettings.Current.Key!;
    }

    static (int W, int H, byte[] Rgba) Run(string name, string dir, string data)
    {
        var shot = Path.Combine(dir, name + ".png");
        var (code, _, stderr) = GameProcess.Run(WindowTime.At(2.5, "--screenshot", shot, "--data-dir", data));
        // Checked before the picture is decoded, so a failed start is reported with its error
        // output and not as a missing file.
        Assert.True(code == 0, $"exit {code}: {stderr}");
        ScreenWindowTests.Keep(shot, name);
        return Png.Decode(File.ReadAllBytes(shot));
    }

    [WindowFact]
    public void The_remote_value_screen_lists_the_values_under_its_close_button()
    {
        var s = ScreenWindowTests.Shot("remote-values", 0.5, "--scene", DevToolScenes.RemoteValues);
        var (cx, cy) = Px(400, 730);
        // Looks for clearly red pixels: strong red with weak green and blue, over 600 of the 3136
        // in the square.
        Assert.True(Count(s, cx - 28, cy - 28, cx + 28, cy + 28, c => c.R > 170 && c.G < 120 && c.B < 120) > 600, "no close button");
        var (x0, y0) = Px(-430, 650);
        // Layout heights grow upwards and pixel rows downwards, so the lower layout corner gives
        // the larger y that Count needs as its end.
        var (x1, y1) = Px(430, -780);
        Assert.True(Count(s, x0, y0, x1, y1, c => c.R > 200 && c.G > 200 && c.B > 200) > 3000, "no lines of names and values");
    }

    [WindowFact]
    public void The_code_field_shows_under_the_settings_title_after_the_taps()
    {
        var s = ScreenWindowTests.Shot("cheat-code-field", 1.0, "--scene", DevToolScenes.CheatCode);
        var field = At(s, Px(0, 412));
        // Taken at the same height as the field but to its left, so the field is judged against
        // the panel beside it and not against a fixed colour.
        var panel = At(s, Px(-360, 412));
        Assert.True(field.B < panel.B - 20 && field.G < panel.G - 10, $"no darker field: {field} on {panel}");
        Assert.True(Count(s, 100, 200, 440, 250, c => c.R > 200 && c.G > 200 && c.B > 200) > 300, "no title above it");
    }
}
