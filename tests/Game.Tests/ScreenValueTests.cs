/*
 * Checks that texts and effects on the menu and game screens follow the stored profile and the
 * event hub. The helpers store a coin balance before a scene loads, since the scene shows what it
 * finds in storage when it starts. After that the tests change values through the controllers or
 * post events directly, and read the text components back. The log matters as well: the hub warns
 * there when a post has no listener.
 */
using Data;
using Engine;
using Engine.Host;
using Engine.UI;
using Project.Game;

namespace Game.Tests;

/// <summary>What the menu and the game screen show of the stored values: coins, the month's best, the new-best badge.</summary>
public class ScreenValueTests
{
    /// <summary>
    /// Saves the balance as well as setting it, because a scene that loads afterwards shows the
    /// stored profile. The shop step is marked as taught so that it does not come up.
    /// </summary>
    static DBController StartWith(int coins)
    {
        ScreenKit.Start();
        var db = ScreenKit.Db();
        db.USER_PROFILE.coin = coins;
        db.Save(StorageKeys.USER_PROFILE, db.USER_PROFILE);
        db.TUTORIAL_SHOP_ACTIVE = true;
        return db;
    }

    /// <summary>The game scene past its start, over a profile holding the coins.</summary>
    static DBController OpenGame(int coins)
    {
        var db = StartWith(coins);
        Scenes.LoadNow(GameScene.Name);
        Headless.Seconds(0.5f);
        return db;
    }

    /// <summary>
    /// Matches part of the text, and only at warning level.
    /// </summary>
    static bool Warned(string text) => Log.Recent.Any(e => e.Level == LogLevel.Warning && e.Text.Contains(text));

    [Fact]
    public void A_level_up_shows_its_coins_on_the_game_screens_indicator_at_once()
    {
        var db = OpenGame(coins: 150);
        var indicator = ScreenController.Instance.mainScreen.shopGemText;
        Assert.Equal("150", indicator.Value);

        var level = LevelController.Instance;
        // Adds exactly the experience still missing, which gives one level-up. It pays 600 coins,
        // so 150 becomes 750. No frame runs before the checks, so the indicator has to change
        // within the call itself.
        level.UpdateExp(level.MaxExp - level.Exp);
        Assert.Equal(750, db.USER_PROFILE.coin);
        Assert.Equal("750", indicator.Value);
        Assert.False(Warned("does not exist"), "a coin post found no listener");
    }

    [Fact]
    public void The_menus_coins_follow_every_post_after_showing_the_stored_balance()
    {
        StartWith(coins: 40);
        Scenes.LoadNow(MainMenu.SceneName);
        Headless.Frame();
        var coins = SceneObject.FindFirst<MainMenu>()!.coinText;
        Assert.Equal("40", coins.Value);
        // Only the event carries 640 while the stored balance stays 40, so the text must take its
        // value from the post.
        EventHub.Post(EventId.Coin, "640");
        Assert.Equal("640", coins.Value);
    }

    [Fact]
    public void The_menu_shows_the_months_best_under_its_caption_after_a_game()
    {
        OpenGame(coins: 0);
        ScoreController.Instance.AddScore(2100);
        // Gives the score time to settle before the scene is replaced, as the menu can show only
        // what was kept from the game.
        Headless.Seconds(1f);

        Scenes.LoadNow(MainMenu.SceneName);
        Headless.Frames(2);
        var caption = SceneObject.Find("BestScoreMonth")!.GetComponent<Text>()!;
        var best = SceneObject.Find("BestScoreMonthValue")!.GetComponent<Text>()!;
        Assert.NotEqual("", caption.Value);
        Assert.Equal("2100", best.Value);
        // Under the caption, not over it.
        Assert.True(best.Transform.Position.Y < caption.Transform.Position.Y);
    }

    [Fact]
    public void A_listening_text_writes_prefix_value_and_suffix_and_stops_listening_when_destroyed()
    {
        ScreenKit.Start();
        var text = SceneObject.CreateUI("Label").AddComponent<Text>();
        var o = new SceneObject("Listener");
        var listener = o.AddComponent<TextEventAutoChange>();
        listener.label = text;
        listener.id = EventId.Level;   // set after creation: the listener moves with it
        listener.specialWordPrev = "Lv ";
        listener.specialWordNext = "!";
        EventHub.Post(EventId.Level, 7);
        Assert.Equal("Lv 7!", text.Value);
        // A post under another id must leave the label alone, even with a null value.
        EventHub.Post(EventId.Avatar, null);
        Assert.Equal("Lv 7!", text.Value);

        // Destroys only the listener's object. The label lives on, so a listener left in the hub
        // would be seen writing "Lv 8!" to it.
        SceneObject.DestroyNow(o);
        EventHub.Post(EventId.Level, 8);
        Assert.Equal("Lv 7!", text.Value);
    }

    [Fact]
    public void Every_effect_of_the_new_best_badge_ends_hidden()
    {
        OpenGame(coins: 0);
        var score = ScoreController.Instance;
        score.AddScore(300);
        Headless.Seconds(0.8f);
        Assert.True(score.newBestScore!.ActiveSelf);
        // Any one of the three is enough, as the sparkles need not be on together at this moment.
        Assert.True(new[] { score.vfx1, score.vfx2, score.vfx3 }.Any(v => v!.ActiveSelf), "no sparkle during the badge");

        // Now 4.3 s after the score. The three effects are checked one by one, since one left on
        // would stay on the screen after the badge has gone.
        Headless.Seconds(3.5f);
        Assert.False(score.newBestScore.ActiveSelf);
        Assert.All(new[] { score.vfx1, score.vfx2, score.vfx3 }, v => Assert.False(v!.ActiveSelf, v.Name + " still shown"));
    }
}
