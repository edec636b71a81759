/*
 * Checks how LevelController turns points into levels, coins, reports and screen changes. Levels
 * prepares storage, fakes, a saved profile, labels and a bar, then calls StartUp; the tests add
 * points with UpdateExp and read the profile, the stored text and the recorded events. Tests that
 * need a whole game go through BoardKit or ScoreControllerTests.Game and reach the controller by
 * its Instance. Values change within the call, while scales and fill amounts need Headless.Seconds
 * to move game time on.
 */
using System.Numerics;
using API.Model;
using Data;
using Engine;
using Engine.Host;
using Engine.UI;
using Project.Game;

namespace Game.Tests;

/// <summary>Experience, levels and the level-up reward and pop-up.</summary>
public class LevelControllerTests
{
    /// <summary>Levels 1 to 4; level 5 is the top.</summary>
    static LevelDataConfig Table => LevelTables.Of((0, 100), (100, 250), (250, 1000), (1000, 1500));

    static Text NewText(string name)
    {
        var o = SceneObject.CreateUI(name);
        return o.AddComponent<Text>();
    }

    /// <summary>A level controller on its own, started from a profile at the given level, experience and coins.</summary>
    static (LevelController Level, ProgressFakes Fakes, DBController Db) Levels(LevelDataConfig? table, int level = 1, int exp = 0, int coin = 0)
    {
        // The order matters: storage and fakes are in place before the data controller is made,
        // and the profile is saved before the level controller starts from it.
        StorageSupport.Start();
        var fakes = ProgressFakes.Install();
        var db = StorageSupport.NewController();
        var p = db.USER_PROFILE;
        (p.level, p.exp, p.coin) = (level, exp, coin);
        db.Save(StorageKeys.USER_PROFILE, p);
        var lc = SceneObject.CreateUI("Levels").AddComponent<LevelController>();
        lc.fakeObjectFly = fakes;
        lc.levelText = NewText("LevelText");
        lc.percentExp = NewText("ExpText");
        var bar = SceneObject.CreateUI("Bar").AddComponent<Image>();
        bar.Type = ImageType.Filled;
        bar.FillAmount = 0;
        lc.expImg = bar;
        lc.StartUp(table);
        return (lc, fakes, db);
    }

    // Start level and experience, the additions, then level, experience, text and whether the last call levelled up.
    [Theory]
    [InlineData(1, 50, new[] { 10 }, 1, 60, "60 / 100", false)]
    [InlineData(1, 0, new[] { 100 }, 2, 100, "0 / 150", true)]
    [InlineData(1, 0, new[] { 80, 40 }, 2, 120, "20 / 150", true)]
    [InlineData(1, 0, new[] { 300 }, 2, 300, "150 / 150", true)]
    [InlineData(1, 0, new[] { 300, 0 }, 3, 300, "50 / 750", true)]
    [InlineData(4, 1400, new[] { 120 }, 5, 1520, "500 / 500", true)]
    [InlineData(4, 1400, new[] { 120, 100 }, 5, 1520, "500 / 500", false)]
    [InlineData(9, 5000, new[] { 100, 100 }, 9, 5000, "0 / 0", false)]
    public void Experience_grows_and_raises_the_level_at_most_one_per_call_up_to_the_top(int level, int exp, int[] additions, int endLevel, int endExp, string text, bool levelledUp)
    {
        // Traced for 300 points from level 1: 300 passes 100, so the level becomes 2, whose row
        // runs from 100 to 250, and 300 - 100 = 200 is capped at the width of 150. The next call,
        // even with 0 points, goes on to level 3 and shows 300 - 250 = 50 of 750.
        var (lc, _, db) = Levels(Table, level, exp);
        // IsLevelUp speaks of the last call alone: at level 5 the second addition is ignored, so
        // the flag is false again and the experience stays 1520.
        foreach (var points in additions) lc.UpdateExp(points);
        Assert.Equal((endLevel, endExp, text, levelledUp), (int.Parse(lc.levelText!.Value), lc.Exp, lc.percentExp!.Value, lc.IsLevelUp));
        Assert.Equal((endLevel, endExp), (db.USER_PROFILE.level, db.USER_PROFILE.exp));
        Assert.Contains($"\"level\":{endLevel}", Engine.Storage.StoredSettings.GetString(StorageKeys.USER_PROFILE, ""));
        // The start at level 9 shows 0 / 0; dividing those as floats would give NaN, so the
        // fraction needs its own answer there.
        Assert.True(float.IsFinite(lc.Fraction()));
    }

    [Fact]
    public void At_the_top_or_beyond_the_table_the_bar_is_full_and_nothing_changes_any_more()
    {
        var (lc, fakes, db) = Levels(Table, level: 12, exp: 99, coin: 5);
        for (int i = 0; i < 5; i++) lc.UpdateExp(1000);
        Assert.Equal((12, 99, 5), (db.USER_PROFILE.level, db.USER_PROFILE.exp, db.USER_PROFILE.coin));
        Assert.Empty(fakes.Events);
        Headless.Seconds(0.6f);
        Assert.Equal(1f, lc.expImg!.FillAmount);
    }

