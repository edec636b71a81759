/*
 * Checks the flower reward that opens during the end screen's sequence, and the order in which the
 * panel's objects are drawn. Opened seeds the leaf counter and the coins before the scene loads,
 * trims the leaf list while the sequence stands at t = 0, then runs to just after the reward has
 * opened. From there the tests compare what is stored at once with what is shown over the next
 * seconds. A leaf's alpha serves as its growth: 0 is hidden and 1 is full.
 */
using Engine;
using Engine.Host;
using Engine.Tweening;
using Engine.UI;
using Game.Tests.Fakes;
using Project.Game;
using static Game.Tests.EndGameKit;

namespace Game.Tests;

/// <summary>The flower: one leaf a game, 200 coins on the last, stored before anything shows.</summary>
public class EndScreenRewardTests
{
    /// <summary>The end screen at t = 3.5 s, when the flower's pop ends and the reward opens.</summary>
    static EndScreenReward Opened(int counter, int coins = 100, int leaves = 5)
    {
        // The counter is the index of the leaf this game grows: with five leaves, 0 to 3 grow one
        // and 4 completes the flower.
        var end = End(setUp: db => { db.USER_PROFILE.rewardEndScreen = counter; db.USER_PROFILE.coin = coins; });
        var reward = end.endReward;
        while (reward.flowerLeaf.Count > leaves) reward.flowerLeaf.RemoveAt(reward.flowerLeaf.Count - 1);
        // The flower's pop ends at 3.5 s, and the small excess makes sure the opening frame has
        // run.
        Headless.Seconds(3.52f);
        return reward;
    }

