/*
 * Drives the analytics controller frame by frame with fake analytics and fake remote values, and
 * follows the stored first-open value as it changes. Start must run before a controller is
 * created, because the controller takes its remote values on the first frame and sends
 * "session_start" about half a second later. The last test leaves the controller out and checks
 * the exact lines that DesktopAnalytics writes.
 */
using System.Text.Json;
using Core.Analytic;
using Data;
using Engine;
using Engine.Host;
using Engine.Storage;
using Game.Tests.Fakes;
using Platform.Analytics;

namespace Game.Tests;

/// <summary>The analytics controller: the run's remote values, the first-open record and "session_start".</summary>
public class AnalyticsControllerTests
{
    /// <summary>
    /// Hands back both fakes: one records what was sent, the other supplies remote values and lets
    /// a test deliver an update when it chooses.
    /// </summary>
    static (PlatformFakes Fakes, FakeRemoteValues Remote) Start()
    {
        Headless.Start();
        Log.ToConsole = false;
        Log.Clear();
        var remote = new FakeRemoteValues();
        GameFakes.UseRemoteValues(remote);
        return (PlatformFakes.Install(), remote);
    }

    /// <summary>
    /// Gives null while no "session_start" has been sent, and throws if there are two, so each call
    /// also checks that the report was not repeated.
    /// </summary>
    static string? FirstOpenSent(PlatformFakes fakes) =>
        fakes.Analytics.Designs.Where(d => d.Name == "session_start").Select(d => (string)d.Fields["is_first_open"]).SingleOrDefault();

    [Fact]
    public void The_first_run_reports_a_first_open_half_a_second_after_start_and_the_next_run_does_not()
    {
        var (fakes, remote) = Start();
        var before = RemoteConfigSource.Current;
        var controller = GameAnalyticController.Create();
        Assert.Null(controller.Remote);
        Assert.Equal(23, RemoteConfigSource.Current.lim_Index_0);   // defaults until the controller starts

        Headless.Frame();
        Assert.NotNull(controller.Remote);
        Assert.Same(controller.Remote, RemoteConfigSource.Current);
        Assert.NotSame(before, RemoteConfigSource.Current);
        Assert.Equal(1, remote.Initializations);
        // 1 means a first open that is not yet reported. The fallback of -1 keeps a missing key
        // apart from both stored states.
        Assert.Equal(1, StoredSettings.GetInt(FirstOpenTracker.Key, -1));

        // 0.4 s is still short of the half second; the further 0.2 s brings the total to about 0.6
        // s and past it.
        Headless.Seconds(0.4f);
        Assert.Null(FirstOpenSent(fakes));
        Headless.Seconds(0.2f);
        Assert.Equal("true", FirstOpenSent(fakes));
        // The value drops to 0 only with the report, so a run that ends earlier leaves 1 behind
        // for the next one.
        Assert.Equal(0, StoredSettings.GetInt(FirstOpenTracker.Key, -1));
        Headless.Seconds(1f);
        Assert.Single(fakes.Analytics.Designs);   // once a run

        // The next run on the same data.
        Runtime.Reset();
        // The fakes are installed again after the reset, and the new PlatformFakes starts with an
        // empty record, so the "false" below can only come from the second run. The stored 0
        // outlives the reset.
        GameFakes.UseRemoteValues(new FakeRemoteValues());
        fakes = PlatformFakes.Install();
        GameAnalyticController.Create();
        Headless.Seconds(0.6f);
        Assert.Equal("false", FirstOpenSent(fakes));
    }

    [Fact]
    public void A_stored_unreported_first_open_is_reported_as_one_and_the_controller_feeds_remote_updates()
    {
        var (fakes, remote) = Start();
        // Set before the controller exists, so its first frame finds the pending value and must
        // keep it rather than treat the run as a later one.
        StoredSettings.SetInt(FirstOpenTracker.Key, 1);   // a first run cut short
        remote.Values["inter_end"] = "6";
        GameAnalyticController.Create();
        Headless.Seconds(0.6f);
        Assert.Equal("true", FirstOpenSent(fakes));

        // The text "6" becomes the number 6 in the current configuration, and the controller's
        // static value follows it.
        remote.Deliver();
        Assert.Equal(6, RemoteConfigSource.Current.GameplayToShowInterAd);
        Assert.Equal(6, GameAnalyticController.gameplayToShowInterAd);
    }

    [Fact]
    public void A_second_controller_removes_itself_and_the_test_screen_call_does_nothing_without_its_template()
    {
        var (fakes, _) = Start();
        var first = GameAnalyticController.Create();
        var second = new SceneObject("Another").AddComponent<GameAnalyticController>();
        Headless.Seconds(0.6f);
        Assert.Same(first, GameAnalyticController.Instance);
        // The first controller stays the Instance, and the single design event shows that the
        // second one sent no report before it went.
        Assert.False(second.Exists());
        Assert.Single(fakes.Analytics.Designs);
        // The developer tools register the template; one that builds nothing stands for a missing one.
        Engine.Assets.Resources.RegisterTemplate(GameAnalyticController.UnitTestTemplate, () => null!);
        // Template registration is shared beyond this test, so the real one is put back even if
        // the assertion fails.
        try { Assert.Null(first.UnitTest()); }
        finally { Core.Analytic.RemoteConfig.GameAnalyticRemoteTestUI.RegisterTemplate(); }
    }

    [Fact]
    public void The_event_log_keeps_texts_and_integers_apart_and_fields_in_order()
    {
        Headless.Start();
        Log.ToConsole = false;
        // A fixed UTC clock makes the "at" text predictable, which lets the first line be compared
        // whole.
        var log = new DesktopAnalytics(utcNow: () => new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc));
        log.DesignEvent("LEVEL_LENGTH", new Dictionary<string, object> { ["LEVEL_LENGTH"] = 12, ["LEVEL_MODE"] = "null", ["LEVEL_POINT"] = 340 });
        log.DesignEvent("SOME_VALUE", 2.5f);
        log.ResourceEvent("source", "Coin", 600, "LevelUp", "0");
        var lines = File.ReadAllLines(Path.Combine(App.DataFolder, DesktopAnalytics.FileName));
        Assert.Equal("{\"at\":\"2026-01-02T03:04:05.000Z\",\"kind\":\"design\",\"name\":\"LEVEL_LENGTH\",\"fields\":{\"LEVEL_LENGTH\":12,\"LEVEL_MODE\":\"null\",\"LEVEL_POINT\":340}}", lines[0]);
        // 2.5 has an exact binary form, so the float passes through the text and back to a double
        // without rounding.
        Assert.Equal(2.5, JsonDocument.Parse(lines[1]).RootElement.GetProperty("value").GetDouble());
        Assert.EndsWith("\"kind\":\"resource\",\"flow\":\"source\",\"currency\":\"Coin\",\"amount\":600,\"itemType\":\"LevelUp\",\"itemId\":\"0\"}", lines[2]);
    }
}
