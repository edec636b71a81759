using Core.Ad;
using Engine;
using Engine.Host;
using Engine.Storage;
using Engine.UI;
using Platform;
using Platform.Ads;
using Project.Game;
using Game.Tests.Fakes;

namespace Game.Tests;

/// <summary>The shop's advertisement entry on the desktop's own services, as the game's start sets them up.</summary>
public class ShopAdPathTests
{
    static (DBController Db, DesktopAdSdk Sdk, ShopHUD Shop) DesktopMenu()
    {
        ScreenKit.Start();
        var db = ScreenKit.Db();
        GlobalCanvasManager.StampDailyReward(db);
        db.USER_PROFILE.coin = 150;
        StoredSettings.SetInt(DesktopAdSdk.ConsentStateKey, 0);   // no consent dialog over the shop
        var set = TestPlatform.Desktop(advertisements: true);
        PlatformServices.Use(set);
        Scenes.LoadNow(MainMenu.SceneName);
        Headless.Frame();
        return (db, (DesktopAdSdk)set.AdSdk!, GlobalCanvasManager.Instance.shopGem);
    }

    static void PressEntry(ShopHUD shop)
    {
        GlobalCanvasManager.Instance.OpenShop();
        Assert.True(ScreenKit.RunUntil(() => shop.scaleFx.Transform.LocalScale == System.Numerics.Vector3.One, 2f), "the shop did not open");
        Player.Tap(shop.coinItem[0].pd_BuyBtn);
    }

    [Theory]
    [InlineData(3f, 150)]      // closed part way: nothing
    [InlineData(10.2f, 200)]   // watched to the end of its countdown: fifty coins
    public void Through_the_ad_controller_the_entry_shows_the_placeholder_and_only_its_end_pays(float watched, int coins)
    {
        var (db, sdk, shop) = DesktopMenu();
        ApplovinMaxController.CreateFromPlatform();
        var rewarded = PlatformServices.AdUnits!.RewardAdUnitId;
        Assert.True(ScreenKit.RunUntil(() => sdk.IsReady(AdFormat.Rewarded, rewarded), 5f), "no rewarded placeholder loaded");

        PressEntry(shop);
        Assert.Equal(AdFormat.Rewarded, sdk.Showing?.Format);
        Headless.Seconds(watched);
        Player.Tap(SceneObject.FindFirst<DesktopAdView>()!.closeButton.GetComponent<Button>()!);
        Assert.True(ScreenKit.RunUntil(() => sdk.IsReady(AdFormat.Rewarded, rewarded), 5f), "the next placeholder did not load");
        Assert.Null(sdk.Showing);
        Assert.Equal(coins, db.USER_PROFILE.coin);
        Assert.Equal(coins.ToString(System.Globalization.CultureInfo.InvariantCulture), shop.coin.Value);
    }

    [Fact]
    public void A_scene_started_on_its_own_has_no_ad_controller_and_the_entry_shows_and_pays_nothing()
    {
        var (db, sdk, shop) = DesktopMenu();
        PressEntry(shop);
        Headless.Seconds(11f);
        Assert.Null(sdk.Showing);
        Assert.Equal(150, db.USER_PROFILE.coin);
    }
}
