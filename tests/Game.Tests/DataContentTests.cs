/*
 * Loads the content that ships with the game and checks the rules other code relies on when it
 * deals shapes, counts levels and shows the catalogue. The tests begin at GameContent.LoadConfig,
 * whose entries name the shape table, level table, catalogue and pictures to load next. Two
 * theories use made-up input instead, to pin down how a bad level table or a malformed key is
 * reported. A failure here usually means that a content file was edited in a way that breaks one
 * of these rules.
 */
using API.Model;
using Core.Analytic.RemoteConfig;
using Data;
using Engine;
using Engine.Assets;
using Engine.Render;
using static Game.Tests.StorageSupport;

namespace Game.Tests;

/// <summary>The shipped content: configuration, shape table, level table, catalogue and pictures.</summary>
public class DataContentTests
{
    /// <summary>
    /// The full set of block_group names. The table is compared with it in both directions, so a
    /// kind added to or removed from the content must be changed here too.
    /// </summary>
    static readonly string[] Kinds =
    {
        "shape1", "shape2_1", "shape2_2", "shape3_1", "shape3_2", "shape3_3",
        "shape4_1", "shape4_2", "shape4_3", "shape4_4", "shape4_5", "shape4_6", "shape4_7",
        "shape5_1", "shape5_2", "shape5_3", "shape5_4", "shape5_5", "shape5_6", "shape5_7", "shape5_8", "shape5_9",
        "shape5_10", "shape5_11", "shape5_12", "shape5_13", "shape5_14", "shape5_15", "shape5_16",
        "shape6_1", "shape6_2", "shape7_1", "shape7_2", "shape9",
    };

    [Fact]
    public void The_shape_table_names_every_kind_and_covers_the_bands()
    {
        Start();
        var config = GameContent.LoadConfig();
        var table = GameContent.LoadShapeTable(config.shapeTable)!;
        Assert.NotNull(table);

        int dealable = table.DealableCount();
        // Rows that can be dealt form the front of the table and the pooled templates follow, so a
        // row's position matters as well as its values.
        var dealt = table.BlockProbability.Take(dealable).ToList();
        Assert.Equal(Kinds.OrderBy(k => k), dealt.Select(r => r.block_group).Distinct().OrderBy(k => k));
        // 76 is the widest limit among the default remote bands, so none of them has to be cut
        // down to the table's length.
        Assert.True(dealable >= 76);
        Assert.All(dealt, r => Assert.True(r.probability > 0));
        Assert.Equal(table.BlockProbability.Count, table.BlockProbability.Select(r => r.block_id).Distinct().Count());
        Assert.Equal(table.BlockProbability.Count, table.BlockProbability.Select(r => r.path).Distinct().Count());
        foreach (var pooled in new[] { "Block", "BlockEffect", "BreakYellow", "BreakPurple", "ScoreAnim", "ScoreCongrat", "Coin" })
            Assert.Contains(table.BlockProbability.Skip(dealable), r => r.path == pooled && r.probability == 0);

        // The first band deals at least three kinds and a single block, so a tray can always be dealt.
        var first = table.BlockProbability.Take(table.LimitIndex[0].limit_Index).ToList();
        Assert.True(first.Select(r => r.block_group).Distinct().Count() >= 3);
        Assert.Contains(first, r => r.block_group == "shape1");

        // There are ten remote bands, and each needs a row here to be written into.
        Assert.True(table.LimitIndex.Count >= 10);
        Assert.Equal(0, table.LimitIndex[0].min_Point);
        Assert.Equal(table.LimitIndex.Count, table.LimitIndex.Select(b => b.limit_ID).Distinct().Count());
        // Bands must join with no gap and no overlap: if one ends at 5000, the next starts at
        // 5001.
        for (int i = 1; i < table.LimitIndex.Count; i++)
            Assert.Equal(table.LimitIndex[i - 1].max_Point + 1, table.LimitIndex[i].min_Point);
    }

