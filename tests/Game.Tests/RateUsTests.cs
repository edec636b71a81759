/*
 * Plays through the RateUs scene by tapping its buttons and reading the state of RateManager. Open
 * loads the scene and returns its manager, Find picks a button by object name, and Shown tells
 * whether the box is up. The answers are told apart by what later plays show and by the store
 * pages opened.
 */
using Core.Ad;
using Engine;
using Engine.Host;
using Engine.UI;
using Project.Game;
using Game.Tests.Fakes;

namespace Game.Tests;

/// <summary>The "RateUs" scene: plays counted, the box every third play, and its three buttons.</summary>
public class RateUsTests
{
    static RateManager Open()
    {
        ScreenKit.Start();
        Scenes.LoadNow(RateUsScene.Name);
        Headless.Frame();
        return SceneObject.FindFirst<RateManager>()!;
    }

    /// <summary>
    /// Inactive objects are included because the box's buttons can be looked up while the box is
    /// hidden. Single throws if a name is missing or used twice.
    /// </summary>
    static Button Find(string name) => SceneObject.FindAll<Button>(includeInactive: true).Single(b => b.SceneObject.Name == name);

    static bool Shown(RateManager m) => m.rateBox.SceneObject.ActiveSelf;

    // Plays, with the button pressed on the box after the plays marked; then whether the box shows after each play.
    [Theory]
    [InlineData("Later", "..x..x..x")]
    [InlineData("RateNow", "..x..x..x")]
    [InlineData("NoThanks", "..x......")]
    public void The_box_invites_every_third_play_until_no_thanks(string answer, string expected)
    {
        var m = Open();
        Assert.Equal(3, m.countToRate);
        Assert.False(Shown(m));
        var seen = "";
        // With a count of 3 the box shows after plays 3, 6 and 9. NoThanks at play 3 keeps it away
        // for plays 4 to 9, while RateNow doesn't, so the store page opens three times.
        for (int play = 1; play <= 9; play++)
        {
            Player.Tap(Find("Play"));
            seen += Shown(m) ? "x" : ".";
            Assert.Equal(play.ToString(), m.playCountText.Value);   // the label keeps counting
            if (Shown(m)) { Player.Tap(Find(answer)); Assert.False(Shown(m)); }
        }
        Assert.Equal(expected, seen);
        Assert.Equal(answer == "RateNow" ? Enumerable.Repeat(InAppReviewController.StorePageUrl, 3) : Array.Empty<string>(), TestPlatform.OpenedUrls);
    }

    [Fact]
    public void A_count_below_one_invites_at_every_play_and_says_so()
    {
        var m = Open();
        // Zero is treated as 1, so the box must come back at the very next play after Later.
        m.countToRate = 0;
        Player.Tap(Find("Play"));
        Assert.True(Shown(m));
        Player.Tap(Find("Later"));
        Player.Tap(Find("Play"));
        Assert.True(Shown(m));
        Assert.True(Log.Contains("countToRate 0 counts as 1", LogLevel.Warning));
    }

    [Fact]
    public void The_review_button_starts_the_store_flow()
    {
        Open();
        var fakes = Fakes.PlatformFakes.Install();
        Player.Tap(Find("Review"));
        Headless.Frame();
        Assert.Single(fakes.Review.Launches);
    }
}
