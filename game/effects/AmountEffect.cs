using Engine;
using Engine.Tweening;
using Engine.UI;

/// <summary>Moves its image's fill amount to a target in 0..1 with the shared ease and duration.</summary>
public class AmountEffect : IEffect
{
    Image? targetImage;

    protected override void OnCreate() => targetImage = GetComponent<Image>();

    public override void Play() { }

    public override void Stop() { }

    /// <summary>The value must be a <see cref="float"/>; it is clamped to 0..1. Running fills are left alone.</summary>
    public override IEffect Play(object? value)
    {
        if (Require(value) is not float amount)
            throw new InvalidCastException($"{GetType().Name} plays toward a Single fill amount, not {value!.GetType().Name}");
        var image = ImageOrLog(ref targetImage);
        if (image == null) return this;
        // NaN would leave the fill undefined: treat it as empty.
        amount = float.IsNaN(amount) ? 0f : Math.Clamp(amount, 0f, 1f);
        image.TweenFill(amount, playDuration).SetEase(playEase).OnComplete(NotifyCompleteStep);
        return this;
    }
}
