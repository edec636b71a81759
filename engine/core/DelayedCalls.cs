namespace Engine;

internal static class DelayedCalls
{
    struct Call { public Component Owner; public float At; public Action Action; public bool Cancelled; }
    static readonly List<Call> calls = new();
    static readonly List<Call> due = new();

    internal static void Add(Component owner, float seconds, Action action) =>
        calls.Add(new Call { Owner = owner, At = Time.Now + Math.Max(0, seconds), Action = action });

    internal static void CancelAll(Component owner) => calls.RemoveAll(c => c.Owner == owner);
    internal static bool HasAny(Component owner) => calls.Exists(c => c.Owner == owner);

    internal static void Tick()
    {
        if (calls.Count == 0) return;
        due.Clear();
        for (int i = calls.Count - 1; i >= 0; i--)
            if (Time.Now >= calls[i].At - 1e-6f) { due.Add(calls[i]); calls.RemoveAt(i); }
        for (int i = due.Count - 1; i >= 0; i--)
        {
            var c = due[i];
            if (c.Owner.IsDestroyed) continue;
            try { c.Action(); } catch (Exception e) { Log.Error($"Delayed call of {c.Owner} failed: {e}"); }
        }
    }

    internal static void Reset() => calls.Clear();
}
