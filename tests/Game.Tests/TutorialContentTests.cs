/*
 * Proves from the data alone that each tutorial board can be solved as intended, without running
 * the tutorial scene. The test parses a board's saved-game text, lays the one offered shape on the
 * board's targets in a plain bool grid, and counts the full rows and columns. It then checks that
 * those lines take in every filled cell, so the break leaves nothing behind.
 */
using Data;
using Engine;
using Project.Game;
using Board = Project.Game.Tutorial;

namespace Game.Tests;

/// <summary>The three first-game boards as shipped: whole saved-game texts whose offered shape clears them.</summary>
public class TutorialContentTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 6)]
    [InlineData(3, 3)]
    public void Each_board_is_a_whole_layout_whose_offered_shape_on_its_targets_clears_it(int puzzle, int lines)
    {
        ScreenKit.Start();
        ScreenKit.Db();
        var data = new GameProgressManager().ParseResource(Board.TemplatePrefix + puzzle);
        Assert.NotNull(data);
        Assert.Null(GameBoardGenerator.Problem(data!, 10, 10, 3));
        Assert.Equal(0, data!.score);
        var tray = data.shapeInfo.Split(',');
        // Only the middle slot offers a shape; -1 marks an empty one.
        Assert.Equal("-1", tray[0]);
        Assert.Equal("-1", tray[2]);

        var filled = new bool[10, 10];
        for (int r = 0; r < 10; r++)
        {
            var fields = data.rows[r].Split(',');
            // A field of zero or more is a filled cell, a negative one is empty.
            for (int c = 0; c < 10; c++) filled[r, c] = int.Parse(fields[c]) >= 0;
        }

        // The slot-1 shape, its first block on the first target: it covers exactly the targets, all of them free.
        var entry = GameData.Instance.shapeData!.BlockProbability.Single(e => e.block_id == int.Parse(tray[1]));
        Assert.True(ShapeTemplates.TryReadName(entry.path, out var kind, out var turns));
        var blocks = ShapeTemplates.Cells(kind, turns);
        var targets = Board.Targets(puzzle);
        // Shifts the whole shape so that its first block lands on the first target. With blocks[0]
        // at (0, 0) and targets[0] at (3, 4), a block at (1, 2) covers (4, 6).
        var covered = blocks.Select(b => (Row: b.Row - blocks[0].Row + targets[0].Row, Column: b.Column - blocks[0].Column + targets[0].Column)).ToList();
        Assert.Equal(targets.OrderBy(t => t).ToList(), covered.OrderBy(t => t).ToList());
        foreach (var (r, c) in covered)
        {
            Assert.False(filled[r, c]);
            filled[r, c] = true;
        }

        var fullRows = Enumerable.Range(0, 10).Where(r => Enumerable.Range(0, 10).All(c => filled[r, c])).ToList();
        var fullColumns = Enumerable.Range(0, 10).Where(c => Enumerable.Range(0, 10).All(r => filled[r, c])).ToList();
        Assert.Equal(lines, fullRows.Count + fullColumns.Count);
        for (int r = 0; r < 10; r++)
            for (int c = 0; c < 10; c++)
                Assert.True(!filled[r, c] || fullRows.Contains(r) || fullColumns.Contains(c), $"({r}, {c}) stays after the break");
    }
}
