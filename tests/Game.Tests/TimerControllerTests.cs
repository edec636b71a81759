/*
 * Pins the free-coin countdowns to a clock the tests move by hand, and checks the label text, the
 * running flags and the end events against it. The first test class takes the controller, a label
 * and two lists that record the events from Timer(), then moves `now` and calls CountDownTime or
 * CheckInvoke itself. The second class loads the real game screen and lets headless seconds run
 * the ticks, while the pinned clock alone decides how much time is left. In both, the clock must
 * be moved before the tick that is to see the new time.
 */
using Engine;
using Engine.UI;
using Project.Game;
using Game.Tests.Fakes;

namespace Game.Tests;

/// <summary>The free-coin countdowns on a pinned local clock.</summary>
public class TimerControllerTests
{
    /// <summary>
    /// The clock handed to GameFakes reads this field at each call, so assigning it moves the time
    /// without installing a new clock.
    /// </summary>
    static DateTime now;

    /// <summary>
    /// Pins the clock before it touches Instance, because the main countdown already runs without a
    /// reset and its start time is compared later. The two lists subscribe last, so they hold only
    /// events raised after this method returns.
    /// </summary>
    static (TimerController Timer, Text Text, List<bool> Main, List<bool> Extra) Timer()
    {
        Engine.Host.Headless.Start();
        Log.ToConsole = false;
        now = new DateTime(2026, 3, 15, 10, 0, 0, DateTimeKind.Local);
        GameFakes.UseLocalClock(() => now);
        var timer = TimerController.Instance;
        var label = SceneObject.CreateUI("Time");
        var text = label.AddComponent<Text>();
        timer.SetTimeText(label);
        var main = new List<bool>();
        var extra = new List<bool>();
        timer.endCountDown += main.Add;
        timer.endCountDownExtra += extra.Add;
        return (timer, text, main, extra);
    }

    /// <summary>
    /// Fractions are cut, not rounded: 299.9 s is 4 min 59.9 s and gives 04:59. Hours are dropped:
    /// 3725 s is 1 h 2 min 5 s and gives 02:05.
    /// </summary>
    [Theory]
    [InlineData(299.9, "04:59")]
    [InlineData(300, "05:00")]
    [InlineData(61.5, "01:01")]
    [InlineData(0.4, "00:00")]
    [InlineData(3725, "02:05")]
    public void The_text_shows_whole_minutes_and_seconds_only(double seconds, string text) =>
        Assert.Equal(text, TimerController.CustomTimeSpanToString(TimeSpan.FromSeconds(seconds)));

    [Fact]
    public void A_reset_counts_down_from_five_minutes_and_the_end_tick_writes_zero_and_says_so()
    {
        var (timer, text, main, _) = Timer();
        timer.ResetCountDown();
        // On this event false marks a start and true marks an end.
        Assert.Equal(new[] { false }, main);
        // A tenth of a second leaves 299.9 s, which already shows as 04:59.
        now = now.AddMilliseconds(100);
        timer.CountDownTime();
        Assert.Equal("04:59", text.Value);
        Assert.True(timer.stillCountDown);

        now = timer.timeToFinishMain;   // exactly the end: nothing left counts as over
        timer.CountDownTime();
        Assert.Equal("00:00", text.Value);
        Assert.False(timer.stillCountDown);
        Assert.Equal(new[] { false, true }, main);

        timer.CountDownTime();   // over: no second announcement
        Assert.Equal(new[] { false, true }, main);
    }

    [Fact]
    public void The_extra_countdown_stops_the_main_one_silently_and_check_invoke_announces_the_end()
    {
        var (timer, text, main, extra) = Timer();
        timer.CheckInvoke();   // still running: nothing
        Assert.Empty(main);
        Assert.Equal("", text.Value);

        // Starting the extra countdown clears the main flag but posts nothing. The later
        // CheckInvoke finds the main countdown stopped, writes 00:00 and posts true.
        timer.ResetCountDownExtra();
        Assert.False(timer.stillCountDown);
        Assert.Empty(main);
        timer.CheckInvoke();
        Assert.Equal("00:00", text.Value);
        Assert.Equal(new[] { true }, main);

        now = now.AddMinutes(1);
        // The running extra countdown reports each tick at error level, by design.
        using (ExpectLog.Error("time extra: 00:01:00.0000000")) timer.CountDownTime();
        Assert.True(Log.Contains("time extra: 00:01:00.0000000", LogLevel.Error));
        // The extra countdown lasts two minutes: one was left after the first step, and this
        // second one uses it up.
        now = now.AddMinutes(1);
        timer.CountDownTime();
        Assert.Equal(new[] { true }, extra);
        Assert.False(timer.stillCountDownExtra);
    }

