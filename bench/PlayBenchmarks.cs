using BenchmarkDotNet.Attributes;
using Engine;

namespace Bench;

/// <summary>
/// A scripted player's moves, one a call, game after game: 10,000 moves measured in one run without forced
/// collections, so that the collections counted are the ones the moves cause. A move's own bytes and those of the
/// games' ends and new games are told apart at the end of the run.
/// </summary>
[MemoryDiagnoser]
[GcForce(false)]
[WarmupCount(1)]
[IterationCount(10)]
[InvocationCount(1000, 1)]
public class PlayBenchmarks
{
    readonly ScriptedPlayer player = new();
    int gen2AtStart, gen2AfterTenGames = -1;

    [GlobalSetup]
    public void Setup()
    {
        player.Begin();
        Log.Enabled = false;
        gen2AtStart = GC.CollectionCount(2);
    }

    /// <summary>One move: touch, drag, drop, the tray settled; after the last move of a game its end and a new game too.</summary>
    [Benchmark]
    public void Move()
    {
        player.Move();
        // The start's own objects settle into generation 2 in the first games' loads; what follows is steady play.
        if (gen2AfterTenGames < 0 && player.Games > 10) gen2AfterTenGames = GC.CollectionCount(2);
    }

    [GlobalCleanup]
    public void Report()
    {
        Console.WriteLine($"// Scripted player: {player.Moves} moves in {player.Games} games; " +
                          $"{player.MoveBytes / Math.Max(1, player.Moves)} B a move, " +
                          $"{player.RestartBytes / Math.Max(1, player.Games - 1)} B a game's end and new game, " +
                          $"{GC.CollectionCount(2) - gen2AtStart} generation-2 collections ({GC.CollectionCount(2) - gen2AfterTenGames} after the first ten games), " +
                          $"heap {GC.GetTotalMemory(false) / 1024} KB");
    }
}
