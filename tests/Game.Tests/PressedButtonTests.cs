/*
 * Presses real buttons in the menu, the game, the settings and the review box, and checks that the
 * player gets a visible result. Menu starts the kit, holds back the daily reward and loads the
 * menu scene; Open builds on it to bring up the screen that holds a given button. The opener tests
 * then choose how the system's opener behaves, tap, and look at the shared notice from
 * GlobalCanvasBuilder or at the addresses handed on. Screens move over time, so the tests step
 * seconds before they read or press again.
 */
using Core.Ad;
using Data;
using Engine;
using Engine.Assets;
using Engine.Host;
using Engine.Json;
using Engine.UI;
using Notification;
using Project.Game;
using Game.Tests.Fakes;

namespace Game.Tests;

/// <summary>Buttons that did nothing for a desktop player: the game's "+" by the coins, and the addresses a desktop cannot open.</summary>
public class PressedButtonTests
{
    /// <summary>The text of a tag in a shipped language table, read from the file itself.</summary>
    public static string TableWords(string code, string tag)
    {
        // Reading the table directly gives an expected text that does not depend on the lookup
        // being tested. Single also fails if the tag is missing or stands twice.
        var asset = Resources.Load<TextAsset>(LocalizationManager.TableName(code)) ?? throw new InvalidOperationException($"no table '{code}'");
        var entry = SafeXml.Parse(asset.Text).Descendants("string").Single(e => e.Attribute("name")?.Value == tag);
        return entry.Attribute("text")!.Value;
    }

    static DBController Menu()
    {
        ScreenKit.Start();
        var db = ScreenKit.Db();
        GlobalCanvasManager.StampDailyReward(db);   // not due: it would cover the menu
        Scenes.LoadNow(MainMenu.SceneName);
        Headless.Frame();
        return db;
    }

    /// <summary>
    /// Asks for the canvas at each use, so the notice belongs to the canvas in force and not to one
    /// from an earlier start.
    /// </summary>
    static NotificationHub Notice => GlobalCanvasBuilder.Ensure().notificationHub;

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(900, 900)]
    public void The_plus_by_the_coins_in_a_game_opens_the_shop_as_the_menu_coin_button_does(int width, int height)
    {
        ScreenKit.Start(width, height);
        var db = ScreenKit.Db();
        GlobalCanvasManager.StampDailyReward(db);
        Scenes.LoadNow(GameScene.Name);
        Headless.Seconds(1.2f);   // the curtain of the scene load has lifted
        var shop = GlobalCanvasBuilder.Ensure().shopGem;
        Assert.False(shop.SceneObject.ActiveSelf);
        // Forgets the sounds made while the scene loaded, so the check below hears only the tap.
        ScreenKit.Sounds.Played.Clear();

        Player.Tap(ScreenKit.ButtonNamed("ShopButton"));
        Assert.True(shop.SceneObject.ActiveSelf);
        Assert.Equal(new[] { SoundName.ButtonClick.ToString() }, ScreenKit.Played());
        // Lets the shop's opening run out, with a margin, before its coin text is compared with
        // the wallet.
        Headless.Seconds(shop.duration + 0.3f);
        Assert.Equal(CoinWallet.Text(CoinWallet.Balance), shop.coin.Value);
        // Its close button takes the player back to the game, whose "+" opens it again.
        Player.Tap(LoginKit.ButtonIn(shop.SceneObject, "CloseButton"));
        Headless.Seconds(shop.duration + 0.1f);
        Assert.False(shop.SceneObject.ActiveSelf);
        Player.Tap(ScreenKit.ButtonNamed("ShopButton"));
        Assert.True(shop.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The places whose button leads to a web page; Open turns each into a button that is ready to
    /// be tapped.
    /// </summary>
    public enum Place { MenuRate, SettingsPrivacy, ReviewBoxRate }

    static Button Open(Place place)
    {
        Menu();
        switch (place)
        {
            case Place.MenuRate: return ScreenKit.ButtonNamed("RateButton");
            case Place.SettingsPrivacy:
                var setting = GlobalCanvasBuilder.Ensure().setting;
                setting.Open();
                Headless.Seconds(0.8f);
                return setting.SceneObject.Transform.Find("Panel/Privacy")!.SceneObject.GetComponent<Button>()!;
            // The box is shown directly with the store address and an empty close action, without
            // going through a review request.
            default:
                var box = ReviewPlaceholder.Show(InAppReviewController.StorePageUrl, () => { });
                Headless.Frame();
                return box.rateButton;
        }
    }

    [Theory]
    [InlineData(Place.MenuRate, OpenerOnPath.Kind.Fails, "EN")]
    [InlineData(Place.MenuRate, OpenerOnPath.Kind.Missing, "JA")]
    [InlineData(Place.SettingsPrivacy, OpenerOnPath.Kind.Fails, "RU")]
    [InlineData(Place.ReviewBoxRate, OpenerOnPath.Kind.Missing, "DE")]
    public void A_page_that_cannot_be_opened_at_all_is_told_in_a_notice(Place place, OpenerOnPath.Kind opener, string language)
    {
        var button = Open(place);
        // The language changes only after the button's screen is up, so the notice has to take its
        // words from the language in force when it is shown.
        LocalizationManager.Instance.SetLanguage(language);
        // Generation serves as a counter of notices: a rise of exactly one rules out a second
        // notice for the same failure.
        int before = Notice.Generation;
        string[] handedOn;
        using (var system = OpenerOnPath.Install(opener))
        {
            Player.Tap(button);
            PumpUntil(() => Notice.SceneObject.ActiveSelf, what: "the notice");
            // The list is read while the opener is still installed, because leaving the using
            // block disposes it.
            handedOn = system.HandedOn;
        }
        Headless.Seconds(NotificationHub.OpenSeconds + 0.1f);
        Assert.Equal(before + 1, Notice.Generation);   // one notice
        Assert.Equal(TableWords(language, PlayerNotice.CannotOpenAddress), Notice.bodyTxt.Value);
        Assert.True(Log.Contains("open", LogLevel.Warning));
        // A missing opener can record nothing. A failing one did receive the address, so here the
        // right page for the button is checked as well.
        if (opener == OpenerOnPath.Kind.Missing) Assert.Empty(handedOn);
        else Assert.Equal(new[] { place == Place.SettingsPrivacy ? Setting.SettingHub.DefaultPrivacyPolicyUrl : InAppReviewController.StorePageUrl }, handedOn);

        // The notice offers a single button, in the player's language, and pressing it has to
        // close the notice again.
        var ok = Assert.Single(Notice.Buttons());
        Assert.Equal(TableWords(language, PlayerNotice.OkTag), ok.titleTxt.Value);
        Player.Tap(ok.Control()!);
        Headless.Seconds(NotificationHub.CloseSeconds + 0.1f);
        Assert.False(Notice.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_menu_star_hands_the_desktop_the_store_page_and_an_opened_page_shows_no_notice()
    {
        Menu();
        Player.Tap(ScreenKit.ButtonNamed("RateButton"));
        Headless.Frames(3);   // the opener's answer comes on the next frame
        Assert.Equal(new[] { Platform.Web.WebAddress.StoreWebPagePrefix + MainMenu.PackageId }, TestPlatform.OpenedUrls);
        // The review setting's page and the menu's page must be the same address, so both ways of
        // rating lead to one place.
        Assert.Equal(InAppReviewController.StorePageUrl, TestPlatform.OpenedUrls[0]);
        Assert.False(Notice.SceneObject.ActiveSelf);
    }
}
