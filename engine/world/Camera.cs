using System.Numerics;
using Engine.Render;

namespace Engine.World;

/// <summary>
/// Maps world points (y up) to screen pixels (origin top-left) for an orthographic view shown in a rectangle of
/// the screen (the shown area: the bars around it are outside every view).
/// </summary>
public readonly struct ScreenMapping
{
    public readonly Vector2 Center;
    /// <summary>Screen pixels per world unit.</summary>
    public readonly float PixelsPerUnit;
    /// <summary>The shown area: its top-left corner and size in screen pixels.</summary>
    public readonly float Left, Top, Width, Height;

    public ScreenMapping(Vector2 center, float orthographicSize, float width, float height)
        : this(center, orthographicSize, new PixelRect(0, 0, (int)width, (int)height)) { }

    public ScreenMapping(Vector2 center, float orthographicSize, PixelRect area)
    {
        Center = center;
        Left = area.X; Top = area.Y;
        Width = area.Width; Height = area.Height;
        PixelsPerUnit = Height / (2f * (orthographicSize > 0 ? orthographicSize : 1e-4f));
    }

    public Vector2 ToScreen(Vector3 world) =>
        new(Left + Width * 0.5f + (world.X - Center.X) * PixelsPerUnit, Top + Height * 0.5f - (world.Y - Center.Y) * PixelsPerUnit);

    public Vector3 ToWorld(Vector2 px) =>
        new(Center.X + (px.X - Left - Width * 0.5f) / PixelsPerUnit, Center.Y + (Top + Height * 0.5f - px.Y) / PixelsPerUnit, 0f);

    /// <summary>The view of the main camera, or a default view (centre 0,0, half-height 5) when there is none.</summary>
    public static ScreenMapping Current
    {
        get
        {
            var cam = Camera.Main;
            if (cam == null) return new ScreenMapping(Vector2.Zero, Camera.DefaultSize, Screen.Area);
            var p = cam.Transform.Position;
            return new ScreenMapping(new Vector2(p.X, p.Y), cam.OrthographicSize, Screen.Area);
        }
    }
}

/// <summary>An orthographic camera: the screen shows OrthographicSize world units above and below its position.</summary>
public sealed class Camera : Component
{
    public const float DefaultSize = 5f;
    static readonly List<Camera> cameras = new();

    public float OrthographicSize = DefaultSize;
    public Color Background = new(0.1f, 0.1f, 0.15f, 1f);

    /// <summary>The first live camera, or null.</summary>
    public static Camera? Main => cameras.Count > 0 ? cameras[0] : null;

    ScreenMapping Mapping
    {
        get
        {
            var p = Transform.Position;
            return new ScreenMapping(new Vector2(p.X, p.Y), OrthographicSize, Screen.Area);
        }
    }

    public Vector3 ScreenToWorld(Vector2 px) => Mapping.ToWorld(px);
    public Vector2 WorldToScreen(Vector3 world) => Mapping.ToScreen(world);

    /// <summary>Half-width of the view (the shown area) in world units.</summary>
    public float HalfWidth => OrthographicSize * Screen.Area.Width / Screen.Area.Height;

    protected internal override void OnActivate()
    {
        if (!cameras.Contains(this)) cameras.Add(this);
        Renderer.Install();
    }

    protected internal override void OnDeactivate() => cameras.Remove(this);

    internal static void ClearAll() => cameras.Clear();
}
