using System.Numerics;
using API.Model;
using Engine;
using Engine.Render;
using Engine.UI;
using Engine.World;
using Project.Game;

namespace Setting;

/// <summary>Builds the settings screen on a canvas and opens it; the menu and the pause screen call <see cref="Open"/>.</summary>
public static class SettingScreen
{
    /// <summary>Where a hidden music label waits, to the right of its display; the leaving one goes to the left.</summary>
    public static readonly Vector2 LabelWaitingPlace = new(340, 0);

    static readonly Color Panel = new(0.15f, 0.19f, 0.31f, 1f);
    static readonly Color TrackOn = new(0.30f, 0.78f, 0.42f, 1f);
    static readonly Color TrackOff = new(0.42f, 0.45f, 0.52f, 1f);
    static readonly Color Accent = new(0.29f, 0.47f, 0.86f, 1f);

    /// <summary>Opens the canvas's settings screen, building it the first time.</summary>
    public static SettingHub Open(Transform canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var hub = canvas.SceneObject.GetComponentInChildren<SettingHub>(includeInactive: true) ?? Build(canvas);
        hub.Open();
        return hub;
    }

    /// <summary>Builds the screen, hidden (inactive, its panel at scale 0), under <paramref name="canvas"/>.</summary>
    public static SettingHub Build(Transform canvas)
    {
        var root = SceneObject.CreateUI("SettingScreen", canvas);
        root.SetActive(false);
        root.Rect!.Stretch();
        root.AddComponent<Image>().Color = new Color(0, 0, 0, 0.55f);   // dims and blocks what lies below
        var hub = root.AddComponent<SettingHub>();

        var panel = Box("Panel", root.Transform, new Vector2(0, 0), new Vector2(900, 1200), Panel, Sprites.Rounded);
        panel.Transform.LocalScale = Vector3.Zero;
        hub.main = panel.Transform;
        Label("Title", panel.Transform, "Settings", new Vector2(0, 500), new Vector2(800, 110), 76, TextAnchor.MiddleCenter);

        var close = ButtonBox("Close", panel.Transform, new Vector2(370, 520), new Vector2(110, 110), new Color(0.85f, 0.32f, 0.32f, 1f), "X", 56);
        close.OnClick.AddSceneListener(hub.Close);

        Label("MusicLabel", panel.Transform, "Music", new Vector2(-190, 320), new Vector2(420, 100), 54, TextAnchor.MiddleLeft);
        var musicButton = ButtonBox("MusicButton", panel.Transform, new Vector2(210, 320), new Vector2(320, 100), Accent, null, 0);
        musicButton.SceneObject.AddComponent<Mask>();
        musicButton.OnClick.AddSceneListener(hub.MusicChangeOnClick);
        hub.musicButton = musicButton;
        var display = musicButton.SceneObject.AddComponent<SlideButton>();
        var labels = new RectTransform[Enum.GetValues<MusicType>().Length];
        foreach (var kind in Enum.GetValues<MusicType>())
        {
            var t = Label(kind.ToString(), musicButton.Transform, kind.ToString(), LabelWaitingPlace, new Vector2(320, 100), 46, TextAnchor.MiddleCenter);
            labels[(int)kind] = t.RectTransform!;
        }
        display.musicTrans = labels;
        hub.music = display;

        hub.sound = Switch(panel.Transform, "Sound", 160, out _);
        hub.vibration = Switch(panel.Transform, "Vibration", 0, out _);
        hub.notification = Switch(panel.Transform, "Notification", -160, out _);

        var signIn = ButtonBox("SignIn", panel.Transform, new Vector2(0, -350), new Vector2(560, 110), TrackOn, "Sign in", 52);
        signIn.OnClick.AddSceneListener(hub.OpenLogin);
        var gem = Box("FreeGemPopup", signIn.Transform, new Vector2(240, 62), new Vector2(230, 66), new Color(0.98f, 0.80f, 0.25f, 1f), Sprites.Rounded);
        Label("Text", gem.Transform, "Free gems!", Vector2.Zero, new Vector2(230, 66), 34, TextAnchor.MiddleCenter).Color = new Color(0.25f, 0.16f, 0.05f, 1f);
        gem.SetActive(false);
        hub.freeGemPopup = gem;

        var privacy = ButtonBox("Privacy", panel.Transform, new Vector2(0, -490), new Vector2(560, 96), TrackOff, "Privacy Policy", 44);
        privacy.OnClick.AddSceneListener(hub.OpenPrivacyPolicy);
        return hub;
    }

