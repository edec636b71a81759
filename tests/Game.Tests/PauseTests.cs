/*
 * Checks the pause panel inside a loaded game scene, with fakes in place of advertisements and
 * analytics. Each test begins with OpenGame, calls the game's methods or taps its buttons, lets
 * time pass, then reads the panel, the stored settings or the fakes' counters. Much of the state
 * is shared through statics and singletons (DBController.Instance, PlayStats,
 * PauseGame.pauseOpenCount), so tests set their values after OpenGame has loaded the scene. A
 * restart passes through the most parts: notice, interstitial, cleared save, analytics, then a new
 * scene.
 */
using Core.Analytic;
using Data;
using Engine;
using Engine.Host;
using Engine.Storage;
using Game.Tests.Fakes;
using Project.Game;

namespace Game.Tests;

/// <summary>The pause panel: its advertisements, the switches, the restart behind a notice and the way home.</summary>
public class PauseTests
{
    /// <summary>
    /// The fakes are installed before the scene loads, so scene code that runs on loading already
    /// meets them. One frame passes before the panel is read from the ScreenController singleton.
    /// </summary>
    static PauseGame OpenGame()
    {
        ScreenKit.Start();
        PlatformFakes.Install();
        ScreenKit.Db();
        Scenes.LoadNow(GameScene.Name);
        Headless.Frame();
        return ScreenController.Instance.mainScreen.PauseGame;
    }

    /// <summary>
    /// Reads Current on each use, so it does not hold on to a fake from an earlier test.
    /// </summary>
    static FakeAds Ads => PlatformFakes.Current.Ads;

    /// <summary>
    /// Each wait outlasts the panel's animation, which is done within 0.22 s, so one cycle has
    /// ended before the next opening.
    /// </summary>
    static void OpenAndClose(PauseGame pause)
    {
        pause.Open();
        Headless.Seconds(0.25f);
        pause.Close();
        Headless.Seconds(0.25f);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]   // the game ended while the panel was open
    public void Resume_brings_the_gift_back_unless_the_game_has_ended(bool ended, bool giftAfter)
    {
        var pause = OpenGame();
        var main = ScreenController.Instance.mainScreen;
        // Both start active, so the later checks show a real change and not a state left from
        // loading.
        Assert.True(main.gift.ActiveSelf && main.giftFx.ActiveSelf);
        Player.Tap(main.pauseBtn);
        Headless.Seconds(0.25f);
        Assert.False(main.gift.ActiveSelf);

        // Set only once the panel is open, because Open does nothing after the game has ended.
        DBController.Instance!.END_SESSION = ended;
        pause.Close();
        Headless.Seconds(0.25f);
        Assert.Equal(giftAfter, main.gift.ActiveSelf);
        Assert.Equal(giftAfter, main.giftFx.ActiveSelf);
    }

    [Fact]
    public void Opening_shows_the_rectangle_and_the_content_after_its_animation_and_closing_hides_both()
    {
        var pause = OpenGame();
        Player.Tap(ScreenController.Instance.mainScreen.pauseBtn);
        // No time passes after the tap: the rectangle shows and the gift hides at once, while the
        // content waits for the animation.
        Assert.True(Ads.MrecShowing);
        Assert.False(ScreenController.Instance.mainScreen.gift.ActiveSelf);
        Assert.False(pause.main.ActiveSelf);
        Headless.Seconds(0.22f);
        Assert.True(pause.main.ActiveSelf);
        Assert.Contains("ButtonClick", ScreenKit.Played());

        // Forced to false so that the true read after Close can only come from closing.
        SceneObject.FindFirst<GamePlay>()!.interactCheck = false;
        pause.Close();
        Assert.False(Ads.MrecShowing);
        Assert.True(SceneObject.FindFirst<GamePlay>()!.interactCheck);
        Headless.Seconds(0.22f);
        Assert.False(pause.main.ActiveSelf);
    }

    /// <summary>
    /// With 3, openings 1 and 2 only count and opening 3 asks; the count then starts again, so
    /// opening 6 asks next. With 1, each opening asks.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { 3, 6 })]
    [InlineData(1, new[] { 1, 2, 3, 4, 5, 6 })]
    [InlineData(0, new int[0])]         // 0 or less: never, not a division by zero
    [InlineData(-2, new int[0])]
    public void Every_few_openings_ask_for_an_interstitial(int interPause, int[] askedAt)
    {
        var pause = OpenGame();
        GameAnalyticController.inter_pause = interPause;
        var asked = new List<int>();
        for (int i = 1; i <= 6; i++)
        {
            // Comparing the total before and after one cycle ties a request to opening i, where a
            // final total would only show how many there were.
            int before = Ads.InterstitialRequests;
            OpenAndClose(pause);
            if (Ads.InterstitialRequests > before) asked.Add(i);
        }
        Assert.Equal(askedAt, asked);
        // The sixth opening has just asked, so the counter is back at 0 instead of standing at 6.
        if (interPause == 3) Assert.Equal(0, PauseGame.pauseOpenCount);
    }

