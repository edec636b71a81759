using BenchmarkDotNet.Attributes;
using Engine.Tweening;
using Project.Game;

namespace Bench;

/// <summary>
/// Testing a full tray against every anchor of the board (every tray check and every refresh of the hint does
/// this), on an empty, a half-filled and a nearly full board, beside the plainest bitboard check of the same tray.
/// </summary>
[MemoryDiagnoser]
public class BoardBenchmarks
{
    [Params("empty", "half", "nearly full")]
    public string Board { get; set; } = "half";

    GamePlay play = null!;
    List<ShapeInfo> tray = null!;
    readonly List<ShapeInfo> fitting = new(3);
    BitboardReference reference = null!;

    [GlobalSetup]
    public void Setup()
    {
        var board = Board switch { "empty" => BenchGame.Empty(), "half" => BenchGame.Half(), _ => BenchGame.NearlyFull() };
        // The single block and two longer shapes: on the nearly full board, whose holes never touch, only the single block fits.
        tray = BenchGame.Load(board, new[] { 1, 14, 6 });
        play = GamePlay.Instance;
        reference = new BitboardReference(play, tray);
        play.ListOfUseShape(tray, fitting);
        if (reference.FitCheck() != fitting.Count) throw new InvalidOperationException("the reference disagrees with the game");
    }

    /// <summary>Three shapes against all hundred anchors, every fit recorded as a hint candidate.</summary>
    [Benchmark]
    public int FitCheckFullTray()
    {
        play.ListOfUseShape(tray, fitting);
        return fitting.Count;
    }

    [Benchmark(Baseline = true)]
    public int BitboardReferenceFullTray() => reference.FitCheck();
}

/// <summary>Dealing a new tray on the half-filled board.</summary>
[MemoryDiagnoser]
public class DealBenchmarks
{
    BlockShapeSpawner spawner = null!;

    [GlobalSetup]
    public void Setup()
    {
        BenchGame.Load(BenchGame.Half(), new[] { 1, 14, 6 });
        spawner = BlockShapeSpawner.Instance;
    }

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
