/*
 * Checks the tray text of a stored game in both directions: one shape id per slot, separated by
 * commas, with -1 for an empty slot. The tests store a board and a tray, load the game, and
 * compare the slots and the text that Spawner gives back. Several use a striped board, where full
 * rows alternate with empty ones, to see what becomes of shapes that fit nowhere.
 */
using Engine;
using Engine.Host;
using Project.Game;
using static Game.Tests.BoardKit;

namespace Game.Tests;

/// <summary>The tray of a stored game, the tray text, and touch on the tray.</summary>
public class ShapeTrayTests
{
    static List<string> EmptyBoard() => Rows((r, c) => -1);

    [Fact]
    public void A_saved_tray_restores_its_slots_and_is_written_back_the_same_way()
    {
        Start();
        StoreGame(EmptyBoard(), "12,-1,7");
        LoadAndSettle();
        Assert.Equal(12, TrayShape(0)!.ShapeID);
        Assert.Null(TrayShape(1));
        Assert.Equal(7, TrayShape(2)!.ShapeID);
        // The index is the slot number, so the gap in slot 1 does not move this shape down to
        // index 1.
        Assert.Equal(2, TrayShape(2)!.shapeIndex);
        Assert.Equal("12,-1,7", Spawner.GetAllOnBoardShapeNames());
        Headless.Seconds(1f);
        Assert.Null(TrayShape(1));   // no deal until the whole tray is used
    }

    /// <summary>
    /// A tray of unknown ids counts as empty, just like one of three -1 entries, and all its slots
    /// are dealt. The stored score picks the band: 6000 is above 5000 and gives 35, while 0 gives
    /// 23.
    /// </summary>
    [Theory]
    [InlineData("-1,-1,-1", 6000, 35)]
    [InlineData("5000,-1,-1", 0, 23)]
    [InlineData("-1,5000,5001", 0, 23)]
    public void A_tray_with_nothing_to_restore_is_dealt_afresh_in_the_saved_scores_band(string tray, int score, int limit)
    {
        Start();
        StoreGame(EmptyBoard(), tray, score);
        LoadAndSettle();
        Assert.All(new[] { 0, 1, 2 }, i => Assert.NotNull(TrayShape(i)));
        Assert.Equal(limit, Spawner.limitCount);
    }

    [Fact]
    public void An_unknown_id_leaves_its_slot_empty_and_the_known_ones_come_back()
    {
        Start();
        // One known id is enough for the tray to be restored instead of dealt, so the slot of the
        // unknown 5000 stays empty.
        StoreGame(EmptyBoard(), "5000,7,-1");
        LoadAndSettle();
        Assert.Null(TrayShape(0));
        Assert.Equal(7, TrayShape(1)!.ShapeID);
        Assert.True(Log.Contains("unknown shape 5000"));
    }

    [Fact]
    public void A_turned_shape_outside_the_band_comes_back_as_itself()
    {
        Start();
        // 40 is a turn of a five-block kind: the first band deals only the first 23 entries.
        StoreGame(EmptyBoard(), "40,-1,88");
        LoadAndSettle();
        // Both ids lie beyond the first band's 23, and 88 even beyond the highest band's 76, so
        // restoring must find a shape by its id without regard to the bands.
        Assert.Equal(40, TrayShape(0)!.ShapeID);
        Assert.Equal(88, TrayShape(2)!.ShapeID);
        Assert.Equal("40,-1,88", Spawner.GetAllOnBoardShapeNames());
    }

    [Fact]
    public void A_restored_first_shape_that_no_longer_fits_is_replaced_by_one_that_does()
    {
        Start();
        // Even rows are full, so a shape has to lie within a single row, which 94 does not. Only
        // the first slot is replaced; the same shape in slot 2 is kept.
        StoreGame(Rows((r, c) => r % 2 == 0 ? 3 : -1), "94,-1,94");
        var play = LoadAndSettle();
        var first = TrayShape(0)!;
        Assert.NotEqual(94, first.ShapeID);
        Assert.True(play.CanFitBlocksPlaced(first));
        Assert.Equal(94, TrayShape(2)!.ShapeID);
        Assert.False(play.IsGameOver);
    }

    [Fact]
    public void Touch_comes_back_only_to_shapes_shown_as_placeable()
    {
        Start();
        StoreGame(Rows((r, c) => r % 2 == 0 ? 3 : -1), "1,94,-1");
        LoadAndSettle();
        Spawner.ActiveRaycast(false);
        Assert.False(TrayShape(0)!.imageTransform.TakesTouches);
        Assert.False(TrayShape(1)!.imageTransform.TakesTouches);
        Spawner.ActiveRaycast(true);
        Assert.True(TrayShape(0)!.imageTransform.TakesTouches);
        Assert.False(TrayShape(1)!.imageTransform.TakesTouches);
        // The empty third slot adds nothing, so three slots give two kinds.
        Assert.Equal(new[] { ShapeKind.shape1, ShapeKind.shape9 }, Spawner.GetShapeTypeId());
    }

    [Fact]
    public void A_game_saved_with_its_score_comes_back_with_the_same_cells_and_tray()
    {
        Start();
        StoreGame(Rows((r, c) => r == 3 && c < 4 ? 6 : -1), "12,-1,7");
        var play = LoadAndSettle();
        // The grid runs row by row with ten cells to a row: 95 is row 9, column 5, and row 3
        // starts at 30. The test makes no save call of its own, so the new cell must reach the
        // store through play.
        play.blockGrid[95].ConvertToFilledBlock(2);
        ScoreController.Instance.AddScore(10);

        play = LoadAndSettle();
        Assert.Equal(new[] { 30, 31, 32, 33, 95 }, play.blockGrid.Where(b => b.isFilled).Select(b => play.blockGrid.IndexOf(b)));
        Assert.Equal(2, play.blockGrid[95].blockID);
        Assert.Equal("12,-1,7", Spawner.GetAllOnBoardShapeNames());
    }

    [Fact]
    public void An_empty_tray_never_ends_the_game()
    {
        Start();
        StoreGame(Rows((r, c) => r % 2 == 0 ? 3 : -1), "1,-1,-1");
        var play = LoadAndSettle();
        var shape = TrayShape(0)!;
        // Empties the tray without placing anything. The status check then finds no shape at all,
        // which must not be taken for a tray whose shapes fit nowhere.
        SpawnHelper.ReturnToPool(shape.Transform, ScreenController.Instance.mainScreen.poolParent);
        Spawner.CheckOnBoardShapeStatus();
        Assert.False(play.IsGameOver);
        Assert.Equal("-1,-1,-1", Spawner.GetAllOnBoardShapeNames());
    }
}
