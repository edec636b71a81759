using System.Diagnostics;
using Engine;
using Engine.Net;

namespace TestSupport;

/// <summary>
/// Put into a scene run in a window on a fixed step: while a web request is out and its reply has not yet come, the
/// frame waits for it instead of running on, so the reply lands at the same moment of game time on a slow machine as
/// on a fast one. A reply that never comes is logged as an error (failing the test) after <see cref="CapSeconds"/>.
/// </summary>
public sealed class AwaitReplies : Component
{
    public const double CapSeconds = 10;

    [NotCopied] bool gaveUp;

    protected internal override void Update()
    {
        var clock = Stopwatch.StartNew();
        while (!gaveUp && WebRequest.InFlight > 0 && MainThread.Pending == 0)
        {
            if (clock.Elapsed.TotalSeconds > CapSeconds)
            {
                gaveUp = true;
                Log.Error($"a web request had no reply after {CapSeconds} s");
                return;
            }
            Thread.Sleep(1);
        }
    }
}