    [Fact]
    public void Every_kind_is_dealt_at_some_score_and_only_turned_copies_lie_past_the_top_band()
    {
        Start();
        var table = GameContent.LoadShapeTable(GameContent.LoadConfig().shapeTable)!;
        // The bands as they are played, after the remote values (their defaults here) replace the table's.
        table.ApplyRemoteLimits(new GameAnalyticRemoteConfig());
        var rows = table.BlockProbability;
        // A band deals from the first limit_Index rows with a probability above 0. The union over
        // the bands is every kind a player can meet at any score.
        var dealtAtSomeScore = table.LimitIndex
            .SelectMany(b => rows.Take(b.limit_Index).Where(r => r.probability > 0).Select(r => r.block_group))
            .ToHashSet();
        Assert.Empty(Kinds.Except(dealtAtSomeScore));

        // Past the widest band: orientations of kinds dealt before it, then the pooled templates.
        int top = table.LimitIndex.Max(b => b.limit_Index);
        // A row past the widest limit is never dealt, so its kind must also appear among these
        // rows or it would be lost to the player.
        var dealtRows = rows.Take(top).ToList();
        foreach (var r in rows.Skip(top).Where(r => r.block_group != ""))
            Assert.Contains(dealtRows, d => d.block_group == r.block_group);

        // Each template keeps its id: saved trays name shapes by it.
        var ids = rows.Where(r => r.block_group != "").ToDictionary(r => r.path!, r => r.block_id);
        Assert.Equal((1, 16, 34, 45, 94), (ids["shape1_r0"], ids["shape4_2_r0"], ids["shape5_1_r1"], ids["shape5_4_r2"], ids["shape9_r0"]));
        // Small kinds still come first: the first band deals nothing larger than four blocks.
        Assert.All(rows.Take(table.LimitIndex[0].limit_Index), r => Assert.Matches("^shape[1-4]", r.block_group));
    }

    [Fact]
    public void The_level_table_is_cumulative_from_level_one()
    {
        Start();
        var text = Resources.Load<TextAsset>(GameContent.LoadConfig().levelTable)!;
        var table = Engine.Json.JsonText.FromJson<LevelDataConfig>(text.Text)!;
        // Problem returns null for a usable table and a text with the reason otherwise.
        Assert.Null(table.Problem());
        Assert.Equal(1, table.levelData![0].level);
        Assert.Equal(0, table.levelData[0].min_exp);
    }

    [Fact]
    public void The_level_curve_asks_a_whole_first_game_and_more_for_every_later_level()
    {
        Start();
        var text = Resources.Load<TextAsset>(GameContent.LoadConfig().levelTable)!;
        var rows = Engine.Json.JsonText.FromJson<LevelDataConfig>(text.Text)!.levelData;
        // What each level costs by itself, since min_exp and max_exp are running totals.
        var needs = rows!.Select(r => r.max_exp - r.min_exp).ToList();
        // A new player's game scores about 2,100 points (a dozen moves make about 700): no level-up before one whole game.
        Assert.InRange(needs[0], 1500, 3000);
        for (int i = 1; i < needs.Count; i++) Assert.True(needs[i] > needs[i - 1], $"level {rows![i].level} asks no more than level {rows[i - 1].level}");
        // A 2,100-point game early on gives one level-up at most, and a tenfold better game still only a few.
        int LevelAfter(int exp) => rows!.Count(r => r.max_exp <= exp) + 1;
        // LevelAfter counts the levels whose max_exp has been reached and adds one, so landing
        // exactly on max_exp already moves up. The first level costs at least 1500 and the second
        // more, so two level-ups need over 3000 points and 2100 can't pass level 2.
        Assert.True(LevelAfter(2100) <= 2);
        Assert.True(LevelAfter(21000) <= 7);
        Assert.True(rows!.Count >= 30);
    }

