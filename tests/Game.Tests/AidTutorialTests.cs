/*
 * Plays the rotate aid's lesson in a real game scene stepped headless. Begin stores the coins, the
 * lesson flag, the game count, the tray and the board, then loads the scene, which starts the
 * lesson or not according to them. PressCopy then removes the button's copy and brings the drag
 * pop-up; the first touch on a tray shape lifts board and tray into the tutorial's container; a
 * drop on the targets that breaks a line puts everything back and stores the flag. The tests leave
 * this path at different points, so the order of these calls matters.
 */
using System.Numerics;
using Engine;
using Engine.Host;
using Engine.UI;
using Project.Game;
using Tutorial;
using static Game.Tests.BoardKit;
using static Game.Tests.DragKit;

namespace Game.Tests;

/// <summary>
/// The rotate aid's lesson in the second game: the button's copy, the pop-ups, the lifted board and tray with
/// three target cells, the drop and the break that end it, and when the game scene plays it at all.
/// </summary>
public class AidTutorialTests
{
    // The corner "11|.1" fills cells 35, 36 and 46 as dealt (first block on 35); the upright bar fits no targets.
    const int Corner = 10, BarUp = Bar4Up;
    /// <summary>
    /// Only the middle slot holds a shape, the corner; -1 leaves a slot empty.
    /// </summary>
    const string LessonTray = "-1,10,-1";
    /// <summary>
    /// Row 3 lacks just columns 5 and 6, cells 35 and 36, so the corner dropped with its first
    /// block on 35 completes the row.
    /// </summary>
    static readonly string[] LessonRows = RowsWith(3, "#####..###");

    /// <summary>
    /// Builds a board of ten empty rows with one replaced; the text needs a character for each of
    /// the ten columns.
    /// </summary>
    static string[] RowsWith(int row, string text)
    {
        var rows = Enumerable.Repeat(Empty, 10).ToArray();
        rows[row] = text;
        return rows;
    }

    /// <summary>
    /// Looked up anew at each use, so it follows a scene that is loaded again.
    /// </summary>
    static PropTutorial Lesson => SceneObject.FindFirst<PropTutorial>()!;
    static TutorialController Controller => TutorialController.Instance;
    static DBController Store => DBController.Instance!;
    static MainScreen Screen => ScreenController.Instance.mainScreen;
    static Transform BoardNode => SceneObject.FindFirst<GameBoardGenerator>()!.Transform;
    /// <summary>
    /// The parent of the slots, found through the middle one, is what the lesson lifts; the slots
    /// themselves stay under it.
    /// </summary>
    static Transform Holder => Spawner.shapeContainers[1].Transform.Parent!;
    static Transform PlayArea => SceneObject.FindFirst<GamePlay>()!.Transform;
    /// <summary>
    /// Cells are numbered row times 10 plus column: 35 and 36 lie in row 3, and 46 is row 4, column
    /// 6.
    /// </summary>
    static readonly int[] Targets = { 35, 36, 46 };

    /// <summary>
    /// The defaults are a state in which the lesson plays: flag not set, one game played, and a
    /// tray and board that fit. Everything is stored before LoadAndSettle, because the scene makes
    /// its choice from these values while it loads.
    /// </summary>
    static void Begin(int coin = 100, bool done = false, int playTime = 1, string tray = LessonTray, string[]? rows = null)
    {
        Start();
        ProgressFakes.Install();
        var db = Db();
        db.USER_PROFILE.coin = coin;
        db.TUTORIAL_PROP_ACTIVE = done;
        db.PLAY_TIME_NUM = playTime;
        StoreBoard(tray, 0, rows ?? LessonRows);
        LoadAndSettle();
    }

    static void PressCopy() => Player.Tap(Lesson.rotateBtnCopy!.GetComponent<Button>()!);

    static bool Shown(Component c) => c.SceneObject.ActiveInHierarchy;

    /// <summary>
    /// Names in sibling order, so comparing two of these lists also notices a child that came back
    /// at another place.
    /// </summary>
    static List<string> Children(Transform t) => Enumerable.Range(0, t.ChildCount).Select(i => t.GetChild(i).Name).ToList();

