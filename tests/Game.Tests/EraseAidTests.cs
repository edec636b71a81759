/*
 * Exercises the aid that removes a tray shape for 10 coins. Begin sets the balance, the stored
 * tray and the board. The tests then tap an offered button or call DestructShape directly, which
 * takes the shape and the coins at once. Three tenths of a second later the tray is looked at
 * again: it is refilled if empty, left alone if something fits, and otherwise the game ends. Waits
 * of 0.28 s and 0.04 s bracket that delay. With the rotate aid on, the aid takes that decision
 * instead.
 */
using Engine;
using Engine.Host;
using Project.Game;
using static Game.Tests.AidKit;
using static Game.Tests.BoardKit;
using static Game.Tests.DragKit;

namespace Game.Tests;

/// <summary>The erase aid: its buttons follow the tray's status check, an erase costs 10 coins and refills or re-checks the tray.</summary>
public class EraseAidTests
{
    /// <summary>Every other row filled: a single block fits, the 3 x 3 square fits nowhere.</summary>
    static string[] Striped => Enumerable.Range(0, 10).Select(r => r % 2 == 0 ? Full : Empty).ToArray();

    static bool ButtonShown(int slot) => Erase.eraseImage[slot].SceneObject.ActiveSelf;

    [Theory]
    [InlineData(10, 0)]
    [InlineData(9, 1)]
    public void A_shape_that_fits_nowhere_is_offered_with_the_icon_of_the_balance(int coin, int icon)
    {
        // Slot 0 holds a single block, slot 1 the square and slot 2 nothing. Neither a shape that
        // fits nor an empty slot gets a button.
        Begin(coin, 0, $"1,{Square3},-1", Striped);
        Assert.Equal(new[] { false, true, false }, Enumerable.Range(0, 3).Select(ButtonShown));
        // Ten coins is exactly the price and shows icon 0. With nine the offer stays but changes
        // to icon 1.
        Assert.Same(Erase.originImage[icon], Erase.bomImage[1].Sprite);
        // The eraser step's finger comes only with an offer the player can pay for.
        var fingers = TutorialFingerController.instance!.tutorialFingers;
        Assert.Equal(coin >= 10, fingers.Any(f => f.SceneObject.ActiveSelf));
    }

    [Fact]
    public void Nine_coins_erase_nothing()
    {
        Begin(9, 0, $"1,{Square3},-1", Striped);
        Player.Tap(Erase.eraseImage[1]);
        // Longer than the delay before the tray is checked, so a late erase would be seen as well.
        Headless.Seconds(0.5f);
        Assert.Equal(Square3, IdIn(1));
        Assert.Equal(9, Coin);
        Assert.True(ButtonShown(1));
        Assert.NotEqual("true", DBController.Store.GetString(DataTutorialController.CompleteEraserKey));
    }

    [Fact]
    public void Ten_coins_erase_the_shape_at_once_into_the_pool_and_complete_the_eraser_step()
    {
        var fakes = Begin(10, 0, $"1,{Square3},-1", Striped);
        // Kept before the tap, because the slot no longer leads to the shape afterwards.
        var shape = TrayShape(1)!;
        var finger = TutorialFingerController.instance!.tutorialFingers.Single();
        Assert.True(finger.SceneObject.ActiveSelf);

        Player.Tap(Erase.eraseImage[1]);
        Assert.Null(TrayShape(1));
        Assert.False(ButtonShown(1));
        // The balance in play, the stored one and the erase aid's own setting must agree straight
        // after the tap.
        Assert.Equal((0, 0, 0), (Coin, StoredCoin, DBController.Store.GetInt(EraseBlockController.CoinSetting)));
        Assert.Equal("true", DBController.Store.GetString(DataTutorialController.CompleteEraserKey));
        Assert.False(finger.SceneObject.ActiveSelf);
        // The shape goes back to the pool for reuse: inactive and under the pool's parent, but not
        // destroyed.
        Assert.False(shape.SceneObject.IsDestroyed);
        Assert.False(shape.SceneObject.ActiveSelf);
        Assert.Same(ScreenController.Instance.mainScreen.poolParent, shape.Transform.Parent);

        // The single block still fits: the game goes on and the emptied slot waits for the next full deal.
        Headless.Seconds(0.5f);
        Assert.False(GamePlay.Instance.IsGameOver);
        Assert.Null(TrayShape(1));
    }

