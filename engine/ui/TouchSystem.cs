using System.Numerics;
using Engine.Render;
using Engine.World;

namespace Engine.UI;

/// <summary>
/// Turns the pointer into touch events once a frame (before updates). A press goes to the top-most graphic that
/// takes touches (canvases from the last drawn, children over parents, later siblings over earlier), or when no
/// UI is hit to the top-most world collider; each event goes to that object or its nearest ancestor with a live
/// handler for it. Lift and drag events go to the objects found at the press, wherever the pointer is by then. A
/// turn of the wheel goes to what lies under the pointer.
/// </summary>
public static class TouchSystem
{
    enum Kind { Down, Up, Click, DragStart, Drag, DragEnd, Wheel }

    public static bool Enabled = true;
    /// <summary>Pixels the pointer must move from the press point before a drag starts.</summary>
    public static float DragThreshold = 10f;

    static bool installed;
    static bool pressing, dragging;
    static SceneObject? pressed, downTarget, upTarget, clickTarget, dragTarget;
    static Vector2 pressPos, lastPos;
    static readonly TouchEvent evt = new();

    public static void Install()
    {
        if (installed) return;
        installed = true;
        Runtime.BeforeUpdate += Process;
        Runtime.Resetting += Reset;
        Scenes.Unloaded += ForgetDestroyed;
    }

    // The last pressed object outlives its press, in the reused event too; once a load destroyed it, it must not keep
    // the old scene.
    static void ForgetDestroyed()
    {
        if (LastPressed is { IsDestroyed: true }) LastPressed = null;
        if (evt.PressedObject is { IsDestroyed: true }) evt.PressedObject = null;
    }

    /// <summary>The object hit by the press in progress, or null.</summary>
    public static SceneObject? PressedObject => pressing ? pressed : null;
    public static bool IsPressing => pressing;
    /// <summary>The object hit by the latest press (kept after the lift) and the frame it happened in.</summary>
    public static SceneObject? LastPressed { get; private set; }
    public static int LastPressFrame { get; private set; } = -1;
    public static bool IsDragging => dragging;

    /// <summary>Whether the pointer is over a UI graphic that takes touches.</summary>
    public static bool IsPointerOverUI => Screen.InArea(Pointer.Position) && HitUI(ScreenMapping.Current.ToWorld(Pointer.Position)) != null;

    /// <summary>The object a press at this screen point would hit: UI first, then world colliders; nothing on the bars.</summary>
    public static SceneObject? HitTest(Vector2 screenPx)
    {
        if (!Screen.InArea(screenPx)) return null;
        var world = ScreenMapping.Current.ToWorld(screenPx);
        var ui = HitUI(world);
        if (ui != null) return ui;
        return Physics2D.OverlapPoint(new Vector2(world.X, world.Y))?.SceneObject;
    }

    static void Process()
    {
        if (!Enabled) { if (pressing) Clear(); return; }
        Canvas.PlaceAll();
        var pos = Pointer.Position;
        // Each press and lift of the frame in order, each where it happened: a click shorter than a frame, or two
        // of them, still give every event.
        var changes = Pointer.Changes;
        for (int i = 0; i < changes.Count; i++)
        {
            var c = changes[i];
            if (c.Down)
            {
                if (pressing) Lift(c.Position);
                Press(c.Position);
            }
            else if (pressing) Lift(c.Position);
        }
        if (pressing)
        {
            if (!Pointer.IsDown) Lift(pos);
            else Move(pos);
        }
        if (Pointer.Wheel != Vector2.Zero) Turn(pos, Pointer.Wheel);
    }

