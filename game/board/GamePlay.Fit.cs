using System.Numerics;
using System.Runtime.InteropServices;
using Engine;

namespace Project.Game;

// Fit testing. The board's filled cells are kept as one 128-bit word beside the cells (bit = grid index), each shape
// has its mask, and a fit is recorded as one integer (the shape's mask and where its corner lands). The lists of
// grid indices that hintPlacements shows are made from those integers only when somebody reads them. A fit test
// therefore reads no cell object and allocates nothing (but the list that ListOfUseShape returns).
public partial class GamePlay
{
    // The mask and what it was made for: the grid list, its length and the board's size. A grid that is not one
    // cell per position in grid order (a cell that could not be made) is tested cell by cell instead.
    [NotCopied] UInt128 filledMask;
    [NotCopied] List<Block>? maskGrid;
    [NotCopied] int maskCount = -1, maskRows, maskColumns;
    [NotCopied] bool maskInUse;

    // Candidates: (slot of the shape's mask in candidateMasks) << CandidateSlotShift | grid index of the shape's corner
    // (the top-left of its blocks' box; far below 2^16 on any board the game builds).
    const int CandidateSlotShift = 16;
    const int CandidateCornerBits = (1 << CandidateSlotShift) - 1;
    [NotCopied] readonly List<int> candidates = new();
    [NotCopied] readonly List<ShapeMask> candidateMasks = new();
    // hintPlacements as read so far, and the lists it gave back for reuse.
    [NotCopied] readonly List<List<int>> placementLists = new();
    [NotCopied] readonly Stack<List<int>> spareLists = new();

    /// <summary>
    /// Candidate placements, each the grid indices that one fit of one shape would fill, in the order of the shape's
    /// blocks: every fit recorded since the last <see cref="ListOfUseShape(List{ShapeInfo})"/>.
    /// </summary>
    public List<List<int>> hintPlacements
    {
        get
        {
            for (int k = placementLists.Count; k < candidates.Count; k++)
            {
                var cells = spareLists.Count > 0 ? spareLists.Pop() : new List<int>();
                cells.Clear();
                AddCandidateCells(k, cells);
                placementLists.Add(cells);
            }
            return placementLists;
        }
    }

    /// <summary>The number of candidate placements (what hintPlacements would count), without making their lists.</summary>
    public int HintCandidateCount => candidates.Count;

    /// <summary>Adds the grid indices of candidate <paramref name="k"/> to <paramref name="into"/>, in block order.</summary>
    void AddCandidateCells(int k, List<int> into)
    {
        int candidate = candidates[k];
        var relative = candidateMasks[candidate >> CandidateSlotShift].Relative;
        int corner = candidate & CandidateCornerBits;
        for (int i = 0; i < relative.Length; i++) into.Add(corner + relative[i]);
    }

    void ClearHintPlacements()
    {
        for (int i = 0; i < placementLists.Count; i++) spareLists.Push(placementLists[i]);
        placementLists.Clear();
        candidates.Clear();
        candidateMasks.Clear();
    }

    void AddCandidate(ShapeMask mask, int corner) => candidates.Add(SlotOf(mask) << CandidateSlotShift | corner);

    /// <summary>Every fitting anchor of the bits as a candidate, lowest (first in grid order) first.</summary>
    void AddCandidates(ShapeMask mask, UInt128 anchors)
    {
        int tag = SlotOf(mask) << CandidateSlotShift;
        int start = candidates.Count;
        // Written in place: a full tray on an empty board records some three hundred fits.
        CollectionsMarshal.SetCount(candidates, start + (int)UInt128.PopCount(anchors));
        var into = CollectionsMarshal.AsSpan(candidates)[start..];
        int n = 0;
        for (int half = 0; half < 2; half++)
        {
            ulong bits = half == 0 ? (ulong)anchors : (ulong)(anchors >> 64);
            int corner = mask.CornerFromAnchor + half * 64;
            while (bits != 0)
            {
                into[n++] = tag | (corner + BitOperations.TrailingZeroCount(bits));
                bits &= bits - 1;
            }
        }
    }

    /// <summary>The slot of the mask among the candidates' masks, added when new.</summary>
    int SlotOf(ShapeMask mask)
    {
        // Fits of one shape come together: the slot is nearly always the last one.
        int slot = candidateMasks.Count - 1;
        while (slot >= 0 && !ReferenceEquals(candidateMasks[slot], mask)) slot--;
        if (slot >= 0) return slot;
        candidateMasks.Add(mask);
        return candidateMasks.Count - 1;
    }

    /// <summary>Whether the shape fits with its first block over <paramref name="anchor"/>; a fit is kept as a hint candidate.</summary>
    public bool CheckShapeCanPlace(Block anchor, ShapeInfo shape)
    {
        bool useMask = MaskReady();
        var mask = shape.FitMask(boardRows, boardColumns);
        if (mask.IsEmpty)
        {
            AddCandidate(mask, 0);
            return true;
        }
        int top = anchor.rowID + mask.Top, left = anchor.columnID + mask.Left;
        if (top < 0 || left < 0 || anchor.rowID + mask.Bottom >= boardRows || anchor.columnID + mask.Right >= boardColumns)
            return false;
        int corner = top * boardColumns + left;
        if (useMask)
        {
            if (((mask.Bits << corner) & filledMask) != UInt128.Zero) return false;
        }
        else
        {
            var relative = mask.Relative;
            for (int i = 0; i < relative.Length; i++)
            {
                int index = corner + relative[i];
                if (index >= blockGrid.Count || blockGrid[index].isFilled) return false;
            }
        }
        AddCandidate(mask, corner);
        return true;
    }

