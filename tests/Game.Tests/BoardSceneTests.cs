/*
 * Loads the game scene headless and checks the board that comes out of it, from a fresh start or
 * from a stored game. The scene tests call Start first, then write any stored state, then load,
 * because the load is what reads that state and decides between restoring and starting anew.
 * Simulated time moves through Headless, so delays are stepped over rather than waited for. Two
 * theories at the end check pure helpers, an integer parser and a tablet test, and need no scene.
 */
using System.Numerics;
using Data;
using Engine;
using Engine.Host;
using Engine.Render;
using Engine.UI;
using Helper.Gameplay;
using Project.Game;
using static Game.Tests.BoardKit;

namespace Game.Tests;

/// <summary>The start of a game: sound, board, cells and the stored game in progress.</summary>
public class BoardSceneTests
{
    [Fact]
    public void The_start_sound_plays_at_once_and_the_board_appears_a_tenth_of_a_second_later()
    {
        // The flag is raised before the load, so finding it false afterwards shows that the load
        // itself cleared it, in memory and in the store. The stored value is read with default 1,
        // so a missing key would fail the check too.
        Start();
        var db = Db();
        db.END_SESSION = true;
        var play = Load();
        Assert.Equal(("BoardSetup", 0.7f), Assert.Single(Played()));
        Assert.Empty(play.blockGrid);
        Assert.False(db.END_SESSION);
        Assert.Equal(0, Engine.Storage.StoredSettings.GetInt(StorageKeys.END_SESSION, 1));

        // The two steps bracket the delay of 0.1 s: at 0.05 s the grid is still empty, at 0.11 s
        // it holds its 100 cells.
        Headless.Seconds(0.05f);
        Assert.Empty(play.blockGrid);
        Headless.Seconds(0.06f);
        Assert.Equal(100, play.blockGrid.Count);
        Assert.False(play.IsGameOver);
    }

    [Fact]
    public void The_board_is_ten_by_ten_cells_of_85_with_spacing_2_named_by_row_and_column_in_stripes_by_column()
    {
        Start();
        var play = LoadAndSettle();
        var grid = play.blockGrid;
        Assert.Equal(100, grid.Count);
        // The list is row-major: index 37 is row 3, column 7, named Block-3-7. An empty cell pairs
        // isFilled false with blockID -1.
        for (int i = 0; i < 100; i++)
        {
            var cell = grid[i];
            Assert.Equal((i / 10, i % 10), (cell.rowID, cell.columnID));
            Assert.Equal($"Block-{i / 10}-{i % 10}", cell.Name);
            Assert.Equal(i, GridHelper.ConvertToGridIndex(cell.rowID, cell.columnID, 10));
            Assert.Equal(new Vector2(85, 85), cell.boxCollider2D.Size);
            Assert.False(cell.isFilled);
            Assert.Equal(-1, cell.blockID);
            // Brown on even columns in every row: the flag flips per cell and ten is even.
            Assert.Same(cell.columnID % 2 == 0 ? cell.brown : cell.black, cell.blockBackground.Sprite);
        }
        Assert.Equal((3, 7), (grid[37].rowID, grid[37].columnID));

        var layout = GameBoardGenerator.Instance.BoardContent.SceneObject.GetComponent<GridLayout>()!;
        Assert.Equal(new Vector2(85, 85), layout.CellSize);
        Assert.Equal(new Vector2(2, 2), layout.Spacing);
        // Laid out in creation order: column 1 sits 87 units right of column 0, row 1 87 units below row 0.
        var p00 = grid[0].Transform.Position;
        var p01 = grid[1].Transform.Position;
        var p10 = grid[10].Transform.Position;
        // Corner 1 is the top left and corner 2 the top right, so their X difference is the cell's
        // width in world units. Dividing the distances by it cancels the canvas scale and leaves
        // 87 / 85, the pitch (85 plus spacing 2) over the cell size. Y grows upwards, so row 0
        // minus row 1 is positive.
        Span<Vector3> corners = stackalloc Vector3[4];
        ((RectTransform)grid[0].Transform).GetWorldCorners(corners);
        float cellWidth = corners[2].X - corners[1].X;
        Assert.Equal(0f, p01.Y - p00.Y, 3);
        Assert.Equal(0f, p10.X - p00.X, 3);
        Assert.Equal(87f / 85f, (p01.X - p00.X) / cellWidth, 3);
        Assert.Equal(87f / 85f, (p00.Y - p10.Y) / cellWidth, 3);
    }

    [Fact]
    public void Every_game_is_counted_and_starts_its_own_board()
    {
        // Start runs once, outside the loop, so the counter goes 1, 2, 3 over three loads of one
        // run. The grid staying at 100 shows that cells of earlier boards do not pile up.
        Start();
        for (int game = 1; game <= 3; game++)
        {
            var play = LoadAndSettle();
            Assert.Equal(game, PlayStats.gamesStarted);
            Assert.Equal(100, play.blockGrid.Count);
        }
    }

