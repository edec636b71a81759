using Engine.Assets;
using Project.Game;
using Setting;

namespace Game.Tests;

/// <summary>The language list and the settings screen in other languages, as the real window draws them.</summary>
public class LanguageWindowTests
{
    // The game started with the device's language set through the locale; its log comes back with the picture.
    static ((int W, int H, byte[] Rgba) Shot, string Log) Run(string scene, string locale)
    {
        var dir = Directory.CreateTempSubdirectory("bp-lang-window-").FullName;
        var saved = new[] { "LANG", "LC_ALL", "LC_MESSAGES" }.ToDictionary(v => v, Environment.GetEnvironmentVariable);
        try
        {
            // The child inherits these; tests here run one at a time.
            foreach (var v in saved.Keys) Environment.SetEnvironmentVariable(v, locale);
            var shot = Path.Combine(dir, "shot.png");
            var (code, _, stderr) = GameProcess.Run(WindowTime.At(1.0, "--scene", scene, "--screenshot", shot, "--data-dir", Path.Combine(dir, "data")));
            Assert.True(code == 0, $"exit {code}: {stderr}");
            ScreenWindowTests.Keep(shot, $"{scene}-{locale}");
            return (Png.Decode(File.ReadAllBytes(shot)), File.ReadAllText(Path.Combine(dir, "data", "game.log")));
        }
        finally
        {
            foreach (var (v, value) in saved) Environment.SetEnvironmentVariable(v, value);
            Directory.Delete(dir, recursive: true);
        }
    }

    // Light pixels of text (white on the panel and the buttons) inside a box of the picture.
    static int Lit((int W, int H, byte[] Rgba) s, int x0, int y0, int x1, int y1)
    {
        int n = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                int i = (y * s.W + x) * 4;
                if (s.Rgba[i] > 215 && s.Rgba[i + 1] > 215 && s.Rgba[i + 2] > 215) n++;
            }
        return n;
    }

    [WindowFact]
    public void The_language_list_draws_every_name_and_no_box()
    {
        var (s, log) = Run(LanguageListPreview.SceneName, "en_US.UTF-8");

        Assert.DoesNotContain("drawn as a box", log);
        // Canvas units are 2 to a pixel: the rows are 48 pixels apart from 260 down, the names start at 170.
        for (int row = 0; row < LanguageList.Languages.Length; row++)
        {
            int y = 260 + 48 * row;
            int lit = Lit(s, 168, y - 14, 330, y + 14);
            Assert.True(lit > 40, $"{LanguageList.Languages[row].Name}: only {lit} lit pixels");
        }
    }

    [WindowFact]
    public void The_settings_screen_draws_in_Japanese_and_in_Russian()
    {
        var title = new Dictionary<string, int>();
        foreach (var locale in new[] { "en_US.UTF-8", "ja_JP.UTF-8", "ru_RU.UTF-8" })
        {
            var (s, log) = Run(SettingsPreview.SceneName, locale);
            Assert.DoesNotContain("drawn as a box", log);
            // The title and the captions of the rows are drawn.
            title[locale] = Lit(s, 150, 210, 390, 262);
            Assert.True(title[locale] > 80, $"{locale}: title has {title[locale]} lit pixels");
            foreach (int y in new[] { 320, 400, 480, 560 })
                Assert.True(Lit(s, 100, y - 16, 300, y + 16) > 40, $"{locale}: no caption at y {y}");
        }
        Assert.Equal(3, title.Values.Distinct().Count());   // three different words, not English three times
    }
}
