/*
 * Assembles the settings window from skinned pictures and hands its controls to a SettingHub,
 * which does the work behind them. Open looks for a hub already under the canvas, calls Build when
 * there is none, and then lets the hub show itself. Build wires both ways: clicks go to hub
 * methods, and the hub's fields receive the panel, switches, music display and gem offer that it
 * drives later. Stored values are not read here; the hub applies them on opening and silently
 * skips a control whose field was left unset.
 */
using System.Numerics;
using API.Model;
using Engine;
using Engine.Render;
using Engine.UI;
using Project.Game;

namespace Setting;

/// <summary>Builds the settings screen on a canvas and opens it; the menu and the pause screen call <see cref="Open"/>.</summary>
public static class SettingBuilder
{
    /// <summary>Where a hidden music label waits, to the right of its display; the leaving one goes to the left.</summary>
    public static readonly Vector2 LabelWaitingPlace = new(340, 0);


    /// <summary>Opens the canvas's settings screen, building it the first time.</summary>
    public static SettingHub Open(Transform canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        // The search includes inactive objects because a closed screen stays under the canvas,
        // switched off; without that, reopening would build a second one. It accepts a SettingHub
        // whichever builder made it.
        var hub = canvas.SceneObject.GetComponentInChildren<SettingHub>(includeInactive: true) ?? Build(canvas);
        hub.Open();
        return hub;
    }

    /// <summary>Builds the screen, hidden (inactive, its panel at scale 0), under <paramref name="canvas"/>.</summary>
    public static SettingHub Build(Transform canvas)
    {
        var root = SceneObject.CreateUI("SettingBuilder", canvas);
        // Switched off before the hub is added, so the screen stays unseen until hub.Open
        // activates it, after the fields below are filled.
        root.SetActive(false);
        root.Rect!.Stretch();
        ScreenLook.DimLook(root.AddComponent<Image>(), new Color(0, 0, 0, 0.55f));   // dims and blocks what lies below
        var hub = root.AddComponent<SettingHub>();

        var panel = Box("Panel", root.Transform, new Vector2(0, 0), new Vector2(900, 1200), Color.White, Sprites.Panel);
        // hub.Open tweens this scale up to 1 and hub.Close takes it back to 0; starting at 1 would
        // make the first opening appear without growing.
        panel.Transform.LocalScale = Vector3.Zero;
        hub.main = panel.Transform;
        Label("Title", panel.Transform, "Settings", new Vector2(0, 490), new Vector2(800, 110), 76, TextAnchor.MiddleCenter).OutlineWidth = 3;
        // Without developer tools the whole line is skipped, lookup included. With them, the title
        // is found by name, so renaming that label means changing this line too.
        IDeveloperTools.Hook.Get()?.AddToSettings(panel.Transform.Find("Title")!.SceneObject.GetComponent<Text>()!, panel.Transform, new Vector2(0, 412));

        var close = UiArt.IconButton("Close", panel.Transform, new Vector2(360, 500), 120, UiArt.RoundDanger, UiArt.IconClose, null);
        close.OnClick.AddSceneListener(hub.Close);
        // Parented to the root and not to the panel, so the panel's opening and closing scale does
        // not shrink the list.
        var languages = LanguageList.Build(root.Transform);
        UiArt.IconButton("Language", panel.Transform, new Vector2(-360, 500), 120, UiArt.RoundAccent, UiArt.IconLanguage, () => languages.SetActive(true));

        RowIcon(panel.Transform, "Music", 320, UiArt.IconMusic);
        Label("MusicLabel", panel.Transform, "Music", new Vector2(-140, 320), new Vector2(380, 100), 54, TextAnchor.MiddleLeft);
        var musicButton = UiArt.SkinButton("MusicButton", panel.Transform, new Vector2(210, 320), new Vector2(320, 110), UiArt.ButtonAccent, null, 0, null);
        // Clips the waiting labels. The button is 320 wide, so its right edge is at 160, while a
        // label waiting at 340 spans 180 to 500 and stays out of sight.
        musicButton.SceneObject.AddComponent<Mask>();
        musicButton.OnClick.AddSceneListener(hub.MusicChangeOnClick);
        hub.musicButton = musicButton;
        var display = musicButton.SceneObject.AddComponent<SlideButton>();
        var labels = new RectTransform[Enum.GetValues<MusicType>().Length];
        foreach (var kind in Enum.GetValues<MusicType>())
        {
            var t = Label(kind.ToString(), musicButton.Transform, kind.ToString(), LabelWaitingPlace, new Vector2(320, 100), 46, TextAnchor.MiddleCenter);
            // Indexed by the enum's number because the hub selects a label with (int)musicType;
            // the kinds must therefore run from 0 without gaps, or this store goes out of range.
            labels[(int)kind] = t.RectTransform!;
        }
        display.musicTrans = labels;
        display.musicWaitingPlace = LabelWaitingPlace;
        hub.music = display;

        // No saving is wired here: the hub gives the switches their save callbacks and stored
        // states each time it opens.
        hub.sound = Switch(panel.Transform, "Sound", 160, out _, UiArt.IconSoundOn);
        hub.vibration = Switch(panel.Transform, "Vibration", 0, out _, UiArt.IconVibrationOn);
        hub.notification = Switch(panel.Transform, "Notification", -160, out _, UiArt.IconNotification);

        var signIn = UiArt.SkinButton("SignIn", panel.Transform, new Vector2(0, -350), new Vector2(560, 130), UiArt.ButtonPrimary, "Sign in", 52, null);
        // Moves the caption 40 to the right to make room for the icon, which covers -182 to -118
        // on the button.
        signIn.Transform.Find("Label")!.SceneObject.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(40, 4);
        UiArt.Picture("Icon", signIn.Transform, new Vector2(-150, 4), new Vector2(64, 64), UiArt.IconSignIn);
        signIn.OnClick.AddSceneListener(hub.OpenLogin);
        var gem = Box("FreeGemPopup", signIn.Transform, new Vector2(240, 70), new Vector2(230, 80), Color.White, Sprites.Gold);
        Label("Text", gem.Transform, "Free gems!", Vector2.Zero, new Vector2(230, 66), 34, TextAnchor.MiddleCenter).Color = new Color(0.25f, 0.16f, 0.05f, 1f);
        // Hidden until the hub hears the login state, which it announces when the opening tween
        // ends; the offer then shows if the player is not signed in.
        gem.SetActive(false);
        hub.freeGemPopup = gem;

        var privacy = UiArt.SkinButton("Privacy", panel.Transform, new Vector2(0, -490), new Vector2(560, 110), UiArt.ButtonSecondary, "Privacy Policy", 44, null);
        privacy.OnClick.AddSceneListener(hub.OpenPrivacyPolicy);
        return hub;
    }