    /// <summary>
    /// Asks for an opaque hint image, with a little room for rounding; a hint still fading in does
    /// not count.
    /// </summary>
    static bool HintOn(Block cell) => cell.hintImage.Color.A > 0.99f;

    /// <summary>
    /// Below 50 coins the lesson adds 50: 49 becomes 99 and 0 becomes 50, while 50 itself is left
    /// alone.
    /// </summary>
    [Theory]
    [InlineData(49, 99)]
    [InlineData(50, 50)]
    [InlineData(0, 50)]
    public void The_lesson_opens_with_the_button_copy_its_popup_and_hand_and_tops_up_low_coins(int coin, int after)
    {
        Begin(coin);
        Assert.Equal(after, Store.USER_PROFILE.coin);
        Assert.Equal(0, Lesson.stepIndex);
        var copy = Lesson.rotateBtnCopy!;
        var button = Screen.rotateBlockBtn;
        Assert.False(button.SceneObject.ActiveSelf);
        Assert.Same(Controller.container, copy.Transform.Parent);
        Assert.True(Vector3.Distance(button.Transform.Position, copy.Transform.Position) < 1e-3f);

        var popup = Controller.popup!;
        Headless.Seconds(0.5f);
        Assert.True(Shown(popup));
        Assert.Equal(Vector2.Zero, popup.SceneObject.Rect!.AnchoredPosition);
        Assert.Equal(Theme.ThemeController.Text(Theme.ThemeId.PropTutorialText), popup.messageTxt!.Value);

        // The lesson's own hand turns 200 and 50 units above the copy, never on it.
        var p = copy.Rect!.AnchoredPosition;
        var hand = Lesson.directHand!;
        Assert.True(Shown(hand));
        float low = float.MaxValue, high = float.MinValue;
        // Follows the hand for 150 frames, 2.5 s, keeping its lowest and highest offset from the
        // copy; x must stay level with the copy throughout.
        for (int f = 0; f < 150; f++)
        {
            Headless.Frame();
            var at = hand.SceneObject.Rect!.AnchoredPosition;
            Assert.Equal(p.X, at.X, 3);
            low = MathF.Min(low, at.Y - p.Y);
            high = MathF.Max(high, at.Y - p.Y);
        }
        // A frame can miss the exact turning point, so the ranges give about two units on the
        // inner side but only a tenth beyond 50 and 200.
        Assert.InRange(low, 49.9f, 52f);
        Assert.InRange(high, 198f, 200.1f);
        Assert.False(Controller.coverHub!.ActiveSelf);
    }

    /// <summary>
    /// At 150 coins the press turns the rotate mode on and at 149 it does not, yet the lesson goes
    /// on either way. Both amounts are above the top-up limit, so they reach the press unchanged.
    /// </summary>
    [Theory]
    [InlineData(150, true)]
    [InlineData(149, false)]
    public void Pressing_the_copy_switches_the_rotate_mode_once_and_the_next_press_lifts_board_and_tray(int coin, bool rotating)
    {
        Begin(coin);
        PressCopy();
        Assert.Equal(rotating, Spawner.rotateAid!.RotMode());
        Assert.False(Lesson.rotateBtnCopy.Exists());
        Headless.Seconds(0.5f);
        Assert.False(Shown(Lesson.directHand!));
        Assert.True(Shown(Controller.popup!));
        Assert.Equal(Theme.ThemeController.Text(Theme.ThemeId.PropTutorialDragText), Controller.popup!.messageTxt!.Value);
        Assert.False(Controller.coverHub!.ActiveSelf);

        // This one touch has two effects: it ends the drag pop-up and it raises the cover with
        // board and tray on it. Before it the cover was still off.
        Touch(TrayShape(1)!);
        Assert.True(Controller.coverHub.ActiveSelf);
        Assert.Same(Controller.container, BoardNode.Parent);
        Assert.Same(Controller.container, Holder.Parent);
        Assert.False(Screen.gift.ActiveSelf);
        Assert.All(Targets, i => Assert.True(HintOn(Play.blockGrid[i])));
        // Filled cells and the three targets keep their colliders and the other empty cells lose
        // theirs, so a shape cannot find a place elsewhere. Cell 30 is on as filled, 35 as a
        // target, and 60 is off.
        for (int i = 0; i < 100; i++)
        {
            var cell = Play.blockGrid[i];
            bool shouldDetect = cell.isFilled || Targets.Contains(i);
            Assert.True(shouldDetect == cell.boxCollider2D.Enabled, $"cell {i}");
        }
        Headless.Seconds(0.5f);
        Assert.False(Shown(Controller.popup));
        Assert.True(Shown(Controller.hand!));
    }

