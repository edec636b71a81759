using Project.Game;

namespace Bench;

/// <summary>
/// The fit check at its plainest on a bitboard, for comparison: the board as one 128-bit word, each shape's mask
/// shifted to every empty anchor and tested with one AND, every fit written as an integer into a ready array.
/// </summary>
sealed class BitboardReference
{
    readonly UInt128 filled;
    readonly UInt128[] bits;
    readonly int[] top, bottom, left, right;
    readonly int[] found;

    public BitboardReference(GamePlay play, List<ShapeInfo> tray)
    {
        for (int i = 0; i < 100; i++)
            if (play.blockGrid[i].isFilled) filled |= UInt128.One << i;
        int n = tray.Count;
        bits = new UInt128[n];
        top = new int[n]; bottom = new int[n]; left = new int[n]; right = new int[n];
        found = new int[n * 100];
        for (int s = 0; s < n; s++)
        {
            var blocks = tray[s].ShapeBlocks;
            int r0 = blocks.Min(b => b.rowID), c0 = blocks.Min(b => b.columnID);
            foreach (var b in blocks) bits[s] |= UInt128.One << ((b.rowID - r0) * 10 + b.columnID - c0);
            top[s] = r0 + tray[s].startOffsetX;
            bottom[s] = blocks.Max(b => b.rowID) + tray[s].startOffsetX;
            left[s] = c0 - tray[s].startOffsetY;
            right[s] = blocks.Max(b => b.columnID) - tray[s].startOffsetY;
        }
    }

    /// <summary>The number of shapes that fit somewhere; every fit is recorded.</summary>
    public int FitCheck()
    {
        int n = 0, shapesFitting = 0;
        var board = filled;
        for (int s = 0; s < bits.Length; s++)
        {
            int before = n;
            var shape = bits[s];
            // Only the anchors that keep every block on the board.
            int rowFrom = Math.Max(0, -top[s]), rowTo = Math.Min(9, 9 - bottom[s]);
            int columnFrom = Math.Max(0, -left[s]), columnTo = Math.Min(9, 9 - right[s]);
            int cornerFromAnchor = top[s] * 10 + left[s];
            for (int row = rowFrom; row <= rowTo; row++)
                for (int column = columnFrom; column <= columnTo; column++)
                {
                    int anchor = row * 10 + column;
                    int corner = anchor + cornerFromAnchor;
                    if (((board >> anchor) & UInt128.One) == UInt128.Zero && ((shape << corner) & board) == UInt128.Zero)
                        found[n++] = s << 16 | corner;
                }
            if (n > before) shapesFitting++;
        }
        return shapesFitting;
    }
}