    static void RowIcon(Transform panel, string name, float y, string icon) =>
        UiArt.Picture(name + "Icon", panel, new Vector2(-390, y), new Vector2(64, 64), icon);

    static SlideButton Switch(Transform panel, string name, float y, out Button tap, string icon)
    {
        RowIcon(panel, name, y, icon);
        Label(name + "Label", panel, name, new Vector2(-140, y), new Vector2(380, 100), 54, TextAnchor.MiddleLeft);
        var track = Box(name + "Switch", panel, new Vector2(290, y), new Vector2(180, 84), Color.White, Sprites.PillOff);
        // The knob starts on the left, matching the off track: -52 minus half its width of 76 is
        // -90, exactly the left edge of the 180-wide track.
        var knob = Box("Knob", track.Transform, new Vector2(-52, 0), new Vector2(76, 76), Color.White, Sprites.Knob);
        knob.GetComponent<Image>()!.Type = ImageType.Simple;
        // The knob lies over the track, so it must let touches through to the track's button.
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

    static SceneObject Box(string name, Transform parent, Vector2 at, Vector2 size, Color color, Sprite? sprite) =>
        ScreenLook.Box(name, parent, at, size, color, sprite);

    static Text Label(string name, Transform parent, string value, Vector2 at, Vector2 size, float fontSize, TextAnchor align) =>
        ScreenLook.Label(name, parent, value, at, size, fontSize, align, wrap: false);

    /// <summary>The screen's pictures: the panel, the switch tracks and the knob.</summary>
    static class Sprites
    {
        public static Sprite? Panel => UiArt.Get(UiArt.Panel);
        public static Sprite? Gold => UiArt.Get(UiArt.ButtonGold);
        public static Sprite? PillOn => UiArt.Get(UiArt.TrackOn);
        public static Sprite? PillOff => UiArt.Get(UiArt.TrackOff);
        public static Sprite? Knob => UiArt.Get(UiArt.Knob);
    }
}
