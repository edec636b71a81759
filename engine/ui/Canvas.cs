using System.Numerics;
using Engine.Render;
using Engine.World;

namespace Engine.UI;

/// <summary>
/// Root of a user-interface tree. Its rectangle is the shown area of the screen in canvas units (a portrait reference resolution
/// scaled to the screen) and its transform is placed so that canvas units land on world units under the main
/// camera: a UI element's world position is where it appears in the world.
/// </summary>
public sealed class Canvas : Component
{
    static readonly List<Canvas> placed = new();
    static bool resizeHooked;

    public Vector2 ReferenceResolution = new(1080, 1920);
    /// <summary>0 scales by the width ratio, 1 by the height ratio, between them a blend of the two (in log space).</summary>
    public float MatchWidthOrHeight;
    public int SortOrder;
    /// <summary>A nested canvas with its own sort order, drawn in that order instead of with its parent.</summary>
    public bool OverrideSorting;

    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>No live canvas above it.</summary>
    public bool IsRoot
    {
        get
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
            {
                var comps = t.SceneObject.components;
                for (int i = 0; i < comps.Count; i++)
                    if (comps[i] is Canvas c && c.live) return false;
            }
            return true;
        }
    }

    public static float ComputeScaleFactor(Vector2 reference, float match, float width, float height)
    {
        if (reference.X <= 0 || reference.Y <= 0) return 1f;
        match = Math.Clamp(match, 0f, 1f);
        float lw = MathF.Log2(width / reference.X), lh = MathF.Log2(height / reference.Y);
        return MathF.Pow(2f, lw + (lh - lw) * match);
    }

    /// <summary>Sizes and places a root canvas for the current screen and camera.</summary>
    public void Place()
    {
        if (Transform is not RectTransform rt || !IsRoot) return;
        float w = Screen.Area.Width, h = Screen.Area.Height;
        ScaleFactor = ComputeScaleFactor(ReferenceResolution, MatchWidthOrHeight, w, h);
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = new Vector2(w / ScaleFactor, h / ScaleFactor);

        var cam = Camera.Main;
        float ortho = cam?.OrthographicSize ?? Camera.DefaultSize;
        var cp = cam != null ? cam.Transform.Position : Vector3.Zero;
        float s = 2f * ortho / h * ScaleFactor;
        var ps = rt.Parent?.LossyScale ?? Vector3.One;
        rt.LocalScale = new Vector3(s / NonZero(ps.X), s / NonZero(ps.Y), s / NonZero(ps.Z));
        rt.Position = new Vector3(cp.X, cp.Y, 0f);

        static float NonZero(float v) => v == 0 ? 1 : v;
    }

    /// <summary>Places every live root canvas (the touch system and the renderer call this each frame).</summary>
    public static void PlaceAll()
    {
        for (int i = 0; i < placed.Count; i++) placed[i].Place();
    }

    protected internal override void OnActivate()
    {
        if (!placed.Contains(this)) placed.Add(this);
        Renderer.Install();
        TouchSystem.Install();
        if (!resizeHooked) { resizeHooked = true; Screen.Resized += PlaceAll; }
        Place();
    }

    protected internal override void OnDeactivate() => placed.Remove(this);

    internal static void ClearAll() => placed.Clear();
}
