using Data;
using Engine;
using Engine.Host;
using Project.Game;
using static Game.Tests.BoardKit;

namespace Game.Tests;

/// <summary>
/// The fit check works on a mask of the board's filled cells. Here it is held against a plain check that reads
/// every cell: the same fits, the same hint candidates in the same order, on many random boards and every shape.
/// </summary>
public class BoardMaskTests
{
    /// <summary>The cells a shape would fill with its first block over the anchor, or null when it does not fit: cell by cell.</summary>
    static List<int>? CellCheck(GamePlay play, Block anchor, ShapeInfo shape)
    {
        var cells = new List<int>();
        foreach (var b in shape.ShapeBlocks)
        {
            int row = anchor.rowID + b.rowID + shape.startOffsetX;
            int column = anchor.columnID + b.columnID - shape.startOffsetY;
            int index = row * play.boardColumns + column;
            if (row < 0 || row >= play.boardRows || column < 0 || column >= play.boardColumns ||
                index >= play.blockGrid.Count || play.blockGrid[index].isFilled) return null;
            cells.Add(index);
        }
        return cells;
    }

    /// <summary>Every fit of every shape, by shape then by empty anchor in grid order, as the tray check records them.</summary>
    static List<List<int>> CellCandidates(GamePlay play, List<ShapeInfo> shapes, List<ShapeInfo> fitting)
    {
        var all = new List<List<int>>();
        foreach (var shape in shapes)
            foreach (var cell in play.blockGrid)
            {
                if (cell.isFilled) continue;
                var fit = CellCheck(play, cell, shape);
                if (fit == null) continue;
                all.Add(fit);
                if (!fitting.Contains(shape)) fitting.Add(shape);
            }
        return all;
    }

    /// <summary>One copy of every shape template of the shipped table, parked under a holder.</summary>
    static List<ShapeInfo> EveryShape()
    {
        var holder = SceneObject.CreateUI("Holder").Transform;
        var shapes = new List<ShapeInfo>();
        foreach (var entry in GameData.Instance.shapeData!.BlockProbability)
        {
            var shape = SpawnHelper.SpawnFromPool<ShapeInfo>(entry.path!, holder);
            if (shape != null) shapes.Add(shape);
        }
        // Shapes the table lacks: a first block below the shape's top row (so the anchor itself is not covered),
        // blocks out of grid order, and a shape whose blocks are all hidden.
        shapes.Add(MadeShape(holder, "Low", "B-1-0", "B-0-1", "B-2-2"));
        shapes.Add(MadeShape(holder, "Scattered", "B-2-3", "B-0-0", "B-3-1", "B-0-0"));
        shapes.Add(MadeShape(holder, "Hidden"));
        // Out of the way of the finger: the blocks are read already.
        holder.SceneObject.SetActive(false);
        return shapes;
    }

    static ShapeInfo MadeShape(Transform holder, string name, params string[] blocks)
    {
        var root = SceneObject.CreateUI(name + "(Clone)", holder);
        root.SetActive(false);
        var shape = root.AddComponent<ShapeInfo>();
        shape.imageTransform = root.AddComponent<Engine.UI.Image>();
        var list = SceneObject.CreateUI("Shapes", root.Transform);
        foreach (var b in blocks) SceneObject.CreateUI(b, list.Transform).AddComponent<Engine.UI.Image>();
        if (blocks.Length == 0) SceneObject.CreateUI("B-0-0", list.Transform).SetActive(false);
        shape.shapeList = list;
        root.SetActive(true);
        return shape;
    }

    /// <summary>Fills or empties each cell with the given chance, through every way the game changes a cell.</summary>
    static void Scatter(List<Block> grid, Random random, double filled)
    {
        foreach (var cell in grid)
        {
            bool fill = random.NextDouble() < filled;
            switch (random.Next(3))
            {
                case 0:
                    if (fill) cell.ConvertToFilledBlock(random.Next(1, 9)); else cell.ClearFilled();
                    break;
                case 1:
                    if (fill) cell.SetFilledBlock(); else cell.StopHighlighting();
                    break;
                default:
                    cell.isFilled = fill;
                    break;
            }
        }
    }

