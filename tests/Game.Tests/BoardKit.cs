using System.Text;
using Data;
using Engine;
using Engine.Host;
using Project.Game;

namespace Game.Tests;

/// <summary>Starts the game scene headless, with a stored game when one is given.</summary>
public static class BoardKit
{
    public static void Start(int width = 540, int height = 960)
    {
        Headless.Start(width, height);
        Log.ToConsole = false;
        Log.Clear();
        GameScene.Register();
        Engine.Audio.Audio.Device = Sounds = new RecordingAudioDevice();
    }

    /// <summary>What the game asked the sound device to play in this test.</summary>
    public static RecordingAudioDevice Sounds = new();

    /// <summary>The names of the effects played so far, with their volumes.</summary>
    public static List<(string Name, float Volume)> Played() => Sounds.Played.Where(p => !p.Loop).Select(p => (p.Clip.Name, p.Volume)).ToList();

    /// <summary>The storage controller, made the way the start-up scene does, before the game scene loads.</summary>
    public static DBController Db()
    {
        if (DBController.Instance.Exists()) return DBController.Instance;
        var o = new SceneObject("DBController");
        o.SetActive(false);
        var db = o.AddComponent<DBController>();
        db.dontDestroyOnLoad = true;
        o.SetActive(true);
        return db;
    }

    /// <summary>Stores a game in progress: board rows (one text each), the tray text and the score.</summary>
    public static void StoreGame(IEnumerable<string> rows, string tray, int score = 0)
    {
        var sb = new StringBuilder("<Progress>\n  <BlockData>\n");
        foreach (var r in rows) sb.Append("    <Row>").Append(r).Append("</Row>\n");
        sb.Append("  </BlockData>\n  <ShapeInfo>").Append(tray).Append("</ShapeInfo>\n  <Score>").Append(score).Append("</Score>\n</Progress>");
        var db = Db();
        db.GAME_DATA = sb.ToString();
        db.Save(StorageKeys.GAME_DATA, db.GAME_DATA);
    }

    /// <summary>Ten rows of ten, every cell empty except those the function fills.</summary>
    public static List<string> Rows(Func<int, int, int> look)
    {
        var rows = new List<string>();
        for (int r = 0; r < 10; r++)
        {
            var cells = new string[10];
            for (int c = 0; c < 10; c++) cells[c] = look(r, c).ToString();
            rows.Add(string.Join(",", cells));
        }
        return rows;
    }

    /// <summary>A shape table of the given rows (id, template name, weight, kind), one band admitting the first <paramref name="limit"/>.</summary>
    public static ShapeData Table(int limit, params (int Id, string Path, int Weight, string Group)[] rows)
    {
        var table = new ShapeData();
        foreach (var (id, path, weight, group) in rows)
            table.BlockProbability.Add(new BlockDataEntity { block_id = id, path = path, probability = weight, block_group = group });
        int extra = 1001;
        foreach (var pooled in new[] { "Block", "BlockEffect", "BreakYellow", "BreakPurple" })
            table.BlockProbability.Add(new BlockDataEntity { block_id = extra++, path = pooled, probability = 0, block_group = "" });
        table.LimitIndex.Add(new LimitIndexEntity { limit_ID = 1, limit_Index = limit, min_Point = 0, max_Point = 5000 });
        return table;
    }

    /// <summary>Game data holding <paramref name="table"/> in place of the shipped one (set before the scene loads).</summary>
    public static GameData UseTable(ShapeData table)
    {
        Db();
        var data = GameContent.Create();
        data.shapeData = table;
        return data;
    }

    public static GamePlay Load()
    {
        Db();
        Scenes.LoadNow(GameScene.Name);
        return GamePlay.Instance;
    }

    /// <summary>Loads the scene and steps past the start-up pause and the slide-in of the tray.</summary>
    public static GamePlay LoadAndSettle()
    {
        var play = Load();
        Headless.Seconds(0.5f);
        return play;
    }

    public static BlockShapeSpawner Spawner => BlockShapeSpawner.Instance;

    public static ShapeInfo? TrayShape(int slot)
    {
        var c = Spawner.shapeContainers[slot].Transform;
        return c.ChildCount > 0 ? c.GetChild(0).SceneObject.GetComponent<ShapeInfo>() : null;
    }
}
