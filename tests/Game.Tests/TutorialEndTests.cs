/*
 * Checks how the tutorial is left and what it leaves behind. Each way out, the pop-up button or
 * Skip, must load the game scene once and store the player as no longer new, and a saved game from
 * before must come through unchanged. The tests set the new-player flag or a saved game first,
 * then enter the tutorial, solve as many puzzles as the case needs and press the button. The last
 * two tests run the tutorial twice in a row and reach it through the splash scene.
 */
using Engine;
using Engine.Host;
using Engine.Storage;
using Engine.UI;
using Project.Game;
using static Game.Tests.TutorialKit;
using Board = Project.Game.Tutorial;

namespace Game.Tests;

/// <summary>Leaving the first game: by its pop-up or Skip, once, with a game left before it kept; and running it again.</summary>
public class TutorialEndTests
{
    // Two taps land in one frame: the second must find the tutorial already leaving. The touch system delivers one
    // press a frame, so this test of the listeners raises the two clicks itself.
    static void TapTwice(Button control)
    {
        control.OnClick.Invoke();
        control.OnClick.Invoke();
        Headless.Frame();
    }

    [Theory]
    [InlineData("popup")]
    [InlineData("skip at once")]
    [InlineData("skip in puzzle 2")]
    public void The_end_stores_the_player_as_not_new_and_loads_the_game_once_even_tapped_twice(string way)
    {
        Start();
        ScreenKit.Db();
        // The stored setting and the controller's own flag are both set to new, so that the checks
        // at the end show each of them changing.
        StoredSettings.SetInt(StorageKeys.NEW_PLAYER, 1);
        DBController.Instance!.NEW_PLAYER = true;
        EnterReady();
        if (way == "popup")
        {
            SolvePuzzle();
            SolvePuzzle();
            SolvePuzzle();
            Headless.Seconds(0.5f);   // the pop-up opens 1 s after the last break began and scales up
        }
        else if (way == "skip in puzzle 2") SolvePuzzle();

        int gameLoads = 0;
        Action<Scene> count = s => { if (s.Name == GameScene.Name) gameLoads++; };
        // Subscribed only now, so that just the loads caused by the two taps are counted. The
        // event is static and outlives the test's scenes, which is why the handler is taken off
        // again below.
        Scenes.Loaded += count;
        var control = way == "popup" ? TheBoard.popupEffect!.btn! : SceneObject.Find("Skip")!.GetComponent<Button>()!;
        TapTwice(control);
        Headless.Frames(3);
        Assert.Equal(GameScene.Name, ScreenKit.SceneName);
        Scenes.Loaded -= count;
        Assert.Equal(1, gameLoads);
        Assert.False(DBController.Instance!.NEW_PLAYER);
        // The fallback of -1 tells a stored 0 apart from a key that was never written.
        Assert.Equal(0, StoredSettings.GetInt(StorageKeys.NEW_PLAYER, -1));
    }

    [Fact]
    public void A_game_left_before_the_tutorial_is_still_there_when_the_game_scene_opens()
    {
        Start();
        ScreenKit.Db();
        // Fills only the first four cells of row 9; -1 leaves a cell empty.
        var rows = BoardKit.Rows((r, c) => r == 9 && c < 4 ? 3 : -1);
        BoardKit.StoreGame(rows, "1,14,-1", 120);
        var stored = DBController.Instance!.GAME_DATA;
        DBController.Instance.NEW_PLAYER = true;

        EnterReady();
        SolvePuzzle();
        // Solving a puzzle must not write the tutorial's board over the saved game, so this is
        // checked before leaving as well as after.
        Assert.Equal(stored, DBController.Instance.GAME_DATA);
        Player.Tap(SceneObject.Find("Skip")!.GetComponent<Button>()!);
        Headless.Seconds(0.3f);
        Assert.Equal(GameScene.Name, ScreenKit.SceneName);
        Assert.Equal(stored, DBController.Instance.GAME_DATA);
        var grid = GamePlay.Instance.blockGrid;
        Assert.Equal(100, grid.Count);
        // The grid is listed row by row, ten cells each, so 90 + c is row 9, column c.
        Assert.All(Enumerable.Range(0, 4), c => Assert.True(grid[90 + c].isFilled));
        // Exactly the four saved cells are filled, so no tutorial blocks have come along.
        Assert.Equal(4, grid.Count(b => b.isFilled));
    }

    [Fact]
    public void Without_a_new_player_or_a_stored_game_and_run_twice_it_plays_as_the_first_time_and_leaves_no_listener()
    {
        Start();
        ScreenKit.Db();
        DBController.Instance!.NEW_PLAYER = false;
        Assert.True(string.IsNullOrEmpty(DBController.Instance.GAME_DATA));

        // The second pass repeats all the checks, so anything the first run left in place, such as
        // a later stage or a hidden hand, would fail here.
        for (int run = 0; run < 2; run++)
        {
            EnterReady();
            Assert.Equal(1, TheBoard.stage);
            Assert.Equal(new[] { Cell(4, 5) }, TheBoard.TargetCells);
            Assert.Equal("....#.....".Length, Picture().Split('\n')[4].Length);
            // Row 4 lacks only column 5, the single target of the first board.
            Assert.Equal("#####.####", Picture().Split('\n')[4]);
            Assert.Equal(Theme.ThemeController.Text((Theme.ThemeId)108), TheBoard.guideText!.guideText!.Value);
            Assert.True(Hand.SceneObject.ActiveSelf);
            SolvePuzzle();
            SolvePuzzle();
            Assert.Equal(3, TheBoard.stage);
            SolvePuzzle();
            Assert.True(TheBoard.popupEffect!.SceneObject.ActiveSelf);
            Player.Tap(TheBoard.popupEffect!.btn!);
            Headless.Frames(3);
            Assert.Equal(GameScene.Name, ScreenKit.SceneName);
        }

        // Nothing of the two runs listens any more: the ids have no listener left at all.
        Assert.False(EventHub.HasEvent(EventId.ShapePlaced));
        // A listener left over from a finished run would react again to the next run's events.
        Assert.False(EventHub.HasEvent(EventId.TutorialLinesCleared));
        Assert.False(EventHub.HasEvent(EventId.TutorialBoardsDone));
    }

    [Fact]
    public void From_the_splash_a_new_player_plays_the_three_puzzles_and_reaches_the_game()
    {
        Start();
        // Stored before the splash loads, because the splash decides from it whether to open the
        // tutorial.
        StoredSettings.SetInt(StorageKeys.NEW_PLAYER, 1);
        Scenes.LoadNow(SplashScene.SceneName);
        Assert.True(ScreenKit.RunUntil(() => ScreenKit.SceneName == TutorialScene.Name, 3f));
        Headless.Seconds(1.1f);   // the curtain lifts
        for (int puzzle = 1; puzzle <= 3; puzzle++)
        {
            // Each solved puzzle must have brought up the next board by the time SolvePuzzle
            // returns; after the third the pop-up is there to tap.
            Assert.Equal(puzzle, TheBoard.stage);
            SolvePuzzle();
        }
        Player.Tap(TheBoard.popupEffect!.btn!);
        Assert.True(ScreenKit.RunUntil(() => ScreenKit.SceneName == GameScene.Name, 1f));
        Assert.Equal(0, StoredSettings.GetInt(StorageKeys.NEW_PLAYER, -1));
        Headless.Seconds(0.5f);
        // The full 10 by 10 grid shows that the game scene was really built, not just named as
        // current.
        Assert.Equal(100, GamePlay.Instance.blockGrid.Count);
    }
}
