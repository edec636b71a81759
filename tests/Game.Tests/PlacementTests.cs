using Core.Analytic.RemoteConfig;
using Data;
using Engine;
using Engine.Host;
using Engine.Storage;
using Project.Game;
using static Game.Tests.BoardKit;
using static Game.Tests.DragKit;
using Game.Tests.Fakes;

namespace Game.Tests;

/// <summary>What a placement achieves: lines cleared by two sweeps, their sounds and effects, the points, the tray.</summary>
public class PlacementTests
{
    const string RowGap1 = ".#########";

    public static TheoryData<string, int, int, string[], int, string, string> Clears() => new()
    {
        // name, shape, first block's cell (row * 10 + column), board, points, sound, effect
        { "one row", Bar4, 90, new[] { Empty, Empty, Empty, Empty, Empty, Empty, Empty, Empty, Empty, "....######" }, 140, "LineClearSmall", "BreakYellow" },
        {
            "a row and a column", CornerL, 70,
            new[] { "#.........", "#.........", "#.........", "#.........", "#.........", "#.........", "#.........", Empty, Empty, "..########" },
            340, "LineClearSmall", "BreakYellow"
        },
        { "three rows", Bar4Up, 0, new[] { RowGap1, RowGap1, RowGap1, Empty, Empty, Empty, Empty, Empty, Empty, Empty }, 640, "LineClearMedium", "BreakPurple" },
        { "four rows", Bar4Up, 0, new[] { RowGap1, RowGap1, RowGap1, RowGap1, Empty, Empty, Empty, Empty, Empty, Empty }, 1040, "LineClearMedium", "BreakPurple" },
        { "five rows", Bar5Up, 0, new[] { RowGap1, RowGap1, RowGap1, RowGap1, RowGap1, Empty, Empty, Empty, Empty, Empty }, 1550, "LineClearLarge", "BreakPurple" },
        {
            "three rows and three columns", Square3, 0,
            new[] { "...#######", "...#######", "...#######", "###.......", "###.......", "###.......", "###.......", "###.......", "###.......", "###......." },
            1890, "LineClearLarge", "BreakPurple"
        },
    };

    [Theory]
    [MemberData(nameof(Clears))]
    public void Cleared_lines_empty_at_once_in_the_data_and_the_points_follow_half_a_second_later(string name, int shapeId, int at, string[] board, int points, string sound, string effect)
    {
        Start();
        StoreBoard($"{shapeId},-1,-1", 0, board);
        var play = LoadAndSettle();
        var shape = TrayShape(0)!;
        Place(shape, play.blockGrid[at]);
        var placed = play.blockGrid.Where(c => c.isFilled && c.blockImage.Color.A == 0.5f).ToList();
        Assert.Equal(shape.ShapeBlocks.Count, placed.Count);

        Headless.Frame();
        float resolvedAt = Time.Now;
        Assert.Equal((sound, 0.7f), Played()[^1]);
        // Every line the placement completed is free in the data in this frame, the rest of the board as it was.
        var lines = LinesOf(board, placed);
        Assert.True(play.blockGrid.All(c => c.isFilled == ((board[c.rowID][c.columnID] == '#' || placed.Contains(c)) && !lines.Contains(c))), name);
        Assert.Equal(0, Score);

        Headless.Seconds(0.45f);
        Assert.Equal(0, Score);
        while (Score == 0 && Time.Now < resolvedAt + 1f) Headless.Frame();
        Assert.InRange(Time.Now - resolvedAt, 0.49f, 0.52f);
        Assert.Equal(points, Score);
        Assert.Contains($"<Score>{points}</Score>", Db().GAME_DATA);

        // Each line's sweep broke each of its cells once: a cell where two lines cross broke twice.
        foreach (var cell in lines)
        {
            int crossings = (lines.Count(c => c.rowID == cell.rowID) == 10 ? 1 : 0) + (lines.Count(c => c.columnID == cell.columnID) == 10 ? 1 : 0);
            Assert.Equal(crossings, Effects(cell, effect));
            Assert.Null(cell.blockImage.Sprite);
        }
        // Placed cells outside the lines keep the shape's look.
        Assert.All(placed.Except(lines), c => Assert.Equal((shape.shapeImagesId[0], 1f), (c.blockID, c.blockImage.Color.A)));
    }

