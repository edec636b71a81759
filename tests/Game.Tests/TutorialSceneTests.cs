using System.Numerics;
using Engine;
using Engine.Host;
using Project.Game;
using Tutorial;
using static Game.Tests.TutorialKit;
using Board = Project.Game.Tutorial;

namespace Game.Tests;

/// <summary>The first game played headless: its layout, its guiding layer, drops that are refused and taken, the end.</summary>
public class TutorialSceneTests
{
    [Fact]
    public void Entering_lays_out_the_first_puzzle_then_lifts_the_guided_parts_above_the_cover()
    {
        Start();
        Enter();
        var board = TheBoard;
        Assert.Empty(board.blockGrid);
        Headless.Seconds(0.003f);

        Assert.Equal(100, board.blockGrid.Count);
        for (int i = 0; i < 100; i++) Assert.Equal($"Block-{i / 10}-{i % 10}", board.blockGrid[i].Name);
        Assert.Equal(new[] { Cell(4, 5) }, board.TargetCells);
        Assert.True(Cell(4, 5).hintImage.Color.A > 0.99f);
        Assert.Equal(Theme.ThemeController.Text((Theme.ThemeId)108), board.guideText!.guideText!.Value);
        Assert.False(Controller.coverHub!.ActiveSelf);

        Headless.Seconds(0.012f);
        Assert.True(Controller.coverHub!.ActiveSelf);
        var lifted = Controller.container!.Children.Select(t => t.SceneObject.Name).ToList();
        Assert.Equal(new[] { "Board", "GuideText", "Skip", "Shapes" }, lifted);
        Assert.True(Hand.SceneObject.ActiveSelf);

        // The hand goes back and forth between the offered shape, once slid in, and the point below cell 45 by the
        // lift, where a finger brings the held shape onto the cell.
        Headless.Seconds(TutorialSpawnBlock.SlideSeconds);
        var shape = Offered().Transform.Position;
        var end = board.blockGrid[45].Transform.Position - new Vector3(0, Board.LiftHeight, 0);
        float nearEnd = float.MaxValue, nearShape = float.MaxValue;
        for (int f = 0; f < 150; f++)
        {
            Headless.Frame();
            nearEnd = MathF.Min(nearEnd, Vector3.Distance(Hand.Transform.Position, end));
            nearShape = MathF.Min(nearShape, Vector3.Distance(Hand.Transform.Position, shape));
        }
        Assert.True(nearEnd < 0.05f && nearShape < 0.05f, $"{nearEnd} {nearShape}");
    }

    [Fact]
    public void The_shape_slides_into_slot_one_from_the_right_at_slot_scale()
    {
        Start();
        Enter();
        Headless.Seconds(0.003f);
        var shape = Offered();
        Assert.Equal(1, shape.shapeIndex);
        Assert.True(shape.Transform.LocalPosition.X > 700f);
        Assert.Equal(new Vector3(0.9f), shape.Transform.LocalScale);
        Assert.True(shape.imageTransform.TakesTouches);
        Headless.Seconds(0.31f);
        Assert.True(shape.Transform.LocalPosition.Length() < 1e-3f);
    }
}
