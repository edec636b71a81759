/*
 * Runs actions for components once a delay of game time has passed. Add stores each with its due
 * moment on Time.scaledClock; Tick moves those that have come due from calls into due, sorts them
 * and runs them. An action added while Tick runs lands in calls, so it waits for a later Tick even
 * with no delay.
 */
namespace Engine;

internal static class DelayedCalls
{
    struct Call { public Component Owner; public double At; public Action Action; public bool Cancelled; }
    static readonly List<Call> calls = new();
    static readonly List<Call> due = new();

    internal static void Add(Component owner, float seconds, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (owner.IsDestroyed) return;
        // A negative or NaN delay counts as 0.
        calls.Add(new Call { Owner = owner, At = Time.scaledClock + (seconds > 0 ? seconds : 0), Action = action });
    }

    /// <summary>
    /// Entries in due are flagged, not removed, because Tick may be walking that list by index.
    /// </summary>
    internal static void CancelAll(Component owner)
    {
        for (int i = calls.Count - 1; i >= 0; i--)
            if (calls[i].Owner == owner) calls.RemoveAt(i);
        // Calls already picked for this frame must not run either.
        for (int i = 0; i < due.Count; i++)
            if (due[i].Owner == owner) { var d = due[i]; d.Cancelled = true; due[i] = d; }
    }

    internal static bool HasAny(Component owner)
    {
        foreach (var c in calls) if (c.Owner == owner) return true;
        foreach (var c in due) if (c.Owner == owner && !c.Cancelled) return true;
        return false;
    }

    internal static void Tick()
    {
        if (calls.Count == 0) return;
        var now = Time.scaledClock;
        due.Clear();
        int keep = 0;
        for (int i = 0; i < calls.Count; i++)
        {
            var c = calls[i];
            // The tolerance absorbs rounding: a call for 2.0 already runs at 1.9999995.
            if (now >= c.At - 1e-6) due.Add(c);
            else calls[keep++] = c;
        }
        calls.RemoveRange(keep, calls.Count - keep);
        if (due.Count == 0) return;

        // Earliest first; calls due at the same moment keep the order they were made in.
        for (int i = 1; i < due.Count; i++)
        {
            var x = due[i]; int j = i - 1;
            while (j >= 0 && due[j].At > x.At) { due[j + 1] = due[j]; j--; }
            due[j + 1] = x;
        }

        for (int i = 0; i < due.Count; i++)
        {
            var c = due[i];   // read fresh: an earlier call may have cancelled this one
            if (c.Cancelled || c.Owner.IsDestroyed) continue;
            // Marked before the action runs, so HasAny asked from inside it no longer counts this
            // call.
            due[i] = c with { Cancelled = true };   // ran: no longer pending
            try { c.Action(); } catch (Exception e) { Log.Error($"Delayed call of {c.Owner} failed: {e}"); }
        }
        due.Clear();
    }

    internal static void Reset() { calls.Clear(); due.Clear(); }
}