    /// <summary>Whether the shape fits anywhere; the first fit shows the shape as placeable.</summary>
    public bool CanFitBlocksPlaced(ShapeInfo shape)
    {
        if (MaskReady())
        {
            var mask = shape.FitMask(boardRows, boardColumns);
            var fits = FittingAnchors(mask);
            if (fits == UInt128.Zero) return false;
            AddCandidate(mask, (int)UInt128.TrailingZeroCount(fits) + mask.CornerFromAnchor);
            shape.ShapeStatus(true);
            return true;
        }
        for (int i = 0; i < blockGrid.Count; i++)
        {
            var cell = blockGrid[i];
            if (cell.isFilled) continue;
            if (CheckShapeCanPlace(cell, shape))
            {
                shape.ShapeStatus(true);
                return true;
            }
        }
        return false;
    }

    /// <summary>The shapes of the list that fit somewhere, in list order; every fit of every shape becomes a hint candidate.</summary>
    public List<ShapeInfo> ListOfUseShape(List<ShapeInfo> shapes)
    {
        var result = new List<ShapeInfo>(shapes.Count);
        ListOfUseShape(shapes, result);
        return result;
    }

    /// <summary>As <see cref="ListOfUseShape(List{ShapeInfo})"/>, into a list of the caller's (emptied first).</summary>
    public void ListOfUseShape(List<ShapeInfo> shapes, List<ShapeInfo> result)
    {
        if (ReferenceEquals(shapes, result)) throw new ArgumentException("the result list must not be the list tested", nameof(result));
        ClearHintPlacements();
        result.Clear();
        bool useMask = MaskReady();
        for (int s = 0; s < shapes.Count; s++)
        {
            var shape = shapes[s];
            if (useMask)
            {
                var mask = shape.FitMask(boardRows, boardColumns);
                var fits = FittingAnchors(mask);
                if (fits == UInt128.Zero) continue;
                if (!result.Contains(shape)) result.Add(shape);
                AddCandidates(mask, fits);
                continue;
            }
            for (int i = 0; i < blockGrid.Count; i++)
            {
                var cell = blockGrid[i];
                if (cell.isFilled) continue;
                if (CheckShapeCanPlace(cell, shape) && !result.Contains(shape)) result.Add(shape);
            }
        }
        int n = candidates.Count;
        hintChoice = n >= 2 ? hintRandom.Next(0, n - 1) : 0;
    }

    /// <summary>The empty anchors at which the whole shape lands on empty cells of the board, as grid bits.</summary>
    UInt128 FittingAnchors(ShapeMask mask)
    {
        UInt128 empty = ~filledMask & BoardBits(boardRows * boardColumns);
        UInt128 fits = empty & mask.ValidAnchors;
        var offsets = mask.FromAnchor;
        // Bit a of the shifted word is the cell a block lands on from anchor a; valid anchors keep it on the board.
        for (int i = 0; i < offsets.Length && fits != UInt128.Zero; i++)
            fits &= offsets[i] >= 0 ? empty >> offsets[i] : empty << -offsets[i];
        return fits;
    }

    static UInt128 BoardBits(int cells) => cells >= ShapeMask.MaxCells ? UInt128.MaxValue : (UInt128.One << cells) - UInt128.One;

    // ---- the mask of filled cells ----

    /// <summary>Whether the mask stands for the board now; (re)binds the cells when the grid has changed since.</summary>
    bool MaskReady()
    {
        if (ReferenceEquals(maskGrid, blockGrid) && maskCount == blockGrid.Count && maskRows == boardRows && maskColumns == boardColumns)
            return maskInUse;
        maskGrid = blockGrid;
        maskCount = blockGrid.Count;
        maskRows = boardRows;
        maskColumns = boardColumns;
        filledMask = UInt128.Zero;
        maskInUse = boardRows > 0 && boardColumns > 0 && boardRows * boardColumns <= ShapeMask.MaxCells &&
                    blockGrid.Count == boardRows * boardColumns;
        for (int i = 0; maskInUse && i < blockGrid.Count; i++)
        {
            var cell = blockGrid[i];
            maskInUse = cell != null && cell.rowID == i / boardColumns && cell.columnID == i % boardColumns;
        }
        if (!maskInUse) return false;
        for (int i = 0; i < blockGrid.Count; i++)
        {
            var cell = blockGrid[i];
            cell.maskBoard = this;
            cell.maskBit = i;
            if (cell.isFilled) filledMask |= UInt128.One << i;
        }
        return true;
    }

    /// <summary>A cell of the board filled or emptied: its bit follows, when the cell is still where it was bound.</summary>
    internal void OnCellFilled(Block cell, bool filled)
    {
        int bit = cell.maskBit;
        if (!maskInUse || !ReferenceEquals(maskGrid, blockGrid) || bit < 0 || bit >= blockGrid.Count ||
            !ReferenceEquals(blockGrid[bit], cell)) return;
        var one = UInt128.One << bit;
        filledMask = filled ? filledMask | one : filledMask & ~one;
    }
}
