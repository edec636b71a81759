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
    public IEffect main = null!;
    public Image amountFx = null!;
    public Text percentTxt = null!;
    public Image bg = null!;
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
