namespace Helper.Gameplay;

// Partial: the board's own conversions live next to the board code.
public static partial class GridHelper
{
    /// <summary>The cell at <paramref name="index"/> of a board list that runs row by row.</summary>
    public static GridVector ConvertToGridVector(int index, int columns) =>
        new() { row = index / columns, column = index % columns };
}
