/*
 * Plays the end of a game on a headless game scene and reads the outcome from the scene's objects
 * and from the request counters of the fake ads and review services. Tests that need no stored
 * values get their scene from OpenGame; the coin test loads its own, because its unlock flag and
 * balance must be stored before the scene is built. Animations move on only while a test steps
 * frames, so each check follows the stretch of time it depends on.
 */
using System.Numerics;
using Core.Analytic;
using Data;
using Engine;
using Engine.Host;
using Game.Tests.Fakes;
using Project.Game;

namespace Game.Tests;

/// <summary>The end of a game as the screen controller hands it over, and the main screen it shrinks.</summary>
public class ScreenControllerTests
{
    /// <summary>
    /// The order matters: the headless start comes first, then the fakes, so that storage and scene
    /// find them in place. The controller is fetched last, once the scene is loaded and has run a
    /// frame.
    /// </summary>
    static ScreenController OpenGame()
    {
        ScreenKit.Start();
        PlatformFakes.Install();
        ScreenKit.Db();
        Scenes.LoadNow(GameScene.Name);
        Headless.Frame();
        return ScreenController.Instance;
    }

    static PlatformFakes Platform => PlatformFakes.Current;

    [Theory]
    [InlineData(5, 2, 5, 2, true, false)]     // the fifth ended game asks for a review and shows no interstitial
    [InlineData(4, 2, 5, 2, false, true)]     // an even count of games started
    [InlineData(4, 3, 5, 2, false, false)]
    [InlineData(6, 4, 5, 2, false, true)]     // past the review count: never asked again
    [InlineData(4, 2, 5, 0, false, false)]    // a pacing of 0 or less means never, not a division by zero
    [InlineData(4, 2, 5, -1, false, false)]
    public void The_end_of_a_game_asks_for_a_review_or_an_interstitial(int ended, int started, int review, int interEnd, bool reviewAsked, bool interstitial)
    {
        var screens = OpenGame();
        // The inputs are set after the load and before EndScreenInit, which decides from them. Row
        // one: 5 ended equals the review count of 5, so the review wins although 2 started games
        // divide evenly by the pacing of 2. Row three: 3 % 2 is 1, so neither is asked for.
        SceneObject.FindFirst<GameData>()!.inPlayTimeCount = ended;
        PlayStats.gamesStarted = started;
        RemoteConfigSource.Current.numToShowReview = review;
        GameAnalyticController.gameplayToShowInterAd = interEnd;
        screens.EndScreenInit();
        Headless.Frame();   // the review request starts a frame later
        Assert.Equal(reviewAsked ? 1 : 0, Platform.Review.Requests);
        Assert.Equal(interstitial ? 1 : 0, Platform.Ads.InterstitialRequests);
    }

    [Fact]
    public void The_main_screen_shrinks_over_one_and_a_half_seconds_then_the_end_routine_starts()
    {
        var screens = OpenGame();
        var fx = new SceneObject("Sparkles");
        screens.fxGameplay.Add(fx);
        var main = screens.mainScreen;
        var shown = main.scaleFx.Transform;
        screens.EndScreenInit();
        Assert.False(fx.ActiveSelf);
        Assert.False(main.gift.ActiveSelf);
        Assert.False(main.giftFx.ActiveSelf);

        // Half of the 1.5 seconds, so a linear shrink stands near 0.5; the next 0.8 seconds bring
        // the total to 1.55, just past the end.
        Headless.Seconds(0.75f);
        Assert.InRange(shown.LocalScale.X, 0.45f, 0.55f);   // linear
        Headless.Seconds(0.8f);
        Assert.Equal(Vector3.Zero, shown.LocalScale);
        Assert.True(shown.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Flipping_to_the_finished_board_and_back_shows_and_hides_the_main_screen()
    {
        var screens = OpenGame();
        var main = screens.mainScreen;
        main.CloseAnimation(null);
        Headless.Seconds(1.6f);
        screens.Review();
        Headless.Frame();
        Assert.Equal(Vector3.One, main.scaleFx.Transform.LocalScale);
        Assert.True(main.gift.ActiveSelf);
        Assert.False(screens.endScreen.SceneObject.ActiveSelf);
        screens.EndReview();
        Assert.False(main.scaleFx.SceneObject.ActiveSelf);
        Assert.False(main.gift.ActiveSelf);
        Assert.True(screens.endScreen.SceneObject.ActiveSelf);
    }

    [Fact]
    public void An_interstitial_completion_runs_at_once_without_an_ad_and_after_the_ad_with_one()
    {
        var screens = OpenGame();
        int done = 0;
        screens.InterAds(() => done++);
        Assert.Equal(1, done);

        Platform.Ads.InterstitialReady = true;
        screens.InterAds(() => done++);
        Assert.Equal(1, done);
        Platform.Ads.FinishInterstitial();
        Assert.Equal(2, done);
        screens.InterAds(null);
        // The count includes the first call, made while no ad was ready, and the call with a null
        // completion.
        Assert.Equal(3, Platform.Ads.InterstitialRequests);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_coin_indicator_shows_only_once_the_shop_is_unlocked_and_counts_to_the_balance(bool unlocked)
    {
        ScreenKit.Start();
        var db = ScreenKit.Db();
        db.TUTORIAL_SHOP_ACTIVE = unlocked;
        db.USER_PROFILE.coin = 120;
        Scenes.LoadNow(GameScene.Name);
        Headless.Frame();
        var main = ScreenController.Instance.mainScreen;
        Assert.Equal(unlocked, main.shopGem.ActiveSelf);
        if (unlocked) Assert.Equal("120", main.shopGemText.Value);

        // The balance is already 100 when the slide starts from the old 120: halfway the text is
        // strictly between the two, and after 1.05 seconds it has landed on 100. The text counts
        // down even while the indicator is hidden.
        db.USER_PROFILE.coin = 100;
        main.SlideGem(120);
        Headless.Seconds(0.5f);
        Assert.InRange(int.Parse(main.shopGemText.Value), 101, 119);
        Headless.Seconds(0.55f);
        Assert.Equal("100", main.shopGemText.Value);
        Assert.Equal(unlocked, main.shopGem.ActiveSelf);
    }
}
