/*
 * Builds the pause panel's object tree in code and wires its controls to the PauseGame component
 * it returns. MainScreenBuilder calls Build last and binds the pause button to that component's
 * Open. Two things keep the panel shut, the root's zero scale and the inactive content object:
 * Open grows the root first and activates the content when the animation completes, and Close
 * shrinks it before deactivating.
 */
using System.Numerics;
using Core.Ad;
using Engine;
using Engine.UI;

namespace Project.Game;

/// <summary>
/// Builds the pause panel above the main screen: shut (scale 0, content hidden). The panel stands in the upper part
/// of the area, the medium rectangle's slot beneath it.
/// </summary>
public static class PauseBuilder
{
    public static PauseGame Build(Transform canvas, MainScreen screen)
    {
        var root = SceneObject.CreateUI("Pause", canvas);
        root.Rect!.Stretch();
        root.Transform.LocalScale = Vector3.Zero;
        var pause = root.AddComponent<PauseGame>();
        pause.scaleFx = root.AddComponent<ScaleOpenCloseEffect>();

        var main = ScreenLook.Cover("Main", root.Transform, ScreenLook.Dim);
        pause.main = main;
        // Centred at 270 with a height of 1240, the panel reaches down to 270 - 620 = -350; the
        // space below stays free for the slot.
        var panel = UiArt.Picture("Panel", main.Transform, new Vector2(0, 270), new Vector2(860, 1240), UiArt.Panel).SceneObject;
        panel.GetComponent<Image>()!.TakesTouches = true;
        var p = panel.Transform;
        ScreenLook.Label("Title", p, "Paused", new Vector2(0, 510), new Vector2(800, 120), 80).OutlineWidth = 3;

        // The returned images are kept because PauseGame sets their Enabled from the stored
        // settings on each opening and after each switch.
        pause.soundCheck = Switch(p, "Sound", new Vector2(-110, 350), UiArt.IconSoundOn, UiArt.IconSoundOff, pause.SettingSound);
        pause.vibrateCheck = Switch(p, "Vibration", new Vector2(110, 350), UiArt.IconVibrationOn, UiArt.IconVibrationOff, pause.SettingVibrate);

        // The only button kept in a field: PauseGame hit-tests its centre before Escape may
        // resume.
        pause.resumeButton = UiArt.SkinButton("Resume", p, new Vector2(0, 170), new Vector2(600, 140), UiArt.ButtonPrimary, "Resume", 56, pause.Close);
        UiArt.SkinButton("Restart", p, new Vector2(0, 10), new Vector2(600, 140), UiArt.ButtonAccent, "Restart", 56, pause.Restart);
        UiArt.SkinButton("Home", p, new Vector2(0, -150), new Vector2(600, 140), UiArt.ButtonAccent, "Home", 56, pause.Home);
        UiArt.IconButton("Themes", p, new Vector2(-110, -310), 140, UiArt.RoundSecondary, UiArt.IconThemes, pause.Customize);
        UiArt.IconButton("Ranks", p, new Vector2(110, -310), 140, UiArt.RoundSecondary, UiArt.IconRanks, pause.OpenLeaderboard);

        // Spans -420 to -570 in the panel, between the round buttons' lower edge at -380 and the
        // panel's at -620. PauseGame hides it when themes or ranks are opened.
        var ad = UiArt.Picture("NativeAd", p, new Vector2(0, -495), new Vector2(760, 150), UiArt.AdFrame).SceneObject;
        ScreenLook.Label("Label", ad.Transform, "Advertisement", Vector2.Zero, new Vector2(740, 140), 36).Color = new Color(1, 1, 1, 0.5f);
        pause.nativeAds = ad;
        MrecSlot.Place(main.Transform);
        main.SetActive(false);
        return pause;
    }

    /// <summary>A round switch: its "on" icon is the check that the pause screen turns on and off; the "off" icon shows when it is off.</summary>
    static Image Switch(Transform parent, string label, Vector2 at, string onIcon, string offIcon, Action onClick)
    {
        var b = UiArt.IconButton(label + "Switch", parent, at, 150, UiArt.RoundAccent, offIcon, onClick);
        // Relies on the icon button having a child named "Icon"; without it this line throws.
        var off = b.Transform.Find("Icon")!.SceneObject.GetComponent<Image>()!;
        // Takes the off icon's position and size, so the two pictures coincide.
        var check = UiArt.Picture("Check", b.Transform, off.RectTransform!.AnchoredPosition, off.RectTransform.SizeDelta, onIcon);
        b.SceneObject.AddComponent<SwitchIcons>().Set(check, off);
        return check;
    }
}
