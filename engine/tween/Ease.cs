/*
 * Turns a curve number and a progress into eased progress, which Tween.Progress uses when a tween
 * has no custom ease function. Evaluate settles the two ends first, then picks a formula by
 * number. The power curves share three helpers, the bounces are all built from BounceOut, and the
 * flashes call Evaluate again with a simpler curve for each swing. Nothing here changes between
 * calls, so a result depends only on the arguments.
 */
namespace Engine.Tweening;

/// <summary>
/// Easing curves. The numbering is fixed, since scene data stores the numbers: never reorder or insert.
/// </summary>
public enum Ease
{
    /// <summary>
    /// Zero is also the enum's default, so a tween reset by ResetAsNew has this value and plays as
    /// EaseFunctions.Default.
    /// </summary>
    Unset = 0,
    Linear = 1,
    InSine, OutSine, InOutSine,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InQuart, OutQuart, InOutQuart,
    InQuint, OutQuint, InOutQuint,
    InExpo, OutExpo, InOutExpo,
    InCirc, OutCirc, InOutCirc,
    InElastic, OutElastic, InOutElastic,
    InBack, OutBack, InOutBack,
    InBounce, OutBounce, InOutBounce,
    Flash, InFlash, OutFlash,
    /// <summary>
    /// Counting on from Linear also gives 35 here. A member inserted above would push OutFlash to
    /// 35, and the switch in Evaluate would not compile with two equal cases.
    /// </summary>
    InOutFlash = 35,
}

/// <summary>The curves themselves: eased progress for a progress t in 0..1.</summary>
public static class EaseFunctions
{
    /// <summary>Used when a tween is given no ease (<see cref="Ease.Unset"/>).</summary>
    public const Ease Default = Ease.OutQuad;

    const float HalfPi = MathF.PI / 2f;
    const float BackOvershoot = 1.70158f;
    const float BackOvershootInOut = BackOvershoot * 1.525f;
    /// <summary>
    /// Radians per unit of the scaled time, not a length: with 10 * t in the formula, one
    /// oscillation takes 0.3 of the tween.
    /// </summary>
    const float ElasticPeriod = 2f * MathF.PI / 3f;
    const float ElasticPeriodInOut = 2f * MathF.PI / 4.5f;
    // A flash goes to the end, back to the start and to the end again: an odd count so that it ends at 1.
    const int FlashSwings = 3;

    /// <summary>
    /// Eased progress: exactly 0 at t ≤ 0 and exactly 1 at t ≥ 1; back and elastic curves leave 0..1 in between.
    /// </summary>
    public static float Evaluate(Ease ease, float t)
    {
        if (!(t > 0f)) return 0f;   // NaN counts as the start
        // Past this line t lies strictly between 0 and 1, so the square roots below stay real. It
        // also hides small gaps at the ends: InExpo near 0 is about 2^-10, not 0.
        if (t >= 1f) return 1f;
        switch (ease)
        {
            case Ease.Unset: return Evaluate(Default, t);
            case Ease.Linear: return t;

            case Ease.InSine: return 1f - MathF.Cos(t * HalfPi);
            case Ease.OutSine: return MathF.Sin(t * HalfPi);
            case Ease.InOutSine: return (1f - MathF.Cos(MathF.PI * t)) / 2f;

            case Ease.InQuad: return PowIn(t, 2);
            case Ease.OutQuad: return PowOut(t, 2);
            case Ease.InOutQuad: return PowInOut(t, 2);
            case Ease.InCubic: return PowIn(t, 3);
            case Ease.OutCubic: return PowOut(t, 3);
            case Ease.InOutCubic: return PowInOut(t, 3);
            case Ease.InQuart: return PowIn(t, 4);
            case Ease.OutQuart: return PowOut(t, 4);
            case Ease.InOutQuart: return PowInOut(t, 4);
            case Ease.InQuint: return PowIn(t, 5);
            case Ease.OutQuint: return PowOut(t, 5);
            case Ease.InOutQuint: return PowInOut(t, 5);

            case Ease.InExpo: return MathF.Pow(2f, 10f * t - 10f);
            case Ease.OutExpo: return 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                return t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, 10f - 20f * t)) / 2f;

