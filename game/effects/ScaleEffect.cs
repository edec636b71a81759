using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

/// <summary>
/// Scales its image's object uniformly to <see cref="scaleSize"/> (<see cref="Play()"/>) or to nothing
/// (<see cref="Close"/>) with its own duration and curve; the shared ease, duration and callback do not apply.
/// </summary>
public class ScaleEffect : IEffect
{
    public float scaleSize;
    public float duration;
    public EaseCurve ease;
    Image? targetImage;

    protected override void OnCreate() => targetImage = GetComponent<Image>();

    public override void Play() => ScaleToSize();

    /// <summary>Any value that reads as a boolean plays (both values alike); anything else is ignored.</summary>
    public override IEffect Play(object? value)
    {
        if (!ReadsAsBool(Require(value), out _)) return this;
        var image = ImageOrLog(ref targetImage);
        if (image == null) return this;
        // The image's own colour, alpha and fill animations stop; a scale animation targets the placement and goes on.
        Tweens.Kill(image);
        ScaleToSize();
        return this;
    }

    public override void Stop() { }

    /// <summary>Scales to zero; the object stays active.</summary>
    public void Close() => ScaleTo(0f);

    void ScaleToSize() => ScaleTo(scaleSize);

    void ScaleTo(float size)
    {
        var image = ImageOrLog(ref targetImage);
        if (image == null) return;
        image.Transform.TweenScale(new Vector3(size), duration).SetEase(ease);
    }
}
