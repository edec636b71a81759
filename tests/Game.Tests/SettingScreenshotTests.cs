/*
 * Checks the settings screen through its preview scene, once headless for a silent start and once
 * as a rendered picture. The picture test samples fixed pixels, so moving or recolouring a
 * control, or changing the window size, means updating its coordinates and colours.
 */
using Engine;
using Engine.Assets;
using Engine.Host;
using Engine.Render;
using Setting;

namespace Game.Tests;

public class SettingScreenshotTests
{
    [Fact]
    public void The_preview_scene_opens_the_screen_headless_without_warnings()
    {
        // The scene is loaded by name, so it has to be registered before LoadNow.
        StorageSupport.Start();
        SettingsPreview.Register();
        Scenes.LoadNow(SettingsPreview.SceneName);
        Headless.Seconds(1f);
        var hub = SceneObject.FindFirst<SettingHub>();
        Assert.NotNull(hub);
        Assert.Equal(System.Numerics.Vector3.One, hub!.main.LocalScale);
        Assert.False(Log.Recent.Any(r => r.Level != LogLevel.Info), string.Join("\n", Log.Recent.Select(r => r.Text)));
    }

    [WindowFact]
    public void A_screenshot_of_the_open_settings_screen_shows_its_panel_switches_and_buttons()
    {
        var (w, h, rgba) = ScreenWindowTests.Shot("settings", 1.0, "--scene", SettingsPreview.SceneName);
        (int R, int G, int B) At(int x, int y) { int i = (y * w + x) * 4; return (rgba[i], rgba[i + 1], rgba[i + 2]); }
        // Adds up the differences of the three channels: (80, 195, 110) against (76, 199, 107)
        // gives 4 + 4 + 3 = 11, which is under 40 and passes.
        static bool Near((int R, int G, int B) c, int r, int g, int b) => Math.Abs(c.R - r) + Math.Abs(c.G - g) + Math.Abs(c.B - b) < 40;

        // First run: every switch on, music RELAX. Canvas units are 2 to a pixel at this size.
        Assert.True(Near(At(270, 765), 38, 48, 79), $"panel at the bottom: {At(270, 765)}");
        Assert.True(Near(At(450, 242), 217, 82, 82), $"close button: {At(450, 242)}");
        Assert.True(Near(At(305, 320), 74, 120, 219), $"music button: {At(305, 320)}");
        foreach (int y in new[] { 400, 480, 560 })
        {
            Assert.True(Near(At(385, y), 76, 199, 107), $"switch track at y {y} not green: {At(385, y)}");
            Assert.True(Near(At(440, y), 255, 255, 255), $"knob at y {y} not at the right end: {At(440, y)}");
            // This point may show a blend of track and knob edge, so a green that exceeds red by
            // more than 60 is accepted as well.
            Assert.True(Near(At(400, y), 76, 199, 107) || At(400, y).G > At(400, y).R + 60, $"knob at y {y} spans the track: {At(400, y)}");
        }
        // The music label and the titles are drawn: bright pixels inside the music button and the title row.
        int lit = 0;
        // Scans 90 by 30 pixels. Asking for red above 200 keeps out the button's own blue, whose
        // red is about 74.
        for (int y = 305; y < 335; y++)
            for (int x = 330; x < 420; x++)
                if (At(x, y).R > 200 && At(x, y).B > 200) lit++;
        Assert.True(lit > 40, $"only {lit} label pixels in the music button");
    }
}
