using System.Numerics;
using Engine;
using Engine.Host;
using Engine.UI;
using Engine.World;

namespace TestSupport;

/// <summary>
/// The one finger of the tests. Every press goes through the touch system at a screen point, as the window's
/// pointer does, and every call runs the frames that deliver it. A press aimed at a control first hit-tests at the
/// control's centre and fails, naming the control, when a player could not press it there: destroyed, hidden,
/// scrolled or clipped out of view, outside the shown area, covered by something else, or not interactable.
/// </summary>
public static class Player
{
    /// <summary>Frames a drag or scroll moves over unless told otherwise.</summary>
    public const int DragSteps = 6;

    static bool down;
    static Vector2 finger;

    static Player() => Runtime.Resetting += () => { down = false; finger = Vector2.Zero; };

    /// <summary>Where the finger is (or was last), in screen pixels.</summary>
    public static Vector2 Finger => finger;
    public static bool IsDown => down;

    // ---- taps ----

    /// <summary>Taps the centre of the control (press and lift) and runs the frame that delivers the tap.</summary>
    public static void Tap(Component control) => TapAt(Aim(control));

    /// <summary>Taps a screen point and runs the frame that delivers it; whatever is there gets the tap.</summary>
    public static void TapAt(Vector2 screenPx)
    {
        NotDown("tap");
        InWindow(screenPx);
        finger = screenPx;
        TouchInjector.Tap(screenPx);
        Headless.Frame();
    }

    public static void TapWorld(Vector3 world) => TapAt(ToScreen(world));

    /// <summary>Moves the pointer without a press (a mouse over the window) and runs one frame.</summary>
    public static void HoverAt(Vector2 screenPx)
    {
        NotDown("hover");
        InWindow(screenPx);
        finger = screenPx;
        TouchInjector.Move(screenPx);
        Headless.Frame();
    }

    // ---- a finger held down ----

    /// <summary>Puts the finger down on the control's centre and runs one frame; the finger stays down.</summary>
    public static void Press(Component control) => PressAt(Aim(control));

    public static void PressAt(Vector2 screenPx)
    {
        NotDown("press");
        InWindow(screenPx);
        down = true;
        finger = screenPx;
        TouchInjector.Press(screenPx);
        Headless.Frame();
    }

    public static void PressWorld(Vector3 world) => PressAt(ToScreen(world));

    /// <summary>A press on the control's centre and a move by the offset that both land in one frame (a quick flick); the finger stays down.</summary>
    public static void PressAndMove(Component control, Vector2 byPx)
    {
        var at = Aim(control);
        PressAndMoveAt(at, at + byPx);
    }

    public static void PressAndMoveAt(Vector2 pressPx, Vector2 movedToPx)
    {
        NotDown("press");
        InWindow(pressPx);
        Finite(movedToPx);
        down = true;
        finger = movedToPx;
        TouchInjector.Press(pressPx);
        TouchInjector.Move(movedToPx);
        Headless.Frame();
    }

    /// <summary>
    /// Moves the held finger to the point in one move, then runs the frames. A held pointer may leave the window (the
    /// window keeps following it until the lift), so only a press must start inside it.
    /// </summary>
    public static void MoveTo(Vector2 screenPx, int frames = 1)
    {
        if (!down) throw new InvalidOperationException("the finger is not down: press before moving");
        Finite(screenPx);
        finger = screenPx;
        TouchInjector.Move(screenPx);
        Headless.Frames(frames);
    }

    public static void MoveToWorld(Vector3 world, int frames = 1) => MoveTo(ToScreen(world), frames);

    public static void MoveBy(Vector2 deltaPx, int frames = 1) => MoveTo(finger + deltaPx, frames);

    /// <summary>Lifts the finger where it is and runs the frame that delivers the lift.</summary>
    public static void Release()
    {
        if (!down) throw new InvalidOperationException("the finger is not down: nothing to release");
        down = false;
        TouchInjector.Release(finger);
        Headless.Frame();
    }

    /// <summary>Moves the finger to the point and lifts it there within one frame.</summary>
    public static void ReleaseAt(Vector2 screenPx)
    {
        if (!down) throw new InvalidOperationException("the finger is not down: nothing to release");
        Finite(screenPx);
        down = false;
        finger = screenPx;
        TouchInjector.Release(screenPx);
        Headless.Frame();
    }

    // ---- drags ----

    /// <summary>Presses at one point, moves to the other in even steps (a frame each) and lifts there.</summary>
    public static void Drag(Vector2 fromPx, Vector2 toPx, int steps = DragSteps)
    {
        PressAt(fromPx);
        Glide(fromPx, toPx, steps);
        Release();
    }

