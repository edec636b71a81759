/*
 * Runs the end screen headless and checks its guided steps for the shop, leaderboard, profile and
 * customise buttons. A test loads the screen with stored flags that leave only the wanted steps
 * untaught, waits for the copy of the button, taps it and then advances game time to watch the
 * clearing. The tests read the running step through the static members of the kit (Copy,
 * Controller, Db), so Load has to come first. The leaderboard step also hands over to the profile
 * step through the LeaderboardClosed event, which is why several tests post that event or close
 * the board themselves.
 */
using System.Numerics;
using Engine;
using Engine.Host;
using Engine.UI;
using Project.Game;
using Theme;
using static Game.Tests.ScreenTutorialKit;
using TutorialId = global::Tutorial.TutorialId;

namespace Game.Tests;

/// <summary>The end screen's button steps: a copy over the cover, a pop-up and a hand; the copy's tap clears them away.</summary>
public class ScreenTutorialTests
{
    /// <summary>
    /// Sets all four step flags, where true means already taught. A test passes false for the steps
    /// it wants to see, so no other button step can take the screen first.
    /// </summary>
    static void AllTrueBut(DBController db, bool shop = true, bool leaderboard = true, bool profile = true, bool customize = true)
    {
        db.TUTORIAL_SHOP_ACTIVE = shop;
        db.TUTORIAL_LEADERBOARD_ACTIVE = leaderboard;
        db.TUTORIAL_USER_PROFILE_ACTIVE = profile;
        db.TUTORIAL_CUSTOMIZE_ACTIVE = customize;
    }

    [Fact]
    public void The_first_end_screen_teaches_the_shop_and_its_copy_opens_the_shop_once_then_everything_clears()
    {
        var end = Load(0, db => AllTrueBut(db, shop: false));
        var shop = end.endTuto.shopBtn;
        UntilRevealed(shop);
        // Together with the wait below this brackets the delay: no copy 0.07 s after the button is
        // revealed, a copy by 0.12 s.
        Headless.Seconds(0.07f);
        Assert.Null(Copy);
        Headless.Seconds(0.05f);
        var copy = Copy!;
        Assert.Equal(shop.SceneObject.Name, copy.SceneObject.Name);
        Assert.Equal(Vector3.One, copy.Transform.LocalScale);
        Assert.True(CoverShown && PopupShown && HandShown);
        Assert.False(end.gift.ActiveSelf);
        Headless.Seconds(0.5f);
        Assert.Equal(ThemeController.Text(ThemeId.ShopTutorialText), PopupText);
        Assert.NotEqual("", PopupText);
        // The hand beats between 200 and 50 units above the copy, never reaching it.
        var hand = Controller.hand!.SceneObject.Rect!;
        var at = copy.SceneObject.Rect!.AnchoredPosition;
        // Starting from the opposite extremes makes the first frame replace both values.
        float lowest = float.MaxValue, highest = float.MinValue;
        // The loop has to run long enough to meet both ends of the beat. If it stopped early, one
        // of the two ranges below would fail although the hand moves correctly.
        for (int i = 0; i < 150; i++)
        {
            Headless.Frame();
            lowest = Math.Min(lowest, hand.AnchoredPosition.Y - at.Y);
            highest = Math.Max(highest, hand.AnchoredPosition.Y - at.Y);
            Assert.Equal(at.X, hand.AnchoredPosition.X, 0.01f);
        }
        Assert.InRange(lowest, 49.9f, 60f);
        Assert.InRange(highest, 190f, 200.1f);

        // Taken before the tap, because the check below compares the difference and not a total.
        int clicks = Clicks();
        Player.Tap(copy);
        var shopScreen = GlobalCanvasBuilder.Ensure().shopGem;
        Assert.True(shopScreen.SceneObject.ActiveSelf, "the shop opens at once");
        // A second tap that reaches the copy, and the original button, answer no more than once.
        copy.OnTouchClick(null!);
        Assert.Equal(clicks + 1, Clicks());
        Assert.True(shop.SceneObject.ActiveSelf);

        // The cover outlasts the tap by between 0.45 s and 0.55 s. The gift and the other hidden
        // parts are back once it goes, and the pop-up, hand and copy are gone by 0.95 s.
        Headless.Seconds(0.45f);
        Assert.True(CoverShown);
        Headless.Seconds(0.1f);
        Assert.False(CoverShown);
        Assert.True(end.gift.ActiveSelf && end.fakeReviewBtn.ActiveSelf && end.levelFx.ActiveSelf);
        Headless.Seconds(0.4f);
        Assert.False(PopupShown);
        Assert.False(HandShown);
        Assert.True(copy.IsDestroyed);
        Assert.Null(Copy);
    }