    [Fact]
    public void The_hand_loops_from_the_middle_tray_place_to_the_last_target_until_a_shape_is_pressed()
    {
        Begin();
        PressCopy();
        Touch(TrayShape(1)!);
        Release();
        var hand = Controller.hand!.Transform;
        var from = Spawner.shapeContainers[1].Transform.Position;
        var to = Play.blockGrid[46].Transform.Position;
        // Keeps the closest approach to each end, since the frame at which the hand arrives is not
        // fixed; both must fall under 0.05 within 2.5 s.
        float nearFrom = float.MaxValue, nearTo = float.MaxValue;
        for (int f = 0; f < 150; f++)
        {
            Headless.Frame();
            nearFrom = MathF.Min(nearFrom, Vector3.Distance(hand.Position, from));
            nearTo = MathF.Min(nearTo, Vector3.Distance(hand.Position, to));
        }
        Assert.True(nearFrom < 0.05f && nearTo < 0.05f, $"{nearFrom} {nearTo}");

        // Through the lifted tray, the press reaches the game and hides the hand.
        Touch(TrayShape(1)!);
        Assert.NotNull(Play.currentShape);
        Headless.Seconds(0.5f);
        Assert.False(Shown(Controller.hand));
    }

    [Theory]
    [InlineData(6, 0)]   // an empty cell away from the targets
    [InlineData(4, 6)]   // the first block on a target, the others on locked cells
    public void A_drop_that_needs_a_locked_cell_is_refused(int row, int column)
    {
        Begin();
        PressCopy();
        Touch(TrayShape(1)!);
        Release();
        // The corner covers its first cell, the one to the right and the one below that. From row
        // 6, column 0 it needs 60, 61 and 71, all locked; from row 4, column 6 it needs 46, a
        // target, but also 47 and 57. Touching only the first cell's collider is therefore not
        // enough to be accepted.
        Place(TrayShape(1)!, Cell(row, column));
        Headless.Seconds(0.5f);
        Assert.Equal(Corner, AidKit.IdIn(1));
        Assert.Equal(LessonRows, BoardText());
        Assert.True(Shown(Controller.coverHub!.Transform));
    }

    [Fact]
    public void A_drop_on_part_of_the_targets_that_breaks_no_line_opens_the_board_again()
    {
        // Slot 0 gets a single block beside the corner, so a target can be filled without
        // completing row 3.
        Begin(tray: "1,10,-1");
        PressCopy();
        Touch(TrayShape(0)!);
        DragOnto(TrayShape(0)!, Cell(3, 5));
        Release();
        Headless.Seconds(0.5f);
        Assert.True(Cell(3, 5).isFilled);
        // With cell 35 taken and 36 still open, the corner no longer fits the targets. Every
        // collider must be on again, or the player would be stuck with no legal drop; the corner
        // then goes down on 70, 71 and 81 to prove it.
        Assert.All(Play.blockGrid, c => Assert.True(c.boxCollider2D.Enabled));
        Place(TrayShape(1)!, Cell(7, 0));
        Assert.True(Cell(7, 0).isFilled && Cell(7, 1).isFilled && Cell(8, 1).isFilled);
        // Opening the board is not finishing the lesson, so the flag stays unset.
        Assert.False(Store.TUTORIAL_PROP_ACTIVE);
    }