    /// <summary>Presses on the control's centre, moves by the offset in even steps and lifts.</summary>
    public static void Drag(Component control, Vector2 byPx, int steps = DragSteps)
    {
        var from = Aim(control);
        Drag(from, from + byPx, steps);
    }

    public static void DragWorld(Vector3 from, Vector3 to, int steps = DragSteps) => Drag(ToScreen(from), ToScreen(to), steps);

    /// <summary>
    /// Scrolls a list by dragging inside it: presses at its centre, moves just far enough for the drag to start, then
    /// moves the list by <paramref name="byPx"/> in even steps (up is negative y, which brings later rows into view),
    /// the finger lifting in the frame of the last step. The list's glide then goes on in later frames.
    /// </summary>
    public static void Scroll(Component list, Vector2 byPx, int steps = DragSteps)
    {
        var view = list.SceneObject.GetComponent<ScrollView>() ?? list.SceneObject.GetComponentInParent<ScrollView>()
            ?? throw new InvalidOperationException($"{Describe(list.SceneObject)} is not in a scroll view");
        if (byPx == Vector2.Zero) throw new ArgumentException("a scroll moves the list", nameof(byPx));
        var at = Aim(view, scrolling: true);
        PressAt(at);
        // The drag starts once the finger is past the threshold; the list follows the finger from there.
        var started = at + Vector2.Normalize(byPx) * (TouchSystem.DragThreshold + 1);
        MoveTo(started);
        if (steps < 1) throw new ArgumentOutOfRangeException(nameof(steps), "a scroll moves at least once");
        for (int i = 1; i < steps; i++) MoveTo(Vector2.Lerp(started, started + byPx, i / (float)steps));
        ReleaseAt(started + byPx);
    }

    /// <summary>
    /// Turns the mouse wheel over a list: the pointer, not pressed, goes to the list's centre, the wheel turns by
    /// <paramref name="notches"/> (below 0 toward the player, which brings later rows into view) and the frame runs.
    /// </summary>
    public static void Wheel(Component list, float notches)
    {
        NotDown("turn the wheel");
        var view = list.SceneObject.GetComponent<ScrollView>() ?? list.SceneObject.GetComponentInParent<ScrollView>()
            ?? throw new InvalidOperationException($"{Describe(list.SceneObject)} is not in a scroll view");
        var at = Aim(view, scrolling: true);
        finger = at;
        TouchInjector.Move(at);
        Pointer.Turn(new Vector2(0, notches));
        Headless.Frame();
    }

    // ---- where a press would land ----

    /// <summary>The centre of a control in screen pixels: its rect, else its collider, else its position.</summary>
    public static Vector2 PointOf(Component control)
    {
        var t = control.Transform;
        if (t is RectTransform rt) return TouchInjector.ScreenPointOf(rt);
        var box = control as BoxCollider2D ?? control.SceneObject.GetComponent<BoxCollider2D>();
        if (box != null) return ToScreen(t.TransformPoint(new Vector3(box.Offset, 0)));
        return ToScreen(t.Position);
    }

    public static Vector2 ToScreen(Vector3 world) => TouchInjector.ToScreen(world);

    /// <summary>Null when a tap on the control's centre would reach it; otherwise why it would not.</summary>
    public static string? WhyNotPressable(Component control) => Check(control, scrolling: false).Problem;

    static Vector2 Aim(Component control, bool scrolling = false)
    {
        var (at, problem) = Check(control, scrolling);
        if (problem != null) throw new PressRefused(problem);
        return at;
    }

