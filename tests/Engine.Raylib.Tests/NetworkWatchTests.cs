/*
 * Runs NetworkWatch with short periods and substitute checks, polling its Reachable value until
 * the background answer arrives. Null means that no check has finished yet.
 */
using Engine.Host;

namespace Engine.Tests;

public class NetworkWatchTests
{
    static bool? WaitForAnswer(NetworkWatch w, Func<bool?, bool> done)
    {
        // The deadline only bounds a failing run: on a timeout the last value is returned and the
        // caller's assertion reports it.
        var until = DateTime.UtcNow.AddSeconds(10);
        while (!done(w.Reachable) && DateTime.UtcNow < until) Thread.Sleep(5);
        return w.Reachable;
    }

    [Fact]
    public void The_answer_comes_from_the_timer_thread_and_follows_the_system()
    {
        // Starting checkedOn at the caller's own thread makes the later NotEqual fail unless the
        // check really ran elsewhere.
        int caller = Environment.CurrentManagedThreadId, checkedOn = caller;
        bool up = false;
        using var watch = new NetworkWatch(TimeSpan.FromMilliseconds(20), () => { checkedOn = Environment.CurrentManagedThreadId; return up; });
        Assert.Equal(false, WaitForAnswer(watch, r => r != null));
        Assert.NotEqual(caller, checkedOn);
        up = true;
        Assert.Equal(true, WaitForAnswer(watch, r => r == true));
    }

    [Fact]
    public void A_check_that_fails_counts_as_reachable()
    {
        using var watch = new NetworkWatch(TimeSpan.FromMilliseconds(20), () => throw new InvalidOperationException("no interfaces"));
        Assert.Equal(true, WaitForAnswer(watch, r => r != null));
    }

    [Fact]
    public void The_system_check_answers_without_throwing()
    {
        using var watch = new NetworkWatch(TimeSpan.FromSeconds(10));
        Assert.NotNull(WaitForAnswer(watch, r => r != null));
    }
}
