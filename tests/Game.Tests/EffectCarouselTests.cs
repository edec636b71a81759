/*
 * Checks a carousel of two panels in which either button slides the shown panel out and the other
 * in. At rest the shown panel stands at x 0 and the other waits on the right at the slide
 * distance, 400 unless a test asks for another. A press counts only after a first frame has run,
 * and a slide then locks both buttons for half a second. The tests press through the simulated
 * finger or call the click methods directly, run frames and compare the panels' positions.
 */
using System.Numerics;
using Engine;
using Engine.Host;
using Engine.UI;
using static Game.Tests.EffectKit;

namespace Game.Tests;

public class EffectCarouselTests
{
    sealed class Parts
    {
        public RectMoveLoop Loop = null!;
        public Button Left = null!, Right = null!;
        public RectTransform First = null!, Second = null!;
    }

    static Parts Make(float distance = 400f)
    {
        var canvas = SceneObject.CreateUI("Canvas");
        canvas.AddComponent<Canvas>();
        var root = Element("Carousel", canvas.Transform);
        var p = new Parts();
        p.First = SceneObject.CreateUI("A", root.Transform).Rect!;
        p.Second = SceneObject.CreateUI("B", root.Transform).Rect!;
        // The second panel's starting x is the slide distance. The y of 30 on both panels makes
        // any unwanted vertical change visible.
        p.Second.AnchoredPosition = new Vector2(distance, 30);
        p.First.AnchoredPosition = new Vector2(0, 30);
        p.Left = MakeButton(canvas.Transform, "Left", -300);
        p.Right = MakeButton(canvas.Transform, "Right", 300);
        p.Loop = root.AddComponent<RectMoveLoop>();
        p.Loop.leftBtn = p.Left; p.Loop.rightBtn = p.Right;
        p.Loop.firstRect = p.First; p.Loop.secondRect = p.Second;
        p.Left.OnClick.AddSceneListener(p.Loop.LeftClick);
        p.Right.OnClick.AddSceneListener(p.Loop.RightClick);
        // Activated last, when the loop already has its buttons, panels and listeners.
        root.SetActive(true);
        return p;
    }

    static Button MakeButton(Transform parent, string name, float x)
    {
        var o = SceneObject.CreateUI(name, parent, new Vector2(100, 100), new Vector2(x, -600));
        o.AddComponent<Image>();
        return o.AddComponent<Button>();
    }


    [Fact]
    public void A_slide_locks_both_buttons_for_half_a_second_and_presses_meanwhile_do_nothing()
    {
        Start();
        var p = Make();
        // Without this frame the press would be ignored, as the next test shows.
        Headless.Frame();
        Player.Tap(p.Left);
        Assert.False(p.Left.Interactable);
        Assert.False(p.Right.Interactable);
        Headless.Seconds(0.2f);
        Player.TapAt(Player.PointOf(p.Right));   // on the locked button
        // Called directly, this press bypasses the locked button, so the loop itself has to refuse
        // it during a slide.
        p.Loop.LeftClick();
        Headless.Seconds(0.2f);
        Assert.False(p.Right.Interactable);
        // Brings the waits to 0.55 s, just past the half-second lock.
        Headless.Seconds(0.15f);
        Assert.True(p.Left.Interactable && p.Right.Interactable);
        // Only the first slide happened: B is shown, A waits on the right again.
        Headless.Frame();
        Assert.Equal(0f, p.Second.AnchoredPosition.X);
        Assert.Equal(400f, p.First.AnchoredPosition.X);
        Assert.Equal(30f, p.First.AnchoredPosition.Y);   // only x moves
    }

    [Fact]
    public void A_press_before_the_first_frame_does_nothing()
    {
        Start();
        var p = Make();
        p.Loop.LeftClick();
        Assert.True(p.Left.Interactable);
        Headless.Seconds(1f);
        Assert.Equal(0f, p.First.AnchoredPosition.X);
        Assert.Equal(400f, p.Second.AnchoredPosition.X);
    }

    /// <summary>
    /// Each letter is a press, and the value at the same index names the panel shown after it. With
    /// two panels both directions lead to the other one, so "LR" shows B and then A, just as "LL"
    /// does.
    /// </summary>
    [Theory]
    [InlineData("LL", "B", "A")]
    [InlineData("LR", "B", "A")]
    [InlineData("RR", "B", "A")]
    [InlineData("L", "B")]
    [InlineData("R", "B")]
    public void Presses_alternate_the_two_panels_and_each_slide_ends_in_the_rest_layout(string presses, params string[] shown)
    {
        Start();
        var p = Make();
        Headless.Frame();
        for (int i = 0; i < presses.Length; i++)
        {
            if (presses[i] == 'L') p.Loop.LeftClick(); else p.Loop.RightClick();
            Headless.Seconds(0.6f);
            var (now, waiting) = shown[i] == "A" ? (p.First, p.Second) : (p.Second, p.First);
            Assert.Equal(0f, now.AnchoredPosition.X);
            Assert.Equal(400f, waiting.AnchoredPosition.X);
        }
    }

    [Fact]
    public void Left_slide_sends_the_old_panel_out_left_then_back_right_and_right_slide_comes_in_from_the_left()
    {
        Start();
        var p = Make();
        Headless.Frame();
        p.Loop.LeftClick();
        float minA = 0f;
        // The lowest x is recorded because the end position hides the path: A travels from 0 to
        // -400 and is then put back at 400 to wait.
        for (int i = 0; i < 40; i++) { Headless.Frame(); minA = MathF.Min(minA, p.First.AnchoredPosition.X); }
        Assert.Equal(-400f, minA);
        Assert.Equal(400f, p.First.AnchoredPosition.X);

        p.Loop.RightClick();   // A comes in from the left, B goes out to the right without a jump
        Headless.Frame();
        Headless.Frame();
        // A was waiting at 400, so being near -400 after two frames shows that it was moved to the
        // left side before sliding in.
        Assert.InRange(p.First.AnchoredPosition.X, -400f, -300f);
        // Starting from 0, this changes only if B goes left of its place, so a final 0 rules out
        // any move that way.
        float minB = 0f;
        for (int i = 0; i < 40; i++) { Headless.Frame(); minB = MathF.Min(minB, p.Second.AnchoredPosition.X); }
        Assert.Equal(0f, minB);
        Assert.Equal(0f, p.First.AnchoredPosition.X);
        Assert.Equal(400f, p.Second.AnchoredPosition.X);
    }

    [Fact]
    public void With_no_slide_distance_nothing_moves_but_the_buttons_still_lock()
    {
        Start();
        var p = Make(distance: 0f);
        Headless.Frame();
        p.Loop.RightClick();
        // At 0.4 s the buttons are still locked and at 0.6 s they are free, so the lock lasts its
        // time even when both panels stand at x 0.
        Headless.Seconds(0.4f);
        Assert.False(p.Left.Interactable);
        Assert.Equal(0f, p.First.AnchoredPosition.X);
        Headless.Seconds(0.2f);
        Assert.True(p.Left.Interactable);
    }
}
