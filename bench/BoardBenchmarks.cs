using System.Text;
using BenchmarkDotNet.Attributes;
using Data;
using Engine;
using Engine.Host;
using Engine.Tweening;
using Project.Game;

namespace Bench;

/// <summary>
/// The board's hot paths on a half-filled board: testing a full tray against every anchor (every tray check and
/// every refresh of the hint does this), and dealing a new tray.
/// </summary>
[MemoryDiagnoser]
public class BoardBenchmarks
{
    GamePlay play = null!;
    BlockShapeSpawner spawner = null!;
    List<ShapeInfo> tray = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.ToConsole = false;
        Log.Enabled = false;
        Headless.Start();
        GameScene.Register();
        var dbObject = new SceneObject("DBController");
        dbObject.SetActive(false);
        var db = dbObject.AddComponent<DBController>();
        dbObject.SetActive(true);
        // Half the cells filled in a fixed scatter, so shapes fit in some places and not in others.
        var random = new Random(5);
        var doc = new StringBuilder("<Progress><BlockData>");
        for (int r = 0; r < 10; r++)
        {
            var cells = new string[10];
            for (int c = 0; c < 10; c++) cells[c] = random.Next(2) == 0 ? "3" : "-1";
            doc.Append("<Row>").Append(string.Join(",", cells)).Append("</Row>");
        }
        doc.Append("</BlockData><ShapeInfo>1,14,6</ShapeInfo><Score>0</Score></Progress>");
        db.GAME_DATA = doc.ToString();
        Scenes.LoadNow(GameScene.Name);
        Headless.Frames(40);
        play = GamePlay.Instance;
        spawner = BlockShapeSpawner.Instance;
        tray = new List<ShapeInfo>();
        foreach (var c in spawner.shapeContainers) tray.Add(c.Transform.GetChild(0).SceneObject.GetComponent<ShapeInfo>()!);
    }

    /// <summary>Three shapes against all hundred anchors, every fit recorded as a hint candidate.</summary>
    [Benchmark]
    public int FitCheckFullTray() => play.ListOfUseShape(tray).Count;

    /// <summary>The tray emptied, dealt anew, and its three slides ended (each ending in its tray check).</summary>
    [Benchmark]
    public void FillShapeContainer()
    {
        var parked = ScreenController.Instance.mainScreen.poolParent;
        foreach (var c in spawner.shapeContainers)
            if (c.Transform.ChildCount > 0) SpawnHelper.ReturnToPool(c.Transform.GetChild(0), parked);
        spawner.FillShapeContainer();
        foreach (var c in spawner.shapeContainers)
            if (c.Transform.ChildCount > 0) Tweens.Kill(c.Transform.GetChild(0), complete: true);
    }
}
