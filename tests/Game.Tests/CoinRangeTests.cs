/*
 * The tests push coins and free uses against the largest int and check that they stop there
 * instead of wrapping to a negative balance. The theory calls the profile's two add methods
 * directly, with no screen involved. The two facts reach the same limit through play, one with a
 * paid advertisement and one with the daily reward, and then share a helper that compares the
 * stored record with what a new controller reads after a restart.
 */
using API.Model;
using Data;
using Engine;
using Engine.Host;
using Project.Game;
using static Game.Tests.CoinKit;

namespace Game.Tests;

/// <summary>Coins and free uses at the top of their range: a grant stops there, is stored so, and reads so again.</summary>
public class CoinRangeTests
{
    const int Top = int.MaxValue;

    // Start, change, result: the adds saturate at both ends instead of wrapping.
    [Theory]
    [InlineData(Top - 10, 300, Top)]
    [InlineData(Top, 1, Top)]
    [InlineData(Top, Top, Top)]
    [InlineData(5, -10, 0)]
    [InlineData(0, int.MinValue, 0)]
    [InlineData(Top, int.MinValue, 0)]
    [InlineData(40, 300, 340)]
    public void Coins_and_free_uses_stop_at_the_ends_of_their_range(int start, int change, int result)
    {
        var p = new UserProfile { coin = start, free_prop_time = start };
        p.AddCoins(change);
        p.AddFreeUses(change);
        Assert.Equal((result, result), (p.coin, p.free_prop_time));
    }

    /// <summary>
    /// The stored record is compared before the restart, so a failure shows whether the write or
    /// the later read lost the value. Coins are at Top for both callers; free uses differ, 0 after
    /// the advertisement and Top after the daily reward.
    /// </summary>
    static void AssertKeptAtTheTopAfterARestart(int freeUses)
    {
        Assert.Equal((Top, freeUses), (StoredProfile().coin, StoredProfile().free_prop_time));
        StorageSupport.Restart();
        var again = StorageSupport.NewController();
        Assert.Equal((Top, freeUses), (again.USER_PROFILE.coin, again.USER_PROFILE.free_prop_time));
    }

    [Fact]
    public void A_paid_advertisement_at_the_top_of_the_range_keeps_the_balance_there()
    {
        var (db, ads, _) = Menu(Top - 100);
        Player.Tap(ScreenKit.ButtonNamed("FreeCoinsButton"));
        Headless.Seconds(0.7f);

        WatchAd(ads, () => Player.Tap(ScreenKit.ButtonNamed("WatchButton")), AdEnding.Reward);

        Assert.Equal(Top, db.USER_PROFILE.coin);
        AssertKeptAtTheTopAfterARestart(0);
    }

    [Fact]
    public void A_daily_reward_claimed_at_the_top_of_the_range_keeps_coins_and_free_uses_there()
    {
        ScreenKit.Start();
        var db = ScreenKit.Db();
        // Room is left for one coin and two free uses, so a larger gift must be cut off in both
        // counters.
        db.USER_PROFILE.coin = Top - 1;
        db.USER_PROFILE.free_prop_time = Top - 2;
        var hub = GlobalCanvasManager.Instance.dailyRewardHub;
        GlobalCanvasManager.Instance.CheckDailyRewardReceived();
        Assert.True(ScreenKit.RunUntil(() => hub.claimBtn.Transform.LocalScale == System.Numerics.Vector3.One, 3f));

        Player.Tap(hub.claimBtn);

        Assert.Equal((Top, Top), (db.USER_PROFILE.coin, db.USER_PROFILE.free_prop_time));
        AssertKeptAtTheTopAfterARestart(Top);
    }
}
