using Engine;
using Project.Game;

namespace Game.Tests;

public class BaseDelayTests
{
    const float Frame = 1 / 60f;

    static void Run(int frames) { for (int i = 0; i < frames; i++) Runtime.Step(Frame); }

    [Fact]
    public void ZeroDelayRunsOnALaterFrameNeverInsideTheCall()
    {
        Runtime.Reset();
        Runtime.Step(Frame);
        int runs = 0;
        DelayFunctionHelper.Instance.DelayFunction(0, () => runs++);
        Assert.Equal(0, runs);
        Run(1);
        Assert.Equal(1, runs);
        Run(5);
        Assert.Equal(1, runs);
    }

    [Fact]
    public void StaggeredDelaysEachRunOnceNotBeforeTheirTime()
    {
        Runtime.Reset();
        Runtime.Step(Frame);
        var helper = DelayFunctionHelper.Instance;
        var ranAt = new float?[4];
        float start = Time.Now;
        const float step = 0.1f;
        for (int i = 0; i < ranAt.Length; i++)
        {
            int k = i;
            helper.DelayFunction(k * step, () => { Assert.Null(ranAt[k]); ranAt[k] = Time.Now - start; });
        }
        Run(60);
        for (int i = 0; i < ranAt.Length; i++)
        {
            Assert.NotNull(ranAt[i]);
            Assert.InRange(ranAt[i]!.Value, i * step - 1e-4f, i * step + Frame + 1e-4f);
        }
    }

    [Fact]
    public void SameActionTwiceRunsTwiceAndNullActionIsHarmless()
    {
        Runtime.Reset();
        int runs = 0;
        Action a = () => runs++;
        var helper = DelayFunctionHelper.Instance;
        helper.DelayFunction(0.05f, a);
        helper.DelayFunction(0.05f, a);
        helper.DelayFunction(0.05f, null);
        Run(10);
        Assert.Equal(2, runs);
        Assert.False(Log.Contains("failed", LogLevel.Error));
    }

    [Fact]
    public void StopCancelsPendingCallsAndLaterCallsStillRun()
    {
        Runtime.Reset();
        var helper = DelayFunctionHelper.Instance;
        helper.Stop();   // nothing pending: no effect
        var ran = new List<string>();
        helper.DelayFunction(0.1f, () => ran.Add("cancelled 1"));
        helper.DelayFunction(0.2f, () => ran.Add("cancelled 2"));
        Run(2);
        helper.Stop();
        helper.DelayFunction(0.05f, () => ran.Add("after stop"));
        Run(30);
        Assert.Equal(["after stop"], ran);
    }

    [Fact]
    public void TimeScaleZeroHoldsPendingCalls()
    {
        Runtime.Reset();
        int runs = 0;
        DelayFunctionHelper.Instance.DelayFunction(0.1f, () => runs++);
        Time.TimeScale = 0;
        Run(60);
        Assert.Equal(0, runs);
        Time.TimeScale = 1;
        Run(10);
        Assert.Equal(1, runs);
    }

    [Fact]
    public void DisablingTheHelpersObjectCancelsForGood()
    {
        Runtime.Reset();
        var helper = DelayFunctionHelper.Instance;
        int runs = 0;
        helper.DelayFunction(0.1f, () => runs++);
        helper.SceneObject.SetActive(false);
        helper.SceneObject.SetActive(true);
        Run(30);
        Assert.Equal(0, runs);
    }

    [Fact]
    public void PendingCallsDieWithTheScene()
    {
        Runtime.Reset();
        int runs = 0;
        DelayFunctionHelper.Instance.DelayFunction(0.1f, () => runs++);
        Scenes.LoadBuilt("Next", _ => { });
        Run(30);
        Assert.Equal(0, runs);
    }
}
