using System.Numerics;
using Engine;
using Engine.Host;
using Project.Game;
using static Game.Tests.BoardKit;
using static Game.Tests.DragKit;

namespace Game.Tests;

/// <summary>The live preview of a drop: the cells a held shape would fill, the lines it would complete, its glow.</summary>
public class DragPreviewTests
{
    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(4, 6, true)]
    [InlineData(4, 4, false)]   // one block on the filled cell
    [InlineData(5, 5, false)]   // the anchor itself filled
    [InlineData(9, 0, false)]   // the lower row off the board
    [InlineData(9, 8, false)]
    public void A_square_shows_its_four_cells_at_half_opacity_only_where_every_block_lands_on_a_free_cell(int row, int column, bool shown)
    {
        Start();
        StoreBoard($"{Square2},-1,-1", 0, Empty, Empty, Empty, Empty, Empty, ".....#....", Empty, Empty, Empty, Empty);
        var play = LoadAndSettle();
        var square = TrayShape(0)!;
        Touch(square);
        DragOnto(square, Cell(row, column));

        var expected = shown
            ? new[] { Cell(row, column), Cell(row, column + 1), Cell(row + 1, column), Cell(row + 1, column + 1) }
            : Array.Empty<Block>();
        Assert.Equal(expected, play.targetBlocks);
        Assert.Equal(expected.ToHashSet(), play.blockGrid.Where(ShowsPreview).ToHashSet());
        var look = square.shapeImageList[0].Sprite;
        Assert.All(expected, c => Assert.Same(look, c.blockImage.Sprite));
        // Nothing completes: no lit line, no glow, and the board's data is untouched.
        Assert.DoesNotContain(play.blockGrid, Lit);
        Assert.DoesNotContain(square.highlightBlocks, Glows);
        Assert.Equal(new[] { Cell(5, 5) }, play.blockGrid.Where(c => c.isFilled));
    }

    public static TheoryData<string, string[], int[], int[]> CompletedLines() => new()
    {
        // The L ("1." "1." "11") with its first block at (7, 0) fills (7,0) (8,0) (9,0) (9,1).
        {
            "row 9", new[] { Empty, Empty, Empty, Empty, Empty, Empty, Empty, Empty, Empty, "..########" },
            new[] { 9 }, new[] { 2, 3 }
        },
        {
            "column 0", new[] { "#.........", "#.........", "#.........", "#.........", "#.........", "#.........", "#.........", Empty, Empty, Empty },
            new[] { 100 }, new[] { 0, 1, 2 }
        },
        {
            // Both: all of both lines light, and only the blocks on the row glow.
            "row 9 and column 0", new[] { "#.........", "#.........", "#.........", "#.........", "#.........", "#.........", "#.........", Empty, Empty, "..########" },
            new[] { 9, 100 }, new[] { 2, 3 }
        },
    };

    [Theory]
    [MemberData(nameof(CompletedLines))]
    public void Completed_lines_light_up_and_the_shapes_blocks_on_them_glow_rows_before_columns(string name, string[] board, int[] lines, int[] glowing)
    {
        Start();
        StoreBoard($"{CornerL},-1,-1", 0, board);
        var play = LoadAndSettle();
        var l = TrayShape(0)!;
        Touch(l);
        DragOnto(l, Cell(7, 0));
        Assert.Equal(4, play.targetBlocks.Count);

        // Lines are given as a row number, or 100 + a column number.
        var lit = new List<Block>();
        foreach (var line in lines)
            for (int k = 0; k < 10; k++) lit.Add(line < 100 ? Cell(line, k) : Cell(k, line - 100));
        Assert.Equal(lit, play.lineHighlightBlocks);   // a crossing cell stands in it twice
        Assert.Equal(lit.ToHashSet(), play.blockGrid.Where(Lit).ToHashSet());
        var glows = l.highlightBlocks.Select((g, i) => (g, i)).Where(x => Glows(x.g)).Select(x => x.i);
        Assert.True(glowing.SequenceEqual(glows), name);

        // Moving on to a place that completes nothing puts all of it out.
        DragOnto(l, Cell(0, 5));
        Assert.Equal(4, play.targetBlocks.Count);
        Assert.Empty(play.lineHighlightBlocks);
        Assert.DoesNotContain(play.blockGrid, Lit);
        Assert.DoesNotContain(l.highlightBlocks, Glows);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(5)]
    public void Under_a_still_finger_the_preview_stays_and_a_release_at_any_moment_places_the_shape(int nudges)
    {
        Start();
        StoreBoard($"{Bar4},-1,-1", 0, Empty, Empty, Empty, Empty, Empty, Empty, Empty, Empty, Empty, Empty);
        var play = LoadAndSettle();
        var bar = TrayShape(0)!;
        Touch(bar);
        DragOnto(bar, Cell(3, 2));
        DragOnto(bar, Cell(6, 4));
        var cells = new[] { Cell(6, 4), Cell(6, 5), Cell(6, 6), Cell(6, 7) };
        Assert.Equal(cells, play.targetBlocks);

        // Small moves inside the anchor cell, one drag event a frame.
        for (int i = 0; i < nudges; i++)
        {
            MoveFinger(Finger + new Vector2(i % 2 == 0 ? 3 : -3, 2), 1);
            Assert.Equal(cells, play.targetBlocks);
            Assert.All(cells, c => Assert.True(ShowsPreview(c)));
        }

        Release();
        Assert.All(cells, c => Assert.True(c.isFilled));
        Assert.Equal(4, play.blockGrid.Count(c => c.isFilled));
    }

    [Fact]
    public void A_tray_check_while_the_held_shape_shows_the_only_place_it_fits_does_not_end_the_game()
    {
        Start();
        // The single completes row 0; the 2 by 2 square fits only in the hole at rows 5-6, columns 0-1. The tray is
        // checked again 0.5 s after the row clears, while the square is held over that hole.
        var board = new[] { ".#########", Full, Full, Full, Full, "..########", "..########", Full, Full, Full };
        StoreBoard($"{OneBlock},{Square2},-1", 0, board);
        var play = LoadAndSettle();
        var square = TrayShape(1)!;
        Place(TrayShape(0)!, Cell(0, 0));
        float cleared = Time.Now;

        Headless.Frame();
        Touch(square);
        DragOnto(square, Cell(5, 0), framesPerMove: 1);
        Assert.Equal(4, play.targetBlocks.Count);
        Assert.True(Time.Now - cleared < 0.4f, "the square must be held before the tray is checked again");
        Headless.Seconds(0.5f);

        Assert.False(play.IsGameOver);
        Assert.True(square.canPlace);
        Assert.Equal(4, play.targetBlocks.Count);
        Release();
        Assert.True(Cell(5, 0).isFilled && Cell(6, 1).isFilled);
    }
}
