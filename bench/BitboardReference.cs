using System.Numerics;
using Project.Game;

namespace Bench;

/// <summary>
/// The limit for the fit check: the same work done on bare bitboards. The board is one 128-bit word; for each shape
/// every anchor is tested at once, by ANDing the empty cells shifted by each block's offset from the shape's
/// top-left corner (stopping once no anchor is left), so one word holds all fits of the shape and a popcount gives
/// their number. Nothing is allocated and nothing but the words is kept.
/// </summary>
public sealed class BitboardReference
{
    readonly UInt128 empty;
    // Per shape: the corners that keep every block on the board, and each block's offset from the corner.
    readonly UInt128[] corners;
    readonly int[][] offsets;
    readonly UInt128[] fits;

    /// <summary>The board (true = filled, 10 by 10) and the shapes, as (row, column) of each block.</summary>
    public BitboardReference(bool[,] filled, IReadOnlyList<IReadOnlyList<(int Row, int Column)>> shapes)
    {
        for (int i = 0; i < 100; i++)
            if (!filled[i / 10, i % 10]) empty |= UInt128.One << i;
        int n = shapes.Count;
        corners = new UInt128[n];
        offsets = new int[n][];
        fits = new UInt128[n];
        for (int s = 0; s < n; s++)
        {
            var blocks = shapes[s];
            int top = blocks.Min(b => b.Row), left = blocks.Min(b => b.Column);
            int height = blocks.Max(b => b.Row) - top, width = blocks.Max(b => b.Column) - left;
            offsets[s] = blocks.Select(b => (b.Row - top) * 10 + b.Column - left).ToArray();
            for (int r = 0; r + height < 10; r++)
                for (int c = 0; c + width < 10; c++) corners[s] |= UInt128.One << (r * 10 + c);
        }
    }

    /// <summary>The shapes' blocks as the reference reads them.</summary>
    public static List<IReadOnlyList<(int Row, int Column)>> BlocksOf(IEnumerable<ShapeInfo> shapes) =>
        shapes.Select(s => (IReadOnlyList<(int, int)>)s.ShapeBlocks.Select(b => (b.rowID, b.columnID)).ToList()).ToList();

    /// <summary>Every fit of every shape; returns the number of shapes that fit somewhere and gives the number of fits.</summary>
    public int FitCheck(out int fitCount)
    {
        var board = empty;
        int shapesFitting = 0, count = 0;
        for (int s = 0; s < fits.Length; s++)
        {
            var found = corners[s];
            var blocks = offsets[s];
            for (int i = 0; i < blocks.Length && found != UInt128.Zero; i++) found &= board >> blocks[i];
            fits[s] = found;
            int n = (int)UInt128.PopCount(found);
            count += n;
            if (n > 0) shapesFitting++;
        }
        fitCount = count;
        return shapesFitting;
    }

    /// <summary>The fitting corners of shape <paramref name="s"/> from the last check, as grid indices in grid order.</summary>
    public IEnumerable<int> Corners(int s)
    {
        for (int i = 0; i < 128; i++)
            if (((fits[s] >> i) & UInt128.One) != UInt128.Zero) yield return i;
    }
}
