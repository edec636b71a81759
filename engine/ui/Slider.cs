/*
 * Pointer input and values assigned by code both end in Set, which limits the number, stores it,
 * moves the fill and handle anchors and then may raise the change event. A touch arrives as a
 * world point, becomes a fraction of the area's width, and reaches Set through NormalizedValue and
 * Value. Activation and the first frame run Set silently, so listeners hear nothing from setup.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>A value between Min and Max set by pressing or dragging along its area (left to right).</summary>
public sealed class Slider : Selectable, IDragStart, IDrag
{
    public float Min = 0f, Max = 1f;
    public bool WholeNumbers;
    float value;
    /// <summary>Stretched from the left of its parent up to the value.</summary>
    public RectTransform? FillRect;
    /// <summary>Kept at the value along its parent.</summary>
    public RectTransform? HandleRect;
    public UiEvent<float> OnValueChanged { get; private set; } = new();

    public float Value { get => value; set => Set(value, notify: true); }
    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    public float NormalizedValue
    {
        // An empty range reads as 0 instead of dividing by zero.
        get => Max == Min ? 0f : Math.Clamp((value - Min) / (Max - Min), 0f, 1f);
        set => Value = Min + (Max - Min) * Math.Clamp(value, 0f, 1f);
    }

    void Set(float v, bool notify)
    {
        // Min may exceed Max, which reverses the direction; Math.Clamp throws unless its bounds
        // are ordered.
        float lo = MathF.Min(Min, Max), hi = MathF.Max(Min, Max);
        v = Math.Clamp(v, lo, hi);
        if (WholeNumbers) v = MathF.Round(v);
        // No event without a change, yet the rects are placed again because the range or the rects
        // may be new.
        if (v == value) { ShowValue(); return; }
        value = v;
        ShowValue();
        if (notify) OnValueChanged.Invoke(v);
    }

    protected internal override void OnActivate()
    {
        base.OnActivate();
        Set(value, notify: false);
    }

    protected internal override void OnFirstFrame() => Set(value, notify: false);

    public override void OnTouchDown(TouchEvent e)
    {
        base.OnTouchDown(e);
        if (IsInteractable) SetFromPointer(e.WorldPosition);
    }

    public void OnDragStart(TouchEvent e) { if (IsInteractable) SetFromPointer(e.WorldPosition); }
    public void OnDrag(TouchEvent e) { if (IsInteractable) SetFromPointer(e.WorldPosition); }

    /// <summary>
    /// A parent comes first because ShowValue's anchors are fractions of it.
    /// </summary>
    RectTransform? Area => FillRect?.Parent as RectTransform ?? HandleRect?.Parent as RectTransform ?? Transform as RectTransform;

    void SetFromPointer(Vector3 world)
    {
        var area = Area;
        if (area == null) return;
        var r = area.Rect;
        if (r.Width <= 0) return;
        var local = area.InverseTransformPoint(world);
        // With r.X -100, width 200 and local X 50 this gives 0.75; the setter clamps points beyond
        // either end.
        NormalizedValue = (local.X - r.X) / r.Width;
    }

    void ShowValue()
    {
        float n = NormalizedValue;
        if (FillRect != null)
        {
            FillRect.AnchorMin = new Vector2(0f, FillRect.AnchorMin.Y);
            FillRect.AnchorMax = new Vector2(n, FillRect.AnchorMax.Y);
        }
        if (HandleRect != null)
        {
            HandleRect.AnchorMin = new Vector2(n, HandleRect.AnchorMin.Y);
            HandleRect.AnchorMax = new Vector2(n, HandleRect.AnchorMax.Y);
        }
    }
}
