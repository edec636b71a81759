using System.Numerics;
using Engine;
using Engine.UI;
using static Engine.Tests.UiKit;

namespace Engine.Tests;

/// <summary>
/// What a host's pointer reports between two frames reaches the controls in order: a click shorter than a frame, two
/// of them, a press still held, and the wheel over a list.
/// </summary>
public class UiPointerInputTests
{
    /// <summary>A backend's mouse: the events it saw since the last frame, then where it is and whether it is held.</summary>
    sealed class ScriptedMouse : IPointerSource
    {
        readonly Queue<PointerInput> events = new();
        public Vector2 Position { get; private set; }
        public bool IsDown { get; private set; }

        public void Press(Vector2 at) { events.Enqueue(new(PointerInputKind.Press, at)); (Position, IsDown) = (at, true); }
        public void Release(Vector2 at) { events.Enqueue(new(PointerInputKind.Release, at)); (Position, IsDown) = (at, false); }
        public void Wheel(Vector2 at, float notches) { events.Enqueue(new(PointerInputKind.Wheel, at, new Vector2(0, notches))); Position = at; }
        public void MoveTo(Vector2 at) => Position = at;

        public bool TakeInput(out PointerInput input) => events.TryDequeue(out input);

        /// <summary>The host's turn: it reads the mouse, then runs the frame.</summary>
        public void Frame() { Pointer.Read(this); Step(); }
    }

    static readonly Vector2 OnA = new(540, 960), OnB = new(540, 1260), Elsewhere = new(100, 200);

    // Two buttons: A at the centre, B 300 pixels below it.
    static (Button A, Button B, List<string> Log) Buttons()
    {
        Start();
        var canvas = Canvas();
        var log = new List<string>();
        Button Make(string name, float y)
        {
            var b = Image(canvas.Transform, name, 300, 200, 0, y).SceneObject.AddComponent<Button>();
            b.OnClick.AddListener(() => log.Add(name));
            return b;
        }
        var a = Make("A", 0);
        var b = Make("B", -300);
        Step();
        return (a, b, log);
    }

    [Theory]
    // what the mouse did between two frames (p: press, r: release, on A unless B), clicks, A held after the frame
    [InlineData("pr", "A", false)]
    [InlineData("prpr", "A A", false)]
    [InlineData("prp", "A", true)]
    [InlineData("pBrB", "B", false)]
    [InlineData("prpBrB", "A B", false)]
    [InlineData("pBr", "", false)]       // pressed on B, lifted on A: a press lands where it happened, so no click
    public void Every_press_and_release_of_one_frame_reaches_the_buttons_in_order(string script, string clicks, bool heldAfter)
    {
        var (a, _, log) = Buttons();
        var mouse = new ScriptedMouse();
        for (int i = 0; i < script.Length; i++)
        {
            bool onB = i + 1 < script.Length && script[i + 1] == 'B';
            var at = onB ? OnB : OnA;
            if (script[i] == 'p') mouse.Press(at);
            else if (script[i] == 'r') mouse.Release(at);
        }
        mouse.Frame();
        Assert.Equal(clicks, string.Join(' ', log));
        Assert.Equal(heldAfter, a.IsPressed);

        // Whatever is still held is lifted in a later frame, and counts then.
        if (heldAfter) { mouse.Release(OnA); mouse.Frame(); Assert.Equal(clicks + " A", string.Join(' ', log)); }
    }

    [Fact]
    public void A_press_held_from_the_frame_before_is_lifted_before_a_click_that_follows_in_one_frame()
    {
        var (_, _, log) = Buttons();
        var mouse = new ScriptedMouse();
        mouse.Press(OnA);
        mouse.Frame();
        Assert.Empty(log);

        mouse.Release(OnA);
        mouse.Press(OnB);
        mouse.Release(OnB);
        mouse.Frame();
        Assert.Equal(new[] { "A", "B" }, log);
        Assert.False(Pointer.IsDown);
    }

    // A 400 x 400 view over 1000-tall content pinned at its top; the screen's centre is the view's.
    static ScrollView List(List<Vector2>? reports = null)
    {
        Start();
        var canvas = Canvas();
        var view = Image(canvas.Transform, "view", 400, 400);
        var sv = view.SceneObject.AddComponent<ScrollView>();
        var content = SceneObject.CreateUI("content", view.Transform).Rect!;
        content.AnchorMin = content.AnchorMax = content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = new Vector2(400, 1000);
        // A row that takes touches: the wheel over it still reaches the list.
        Image(content, "row", 400, 100, 0, -50);
        sv.Content = content;
        if (reports != null) sv.OnValueChanged.AddListener(reports.Add);
        Image(canvas.Transform, "beside", 200, 200, -400, 700);
        Step();
        return sv;
    }

    [Theory]
    // notches of one frame, where the content's top ends (it can move from 0 to 600)
    [InlineData(new[] { -1f }, 120f)]
    [InlineData(new[] { -1f, -1f, -0.5f }, 300f)]   // the notches of a frame add up
    [InlineData(new[] { -9f }, 600f)]               // clamped at the end
    [InlineData(new[] { 2f }, 0f)]                  // toward the top, already there
    public void The_wheel_over_a_list_moves_it_a_step_a_notch_within_its_bounds(float[] notches, float top)
    {
        var reports = new List<Vector2>();
        var sv = List(reports);
        var mouse = new ScriptedMouse();
        foreach (var n in notches) mouse.Wheel(OnA, n);
        mouse.Frame();
        Near(top, sv.Content!.AnchoredPosition.Y, 0.05f);
        // Reported as a drag's move is: the normalised position, 1 at the top.
        if (top > 0) Near(1f - top / 600f, reports[^1].Y, 1e-3f);
    }

    [Fact]
    public void The_wheel_turns_only_the_list_under_the_pointer_and_a_turn_back_returns_it()
    {
        var sv = List();
        var mouse = new ScriptedMouse();
        mouse.Wheel(Elsewhere, -3);
        mouse.Frame();
        Near(0, sv.Content!.AnchoredPosition.Y, 0.05f);

        mouse.Wheel(OnA, -3);
        mouse.Frame();
        Near(360, sv.Content.AnchoredPosition.Y, 0.05f);
        mouse.Wheel(OnA, 1);
        mouse.Frame();
        Near(240, sv.Content.AnchoredPosition.Y, 0.05f);

        // The wheel of one frame is not seen again in the next.
        mouse.MoveTo(OnA);
        mouse.Frame();
        Near(240, sv.Content.AnchoredPosition.Y, 0.05f);
    }
}
