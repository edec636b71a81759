using System.Diagnostics;
using Engine;
using Engine.Host;
using Engine.Net;

namespace TestSupport;

/// <summary>
/// Waiting on real time, for work that stepping frames alone cannot hurry: a server's reply, a request's thread,
/// another process. Every wait has a cap, so a broken run fails instead of hanging. While a reply is on its way and
/// nothing has arrived yet, the pumps wait without stepping, so a slow machine sees the reply at the same moment of
/// stepped time as a fast one. Both test projects have these as static imports.
/// </summary>
public static class RealTime
{
    /// <summary>No wait lasts longer than this unless the test says otherwise.</summary>
    public const double CapSeconds = 10;

    /// <summary>Stepped time that must pass with nothing left to happen before <see cref="PumpUntilIdle"/> returns.</summary>
    public const double SettleSeconds = 1;

    /// <summary>Steps frames, with a short sleep between so that replies can arrive, until the condition holds.</summary>
    /// <exception cref="TimeoutException">The condition still did not hold after <paramref name="capSeconds"/>.</exception>
    public static void PumpUntil(Func<bool> done, double capSeconds = CapSeconds, string what = "the condition", int sleepMs = 2)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            if (clock.Elapsed.TotalSeconds > capSeconds) throw new TimeoutException($"gave up waiting for {what} after {capSeconds} s ({Busy() ?? "nothing in flight"})");
            Pump(sleepMs);
        }
    }

    /// <summary>Polls the condition without stepping frames (a server thread, another process).</summary>
    /// <exception cref="TimeoutException">The condition still did not hold after <paramref name="capSeconds"/>.</exception>
    public static void WaitUntil(Func<bool> done, double capSeconds = CapSeconds, string what = "the condition", int sleepMs = 2)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            if (clock.Elapsed.TotalSeconds > capSeconds) throw new TimeoutException($"gave up waiting for {what} after {capSeconds} s");
            Thread.Sleep(sleepMs);
        }
    }

    /// <summary>
    /// Steps frames until nothing is left to happen: no web request in flight, no work queued for the main thread and
    /// no answer a fake still owes (<see cref="Later"/>), for <paramref name="settleSeconds"/> of stepped time in a row.
    /// What a test sees afterwards is everything its actions led to, on a slow machine as on a fast one.
    /// </summary>
    /// <exception cref="TimeoutException">Something was still in flight after <paramref name="capSeconds"/>.</exception>
    public static void PumpUntilIdle(double settleSeconds = SettleSeconds, double capSeconds = CapSeconds)
    {
        var clock = Stopwatch.StartNew();
        double quietSince = Time.realClock;
        while (true)
        {
            if (Busy() != null)
            {
                if (clock.Elapsed.TotalSeconds > capSeconds) throw new TimeoutException($"not idle after {capSeconds} s: {Busy()}");
                Pump(sleepMs: 1);
                quietSince = Time.realClock;
                continue;
            }
            if (Time.realClock - quietSince >= settleSeconds - 1e-6) return;
            Headless.Frame();
        }
    }

    /// <summary>What is still on its way, or null when nothing is.</summary>
    public static string? Busy()
    {
        int requests = WebRequest.InFlight, queued = MainThread.Pending, owed = Later.Pending;
        if (requests == 0 && queued == 0 && owed == 0) return null;
        return $"{requests} web requests in flight, {queued} main-thread posts queued, {owed} fake answers owed";
    }

    // One turn of a wait: a frame when something has arrived or nothing is awaited; otherwise only a sleep, so that
    // stepped time stands still while a reply is on another thread.
    static void Pump(int sleepMs)
    {
        bool awaiting = WebRequest.InFlight > 0 || Later.Working > 0;
        if (MainThread.Pending > 0 || !awaiting) Headless.Frame();
        else Thread.Sleep(sleepMs);
        if (!awaiting) Thread.Sleep(sleepMs);
    }
}