    static (Vector2 At, string? Problem) Check(Component control, bool scrolling)
    {
        ArgumentNullException.ThrowIfNull(control);
        var o = control.SceneObject;
        string name = Describe(o);
        if (control.IsDestroyed) return (default, $"{name} is destroyed");
        for (var t = o.Transform; t != null; t = t.Parent)
            if (!t.SceneObject.ActiveSelf)
                return (default, t.SceneObject == o ? $"{name} is hidden (inactive)" : $"{name} is hidden: {Describe(t.SceneObject)} is inactive");
        if (!control.Enabled) return (default, $"{name} is hidden: its {control.GetType().Name} is disabled");
        for (var t = o.Transform; t != null; t = t.Parent)
            if (t.SceneObject.culled) return (default, $"{name} is scrolled out of its list's view");
        for (var t = o.Transform; t != null; t = t.Parent)
            foreach (var g in t.SceneObject.GetComponents<CanvasGroup>())
                if (g.IsActiveAndEnabled && g.Alpha <= 0f)
                    return (default, $"{name} is hidden: the canvas group on {Describe(t.SceneObject)} has faded it out");

        var at = PointOf(control);
        if (at.X < 0 || at.Y < 0 || at.X >= Screen.Width || at.Y >= Screen.Height)
            return (at, $"{name} is outside the window: its centre is at {Px(at)} on a {Screen.Width}x{Screen.Height} screen");
        if (!Screen.InArea(at))
            return (at, $"{name} is outside the shown area: its centre {Px(at)} lies on the bars around {Screen.Area}");
        if (!TouchSystem.Enabled) return (at, $"{name} cannot be pressed: the touch system is off");

        var world = ScreenMapping.Current.ToWorld(at);
        for (var t = o.Transform.Parent; t != null; t = t.Parent)
            foreach (var m in t.SceneObject.GetComponents<Mask>())
                if (m.IsActiveAndEnabled && !m.Contains(world))
                    return (at, $"{name} is clipped out of view: its centre {Px(at)} lies outside the mask of {Describe(t.SceneObject)}");

        var hit = TouchSystem.HitTest(at);
        if (hit == null)
        {
            for (var t = o.Transform; t != null; t = t.Parent)
                foreach (var g in t.SceneObject.GetComponents<CanvasGroup>())
                    if (g.IsActiveAndEnabled && !g.BlocksTouches)
                        return (at, $"{name} takes no touches: the canvas group on {Describe(t.SceneObject)} lets them pass through");
            return (at, $"{name} takes no touches: nothing is hit at its centre {Px(at)}");
        }
        bool onIt = hit == o || hit.Transform.IsChildOf(o.Transform);
        // A part of a control (its label, its icon) is pressed through the control that holds it.
        bool throughHolder = !onIt && o.Transform.IsChildOf(hit.Transform) && !TakesTouchesItself(o);
        if (!onIt && !throughHolder)
            return (at, $"{name} is covered by {Describe(hit)} at its centre {Px(at)}");
        if (scrolling) return (at, null);

        // The control the press reaches: the one named, or the nearest above the object hit.
        var sel = control as Selectable ?? hit.GetComponentInParent<Selectable>();
        if (sel != null && !sel.IsInteractable)
        {
            if (!sel.Interactable) return (at, $"{name} is not interactable");
            for (var t = sel.Transform; t != null; t = t.Parent)
                foreach (var g in t.SceneObject.GetComponents<CanvasGroup>())
                    if (g.IsActiveAndEnabled && !g.Interactable)
                        return (at, $"{name} is not interactable: the canvas group on {Describe(t.SceneObject)} forbids interaction");
            return (at, $"{name} is not interactable");
        }
        return (at, null);
    }

    static bool TakesTouchesItself(SceneObject o)
    {
        foreach (var g in o.GetComponents<Graphic>())
            if (g.IsActiveAndEnabled && g.TakesTouches) return true;
        return o.GetComponent<BoxCollider2D>() is { IsActiveAndEnabled: true };
    }

    /// <summary>"Canvas/Popup/Close": the object's path from its root.</summary>
    public static string Describe(SceneObject o)
    {
        var parts = new List<string>();
        for (var t = o.Transform; t != null; t = t.Parent) parts.Add(t.SceneObject.Name);
        parts.Reverse();
        return $"'{string.Join('/', parts)}'";
    }

    static void Glide(Vector2 from, Vector2 to, int steps)
    {
        if (steps < 1) throw new ArgumentOutOfRangeException(nameof(steps), "a drag moves at least once");
        for (int i = 1; i <= steps; i++) MoveTo(Vector2.Lerp(from, to, i / (float)steps));
    }

    static void NotDown(string what)
    {
        if (down) throw new InvalidOperationException($"cannot {what}: the finger is still down at {Px(finger)} (release it first)");
    }

    static void InWindow(Vector2 p)
    {
        if (!(p.X >= 0 && p.Y >= 0 && p.X < Screen.Width && p.Y < Screen.Height))
            throw new InvalidOperationException($"{Px(p)} is outside the {Screen.Width}x{Screen.Height} screen: no pointer gets there");
    }

    static void Finite(Vector2 p)
    {
        if (!float.IsFinite(p.X) || !float.IsFinite(p.Y)) throw new ArgumentOutOfRangeException(nameof(p), $"{Px(p)} is no point");
    }

    static string Px(Vector2 p) => FormattableString.Invariant($"({p.X:0.#}, {p.Y:0.#})");
}

/// <summary>The player could not press the control: the message says why.</summary>
public sealed class PressRefused(string message) : Exception(message);
