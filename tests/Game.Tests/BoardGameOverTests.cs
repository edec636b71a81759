/*
 * Checks when a game ends, what is stored and reported then, and that none of it happens twice. A
 * stored board with full even rows and a tray of 3 by 3 squares leaves no move, so the tray check
 * after the slide-in ends the game; other tests call EndGameTestCase instead. Ads and analytics
 * are read from fakes installed after Start and before the load. The end runs over several frames:
 * the saved game is cleared one frame later, the filled rows darken in turn, and then the end
 * screen opens.
 */
using Data;
using Engine;
using Engine.Host;
using Engine.Storage;
using Game.Tests.Fakes;
using Project.Game;
using static Game.Tests.BoardKit;

namespace Game.Tests;

/// <summary>The end of a game: when the tray fits nowhere, and what happens then, once.</summary>
public class BoardGameOverTests
{
    const int Square3 = 94;

    /// <summary>Rows 0, 2, 4, 6 and 8 full: nothing of 3 by 3 fits anywhere, so a tray of squares is dead.</summary>
    static void StoreDeadGame() => StoreGame(Rows((r, c) => r % 2 == 0 ? 3 : -1), $"-1,{Square3},{Square3}", 300);

    [Fact]
    public void A_dead_tray_ends_the_game_at_the_end_of_its_slide_and_the_filled_rows_darken_one_by_one()
    {
        Start();
        var platform = PlatformFakes.Install();
        StoreDeadGame();
        var play = Load();
        var db = Db();
        int played = db.PLAY_TIME_NUM;
        Headless.Seconds(0.3f);
        Assert.False(play.IsGameOver);
        while (!play.IsGameOver) Headless.Frame();
        float endedAt = Time.Now;
        // The tray is checked when its slide-in finishes, so the end comes at about 0.4 s and not
        // on loading.
        Assert.InRange(endedAt, 0.36f, 0.45f);

        Assert.Equal(("GameOver", 0.7f), Played()[^1]);
        Assert.Equal(1, GameData.Instance.inPlayTimeCount);
        Assert.Equal(1, platform.Ads.MrecRequests);
        Assert.False(TrayShape(1)!.imageTransform.TakesTouches);
        // Five full rows of ten cells; the empty cells are not in this list.
        Assert.Equal(50, play.gameOverBlocks.Count);
        Assert.Equal(played, db.PLAY_TIME_NUM);   // stored one frame later
        Assert.NotEqual("", db.GAME_DATA);

        Headless.Frame();
        Assert.Equal(played + 1, db.PLAY_TIME_NUM);
        // Read back from storage too, since the controller's field and the stored value are
        // separate and both must change.
        Assert.Equal(played + 1, StoredSettings.GetInt(StorageKeys.PLAY_TIME_NUM, 0));
        Assert.True(db.END_SESSION);
        Assert.Equal("", db.GAME_DATA);
        Assert.Equal("", StoredSettings.GetString(StorageKeys.GAME_DATA, "?"));

        // Rows 0, 2, 4, 6, 8 start to darken 0.2 s apart; the end screen follows 0.2 s after the last.
        var screens = ScreenController.Instance;
        // Zero marks a row not yet seen darkening; the first frame in which one of its cells has
        // any alpha sets the time.
        float[] rowStarted = new float[10];
        // The time limit lets a missing end screen fail at the assertion below instead of looping
        // on.
        while (ScreenKit.EndScreenInits == 0 && Time.Now < endedAt + 2f)
        {
            Headless.Frame();
            foreach (var b in play.gameOverBlocks)
                if (rowStarted[b.rowID] == 0 && b.overBlock.Color.A > 0) rowStarted[b.rowID] = Time.Now - endedAt;
        }
        Assert.Equal(1, ScreenKit.EndScreenInits);
        Assert.True(screens.endScreen.SceneObject.ActiveSelf);
        // Row 6 is step 3 by integer division, so it must start between 0.6 and 0.65 s; the slack
        // covers the frame step. Row 8 starts at 0.8 s, which puts the end screen at 1.0 s.
        for (int r = 0; r < 10; r += 2) Assert.InRange(rowStarted[r], r / 2 * 0.2f, r / 2 * 0.2f + 0.05f);
        Assert.InRange(Time.Now - endedAt, 1.0f, 1.05f);
        Assert.All(play.gameOverBlocks, b => Assert.Equal(1f, b.overBlock.Color.A));
        Assert.All(play.blockGrid.Where(b => !b.isFilled), b => Assert.Equal(0f, b.overBlock.Color.A));
    }

