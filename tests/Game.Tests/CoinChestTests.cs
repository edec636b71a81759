/*
 * Checks how the free-coin chest follows the countdown: shut with a closed button while time runs,
 * open and pressable once it is over. Game builds the scene on a fake clock, and the tests then
 * move that clock and the simulated time separately. The countdown raises its events from a timer
 * that outlives the scene, so a chest has to read the state at its start, follow events afterwards
 * and let go when its scene is unloaded. The pop-up's claim pays the coins and restarts the
 * countdown.
 */
using System.Numerics;
using Data;
using Engine;
using Engine.Host;
using Game.Tests.Fakes;
using Project.Game;
using TestSupport;

namespace Game.Tests;

/// <summary>The chest of the free coins on the main screen: its look at start, its button on the countdown's events, its pop-up.</summary>
public class CoinChestTests
{
    /// <summary>
    /// The clock the game reads through the delegate installed in Game. Game sets it anew for each
    /// test, and moving it has no effect until the countdown next reads it.
    /// </summary>
    static DateTime now;

    static (DBController Db, ClaimCoinButton Chest) Game(bool countdownOver = false)
    {
        // The fake clock goes in before the scene loads, so that the chest's first look is already
        // decided by the test's time.
        BoardKit.Start();
        now = new DateTime(2026, 3, 15, 12, 0, 0);
        GameFakes.UseLocalClock(() => now);
        PlatformFakes.Install();
        var db = BoardKit.Db();
        if (countdownOver)
        {
            // The countdown of the run started earlier and ran out before the game scene loads.
            var timer = TimerController.Instance;
            now += TimerController.MainLength;
            // Calling this directly takes the place of the ticker: the countdown notices the moved
            // clock with no simulated second passing.
            timer.CountDownTime();
        }
        BoardKit.LoadAndSettle();
        return (db, Chest());
    }

    static ClaimCoinButton Chest() => SceneObject.FindFirst<ClaimCoinButton>()!;
    static PopupCoin Popup() => Resources<PopupCoin>();
    /// <summary>
    /// Inactive objects are included because the pop-up is hidden until it is opened. With no match
    /// the index throws, so a missing component fails the test here.
    /// </summary>
    static T Resources<T>() where T : Component => SceneObject.FindAll<T>(includeInactive: true)[0];

    static void CountdownRunsOut()
    {
        // The clock jumps by the full length while just over one second of game time passes,
        // enough for one tick to see that the time is up.
        now += TimerController.MainLength;
        Headless.Seconds(1.1f);     // the countdown's ticker reads the clock once a second
    }

    [Fact]
    public void Started_while_counting_the_chest_is_shut_and_still_and_its_button_closed()
    {
        var (_, chest) = Game();
        Assert.Same(chest.chestStatus[0], chest.chest.Sprite);
        Assert.False(chest.chestTransform.GetComponent<ClipPlayer>()!.change);
        Assert.False(chest.claimCoinButton.Interactable);
    }

    [Fact]
    public void Started_after_the_countdown_the_chest_is_open_and_moving_and_takes_presses()
    {
        var (_, chest) = Game(countdownOver: true);
        Assert.Same(chest.chestStatus[1], chest.chest.Sprite);
        Assert.True(chest.chestTransform.GetComponent<ClipPlayer>()!.change);
        Assert.True(chest.claimCoinButton.Interactable);
    }

    [Fact]
    public void The_button_and_the_look_follow_the_countdown_events()
    {
        var (_, chest) = Game();
        var clip = chest.chestTransform.GetComponent<ClipPlayer>()!;
        CountdownRunsOut();
        Assert.True(chest.claimCoinButton.Interactable);
        Assert.Same(chest.chestStatus[1], chest.chest.Sprite);
        Assert.True(clip.change);
        // No frame runs between the reset and the checks, so the chest must react within the event
        // itself.
        TimerController.Instance.ResetCountDown();
        Assert.False(chest.claimCoinButton.Interactable);
        Assert.Same(chest.chestStatus[0], chest.chest.Sprite);
        Assert.False(clip.change);
    }

