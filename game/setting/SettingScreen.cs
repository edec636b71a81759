/*
 * Builds a settings window from flat colours and rounded boxes drawn in code, and offers a small
 * scene for viewing it alone. Open reuses the SettingHub found under the canvas or has Build make
 * one, then the hub loads the stored values and animates the panel. Build connects button clicks
 * to the hub and fills the hub's fields with the controls it drives. The switch pictures are
 * cached in static fields that belong to one render backend and are remade when it changes. In the
 * preview scene, a component on the canvas makes the same Open call on its first frame.
 */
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
    /// <summary>
    /// Colours both the switched-on track and the sign-in button, so a change here shows in both
    /// places.
    /// </summary>
    static readonly Color TrackOn = new(0.30f, 0.78f, 0.42f, 1f);
    /// <summary>
    /// Shared by the switched-off track and the privacy button.
    /// </summary>
    static readonly Color TrackOff = new(0.42f, 0.45f, 0.52f, 1f);
    static readonly Color Accent = new(0.29f, 0.47f, 0.86f, 1f);

    /// <summary>Opens the canvas's settings screen, building it the first time.</summary>
    public static SettingHub Open(Transform canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        // A closed screen is inactive but still under the canvas, so the search must include
        // inactive objects to find it. Build runs when no hub of either builder is there.
        var hub = canvas.SceneObject.GetComponentInChildren<SettingHub>(includeInactive: true) ?? Build(canvas);
        hub.Open();
        return hub;
    }

    /// <summary>Builds the screen, hidden (inactive, its panel at scale 0), under <paramref name="canvas"/>.</summary>
    public static SettingHub Build(Transform canvas)
    {
        var root = SceneObject.CreateUI("SettingScreen", canvas);
        // Keeps the window hidden while it is put together; hub.Open switches it on.
        root.SetActive(false);
        root.Rect!.Stretch();
        root.AddComponent<Image>().Color = new Color(0, 0, 0, 0.55f);   // dims and blocks what lies below
        var hub = root.AddComponent<SettingHub>();

        var panel = Box("Panel", root.Transform, new Vector2(0, 0), new Vector2(900, 1200), Panel, Sprites.Rounded);
        // The opening tween starts from whatever scale is set, so zero is what makes the panel
        // grow on its first showing.
        panel.Transform.LocalScale = Vector3.Zero;
        hub.main = panel.Transform;
        Label("Title", panel.Transform, "Settings", new Vector2(0, 500), new Vector2(800, 110), 76, TextAnchor.MiddleCenter);

        var close = ButtonBox("Close", panel.Transform, new Vector2(370, 520), new Vector2(110, 110), new Color(0.85f, 0.32f, 0.32f, 1f), "X", 56);
        close.OnClick.AddSceneListener(hub.Close);

        Label("MusicLabel", panel.Transform, "Music", new Vector2(-190, 320), new Vector2(420, 100), 54, TextAnchor.MiddleLeft);
        var musicButton = ButtonBox("MusicButton", panel.Transform, new Vector2(210, 320), new Vector2(320, 100), Accent, null, 0);
        // Hides labels outside the button: its half width is 160, and a label of width 320 waiting
        // at 340 begins at 180.
        musicButton.SceneObject.AddComponent<Mask>();
        musicButton.OnClick.AddSceneListener(hub.MusicChangeOnClick);
        // The hub needs the button itself, not just its click: it makes it unusable while the
        // labels slide and usable again afterwards.
        hub.musicButton = musicButton;
        // The same component type also serves as the on/off switch below. Here it gets labels
        // instead of a track and knob, and the tap goes to the hub, which picks the next music
        // kind.
        var display = musicButton.SceneObject.AddComponent<SlideButton>();
        var labels = new RectTransform[Enum.GetValues<MusicType>().Length];
        foreach (var kind in Enum.GetValues<MusicType>())
        {
            var t = Label(kind.ToString(), musicButton.Transform, kind.ToString(), LabelWaitingPlace, new Vector2(320, 100), 46, TextAnchor.MiddleCenter);
            // The enum's number is the array position, and the hub passes that number to choose
            // the label shown, so the kinds must be numbered from 0 without gaps.
            labels[(int)kind] = t.RectTransform!;
        }
        display.musicTrans = labels;
        hub.music = display;

        // The rows step down by 160 from the music row at 320. What a switch saves is decided by
        // the hub, which attaches the callbacks on opening.
        hub.sound = Switch(panel.Transform, "Sound", 160, out _);
        hub.vibration = Switch(panel.Transform, "Vibration", 0, out _);
        hub.notification = Switch(panel.Transform, "Notification", -160, out _);

        var signIn = ButtonBox("SignIn", panel.Transform, new Vector2(0, -350), new Vector2(560, 110), TrackOn, "Sign in", 52);
        signIn.OnClick.AddSceneListener(hub.OpenLogin);
        // A child of the sign-in button, so it moves with it. It spans 125 to 355 across while the
        // button ends at 280, so the badge sticks out 75 to the right.
        var gem = Box("FreeGemPopup", signIn.Transform, new Vector2(240, 62), new Vector2(230, 66), new Color(0.98f, 0.80f, 0.25f, 1f), Sprites.Rounded);
        Label("Text", gem.Transform, "Free gems!", Vector2.Zero, new Vector2(230, 66), 34, TextAnchor.MiddleCenter).Color = new Color(0.25f, 0.16f, 0.05f, 1f);
        // The hub decides whether to show the offer once it receives the login state, so a
        // signed-in player does not see it flash up during the opening.
        gem.SetActive(false);
        hub.freeGemPopup = gem;

        var privacy = ButtonBox("Privacy", panel.Transform, new Vector2(0, -490), new Vector2(560, 96), TrackOff, "Privacy Policy", 44);
        privacy.OnClick.AddSceneListener(hub.OpenPrivacyPolicy);
        return hub;
    }

    /// <summary>
    /// Makes one row: a caption, and a track that carries both the SlideButton and the Button whose
    /// click flips it. The returned switch has no stored state yet.
    /// </summary>
    static SlideButton Switch(Transform panel, string name, float y, out Button tap)
    {
        Label(name + "Label", panel, name, new Vector2(-190, y), new Vector2(420, 100), 54, TextAnchor.MiddleLeft);
        var track = Box(name + "Switch", panel, new Vector2(290, y), new Vector2(180, 84), Color.White, Sprites.PillOff);
        // Rests against the left end, the off side: the track's half width of 90 less the knob's
        // 38 gives 52. Resizing either one means working this offset out again.
        var knob = Box("Knob", track.Transform, new Vector2(-52, 0), new Vector2(76, 76), Color.White, Sprites.Knob);
        knob.GetComponent<Image>()!.Type = ImageType.Simple;
        // Otherwise a tap on the knob would land on its image and not on the track beneath.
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

    static SceneObject Box(string name, Transform parent, Vector2 at, Vector2 size, Color color, Sprite sprite) =>
        ScreenLook.Box(name, parent, at, size, color, sprite);

    /// <summary>
    /// The button comes back without a listener of this class; Build adds the hub's method to it.
    /// </summary>
    static Button ButtonBox(string name, Transform parent, Vector2 at, Vector2 size, Color color, string? text, float fontSize) =>
        ScreenLook.ButtonBox(name, parent, at, size, color, text, fontSize, null);

    static Text Label(string name, Transform parent, string value, Vector2 at, Vector2 size, float fontSize, TextAnchor align) =>
        ScreenLook.Label(name, parent, value, at, size, fontSize, align, wrap: false);

    /// <summary>The screen's pictures, drawn in code: rounded boxes, the switch tracks and the knob.</summary>
    static class Sprites
    {
        /// <summary>
        /// The backend the three cached pictures below were made for; null until the first one is
        /// asked for.
        /// </summary>
        static IRenderBackend? madeFor;
        static Sprite? pillOn, pillOff, knob;

        public static Sprite Rounded => ScreenLook.Rounded;
        public static Sprite PillOn => Get(ref pillOn, () => ScreenLook.RoundedBox("track-on", TrackOn, 30, 30));
        public static Sprite PillOff => Get(ref pillOff, () => ScreenLook.RoundedBox("track-off", TrackOff, 30, 30));
        public static Sprite Knob => Get(ref knob, () => ScreenLook.RoundedBox("knob", Color.White, 32, 0));

        // Textures belong to one backend: a new window (or the headless one in tests) gets its own.
        static Sprite Get(ref Sprite? slot, Func<Sprite> make)
        {
            // One backend mark covers three slots, so a change empties them together and not just
            // the one requested. The slot is a reference to one of these fields, so it reads null
            // too and is refilled on the next line; the other two are remade when next asked for.
            if (!ReferenceEquals(madeFor, Graphics.Backend)) { pillOn = pillOff = knob = null; madeFor = Graphics.Backend; }
            return slot ??= make();
        }

    }
}

