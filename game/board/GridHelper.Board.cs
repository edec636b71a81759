using Project.Game;

namespace Helper.Gameplay
{
    // The board's list of cells runs row by row: the cell of row r and column c sits at c + r * columns.
    public static partial class GridHelper
    {
        public static int ConvertToGridIndex(int row, int column, int columns) => column + row * columns;

        /// <summary>The cells of one row, in column order.</summary>
        public static List<Block> GetRowBlocks(int row, int columns, List<Block> grid)
        {
            var list = new List<Block>(columns);
            for (int i = 0; i < columns; i++) list.Add(grid[row * columns + i]);
            return list;
        }

        /// <summary>The cells of one column, in row order.</summary>
        public static List<Block> GetColumnBlocks(int column, int columns, int rows, List<Block> grid)
        {
            var list = new List<Block>(rows);
            for (int k = 0; k < rows; k++) list.Add(grid[column + k * columns]);
            return list;
        }
    }
}
