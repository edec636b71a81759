/*
 * Steps time by hand to check that NetworkChecker opens its hub's screen when the network is gone
 * and that the screen freezes and restores the time scale. Build sets reachability and scale
 * before creating the checker, whose first check comes with the first frame; later ones follow at
 * recheckTime. Each lost check posts NetworkLost, which the hub answers by saving the scale,
 * setting it to 0 and opening. Closing needs the network back and restores the saved scale when
 * its animation ends.
 */
using System.Numerics;
using Engine;
using Engine.Host;
using Engine.UI;

namespace Game.Tests;

/// <summary>The reachability check and its no-connection screen; time is stepped, no network is used.</summary>
public class ServerReachabilityTests
{
    /// <summary>
    /// The default scale is not 1, so giving back the saved value can be told apart from a plain
    /// reset to 1.
    /// </summary>
    static (NetworkChecker checker, NetworkCheckerHub hub) Build(bool reachable, float timeScale = 0.75f)
    {
        StorageSupport.Start();
        App.NetworkReachable = reachable;
        Time.TimeScale = timeScale;
        var checker = NetworkCheckerBuilder.Create();
        return (checker, checker._networkCheckerHub);
    }

    static float Scale(NetworkCheckerHub hub) => hub.main.LocalScale.X;

    static void PressClose(NetworkCheckerHub hub) => Player.Tap(hub.SceneObject.GetComponentInChildren<Button>()!);

    [Fact]
    public void Off_the_screen_opens_and_freezes_play_close_is_refused_until_the_network_is_back()
    {
        var (_, hub) = Build(reachable: false, timeScale: 0.75f);
        Headless.Frame();
        Assert.True(hub.isShowing);
        Assert.True(hub.SceneObject.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);

        float gameTime = Time.Now;
        Headless.Seconds(0.6f);
        Assert.Equal(gameTime, Time.Now);            // scaled time stands still
        Assert.Equal(1f, Scale(hub), 3);              // the open animation ran on real time

        // The network is still off, so this tap must change nothing, even after a full second.
        PressClose(hub);
        Headless.Seconds(1f);
        Assert.True(hub.isShowing);
        Assert.Equal(0f, Time.TimeScale);

        App.NetworkReachable = true;
        PressClose(hub);
        // Part-way through the closing animation: the screen still counts as showing, and only at
        // the end is it switched off and time released.
        Headless.Seconds(0.25f);
        Assert.True(hub.isShowing);                   // closing
        Assert.True(Scale(hub) < 0.99f);              // shrinking (the ease dips just past 0 near the end)
        Headless.Seconds(0.3f);
        Assert.False(hub.isShowing);
        Assert.False(hub.SceneObject.ActiveSelf);
        Assert.Equal(0.75f, Time.TimeScale);
        Assert.Equal(0f, Scale(hub), 3);
    }

    [Fact]
    public void Posts_while_open_neither_restart_the_animation_nor_overwrite_the_saved_scale()
    {
        var (checker, hub) = Build(reachable: false, timeScale: 1.5f);
        checker.recheckTime = 0.4f;
        Headless.Frame();
        Headless.Seconds(0.45f);                       // a second post came at 0.4 s, mid-animation
        // An animation restarted by the post at 0.4 s would be close to its start here; the range
        // reaches above 1 to allow for overshoot.
        Assert.InRange(Scale(hub), 0.9f, 1.2f);
        Headless.Seconds(2f);
        Assert.Equal(1f, Scale(hub), 3);
        // Saving again while frozen would store 0, and closing would then leave the game standing
        // still.
        Assert.Equal(1.5f, hub.savedTimeScale);
    }

    [Fact]
    public void Lost_again_while_closing_the_screen_still_closes_then_the_next_check_reopens_it()
    {
        var (_, hub) = Build(reachable: false);
        Headless.Frame();
        Headless.Seconds(0.6f);
        App.NetworkReachable = true;
        PressClose(hub);
        Headless.Seconds(0.1f);
        App.NetworkReachable = false;
        // With the 0.1 s above this makes 0.55 s, enough for the closing to finish and short of
        // the next check.
        Headless.Seconds(0.45f);
        Assert.False(hub.isShowing);
        Assert.Equal(0.75f, Time.TimeScale);
        Headless.Seconds(1f);
        Assert.True(hub.isShowing);
        // Time was running again when the screen reopened, so the scale saved anew is the original
        // one.
        Assert.Equal(0.75f, hub.savedTimeScale);
    }

    [Fact]
    public void With_checks_switched_off_the_screen_never_opens()
    {
        var (checker, hub) = Build(reachable: false);
        // Set before the first frame, so not even the first check can open the screen.
        checker.forceNotCheck = true;
        Headless.Seconds(3f);
        Assert.False(hub.isShowing);
        Assert.Equal(0.75f, Time.TimeScale);
    }

    [Fact]
    public void A_new_interval_takes_effect_from_the_next_wait()
    {
        var (checker, hub) = Build(reachable: false);
        int posts = 0;
        EventHub.Register(EventId.NetworkLost, _ => posts++);
        Headless.Frame();                              // check at 0, then a wait of 1 s
        checker.recheckTime = 0.25f;
        // If the new interval cut the running wait short, posts at 0.25, 0.5 and 0.75 s would
        // already have been counted.
        Headless.Seconds(0.9f);
        Assert.Equal(1, posts);
        // 1.6 s in all: the first check and the three named here make 4, and the one due at 1.75 s
        // is still to come.
        Headless.Seconds(0.7f);                        // checks at 1.0, 1.25, 1.5
        Assert.Equal(4, posts);
    }

    [Fact]
    public void The_checker_and_its_screen_survive_a_scene_load_and_a_screen_destroyed_while_open_gives_time_back()
    {
        var (checker, hub) = Build(reachable: true);
        Scenes.Register("Other", _ => { });
        Headless.Frame();
        Scenes.Load("Other");
        Headless.Frames(2);
        Assert.True(checker.Exists() && hub.Exists());

        App.NetworkReachable = false;
        // Longer than the default wait of 1 s, so one check must have seen the loss.
        Headless.Seconds(1.1f);
        Assert.Equal(0f, Time.TimeScale);
        SceneObject.Destroy(hub.SceneObject);
        Headless.Frame();
        Assert.Equal(0.75f, Time.TimeScale);
        // The destroyed screen must also have taken its handler off the event, or the next post
        // would reach a dead object.
        Assert.False(EventHub.HasEvent(EventId.NetworkLost));
    }
}