    [Fact]
    public void A_reset_during_the_extra_countdown_ends_it_without_its_event()
    {
        var (timer, _, main, extra) = Timer();
        timer.ResetCountDownExtra();
        timer.ResetCountDown();
        // Three minutes is past the extra countdown's two-minute end but short of the main one's
        // five, so neither may announce an end.
        now = now.AddMinutes(3);
        timer.CountDownTime();
        Assert.False(timer.stillCountDownExtra);
        Assert.Empty(extra);
        Assert.Equal(new[] { false }, main);
    }

    [Fact]
    public void One_countdown_runs_for_the_whole_run_across_scene_loads()
    {
        var (timer, _, _, _) = Timer();
        var started = timer.timeStartMain;
        now = now.AddMinutes(2);
        // A second controller must remove itself within a frame. The clock has moved two minutes
        // by now, so a restarted countdown would show up as a different timeStartMain.
        var copy = new SceneObject("Second").AddComponent<TimerController>();
        Engine.Host.Headless.Frame();
        Assert.True(copy.IsDestroyed);
        Assert.Same(timer, TimerController.Instance);
        Assert.Equal(started, TimerController.Instance.timeStartMain);
        Assert.True(timer.SceneObject.KeptAcrossLoads);
    }
}

/// <summary>The countdown and the free-uses display where the game screen shows them.</summary>
public class TimerPlacementTests
{
    [Fact]
    public void The_gifts_countdown_ticks_on_the_game_screen_and_starts_again_after_a_claim_coin_reset()
    {
        var now = new DateTime(2026, 3, 15, 10, 0, 0, DateTimeKind.Local);
        BoardKit.Start();
        GameFakes.UseLocalClock(() => now);
        BoardKit.LoadAndSettle();
        var main = ScreenController.Instance.mainScreen;
        var text = main.gift.Transform.Find("GiftTime")!.GetComponent<Text>()!;
        Assert.True(text.SceneObject.ActiveInHierarchy);
        Assert.Equal("05:00", text.Value);

        now = now.AddSeconds(10);
        // Game seconds only make the tick happen; the text comes from the pinned clock, so 300 s
        // less 10 s gives 04:50.
        Engine.Host.Headless.Seconds(1.05f);
        Assert.Equal("04:50", text.Value);

        // The claim-coin gift starts the five minutes again; the next tick shows it.
        TimerController.Instance.ResetCountDown();
        Engine.Host.Headless.Seconds(1.05f);
        Assert.Equal("05:00", text.Value);
        // Counted from the reset, not from the first start: 300 s less 95 s is 205 s, or 03:25.
        now = now.AddSeconds(95);
        Engine.Host.Headless.Seconds(1.05f);
        Assert.Equal("03:25", text.Value);

        // Far past the end the text stays at 00:00 and does not go negative.
        now = now.AddMinutes(10);
        Engine.Host.Headless.Seconds(1.05f);
        Assert.Equal("00:00", text.Value);
        Assert.False(TimerController.Instance.stillCountDown);
    }

    [Fact]
    public void The_rotate_button_shows_the_stored_free_uses_and_follows_their_event()
    {
        BoardKit.Start();
        var db = BoardKit.Db();
        db.USER_PROFILE.free_prop_time = 3;
        BoardKit.LoadAndSettle();
        var uses = ScreenController.Instance.mainScreen.rotateBlockBtn.GetComponentInChildren<PropTime>(includeInactive: true)!;   // the rotate aid hides it at its start
        Assert.Equal("3", uses.propTime!.Value);
        db.USER_PROFILE.free_prop_time = 2;
        // The label is checked with no frame in between, so the event must reach it within this
        // call.
        EventHub.Post(EventId.FreePropTime, "2");
        Assert.Equal("2", uses.propTime.Value);
    }
}
