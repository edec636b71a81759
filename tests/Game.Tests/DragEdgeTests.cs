using System.Numerics;
using Engine;
using Engine.Host;
using Engine.World;
using Project.Game;
using static Game.Tests.BoardKit;

namespace Game.Tests;

/// <summary>A held shape taken into the bars around the shown area: it stays at the area's edge, drawn, and goes back on release.</summary>
public class DragEdgeTests
{
    // The corners of every block of the shape, in screen pixels.
    static IEnumerable<Vector2> Corners(ShapeInfo shape)
    {
        var corners = new Vector3[4];
        foreach (var b in shape.ShapeBlocks)
        {
            b.block.Rect!.GetWorldCorners(corners);
            foreach (var c in corners) yield return ScreenMapping.Current.ToScreen(c);
        }
    }

    static bool InsideArea(Vector2 p)
    {
        var a = Screen.Area;
        return p.X >= a.X - 0.5f && p.Y >= a.Y - 0.5f && p.X <= a.X + a.Width + 0.5f && p.Y <= a.Y + a.Height + 0.5f;
    }

    [Theory]
    // window, where the finger goes (screen pixels): the bars above, below and beside the area, away from the board
    // (beside the board the shape keeps over its edge column, and a release there drops it as anywhere on the board)
    [InlineData(540, 1200, 270, 15)]
    [InlineData(540, 1200, 270, 1190)]
    [InlineData(1280, 720, 30, 5)]
    [InlineData(1280, 720, 1275, 715)]
    public void A_shape_held_in_the_bars_stays_whole_at_the_edge_of_the_area_and_goes_back_on_release(int width, int height, float x, float y)
    {
        Start(width, height);
        DragKit.StoreBoard("14,16,17", 0, Enumerable.Repeat(DragKit.Empty, 10).ToArray());
        LoadAndSettle();
        var before = DragKit.BoardText();
        var shape = TrayShape(1)!;
        Assert.False(InsideArea(new Vector2(x, y)));

        Player.PressWorld(shape.Transform.Position);
        Assert.Same(shape, GamePlay.Instance.currentShape);
        Player.MoveTo(new Vector2(x, y), frames: 10);
        Assert.Same(shape, GamePlay.Instance.currentShape);
        Assert.True(shape.SceneObject.ActiveInHierarchy);
        Assert.All(Corners(shape), c => Assert.True(InsideArea(c), $"a corner at {c} lies outside the area {Screen.Area}"));
        // Above the area it comes to the area's top edge, not short of it.
        if (y < Screen.Area.Y) Assert.Equal(Screen.Area.Y, Corners(shape).Min(c => c.Y), 0.5f);

        Player.Release();
        Headless.Seconds(0.3f);
        Assert.Null(GamePlay.Instance.currentShape);
        Assert.Same(shape, TrayShape(1));
        Assert.True(shape.Transform.LocalPosition.Length() < 1e-3f);
        Assert.Equal(before, DragKit.BoardText());
    }
}
