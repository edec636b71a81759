using System.Collections;

namespace Engine;

/// <summary>Something a routine can wait on: polled once per frame until it no longer asks to wait.</summary>
public interface IWaitInstruction
{
    bool KeepWaiting { get; }
}

/// <summary>Wait for seconds of game time (stretches with the time scale; stands still at scale 0).</summary>
public sealed class WaitSeconds { public readonly float Seconds; public WaitSeconds(float s) { Seconds = s; } }
/// <summary>Wait for seconds of real time, whatever the time scale.</summary>
public sealed class WaitRealSeconds { public readonly float Seconds; public WaitRealSeconds(float s) { Seconds = s; } }
/// <summary>Resume once the condition is true (checked once a frame).</summary>
public sealed class WaitUntil : IWaitInstruction { readonly Func<bool> c; public WaitUntil(Func<bool> c) { this.c = c; } public bool KeepWaiting => !c(); }
public sealed class WaitWhile : IWaitInstruction { readonly Func<bool> c; public WaitWhile(Func<bool> c) { this.c = c; } public bool KeepWaiting => c(); }
/// <summary>Resume after this frame has been drawn.</summary>
public sealed class WaitEndOfFrame { public static readonly WaitEndOfFrame Instance = new(); }

/// <summary>A running routine: an iterator stepped by the frame loop, owned by a component.</summary>
public sealed class Routine : IWaitInstruction
{
    internal readonly Component? owner;
    // The iterator being stepped and those it is nested in: the one just below in a field, only deeper ones in a
    // stack, so that a routine that nests once or not at all makes none.
    IEnumerator? top, below;
    Stack<IEnumerator>? deeper;
    internal double resumeAt;         // scaled or real clock, by kind
    internal WaitKind kind;
    internal int yieldFrame;
    internal IWaitInstruction? waitOn;
    public bool IsDone { get; private set; }
    public bool KeepWaiting => !IsDone;

    internal enum WaitKind { NextFrame, Seconds, RealSeconds, Instruction, EndOfFrame }

    internal Routine(Component? owner, IEnumerator body) { this.owner = owner; top = body; }

    public void Stop() { IsDone = true; top = below = null; deeper?.Clear(); waitOn = null; }

    /// <summary>Runs until the next yield; returns false when finished.</summary>
    internal void Step()
    {
        while (!IsDone)
        {
            var current = top;
            if (current == null) { IsDone = true; return; }
            bool more;
            try { more = current.MoveNext(); }
            catch (Exception e)
            {
                Log.Error($"Routine of {owner?.ToString() ?? "engine"} failed: {e}");
                Stop();
                return;
            }
            if (IsDone) return;
            if (!more)
            {
                top = below;
                below = deeper != null && deeper.TryPop(out var d) ? d : null;
                continue;
            }
            var y = current.Current;
            yieldFrame = Time.FrameCount;
            switch (y)
            {
                case null: kind = WaitKind.NextFrame; return;
                case IEnumerator nested:
                    if (below != null) (deeper ??= new()).Push(below);
                    below = current;
                    top = nested;
                    continue;
                case WaitSeconds ws: kind = WaitKind.Seconds; resumeAt = Time.scaledClock + ws.Seconds; return;
                case WaitRealSeconds wr: kind = WaitKind.RealSeconds; resumeAt = Time.realClock + wr.Seconds; return;
                case WaitEndOfFrame: kind = WaitKind.EndOfFrame; return;
                case IWaitInstruction wi: kind = WaitKind.Instruction; waitOn = wi; return;
                case Task task: kind = WaitKind.Instruction; waitOn = UntilDone(task); return;
                default: kind = WaitKind.NextFrame; return;
            }
        }
    }

    // Its own method: a lambda in the loop above would make its captured variable on every step of every routine.
    static WaitUntil UntilDone(Task task) => new(() => task.IsCompleted);

    internal bool Ready(bool endOfFrame)
    {
        if (endOfFrame) return kind == WaitKind.EndOfFrame;
        if (Time.FrameCount <= yieldFrame) return false;
        switch (kind)
        {
            case WaitKind.NextFrame: return true;
            case WaitKind.Seconds: return Time.scaledClock >= resumeAt - 1e-6;
            case WaitKind.RealSeconds: return Time.realClock >= resumeAt - 1e-6;
            case WaitKind.Instruction:
                bool wait;
                try { wait = waitOn!.KeepWaiting; }
                catch (Exception e) { Log.Error($"Wait of {owner} failed: {e}"); Stop(); return false; }
                if (wait) return false;
                waitOn = null;
                return true;
            default: return false;
        }
    }
}

internal static class Routines
{
    static readonly List<Routine> all = new();
    static Routine[] buffer = new Routine[32];
    internal static int Count => all.Count;

    internal static Routine Start(Component? owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var r = new Routine(owner, body);
        if (owner != null && !owner.live)
        {
            Log.Warning($"Routine not started: '{owner}' is inactive");
            r.Stop();
            return r;
        }
        // Listed before the first segment runs, so that the owner going inactive inside it stops the routine too.
        all.Add(r);
        r.Step();
        if (r.IsDone && all.Count > 0 && all[^1] == r) all.RemoveAt(all.Count - 1);
        return r;
    }

    /// <summary>Steps the routines whose wait is over (once each) in start order.</summary>
    internal static void Tick(bool endOfFrame)
    {
        int n = all.Count;
        if (n == 0) return;
        if (buffer.Length < n) buffer = new Routine[Math.Max(n, buffer.Length * 2)];
        all.CopyTo(buffer);
        for (int i = 0; i < n; i++)
        {
            var r = buffer[i];
            buffer[i] = null!;
            if (r.IsDone) continue;
            // A routine started during this frame waits for the next one.
            if (r.Ready(endOfFrame)) r.Step();
        }
        ForgetDone();
    }

    /// <summary>Drops the stopped routines at once (a load stops those of the objects it destroyed; each holds its owner).</summary>
    internal static void ForgetDone() => all.RemoveAll(static r => r.IsDone);

    internal static void StopAll(Component c)
    {
        for (int i = 0; i < all.Count; i++)
            if (all[i].owner == c) all[i].Stop();
    }

    internal static void Reset() { foreach (var r in all) r.Stop(); all.Clear(); }
}

/// <summary>Engine-owned routines with no component owner (tweens, loaders).</summary>
public static class EngineRoutines
{
    public static Routine Start(IEnumerator body) => Routines.Start(null, body);
}