    [Fact]
    public void The_game_ends_only_once_whatever_calls_come_after()
    {
        Start();
        var platform = PlatformFakes.Install();
        StoreDeadGame();
        var play = Load();
        while (!play.IsGameOver) Headless.Frame();
        // The end sequence takes about one second, so it is over before the counts below are
        // taken. The same wait after the repeated calls gives a second sequence time to show
        // itself.
        Headless.Seconds(1.5f);
        var db = Db();
        int played = db.PLAY_TIME_NUM;
        int blocks = play.gameOverBlocks.Count;
        var lists = Spawner.respawnShapeList;

        // Three different ways to reach the end of a game; once it is over, none may add a sound,
        // a report, an ad request or a stored game.
        play.OnGameOver();
        play.EndGameTestCase();
        Spawner.CheckOnBoardShapeStatus();
        Headless.Seconds(1.5f);

        Assert.Equal(1, GameData.Instance.inPlayTimeCount);
        Assert.Single(Played(), p => p.Name == "GameOver");
        Assert.Single(platform.Analytics.Designs);
        Assert.Equal(1, platform.Ads.MrecRequests);
        Assert.Equal(1, ScreenKit.EndScreenInits);
        Assert.Equal(played, db.PLAY_TIME_NUM);
        Assert.Equal(blocks, play.gameOverBlocks.Count);
        Assert.Same(lists, Spawner.respawnShapeList);
    }

    [Fact]
    public void A_touch_that_stops_the_slide_still_has_the_tray_checked()
    {
        Start();
        StoreDeadGame();
        var play = Load();
        Headless.Seconds(0.15f);
        Assert.False(play.IsGameOver);
        // What a touch-down does to the shape it takes: its running animations stop, not completed.
        TrayShape(1)!.StopAnimations();
        // No frame runs after the stop, so the check happens within StopAnimations itself, well
        // before the slide would have finished.
        Assert.True(play.IsGameOver);
    }

    [Fact]
    public void An_end_on_an_empty_board_goes_straight_to_the_end_screen_and_a_game_without_a_touch_lasts_zero()
    {
        Start();
        var platform = PlatformFakes.Install();
        var play = LoadAndSettle();
        Headless.Seconds(3f);
        play.EndGameTestCase();
        // No cell is filled, so there are no rows to darken and the end screen opens within the
        // call, before another frame.
        Assert.Equal(1, ScreenKit.EndScreenInits);
        var (name, fields) = Assert.Single(platform.Analytics.Designs);
        Assert.Equal("LEVEL_LENGTH", name);
        // The time spent idle since loading does not count, because no touch has started the
        // clock.
        Assert.Equal(0, fields["LEVEL_LENGTH"]);
        Assert.Equal("null", fields["LEVEL_MODE"]);
        Assert.Equal("null", fields["LEVEL_STATUS"]);
        Assert.Equal(0, fields["LEVEL_POINT"]);
        Assert.Equal(Db().USER_PROFILE.level, fields["LEVEL_UP"]);
    }

    [Fact]
    public void The_game_length_counts_from_the_first_touch()
    {
        Start();
        var platform = PlatformFakes.Install();
        var play = LoadAndSettle();
        Headless.Seconds(1.5f);
        // The length is measured from these two fields, so both must be set. The scene is about 6
        // s old when the game ends, but only the 4 s after startTime are reported.
        PlayStats.gameStarted = true;
        PlayStats.startTime = GamePlay.RoundedNow();
        Headless.Seconds(4f);
        play.EndGameTestCase();
        Assert.Equal(4, platform.Analytics.Designs[0].Fields["LEVEL_LENGTH"]);
    }
}