    [Fact]
    public void A_new_game_lets_the_ended_one_go_whole_before_it_is_built()
    {
        Start();
        // Just a weak reference is held here, since a strong one in this method would itself keep
        // the ended game alive. endedAlive begins as null, and Assert.False rejects null, so the
        // test also fails if the unload event never comes.
        var ended = PlayOneDrop();
        bool? endedAlive = null;
        // The load collects right after this point: whatever still holds the ended game then keeps its whole scene.
        void AtTheLoad() { GC.Collect(); GC.WaitForPendingFinalizers(); GC.Collect(); endedAlive = ended.IsAlive; }
        Scenes.Unloaded += AtTheLoad;
        try
        {
            // The pool is emptied first, so that pooled objects cannot be what keeps the ended
            // game alive when the handler collects. The handler is taken off again in the finally
            // block, because the event outlives this test.
            ObjectPool.Clear();
            LoadAndSettle();
        }
        finally { Scenes.Unloaded -= AtTheLoad; }
        Assert.False(endedAlive);
        Assert.Equal(100, GamePlay.Instance.blockGrid.Count);
    }

    // A game with its tray dealt and one shape dropped by the finger, its animations over; only the weak reference leaves.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    static WeakReference PlayOneDrop()
    {
        // This method must not be inlined: its locals would then sit in the caller's frame and
        // could keep the game reachable during the collection. The stored rows are empty, so the
        // filled cell 0 checked below comes from the drop.
        DragKit.StoreBoard("1,1,1", 0, Enumerable.Repeat(DragKit.Empty, 10).ToArray());
        var play = LoadAndSettle();
        DragKit.Place(TrayShape(0)!, DragKit.Cell(0, 0));
        // Past the drop's animations: one still running when the game is left holds what it moves until it ends.
        Headless.Seconds(3f);
        Assert.True(play.blockGrid[0].isFilled);
        return new WeakReference(play);
    }

    [Fact]
    public void A_stored_game_restores_exactly_its_filled_cells_with_their_looks()
    {
        Start();
        // Row 9 gets looks 1 to 8 and then 1 and 2 again, cell (4, 2) gets look 5, and the rest is
        // -1 for empty. Row 9 is full and must still be there after the load, so restoring does
        // not clear lines. The tray has no shapes left, yet slot 0 is filled afterwards, so a new
        // tray was dealt.
        StoreGame(Rows((r, c) => r == 9 ? (c % 8) + 1 : r == 4 && c == 2 ? 5 : -1), "-1,-1,-1", 120);
        var play = LoadAndSettle();
        foreach (var cell in play.blockGrid)
        {
            int expected = cell.rowID == 9 ? (cell.columnID % 8) + 1 : cell.rowID == 4 && cell.columnID == 2 ? 5 : -1;
            Assert.Equal(expected, cell.blockID);
            Assert.Equal(expected >= 0, cell.isFilled);
            // Looks count from 1 while the sprite array counts from 0: look 5 shows
            // blockImages[4].
            if (expected > 0) Assert.Same(cell.blockImages[expected - 1], cell.blockImage.Sprite);
        }
        Assert.NotNull(GameBoardGenerator.Instance.previousSessionData);
        Assert.NotNull(TrayShape(0));
    }

    /// <summary>
    /// Each entry breaks one rule of the stored form: ten rows of ten comma-separated numbers, a
    /// look that is -1 or a known one from 1 up, and three numeric tray entries. For the empty cell
    /// text, t[3..] cuts the leading "-1," and the added comma keeps the count at ten, so the blank
    /// entry is the sole damage.
    /// </summary>
    public static TheoryData<string, string[], string> DamagedGames => new()
    {
        { "nine rows", Rows((r, c) => 1).Take(9).ToArray(), "1,2,3" },
        { "eleven rows", Rows((r, c) => 1).Append("1,1,1,1,1,1,1,1,1,1").ToArray(), "1,2,3" },
        { "a short row", Rows((r, c) => 1).Select((t, i) => i == 3 ? "1,1,1" : t).ToArray(), "1,2,3" },
        { "a long row", Rows((r, c) => 1).Select((t, i) => i == 3 ? t + ",1" : t).ToArray(), "1,2,3" },
        { "a letter", Rows((r, c) => r == 2 && c == 2 ? 0 : -1).Select(t => t.Replace("0", "x")).ToArray(), "1,2,3" },
        { "an empty cell text", Rows((r, c) => -1).Select((t, i) => i == 0 ? "," + t[3..] : t).ToArray(), "1,2,3" },
        { "look 0", Rows((r, c) => r == 5 && c == 5 ? 0 : -1).ToArray(), "1,2,3" },
        { "an unknown look", Rows((r, c) => r == 5 && c == 5 ? 99 : -1).ToArray(), "1,2,3" },
        { "-5 for empty", Rows((r, c) => r == 5 && c == 5 ? -5 : -1).ToArray(), "1,2,3" },
        { "two tray entries", Rows((r, c) => 1).ToArray(), "1,2" },
        { "four tray entries", Rows((r, c) => 1).ToArray(), "1,2,3,4" },
        { "a letter in the tray", Rows((r, c) => 1).ToArray(), "1,x,3" },
    };

