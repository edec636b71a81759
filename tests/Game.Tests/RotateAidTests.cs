using Engine;
using Engine.Host;
using Project.Game;
using static Game.Tests.AidKit;
using static Game.Tests.BoardKit;
using static Game.Tests.DragKit;

namespace Game.Tests;

/// <summary>The rotate aid in play: switching on, turning tray shapes, paying for a turned drop, switching off.</summary>
public class RotateAidTests
{
    // Shipped ids: the lying bar 14 turns into the upright bar 15; the corner 17 turns through 18, 19, 20; the single block 1 does not turn.
    const string BarSingleCorner = "14,1,17";

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_rotate_button_shows_only_once_the_aids_tutorial_is_done(bool done)
    {
        Begin(500, 0, BarSingleCorner, aidsTutorialDone: done);
        Assert.Equal(done, Aid.rotateButton!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Free_uses_do_not_switch_the_aid_on_below_the_price()
    {
        Begin(149, 3, BarSingleCorner);
        Player.Tap(Aid.rotateButton!);
        Assert.False(Aid.RotMode());
        Assert.All(Aid.rotateObject, o => Assert.False(o.ActiveSelf));
        Tap(0);
        Assert.Equal(14, IdIn(0));
    }

    [Fact]
    public void A_paid_turned_drop_takes_the_price_and_the_aid_then_puts_the_other_dealt_shape_back()
    {
        var fakes = Begin(150, 0, BarSingleCorner);
        Player.Tap(Aid.rotateButton!);
        Assert.True(Aid.RotMode());
        Assert.Equal(new[] { true, false, true }, Aid.rotateObject.Select(Shown));

        // Turning is free and steps through the cycle, from the last orientation back to the first.
        Tap(0); Assert.Equal(15, IdIn(0));
        Tap(0); Assert.Equal(14, IdIn(0));
        Tap(0); Assert.Equal(15, IdIn(0));
        Tap(1); Assert.Equal(1, IdIn(1));
        Tap(2); Assert.Equal(18, IdIn(2));
        Assert.Equal(150, Coin);
        Assert.DoesNotContain(Played(), p => p.Name == nameof(SoundName.CoinSpend));
        Assert.True(TrayShape(0)!.rotated);

        Place(TrayShape(0)!, Cell(0, 0));
        Assert.Equal((0, 0), (Coin, StoredCoin));
        Assert.Contains((nameof(SoundName.CoinSpend), 0.7f), Played());
        Assert.Contains("resource sink Coin 150 Rotate 0", fakes.Events);
        var counter = ScreenController.Instance.mainScreen.shopGemText;
        Headless.Seconds(0.5f);
        Assert.InRange(int.Parse(counter.Value), 1, 149);
        Headless.Seconds(0.55f);
        Assert.Equal("0", counter.Value);

        // Nothing left to pay with: the status check after the drop switched the aid off.
        Assert.False(Aid.RotMode());
        Assert.Equal(17, IdIn(2));
        Assert.False(TrayShape(2)!.rotated);
        Assert.All(Aid.rotateObject, o => Assert.False(o.ActiveSelf));
    }

    [Fact]
    public void A_free_use_pays_before_coins_and_unturned_or_fully_turned_drops_cost_nothing()
    {
        Begin(500, 2, BarSingleCorner);
        Aid.ActiveRotateMode();
        Tap(0);
        Place(TrayShape(0)!, Cell(0, 0));
        Assert.Equal((1, 500), (Free, Coin));
        Assert.DoesNotContain(Played(), p => p.Name == nameof(SoundName.CoinSpend));
        Headless.Seconds(0.6f);

        for (int i = 0; i < 4; i++) Tap(2);   // 17 -> 18 -> 19 -> 20 -> 17
        Assert.Equal(17, IdIn(2));
        Assert.False(TrayShape(2)!.rotated);
        Place(TrayShape(2)!, Cell(0, 5));
        Headless.Seconds(0.6f);
        Assert.Equal((1, 500), (Free, Coin));
        Assert.Equal(new[] { "none", Aid.RotShapeName()![1], "none" }, Aid.RotShapeName());

        // The last shape of the tray: the new tray's names become the dealt names.
        Place(TrayShape(1)!, Cell(9, 9));
        Headless.Seconds(0.6f);
        Assert.Equal((1, 500), (Free, Coin));
        Assert.True(Aid.RotMode());
        Assert.Equal(Enumerable.Range(0, 3).Select(s => TrayShape(s)!.SceneObject.Name), Aid.RotShapeName());
    }

    [Fact]
    public void Switching_off_puts_both_turned_slots_back_free_and_runs_the_status_check_a_tenth_later()
    {
        Begin(500, 0, BarSingleCorner);
        Aid.ActiveRotateMode();
        Tap(0);
        Tap(2);
        Assert.Equal((15, 18), (IdIn(0), IdIn(2)));

        Aid.ActiveRotateMode();
        Assert.False(Aid.RotMode());
        Assert.Equal((14, 1, 17), (IdIn(0), IdIn(1), IdIn(2)));
        Assert.Equal(500, Coin);
        var checkedList = Spawner.respawnShapeList;
        Headless.Seconds(0.08f);
        Assert.Same(checkedList, Spawner.respawnShapeList);
        Headless.Seconds(0.04f);
        Assert.NotSame(checkedList, Spawner.respawnShapeList);
    }

    // In a new game too: the turning order and its copies, made with the first game's screen, serve the next one.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void When_no_orientation_fits_the_aid_switches_off_keeps_the_turned_shape_and_the_game_ends_once(bool inANewGame)
    {
        // Holes with no two side by side, except one upright pair in column 0; no row or column is one hole short.
        var holes = new HashSet<(int, int)> { (0, 0), (0, 5), (5, 0), (5, 5), (6, 0), (6, 7) };
        var rows = Enumerable.Range(0, 10).Select(r => new string(Enumerable.Range(0, 10).Select(c => holes.Contains((r, c)) ? '.' : '#').ToArray())).ToArray();
        Begin(150, 0, $"1,2,{Square3}", rows);
        if (inANewGame)
        {
            var preference = ShapeTypePreference.Instance;
            var copies = preference.shapes.ToArray();
            // As the end screen's replay: the pool emptied, the scene loaded again (here onto the same stored game).
            ObjectPool.Clear();
            DragKit.StoreBoard($"1,2,{Square3}", 0, rows);
            LoadAndSettle();
            Assert.Same(preference, ShapeTypePreference.Instance);
            Assert.Equal(copies, preference.shapes);
            Assert.All(copies, c => Assert.True(c.Exists()));
        }
        Aid.ActiveRotateMode();
        Tap(1);   // the lying pair stands up: it fits the upright hole pair
        Assert.Equal(3, IdIn(1));

        Place(TrayShape(0)!, Cell(5, 0));
        Until(() => !Aid.RotMode());
        var play = GamePlay.Instance;
        Assert.False(play.IsGameOver);
        Assert.Equal(3, IdIn(1));
        Assert.Equal(150, Coin);
        Headless.Seconds(0.12f);
        Assert.True(play.IsGameOver);
        Headless.Seconds(1f);
        Assert.Equal(1, Data.GameData.Instance.inPlayTimeCount);
    }

    [Fact]
    public void A_second_turned_drop_before_the_check_goes_back_instead_of_leaving_a_negative_balance()
    {
        var rows = Enumerable.Repeat(Empty, 9).Append("....######").ToArray();
        Begin(150, 0, "15,17,1", rows);
        Aid.ActiveRotateMode();
        Tap(0);
        Tap(1);
        Assert.Equal((14, 18), (IdIn(0), IdIn(1)));

        Place(TrayShape(0)!, Cell(9, 0));   // clears the bottom row: the status check waits for the sweep
        Assert.Equal(0, Coin);
        Assert.True(Aid.RotMode());
        Headless.Frames(3);
        Sounds.Played.Clear();
        Place(TrayShape(1)!, Cell(0, 4));
        Assert.Equal(0, Coin);
        Assert.Contains((nameof(SoundName.ShapeReturn), 0.7f), Played());
        Assert.False(Aid.RotMode());
        Assert.Equal(17, IdIn(1));
        Assert.DoesNotContain(Play.blockGrid, c => c.rowID == 0 && c.isFilled);
        Headless.Seconds(1f);
        Assert.Equal(0, Coin);
    }

    [Fact]
    public void Shapes_a_turn_leaves_unchanged_show_no_indicator_and_ignore_a_tap()
    {
        Begin(500, 0, $"1,{Square3},16");
        Aid.ActiveRotateMode();
        Assert.All(Aid.rotateObject, o => Assert.False(o.ActiveSelf));
        Tap(1);
        Assert.Equal(Square3, IdIn(1));
    }

    [Fact]
    public void Without_an_object_of_the_next_orientation_nothing_turns()
    {
        Begin(500, 0, BarSingleCorner);
        // The upright bar's template is gone and the pool holds no idle one (warned on purpose).
        var gone = new SceneObject("gone");
        SceneObject.Destroy(gone);
        Headless.Frame();
        ObjectPool.AddTemplate("shape4_1_r1", gone);
        Aid.ActiveRotateMode();
        var bar = TrayShape(0)!;
        Tap(0);
        Assert.Same(bar, TrayShape(0));
        Assert.True(bar.SceneObject.ActiveSelf);
        Assert.True(ObjectPool.IsHandedOut(bar.SceneObject));
        Assert.True(Log.Contains("no next orientation", LogLevel.Warning));
    }

    [Fact]
    public void A_dealt_name_without_a_template_leaves_the_turned_shape_in_its_slot()
    {
        Begin(500, 0, BarSingleCorner);
        Aid.ActiveRotateMode();
        Tap(0);
        Aid.shapeNames![0] = "unknown";   // warned on purpose: nothing can be put back
        Aid.ActiveRotateMode();
        Assert.Equal(15, IdIn(0));
        Assert.True(TrayShape(0)!.SceneObject.ActiveSelf);
        Assert.True(Log.Contains("has no template", LogLevel.Warning));
    }
}
