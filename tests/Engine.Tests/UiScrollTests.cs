/*
 * Checks how a ScrollView moves its content when it is dragged, when its normalised position is
 * set and when it glides after a release. The tests set up a view with Build, steer the pointer
 * through the kit's Player and read the content's anchored Y, which is 0 at the top and grows as
 * the list scrolls down. The travel is the content height less the view's 400, so 1000-tall
 * content ends at 600. The normalised position runs the other way, from 1 at the top to 0 at the
 * end.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using static Engine.Tests.UiKit;

namespace Engine.Tests;

public class UiScrollTests
{
    static readonly Vector2 Centre = new(540, 960);

    // A 400 x 400 view (screen 340..740 by 760..1160) over 1000-tall content pinned at its top.
    static ScrollView Build(float contentHeight = 1000, bool inertia = false)
    {
        Start();
        var view = Image(Canvas().Transform, "view", 400, 400);
        var sv = view.SceneObject.AddComponent<ScrollView>();
        var content = SceneObject.CreateUI("content", view.Transform).Rect!;
        content.AnchorMin = content.AnchorMax = content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = new Vector2(400, contentHeight);
        sv.Content = content;
        sv.Inertia = inertia;
        return sv;
    }

    /// <summary>
    /// The first of ys has to pass the drag threshold: that move starts the drag, and the content
    /// follows from there. Drag(810, 790, 700) therefore scrolls by 90, not 110.
    /// </summary>
    static void Drag(float fromY, params float[] ys)
    {
        Player.PressAt(new Vector2(540, fromY));
        foreach (var y in ys) Player.MoveTo(new Vector2(540, y));
        Player.Release();
    }

    [Theory]
    [InlineData(300f, 300f, 0.5f)]     // up by 300: half way
    [InlineData(900f, 600f, 0f)]       // past the bottom: stops at the end
    [InlineData(-200f, 0f, 1f)]        // down from the top: stays at the top
    public void Drag_moves_the_content_within_the_view(float dragUp, float expectedY, float normalized)
    {
        var sv = Build();
        Assert.NotNull(sv.SceneObject.GetComponent<Mask>());    // the view clips its content

        Drag(1100, 1080, 1080 - dragUp);                        // the drag starts at 1080

        Near(new Vector2(0, expectedY), sv.Content!.AnchoredPosition, 0.05f);
        Near(normalized, sv.VerticalNormalizedPosition, 1e-3f);
    }

    /// <summary>
    /// Content of 200 in a view of 400 has no travel, so it must hold still both while the pointer
    /// is down and after the lift.
    /// </summary>
    [Fact]
    public void Short_content_stays_at_the_top_and_the_other_axis_never_moves()
    {
        var sv = Build(contentHeight: 200);
        Player.PressAt(Centre);
        Player.MoveTo(Centre + new Vector2(-100, -20));
        Player.MoveTo(Centre + new Vector2(-200, -150));
        Near(Vector2.Zero, sv.Content!.AnchoredPosition, 0.05f);
        Player.Release();
        Near(Vector2.Zero, sv.Content.AnchoredPosition, 0.05f);
    }

    [Fact]
    public void Normalized_position_moves_the_content()
    {
        var sv = Build();
        sv.VerticalNormalizedPosition = 0f;
        Near(600, sv.Content!.AnchoredPosition.Y, 0.05f);
        // A quarter up from the end: (1 - 0.25) * 600 = 450.
        sv.VerticalNormalizedPosition = 0.25f;
        Near(450, sv.Content.AnchoredPosition.Y, 0.05f);
    }

    [Fact]
    public void Content_glides_after_a_quick_drag_and_comes_to_rest_inside_the_bounds()
    {
        var sv = Build(contentHeight: 3000, inertia: true);
        Drag(1100, 1080, 1040, 1000, 960);
        float released = sv.Content!.AnchoredPosition.Y;
        Assert.True(sv.Velocity.Y > 0);
        Step(10);
        Assert.True(sv.Content.AnchoredPosition.Y > released + 20);
        Step(600);
        Assert.Equal(Vector2.Zero, sv.Velocity);
        // The glide may not run back past the release point nor beyond the end, 3000 - 400 = 2600.
        Assert.InRange(sv.Content.AnchoredPosition.Y, released, 2600);

        Player.PressAt(Centre);                               // a press stops any glide
        Assert.Equal(Vector2.Zero, sv.Velocity);
    }

    [Fact]
    public void Buttons_in_the_content_click_on_a_tap_and_scroll_on_a_drag()
    {
        var sv = Build();
        var row = Image(sv.Content!, "row", 400, 100, y: -50);
        // Anchored to the content's top edge, the row covers screen 760 to 860, so the press at
        // 810 below lands on its middle.
        row.RectTransform!.AnchorMin = row.RectTransform.AnchorMax = new Vector2(0.5f, 1f);
        int clicks = 0;
        var button = row.SceneObject.AddComponent<Button>();
        button.OnClick.AddListener(() => clicks++);

        Player.Tap(button);
        Assert.Equal(1, clicks);

        Drag(810, 790, 700);
        Assert.Equal(1, clicks);
        Near(90, sv.Content!.AnchoredPosition.Y, 0.05f);
    }
}