    [Fact]
    public void Without_a_level_table_experience_does_not_change()
    {
        var (lc, fakes, db) = Levels(null, level: 1, exp: 0);
        lc.UpdateExp(5000);
        // Exp has 1 added before the comparison, so the expected 1 stands for an Exp of 0.
        Assert.Equal((1, 0, false), (lc.Exp + 1, db.USER_PROFILE.exp, lc.IsLevelUp));
        Assert.Empty(fakes.Events);
    }

    [Fact]
    public void A_game_without_a_level_table_still_scores_and_saves()
    {
        BoardKit.Start();
        ProgressFakes.Install();
        var db = BoardKit.Db();
        var config = GameContent.LoadConfig();
        // The name is changed before Create, which builds the game from this config; no table is
        // found under it, so levelData stays null.
        config.levelTable = "data/no-such-table";
        GameContent.Create(config);
        BoardKit.LoadAndSettle();
        Assert.Null(LevelController.Instance.levelData);

        ScoreController.Instance.AddScore(500);
        Assert.Equal(500, ScoreController.Instance.GetScore());
        Assert.Contains("<Score>500</Score>", db.GAME_DATA);
        Assert.Equal((1, 0), (db.USER_PROFILE.level, db.USER_PROFILE.exp));
    }

    [Fact]
    public void A_game_scene_started_before_the_table_has_loaded_takes_it_when_it_arrives()
    {
        BoardKit.Start();
        ProgressFakes.Install();
        BoardKit.LoadAndSettle();
        var lc = LevelController.Instance;
        Assert.NotNull(lc.levelData);
        Assert.Equal($"0 / {lc.levelData!.levelData![0].max_exp}", lc.percentExp!.Value);
        Assert.Equal(0f, lc.expImg!.FillAmount);
    }

    [Theory]
    [InlineData(4, new string[0])]
    [InlineData(5, new[] { "attribution LEVEL_UP_5", "design LEVEL_UP_5" })]
    [InlineData(10, new[] { "attribution LEVEL_UP_10", "design LEVEL_UP_10" })]
    [InlineData(11, new string[0])]
    public void A_level_up_gives_600_coins_and_milestone_levels_are_reported(int reached, string[] milestone)
    {
        // Twelve rows of 100 points each. To reach level 5 the start is level 4 with (5 - 2) * 100
        // = 300 points, the lower end of the row 300 to 400, so 100 more are just enough.
        var rows = Enumerable.Range(0, 12).Select(i => (i * 100, i * 100 + 100)).ToArray();
        var (lc, fakes, db) = Levels(LevelTables.Of(rows), level: reached - 1, exp: (reached - 2) * 100, coin: 150);
        var posted = new List<object?>();
        EventHub.Register(EventId.Coin, posted.Add);

        lc.UpdateExp(100);
        Assert.Equal(reached, db.USER_PROFILE.level);
        Assert.Equal(750, db.USER_PROFILE.coin);
        Assert.Equal(new object?[] { "750" }, posted);
        Assert.Contains("\"coin\":750", Engine.Storage.StoredSettings.GetString(StorageKeys.USER_PROFILE, ""));
        // The order counts: the milestone reports come before the coin entry. Levels 5 and 10 have
        // them, 4 and 11 leave the coin entry alone.
        Assert.Equal(milestone.Append("resource source Coin 600 LevelUp 0"), fakes.Events);
        Assert.Equal(1, fakes.Interstitials);
    }

    [Fact]
    public void A_flower_at_half_grows_at_exactly_half_and_shrinks_when_a_level_up_empties_the_bar()
    {
        // Builds the controller by hand, because the flower groups must be in the list before
        // StartUp, which Levels calls itself. It also runs without labels or a bar.
        StorageSupport.Start();
        ProgressFakes.Install();
        StorageSupport.NewController();
        var lc = SceneObject.CreateUI("Levels").AddComponent<LevelController>();
        var flower = SceneObject.CreateUI("Flower");
        flower.Transform.LocalScale = Vector3.Zero;
        var group = new FlowerGroup { flower = flower.Transform, grownValue = 0.5f };
        // The first group has no flower object and a mark this test does not reach. The second
        // gets its place in the list, 1, as its id.
        lc._flowerGroups = new List<FlowerGroup> { new() { grownValue = 0.9f }, group };
        lc.StartUp(LevelTables.Of((0, 100), (100, 300)));
        Assert.Equal(1, group.id);

        // 49 of 100 stays under the mark, and 50 of 100 meets 0.5 exactly, so the comparison
        // includes the mark itself.
        lc.UpdateExp(49);
        Assert.False(group.isGrown);
        lc.UpdateExp(1);
        Assert.True(group.isGrown);
        Headless.Seconds(1.05f);
        Assert.Equal(Vector3.One, flower.Transform.LocalScale);

        lc.UpdateExp(50);   // level 2, fraction 0
        Assert.False(group.isGrown);
        Headless.Seconds(1.05f);
        Assert.Equal(Vector3.Zero, flower.Transform.LocalScale);
    }

