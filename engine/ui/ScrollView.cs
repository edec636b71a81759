using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Moves its content by dragging inside its viewport (vertically and/or horizontally), kept inside the viewport's
/// bounds, gliding on after a drag; the viewport clips the content. The wheel moves it a step a notch while the
/// pointer is over it.
/// </summary>
public sealed class ScrollView : Component, ITouchDown, IDragStart, IDrag, IDragEnd, IWheel
{
    public RectTransform? Content;
    /// <summary>The visible area; the scroll view's own rect when not set.</summary>
    public RectTransform? Viewport;
    public bool Horizontal;
    public bool Vertical = true;
    public bool Inertia = true;
    /// <summary>Fraction of the speed kept after one second of gliding.</summary>
    public float DecelerationRate = 0.135f;
    /// <summary>How far one notch of the wheel moves the content, in the content's parent units.</summary>
    public float WheelStep = 120f;

    /// <summary>Raised with the normalised position (x, y) whenever the content has moved; y is NaN while the
    /// content fits inside the viewport vertically (there is nothing to scroll).</summary>
    public UiEvent<Vector2> OnValueChanged = new();
    /// <summary>
    /// Above 0: the scroll view stacks the content's shown children from the top, each this tall (row and gap),
    /// sizes the content to them, and leaves the rows outside the viewport out of drawing and touches. The stacking
    /// is redone only when a child is added, removed, shown or hidden.
    /// </summary>
    public float ItemExtent;

    [NotCopied] Vector2 velocity;
    [NotCopied] Vector2 reportedPosition;
    [NotCopied] bool reported;
    [NotCopied] int laidVersion = -1;
    [NotCopied] List<SceneObject>? rows;
    [NotCopied] List<int>? rowChild;   // each stacked row's place among the content's children
    [NotCopied] int firstShown, endShown;
    [NotCopied] bool dragging;
    [NotCopied] Vector2 startContent, startPointer;

    public Vector2 Velocity => velocity;
    public bool IsDragging => dragging;
    RectTransform? View => Viewport ?? Transform as RectTransform;

    protected internal override void OnCreate()
    {
        var view = View;
        if (view != null && view.SceneObject.GetComponent<Mask>() == null) view.SceneObject.AddComponent<Mask>();
    }

    protected internal override void OnDeactivate() { dragging = false; velocity = Vector2.Zero; }

    // Content left behind by a scroll view that is gone is drawn and touched whole again.
    protected internal override void OnDestroyed()
    {
        if (Content == null) return;
        Content.visitFrom = 0;
        Content.visitTo = int.MaxValue;
        if (rows != null) for (int i = 0; i < rows.Count; i++) rows[i].culled = false;
    }

    public void StopMovement() => velocity = Vector2.Zero;

    public void OnTouchDown(TouchEvent e) => velocity = Vector2.Zero;

    public void OnDragStart(TouchEvent e)
    {
        if (Content == null) return;
        dragging = true;
        velocity = Vector2.Zero;
        startContent = Content.AnchoredPosition;
        startPointer = PointerInContentParent(e.WorldPosition);
    }

    public void OnDrag(TouchEvent e)
    {
        if (!dragging || Content == null) return;
        var delta = PointerInContentParent(e.WorldPosition) - startPointer;
        if (!Horizontal) delta.X = 0;
        if (!Vertical) delta.Y = 0;
        var before = Content.AnchoredPosition;
        Content.AnchoredPosition = startContent + delta;
        Content.AnchoredPosition += ClampOffset();
        float dt = Time.UnscaledDeltaTime;
        if (dt > 0)
        {
            var now = (Content.AnchoredPosition - before) / dt;
            velocity = Vector2.Lerp(velocity, now, MathF.Min(1f, dt * 10f));
        }
    }

    public void OnDragEnd(TouchEvent e)
    {
        dragging = false;
        if (!Inertia) velocity = Vector2.Zero;
    }

    /// <summary>
    /// A notch away from the player shows what lies above (or, in a list that only moves sideways, to the left);
    /// the content stays inside the viewport and the move is reported as a drag's is.
    /// </summary>
    public void OnWheel(TouchEvent e)
    {
        if (Content == null || dragging) return;
        var w = e.Wheel;
        var step = Vector2.Zero;
        if (Vertical) step.Y = -w.Y;
        if (Horizontal) step.X = Vertical || w.X != 0 ? -w.X : w.Y;
        if (step == Vector2.Zero) return;
        velocity = Vector2.Zero;
        Content.AnchoredPosition += step * WheelStep;
        Content.AnchoredPosition += ClampOffset();
    }

