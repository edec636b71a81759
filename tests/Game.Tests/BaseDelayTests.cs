/*
 * Pins down when DelayFunctionHelper runs a delayed action, with time moved by hand through
 * Runtime.Step. Each test starts with Runtime.Reset, queues actions on the helper's Instance and
 * steps frames of 1/60 s past the moment they are due. Together they cover due times, repeated and
 * null actions, Stop, a stopped time scale, and the loss of the helper's object or scene.
 */
using Engine;
using Project.Game;

namespace Game.Tests;

public class BaseDelayTests
{
    const float Frame = 1 / 60f;

    static void Run(int frames) { for (int i = 0; i < frames; i++) Runtime.Step(Frame); }

    [Fact]
    public void Zero_delay_runs_on_a_later_frame_never_inside_the_call()
    {
        Runtime.Reset();
        Runtime.Step(Frame);
        int runs = 0;
        DelayFunctionHelper.Instance.DelayFunction(0, () => runs++);
        Assert.Equal(0, runs);
        Run(1);
        Assert.Equal(1, runs);
        // Five more frames show that the action is dropped after its run and does not repeat.
        Run(5);
        Assert.Equal(1, runs);
    }

    [Fact]
    public void Staggered_delays_each_run_once_not_before_their_time()
    {
        Runtime.Reset();
        Runtime.Step(Frame);
        var helper = DelayFunctionHelper.Instance;
        var ranAt = new float?[4];
        float start = Time.Now;
        const float step = 0.1f;
        for (int i = 0; i < ranAt.Length; i++)
        {
            // A fresh copy for each pass. Captured directly, i would be 4 by the time the actions
            // run, which is outside the array.
            int k = i;
            helper.DelayFunction(k * step, () => { Assert.Null(ranAt[k]); ranAt[k] = Time.Now - start; });
        }
        Run(60);
        for (int i = 0; i < ranAt.Length; i++)
        {
            Assert.NotNull(ranAt[i]);
            // Never early and at most one frame late: for i = 2 that is from 0.2 s to about 0.217
            // s, with 1e-4 allowed for float rounding.
            Assert.InRange(ranAt[i]!.Value, i * step - 1e-4f, i * step + Frame + 1e-4f);
        }
    }

    [Fact]
    public void Same_action_twice_runs_twice_and_null_action_is_harmless()
    {
        Runtime.Reset();
        int runs = 0;
        Action a = () => runs++;
        var helper = DelayFunctionHelper.Instance;
        helper.DelayFunction(0.05f, a);
        helper.DelayFunction(0.05f, a);
        helper.DelayFunction(0.05f, null);
        // Ten frames are about 0.167 s, well past 0.05 s. The same delegate queued twice counts as
        // two separate calls.
        Run(10);
        Assert.Equal(2, runs);
        Assert.False(Log.Contains("failed", LogLevel.Error));
    }

    [Fact]
    public void Stop_cancels_pending_calls_and_later_calls_still_run()
    {
        Runtime.Reset();
        var helper = DelayFunctionHelper.Instance;
        helper.Stop();   // nothing pending: no effect
        var ran = new List<string>();
        helper.DelayFunction(0.1f, () => ran.Add("cancelled 1"));
        helper.DelayFunction(0.2f, () => ran.Add("cancelled 2"));
        // Two frames are about 0.033 s, so both calls are still waiting when Stop comes.
        Run(2);
        helper.Stop();
        helper.DelayFunction(0.05f, () => ran.Add("after stop"));
        Run(30);
        Assert.Equal(["after stop"], ran);
    }

    [Fact]
    public void Time_scale_zero_holds_pending_calls()
    {
        Runtime.Reset();
        int runs = 0;
        DelayFunctionHelper.Instance.DelayFunction(0.1f, () => runs++);
        Time.TimeScale = 0;
        // A full second of frames against a delay of 0.1 s: the delay follows scaled time, so none
        // of it is used up.
        Run(60);
        Assert.Equal(0, runs);
        Time.TimeScale = 1;
        Run(10);
        Assert.Equal(1, runs);
    }

    [Fact]
    public void Disabling_the_helpers_object_cancels_for_good()
    {
        Runtime.Reset();
        var helper = DelayFunctionHelper.Instance;
        int runs = 0;
        helper.DelayFunction(0.1f, () => runs++);
        // Off and on again with no frame between: switching the object back on does not bring the
        // call back.
        helper.SceneObject.SetActive(false);
        helper.SceneObject.SetActive(true);
        Run(30);
        Assert.Equal(0, runs);
    }

    [Fact]
    public void Pending_calls_die_with_the_scene()
    {
        Runtime.Reset();
        int runs = 0;
        DelayFunctionHelper.Instance.DelayFunction(0.1f, () => runs++);
        BuiltScene.Load("Next", _ => { });
        // Half a second is well past the 0.1 s delay, so a call that outlived the load would show
        // up here.
        Run(30);
        Assert.Equal(0, runs);
    }
}
