using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.Assets;
using static ContentGen.Canvas;

namespace ContentGen;

/// <summary>
/// Writes the game's data tables and pictures into game/content (or the folder given as the first argument).
/// Every run gives the same bytes: fixed seeds, no clock.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var root = args.Length > 0 ? args[0] : FindContentFolder();
        if (root == null) { Console.Error.WriteLine("game/content not found; pass the content folder"); return 2; }
        Tables.Write(root);
        Pictures.Write(root);
        StreamingPictures.Write(root);
        Console.WriteLine($"Content written to {root}");
        return 0;
    }

    static string? FindContentFolder()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "BlockPuzzle.slnx"))) return Path.Combine(d.FullName, "game", "content");
        return null;
    }

    internal static void WriteJson(string root, string rel, JsonNode node)
    {
        var path = Path.Combine(root, rel);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var text = node.ToJsonString(new JsonSerializerOptions { WriteIndented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping });
        File.WriteAllText(path, text.Replace("\r\n", "\n") + "\n");
    }

    internal static void WritePng(string root, string rel, Canvas c)
    {
        var path = Path.Combine(root, rel);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, Png.Encode(c.W, c.H, c.Px));
    }
}

/// <summary>The configuration, the level table, the shape table and the catalogue.</summary>
static class Tables
{
    // Kinds in order, with how many orientations (templates) each has in rotation order, and the weight of each.
    internal static readonly (string Kind, int Turns, int Weight)[] Kinds =
    {
        ("shape1", 1, 2),
        ("shape2_1", 2, 3), ("shape2_2", 2, 3),
        ("shape3_1", 2, 3), ("shape3_2", 4, 3), ("shape3_3", 2, 3),
        ("shape4_1", 2, 3), ("shape4_2", 1, 3), ("shape4_3", 4, 3), ("shape4_4", 4, 3), ("shape4_5", 4, 3), ("shape4_6", 2, 3), ("shape4_7", 2, 3),
        ("shape5_1", 2, 2), ("shape5_2", 4, 2), ("shape5_3", 4, 2), ("shape5_4", 4, 2), ("shape5_5", 4, 2), ("shape5_6", 4, 2),
        ("shape5_7", 1, 2), ("shape5_8", 4, 2), ("shape5_9", 4, 2), ("shape5_10", 2, 2), ("shape5_11", 4, 2), ("shape5_12", 2, 2),
        ("shape5_13", 2, 2), ("shape5_14", 4, 2), ("shape5_15", 4, 2), ("shape5_16", 2, 2),
        ("shape6_1", 2, 1), ("shape6_2", 2, 1),
        ("shape7_1", 4, 1), ("shape7_2", 2, 1),
        ("shape9", 1, 1),
    };

    // Pooled templates that are never dealt: after every shape, weight 0.
    static readonly string[] Pooled = { "Block", "BlockEffect", "BreakYellow", "BreakPurple", "ScoreAnim", "ScoreCongrat", "Coin" };

    static readonly int[] BandMax = { 5000, 10000, 30000, 50000, 100000, 200000, 300000, 400000, 500000, 1000000 };
    static readonly int[] BandLimit = { 23, 35, 41, 45, 49, 57, 61, 69, 73, 76 };

    internal static readonly string[] Avatars = Enumerable.Range(0, 12).Select(i => $"avatars/avatar_{i:00}").ToArray();

    public static void Write(string root)
    {
        Program.WriteJson(root, "data/config.json", new JsonObject
        {
            ["levelTable"] = "data/levels",
            ["shapeTable"] = "data/shapes",
            ["catalogue"] = "customize/catalogue",
            ["defaultBg"] = "customize/backgrounds/default",
            ["defaultMiniBg"] = "customize/thumbnails/default",
            ["avatars"] = new JsonArray(Avatars.Select(a => (JsonNode)a!).ToArray()),
            ["devToolKey"] = "1232432354237754",
            ["releaseCheatTaps"] = new JsonArray(0, 1, 1, 0, 1, 0, 0, 1, 1),
            ["releaseCheatCode"] = "Kq7Rz2Lm9XwT4bNp8VcJ3",
        });
        Program.WriteJson(root, "data/levels.json", Levels());
        Program.WriteJson(root, "data/shapes.json", Shapes());
        Program.WriteJson(root, "customize/catalogue.json", Catalogue());
        ThemeTable.Write(root);
    }

    // A new player's whole game scores about 2,000 points: the first level takes about that, and each later level
    // asks 400 more than the one before, so level-ups stay rare as the player gets better.
    internal const int FirstLevelExp = 2000, LevelExpStep = 400;

    static JsonObject Levels()
    {
        var rows = new JsonArray();
        int min = 0;
        for (int level = 1; level <= 60; level++)
        {
            int max = min + FirstLevelExp + LevelExpStep * (level - 1);
            rows.Add(new JsonObject { ["level"] = level, ["min_exp"] = min, ["max_exp"] = max });
            min = max;
        }
        return new JsonObject { ["levelData"] = rows };
    }

