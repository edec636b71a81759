using System.Collections.Concurrent;

namespace Engine;

/// <summary>Brings work from other threads onto the main thread; drained at the start of every frame.</summary>
public static class MainThread
{
    static readonly ConcurrentQueue<Action> queue = new();
    static int mainThreadId = Environment.CurrentManagedThreadId;

    public static bool IsMainThread => Environment.CurrentManagedThreadId == mainThreadId;
    public static int Pending => queue.Count;

    /// <summary>Queues an action for the next frame (safe from any thread).</summary>
    public static void Post(Action action) => queue.Enqueue(action);

    internal static void Bind() => mainThreadId = Environment.CurrentManagedThreadId;

    internal static void Drain()
    {
        int n = queue.Count;   // what arrives while draining waits for the next frame
        while (n-- > 0 && queue.TryDequeue(out var a))
        {
            try { a(); } catch (Exception e) { Log.Error($"Main-thread work failed: {e}"); }
        }
    }

    internal static void Reset() { while (queue.TryDequeue(out _)) { } }
}