    [Fact]
    public void The_bar_fills_to_the_fraction_in_half_a_second()
    {
        var (lc, _, _) = Levels(Table, exp: 0);
        lc.UpdateExp(25);
        Headless.Seconds(0.25f);
        Assert.InRange(lc.expImg!.FillAmount, 0.01f, 0.24f);
        Headless.Seconds(0.3f);
        Assert.Equal(0.25f, lc.expImg.FillAmount, 3);
    }

    [Fact]
    public void The_pop_up_runs_its_stages_and_the_continue_button_sends_the_coins_to_the_shop()
    {
        var (score, fakes, db) = ScoreControllerTests.Game(LevelTables.Of((0, 100), (100, 1000)), d => d.USER_PROFILE.coin = 150);
        var lc = LevelController.Instance;
        lc.fakeObjectFly = fakes;
        var play = GamePlay.Instance;
        // Turns one cell's detection off, so that the check below shows the level-up switching its
        // collider on again.
        play.blockGrid[7].EnableDetection(false);
        var popup = lc.levelUpPopup!.Transform;
        var coinField = lc.coinField!.Transform;
        var next = lc.continueBtn!.Transform;

        score.AddScore(120);
        Assert.Equal(1, fakes.Interstitials);
        Assert.Equal("1 -> 2", lc.levelUpText!.Value);
        Assert.True(play.blockGrid[7].boxCollider2D.Enabled);

        // Each wait runs slightly past its stage: the pop-up grows in the first half second, the
        // coin field in the next, then the number counts from 150 to 750 for about a second before
        // the button is shown.
        Headless.Seconds(0.52f);
        Assert.Equal(Vector3.One, popup.LocalScale);
        Assert.Equal(("+600", "150"), (lc.coinPlus!.Value, lc.coinShow!.Value));
        Headless.Seconds(0.52f);
        Assert.Equal(Vector3.One, coinField.LocalScale);
        Headless.Seconds(0.5f);
        Assert.InRange(int.Parse(lc.coinShow.Value), 151, 749);
        Assert.Equal(Vector3.Zero, next.LocalScale);
        Headless.Seconds(0.52f);
        Assert.Equal("750", lc.coinShow.Value);
        Headless.Seconds(1.02f);
        Assert.Equal(Vector3.One, next.LocalScale);

        // No coins fly until the pop-up is closed. The balance is 750 afterwards too, so the
        // flight itself credits nothing.
        Assert.Empty(fakes.Flights);
        lc.OffPopup();
        Headless.Seconds(0.52f);
        Assert.Equal(Vector3.Zero, popup.LocalScale);
        var flight = Assert.Single(fakes.Flights);
        Assert.Equal((Vector3.Zero, 10f, lc.shopBtn, lc.Transform), (flight.Start, flight.Count, flight.Target, flight.Parent));
        Assert.Equal(750, db.USER_PROFILE.coin);
    }

    [Fact]
    public void The_end_screen_bar_fills_from_empty_and_grows_its_flowers_up_to_the_fraction()
    {
        var (lc, _, _) = Levels(Table, level: 2, exp: 175);   // half of level 2
        lc.levelTextEnd = NewText("EndLevel");
        lc.expImgEnd = SceneObject.CreateUI("EndBar").AddComponent<Image>();
        // Starts full, so that an empty bar right after the call proves a reset. The target is
        // (175 - 100) / (250 - 100) = 0.5.
        lc.expImgEnd.FillAmount = 1;
        var low = new FlowerGroup { flower = SceneObject.CreateUI("Low").Transform, grownValue = 0.3f };
        var high = new FlowerGroup { flower = SceneObject.CreateUI("High").Transform, grownValue = 0.8f };
        // Already marked as grown although 0.9 lies above the fraction, so it shows that the call
        // clears old flags.
        var shown = new FlowerGroup { flower = SceneObject.CreateUI("Shown").Transform, grownValue = 0.9f, isGrown = true };
        lc._flowerGroupsEnd = new List<FlowerGroup> { low, high, shown };

        lc.GrownFlowerEndGame();
        Assert.Equal("2", lc.levelTextEnd.Value);
        Assert.Equal(0f, lc.expImgEnd.FillAmount);
        Headless.Seconds(0.55f);
        Assert.Equal(0.5f, lc.expImgEnd.FillAmount, 3);
        Assert.Equal((true, false, false), (low.isGrown, high.isGrown, shown.isGrown));
    }
}
