using Engine;
using Engine.UI;

/// <summary>
/// Base of the effect family: a component that animates one visible property of its own object. Callers chain
/// <see cref="SetEase"/> and <see cref="SetDuration"/>, call the targeted <see cref="Play(object?)"/> with the kind of
/// value the member expects, then hand <see cref="OnComplete"/> the step to run when the animation ends. An animation
/// never ends inside the call that starts it, so a callback attached right after <c>Play</c> is always in time.
/// </summary>
public abstract class IEffect : Component
{
    /// <summary>Scene data: repeat the effect (only the flash reads it).</summary>
    public bool loop;
    protected EaseCurve playEase;
    protected float playDuration;
    protected Action? completeCallback;

    // One delegate per effect, handed to every tween it starts: starting an animation allocates only the tween.
    Action? notifyComplete;
    protected Action NotifyCompleteStep => notifyComplete ??= NotifyComplete;

    public abstract void Play();

    /// <summary>Starts the member's animation toward <paramref name="value"/>; the base ignores it.</summary>
    public virtual IEffect Play(object? value) => this;

    public abstract void Stop();

    public virtual IEffect SetEase(EaseCurve ease) { playEase = ease; return this; }

    public virtual IEffect SetDuration(float seconds) { playDuration = seconds; return this; }

    public void Config(bool loop) => this.loop = loop;

    /// <summary>Replaces any callback that has not run yet.</summary>
    public void OnComplete(Action? callback) => completeCallback = callback;

    /// <summary>Kills the running animations of this object's placement without completing them and forgets the callback.</summary>
    public void DoKill()
    {
        Engine.Tweening.Tweens.Kill(Transform);
        completeCallback = null;
    }

    /// <summary>
    /// The end of a member's animation. The callback is taken and cleared before it runs, so a callback that plays
    /// this effect again and attaches a new callback keeps that new one.
    /// </summary>
    protected void NotifyComplete()
    {
        var callback = completeCallback;
        completeCallback = null;
        callback?.Invoke();
    }

    /// <summary>The image on this object, taken again if the creation step has not run yet; null (logged) when there is none.</summary>
    protected Image? ImageOrLog(ref Image? cached)
    {
        if (!cached.Exists()) cached = GetComponent<Image>();
        if (cached == null) Log.Error($"{this}: no image on the object to animate");
        return cached;
    }

    /// <summary>Whether the value's text form is the word true or false (any case, spaces around allowed).</summary>
    protected static bool ReadsAsBool(object value, out bool result) =>
        bool.TryParse(Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture), out result);

    protected static object Require(object? value) =>
        value ?? throw new ArgumentNullException(nameof(value), "an effect cannot play toward no value");
}
