namespace Engine.Host;

/// <summary>
/// Asks whether the network is up on a timer thread and keeps the answer for the frame loop to read: the system's
/// answer costs tens of kilobytes each time, which must not land on the frame.
/// </summary>
sealed class NetworkWatch : IDisposable
{
    readonly Func<bool> check;
    readonly Timer timer;
    volatile int answer = -1;   // -1 until the first check is in
    int checking;

    public NetworkWatch(TimeSpan period, Func<bool>? check = null)
    {
        this.check = check ?? SystemSaysReachable;
        timer = new Timer(_ => Check(), null, TimeSpan.Zero, period);
    }

    /// <summary>The latest answer; null until the first check is in.</summary>
    public bool? Reachable => answer switch { < 0 => null, var a => a == 1 };

    void Check()
    {
        // A check that takes longer than the period is not stacked behind itself.
        if (Interlocked.Exchange(ref checking, 1) == 1) return;
        try
        {
            bool up;
            try { up = check(); }
            catch (Exception e) { Log.Warning($"The network check failed: {e.Message}"); up = true; }
            answer = up ? 1 : 0;
        }
        finally { Volatile.Write(ref checking, 0); }
    }

    /// <summary>Whether any interface other than loopback is up: the best the desktop can tell without probing.</summary>
    static bool SystemSaysReachable()
    {
        try { return System.Net.NetworkInformation.NetworkInterface.GetIsNetworkAvailable(); }
        catch (System.Net.NetworkInformation.NetworkInformationException) { return true; }
    }

    /// <summary>Stops the checks and waits (a second at most) for one in flight, so none runs after its owner is gone.</summary>
    public void Dispose()
    {
        using var stopped = new ManualResetEvent(false);
        if (timer.Dispose(stopped)) stopped.WaitOne(TimeSpan.FromSeconds(1));
    }
}
