/*
 * Loads the menu scene headless and checks its intro timing, what it shows on arrival and what its
 * buttons do; a second class covers the global canvas's curtain. Time passes only as the tests
 * step it, so the order of the steps and the sums of their seconds matter. Stored values have to
 * be in place before the scene loads, because the menu reads them on arrival. Button actions wait
 * for the click sound, which is why a short step follows most taps.
 */
using System.Numerics;
using Data;
using Engine;
using Engine.Host;
using Engine.Storage;
using Engine.UI;
using Project.Game;
using Game.Tests.Fakes;

namespace Game.Tests;

/// <summary>The main menu: its intro, what it shows on arrival, and buttons that wait for their click sound.</summary>
public class MenuTests
{
    /// <summary>
    /// Runs setUp after the database exists and before the scene loads, so a test's profile or
    /// settings are what the menu finds. The frame after loading lets the new scene's objects start
    /// before the menu is returned.
    /// </summary>
    static MainMenu OpenMenu(Action<DBController>? setUp = null)
    {
        ScreenKit.Start();
        var db = ScreenKit.Db();
        // The daily reward is not due: its screen would cover the menu's buttons.
        GlobalCanvasManager.StampDailyReward(db);
        setUp?.Invoke(db);
        Scenes.LoadNow(MainMenu.SceneName);
        Headless.Frame();
        return SceneObject.FindFirst<MainMenu>()!;
    }

    [Fact]
    public void The_intro_moves_the_logo_then_shows_play_with_its_sound_then_brings_in_the_version()
    {
        var menu = OpenMenu();
        // The marker for the logo's resting place, which the logo must reach about one second in:
        // 0.5 + 0.52 seconds.
        var rest = menu.orgLogoPos.Position;
        var play = menu.playBtn.SceneObject;
        var version = menu.versionEffect.Transform;
        Headless.Seconds(0.5f);
        Assert.NotEqual(rest, menu.logo.Position);
        Headless.Seconds(0.52f);
        Assert.True(Vector3.Distance(rest, menu.logo.Position) < 0.01f);

        Assert.True(ScreenKit.RunUntil(() => play.ActiveSelf, 0.6f));
        // RunUntil stops on the frame that shows the button, so the clock gives the moment of its
        // appearance.
        Assert.InRange(Time.Now, 1.5f, 1.55f);
        Assert.Equal("MenuIntro", ScreenKit.Played()[^1]);

        // Counted from the play button's appearance: the version is still hidden after 0.4
        // seconds, growing at 0.6 and full size at 1.0.
        Headless.Seconds(0.4f);
        Assert.Equal(Vector3.Zero, version.LocalScale);
        Headless.Seconds(0.2f);
        Assert.InRange(version.LocalScale.X, 0.01f, 0.5f);
        Headless.Seconds(0.4f);
        Assert.Equal(Vector3.One, version.LocalScale);
        Assert.Equal(App.Version, ((Text)menu.versionEffect.GetComponent<Text>()!).Value);
    }

    /// <summary>
    /// An id below zero falls back to index 0 and one past the end to index 11, while 4 is in range
    /// and stays 4.
    /// </summary>
    [Theory]
    [InlineData(-3, 0)]
    [InlineData(4, 4)]
    [InlineData(99, 11)]
    public void Arrival_shows_the_coins_the_level_and_the_avatar_clamped_into_the_list(int storedAvatar, int shown)
    {
        var menu = OpenMenu(db =>
        {
            db.USER_PROFILE.avatar_id = storedAvatar;
            db.USER_PROFILE.coin = 0;
            db.USER_PROFILE.level = 0;
        });
        var avatar = SceneObject.Find("Avatar")!.GetComponent<Image>()!;
        Assert.Same(SceneObject.FindFirst<GameData>()!.avatarData[shown], avatar.Sprite);
        Assert.Equal("0", menu.coinText.Value);
        Assert.Equal("Level 0", SceneObject.FindFirst<MenuUserInterface>()!.levelInPlayBtnTxt.Value);
    }

