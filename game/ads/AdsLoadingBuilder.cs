/*
 * Assembles the loading screen's object tree and hands its parts to an AdsLoadingHub, which it
 * returns. The root is switched off before anything is added, so the tree is put together while
 * inactive. Showing it takes both activating the root and scaling the panel up from zero.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Project.Game;

/// <summary>Builds the ads-loading screen on the global canvas: hidden, its panel at scale 0.</summary>
public static class AdsLoadingBuilder
{
    static readonly Color[] Backgrounds =
    {
        new(0.16f, 0.22f, 0.42f, 1f), new(0.22f, 0.16f, 0.38f, 1f), new(0.12f, 0.30f, 0.34f, 1f),
    };

    public static AdsLoadingHub Build(Transform canvas)
    {
        var root = SceneObject.CreateUI("AdsLoading", canvas);
        root.SetActive(false);
        root.Rect!.Stretch();
        var hub = root.AddComponent<AdsLoadingHub>();
        var cover = ScreenLook.Cover("Background", root.Transform, Color.White);
        hub.bg = cover.GetComponent<Image>()!;
        // Fills the hub's list in the order of Backgrounds, named AdsLoadingBg0 to AdsLoadingBg2;
        // none is assigned to the background image here.
        for (int i = 0; i < Backgrounds.Length; i++) hub.sprites.Add(ScreenLook.RoundedBox($"AdsLoadingBg{i}", Backgrounds[i], 4));
        hub.bg.Type = ImageType.Sliced;

        var panel = ScreenLook.Box("Panel", root.Transform, Vector2.Zero, new Vector2(820, 300), Color.White, UiArt.Get(UiArt.Panel));
        panel.Transform.LocalScale = Vector3.Zero;
        hub.main = panel.AddComponent<ScaleOpenCloseEffect>();
        ScreenLook.Box("Track", panel.Transform, new Vector2(0, -40), new Vector2(700, 60), ScreenLook.Secondary);
        // Same position and size as the track, so the filled part covers it exactly: a FillAmount
        // of 0.25 spans the left 175 of 700 units.
        var bar = ScreenLook.Box("Bar", panel.Transform, new Vector2(0, -40), new Vector2(700, 60), ScreenLook.Primary, rounded: false);
        hub.amountFx = bar.GetComponent<Image>()!;
        hub.amountFx.Type = ImageType.Filled;
        hub.amountFx.FillMethod = FillMethod.Horizontal;
        hub.amountFx.FillOrigin = FillOrigin.Left;
        hub.amountFx.FillAmount = 0;
        // Starts at 0% to agree with the empty bar; text and fill are separate values, so both
        // must be updated together.
        hub.percentTxt = ScreenLook.Label("Percent", panel.Transform, "0%", new Vector2(0, 70), new Vector2(700, 100), 60);
        return hub;
    }
}