/// <summary>A scene with only the settings screen, opened over a plain background: for looking at it and for its screenshot test.</summary>
public static class SettingsPreview
{
    public const string SceneName = "SettingsPreview";

    /// <summary>
    /// Hands over the build method under the scene's name; the objects are made when that scene is
    /// built, not here.
    /// </summary>
    public static void Register() => Scenes.Register(SceneName, Build);

    static void Build(Scene scene)
    {
        // Gives the hub a settings record to read and write; without a storage controller it would
        // show default settings and log that changes are not stored.
        new SceneObject("DB").AddComponent<DBController>();
        // The hub's close, login, privacy and music actions use the sound controller, so the scene
        // makes its own.
        AudioController.Create();
        new SceneObject("Main Camera").AddComponent<Camera>().Background = new Color(0.36f, 0.55f, 0.72f, 1f);
        var canvas = SceneObject.CreateUI("Canvas");
        canvas.AddComponent<Canvas>();
        // Sits on the canvas object because it passes its own Transform to Open as the canvas to
        // build under.
        canvas.AddComponent<OpenOnFirstFrame>();
    }

    // Opened once storage has loaded, which happens when the scene's objects are created.
    sealed class OpenOnFirstFrame : Component
    {
        protected override void OnFirstFrame() => SettingScreen.Open(Transform);
    }
}
