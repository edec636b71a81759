using Bench;
using Engine;
using Project.Game;
using static Game.Tests.BoardKit;

namespace Game.Tests;

/// <summary>
/// The bench measures the fit check against a bitboard reference; a reference that found fewer fits would flatter
/// the ratio. On every bench board, with both bench trays, it must find exactly the game's fits.
/// </summary>
public class BenchReferenceTests
{
    public static TheoryData<string, bool> Cases()
    {
        var cases = new TheoryData<string, bool>();
        foreach (var board in BenchBoards.All)
        {
            cases.Add(board, false);
            cases.Add(board, true);
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_reference_finds_the_games_fits_on_every_bench_board(string boardName, bool bigTray)
    {
        Start();
        var board = BenchBoards.Board(boardName);
        StoreGame(Rows((r, c) => board[r, c] ? 3 : -1), string.Join(",", BenchBoards.MixedTray));
        var play = LoadAndSettle();
        var tray = BenchBoards.MixedTray.Select((_, slot) => TrayShape(slot)!).ToList();
        Assert.Equal(BenchBoards.MixedTray, tray.Select(s => s.ShapeID));
        if (bigTray)
        {
            var holder = SceneObject.CreateUI("Holder").Transform;
            tray = BenchBoards.BigTrayPaths.Select(p => SpawnHelper.SpawnFromPool<ShapeInfo>(p, holder)!).ToList();
            Assert.Equal(BenchBoards.BigTray, tray.Select(s => s.ShapeID));
        }

        var reference = new BitboardReference(board, BitboardReference.BlocksOf(tray));
        int shapesFitting = reference.FitCheck(out int fits);
        var fitting = play.ListOfUseShape(tray);
        Assert.Equal(fitting.Count, shapesFitting);
        Assert.Equal(play.HintCandidateCount, fits);
        // The same places too: each reference corner with the shape's blocks gives the cells of one game candidate.
        var expected = new List<int[]>();
        for (int s = 0; s < tray.Count; s++)
        {
            var blocks = tray[s].ShapeBlocks;
            int top = blocks.Min(b => b.rowID), left = blocks.Min(b => b.columnID);
            foreach (int corner in reference.Corners(s))
                expected.Add(blocks.Select(b => corner + (b.rowID - top) * 10 + b.columnID - left).Order().ToArray());
        }
        Assert.Equal(expected, play.hintPlacements.Select(p => p.Order().ToArray()));
        Assert.True(fits > 0 || bigTray, "the mixed tray's single block fits on every bench board");
    }
}
