/*
 * Checks the ease curves by value, calling EaseFunctions.Evaluate directly with no scene, clock or
 * running tween, so the tests share no state and need no order. The theories cover the two ends of
 * each enum member, hand-worked points, the middle of the in-out curves and the mirror relation
 * between in and out curves. The two facts at the end cover overshoot beyond 0..1 and the numbers
 * behind the enum names.
 */
using Engine.Tweening;

namespace Engine.Tests;

public class TweenEaseTests
{
    /// <summary>
    /// Read from the enum itself, so a newly added ease gets the end-point checks without an edit
    /// here.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_0_and_ends_at_1_without_a_jump(Ease ease)
    {
        Assert.Equal(0f, EaseFunctions.Evaluate(ease, 0f));
        Assert.Equal(1f, EaseFunctions.Evaluate(ease, 1f));
        // The curve itself must run into its ends, not just be clamped there (circ curves are steep at the ends).
        Frames.Near(0f, EaseFunctions.Evaluate(ease, 1e-6f), 0.01f);
        Frames.Near(1f, EaseFunctions.Evaluate(ease, 1f - 1e-6f), 0.01f);
        // The checks near the ends say nothing about the interior, where a root or power of a
        // negative number would give NaN.
        Assert.False(float.IsNaN(EaseFunctions.Evaluate(ease, 0.37f)));
    }

    /// <summary>
    /// Expected values follow from the formulas: OutQuad at 0.5 is 1 - 0.5² = 0.75, OutSine at 1/3
    /// is sin(30°) = 0.5, and InExpo at 0.5 is 2^-5 = 0.03125.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.Linear, 0.2f, 0.2f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.InQuint, 0.5f, 0.03125f)]
    [InlineData(Ease.OutSine, 1f / 3f, 0.5f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutBounce, 1f / 2.75f, 1f)]
    [InlineData(Ease.Unset, 0.5f, 0.75f)]          // no ease given means the default, OutQuad
    [InlineData((Ease)99, 0.5f, 0.75f)]            // so does a number outside the list, as a scene file may hold
    [InlineData(Ease.Flash, 1f / 3f, 1f)]          // a flash reaches the end, falls back, and returns
    [InlineData(Ease.Flash, 2f / 3f, 0f)]
    public void Known_points(Ease ease, float t, float expected) =>
        Frames.Near(expected, EaseFunctions.Evaluate(ease, t), 1e-4f);

    [Theory]
    [InlineData(Ease.InOutSine)]
    [InlineData(Ease.InOutQuad)]
    [InlineData(Ease.InOutCubic)]
    [InlineData(Ease.InOutQuart)]
    [InlineData(Ease.InOutQuint)]
    [InlineData(Ease.InOutExpo)]
    [InlineData(Ease.InOutCirc)]
    [InlineData(Ease.InOutElastic)]
    [InlineData(Ease.InOutBack)]
    [InlineData(Ease.InOutBounce)]
    [InlineData(Ease.InOutFlash)]
    public void In_out_eases_pass_the_middle_at_half_time(Ease ease)
    {
        Frames.Near(0.5f, EaseFunctions.Evaluate(ease, 0.5f), 1e-4f);
        // The looser tolerance is for InOutCirc, which is vertical at the middle: 1e-7 before half
        // time it is still about 3e-4 short of 0.5.
        Frames.Near(0.5f, EaseFunctions.Evaluate(ease, 0.5f - 1e-7f), 2e-3f);   // both halves meet
    }

    [Theory]
    [InlineData(Ease.InSine, Ease.OutSine)]
    [InlineData(Ease.InQuad, Ease.OutQuad)]
    [InlineData(Ease.InCubic, Ease.OutCubic)]
    [InlineData(Ease.InQuart, Ease.OutQuart)]
    [InlineData(Ease.InQuint, Ease.OutQuint)]
    [InlineData(Ease.InExpo, Ease.OutExpo)]
    [InlineData(Ease.InCirc, Ease.OutCirc)]
    [InlineData(Ease.InElastic, Ease.OutElastic)]
    [InlineData(Ease.InBack, Ease.OutBack)]
    [InlineData(Ease.InBounce, Ease.OutBounce)]
    public void Out_is_in_played_backwards(Ease inEase, Ease outEase)
    {
        // For example InQuad and OutQuad at t = 0.3: 1 - 0.7² = 0.51 on both sides.
        foreach (var t in new[] { 0.1f, 0.3f, 0.5f, 0.77f, 0.95f })
            Frames.Near(1f - EaseFunctions.Evaluate(inEase, 1f - t), EaseFunctions.Evaluate(outEase, t), 1e-4f);
    }

    [Fact]
    public void Back_and_elastic_leave_the_range_in_between()
    {
        Assert.True(EaseFunctions.Evaluate(Ease.InBack, 0.2f) < 0f);
        Assert.True(EaseFunctions.Evaluate(Ease.OutBack, 0.8f) > 1f);
        Assert.True(EaseFunctions.Evaluate(Ease.OutElastic, 0.1f) > 1f);
        // Both start on the wrong side of their limit, so only a sample really outside 0..1 can
        // satisfy the final check.
        float low = 1, high = 0;
        for (float t = 0; t <= 1; t += 0.01f)
        {
            var v = EaseFunctions.Evaluate(Ease.InOutBack, t);
            low = MathF.Min(low, v); high = MathF.Max(high, v);
        }
        Assert.True(low < 0f && high > 1f);
    }

    [Fact]
    public void Numbering_is_fixed()
    {
        // A scene file may hold an ease as a number, so renumbering would turn stored eases into
        // different ones.
        Assert.Equal(0, (int)Ease.Unset);
        Assert.Equal(1, (int)Ease.Linear);
        Assert.Equal(2, (int)Ease.InSine);
        Assert.Equal(6, (int)Ease.OutQuad);
        Assert.Equal(17, (int)Ease.InExpo);
        Assert.Equal(27, (int)Ease.OutBack);
        Assert.Equal(30, (int)Ease.OutBounce);
        Assert.Equal(32, (int)Ease.Flash);
        Assert.Equal(35, (int)Ease.InOutFlash);
        // Distinct counts numbers rather than names, because GetValues repeats a value that has
        // two names. 36 matches the range 0 to 35.
        Assert.Equal(36, Enum.GetValues<Ease>().Distinct().Count());
    }
}