            case Ease.InCirc: return 1f - MathF.Sqrt(1f - t * t);
            case Ease.OutCirc: { var u = t - 1f; return MathF.Sqrt(1f - u * u); }
            case Ease.InOutCirc:
                if (t < 0.5f) { var a = 2f * t; return (1f - MathF.Sqrt(1f - a * a)) / 2f; }
                else { var b = 2f - 2f * t; return (1f + MathF.Sqrt(1f - b * b)) / 2f; }

            case Ease.InElastic:
                return -MathF.Pow(2f, 10f * t - 10f) * MathF.Sin((10f * t - 10.75f) * ElasticPeriod);
            case Ease.OutElastic:
                return MathF.Pow(2f, -10f * t) * MathF.Sin((10f * t - 0.75f) * ElasticPeriod) + 1f;
            case Ease.InOutElastic:
            {
                var s = MathF.Sin((20f * t - 11.125f) * ElasticPeriodInOut);
                return t < 0.5f
                    ? -MathF.Pow(2f, 20f * t - 10f) * s / 2f
                    : MathF.Pow(2f, 10f - 20f * t) * s / 2f + 1f;
            }

            // Negative while t is below about 0.63, which is the pull back before the start: t =
            // 0.5 gives about -0.088.
            case Ease.InBack: return t * t * ((BackOvershoot + 1f) * t - BackOvershoot);
            case Ease.OutBack: { var u = t - 1f; return 1f + u * u * ((BackOvershoot + 1f) * u + BackOvershoot); }
            case Ease.InOutBack:
            {
                const float k = BackOvershootInOut;
                if (t < 0.5f) { var a = 2f * t; return a * a * ((k + 1f) * a - k) / 2f; }
                // b runs from -1 to 0; at -1 the result is 0.5, where the first half ends.
                var b = 2f * t - 2f;
                return (b * b * ((k + 1f) * b + k) + 2f) / 2f;
            }

            case Ease.InBounce: return 1f - BounceOut(1f - t);
            case Ease.OutBounce: return BounceOut(t);
            case Ease.InOutBounce:
                return t < 0.5f ? (1f - BounceOut(1f - 2f * t)) / 2f : (1f + BounceOut(2f * t - 1f)) / 2f;

            case Ease.Flash: return FlashCurve(t, Ease.Linear);
            case Ease.InFlash: return FlashCurve(t, Ease.InQuad);
            case Ease.OutFlash: return FlashCurve(t, Ease.OutQuad);
            case Ease.InOutFlash: return FlashCurve(t, Ease.InOutQuad);

            // A number outside the enum, as scene data could hold, plays the default curve instead
            // of throwing.
            default: return Evaluate(Default, t);
        }
    }

    static float PowIn(float t, int p) => Pow(t, p);
    static float PowOut(float t, int p) => 1f - Pow(1f - t, p);
    /// <summary>
    /// Both halves meet at 0.5. With p = 2, t = 0.25 gives 0.125 and t = 0.75 gives 0.875.
    /// </summary>
    static float PowInOut(float t, int p) =>
        t < 0.5f ? Pow(2f, p - 1) * Pow(t, p) : 1f - Pow(2f - 2f * t, p) / 2f;

    static float Pow(float x, int p)
    {
        float r = 1f;
        for (int i = 0; i < p; i++) r *= x;
        return r;
    }

    /// <summary>
    /// Four parabolas with one steepness. As k is d squared, the first reaches 1 at t = 1/d; the
    /// later ones dip to 0.75, 0.9375 and 0.984375 and touch 1 where they join. For t = 0.5 the
    /// result is 0.765625.
    /// </summary>
    static float BounceOut(float t)
    {
        const float k = 7.5625f, d = 2.75f;
        if (t < 1f / d) return k * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return k * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return k * t * t + 0.9375f; }
        t -= 2.625f / d;
        return k * t * t + 0.984375f;
    }

    // Swings between start and end, each swing shaped by the given curve.
    static float FlashCurve(float t, Ease shape)
    {
        float s = t * FlashSwings;
        int swing = Math.Min((int)s, FlashSwings - 1);
        float f = Evaluate(shape, s - swing);
        // Odd swings run backwards, so neighbours join without a jump: with Linear, t = 0.4 gives
        // s = 1.2, swing 1, f = 0.2 and a result of 0.8.
        return (swing & 1) == 0 ? f : 1f - f;
    }
}