    protected internal override void LateUpdate()
    {
        if (Content == null) return;
        if (ItemExtent > 0 && Content.childrenVersion != laidVersion) StackRows();
        if (!dragging) Glide();
        if (ItemExtent > 0) Cull();
        Report();
    }

    void Glide()
    {
        if (Content == null) return;
        float dt = Time.UnscaledDeltaTime;
        if (Inertia && velocity != Vector2.Zero && dt > 0)
        {
            Content.AnchoredPosition += velocity * dt;
            velocity *= MathF.Pow(DecelerationRate, dt);
            if (velocity.LengthSquared() < 1f) velocity = Vector2.Zero;
        }
        var offset = ClampOffset();
        if (offset.X != 0) velocity.X = 0;
        if (offset.Y != 0) velocity.Y = 0;
        Content.AnchoredPosition += offset;
    }

    /// <summary>The rows the list stacking placed (the content's shown children, top first).</summary>
    public int StackedRows => rows?.Count ?? 0;

    /// <summary>Stacks the shown children now (the frame's late update does it by itself after a change).</summary>
    public void StackRows()
    {
        if (Content == null || ItemExtent <= 0) return;
        rows ??= new List<SceneObject>();
        rowChild ??= new List<int>();
        for (int i = 0; i < rows.Count; i++) rows[i].culled = false;
        rows.Clear();
        rowChild.Clear();
        var ch = Content.children;
        for (int i = 0; i < ch.Count; i++)
        {
            var o = ch[i].owner;
            o.culled = false;
            if (!o.activeSelf || o.destroyed || ch[i] is not RectTransform rt) continue;
            float top = rows.Count * ItemExtent;
            rt.AnchorMin = new Vector2(rt.AnchorMin.X, 1f);
            rt.AnchorMax = new Vector2(rt.AnchorMax.X, 1f);
            rt.AnchoredPosition = new Vector2(rt.AnchoredPosition.X, -(top + (1f - rt.Pivot.Y) * rt.SizeDelta.Y));
            rows.Add(o);
            rowChild.Add(i);
        }
        Content.SizeDelta = new Vector2(Content.SizeDelta.X, rows.Count * ItemExtent);
        laidVersion = Content.childrenVersion;
        reported = false;
        // Every row is culled until the viewport says otherwise.
        for (int i = 0; i < rows.Count; i++) rows[i].culled = true;
        firstShown = endShown = 0;
        Content.visitFrom = 0;
        Content.visitTo = rows.Count == 0 ? int.MaxValue : 0;
        Content.AnchoredPosition += ClampOffset();
    }

    // Only the rows that enter or leave the viewport change: a frame mid-list touches a handful of rows.
    void Cull()
    {
        if (rows == null || rows.Count == 0) return;
        Bounds(out var c, out var v);
        float scale = (c.W - c.Y) / MathF.Max(1e-4f, rows.Count * ItemExtent);
        float extent = ItemExtent * (scale > 0 ? scale : 1f);
        // A thousandth of a row of slack: rounding must not show a row that only touches the edge.
        int first = Math.Clamp((int)MathF.Floor((c.W - v.W) / extent + 1e-3f), 0, rows.Count);
        int end = Math.Clamp((int)MathF.Ceiling((c.W - v.Y) / extent - 1e-3f), first, rows.Count);
        if (first == firstShown && end == endShown) return;
        for (int i = firstShown; i < endShown; i++) if (i < first || i >= end) rows[i].culled = true;
        for (int i = first; i < end; i++) rows[i].culled = false;
        firstShown = first; endShown = end;
        // Drawing and touches visit only the children from the first shown row to the last.
        Content!.visitFrom = end > first ? rowChild![first] : 0;
        Content.visitTo = end > first ? rowChild![end - 1] + 1 : 0;
    }

