/*
 * Drives Player, the simulated finger, against small scenes made with the UiKit helpers and checks
 * what the press reached. A test calls Start or Build, changes the scene, then taps, drags or
 * scrolls and reads click counters, TouchLog.Events or the state of TouchSystem. A control that
 * could not be pressed must give PressRefused with its reason, and misuse of the finger must give
 * InvalidOperationException. TouchLog.Events is static and outlives a test, so tests that read it
 * clear it first.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using static Engine.Tests.UiKit;

namespace Engine.Tests;

/// <summary>The tests' finger: it presses what a player could press, and refuses, saying why, what a player could not.</summary>
public class PlayerTests
{
    /// <summary>
    /// What Build hands to a test. The listener added in Build captures this object, so Clicks
    /// keeps counting after Build has returned.
    /// </summary>
    sealed class Scene
    {
        public Canvas Canvas = null!;
        public Button Play = null!;
        public int Clicks;
    }

    // A 1080 x 1920 screen with one 200 x 100 button "Play" in the middle of a canvas.
    static Scene Build(int width = 1080, int height = 1920)
    {
        // Start comes before the canvas is made and Step comes last, so the caller gets a scene
        // that has already run a frame and can be pressed at once.
        Start(width, height);
        var s = new Scene { Canvas = Canvas() };
        var panel = SceneObject.CreateUI("Panel", s.Canvas.Transform).Rect!;
        // Anchors from zero to one tie the panel to all four edges of the canvas, so the button
        // sits at the screen centre, (540, 960), the point the refusal messages quote.
        panel.AnchorMin = Vector2.Zero;
        panel.AnchorMax = Vector2.One;
        s.Play = Image(panel, "Play", 200, 100).SceneObject.AddComponent<Button>();
        s.Play.OnClick.AddListener(() => s.Clicks++);
        Step();
        return s;
    }

    [Fact]
    public void A_tap_on_a_free_button_clicks_it_once_in_the_frame_it_runs()
    {
        var s = Build();
        // Read before the tap because Tap runs the frame itself: press, lift and click all fit in
        // it, and the count grows by exactly one without a Step here.
        int frame = Time.FrameCount;
        Player.Tap(s.Play);
        Assert.Equal(1, s.Clicks);
        Assert.Equal(frame + 1, Time.FrameCount);
        Assert.Same(s.Play.SceneObject, TouchSystem.LastPressed);
        Assert.False(Player.IsDown);
    }

    [Fact]
    public void A_tap_on_the_label_of_a_button_presses_the_button()
    {
        var s = Build();
        var label = SceneObject.CreateUI("Label", s.Play.Transform).AddComponent<Text>();
        // With the label out of the hit test, the touch at its centre lands on the button behind
        // it. Tap accepts that hit although it was aimed at the label.
        label.TakesTouches = false;
        Player.Tap(label);
        Assert.Equal(1, s.Clicks);
    }

    [Fact]
    public void A_covered_button_is_refused_naming_what_covers_it_and_nothing_is_pressed()
    {
        var s = Build();
        // A pop-up's dimmer drawn over the whole screen, later in the canvas.
        var dim = Image(s.Canvas.Transform, "Dimmer", 1080, 1920, color: new Color(0, 0, 0, 0.5f));

        // No Step lies between adding the dimmer and the tap, so the check must see the scene as
        // it stands now and not as the last frame left it. Being half transparent does not stop
        // the dimmer from covering.
        var e = Assert.Throws<PressRefused>(() => Player.Tap(s.Play));
        Assert.Equal("'Canvas/Panel/Play' is covered by 'Canvas/Dimmer' at its centre (540, 960)", e.Message);
        Assert.Equal(e.Message, Player.WhyNotPressable(s.Play));
        // Runs a frame so that a press left queued by the refused tap would show up;
        // LastPressFrame still at -1 proves there was none.
        Step();
        Assert.Equal(0, s.Clicks);
        Assert.Equal(-1, TouchSystem.LastPressFrame);

        dim.SceneObject.SetActive(false);
        Assert.Null(Player.WhyNotPressable(s.Play));
        Player.Tap(s.Play);
        Assert.Equal(1, s.Clicks);
    }

    [Theory]
    [InlineData("parent inactive", "'Canvas/Panel/Play' is hidden: 'Canvas/Panel' is inactive")]
    [InlineData("self inactive", "'Canvas/Panel/Play' is hidden (inactive)")]
    [InlineData("destroyed", "'Play' is destroyed")]   // taken out of the tree
    [InlineData("faded out", "'Canvas/Panel/Play' is hidden: the canvas group on 'Canvas/Panel' has faded it out")]
    [InlineData("not interactable", "'Canvas/Panel/Play' is not interactable")]
    [InlineData("group forbids", "'Canvas/Panel/Play' is not interactable: the canvas group on 'Canvas/Panel' forbids interaction")]
    [InlineData("touches pass", "'Canvas/Panel/Play' takes no touches: the canvas group on 'Canvas/Panel' lets them pass through")]
    [InlineData("no touches", "'Canvas/Panel/Play' takes no touches: nothing is hit at its centre (540, 960)")]
    [InlineData("off the canvas", "'Canvas/Panel/Play' is outside the window: its centre is at (540, 2160) on a 1080x1920 screen")]
    [InlineData("clipped", "'Canvas/Panel/Play' is clipped out of view: its centre (540, 960) lies outside the mask of 'Canvas/Panel'")]
    public void A_control_a_player_could_not_press_is_refused_with_the_reason(string why, string message)
    {
        var s = Build();
        var panel = s.Play.Transform.Parent!.SceneObject;
        // Each case spoils one thing and leaves the rest pressable, so the message can only come
        // from that cause. The destroy case alone runs a frame first, and its message has the bare
        // name because the button no longer has a path.
        switch (why)
        {
            case "parent inactive": panel.SetActive(false); break;
            case "self inactive": s.Play.SceneObject.SetActive(false); break;
            case "destroyed": SceneObject.Destroy(s.Play.SceneObject); Step(); break;
            case "faded out": panel.AddComponent<CanvasGroup>().Alpha = 0; break;
            case "not interactable": s.Play.Interactable = false; break;
            case "group forbids": panel.AddComponent<CanvasGroup>().Interactable = false; break;
            case "touches pass": panel.AddComponent<CanvasGroup>().BlocksTouches = false; break;
            case "no touches": s.Play.GetComponent<Image>()!.TakesTouches = false; break;
            // Canvas y grows upwards and screen y downwards, so -1200 moves the centre from 960 to
            // 2160, below the 1920 pixel screen.
            case "off the canvas": s.Play.SceneObject.Rect!.AnchoredPosition = new Vector2(0, -1200); break;
            case "clipped":
                // The panel becomes a 100 x 100 box moved 500 up, covering y 410 to 510 on the
                // screen, and the button is moved 500 down to stay at (540, 960). It is thus on
                // the screen but outside the mask, which keeps this case apart from the off-screen
                // one.
                panel.Rect!.AnchorMin = panel.Rect.AnchorMax = new Vector2(0.5f, 0.5f);
                panel.Rect.SizeDelta = new Vector2(100, 100);
                panel.Rect.AnchoredPosition = new Vector2(0, 500);
                s.Play.SceneObject.Rect!.AnchoredPosition = new Vector2(0, -500);
                panel.AddComponent<Mask>();
                break;
        }
        var e = Assert.Throws<PressRefused>(() => Player.Tap(s.Play));
        Assert.Equal(message, e.Message);
        Step();
        Assert.Equal(0, s.Clicks);
    }

    [Fact]
    public void A_control_on_the_bars_around_the_shown_area_is_refused()
    {
        // A landscape window: the portrait area is 540 wide in the middle, bars on both sides.
        var s = Build(1920, 960);
        // The area spans x 690 to 1230 at half scale, so -800 canvas units put the centre at 960 -
        // 400 = 560, on the left bar.
        var wide = Image(s.Canvas.Transform, "Wide", 100, 100, x: -800);
        wide.SceneObject.AddComponent<Button>();
        var e = Assert.Throws<PressRefused>(() => Player.Tap(wide));
        Assert.StartsWith("'Canvas/Wide' is outside the shown area: its centre (", e.Message);
        Player.Tap(s.Play);
        Assert.Equal(1, s.Clicks);
    }

    [Fact]
    public void A_list_row_scrolled_out_of_view_is_refused_until_the_list_is_scrolled_to_it()
    {
        Start();
        var view = Image(Canvas().Transform, "List", 400, 400);
        var list = view.SceneObject.AddComponent<ScrollView>();
        // Without inertia the list does not glide on after the scroll, so its place is settled
        // when the last row is tapped.
        list.Inertia = false;
        list.ItemExtent = 100;
        var content = SceneObject.CreateUI("Rows", view.Transform).Rect!;
        // Anchors and pivot at the top centre hang the rows from the top edge of the view.
        content.AnchorMin = content.AnchorMax = content.Pivot = new Vector2(0.5f, 1f);
        list.Content = content;
        Button? last = null;
        int clicks = 0;
        for (int i = 0; i < 10; i++)
        {
            last = Image(content, $"Row{i}", 400, 100).SceneObject.AddComponent<Button>();
            last.OnClick.AddListener(() => clicks++);
        }
        Step();

        Assert.Equal("'Canvas/List/Rows/Row9' is scrolled out of its list's view", Assert.Throws<PressRefused>(() => Player.Tap(last!)).Message);
        // Ten rows of 100 make 1000 against a view of 400, so 600 is enough to bring in the last
        // row. Asking for 700 goes past that, and the row must still be pressable.
        Player.Scroll(list, new Vector2(0, -700));
        Step();
        Player.Tap(last!);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_world_object_is_pressed_at_its_collider_and_refused_under_the_interface()
    {
        Start();
        TouchLog.Events.Clear();
        var block = new SceneObject("block");
        var box = block.AddComponent<Engine.World.BoxCollider2D>();
        box.Offset = new Vector2(2, 0);                         // the box lies right of the object's origin
        block.AddComponent<TouchLog>();
        // Object at -2 plus offset 2 puts the collider's centre at world zero, the screen centre.
        // A tap aimed at the object's own origin would go elsewhere.
        block.Transform.Position = new Vector3(-2, 0, 0);
        Step();

        Player.Tap(block.GetComponent<TouchLog>()!);
        Assert.Equal(new[] { "block:down", "block:up", "block:click" }, TouchLog.Events);

        // The interface is hit before the world, so a graphic placed over the same point covers
        // the block.
        Image(Canvas().Transform, "Hud", 300, 300);
        Assert.Equal("'block' is covered by 'Canvas/Hud' at its centre (540, 960)", Player.WhyNotPressable(box));
    }

    [Fact]
    public void A_drag_delivers_the_press_the_moves_and_the_lift_to_what_was_pressed()
    {
        Start();
        TouchLog.Events.Clear();
        var box = Image(Canvas().Transform, "box", 200, 200);
        box.SceneObject.AddComponent<TouchLog>();
        Step();

        // Three steps of 100 pixels take the finger from 540 to 840. The first move raises
        // dragstart as well as its own drag, hence three drags in the log, and a press that became
        // a drag ends without a click.
        Player.Drag(box, new Vector2(300, 0), steps: 3);

        Assert.Equal(new[] { "box:down", "box:dragstart", "box:drag", "box:drag", "box:drag", "box:up", "box:dragend" }, TouchLog.Events);
        Assert.Equal(new Vector2(840, 960), Player.Finger);
        Assert.False(Player.IsDown);
    }

    [Fact]
    public void A_press_while_the_finger_is_down_or_a_point_off_the_screen_is_a_mistake_of_the_test()
    {
        var s = Build();
        Player.Press(s.Play);
        Assert.True(s.Play.IsPressed);
        // The failed tap must leave the held press alone: the release after it still gives one
        // click. Assert.Throws matches the exact type, so a mistake of the test cannot pass as a
        // PressRefused.
        Assert.Throws<InvalidOperationException>(() => Player.Tap(s.Play));
        Player.Release();
        Assert.Equal(1, s.Clicks);
        Assert.Throws<InvalidOperationException>(() => Player.Release());
        Assert.Throws<InvalidOperationException>(() => Player.TapAt(new Vector2(-1, 10)));
    }
}
