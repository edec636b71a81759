using Engine;
using Engine.Tweening;
using Engine.UI;

/// <summary>Moves its image's alpha to an integer target (0 hidden, 1 shown) with the shared ease and duration.</summary>
public class FadeOpenCloseEffect : IEffect
{
    Image? targetImage;

    protected override void OnCreate() => targetImage = GetComponent<Image>();

    public override void Play() { }

    public override void Stop() { }

    /// <summary>The value must be an <see cref="int"/>; other numbers are refused too. Running fades are left alone.</summary>
    public override IEffect Play(object? value)
    {
        if (Require(value) is not int alpha)
            throw new InvalidCastException($"{GetType().Name} plays toward an Int32 alpha, not {value!.GetType().Name}");
        var image = ImageOrLog(ref targetImage);
        if (image == null) return this;
        image.TweenFade(alpha, playDuration).SetEase(playEase).OnComplete(NotifyCompleteStep);
        return this;
    }
}
