namespace Project.Game;

/// <summary>
/// A shape as the fit check sees it on a board of a given size: its blocks as bits of a 128-bit board word, the
/// anchors at which every block stays on the board, and each block's grid offset from the anchor. Built once per
/// shape and board size; <see cref="Matches"/> tells when the shape's blocks or offsets have changed since.
/// </summary>
public sealed class ShapeMask
{
    /// <summary>The largest board a mask can stand for.</summary>
    public const int MaxCells = 128;

    public readonly int BoardRows, BoardColumns;
    /// <summary>The shape's blocks, normalised to its top-left corner: bit (row - top) × columns + (column - left).</summary>
    public readonly UInt128 Bits;
    /// <summary>Grid anchors (bit = grid index) at which every block lands on the board.</summary>
    public readonly UInt128 ValidAnchors;
    /// <summary>For each block, in block order: its grid index minus the grid index of the shape's top-left corner.</summary>
    public readonly int[] Relative;
    /// <summary>For each block: its grid index minus the anchor's, with the anchor over the shape's first block.</summary>
    public readonly int[] FromAnchor;
    /// <summary>Grid index of the top-left corner minus the anchor's.</summary>
    public readonly int CornerFromAnchor;
    /// <summary>Row offset of the top edge and of the bottom edge from the anchor's row; column offsets of the left and right edges.</summary>
    public readonly int Top, Bottom, Left, Right;
    /// <summary>A shape without blocks fits at any anchor and covers nothing.</summary>
    public bool IsEmpty => Relative.Length == 0;

    // What the mask was built from, to notice a change of the shape.
    readonly List<ShapeBlock> source;
    readonly int[] rows, columns;
    readonly int offsetX, offsetY;

    public ShapeMask(List<ShapeBlock> blocks, int startOffsetX, int startOffsetY, int boardRows, int boardColumns)
    {
        source = blocks;
        offsetX = startOffsetX;
        offsetY = startOffsetY;
        BoardRows = boardRows;
        BoardColumns = boardColumns;
        int n = blocks.Count;
        rows = new int[n];
        columns = new int[n];
        Relative = new int[n];
        FromAnchor = new int[n];
        if (n == 0)
        {
            ValidAnchors = AnchorsWithin(0, boardRows - 1, 0, boardColumns - 1);
            return;
        }

        int top = int.MaxValue, bottom = int.MinValue, left = int.MaxValue, right = int.MinValue;
        for (int i = 0; i < n; i++)
        {
            rows[i] = blocks[i].rowID;
            columns[i] = blocks[i].columnID;
            top = Math.Min(top, rows[i]);
            bottom = Math.Max(bottom, rows[i]);
            left = Math.Min(left, columns[i]);
            right = Math.Max(right, columns[i]);
        }
        // A block at shape row r and column c lands at anchor row + r + startOffsetX, anchor column + c - startOffsetY.
        Top = top + startOffsetX;
        Bottom = bottom + startOffsetX;
        Left = left - startOffsetY;
        Right = right - startOffsetY;
        CornerFromAnchor = Top * boardColumns + Left;
        bool fitsBoard = bottom - top < boardRows && right - left < boardColumns;
        for (int i = 0; i < n; i++)
        {
            Relative[i] = (rows[i] - top) * boardColumns + (columns[i] - left);
            FromAnchor[i] = CornerFromAnchor + Relative[i];
            if (fitsBoard && Relative[i] < MaxCells) Bits |= UInt128.One << Relative[i];
        }
        if (fitsBoard) ValidAnchors = AnchorsWithin(-Top, boardRows - 1 - Bottom, -Left, boardColumns - 1 - Right);
    }

    /// <summary>Whether the mask still stands for these blocks and offsets on a board of this size.</summary>
    public bool Matches(List<ShapeBlock> blocks, int startOffsetX, int startOffsetY, int boardRows, int boardColumns)
    {
        if (!ReferenceEquals(blocks, source) || blocks.Count != rows.Length || startOffsetX != offsetX ||
            startOffsetY != offsetY || boardRows != BoardRows || boardColumns != BoardColumns) return false;
        for (int i = 0; i < rows.Length; i++)
            if (blocks[i].rowID != rows[i] || blocks[i].columnID != columns[i]) return false;
        return true;
    }

    /// <summary>The anchors of rows <paramref name="rowFrom"/>..<paramref name="rowTo"/> and columns <paramref name="columnFrom"/>..<paramref name="columnTo"/> that lie on the board.</summary>
    UInt128 AnchorsWithin(int rowFrom, int rowTo, int columnFrom, int columnTo)
    {
        if (BoardRows * BoardColumns > MaxCells) return UInt128.Zero;
        UInt128 mask = UInt128.Zero;
        for (int r = Math.Max(rowFrom, 0); r <= Math.Min(rowTo, BoardRows - 1); r++)
            for (int c = Math.Max(columnFrom, 0); c <= Math.Min(columnTo, BoardColumns - 1); c++)
                mask |= UInt128.One << (r * BoardColumns + c);
        return mask;
    }
}
