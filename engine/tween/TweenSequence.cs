namespace Engine.Tweening;

/// <summary>
/// Tweens and callbacks laid out on one timeline. The tweens added become the sequence's own: they no longer run
/// by themselves and are killed with it. Times are laid out when the sequence first runs, so settings given to a
/// tween after it was added still count; a sequence that has started can no longer be changed.
/// </summary>
public sealed class TweenSequence : Tween
{
    enum Place { Append, Join, At }

    struct Item
    {
        public Place Place;
        public double At;          // for Place.At; the laid-out start otherwise
        public Tween? Tween;
        public Action? Callback;
        public float Interval;     // length of an appended pause
    }

    readonly List<Item> items = new();
    bool laidOut;
    double last = -1;              // sequence time last shown; -1 before the start

    internal TweenSequence() { ease = Ease.Linear; }

    /// <summary>Adds a tween after everything added so far.</summary>
    public TweenSequence Append(Tween tween) => Add(new Item { Place = Place.Append, Tween = Adopt(tween) });

    /// <summary>Adds a tween starting at the same time as the last thing added.</summary>
    public TweenSequence Join(Tween tween) => Add(new Item { Place = Place.Join, Tween = Adopt(tween) });

    /// <summary>Adds a tween starting at <paramref name="time"/> seconds into the sequence.</summary>
    public TweenSequence Insert(float time, Tween tween) =>
        Add(new Item { Place = Place.At, At = Math.Max(0, time), Tween = Adopt(tween) });

    public TweenSequence AppendInterval(float seconds) =>
        Add(new Item { Place = Place.Append, Interval = Math.Max(0, seconds) });

    public TweenSequence AppendCallback(Action callback) =>
        Add(new Item { Place = Place.Append, Callback = callback ?? throw new ArgumentNullException(nameof(callback)) });

    public TweenSequence InsertCallback(float time, Action callback) =>
        Add(new Item { Place = Place.At, At = Math.Max(0, time), Callback = callback ?? throw new ArgumentNullException(nameof(callback)) });

    TweenSequence Add(Item item)
    {
        CheckOpen();
        items.Add(item);
        laidOut = false;
        return this;
    }

    void CheckOpen()
    {
        if (killed) throw new InvalidOperationException("the sequence has been killed");
        if (startFired || captured || pos > 0) throw new InvalidOperationException("a sequence cannot change once it has started");
    }

    Tween Adopt(Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        CheckOpen();
        if (tween.killed) throw new InvalidOperationException("cannot add a killed tween to a sequence");
        if (tween.sequence != null) throw new InvalidOperationException("the tween already belongs to a sequence");
        if (tween.startFired || tween.pos > 0) throw new InvalidOperationException("cannot add a tween that has already started");
        for (Tween? s = this; s != null; s = s.sequence)
            if (s == tween) throw new InvalidOperationException("a sequence cannot contain itself");
        tween.sequence = this;   // the tween list drops it at its next step
        return tween;
    }

    internal override void Prepare()
    {
        if (laidOut) return;
        laidOut = true;
        double end = 0, lastStart = 0;
        for (int i = 0; i < items.Count; i++)
        {
            var it = items[i];
            double length = it.Interval;
            if (it.Tween != null)
            {
                var t = it.Tween;
                t.Prepare();
                if (t.loops < 0)
                {
                    Log.Warning("An endless tween inside a sequence plays once");
                    t.loops = 1;
                }
                length = t.EndPos;
            }
            double at = it.Place switch { Place.Append => end, Place.Join => lastStart, _ => it.At };
            it.At = at;
            items[i] = it;
            lastStart = at;
            end = Math.Max(end, at + length);
        }
        duration = (float)end;

        // Stable by start time: later starts are drawn over earlier ones going forward.
        for (int i = 1; i < items.Count; i++)
        {
            var x = items[i];
            int j = i - 1;
            while (j >= 0 && items[j].At > x.At) { items[j + 1] = items[j]; j--; }
            items[j + 1] = x;
        }
    }

    protected override void Capture() { }

    internal override void Render(int loop, float time, bool callbacks)
    {
        double s = time;
        if (loopKind == LoopKind.Yoyo && (loop & 1) == 1) s = duration - s;
        if (duration > 0 && (customEase != null || ease != Ease.Linear))
            s = Math.Clamp(Progress(0, (float)s) * duration, 0, duration);

        int v = version;
        double prev = last;
        last = s;
        if (s >= prev)
        {
            for (int i = 0; i < items.Count; i++)
            {
                var it = items[i];
                if (it.Tween != null) DriveForward(it.Tween, s - it.At, callbacks);
                else if (it.Callback != null && callbacks && prev < it.At && it.At <= s) Fire(it.Callback);
                if (version != v) return;
            }
        }
        else
        {
            for (int i = items.Count - 1; i >= 0; i--)
            {
                var it = items[i];
                if (it.Tween != null) DriveBackward(it.Tween, s - it.At);
                else if (it.Callback != null && callbacks && s <= it.At && it.At < prev) Fire(it.Callback);
                if (version != v) return;
            }
        }
    }

    internal override void BeginLoop(int loop)
    {
        if (loopKind == LoopKind.Yoyo) return;
        // Restart: every tween back to its start, and the callbacks armed again.
        for (int i = items.Count - 1; i >= 0; i--)
            if (items[i].Tween is { } t) DriveBackward(t, -1);
        last = -1;
    }

    internal override void Rewound()
    {
        if (captured)
            for (int i = items.Count - 1; i >= 0; i--)
                if (items[i].Tween is { } t) DriveBackward(t, -1);
        last = -1;
    }

    static void DriveForward(Tween t, double time, bool callbacks)
    {
        if (t.killed) return;
        if (t.TargetGone()) { t.KillInternal(callbacks: false); return; }
        if (time < 0 || t.completed) return;
        double end = t.EndPos;
        if (time > end) time = end;
        if (time < t.pos) t.Seek(time);
        else t.Advance(time, callbacks);
    }

    static void DriveBackward(Tween t, double time)
    {
        if (t.killed) return;
        if (t.TargetGone()) { t.KillInternal(callbacks: false); return; }
        double end = t.EndPos;
        if (time >= end && t.pos >= end) return;   // still at its end: leave what later tweens show alone
        if (time < 0 && !t.captured) return;        // never started: nothing to undo
        t.Seek(Math.Max(0, time));
    }

    internal override void KillChildren(bool callbacks)
    {
        for (int i = 0; i < items.Count; i++)
            if (items[i].Tween is { } t) t.KillInternal(callbacks);
    }

    internal override bool TargetGone() => IsGone(target);

    /// <summary>Kills the tweens inside (at any depth) whose target is <paramref name="of"/>.</summary>
    internal int KillNested(object of, bool complete)
    {
        int n = 0;
        for (int i = 0; i < items.Count; i++)
        {
            if (items[i].Tween is not { } t || t.killed) continue;
            if (ReferenceEquals(t.target, of))
            {
                if (complete) t.CompleteNow();
                t.KillInternal(callbacks: true);
                n++;
            }
            else if (t is TweenSequence s) n += s.KillNested(of, complete);
        }
        return n;
    }

    internal bool HasNested(object of)
    {
        for (int i = 0; i < items.Count; i++)
        {
            if (items[i].Tween is not { } t || t.killed) continue;
            if (ReferenceEquals(t.target, of)) return true;
            if (t is TweenSequence s && s.HasNested(of)) return true;
        }
        return false;
    }
}
