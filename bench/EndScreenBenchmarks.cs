using BenchmarkDotNet.Attributes;
using Engine.Host;
using Project.Game;

namespace Bench;

/// <summary>
/// One end-screen frame, headless, after a game that ends at once: 10 s after the game over against 10 minutes
/// after it, so that the light's pulses and the sequence's leftovers show up if they pile up.
/// </summary>
[MemoryDiagnoser]
public class EndScreenBenchmarks
{
    [Params(10, 600)]
    public int SecondsAfter;

    [GlobalSetup]
    public void Setup()
    {
        var board = BenchBoards.Board(BenchBoards.Empty);
        for (int r = 0; r < 10; r += 2)
            for (int c = 0; c < 10; c++) board[r, c] = true;
        // Rows 0, 2, 4, 6 and 8 full: the two 3 by 3 squares fit nowhere.
        BenchGame.Load(board, new[] { -1, 94, 94 });
        if (!GamePlay.Instance.IsGameOver) throw new InvalidOperationException("the stored tray still fits");
        Headless.Seconds(SecondsAfter);
        var end = ScreenController.Instance.endScreen;
        if (!end.SceneObject.ActiveSelf || !end.IsCompletedAnimAndTutorial)
            throw new InvalidOperationException("the end screen has not run its sequence");
    }

    [Benchmark]
    public void EndScreenFrame() => Headless.Frame();
}
