/*
 * Checks the contract shared by the effects: optional ease and duration are set first, Play starts
 * the animation towards a value, and OnComplete then hands over a callback for that play. Ease and
 * duration stay with the effect from one play to the next, while a callback is used up by the play
 * it was given to. The tests make an effect in a started engine, run frames by hand and read the
 * scale, rotation or image it changes. Flash and rotate differ, as they do not start from a
 * targeted Play and do not call back.
 */
using System.Numerics;
using Engine;
using Engine.Host;
using Engine.Tweening;
using Engine.UI;
using static Game.Tests.EffectKit;

namespace Game.Tests;

public class EffectBaseTests
{
    [Fact]
    public void Completion_runs_once_after_the_end_and_never_inside_play()
    {
        Start();
        var fx = Make<ScaleOpenCloseEffect>();
        int calls = 0;
        // The callback is attached only after Play has returned, so a completion raised inside
        // Play would come too early to reach it.
        fx.SetEase(EaseCurve.Linear).SetDuration(0.5f).Play(Vector3.Zero).OnComplete(() => calls++);
        Assert.Equal(0, calls);

        // Checked at 0.25 s, halfway, then at 0.55 s, just past the 0.5 s duration. The further
        // second would reveal a repeated call.
        Headless.Seconds(0.25f);
        Assert.Equal(0, calls);
        Headless.Seconds(0.3f);
        Assert.Equal(1, calls);
        Headless.Seconds(1f);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_completion_that_replays_the_effect_keeps_its_new_completion()
    {
        Start();
        var fx = Make<ScaleOpenCloseEffect>();
        var log = new List<string>();
        fx.SetDuration(0.2f).Play(Vector3.One).OnComplete(() =>
        {
            log.Add("opened");
            // This runs inside the first completion. If the effect cleared its stored callback
            // after calling it, the one set here would be lost and the log would stop at "opened".
            fx.SetDuration(0.2f).Play(Vector3.Zero).OnComplete(() => log.Add("closed"));
        });
        Headless.Seconds(1f);
        Assert.Equal(["opened", "closed"], log);
        Near(Vector3.Zero, fx.Transform.LocalScale);
    }

    [Fact]
    public void Only_the_last_completion_handed_over_runs_and_the_next_play_without_one_calls_nothing()
    {
        Start();
        var fx = Make<AmountEffect>();
        var log = new List<string>();
        // Both callbacks go to the same play, and the second replaces the first instead of joining
        // it.
        var played = fx.SetDuration(0.1f).Play(0.5f);
        played.OnComplete(() => log.Add("first"));
        played.OnComplete(() => log.Add("second"));
        Headless.Seconds(0.5f);
        Assert.Equal(["second"], log);

        // The duration of 0.1 s is kept, so this play does end within the wait; the unchanged log
        // shows that the old callback was not kept along with it.
        fx.Play(1f);   // no new completion
        Headless.Seconds(0.5f);
        Assert.Equal(["second"], log);
    }

    [Fact]
    public void Ease_and_duration_left_out_keep_the_previous_use_and_start_unset_and_zero()
    {
        Start();
        var fx = Make<AmountEffect>();
        ImageOf(fx).FillAmount = 0f;
        int calls = 0;
        // First use: duration 0 reaches the target at the next update and completes there.
        fx.Play(1f).OnComplete(() => calls++);
        // Even with a duration of 0, Play itself changes nothing; the value arrives with the next
        // frame.
        Assert.Equal(0f, ImageOf(fx).FillAmount);
        Headless.Frame();
        Assert.Equal(1f, ImageOf(fx).FillAmount);
        Assert.Equal(1, calls);

        fx.SetEase(EaseCurve.Linear).SetDuration(1f).Play(0f);
        Headless.Seconds(1.1f);
        fx.Play(1f);   // no SetEase or SetDuration: still linear over one second
        Headless.Seconds(0.5f);
        // Half of a one-second linear run from 0 to 1 gives 0.5. Another ease or the initial zero
        // duration would generally miss it, and the tolerance covers frame steps.
        Near(0.5f, ImageOf(fx).FillAmount, 0.02f);
    }

    [Fact]
    public void DoKill_stops_the_placement_without_completing_and_forgets_the_callback()
    {
        Start();
        var fx = Make<ScaleOpenCloseEffect>();
        int calls = 0;
        fx.SetDuration(1f).Play(Vector3.Zero).OnComplete(() => calls++);
        Headless.Seconds(0.3f);
        // Taken 0.3 s into a one-second run, so the scale is between its ends. Staying exactly
        // here for another second shows that the animation was stopped, not finished.
        var frozen = fx.Transform.LocalScale;
        fx.DoKill();
        Headless.Seconds(1f);
        Assert.Equal(frozen, fx.Transform.LocalScale);
        Assert.Equal(0, calls);
    }

    /// <summary>
    /// The counterpart of the test above: after DoKill the fade still runs to alpha 0, and only the
    /// callback is dropped. Code that uses DoKill cannot count on it to freeze an image.
    /// </summary>
    [Fact]
    public void DoKill_leaves_an_image_animation_running_and_its_end_calls_nothing()
    {
        Start();
        var fx = Make<FadeOpenCloseEffect>();
        int calls = 0;
        fx.SetDuration(0.5f).Play(0).OnComplete(() => calls++);
        fx.DoKill();
        Headless.Seconds(1f);
        Assert.Equal(0f, ImageOf(fx).Color.A);
        Assert.Equal(0, calls);
    }

    [Fact]
    public void Flash_and_rotate_ignore_the_targeted_play_and_never_call_back()
    {
        Start();
        var flash = Make<FlashEffect>(f => { f.minAlpha = 0.2f; f.maxAlpha = 1f; f.duration = 0.1f; });
        var rotate = Make<RotateEffect>();
        int calls = 0;
        // The targeted overload returns the effect, so a chain still works, but it starts nothing.
        Assert.Same(flash, flash.Play(true));
        Assert.Same(rotate, rotate.SetDuration(1f).Play(Vector3.One));
        flash.OnComplete(() => calls++);
        rotate.OnComplete(() => calls++);
        Headless.Seconds(0.5f);
        Assert.Equal(1f, ImageOf(flash).Color.A);   // untouched: nothing started
        Assert.Equal(0f, rotate.Transform.LocalRotationZ);
        Assert.Equal(0, calls);
        // The overload without a value is the one that starts the flash, and even then the
        // callback handed over earlier is not called.
        flash.Play();
        Headless.Seconds(0.5f);
        Assert.Equal(0, calls);
    }

    // Each member takes exactly one kind of value; the wrong kind is refused before anything changes.
    public static TheoryData<string, object?, Type> WrongKinds => new()
    {
        { nameof(FadeOpenCloseEffect), 1.0f, typeof(InvalidCastException) },
        { nameof(FadeOpenCloseEffect), 1.0, typeof(InvalidCastException) },
        { nameof(FadeOpenCloseEffect), 1L, typeof(InvalidCastException) },
        { nameof(FadeOpenCloseEffect), true, typeof(InvalidCastException) },
        { nameof(FadeOpenCloseEffect), null, typeof(ArgumentNullException) },
        { nameof(AmountEffect), 1, typeof(InvalidCastException) },
        { nameof(AmountEffect), 0.5, typeof(InvalidCastException) },
        { nameof(AmountEffect), null, typeof(ArgumentNullException) },
        { nameof(ScaleOpenCloseEffect), 1f, typeof(ArgumentException) },
        { nameof(ScaleOpenCloseEffect), new Vector2(1, 1), typeof(ArgumentException) },
        { nameof(ScaleOpenCloseEffect), true, typeof(ArgumentException) },
        { nameof(ScaleOpenCloseEffect), null, typeof(ArgumentNullException) },
        { nameof(FadeEffect), null, typeof(ArgumentNullException) },
        { nameof(ScaleEffect), null, typeof(ArgumentNullException) },
    };

    /// <summary>
    /// The test data holds names, so each effect is made inside the test, after the engine has
    /// started. The fade and scale effects get settings of their own, so that a play which started
    /// anyway could show in colour or size.
    /// </summary>
    static IEffect MakeByName(string name) => name switch
    {
        nameof(FadeOpenCloseEffect) => Make<FadeOpenCloseEffect>(),
        nameof(AmountEffect) => Make<AmountEffect>(),
        nameof(ScaleOpenCloseEffect) => Make<ScaleOpenCloseEffect>(),
        nameof(FadeEffect) => Make<FadeEffect>(f => { f.colorAppear = Color.Red; f.colorDisappear = Color.Red; }),
        nameof(ScaleEffect) => Make<ScaleEffect>(s => s.scaleSize = 3f),
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(WrongKinds))]
    public void A_wrong_kind_of_value_is_refused_and_nothing_starts(string member, object? value, Type error)
    {
        Start();
        var fx = MakeByName(member);
        var image = ImageOf(fx);
        // A fill between empty and full, so a change towards either end would be noticed.
        image.FillAmount = 0.3f;
        var before = (image.Color, image.FillAmount, fx.Transform.LocalScale);
        // With no duration, anything started by mistake would reach its target within the two
        // frames run below.
        fx.SetDuration(0f);
        // The expected type comes from the data, so the exception is caught first and compared
        // afterwards. IsType wants the exact type: an ArgumentNullException does not pass for an
        // ArgumentException, although it derives from it.
        var e = Assert.ThrowsAny<Exception>(() => fx.Play(value));
        Assert.IsType(error, e);
        // Some effects animate the image and others the transform, so both are checked for a
        // running animation.
        Assert.False(Tweens.IsTweening(image) || Tweens.IsTweening(fx.Transform));
        Headless.Frames(2);
        Assert.Equal(before, (image.Color, image.FillAmount, fx.Transform.LocalScale));
    }

    [Fact]
    public void A_wrong_kind_played_from_a_button_is_logged_and_the_frame_loop_goes_on()
    {
        Start();
        var canvas = SceneObject.CreateUI("Canvas");
        canvas.AddComponent<Canvas>();
        var buttonObj = Element("Button", canvas.Transform);
        var button = buttonObj.AddComponent<Button>();
        buttonObj.SetActive(true);
        var fx = Make<ScaleOpenCloseEffect>();
        // A second effect that plays by itself; its rotation later shows that frames are still
        // being processed after the error.
        var other = Make<RotateEffect>(r => r.playOnAwake = true);
        button.OnClick.AddListener(() => fx.Play(1));   // an int where a Vector3 belongs
        // Declared before the tap, and kept until the test ends, because the error is logged while
        // the tap is handled.
        using var _ = ExpectLog.Error("ArgumentException");

        Player.Tap(button);
        Assert.True(Log.Contains("ArgumentException", LogLevel.Error));
        Headless.Seconds(0.5f);
        Assert.NotEqual(0f, other.Transform.LocalRotationZ);   // the rest of the game still runs
        Assert.Equal(Vector3.One, fx.Transform.LocalScale);
    }
}
