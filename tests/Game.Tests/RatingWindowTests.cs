using Project.Game;

namespace Game.Tests;

/// <summary>The rating prompts drawn in the real window.</summary>
public class RatingWindowTests
{
    // Canvas units are 2 to a pixel at the window's own size; the canvas's centre is the picture's centre.
    static (int X, int Y) Px(float canvasX, float canvasY) => ((int)(270 + canvasX / 2), (int)(480 - canvasY / 2));

    static (int R, int G, int B) At((int W, int H, byte[] Rgba) s, (int X, int Y) p)
    {
        int i = (p.Y * s.W + p.X) * 4;
        return (s.Rgba[i], s.Rgba[i + 1], s.Rgba[i + 2]);
    }

    static bool Gold((int R, int G, int B) c) => c.R > 200 && c.G > 140 && c.B < 130;
    static bool Near((int R, int G, int B) c, int r, int g, int b) => Math.Abs(c.R - r) + Math.Abs(c.G - g) + Math.Abs(c.B - b) < 40;

    [TestSupport.WindowFact]
    public void The_fifth_game_end_shows_the_review_placeholder_over_the_end_screen()
    {
        var s = ScreenWindowTests.Shot("review-placeholder", "--scene", ReviewPreview.Name, "--frames", "240");
        Assert.True(Gold(At(s, Px(0, 170))), $"stars: {At(s, Px(0, 170))}");
        Assert.True(Gold(At(s, Px(-230, -160))), $"rate button: {At(s, Px(-230, -160))}");
        Assert.True(Near(At(s, Px(-360, 230)), 38, 49, 80), $"panel: {At(s, Px(-360, 230))}");
    }

    [TestSupport.WindowFact]
    public void The_rate_us_scene_shows_its_box_after_the_third_play()
    {
        var s = ScreenWindowTests.Shot("rate-us", "--scene", RateUsPreview.Name, "--frames", "40");
        Assert.True(Gold(At(s, Px(0, -70))), $"stars: {At(s, Px(0, -70))}");
        Assert.True(Gold(At(s, Px(-320, -430))), $"rate now: {At(s, Px(-320, -430))}");
        Assert.True(Near(At(s, Px(-380, -20)), 38, 49, 80), $"panel: {At(s, Px(-380, -20))}");
    }
}