    static void AssertSameFits(GamePlay play, List<ShapeInfo> shapes, string board)
    {
        // Every anchor of the board, filled ones too, and anchors off the board.
        var anchors = new List<Block>(play.blockGrid);
        foreach (var (r, c) in new[] { (-1, 0), (0, -2), (10, 3), (-3, 12), (11, 11) })
        {
            var outside = new SceneObject("Outside").AddComponent<Block>();
            (outside.rowID, outside.columnID) = (r, c);
            anchors.Add(outside);
        }
        foreach (var shape in shapes)
        {
            foreach (var anchor in anchors)
            {
                var expected = CellCheck(play, anchor, shape);
                int before = play.hintPlacements.Count;
                Assert.True(expected != null == play.CheckShapeCanPlace(anchor, shape), $"{board}: {shape.Name} at ({anchor.rowID}, {anchor.columnID})");
                if (expected != null) Assert.Equal(expected, play.hintPlacements[before]);
                else Assert.Equal(before, play.hintPlacements.Count);
            }

            var first = play.blockGrid.Where(c => !c.isFilled).Select(c => CellCheck(play, c, shape)).FirstOrDefault(f => f != null);
            int count = play.HintCandidateCount;
            Assert.Equal(first != null, play.CanFitBlocksPlaced(shape));
            if (first != null) Assert.Equal(first, play.hintPlacements[count]);
            else Assert.Equal(count, play.hintPlacements.Count);
        }

        // The tray check with repeats in its list: a repeated shape is tested again but listed once.
        var list = shapes.Concat(shapes.Take(3)).ToList();
        var fitting = new List<ShapeInfo>();
        var candidates = CellCandidates(play, list, fitting);
        Assert.Equal(fitting, play.ListOfUseShape(list));
        Assert.Equal(candidates, play.hintPlacements);
        Assert.InRange(play.hintChoice, 0, Math.Max(0, candidates.Count - 2));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_mask_check_finds_what_the_cell_check_finds_on_random_boards(bool cellMissing)
    {
        Start();
        var play = LoadAndSettle();
        var shapes = EveryShape();
        Assert.True(shapes.Count > 30);
        // A cell that could not be made shifts the grid: that board is tested cell by cell, with the same results.
        if (cellMissing) play.blockGrid.RemoveAt(37);
        var random = new Random(cellMissing ? 2 : 1);
        for (int board = 0; board < 60; board++)
        {
            double filled = board % 10 / 9.0;
            Scatter(play.blockGrid, random, filled);
            AssertSameFits(play, shapes, $"board {board} ({filled:P0} filled)");
        }
    }

    [Fact]
    public void The_tray_check_follows_a_list_changed_between_checks()
    {
        Start();
        var play = LoadAndSettle();
        var shapes = EveryShape();
        var random = new Random(3);
        Scatter(play.blockGrid, random, 0.3);
        // One list and one result kept across checks, as the tray keeps them, changed in place between checks:
        // a shape swapped, added (often one already listed), removed, or its offsets moved (its mask made anew).
        var list = shapes.Take(3).ToList();
        var result = new List<ShapeInfo>();
        for (int round = 0; round < 300; round++)
        {
            var any = shapes[random.Next(shapes.Count)];
            switch (random.Next(5))
            {
                case 0 when list.Count > 0: list[random.Next(list.Count)] = any; break;
                case 1 when list.Count < 6: list.Add(random.Next(2) == 0 && list.Count > 0 ? list[random.Next(list.Count)] : any); break;
                case 2 when list.Count > 0: list.RemoveAt(random.Next(list.Count)); break;
                case 3: any.startOffsetX += random.Next(2) == 0 ? 1 : -1; break;
                default: any.startOffsetY += random.Next(2) == 0 ? 1 : -1; break;
            }
            play.ListOfUseShape(list, result);
            var fitting = new List<ShapeInfo>();
            var candidates = CellCandidates(play, list, fitting);
            Assert.Equal(fitting, result);
            Assert.Equal(candidates, play.hintPlacements);
            Assert.Equal(candidates.Count, play.HintCandidateCount);
        }
    }

    [Fact]
    public void The_mask_follows_the_board_through_drops_and_cleared_lines_and_into_the_next_game()
    {
        Start();
        // Row 4 lacks only (4, 9); a single block dropped there clears the row.
        StoreGame(Rows((r, c) => r == 4 && c < 9 || r == 7 && c % 2 == 0 ? 2 : -1), $"{Single},-1,-1");
        var play = LoadAndSettle();
        var shapes = EveryShape();
        AssertSameFits(play, shapes, "stored game");

        DragKit.Place(TrayShape(0)!, play.blockGrid[49]);
        Headless.Seconds(1f);
        Assert.DoesNotContain(play.blockGrid, c => c.rowID == 4 && c.isFilled);
        AssertSameFits(play, shapes, "after the clear");

        // A new game takes the same cells back from the pool with another board.
        StoreGame(Rows((r, c) => c == 3 || r == 0 ? 5 : -1), $"{Single},-1,-1");
        var next = LoadAndSettle();
        Assert.NotSame(play, next);
        Assert.Equal(19, next.blockGrid.Count(c => c.isFilled));
        AssertSameFits(next, EveryShape(), "next game");
    }

    const int Single = 1;
}
