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

    // The candidates of the last check, in order: first one word of fitting corners per shape of the list that
    // ListOfUseShape checked on the word (0 for a shape that fits nowhere), then the single fits recorded one anchor
    // at a time after it (or instead of it, on a board too large for the word; such a corner may lie past its last bit).
    [NotCopied] ShapeMask[] wordMasks = new ShapeMask[4];
    [NotCopied] UInt128[] wordFits = new UInt128[4];
    [NotCopied] int wordRunCount, candidateCount;
    // How many places of wordMasks hold the masks of the last list checked, for this board's size, and whether
    // that list held one shape twice.
    [NotCopied] int wordsBound;
    [NotCopied] bool wordShapeTwice;
    // Whether hint lists were made or single fits recorded since the last clearing.
    [NotCopied] bool hintListsUsed;
    [NotCopied] readonly List<(ShapeMask Mask, int Corner)> singleFits = new();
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
            int made = placementLists.Count, words = candidateCount - singleFits.Count;
            for (int g = 0, k = 0; g < wordRunCount && made < words; g++)
            {
                var bits = wordFits[g];
                int count = (int)UInt128.PopCount(bits);
                if (k + count <= made) { k += count; continue; }
                for (; bits != UInt128.Zero; bits &= bits - UInt128.One, k++)
                    if (k >= made) { AddPlacement(wordMasks[g], (int)UInt128.TrailingZeroCount(bits)); made++; }
            }
            for (int i = made - words; i < singleFits.Count; i++) AddPlacement(singleFits[i].Mask, singleFits[i].Corner);
            return placementLists;
        }
    }

    void AddPlacement(ShapeMask mask, int corner)
    {
        hintListsUsed = true;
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
        for (int g = 0; g < wordRunCount; g++)
        {
            var bits = wordFits[g];
            int count = (int)UInt128.PopCount(bits);
            if (k >= count) { k -= count; continue; }
            for (; k > 0; k--) bits &= bits - UInt128.One;
            AddCells(wordMasks[g], (int)UInt128.TrailingZeroCount(bits), into);
            return;
        }
        if ((uint)k < (uint)singleFits.Count) AddCells(singleFits[k].Mask, singleFits[k].Corner, into);
    }

    static void AddCells(ShapeMask mask, int corner, List<int> into)
    {
        var relative = mask.Relative;
        for (int i = 0; i < relative.Length; i++) into.Add(corner + relative[i]);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    void ClearHintPlacements()
    {
        if (hintListsUsed) ClearHintLists();
        wordRunCount = candidateCount = 0;
    }

    void ClearHintLists()
    {
        for (int i = 0; i < placementLists.Count; i++) spareLists.Push(placementLists[i]);
        placementLists.Clear();
        singleFits.Clear();
        hintListsUsed = false;
    }

    void AddCandidate(ShapeMask mask, int corner)
    {
        hintListsUsed = true;
        singleFits.Add((mask, corner));
        candidateCount++;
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
        int listed = MaskReady() ? FitEveryAnchor(CollectionsMarshal.AsSpan(shapes), result) : FitCellByCell(shapes, result);
        if (result.Count > listed) result.RemoveRange(listed, result.Count - listed);
        hintChoiceValue = 0;
        hintDrawAmong = candidateCount;
    }

    // Every anchor of each shape at once, one word of fits per shape; the shapes that fit are listed as they are found
    // (after the loop when the list holds a shape twice).
    int FitEveryAnchor(ReadOnlySpan<ShapeInfo> shapes, List<ShapeInfo> result)
    {
        if (wordsBound != shapes.Length) BindWords(shapes);
        var empty = boardMask & ~filledMask;
        var masks = wordMasks.AsSpan(0, shapes.Length);
        var fits = wordFits.AsSpan(0, masks.Length);
        // result[0..listed) are this check's shapes so far; what the list held is written over only where it differs.
        var held = CollectionsMarshal.AsSpan(result);
        int total = 0, listed = 0;
        for (int s = 0; s < masks.Length; s++)
        {
            // A mask is its shape's alone and those kept are for this board's size (binding the board drops them), so
            // the same mask in the same place is the same shape, ready as it is. Otherwise the list is bound again (in
            // the arrays it has: they hold this many shapes already) and checked from its start.
            var shape = shapes[s];
            var mask = masks[s];
            if (!ReferenceEquals(shape.CurrentFitMask, mask))
            {
                BindWords(shapes);
                s = -1;
                total = listed = 0;
                continue;
            }
            var found = mask.FittingCorners(empty);
            fits[s] = found;
            if (found == UInt128.Zero) continue;
            total += (int)UInt128.PopCount(found);
            if ((uint)listed < (uint)held.Length)
            {
                if (!ReferenceEquals(held[listed], shape)) held[listed] = shape;
            }
            else
            {
                result.Add(shape);
                held = CollectionsMarshal.AsSpan(result);
            }
            listed++;
        }
        wordRunCount = masks.Length;
        candidateCount = total;
        return wordShapeTwice ? ListEachOnce(shapes, fits, result) : listed;
    }

    // The shapes whose word holds a fit, in list order, a shape given twice listed once.
    static int ListEachOnce(ReadOnlySpan<ShapeInfo> shapes, ReadOnlySpan<UInt128> fits, List<ShapeInfo> result)
    {
        int listed = 0;
        for (int s = 0; s < shapes.Length; s++)
            if (fits[s] != UInt128.Zero) listed = ListOnce(result, listed, shapes[s]);
        return listed;
    }

    void BindWords(ReadOnlySpan<ShapeInfo> shapes)
    {
        if (wordMasks.Length < shapes.Length)
        {
            Array.Resize(ref wordMasks, Math.Max(shapes.Length, wordMasks.Length * 2));
            Array.Resize(ref wordFits, wordMasks.Length);
        }
        wordShapeTwice = false;
        for (int s = 0; s < shapes.Length; s++)
        {
            wordMasks[s] = shapes[s].FitMask(boardRows, boardColumns);
            for (int t = 0; t < s; t++) wordShapeTwice |= ReferenceEquals(shapes[t], shapes[s]);
        }
        wordsBound = shapes.Length;
    }

    int FitCellByCell(List<ShapeInfo> shapes, List<ShapeInfo> result)
    {
        int listed = 0;
        for (int s = 0; s < shapes.Count; s++)
        {
            var shape = shapes[s];
            for (int i = 0; i < blockGrid.Count; i++)
            {
                var cell = blockGrid[i];
                if (!cell.isFilled && CheckShapeCanPlace(cell, shape)) listed = ListOnce(result, listed, shape);
            }
        }
        return listed;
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
        // The kept masks were made for the board as it was bound before.
        wordsBound = 0;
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
