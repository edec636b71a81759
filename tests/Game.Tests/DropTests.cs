using System.Numerics;
using Engine;
using Engine.Host;
using Engine.UI;
using Project.Game;
using static Game.Tests.BoardKit;
using static Game.Tests.DragKit;

namespace Game.Tests;

/// <summary>Letting go of a held shape: onto the previewed cells, or back to the tray.</summary>
public class DropTests
{
    static readonly string[] OneFilled = { Empty, Empty, Empty, Empty, Empty, ".....#....", Empty, Empty, Empty, Empty };

    [Fact]
    public void Releasing_over_a_place_that_fits_fills_those_cells_in_the_same_frame_and_the_shape_leaves_the_tray()
    {
        Start();
        StoreBoard($"{Square2},{OneBlock},-1", 0, OneFilled);
        var play = LoadAndSettle();
        var square = TrayShape(0)!;
        Touch(square);
        DragOnto(square, Cell(2, 3));
        play.hintTimer = 1f;
        play.hintArmed = false;

        Release();

        var cells = new[] { Cell(2, 3), Cell(2, 4), Cell(3, 3), Cell(3, 4) };
        Assert.All(cells, c => Assert.True(c.isFilled));
        Assert.Equal(5, play.blockGrid.Count(c => c.isFilled));
        Assert.Null(TrayShape(0));
        Assert.False(square.SceneObject.ActiveSelf);
        Assert.Same(ScreenController.Instance.mainScreen.poolParent, square.Transform.Parent);
        Assert.True(play.hintArmed);
        Assert.InRange(play.hintTimer, GamePlay.HintDelay - 0.02f, GamePlay.HintDelay);   // counting down from this frame on
        // Held in name until the resolution, one frame later, which gives the cells the shape's look.
        Assert.Same(square, play.currentShape);
        Assert.Equal(0, Score);

        Headless.Frame();
        Assert.Null(play.currentShape);
        Assert.Empty(play.targetBlocks);
        Assert.Equal(("ShapePlaced", 0.7f), Played()[^1]);
        Assert.Equal(40, Score);
        int look = square.shapeImagesId[0];
        Assert.All(cells, c => Assert.Equal((look, 1f), (c.blockID, c.blockImage.Color.A)));
    }

    public enum Miss { OffTheBoard, PartlyOffTheBoard, OverAFilledCell, NeverDragged }

    [Theory]
    [InlineData(Miss.OffTheBoard)]
    [InlineData(Miss.PartlyOffTheBoard)]
    [InlineData(Miss.OverAFilledCell)]
    [InlineData(Miss.NeverDragged)]
    public void Any_other_release_sends_the_shape_back_to_its_slot_in_a_tenth_of_a_second_with_its_sound(Miss miss)
    {
        Start();
        StoreBoard($"{Square2},{OneBlock},-1", 0, OneFilled);
        var play = LoadAndSettle();
        var square = TrayShape(0)!;
        Touch(square);
        switch (miss)
        {
            case Miss.OffTheBoard: MoveFinger(ScreenOf(new Vector3(0, 4.6f, 0)), 3); break;
            case Miss.PartlyOffTheBoard: DragOnto(square, Cell(9, 4)); break;   // the lower row off the board
            case Miss.OverAFilledCell: DragOnto(square, Cell(4, 5)); break;
            case Miss.NeverDragged: break;
        }
        Assert.Empty(play.targetBlocks);
        play.hintTimer = 1f;
        play.hintArmed = false;

        Release();

        Assert.Null(play.currentShape);
        Assert.Equal(("ShapeReturn", 0.7f), Played()[^1]);
        Assert.Empty(play.highlightImages);
        Assert.True(play.hintArmed);
        Assert.InRange(play.hintTimer, GamePlay.HintDelay - 0.02f, GamePlay.HintDelay);   // counting down from this frame on
        Assert.Equal(new Vector3(0.8f), square.Transform.LocalScale);
        Assert.All(square.ShapeBlocks, b => Assert.Equal(Vector3.One, b.block.Transform.LocalScale));
        Headless.Seconds(0.1f);
        Assert.Equal(Vector3.Zero, square.Transform.LocalPosition);
        Assert.Same(square, TrayShape(0));
        Assert.Equal(new[] { Cell(5, 5) }, play.blockGrid.Where(c => c.isFilled));
        Assert.DoesNotContain(play.blockGrid, ShowsPreview);

        // A release with nothing held changes nothing, not even the hint's countdown.
        play.hintArmed = false;
        Headless.Frame();
        play.OnTouchUp(new TouchEvent());
        Assert.False(play.hintArmed);
    }

    [Fact]
    public void A_shape_taken_again_after_going_back_previews_the_cell_it_was_last_dragged_over()
    {
        Start();
        StoreBoard($"{Square2},{OneBlock},-1", 0, OneFilled);
        var play = LoadAndSettle();
        var square = TrayShape(0)!;
        // Over a place where it does not fit, then back to the tray.
        Place(square, Cell(4, 5));
        Assert.Null(play.currentShape);
        Headless.Seconds(0.2f);

        // The single does fit on that same cell.
        var single = TrayShape(1)!;
        Touch(single);
        Headless.Seconds(0.2f);
        // Lifted and still: the first drag event brings the block straight onto that cell.
        DragOnto(single, Cell(4, 5));
        Assert.Equal(new[] { Cell(4, 5) }, play.targetBlocks);
    }
}
