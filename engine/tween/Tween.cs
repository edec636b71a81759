namespace Engine.Tweening;

/// <summary>How a tween with more than one loop plays its later loops.</summary>
public enum LoopKind
{
    /// <summary>Every loop starts again from the start value.</summary>
    Restart,
    /// <summary>Odd loops play backwards: there and back again.</summary>
    Yoyo,
    /// <summary>Every loop continues from where the last one ended by the same change (sequences and shakes restart instead).</summary>
    Incremental,
}

/// <summary>
/// Something that changes over time: a value tween, a shake or a sequence. Created running; stepped by the frame
/// loop after the routines. Its timeline is the delay, then its loops one after another.
/// </summary>
public abstract class Tween
{
    // Settings (written through the fluent methods in TweenSettings).
    internal object? target;
    internal float delay, duration;
    internal Ease ease;
    internal Func<float, float>? customEase;
    internal int loops = 1;
    internal LoopKind loopKind;
    internal bool unscaled;
    internal Action? onStart, onUpdate, onStepComplete, onComplete, onKill;

    // State.
    internal TweenSequence? sequence;     // the sequence that owns this tween, if any
    internal double pos;                  // position on the timeline, delay included
    internal int loopsDone;
    internal bool captured, startFired, completed, killed, completing;
    internal bool playing = true;
    internal int version;                 // bumped by jumps and kills: a step in progress stops touching anything
    internal bool reusable;               // its maker keeps no reference: once gone it may be made again as a new tween

    const double EndTolerance = 1e-5;

    /// <summary>The object this tween belongs to, for <see cref="Tweens.Kill"/> and <see cref="Tweens.IsTweening"/>.</summary>
    public object? Target => target;
    /// <summary>Not killed and not yet finished.</summary>
    public bool IsActive => !killed;
    public bool IsPlaying => !killed && !completed && (sequence != null ? sequence.IsPlaying : playing);
    public bool IsComplete => completed;
    public float Delay => delay;
    /// <summary>Length of one loop in seconds.</summary>
    public float Duration { get { Prepare(); return duration; } }
    /// <summary>Length of all loops (not the delay); infinite for endless loops.</summary>
    public float TotalDuration
    {
        get { Prepare(); int n = EffectiveLoops; return n < 0 ? float.PositiveInfinity : duration * n; }
    }
    /// <summary>Seconds played since the delay ended, over all loops.</summary>
    public float Elapsed => (float)Math.Clamp(pos - delay, 0, Math.Max(0, TotalDuration));
    public int CompletedLoops => loopsDone;
    /// <summary>-1 for endless.</summary>
    public int Loops => loops;

    internal int EffectiveLoops => loops < 0 ? (duration > 0 ? -1 : 1) : Math.Max(1, loops);
    internal double EndPos { get { int n = EffectiveLoops; return n < 0 ? double.PositiveInfinity : delay + (double)duration * n; } }

    /// <summary>Start values are read here (when the delay is over), not when the tween is created.</summary>
    protected abstract void Capture();
    /// <summary>Shows the tween at <paramref name="time"/> seconds into loop <paramref name="loop"/>.</summary>
    internal abstract void Render(int loop, float time, bool callbacks);
    /// <summary>Called when a new loop begins (sequences rewind their tweens for restart loops).</summary>
    internal virtual void BeginLoop(int loop) { }
    /// <summary>Called when moved back to before the start.</summary>
    internal virtual void Rewound() { }
    /// <summary>Lays out lazily computed timing (sequences).</summary>
    internal virtual void Prepare() { }
    internal virtual bool TargetGone() => IsGone(target);

    internal static bool IsGone(object? o) =>
        o is Component c ? c.IsDestroyed : o is SceneObject so && so.IsDestroyed;

    // ---- control ----------------------------------------------------------------------------------------------

    /// <summary>Stops the tween for good. With <paramref name="complete"/> it first jumps to its end and runs its completion.</summary>
    public void Kill(bool complete = false)
    {
        if (killed) return;
        if (complete) { CompleteNow(); if (killed) return; }
        KillInternal(callbacks: true);
    }

    public void Pause() { if (!killed) playing = false; }
    public void Play() { if (!killed) playing = true; }

    /// <summary>Back to the start (delay included) and playing. Tweens inside a sequence follow the sequence instead.</summary>
    public void Restart()
    {
        if (killed || sequence != null || KilledForGoneTarget()) return;
        Prepare();
        try { Seek(0); } catch (Exception e) { Failed(e); return; }
        playing = true;
    }

    /// <summary>Jumps to the end, running the remaining callbacks; an endless tween ends with its current loop.</summary>
    public void Complete()
    {
        if (killed || sequence != null) return;
        CompleteNow();
    }

    /// <summary>
    /// Shows the tween at <paramref name="time"/> seconds after its delay (loops included) without callbacks, then
    /// pauses there unless <paramref name="andPlay"/>. Reaching the end completes it in the next step if playing.
    /// </summary>
    public void Goto(float time, bool andPlay = false)
    {
        if (killed || sequence != null || KilledForGoneTarget()) return;
        Prepare();
        try { Seek(delay + Math.Max(0f, time)); } catch (Exception e) { Failed(e); return; }
        playing = andPlay;
    }

    internal void CompleteNow()
    {
        // A completion callback may ask to complete this tween again (killing its own target, say).
        if (killed || completed || completing || KilledForGoneTarget()) return;
        completing = true;
        try { CompleteSteps(); }
        catch (Exception e) { Failed(e); }
        finally { completing = false; }
    }