    /// <summary>The cells of the rows and columns that the board plus the placed cells make full.</summary>
    static HashSet<Block> LinesOf(string[] board, List<Block> placed)
    {
        bool Filled(int r, int c) => board[r][c] == '#' || placed.Contains(Cell(r, c));
        var set = new HashSet<Block>();
        for (int r = 0; r < 10; r++)
            if (Enumerable.Range(0, 10).All(c => Filled(r, c))) for (int c = 0; c < 10; c++) set.Add(Cell(r, c));
        for (int c = 0; c < 10; c++)
            if (Enumerable.Range(0, 10).All(r => Filled(r, c))) for (int r = 0; r < 10; r++) set.Add(Cell(r, c));
        return set;
    }

    static int Effects(Block cell, string effect)
    {
        int n = 0;
        foreach (var child in cell.blockImage.Transform.Children)
            if (child.SceneObject.ActiveSelf && child.SceneObject.Name.StartsWith(effect, StringComparison.Ordinal)) n++;
        return n;
    }

    [Fact]
    public void A_row_empties_from_its_first_column_to_its_last_and_a_column_from_its_top_row_down_a_fifth_slower()
    {
        Start();
        // The bar completes row 9 and, through its last block, column 3.
        var board = new[] { "...#......", "...#......", "...#......", "...#......", "...#......", "...#......", "...#......", "...#......", "...#......", "....######" };
        StoreBoard($"{Bar4},-1,-1", 0, board);
        var play = LoadAndSettle();
        Place(TrayShape(0)!, Cell(9, 0));
        Headless.Frame();
        float start = Time.Now;

        var rowEmptied = new float[10];
        var columnEmptied = new float[10];
        while (Time.Now < start + 0.7f)
        {
            for (int k = 0; k < 10; k++)
            {
                if (rowEmptied[k] == 0 && Cell(9, k).blockImage.Sprite == null) rowEmptied[k] = Time.Now - start + 1e-4f;
                if (columnEmptied[k] == 0 && Cell(k, 3).blockImage.Sprite == null) columnEmptied[k] = Time.Now - start + 1e-4f;
            }
            Headless.Frame();
        }
        // The row: one column a step, steps of 0.01 s (one frame each at 60 frames a second).
        for (int k = 1; k < 10; k++) Assert.True(rowEmptied[k] > rowEmptied[k - 1], $"row cell {k}");
        Assert.InRange(rowEmptied[9] - rowEmptied[0], 0.14f, 0.16f);
        // The column: one row a step, 0.05 s apart, starting with the row; the crossing cell (9, 3) is emptied
        // first by the row's sweep.
        for (int k = 1; k < 9; k++) Assert.InRange(columnEmptied[k] - columnEmptied[k - 1], 0.049f, 0.068f);
        Assert.InRange(columnEmptied[8] - columnEmptied[0], 0.40f, 0.47f);
        Assert.Equal(0, columnEmptied[0] - rowEmptied[0], 3);
        Assert.Equal(rowEmptied[3], columnEmptied[9]);
    }

    [Theory]
    [InlineData(true, true, 1)]
    [InlineData(false, true, 0)]
    [InlineData(true, false, 0)]
    public void A_clear_vibrates_only_when_the_player_allows_it_and_the_device_can(bool allowed, bool device, int vibrations)
    {
        Start();
        Db().GAME_SETTING.vibration = allowed;
        FakeHaptics.Current.Available = device;
        StoreBoard($"{OneBlock},{OneBlock},-1", 0, ".#########", Empty, Empty, Empty, Empty, Empty, Empty, Empty, Empty, Empty);
        LoadAndSettle();
        Place(TrayShape(1)!, Cell(5, 5));   // no line: nothing vibrates
        Headless.Seconds(0.1f);
        Place(TrayShape(0)!, Cell(0, 0));
        Headless.Seconds(0.6f);
        Assert.Equal(vibrations, FakeHaptics.Current.Vibrations);
        Assert.Equal(110 + 10, Score);
    }

