/*
 * Checks the life of a single tween: timing, delay, loops, callbacks, pausing, killing,
 * retargeting and errors. Each test resets the static runtime, makes tweens on a Box or a scene
 * object, steps frames with Frames.Run and compares the value with one worked out by hand. Making
 * a tween changes nothing yet unless From is used; the tween step of a frame, which comes after
 * the component updates, starts it, writes its value and runs its callbacks. Most tests use a
 * linear ease so that the numbers stay simple.
 */
using System.Numerics;
using Engine.Tweening;

namespace Engine.Tests;

public class TweenTests
{
    /// <summary>
    /// A class, so that the tween's getter and setter lambdas and the test share one float.
    /// </summary>
    sealed class Box { public float V; }

    /// <summary>
    /// The explicit linear ease replaces the default curve, so half the time means half the way.
    /// </summary>
    static ValueTween<float> Linear(Box b, float to, float duration) =>
        Tweens.To(() => b.V, v => b.V = v, to, duration).SetEase(Ease.Linear);

    /// <summary>
    /// In each row frames * dt equals the duration, for example 30 * 1/60 = 0.5. Summed float steps
    /// can round slightly off that, yet the tween has to end on exactly that frame.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f / 60f, 30)]
    [InlineData(1f, 0.1f, 10)]
    [InlineData(0.3f, 0.1f, 3)]
    [InlineData(2f, 0.25f, 8)]
    public void A_move_lands_exactly_on_its_end_at_its_duration(float duration, float dt, int frames)
    {
        Runtime.Reset();
        var t = new SceneObject("mover").Transform;
        t.Position = new Vector3(3f, 1.7f, -2f);
        var end = new Vector3(0.1f, -7.1f, 0.7f);     // start + (end - start) misses these in float
        var tween = t.TweenMove(end, duration);
        // One frame short of the duration, to show that the tween does not end early.
        Frames.Run(frames - 1, dt);
        Assert.NotEqual(end, t.Position);
        Assert.True(tween.IsActive);
        Frames.Run(1, dt);
        Assert.Equal(end, t.Position);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Without_an_ease_the_curve_is_out_quad()
    {
        Runtime.Reset();
        var b = new Box();
        Tweens.To(() => b.V, v => b.V = v, 10f, 1f);
        Frames.Run(5, 0.1f);
        // OutQuad at half time is 1 - 0.5² = 0.75, so 7.5 of 10; a linear curve would give 5.
        Frames.Near(7.5f, b.V);
    }

    [Fact]
    public void Delay_holds_the_tween_and_the_start_value_is_read_when_it_ends()
    {
        Runtime.Reset();
        var b = new Box { V = 0 };
        bool started = false;
        Linear(b, 10f, 1f).SetDelay(0.5f).OnStart(() => started = true);
        Frames.Run(4, 0.1f);
        Assert.False(started);
        b.V = 5;                       // moved by something else while waiting
        Frames.Run(1, 0.1f);           // the delay is over: starts from 5
        Assert.True(started);
        Frames.Run(5, 0.1f);
        // Halfway from 5 to 10 is 7.5. A start value read when the tween was made would be 0 and
        // give 5 here.
        Frames.Near(7.5f, b.V);
        Frames.Run(5, 0.1f);
        Assert.Equal(10f, b.V);
    }

    [Fact]
    public void Time_scale_zero_stops_scaled_tweens_but_not_unscaled_ones()
    {
        Runtime.Reset();
        var scaled = new Box();
        var real = new Box();
        Linear(scaled, 1f, 1f);
        Linear(real, 1f, 1f).SetUnscaled();
        Time.TimeScale = 0f;
        Frames.Run(5, 0.1f);
        Assert.Equal(0f, scaled.V);
        Frames.Near(0.5f, real.V);
        Time.TimeScale = 2f;
        Frames.Run(1, 0.1f);
        // One step of 0.1 at time scale 2 moves the scaled tween by 0.2, while the unscaled one
        // goes from 0.5 to 0.6.
        Frames.Near(0.2f, scaled.V);
        Frames.Near(0.6f, real.V);
    }

    /// <summary>
    /// At 1.25 loops from 0 to 10, Restart is a quarter of the way up again (2.5), Yoyo a quarter
    /// of the way back (7.5), and Incremental a quarter beyond the first end (12.5).
    /// </summary>
    [Theory]
    // kind, value at 1.25 loops, value after both loops
    [InlineData(LoopKind.Restart, 2.5f, 10f)]
    [InlineData(LoopKind.Yoyo, 7.5f, 0f)]
    [InlineData(LoopKind.Incremental, 12.5f, 20f)]
    public void Two_loops(LoopKind kind, float atOneAndAQuarter, float atEnd)
    {
        Runtime.Reset();
        var b = new Box();
        int steps = 0, completes = 0;
        Linear(b, 10f, 1f).SetLoops(2, kind).OnStepComplete(() => steps++).OnComplete(() => completes++);
        // 10 * 0.125 = 1.25 loops. Steps of 0.125 are exact in float, so the loop border falls
        // exactly on the eighth step.
        Frames.Run(10, 0.125f);
        Assert.Equal(1, steps);
        Frames.Near(atOneAndAQuarter, b.V);
        Frames.Run(6, 0.125f);
        Assert.Equal(atEnd, b.V);
        Assert.Equal((2, 1), (steps, completes));
    }

    [Fact]
    public void Endless_loops_keep_going_and_one_long_step_ends_every_loop_it_passes()
    {
        Runtime.Reset();
        var b = new Box();
        int steps = 0;
        bool completed = false;
        var tween = Linear(b, 1f, 0.25f).SetLoops(-1, LoopKind.Yoyo).OnStepComplete(() => steps++).OnComplete(() => completed = true);
        // 600 * 0.0625 s = 37.5 s, which is 150 loops of 0.25 s.
        Frames.Run(600, 0.0625f);      // 150 loops
        Assert.True(tween.IsPlaying);
        Assert.Equal(1, Tweens.ActiveCount);
        Assert.False(completed);
        Assert.Equal(150, steps);
        Frames.Run(1, 1.25f);          // five loops at once
        // The step callback runs once for each loop passed and not once per frame: 1.25 / 0.25 = 5
        // more.
        Assert.Equal(155, steps);
        Assert.Equal(155, tween.CompletedLoops);
    }

    [Fact]
    public void Kill_keeps_the_value_where_it_is_and_skips_the_completion()
    {
        Runtime.Reset();
        var b = new Box();
        var log = new List<string>();
        var tween = Linear(b, 10f, 1f).OnComplete(() => log.Add("complete")).OnKill(() => log.Add("kill"));
        Frames.Run(3, 0.1f);
        tween.Kill();
        Frames.Run(3, 0.1f);
        // The value stays at the 0.3 reached before the kill, although three more frames have run.
        Frames.Near(3f, b.V);
        Assert.Equal(["kill"], log);
        Assert.False(tween.IsActive);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void Kill_with_completion_jumps_to_the_end_and_runs_the_completion_once()
    {
        Runtime.Reset();
        var b = new Box();
        var log = new List<string>();
        var tween = Linear(b, 10f, 1f).SetLoops(3, LoopKind.Yoyo).SetDelay(5f)
            .OnStart(() => log.Add("start")).OnComplete(() => log.Add("complete")).OnKill(() => log.Add("kill"));
        Frames.Run(1, 0.1f);           // still in its delay
        // Completing skips the 5 s delay but not the start: OnStart still runs before OnComplete,
        // and OnKill comes last.
        tween.Kill(complete: true);
        Assert.Equal(10f, b.V);        // three yoyo loops end on the far side
        Assert.Equal(["start", "complete", "kill"], log);
        // The tween is already gone, so the second call adds nothing to the log.
        tween.Kill(complete: true);
        Frames.Run(2, 0.1f);
        Assert.Equal(3, log.Count);
    }

    [Fact]
    public void Completing_an_endless_tween_ends_its_current_loop()
    {
        Runtime.Reset();
        var b = new Box();
        bool completed = false;
        var tween = Linear(b, 10f, 1f).SetLoops(-1, LoopKind.Yoyo).OnComplete(() => completed = true);
        Frames.Run(13, 0.1f);          // in the second loop, on the way back
        // An endless tween has no last loop, so the current one counts. That loop runs back from
        // 10, so its end is 0.
        tween.Complete();
        Assert.True(completed);
        Assert.Equal(0f, b.V);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Callbacks_run_in_order_and_never_inside_the_call_that_starts_the_tween()
    {
        Runtime.Reset();
        var b = new Box { V = 4 };
        var log = new List<string>();
        // Even a tween with duration 0 waits for the next tween step, which leaves time to attach
        // the callbacks after it is made.
        var tween = Linear(b, 10f, 0f)
            .OnStart(() => log.Add("start")).OnUpdate(() => log.Add("update"))
            .OnStepComplete(() => log.Add("step")).OnComplete(() => log.Add("complete")).OnKill(() => log.Add("kill"));
        Assert.Empty(log);
        Assert.Equal(4f, b.V);
        Assert.True(tween.IsActive);
        Frames.Run(1, 0.016f);
        // A single step takes the tween through its whole life, with each callback run once in
        // this order.
        Assert.Equal(["start", "update", "step", "complete", "kill"], log);
        Assert.Equal(10f, b.V);
    }

    [Fact]
    public void A_tween_made_in_an_update_runs_in_the_tween_step_of_that_frame()
    {
        Runtime.Reset();
        var b = new Box();
        bool done = false;
        var host = new SceneObject("host").AddComponent<CallInUpdate>();
        // The tween is made during the component updates. With duration 0 it can be done after one
        // frame only if the tween step comes later in that same frame.
        host.Action = () => Linear(b, 1f, 0f).OnComplete(() => done = true);
        Frames.Run(1, 0.1f);
        Assert.True(done);
        Assert.Equal(1f, b.V);
    }

    sealed class CallInUpdate : Component
    {
        public Action? Action;
        /// <summary>
        /// The field is cleared before the call, so the action runs in one update only.
        /// </summary>
        protected internal override void Update() { var a = Action; Action = null; a?.Invoke(); }
    }

    [Fact]
    public void From_starts_at_the_given_value_now_and_returns_to_the_current_one()
    {
        Runtime.Reset();
        var tint = new SceneObject("tint").AddComponent<TintStub>();
        tint.Color = new Color(0.2f, 0.4f, 0.6f, 0.8f);
        // From makes the given 0 the start and the current alpha of 0.8 the end, and writes the
        // start at once instead of waiting for the delay.
        tint.TweenFade(0f, 0.5f).From().SetDelay(0.3f);
        Assert.Equal(0f, tint.Color.A);
        Frames.Run(3, 0.1f);
        Assert.Equal(0f, tint.Color.A);   // held during the delay
        Frames.Run(5, 0.1f);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.8f), tint.Color);
    }

    [Fact]
    public void Relative_ends_are_offsets_from_the_start()
    {
        Runtime.Reset();
        var t = new SceneObject("t").Transform;
        t.LocalPosition = new Vector3(1, 2, 0);
        t.TweenMoveLocal(new Vector3(10, 0, 0), 0.2f).SetRelative().SetDelay(0.1f);
        t.LocalPosition = new Vector3(2, 2, 0);          // the offset counts from where it is when it starts
        Frames.Run(3, 0.1f);
        // The start is read after the delay, at (2, 2, 0), so the end is that plus (10, 0, 0).
        Assert.Equal(new Vector3(12, 2, 0), t.LocalPosition);

        var f = new Box { V = 5 };
        // Relative and From together put the start at 5 - 3 = 2 and the end at the current 5. From
        // writes that start at once, so SetRelative is called before it.
        var from = Tweens.To(() => f.V, v => f.V = v, -3f, 0.2f).SetRelative().From();
        Assert.Equal(2f, f.V);
        Frames.Run(2, 0.1f);
        Assert.Equal(5f, f.V);
        Assert.Equal((2f, 5f), (from.StartValue, from.EndValue));

        var seen = new List<int>();
        Tweens.Value(10, 4, 0.2f, seen.Add).SetRelative().SetEase(Ease.Linear);
        Frames.Run(2, 0.1f);
        // The 4 counts as an offset, so the value runs from 10 to 14 and passes 12 halfway. The
        // setter is called once per step and not when the tween is made.
        Assert.Equal([12, 14], seen);
    }

    [Fact]
    public void Pause_play_goto_and_restart()
    {
        Runtime.Reset();
        var b = new Box();
        int completes = 0;
        var tween = Linear(b, 10f, 1f).OnComplete(() => completes++);
        Frames.Run(2, 0.1f);
        tween.Pause();
        Frames.Run(3, 0.1f);
        Frames.Near(2f, b.V);
        Assert.False(tween.IsPlaying);
        tween.Play();
        Frames.Run(1, 0.1f);
        Frames.Near(3f, b.V);

        // Goto writes the value at once and leaves the tween paused, so the next frames do not
        // move it.
        tween.Goto(0.75f);
        Frames.Near(7.5f, b.V);
        Frames.Near(0.75f, tween.Elapsed);
        Assert.False(tween.IsPlaying);
        Frames.Run(2, 0.1f);
        Frames.Near(7.5f, b.V);

        // Restart goes back to the start value at once and also ends the pause.
        tween.Restart();
        Assert.Equal(0f, b.V);
        Assert.True(tween.IsPlaying);
        Frames.Run(10, 0.1f);
        Assert.Equal(10f, b.V);
        // Only the run after Restart reached the end; the jump to 0.75 completes nothing.
        Assert.Equal(1, completes);

        var other = Linear(b, 0f, 1f);
        other.Goto(5f);                 // past the end: completes in the next step, not inside the call
        Assert.True(other.IsActive);
        // Goto left the tween paused, so without Play the next step would not complete it.
        other.Play();
        Frames.Run(1, 0.1f);
        Assert.False(other.IsActive);
        Assert.Equal(0f, b.V);
    }

    [Fact]
    public void Kill_by_target_with_and_without_completion()
    {
        Runtime.Reset();
        var a = new SceneObject("a").Transform;
        var c = new SceneObject("c").Transform;
        int completes = 0;
        a.TweenMove(new Vector3(5, 0, 0), 1f).OnComplete(() => completes++);
        a.TweenScale(3f, 1f).OnComplete(() => completes++);
        c.TweenMove(new Vector3(5, 0, 0), 1f);
        Frames.Run(2, 0.1f);
        Assert.True(Tweens.IsTweening(a));

        // Returns how many tweens were hit: the move and the scale on a, but not the move on c.
        Assert.Equal(2, Tweens.Kill(a, complete: true));
        Assert.Equal(new Vector3(5, 0, 0), a.Position);
        Assert.Equal(new Vector3(3), a.LocalScale);
        Assert.Equal(2, completes);
        Assert.False(Tweens.IsTweening(a));
        Assert.True(Tweens.IsTweening(c));

        var before = c.Position;
        // Without completion the target keeps its current position, and asking again later finds
        // nothing and returns 0.
        Assert.Equal(1, Tweens.Kill(c));
        Frames.Run(2, 0.1f);
        Assert.Equal(before, c.Position);
        Assert.Equal(0, Tweens.ActiveCount);
        Assert.Equal(0, Tweens.Kill(c));
    }

    [Fact]
    public void Tweens_can_be_made_and_killed_from_their_own_callbacks()
    {
        Runtime.Reset();
        var b = new Box();
        var chain = new List<float>();
        Linear(b, 1f, 0.2f).OnComplete(() =>
            Linear(b, 2f, 0.2f).OnComplete(() => chain.Add(b.V)));
        Frames.Run(2, 0.1f);
        // Still exactly 1, because the follow-up made in the completion callback is not stepped in
        // the frame that made it.
        Assert.Equal(1f, b.V);
        Assert.Equal(1, Tweens.ActiveCount);     // the follow-up waits for the next frame
        Frames.Run(2, 0.1f);
        Assert.Equal([2f], chain);

        // Killing itself in an update stops it there; killing a target from a callback takes the other tweens too.
        var c = new Box();
        int updates = 0, kills = 0;
        // Declared before it is assigned because the lambda refers to it. The lambda first runs in
        // a later step, when the variable is set.
        ValueTween<float>? self = null;
        self = Linear(c, 10f, 1f).OnUpdate(() => { updates++; if (updates == 2) self!.Kill(); }).OnKill(() => kills++);
        var target = new object();
        var d = new Box();
        Linear(d, 10f, 1f).SetTarget(target);
        // Here a tween completes itself and its neighbour from inside its own update, while the
        // list of tweens is being stepped. Both have to end at 10.
        Linear(d, 10f, 1f).SetTarget(target).OnUpdate(() => Tweens.Kill(target, complete: true));
        Frames.Run(5, 0.1f);
        Assert.Equal((2, 1), (updates, kills));
        // Killed in its second update, so it stays at 2 * 0.1 of the way to 10.
        Frames.Near(2f, c.V);
        Assert.Equal(10f, d.V);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void A_failing_setter_kills_its_tween_and_the_frame_goes_on()
    {
        Runtime.Reset();
        Log.Clear();
        using var _ = ExpectLog.Error("boom", "bang");   // setters that throw on purpose
        var b = new Box();
        bool completed = false;
        Tweens.To(() => 0f, _ => throw new InvalidOperationException("boom"), 1f, 0.5f).OnComplete(() => completed = true);
        // A healthy tween made after the failing one shows that the failure does not stop the rest
        // of the list.
        Linear(b, 1f, 0.5f);
        Frames.Run(5, 0.1f);
        // A tween ended by a failure does not count as completed, so OnComplete stays silent.
        Assert.False(completed);
        Assert.Equal(1f, b.V);
        Assert.True(Log.Contains("boom", LogLevel.Error));

        var bad = Tweens.To(() => 0f, _ => throw new InvalidOperationException("bang"), 1f, 0.5f).OnComplete(() => completed = true);
        bad.Kill(complete: true);          // the caller is not hit by the setter's failure
        Assert.False(bad.IsActive);
        Assert.False(completed);
        Assert.True(Log.Contains("bang", LogLevel.Error));
    }

    [Fact]
    public void A_reset_drops_tweens_quietly_and_tweening_works_after_it()
    {
        Runtime.Reset();
        var b = new Box();
        bool called = false;
        Linear(b, 1f, 1f).OnKill(() => called = true).OnComplete(() => called = true);
        Frames.Run(2, 0.1f);
        Runtime.Reset();
        Assert.Equal(0, Tweens.ActiveCount);
        // 2 s is more than the tween's 1 s, so one left over from before the reset would have
        // finished and called back.
        Frames.Run(20, 0.1f);
        Assert.False(called);
        // The value stays where the two steps before the reset left it.
        Frames.Near(0.2f, b.V);

        Linear(b, 5f, 0.2f);
        Frames.Run(2, 0.1f);
        Assert.Equal(5f, b.V);
    }

    [Fact]
    public void Running_tweens_allocate_nothing_per_frame()
    {
        Runtime.Reset();
        var t = new SceneObject("t").Transform;
        var tint = new SceneObject("tint").AddComponent<TintStub>();
        t.TweenMove(new Vector3(100, 0, 0), 100f).SetLoops(-1, LoopKind.Yoyo);
        t.TweenShakeRotation(10f, 100f, seed: 1);
        tint.TweenColor(Color.Black, 100f).OnUpdate(static () => { });
        var s = Tweens.Sequence();
        // The tween lengths matter: 520 ticks of 0.02 s make 10.4 s, so nothing ends or starts a
        // new loop while allocations are measured.
        s.Append(tint.TweenFill(1f, 50f)).Join(tint.TweenAlpha(0f, 50f)).AppendCallback(static () => { }).SetLoops(-1);
        for (int i = 0; i < 20; i++) Tick();   // first steps read start values and lay out the sequence

        // This counter covers only the current thread, so tests running on other threads do not
        // disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 500; i++) Tick();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // Advances just the clock and the tweens, bypassing Runtime.Step, so that allocations
        // elsewhere in a frame are not counted.
        static void Tick() { Time.Advance(0.02f); Tweens.Tick(); }
    }

    [Fact]
    public void A_retargeted_endless_yoyo_plays_from_where_it_stands_as_a_new_tween_would()
    {
        Runtime.Reset();
        var a = new SceneObject("a").Transform;
        var b = new SceneObject("b").Transform;
        var pulse = a.TweenScale(2f, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopKind.Yoyo);
        Frames.Run(13, 0.1f);   // on its way back from 2
        // The scale is now 2 - 0.3 = 1.7, and a new tween from there to 1.5 serves as the pattern
        // to compare with.
        b.LocalScale = a.LocalScale;
        var fresh = b.TweenScale(1.5f, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopKind.Yoyo);
        // Retarget changes the tween in place and returns it. It has to start over from 1.7 and
        // drop its old direction, or the two would drift apart.
        Assert.Same(pulse, pulse.Retarget(new Vector3(1.5f)));
        // 25 steps cover two and a half loops, so the way back and the turn at each end are
        // compared too.
        for (int i = 0; i < 25; i++)
        {
            Frames.Run(1, 0.1f);
            Frames.Near(b.LocalScale, a.LocalScale);
        }
        Assert.True(pulse.IsActive);
        // A killed tween stays killed.
        pulse.Kill();
        pulse.Retarget(new Vector3(3f));
        Assert.False(pulse.IsActive);
        // Further frames show that the killed tween is not quietly moving toward 3 after the call.
        Frames.Run(5, 0.1f);
        Assert.NotEqual(new Vector3(3f), a.LocalScale);
        fresh.Kill();
    }
}
