/*
 * Builds tween sequences, steps them through the frame loop with Frames.Run and checks the
 * animated values and the order of callbacks. Each test calls Runtime.Reset first, because the
 * running tweens and the clock are static and would carry over from the test before. The tests go
 * from laying out the timeline through looping and ownership to killing, completing and refused
 * calls. A sequence has to be fully laid out before its first step, since adding to a started one
 * throws.
 */
using System.Numerics;
using Engine.Tweening;

namespace Engine.Tests;

public class TweenSequenceTests
{
    /// <summary>
    /// A class, so that the getter, the setter and the test all see the same float.
    /// </summary>
    sealed class Box { public float V; }

    /// <summary>
    /// With a linear ease the value is simply the elapsed share of the way, so expected numbers can
    /// be worked out by hand; the default ease would bend them.
    /// </summary>
    static ValueTween<float> Linear(Box b, float to, float duration) =>
        Tweens.To(() => b.V, v => b.V = v, to, duration).SetEase(Ease.Linear);

    [Fact]
    public void Append_join_insert_and_intervals_lay_out_the_timeline()
    {
        Runtime.Reset();
        Box a = new(), b = new(), c = new(), d = new();
        var s = Tweens.Sequence()
            .Append(Linear(a, 1f, 1f))          // 0..1
            .Join(Linear(b, 1f, 0.5f))          // 0..0.5
            .AppendInterval(0.5f)               // 1..1.5
            .Append(Linear(c, 1f, 1f))          // 1.5..2.5
            .Insert(0.25f, Linear(d, 1f, 0.5f).SetDelay(0.25f));   // 0.5..1
        // 1 + 0.5 + 1 from the appended parts. The inserted tween ends at 0.25 + 0.25 delay + 0.5
        // = 1, so it does not lengthen the whole.
        Assert.Equal(2.5f, s.Duration);
        // Tweens taken into a sequence no longer count as running on their own.
        Assert.Equal(1, Tweens.ActiveCount);

        // Steps of 0.25 add up without rounding in float, so the borders are hit exactly and
        // Assert.Equal can be used on them.
        Frames.Run(2, 0.25f);                   // 0.5
        Frames.Near(0.5f, a.V); Assert.Equal(1f, b.V); Assert.Equal(0f, d.V);
        Frames.Run(2, 0.25f);                   // 1.0
        Assert.Equal((1f, 1f, 0f), (a.V, d.V, c.V));
        Frames.Run(2, 0.25f);                   // 1.5
        Assert.Equal(0f, c.V);
        Frames.Run(2, 0.25f);                   // 2.0
        Frames.Near(0.5f, c.V);
        Frames.Run(2, 0.25f);                   // 2.5
        Assert.Equal(1f, c.V);
        Assert.False(s.IsActive);
    }

    [Fact]
    public void Callbacks_fire_in_time_order_with_the_tweens()
    {
        Runtime.Reset();
        var log = new List<string>();
        var b = new Box();
        Tweens.Sequence()
            .AppendCallback(() => log.Add("begin"))
            .Append(Linear(b, 1f, 0.5f).OnStart(() => log.Add("tween start")).OnComplete(() => log.Add("tween done")))
            .InsertCallback(0.25f, () => log.Add($"at 0.25: {(int)MathF.Round(b.V * 100)}%"))
            .AppendCallback(() => log.Add("end"))
            .OnStart(() => log.Add("seq start"))
            .OnComplete(() => log.Add("seq done"))
            .OnKill(() => log.Add("seq kill"));
        Assert.Empty(log);
        // The second step lands exactly on 0.25. The tween writes its value before the callback at
        // that time runs, so the log reads 50% and not the 25% of the step before.
        Frames.Run(6, 0.125f);
        Assert.Equal(["seq start", "begin", "tween start", "at 0.25: 50%", "tween done", "end", "seq done", "seq kill"], log);
    }

    [Fact]
    public void Moves_one_after_another_each_start_where_the_last_ended()
    {
        Runtime.Reset();
        var t = new SceneObject("t").Transform;
        Tweens.Sequence()
            .Append(t.TweenMove(new Vector3(10, 0, 0), 0.5f).SetEase(Ease.Linear))
            .Append(t.TweenMove(new Vector3(10, 10, 0), 0.5f).SetEase(Ease.Linear));
        Frames.Run(7, 0.1f);
        // At 0.7 the second move is 0.2 / 0.5 = 40% along, so Y is 4. X is 10 only because the
        // second move reads its start when its turn comes, not when it was made.
        Frames.Near(new Vector3(10, 4, 0), t.Position);
        Frames.Run(3, 0.1f);
        Assert.Equal(new Vector3(10, 10, 0), t.Position);
    }

    [Fact]
    public void Restart_loops_rewind_the_tweens_and_fire_the_callbacks_again()
    {
        Runtime.Reset();
        var b = new Box();
        int begins = 0, steps = 0;
        Tweens.Sequence()
            .AppendCallback(() => begins++)
            .Append(Linear(b, 10f, 1f))
            .SetLoops(3)
            .OnStepComplete(() => steps++);
        Frames.Run(12, 0.1f);                  // a fifth of the way into the second loop
        // The loop goes back to the remembered start of 0, giving 10 * 0.2 = 2. Reading the start
        // afresh would find 10 and never move.
        Frames.Near(2f, b.V);
        Assert.Equal((2, 1), (begins, steps));
        Frames.Run(18, 0.1f);
        Assert.Equal(10f, b.V);
        Assert.Equal((3, 3), (begins, steps));
    }

