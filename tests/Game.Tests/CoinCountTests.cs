/*
 * Checks two separate coin displays: the marks that rise when coins are spent, and the text that
 * counts towards a stored balance. Marks and Counter each build a bare object with the component
 * under test, and the tests then step frames or seconds and read positions, scales or text. The
 * marks reuse pooled coins that stay children of their owner, so counting children shows whether
 * new ones were made. The counter begins when its object becomes active and, while active, again
 * when the balance changes.
 */
using System.Numerics;
using Data;
using Engine;
using Engine.Host;
using Engine.UI;
using Project.Game;

namespace Game.Tests;

/// <summary>The spent-coin marks: a pooled coin rises, shrinks and goes back; runs overlap, coins are reused.</summary>
public class CoinMarkTests
{
    static CoinReductObject Marks()
    {
        ScreenKit.Start();
        var canvas = SceneObject.CreateUI("Canvas");
        canvas.AddComponent<Canvas>();
        // A run needs this template to make a coin; without it CoinAnimation adds no child, as a
        // later test shows.
        CoinReductObject.RegisterCoinTemplate();
        var o = SceneObject.CreateUI("Marks", canvas.Transform);
        o.Rect!.AnchoredPosition = new Vector2(120, 300);
        Headless.Frame();
        return o.AddComponent<CoinReductObject>();
    }

    /// <summary>
    /// Lists hidden coins as well as visible ones, since a coin waiting in the pool remains a
    /// child.
    /// </summary>
    static List<SceneObject> Coins(CoinReductObject marks) =>
        Enumerable.Range(0, marks.Transform.ChildCount).Select(i => marks.Transform.GetChild(i).SceneObject).ToList();

    [Fact]
    public void A_coin_rises_half_a_unit_in_0_7_s_shrinks_in_0_5_s_and_waits_at_the_origin_for_the_next_run()
    {
        var marks = Marks();
        var start = marks.Transform.Position;
        marks.CoinAnimation();
        var coin = Assert.Single(Coins(marks));
        Assert.True(Vector3.Distance(start, coin.Transform.Position) < 1e-4f);
        // The steps add up to 0.35 s (rising), 0.72 s (rise done at 0.7), 0.97 s (shrinking) and
        // 1.27 s (over at 1.2). The rise is measured in world units from the owner's position.
        Headless.Seconds(0.35f);
        Assert.InRange(coin.Transform.Position.Y, start.Y + 0.05f, start.Y + 0.499f);
        Headless.Seconds(0.37f);
        Assert.Equal(start.Y + 0.5f, coin.Transform.Position.Y, 3);
        Assert.Equal(start.X, coin.Transform.Position.X, 3);
        Headless.Seconds(0.25f);
        Assert.InRange(coin.Transform.LocalScale.X, 0.01f, 0.99f);
        Headless.Seconds(0.3f);
        Assert.False(coin.ActiveSelf);
        Assert.Equal(Vector3.Zero, coin.Transform.Position);
        Assert.Same(marks.Transform, coin.Transform.Parent);

        // The waiting coin is taken again at full scale; without that reset it would reappear
        // shrunk from its last run.
        marks.CoinAnimation();
        Assert.Same(coin, Assert.Single(Coins(marks)));
        Assert.True(coin.ActiveSelf);
        Assert.Equal(Vector3.One, coin.Transform.LocalScale);
    }

    [Fact]
    public void Overlapping_runs_show_a_coin_each_and_later_runs_make_no_new_coin()
    {
        // Runs start at 0, 0.3 and 0.6 s and last 1.2 s, so three coins are visible at 0.6 s and
        // the last one ends at 1.8 s. The check at 1.9 s finds them all hidden. The final
        // comparison uses sets because the pool may hand coins out in another order.
        var marks = Marks();
        marks.CoinAnimation();
        Headless.Seconds(0.3f);
        var first = Coins(marks)[0];
        float firstY = first.Transform.Position.Y;
        marks.CoinAnimation();
        Headless.Seconds(0.3f);
        marks.CoinAnimation();
        var coins = Coins(marks);
        Assert.Equal(3, coins.Distinct().Count(c => c.ActiveSelf));
        Assert.True(first.Transform.Position.Y > firstY);     // the first keeps rising undisturbed

        Headless.Seconds(1.3f);
        Assert.All(coins, c => Assert.False(c.ActiveSelf));
        for (int i = 0; i < 3; i++) marks.CoinAnimation();
        Assert.Equal(coins.ToHashSet(), Coins(marks).ToHashSet());
    }

    [Fact]
    public void Without_a_coin_template_a_run_shows_nothing()
    {
        ScreenKit.Start();
        var o = SceneObject.CreateUI("Marks");
        var marks = o.AddComponent<CoinReductObject>();
        marks.CoinAnimation();
        Assert.Equal(0, marks.Transform.ChildCount);
    }

    [Fact]
    public void An_aid_that_takes_coins_marks_them_at_the_coin_indicator()
    {
        BoardKit.Start();
        var db = BoardKit.Db();
        BoardKit.LoadAndSettle();
        var screen = ScreenController.Instance.mainScreen;
        db.USER_PROFILE.coin = 40;
        // The argument is the balance before the aid and is compared with the profile's 40: from
        // 50, ten coins were taken and a mark appears. No time passes before the second call, so
        // the first mark is still the one visible.
        screen.SlideGem(50);
        Assert.Single(Coins(screen.coinReduct), c => c.ActiveSelf);
        screen.SlideGem(40);    // nothing taken: no mark
        Assert.Single(Coins(screen.coinReduct), c => c.ActiveSelf);
    }
}