    void Report()
    {
        var p = Content!.AnchoredPosition;
        if (reported && p == reportedPosition) return;
        reported = true;
        reportedPosition = p;
        if (OnValueChanged.ListenerCount == 0) return;
        Bounds(out var c, out var v);
        bool fits = (c.W - c.Y) - (v.W - v.Y) <= 1e-4f;
        // Within half a unit of an end is that end: rounding must not keep a list from ever reaching its bottom.
        float y = fits ? float.NaN : v.Y - c.Y < 0.5f ? 0f : c.W - v.W < 0.5f ? 1f : Normalized(c.Y, c.W, v.Y, v.W);
        OnValueChanged.Invoke(new Vector2(HorizontalNormalizedPosition, y));
    }

    /// <summary>0 at the bottom, 1 at the top.</summary>
    public float VerticalNormalizedPosition
    {
        get { Bounds(out var c, out var v); return Normalized(c.Y, c.W, v.Y, v.W); }
        set { SetNormalized(1, value); }
    }

    /// <summary>0 at the left, 1 at the right.</summary>
    public float HorizontalNormalizedPosition
    {
        get { Bounds(out var c, out var v); return Normalized(c.X, c.Z, v.X, v.Z); }
        set { SetNormalized(0, value); }
    }

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set { SetNormalized(0, value.X); SetNormalized(1, value.Y); }
    }

    static float Normalized(float cmin, float cmax, float vmin, float vmax)
    {
        float range = (cmax - cmin) - (vmax - vmin);
        if (range <= 1e-4f) return vmin > cmin + 1e-4f ? 1f : 0f;
        return (vmin - cmin) / range;
    }

    void SetNormalized(int axis, float n)
    {
        if (Content == null) return;
        Bounds(out var c, out var v);
        n = Math.Clamp(n, 0f, 1f);
        float cmin = axis == 0 ? c.X : c.Y, cmax = axis == 0 ? c.Z : c.W;
        float vmin = axis == 0 ? v.X : v.Y, vmax = axis == 0 ? v.Z : v.W;
        float range = (cmax - cmin) - (vmax - vmin);
        if (range <= 0) return;
        float shift = (vmin - n * range) - cmin;
        var p = Content.AnchoredPosition;
        if (axis == 0) p.X += shift; else p.Y += shift;
        Content.AnchoredPosition = p;
        velocity = Vector2.Zero;
    }

    Vector2 PointerInContentParent(Vector3 world)
    {
        var parent = Content!.Parent;
        var l = parent != null ? parent.InverseTransformPoint(world) : world;
        return new Vector2(l.X, l.Y);
    }

    /// <summary>Content and viewport as (minX, minY, maxX, maxY) in the content's parent space.</summary>
    void Bounds(out Vector4 content, out Vector4 view)
    {
        content = view = default;
        var c = Content; var vr = View;
        if (c == null || vr == null) return;
        var parent = c.Parent;
        Span<Vector3> corners = stackalloc Vector3[4];
        c.GetWorldCorners(corners);
        content = Box(corners, parent);
        vr.GetWorldCorners(corners);
        view = Box(corners, parent);

        static Vector4 Box(Span<Vector3> w, Transform? space)
        {
            var b = new Vector4(float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
            for (int i = 0; i < 4; i++)
            {
                var p = space != null ? space.InverseTransformPoint(w[i]) : w[i];
                b = new Vector4(MathF.Min(b.X, p.X), MathF.Min(b.Y, p.Y), MathF.Max(b.Z, p.X), MathF.Max(b.W, p.Y));
            }
            return b;
        }
    }

    /// <summary>The move that brings the content back inside the viewport (smaller content sticks to the top left).</summary>
    Vector2 ClampOffset()
    {
        Bounds(out var c, out var v);
        var offset = Vector2.Zero;
        if (Horizontal) offset.X = AxisOffset(c.X, c.Z, v.X, v.Z, pinLow: true);
        if (Vertical) offset.Y = AxisOffset(c.Y, c.W, v.Y, v.W, pinLow: false);
        return offset;

        static float AxisOffset(float cmin, float cmax, float vmin, float vmax, bool pinLow)
        {
            if (cmax - cmin <= vmax - vmin) return pinLow ? vmin - cmin : vmax - cmax;
            if (cmin > vmin) return vmin - cmin;
            if (cmax < vmax) return vmax - cmax;
            return 0f;
        }
    }
}
