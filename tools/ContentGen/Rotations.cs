using System.Text.Json.Nodes;

namespace ContentGen;

/// <summary>
/// The turning data of the shape table: each kind's orientations in turning order ("listTypeData"), an entry that is
/// never dealt for every orientation the table lacks, and the shapes a turn leaves unchanged ("nonRotShapeID").
/// </summary>
static class Rotations
{
    // Rows from the top, '|' between rows; the same layouts the game builds its templates from.
    static readonly Dictionary<string, string> Layouts = new()
    {
        ["shape1"] = "1", ["shape2_1"] = "11", ["shape2_2"] = "1.|.1",
        ["shape3_1"] = "111", ["shape3_2"] = "1.|11", ["shape3_3"] = "1..|.1.|..1",
        ["shape4_1"] = "1111", ["shape4_2"] = "11|11", ["shape4_3"] = "1.|1.|11", ["shape4_4"] = ".1|.1|11",
        ["shape4_5"] = "111|.1.", ["shape4_6"] = ".11|11.", ["shape4_7"] = "11.|.11",
        ["shape5_1"] = "11111", ["shape5_2"] = "1..|1..|111", ["shape5_3"] = "1.|1.|1.|11", ["shape5_4"] = ".1|.1|.1|11",
        ["shape5_5"] = "11|11|1.", ["shape5_6"] = "11|11|.1", ["shape5_7"] = ".1.|111|.1.", ["shape5_8"] = "111|.1.|.1.",
        ["shape5_9"] = "1.1|111", ["shape5_10"] = "11.|.1.|.11", ["shape5_11"] = ".1|11|.1|.1", ["shape5_12"] = ".11|.1.|11.",
        ["shape5_13"] = "1.1|.1.|1.1", ["shape5_14"] = ".1|.1|11|1.", ["shape5_15"] = "1..|11.|.11",
        ["shape5_16"] = "1....|.1...|..1..|...1.|....1",
        ["shape6_1"] = "111|111", ["shape6_2"] = "11..|.11.|..11",
        ["shape7_1"] = "1...|1...|1...|1111", ["shape7_2"] = "111|.1.|111", ["shape9"] = "111|111|111",
    };

    /// <summary>First id of the entries that exist only to be turned into.</summary>
    public const int FirstTurnOnlyId = 2001;

    /// <summary>Adds the turn-only rows to the table's BlockProbability and writes listTypeData and nonRotShapeID.</summary>
    public static void AddTo(JsonObject table)
    {
        var rows = table["BlockProbability"]!.AsArray();
        var byKind = new Dictionary<string, List<(int Id, string Cells)>>();
        foreach (var row in rows)
        {
            var path = (string)row!["path"]!;
            if (!TryRead(path, out var kind, out int turns)) continue;
            if (!byKind.TryGetValue(kind, out var list)) byKind[kind] = list = new();
            list.Add(((int)row["block_id"]!, Key(kind, turns)));
        }

        var cycles = new JsonArray();
        var fixedIds = new JsonArray();
        int nextId = FirstTurnOnlyId;
        foreach (var kind in Layouts.Keys)
        {
            if (!byKind.TryGetValue(kind, out var present)) continue;   // a kind the table does not deal has no cycle
            var ids = new JsonArray();
            var seen = new List<string>();
            for (int t = 0; t < 4; t++)
            {
                var cells = Key(kind, t);
                if (seen.Contains(cells)) continue;
                seen.Add(cells);
                bool found = false;
                foreach (var (id, c) in present)
                    if (c == cells) { ids.Add(id); found = true; }
                if (found) continue;
                int extra = nextId++;
                rows.Add(new JsonObject { ["block_id"] = extra, ["path"] = $"{kind}_r{t}", ["probability"] = 0, ["block_group"] = kind });
                ids.Add(extra);
            }
            // One distinct orientation: turning changes nothing, so none of its shapes offers a turn.
            if (seen.Count == 1) foreach (var id in ids) fixedIds.Add((int)id!);
            cycles.Add(new JsonObject { ["typeId"] = kind, ["shapes"] = ids });
        }
        table["listTypeData"] = cycles;
        table["nonRotShapeID"] = fixedIds;
    }

    static bool TryRead(string path, out string kind, out int turns)
    {
        kind = path; turns = 0;
        int at = path.LastIndexOf("_r", StringComparison.Ordinal);
        if (at > 0 && int.TryParse(path.AsSpan(at + 2), out var t) && t >= 0) { kind = path[..at]; turns = t; }
        return Layouts.ContainsKey(kind);
    }

    /// <summary>The cells of the kind after quarter turns clockwise, as sorted text, so equal layouts compare equal.</summary>
    static string Key(string kind, int turns)
    {
        var rows = Layouts[kind].Split('|');
        var cells = new List<(int R, int C)>();
        for (int r = 0; r < rows.Length; r++)
            for (int c = 0; c < rows[r].Length; c++)
                if (rows[r][c] == '1') cells.Add((r, c));
        for (int t = 0; t < turns % 4; t++)
        {
            int height = cells.Max(x => x.R) + 1;
            for (int i = 0; i < cells.Count; i++) cells[i] = (cells[i].C, height - 1 - cells[i].R);
        }
        cells.Sort();
        return string.Join(";", cells.Select(x => $"{x.R},{x.C}"));
    }
}