    [Theory]
    [InlineData(2024, 12, 31, 23, "December Best Score")]
    [InlineData(2025, 1, 1, 0, "January Best Score")]      // already January in UTC, whatever the local clock says
    [InlineData(2025, 7, 15, 12, "July Best Score")]
    public void The_month_caption_follows_the_utc_month(int y, int m, int d, int h, string caption)
    {
        ScreenKit.Start();
        // Set before the scene loads, as the caption is made on arrival. The half hour past 23:00
        // on 31 December still counts as December.
        GameFakes.UseUtcClock(() => new DateTime(y, m, d, h, 30, 0, DateTimeKind.Utc));
        ScreenKit.Db();
        Scenes.LoadNow(MainMenu.SceneName);
        Headless.Frame();
        Assert.Equal(caption, SceneObject.FindFirst<MenuUserInterface>()!.bestScoreMonthTxt.Value);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_button_acts_only_once_its_click_sound_has_played(bool soundOn)
    {
        var menu = OpenMenu(db => db.GAME_SETTING.sound = soundOn);
        var settings = GlobalCanvasManager.Instance.setting;
        Player.Tap(ScreenKit.ButtonNamed("SettingsButton"));
        // With sound off the action runs at the end of the frame of the press; with sound on it waits for the click.
        Assert.Equal(!soundOn, settings.SceneObject.ActiveSelf);
        // Filtered by name, since the intro may play sounds of its own.
        Assert.Equal(soundOn ? new[] { "ButtonClick" } : Array.Empty<string>(), ScreenKit.Played().Where(n => n == "ButtonClick"));
        Headless.Seconds(0.1f);
        Assert.True(settings.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Play_fades_the_curtain_in_after_the_click_and_then_loads_the_game()
    {
        var menu = OpenMenu();
        // The play button appears about 1.5 seconds into the intro and cannot be tapped earlier.
        Headless.Seconds(1.6f);
        Player.Tap(ScreenKit.ButtonNamed("PlayButton"));
        var canvas = GlobalCanvasManager.Instance;
        Assert.False(canvas.CurtainShown());
        Headless.Seconds(0.1f);
        Assert.True(canvas.CurtainShown());
        // The curtain is already showing but the menu is still loaded: the scene changes only
        // after the fade has had time to run.
        Assert.Equal(MainMenu.SceneName, ScreenKit.SceneName);
        Assert.True(ScreenKit.RunUntil(() => ScreenKit.SceneName == GameScene.Name, 0.6f));
    }

    [Fact]
    public void Leaving_the_menu_drops_only_the_panels_own_level_listener()
    {
        OpenMenu();
        int other = 0;
        // Kept in a variable because Unregister at the end needs the same delegate that was
        // registered.
        Action<object?> elsewhere = _ => other++;
        EventHub.Register(EventId.Level, elsewhere);
        Scenes.LoadNow(MainMenu.SceneName);
        Headless.Frame();
        var panel = SceneObject.FindFirst<MenuUserInterface>()!;
        DBController.Instance!.USER_PROFILE.level = 7;
        other = 0;   // the menu's arrival posts the stored level too
        EventHub.Post(EventId.Level, "7");
        // The outside listener survived the menu's reload and heard the post once, so leaving the
        // menu did not clear the whole event.
        Assert.Equal(1, other);
        Assert.Equal("Level 7", panel.levelInPlayBtnTxt.Value);

        // One panel handler only: a later menu replaces it rather than adding to it.
        Scenes.LoadNow(GameScene.Name);
        // With the test's own listener gone and the menu left, any remaining listener would be one
        // the panel forgot to remove.
        EventHub.Unregister(EventId.Level, elsewhere);
        Assert.False(EventHub.HasEvent(EventId.Level));
    }

    [Fact]
    public void The_leaderboard_button_drops_a_waiting_tutorial_step_and_rate_opens_the_store_page()
    {
        OpenMenu();
        // Stands in for the tutorial step waiting for the leaderboard to close; the tap must
        // remove it at once, before the click has finished.
        EventHub.Register(EventId.LeaderboardClosed, _ => { });
        Player.Tap(ScreenKit.ButtonNamed("RanksButton"));
        Assert.False(EventHub.HasEvent(EventId.LeaderboardClosed));
        Headless.Seconds(0.1f);
        var board = SceneObject.FindFirst<LeaderBoardHub>();
        Assert.True(board.Exists() && board.SceneObject.ActiveInHierarchy);
        // The open screen covers the menu: closed again before the next button.
        board.Close();
        Headless.Seconds(1f);

        Player.Tap(ScreenKit.ButtonNamed("RateButton"));
        // The menu's store link goes to the desktop's opener as the store page the rate-us box opens.
        Assert.Equal(new[] { Core.Ad.InAppReviewController.StorePageUrl }, TestPlatform.OpenedUrls);
    }

    [Fact]
    public void The_home_handler_stores_the_new_player_flag_before_the_menu_reloads()
    {
        OpenMenu();
        new SceneObject("Buttons").AddComponent<OpenButtonController>().OnHomeButtonPressed();
        // Read before the next frame, while the old menu still stands, to show that the flag is
        // stored ahead of the reload.
        Assert.Equal(1, StoredSettings.GetInt(StorageKeys.NEW_PLAYER, 0));
        // The reloaded scene has the same name, so only the old menu object being destroyed proves
        // that a reload took place.
        var before = SceneObject.FindFirst<MainMenu>();
        Headless.Frame();
        Assert.True(before!.IsDestroyed);
        Assert.Equal(MainMenu.SceneName, ScreenKit.SceneName);
    }
}

/// <summary>The global canvas: the curtain and the once-a-day reward check.</summary>
public class ScreenGlobalCanvasTests
{
    [Fact]
    public void Fading_in_without_an_action_leaves_the_curtain_up_and_opaque()
    {
        ScreenKit.Start();
        var canvas = GlobalCanvasBuilder.Create();
        // With no action there is no scene load to follow, so nothing lifts the curtain again,
        // even after two seconds.
        canvas.TurnOnFade(null);
        Headless.Seconds(2f);
        Assert.True(canvas.CurtainShown());
        Assert.Equal(1f, canvas.fadedImg.Color.A);
    }

    [Fact]
    public void Any_later_scene_load_is_covered_at_once_and_uncovered_over_a_second()
    {
        ScreenKit.Start();
        ScreenKit.Db();
        var canvas = GlobalCanvasManager.Instance;
        Headless.Frame();
        Scenes.LoadAsync(LoadScene.SceneName);
        Assert.True(ScreenKit.RunUntil(() => ScreenKit.SceneName == LoadScene.SceneName, 0.2f));
        Assert.Equal(1f, canvas.fadedImg.Color.A);
        // The curtain must let touches through while it fades, so the new scene can be used at
        // once.
        Assert.False(canvas.fadedImg.TakesTouches);
        Headless.Seconds(0.9f);
        Assert.True(canvas.CurtainShown());
        // Brings the total to 0.9 + 0.15 = 1.05 seconds, just past the one-second fade.
        Headless.Seconds(0.15f);
        Assert.False(canvas.CurtainShown());
    }
}
