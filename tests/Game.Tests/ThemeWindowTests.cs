/*
 * Checks the theme gallery and the customisation screen by their values and by their pixels. The
 * headless test loads the gallery and reads its components, while the window tests take a shot of
 * a scene and use Count, often with Near, to ask whether enough pixels in a rectangle have an
 * expected colour. The rectangles are in pixels of the shot, so moving a part on screen means
 * moving its rectangle here.
 */
using Engine;
using Engine.Host;
using Engine.UI;
using Project.Game;
using Theme;

namespace Game.Tests;

/// <summary>The theme gallery and the customisation screen, headless and in the real window.</summary>
public class ThemeWindowTests
{
    /// <summary>
    /// Counts matching pixels with x1 and y1 excluded. The rectangle is not clipped, so it must lie
    /// inside the shot: an x past the width would read from the next row.
    /// </summary>
    static int Count((int W, int H, byte[] Rgba) s, int x0, int y0, int x1, int y1, Func<(int R, int G, int B), bool> match)
    {
        int n = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                // Four bytes a pixel, row by row; the fourth byte is ignored.
                int i = (y * s.W + x) * 4;
                if (match((s.Rgba[i], s.Rgba[i + 1], s.Rgba[i + 2]))) n++;
            }
        return n;
    }

    /// <summary>
    /// Each channel may differ by at most 29, so for a red of 74 the values 45 to 103 pass.
    /// </summary>
    static bool Near((int R, int G, int B) p, int r, int g, int b) => Math.Abs(p.R - r) < 30 && Math.Abs(p.G - g) < 30 && Math.Abs(p.B - b) < 30;

    [Fact]
    public void The_gallery_builds_headless_without_warnings_and_its_parts_take_their_values()
    {
        ScreenKit.Start();
        Scenes.LoadNow(ThemeGallery.SceneName);
        Headless.Seconds(0.5f);
        // Any entry above or below Info fails the test, and the logged texts become the failure
        // message.
        Assert.False(Log.Recent.Any(r => r.Level != LogLevel.Info), string.Join("\n", Log.Recent.Select(r => r.Text)));
        Assert.Equal("May", SceneObject.Find("MonthFollower")!.GetComponent<Text>()!.Value);
        Assert.Equal("Best Score Of May", SceneObject.Find("BestOfMay")!.GetComponent<Text>()!.Value);
        Assert.Equal(UiArt.StatusInUse, SceneObject.Find("AtlasImage")!.GetComponent<Image>()!.Sprite!.Name);
        Assert.NotNull(SceneObject.Find("BackgroundFollower")!.GetComponent<Image>()!.Sprite);
    }

    [WindowFact]
    public void The_gallery_shows_the_switcher_picture_its_buttons_the_atlas_pictures_and_the_followed_texts()
    {
        var s = ScreenWindowTests.Shot("theme-gallery", 1.0, "--scene", ThemeGallery.SceneName);
        // The rectangle holds 190 by 240, or 45600 pixels, so a little under half must be light.
        // The other thresholds are likewise well below their areas.
        Assert.True(Count(s, 60, 160, 250, 400, p => p.R > 220 && p.G > 170 && p.B > 190) > 20000, "no first picture in the switcher");
        Assert.True(Count(s, 40, 530, 270, 590, p => Near(p, 74, 120, 219)) > 1500, "no arrow buttons");
        Assert.True(Count(s, 130, 535, 180, 585, p => Near(p, 77, 189, 107)) > 500, "no single step button");
        Assert.True(Count(s, 365, 320, 435, 390, p => Near(p, 77, 189, 107)) > 1500, "no atlas picture on the image");
        Assert.True(Count(s, 350, 100, 460, 210, p => Near(p, 77, 189, 107)) > 1500, "no atlas picture on the world sprite");
        Assert.True(Count(s, 150, 670, 390, 760, p => p.R > 200 && p.G > 200 && p.B > 200) > 300, "no followed texts");
    }

    [WindowFact]
    public void The_customisation_screen_shows_its_tabs_with_the_line_a_pack_in_use_and_locked_packs()
    {
        var s = ScreenWindowTests.Shot("customize", 1.5, "--scene", ThemeGallery.Preview);
        // The line is thin: of the 700 pixels in this strip, over 200 must be yellow.
        Assert.True(Count(s, 50, 393, 120, 403, p => Near(p, 250, 204, 64)) > 200, "no marker line under the first tab");
        Assert.True(Count(s, 50, 355, 490, 395, p => Near(p, 52, 64, 106)) > 4000, "no tabs");
        Assert.True(Count(s, 115, 465, 150, 500, p => Near(p, 77, 189, 107)) > 300, "no in-use icon on the first pack's disc");
        Assert.True(Count(s, 90, 590, 130, 630, p => p.R > 230 && p.G > 230 && p.B > 230) > 300, "no lock on a locked pack");
        Assert.True(Count(s, 240, 170, 300, 270, p => p.R > 220 && p.G > 170 && p.B > 190) > 1000, "no chosen picture in the large disc");
    }
}
