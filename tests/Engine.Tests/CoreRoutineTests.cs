/*
 * Pins down when a routine advances and what ends it. Each test puts a routine on a Host, whose
 * first segment runs inside StartRoutine, then steps frames by hand through Headless, so that
 * frame numbers and step counts can be asserted exactly. The routine bodies are mostly local
 * iterators that write into captured lists or counters, which the test reads between frames. The
 * frame count, the time scale and the log are static state shared with the engine, so the
 * constructor's Headless.Start has to run before anything else.
 */
using System.Collections;
using Engine;
using Engine.Host;

namespace Engine.Tests;

public class CoreRoutineTests
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so this runs before every one. The frame
    /// numbers asserted below count from here: code that runs before the first stepped frame sees
    /// FrameCount 0.
    /// </summary>
    public CoreRoutineTests() { Headless.Start(); Journal.Clear(); }

    static Host MakeHost(string name = "host") => new SceneObject(name).AddComponent<Host>();

    [Fact]
    public void First_segment_runs_inside_the_start_call_and_null_waits_one_frame()
    {
        var h = MakeHost();
        var frames = new List<int>();
        // Two yields make three segments: 0 is recorded inside StartRoutine, 1 and 2 in the first
        // two frames. The third stepped frame is spare and must add nothing.
        IEnumerator Body() { frames.Add(Time.FrameCount); yield return null; frames.Add(Time.FrameCount); yield return null; frames.Add(Time.FrameCount); }
        var r = h.StartRoutine(Body());
        Assert.Equal(new[] { 0 }, frames);
        Headless.Frames(3);
        Assert.Equal(new[] { 0, 1, 2 }, frames);
        Assert.True(r.IsDone);
    }

    class StartsInUpdate : Component
    {
        public readonly List<int> Frames = new();
        /// <summary>
        /// Limits the start to the first Update; otherwise each frame would start another routine
        /// and their entries would mix in the list.
        /// </summary>
        bool done;
        protected internal override void Update()
        {
            if (done) return;
            done = true;
            StartRoutine(Body());
        }
        IEnumerator Body() { Frames.Add(Time.FrameCount); yield return null; Frames.Add(Time.FrameCount); }
    }

    [Fact]
    public void Routine_started_from_update_resumes_next_frame_not_the_same()
    {
        var c = new SceneObject("s").AddComponent<StartsInUpdate>();
        Headless.Frame();
        // Update runs in frame 1 and the first segment records 1 at once. A second entry here
        // would mean that the routine was also resumed later in that same frame.
        Assert.Equal(new[] { 1 }, c.Frames);
        Headless.Frame();
        Assert.Equal(new[] { 1, 2 }, c.Frames);
    }

    // Frames of 0.1 s; the routine waits 1 s.
    [Theory]
    [InlineData(1f, false, 10)]
    [InlineData(2f, false, 5)]
    [InlineData(0.5f, false, 20)]
    [InlineData(0f, false, -1)]   // game time stands still
    [InlineData(0f, true, 10)]    // real time does not care
    [InlineData(2f, true, 10)]
    public void Seconds_waits_follow_game_or_real_time(float scale, bool real, int expectedFrame)
    {
        Time.TimeScale = scale;
        var h = MakeHost();
        // Stays -1 if the wait never ends, which is what the case with game time at scale 0
        // expects.
        int resumedAt = -1;
        IEnumerator Body()
        {
            yield return real ? new WaitRealSeconds(1f) : new WaitSeconds(1f);
            resumedAt = Time.FrameCount;
        }
        h.StartRoutine(Body());
        // Game time per frame is 0.1 s times the scale: at 0.5 a frame adds 0.05 s, so 1 s takes
        // 20 frames, and at 2 it takes 5. Forty frames is twice the longest finite wait in the
        // table.
        Headless.Frames(40, 0.1f);
        Assert.Equal(expectedFrame, resumedAt);
    }

    [Fact]
    public void Changing_the_time_scale_mid_wait_stretches_the_rest()
    {
        var h = MakeHost();
        bool done = false;
        IEnumerator Body() { yield return new WaitSeconds(1f); done = true; }
        h.StartRoutine(Body());
        Headless.Frames(5, 0.1f);        // 0.5 s of game time
        Time.TimeScale = 0;
        Headless.Frames(50, 0.1f);
        Assert.False(done);
        Time.TimeScale = 0.5f;
        Headless.Frames(9, 0.1f);        // 0.45 s
        Assert.False(done);
        // 0.5 s passed before the stop and 0.45 s after it. One more frame at half speed adds the
        // missing 0.05 s, so the wait has kept its progress through the fifty frames at scale 0.
        Headless.Frames(1, 0.1f);
        Assert.True(done);
    }

    [Fact]
    public void Nested_routines_run_inline_and_a_routine_can_wait_for_another()
    {
        var h = MakeHost();
        var log = new List<string>();
        IEnumerator Inner(string n) { log.Add($"{n}1"); yield return null; log.Add($"{n}2"); }
        IEnumerator Outer()
        {
            log.Add("o1");
            // A yielded enumerator runs as part of the same routine, so i1 is logged before
            // StartRoutine returns. When Inner ends in frame 1, Outer goes on in that same frame
            // with o2 and does not lose one.
            yield return Inner("i");
            log.Add("o2");
            var other = h.StartRoutine(Inner("x"));
            // Here the wait is on a routine that was started separately and advances by itself; x1
            // was already logged inside its StartRoutine call.
            yield return other;
            log.Add("o3");
        }
        h.StartRoutine(Outer());
        Assert.Equal(new[] { "o1", "i1" }, log);
        Headless.Frame();
        Assert.Equal(new[] { "o1", "i1", "i2", "o2", "x1" }, log);
        // More frames than needed, because the test fixes that o3 follows x2, not the frame in
        // which it does.
        Headless.Frames(3);
        Assert.Equal(new[] { "o1", "i1", "i2", "o2", "x1", "x2", "o3" }, log);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)]
    public void Routines_nested_deep_unwind_in_order_and_a_stop_inside_ends_them_all(int depth)
    {
        var h = MakeHost();
        var log = new List<string>();
        // Each level waits a frame before going deeper. With depth 2 the start logs in0, frames 1
        // and 2 log in1 and in2, and frame 3 logs out2, out1 and out0 together, so the routine is
        // done after depth + 1 frames.
        IEnumerator Level(int n)
        {
            log.Add($"in{n}");
            yield return null;
            if (n < depth) yield return Level(n + 1);
            log.Add($"out{n}");
        }
        var r = h.StartRoutine(Level(0));
        Headless.Frames(depth + 2);
        Assert.True(r.IsDone);
        var expected = Enumerable.Range(0, depth + 1).Select(n => $"in{n}").Concat(Enumerable.Range(0, depth + 1).Reverse().Select(n => $"out{n}"));
        Assert.Equal(expected, log);

        log.Clear();
        var stopped = h.StartRoutine(Level(0));
        // After this many frames the innermost level has logged its "in" line and waits. Stopping
        // now must also drop the levels suspended around it, so no "out" line may appear in the
        // frames that follow.
        Headless.Frames(depth);
        stopped.Stop();
        Headless.Frames(depth + 2);
        Assert.Equal(Enumerable.Range(0, depth + 1).Select(n => $"in{n}"), log);
    }

    [Fact]
    public void End_of_frame_resumes_after_drawing_in_the_same_frame()
    {
        var h = MakeHost();
        var log = new List<string>();
        void OnDraw() => log.Add($"draw{Time.FrameCount}");
        IEnumerator Body() { yield return null; log.Add($"step{Time.FrameCount}"); yield return WaitEndOfFrame.Instance; log.Add($"end{Time.FrameCount}"); }
        // Runtime.Draw is static and would keep the handler after the test, so it is removed in
        // the finally block even if a frame throws.
        Runtime.Draw += OnDraw;
        try
        {
            h.StartRoutine(Body());
            Headless.Frames(2);
        }
        finally { Runtime.Draw -= OnDraw; }
        // end1 lies between draw1 and draw2: the routine resumed after frame 1 was drawn, without
        // waiting for frame 2.
        Assert.Equal(new[] { "step1", "draw1", "end1", "draw2" }, log);
    }

    sealed class CountDown : IWaitInstruction
    {
        public int Left, Polls;
        /// <summary>
        /// Reading this has a side effect: each read counts as a poll and lowers Left. Starting
        /// from 3, the reads give true, true, false, so the third poll ends the wait.
        /// </summary>
        public bool KeepWaiting { get { Polls++; return --Left > 0; } }
    }

    [Fact]
    public void Wait_until_and_custom_instructions_are_polled_once_a_frame()
    {
        var h = MakeHost();
        bool flag = false;
        int untilAt = -1, customAt = -1;
        var cd = new CountDown { Left = 3 };
        IEnumerator A() { yield return new WaitUntil(() => flag); untilAt = Time.FrameCount; }
        IEnumerator B() { yield return cd; customAt = Time.FrameCount; }
        h.StartRoutine(A());
        h.StartRoutine(B());
        Headless.Frames(4);
        Assert.Equal(-1, untilAt);
        // Ending in frame 3 after exactly three polls means one poll in each of frames 1 to 3,
        // none inside StartRoutine and none after the wait is over.
        Assert.Equal(3, customAt);
        Assert.Equal(3, cd.Polls);
        flag = true;
        Headless.Frame();
        Assert.Equal(5, untilAt);
    }

    [Theory]
    [InlineData("deactivate")]
    [InlineData("deactivate-parent")]
    [InlineData("destroy")]
    [InlineData("destroy-component")]
    [InlineData("stop")]
    public void Routines_stop_with_their_owner(string how)
    {
        var parent = new SceneObject("p");
        var o = new SceneObject("o", parent.Transform);
        var h = o.AddComponent<Host>();
        int ticks = 0;
        IEnumerator Body() { while (true) { ticks++; yield return null; } }
        var r = h.StartRoutine(Body());
        Headless.Frame();
        switch (how)
        {
            case "deactivate": o.SetActive(false); break;
            // The owner's own active flag is untouched here; it becomes inactive only through its
            // parent.
            case "deactivate-parent": parent.SetActive(false); break;
            case "destroy": SceneObject.Destroy(o); break;
            case "destroy-component": Component.Destroy(h); break;
            case "stop": h.StopRoutine(r); break;
        }
        Headless.Frame();   // a pending destroy lets this frame run
        // Read only after the frame above, so a last tick before a pending destroy is allowed;
        // from here on the count must stand still.
        int at = ticks;
        Headless.Frames(3);
        Assert.Equal(at, ticks);
        Assert.True(r.IsDone);
    }

    [Fact]
    public void Owner_going_inactive_inside_the_first_segment_stops_the_routine()
    {
        var h = MakeHost();
        int ticks = 0;
        // The owner goes inactive while StartRoutine is still running this segment. The segment
        // runs on to its first yield regardless, so ticks reaches 1.
        IEnumerator Body() { h.SceneObject.SetActive(false); while (true) { ticks++; yield return null; } }
        var r = h.StartRoutine(Body());
        // The owner is active again before any frame is stepped, so a routine that had only been
        // paused would tick on and raise the count.
        h.SceneObject.SetActive(true);
        Headless.Frames(3);
        Assert.Equal(1, ticks);
        Assert.True(r.IsDone);
    }

    [Fact]
    public void Disabling_the_component_keeps_its_routines_running()
    {
        var h = MakeHost();
        int ticks = 0;
        IEnumerator Body() { while (true) { ticks++; yield return null; } }
        h.StartRoutine(Body());
        h.Enabled = false;
        Headless.Frames(2);
        // One tick inside StartRoutine and one in each of the two frames. Only the component is
        // disabled; its object stays active.
        Assert.Equal(3, ticks);
    }

    [Fact]
    public void Inactive_owner_refuses_to_start_and_a_failing_routine_stops_with_a_log()
    {
        Log.ToConsole = false;
        try
        {
            Log.Clear();
            var h = MakeHost();
            h.SceneObject.SetActive(false);
            bool ran = false;
            IEnumerator Body() { ran = true; yield break; }
            // A refused start still returns a routine, one that is already done, so callers need
            // no null check. The body is not entered at all.
            Assert.True(h.StartRoutine(Body()).IsDone);
            Assert.False(ran);

            h.SceneObject.SetActive(true);
            using var _ = ExpectLog.Error("routine broke");   // thrown on purpose
            // The yield puts the throw into a stepped frame and out of the StartRoutine call, so
            // Headless.Frame itself must return normally.
            IEnumerator Bad() { yield return null; throw new InvalidOperationException("routine broke"); }
            var r = h.StartRoutine(Bad());
            Headless.Frame();
            Assert.True(r.IsDone);
            Assert.True(Log.Contains("routine broke", LogLevel.Error));
        }
        finally { Log.ToConsole = true; }
    }

    [Fact]
    public void Routines_waiting_on_frames_seconds_and_each_other_resume_without_allocating()
    {
        var h = MakeHost();
        // One instance serves every yield, because a new one per loop would itself count as an
        // allocation.
        var wait = new WaitSeconds(0.05f);
        int steps = 0;
        IEnumerator Ticker() { while (true) { steps++; yield return null; } }
        IEnumerator Waiter() { while (true) { steps++; yield return wait; } }
        var ticker = h.StartRoutine(Ticker());
        // Ticker never ends, so Follower takes one step and then stays suspended, which covers the
        // cost of waiting on another routine.
        IEnumerator Follower() { while (true) { steps++; yield return ticker; } }
        h.StartRoutine(Waiter());
        h.StartRoutine(Follower());
        // Starting the routines and their first steps may allocate, so ten frames pass before the
        // counter is read.
        Headless.Frames(10);
        long before = GC.GetAllocatedBytesForCurrentThread();
        int stepsBefore = steps;
        Headless.Frames(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Guards against a zero that only means nothing ran: Ticker alone gives 120 steps, and
        // Waiter must add at least 30, one per four frames.
        Assert.True(steps - stepsBefore >= 120 + 30, $"{steps - stepsBefore} steps");
    }
}