    void CompleteSteps()
    {
        Prepare();
        if (EffectiveLoops < 0)
        {
            int current = pos > delay ? LoopAt(pos - delay) : 0;
            loops = current + 1;
        }
        version++;   // a step in progress (this call may come from a callback) must stop here
        Advance(EndPos, callbacks: true);
    }

    // Nothing may touch a destroyed target: such a tween just goes, without callbacks.
    bool KilledForGoneTarget()
    {
        if (!TargetGone()) return false;
        KillInternal(callbacks: false);
        return true;
    }

    internal void KillInternal(bool callbacks)
    {
        if (killed) return;
        killed = true;
        version++;
        KillChildren(callbacks);
        if (callbacks) Fire(onKill);
    }

    internal virtual void KillChildren(bool callbacks) { }

    /// <summary>A tween gone from the running list: one that may be made again goes back to its kind's spares.</summary>
    internal virtual void Gone() { }

    /// <summary>Every setting and every state as a new tween has them (the version goes on counting).</summary>
    protected void ResetAsNew()
    {
        target = null;
        delay = duration = 0f;
        ease = default;
        customEase = null;
        loops = 1;
        loopKind = LoopKind.Restart;
        unscaled = false;
        onStart = onUpdate = onStepComplete = onComplete = onKill = null;
        sequence = null;
        pos = 0;
        loopsDone = 0;
        captured = startFired = completed = killed = completing = false;
        playing = true;
        reusable = false;
        version++;
    }

    // ---- stepping ---------------------------------------------------------------------------------------------

    /// <summary>One frame for a tween not inside a sequence.</summary>
    internal void Step(float dt)
    {
        if (KilledForGoneTarget()) return;
        try { Advance(pos + dt, callbacks: true); }
        catch (Exception e) { Failed(e); }
    }

    // A tween whose accessors throw is dropped with an error in the log; the caller and the frame go on.
    void Failed(Exception e)
    {
        Log.Error($"Tween on {target ?? "(no target)"} failed and was killed: {e}");
        KillInternal(callbacks: false);
    }

    /// <summary>Moves forward to timeline position <paramref name="p"/>, rendering and firing callbacks on the way.</summary>
    internal void Advance(double p, bool callbacks)
    {
        if (killed || completed) return;
        Prepare();
        int v = version;
        pos = p;
        if (p < delay) return;
        if (!captured) { captured = true; Capture(); }
        if (!startFired && callbacks)
        {
            startFired = true;
            Fire(onStart);
            if (version != v) return;
        }

        int total = EffectiveLoops;
        double local = p - delay;
        bool finished = total >= 0 && local >= (double)duration * total - EndTolerance;
        int loop;
        float inLoop;
        if (finished) { loop = total - 1; inLoop = duration; }
        else
        {
            loop = LoopAt(local);
            inLoop = (float)Math.Max(0, local - (double)loop * duration);
        }

        // Loops passed over in this step end properly, each with its step callback.
        while (loopsDone < loop)
        {
            Render(loopsDone, duration, callbacks);
            if (version != v) return;
            loopsDone++;
            if (callbacks) { Fire(onStepComplete); if (version != v) return; }
            BeginLoop(loopsDone);
            if (version != v) return;
        }

        Render(loop, inLoop, callbacks);
        if (version != v) return;
        if (callbacks) { Fire(onUpdate); if (version != v) return; }
        if (!finished) return;

        loopsDone = total;
        completed = true;
        if (callbacks)
        {
            Fire(onStepComplete); if (version != v) return;
            Fire(onComplete); if (version != v) return;
        }
        if (sequence == null) KillInternal(callbacks);
    }

    /// <summary>Shows the tween at timeline position <paramref name="p"/> in either direction, without callbacks.</summary>
    internal void Seek(double p)
    {
        Prepare();
        version++;
        double end = EndPos;
        if (p > end) p = end;
        if (p < 0) p = 0;
        pos = p;
        completed = false;
        if (p <= delay)
        {
            // Before the start: show the start values only if they were ever taken.
            loopsDone = 0;
            if (captured) Render(0, 0f, callbacks: false);
            Rewound();
            return;
        }
        if (!captured) { captured = true; Capture(); }
        int total = EffectiveLoops;
        double local = p - delay;
        int loop;
        float inLoop;
        if (total >= 0 && local >= (double)duration * total - EndTolerance) { loop = total - 1; inLoop = duration; }
        else
        {
            loop = LoopAt(local);
            inLoop = (float)Math.Max(0, local - (double)loop * duration);
        }
        loopsDone = loop;
        Render(loop, inLoop, callbacks: false);
    }

    // A loop counts as ended a hair before its exact end, so float steps that sum to just under it still end it.
    int LoopAt(double local) => (int)Math.Min(Math.Floor((local + EndTolerance) / duration), int.MaxValue - 1);

    /// <summary>Eased progress for a fraction of a loop, yoyo loops running backwards.</summary>
    internal float Progress(int loop, float time)
    {
        float f = duration > 0 ? Math.Clamp(time / duration, 0f, 1f) : 1f;
        if (loopKind == LoopKind.Yoyo && (loop & 1) == 1) f = 1f - f;
        return customEase != null ? customEase(f) : EaseFunctions.Evaluate(ease, f);
    }

    internal void Fire(Action? a)
    {
        if (a == null) return;
        try { a(); }
        catch (Exception e) { Log.Error($"Tween callback on {target ?? "(no target)"} failed: {e}"); }
    }
}