    static float[] Alphas(EndScreenReward r) => r.flowerLeaf.Select(l => l.Color.A).ToArray();

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(3, 4)]
    public void A_game_before_the_last_leaf_grows_its_leaf_and_pays_nothing(int counter, int stored)
    {
        var r = Opened(counter);
        var platform = PlatformFakes.Current;
        Assert.Equal(stored, Db.USER_PROFILE.rewardEndScreen);
        Assert.Equal(100, Db.USER_PROFILE.coin);
        Assert.True(Log.Contains($"reward end{stored}"));
        Assert.DoesNotContain(platform.Analytics.Lines, l => l.StartsWith("resource"));
        // Leaves from earlier games are already full at this point while the new one has not
        // begun; 1.2 s later it is full too.
        Headless.Seconds(0.85f);
        Assert.All(Alphas(r).Take(counter), a => Assert.Equal(1f, a));
        Assert.Equal(0f, Alphas(r)[counter]);
        Headless.Seconds(1.2f);
        var after = Alphas(r);
        // With counter 1, leaves 0 and 1 end at alpha 1 and leaves 2 to 4 stay at 0.
        for (int i = 0; i < after.Length; i++) Assert.Equal(i <= counter ? 1f : 0f, after[i]);
        Assert.False(r.vfx.ActiveSelf);
        Assert.Equal(0f, Scale(r.coinField));
    }

    [Fact]
    public void The_last_leaf_pays_two_hundred_stored_inside_open_and_counts_up_between_the_balances()
    {
        // Index 4 is the last of five leaves, so 100 coins become 300 and the counter wraps to 0.
        var r = Opened(4);
        var platform = PlatformFakes.Current;
        Assert.Equal(300, Db.USER_PROFILE.coin);
        Assert.Equal(0, Db.USER_PROFILE.rewardEndScreen);
        Assert.True(Log.Contains("reward end0"));
        Assert.Contains("resource source Coin 200 Win 0", platform.Analytics.Lines);
        // The balance has changed but the effect has not started: payment does not wait for the
        // animation.
        Assert.False(r.vfx.ActiveSelf);

        // Leaving now (a scene load half a second later) keeps both: they are stored already.
        var stored = Db.LoadDataByKey<string>(StorageKeys.USER_PROFILE);
        // Spaces are stripped so that the check does not depend on how the profile's JSON is laid
        // out.
        Assert.Contains("\"coin\":300", stored.Replace(" ", ""));
        Assert.Contains("\"rewardEndScreen\":0", stored.Replace(" ", ""));

        Headless.Seconds(1.05f);
        Assert.True(r.vfx.ActiveSelf);
        Headless.Seconds(1f);
        Assert.Equal(1f, Alphas(r)[4]);
        Assert.Equal("+200", r.coinPlusText.Value);
        // The text already holds the new balance here; the count sampled below starts again from
        // the old one.
        Assert.Equal("300", r.coinText.Value);
        Headless.Seconds(1f);
        Assert.Equal(1f, Scale(r.coinField));
        var seen = new List<int>();
        for (int i = 0; i < 100; i++)
        {
            Headless.Frame();
            seen.Add(int.Parse(r.coinText.Value));
        }
        // The range rules out a count that runs past either balance, and a value below 200 proves
        // that the text climbs instead of jumping to 300.
        Assert.All(seen, v => Assert.InRange(v, 100, 300));
        Assert.Contains(seen, v => v < 200);
        Assert.Equal(300, seen[^1]);
    }

    [Fact]
    public void A_scene_load_half_a_second_after_the_reward_keeps_the_coins_and_the_counter()
    {
        Opened(4);
        // Half a second is before the effect and the count-up, so a payment tied to either of them
        // would be lost by this load.
        Headless.Seconds(0.5f);
        Scenes.LoadNow(GameScene.Name);
        Headless.Frame();
        Assert.Equal(300, Db.USER_PROFILE.coin);
        Assert.Equal(0, Db.USER_PROFILE.rewardEndScreen);
    }

    [Fact]
    public void A_counter_past_the_leaves_shows_them_all_regrows_the_first_and_restarts()
    {
        // Index 7 lies beyond five leaves. That is not the last leaf, so nothing is paid, and the
        // counter goes back to 0.
        var r = Opened(7);
        Assert.Equal(0, Db.USER_PROFILE.rewardEndScreen);
        Assert.Equal(100, Db.USER_PROFILE.coin);
        Headless.Seconds(2.2f);
        Assert.All(Alphas(r), a => Assert.Equal(1f, a));
        Assert.False(r.vfx.ActiveSelf);
    }

    [Fact]
    public void With_one_leaf_every_game_pays()
    {
        // With a single leaf, index 0 is also the last, so the game pays and the counter wraps
        // from 0 to 0.
        Opened(0, leaves: 1);
        Assert.Equal(300, Db.USER_PROFILE.coin);
        Assert.Equal(0, Db.USER_PROFILE.rewardEndScreen);
    }

    [Fact]
    public void After_a_minute_the_light_has_one_pulse_between_its_bounds()
    {
        var r = Opened(0);
        Headless.Seconds(60f);
        var light = r.lightVfx.Transform;
        // Kill returns how many tweens it stopped on this transform; more than one would mean that
        // pulses pile up as they repeat.
        int pulses = Tweens.Kill(light);
        Assert.Equal(1, pulses);
        // The pulse runs between 1 and 2.5 times the size, with 0.01 of tolerance at each end.
        Assert.InRange(light.LocalScale.X, 0.99f, 2.51f);
    }
}

/// <summary>What the end screen draws over what: a panel drawn in tree order.</summary>
public class EndScreenDrawOrderTests
{
    /// <summary>
    /// Walks parents before children and siblings in order, so a later index means drawn on top.
    /// </summary>
    static List<string> DrawOrder(Transform root)
    {
        var order = new List<string>();
        void Walk(Transform t) { order.Add(t.SceneObject.Name); foreach (var c in t.Children) Walk(c); }
        Walk(root);
        return order;
    }

    [Fact]
    public void The_pulsing_light_is_drawn_beneath_the_rows_it_reaches_at_its_widest()
    {
        var end = End();
        var order = DrawOrder(end.Transform);
        int light = order.IndexOf("Light");
        Assert.True(light >= 0, "no light");
        // At its widest the light is 2.5 times its size: from the flower it reaches the level bar and the medal.
        foreach (var row in new[] { "AvatarFrame", "Medal", "EndLevel", "EndGift", "ExpBar", "EndPlayAgain", "EndHome" })
        {
            int at = order.IndexOf(row);
            // A missing row would give -1 and fail the comparison below with a misleading message
            // about order, so its presence is checked first.
            Assert.True(at >= 0, $"no {row}");
            Assert.True(at > light, $"{row} is drawn beneath the light, which covers it when the light is wide");
        }
    }
}