    [Theory]
    [MemberData(nameof(DamagedGames))]
    public void A_stored_game_that_is_not_whole_is_discarded_and_a_new_game_starts(string what, string[] rows, string tray)
    {
        Start();
        // One bad value discards the whole game, including its sound cells and tray; nothing is
        // restored in part. Memory and store must both end up empty, and the default "?" tells a
        // stored empty text from a missing key.
        StoreGame(rows, tray, 40);
        var play = LoadAndSettle();
        Assert.True(play.blockGrid.Count == 100, what);
        Assert.All(play.blockGrid, c => Assert.False(c.isFilled));
        Assert.Null(GameBoardGenerator.Instance.previousSessionData);
        Assert.Equal("", DBController.Instance!.GAME_DATA);
        Assert.Equal("", Engine.Storage.StoredSettings.GetString(StorageKeys.GAME_DATA, "?"));
        Assert.All(new[] { 0, 1, 2 }, i => Assert.NotNull(TrayShape(i)));
        Assert.True(Log.Contains("discarded", LogLevel.Warning), what);
    }

    [Fact]
    public void A_stored_text_that_is_not_a_document_starts_a_new_game()
    {
        Start();
        var db = Db();
        // Both tags stay open, so the text cannot be parsed as XML. It goes into the field and
        // into the store, so the load meets it whichever of them it reads.
        db.GAME_DATA = "<Progress><BlockData>";
        db.Save(StorageKeys.GAME_DATA, db.GAME_DATA);
        var play = LoadAndSettle();
        Assert.Equal(100, play.blockGrid.Count);
        Assert.All(play.blockGrid, c => Assert.False(c.isFilled));
        Assert.NotNull(TrayShape(0));
    }

    /// <summary>
    /// Blanks around the number and a leading sign are accepted. Text that is no integer gives 0
    /// and not the second argument, as "abc" with 5 shows, and so does 2147483648, one above the
    /// largest int.
    /// </summary>
    [Theory]
    [InlineData(" 7 ", 5, 7)]
    [InlineData("-1", 0, -1)]
    [InlineData("", 0, 0)]
    [InlineData("abc", 5, 0)]
    [InlineData("2147483648", 3, 0)]
    [InlineData("+12", 0, 12)]
    public void Parse_int_reads_a_decimal_integer_or_gives_zero(string text, int fallback, int expected) =>
        Assert.Equal(expected, ParseHelper.ParseInt(text, fallback));

    [Fact]
    public void Row_and_column_lookups_follow_the_row_major_order()
    {
        Start();
        var play = LoadAndSettle();
        var grid = play.blockGrid;
        // Index = row * 10 + column, so (2, 5) is 25 and column 3 is 3, 13, up to 93. Row 10 would
        // begin at index 100, just past the last cell, and throws.
        Assert.Equal(25, GridHelper.ConvertToGridIndex(2, 5, 10));
        Assert.Equal(Enumerable.Range(0, 10).Select(i => grid[i]), GridHelper.GetRowBlocks(0, 10, grid));
        Assert.Equal(Enumerable.Range(0, 10).Select(k => grid[3 + 10 * k]), GridHelper.GetColumnBlocks(3, 10, 10, grid));
        Assert.Throws<ArgumentOutOfRangeException>(() => GridHelper.GetRowBlocks(10, 10, grid));
    }

    /// <summary>
    /// The first three screens measure about 9.7, 5.0 and 6.6 inches across the diagonal. Inches
    /// alone do not decide: 799 by 600 at 100 dpi is nearly 10 inches and is refused, while 800 by
    /// 600 passes with dpi 0, where no inches can be computed. The last row repeats the first on a
    /// device that is not mobile.
    /// </summary>
    [Theory]
    [InlineData(2048, 1536, 264f, true, true)]
    [InlineData(1920, 1080, 440f, true, false)]
    [InlineData(2400, 1080, 400f, true, true)]
    [InlineData(799, 600, 100f, true, false)]
    [InlineData(800, 600, 0f, true, true)]
    [InlineData(2048, 1536, 264f, false, false)]
    public void Tablets_are_large_phones_and_pads_only(int w, int h, float dpi, bool mobile, bool tablet) =>
        Assert.Equal(tablet, ResolutionSizeBlock.IsTablet(w, h, dpi, mobile));
}
