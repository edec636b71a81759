/*
 * Plays the test-suite scene: one press of its button starts a timed run that sends four
 * attribution events and then asks the ad SDK for its debugger. Start installs the recording
 * attribution before loading the scene, so the run reports to it. TimedAttribution notes each
 * event with its game time and passes it on to the desktop log file, which lets the tests check
 * order, spacing and file contents. The waits count game time and belong to the scene, so freezing
 * time or leaving the scene holds or ends a run.
 */
using Core.UnitTest;
using Engine;
using Engine.Host;
using Platform.Analytics;

namespace Game.Tests;

/// <summary>The "TestSuite" scene: four level-up events a tenth of a second of game time apart, then the mediation debugger.</summary>
public class DevToolTestSuiteTests
{
    static readonly string[] Events = { "LEVEL_UP_15", "LEVEL_UP_20", "LEVEL_UP_25", "LEVEL_UP_30" };

    static (TimedAttribution Attribution, Platform.Ads.DesktopAdSdk Sdk, Engine.UI.Button Button) Start(bool logging)
    {
        ScreenKit.Start();
        var (attribution, sdk) = TimedAttribution.Install();
        Scenes.LoadNow(DevToolScenes.TestSuite);
        // Set after the scene is loaded but before its first frame.
        Log.Enabled = logging;
        Headless.Frame();
        Assert.NotNull(SceneObject.FindFirst<PlaceholderTest>());
        return (attribution, sdk, ScreenKit.ButtonNamed("OpenTestsuit"));
    }

    /// <summary>
    /// Each line of the file is a JSON object of its own, so the lines are parsed one by one and
    /// give the names in the order written.
    /// </summary>
    static string[] FileEvents() =>
        File.ReadAllLines(Path.Combine(App.DataFolder, DesktopAttribution.FileName))
            .Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement.GetProperty("name").GetString()!).ToArray();

    [Fact]
    public void With_logging_off_a_press_logs_and_sends_nothing()
    {
        var (attribution, sdk, button) = Start(logging: false);
        Player.Tap(button);
        Headless.Seconds(1f);
        Assert.False(Log.Contains("Open Test suit"));
        Assert.Empty(attribution.Events);
        Assert.Equal(0, sdk.DebuggerRequests);
    }

    [Fact]
    public void A_press_sends_the_four_events_a_tenth_of_a_second_apart_to_the_attribution_log_then_shows_the_debugger()
    {
        var (attribution, sdk, button) = Start(logging: true);
        Player.Tap(button);
        Assert.True(Log.Contains("Open Test suit", LogLevel.Info));
        // The first event goes out with the press itself; only the later ones wait.
        Assert.Equal(new[] { "LEVEL_UP_15" }, attribution.Events.Select(e => e.Name));
        // A quarter of a second covers two of the waits, so the run is still under way and the
        // debugger must not have been asked for.
        Headless.Seconds(0.25f);
        Assert.Equal(0, sdk.DebuggerRequests);
        Headless.Seconds(0.3f);
        Assert.Equal(Events, attribution.Events.Select(e => e.Name));
        // A wait ends on the first frame at or after its tenth of a second, so a gap may be up to
        // one frame of 1/60 s longer; 1e-4 absorbs float rounding.
        for (int i = 1; i < 4; i++)
            Assert.InRange(attribution.Events[i].At - attribution.Events[i - 1].At, 0.1f - 1e-4f, 0.1f + 1f / 60f + 1e-4f);
        Assert.Equal(Events, FileEvents());
        Assert.Equal(1, sdk.DebuggerRequests);
        Headless.Frame();
        Assert.True(SceneObject.FindFirst<MediationDebuggerView>()!.panel.ActiveInHierarchy);
    }

    [Fact]
    public void Two_presses_interleave_their_events_and_open_the_debugger_twice()
    {
        var (attribution, sdk, button) = Start(logging: true);
        Player.Tap(button);
        Player.Tap(button);
        Headless.Seconds(0.6f);
        // Each press has a run of its own, so every name comes twice in a row: 15, 15, 20, 20 and
        // so on.
        Assert.Equal(Events.SelectMany(e => new[] { e, e }), attribution.Events.Select(e => e.Name));
        Assert.Equal(2, sdk.DebuggerRequests);
    }

    [Fact]
    public void The_waits_stand_still_while_game_time_is_frozen()
    {
        var (attribution, sdk, button) = Start(logging: true);
        Player.Tap(button);
        // Frozen only after the press, so the first event is already out and the count must stay
        // at one.
        Time.TimeScale = 0f;
        Headless.Seconds(1f);
        Assert.Single(attribution.Events);
        Time.TimeScale = 1f;
        Headless.Seconds(0.5f);
        Assert.Equal(4, attribution.Events.Count);
        Assert.Equal(1, sdk.DebuggerRequests);
    }

    [Fact]
    public void Leaving_the_scene_stops_a_run_on_its_way()
    {
        var (attribution, sdk, button) = Start(logging: true);
        Player.Tap(button);
        Scenes.LoadNow(DevToolScenes.RemoteValues);
        // Longer than the 0.55 s in which an undisturbed run finishes, so a single event means the
        // run was stopped and not just slow.
        Headless.Seconds(0.6f);
        Assert.Single(attribution.Events);
        Assert.Equal(0, sdk.DebuggerRequests);
    }
}
