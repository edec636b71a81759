using BenchmarkDotNet.Attributes;
using Engine.Host;
using Engine.Tweening;
using Project.Game;

namespace Bench;

/// <summary>
/// Testing a whole tray against every anchor of the board (every tray check and every refresh of the hint does
/// this) on the bench boards, with a mixed tray and with a tray of big shapes, beside the same work done on bare
/// bitboards (<see cref="BitboardReference"/>), the limit.
/// </summary>
[MemoryDiagnoser, MedianColumn]
public class BoardBenchmarks
{
    [ParamsSource(nameof(Boards))]
    public string Board { get; set; } = BenchBoards.Half;

    [Params("mixed", "big")]
    public string Tray { get; set; } = "mixed";

    public static IEnumerable<string> Boards => BenchBoards.All;

    GamePlay play = null!;
    List<ShapeInfo> tray = null!;
    readonly List<ShapeInfo> fitting = new(3);
    BitboardReference reference = null!;

    [GlobalSetup]
    public void Setup()
    {
        var board = BenchBoards.Board(Board);
        // The mixed tray is dealt on the board; its single block fits on every bench board, so the game goes on.
        tray = BenchGame.Load(board, BenchBoards.MixedTray);
        if (Tray == "big") tray = BenchGame.Spawn(BenchBoards.BigTrayPaths);
        play = GamePlay.Instance;
        reference = new BitboardReference(board, BitboardReference.BlocksOf(tray));
        play.ListOfUseShape(tray, fitting);
        if (reference.FitCheck(out int fits) != fitting.Count || fits != play.HintCandidateCount)
            throw new InvalidOperationException("the reference disagrees with the game");
    }

    /// <summary>Three shapes against all hundred anchors, every fit recorded as a hint candidate.</summary>
    [Benchmark]
    public int FitCheckFullTray()
    {
        play.ListOfUseShape(tray, fitting);
        return fitting.Count;
    }

    [Benchmark(Baseline = true)]
    public int BitboardReferenceFullTray() => reference.FitCheck(out _);
}

/// <summary>Dealing a new tray on the half-filled board.</summary>
[MemoryDiagnoser]
public class DealBenchmarks
{
    BlockShapeSpawner spawner = null!;

    [GlobalSetup]
    public void Setup()
    {
        BenchGame.Load(BenchBoards.Board(BenchBoards.Half), BenchBoards.MixedTray);
        spawner = BlockShapeSpawner.Instance;
    }

    /// <summary>
    /// The tray emptied, dealt anew, its three slides ended (each ending in its tray check), and a frame stepped, as
    /// one comes after every real deal: it also lets the tweens drop the slides that were ended.
    /// </summary>
    [Benchmark]
    public void FillShapeContainer()
    {
        var parked = ScreenController.Instance.mainScreen.poolParent;
        foreach (var c in spawner.shapeContainers)
            if (c.Transform.ChildCount > 0) SpawnHelper.ReturnToPool(c.Transform.GetChild(0), parked);
        spawner.FillShapeContainer();
        foreach (var c in spawner.shapeContainers)
            if (c.Transform.ChildCount > 0) Tweens.Kill(c.Transform.GetChild(0), complete: true);
        Headless.Frame();
    }

    /// <summary>The frame alone, with the tray as dealt: what the deal adds is the difference.</summary>
    [Benchmark(Baseline = true)]
    public void FrameAlone() => Headless.Frame();
}
