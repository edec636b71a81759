using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine;

namespace Project.Game;

// Fit testing. The board's filled cells are kept as one 128-bit word beside the cells (bit = grid index), each shape
// has its mask, and the fits of one shape found in one go are kept as one word of the corners where the shape's
// top-left lands. The lists of grid indices that hintPlacements shows are made from those words only when somebody
// reads them, and the hint's candidate is drawn when it is first read. A fit test therefore reads no cell object
// and allocates nothing (but the list that ListOfUseShape returns).
public partial class GamePlay
{
    // The mask and what it was made for: the grid list, its length and the board's size. A grid that is not one
    // cell per position in grid order (a cell that could not be made) is tested cell by cell instead.
    [NotCopied] UInt128 filledMask, boardMask;
    [NotCopied] List<Block>? maskGrid;
    [NotCopied] int maskCount = -1, maskRows, maskColumns;
    [NotCopied] bool maskInUse;

    /// <summary>
    /// Fits of one shape, in the order they were found: every fitting corner as one word, or one corner (a fit
    /// found at one anchor, which on a board too large for the word may lie past its last bit).
    /// </summary>
    struct FitRun
    {
        public ShapeMask Mask;
        public UInt128 Corners;
        public int Corner;   // -1 for a run of the word's corners
        public int Count;
    }

    [NotCopied] FitRun[] fitRuns = new FitRun[4];
    [NotCopied] int fitRunCount, candidateCount;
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
            int made = placementLists.Count, k = 0;
            for (int g = 0; g < fitRunCount && made < candidateCount; g++)
            {
                var run = fitRuns[g];
                if (k + run.Count <= made) { k += run.Count; continue; }
                if (run.Corner >= 0) { AddPlacement(run.Mask, run.Corner); made++; k++; continue; }
                for (var bits = run.Corners; bits != UInt128.Zero; bits &= bits - UInt128.One, k++)
                    if (k >= made) { AddPlacement(run.Mask, (int)UInt128.TrailingZeroCount(bits)); made++; }
            }
            return placementLists;
        }
    }

    void AddPlacement(ShapeMask mask, int corner)
    {
        var cells = spareLists.Count > 0 ? spareLists.Pop() : new List<int>();
        cells.Clear();
        AddCells(mask, corner, cells);
        placementLists.Add(cells);
    }

    /// <summary>The number of candidate placements (what hintPlacements would count), without making their lists.</summary>
    public int HintCandidateCount => candidateCount;

    /// <summary>Adds the grid indices of candidate <paramref name="k"/> to <paramref name="into"/>, in block order.</summary>
    void AddCandidateCells(int k, List<int> into)
    {
        for (int g = 0; g < fitRunCount; g++)
        {
            var run = fitRuns[g];
            if (k >= run.Count) { k -= run.Count; continue; }
            if (run.Corner >= 0) { AddCells(run.Mask, run.Corner, into); return; }
            var bits = run.Corners;
            for (; k > 0; k--) bits &= bits - UInt128.One;
            AddCells(run.Mask, (int)UInt128.TrailingZeroCount(bits), into);
            return;
        }
    }

    static void AddCells(ShapeMask mask, int corner, List<int> into)
    {
        var relative = mask.Relative;
        for (int i = 0; i < relative.Length; i++) into.Add(corner + relative[i]);
    }

    void ClearHintPlacements()
    {
        for (int i = 0; i < placementLists.Count; i++) spareLists.Push(placementLists[i]);
        placementLists.Clear();
        fitRunCount = candidateCount = 0;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    void AddRun(ShapeMask mask, UInt128 corners, int corner, int count)
    {
        if (fitRunCount == fitRuns.Length) Array.Resize(ref fitRuns, fitRuns.Length * 2);
        ref var run = ref fitRuns[fitRunCount++];
        // The same tray is checked again and again: its masks are mostly in their places already.
        if (!ReferenceEquals(run.Mask, mask)) run.Mask = mask;
        run.Corners = corners;
        run.Corner = corner;
        run.Count = count;
        candidateCount += count;
    }

    void AddCandidate(ShapeMask mask, int corner) => AddRun(mask, UInt128.Zero, corner, 1);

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
            var fits = mask.FittingCorners(boardMask & ~filledMask);
            if (fits == UInt128.Zero) return false;
            AddCandidate(mask, (int)UInt128.TrailingZeroCount(fits));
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
        // result[0..listed) are this check's shapes so far; what the list held before is written over only where it differs.
        int listed = 0;
        if (MaskReady())
        {
            var empty = boardMask & ~filledMask;
            int rows = boardRows, columns = boardColumns;
            foreach (var shape in CollectionsMarshal.AsSpan(shapes))
            {
                var mask = shape.FitMask(rows, columns);
                var fits = mask.FittingCorners(empty);
                if (fits == UInt128.Zero) continue;
                listed = ListOnce(result, listed, shape);
                AddRun(mask, fits, -1, (int)UInt128.PopCount(fits));
            }
        }
        else
            for (int s = 0; s < shapes.Count; s++)
            {
                var shape = shapes[s];
                for (int i = 0; i < blockGrid.Count; i++)
                {
                    var cell = blockGrid[i];
                    if (!cell.isFilled && CheckShapeCanPlace(cell, shape)) listed = ListOnce(result, listed, shape);
                }
            }
        if (result.Count > listed) result.RemoveRange(listed, result.Count - listed);
        hintChoiceValue = 0;
        hintDrawAmong = candidateCount;
    }

    /// <summary>Puts the shape at <paramref name="listed"/> unless it is among the first <paramref name="listed"/>; the new count.</summary>
    static int ListOnce(List<ShapeInfo> result, int listed, ShapeInfo shape)
    {
        var held = CollectionsMarshal.AsSpan(result);
        for (int i = 0; i < listed; i++)
            if (ReferenceEquals(held[i], shape)) return listed;
        if (listed == held.Length) result.Add(shape);
        else if (!ReferenceEquals(held[listed], shape)) result[listed] = shape;
        return listed + 1;
    }

    // ---- the mask of filled cells ----

    /// <summary>Whether the mask stands for the board now; (re)binds the cells when the grid has changed since.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    bool MaskReady() =>
        ReferenceEquals(maskGrid, blockGrid) && maskCount == blockGrid.Count && maskRows == boardRows && maskColumns == boardColumns
            ? maskInUse
            : BindMask();

    bool BindMask()
    {
        maskGrid = blockGrid;
        maskCount = blockGrid.Count;
        maskRows = boardRows;
        maskColumns = boardColumns;
        filledMask = UInt128.Zero;
        int cells = boardRows * boardColumns;
        boardMask = cells >= ShapeMask.MaxCells ? UInt128.MaxValue : cells > 0 ? (UInt128.One << cells) - UInt128.One : UInt128.Zero;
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