    [Fact]
    public void After_the_game_has_ended_opening_does_nothing_at_all_not_even_the_rectangle()
    {
        var pause = OpenGame();
        DBController.Instance!.END_SESSION = true;
        // Loading may already have played sounds, so the check is that this count does not grow.
        int sounds = ScreenKit.Played().Count;
        pause.Open();
        Headless.Seconds(0.5f);
        Assert.Equal(0, Ads.MrecRequests);
        Assert.False(Ads.MrecShowing);
        Assert.Equal(0, PauseGame.pauseOpenCount);
        Assert.False(pause.main.ActiveSelf);
        Assert.Equal(sounds, ScreenKit.Played().Count);
    }

    [Fact]
    public void The_switches_flip_store_and_show_the_setting_twice_back_to_where_it_was()
    {
        var pause = OpenGame();
        var db = DBController.Instance!;
        OpenAndClose(pause);
        Assert.True(pause.soundCheck.Enabled && pause.vibrateCheck.Enabled);

        pause.SettingSound();
        pause.SettingVibrate();
        Assert.False(pause.soundCheck.Enabled);
        Assert.False(pause.vibrateCheck.Enabled);
        // Parses the stored JSON instead of reading the object in memory, which proves that the
        // flip was saved as well.
        var stored = RecordJson.FromJson<API.Model.GameSettingModel>(StoredSettings.GetString(StorageKeys.GAME_SETTING))!;
        Assert.False(stored.sound);
        Assert.False(stored.vibration);

        pause.SettingSound();
        Assert.True(db.GAME_SETTING.sound);
        Assert.True(pause.soundCheck.Enabled);
        Assert.True(RecordJson.FromJson<API.Model.GameSettingModel>(StoredSettings.GetString(StorageKeys.GAME_SETTING))!.sound);
    }

    /// <summary>
    /// Both cases make one request and must end alike: with no advertisement ready the restart goes
    /// straight on, otherwise it waits for the advertisement to finish.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_confirmed_restart_waits_for_the_interstitial_then_starts_a_fresh_game(bool adShows)
    {
        var pause = OpenGame();
        var db = DBController.Instance!;
        db.GAME_DATA = "<Progress />";
        db.Save(StorageKeys.GAME_DATA, db.GAME_DATA);
        var data = SceneObject.FindFirst<GameData>()!;
        int ended = data.inPlayTimeCount;
        Ads.InterstitialReady = adShows;
        // The fresh game has the same scene name, so only a different scene object shows that it
        // was loaded again.
        var oldScene = Scenes.Current;

        pause.Restart();
        Assert.False(Ads.MrecShowing);
        var hub = GlobalCanvasManager.Instance.notificationHub;
        // The notice builds its buttons only after it has grown, so reading them sooner would find
        // none.
        Headless.Seconds(0.55f);
        Assert.Equal("Do you want to restart the game?", hub.bodyTxt.Value);
        var buttons = hub.Buttons();
        Assert.Equal(new[] { "Yes", "No" }, buttons.Select(b => b.titleTxt.Value));
        Player.Tap(buttons[0].Control()!);
        Assert.Equal(1, Ads.InterstitialRequests);

        if (adShows)
        {
            // Long enough for a restart that ignored the advertisement to have cleared the data.
            Headless.Seconds(1f);
            Assert.Equal("<Progress />", db.GAME_DATA);   // nothing happens while the advertisement is up
            Ads.FinishInterstitial();
        }
        Headless.Seconds(0.1f);
        Assert.Equal("", StoredSettings.GetString(StorageKeys.GAME_DATA, "?"));
        Assert.Equal(ended + 1, data.inPlayTimeCount);
        // Exactly one event may be sent, and the key check below compares the fields in order.
        var (name, fields) = Assert.Single(PlatformFakes.Current.Analytics.Designs);
        Assert.Equal("LEVEL_LENGTH", name);
        Assert.Equal(new[] { "LEVEL_LENGTH", "LEVEL_UP", "LEVEL_MODE", "LEVEL_STATUS", "LEVEL_POINT" }, fields.Keys);
        Assert.Equal("null", fields["LEVEL_MODE"]);
        Assert.Equal(db.USER_PROFILE.level, fields["LEVEL_UP"]);

        // The save is cleared and the event sent within the first 0.1 s; the scene change may
        // follow up to 0.6 s later.
        Assert.True(ScreenKit.RunUntil(() => Scenes.Current != oldScene, 0.6f));
        Assert.Equal(GameScene.Name, ScreenKit.SceneName);
    }

