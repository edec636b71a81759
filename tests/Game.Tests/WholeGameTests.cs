using Data;
using Engine;
using Engine.Host;
using Engine.Storage;
using Project.Game;
using static Game.Tests.BoardKit;
using static Game.Tests.DragKit;

namespace Game.Tests;

/// <summary>A whole game played with the finger, from the first shape to the end.</summary>
public class WholeGameTests
{
    /// <summary>The cells a shape would fill with its first block on the anchor, or null where it does not fit.</summary>
    static int[]? CellsOf(ShapeInfo shape, int anchor, bool[] filled)
    {
        var cells = new int[shape.ShapeBlocks.Count];
        for (int i = 0; i < cells.Length; i++)
        {
            var b = shape.ShapeBlocks[i];
            int row = anchor / 10 + b.rowID + shape.startOffsetX;
            int column = anchor % 10 + b.columnID - shape.startOffsetY;
            if (row < 0 || row > 9 || column < 0 || column > 9 || filled[row * 10 + column]) return null;
            cells[i] = row * 10 + column;
        }
        return cells;
    }

    /// <summary>Fills the cells, empties the lines they complete and returns how many lines that was.</summary>
    static int Apply(bool[] filled, int[] cells)
    {
        foreach (var c in cells) filled[c] = true;
        var full = new List<int>();
        foreach (var c in cells)
        {
            int r = c / 10, k = c % 10;
            if (!full.Contains(r) && Enumerable.Range(0, 10).All(x => filled[r * 10 + x])) full.Add(r);
            if (!full.Contains(100 + k) && Enumerable.Range(0, 10).All(x => filled[x * 10 + k])) full.Add(100 + k);
        }
        foreach (var line in full)
            for (int x = 0; x < 10; x++) filled[line < 100 ? line * 10 + x : x * 10 + line - 100] = false;
        return full.Count;
    }

    static List<ShapeInfo> Tray() => Enumerable.Range(0, 3).Select(TrayShape).Where(s => s != null).Select(s => s!).ToList();

    /// <summary>The move worth most points now; among equals the first found. None when nothing fits.</summary>
    static (ShapeInfo Shape, int Anchor, int Lines)? Greedy(bool[] filled)
    {
        (ShapeInfo, int, int)? best = null;
        int bestPoints = -1;
        foreach (var shape in Tray())
            for (int a = 0; a < 100; a++)
            {
                var cells = CellsOf(shape, a, filled);
                if (cells == null) continue;
                var copy = (bool[])filled.Clone();
                int lines = Apply(copy, cells);
                int points = ScoreController.PointsFor(cells.Length, lines, 10, 10);
                if (points > bestPoints) { bestPoints = points; best = (shape, a, lines); }
            }
        return best;
    }

    [Fact]
    public void A_greedy_player_reaches_the_end_with_board_score_tray_and_saved_game_in_agreement_after_every_move()
    {
        Start();
        var play = LoadAndSettle();
        var filled = new bool[100];
        int expected = 0, moves = 0, lineMoves = 0;

        while (true)
        {
            var move = Greedy(filled);
            if (move == null) break;
            var (shape, anchor, lines) = move.Value;
            var cells = CellsOf(shape, anchor, filled)!;
            int look = shape.shapeImagesId[0];
            Place(shape, Cell(anchor / 10, anchor % 10));
            Assert.All(cells, c => Assert.True(play.blockGrid[c].isFilled, $"move {moves}: cell {c} not filled at the release"));
            Apply(filled, cells);
            expected += ScoreController.PointsFor(cells.Length, lines, 10, 10);
            if (lines > 0) lineMoves++;
            moves++;
            Headless.Seconds(0.55f);
            // A new tray is checked when its shapes have slid in.
            while (Tray().Any(s => Engine.Tweening.Tweens.IsTweening(s.Transform))) Headless.Frame();
            if (play.IsGameOver) break;

            // The board: filled exactly where the moves say, each filled cell showing its look, each empty one nothing.
            for (int i = 0; i < 100; i++)
            {
                var cell = play.blockGrid[i];
                Assert.True(filled[i] == cell.isFilled, $"move {moves}: cell {i}");
                if (filled[i]) Assert.True(BlockLooks.IsValidLook(cell.blockID) && cell.blockImage.Sprite != null && cell.blockImage.Color.A == 1f, $"move {moves}: cell {i} look");
                else Assert.True(cell.blockID == -1 && (cell.blockImage.Sprite == null || cell.blockImage.Color.A == 0f), $"move {moves}: empty cell {i} shows something");
            }
            Assert.Equal(expected, Score);
            // The saved game is this very game.
            var saved = GameProgressManager.Instance.GetPreviousSessionData("")!;
            Assert.Equal(expected, saved.score);
            // A clearing move saves before the tray is refilled: after one that emptied the tray the save holds no
            // shapes, and a restore then deals a new tray.
            Assert.Contains(saved.shapeInfo, new[] { Spawner.GetAllOnBoardShapeNames(), lines > 0 ? "-1,-1,-1" : "" });
            for (int r = 0; r < 10; r++)
                Assert.Equal(string.Join(",", Enumerable.Range(0, 10).Select(c => play.blockGrid[r * 10 + c].blockID)), saved.rows[r]);
            // A tray shape is shown as placeable exactly when it fits somewhere.
            foreach (var s in Tray())
                Assert.Equal(Enumerable.Range(0, 100).Any(a => CellsOf(s, a, filled) != null), s.canPlace);
            Assert.True(moves < 2000, "the game does not end");
        }

        // The end: nothing in the tray fits, the game is over once, and no game in progress is kept.
        Headless.Seconds(0.1f);
        Assert.True(play.IsGameOver);
        Assert.Null(Greedy(filled));
        Assert.Equal(expected, Score);
        Assert.True(moves > 10 && lineMoves > 0, $"{moves} moves, {lineMoves} clearing lines");
        Assert.Equal("", Db().GAME_DATA);
        Assert.Equal("", StoredSettings.GetString(StorageKeys.GAME_DATA, "?"));
        Assert.True(Db().END_SESSION);
        Assert.Single(Played(), p => p.Name == "GameOver");
    }
}
