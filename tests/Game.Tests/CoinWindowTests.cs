/*
 * The coin screens are checked in two ways. The headless tests load scenes, let the opening
 * animations run and ask whether each panel's controls can be reached at a given window size. The
 * window tests take a shot of a running scene and compare the colours at chosen points, or count
 * matching pixels where text or a small picture is drawn. Those points and colours are fixed
 * numbers, so moving or recolouring a panel means changing them here too.
 */
using Engine;
using Engine.Host;
using Project.Game;
using static Game.Tests.ScreenPixels;

namespace Game.Tests;

/// <summary>The coin screens drawn in the real window: the shop, the daily reward, the offer, the chest and a break in play.</summary>
public class CoinWindowTests
{
    [Fact]
    public void The_preview_scenes_open_their_screens_headless_without_warnings()
    {
        // AdBreak has to stay last: the two checks after the loop read the scene that the final
        // pass leaves open.
        foreach (var name in new[] { CoinPreviews.Shop, CoinPreviews.Offer, CoinPreviews.AdBreak })
        {
            ScreenKit.Start();
            Scenes.LoadNow(name);
            Headless.Seconds(0.7f);
            Assert.False(GlobalCanvasManager.Instance.dailyRewardHub.SceneObject.ActiveSelf, name);
        }
        Assert.Equal("YOU GOT 2000 points", ScreenController.Instance.mainScreen.adBreakScreen.pointText.Value);
        Assert.True(SceneObject.FindFirst<ClaimCoinButton>()!.claimCoinButton.Interactable);
    }

    [Theory]
    [MemberData(nameof(WindowSizeTests.Sizes), MemberType = typeof(WindowSizeTests))]
    public void The_shop_the_daily_reward_and_the_offer_fit_every_window(int w, int h)
    {
        ScreenKit.Start(w, h);
        ScreenKit.Db();
        Scenes.LoadNow(MainMenu.SceneName);     // a first visit: the daily reward opens
        var global = GlobalCanvasBuilder.Ensure();
        Assert.True(ScreenKit.RunUntil(() => global.dailyRewardHub.claimBtn.Transform.LocalScale == System.Numerics.Vector3.One, 3f));
        WindowSizeTests.AssertReachable(global.dailyRewardHub.Transform, "daily reward");
        // Each screen is closed and given time to leave before the next one opens, so that every
        // check looks at one screen alone.
        global.dailyRewardHub.Close();
        Headless.Seconds(0.4f);

        global.OpenShop();
        Headless.Seconds(0.6f);
        WindowSizeTests.AssertReachable(global.shopGem.Transform, "shop");
        global.shopGem.Close();
        Headless.Seconds(0.6f);

        var offer = SceneObject.FindFirst<MainMenu>()!.watchAdPopup;
        offer.Show();
        Headless.Seconds(0.6f);
        WindowSizeTests.AssertReachable(offer.Transform, "offer");
    }

    [TestSupport.WindowFact]
    public void The_shop_shows_its_gold_ribbon_the_balance_and_the_advertisement_entry()
    {
        var s = ScreenWindowTests.Shot("shop", 1.0, "--scene", CoinPreviews.Shop);
        Assert.True(Gold(At(s, Px(-200, 560))), $"ribbon: {At(s, Px(-200, 560))}");
        Assert.True(Near(At(s, Px(-100, 75)), 74, 120, 219), $"entry: {At(s, Px(-100, 75))}");
        Assert.True(Near(At(s, Px(-420, -500)), 38, 49, 80), $"panel: {At(s, Px(-420, -500))}");
    }

    [TestSupport.WindowFact]
    public void The_daily_reward_shows_its_gift_and_claim_button_on_the_first_visit()
    {
        // No preview scene is used here: the menu itself opens the reward at its first visit, and
        // the shot is asked for with 2.5 instead of the 1.0 of the shop and the offer.
        var s = ScreenWindowTests.Shot("daily-reward", 2.5, "--scene", MainMenu.SceneName);
        Assert.True(Gold(At(s, Px(-170, -400))), $"claim button: {At(s, Px(-170, -400))}");
        Assert.True(Near(At(s, Px(-400, -440)), 38, 49, 80), $"panel: {At(s, Px(-400, -440))}");
    }

    [TestSupport.WindowFact]
    public void The_offer_shows_its_coins_and_watch_button()
    {
        var s = ScreenWindowTests.Shot("offer", 1.0, "--scene", CoinPreviews.Offer);
        Assert.True(Gold(At(s, Px(0, 220))), $"coins: {At(s, Px(0, 220))}");
        Assert.True(Near(At(s, Px(-180, -330)), 77, 189, 107), $"watch button: {At(s, Px(-180, -330))}");
    }

    [TestSupport.WindowFact]
    public void A_game_shows_the_ready_chest_and_the_break_panel_over_the_board()
    {
        var s = ScreenWindowTests.Shot("ad-break", 0.85, "--scene", CoinPreviews.AdBreak);
        Assert.True(Near(At(s, Px(-380, 200)), 38, 49, 80), $"break panel: {At(s, Px(-380, 200))}");
        // Thin letters may miss any single point, so bright pixels are counted over an area of 270
        // by 30, and more than 60 of its 8100 must have both red and blue above 200. The loops use
        // the shot's own pixel coordinates, without Px, and so depend on the shot's size.
        int lit = 0;
        for (int y = 370; y < 400; y++)
            for (int x = 150; x < 420; x++)
                if (At(s, (x, y)).R > 200 && At(s, (x, y)).B > 200) lit++;
        Assert.True(lit > 60, $"only {lit} text pixels on the break panel");
        // The same count for the chest, over 45 by 50 pixels: more than 100 of the 2250 must be
        // strong in red and weaker in green.
        int chest = 0;
        for (int y = 60; y < 110; y++)
            for (int x = 80; x < 125; x++)
                if (At(s, (x, y)).R > 180 && At(s, (x, y)).G < 140) chest++;
        Assert.True(chest > 100, $"only {chest} chest pixels");
    }
}
