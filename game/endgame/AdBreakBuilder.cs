/*
 * Assembles the object tree that AdBreakScreen animates and hands it the panel transform to scale
 * and the text to fill; the root stays inactive until Show is called on the returned screen.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Project.Game;

/// <summary>Builds the break panel over the main screen, hidden, its panel at scale 0; it takes no touches.</summary>
public static class AdBreakBuilder
{
    public static AdBreakScreen Build(Transform parent)
    {
        var root = SceneObject.CreateUI("AdBreak", parent);
        root.SetActive(false);
        root.Rect!.Stretch();
        var screen = root.AddComponent<AdBreakScreen>();
        var panel = ScreenLook.Box("Panel", root.Transform, new Vector2(0, 200), new Vector2(820, 300), Color.White, UiArt.Get(UiArt.Panel));
        // The board stays playable during the break, so this image must not catch presses meant
        // for it.
        panel.GetComponent<Image>()!.TakesTouches = false;
        panel.Transform.LocalScale = Vector3.Zero;
        screen.scalePanel = panel.Transform;
        UiArt.Picture("Icon", panel.Transform, new Vector2(-300, 0), new Vector2(130, 130), UiArt.IconAd);
        screen.pointText = ScreenLook.Label("PointText", panel.Transform, "", new Vector2(70, 0), new Vector2(580, 200), 56);
        screen.pointText.OutlineWidth = 3;
        return screen;
    }
}
