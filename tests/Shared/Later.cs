using Engine;

namespace TestSupport;

/// <summary>
/// How a fake answers later: after seconds of stepped time (the frames the test runs), never of the wall clock, and
/// on a worker thread when it must. <see cref="RealTime.PumpUntilIdle"/> waits for every answer still owed.
/// </summary>
public static class Later
{
    static readonly List<(double Due, Action Act)> due = new();
    static int working;

    static Later()
    {
        Runtime.BeforeUpdate += Tick;
        Runtime.Resetting += due.Clear;
    }

    /// <summary>Answers scheduled and workers still running.</summary>
    public static int Pending => due.Count + Working;
    /// <summary>Workers started by <see cref="OnWorker"/> that have not returned.</summary>
    public static int Working => Volatile.Read(ref working);

    /// <summary>Runs the action on the main thread, in the first frame at least <paramref name="seconds"/> of stepped time from now.</summary>
    public static void After(double seconds, Action act)
    {
        if (!MainThread.IsMainThread) throw new InvalidOperationException("schedule from the main thread");
        due.Add((Time.realClock + seconds, act));
    }

    /// <summary>Runs the action on a worker thread now; it counts as owed until it returns.</summary>
    public static void OnWorker(Action act)
    {
        Interlocked.Increment(ref working);
        Task.Run(() =>
        {
            try { act(); }
            finally { Interlocked.Decrement(ref working); }
        });
    }

    static void Tick()
    {
        for (int i = 0; i < due.Count; i++)
        {
            if (due[i].Due > Time.realClock + 1e-9) continue;
            var act = due[i].Act;
            due.RemoveAt(i--);
            try { act(); } catch (Exception e) { Log.Error($"A fake's answer failed: {e}"); }
        }
    }
}
