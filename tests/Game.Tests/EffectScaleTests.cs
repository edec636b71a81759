/*
 * Checks two scale effects: one that plays toward a given scale with shared ease and duration
 * settings, and one that uses its own fields and reads its argument as a boolean. The tests sample
 * LocalScale while the headless clock runs, and count callbacks to see which play's end takes
 * them. Where plays overlap, both run, and the one that ends last decides the final scale.
 */
using System.Numerics;
using Engine;
using Engine.Host;
using Engine.Tweening;
using static Game.Tests.EffectKit;

namespace Game.Tests;

public class EffectScaleTests
{
    [Fact]
    public void A_panel_opens_with_out_back_and_closes_with_in_back()
    {
        Start();
        var fx = Make<ScaleOpenCloseEffect>(f => f.Transform.LocalScale = Vector3.Zero);
        var log = new List<string>();
        float peak = 0f;
        fx.SetEase(EaseCurve.OutBack).SetDuration(0.4f).Play(Vector3.One).OnComplete(() => log.Add("open"));
        // 30 frames of 1/60 s are 0.5 s, past the 0.4 s duration. The peak is sampled on each
        // frame because the overshoot is gone by the end.
        for (int i = 0; i < 30; i++) { Headless.Frame(); peak = MathF.Max(peak, fx.Transform.LocalScale.X); }
        Assert.True(peak > 1.05f, $"out-back overshoots: peak {peak}");
        Assert.Equal(Vector3.One, fx.Transform.LocalScale);

        float over = 1f, low = 1f;
        fx.SetEase(EaseCurve.InBack).SetDuration(0.4f).Play(Vector3.Zero).OnComplete(() => log.Add("closed"));
        for (int i = 0; i < 30; i++) { Headless.Frame(); over = MathF.Max(over, fx.Transform.LocalScale.X); low = MathF.Min(low, fx.Transform.LocalScale.X); }
        Assert.True(over > 1.02f, $"in-back swells before shrinking: {over}");
        // The smallest scale seen is exactly 0, so closing does not pass below zero into a
        // mirrored panel.
        Assert.Equal(0f, low);
        Assert.Equal(Vector3.Zero, fx.Transform.LocalScale);
        Assert.Equal(["open", "closed"], log);
    }

    [Fact]
    public void Playing_toward_the_current_scale_still_takes_the_whole_duration()
    {
        Start();
        var fx = Make<ScaleOpenCloseEffect>();
        int calls = 0;
        // The scale is already one, so there is no visible change and the callback alone tells
        // when the play ends: not at 0.4 s, but by 0.55 s.
        fx.SetDuration(0.5f).Play(Vector3.One).OnComplete(() => calls++);
        Headless.Seconds(0.4f);
        Assert.Equal(0, calls);
        Headless.Seconds(0.15f);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_second_play_runs_beside_the_first_and_the_callback_runs_at_the_first_end_only()
    {
        Start();
        var fx = Make<ScaleOpenCloseEffect>();
        var ends = new List<float>();
        fx.SetDuration(0.3f).Play(Vector3.Zero);
        // The callback is added after the second play but held by the effect, so the end at 0.3 s
        // takes it and the one at 0.6 s finds none.
        fx.SetDuration(0.6f).Play(new Vector3(2f)).OnComplete(() => ends.Add(Time.Now));
        Headless.Seconds(1f);
        Assert.Single(ends);
        Assert.InRange(ends[0], 0.29f, 0.34f);
        Assert.Equal(new Vector3(2f), fx.Transform.LocalScale);   // the longer one ends last
    }

    [Fact]
    public void Plain_play_and_stop_of_the_open_close_effect_change_nothing()
    {
        Start();
        var fx = Make<ScaleOpenCloseEffect>();
        // Play without a target has nowhere to go and starts no animation.
        fx.Play();
        Assert.False(Tweens.IsTweening(fx.Transform));
        fx.SetDuration(0.5f).Play(Vector3.Zero);
        // Stop leaves the running play alone, so the scale still arrives at zero.
        fx.Stop();
        Headless.Seconds(0.6f);
        Assert.Equal(Vector3.Zero, fx.Transform.LocalScale);
    }

    /// <summary>
    /// Booleans count, and so does their text in any case with spaces around it. Numbers do not,
    /// not even 1. False scales up just as true does: the value decides whether the effect plays,
    /// not which way.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData("false", true)]
    [InlineData(" TRUE ", true)]
    [InlineData(1, false)]
    [InlineData("yes", false)]
    [InlineData(1.5f, false)]
    public void Scale_effect_plays_for_any_boolean_reading_and_ignores_the_rest(object value, bool scales)
    {
        Start();
        var fx = Make<ScaleEffect>(s => { s.scaleSize = 2f; s.duration = 0.2f; s.ease = EaseCurve.Linear; });
        Assert.Same(fx, fx.Play(value));
        Headless.Seconds(0.5f);
        Assert.Equal(scales ? new Vector3(2f) : Vector3.One, fx.Transform.LocalScale);
    }

    [Fact]
    public void Scale_effect_ignores_the_shared_settings_and_close_leaves_it_active_at_zero()
    {
        Start();
        var fx = Make<ScaleEffect>(s => { s.scaleSize = 2f; s.duration = 0.4f; s.ease = EaseCurve.Linear; });
        int calls = 0;
        // These shared settings must have no effect: with 5 s the scale would be far from its end
        // at 0.5 s.
        fx.SetEase(EaseCurve.OutBack).SetDuration(5f);
        fx.OnComplete(() => calls++);
        fx.Play();
        Headless.Seconds(0.2f);
        // Halfway from 1 to 2 after 0.2 of 0.4 s is 1.5; the tolerance covers one frame, about
        // 0.042 s of travel at most being avoided by the even step count.
        Near(1.5f, fx.Transform.LocalScale.X, 0.03f);   // its own linear 0.4 s
        Headless.Seconds(0.3f);
        Assert.Equal(new Vector3(2f), fx.Transform.LocalScale);

        fx.Close();
        Headless.Seconds(0.5f);
        Assert.Equal(Vector3.Zero, fx.Transform.LocalScale);
        Assert.True(fx.SceneObject.ActiveSelf);
        // Neither the play nor the close runs the callback, although it was registered before
        // both.
        Assert.Equal(0, calls);
    }

    [Fact]
    public void Targeted_scale_play_ends_the_image_animations_but_not_a_running_scale()
    {
        Start();
        var fx = Make<ScaleEffect>(s => { s.scaleSize = 3f; s.duration = 1f; s.ease = EaseCurve.Linear; });
        var image = ImageOf(fx);
        image.TweenFade(0f, 1f);
        fx.Transform.TweenScale(0.5f, 0.2f);   // scale animation of the placement: goes on
        fx.Play(true);
        Headless.Seconds(0.5f);
        // Left running, this fade from 1 to 0 would have lowered the alpha by now.
        Assert.Equal(1f, image.Color.A);       // the fade was stopped before its first step
        Assert.True(Tweens.IsTweening(fx.Transform));
    }
}