/// <summary>The separate stored balance and its counting text.</summary>
public class CoinBalanceTests
{
    static (CurrencyManager Manager, Text Text) Counter(string shown, int? stored)
    {
        ScreenKit.Start();
        ScreenKit.Db();
        if (stored is int s) DBController.Store.SetInt(CurrencyManager.Key, s);
        var o = SceneObject.CreateUI("Counter");
        // The object is inactive while it is put together, so the counter does not wake before its
        // text is assigned. With stored null the key stays absent and the balance falls back to
        // 100.
        o.SetActive(false);
        var text = o.AddComponent<Text>();
        text.Value = shown;
        o.AddComponent<CoinBalance>().txtCoinBalance = text;
        return (CurrencyManager.Instance, text);
    }

    /// <summary>The text right at the start of the count and after each of the next 49 frames.</summary>
    static List<string> Count(Text text)
    {
        // The first entry is read before any frame runs, since the count takes its first step at
        // once. That makes 50 entries in all.
        var seen = new List<string> { text.Value };
        for (int i = 0; i < 49; i++) { Headless.Frame(); seen.Add(text.Value); }
        return seen;
    }

    /// <summary>
    /// The step is the difference divided by 50 in whole numbers, and the last frame sets the
    /// balance exactly. From 1,234 to 1,000,000 the step is 19,975, giving 21,209 first, 980,009
    /// after 49 steps and then the target. From 100 to 130 the step is 0, so the text stands still
    /// until the last frame. Zero is shown as empty text, and text that is no number counts from 0.
    /// </summary>
    [Theory]
    [InlineData("", null, "2", "4", "98", "100")]
    [InlineData("100", 130, "100", "100", "100", "130")]
    [InlineData("1,000", 0, "980", "960", "20", "")]
    [InlineData("1,234", 1_000_000, "21,209", "41,184", "980,009", "1,000,000")]
    [InlineData("coins", 50, "1", "2", "49", "50")]
    public void The_text_counts_from_what_it_shows_to_the_balance_over_50_frames(string shown, int? stored, string first, string second, string beforeLast, string last)
    {
        var (_, text) = Counter(shown, stored);
        text.SceneObject.SetActive(true);
        var seen = Count(text);
        Assert.Equal(50, seen.Count);
        Assert.Equal((first, second, beforeLast, last), (seen[0], seen[1], seen[48], seen[49]));
        Headless.Frame();
        Assert.Equal(last, text.Value);
    }

    [Fact]
    public void A_deduction_larger_than_the_balance_fails_and_the_whole_balance_leaves_zero()
    {
        var (manager, text) = Counter("", null);
        Assert.Equal(100, manager.GetCoinBalance());
        var raised = new List<int>();
        CurrencyManager.OnCoinBalanceUpdated += raised.Add;
        // A refused deduction leaves no trace: no key is written, so the balance is still the
        // default, and no event is raised.
        Assert.False(manager.deductBalance(150));
        Assert.False(DBController.Store.HasKey(CurrencyManager.Key));
        Assert.Empty(raised);

        // The text first counts up to 100, so that the deduction has something to count down from.
        // Its first step of -2 is taken inside the event, hence 98 before any frame.
        text.SceneObject.SetActive(true);
        Count(text);
        Assert.True(manager.deductBalance(100));
        Assert.Equal(0, DBController.Store.GetInt(CurrencyManager.Key));
        Assert.Equal(new[] { 0 }, raised);
        Assert.Equal("98", text.Value);          // the count down has begun
        Count(text);
        Assert.Equal("", text.Value);
    }

    [Fact]
    public void An_addition_is_stored_and_counted_to_while_a_hidden_counter_stops_listening()
    {
        var (manager, text) = Counter("", null);
        text.SceneObject.SetActive(true);
        Count(text);
        manager.AddCoinBalance(50);
        Assert.Equal(150, DBController.Store.GetInt(CurrencyManager.Key));
        Count(text);
        Assert.Equal("150", text.Value);

        text.SceneObject.SetActive(false);
        // A negative amount is accepted and lowers the balance to 120. The hidden text misses the
        // event and stays at 150; on showing, it reads the stored balance and counts down to it.
        manager.AddCoinBalance(-30);
        Headless.Frame();
        Assert.Equal("150", text.Value);
        text.SceneObject.SetActive(true);       // shown again: counts on from its text
        Count(text);
        Assert.Equal("120", text.Value);
    }

    [Fact]
    public void The_test_scene_shows_the_stored_balance()
    {
        ScreenKit.Start();
        ScreenKit.Db();
        // The balance is stored before the load, because the counter starts with the scene. One
        // second leaves time for the count to finish.
        DBController.Store.SetInt(CurrencyManager.Key, 1234);
        Scenes.LoadNow(CoinBalanceScene.Name);
        Headless.Seconds(1f);
        Assert.Equal("1,234", SceneObject.Find("CoinBalanceText")!.GetComponent<Text>()!.Value);
    }
}
