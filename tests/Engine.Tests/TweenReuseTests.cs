using System.Numerics;
using Engine.Tweening;

namespace Engine.Tests;

/// <summary>
/// A tween marked reusable is made again as a later tween once it is gone. The later tween must behave as a new one:
/// nothing of the earlier one's settings, callbacks, target or state may carry over; tweens not marked, and tweens
/// inside sequences, are never made again.
/// </summary>
public class TweenReuseTests
{
    [Theory]
    [InlineData("ended")]
    [InlineData("killed")]
    [InlineData("target killed")]
    public void A_reusable_tween_once_gone_comes_back_as_a_new_tween_with_nothing_of_the_old(string how)
    {
        Runtime.Reset();
        var a = new SceneObject("a").Transform;
        var b = new SceneObject("b").Transform;
        int oldCalls = 0;
        var old = a.TweenMove(new Vector3(10, 0, 0), 0.2f).SetDelay(0.1f).SetLoops(3, LoopKind.Yoyo).SetEase(Ease.InBack)
            .SetUnscaled().OnStart(() => oldCalls++).OnUpdate(() => oldCalls++).OnComplete(() => oldCalls++)
            .OnKill(() => oldCalls++).SetReusable();
        switch (how)
        {
            case "ended": Frames.Run(10); break;
            case "killed": Frames.Run(2); old.Kill(); break;
            default: Frames.Run(2); Tweens.Kill(a); break;
        }
        Frames.Run(1);
        int callsBefore = oldCalls;
        var aAt = a.LocalPosition;

        var next = b.TweenMove(new Vector3(0, 4, 0), 0.4f);
        Assert.Same(old, next);
        // A tween made new beside it, to play alike step for step.
        var control = new SceneObject("control").Transform;
        var fresh = control.TweenMove(new Vector3(0, 4, 0), 0.4f);
        Assert.NotSame(next, fresh);
        Assert.True(next.IsActive);
        Assert.False(next.IsComplete);
        Assert.Same(b, next.Target);
        Assert.Equal((0f, 1, 0.4f), (next.Delay, next.Loops, next.Duration));
        Assert.True(Tweens.IsTweening(b));
        Assert.False(Tweens.IsTweening(a));
        Time.TimeScale = 0.5f;
        for (int step = 0; step < 10; step++)
        {
            Frames.Run(1);
            Assert.Equal(control.LocalPosition, b.LocalPosition);
        }
        Time.TimeScale = 1f;
        Frames.Near(new Vector3(0, 4, 0), b.LocalPosition);
        Assert.Equal(callsBefore, oldCalls);
        Assert.Equal(aAt, a.LocalPosition);
        Assert.False(next.IsActive);
    }

    [Fact]
    public void Tweens_not_marked_or_inside_a_sequence_are_never_made_again()
    {
        Runtime.Reset();
        var t = new SceneObject("t").Transform;
        var plain = t.TweenScale(2f, 0.1f);
        var inSequence = t.TweenMove(Vector3.One, 0.1f).SetReusable();
        Tweens.Sequence().Append(inSequence);
        Frames.Run(5);
        Assert.False(plain.IsActive);
        Assert.False(inSequence.IsActive);

        var made = new[] { t.TweenScale(1f, 0.1f), t.TweenMove(Vector3.Zero, 0.1f), t.TweenMoveLocal(Vector3.Zero, 0.1f) };
        Assert.DoesNotContain(made, m => ReferenceEquals(m, plain) || ReferenceEquals(m, inSequence));
    }

    [Fact]
    public void A_reusable_tween_is_not_made_again_while_it_still_runs_or_before_it_left_the_running_list()
    {
        Runtime.Reset();
        var tint = new SceneObject("tint").AddComponent<TintStub>();
        var first = tint.TweenAlpha(0f, 1f).SetReusable();
        Assert.NotSame(first, tint.TweenFill(1f, 1f));
        first.Kill();
        // Killed in this frame: it leaves the running list at the next step, not before.
        Assert.NotSame(first, tint.TweenFill(0f, 1f));
        Frames.Run(1);
        Assert.Same(first, tint.TweenAlpha(1f, 0.2f));
    }
}
