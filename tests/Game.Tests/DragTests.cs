/*
 * Drives a headless game to check how a tray shape is picked up, how it follows the finger and
 * when a touch is ignored. Each test starts the engine, stores a board with up to three tray
 * shapes, and only then loads it, so the stored state is what the game opens with. Touches then go
 * through the simulated finger, and the results are read from the loaded game, the shape's
 * transform and the list of played sounds. The pick-up itself shows at once, while positions are
 * read after some frames have run.
 */
using System.Numerics;
using Engine;
using Engine.Host;
using Engine.UI;
using Engine.World;
using Project.Game;
using static Game.Tests.BoardKit;
using static Game.Tests.DragKit;

namespace Game.Tests;

/// <summary>Taking a tray shape into the hand and following the finger with it.</summary>
public class DragTests
{
    [Fact]
    public void Touching_a_shape_lifts_it_at_held_size_above_the_finger_by_its_own_height_plus_the_margin()
    {
        Start();
        StoreBoard($"{CornerL},-1,-1", 0, Empty, Empty, Empty, Empty, Empty, Empty, Empty, Empty, Empty, Empty);
        var play = LoadAndSettle();
        var shape = TrayShape(0)!;
        // Measured before the touch, because the touch enlarges the shape to 1.5 and would stretch
        // the distance between its origin and its last block.
        float expectedLift = MathF.Abs(shape.Transform.Position.Y - shape.ShapeBlocks[^1].block.Transform.Position.Y) + 0.9f;
        Assert.True(expectedLift > 1f);   // the L is three blocks tall: its own height counts
        // The touch point is also taken in advance: once lifted, the shape no longer stands where
        // the finger went down.
        var at = Engine.World.ScreenMapping.Current.ToWorld(ScreenOf(shape.Transform.Position));
        // The count so far is the index of the next sound, so Played()[before] is the first one
        // the touch causes.
        int before = Played().Count;

        Touch(shape);

        Assert.Same(shape, play.currentShape);
        Assert.Equal(("ShapePickUp", 0.7f), Played()[before]);
        Assert.Equal(expectedLift, play.dragLiftOffset, 4);
        Assert.Equal(new Vector3(1.5f), shape.Transform.LocalScale);
        Assert.All(shape.ShapeBlocks, b => Assert.Equal(new Vector3(0.9f), b.block.Transform.LocalScale));
        Assert.Equal(new Vector2(0, 0), play.pointerPosition);
        Assert.True(PlayStats.gameStarted);
        Assert.Equal(GamePlay.RoundedNow(), PlayStats.startTime);

        // Size, sound and lift offset are set by the touch itself, but the move up to the finger
        // needs time to finish.
        Headless.Seconds(0.2f);
        var p = shape.Transform.Position;
        Assert.Equal(at.X, p.X, 3);
        Assert.Equal(at.Y + expectedLift, p.Y, 3);
    }

    /// <summary>
    /// No frame separates the press from the first move here, so the pick-up must not depend on one
    /// passing in between.
    /// </summary>
    [Fact]
    public void A_press_and_a_fifty_pixel_move_in_one_frame_pick_the_shape_up_like_a_press_then_a_move()
    {
        Start();
        StoreBoard($"{Square2},-1,-1", 0, Empty, Empty, Empty, Empty, Empty, Empty, Empty, Empty, Empty, Empty);
        var play = LoadAndSettle();
        var shape = TrayShape(0)!;
        var at = Player.PointOf(shape);
        Player.PressAndMove(shape, new Vector2(0, -50));
        Assert.Same(shape, play.currentShape);
        Headless.Seconds(0.2f);
        // The finger ends 50 pixels from the press point, so the expected height comes from that
        // end point plus the lift, not from where the shape was pressed.
        var finger = Engine.World.ScreenMapping.Current.ToWorld(at + new Vector2(0, -50));
        Assert.Equal(finger.Y + play.dragLiftOffset, shape.Transform.Position.Y, 2);
        Assert.Equal(GamePlay.HeldScale, shape.Transform.LocalScale.X, 3);
    }

    /// <summary>
    /// An edgeColumn of -1 marks the free case. For the others it is the column of the square's
    /// first block: at 5 the finger is past the right side, and the two-wide square stops at column
    /// 8, covering 8 and 9.
    /// </summary>
    [Theory]
    [InlineData(-5f, 0)]
    [InlineData(5f, 8)]     // the square's right column on the board's last
    [InlineData(1.2f, -1)]  // free: the shape follows the finger
    public void Dragging_keeps_the_shape_over_the_board_while_its_height_follows_the_finger(float fingerX, int edgeColumn)
    {
        Start();
        StoreBoard($"{Square2},-1,-1", 0, Empty, Empty, Empty, Empty, Empty, Empty, Empty, Empty, Empty, Empty);
        var play = LoadAndSettle();
        var shape = TrayShape(0)!;
        Touch(shape);
        Headless.Seconds(0.2f);

        var target = new Vector3(fingerX, -0.5f, 0);
        MoveFinger(ScreenOf(target), 3);

        var p = shape.Transform.Position;
        Assert.Equal(-0.5f + play.dragLiftOffset, p.Y, 3);
        // The free case compares the shape's own origin with the finger, while the edge cases use
        // the first block, because that block decides the column the shape drops on.
        float first = shape.firstBlock!.block.Transform.Position.X;
        if (edgeColumn < 0) { Assert.Equal(fingerX, p.X, 3); return; }
        // Held at the side: the first block no further out than the column it can still be dropped on.
        float cell = Cell(0, 1).Transform.Position.X - Cell(0, 0).Transform.Position.X;
        // Half a cell to either side is the range in which this column is still the nearest one.
        Assert.InRange(first, Cell(0, edgeColumn).Transform.Position.X - cell / 2, Cell(0, edgeColumn).Transform.Position.X + cell / 2);
        // The preview must agree with the held position: both columns of the square, such as 0 and
        // 1 at the left edge, are among the target cells.
        Assert.Contains(play.targetBlocks, c => c.columnID == edgeColumn);
        Assert.Contains(play.targetBlocks, c => c.columnID == edgeColumn + 1);
    }

