/*
 * Checks the shop from its opening to the payment: the balance is refreshed when the scale-up
 * ends, a rewarded advertisement adds fifty coins, and a scrolled list slides back to its top.
 * Most tests begin with Menu(150), which sets the balance and gives access to the profile, the
 * test advertisements and the menu. OpenShop, Entry and WatchAd then press the entry and bring
 * about a chosen ending. The signed-in test also needs the GameServer that the class fixture
 * provides.
 */
using System.Numerics;
using Engine;
using Engine.Host;
using Engine.UI;
using Game.Tests.Fakes;
using Project.Game;
using static Game.Tests.CoinKit;
using static TestSupport.RealTime;

namespace Game.Tests;

/// <summary>The shop: the balance once scaled up, coins for a rewarded advertisement, the list back at the top.</summary>
public class ShopTests : IClassFixture<GameServer>
{
    /// <summary>
    /// xUnit creates a new ShopTests for each test but only one fixture for the class, so the tests
    /// share this server.
    /// </summary>
    readonly GameServer server;

    public ShopTests(GameServer server) { this.server = server; }

    static ShopHUD OpenShop()
    {
        var shop = GlobalCanvasManager.Instance.shopGem;
        GlobalCanvasManager.Instance.OpenShop();
        // Outlasts the scale-up, which is still running at 0.3 s, so callers get a shop at full
        // size with its balance refreshed.
        Headless.Seconds(0.55f);
        return shop;
    }

    static Button Entry(ShopHUD shop) => shop.coinItem[0].pd_BuyBtn;

    [Fact]
    public void Once_scaled_up_the_shop_shows_the_balance_and_the_watch_ads_entry()
    {
        Menu(150);
        var shop = GlobalCanvasManager.Instance.shopGem;
        GlobalCanvasManager.Instance.OpenShop();
        Headless.Seconds(0.3f);
        Assert.NotEqual("150", shop.coin.Value);     // not refreshed before the scale-up ends
        Headless.Seconds(0.25f);
        Assert.Equal(Vector3.One, shop.scaleFx.Transform.LocalScale);
        Assert.Equal("150", shop.coin.Value);
        Assert.Equal("Watch Ads", shop.coinItem[0].pd_Price.Value);
    }

    [Fact]
    public void A_rewarded_advertisement_makes_the_shop_the_stored_profile_and_every_coin_display_200()
    {
        var (db, ads, menu) = Menu(150);
        var shop = OpenShop();
        WatchAd(ads, () => Player.Tap(Entry(shop)), AdEnding.Reward);
        // 150 + 50 has to arrive in four places: the shop's text, the profile in memory, the
        // stored profile and the menu's text behind the shop.
        Assert.Equal("200", shop.coin.Value);
        Assert.Equal(200, db.USER_PROFILE.coin);
        Assert.Equal(200, StoredProfile().coin);
        Assert.Equal("200", menu.coinText.Value);
    }

    [Theory]
    [InlineData(AdEnding.NoneReady)]
    [InlineData(AdEnding.Dismissed)]
    [InlineData(AdEnding.Failed)]
    public void An_advertisement_that_does_not_pay_grants_nothing(AdEnding ending)
    {
        var (db, ads, menu) = Menu(150);
        var shop = OpenShop();
        WatchAd(ads, () => Player.Tap(Entry(shop)), ending);
        Headless.Frame();
        // The request is counted even when no advertisement is ready, which proves that the tap
        // reached the service and that the coins are not missing merely because the button was
        // missed.
        Assert.Equal(1, ads.RewardedRequests);
        Assert.Equal(150, db.USER_PROFILE.coin);
        Assert.Equal("150", shop.coin.Value);
        Assert.Equal("150", menu.coinText.Value);
    }

    [Fact]
    public void Five_openings_then_one_advertisement_grant_fifty_once()
    {
        var (db, ads, _) = Menu(150);
        var shop = GlobalCanvasManager.Instance.shopGem;
        // Repeated openings would reveal a listener added each time: one tap would then ask for
        // several advertisements and could pay more than once. Each wait lets the animation end
        // before the next call.
        for (int i = 0; i < 5; i++)
        {
            shop.Open();
            Headless.Seconds(0.55f);
            shop.Close();
            Headless.Seconds(0.55f);
        }
        shop.Open();
        Headless.Seconds(0.55f);
        Assert.Equal(1, Entry(shop).OnClick.ListenerCount);
        WatchAd(ads, () => Player.Tap(Entry(shop)), AdEnding.Reward);
        Assert.Equal(1, ads.RewardedRequests);
        Assert.Equal(200, db.USER_PROFILE.coin);
        // A second ending of the same advertisement pays nothing more.
        ads.RewardThenClose();
        Headless.Frame();
        Assert.Equal(200, db.USER_PROFILE.coin);
    }

