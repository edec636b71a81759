/*
 * Checks which object receives a touch and which events follow, from the press through drag, lift
 * and click. TouchLog components write what they receive into one static list, so a test can
 * compare the exact order of events across several objects. A test calls Begin first, builds its
 * scene with Logged and plain Image objects, drives the pointer through Player and then compares
 * the list. Positions given to Logged count upwards from the parent's centre, while screen
 * positions count downwards, so an element at y 800 is tapped at Centre minus 800.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Engine.World;
using static Engine.Tests.UiKit;

namespace Engine.Tests;

/// <summary>Writes every touch event it gets as "object:kind" into a shared log.</summary>
sealed class TouchLog : Component, ITouchDown, ITouchUp, ITouchClick, IDragStart, IDrag, IDragEnd
{
    public static readonly List<string> Events = new();
    /// <summary>
    /// Overwritten by each logged event, so it tells about the latest one only. It holds the object
    /// the press hit, which differs from the logged name when the event bubbled up to a parent's
    /// handler.
    /// </summary>
    public static SceneObject? LastPressed;
    void Add(string kind, TouchEvent e) { Events.Add($"{Name}:{kind}"); LastPressed = e.PressedObject; }
    public void OnTouchDown(TouchEvent e) => Add("down", e);
    public void OnTouchUp(TouchEvent e) => Add("up", e);
    public void OnTouchClick(TouchEvent e) => Add("click", e);
    public void OnDragStart(TouchEvent e) => Add("dragstart", e);
    public void OnDrag(TouchEvent e) => Add("drag", e);
    public void OnDragEnd(TouchEvent e) => Add("dragend", e);
}

public class UiTouchTests
{
    static readonly Vector2 Centre = new(540, 960);

    /// <summary>
    /// The log is static and outlives a test, so it is emptied here; events left from an earlier
    /// test would otherwise break the exact comparisons.
    /// </summary>
    static void Begin()
    {
        Start();
        TouchLog.Events.Clear();
        TouchLog.LastPressed = null;
    }

    static Image Logged(Transform parent, string name, float w, float h, float x = 0, float y = 0)
    {
        var img = Image(parent, name, w, h, x, y);
        img.SceneObject.AddComponent<TouchLog>();
        return img;
    }

    [Fact]
    public void A_press_and_a_move_within_one_frame_press_where_the_press_was_then_drag()
    {
        Begin();
        var canvas = Canvas();
        Logged(canvas.Transform, "left", 200, 200, x: -300);
        Logged(canvas.Transform, "right", 200, 200, x: 300);
        var from = Centre + new Vector2(-300, 0);
        // Moving 50 pixels passes the drag threshold, so this single frame has to deliver the
        // press, the drag's start and its first move, in that order.
        Player.PressAndMoveAt(from, from + new Vector2(50, 0));
        Assert.Equal(new[] { "left:down", "left:dragstart", "left:drag" }, TouchLog.Events);
        Assert.Equal("left", TouchSystem.PressedObject!.Name);
        Player.ReleaseAt(from + new Vector2(50, 0));
        Assert.Equal("left:dragend", TouchLog.Events[^1]);
    }

    [Fact]
    public void Press_goes_to_the_top_most_graphic_and_bubbles_to_the_nearest_handler()
    {
        Begin();
        var canvas = Canvas();
        var panel = Logged(canvas.Transform, "panel", 600, 600);
        var plain = Image(panel.Transform, "plain", 400, 400);         // no handler of its own
        Logged(panel.Transform, "later", 100, 100, x: 150);             // over "plain" on the right
        var label = SceneObject.CreateUI("label", plain.Transform).AddComponent<Text>();
        label.RectTransform!.SizeDelta = new Vector2(400, 400);         // texts take no touches
        var top = Canvas("top", sortOrder: 1);
        // Covers x 265 to 315 on screen, which is over "panel" but left of "plain", whose edge is
        // at 340. The higher sort order puts it above the first canvas.
        Logged(top.Transform, "overlay", 50, 50, x: -250);

        Player.TapAt(Centre + new Vector2(150, 0));
        Player.TapAt(Centre);
        Player.TapAt(Centre + new Vector2(-250, 0));

        Assert.Equal(new[]
        {
            "later:down", "later:up", "later:click",
            "panel:down", "panel:up", "panel:click",
            "overlay:down", "overlay:up", "overlay:click",
        }, TouchLog.Events);
        // The overlay's tap was the last one recorded, so the centre is tapped again. The panel
        // handles that event, yet the pressed object is "plain", the graphic that was hit.
        Player.TapAt(Centre);
        Assert.Same(plain.SceneObject, TouchLog.LastPressed);
    }

    /// <summary>
    /// A zero scale cannot be inverted, so mapping a screen point into such a graphic gives no
    /// meaningful local position. As the later sibling, "shrunk" would take the tap from "under" if
    /// it counted as hit.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(1f, 0f)]
    [InlineData(0f, 0f)]
    public void A_graphic_shrunk_to_nothing_on_an_axis_takes_no_touches(float sx, float sy)
    {
        Begin();
        var canvas = Canvas();
        Logged(canvas.Transform, "under", 600, 600);
        var shrunk = Logged(canvas.Transform, "shrunk", 100, 100, x: 300);   // waits at scale 0, far from the tap
        shrunk.Transform.LocalScale = new Vector3(sx, sy, 1);

        Player.TapAt(Centre);

        Assert.Equal(new[] { "under:down", "under:up", "under:click" }, TouchLog.Events);
    }

    [Fact]
    public void Lift_and_drag_go_where_the_press_began()
    {
        Begin();
        var canvas = Canvas();
        Logged(canvas.Transform, "a", 100, 100, x: -200);
        Logged(canvas.Transform, "b", 100, 100, x: 200);

        Player.PressAt(Centre + new Vector2(-200, 0));
        Player.MoveTo(Centre + new Vector2(0, 0));
        Player.MoveTo(Centre + new Vector2(200, 0));
        Player.ReleaseAt(Centre + new Vector2(200, 0));

        // The first move of 200 pixels gives both the drag's start and a drag, the second one more
        // drag. The lift happens over "b", but "a" keeps the whole sequence, with up before
        // dragend and no click.
        Assert.Equal(new[] { "a:down", "a:dragstart", "a:drag", "a:drag", "a:up", "a:dragend" }, TouchLog.Events);
    }

    /// <summary>
    /// The threshold itself still counts as a click: 10 pixels click, 11 drag. The button reaches
    /// 150 pixels from its centre, so the lift stays inside it and distance alone decides.
    /// </summary>
    [Theory]
    [InlineData(9f, true)]
    [InlineData(10f, true)]
    [InlineData(11f, false)]
    public void Click_only_without_a_drag_past_the_threshold(float moved, bool clicked)
    {
        Begin();
        Logged(Canvas().Transform, "button", 300, 300);

        Player.PressAt(Centre);
        Player.MoveTo(Centre + new Vector2(moved, 0));
        Player.ReleaseAt(Centre + new Vector2(moved, 0));

        Assert.Equal(clicked, TouchLog.Events.Contains("button:click"));
        Assert.Equal(!clicked, TouchLog.Events.Contains("button:dragstart"));
        Assert.Contains("button:up", TouchLog.Events);
    }

    [Fact]
    public void No_click_when_lifted_outside_the_handler()
    {
        Begin();
        var canvas = Canvas();
        Logged(canvas.Transform, "small", 10, 10);
        Image(canvas.Transform, "beside", 10, 10, x: 8);
        // With the threshold at 50 the 8 pixel offset cannot become a drag, so the missing click
        // is due to the lift alone: "small" ends 5 pixels from the centre and the lift lands on
        // "beside".
        TouchSystem.DragThreshold = 50;

        Player.PressAt(Centre);
        Player.ReleaseAt(Centre + new Vector2(8, 0));

        Assert.Equal(new[] { "small:down", "small:up" }, TouchLog.Events);
    }

    /// <summary>
    /// The cover fills the screen above the button. When its group does not block, the first tap
    /// falls through to the button, and the second finds nothing, because the child is let through
    /// as well and the button ends 50 pixels from the centre.
    /// </summary>
    [Theory]
    [InlineData(false, "button:down button:up button:click")]
    [InlineData(true, "cover:down cover:up cover:click child:down child:up child:click")]
    public void Canvas_group_that_does_not_block_lets_touches_through(bool blocks, string expected)
    {
        Begin();
        var canvas = Canvas();
        Logged(canvas.Transform, "button", 100, 100);
        var cover = Logged(canvas.Transform, "cover", 1080, 1920);
        cover.SceneObject.AddComponent<CanvasGroup>().BlocksTouches = blocks;
        Logged(cover.Transform, "child", 10, 10, x: 300);     // goes with its group

        Player.TapAt(Centre);
        Player.TapAt(Centre + new Vector2(300, 0));

        Assert.Equal(expected, string.Join(' ', TouchLog.Events));
    }

    /// <summary>
    /// The mask spans 100 pixels to each side of the centre and the row 300. A tap at 250 is
    /// therefore on the hidden part of the row and must reach "back", while one at 50 reaches the
    /// row.
    /// </summary>
    [Fact]
    public void Mask_hides_touches_outside_it()
    {
        Begin();
        var canvas = Canvas();
        var back = Logged(canvas.Transform, "back", 1080, 1920);
        var view = Image(canvas.Transform, "view", 200, 200);
        view.SceneObject.AddComponent<Mask>();
        Logged(view.Transform, "row", 600, 50);                          // sticks out of the mask

        Player.TapAt(Centre + new Vector2(250, 0));     // on the row but outside the mask
        Player.TapAt(Centre + new Vector2(50, 0));      // on the row inside the mask

        Assert.Equal(new[] { "back:down", "back:up", "back:click", "row:down", "row:up", "row:click" }, TouchLog.Events);
    }

    [Fact]
    public void World_colliders_take_touches_that_miss_the_ui()
    {
        Begin();
        var canvas = Canvas();
        Logged(canvas.Transform, "hud", 100, 100, y: 800);
        var block = new SceneObject("block");
        block.AddComponent<BoxCollider2D>().Size = new Vector2(2, 2);
        block.AddComponent<TouchLog>();
        block.Transform.Position = new Vector3(0, 4.2f, 0);   // under the hud element too

        Player.TapAt(Centre);                                           // nothing here
        // The collider is 2 wide, so 0.9 is just inside its right edge and far enough out to clear
        // the hud element, which is 100 pixels wide.
        var onBlockOnly = Player.ToScreen(new Vector3(0.9f, 4.2f, 0));
        Player.TapAt(onBlockOnly);
        Player.TapAt(Centre + new Vector2(0, -800));                   // over both: the UI wins
        Assert.Equal(new[] { "block:down", "block:up", "block:click", "hud:down", "hud:up", "hud:click" }, TouchLog.Events);

        // Hovering needs no press, and a world collider under the pointer does not count as UI.
        Player.HoverAt(onBlockOnly);
        Assert.False(TouchSystem.IsPointerOverUI);
        Player.HoverAt(Centre + new Vector2(0, -800));
        Assert.True(TouchSystem.IsPointerOverUI);
    }

    [Fact]
    public void Disabled_touch_system_and_disabled_handlers_get_nothing()
    {
        Begin();
        var canvas = Canvas();
        var outer = Logged(canvas.Transform, "outer", 300, 300);
        var inner = Logged(outer.Transform, "inner", 100, 100);

        TouchSystem.Enabled = false;
        Player.TapAt(Centre);
        Assert.Empty(TouchLog.Events);

        TouchSystem.Enabled = true;
        // Only the handler is switched off; the inner image stays in place and is still hit, so
        // the event climbs from there to "outer".
        inner.GetComponent<TouchLog>()!.Enabled = false;      // passes to the next handler up
        Player.TapAt(Centre);
        Assert.Equal(new[] { "outer:down", "outer:up", "outer:click" }, TouchLog.Events);
    }

    [Fact]
    public void Destroying_the_pressed_object_mid_press_is_harmless()
    {
        Begin();
        var a = Logged(Canvas().Transform, "a", 300, 300);
        Player.PressAt(Centre);
        // Destroyed while the press is still held. The 50 pixel move would normally start a drag
        // and the lift would send up and dragend, but none of these may reach the destroyed
        // object, and the press must still end.
        SceneObject.DestroyNow(a.SceneObject);
        Player.MoveTo(Centre + new Vector2(50, 0));
        Player.ReleaseAt(Centre + new Vector2(50, 0));
        Assert.Equal(new[] { "a:down" }, TouchLog.Events);
        Assert.False(TouchSystem.IsPressing);
    }
}
