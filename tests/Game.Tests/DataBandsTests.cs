/*
 * Checks how remote configuration values replace the score bands of a shape table, and how those
 * values are read from their string keys. The band tests build a small table with Table, pass a
 * configuration to ApplyRemoteLimits and read the changed LimitIndex rows. The last two tests need
 * no table: they give Apply a dictionary and read the fields it sets.
 */
using Core.Analytic.RemoteConfig;
using Engine;
using static Game.Tests.StorageSupport;

namespace Game.Tests;

public class DataBandsTests
{
    /// <summary>
    /// Builds rows with ids from 1 that can be dealt, then one pooled row with probability 0 that
    /// must not count as dealable. The bands start with -1 and 1 as marker values, so a band that
    /// was left alone is easy to tell from one that was rewritten.
    /// </summary>
    static ShapeData Table(int bands, int dealable = 80, int firstMin = 0)
    {
        var t = new ShapeData();
        for (int i = 0; i < dealable; i++) t.BlockProbability.Add(new BlockDataEntity { block_id = i + 1, path = "s" + i, probability = 1, block_group = "shape1" });
        t.BlockProbability.Add(new BlockDataEntity { block_id = 999, path = "Block", probability = 0, block_group = "" });
        for (int i = 0; i < bands; i++)
            t.LimitIndex.Add(new LimitIndexEntity { limit_ID = 70 + i, limit_Index = 1, min_Point = i == 0 ? firstMin : -1, max_Point = -1 });
        return t;
    }

    [Fact]
    public void The_default_remote_values_give_the_default_bands()
    {
        Start();
        var t = Table(10, firstMin: 7);
        t.ApplyRemoteLimits(new GameAnalyticRemoteConfig());
        int[] max = { 5000, 10000, 30000, 50000, 100000, 200000, 300000, 400000, 500000, 1000000 };
        int[] lim = { 23, 35, 41, 45, 49, 57, 61, 69, 73, 76 };
        for (int i = 0; i < 10; i++)
        {
            Assert.Equal(max[i], t.LimitIndex[i].max_Point);
            Assert.Equal(lim[i], t.LimitIndex[i].limit_Index);
            // Each band starts one point after the previous one ends, so band 1 runs from 5001 to
            // 10000. Only the first keeps the start given in the table, here 7.
            Assert.Equal(i == 0 ? 7 : max[i - 1] + 1, t.LimitIndex[i].min_Point);
            Assert.Equal(70 + i, t.LimitIndex[i].limit_ID);
        }
    }

    [Fact]
    public void Bands_from_the_eleventh_on_are_left_and_a_short_list_only_changes_what_it_has()
    {
        Start();
        var longer = Table(12);
        longer.ApplyRemoteLimits(new GameAnalyticRemoteConfig());
        // The remote values cover indexes 0 to 9, so index 10 still holds the markers from Table.
        Assert.Equal((-1, -1, 1), (longer.LimitIndex[10].min_Point, longer.LimitIndex[10].max_Point, longer.LimitIndex[10].limit_Index));

        var shorter = Table(3);
        shorter.ApplyRemoteLimits(new GameAnalyticRemoteConfig());
        Assert.Equal(3, shorter.LimitIndex.Count);
        Assert.Equal(30000, shorter.LimitIndex[2].max_Point);
        Assert.Equal(10001, shorter.LimitIndex[2].min_Point);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(-5, 1)]
    [InlineData(500, 80)]
    [InlineData(40, 40)]
    public void A_remote_limit_is_kept_within_the_dealable_rows(int remote, int used)
    {
        Start();
        var t = Table(10);
        var r = new GameAnalyticRemoteConfig { lim_index_4 = remote };
        t.ApplyRemoteLimits(r);
        // The upper bound is 80 although the table has 81 rows, because the pooled row is left
        // out. The lower bound of 1 leaves a band at least one row to deal.
        Assert.Equal(used, t.LimitIndex[4].limit_Index);
    }

    [Theory]
    [InlineData(3, 30000)]    // equal to the band before
    [InlineData(3, 100)]      // below it
    [InlineData(0, -10)]      // the first band would end below its own start
    public void Bands_that_do_not_rise_fall_back_to_the_defaults(int band, int max)
    {
        Start();
        var t = Table(10);
        // Band 1 gets valid values of its own, to show that one bad band discards the whole remote
        // set: 9000 goes back to 10000 and 50 to 35.
        var r = new GameAnalyticRemoteConfig { lim_index_1 = 50, max_point_1 = 9000 };
        typeof(GameAnalyticRemoteConfig).GetField("max_point_" + band)!.SetValue(r, max);
        t.ApplyRemoteLimits(r);
        Assert.Equal(10000, t.LimitIndex[1].max_Point);
        Assert.Equal(35, t.LimitIndex[1].limit_Index);
        Assert.Equal(50000, t.LimitIndex[3].max_Point);
        Assert.True(Log.Contains("do not rise", LogLevel.Warning));
    }

    [Fact]
    public void Remote_values_take_their_fallbacks_for_missing_keys()
    {
        var r = new GameAnalyticRemoteConfig();
        Assert.Equal(23, r.lim_index_0);
        r.Apply(new Dictionary<string, string> { ["max_point_0"] = "6000", ["lim_index_3"] = "44", ["block_score"] = "12", ["inter_score"] = "true", ["lim_index_5"] = "lots" });
        // A missing key does not leave the field as it was: Apply writes its own fallback, which
        // is 21 here while a new configuration holds 23. Text that is not a number, as for
        // lim_index_5, also gives the fallback.
        Assert.Equal(21, r.lim_index_0);
        Assert.Equal(6000, r.max_point_0);
        Assert.Equal(44, r.lim_index_3);
        Assert.Equal(57, r.lim_index_5);
        Assert.Equal(1000000, r.max_point_9);
        Assert.Equal(12, r.blockScoreFactor);
        Assert.Equal(10, r.lineScoreFactor);
        Assert.True(r.showAdBreak);
        Assert.Equal(5, r.numToShowReview);
    }

    [Fact]
    public void Pacing_and_review_values_come_from_their_remote_keys()
    {
        var r = new GameAnalyticRemoteConfig();
        Assert.Equal((2, true, true, 3, 5), (r.gameplayToShowInterAd, r.focusAd, r.isAdOn, r.inter_pause, r.numToShowReview));
        // Each value differs from the default checked above, so a key that was not read would
        // show.
        r.Apply(new Dictionary<string, string>
        {
            ["inter_end"] = "4", ["focus_ad"] = "false", ["turn_on_ads"] = "false", ["inter_pause"] = "6", ["show_review"] = "9",
            ["numToShowReview"] = "1",   // a field name is not a remote key
        });
        Assert.Equal((4, false, false, 6, 9), (r.gameplayToShowInterAd, r.focusAd, r.isAdOn, r.inter_pause, r.numToShowReview));
    }
}
