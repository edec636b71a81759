/*
 * Tests three ad-related pieces of the game by stepping headless time and reading the result. The
 * loading screen is opened through GlobalCanvasManager or its hub, and a counter in the passed
 * action shows when, and how often, it ran. The native view is disabled in the middle of a tween
 * to show that its flash stops where it stands. The holder is created three times over to show
 * which instance wins.
 */
using System.Numerics;
using Engine;
using Engine.Host;
using Engine.Tweening;
using Project.Game;

namespace Game.Tests;

/// <summary>The ads-loading screen's timing, the native view's flash and the one holder.</summary>
public class AdScreensTests
{
    static AdsLoadingHub StartHub()
    {
        ScreenKit.Start();
        ScreenKit.Db();
        return GlobalCanvasManager.Instance.adsLoading;
    }

    [Fact]
    public void The_loading_screen_grows_fills_runs_the_action_at_two_and_a_half_seconds_and_hides()
    {
        var hub = StartHub();
        int runs = 0;
        GlobalCanvasManager.Instance.OpenAdsLoading(() => runs++);
        Headless.Seconds(0.25f);
        // At 0.25 s the screen is still growing and the fill has yet to start, which is why the
        // scale is checked against a range and the fill against exactly zero.
        Assert.InRange(hub.main.Transform.LocalScale.X, 0.01f, 1.2f);
        Assert.Equal(0, hub.amountFx.FillAmount);
        Headless.Seconds(1.3f);   // 1.55 s: half way through the fill
        Assert.InRange(hub.amountFx.FillAmount, 0.2f, 0.8f);
        Assert.NotEqual("0%", hub.percentTxt.Value);
        Assert.Equal(0, runs);
        Headless.Seconds(1.0f);   // 2.55 s
        Assert.Equal(1, runs);
        Assert.True(hub.SceneObject.ActiveSelf);   // the close has only begun
        Headless.Seconds(0.5f);   // 3.05 s
        Assert.False(hub.SceneObject.ActiveSelf);
        // Closing also puts the label and the fill back, so the next opening does not begin with a
        // full bar.
        Assert.Equal(("0%", 0f), (hub.percentTxt.Value, hub.amountFx.FillAmount));
        Assert.Equal(1, runs);
    }

    [Fact]
    public void Without_its_loading_screen_the_action_still_runs_once_at_once()
    {
        var hub = StartHub();
        // With the hub destroyed there is nothing to animate, so the action has to run inside the
        // OpenAdsLoading call itself: the count is checked before any frame is stepped. The three
        // seconds after it would reveal a second, delayed run.
        SceneObject.DestroyNow(hub.SceneObject);
        int runs = 0;
        GlobalCanvasManager.Instance.OpenAdsLoading(() => runs++);
        Assert.Equal(1, runs);
        Headless.Seconds(3f);
        Assert.Equal(1, runs);
        GlobalCanvasManager.Instance.OpenAdsLoading(null);   // an empty action is no fault
    }

    [Theory]
    [InlineData(0.2f, 0)]   // while opening: the fill never starts
    [InlineData(1.0f, 1)]   // while filling: the fill still completes and runs it
    public void A_close_part_way_decides_whether_the_action_runs(float closeAt, int expectedRuns)
    {
        var hub = StartHub();
        int runs = 0;
        hub.Open(() => runs++);
        Headless.Seconds(closeAt);
        // At 0.2 s the close comes before the fill that would run the action; at 1.0 s the fill is
        // under way and goes on to its end. The 3.5 s that follow outlast the 2.5 s of a full run,
        // so a late call would still be counted.
        GlobalCanvasManager.Instance.CloseAdsLoading();
        Headless.Seconds(3.5f);
        Assert.Equal(expectedRuns, runs);
        Assert.False(hub.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(3, new[] { 34, 33, 33 })]
    [InlineData(1, new[] { 100 })]
    public void Background_pictures_share_the_hundred_draws_by_remainder(int count, int[] shares)
    {
        var seen = new int[count];
        // Tallies draws 0 to 99. As 100 is 3 times 33 plus 1, the one left over, draw 99, falls to
        // picture 0; an index outside the array would throw.
        for (int drawn = 0; drawn < 100; drawn++) seen[AdsLoadingHub.PictureIndex(drawn, count)]++;
        Assert.Equal(shares, seen);
    }

    /// <summary>
    /// Both halves go to the even neighbour, 12.5 down to 12 and 13.5 up to 14, so rounding halves
    /// up would fail the first row.
    /// </summary>
    [Theory]
    [InlineData(12.5f, "12%")]
    [InlineData(13.5f, "14%")]
    [InlineData(99.6f, "100%")]
    public void The_percentage_rounds_halves_to_even(float value, string shown) =>
        Assert.Equal(shown, AdsLoadingHub.Percent(value));

    [Fact]
    public void Disabling_a_native_view_stops_its_flash_without_completing_it()
    {
        ScreenKit.Start();
        var view = new SceneObject("Native").AddComponent<NativeAdControl>();
        view.flashTransform = new SceneObject("Flash", view.Transform).Transform;
        bool completed = false;
        view.flashTransform.TweenMove(new Vector3(100, 0, 0), 1f).OnComplete(() => completed = true);
        Headless.Seconds(0.5f);
        view.SceneObject.SetActive(false);
        // Read after the disabling, so that the same value a second later proves the tween is
        // dead. The range of 1 to 99 further down shows it had moved but not arrived.
        var stoppedAt = view.flashTransform.Position.X;
        Headless.Seconds(1f);
        Assert.False(completed);
        Assert.Equal(stoppedAt, view.flashTransform.Position.X);
        Assert.InRange(stoppedAt, 1f, 99f);

        // Without a flash, or with one destroyed, disabling is quiet.
        var bare = new SceneObject("Bare").AddComponent<NativeAdControl>();
        bare.SceneObject.SetActive(false);
        // The view has to be active again, or the last SetActive(false) would change nothing and
        // never meet the destroyed flash.
        view.SceneObject.SetActive(true);
        SceneObject.Destroy(view.flashTransform.SceneObject);
        Headless.Frame();
        view.SceneObject.SetActive(false);
        Assert.DoesNotContain(Log.Recent, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void A_second_holder_goes_at_once_and_one_made_after_the_first_is_gone_takes_over()
    {
        ScreenKit.Start();
        var first = new SceneObject("Holder").AddComponent<InAppAdsController>();
        // A value other than the 1 expected of a new holder, so that anything carried over to the
        // third one would show.
        first.X2 = 3;
        var second = new SceneObject("Holder2").AddComponent<InAppAdsController>();
        Headless.Frame();
        Assert.Same(first, InAppAdsController.Instance);
        Assert.True(second.SceneObject.IsDestroyed);
        SceneObject.Destroy(first.SceneObject);
        Headless.Frame();
        var third = new SceneObject("Holder3").AddComponent<InAppAdsController>();
        Assert.Same(third, InAppAdsController.Instance);
        Assert.Equal((1, InAppAdsController.RewardAdsType.Coins), (third.X2, third.CurrentRewardAdsType));
    }
}
