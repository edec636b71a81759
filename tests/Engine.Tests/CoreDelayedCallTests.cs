/*
 * Checks when calls queued with CallLater run, in which order, and what stops them. The fixture
 * restarts the engine and puts a Host on each of two objects; the tests queue lambdas that write
 * to log or a local, then step frames through Headless. Calls are driven by those frames, so
 * nothing runs until a test steps one.
 */
using Engine;
using Engine.Host;

namespace Engine.Tests;

public class CoreDelayedCallTests
{
    /// <summary>
    /// Two owners, so that order across owners can be tested and one can be cancelled while the
    /// other still runs.
    /// </summary>
    readonly Host a, b;
    readonly List<string> log = new();

    public CoreDelayedCallTests()
    {
        Headless.Start();
        a = new SceneObject("a").AddComponent<Host>();
        b = new SceneObject("b").AddComponent<Host>();
    }

    [Fact]
    public void Never_runs_inside_the_call_and_zero_delay_runs_on_the_next_frame()
    {
        a.CallLater(0, () => log.Add($"ran{Time.FrameCount}"));
        Assert.Empty(log);
        Assert.True(a.HasPendingCalls);
        Headless.Frame();
        Assert.Equal(new[] { "ran1" }, log);
        Assert.False(a.HasPendingCalls);
        Headless.Frame();
        Assert.Single(log);
    }

    [Theory]
    [InlineData(1f, 10)]
    [InlineData(2f, 5)]
    [InlineData(0f, -1)]
    public void Delay_is_in_game_time(float scale, int expectedFrame)
    {
        // Each frame adds 0.1 * scale of game time, so a delay of 1 is reached in frame 10 at
        // scale 1 and in frame 5 at scale 2. At scale 0 game time stands still and at keeps its
        // -1.
        Time.TimeScale = scale;
        int at = -1;
        a.CallLater(1f, () => at = Time.FrameCount);
        Headless.Frames(30, 0.1f);
        Assert.Equal(expectedFrame, at);
    }

    [Fact]
    public void Due_calls_run_earliest_first()
    {
        a.CallLater(0.3f, () => log.Add("late"));
        b.CallLater(0.1f, () => log.Add("early"));
        a.CallLater(0.1f, () => log.Add("early2"));
        // One long frame makes all three due together; they run by due time, and the two at 0.1 in
        // the order they were made, though their owners differ.
        Headless.Frame(0.5f);
        Assert.Equal(new[] { "early", "early2", "late" }, log);
    }

    [Theory]
    [InlineData("cancel")]
    [InlineData("cancel-from-earlier-call")]
    [InlineData("destroy-object")]
    [InlineData("destroy-component")]
    public void Cancelled_or_destroyed_owners_calls_never_run(string how)
    {
        b.CallLater(0.2f, () => log.Add("b"));
        switch (how)
        {
            case "cancel": b.CancelCallLater(); break;
            // Due in the same frame, picked before a's call cancels it.
            case "cancel-from-earlier-call": a.CallLater(0.1f, () => { log.Add("a"); b.CancelCallLater(); }); break;
            case "destroy-object": SceneObject.Destroy(b.SceneObject); break;
            case "destroy-component": Component.Destroy(b); break;
        }
        Headless.Frame(0.01f);   // a destroy takes effect at the end of this frame, before the call is due
        // Goes well past the 0.2 delay, so a call still queued would have run by now.
        Headless.Frames(2, 0.5f);
        Assert.DoesNotContain("b", log);
        Assert.False(b.HasPendingCalls);
    }

    [Fact]
    public void A_call_made_from_a_call_waits_for_a_later_frame_and_a_failure_does_not_stop_others()
    {
        // A static switch, put back in the finally block so that a failed assert does not silence
        // later tests.
        Log.ToConsole = false;
        using var _ = ExpectLog.Error("call broke");   // a call that throws on purpose
        try
        {
            // The inner call has zero delay and is made during frame 1, yet it logs "second2": it
            // is not picked up in the frame that made it.
            a.CallLater(0, () => { log.Add("first"); a.CallLater(0, () => log.Add($"second{Time.FrameCount}")); });
            a.CallLater(0, () => throw new InvalidOperationException("call broke"));
            b.CallLater(0, () => log.Add("other"));
            Headless.Frames(2);
            Assert.Equal(new[] { "first", "other", "second2" }, log);
            Assert.True(Log.Contains("call broke", LogLevel.Error));
        }
        finally { Log.ToConsole = true; }
    }
}
