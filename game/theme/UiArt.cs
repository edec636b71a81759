using System.Numerics;
using Engine;
using Engine.Assets;
using Engine.Render;
using Engine.UI;

namespace Project.Game;

/// <summary>
/// The pictures of the screens, rendered from tools/art into content/ui, and the building steps of picture
/// buttons. Every name a screen builder asks for is one of the constants here (a screen family may add its own in a
/// part of this class in its folder), so every picture a screen can ask for is listed in one place.
/// </summary>
public static partial class UiArt
{
    public const string Folder = "ui/";

    public const string Logo = "logo", Panel = "panel", Pill = "pill", AvatarFrame = "avatar_frame", Coin = "coin",
        Badge = "badge", GiftClosed = "gift_closed", GiftOpen = "gift_open", Glow = "glow", TrackOn = "track_on",
        TrackOff = "track_off", Knob = "knob", LevelBarFrame = "levelbar_frame", LevelBarFill = "levelbar_fill",
        Flower = "marker_flower", Leaf = "marker_leaf", AdFrame = "ad_frame", BoardFrame = "board_frame",
        TraySlot = "tray_slot", Rounded = "rounded";

    public const string ButtonPrimary = "button_primary", ButtonAccent = "button_accent", ButtonSecondary = "button_secondary",
        ButtonGold = "button_gold";

    public const string RoundPrimary = "round_primary", RoundAccent = "round_accent", RoundSecondary = "round_secondary",
        RoundDanger = "round_danger", RoundGold = "round_gold";

    public const string IconPause = "icon_pause", IconRotate = "icon_rotate", IconPlus = "icon_plus", IconClose = "icon_close",
        IconBack = "icon_back", IconSettings = "icon_settings", IconThemes = "icon_themes", IconRanks = "icon_ranks",
        IconProfile = "icon_profile", IconRate = "icon_rate", IconSoundOn = "icon_sound_on", IconSoundOff = "icon_sound_off",
        IconVibrationOn = "icon_vibration_on", IconVibrationOff = "icon_vibration_off", IconMusic = "icon_music",
        IconSignIn = "icon_signin", IconNotification = "icon_notification";

    /// <summary>Suffix of the held-down picture of a button face.</summary>
    public const string PressedSuffix = "_pressed";

    /// <summary>Nine-slice borders (left, bottom, right, top, in pixels) of the pictures drawn stretched.</summary>
    static readonly Dictionary<string, Vector4> borders = new(StringComparer.Ordinal)
    {
        [ButtonPrimary] = ButtonBorder, [ButtonAccent] = ButtonBorder, [ButtonSecondary] = ButtonBorder, [ButtonGold] = ButtonBorder,
        [Panel] = new(64, 64, 64, 64), [Pill] = new(48, 48, 48, 48), [AvatarFrame] = new(44, 44, 44, 44),
        [BoardFrame] = new(40, 40, 40, 40), [Rounded] = new(24, 24, 24, 24), [TraySlot] = new(44, 44, 44, 44), [TrackOn] = new(42, 42, 42, 42), [TrackOff] = new(42, 42, 42, 42),
        [Tab] = new(32, 32, 32, 32), [PackCard] = new(32, 32, 32, 32), [TabLine] = new(8, 0, 8, 0),
        [BoardRowTop] = new(40, 40, 40, 40),
        [BoardRow] = new(40, 40, 40, 40),
        [BoardRowOwn] = new(40, 40, 40, 40),
        [BoardTab] = new(32, 32, 32, 32),
        [BoardLine] = new(8, 0, 8, 0),
    };
    static Vector4 ButtonBorder => new(48, 56, 48, 44);

    static readonly Dictionary<string, Sprite?> cache = new(StringComparer.Ordinal);
    static IRenderBackend? madeFor;
    static bool packed;

    static UiArt() => Runtime.Resetting += () => { cache.Clear(); packed = false; };

    /// <summary>The picture, nine-sliced where it is drawn stretched; null (and a warning) when it is missing.</summary>
    public static Sprite? Get(string name)
    {
        // Textures belong to one backend: a new window (or the headless one in tests) gets its own.
        if (!ReferenceEquals(madeFor, Graphics.Backend)) { cache.Clear(); madeFor = Graphics.Backend; }
        if (cache.TryGetValue(name, out var hit)) return hit;
        // All of them load as one atlas, so a frame of buttons and icons changes texture less often.
        if (!packed) { Resources.PackFolder(Folder); packed = true; }
        var loaded = Resources.Load<Sprite>(Folder + name);
        Sprite? sprite = null;
        if (loaded == null) Log.Warning($"The picture '{Folder}{name}' is missing");
        else sprite = new Sprite(loaded.Texture, loaded.Region, border: borders.TryGetValue(Base(name), out var b) ? b : Vector4.Zero, name: name);
        cache[name] = sprite;
        return sprite;
    }

