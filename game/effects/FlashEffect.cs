using Engine;
using Engine.Tweening;
using Engine.UI;

/// <summary>
/// Pulses its image's alpha from <see cref="minAlpha"/> to <see cref="maxAlpha"/> and back: for ever when
/// <see cref="IEffect.loop"/> is set, otherwise one rise. <see cref="Stop"/> freezes the alpha where it is.
/// </summary>
public class FlashEffect : IEffect
{
    Image? targetImage;
    public float minAlpha;
    public float maxAlpha;
    public float duration;
    Tween? runningFlash;
    Action<float>? setAlpha;

    protected override void OnCreate() => targetImage = GetComponent<Image>();

    public override void Play() => StartFlash();

    /// <summary>Ends the latest flash only; an earlier one started without a stop goes on.</summary>
    public override void Stop() => runningFlash?.Kill();

    void StartFlash()
    {
        var image = ImageOrLog(ref targetImage);
        if (image == null) return;
        bool forever = loop;
        SetAlpha(minAlpha);   // shown at once, before the next frame is drawn
        // Targeted at the image, so that a fade of the same image ends the flash too.
        var flash = Tweens.Value(minAlpha, maxAlpha, duration, setAlpha ??= SetAlpha).SetTarget(image);
        if (forever) flash.SetLoops(-1, LoopKind.Yoyo);
        runningFlash = flash;
    }

    void SetAlpha(float alpha)
    {
        if (!targetImage.Exists()) return;
        var c = targetImage.Color;
        c.A = alpha;
        targetImage.Color = c;
    }
}
