/*
 * Drives the daily gift pop-up from outside: a test stores the time of an earlier claim, moves the
 * clock, calls the gate CheckDailyRewardReceived and looks at whether the hub is active. Start
 * comes first in most tests, because it resets the static clock that they share and returns the
 * data controller to read and write. The signed-in test uses the local game server to see what a
 * claim sends. The last test runs the real game twice on one data folder, since only a separate
 * process can be killed.
 */
using System.Numerics;
using Data;
using Engine;
using Engine.Host;
using Engine.Storage;
using Game.Tests.Fakes;
using Project.Game;
using static TestSupport.RealTime;

namespace Game.Tests;

/// <summary>The daily gift: its 24-hour gate on an injected clock, its opening steps, the claim and what it stores and sends.</summary>
public class DailyRewardTests : IClassFixture<GameServer>
{
    static readonly DateTime Noon = new(2025, 3, 10, 12, 0, 0, DateTimeKind.Utc);
    readonly GameServer server;

    /// <summary>
    /// xUnit builds a new instance of this class for each test but hands over the same GameServer,
    /// because it is a class fixture.
    /// </summary>
    public DailyRewardTests(GameServer server) { this.server = server; }

    /// <summary>
    /// The installed clock reads this field on each call, so a test moves the game's time just by
    /// assigning it.
    /// </summary>
    static DateTime now;

    static DBController Start()
    {
        ScreenKit.Start();
        // Set before the clock is installed, so the game never reads a time left over from another
        // test.
        now = Noon;
        GameFakes.UseUtcClock(() => now);
        return ScreenKit.Db();
    }

    static DailyRewardHub Hub => GlobalCanvasManager.Instance.dailyRewardHub;
    /// <summary>
    /// DateTimeOffset takes its offset from the DateTime's kind. Noon is UTC and adding to it keeps
    /// that kind, so the result doesn't depend on the machine's time zone.
    /// </summary>
    static long Ms(DateTime t) => new DateTimeOffset(t).ToUnixTimeMilliseconds();
    static long StoredTime(DBController db) => GlobalCanvasManager.LoadDailyReward(db).rewardTime;

    static void StoreTime(DBController db, DateTime t) =>
        db.Save(DailyRewardSubscription.Key, new DailyRewardSubscription { rewardTime = Ms(t) });

    [Fact]
    public void The_first_menu_start_opens_it()
    {
        Start();
        Scenes.LoadNow(MainMenu.SceneName);
        // Nothing here calls the gate: the menu must do it within one frame of being loaded.
        Headless.Frame();
        Assert.True(Hub.SceneObject.ActiveSelf);
    }

    // Milliseconds from the stored time plus 24 hours; whether the gate opens.
    [Theory]
    [InlineData(0, true)]
    [InlineData(-1, false)]
    [InlineData(3_600_000, true)]
    [InlineData(-24 * 3_600_000L - 5_000, false)]   // the clock set back before the stored time
    public void The_gate_opens_from_exactly_24_hours_after_the_stored_time(long offsetMs, bool opens)
    {
        var db = Start();
        StoreTime(db, Noon);
        // With Noon on 10 March, offset 0 gives 11 March 12:00:00.000 and opens, while -1 gives
        // 11:59:59.999 and stays shut. The last row lands five seconds before the stored time, so
        // the elapsed time is negative.
        now = Noon.AddHours(24).AddMilliseconds(offsetMs);
        GlobalCanvasManager.Instance.CheckDailyRewardReceived();
        Assert.Equal(opens, Hub.SceneObject.ActiveSelf);
        Assert.Equal(Ms(Noon), StoredTime(db));          // opening alone stamps nothing
    }

    [Fact]
    public void A_stored_time_in_the_future_keeps_it_closed_until_a_day_after_that_time()
    {
        var db = Start();
        // Stored as 13 March noon while the clock says 10 March. The second check runs at 14 March
        // noon, exactly 24 hours after the stored time.
        StoreTime(db, Noon.AddDays(3));
        GlobalCanvasManager.Instance.CheckDailyRewardReceived();
        Assert.False(Hub.SceneObject.ActiveSelf);
        now = Noon.AddDays(4);
        GlobalCanvasManager.Instance.CheckDailyRewardReceived();
        Assert.True(Hub.SceneObject.ActiveSelf);
    }

