using System.Text;
using Engine;
using Engine.Host;
using Project.Game;

namespace Bench;

/// <summary>The game scene loaded headless on a stored game of a known board and tray, checked before anything is measured.</summary>
static class BenchGame
{
    /// <summary>
    /// Loads the game on the board (true = filled) with the tray's shape ids (-1 an empty slot), steps past the
    /// start-up and returns the tray; with <paramref name="services"/> the splash's services are started first.
    /// </summary>
    public static List<ShapeInfo> Load(bool[,] filled, int[] tray, bool services = false, bool windowTextures = false)
    {
        Log.ToConsole = false;
        Headless.Start();
        if (windowTextures) Engine.Render.Graphics.Backend = new WindowLikeBackend();
        Project.Game.Program.Connect();
        GameScene.Register();
        var dbObject = new SceneObject("DBController");
        dbObject.SetActive(false);
        var db = dbObject.AddComponent<DBController>();
        // Kept across the load and saved: otherwise the scene starts a new game on an empty board.
        db.dontDestroyOnLoad = true;
        dbObject.SetActive(true);
        var doc = new StringBuilder("<Progress><BlockData>");
        for (int r = 0; r < 10; r++)
        {
            doc.Append("<Row>");
            for (int c = 0; c < 10; c++) doc.Append(c > 0 ? "," : "").Append(filled[r, c] ? "3" : "-1");
            doc.Append("</Row>");
        }
        doc.Append("</BlockData><ShapeInfo>").Append(string.Join(",", tray)).Append("</ShapeInfo><Score>0</Score></Progress>");
        db.GAME_DATA = doc.ToString();
        db.Save("GAME_DATA", db.GAME_DATA);
        // The services the splash starts once and keeps across loads, as in the game: made on demand instead, each
        // scene makes them anew (the theme reads all its files again at its first use in a game).
        if (services)
        {
            SplashScene.StartServices();
            // A scene before the game's, which its load lets go of, as the game's start lets go of the menu.
            new SceneObject("Splash");
        }
        Scenes.LoadNow(GameScene.Name);
        Headless.Seconds(0.6f);

        // What is measured must be the board and tray asked for.
        var play = GamePlay.Instance;
        for (int i = 0; i < 100; i++)
            if (play.blockGrid.Count != 100 || play.blockGrid[i].isFilled != filled[i / 10, i % 10])
                throw new InvalidOperationException("the stored board was not restored");
        var shapes = new List<ShapeInfo>();
        foreach (var c in BlockShapeSpawner.Instance.shapeContainers)
            if (c.Transform.ChildCount > 0) shapes.Add(c.Transform.GetChild(0).SceneObject.GetComponent<ShapeInfo>()!);
        if (!shapes.Select(s => s.ShapeID).SequenceEqual(tray.Where(id => id >= 0))) throw new InvalidOperationException("the stored tray was not restored");
        return shapes;
    }

    /// <summary>Copies of the shipped shapes of these templates, parked under a holder of their own outside the tray.</summary>
    public static List<ShapeInfo> Spawn(IEnumerable<string> paths)
    {
        var holder = SceneObject.CreateUI("BenchShapes").Transform;
        var shapes = paths.Select(p => SpawnHelper.SpawnFromPool<ShapeInfo>(p, holder) ?? throw new InvalidOperationException($"no template {p}")).ToList();
        holder.SceneObject.SetActive(false);
        return shapes;
    }
}
