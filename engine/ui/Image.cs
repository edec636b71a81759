using System.Numerics;
using Engine.Render;

namespace Engine.UI;

public enum ImageType { Simple, Sliced, Filled }
public enum FillMethod { Horizontal, Vertical, Radial360 }
/// <summary>Where filling starts: Left/Right for horizontal, Bottom/Top for vertical, any side for radial.</summary>
public enum FillOrigin { Left, Right, Bottom, Top }

/// <summary>A sprite (or a plain colour) drawn in its rect: whole, nine-sliced by the sprite's border, or filled by an amount.</summary>
public sealed class Image : Graphic, IHasFill, ILayoutSize
{
    /// <summary>Canvas units per sprite pixel for a sprite of 100 pixels per unit.</summary>
    public const float ReferencePixelsPerUnit = 100f;

    public Sprite? Sprite;
    public ImageType Type;
    public FillMethod FillMethod = FillMethod.Radial360;
    public FillOrigin FillOrigin = FillOrigin.Bottom;
    public bool FillClockwise = true;
    public bool PreserveAspect;
    /// <summary>
    /// A cover's look: while its rect reaches the bottom of the shown area, it is drawn on down over the strip kept
    /// beneath the area (<see cref="Screen.Strip"/>). Only the drawing reaches there: layout and touches keep the rect.
    /// </summary>
    public bool CoversStrip;
    float fillAmount = 1f;

    public float FillAmount { get => fillAmount; set => fillAmount = Math.Clamp(value, 0f, 1f); }

    float UnitsPerPixel => Sprite == null || Sprite.PixelsPerUnit <= 0 ? 1f : ReferencePixelsPerUnit / Sprite.PixelsPerUnit;

    public float PreferredWidth => Sprite == null ? 0 : Sprite.Region.Width * UnitsPerPixel;
    public float PreferredHeight => Sprite == null ? 0 : Sprite.Region.Height * UnitsPerPixel;

    /// <summary>Sizes the rect to the sprite's pixel size.</summary>
    public void SetNativeSize()
    {
        if (Sprite == null || RectTransform is not { } rt) return;
        rt.SetSize(PreferredWidth, PreferredHeight);
    }

    internal override void Draw(float alpha)
    {
        if (Transform is not RectTransform rt) return;
        var color = FinalColor(alpha);
        if (color.A <= 0f) return;
        var r = rt.Rect;
        if (r.Width <= 0 || r.Height <= 0) return;
        var m = rt.WorldMatrix;
        if (CoversStrip) r = OverStrip(rt, r, m);
        var tex = Sprite?.Texture;
        var uv = Sprite != null ? UvRect.Of(Sprite) : UvRect.Full;

        switch (Type)
        {
            case ImageType.Sliced when Sprite != null && Sprite.Border != Vector4.Zero:
                QuadWriter.Sliced(m, r, Sprite, UnitsPerPixel, color);
                break;
            case ImageType.Filled:
                DrawFilled(m, PreserveAspect ? Fit(r, rt.Pivot) : r, uv, tex, color);
                break;
            default:
                QuadWriter.Rect(m, PreserveAspect ? Fit(r, rt.Pivot) : r, uv, tex, color);
                break;
        }
    }

    // The rect lengthened downwards to the strip's bottom when its bottom edge lies on the area's.
    static Rect OverStrip(RectTransform rt, Rect r, in Matrix4x4 m)
    {
        int strip = Screen.Strip.Height;
        var view = Renderer.View;
        if (strip <= 0 || view.PixelsPerUnit <= 0) return r;
        var left = view.ToScreen(Vector3.Transform(new Vector3(r.X, r.Y, 0), m));
        var right = view.ToScreen(Vector3.Transform(new Vector3(r.XMax, r.Y, 0), m));
        float bottom = MathF.Max(left.Y, right.Y), areaBottom = Screen.Area.Y + Screen.Area.Height;
        if (bottom < areaBottom - 1f) return r;
        float scale = MathF.Abs(rt.LossyScale.Y);
        float more = (areaBottom + strip - bottom) / view.PixelsPerUnit / (scale > 1e-6f ? scale : 1f);
        return more > 0 ? new Rect(r.X, r.Y - more, r.Width, r.Height + more) : r;
    }

    Rect Fit(Rect r, Vector2 pivot)
    {
        if (Sprite == null || Sprite.Region.Height <= 0 || r.Height <= 0) return r;
        float aspect = Sprite.Region.Width / Sprite.Region.Height;
        if (r.Width / r.Height > aspect)
        {
            float w = r.Height * aspect;
            return new Rect(r.X + (r.Width - w) * pivot.X, r.Y, w, r.Height);
        }
        float h = r.Width / aspect;
        return new Rect(r.X, r.Y + (r.Height - h) * pivot.Y, r.Width, h);
    }

    void DrawFilled(in Matrix4x4 m, Rect r, UvRect uv, Texture? tex, Color color)
    {
        float a = fillAmount;
        if (a <= 0f) return;
        switch (FillMethod)
        {
            case FillMethod.Horizontal:
            {
                float n0 = FillOrigin == FillOrigin.Right ? 1 - a : 0, n1 = n0 + a;
                QuadWriter.Rect(m, new Rect(r.X + r.Width * n0, r.Y, r.Width * a, r.Height), uv.Sub(n0, 0, n1, 1), tex, color);
                return;
            }
            case FillMethod.Vertical:
            {
                float n0 = FillOrigin == FillOrigin.Top ? 1 - a : 0, n1 = n0 + a;
                QuadWriter.Rect(m, new Rect(r.X, r.Y + r.Height * n0, r.Width, r.Height * a), uv.Sub(0, n0, 1, n1), tex, color);
                return;
            }
        }
        if (a >= 1f) { QuadWriter.Rect(m, r, uv, tex, color); return; }

        // Radial: one shape per quarter turn, each a triangle or a four-cornered piece of that quarter.
        float start = FillOrigin switch { FillOrigin.Right => 0f, FillOrigin.Top => 90f, FillOrigin.Left => 180f, _ => 270f };
        float dir = FillClockwise ? -1f : 1f;
        float sweep = a * 360f;
        var centre = new Vector2(0.5f, 0.5f);
        for (int k = 0; k < 4; k++)
        {
            float covered = MathF.Min(90f, sweep - 90f * k);
            if (covered <= 0f) break;
            float a0 = start + dir * 90f * k;
            var p0 = OnEdge(a0);
            var pEnd = OnEdge(a0 + dir * covered);
            var mid = covered > 45f ? OnEdge(a0 + dir * 45f) : pEnd;
            if (FillClockwise) QuadWriter.Shape(m, r, uv, centre, p0, mid, pEnd, tex, color);
            else QuadWriter.Shape(m, r, uv, centre, pEnd, mid, p0, tex, color);
        }

        // The point where a ray from the centre at this angle leaves the unit square.
        static Vector2 OnEdge(float degrees)
        {
            float rad = degrees * MathF.PI / 180f;
            float c = MathF.Cos(rad), s = MathF.Sin(rad);
            float k = 0.5f / MathF.Max(MathF.Abs(c), MathF.Abs(s));
            return new Vector2(Math.Clamp(0.5f + c * k, 0f, 1f), Math.Clamp(0.5f + s * k, 0f, 1f));
        }
    }
}