    [Fact]
    public void A_shape_that_fits_nowhere_is_taken_but_never_lifted_or_moved_and_goes_back_on_release()
    {
        Start();
        // Every other row full: the single fits, the 3 by 3 square nowhere.
        StoreBoard($"{OneBlock},{Square3},-1", 0, Full, Empty, Full, Empty, Full, Empty, Full, Empty, Full, Empty);
        var play = LoadAndSettle();
        var square = TrayShape(1)!;
        Assert.False(square.canPlace);
        // Exact equality with this position after five frames of dragging shows that the shape
        // never left its slot.
        var home = square.Transform.Position;

        Touch(square);
        Assert.Same(square, play.currentShape);
        Assert.Equal("ShapePickUp", Played()[^1].Name);
        MoveFinger(ScreenOf(new Vector3(0, 1, 0)), 5);
        Assert.Equal(home, square.Transform.Position);
        // The scale stays at tray size too, although the shape counts as the current one and its
        // pick-up sound was played.
        Assert.Equal(new Vector3(BlockShapeSpawner.TrayScale), square.Transform.LocalScale);

        Release();
        Assert.Null(play.currentShape);
        Assert.Equal("ShapeReturn", Played()[^1].Name);
    }

    [Fact]
    public void Touches_off_a_shape_while_a_shape_is_held_or_while_touches_are_off_are_ignored()
    {
        Start();
        StoreBoard($"{OneBlock},{OneBlock},-1", 0, Empty, Empty, Empty, Empty, Empty, Empty, Empty, Empty, Empty, Empty);
        var play = LoadAndSettle();
        // Baseline for the sounds: ignored touches, and the releases after them, must leave this
        // count as it is.
        int sounds = Played().Count;

        // A board cell is no shape.
        Player.Press(Cell(4, 4));
        Player.Release();
        Assert.Null(play.currentShape);

        // With this flag off, a touch on a real shape has to be as silent as one on a board cell.
        play.interactCheck = false;
        Touch(TrayShape(0)!);
        Assert.Null(play.currentShape);
        Release();
        Assert.Equal(sounds, Played().Count);

        play.interactCheck = true;
        Touch(TrayShape(0)!);
        Assert.Same(TrayShape(0), play.currentShape);
        // The shape itself, called the way the tutorials pass touches on: a second touch-down is ignored.
        play.OnTouchDown(new TouchEvent());
        Assert.Same(TrayShape(0), play.currentShape);
        // One more sound than the baseline: the accepted touch made it, and the repeated
        // touch-down added none.
        Assert.Equal(sounds + 1, Played().Count);
    }

    /// <summary>
    /// Both conditions must hold: exactly one ended game and the aids tutorial not done. Zero or
    /// two ended games, or a finished tutorial, keep both events from firing.
    /// </summary>
    [Theory]
    [InlineData(1, false, true)]
    [InlineData(0, false, false)]
    [InlineData(2, false, false)]
    [InlineData(1, true, false)]
    public void The_touch_and_the_clearing_events_fire_only_in_the_first_counted_game_before_the_aids_tutorial(int gamesEnded, bool aidsTutorialDone, bool raised)
    {
        Start();
        var db = Db();
        // Set before the load below, so the game already starts with these values.
        db.PLAY_TIME_NUM = gamesEnded;
        db.TUTORIAL_PROP_ACTIVE = aidsTutorialDone;
        // Row 0 lacks one cell: the single completes it.
        StoreBoard($"{OneBlock},{OneBlock},-1", 0, ".#########", Empty, Empty, Empty, Empty, Empty, Empty, Empty, Empty, Empty);
        var touched = new List<object?>();
        var cleared = new List<float>();
        EventHub.Register(BoardEvents.ShapeTouched, touched.Add);
        EventHub.Register(BoardEvents.LinesCleared, _ => cleared.Add(Time.Now));
        LoadAndSettle();

        Place(TrayShape(0)!, Cell(0, 0));
        // A drop is resolved one frame after the release, so the delay is counted from the next
        // frame.
        float resolved = Time.Now + Headless.DefaultDt;
        Headless.Seconds(0.7f);

        Assert.Equal(raised ? 1 : 0, touched.Count);
        Assert.Equal(raised ? 1 : 0, cleared.Count);
        // The clearing event follows the resolution by half a second; the range leaves room for
        // frame steps. The 0.7 s wait above is long enough to include it.
        if (raised) Assert.InRange(cleared[0] - resolved, 0.49f, 0.52f);
    }
}
