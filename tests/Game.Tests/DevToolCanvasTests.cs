using Core.Analytic;
using Data;
using Core.Analytic.RemoteConfig;
using Core.UnitTest;
using Engine;
using Engine.Host;
using Platform.Ads;
using DeveloperCanvas = Core.UnitTest.GlobalCanvas;

namespace Game.Tests;

/// <summary>The developer canvas's two buttons, the remote-value screens they open and the placeholder mediation debugger.</summary>
public class DevToolCanvasTests
{
    // A logging run's canvas over the analytics controller and the desktop ad stand-in.
    static (DeveloperCanvas Canvas, DesktopAdSdk Sdk) Start(bool logging = true, bool analytics = true)
    {
        ScreenKit.Start();
        // The installed services last only until the next reset, so they go in before the
        // components that use them are created.
        var (_, sdk) = TimedAttribution.Install();
        // Must be set before the canvas is created: the buttons follow the switch as it stood at
        // start and ignore later changes.
        Log.Enabled = logging;
        new SceneObject("Camera").AddComponent<Engine.World.Camera>();
        if (analytics) GameAnalyticController.Create();
        var canvas = DeveloperCanvas.Create();
        Headless.Frames(2);
        return (canvas, sdk);
    }

    static List<GameAnalyticRemoteTestUI> Screens() => SceneObject.FindAll<GameAnalyticRemoteTestUI>();
    static List<string> Names(GameAnalyticRemoteTestUI s) => s.Lines().Select(l => l.nameTxt.Value).ToList();

    [Fact]
    public void Each_press_of_the_remote_value_button_opens_a_screen_of_every_value_in_property_order_and_exit_closes_only_its_own()
    {
        var (canvas, _) = Start();
        var expected = RemoteConfigSource.Current.UnitTest();
        // Keeps the comparisons below from passing on an empty list; the appending test also uses
        // 28 as the offset of its first added line.
        Assert.Equal(28, expected.Count);

        Player.Tap(canvas.remoteValueBtn.GetComponent<Engine.UI.Button>()!);
        canvas.OpenRemoteValue();   // the first screen covers the button: the second press is the button's action
        Headless.Frame();
        var screens = Screens();
        Assert.Equal(2, screens.Count);
        foreach (var s in screens)
        {
            // Sequences are compared position by position, so this checks the order as well as the
            // contents.
            Assert.Equal(expected.Select(e => e.name), Names(s));
            Assert.Equal(expected.Select(e => e.value), s.Lines().Select(l => l.valueTxt.Value));
            // Both sides above come from the same source, so the first and last names are pinned
            // literally to catch a changed order.
            Assert.Equal("GameplayToShowInterAd", Names(s)[0]);
            Assert.Equal("lim_Index_9", Names(s)[^1]);
        }

        // The screens lie on one another: only the top one's close button can be pressed, and it closes only its own.
        var closes = screens.Select(s => s.SceneObject.GetComponentsInChildren<Engine.UI.Button>().Single(b => b.SceneObject.Name == "Close")).ToList();
        // WhyNotPressable gives null for a button that can be pressed. Assert.Single fails on none
        // or on both, and returns the matching index, which also fits screens because closes was
        // projected from it in order.
        int top = Assert.Single(Enumerable.Range(0, closes.Count), i => Player.WhyNotPressable(closes[i]) == null);
        Player.Tap(closes[top]);
        Headless.Frame();
        var left = Assert.Single(Screens());
        Assert.False(screens[top].Exists());
        Assert.Equal(28, left.Lines().Count);
        left.Exit();
        Headless.Frame();
        Assert.Empty(Screens());
    }

    [Fact]
    public void Spawn_appends_in_list_order_empty_values_included_and_an_empty_list_gives_no_lines()
    {
        Start();
        GameAnalyticController.Instance!.UnitTest();
        Headless.Frame();
        var screen = Screens().Single();
        var more = new List<RemoteConfigEntry> { new("b", ""), new("a", "1") };
        // The open screen already holds 28 lines, so these two land at indexes 28 and 29; "b"
        // before "a" shows that nothing sorts them.
        screen.Spawn(more);
        screen.Spawn(new List<RemoteConfigEntry>());
        Headless.Frame();
        var names = Names(screen);
        Assert.Equal(30, names.Count);
        Assert.Equal(new[] { "b", "a" }, names.Skip(28));
        Assert.Equal("", screen.Lines()[28].valueTxt.Value);

        var template = Engine.Assets.Resources.Load<SceneObject>(GameAnalyticController.UnitTestTemplate)!;
        // A fresh instance is needed for the empty case, because the screen opened by the
        // controller is already filled.
        var empty = SceneObject.Instantiate(template);
        empty.SetActive(true);
        empty.GetComponent<GameAnalyticRemoteTestUI>()!.Spawn(new List<RemoteConfigEntry>());
        Headless.Frame();
        Assert.Empty(empty.GetComponent<GameAnalyticRemoteTestUI>()!.Lines());
    }

    [Fact]
    public void The_test_suite_button_shows_the_placeholder_debugger_of_the_four_ad_units_until_its_close()
    {
        var (canvas, sdk) = Start();
        sdk.Load(AdFormat.Interstitial, "desktop-interstitial");
        // The banner is created but not shown, which is why its row reads "hidden", while the
        // untouched Mrec reads "not created".
        sdk.Create(AdFormat.Banner, "desktop-banner", ScreenAnchor.BottomCenter);
        // Waits just past the load time; any earlier and the interstitial would not yet read
        // "ready".
        Headless.Seconds(sdk.LoadSeconds + 0.1f);
        Player.Tap(canvas.testBtn.GetComponent<Engine.UI.Button>()!);
        Headless.Frame();
        Assert.True(sdk.DebuggerOpen);
        var view = SceneObject.FindFirst<MediationDebuggerView>()!;
        Assert.True(view.panel.ActiveInHierarchy);
        Assert.Equal(new[]
        {
            "Interstitial: desktop-interstitial, ready",
            "Rewarded: (none), not loaded",
            "Banner: desktop-banner, hidden",
            "Mrec: (none), not created",
        }, view.rows.Select(r => r.Value));

        Player.Tap(view.panel.GetComponentsInChildren<Engine.UI.Button>().Single(b => b.SceneObject.Name == "Close"));
        Headless.Frame();
        Assert.False(sdk.DebuggerOpen);
        Assert.False(view.panel.ActiveInHierarchy);
    }

    [Fact]
    public void With_logging_off_at_start_both_buttons_stay_hidden_even_when_it_is_switched_on_later()
    {
        var (canvas, _) = Start(logging: false);
        Assert.False(canvas.testBtn.ActiveSelf);
        Assert.False(canvas.remoteValueBtn.ActiveSelf);
        Log.Enabled = true;
        Headless.Frame();
        Assert.False(canvas.testBtn.ActiveSelf);
    }

    [Fact]
    public void Without_an_analytics_controller_the_remote_value_button_does_nothing()
    {
        var (canvas, _) = Start(analytics: false);
        // Called directly, so the outcome depends on the missing controller alone and not on
        // whether the button can be pressed.
        canvas.OpenRemoteValue();
        Headless.Frame();
        Assert.Empty(Screens());
    }
}
