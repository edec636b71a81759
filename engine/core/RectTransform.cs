using System.Numerics;

namespace Engine;

/// <summary>An axis-aligned rectangle in local units.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public Vector2 Min => new(X, Y);
    public Vector2 Max => new(XMax, YMax);
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => new(X + Width / 2, Y + Height / 2);
    public bool Contains(Vector2 p) => p.X >= X && p.X <= XMax && p.Y >= Y && p.Y <= YMax;
}

/// <summary>
/// Layout of a user-interface object inside its parent's rectangle: anchors (fractions of the parent), a pivot
/// (fraction of itself), a size added to the anchored span and a position from the anchor reference point.
/// Its local position follows from these; setting the position moves the anchored position.
/// </summary>
public sealed class RectTransform : Transform
{
    public Vector2 AnchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    public Vector2 Pivot = new(0.5f, 0.5f);
    public Vector2 SizeDelta = new(100, 100);
    public Vector2 AnchoredPosition;

    Rect ParentRect => parent is RectTransform p ? p.Rect : default;

    /// <summary>This object's rectangle in its own local space (origin at the pivot).</summary>
    public Rect Rect
    {
        get
        {
            var pr = ParentRect;
            var size = pr.Size * (AnchorMax - AnchorMin) + SizeDelta;
            return new Rect(-Pivot.X * size.X, -Pivot.Y * size.Y, size.X, size.Y);
        }
    }

    public Vector2 Size => Rect.Size;
    public float Width => Rect.Width;
    public float Height => Rect.Height;

    /// <summary>Sets the final size whatever the anchors' span.</summary>
    public void SetSize(float width, float height)
    {
        var span = ParentRect.Size * (AnchorMax - AnchorMin);
        SizeDelta = new Vector2(width, height) - span;
    }

    Vector2 AnchorReference
    {
        get
        {
            var pr = ParentRect;
            return pr.Min + pr.Size * (AnchorMin + (AnchorMax - AnchorMin) * Pivot);
        }
    }

    public override Vector3 LocalPosition
    {
        get { var a = AnchorReference + AnchoredPosition; return new Vector3(a.X, a.Y, localPosition.Z); }
        set { AnchoredPosition = new Vector2(value.X, value.Y) - AnchorReference; localPosition.Z = value.Z; }
    }

    /// <summary>Stretch to fill the parent with the given insets.</summary>
    public void Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        AnchorMin = Vector2.Zero; AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-(left + right), -(bottom + top));
        AnchoredPosition = new Vector2((left - right) / 2, (bottom - top) / 2);
    }

    /// <summary>The four corners in world space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        var r = Rect; var m = WorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.X, r.Y, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.X, r.YMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.XMax, r.Y, 0), m);
    }

    /// <summary>Whether a world point lies inside this rectangle (rotation and scale included).</summary>
    public bool ContainsWorldPoint(Vector3 world)
    {
        // Shrunk to nothing (scale 0 on an axis): it covers no point at all.
        if (!Matrix4x4.Invert(WorldMatrix, out var inv)) return false;
        var l = Vector3.Transform(world, inv);
        return Rect.Contains(new Vector2(l.X, l.Y));
    }
}
