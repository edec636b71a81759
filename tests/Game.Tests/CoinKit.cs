using API.Model;
using Data;
using Engine;
using Engine.Host;
using Engine.UI;
using Game.Tests.Fakes;
using Project.Game;

namespace Game.Tests;

/// <summary>Start-up for the coin screens: the menu (its coin counter listening), the global canvas and the ad fakes.</summary>
public static class CoinKit
{
    /// <summary>The menu with the given coins, the daily reward not due, the advertisement fakes in place.</summary>
    public static (DBController Db, FakeAds Ads, MainMenu Menu) Menu(int coins, Action<DBController>? setUp = null)
    {
        ScreenKit.Start();
        var db = ScreenKit.Db();
        GlobalCanvasManager.StampDailyReward(db);
        db.USER_PROFILE.coin = coins;
        setUp?.Invoke(db);
        var ads = PlatformFakes.Install().Ads;
        Scenes.LoadNow(MainMenu.SceneName);
        Headless.Frame();
        return (db, ads, SceneObject.FindFirst<MainMenu>()!);
    }

    /// <summary>The profile as stored (not as held in memory).</summary>
    public static UserProfile StoredProfile() =>
        RecordJson.FromJson<UserProfile>(DBController.Store.GetString(StorageKeys.USER_PROFILE)!)!;

    /// <summary>How the rewarded advertisement ends: pays, is closed early, fails, or none is ready.</summary>
    public enum AdEnding { Reward, Dismissed, Failed, NoneReady }

    /// <summary>Presses a control that asks for a rewarded advertisement and ends the advertisement that way.</summary>
    public static void WatchAd(FakeAds ads, Action press, AdEnding ending)
    {
        ads.RewardedReady = ending != AdEnding.NoneReady;
        press();
        switch (ending)
        {
            case AdEnding.Reward: ads.RewardThenClose(); break;
            case AdEnding.Dismissed: ads.CloseWithoutReward(); break;
            case AdEnding.Failed: ads.FailDisplay(); break;
        }
        Headless.Frame();
    }
}
