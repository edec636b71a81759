using Engine.Tweening;

/// <summary>
/// Easing curve chosen by scenes and callers. The numbers are stored in scene data, so they never change; they match
/// the engine's curves one for one. Screens open with <see cref="OutBack"/> and close with <see cref="InBack"/>.
/// </summary>
public enum EaseCurve
{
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
    InOutFlash = 35,
}

public static class EaseCurves
{
    /// <summary>The engine's curve of the same number; a number outside the list animates as unset (out-quad).</summary>
    public static Ease ToEase(this EaseCurve curve) =>
        curve >= EaseCurve.Unset && curve <= EaseCurve.InOutFlash ? (Ease)(int)curve : Ease.Unset;
}
