/// <summary>A board cell by row and column.</summary>
public struct GridVector : IEquatable<GridVector>
{
    public int row;
    public int column;

    /// <summary>
    /// The typed overload compares without boxing; the object overload and both operators end here,
    /// so equality has one definition.
    /// </summary>
    public bool Equals(GridVector other) => row == other.row && column == other.column;
    public override bool Equals(object? obj) => obj is GridVector v && Equals(v);
    /// <summary>
    /// Uses the same fields as Equals, so equal cells hash alike.
    /// </summary>
    public override int GetHashCode() => HashCode.Combine(row, column);
    public static bool operator ==(GridVector a, GridVector b) => a.Equals(b);
    public static bool operator !=(GridVector a, GridVector b) => !a.Equals(b);
}
