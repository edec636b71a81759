using System.Numerics;

namespace Engine.Tweening;

/// <summary>
/// Tweens of transforms; the transform is the target. Accessors are static lambdas given the transform, so
/// creating a tween allocates only the tween.
/// </summary>
public static class TransformTweens
{
    /// <summary>World position.</summary>
    public static ValueTween<Vector3> TweenMove(this Transform t, Vector3 to, float duration) =>
        Make(t, static o => ((Transform)o).Position, static (o, v) => ((Transform)o).Position = v, to, duration);

    public static ValueTween<Vector3> TweenMoveLocal(this Transform t, Vector3 to, float duration) =>
        Make(t, static o => ((Transform)o).LocalPosition, static (o, v) => ((Transform)o).LocalPosition = v, to, duration);

    public static ValueTween<Vector3> TweenScale(this Transform t, Vector3 to, float duration) =>
        Make(t, static o => ((Transform)o).LocalScale, static (o, v) => ((Transform)o).LocalScale = v, to, duration);

    public static ValueTween<Vector3> TweenScale(this Transform t, float to, float duration) => TweenScale(t, new Vector3(to), duration);

    /// <summary>World rotation in Euler degrees, each angle straight from start to end (no wrapping).</summary>
    public static ValueTween<Vector3> TweenRotate(this Transform t, Vector3 euler, float duration) =>
        Make(t, static o => ((Transform)o).EulerAngles, static (o, v) => ((Transform)o).EulerAngles = v, euler, duration);

    public static ValueTween<Vector3> TweenRotateLocal(this Transform t, Vector3 euler, float duration) =>
        Make(t, static o => ((Transform)o).LocalEulerAngles, static (o, v) => ((Transform)o).LocalEulerAngles = v, euler, duration);

    public static ValueTween<Vector2> TweenAnchorPos(this RectTransform t, Vector2 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(t);
        return Tweens.Start(ValueTween<Vector2>.Make(t, static o => ((RectTransform)o).AnchoredPosition,
            static (o, v) => ((RectTransform)o).AnchoredPosition = v, to, Len(duration)));
    }

    // ---- punches: a swing toward the given offset and back, fading out; vibrato = swings over the duration,
    // elasticity 0..1 = how far it swings past the start on the way back.

    public static ShakeTween TweenPunchPosition(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(t, ShakeChannel.Position, punch, duration, vibrato, elasticity);
    public static ShakeTween TweenPunchRotation(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(t, ShakeChannel.Rotation, punch, duration, vibrato, elasticity);
    public static ShakeTween TweenPunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(t, ShakeChannel.Scale, punch, duration, vibrato, elasticity);

    // ---- shakes: random offsets up to the strength; vibrato = direction changes over the duration, randomness
    // 0..180 degrees of wander from a straight back-and-forth, fadeOut shrinks it to nothing by the end. A seed makes
    // it repeatable. A single-number strength shakes in the view plane (rotation: about the view axis).

    public static ShakeTween TweenShakePosition(this Transform t, float strength, float duration, int vibrato = 10, float randomness = 90f, bool fadeOut = true, int? seed = null) =>
        Shake(t, ShakeChannel.Position, new Vector3(strength, strength, 0), duration, vibrato, randomness, fadeOut, seed);
    public static ShakeTween TweenShakePosition(this Transform t, Vector3 strength, float duration, int vibrato = 10, float randomness = 90f, bool fadeOut = true, int? seed = null) =>
        Shake(t, ShakeChannel.Position, strength, duration, vibrato, randomness, fadeOut, seed);
    public static ShakeTween TweenShakeRotation(this Transform t, float strength, float duration, int vibrato = 10, float randomness = 90f, bool fadeOut = true, int? seed = null) =>
        Shake(t, ShakeChannel.Rotation, new Vector3(0, 0, strength), duration, vibrato, randomness, fadeOut, seed);
    public static ShakeTween TweenShakeRotation(this Transform t, Vector3 strength, float duration, int vibrato = 10, float randomness = 90f, bool fadeOut = true, int? seed = null) =>
        Shake(t, ShakeChannel.Rotation, strength, duration, vibrato, randomness, fadeOut, seed);
    public static ShakeTween TweenShakeScale(this Transform t, float strength, float duration, int vibrato = 10, float randomness = 90f, bool fadeOut = true, int? seed = null) =>
        Shake(t, ShakeChannel.Scale, new Vector3(strength, strength, 0), duration, vibrato, randomness, fadeOut, seed);
    public static ShakeTween TweenShakeScale(this Transform t, Vector3 strength, float duration, int vibrato = 10, float randomness = 90f, bool fadeOut = true, int? seed = null) =>
        Shake(t, ShakeChannel.Scale, strength, duration, vibrato, randomness, fadeOut, seed);

    static ValueTween<Vector3> Make(Transform t, Func<object, Vector3> read, Action<object, Vector3> write, Vector3 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(t);
        return Tweens.Start(ValueTween<Vector3>.Make(t, read, write, to, Len(duration)));
    }

    static ShakeTween Punch(Transform t, ShakeChannel ch, Vector3 punch, float duration, int vibrato, float elasticity)
    {
        ArgumentNullException.ThrowIfNull(t);
        return Tweens.Start(new ShakeTween(t, ch, punch, Len(duration), vibrato, elasticity));
    }

    static ShakeTween Shake(Transform t, ShakeChannel ch, Vector3 strength, float duration, int vibrato, float randomness, bool fadeOut, int? seed)
    {
        ArgumentNullException.ThrowIfNull(t);
        return Tweens.Start(new ShakeTween(t, ch, strength, Len(duration), vibrato, randomness, fadeOut, seed));
    }

    internal static float Len(float duration) => float.IsFinite(duration) && duration > 0 ? duration : 0f;
}

/// <summary>Tweens of tint colours, alphas and fill amounts; the tinted object is the target.</summary>
public static class ColorTweens
{
    /// <summary>The whole colour, alpha included.</summary>
    public static ValueTween<Color> TweenColor(this IHasColor target, Color to, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Tweens.Start(ValueTween<Color>.Make(target, static o => ((IHasColor)o).Color,
            static (o, v) => ((IHasColor)o).Color = v, to, TransformTweens.Len(duration)));
    }

    /// <summary>Only the colour's alpha; the rest of the colour is left to whatever else sets it.</summary>
    public static ValueTween<float> TweenFade(this IHasColor target, float alpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Tweens.Start(ValueTween<float>.Make(target, static o => ((IHasColor)o).Color.A,
            static (o, v) => { var h = (IHasColor)o; var c = h.Color; c.A = v; h.Color = c; }, alpha, TransformTweens.Len(duration)));
    }

    public static ValueTween<float> TweenAlpha(this IHasAlpha target, float alpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Tweens.Start(ValueTween<float>.Make(target, static o => ((IHasAlpha)o).Alpha,
            static (o, v) => ((IHasAlpha)o).Alpha = v, alpha, TransformTweens.Len(duration)));
    }

    public static ValueTween<float> TweenFill(this IHasFill target, float amount, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Tweens.Start(ValueTween<float>.Make(target, static o => ((IHasFill)o).FillAmount,
            static (o, v) => ((IHasFill)o).FillAmount = v, amount, TransformTweens.Len(duration)));
    }
}