    static SlideButton Switch(Transform panel, string name, float y, out Button tap)
    {
        Label(name + "Label", panel, name, new Vector2(-190, y), new Vector2(420, 100), 54, TextAnchor.MiddleLeft);
        var track = Box(name + "Switch", panel, new Vector2(290, y), new Vector2(180, 84), Color.White, Sprites.PillOff);
        var knob = Box("Knob", track.Transform, new Vector2(-52, 0), new Vector2(76, 76), Color.White, Sprites.Knob);
        knob.GetComponent<Image>()!.Type = ImageType.Simple;
        knob.GetComponent<Image>()!.TakesTouches = false;
        var s = track.AddComponent<SlideButton>();
        s.bg = track.GetComponent<Image>();
        s.bgOnSprite = Sprites.PillOn;
        s.bgOffSprite = Sprites.PillOff;
        s.slideIcon = knob.Rect;
        s.self = track.Rect;
        tap = track.AddComponent<Button>();
        tap.OnClick.AddSceneListener(s.ChangeStatusAuto);
        return s;
    }

    static SceneObject Box(string name, Transform parent, Vector2 at, Vector2 size, Color color, Sprite sprite)
    {
        var o = SceneObject.CreateUI(name, parent);
        o.Rect!.SizeDelta = size;
        o.Rect.AnchoredPosition = at;
        var img = o.AddComponent<Image>();
        img.Sprite = sprite;
        img.Type = ImageType.Sliced;
        img.Color = color;
        return o;
    }

    static Button ButtonBox(string name, Transform parent, Vector2 at, Vector2 size, Color color, string? text, float fontSize)
    {
        var o = Box(name, parent, at, size, color, Sprites.Rounded);
        if (text != null) Label("Text", o.Transform, text, Vector2.Zero, size, fontSize, TextAnchor.MiddleCenter);
        return o.AddComponent<Button>();
    }

    static Text Label(string name, Transform parent, string value, Vector2 at, Vector2 size, float fontSize, TextAnchor align)
    {
        var o = SceneObject.CreateUI(name, parent);
        o.Rect!.SizeDelta = size;
        o.Rect.AnchoredPosition = at;
        var t = o.AddComponent<Text>();
        t.Value = value;
        t.FontSize = fontSize;
        t.Alignment = align;
        t.Color = Color.White;
        t.Wrap = false;
        return t;
    }

    /// <summary>The screen's pictures, drawn in code: rounded boxes, the switch tracks and the knob.</summary>
    static class Sprites
    {
        static IRenderBackend? madeFor;
        static Sprite? rounded, pillOn, pillOff, knob;

        public static Sprite Rounded => Get(ref rounded, () => RoundedBox("rounded", 64, 64, 24, Color.White, 24));
        public static Sprite PillOn => Get(ref pillOn, () => RoundedBox("track-on", 64, 64, 30, TrackOn, 30));
        public static Sprite PillOff => Get(ref pillOff, () => RoundedBox("track-off", 64, 64, 30, TrackOff, 30));
        public static Sprite Knob => Get(ref knob, () => RoundedBox("knob", 64, 64, 32, Color.White, 0));

        // Textures belong to one backend: a new window (or the headless one in tests) gets its own.
        static Sprite Get(ref Sprite? slot, Func<Sprite> make)
        {
            if (!ReferenceEquals(madeFor, Graphics.Backend)) { rounded = pillOn = pillOff = knob = null; madeFor = Graphics.Backend; }
            return slot ??= make();
        }

        static Sprite RoundedBox(string name, int w, int h, float radius, Color color, float border)
        {
            var px = new byte[w * h * 4];
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                {
                    // Distance outside the inner rectangle, measured from pixel centres; a one-pixel soft edge.
                    float cx = x + 0.5f, cy = y + 0.5f;
                    float dx = MathF.Max(MathF.Max(radius - cx, cx - (w - radius)), 0);
                    float dy = MathF.Max(MathF.Max(radius - cy, cy - (h - radius)), 0);
                    float a = Math.Clamp(radius - MathF.Sqrt(dx * dx + dy * dy) + 0.5f, 0f, 1f);
                    int i = (y * w + x) * 4;
                    px[i] = (byte)(color.R * 255); px[i + 1] = (byte)(color.G * 255); px[i + 2] = (byte)(color.B * 255);
                    px[i + 3] = (byte)(a * color.A * 255);
                }
            var tex = Graphics.Backend.CreateTexture(name, w, h, px);
            return new Sprite(tex, border: new Vector4(border), name: name);
        }
    }
}

/// <summary>A scene with only the settings screen, opened over a plain background: for looking at it and for its screenshot test.</summary>
public static class SettingsPreview
{
    public const string SceneName = "SettingsPreview";

    public static void Register() => Scenes.Register(SceneName, Build);

    static void Build(Scene scene)
    {
        new SceneObject("DB").AddComponent<DBController>();
        AudioController.Create();
        new SceneObject("Main Camera").AddComponent<Camera>().Background = new Color(0.36f, 0.55f, 0.72f, 1f);
        var canvas = SceneObject.CreateUI("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<OpenOnFirstFrame>();
    }

    // Opened once storage has loaded, which happens when the scene's objects are created.
    sealed class OpenOnFirstFrame : Component
    {
        protected override void OnFirstFrame() => SettingScreen.Open(Transform);
    }
}
