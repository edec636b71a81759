/*
 * Pins down two ways of waiting: awaiting a web request, and yielding a WaitForCallback inside a
 * routine. Frames run only where a test steps or pumps the runtime, which lets it tell what
 * happens inside a call from what needs a frame. The requests go to addresses that cannot answer,
 * so they end in failure; the callback tests mostly keep the completion delegate and call it by
 * hand in place of a reply. Tests that use the runtime reset it first, because its state is shared
 * by the whole process.
 */
using System.Collections;
using Engine;
using Engine.Net;
using WebRequest = Engine.Net.WebRequest;

namespace Game.Tests;

public class WaitingTests
{
    const float Frame = 1 / 60f;

    static void StepFrames(int n) { for (int i = 0; i < n; i++) Runtime.Step(Frame); }

    // ---- awaiting a web request ----

    [Fact]
    public void A_request_done_before_the_first_check_does_not_suspend()
    {
        Runtime.Reset();
        var op = WebRequest.Get("not an address").Send();
        StepFrames(1);
        Assert.True(op.IsDone);

        var awaiter = op.GetAwaiter();
        Assert.True(awaiter.IsCompleted);

        bool resumed = false;
        // An async method runs in its caller until it awaits something unfinished. With
        // IsCompleted already true nothing is stored for later, so the flag is set before Wait
        // returns.
        async Task Wait() { await op; resumed = true; }
        var task = Wait();
        Assert.True(resumed);           // went on inside the call, no frame needed
        Assert.True(task.IsCompletedSuccessfully);
    }

    [Fact]
    public void Only_the_last_stored_continuation_runs_and_only_once()
    {
        Runtime.Reset();
        var op = WebRequest.Get("not an address").Send();
        var awaiter = op.GetAwaiter();
        Assert.False(awaiter.IsCompleted);
        int first = 0, second = 0;
        awaiter.OnCompleted(() => first++);
        // Takes the place of the continuation stored above, so an operation has room for one
        // waiter only. Five frames are run afterwards, not one, so that a second run would show in
        // the count.
        awaiter.OnCompleted(() => second++);
        StepFrames(5);
        Assert.Equal(0, first);
        Assert.Equal(1, second);
    }

    [Theory]
    [InlineData(false)]   // refused before it is sent
    [InlineData(true)]    // fails on the network, completed from another thread
    public void A_failed_request_resumes_on_the_main_thread_with_its_error(bool network)
    {
        Runtime.Reset();
        var request = WebRequest.Get(network ? LoopbackServer.NobodyListening() : "ftp://127.0.0.1/");
        bool resumed = false, inFrame = false, mainThread = false;
        string? error = null;

        async Task Wait()
        {
            await request.Send();
            resumed = true;
            inFrame = Runtime.InFrame;
            mainThread = MainThread.IsMainThread;
            error = request.Error;
        }
        var task = Wait();
        Assert.False(resumed);
        // The network failure arrives from another thread after an unknown number of frames, so a
        // fixed count of steps would not do.
        PumpUntil(() => resumed);

        // A failed request does not throw out of the await: the task succeeds, and the caller has
        // to look at Result and Error.
        Assert.True(task.IsCompletedSuccessfully);
        Assert.True(inFrame);
        Assert.True(mainThread);
        Assert.Equal(WebRequestResult.ConnectionError, request.Result);
        Assert.False(string.IsNullOrEmpty(error));
    }

    [Fact]
    public void The_awaiter_needs_an_operation()
    {
        Assert.Throws<ArgumentNullException>(() => new WebRequestAwaiter(null!));
    }

    // ---- waiting for a callback with three values ----

    sealed class Host : Component { }

    static Host NewHost() => new SceneObject("host").AddComponent<Host>();

    [Fact]
    public void A_callback_fired_inside_the_constructor_resumes_at_the_first_check()
    {
        Runtime.Reset();
        var host = NewHost();
        var log = new List<string>();

        IEnumerator Body()
        {
            var wait = new WaitForCallback<string?, int, bool>(done => done(null, 4, true));
            Assert.False(wait.KeepWaiting);
            log.Add("before");
            yield return wait;
            log.Add($"after {wait.Value1 ?? "none"} {wait.Value2} {wait.Value3}");
        }
        host.StartRoutine(Body());
        // StartRoutine runs the body up to its first yield at once. The wait is already over by
        // then, yet the rest still takes one step.
        Assert.Equal(new[] { "before" }, log);
        Runtime.Step(Frame);
        Assert.Equal(new[] { "before", "after none 4 True" }, log);
    }

    /// <summary>
    /// Records compare by value, so the checks below can expect a newly built Reply or ErrorRecord
    /// instead of the instance passed in.
    /// </summary>
    sealed record Reply(int Rank);
    sealed record ErrorRecord(string Code);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_routine_waits_until_the_reply_and_then_reads_its_values(bool fails)
    {
        Runtime.Reset();
        var host = NewHost();
        Action<string?, ErrorRecord?, Reply?>? pending = null;
        WaitForCallback<string?, ErrorRecord?, Reply?>? seen = null;
        int started = 0;

        IEnumerator Body()
        {
            var wait = new WaitForCallback<string?, ErrorRecord?, Reply?>(done => { started++; pending = done; });
            yield return wait;
            // Set only once the routine has resumed, so a null here also tells that it is still
            // waiting.
            seen = wait;
        }
        host.StartRoutine(Body());
        Assert.Equal(1, started);           // the operation began inside the constructor
        StepFrames(3);
        Assert.Null(seen);

        if (fails) pending!("HTTP/1.1 500 Internal Server Error", new ErrorRecord("E1"), null);
        else pending!(null, null, new Reply(7));
        Runtime.Step(Frame);

        Assert.NotNull(seen);
        Assert.Equal(fails ? "HTTP/1.1 500 Internal Server Error" : null, seen!.Value1);
        Assert.Equal(fails ? new ErrorRecord("E1") : null, seen.Value2);
        Assert.Equal(fails ? null : new Reply(7), seen.Value3);
        // Still 1 after several frames of checking: looking at the wait again does not start the
        // operation again.
        Assert.Equal(1, started);
    }

    [Fact]
    public void A_later_call_overwrites_the_values_and_stays_done()
    {
        var wait = new WaitForCallback<int, int, int>(null);
        Assert.True(wait.KeepWaiting);   // without a start operation it waits for a manual call
        wait.Complete(1, 2, 3);
        wait.Complete(4, 5, 6);
        Assert.False(wait.KeepWaiting);
        Assert.Equal((4, 5, 6), (wait.Value1, wait.Value2, wait.Value3));
    }

    [Fact]
    public void A_reply_after_the_routine_stopped_is_harmless()
    {
        Runtime.Reset();
        var host = NewHost();
        Action<bool, bool, bool>? pending = null;
        bool resumed = false;
        IEnumerator Body()
        {
            yield return new WaitForCallback<bool, bool, bool>(done => pending = done);
            resumed = true;
        }
        var routine = host.StartRoutine(Body());
        host.SceneObject.SetActive(false);   // a hidden screen stops its routines
        Assert.True(routine.IsDone);
        // The delegate still reaches the wait object and completes it, but the stopped routine no
        // longer checks it, so the two frames that follow must not set the flag.
        pending!(true, true, true);
        StepFrames(2);
        Assert.False(resumed);
    }
}