    [Theory]
    [InlineData(0, 10, 1, 100)]   // only the fixed bonus is left
    [InlineData(10, 0, 0, 0)]    // a placement without a line is worth nothing
    [InlineData(25, 10, 1, 125)]
    public void The_score_factors_are_read_when_the_points_are_given(int lineFactor, int blockFactor, int lines, int points)
    {
        Start();
        StoreBoard($"{OneBlock},{OneBlock},-1", 0, lines == 1 ? RowGap1 : Empty, Empty, Empty, Empty, Empty, Empty, Empty, Empty, Empty, Empty);
        LoadAndSettle();
        Place(TrayShape(0)!, Cell(0, 0));
        // Changed after the drop, before the points are counted.
        RemoteConfigSource.Current.lineScoreFactor = lineFactor;
        RemoteConfigSource.Current.blockScoreFactor = blockFactor;
        Headless.Seconds(0.6f);
        Assert.Equal(points, Score);
    }

    [Fact]
    public void Once_the_game_is_over_a_pending_step_after_clearing_adds_no_points_and_saves_nothing()
    {
        Start();
        // The first single completes row 0; the second, dropped during the sweeps, completes nothing, and then the
        // 3 by 3 square fits nowhere (every odd row is full): the game ends while the row's points are pending.
        var board = new[] { ".#########", Full, Empty, Full, Empty, Full, Empty, Full, Empty, Full };
        StoreBoard($"{OneBlock},{OneBlock},{Square3}", 0, board);
        var play = LoadAndSettle();
        Place(TrayShape(0)!, Cell(0, 0));
        Headless.Frame();
        float cleared = Time.Now;
        Touch(TrayShape(1)!);
        DragOnto(TrayShape(1)!, Cell(2, 0), framesPerMove: 1);
        Release();
        Headless.Frame();
        Assert.True(play.IsGameOver);
        Assert.True(Time.Now - cleared < 0.45f, "the game must end before the row's points are given");
        Assert.Equal(10, Score);   // the last placement's own points

        Headless.Seconds(1f);
        Assert.Equal(10, Score);
        Assert.Equal("", Db().GAME_DATA);
        Assert.Equal("", StoredSettings.GetString(StorageKeys.GAME_DATA, "?"));
    }

    [Fact]
    public void A_cell_filled_again_during_the_sweeps_keeps_its_new_block()
    {
        Start();
        // The single completes column 0, whose sweep reaches the bottom row last; the second single is dropped
        // there before the sweep arrives.
        var board = new[] { Empty, "#.........", "#.........", "#.........", "#.........", "#.........", "#.........", "#.........", "#.........", "#........." };
        StoreBoard($"{OneBlock},{OneBlock},-1", 0, board);
        var play = LoadAndSettle();
        Place(TrayShape(0)!, Cell(0, 0));
        Headless.Frame();
        float cleared = Time.Now;
        Assert.False(Cell(9, 0).isFilled);
        Touch(TrayShape(1)!);
        DragOnto(TrayShape(1)!, Cell(9, 0), framesPerMove: 1);
        Release();
        Assert.True(Time.Now - cleared < 0.4f, "the second drop must come before the sweep reaches the bottom row");

        Headless.Seconds(1f);
        var cell = Cell(9, 0);
        Assert.True(cell.isFilled);
        Assert.NotNull(cell.blockImage.Sprite);
        Assert.Equal(1f, cell.blockImage.Color.A);
        Assert.Equal(110 + 10, Score);
    }

    [Fact]
    public void Placing_the_last_tray_shape_deals_a_new_tray_and_a_reload_restores_board_tray_and_score()
    {
        Start();
        StoreBoard($"{OneBlock},{OneBlock},-1", 0, Empty, Empty, Empty, Empty, Empty, Empty, Empty, Empty, Empty, Empty);
        var play = LoadAndSettle();
        Place(TrayShape(0)!, Cell(0, 0));
        Headless.Seconds(0.1f);
        Assert.Null(TrayShape(0));
        Place(TrayShape(1)!, Cell(3, 3));
        Headless.Frame();
        Assert.All(Enumerable.Range(0, 3), i => Assert.NotNull(TrayShape(i)));
        Headless.Seconds(0.5f);
        var board = BoardText();
        var tray = Spawner.GetAllOnBoardShapeNames();
        var looks = play.blockGrid.Select(c => c.blockID).ToList();
        Assert.Equal(20, Score);

        // Leaving the game and coming back: a new load of the scene.
        var again = LoadAndSettle();
        Assert.NotSame(play, again);
        Assert.Equal(board, BoardText());
        Assert.Equal(looks, again.blockGrid.Select(c => c.blockID));
        Assert.Equal(tray, Spawner.GetAllOnBoardShapeNames());
        Assert.Equal(20, Score);
    }
}
