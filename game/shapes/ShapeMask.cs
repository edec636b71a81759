using System.Runtime.CompilerServices;

namespace Project.Game;

/// <summary>
/// A shape as the fit check sees it on a board of a given size: its blocks as bits of a 128-bit board word, the
/// corners at which every block (and the anchor) stays on the board, and each block's grid offset from the corner.
/// A fit is kept by where the shape's corner (the top-left of its blocks' box) lands, so that every offset from it
/// is a right shift of the board's word. Built once per shape and board size; the shape drops it when its blocks
/// or offsets change.
/// </summary>
public sealed class ShapeMask
{
    /// <summary>The largest board a mask can stand for.</summary>
    public const int MaxCells = 128;

    public readonly int BoardRows, BoardColumns;
    /// <summary>The number of blocks the mask was made from.</summary>
    public readonly int BlockCount;
    /// <summary>The shape's blocks, normalised to its top-left corner: bit (row - top) × columns + (column - left).</summary>
    public readonly UInt128 Bits;
    /// <summary>Grid corners (bit = grid index) at which every block and the anchor land on the board.</summary>
    public readonly UInt128 ValidCorners;
    /// <summary>For each block, in block order: its grid index minus the grid index of the shape's top-left corner.</summary>
    public readonly int[] Relative;
    /// <summary>The anchor's grid index minus the corner's, when no block covers the anchor (else <see cref="AnchorCovered"/>): the anchor must be empty too.</summary>
    public readonly int AnchorFromCorner = AnchorCovered;
    public const int AnchorCovered = int.MinValue;
    /// <summary>Grid index of the top-left corner minus the anchor's.</summary>
    public readonly int CornerFromAnchor;
    /// <summary>Row offset of the top edge and of the bottom edge from the anchor's row; column offsets of the left and right edges.</summary>
    public readonly int Top, Bottom, Left, Right;
    /// <summary>A shape without blocks fits at any anchor and covers nothing.</summary>
    public bool IsEmpty => Relative.Length == 0;

    // What the fit test reads: the valid corners as their low and high 64 bits, whether the corner's own cell must be
    // empty (a block or the anchor lies there), the other offsets that must be empty (the blocks', then the anchor's
    // when it lies after the corner), and the anchor's distance when it lies before the corner.
    readonly ulong validLow, validHigh;
    readonly bool cornerTested;
    readonly int[] offsets;
    readonly int anchorBefore;

    public ShapeMask(List<ShapeBlock> blocks, int startOffsetX, int startOffsetY, int boardRows, int boardColumns)
    {
        BoardRows = boardRows;
        BoardColumns = boardColumns;
        int n = BlockCount = blocks.Count;
        Relative = new int[n];
        if (n == 0)
        {
            AnchorFromCorner = 0;
            ValidCorners = CornersWithin(0, boardRows - 1, 0, boardColumns - 1, 0, 0);
            (validLow, validHigh, cornerTested, offsets, anchorBefore) = TestPlan(ValidCorners, Relative, AnchorFromCorner);
            return;
        }

        int top = int.MaxValue, bottom = int.MinValue, left = int.MaxValue, right = int.MinValue;
        for (int i = 0; i < n; i++)
        {
            top = Math.Min(top, blocks[i].rowID);
            bottom = Math.Max(bottom, blocks[i].rowID);
            left = Math.Min(left, blocks[i].columnID);
            right = Math.Max(right, blocks[i].columnID);
        }
        // A block at shape row r and column c lands at anchor row + r + startOffsetX, anchor column + c - startOffsetY.
        Top = top + startOffsetX;
        Bottom = bottom + startOffsetX;
        Left = left - startOffsetY;
        Right = right - startOffsetY;
        CornerFromAnchor = Top * boardColumns + Left;
        bool fitsBoard = bottom - top < boardRows && right - left < boardColumns;
        bool anchorCovered = false;
        for (int i = 0; i < n; i++)
        {
            Relative[i] = (blocks[i].rowID - top) * boardColumns + (blocks[i].columnID - left);
            anchorCovered |= Relative[i] == -CornerFromAnchor;
            if (fitsBoard && Relative[i] < MaxCells) Bits |= UInt128.One << Relative[i];
        }
        if (!anchorCovered) AnchorFromCorner = -CornerFromAnchor;
        if (fitsBoard) ValidCorners = CornersWithin(-Top, boardRows - 1 - Bottom, -Left, boardColumns - 1 - Right, Top, Left);
        (validLow, validHigh, cornerTested, offsets, anchorBefore) = TestPlan(ValidCorners, Relative, AnchorFromCorner);
    }

    static (ulong, ulong, bool, int[], int) TestPlan(UInt128 valid, int[] relative, int anchorFromCorner)
    {
        var tested = new List<int>(relative.Length + 1);
        bool corner = false;
        foreach (int offset in relative)
            if (offset == 0) corner = true;
            else if (offset > 0 && offset < MaxCells) tested.Add(offset);
        int before = 0;
        if (anchorFromCorner == 0) corner = true;
        else if (anchorFromCorner > 0 && anchorFromCorner < MaxCells) tested.Add(anchorFromCorner);
        else if (anchorFromCorner != AnchorCovered) before = -anchorFromCorner;
        // Offsets past the word or before the corner leave no valid corner, so they need no test.
        return ((ulong)valid, (ulong)(valid >> 64), corner, tested.ToArray(), before);
    }

    /// <summary>
    /// The corners of the anchors of rows <paramref name="rowFrom"/>..<paramref name="rowTo"/> and columns
    /// <paramref name="columnFrom"/>..<paramref name="columnTo"/> that lie on the board.
    /// </summary>
    UInt128 CornersWithin(int rowFrom, int rowTo, int columnFrom, int columnTo, int top, int left)
    {
        if (BoardRows * BoardColumns > MaxCells) return UInt128.Zero;
        UInt128 mask = UInt128.Zero;
        for (int r = Math.Max(rowFrom, 0); r <= Math.Min(rowTo, BoardRows - 1); r++)
            for (int c = Math.Max(columnFrom, 0); c <= Math.Min(columnTo, BoardColumns - 1); c++)
                mask |= UInt128.One << ((r + top) * BoardColumns + c + left);
        return mask;
    }

    /// <summary>
    /// The corners at which the whole shape lands on empty cells (with its anchor empty too), as grid bits, given
    /// the board's empty cells. Bit c of the word shifted right by a block's offset is the cell that block covers
    /// from corner c; the valid corners keep every block on the board.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public UInt128 FittingCorners(UInt128 empty)
    {
        ulong low = (ulong)empty, high = (ulong)(empty >> 64);
        ulong fitsLow = validLow, fitsHigh = validHigh;
        if (cornerTested)
        {
            fitsLow &= low;
            fitsHigh &= high;
        }
        var tested = offsets;
        for (int i = 0; i < tested.Length && (fitsLow | fitsHigh) != 0; i++)
        {
            // A right shift of the 128-bit word by k, 0 < k < 128, in halves.
            int k = tested[i];
            if (k < 64)
            {
                fitsLow &= (low >> k) | (high << (64 - k));
                fitsHigh &= high >> k;
            }
            else
            {
                fitsLow &= high >> (k - 64);
                fitsHigh = 0;
            }
        }
        var fits = new UInt128(fitsHigh, fitsLow);
        if (anchorBefore > 0 && fits != UInt128.Zero) fits &= empty << anchorBefore;
        return fits;
    }
}
