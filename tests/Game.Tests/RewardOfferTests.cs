/*
 * Checks what a player gets or sees around advertisements, with FakeAds deciding whether one is
 * ready and how it ends. The offer tests follow the 250 coins from the button through the profile
 * in memory, the stored copy and the coin displays. The break tests add points and watch the break
 * screen open, ask for an interstitial about a second later and hide. Animations and waits run on
 * headless time, so the order of calls and the seconds stepped between checks matter.
 */
using System.Numerics;
using API.Model;
using Data;
using Engine;
using Engine.Host;
using Game.Tests.Fakes;
using Project.Game;
using static Game.Tests.CoinKit;
using static TestSupport.RealTime;

namespace Game.Tests;

/// <summary>The watch-an-advertisement offer of the menu: 250 coins per advertisement that pays, stored at once, sent nowhere.</summary>
public class WatchAdOfferTests : IClassFixture<GameServer>
{
    readonly GameServer server;

    public WatchAdOfferTests(GameServer server) { this.server = server; }

    static WatchAdPopup ShowOffer()
    {
        // The offer is opened through the menu's real button, and 0.7 s is enough for its panel to
        // reach full size.
        Player.Tap(ScreenKit.ButtonNamed("FreeCoinsButton"));
        Headless.Seconds(0.7f);
        return SceneObject.FindFirst<MainMenu>()!.watchAdPopup;
    }

    [Fact]
    public void The_free_coins_button_shows_the_offer_scaling_in_with_its_amount()
    {
        Menu(100);
        var offer = ShowOffer();
        Assert.True(offer.SceneObject.ActiveSelf);
        Assert.Equal("250", offer.coinText.Value);
        Assert.Equal(Vector3.One, offer.panel.LocalScale);
        // Showing it again must restart the growth: the scale is back at zero at once, not left at
        // one from the first showing.
        offer.Hide();
        offer.Show();
        Assert.Equal(Vector3.Zero, offer.panel.LocalScale);
        Assert.Equal("250", offer.coinText.Value);
    }

    [Fact]
    public void A_paid_advertisement_adds_250_stored_before_the_offer_hides_and_tells_the_coin_displays()
    {
        var (db, ads, menu) = Menu(100);
        var offer = ShowOffer();
        (int Stored, bool Shown)? atAnnouncement = null;
        // The handler reads the stored coins and the offer's visibility at the moment of the
        // announcement. The pair (350, true) therefore proves the order: 100 + 250 is stored
        // first, then announced, and the offer hides last.
        EventHub.Register(EventId.Coin, _ => atAnnouncement = (StoredProfile().coin, offer.SceneObject.ActiveSelf));
        WatchAd(ads, () => Player.Tap(ScreenKit.ButtonNamed("WatchButton")), AdEnding.Reward);
        Assert.Equal((350, true), atAnnouncement);
        Assert.Equal(350, db.USER_PROFILE.coin);
        Assert.Equal("350", menu.coinText.Value);
        Assert.False(offer.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(AdEnding.NoneReady)]
    [InlineData(AdEnding.Dismissed)]
    [InlineData(AdEnding.Failed)]
    public void An_advertisement_that_does_not_pay_leaves_the_offer_open_and_the_coins_alone(AdEnding ending)
    {
        var (db, ads, _) = Menu(100);
        var offer = ShowOffer();
        WatchAd(ads, offer.WatchAd, ending);
        // One frame passes before the check, so a hide or payment that came a frame late would be
        // caught too.
        Headless.Frame();
        Assert.True(offer.SceneObject.ActiveSelf);
        Assert.Equal(100, db.USER_PROFILE.coin);
    }

    [Fact]
    public void A_reward_that_arrives_after_the_offer_was_hidden_still_counts()
    {
        var (db, ads, _) = Menu(100);
        var offer = ShowOffer();
        // The advertisement must be ready before WatchAd is called. The offer is then hidden while
        // it is still running, and the reward comes last.
        ads.RewardedReady = true;
        offer.WatchAd();
        offer.Hide();
        ads.RewardThenClose();
        Headless.Frame();
        Assert.Equal(350, db.USER_PROFILE.coin);
        Assert.Equal(350, StoredProfile().coin);
    }

    [Fact]
    public void Signed_in_the_offer_sends_nothing_to_the_server()
    {
        var db = ServerTestKit.Start(server);
        ServerTestKit.SignIn(server, db);
        var ads = PlatformFakes.Install().Ads;
        // The offer is built alone on a bare canvas, so no menu is involved in the requests
        // counted below.
        var root = SceneObject.CreateUI("Canvas");
        root.AddComponent<Engine.UI.Canvas>();
        var offer = WatchAdBuilder.Build(root.Transform);
        offer.Show();
        WatchAd(ads, offer.WatchAd, AdEnding.Reward);
        // Requests to the server run in real time, so the test waits for them to finish before
        // claiming that none went to a users/ path.
        PumpUntilIdle();
        Assert.Equal(db.USER_PROFILE.coin, StoredProfile().coin);
        Assert.DoesNotContain(server.Requests, r => r.Path.Contains("users/"));
    }
}

/// <summary>The advertisement break of a game: announced above each 2000 points, then an interstitial.</summary>
public class AdBreakTests
{
    static (ScoreController Score, FakeAds Ads, AdBreakScreen Break) Game(LevelDataConfig? table = null)
    {
        // The database and the fakes must be in place before the scene loads. The level table is
        // replaced after the load, and the break is switched on last.
        BoardKit.Start();
        GameFakes.UseUtcClock(() => StorageSupport.March2026);
        var ads = PlatformFakes.Install().Ads;
        BoardKit.Db();
        BoardKit.LoadAndSettle();
        LevelController.Instance.StartUp(table ?? LevelTables.Wide);
        RemoteConfigSource.Current.showAdBreak = true;
        return (ScoreController.Instance, ads, ScreenController.Instance.mainScreen.adBreakScreen);
    }

