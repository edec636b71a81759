/*
 * Takes a shot of each rating prompt's preview scene in a real window and samples a few pixels
 * from it. Stars and buttons must read as gold and the panel as close to 38, 49, 80. Each message
 * carries the colour found, so a failure shows what was drawn there instead.
 */
using Project.Game;
using static Game.Tests.ScreenPixels;

namespace Game.Tests;

/// <summary>The rating prompts drawn in the real window.</summary>
public class RatingWindowTests
{
    [TestSupport.WindowFact]
    public void The_fifth_game_end_shows_the_review_placeholder_over_the_end_screen()
    {
        var s = ScreenWindowTests.Shot("review-placeholder", 4.0, "--scene", ReviewPreview.Name);
        Assert.True(Gold(At(s, Px(0, 170))), $"stars: {At(s, Px(0, 170))}");
        Assert.True(Gold(At(s, Px(-230, -160))), $"rate button: {At(s, Px(-230, -160))}");
        Assert.True(Near(At(s, Px(-360, 230)), 38, 49, 80), $"panel: {At(s, Px(-360, 230))}");
    }

    [TestSupport.WindowFact]
    public void The_rate_us_scene_shows_its_box_after_the_third_play()
    {
        var s = ScreenWindowTests.Shot("rate-us", 0.7, "--scene", RateUsPreview.Name);
        Assert.True(Gold(At(s, Px(0, -70))), $"stars: {At(s, Px(0, -70))}");
        Assert.True(Gold(At(s, Px(-320, -430))), $"rate now: {At(s, Px(-320, -430))}");
        Assert.True(Near(At(s, Px(-380, -20)), 38, 49, 80), $"panel: {At(s, Px(-380, -20))}");
    }
}