    // Kinds whose last two orientations are reached by turning only: the bands deal 76 rows, and every kind needs
    // at least one of them. The largest four-way kinds, latest in the table, give up their turned copies.
    static readonly HashSet<string> DealtTwoOnly = new() { "shape5_4", "shape5_5", "shape5_6", "shape5_8", "shape5_9", "shape5_11", "shape5_14", "shape5_15", "shape7_1" };

    /// <summary>Every shape template in table order: the dealt orientations kind by kind, then those reached by turning only.</summary>
    internal static List<(int Id, string Path, int Weight, string Kind, bool Dealt)> ShapeRows()
    {
        // Ids follow kind and turn order and never change: saved games keep the tray by id.
        var all = new List<(int Id, string Path, int Weight, string Kind, bool Dealt)>();
        int id = 1;
        foreach (var (kind, turns, weight) in Kinds)
            for (int t = 0; t < turns; t++)
                all.Add((id++, $"{kind}_r{t}", weight, kind, !DealtTwoOnly.Contains(kind) || t < 2));
        return all.Where(r => r.Dealt).Concat(all.Where(r => !r.Dealt)).ToList();
    }

    static JsonObject Shapes()
    {
        var rows = new JsonArray();
        var shapes = ShapeRows();
        if (shapes.Count(r => r.Dealt) != BandLimit[^1]) throw new InvalidOperationException("the top band must deal exactly the dealt orientations");
        foreach (var r in shapes)
            rows.Add(new JsonObject { ["block_id"] = r.Id, ["path"] = r.Path, ["probability"] = r.Weight, ["block_group"] = r.Kind });
        int extra = 1001;
        foreach (var name in Pooled)
            rows.Add(new JsonObject { ["block_id"] = extra++, ["path"] = name, ["probability"] = 0, ["block_group"] = "" });

        var bands = new JsonArray();
        for (int i = 0; i < BandMax.Length; i++)
            bands.Add(new JsonObject
            {
                ["limit_ID"] = i + 1,
                ["limit_Index"] = BandLimit[i],
                ["min_Point"] = i == 0 ? 0 : BandMax[i - 1] + 1,
                ["max_Point"] = BandMax[i],
            });
        var table = new JsonObject { ["BlockProbability"] = rows, ["LimitIndex"] = bands };
        Rotations.AddTo(table);
        return table;
    }

    internal static readonly (int Id, string Name, string JpName)[] Categories =
    {
        (-1, "all", "すべて"), (0, "flowers", "花"), (1, "mountains", "山"), (2, "sea", "海"), (3, "night sky", "夜空"), (4, "patterns", "模様"),
    };

    // Item id = position; item 0 is the default background.
    internal static readonly (string File, int Category, string Name, string JpName, int Unlock)[] Items =
    {
        ("sakura_dawn", 0, "sakura dawn", "桜の夜明け", 0),
        ("fuji_morning", 1, "mount fuji morning", "富士の朝", 0),
        ("ocean_waves", 2, "ocean waves", "大海の波", 1),
        ("starry_night", 3, "starry night", "星降る夜", 2),
        ("lotus_pond", 0, "lotus pond", "蓮の池", 3),
        ("snow_peaks", 1, "snow peaks", "雪の峰", 4),
        ("coral_reef", 2, "coral reef", "珊瑚礁", 5),
        ("aurora", 3, "aurora", "オーロラ", 6),
        ("checker_tiles", 4, "checker tiles", "市松模様", 7),
        ("rock_n_roll", 4, "rock-n-roll stripes", "ロックンロール", 8),
        ("autumn_maple", 0, "autumn maple", "秋の紅葉", 10),
        ("desert_dunes", 4, "desert dunes", "砂丘", 12),
    };

    // The packs take turns with the two loops.
    static string MusicOf(int i) => i % 2 == 0 ? "music/relax" : "music/classic";

    static JsonObject Catalogue()
    {
        var data = new JsonArray();
        for (int i = 0; i < Items.Length; i++)
        {
            var it = Items[i];
            data.Add(new JsonObject
            {
                ["id"] = i,
                ["cateId"] = it.Category,
                ["name"] = it.Name,
                ["jpName"] = it.JpName,
                ["levelUnlock"] = it.Unlock,
                ["bg"] = $"customize/backgrounds/{it.File}",
                ["miniBg"] = $"customize/thumbnails/{it.File}",
                ["music"] = MusicOf(i),
            });
        }
        var cats = new JsonArray();
        foreach (var (cid, name, jp) in Categories) cats.Add(new JsonObject { ["id"] = cid, ["name"] = name, ["jpName"] = jp });
        return new JsonObject { ["data"] = data, ["categories"] = cats };
    }
}