    /// <summary>The wheel goes to the object under the pointer, or its nearest ancestor that takes it.</summary>
    static void Turn(Vector2 pos, Vector2 notches)
    {
        var target = FindTarget(HitTest(pos), Kind.Wheel);
        if (!target.Exists()) return;
        var comps = target.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (!comps[i].live || comps[i] is not IWheel w) continue;
            evt.ScreenPosition = evt.PressPosition = pos;
            evt.Delta = Vector2.Zero;
            evt.Wheel = notches;
            evt.WorldPosition = ScreenMapping.Current.ToWorld(pos);
            evt.PressedObject = null;
            evt.Used = false;
            try { w.OnWheel(evt); }
            catch (Exception e) { Log.Error($"{comps[i]}: wheel handler failed: {e}"); }
        }
        evt.Wheel = Vector2.Zero;
    }

    static void Press(Vector2 pos)
    {
        pressing = true; dragging = false;
        pressPos = lastPos = pos;
        pressed = HitTest(pos);
        LastPressed = pressed;
        LastPressFrame = Time.FrameCount;
        downTarget = FindTarget(pressed, Kind.Down);
        upTarget = FindTarget(pressed, Kind.Up);
        clickTarget = FindTarget(pressed, Kind.Click);
        dragTarget = FindTarget(pressed, Kind.DragStart) ?? FindTarget(pressed, Kind.Drag) ?? FindTarget(pressed, Kind.DragEnd);
        Send(downTarget, Kind.Down, pos);
    }

    static void Move(Vector2 pos)
    {
        if (!dragging && Vector2.Distance(pos, pressPos) > DragThreshold)
        {
            dragging = true;
            Send(dragTarget, Kind.DragStart, pos);
        }
        if (dragging && pos != lastPos) Send(dragTarget, Kind.Drag, pos);
        lastPos = pos;
    }

    static void Lift(Vector2 pos)
    {
        if (pos != lastPos) Move(pos);
        Send(upTarget, Kind.Up, pos);
        if (!dragging && clickTarget.Exists())
        {
            var over = HitTest(pos);
            if (over != null && over.Transform.IsChildOf(clickTarget.Transform)) Send(clickTarget, Kind.Click, pos);
        }
        if (dragging) Send(dragTarget, Kind.DragEnd, pos);
        Clear();
    }

    static void Clear()
    {
        pressing = dragging = false;
        pressed = downTarget = upTarget = clickTarget = dragTarget = null;
    }

    static bool Handles(Component c, Kind k) => k switch
    {
        Kind.Down => c is ITouchDown,
        Kind.Up => c is ITouchUp,
        Kind.Click => c is ITouchClick,
        Kind.DragStart => c is IDragStart,
        Kind.Drag => c is IDrag,
        Kind.Wheel => c is IWheel,
        _ => c is IDragEnd,
    };

    static SceneObject? FindTarget(SceneObject? hit, Kind k)
    {
        for (var t = hit?.Transform; t != null; t = t.Parent)
        {
            var comps = t.SceneObject.components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i].live && Handles(comps[i], k)) return t.SceneObject;
        }
        return null;
    }

    static void Send(SceneObject? target, Kind k, Vector2 pos)
    {
        if (!target.Exists()) return;
        var comps = target.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.live || !Handles(c, k)) continue;
            evt.ScreenPosition = pos;
            evt.PressPosition = pressPos;
            evt.Delta = k == Kind.Drag ? pos - lastPos : Vector2.Zero;
            evt.WorldPosition = ScreenMapping.Current.ToWorld(pos);
            evt.PressedObject = pressed;
            evt.Used = false;
            try
            {
                switch (k)
                {
                    case Kind.Down: ((ITouchDown)c).OnTouchDown(evt); break;
                    case Kind.Up: ((ITouchUp)c).OnTouchUp(evt); break;
                    case Kind.Click: ((ITouchClick)c).OnTouchClick(evt); break;
                    case Kind.DragStart: ((IDragStart)c).OnDragStart(evt); break;
                    case Kind.Drag: ((IDrag)c).OnDrag(evt); break;
                    default: ((IDragEnd)c).OnDragEnd(evt); break;
                }
            }
            catch (Exception e) { Log.Error($"{c}: touch handler failed: {e}"); }
        }
    }

    /// <summary>The top-most UI graphic taking touches at a world point, or null.</summary>
    internal static SceneObject? HitUI(Vector3 world)
    {
        SceneWalk.Collect();
        var canvases = SceneWalk.Canvases;
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            var canvas = canvases[i].Item;
            bool blocked = false;
            if (!canvas.IsRoot && !AncestorsAllow(canvas.Transform.Parent, world, ref blocked)) continue;
            var hit = HitNode(canvas.SceneObject, world, blocked, entry: true);
            if (hit != null) return hit;
        }
        return null;
    }

    static bool AncestorsAllow(Transform? t, Vector3 world, ref bool blocked)
    {
        for (; t != null; t = t.Parent)
        {
            var comps = t.SceneObject.components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (!comps[i].live) continue;
                if (comps[i] is CanvasGroup g && !g.BlocksTouches) blocked = true;
                else if (comps[i] is Mask m && !m.Contains(world)) return false;
            }
        }
        return true;
    }

    static SceneObject? HitNode(SceneObject o, Vector3 world, bool blocked, bool entry)
    {
        if (!o.activeSelf || o.destroyed || o.culled) return null;
        var comps = o.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.live) continue;
            if (c is CanvasGroup g && !g.BlocksTouches) blocked = true;
            else if (c is Canvas cv && !entry && cv.OverrideSorting) return null;   // tested in its own turn
            else if (c is Mask m && !m.Contains(world)) return null;
        }
        var ch = o.Transform.children;
        for (int i = o.Transform.VisitEnd - 1; i >= o.Transform.visitFrom; i--)
        {
            var hit = HitNode(ch[i].owner, world, blocked, entry: false);
            if (hit != null) return hit;
        }
        if (blocked) return null;
        for (int i = comps.Count - 1; i >= 0; i--)
            if (comps[i] is Graphic gr && gr.live && gr.Hit(world)) return o;
        return null;
    }

    static void Reset()
    {
        Clear();
        LastPressed = null;
        LastPressFrame = -1;
        Enabled = true;
        DragThreshold = 10f;
    }
}