    /// <summary>
    /// Each row breaks one rule: no levels, a first level other than 1, a max_exp not above
    /// min_exp, a gap between 100 and 150, and a jump from level 1 to 3.
    /// </summary>
    [Theory]
    [InlineData("{\"levelData\":[]}", "no levels")]
    [InlineData("{\"levelData\":[{\"level\":2,\"min_exp\":0,\"max_exp\":100}]}", "not 1")]
    [InlineData("{\"levelData\":[{\"level\":1,\"min_exp\":0,\"max_exp\":0}]}", "not above")]
    [InlineData("{\"levelData\":[{\"level\":1,\"min_exp\":0,\"max_exp\":100},{\"level\":2,\"min_exp\":150,\"max_exp\":300}]}", "starts at 150")]
    [InlineData("{\"levelData\":[{\"level\":1,\"min_exp\":0,\"max_exp\":100},{\"level\":3,\"min_exp\":100,\"max_exp\":300}]}", "follows level 1")]
    public void An_unusable_level_table_says_why(string json, string problem)
    {
        var table = Engine.Json.JsonText.FromJson<LevelDataConfig>(json)!;
        Assert.Contains(problem, table.Problem());
    }

    [Fact]
    public void The_catalogue_has_items_at_their_positions_and_its_pictures()
    {
        Start();
        var config = GameContent.LoadConfig();
        var cat = CatalogueFile.Load(config.catalogue)!;
        Assert.NotNull(cat);
        Assert.NotEmpty(cat.data);
        for (int i = 0; i < cat.data.Count; i++)
        {
            // An item's id must equal its index in the list, so inserting or reordering items
            // means renumbering them.
            Assert.Equal(i, cat.data[i].id);
            // Both pictures have the same 9:16 shape, the small one at a third of the size.
            Assert.Equal((270f, 480f), (cat.data[i].bg!.Region.Width, cat.data[i].bg!.Region.Height));
            Assert.Equal((90f, 160f), (cat.data[i].miniBg!.Region.Width, cat.data[i].miniBg!.Region.Height));
        }
        // The first item asks for level 0, so even a new player meets its level.
        Assert.Equal(0, cat.data[0].levelUnlock);
        Assert.Contains(cat.categories, c => c.id == CustomizeCategoryId.All);
        // An item with a category id missing from the list would belong to no listed category.
        Assert.All(cat.data, d => Assert.Contains(cat.categories, c => c.id == d.cateId));

        Assert.Equal(12, config.avatars.Count);
        foreach (var a in config.avatars)
        {
            // The avatar entries are resource names, so a misspelt one loads nothing and fails
            // here.
            var s = Resources.Load<Sprite>(a)!;
            Assert.Equal((128f, 128f), (s.Region.Width, s.Region.Height));
        }
        Assert.NotNull(Resources.Load<Sprite>(config.defaultBg));
        Assert.NotNull(Resources.Load<Sprite>(config.defaultMiniBg));
    }

    /// <summary>
    /// One digit too few, one too many, a letter among the digits and null all give null. An
    /// accepted key comes back unchanged.
    /// </summary>
    [Theory]
    [InlineData("5830174962058317", "5830174962058317")]
    [InlineData("583017496205831", null)]
    [InlineData("58301749620583170", null)]
    [InlineData("58301749620583x7", null)]
    [InlineData(null, null)]
    public void The_developer_tool_key_must_be_sixteen_digits(string? configured, string? expected)
    {
        Start();
        Assert.Equal(expected, GameContent.DevToolKey(new GameConfig { devToolKey = configured! }));
    }

    [Fact]
    public void The_shipped_configuration_gives_a_usable_developer_tool_key()
    {
        Start();
        // Applies the sixteen-digit rule to the value in the shipped configuration, so a badly
        // edited key shows up here.
        Assert.NotNull(GameContent.DevToolKey(GameContent.LoadConfig()));
    }
}
