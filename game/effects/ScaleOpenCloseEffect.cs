using System.Numerics;
using Engine;
using Engine.Tweening;

/// <summary>
/// Opens and closes screens by scaling their object to a target vector with the shared ease and duration:
/// <c>fx.SetEase(EaseCurve.OutBack).SetDuration(0.3f).Play(Vector3.One).OnComplete(next)</c>.
/// </summary>
public class ScaleOpenCloseEffect : IEffect
{
    Transform? targetTransform;

    protected override void OnCreate() => targetTransform = Transform;

    public override void Play() { }

    public override void Stop() { }

    /// <summary>The value must be a <see cref="Vector3"/>; anything else is refused before anything starts.</summary>
    public override IEffect Play(object? value)
    {
        if (Require(value) is not Vector3 scale)
            throw new ArgumentException($"{GetType().Name} plays toward a Vector3 scale, not {value!.GetType().Name}", nameof(value));
        targetTransform ??= Transform;
        targetTransform.TweenScale(scale, playDuration).SetEase(playEase).OnComplete(NotifyCompleteStep);
        return this;
    }
}
