using System.Diagnostics;
using Engine.Host;

namespace TestSupport;

/// <summary>
/// Waiting on real time, for work that stepping frames alone cannot hurry: a server's reply, a request's thread,
/// another process. Every wait has a cap, so a broken run fails instead of hanging. Both test projects have these
/// as static imports.
/// </summary>
public static class RealTime
{
    /// <summary>No wait lasts longer than this unless the test says otherwise.</summary>
    public const double CapSeconds = 10;

    /// <summary>Steps frames, with a short sleep between so that replies can arrive, until the condition holds.</summary>
    /// <exception cref="TimeoutException">The condition still did not hold after <paramref name="capSeconds"/>.</exception>
    public static void PumpUntil(Func<bool> done, double capSeconds = CapSeconds, string what = "the condition", int sleepMs = 2) =>
        WaitUntil(done, capSeconds, what, sleepMs, step: true);

    /// <summary>Polls the condition without stepping frames (a server thread, another process).</summary>
    /// <exception cref="TimeoutException">The condition still did not hold after <paramref name="capSeconds"/>.</exception>
    public static void WaitUntil(Func<bool> done, double capSeconds = CapSeconds, string what = "the condition", int sleepMs = 2) =>
        WaitUntil(done, capSeconds, what, sleepMs, step: false);

    /// <summary>Steps frames for this much real time (to see that nothing more happens).</summary>
    public static void PumpFor(double seconds, int sleepMs = 2)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            Headless.Frame();
            Thread.Sleep(sleepMs);
        }
    }

    static void WaitUntil(Func<bool> done, double capSeconds, string what, int sleepMs, bool step)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            if (clock.Elapsed.TotalSeconds > capSeconds) throw new TimeoutException($"gave up waiting for {what} after {capSeconds} s");
            if (step) Headless.Frame();
            Thread.Sleep(sleepMs);
        }
    }
}