    static string Base(string name) => name.EndsWith(PressedSuffix, StringComparison.Ordinal) ? name[..^PressedSuffix.Length] : name;

    /// <summary>The held-down face of a button face picture, or the picture itself when it has none.</summary>
    public static Sprite? PressedOf(Sprite? face)
    {
        if (face == null || face.Name.EndsWith(PressedSuffix, StringComparison.Ordinal)) return face;
        if (!face.Name.StartsWith("button_", StringComparison.Ordinal) && !face.Name.StartsWith("round_", StringComparison.Ordinal)) return face;
        return Get(face.Name + PressedSuffix) ?? face;
    }

    /// <summary>Puts the picture on the image, sliced when it has borders, untinted.</summary>
    public static Image Dress(Image image, string picture)
    {
        image.Sprite = Get(picture);
        image.Type = image.Sprite != null && image.Sprite.Border != Vector4.Zero ? ImageType.Sliced : ImageType.Simple;
        image.Color = Color.White;
        return image;
    }

    /// <summary>A picture that takes no touches.</summary>
    public static Image Picture(string name, Transform parent, Vector2 at, Vector2 size, string picture)
    {
        var o = SceneObject.CreateUI(name, parent, size, at);
        var image = Dress(o.AddComponent<Image>(), picture);
        image.TakesTouches = false;
        return image;
    }

    /// <summary>A round button of the face colour with the icon over it, no letters.</summary>
    public static Button IconButton(string name, Transform parent, Vector2 at, float size, string face, string icon, Action? onClick)
    {
        var b = FaceButton(name, parent, at, new Vector2(size, size), face, onClick);
        Picture("Icon", b.Transform, new Vector2(0, size * 0.05f), new Vector2(size * 0.56f, size * 0.56f), icon);
        return b;
    }

    /// <summary>A raised button of the skin with a centred label (none when <paramref name="label"/> is null).</summary>
    public static Button SkinButton(string name, Transform parent, Vector2 at, Vector2 size, string skin, string? label, float fontSize, Action? onClick)
    {
        var b = FaceButton(name, parent, at, size, skin, onClick);
        if (label != null) ScreenLook.Label("Label", b.Transform, label, new Vector2(0, 4), size, fontSize);
        return b;
    }

    static Button FaceButton(string name, Transform parent, Vector2 at, Vector2 size, string face, Action? onClick)
    {
        var o = SceneObject.CreateUI(name, parent, size, at);
        var image = Dress(o.AddComponent<Image>(), face);
        var b = o.AddComponent<Button>();
        b.TargetGraphic = image;
        if (onClick != null) b.OnClick.AddSceneListener(onClick);
        Pressable(b);
        return b;
    }

    /// <summary>Gives the button its held-down picture instead of the grey tint.</summary>
    public static void Pressable(Button b)
    {
        b.PressedColor = Color.White;
        if (b.SceneObject.GetComponent<PressedPicture>() == null) b.SceneObject.AddComponent<PressedPicture>().button = b;
    }
}

/// <summary>
/// While its button is held, shows the face's pressed picture and lowers what lies on the face (icon, label) onto
/// it, as a key going down; on release both go back.
/// </summary>
public class PressedPicture : Component
{
    public const float Drop = 8f;

    public Button button = null!;
    [NotCopied] bool down;
    [NotCopied] Sprite? up;

    protected override void LateUpdate() => Show(button.Exists() && button.IsPressed && button.IsInteractable);

    protected override void OnDeactivate() => Show(false);

    void Show(bool now)
    {
        if (now == down) return;
        down = now;
        if (button.Exists() && button.TargetGraphic is Image face)
        {
            if (now) { up = face.Sprite; face.Sprite = UiArt.PressedOf(up); }
            else if (up != null) { face.Sprite = up; up = null; }
        }
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
            if (t.GetChild(i) is RectTransform rt) rt.AnchoredPosition += new Vector2(0, now ? -Drop : Drop);
    }
}

/// <summary>Shows a switch's "off" picture whenever its "on" picture (the check) is turned off.</summary>
public class SwitchIcons : Component
{
    public Image on = null!;
    public Image off = null!;

    public void Set(Image onIcon, Image offIcon) { on = onIcon; off = offIcon; Show(); }

    protected override void LateUpdate() => Show();

    void Show()
    {
        if (on.Exists() && off.Exists()) off.Enabled = !on.Enabled;
    }
}