    [Fact]
    public void A_chest_without_its_chest_object_keeps_its_picture_and_still_follows_the_events()
    {
        Game();
        // chestTransform and chestStatus stay unset here, so there is neither an animation nor a
        // sprite to switch. The button is closed by hand first, so that its opening can only come
        // from the event.
        var o = SceneObject.CreateUI("BareChest");
        var image = o.AddComponent<Engine.UI.Image>();
        var bare = o.AddComponent<ClaimCoinButton>();
        bare.claimCoinButton = o.AddComponent<Engine.UI.Button>();
        bare.claimCoinButton.Interactable = false;
        bare.chest = image;
        Headless.Frame();
        Assert.Null(image.Sprite);
        CountdownRunsOut();
        Assert.True(bare.claimCoinButton.Interactable);
        Assert.True(Chest().claimCoinButton.Interactable);    // two chests, one countdown
    }

    [Fact]
    public void A_press_opens_the_pop_up_whose_claim_adds_fifty_once_closes_and_restarts_the_countdown()
    {
        var (db, chest) = Game();
        // Two balances start with different amounts, so a mix-up would show: the profile goes from
        // 30 to 80 and the separate setting from 7 to 57. A second payment from the repeated press
        // would give 130 and 107.
        db.USER_PROFILE.coin = 30;
        db.Save(EraseBlockController.CoinSetting, 7);
        CountdownRunsOut();
        Player.Tap(chest.claimCoinButton);
        var popup = Popup();
        Assert.True(popup.SceneObject.ActiveSelf);
        // Time for the pop-in to finish; the 0.35 s further down does the same for the pop-out,
        // after which the pop-up is inactive.
        Headless.Seconds(0.55f);
        Assert.True(popup.buttonClaimCoin.Interactable);

        Player.Tap(popup.buttonClaimCoin);
        Player.TapAt(Player.PointOf(popup.buttonClaimCoin));     // during the pop-out, on the locked button
        Assert.Equal(80, db.USER_PROFILE.coin);
        Assert.Equal(80, CoinKit.StoredProfile().coin);
        Assert.Equal(57, DBController.Store.GetInt(EraseBlockController.CoinSetting));
        Assert.True(TimerController.Instance.stillCountDown);
        Assert.False(chest.claimCoinButton.Interactable);
        Headless.Seconds(0.35f);
        Assert.False(popup.SceneObject.ActiveSelf);

        // The next opening frees its claim button again.
        popup.Open();
        Assert.True(popup.buttonClaimCoin.Interactable);
    }

    [Fact]
    public void The_pop_ups_close_stops_the_countdown_with_no_event()
    {
        var (_, chest) = Game();
        var events = new List<bool>();
        TimerController.Instance.endCountDown += events.Add;
        var popup = Popup();
        popup.Open();
        // The extra countdown that the close starts reports each tick at error level, by design.
        using (ExpectLog.Error("time extra"))
        {
            // Closing without claiming stops the main countdown and starts the extra one. As no
            // event is raised, the chest keeps the shut look and closed button it had while
            // counting.
            popup.OnCloseButtonClick();
            Headless.Seconds(1.1f);
        }
        Assert.False(TimerController.Instance.stillCountDown);
        Assert.True(TimerController.Instance.stillCountDownExtra);
        Assert.Empty(events);
        Assert.False(chest.claimCoinButton.Interactable);
        Assert.Same(chest.chestStatus[0], chest.chest.Sprite);
    }

    [Fact]
    public void After_a_scene_load_no_event_reaches_the_old_chest_and_the_new_one_takes_presses_once_the_countdown_is_over()
    {
        var (_, old) = Game();
        // Taken before the load, which destroys the old chest. It must still read closed
        // afterwards, while the new chest opens from the clock alone.
        var oldButton = old.claimCoinButton;
        now += TimerController.MainLength;      // over while the next scene loads: no tick has announced it
        Scenes.LoadNow(GameScene.Name);
        Headless.Seconds(0.5f);
        var fresh = Chest();
        Assert.NotSame(old, fresh);
        Assert.True(old.IsDestroyed);
        Assert.True(fresh.claimCoinButton.Interactable);
        Assert.False(oldButton.Interactable);
        // The countdown lives on; of the chests only the new one still listens to it.
        var listeners = ((Delegate?)typeof(TimerController).GetField(nameof(TimerController.endCountDown),
            System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!.GetValue(TimerController.Instance))!
            .GetInvocationList().Select(d => d.Target).OfType<ClaimCoinButton>().ToList();
        // The list comes from the event's private backing field, which carries the event's own
        // name as long as the event has no hand-written accessors. Listeners of other types are
        // filtered out, so a leftover old chest would make the count two.
        Assert.Same(fresh, Assert.Single(listeners));

        TimerController.Instance.ResetCountDown();
        Assert.False(fresh.claimCoinButton.Interactable);
    }
}