    [Fact]
    public void A_list_scrolled_down_slides_to_the_top_from_0_2_s_after_the_opening_over_0_2_s_of_real_time()
    {
        Menu(150);
        var shop = GlobalCanvasManager.Instance.shopGem;
        // Rows enough to scroll, then the list at its bottom.
        for (int i = 1; i < 8; i++) shop.coinItem.Add(ShopBuilder.Entry(shop.scroll.Content!, i));
        OpenShop();
        Headless.Seconds(0.5f);
        // Scrolls by more than the whole height of the content, so the list is sure to reach its
        // bottom, where the normalized position is 0; the top is 1.
        Player.Scroll(shop.scroll, new Vector2(0, -(shop.scroll.Content!.Height + 200)));
        Assert.Equal(0f, shop.scroll.VerticalNormalizedPosition, 3);
        shop.Close();
        Headless.Seconds(0.6f);
        Time.TimeScale = 0.25f;          // the slide keeps real time whatever the game's time does
        shop.Open();
        Assert.True(ScreenKit.RunUntil(() => shop.scaleFx.Transform.LocalScale == Vector3.One, 2.5f));
        Assert.Equal(0f, shop.scroll.VerticalNormalizedPosition, 3);
        // Read from the unscaled clock as the scale-up ends. The slide should begin 0.2 s later
        // and finish at 0.4 s; the ranges below leave some room for the length of a frame.
        double opened = Time.UnscaledNow;
        Assert.True(ScreenKit.RunUntil(() => shop.scroll.VerticalNormalizedPosition > 0.001f, 1f));
        Assert.InRange(Time.UnscaledNow - opened, 0.18, 0.25);
        Assert.True(ScreenKit.RunUntil(() => shop.scroll.VerticalNormalizedPosition >= 0.9999f, 1f));
        Assert.InRange(Time.UnscaledNow - opened, 0.38, 0.45);
        // The time scale is static, so it is put back for whatever runs next.
        Time.TimeScale = 1f;
    }

    [Fact]
    public void Closing_leaves_the_shop_inactive_at_scale_nothing_and_the_next_opening_grows_from_there()
    {
        Menu(150);
        var shop = OpenShop();
        shop.Close();
        Headless.Seconds(0.3f);
        // Part way through the closing the object must still be active, or the shrinking would be
        // cut short. It is switched off only at the end, with the scale at zero.
        Assert.True(shop.SceneObject.ActiveSelf);
        Headless.Seconds(0.25f);
        Assert.False(shop.SceneObject.ActiveSelf);
        Assert.Equal(Vector3.Zero, shop.scaleFx.Transform.LocalScale);
        shop.Open();
        Headless.Frame();
        // A small scale one frame after opening shows that the shop grows from zero and not from a
        // full size left over from before.
        Assert.InRange(shop.scaleFx.Transform.LocalScale.X, 0f, 0.3f);
    }

    [Fact]
    public void The_menus_shop_button_opens_the_shop_after_its_click_sound()
    {
        Menu(150);
        Player.Tap(ScreenKit.ButtonNamed("ShopButton"));
        // The tap does not open the shop at once, so the time run here has to cover the click
        // sound that comes first.
        Headless.Seconds(0.7f);
        Assert.True(GlobalCanvasManager.Instance.shopGem.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Signed_in_a_reward_sends_the_new_total_to_the_server()
    {
        var db = ServerTestKit.Start(server);
        var account = ServerTestKit.SignIn(server, db);
        db.USER_PROFILE.coin = 150;
        var ads = PlatformFakes.Install().Ads;
        var shop = GlobalCanvasBuilder.Ensure().shopGem;
        shop.Open();
        Headless.Seconds(0.55f);
        WatchAd(ads, () => Player.Tap(Entry(shop)), AdEnding.Reward);
        // The report travels to the server as a request, so the test waits for its arrival instead
        // of a fixed headless time. Single then shows that it was sent once, with 150 + 50 as the
        // total.
        PumpUntil(() => server.Requests.Any(r => r.Path.EndsWith("users/updateCoin")), what: "the coin report");
        var sent = Assert.Single(server.Requests, r => r.Path.EndsWith("users/updateCoin"));
        Assert.Contains("\"coin\":200", sent.Body);
    }
}
