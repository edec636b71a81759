namespace Game.Tests;

/// <summary>Reading a screenshot of the window at the game's own size (540 × 960): where a canvas point lands, its colour.</summary>
static class ScreenPixels
{
    // Canvas units are 2 to a pixel at the window's own size; the canvas's centre is the picture's centre.
    public static (int X, int Y) Px(float canvasX, float canvasY) => ((int)(270 + canvasX / 2), (int)(480 - canvasY / 2));

    /// <summary>The game's area in a 540 x 960 window while the banner keeps its strip beneath it.</summary>
    public static Engine.PixelRect BannerArea =>
        Engine.Screen.ComputeLayout(540, 960, Engine.Screen.PortraitAspect, Platform.Ads.AdPlacement.BannerStripShare).Area;

    /// <summary>Where a canvas point shows in a 540 x 960 window beside the banner.</summary>
    public static (int X, int Y) PxBesideBanner(float canvasX, float canvasY)
    {
        var a = BannerArea;
        float k = a.Height / 1920f;
        return ((int)(a.X + a.Width / 2f + canvasX * k), (int)(a.Y + a.Height / 2f - canvasY * k));
    }

    public static (int R, int G, int B) At((int W, int H, byte[] Rgba) s, (int X, int Y) p)
    {
        int i = (p.Y * s.W + p.X) * 4;
        return (s.Rgba[i], s.Rgba[i + 1], s.Rgba[i + 2]);
    }

    public static bool Gold((int R, int G, int B) c) => c.R > 200 && c.G > 140 && c.B < 130;

    public static bool Near((int R, int G, int B) c, int r, int g, int b) => Math.Abs(c.R - r) + Math.Abs(c.G - g) + Math.Abs(c.B - b) < 40;
}
