/*
 * Checks how a point finds its object in the 2D world: containment in one collider, the choice
 * among overlapping colliders, and the camera's conversion between screen and world. Each test
 * calls Start before it builds its scene objects, mostly through Box. Expected values are worked
 * out by hand from position, rotation, scale and offset.
 */
using System.Numerics;
using Engine;
using Engine.World;
using static Engine.Tests.UiKit;

namespace Engine.Tests;

public class WorldTests
{
    /// <summary>
    /// With order 0 no SpriteRenderer is added, so the collider has no sprite of its own to take an
    /// order from.
    /// </summary>
    static BoxCollider2D Box(string name, Vector3 pos, float rotation = 0, float scaleX = 1, float scaleY = 1, int order = 0, Vector2? size = null)
    {
        var o = new SceneObject(name);
        o.Transform.Position = pos;
        o.Transform.LocalRotationZ = rotation;
        o.Transform.LocalScale = new Vector3(scaleX, scaleY, 1);
        var c = o.AddComponent<BoxCollider2D>();
        c.Size = size ?? new Vector2(2, 1);
        if (order != 0) o.AddComponent<SpriteRenderer>().SortingOrder = order;
        return c;
    }

    [Theory]
    // A 2 x 1 box at (1, 1).
    [InlineData(0f, 1f, 1f, 1.9f, 1.4f, true)]
    [InlineData(0f, 1f, 1f, 1.0f, 1.6f, false)]
    // Turned a quarter: now 1 wide and 2 tall.
    [InlineData(90f, 1f, 1f, 1.0f, 1.9f, true)]
    [InlineData(90f, 1f, 1f, 1.9f, 1.0f, false)]
    // Scaled 3 x 2: 6 x 2.
    [InlineData(0f, 3f, 2f, 3.9f, 1.9f, true)]
    [InlineData(0f, 3f, 2f, 4.1f, 1.0f, false)]
    // Turned 45 degrees: a point inside the unturned box falls out, one outside it falls in.
    [InlineData(45f, 1f, 1f, 1.9f, 1.0f, false)]
    [InlineData(45f, 1f, 1f, 1.6f, 1.6f, true)]
    public void Collider_contains_points_with_rotation_and_scale(float rotation, float sx, float sy, float x, float y, bool inside)
    {
        Start();
        var c = Box("box", new Vector3(1, 1, 0), rotation, sx, sy);
        // For the 45 degree rows, (1.9, 1.0) is (0.9, 0) from the centre and turns back to about
        // (0.64, -0.64), beyond the half height of 0.5. (1.6, 1.6) turns back to about (0.85, 0),
        // within the half width of 1.
        Assert.Equal(inside, c.Contains(new Vector2(x, y)));
    }

    [Fact]
    public void Collider_offset_moves_the_box_with_the_object()
    {
        Start();
        var c = Box("box", new Vector3(1, 0, 0), rotation: 90, size: new Vector2(1, 1));
        c.Offset = new Vector2(2, 0);            // local +x points up after the turn
        Assert.True(c.Contains(new Vector2(1, 2)));
        // The centre would be here, at 1 + 2, if the offset ignored the rotation.
        Assert.False(c.Contains(new Vector2(3, 0)));
    }

    [Fact]
    public void Overlap_point_picks_the_highest_sorting_order_then_the_last_in_hierarchy()
    {
        Start();
        var point = new Vector2(0, 0);
        var low = Box("low", Vector3.Zero, order: 1);
        var high = Box("high", Vector3.Zero, order: 5);
        var highLater = Box("high later", Vector3.Zero, order: 5);
        Box("elsewhere", new Vector3(10, 0, 0), order: 9);
        // This box and "off" cover the point with the highest orders, so either would win if
        // inactive objects or disabled colliders counted.
        var hidden = Box("hidden", Vector3.Zero, order: 50);
        hidden.SceneObject.SetActive(false);
        var off = Box("off", Vector3.Zero, order: 40);
        off.Enabled = false;

        Assert.Same(highLater, Physics2D.OverlapPoint(point));
        var all = Physics2D.OverlapPointAll(point);
        Assert.Equal(new[] { highLater, high, low }, all);

        highLater.Transform.SiblingIndex = 0;   // now earlier in the hierarchy than "high"
        Assert.Same(high, Physics2D.OverlapPoint(point));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(5, 5)));
    }

    [Fact]
    public void Collider_takes_the_sorting_order_of_the_sprite_above_it()
    {
        Start();
        var piece = new SceneObject("piece");
        piece.AddComponent<SpriteRenderer>().SortingOrder = 7;
        var cell = new SceneObject("cell", piece.Transform).AddComponent<BoxCollider2D>();
        // The board covers the same point and is created later, so the cell wins only through its
        // parent's 7 against 3.
        var board = Box("board", Vector3.Zero, order: 3, size: new Vector2(5, 5));
        Assert.Equal(7, cell.SortingOrder);
        Assert.Same(cell, Physics2D.OverlapPoint(Vector2.Zero));
        Assert.NotSame(board, Physics2D.OverlapPoint(Vector2.Zero));
    }

    [Theory]
    [InlineData(540, 960, 0f, 0f, 5f)]
    [InlineData(1000, 500, 3f, -1f, 2f)]
    public void Camera_maps_screen_and_world_both_ways(int w, int h, float cx, float cy, float size)
    {
        Start(w, h, areaAspect: 0);   // the whole surface shown
        var cam = new SceneObject("cam").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(cx, cy, -10);
        cam.OrthographicSize = size;
        Assert.Same(cam, Camera.Main);

        Near(new Vector3(cx, cy, 0), cam.ScreenToWorld(new Vector2(w / 2f, h / 2f)), 1e-4f);
        // World y runs up while screen y runs down. At 1000 x 500, size 2 is the half height and 2
        // * 1000 / 500 = 4 the half width, so the corner is (3 - 4, -1 + 2) = (-1, 1).
        Near(new Vector3(cx - size * w / h, cy + size, 0), cam.ScreenToWorld(Vector2.Zero), 1e-4f);   // top-left
        var p = new Vector3(cx + 1.25f, cy - 0.5f, 0);
        Near(p, cam.ScreenToWorld(cam.WorldToScreen(p)), 1e-4f);
    }
}
