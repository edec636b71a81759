using System.Numerics;

namespace Engine.Tweening;

/// <summary>Interpolation of one kind of value. Only the kinds below exist, so no tween of another type can be made.</summary>
internal abstract class ValueMath<T>
{
    internal static readonly ValueMath<T> Instance = (ValueMath<T>)Pick();

    /// <summary>Unclamped: t beyond 0..1 overshoots (back and elastic curves, incremental loops).</summary>
    public abstract T Lerp(T a, T b, float t);
    public abstract T Add(T a, T b);

    static object Pick()
    {
        var t = typeof(T);
        if (t == typeof(float)) return new FloatMath();
        if (t == typeof(int)) return new IntMath();
        if (t == typeof(Vector2)) return new Vector2Math();
        if (t == typeof(Vector3)) return new Vector3Math();
        if (t == typeof(Color)) return new ColorMath();
        throw new NotSupportedException($"no tweening of {t}");
    }
}

internal sealed class FloatMath : ValueMath<float>
{
    public override float Lerp(float a, float b, float t) => a + (b - a) * t;
    public override float Add(float a, float b) => a + b;
}

internal sealed class IntMath : ValueMath<int>
{
    public override int Lerp(int a, int b, float t) => (int)Math.Round(a + ((double)b - a) * t, MidpointRounding.AwayFromZero);
    public override int Add(int a, int b) => a + b;
}

internal sealed class Vector2Math : ValueMath<Vector2>
{
    public override Vector2 Lerp(Vector2 a, Vector2 b, float t) => a + (b - a) * t;
    public override Vector2 Add(Vector2 a, Vector2 b) => a + b;
}

internal sealed class Vector3Math : ValueMath<Vector3>
{
    public override Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * t;
    public override Vector3 Add(Vector3 a, Vector3 b) => a + b;
}

internal sealed class ColorMath : ValueMath<Color>
{
    public override Color Lerp(Color a, Color b, float t) => Color.Lerp(a, b, t);
    public override Color Add(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);
}

/// <summary>A tween of one value read and written through accessors (float, int, Vector2, Vector3, Color).</summary>
public sealed class ValueTween<T> : Tween
{
    static readonly ValueMath<T> math = ValueMath<T>.Instance;

    // Either plain accessors, or static accessors given a state object (no closure per tween).
    readonly Func<T>? read;
    readonly Action<T>? write;
    object? state;
    Func<object, T>? readState;
    Action<object, T>? writeState;

    // Tweens through static accessors that went and may be made again (see TweenSettings.SetReusable).
    static readonly Stack<ValueTween<T>> spares = new();

    T given;
    // Set when the tween resolves its start, before the first value is written.
    T start = default!, end = default!;
    bool isFrom, relative, fixedStart;

    internal ValueTween(Func<T> read, Action<T> write, T end, float duration)
    {
        this.read = read; this.write = write;
        given = end;
        this.duration = duration;
    }

    internal ValueTween(object state, Func<object, T> read, Action<object, T> write, T end, float duration)
    {
        this.state = state; readState = read; writeState = write;
        target = state;
        given = end;
        this.duration = duration;
    }

    /// <summary>A tween through static accessors given a state object: a spare one made new when there is one.</summary>
    internal static ValueTween<T> Make(object state, Func<object, T> read, Action<object, T> write, T end, float duration)
    {
        if (!spares.TryPop(out var t)) return new ValueTween<T>(state, read, write, end, duration);
        t.ResetAsNew();
        t.state = state; t.readState = read; t.writeState = write;
        t.target = state;
        t.given = end;
        t.start = t.end = default!;
        t.isFrom = t.relative = t.fixedStart = false;
        t.duration = duration;
        return t;
    }

    internal override void Gone()
    {
        if (!reusable || readState == null) return;
        // What it pointed at is let go at once.
        state = null; target = null;
        onStart = onUpdate = onStepComplete = onComplete = onKill = null;
        customEase = null;
        spares.Push(this);
    }

    internal static void DropSpares() => spares.Clear();

    /// <summary>A tween that only reports values from <paramref name="from"/> to <paramref name="to"/>.</summary>
    internal ValueTween(T from, T to, float duration, Action<T> onValue)
    {
        write = onValue;
        given = to; start = from;
        fixedStart = true;
        captured = true;
        this.duration = duration;
        Resolve(from);
    }

    public T StartValue => start;
    public T EndValue => end;

    /// <summary>
    /// Plays from the given value to the current one instead: the target jumps to the given value now and goes back
    /// to where it was.
    /// </summary>
    public ValueTween<T> From()
    {
        if (killed || fixedStart || isFrom || startFired) return this;
        isFrom = true;
        captured = true;
        Resolve(Read());
        Write(start);
        return this;
    }

    /// <summary>
    /// Plays again from the start of its timeline toward <paramref name="end"/>, the start read anew from the target
    /// when it begins: what a new tween of the same settings would do, without making one. Not for "from" tweens,
    /// tweens of fixed values or tweens inside a sequence.
    /// </summary>
    public ValueTween<T> Retarget(T end)
    {
        if (killed || fixedStart || isFrom || sequence != null) return this;
        given = end;
        captured = false;
        Restart();
        return this;
    }

    /// <summary>The given value is an offset from the start (from the current value for "from" tweens).</summary>
    public ValueTween<T> SetRelative(bool value = true)
    {
        if (killed || relative == value) return this;
        relative = value;
        if (isFrom)
        {
            Resolve(end);
            Write(start);
        }
        else if (fixedStart) Resolve(start);
        return this;
    }

    // For a "from" tween the current value is where it ends; otherwise where it starts.
    void Resolve(T current)
    {
        if (isFrom)
        {
            end = current;
            start = relative ? math.Add(current, given) : given;
        }
        else
        {
            start = current;
            end = relative ? math.Add(current, given) : given;
        }
    }

    protected override void Capture() => Resolve(Read());

    internal override void Render(int loop, float time, bool callbacks)
    {
        float e = Progress(loop, time);
        T a = start, b = end;
        if (loopKind == LoopKind.Incremental && loop > 0)
        {
            a = math.Lerp(start, end, loop);
            b = math.Lerp(start, end, loop + 1);
        }
        // The ends are written exactly, not as a + (b - a) * 1.
        Write(e == 1f ? b : e == 0f ? a : math.Lerp(a, b, e));
    }

    internal override bool TargetGone() => IsGone(target) || IsGone(state);

    T Read()
    {
        if (read != null) return read();
        if (readState != null) return readState(state!);
        return start;
    }

    void Write(T v)
    {
        if (write != null) write(v);
        else writeState?.Invoke(state!, v);
    }
}
