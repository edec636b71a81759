using System.Text;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Host;
using Project.Game;

namespace Bench;

/// <summary>
/// The rotate aid's question after every tray check while it is on: does any orientation of the tray's kinds still
/// fit? Three kinds of four orientations each (twelve copies tested against every anchor) on a half-filled board.
/// </summary>
[MemoryDiagnoser]
public class RotateAidBenchmarks
{
    RotateShapeController aid = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.ToConsole = false;
        Log.Enabled = false;
        Headless.Start();
        Project.Game.Program.Connect();
        GameScene.Register();
        var dbObject = new SceneObject("DBController");
        dbObject.SetActive(false);
        var db = dbObject.AddComponent<DBController>();
        dbObject.SetActive(true);
        db.USER_PROFILE.coin = 100_000;
        var random = new Random(5);
        var doc = new StringBuilder("<Progress><BlockData>");
        for (int r = 0; r < 10; r++)
        {
            var cells = new string[10];
            for (int c = 0; c < 10; c++) cells[c] = random.Next(2) == 0 ? "3" : "-1";
            doc.Append("<Row>").Append(string.Join(",", cells)).Append("</Row>");
        }
        // Shipped ids: the small corner (8-11), the L (17-20) and the J (21-24), each in four orientations.
        doc.Append("</BlockData><ShapeInfo>8,17,21</ShapeInfo><Score>0</Score></Progress>");
        db.GAME_DATA = doc.ToString();
        Scenes.LoadNow(GameScene.Name);
        Headless.Frames(40);
        aid = BlockShapeSpawner.Instance.rotateAid!;
        aid.ActiveRotateMode();
        aid.CheckContinueRotate();
        if (!aid.RotMode()) throw new InvalidOperationException("no orientation fits the benchmark board: the aid switched off");
    }

    [Benchmark]
    public bool CheckContinueRotate()
    {
        aid.CheckContinueRotate();
        return aid.rotMode;
    }
}
