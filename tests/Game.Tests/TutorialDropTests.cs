using System.Numerics;
using Engine;
using Engine.Host;
using Engine.World;
using Project.Game;
using static Game.Tests.TutorialKit;
using Board = Project.Game.Tutorial;

namespace Game.Tests;

/// <summary>Holding, dragging and letting go of the first game's shapes: the lift, the preview, refused and taken drops.</summary>
public class TutorialDropTests
{
    [Fact]
    public void A_press_lifts_the_shape_above_the_finger_and_a_drag_keeps_to_the_main_boards_clamp()
    {
        Start();
        EnterReady();
        var shape = Offered();
        DragKit.Touch(shape);
        Assert.Same(shape, TheBoard.currentShape);
        Assert.Equal(new Vector3(1.5f), shape.Transform.LocalScale);
        Assert.All(shape.ShapeBlocks, b => Assert.Equal(new Vector3(0.9f), b.block.Transform.LocalScale));
        var finger = ScreenMapping.Current.ToWorld(DragKit.Finger);
        Headless.Seconds(0.16f);
        Assert.Equal(finger.X, shape.Transform.Position.X, 3);
        Assert.Equal(finger.Y + 1.5f, shape.Transform.Position.Y, 3);

        // Far to the side: x stops where the main board's clamp stops it, y follows the finger 1.5 higher.
        var far = DragKit.ScreenOf(Cell(2, 9).Transform.Position + new Vector3(50, 0, 0));
        DragKit.MoveFinger(far, 3);
        var w = ScreenMapping.Current.ToWorld(far);
        Assert.Equal(GamePlay.ClampHeldX(shape, w.X, TheBoard.blockGrid, 10), shape.Transform.Position.X, 3);
        Assert.True(shape.Transform.Position.X < w.X - 1f);
        Assert.Equal(w.Y + 1.5f, shape.Transform.Position.Y, 3);
        DragKit.Release();
    }

    [Fact]
    public void The_preview_shows_the_shape_at_half_strength_and_lights_the_row_it_completes()
    {
        Start();
        EnterReady();
        var shape = Offered();
        DragKit.Touch(shape);
        DragKit.DragOnto(shape, Cell(4, 5));
        Assert.Equal(0.5f, Cell(4, 5).blockImage.Color.A, 3);
        Assert.NotNull(Cell(4, 5).blockImage.Sprite);
        for (int c = 0; c < 10; c++) Assert.True(DragKit.Lit(Cell(4, c)));
        Assert.False(DragKit.Lit(Cell(3, 5)));
        Assert.True(DragKit.Glows(shape.highlightBlocks[0]));

        // Off the board the preview goes, with its temporary mark.
        DragKit.MoveFinger(DragKit.ScreenOf(Cell(9, 5).Transform.Position + new Vector3(0, -6, 0)), 3);
        Assert.Empty(TheBoard.placeCells);
        Assert.False(Cell(4, 5).isFilled);
        Assert.False(DragKit.Lit(Cell(4, 0)));
        DragKit.Release();
    }

    public static TheoryData<int, int, int, int, bool, bool> Releases => new()
    {
        // puzzle, shape id, row and column under the first block, blocks reordered, taken
        { 1, 3, 4, 5, false, false },    // two blocks on (4, 5) and (5, 5): more than the target
        { 2, 1, 3, 4, false, false },    // one block on the first of nine targets
        { 2, 94, 3, 5, false, false },   // the square one column off
        { 2, 94, 3, 6, true, true },     // the exact square, each row's blocks listed right to left
    };

    [Theory]
    [MemberData(nameof(Releases))]
    public void Only_a_drop_on_exactly_the_targets_is_taken(int puzzle, int shapeId, int row, int column, bool reordered, bool taken)
    {
        Start();
        EnterReady();
        if (puzzle == 2) SolvePuzzle();
        Assert.Equal(puzzle, TheBoard.stage);
        var shape = TutorialShapes.Replace(shapeId, reordered);
        var before = Picture();

        Drop(shape, Cell(row, column));
        if (taken)
        {
            Assert.Null(TheBoard.currentShape);
            Assert.False(shape.SceneObject.ActiveSelf);
            Headless.Seconds(Board.NextBoardDelay + 0.1f);
            Assert.Equal(3, TheBoard.stage);
            return;
        }
        Assert.Null(TheBoard.currentShape);
        Assert.Equal(before, Picture());
        Assert.Equal(new Vector3(0.9f), shape.Transform.LocalScale);
        Headless.Seconds(0.11f);
        Assert.True(shape.Transform.LocalPosition.Length() < 1e-3f);
        Assert.All(shape.ShapeBlocks, b => Assert.Equal(Vector3.One, b.block.Transform.LocalScale));
        Assert.Equal(before, Picture());
        // The puzzle can be tried again.
        Assert.True(shape.imageTransform.TakesTouches);
    }

    [Fact]
    public void A_press_and_release_without_a_drag_lifts_the_shape_and_puts_it_back()
    {
        Start();
        EnterReady();
        var shape = Offered();
        DragKit.Touch(shape);
        DragKit.Release();
        Assert.Null(TheBoard.currentShape);
        Assert.Equal(new Vector3(0.9f), shape.Transform.LocalScale);
        Headless.Seconds(0.11f);
        Assert.True(shape.Transform.LocalPosition.Length() < 1e-3f);
    }
}

/// <summary>A shape in the rotate aid's mode waits half a second held still before it lifts.</summary>
public class TutorialHoldTests
{
    [Fact]
    public void A_shape_in_rotate_mode_lifts_after_half_a_second_held_and_not_when_let_go_sooner()
    {
        Start();
        EnterReady();
        var shape = Offered();
        shape.rotateMode = true;
        DragKit.Touch(shape);
        Headless.Seconds(0.4f);
        Assert.Equal(new Vector3(0.9f), shape.Transform.LocalScale);
        Headless.Seconds(0.12f);
        Assert.Equal(new Vector3(1.5f), shape.Transform.LocalScale);
        DragKit.Release();

        Headless.Seconds(0.2f);
        DragKit.Touch(shape);
        Headless.Seconds(0.3f);
        DragKit.Release();
        Headless.Seconds(0.5f);
        Assert.Equal(new Vector3(0.9f), shape.Transform.LocalScale);
        Assert.Null(TheBoard.currentShape);
    }
}
