namespace Engine;

/// <summary>A rectangle in screen pixels, origin at the top-left.</summary>
public readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    public bool Contains(float x, float y) => x >= X && y >= Y && x < X + Width && y < Y + Height;
}

/// <summary>
/// Size of the drawing surface in pixels (the window, or the headless host's virtual screen) and the area the
/// game is shown in: the largest rectangle of <see cref="AreaAspect"/> that fits, centred, with bars around it.
/// Cameras, canvases and the pointer mapping all work in that area, so every scene keeps its layout at any size.
/// A strip beneath the area can be kept for what is not the game (a banner): the area then gives up its height,
/// the two fitting the surface together.
/// </summary>
public static class Screen
{
    /// <summary>The shape of a phone held upright.</summary>
    public const float PortraitAspect = 1080f / 1920f;

    public static int Width { get; private set; } = 540;
    public static int Height { get; private set; } = 960;
    /// <summary>Width over height of the shown area; 0 or less shows the whole surface.</summary>
    public static float AreaAspect { get; private set; } = PortraitAspect;
    /// <summary>Where the game is drawn; outside it are the bars.</summary>
    public static PixelRect Area { get; private set; } = new(0, 0, 540, 960);
    /// <summary>Height of the strip beneath the area as a share of the area's height; 0 keeps none.</summary>
    public static float StripShare { get; private set; }
    /// <summary>The strip beneath the area, as wide as the area (no height when none is kept).</summary>
    public static PixelRect Strip { get; private set; } = new(0, 960, 540, 0);
    /// <summary>The area with its strip: everything that is not a bar.</summary>
    public static PixelRect AreaWithStrip => new(Area.X, Area.Y, Area.Width, Area.Height + Strip.Height);
    public static event Action? Resized;

    public static void SetSize(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width));
        if (width == Width && height == Height) return;
        Width = width; Height = height;
        Update();
    }

    public static void SetAreaAspect(float aspect)
    {
        if (float.IsNaN(aspect) || float.IsInfinity(aspect)) throw new ArgumentOutOfRangeException(nameof(aspect));
        if (aspect == AreaAspect) return;
        AreaAspect = aspect;
        Update();
    }

    /// <summary>Keeps a strip of <paramref name="share"/> times the area's height beneath it (0 for none).</summary>
    public static void SetStrip(float share)
    {
        if (!(share >= 0 && share <= 1)) throw new ArgumentOutOfRangeException(nameof(share));
        if (share == StripShare) return;
        StripShare = share;
        Update();
    }

    /// <summary>The area and the strip beneath it, stacked into one column that fits as the area alone would.</summary>
    public static (PixelRect Area, PixelRect Strip) ComputeLayout(int width, int height, float aspect, float stripShare)
    {
        if (stripShare <= 0)
        {
            var alone = ComputeArea(width, height, aspect);
            return (alone, new PixelRect(alone.X, alone.Y + alone.Height, alone.Width, 0));
        }
        var column = ComputeArea(width, height, aspect > 0 ? aspect / (1 + stripShare) : 0);
        int h = Math.Clamp((int)MathF.Round(column.Height / (1 + stripShare)), 1, column.Height);
        return (new PixelRect(column.X, column.Y, column.Width, h), new PixelRect(column.X, column.Y + h, column.Width, column.Height - h));
    }

    public static PixelRect ComputeArea(int width, int height, float aspect)
    {
        if (aspect <= 0) return new PixelRect(0, 0, width, height);
        // Within a pixel of the shape already: no one-pixel bars.
        int w = width, h = height;
        if (width > height * aspect + 1f) w = Math.Max(1, (int)MathF.Round(height * aspect));
        else if (height > width / aspect + 1f) h = Math.Max(1, (int)MathF.Round(width / aspect));
        return new PixelRect((width - w) / 2, (height - h) / 2, w, h);
    }

    /// <summary>Whether a screen point lies in the shown area (false on the bars).</summary>
    public static bool InArea(System.Numerics.Vector2 px) => Area.Contains(px.X, px.Y);

    static void Update()
    {
        (Area, Strip) = ComputeLayout(Width, Height, AreaAspect, StripShare);
        Resized?.Invoke();
    }
}