    [Fact]
    public void Dismissing_the_restart_plays_the_click_and_changes_nothing()
    {
        var pause = OpenGame();
        var db = DBController.Instance!;
        db.GAME_DATA = "<Progress />";
        pause.Restart();
        Headless.Seconds(0.55f);
        // Counted after Restart and the notice's opening, so the one extra click comes from
        // pressing "No", the button at index 1.
        int clicks = ScreenKit.Played().Count(n => n == "ButtonClick");
        Player.Tap(GlobalCanvasManager.Instance.notificationHub.Buttons()[1].Control()!);
        Headless.Seconds(1f);
        Assert.Equal(clicks + 1, ScreenKit.Played().Count(n => n == "ButtonClick"));
        Assert.Equal("<Progress />", db.GAME_DATA);
        Assert.Empty(PlatformFakes.Current.Analytics.Designs);
        Assert.Equal(0, Ads.InterstitialRequests);
        Assert.Equal(GameScene.Name, ScreenKit.SceneName);
    }

    /// <summary>
    /// Second case: 20.4 - 4 = 16.4, reported as 16. The halves 7.5 and 8.5 both give 8, where
    /// rounding up would make the last one 9. The first case has a start time of 4 too, but without
    /// a touch it is ignored.
    /// </summary>
    [Theory]
    [InlineData(false, 4, 20.4f, 0)]   // no shape touched in this game: 0, not the time since an older touch
    [InlineData(true, 4, 20.4f, 16)]
    [InlineData(true, 0, 7.5f, 8)]     // halves go to the even number
    [InlineData(true, 0, 8.5f, 8)]
    public void The_reported_length_counts_from_the_first_touch_of_this_game(bool touched, int firstTouch, float now, int length)
    {
        OpenGame();
        // Passes the remaining time as one long frame, so that the clock lands on the wanted
        // value. The start values are set after it, which keeps loading and that frame from
        // changing them.
        Headless.Frame(now - Time.Now);
        PlayStats.gameStarted = touched;
        PlayStats.startTime = firstTouch;
        Assert.Equal(length, PauseGame.GameLength());
    }

    [Fact]
    public void Home_keeps_the_saved_game_and_goes_to_the_menu_after_the_click()
    {
        var pause = OpenGame();
        var db = DBController.Instance!;
        db.GAME_DATA = "<Progress />";
        db.Save(StorageKeys.GAME_DATA, db.GAME_DATA);
        pause.Home();
        // The change to the menu does not start within the call itself: the curtain is still
        // absent here, and the menu arrives within a second.
        Assert.False(GlobalCanvasManager.Instance.CurtainShown());
        Assert.True(ScreenKit.RunUntil(() => ScreenKit.SceneName == MainMenu.SceneName, 1f));
        Assert.Equal("<Progress />", StoredSettings.GetString(StorageKeys.GAME_DATA));
    }

    [Fact]
    public void The_board_switches_turn_every_cells_touch_area_off_and_on()
    {
        var pause = OpenGame();
        Headless.Seconds(0.2f);
        var cells = SceneObject.FindFirst<GamePlay>()!.blockGrid;
        // Assert.All passes on an empty list, so without this check a board with no cells would
        // prove nothing.
        Assert.NotEmpty(cells);
        pause.TurnOffRayBoard();
        Assert.All(cells, c => Assert.False(c.boxCollider2D.Enabled));
        pause.TurnOnRayBoard();
        Assert.All(cells, c => Assert.True(c.boxCollider2D.Enabled));
    }

    [Fact]
    public void The_paused_screen_reset_clears_only_the_saved_game()
    {
        OpenGame();
        var db = DBController.Instance!;
        db.GAME_DATA = "<Progress />";
        // The component sits on a bare new object, so the reset has to work without the pause
        // panel or its buttons.
        new SceneObject("Paused").AddComponent<PausedScreen>().OnResetButtonPressed();
        Assert.Equal("", StoredSettings.GetString(StorageKeys.GAME_DATA, "?"));
        // Gives a requested scene change a frame to happen before checking that the game scene is
        // still the current one.
        Headless.Frame();
        Assert.Equal(GameScene.Name, ScreenKit.SceneName);
    }
}