    [Fact]
    public void Yoyo_loops_play_the_sequence_backwards()
    {
        Runtime.Reset();
        var b = new Box();
        Tweens.Sequence()
            .Append(Linear(b, 10f, 0.5f))
            .Append(Linear(b, 20f, 0.5f))      // starts from 10, where the first one left it
            .SetLoops(2, LoopKind.Yoyo);
        Frames.Run(13, 0.1f);                  // back at 0.7 of the sequence
        // 1.3 s in, the way back stands at 2 - 1.3 = 0.7, which is 40% of the second tween: 10 +
        // 0.4 * 10 = 14.
        Frames.Near(14f, b.V);
        Frames.Run(5, 0.1f);                   // back at 0.2: the first tween has the last word again
        Frames.Near(4f, b.V);
        Frames.Run(2, 0.1f);
        Assert.Equal(0f, b.V);
    }

    [Fact]
    public void The_sequence_owns_its_tweens()
    {
        Runtime.Reset();
        var b = new Box();
        var log = new List<string>();
        var inner = Linear(b, 10f, 1f).OnKill(() => log.Add("inner kill"));
        var s = Tweens.Sequence().Append(inner).OnKill(() => log.Add("seq kill"));
        Assert.Equal(1, Tweens.ActiveCount);
        inner.Pause();                         // control belongs to the sequence
        // The pause on the inner tween has no effect: the sequence still carries it to 0.3 of the
        // way.
        Frames.Run(3, 0.1f);
        Frames.Near(3f, b.V);
        s.Kill();
        Frames.Run(3, 0.1f);
        Frames.Near(3f, b.V);
        // The inner tween is told of the kill before the sequence that holds it.
        Assert.Equal(["inner kill", "seq kill"], log);
        Assert.False(inner.IsActive);
    }

    [Fact]
    public void Kill_by_target_reaches_into_sequences_and_the_sequence_goes_on()
    {
        Runtime.Reset();
        var t = new SceneObject("t").Transform;
        var b = new Box();
        int done = 0;
        var s = Tweens.Sequence()
            .Append(t.TweenMoveLocal(new Vector3(4, 0, 0), 1f).OnComplete(() => done++))
            .Join(Linear(b, 1f, 1f));
        Frames.Run(2, 0.1f);
        Assert.True(Tweens.IsTweening(t));
        // The count is of tweens with this target: the move inside the sequence, but neither the
        // sequence nor the box tween.
        Assert.Equal(1, Tweens.Kill(t, complete: true));
        Assert.Equal(new Vector3(4, 0, 0), t.LocalPosition);
        Assert.Equal(1, done);
        Assert.False(Tweens.IsTweening(t));
        // These steps bring the sequence to its full 1 s, to show that it finishes its other tween
        // and does not run the completed move again.
        Frames.Run(8, 0.1f);
        Assert.Equal(new Vector3(4, 0, 0), t.LocalPosition);
        Assert.Equal(1f, b.V);
        Assert.False(s.IsActive);
    }

    [Fact]
    public void Completing_a_sequence_runs_what_is_left_in_order()
    {
        Runtime.Reset();
        var log = new List<string>();
        Box a = new(), b = new();
        var s = Tweens.Sequence()
            .Append(Linear(a, 1f, 1f).OnComplete(() => log.Add("a")))
            .AppendCallback(() => log.Add("mid"))
            .Append(Linear(b, 1f, 1f).OnComplete(() => log.Add("b")))
            .OnComplete(() => log.Add("done"));
        Frames.Run(1, 0.1f);
        // Only 0.1 s has passed, so the second tween has not started yet; completing must still
        // start and finish it after the callback in the middle.
        s.Kill(complete: true);
        Assert.Equal(["a", "mid", "b", "done"], log);
        Assert.Equal((1f, 1f), (a.V, b.V));
    }

    [Fact]
    public void Sequences_refuse_what_they_cannot_hold()
    {
        Runtime.Reset();
        var b = new Box();
        var s = Tweens.Sequence();
        var owned = Linear(b, 1f, 1f);
        s.Append(owned);
        Assert.Throws<InvalidOperationException>(() => Tweens.Sequence().Append(owned));
        Assert.Throws<InvalidOperationException>(() => s.Append(s));
        // A sequence that has not started may itself be put into another. Appending outer to s
        // after that would make the two contain each other.
        var outer = Tweens.Sequence().Append(s);
        Assert.Throws<InvalidOperationException>(() => s.Append(outer));

        var running = Linear(b, 1f, 1f);
        var killed = Linear(b, 1f, 1f);
        killed.Kill();
        // This step starts the loose tween and outer, and drops the killed one, which sets up the
        // three refusals below.
        Frames.Run(1, 0.1f);
        Assert.Throws<InvalidOperationException>(() => Tweens.Sequence().Append(running));
        Assert.Throws<InvalidOperationException>(() => Tweens.Sequence().Append(killed));
        Assert.Throws<InvalidOperationException>(() => outer.AppendInterval(1f));   // already started
    }
}
