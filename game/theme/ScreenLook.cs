using System.Numerics;
using Engine;
using Engine.Assets;
using Engine.Render;
using Engine.UI;

namespace Project.Game;

/// <summary>The pictures and the small building steps the screens of the menu, the game and the global canvas share.</summary>
/// <remarks>These colours are the palette of the picture set in tools/art (its README holds the whole style).</remarks>
public static class ScreenLook
{
    public static readonly Color Panel = new(0.15f, 0.19f, 0.31f, 1f);
    public static readonly Color Dim = new(0f, 0f, 0f, 0.6f);
    public static readonly Color Primary = new(0.30f, 0.74f, 0.42f, 1f);
    public static readonly Color Secondary = new(0.45f, 0.49f, 0.58f, 1f);
    public static readonly Color Accent = new(0.29f, 0.47f, 0.86f, 1f);
    public static readonly Color Gold = new(0.98f, 0.80f, 0.25f, 1f);
    /// <summary>The outline of texts (#1B2238).</summary>
    public static readonly Color Outline = new(27 / 255f, 34 / 255f, 56 / 255f, 1f);

    static IRenderBackend? madeFor;
    static Sprite? rounded;

    /// <summary>A white rounded box, nine-sliced: tinted by the image colour (drawn here only when its picture is missing).</summary>
    public static Sprite Rounded
    {
        get
        {
            // Textures belong to one backend: a new window (or the headless one in tests) gets its own.
            if (!ReferenceEquals(madeFor, Graphics.Backend)) { rounded = null; madeFor = Graphics.Backend; }
            return rounded ??= UiArt.Get(UiArt.Rounded) ?? RoundedBox("screen-rounded", Color.White);
        }
    }

    /// <summary>A new rounded box of the colour (64 pixels, corners of <paramref name="radius"/>), nine-sliced by <paramref name="border"/> (the radius unless given).</summary>
    public static Sprite RoundedBox(string name, Color color, float radius = 24, float? border = null)
    {
        var p = RoundedPicture(name, color, radius, border);
        var tex = Graphics.Backend.CreateTexture(name, p.Width, p.Height, p.Rgba);
        return new Sprite(tex, border: p.Border, name: name);
    }

    /// <summary>The pixels of <see cref="RoundedBox"/>, for packing with other pictures.</summary>
    public static AtlasPicture RoundedPicture(string name, Color color, float radius = 24, float? border = null)
    {
        const int size = 64;
        var px = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float cx = x + 0.5f, cy = y + 0.5f;
                float dx = MathF.Max(MathF.Max(radius - cx, cx - (size - radius)), 0);
                float dy = MathF.Max(MathF.Max(radius - cy, cy - (size - radius)), 0);
                float a = Math.Clamp(radius - MathF.Sqrt(dx * dx + dy * dy) + 0.5f, 0f, 1f);
                int i = (y * size + x) * 4;
                px[i] = (byte)(color.R * 255); px[i + 1] = (byte)(color.G * 255); px[i + 2] = (byte)(color.B * 255);
                px[i + 3] = (byte)(a * color.A * 255);
            }
        return new AtlasPicture(name, size, size, px) { Border = new Vector4(border ?? radius) };
    }

    public static SceneObject Box(string name, Transform parent, Vector2 at, Vector2 size, Color color, bool rounded = true) =>
        Box(name, parent, at, size, color, rounded ? Rounded : null);

    /// <summary>A box drawn with the sprite nine-sliced (a plain colour without one).</summary>
    public static SceneObject Box(string name, Transform parent, Vector2 at, Vector2 size, Color color, Sprite? sprite)
    {
        var o = SceneObject.CreateUI(name, parent, size, at);
        var image = o.AddComponent<Image>();
        image.Color = color;
        if (sprite != null) { image.Sprite = sprite; image.Type = ImageType.Sliced; }
        return o;
    }

    /// <summary>An inactive root with a canvas of its own, drawn at the order given and scaled as every screen.</summary>
    public static SceneObject OverlayCanvas(string name, int sortOrder)
    {
        var o = SceneObject.CreateUI(name);
        o.SetActive(false);
        var canvas = o.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        canvas.MatchWidthOrHeight = 0.5f;
        return o;
    }

    /// <summary>A full-size layer that dims what lies below, the banner's strip too, and takes its touches.</summary>
    public static SceneObject Cover(string name, Transform parent, Color color)
    {
        var o = SceneObject.CreateUI(name, parent);
        o.Rect!.Stretch();
        DimLook(o.AddComponent<Image>(), color);
        return o;
    }

    /// <summary>Dresses a full-size image as a dimming cover: the colour, drawn on over the strip beneath the area.</summary>
    public static Image DimLook(Image image, Color color)
    {
        image.Color = color;
        image.CoversStrip = true;
        return image;
    }

    public static Text Label(string name, Transform parent, string value, Vector2 at, Vector2 size, float fontSize, TextAnchor alignment = TextAnchor.MiddleCenter, bool wrap = true)
    {
        var o = SceneObject.CreateUI(name, parent, size, at);
        var t = o.AddComponent<Text>();
        t.Value = value;
        t.FontSize = fontSize;
        t.Alignment = alignment;
        t.Color = Color.White;
        t.Wrap = wrap;
        // A fixed word follows the player's language; numbers and names written from code do not.
        LocalizedText.ForFixedWord(t);
        return t;
    }

    /// <summary>
    /// Gives a text the style's outline: over the theme backgrounds, pale or dark, it then reads on every one (the fill
    /// on the dark ones, the outline on the pale ones).
    /// </summary>
    public static Text Outlined(Text text, float width = 3f)
    {
        text.OutlineWidth = width;
        text.OutlineColor = Outline;
        return text;
    }

    /// <summary>
    /// A rounded button with a centred label; <paramref name="onClick"/> is its scene listener. A colour of the
    /// palette gets that colour's raised button picture.
    /// </summary>
    public static Button ButtonBox(string name, Transform parent, Vector2 at, Vector2 size, Color color, string? label, float fontSize, Action? onClick)
    {
        var skin = color == Primary ? UiArt.ButtonPrimary : color == Accent ? UiArt.ButtonAccent
            : color == Secondary ? UiArt.ButtonSecondary : color == Gold ? UiArt.ButtonGold : null;
        if (skin != null) return UiArt.SkinButton(name, parent, at, size, skin, label, fontSize, onClick);
        var o = Box(name, parent, at, size, color);
        var b = o.AddComponent<Button>();
        b.TargetGraphic = o.GetComponent<Image>();
        if (onClick != null) b.OnClick.AddSceneListener(onClick);
        if (label != null) Label("Label", o.Transform, label, Vector2.Zero, size, fontSize);
        return b;
    }
}
