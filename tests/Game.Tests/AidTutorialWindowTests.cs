using static Game.Tests.ScreenWindowTests;

namespace Game.Tests;

/// <summary>The rotate aid's lesson as the real window draws it: the board and tray over the cover, the hand between them.</summary>
public class AidTutorialWindowTests
{
    static bool White((int R, int G, int B) p) => p.R > 230 && p.G > 230 && p.B > 230;

    static int Brightness((int R, int G, int B) p) => p.R + p.G + p.B;

    // The centre of board cell (row, column) in pixels: the board's centre is canvas (0, 150), cells 87 units apart.
    static (int X, int Y) CellPx(int row, int column) => ScreenPixels.Px((column - 4.5f) * 87, 150 + (4.5f - row) * 87);

    [WindowFact]
    public void The_lifted_board_shows_its_targets_above_the_cover_with_the_hand_from_the_tray()
    {
        var s = Shot("aid_tutorial", 2.0, "--scene", "AidTutorialPreview");
        // Row 3 of blocks, but for its two targets, in the block colours over the cover.
        Assert.True(Count(s, 55, 325, 485, 355, Vivid) > 8000, "no row of blocks over the cover");
        // An empty cell of the lifted board keeps its full colour; the screen beside the board is dimmed.
        var cell = ScreenPixels.At(s, CellPx(7, 0));
        var beside = At(s, 5, 950);
        Assert.True(Brightness(cell) > 150, $"the board is under the cover: {cell}");
        Assert.True(beside.R < 30 && beside.G < 30 && beside.B < 45, $"the screen is not dimmed: {beside}");
        // The targets show their hint, lighter than the cells beside them.
        foreach (var (target, next) in new[] { ((3, 5), (2, 5)), ((3, 6), (2, 6)), ((4, 6), (4, 7)) })
        {
            var t = ScreenPixels.At(s, CellPx(target.Item1, target.Item2));
            var n = ScreenPixels.At(s, CellPx(next.Item1, next.Item2));
            Assert.True(Brightness(t) > Brightness(n) + 60, $"no hint on cell {target}: {t} beside {n}");
        }
        // The white glove, somewhere between the middle tray place and the last target.
        Assert.True(Count(s, 200, 380, 400, 850, White) > 1200, "no hand");
    }
}