    [Fact]
    public void Exactly_2000_brings_none_the_next_gain_announces_2000_and_the_break_hides_when_the_interstitial_closes()
    {
        var (score, ads, brk) = Game();
        score.AddScore(2000);
        Headless.Frame();
        Assert.False(brk.SceneObject.ActiveSelf);

        ads.InterstitialReady = true;
        // The score becomes 2010, the first value above 2000. The text names the threshold passed,
        // not the score.
        score.AddScore(10);
        Assert.True(brk.SceneObject.ActiveSelf);
        Assert.Equal("YOU GOT 2000 points", brk.pointText.Value);
        Assert.Equal(Vector3.Zero, brk.scalePanel.LocalScale);
        Headless.Seconds(0.52f);
        Assert.Equal(Vector3.One, brk.scalePanel.LocalScale);
        // This makes 0.92 s since the break opened, still too early for the request; the next step
        // reaches 1.04 s, by which time it has been made.
        Headless.Seconds(0.4f);
        Assert.Equal(0, ads.InterstitialRequests);
        Headless.Seconds(0.12f);
        Assert.Equal(1, ads.InterstitialRequests);
        Headless.Seconds(2f);
        Assert.True(brk.SceneObject.ActiveSelf);     // the advertisement is still on screen
        ads.FinishInterstitial();
        Assert.False(brk.SceneObject.ActiveSelf);
    }

    [Fact]
    public void With_no_interstitial_the_break_hides_about_a_second_after_it_began()
    {
        var (score, ads, brk) = Game();
        score.AddScore(2001);
        Assert.True(brk.SceneObject.ActiveSelf);
        double start = Time.Now;
        Assert.True(ScreenKit.RunUntil(() => !brk.SceneObject.ActiveSelf, 2f));
        Assert.InRange(Time.Now - start, 0.98, 1.1);
        // The request is counted even though no interstitial was ready to show.
        Assert.Equal(1, ads.InterstitialRequests);
    }

    [Fact]
    public void One_gain_from_1990_to_4100_announces_2000_and_the_very_next_gain_4000()
    {
        var (score, _, brk) = Game();
        score.AddScore(1990);
        Assert.False(brk.SceneObject.ActiveSelf);
        // 1990 + 2110 = 4100 lies above both 2000 and 4000, but one addition passes one threshold
        // only. The next threshold is then 4000, so the single point that makes 4101 opens the
        // second break.
        score.AddScore(2110);
        Assert.Equal("YOU GOT 2000 points", brk.pointText.Value);
        Headless.Seconds(1.2f);
        Assert.False(brk.SceneObject.ActiveSelf);
        score.AddScore(1);
        Assert.True(brk.SceneObject.ActiveSelf);
        Assert.Equal("YOU GOT 4000 points", brk.pointText.Value);
    }

    [Fact]
    public void A_gain_that_raises_the_level_shows_no_break()
    {
        // The level ends at 2100, so 2500 points pass both the level's end and the first
        // threshold. The level-up suppresses the break, yet the threshold still moves on to 4000.
        var (score, _, brk) = Game(LevelTables.Of((0, 2100), (2100, 100_000)));
        score.AddScore(2500);
        Assert.True(LevelController.Instance.IsLevelUp);
        Assert.False(brk.SceneObject.ActiveSelf);
        Assert.Equal(4000, score.nextAdBreakScore);
    }
}
