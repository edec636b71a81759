using System.Collections;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Helper.Gameplay;

namespace Project.Game;

// The board moves that the main game and the first-game board share: where a shape would land, which lines a
// drop completes, the lines' light, the held shape's lift and way back, the stamp of a drop and the line sweep.
// Each works on the grid and the lists it is given, so both boards run the same code on their own state.
public partial class GamePlay
{
    /// <summary>
    /// The cells the shape fills with its first block over the anchor, in block order, into <paramref name="into"/>
    /// (emptied first); false, with the list empty, when a block would leave the board or land on a filled cell.
    /// </summary>
    public static bool CellsUnder(Block anchor, ShapeInfo shape, List<Block> grid, int rows, int columns, List<Block> into)
    {
        into.Clear();
        if (anchor.isFilled) return false;
        var blocks = shape.ShapeBlocks;
        for (int i = 0; i < blocks.Count; i++)
        {
            var b = blocks[i];
            int row = anchor.rowID + b.rowID + shape.startOffsetX;
            int column = anchor.columnID + b.columnID - shape.startOffsetY;
            int index = GridHelper.ConvertToGridIndex(row, column, columns);
            if (row < 0 || row >= rows || column < 0 || column >= columns || index >= grid.Count ||
                !grid[index].Exists() || grid[index].isFilled || !Detects(grid[index]))
            {
                into.Clear();
                return false;
            }
            var cell = grid[index];
            if (!into.Contains(cell)) into.Add(cell);
        }
        return true;
    }

    // A cell that does not detect (locked by a tutorial, a paused game) takes no block of a shape, not only
    // none under the shape's first block.
    static bool Detects(Block cell) => cell.boxCollider2D == null || cell.boxCollider2D.Enabled;

    /// <summary>A filled cell, or one the preview marks (<paramref name="marks"/> by grid index, may be null).</summary>
    static bool Counts(List<Block> grid, bool[]? marks, int index) =>
        grid[index].isFilled || (marks != null && index < marks.Length && marks[index]);

    public static bool IsLineFull(List<Block> grid, int rows, int columns, bool[]? marks, int line, bool isRow)
    {
        int length = isRow ? columns : rows;
        if (line < 0 || line >= (isRow ? rows : columns)) return false;
        for (int k = 0; k < length; k++)
        {
            int index = isRow ? GridHelper.ConvertToGridIndex(line, k, columns) : GridHelper.ConvertToGridIndex(k, line, columns);
            if (index >= grid.Count || !Counts(grid, marks, index)) return false;
        }
        return true;
    }

    /// <summary>The rows and columns through <paramref name="cells"/> that are full, each in the order the cells first reach it.</summary>
    public static void FindCompletedLines(List<Block> cells, List<Block> grid, int rows, int columns, bool[]? marks, List<int> rowsOut, List<int> columnsOut)
    {
        for (int i = 0; i < cells.Count; i++)
        {
            var t = cells[i];
            if (!rowsOut.Contains(t.rowID) && IsLineFull(grid, rows, columns, marks, t.rowID, true)) rowsOut.Add(t.rowID);
            if (!columnsOut.Contains(t.columnID) && IsLineFull(grid, rows, columns, marks, t.columnID, false)) columnsOut.Add(t.columnID);
        }
    }

    /// <summary>Adds the cells of the rows (then the columns) to <paramref name="lit"/> and lights them.</summary>
    public static void LightLines(List<Block> grid, int rows, int columns, List<int> lineRows, List<int> lineColumns, List<Block> lit)
    {
        for (int i = 0; i < lineRows.Count; i++)
            for (int c = 0; c < columns; c++)
                lit.Add(grid[GridHelper.ConvertToGridIndex(lineRows[i], c, columns)]);
        for (int i = 0; i < lineColumns.Count; i++)
            for (int r = 0; r < rows; r++)
                lit.Add(grid[GridHelper.ConvertToGridIndex(r, lineColumns[i], columns)]);
        for (int i = 0; i < lit.Count; i++) lit[i].OpenHighlight();
    }

