/*
 * Assembles the message box as a hidden object tree and hands its pieces to the NotificationHub
 * that Build returns. Nothing shows until the hub's Open activates the root and grows the panel to
 * full scale. When that growth ends, the hub copies the button template into the row for the
 * caller's ButtonConfigs.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Project.Game;

namespace Notification;

/// <summary>Builds the notice on the global canvas: hidden, its panel at scale 0, a button template and the two skins.</summary>
public static class NoticeBuilder
{
    public static NotificationHub Build(Transform canvas)
    {
        var root = SceneObject.CreateUI("Notification", canvas);
        root.SetActive(false);
        root.Rect!.Stretch();
        var hub = root.AddComponent<NotificationHub>();
        ScreenLook.Cover("Dim", root.Transform, ScreenLook.Dim);

        var panel = ScreenLook.Box("Panel", root.Transform, Vector2.Zero, new Vector2(900, 640), Color.White, UiArt.Get(UiArt.Panel));
        // Open only tweens towards scale 1, so this zero is what makes the first notice grow from
        // nothing.
        panel.Transform.LocalScale = Vector3.Zero;
        hub.main = panel.Transform;
        hub.titleTxt = ScreenLook.Label("Title", panel.Transform, "", new Vector2(0, 220), new Vector2(820, 100), 64);
        hub.titleTxt.OutlineWidth = 3;
        hub.bodyTxt = ScreenLook.Label("Body", panel.Transform, "", new Vector2(0, 40), new Vector2(800, 260), 48);

        var row = SceneObject.CreateUI("Buttons", panel.Transform, new Vector2(820, 130), new Vector2(0, -220));
        var layout = row.AddComponent<HorizontalLayout>();
        // Two buttons 360 wide with one gap take 760 of the row's 820; three would need 1160.
        layout.Spacing = 40;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        hub.btnContainer = row.Transform;

        // The template waits inactive beside the row; each notice copies it once per button.
        var template = ScreenLook.Box("ButtonTemplate", panel.Transform, Vector2.Zero, new Vector2(360, 130), Color.White, UiArt.Get(UiArt.ButtonSecondary));
        // Keep it out of the row: ClearButtons destroys every child there. BuildButtons activates
        // the copies itself.
        template.SetActive(false);
        var button = template.AddComponent<Button>();
        button.TargetGraphic = template.GetComponent<Image>();
        UiArt.Pressable(button);
        var action = template.AddComponent<ActionButton>();
        action.titleTxt = ScreenLook.Label("Label", template.Transform, "", new Vector2(0, 4), new Vector2(360, 120), 48);
        hub.prefab = action;

        // SkinSprite takes the first matching entry; a skin without one keeps the template's
        // secondary picture.
        hub.btnSkins.Add(new ButtonSkin { skin = ButtonSkinType.Secondary, sprite = UiArt.Get(UiArt.ButtonSecondary) });
        hub.btnSkins.Add(new ButtonSkin { skin = ButtonSkinType.Primary, sprite = UiArt.Get(UiArt.ButtonPrimary) });
        return hub;
    }
}
