using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Render;
using Engine.Tweening;
using Engine.UI;

namespace Project.Game;

/// <summary>
/// The wait while an advertisement loads: a random background, the panel pops open, the bar and its percentage fill
/// over two seconds, then the screen closes and the caller's action runs. Fixed timing; it never asks about ads.
/// </summary>
public class AdsLoadingHub : Component
{
    public const float PanelSeconds = 0.5f, FillSeconds = 2f;

    // Set by the screen's builder.
    public IEffect main;
    public Image amountFx;
    public Text percentTxt;
    public Image bg;
    public List<Sprite> sprites = new();

    static Random random = Seeds.For("adsloading");
    static AdsLoadingHub() => Seeds.Changed += () => random = Seeds.For("adsloading");

    /// <summary>The background for a drawn number (0 to 99): the remainder by the number of pictures.</summary>
    public static int PictureIndex(int drawn, int count) => drawn % count;

    public void Open(Action? callback)
    {
        if (sprites.Count > 0 && bg.Exists()) bg.Sprite = sprites[PictureIndex(random.Next(0, 100), sprites.Count)];
        SceneObject.SetActive(true);
        main.SetEase(EaseCurve.OutBack).SetDuration(PanelSeconds).Play(Vector3.One);
        main.OnComplete(() => StartLoading(callback));
    }

    public void Close()
    {
        main.SetEase(EaseCurve.InBack).SetDuration(PanelSeconds).Play(Vector3.Zero);
        main.OnComplete(ResetAndHide);
    }

    void StartLoading(Action? callback)
    {
        Tweens.Value(0f, 100f, FillSeconds, v => percentTxt.Value = Percent(v));
        amountFx.FillAmount = 0;
        amountFx.TweenFill(1f, FillSeconds).OnComplete(() =>
        {
            Close();
            callback?.Invoke();
        });
    }

    void ResetAndHide()
    {
        amountFx.FillAmount = 0;
        percentTxt.Value = "0%";
        SceneObject.SetActive(false);
    }

    // Halves go to the even neighbour.
    public static string Percent(float v) =>
        string.Format(CultureInfo.InvariantCulture, "{0}%", Math.Round(v, MidpointRounding.ToEven));
}

/// <summary>Builds the ads-loading screen on the global canvas: hidden, its panel at scale 0.</summary>
public static class AdsLoadingScreen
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
        for (int i = 0; i < Backgrounds.Length; i++) hub.sprites.Add(ScreenLook.RoundedBox($"AdsLoadingBg{i}", Backgrounds[i], 4));
        hub.bg.Type = ImageType.Sliced;

        var panel = ScreenLook.Box("Panel", root.Transform, Vector2.Zero, new Vector2(820, 300), Color.White, UiArt.Get(UiArt.Panel));
        panel.Transform.LocalScale = Vector3.Zero;
        hub.main = panel.AddComponent<ScaleOpenCloseEffect>();
        ScreenLook.Box("Track", panel.Transform, new Vector2(0, -40), new Vector2(700, 60), ScreenLook.Secondary);
        var bar = ScreenLook.Box("Bar", panel.Transform, new Vector2(0, -40), new Vector2(700, 60), ScreenLook.Primary, rounded: false);
        hub.amountFx = bar.GetComponent<Image>()!;
        hub.amountFx.Type = ImageType.Filled;
        hub.amountFx.FillMethod = FillMethod.Horizontal;
        hub.amountFx.FillOrigin = FillOrigin.Left;
        hub.amountFx.FillAmount = 0;
        hub.percentTxt = ScreenLook.Label("Percent", panel.Transform, "0%", new Vector2(0, 70), new Vector2(700, 100), 60);
        return hub;
    }
}