    /// <summary>Lights the shape's blocks on a completed row, or failing rows on a completed column; the anchor lies under the first block.</summary>
    public static void GlowBlocksOnLines(ShapeInfo shape, Block anchor, List<int> lineRows, List<int> lineColumns)
    {
        var blocks = shape.ShapeBlocks;
        var glows = shape.highlightBlocks;
        if (blocks.Count == 0) return;
        if (lineRows.Count == 0 && lineColumns.Count == 0) { HideGlow(shape); return; }
        int dr = anchor.rowID - blocks[0].rowID;
        int dc = anchor.columnID - blocks[0].columnID;
        for (int i = 0; i < blocks.Count && i < glows.Count; i++)
        {
            bool on = lineRows.Count > 0 ? lineRows.Contains(blocks[i].rowID + dr) : lineColumns.Contains(blocks[i].columnID + dc);
            if (on) glows[i].OnEffect();
        }
    }

    public static void HideGlow(ShapeInfo shape)
    {
        var glows = shape.highlightBlocks;
        for (int i = 0; i < shape.shapeImageList.Count && i < glows.Count; i++) glows[i].OffEffect();
    }

    /// <summary>The looks of the shape's blocks, in block order.</summary>
    public static void TakeBlockImages(ShapeInfo shape, List<BlockImage> into)
    {
        into.Clear();
        for (int i = 0; i < shape.shapeImageList.Count; i++)
            into.Add(new BlockImage
            {
                blockSprite = shape.shapeImageList[i].Sprite!,
                id = i < shape.shapeImagesId.Count ? shape.shapeImagesId[i] : -1,
            });
    }

    /// <summary>Enlarges the shape (its blocks a little smaller) and raises it to <paramref name="lift"/> above the world point; its motions are stopped first by the caller.</summary>
    public static void LiftShape(ShapeInfo shape, Vector3 finger, float lift)
    {
        var t = shape.Transform;
        t.TweenMoveLocal(Vector3.Zero, SnapSeconds).SetReusable();
        t.LocalScale = new Vector3(HeldScale);
        var blocks = shape.ShapeBlocks;
        for (int i = 0; i < blocks.Count; i++) blocks[i].block.Transform.LocalScale = new Vector3(HeldBlockScale);
        t.TweenMove(new Vector3(finger.X, finger.Y + lift, 0), LiftSeconds).SetReusable();
    }

    /// <summary>Sends the shape back into its slot at the slot's scale; its motions are stopped first by the caller.</summary>
    public static void SendBack(ShapeInfo shape, float slotScale)
    {
        var blocks = shape.ShapeBlocks;
        for (int i = 0; i < blocks.Count; i++) blocks[i].block.Transform.LocalScale = Vector3.One;
        shape.Transform.TweenMoveLocal(Vector3.Zero, ReturnSeconds).SetReusable();
        shape.Transform.LocalScale = new Vector3(slotScale);
    }

    /// <summary>The placement flash and each placed cell's own picture at full opacity.</summary>
    public static void StampCells(List<Block> cells, List<BlockImage> images)
    {
        for (int i = 0; i < cells.Count; i++)
        {
            var cell = cells[i];
            cell.PlaceBlockFx();
            if (i < images.Count) cell.SetBlockImage(images[i].id, images[i].blockSprite);
        }
    }

    /// <summary>
    /// Breaks the lines held in <paramref name="cells"/> (line after line, each <paramref name="length"/> cells long)
    /// together, one position per step, first position first; <paramref name="mayBreak"/> keeps a cell that a later
    /// move owns.
    /// </summary>
    public static IEnumerator BreakLines(List<Block> cells, int length, WaitSeconds step, int maxLine, Func<Block, bool>? mayBreak)
    {
        int lines = length > 0 ? cells.Count / length : 0;
        for (int i = 0; i < length; i++)
        {
            for (int j = 0; j < lines; j++)
            {
                var cell = cells[j * length + i];
                if (cell.Exists() && (mayBreak == null || mayBreak(cell))) cell.ClearBlock(maxLine);
            }
            yield return step;
        }
    }
}
