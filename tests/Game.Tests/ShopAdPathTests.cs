/*
 * Plays the shop's rewarded entry through the desktop's placeholder advertisements, with and
 * without the ad controller. DesktopMenu prepares the storage, the platform services and the menu
 * scene, and PressEntry opens the shop and taps its first entry. The tests then run frames until a
 * placeholder has loaded or a notice has appeared, and compare the coins with the 150 they started
 * from.
 */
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
        // The profile, the settings and the platform services have to be in place by now, because
        // the menu scene starts with whatever it finds.
        Scenes.LoadNow(MainMenu.SceneName);
        Headless.Frame();
        return (db, (DesktopAdSdk)set.AdSdk!, GlobalCanvasManager.Instance.shopGem);
    }

    static void PressEntry(ShopHUD shop)
    {
        GlobalCanvasManager.Instance.OpenShop();
        // The tap waits for the scale to reach exactly one, so the button is hit at its final
        // place and size.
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
        // Pressing before a placeholder is ready leads to the notice instead, so the test waits
        // for one first.
        Assert.True(ScreenKit.RunUntil(() => sdk.IsReady(AdFormat.Rewarded, rewarded), 5f), "no rewarded placeholder loaded");

        PressEntry(shop);
        Assert.Equal(AdFormat.Rewarded, sdk.Showing?.Format);
        // Both cases end with the same close button and differ only in the time watched: 3 s
        // leaves 150, and 10.2 s outlasts the countdown and gives 150 + 50 = 200.
        Headless.Seconds(watched);
        Player.Tap(SceneObject.FindFirst<DesktopAdView>()!.closeButton.GetComponent<Button>()!);
        // Once the next placeholder is ready, the closed one has been dealt with, and the coins
        // can be compared.
        Assert.True(ScreenKit.RunUntil(() => sdk.IsReady(AdFormat.Rewarded, rewarded), 5f), "the next placeholder did not load");
        Assert.Null(sdk.Showing);
        Assert.Equal(coins, db.USER_PROFILE.coin);
        Assert.Equal(coins.ToString(System.Globalization.CultureInfo.InvariantCulture), shop.coin.Value);
    }

    [Theory]
    [InlineData(false)]   // a scene started on its own: no ad controller
    [InlineData(true)]    // the controller, pressed before its first placeholder has loaded
    public void With_no_advertisement_ready_the_entry_tells_the_player_and_pays_nothing(bool controller)
    {
        var (db, sdk, shop) = DesktopMenu();
        if (controller) ApplovinMaxController.CreateFromPlatform();
        // No time has run since the controller was made, so its first placeholder cannot be ready
        // yet.
        Assert.False(sdk.IsReady(AdFormat.Rewarded, PlatformServices.AdUnits!.RewardAdUnitId));
        PressEntry(shop);
        Assert.Null(sdk.Showing);
        var notice = GlobalCanvasBuilder.Ensure().notificationHub;
        Assert.True(ScreenKit.RunUntil(() => notice.SceneObject.ActiveSelf, 2f), "the player was not told");
        Assert.Equal("No video is ready yet. Try again in a moment.", notice.bodyTxt.Value);
        // The notice can be active before its button is there, so the button gets a wait of its
        // own; a tap straight away might find none.
        Assert.True(ScreenKit.RunUntil(() => notice.Buttons().Count == 1, 2f), "the notice has no OK button");
        Player.Tap(notice.Buttons()[0].Control()!);
        Assert.True(ScreenKit.RunUntil(() => !notice.SceneObject.ActiveSelf, 2f), "the notice did not close");
        Assert.Equal(150, db.USER_PROFILE.coin);
    }
}
