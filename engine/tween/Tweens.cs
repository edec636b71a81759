using System.Numerics;

namespace Engine.Tweening;

/// <summary>
/// Creating and finding tweens. Tweens are stepped once a frame after the routines, with game time or, when set
/// unscaled, real time. A new tween does nothing inside the call that creates it: its first step is the next tween
/// step of the frame loop (a tween created by a tween callback waits for the next frame).
/// </summary>
public static class Tweens
{
    static readonly List<Tween> running = new();
    static readonly Action tick = Tick;
    static readonly Action clear = Clear;
    static bool installed;

    /// <summary>Hooks the tween step into the frame loop. Safe to call any number of times; done on first use.</summary>
    public static void Install()
    {
        Runtime.AfterRoutines -= tick;
        Runtime.AfterRoutines += tick;
        Runtime.Resetting -= clear;
        Runtime.Resetting += clear;
        installed = true;
    }

    /// <summary>Running tweens, sequences counted once with what is inside them.</summary>
    public static int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < running.Count; i++)
                if (!running[i].killed && running[i].sequence == null) n++;
            return n;
        }
    }

    // ---- any value through accessors ----

    public static ValueTween<float> To(Func<float> getter, Action<float> setter, float end, float duration) => Start(new ValueTween<float>(Check(getter), Check(setter), end, Len(duration)));
    public static ValueTween<int> To(Func<int> getter, Action<int> setter, int end, float duration) => Start(new ValueTween<int>(Check(getter), Check(setter), end, Len(duration)));
    public static ValueTween<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) => Start(new ValueTween<Vector2>(Check(getter), Check(setter), end, Len(duration)));
    public static ValueTween<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) => Start(new ValueTween<Vector3>(Check(getter), Check(setter), end, Len(duration)));
    public static ValueTween<Color> To(Func<Color> getter, Action<Color> setter, Color end, float duration) => Start(new ValueTween<Color>(Check(getter), Check(setter), end, Len(duration)));

    // ---- a value handed to a callback ----

    public static ValueTween<float> Value(float from, float to, float duration, Action<float> onValue) => Start(new ValueTween<float>(from, to, Len(duration), Check(onValue)));
    public static ValueTween<int> Value(int from, int to, float duration, Action<int> onValue) => Start(new ValueTween<int>(from, to, Len(duration), Check(onValue)));
    public static ValueTween<Vector2> Value(Vector2 from, Vector2 to, float duration, Action<Vector2> onValue) => Start(new ValueTween<Vector2>(from, to, Len(duration), Check(onValue)));
    public static ValueTween<Vector3> Value(Vector3 from, Vector3 to, float duration, Action<Vector3> onValue) => Start(new ValueTween<Vector3>(from, to, Len(duration), Check(onValue)));
    public static ValueTween<Color> Value(Color from, Color to, float duration, Action<Color> onValue) => Start(new ValueTween<Color>(from, to, Len(duration), Check(onValue)));

    /// <summary>An empty sequence, running: fill it in the same call (it can no longer change once it has started).</summary>
    public static TweenSequence Sequence() => Start(new TweenSequence());

    /// <summary>
    /// Kills every tween whose target is <paramref name="target"/>, also inside sequences. With
    /// <paramref name="complete"/> they first jump to their end values and run their completion. Returns how many.
    /// </summary>
    public static int Kill(object target, bool complete = false)
    {
        if (target == null) return 0;
        int n = 0;
        int count = running.Count;   // tweens started by the completions below are not the ones asked for
        for (int i = 0; i < count && i < running.Count; i++)
        {
            var t = running[i];
            if (t.killed || t.sequence != null) continue;
            if (ReferenceEquals(t.target, target)) { t.Kill(complete); n++; }
            else if (t is TweenSequence s) n += s.KillNested(target, complete);
        }
        return n;
    }

    /// <summary>Whether any live tween (also inside a sequence) has this target.</summary>
    public static bool IsTweening(object target)
    {
        if (target == null) return false;
        for (int i = 0; i < running.Count; i++)
        {
            var t = running[i];
            if (t.killed || t.sequence != null) continue;
            if (ReferenceEquals(t.target, target)) return true;
            if (t is TweenSequence s && s.HasNested(target)) return true;
        }
        return false;
    }

    internal static T Start<T>(T tween) where T : Tween
    {
        if (!installed) Install();
        running.Add(tween);
        return tween;
    }

    /// <summary>The per-frame step: no allocation here.</summary>
    internal static void Tick()
    {
        if (running.Count == 0) return;
        float dt = Time.DeltaTime, real = Time.UnscaledDeltaTime;
        int count = running.Count;   // tweens created during the step start next frame
        for (int i = 0; i < count && i < running.Count; i++)
        {
            var t = running[i];
            if (t.killed || t.sequence != null || !t.playing) continue;
            t.Step(t.unscaled ? real : dt);
        }
        int w = 0;
        for (int r = 0; r < running.Count; r++)
        {
            var t = running[r];
            if (!t.killed && t.sequence == null) running[w++] = t;
            else if (t.killed && t.sequence == null) t.Gone();
        }
        running.RemoveRange(w, running.Count - w);
    }

    // A reset drops everything without callbacks; the next tween re-hooks the loop in case the hooks were cleared.
    static void Clear()
    {
        for (int i = 0; i < running.Count; i++) { running[i].killed = true; running[i].version++; }
        running.Clear();
        ValueTween<float>.DropSpares();
        ValueTween<int>.DropSpares();
        ValueTween<Vector2>.DropSpares();
        ValueTween<Vector3>.DropSpares();
        ValueTween<Color>.DropSpares();
        installed = false;
    }

    static float Len(float duration) => float.IsFinite(duration) && duration > 0 ? duration : 0f;
    static TDelegate Check<TDelegate>(TDelegate d) where TDelegate : Delegate => d ?? throw new ArgumentNullException(nameof(d));
}
