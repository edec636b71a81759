using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Project.Game;

/// <summary>What a window clip animates on the animator's own object.</summary>
public enum ClipProperty
{
    /// <summary>The uniform local scale.</summary>
    Scale,
    /// <summary>The alpha of the object's canvas group, or else of its graphic's colour.</summary>
    Alpha,
}

/// <summary>One animation that a trigger plays: a property to a value over a duration.</summary>
public sealed class WindowClip
{
    public ClipProperty Property;
    /// <summary>Where the clip starts; NaN starts from the current value.</summary>
    public float From = float.NaN;
    public float To;
    public float Duration;
    public EaseCurve Ease;

    public WindowClip(ClipProperty property, float from, float to, float duration, EaseCurve ease)
    {
        Property = property; From = from; To = to; Duration = duration; Ease = ease;
    }
}

/// <summary>
/// Plays named clips when its triggers are fired, the way a window's content and its backdrop animate. A trigger
/// with no clip is ignored; a new clip ends the one that was running without completing it.
/// </summary>
public sealed class WindowAnimator : Component
{
    public const string Open = "Open", Close = "Close", FadeIn = "FadeIn", FadeOut = "FadeOut";

    public Dictionary<string, WindowClip> clips = new();
    [NotCopied] Tween? running;

    /// <summary>The trigger whose clip played last; null before any.</summary>
    public string? State { get; private set; }

    /// <summary>A window's content: grows from nothing with out-back on "Open", shrinks with in-back on "Close".</summary>
    public WindowAnimator WithWindowClips(float seconds = 0.2f)
    {
        clips[Open] = new WindowClip(ClipProperty.Scale, 0f, 1f, seconds, EaseCurve.OutBack);
        clips[Close] = new WindowClip(ClipProperty.Scale, float.NaN, 0f, seconds, EaseCurve.InBack);
        return this;
    }

    /// <summary>A backdrop: fades in to <paramref name="alpha"/> on "FadeIn" and out on "FadeOut".</summary>
    public WindowAnimator WithBackdropClips(float alpha, float seconds = 0.2f)
    {
        clips[FadeIn] = new WindowClip(ClipProperty.Alpha, 0f, alpha, seconds, EaseCurve.Linear);
        clips[FadeOut] = new WindowClip(ClipProperty.Alpha, float.NaN, 0f, seconds, EaseCurve.Linear);
        return this;
    }

    public void SetTrigger(string trigger)
    {
        if (trigger == null || !clips.TryGetValue(trigger, out var clip)) return;
        running?.Kill();
        State = trigger;
        running = Play(clip);
    }

    Tween? Play(WindowClip clip)
    {
        var ease = clip.Ease;
        bool fixedStart = !float.IsNaN(clip.From);
        if (clip.Property == ClipProperty.Scale)
        {
            if (fixedStart) Transform.LocalScale = new Vector3(clip.From);
            return Transform.TweenScale(clip.To, clip.Duration).SetEase(ease);
        }
        if (GetComponent<CanvasGroup>() is { } group)
        {
            if (fixedStart) group.Alpha = clip.From;
            return group.TweenAlpha(clip.To, clip.Duration).SetEase(ease);
        }
        if (GetComponent<Graphic>() is { } graphic)
        {
            if (fixedStart) graphic.Color = graphic.Color.WithAlpha(clip.From);
            return graphic.TweenFade(clip.To, clip.Duration).SetEase(ease);
        }
        Log.Warning($"{this}: nothing to fade for '{State}'");
        return null;
    }
}