    [Fact]
    public void It_pops_in_plays_the_reward_sound_then_shows_the_claim_button_after_the_gift()
    {
        Start();
        var panel = Hub.main.Transform;
        GlobalCanvasManager.Instance.CheckDailyRewardReceived();
        // The gift's animation is held at speed 0 while the panel pops in and runs at 1 once the
        // panel is full size.
        Assert.Equal(0f, Hub.giftAnim.speed);
        double opened = Time.Now;
        Assert.True(ScreenKit.RunUntil(() => panel.LocalScale == Vector3.One, 1f));
        double popped = Time.Now;
        Assert.InRange(popped - opened, 0.49, 0.52);
        Assert.Equal("Reward", ScreenKit.Played()[^1]);
        Assert.Equal(1f, Hub.giftAnim.speed);

        // L + 0.1 s after the pop-in the claim button starts to grow, and takes 0.3 s.
        double wait = Hub.giftAnim.CurrentStateLength + DailyRewardHub.RevealWait;
        Assert.True(ScreenKit.RunUntil(() => Hub.claimBtn.Transform.LocalScale != Vector3.Zero, 2f));
        // The first non-zero scale is seen on a frame at or after the wait ends, so the slack is
        // only upwards.
        Assert.InRange(Time.Now - popped, wait, wait + 0.04);
        double grows = Time.Now;
        Assert.True(ScreenKit.RunUntil(() => Hub.claimBtn.Transform.LocalScale == Vector3.One, 1f));
        // Timed from the first visible growth, not from its start, so it may come out a little
        // under 0.3 s.
        Assert.InRange(Time.Now - grows, 0.27, 0.32);
    }

    /// <summary>
    /// A test must wait for this before tapping, as the button stays at zero scale until the gift
    /// has played.
    /// </summary>
    static void WaitForClaimButton() => Assert.True(ScreenKit.RunUntil(() => Hub.claimBtn.Transform.LocalScale == Vector3.One, 3f));

    [Fact]
    public void A_claim_adds_300_coins_and_5_free_uses_stores_them_and_the_time_and_closes_a_second_press_grants_nothing()
    {
        var db = Start();
        db.USER_PROFILE.coin = 40;
        db.USER_PROFILE.free_prop_time = 1;
        GlobalCanvasManager.Instance.CheckDailyRewardReceived();
        WaitForClaimButton();
        // Moved on after the opening, so the stored time shows the moment of the claim and not
        // that of the opening.
        now = Noon.AddMinutes(3);
        Player.Tap(Hub.claimBtn);
        Assert.Equal((340, 6), (db.USER_PROFILE.coin, db.USER_PROFILE.free_prop_time));
        Assert.Equal(340, CoinKit.StoredProfile().coin);
        Assert.Equal(Ms(now), StoredTime(db));
        Assert.Equal("ButtonClick", ScreenKit.Played()[^1]);

        Headless.Seconds(0.1f);
        Player.TapAt(Player.PointOf(Hub.claimBtn));   // during the pop-out, on the locked button
        Assert.Equal(340, db.USER_PROFILE.coin);
        Headless.Seconds(0.3f);
        Assert.False(Hub.SceneObject.ActiveSelf);
        // Closing shrinks the button back to zero, which hides it for the start of the next
        // opening.
        Assert.Equal(Vector3.Zero, Hub.claimBtn.Transform.LocalScale);

        // Closed for the next 24 hours from the claim.
        now = now.AddHours(24).AddMilliseconds(-1);
        // The claim was at 12:03, so this check falls at 12:02:59.999 the next day, and the one
        // after it exactly on the 24 hours.
        GlobalCanvasManager.Instance.CheckDailyRewardReceived();
        Assert.False(Hub.SceneObject.ActiveSelf);
        now = now.AddMilliseconds(1);
        GlobalCanvasManager.Instance.CheckDailyRewardReceived();
        Assert.True(Hub.SceneObject.ActiveSelf);
        Assert.True(Hub.claimBtn.Interactable);   // the next opening frees the claim again
    }

