/*
 * Plays image effects (colour fade, alpha-only fade, flash, fill) on a simulated clock and checks
 * the image's colour or fill at chosen moments. Each test calls Start, builds an active object
 * with its fields already set, plays the effect, moves time on with Headless.Seconds and reads the
 * image back through ImageOf. Values caught in mid-animation are compared with a tolerance or a
 * range, because time moves in frames; settled values are compared exactly. Several tests also pin
 * who owns a completion callback when plays overlap.
 */
using Engine;
using Engine.Host;
using Engine.Tweening;
using static Game.Tests.EffectKit;

namespace Game.Tests;

public class EffectFadeTests
{
    /// <summary>
    /// Both are white and differ in alpha alone, so Color.A by itself tells how far a fade has
    /// come.
    /// </summary>
    static readonly Color Shown = new(1, 1, 1, 1), Hidden = new(1, 1, 1, 0);

    /// <summary>
    /// The fields and the starting colour are set inside the configure step, which Make runs before
    /// it activates the object.
    /// </summary>
    static FadeEffect Fade(Color start) => Make<FadeEffect>(f =>
    {
        f.colorAppear = Shown; f.colorDisappear = Hidden; f.duration = 1f; f.ease = EaseCurve.Linear;
        ImageOf(f).Color = start;
    });

    [Fact]
    public void Fade_shows_and_hides_and_calls_back_at_the_end()
    {
        Start();
        var fx = Fade(Hidden);
        var log = new List<string>();
        fx.Play(true).OnComplete(() => log.Add("shown"));
        Headless.Seconds(0.5f);
        // Linear over 1 s, so 0.5 s gives alpha 0.5. The tolerance of 0.02 is a little more than
        // one frame of 1/60 s, about 0.017.
        Near(0.5f, ImageOf(fx).Color.A, 0.02f);
        // 0.5 s plus 0.6 s passes the 1 s duration, so the end value is exact and the callback has
        // run.
        Headless.Seconds(0.6f);
        Assert.Equal(Shown, ImageOf(fx).Color);

        fx.Play(false).OnComplete(() => log.Add("hidden"));
        Headless.Seconds(1.1f);
        Assert.Equal(Hidden, ImageOf(fx).Color);
        Assert.Equal(["shown", "hidden"], log);
    }

    [Fact]
    public void Reversing_mid_fade_restarts_from_the_current_colour_for_the_whole_duration()
    {
        Start();
        var fx = Fade(Shown);
        int calls = 0;
        fx.Play(false).OnComplete(() => calls++);
        Headless.Seconds(0.4f);
        float reached = ImageOf(fx).Color.A;
        // 0.4 s of a linear 1 s fade from 1 to 0 leaves 0.6.
        Near(0.6f, reached, 0.02f);

        fx.Play(true);   // the hiding fade stops where it is, without completing
        Headless.Seconds(0.5f);
        // From 0.6, half of a full 1 s fade gives 0.6 + 0.4 * 0.5 = 0.8. A fade that kept the old
        // rate of 1 per second would already have reached 1.
        Near(reached + (1f - reached) * 0.5f, ImageOf(fx).Color.A, 0.02f);
        Assert.Equal(0, calls);   // the killed fade did not complete
        Headless.Seconds(0.6f);
        Assert.Equal(Shown, ImageOf(fx).Color);
        Assert.Equal(1, calls);   // the pending callback belongs to the effect: the new fade's end runs it
    }

    [Fact]
    public void Fade_tints_too_and_ends_other_animations_of_its_image()
    {
        Start();
        var fx = Make<FadeEffect>(f => { f.colorAppear = Color.Red; f.duration = 0.2f; });
        var image = ImageOf(fx);
        image.FillAmount = 0f;
        image.TweenFill(1f, 1f);   // e.g. a fill effect on the same object
        // The text "True" is accepted as a boolean and fades toward colorAppear.
        fx.Play("True");
        Headless.Seconds(0.5f);
        Assert.Equal(Color.Red, image.Color);
        // Left running, the linear or eased fill would have moved off 0 within 0.5 s; a fill of
        // exactly 0 shows that Play ended it before it made a step.
        Assert.Equal(0f, image.FillAmount);
    }

    [Theory]
    [InlineData(1)]
    [InlineData("maybe")]
    [InlineData(0.5f)]
    public void Fade_ignores_a_value_that_is_not_a_boolean_and_leaves_a_running_fade_alone(object value)
    {
        Start();
        var fx = Fade(Hidden);
        fx.Play(true);
        Headless.Seconds(0.3f);
        // Play returns the effect even when it ignores the value, so chained calls keep working.
        Assert.Same(fx, fx.Play(value));
        // 0.3 s plus 0.8 s passes the 1 s duration, so the first fade arrives only if the ignored
        // call neither stopped nor restarted it.
        Headless.Seconds(0.8f);
        Assert.Equal(Shown, ImageOf(fx).Color);
    }

