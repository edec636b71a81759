using Platform.Ads;
using Project.Game;
using static Game.Tests.ScreenPixels;

namespace Game.Tests;

/// <summary>
/// The placeholders in the real window beside the screens: the banner in its strip beneath the game's area, the
/// medium rectangle in the slot under the pause panel. The shots are kept as "ads-game.png" and "ads-pause.png".
/// </summary>
public class AdWindowTests
{
    static bool Gold((int R, int G, int B) c) => c.R > 200 && c.G > 150 && c.B < 120;

    static int Count((int W, int H, byte[] Rgba) s, (int X, int Y) from, (int X, int Y) to, Func<(int R, int G, int B), bool> match)
    {
        int n = 0;
        for (int y = Math.Min(from.Y, to.Y); y < Math.Max(from.Y, to.Y); y++)
            for (int x = Math.Min(from.X, to.X); x < Math.Max(from.X, to.X); x++)
                if (match(At(s, (x, y)))) n++;
        return n;
    }

    [TestSupport.WindowFact]
    public void A_game_with_the_banner_stands_above_the_strip_the_banner_has_of_its_own()
    {
        var s = ScreenWindowTests.Shot("ads-game", 1.0, "--scene", AdPreviews.Banner);
        var a = BannerArea;
        int stripTop = a.Y + a.Height;
        Assert.True(Count(s, (a.X, stripTop), (a.X + a.Width, 960), Gold) > 400, "no banner in the strip");
        // The rotate button, green, whole above the strip; nothing of the banner's gold there.
        var rotate = PxBesideBanner(430, -850);
        var c = At(s, rotate);
        Assert.True(c.G > 150 && c.R < 140, $"no rotate button at {rotate}: {c}");
        Assert.Equal(0, Count(s, PxBesideBanner(-540, -780), PxBesideBanner(540, -960), Gold));
        // The bars beside the game's area and its strip stay plain.
        Assert.Equal(0, Count(s, (0, 0), (a.X - 1, 960), p => p.R + p.G + p.B > 0));
    }

    [TestSupport.WindowFact]
    public void The_pause_panel_shows_the_medium_rectangle_in_its_slot_and_dims_the_banner()
    {
        var s = ScreenWindowTests.Shot("ads-pause", 1.5, "--scene", AdPreviews.Pause);
        var slot = (From: PxBesideBanner(-AdPlacement.MrecSize.X / 2, -960 + AdPlacement.MrecMargin + AdPlacement.MrecSize.Y),
            To: PxBesideBanner(AdPlacement.MrecSize.X / 2, -960 + AdPlacement.MrecMargin));
        Assert.True(Count(s, slot.From, slot.To, Gold) > 1500, "no medium rectangle in its slot");
        // Resume, bright green above it on the panel: nothing covers it.
        var resume = At(s, PxBesideBanner(-200, 270 + 170));
        Assert.True(resume.G > 150 && resume.R < 140, $"the resume button is covered: {resume}");
        // The banner stays in its strip, dimmed with the game: no bright gold there, but a dim one.
        var a = BannerArea;
        var strip = ((a.X, a.Y + a.Height), (a.X + a.Width, 960));
        Assert.Equal(0, Count(s, strip.Item1, strip.Item2, Gold));
        Assert.True(Count(s, strip.Item1, strip.Item2, p => p.R > 70 && p.G > 55 && p.B < 50) > 200, "no dimmed banner in the strip");
    }
}
