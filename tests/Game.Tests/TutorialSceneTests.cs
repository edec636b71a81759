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

        // The hand goes back and forth between the shape holder and cell 45.
        var holder = SceneObject.Find("Shapes")!.Transform.Position;
        var cell = board.blockGrid[45].Transform.Position;
        float nearCell = float.MaxValue, nearHolder = float.MaxValue;
        for (int f = 0; f < 150; f++)
        {
            Headless.Frame();
            nearCell = MathF.Min(nearCell, Vector3.Distance(Hand.Transform.Position, cell));
            nearHolder = MathF.Min(nearHolder, Vector3.Distance(Hand.Transform.Position, holder));
        }
        Assert.True(nearCell < 0.05f && nearHolder < 0.05f, $"{nearCell} {nearHolder}");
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