    [Fact]
    public void Closing_the_leaderboard_opened_from_its_copy_starts_the_profile_step_once_and_stores_it()
    {
        // Both flags are false: the leaderboard step is the one to show, and the profile step must
        // still be open for the closing to start it.
        var end = Load(2, db => AllTrueBut(db, leaderboard: false, profile: false));
        var copy = UntilCopy();
        Assert.Equal(end.endTuto.leaderBoardBtn.SceneObject.Name, copy.SceneObject.Name);
        Assert.False(end.endTuto.userBtn.SceneObject.ActiveSelf);
        // Started again while shown: a second listener on the copy, which must start nothing more.
        Controller.PlayFromId(TutorialId.LeaderBoard);
        Headless.Seconds(0.4f);
        Assert.Equal(ThemeController.Text(ThemeId.LeaderBoardTutorialText), PopupText);

        Player.Tap(copy);
        var board = GlobalCanvasBuilder.Ensure().leaderboard;
        Assert.True(ScreenKit.RunUntil(() => board.SceneObject.ActiveSelf, 2f), "the leaderboard opens");
        // Past the hide that follows the tap. A closing that comes before it starts nothing, so
        // the board must stay open this long.
        Headless.Seconds(0.6f);
        Assert.Null(Copy);

        int avatars = 0;
        // Registered before the closing so that its post is counted. Two hand-overs from the
        // doubled listener would show as a second post.
        EventHub.Register(EventId.Avatar, _ => avatars++);
        board.Close();
        Assert.True(ScreenKit.RunUntil(() => !board.SceneObject.ActiveSelf, 2f), "the leaderboard closes");
        Assert.Equal(1, avatars);
        // The flag is set as the step starts, before its copy is tapped, both in memory and in
        // storage.
        Assert.True(Db.TUTORIAL_USER_PROFILE_ACTIVE);
        Assert.True(Db.LoadDataByKey<bool>(StorageKeys.TUTORIAL_USER_PROFILE_ACTIVE));
        var user = end.endTuto.userBtn.SceneObject;
        Assert.True(user.ActiveSelf);
        var profileCopy = Copy!;
        Assert.Equal(user.Name, profileCopy.SceneObject.Name);
        Headless.Seconds(0.4f);
        Assert.Equal(ThemeController.Text(ThemeId.UserProfileTutorialText), PopupText);

        Player.Tap(profileCopy);
        Headless.Seconds(0.6f);
        Assert.Null(Copy);
        // The hand-over is over: the next closing starts nothing and the hub says so.
        Log.Clear();
        EventHub.Post(EventId.LeaderboardClosed);
        Assert.Contains(Log.Recent, e => e.Text == "The id: LeaderboardClosed does not exist");
        Headless.Frame();
        Assert.Null(Copy);

        // The profile button's avatar still follows the avatar event; its copy's never did.
        var avatarImage = user.Transform.GetChild(0).GetChild(0).SceneObject.GetComponent<Image>()!;
        var picture = Data.GameData.Instance.avatarData[3];
        EventHub.Post(EventId.Avatar, picture);
        Assert.Same(picture, avatarImage.Sprite);
    }

    [Fact]
    public void With_the_profile_already_introduced_closing_the_leaderboard_starts_nothing()
    {
        // The profile flag stays true here, so the hide leaves no listener for the closing and the
        // hub logs the post as unknown.
        var end = Load(2, db => AllTrueBut(db, leaderboard: false));
        Player.Tap(UntilCopy());
        Headless.Seconds(0.6f);
        Log.Clear();
        EventHub.Post(EventId.LeaderboardClosed);
        Assert.Contains(Log.Recent, e => e.Text == "The id: LeaderboardClosed does not exist");
        // One frame more, so that a step started late would be seen too.
        Headless.Frame();
        Assert.Null(Copy);
        Assert.False(CoverShown);
    }

    [Fact]
    public void A_leaderboard_closing_before_the_hide_starts_nothing_and_the_next_one_starts_the_profile()
    {
        var end = Load(2, db => AllTrueBut(db, leaderboard: false, profile: false));
        Player.Tap(UntilCopy());
        // Only 0.2 s after the tap, while the step is still clearing away: this post finds no
        // hand-over waiting.
        Headless.Seconds(0.2f);
        EventHub.Post(EventId.LeaderboardClosed);
        // Brings the time since the tap to 0.6 s, past the hide. The first post must not have been
        // remembered, and the second one starts the profile step at once.
        Headless.Seconds(0.4f);
        Assert.Null(Copy);
        Assert.False(Db.TUTORIAL_USER_PROFILE_ACTIVE);
        EventHub.Post(EventId.LeaderboardClosed);
        Assert.True(Db.TUTORIAL_USER_PROFILE_ACTIVE);
        Assert.Equal(end.endTuto.userBtn.SceneObject.Name, Copy!.SceneObject.Name);
    }

    /// <summary>
    /// At level 2 the copy appears, the button shows and the flag becomes true. At level 1 the wait
    /// runs its full 12 s, returns false, and button and flag stay off, so the one expected value
    /// serves all three checks.
    /// </summary>
    [Theory]
    [InlineData(2, true)]
    [InlineData(1, false)]
    public void The_customisation_step_waits_for_level_two(int level, bool taught)
    {
        var end = Load(5, db => { AllTrueBut(db, customize: false); db.USER_PROFILE.level = level; });
        Assert.Equal(taught, ScreenKit.RunUntil(() => Copy != null, 12f));
        var button = end.endTuto.customizeBtn.SceneObject;
        Assert.Equal(taught, button.ActiveSelf);
        Assert.Equal(taught, Db.TUTORIAL_CUSTOMIZE_ACTIVE);
        if (!taught) { Assert.False(CoverShown); return; }
        Assert.Equal(button.Name, Copy!.SceneObject.Name);
        Headless.Seconds(0.4f);
        Assert.Equal(ThemeController.Text(ThemeId.CustomizeTutorialText), PopupText);
    }

    [Fact]
    public void A_step_started_again_after_it_is_done_puts_no_cover_over_the_screen()
    {
        Load(0, db => AllTrueBut(db, shop: false));
        Player.Tap(UntilCopy());
        Headless.Seconds(0.6f);
        // The shop flag is already set by the step just finished, so this call must return without
        // laying the cover, which would have no copy above it to tap it away.
        Controller.PlayFromId(TutorialId.Shop);
        Headless.Frame();
        Assert.False(CoverShown);
        Assert.Null(Copy);
    }
}