    [Fact]
    public void The_gate_does_not_open_it_a_second_time_while_it_is_open()
    {
        Start();
        GlobalCanvasManager.Instance.CheckDailyRewardReceived();
        WaitForClaimButton();
        // Nothing has been claimed, so the 24-hour rule would still allow an opening; only the hub
        // being open already prevents it. A restart would have put the button back to zero scale.
        GlobalCanvasManager.Instance.CheckDailyRewardReceived();
        Assert.Equal(Vector3.One, Hub.claimBtn.Transform.LocalScale);
        Assert.Single(Log.Recent, r => r.Text == "Daily reward opened");
    }

    [Fact]
    public void Opened_without_the_gate_its_claim_leaves_the_reward_time_alone()
    {
        var db = Start();
        StoreTime(db, Noon);
        GlobalCanvasManager.Instance.OpenDailyRewardHub();
        WaitForClaimButton();
        Player.Tap(Hub.claimBtn);
        Assert.Equal(Ms(Noon), StoredTime(db));
    }

    [Fact]
    public void An_unreadable_reward_record_starts_again_instead_of_failing()
    {
        ScreenKit.Start();
        // The broken text must be stored before ScreenKit.Db runs, so the Start helper, which does
        // both in one go, can't be used.
        StoredSettings.SetString(DailyRewardSubscription.Key, "{not json");
        ScreenKit.Db();
        GlobalCanvasManager.Instance.CheckDailyRewardReceived();
        Assert.True(Hub.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Signed_in_a_claim_sends_the_coin_and_free_use_totals()
    {
        var db = ServerTestKit.Start(server);
        ServerTestKit.SignIn(server, db);
        db.USER_PROFILE.coin = 150;
        db.USER_PROFILE.free_prop_time = 2;
        PlatformFakes.Install();
        GlobalCanvasBuilder.Ensure().OpenDailyRewardHub();
        WaitForClaimButton();
        // Close itself grants the gift, without a tap: 150 + 300 gives 450 coins and 2 + 5 gives 7
        // free uses.
        GlobalCanvasManager.Instance.dailyRewardHub.Close();
        // The two reports may arrive in either order, so both are awaited before either body is
        // read.
        PumpUntil(() => server.Requests.Any(r => r.Path.EndsWith("users/updateCoin")) && server.Requests.Any(r => r.Path.EndsWith("users/updateProp")), what: "both reports");
        Assert.Contains("\"coin\":450", Assert.Single(server.Requests, r => r.Path.EndsWith("users/updateCoin")).Body);
        Assert.Contains("\"amount\":7", Assert.Single(server.Requests, r => r.Path.EndsWith("users/updateProp")).Body);
    }

    [TestSupport.WindowFact]
    public void A_game_killed_before_the_claim_offers_the_gift_again_at_the_next_menu_start()
    {
        var dir = App.DataFolder;
        var log = Path.Combine(dir, "game.log");
        using (var first = GameProcess.Start("--scene", MainMenu.SceneName, "--data-dir", dir))
        {
            WaitUntil(() =>
            {
                // Fails at once if the process ends early, instead of polling for the full 60
                // seconds.
                Assert.False(first.HasExited, "the game stopped on its own");
                return LogHas(log, "Daily reward opened");
            }, capSeconds: 60, what: "the daily reward to open", sleepMs: 50);
            Thread.Sleep(300);
            first.Kill(entireProcessTree: true);
            first.WaitForExit();
        }
        // The log goes but the rest of the folder stays, so the line found below can only come
        // from the second run, which starts from the first run's data.
        File.Delete(log);
        var (code, stdout, stderr) = GameProcess.Run(WindowTime.At(0.5, "--scene", MainMenu.SceneName, "--data-dir", dir));
        Assert.True(code == 0, $"exit {code}: {stdout}{stderr}");
        Assert.True(LogHas(log, "Daily reward opened"), File.ReadAllText(log));
    }

    static bool LogHas(string path, string line)
    {
        try
        {
            // The sharing flags let the log be read while the game still has it open for writing.
            // A log that doesn't exist yet raises an IOException too and counts as not having the
            // line, so polling goes on.
            using var s = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            return new StreamReader(s).ReadToEnd().Contains(line);
        }
        catch (IOException) { return false; }
    }
}