    [Fact]
    public void A_tray_that_can_no_longer_end_the_lesson_leaves_the_lifted_board_open()
    {
        Begin(tray: "1,10,-1");
        // Before the cover the board plays as usual: the corner goes elsewhere, the single block cannot break a line.
        Place(TrayShape(1)!, Cell(7, 0));
        Headless.Seconds(0.5f);
        PressCopy();
        // The corner is spent and row 3 still has two gaps, which one block cannot close. The
        // touch lifts the board as usual, but this time no cell is locked.
        Touch(TrayShape(0)!);
        Assert.Same(Controller.container, BoardNode.Parent);
        Assert.All(Play.blockGrid, c => Assert.True(c.boxCollider2D.Enabled));
        DragOnto(TrayShape(0)!, Cell(6, 0));
        Release();
        Assert.True(Cell(6, 0).isFilled);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_right_drop_ends_the_lesson_half_a_second_after_its_lines_broke(bool pressedBefore)
    {
        Begin();
        // Order and positions are recorded before the lift, while board and tray are still in
        // their own parents, to be compared once they return.
        var order = Children(PlayArea);
        var (boardAt, holderAt) = (BoardNode.Position, Holder.Position);
        PressCopy();
        float brokeAt = -1, now = 0;
        if (pressedBefore)
        {
            // The press that ends the pop-up lifts the shape and lets it go; a second press carries it.
            Touch(TrayShape(1)!);
            Release();
        }
        Touch(TrayShape(1)!);
        // The handler notes the loop's clock, which both share through the closure. The starting
        // -1 means not yet broken, so a break during the release itself, at time 0, ends the loop
        // too.
        EventHub.Register(BoardEvents.LinesCleared, _ => brokeAt = now);
        DragOnto(TrayShape(1)!, Cell(3, 5));
        Release();
        for (; brokeAt < 0; now += 1 / 60f)
        {
            Assert.True(now < 3f, "the lines never broke");
            Headless.Frame();
        }
        // Brackets the half second after the break: at 0.4 s the lesson is still up and its flag
        // unset, at 0.55 s it is over.
        Headless.Seconds(0.4f);
        Assert.False(Store.TUTORIAL_PROP_ACTIVE);
        Assert.True(Controller.coverHub!.ActiveSelf);
        Headless.Seconds(0.15f);

        Assert.False(Controller.coverHub.ActiveSelf);
        Assert.Equal(order, Children(PlayArea));
        Assert.True(Vector3.Distance(boardAt, BoardNode.Position) < 1e-3f && Vector3.Distance(holderAt, Holder.Position) < 1e-3f);
        Assert.All(Play.blockGrid, c => Assert.True(c.boxCollider2D.Enabled));
        Assert.All(Targets, i => Assert.False(HintOn(Play.blockGrid[i])));
        Assert.True(Store.TUTORIAL_PROP_ACTIVE);
        // Reads the flag back by its storage key, since the property above would also be true if
        // it were only held in memory.
        Assert.True(Store.LoadDataByKey<bool>(StorageKeys.TUTORIAL_PROP_ACTIVE));
        Assert.True(Screen.rotateBlockBtn.SceneObject.ActiveSelf);
        Assert.True(Screen.gift.ActiveSelf);
        Headless.Seconds(0.5f);
        Assert.False(Shown(Controller.hand!));

        // The board no longer reports presses or breaks.
        Assert.False(EventHub.HasEvent(BoardEvents.ShapeTouched) || EventHub.HasEvent(BoardEvents.LinesCleared));
        // The listeners are put back by the test itself, so a board that still raised its events
        // would be heard during the next placement.
        int heard = 0;
        EventHub.Register(BoardEvents.ShapeTouched, _ => heard++);
        EventHub.Register(BoardEvents.LinesCleared, _ => heard++);
        Place(TrayShape(1)!, Cell(0, 0));
        Headless.Seconds(1.5f);
        Assert.Equal(0, heard);
    }

    [Fact]
    public void With_the_rotate_mode_on_the_tap_that_ends_the_pop_up_turns_nothing_and_the_lesson_still_ends()
    {
        // 200 coins are enough for the rotate mode, in which a tap on a tray shape would normally
        // turn it. Here the tap is used up by the pop-up, so the id must still be the dealt
        // corner.
        Begin(coin: 200);
        PressCopy();
        Assert.True(Spawner.rotateAid!.RotMode());
        AidKit.Tap(1);
        Assert.Same(Controller.container, Holder.Parent);
        Assert.Equal(Corner, AidKit.IdIn(1));

        Touch(TrayShape(1)!);
        DragOnto(TrayShape(1)!, Cell(3, 5));
        Release();
        AidKit.Until(() => Store.TUTORIAL_PROP_ACTIVE);
        Assert.False(Cell(3, 5).isFilled || Cell(3, 6).isFilled);   // row 3 broke
        // Row 3 took cells 35 and 36 with it when it broke; cell 46 is alone in row 4 and stays.
        Assert.True(Cell(4, 6).isFilled);
        Assert.Equal(200, Store.USER_PROFILE.coin);   // the dealt shape costs nothing
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Completed_moves_on_once_and_an_entry_after_it_runs_with_the_flag_stored(bool entryAfter)
    {
        Begin();
        int completions = 0;
        bool? flagThen = null;
        Lesson.OnComplete(() => completions++);
        // The index of the last entry, taken before another may be added, so it points at the same
        // step in both cases.
        int completed = Lesson.allEvents.Count - 1;
        if (entryAfter)
        {
            var extra = new TutorialObject();
            extra.evt.AddListener(() => flagThen = Store.LoadDataByKey<bool>(StorageKeys.TUTORIAL_PROP_ACTIVE));
            Lesson.allEvents.Add(extra);
        }
        // Jumps straight to that step, without playing the ones before it.
        Lesson.stepIndex = completed;
        Lesson.DoTutorial();

        Assert.Equal(completed + 1, Lesson.stepIndex);
        // OnComplete fires only when nothing follows. With an entry added, that entry runs instead
        // and does not move on by itself, so the count stays 0; its listener reads the stored
        // flag, and null would mean it never ran.
        Assert.Equal(entryAfter ? 0 : 1, completions);
        Assert.Equal(entryAfter ? true : null, flagThen);
        Assert.True(Store.TUTORIAL_PROP_ACTIVE);
    }

    /// <summary>
    /// The first row is the playing case, and the refused rows each change one condition of it. In
    /// the last, columns 4, 5 and 6 are open and the corner fills only 5 and 6, so row 3 stays
    /// incomplete. The column row completes column 6 through 36 and 46 instead of row 3.
    /// </summary>
    public static TheoryData<string, bool, int, string, string[], bool> Triggers => new()
    {
        { "the lesson's game", false, 1, LessonTray, LessonRows, true },
        { "a column completed", false, 1, LessonTray, ColumnSixButTargets(), true },
        { "lesson already done", true, 1, LessonTray, LessonRows, false },
        { "first game", false, 0, LessonTray, LessonRows, false },
        { "third game", false, 2, LessonTray, LessonRows, false },
        { "a target filled", false, 1, LessonTray, With(LessonRows, 4, "......#..."), false },
        { "no tray shape fits the targets alone", false, 1, $"-1,{BarUp},-1", LessonRows, false },
        { "the fit completes no line", false, 1, LessonTray, RowsWith(3, "####...###"), false },
    };

    /// <summary>
    /// Works on a copy, because LessonRows is shared by the tests and must not change under them.
    /// </summary>
    static string[] With(string[] rows, int row, string text)
    {
        var copy = (string[])rows.Clone();
        copy[row] = text;
        return copy;
    }

    // Column 6 full but for cells 36 and 46, row 3 empty.
    static string[] ColumnSixButTargets() => With(With(Enumerable.Repeat("......#...", 10).ToArray(), 3, Empty), 4, Empty);

    [Theory]
    [MemberData(nameof(Triggers))]
    public void The_game_scene_plays_the_lesson_only_where_it_can_end(string why, bool done, int playTime, string tray, string[] rows, bool plays)
    {
        Begin(done: done, playTime: playTime, tray: tray, rows: rows);
        Assert.True(plays == Lesson.rotateBtnCopy.Exists(), why);
        Assert.Equal(plays, Controller.currentTutorial.Exists());
    }

    [Fact]
    public void A_lesson_left_half_way_hears_nothing_in_a_later_game()
    {
        Begin();
        PressCopy();
        Assert.True(EventHub.HasEvent(BoardEvents.ShapeTouched));
        // A game count of 2 keeps the reloaded scene from starting a lesson of its own, so a
        // listener found afterwards could only be left from the first one.
        Store.PLAY_TIME_NUM = 2;
        Scenes.LoadNow(GameScene.Name);
        Headless.Seconds(0.5f);
        Assert.False(EventHub.HasEvent(BoardEvents.ShapeTouched));
    }
}
