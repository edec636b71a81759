/*
 * Assembles the reward pop-up in code and fills the references RewardPopup works on: the two scale
 * effects, the disk image and the text. The disk is a child of the panel, so its visible size is
 * the product of both scales. Easing and duration keep the component's defaults, and the caller
 * gets the pop-up inactive, to be shown through Open.
 */
using System.Numerics;
using Engine;

namespace Project.Game;

/// <summary>The reward pop-up: a dim cover, the panel with the disk, the sentence and the confirm button.</summary>
public static class RewardPopupBuilder
{
    public static RewardPopup Build(Transform canvas)
    {
        var root = ScreenLook.Cover("RewardPopup", canvas, ScreenLook.Dim);
        var popup = root.AddComponent<RewardPopup>();

        var panel = UiArt.Picture("Panel", root.Transform, new Vector2(0, 60), new Vector2(820, 900), UiArt.Panel);
        // Starts at zero because Open only plays toward full scale; starting at one would leave no
        // growth to see.
        panel.Transform.LocalScale = Vector3.Zero;
        popup.scaleFx = panel.SceneObject.AddComponent<ScaleOpenCloseEffect>();
        UiArt.Picture("DiscRim", panel.Transform, new Vector2(0, 140), new Vector2(440, 440), UiArt.Disc);
        var disk = UiArt.Picture("Disk", panel.Transform, new Vector2(0, 140), new Vector2(360, 360), UiArt.Rounded);
        disk.Transform.LocalScale = Vector3.Zero;
        popup.diskImage = disk;
        popup.diskScaleFx = disk.SceneObject.AddComponent<ScaleOpenCloseEffect>();
        popup.unlockText = ScreenLook.Label("UnlockText", panel.Transform, "", new Vector2(0, -170), new Vector2(740, 150), 50);
        var confirm = UiArt.SkinButton("Confirm", panel.Transform, new Vector2(0, -340), new Vector2(300, 130), UiArt.ButtonPrimary, null, 0, popup.ConfirmButton);
        UiArt.Picture("Icon", confirm.Transform, new Vector2(0, 6), new Vector2(76, 76), UiArt.IconCheck);
        root.SetActive(false);
        return popup;
    }
}
