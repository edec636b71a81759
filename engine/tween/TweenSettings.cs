namespace Engine.Tweening;

/// <summary>Fluent settings for any tween; each returns the tween itself so that calls chain.</summary>
public static class TweenSettings
{
    /// <summary>Seconds before the tween starts (once, not per loop). Start values are read when it ends.</summary>
    public static T SetDelay<T>(this T t, float seconds) where T : Tween
    {
        t.delay = float.IsFinite(seconds) && seconds > 0 ? seconds : 0f;
        return t;
    }

    public static T SetEase<T>(this T t, Ease ease) where T : Tween
    {
        t.ease = ease;
        t.customEase = null;
        return t;
    }

    /// <summary>Eases by a curve of our own: progress 0..1 in, eased progress out.</summary>
    public static T SetEase<T>(this T t, Func<float, float> curve) where T : Tween
    {
        t.customEase = curve ?? throw new ArgumentNullException(nameof(curve));
        return t;
    }

    /// <summary>Plays <paramref name="count"/> loops; -1 (any negative) loops for ever.</summary>
    public static T SetLoops<T>(this T t, int count, LoopKind kind = LoopKind.Restart) where T : Tween
    {
        t.loops = count < 0 ? -1 : Math.Max(1, count);
        t.loopKind = kind;
        return t;
    }

    /// <summary>Runs on real time, unaffected by <see cref="Time.TimeScale"/>.</summary>
    public static T SetUnscaled<T>(this T t, bool unscaled = true) where T : Tween
    {
        t.unscaled = unscaled;
        return t;
    }

    /// <summary>The object to find and kill the tween by; a destroyed component or scene object kills it quietly.</summary>
    public static T SetTarget<T>(this T t, object? target) where T : Tween
    {
        t.target = target;
        return t;
    }

    /// <summary>
    /// The tween's object is made again as a new tween once this one is gone (ended or killed): for a tween whose
    /// maker keeps no reference to it. Only tweens of transforms, colours, alphas and fills are made again.
    /// </summary>
    public static T SetReusable<T>(this T t) where T : Tween
    {
        t.reusable = true;
        return t;
    }

    /// <summary>When the delay is over, before the first change.</summary>
    public static T OnStart<T>(this T t, Action? callback) where T : Tween { t.onStart = callback; return t; }
    /// <summary>After every step that changed the value.</summary>
    public static T OnUpdate<T>(this T t, Action? callback) where T : Tween { t.onUpdate = callback; return t; }
    /// <summary>At the end of every loop, the last one included.</summary>
    public static T OnStepComplete<T>(this T t, Action? callback) where T : Tween { t.onStepComplete = callback; return t; }
    /// <summary>Once all loops have played (never for endless loops unless completed).</summary>
    public static T OnComplete<T>(this T t, Action? callback) where T : Tween { t.onComplete = callback; return t; }
    /// <summary>When the tween goes away: after completing or when killed (not when its target was destroyed).</summary>
    public static T OnKill<T>(this T t, Action? callback) where T : Tween { t.onKill = callback; return t; }
}
