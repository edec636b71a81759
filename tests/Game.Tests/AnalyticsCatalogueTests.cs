/*
 * Checks the desktop event log against a fixed catalogue while headless game code runs. Each test
 * starts its own environment and installs the desktop platform services before the game acts,
 * since the events are read back from the file those services write. Logged parses that file and
 * rejects any event outside the two sets below, so a test that calls it checks the whole log so
 * far and not just the event it looks for.
 */
using System.Text.Json;
using Data;
using Engine;
using Engine.Host;
using Engine.UI;
using Platform;
using Platform.Analytics;
using Project.Game;
using Game.Tests.Fakes;

namespace Game.Tests;

/// <summary>What a scripted game writes to the desktop event log: the catalogue's events and nothing else.</summary>
public class AnalyticsCatalogueTests
{
    static readonly HashSet<string> DesignIds = new[] { "session_start", "LEVEL_LENGTH" }
        .Concat(new[] { 3, 5, 10, 15, 20, 25, 30, 35, 40, 45, 50, 55, 60 }.Select(n => "LEVEL_UP_" + n))
        .Concat(new[] { 3, 5, 10, 20, 30, 50, 100 }.Select(n => $"WATCH_{n}_ADS")).ToHashSet();
    /// <summary>
    /// Each entry is flow, currency, amount, item type and item id joined by spaces, the same text
    /// Logged builds, so a changed amount fails as surely as a changed name.
    /// </summary>
    static readonly HashSet<string> Resources = new() { "source Coin 200 Win 0", "source Coin 600 LevelUp 0", "sink Coin 150 Rotate 0" };

    /// <summary>
    /// Returns the events in file order, and an empty list when nothing has been written yet. It
    /// can be called repeatedly in one test, as it rereads the file from the start.
    /// </summary>
    static List<JsonElement> Logged()
    {
        var path = Path.Combine(App.DataFolder, DesktopAnalytics.FileName);
        var lines = File.Exists(path) ? File.ReadAllLines(path) : Array.Empty<string>();
        var events = lines.Select(l => JsonDocument.Parse(l).RootElement).ToList();
        foreach (var e in events)
        {
            // Every kind other than "resource" is looked up by name, so attribution events must
            // also use a name from DesignIds.
            var kind = e.GetProperty("kind").GetString();
            if (kind == "resource")
                Assert.Contains($"{e.GetProperty("flow")} {e.GetProperty("currency")} {e.GetProperty("amount")} {e.GetProperty("itemType")} {e.GetProperty("itemId")}", Resources);
            else
                Assert.Contains(e.GetProperty("name").GetString()!, DesignIds);
        }
        return events;
    }

    [Fact]
    public void A_game_over_logs_the_game_length_with_its_five_fields_in_order()
    {
        BoardKit.Start();
        PlatformServices.Use(TestPlatform.Desktop());
        var play = BoardKit.LoadAndSettle();
        Headless.Seconds(1f);
        play.EndGameTestCase();
        Headless.Seconds(2f);

        var e = Assert.Single(Logged(), x => x.TryGetProperty("name", out var n) && n.GetString() == "LEVEL_LENGTH");
        var fields = e.GetProperty("fields").EnumerateObject().Select(p => (p.Name, p.Value.ValueKind)).ToArray();
        Assert.Equal(new[]
        {
            ("LEVEL_LENGTH", JsonValueKind.Number), ("LEVEL_UP", JsonValueKind.Number), ("LEVEL_MODE", JsonValueKind.String),
            ("LEVEL_STATUS", JsonValueKind.String), ("LEVEL_POINT", JsonValueKind.Number),
        }, fields);
        // The value is the four-letter text "null" and not a JSON null, which is why the kinds
        // above expect String for both fields.
        Assert.Equal("null", e.GetProperty("fields").GetProperty("LEVEL_MODE").GetString());
        Assert.Equal("null", e.GetProperty("fields").GetProperty("LEVEL_STATUS").GetString());
    }

    [Fact]
    public void Level_ups_log_the_coin_reward_and_only_milestones_log_their_level()
    {
        StorageSupport.Start();
        PlatformServices.Use(TestPlatform.Desktop());
        var db = StorageSupport.NewController();
        var p = db.USER_PROFILE;
        (p.level, p.exp) = (3, 200);
        db.Save(StorageKeys.USER_PROFILE, p);
        var lc = SceneObject.CreateUI("Levels").AddComponent<LevelController>();
        lc.levelText = SceneObject.CreateUI("LevelText").AddComponent<Text>();
        lc.percentExp = SceneObject.CreateUI("ExpText").AddComponent<Text>();
        lc.expImg = SceneObject.CreateUI("Bar").AddComponent<Image>();
        // Twelve bands of 100 points: 0-100, 100-200, 200-300 and so on. Level 3 with 200 points
        // stands at the start of the third band, so each gain of 100 lifts the player exactly one
        // level.
        lc.StartUp(LevelTables.Of(Enumerable.Range(0, 12).Select(i => (i * 100, i * 100 + 100)).ToArray()));

        lc.UpdateExp(100);   // to level 4
        Assert.Equal(new[] { "resource LevelUp" }, Logged().Select(Short));
        lc.UpdateExp(100);   // to level 5
        // The log is cumulative, so the first entry is still the reward for level 4, which is no
        // milestone. Level 5 is one, and writes its attribution and design events before its own
        // coin reward.
        Assert.Equal(new[] { "resource LevelUp", "attribution LEVEL_UP_5", "design LEVEL_UP_5", "resource LevelUp" }, Logged().Select(Short));
    }

    /// <summary>
    /// Resource events have no name, so their item type stands in for it.
    /// </summary>
    static string Short(JsonElement e) =>
        e.GetProperty("kind").GetString() + " " + (e.TryGetProperty("name", out var n) ? n.GetString() : e.GetProperty("itemType").GetString());
}
