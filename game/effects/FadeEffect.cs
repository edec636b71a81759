using Engine;
using Engine.Tweening;
using Engine.UI;

/// <summary>Fades its image to <see cref="colorAppear"/> (played with true) or <see cref="colorDisappear"/> (false).</summary>
public class FadeEffect : IEffect
{
    public Color colorDisappear;
    public Color colorAppear;
    public float duration = 0.5f;
    public EaseCurve ease;
    Image? targetImage;

    protected override void OnCreate() => targetImage = GetComponent<Image>();

    public override void Play() { }

    public override void Stop() { }

    /// <summary>A value whose text is not a boolean is ignored and whatever runs goes on.</summary>
    public override IEffect Play(object? value)
    {
        if (!ReadsAsBool(Require(value), out var appear)) return this;
        var image = ImageOrLog(ref targetImage);
        if (image == null) return this;
        // Reversing mid-fade starts over from the colour reached, for the full duration.
        Tweens.Kill(image);
        image.TweenColor(appear ? colorAppear : colorDisappear, duration).SetEase(ease).OnComplete(NotifyCompleteStep);
        return this;
    }
}