    [Fact]
    public void Fade_open_close_moves_alpha_only_and_both_of_two_quick_plays_run_to_their_ends()
    {
        Start();
        var fx = Make<FadeOpenCloseEffect>(color: new Color(0.2f, 0.4f, 0.6f, 0f));
        var ends = new List<float>();
        // Two fades now share the alpha: 0.3 s toward 1 and 0.6 s toward 0. The callback is held
        // by the effect and not by the second fade, so the end at 0.3 s uses it up.
        fx.SetEase(EaseCurve.Linear).SetDuration(0.3f).Play(1);
        fx.SetDuration(0.6f).Play(0).OnComplete(() => ends.Add(Time.Now));
        Headless.Seconds(1f);
        Assert.Single(ends);
        // The bounds are absolute times, so they rely on Time.Now being about 0 when the plays
        // begin.
        Assert.InRange(ends[0], 0.29f, 0.34f);          // whichever ends first takes the callback
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0f), ImageOf(fx).Color);   // the later end (0) wins; colour kept
    }

    [Fact]
    public void Flash_once_jumps_to_min_rises_to_max_and_stays()
    {
        Start();
        var fx = Make<FlashEffect>(f => { f.minAlpha = 0.2f; f.maxAlpha = 0.9f; f.duration = 0.5f; });
        fx.Play();
        // No time has passed since Play, so Play itself must have set the minimum.
        Assert.Equal(0.2f, ImageOf(fx).Color.A);   // before the next frame is drawn
        Headless.Seconds(0.6f);
        Assert.Equal(0.9f, ImageOf(fx).Color.A);
        Headless.Seconds(1f);
        Assert.Equal(0.9f, ImageOf(fx).Color.A);
    }

    [Fact]
    public void Looping_flash_pulses_until_stop_freezes_it()
    {
        Start();
        // Config(true) makes the flash loop; one pass in either direction takes the 0.5 s
        // duration.
        var fx = Make<FlashEffect>(f => { f.minAlpha = 0f; f.maxAlpha = 1f; f.duration = 0.5f; f.Config(true); });
        fx.Play();
        Headless.Seconds(0.5f);
        Near(1f, ImageOf(fx).Color.A, 0.01f);
        Headless.Seconds(0.5f);
        Near(0f, ImageOf(fx).Color.A, 0.01f);   // back down: it goes there and back
        Headless.Seconds(0.25f);
        fx.Stop();
        float frozen = ImageOf(fx).Color.A;
        // 0.25 s is half of a rising pass. The range is wide because the test sets no ease, yet it
        // excludes both ends, so the freeze is caught in mid-pulse.
        Assert.InRange(frozen, 0.3f, 0.95f);
        Headless.Seconds(1f);
        Assert.Equal(frozen, ImageOf(fx).Color.A);
        fx.Stop();   // stopping again does nothing
    }

    [Fact]
    public void Flash_played_twice_runs_two_and_stop_ends_only_the_second()
    {
        Start();
        var fx = Make<FlashEffect>(f => { f.minAlpha = 0f; f.maxAlpha = 1f; f.duration = 0.5f; f.Config(true); });
        fx.Play();
        fx.Play();
        fx.Stop();
        // Two plays minus one stop leave one animation running.
        Assert.Equal(1, Tweens.ActiveCount);
        Headless.Seconds(0.25f);
        Assert.InRange(ImageOf(fx).Color.A, 0.3f, 0.95f);   // the first still moves it
    }

    [Theory]
    [InlineData(1.5f, 1f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(0.4f, 0.4f)]
    [InlineData(float.NaN, 0f)]
    public void Amount_fills_to_the_value_clamped_to_0_to_1(float value, float expected)
    {
        Start();
        var fx = Make<AmountEffect>();
        // Starting at 0.7, which no row expects, means a fill that never moved would fail each
        // case. NaN is treated as 0.
        ImageOf(fx).FillAmount = 0.7f;
        int calls = 0;
        fx.SetDuration(0.2f).Play(value).OnComplete(() => calls++);
        Headless.Seconds(0.3f);
        Assert.Equal(expected, ImageOf(fx).FillAmount);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Image_effects_on_an_object_without_an_image_log_and_start_nothing()
    {
        Start();
        var o = SceneObject.CreateUI("Bare");
        // The expectation is set up before the component is added, so it is in place for whatever
        // the component or Play logs.
        using var _ = ExpectLog.Error("no image on the object to animate");   // no image, on purpose
        var fx = o.AddComponent<AmountEffect>();
        Assert.Same(fx, fx.Play(0.5f));
        Assert.Equal(0, Tweens.ActiveCount);
        Assert.True(Log.Contains("no image", LogLevel.Error));
    }
}