    [Fact]
    public void Erasing_the_last_shape_deals_a_new_tray_three_tenths_later()
    {
        Begin(50, 0, "1,-1,-1");
        Erase.DestructShape(0);
        Headless.Seconds(0.28f);
        Assert.All(Enumerable.Range(0, 3), s => Assert.Null(TrayShape(s)));
        Headless.Seconds(0.04f);
        Assert.All(Enumerable.Range(0, 3), s => Assert.NotNull(TrayShape(s)));
        Assert.Equal(40, Coin);
    }

    [Fact]
    public void An_erase_that_leaves_only_shapes_that_fit_nowhere_ends_the_game_and_hides_every_button()
    {
        Begin(50, 0, $"1,{Square3},{Square3}", Striped);
        Assert.Equal(new[] { false, true, true }, Enumerable.Range(0, 3).Select(ButtonShown));
        Erase.DestructShape(0);
        Headless.Seconds(0.28f);
        Assert.False(GamePlay.Instance.IsGameOver);
        Headless.Seconds(0.04f);
        // Two squares remain and neither fits between the filled rows, so the delayed check ends
        // the game.
        Assert.True(GamePlay.Instance.IsGameOver);
        Assert.All(Enumerable.Range(0, 3), s => Assert.False(ButtonShown(s)));

        // After the end an erase does nothing at all.
        Erase.DestructShape(1);
        // 40 is the 50 coins less the one erase before the end; the refused one neither charges
        // nor removes.
        Assert.Equal((Square3, 40), (IdIn(1), Coin));
    }

    [Fact]
    public void Two_quick_erases_end_the_game_once()
    {
        Begin(50, 0, $"1,1,{Square3}", Striped);
        Erase.DestructShape(0);
        // The second erase falls inside the first one's delay, so two checks are pending and both
        // find just the square.
        Headless.Seconds(0.1f);
        Erase.DestructShape(1);
        Headless.Seconds(1.5f);
        Assert.True(GamePlay.Instance.IsGameOver);
        // The finished game is counted once even though both checks meet a dead tray; both erases
        // are still paid for, 50 - 20 = 30.
        Assert.Equal(1, Data.GameData.Instance.inPlayTimeCount);
        Assert.Equal(30, Coin);
    }

    [Fact]
    public void An_empty_slot_erases_nothing_and_costs_nothing()
    {
        Begin(50, 0, "1,-1,-1");
        Erase.DestructShape(1);
        Headless.Seconds(0.5f);
        Assert.Equal(50, Coin);
        Assert.Equal(1, IdIn(0));
        Assert.Null(TrayShape(1));
    }

    [Fact]
    public void While_the_rotate_aid_is_on_nothing_is_offered_and_an_erase_hands_the_decision_to_the_aid()
    {
        Begin(500, 0, $"1,{Square3},-1", Striped);
        Assert.True(ButtonShown(1));
        // The offer is withdrawn by hand so that the next report of a stuck shape shows whether
        // the aid keeps it away.
        Erase.ActiveButton(1, false);
        Aid.ActiveRotateMode();
        Erase.NoMoveShape(1);
        Assert.False(ButtonShown(1));

        // Only the 3 x 3 square is left, which fits in no orientation: the aid switches off and the game ends.
        Erase.DestructShape(0);
        Headless.Seconds(0.32f);
        Assert.False(Aid.RotMode());
        // The end comes in two steps, the rotate aid switching off first and the game ending
        // shortly after.
        Headless.Seconds(0.12f);
        Assert.True(GamePlay.Instance.IsGameOver);
    }

    [Fact]
    public void A_drop_withdraws_its_slots_button()
    {
        Begin(50, 0, "1,-1,-1");
        // A single block fits on an empty board and gets no offer, so the button is forced on to
        // see the drop remove it.
        Erase.ActiveButton(0, true);
        Place(TrayShape(0)!, Cell(0, 0));
        Assert.False(ButtonShown(0));
    }

    [Fact]
    public void An_erased_turned_shape_does_not_come_back_when_the_rotate_aid_switches_off()
    {
        Begin(500, 0, "14,1,17");
        Aid.ActiveRotateMode();
        AidKit.Tap(2);
        Assert.Equal(18, IdIn(2));
        Erase.DestructShape(2);
        // The second call switches the aid off, when turned shapes may be put back; the erased one
        // must not be among them.
        Aid.ActiveRotateMode();
        Headless.Seconds(0.5f);
        Assert.Null(TrayShape(2));
        // 500 less the 10 for the erase: the turn itself was not charged.
        Assert.Equal(490, Coin);
    }
}
