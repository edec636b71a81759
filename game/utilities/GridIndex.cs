/// <summary>A board coordinate as two 16-bit numbers; arithmetic wraps to 16 bits.</summary>
public class GridIndex
{
    /// <summary>
    /// One shared object with writable fields: copy it before changing a coordinate, or each holder
    /// sees the change.
    /// </summary>
    public static readonly GridIndex zero = new();

    public short first;
    public short second;

    public GridIndex() { }
    /// <summary>
    /// Keeps the low 16 bits: 40000 becomes -25536.
    /// </summary>
    public GridIndex(int first, int second) : this(unchecked((short)first), unchecked((short)second)) { }
    public GridIndex(short first, short second) { this.first = first; this.second = second; }
    public GridIndex(GridIndex other) : this(other.first, other.second) { }

    /// <summary>
    /// Shorts add as int, then the cast wraps: 32767 + 1 gives -32768.
    /// </summary>
    public static GridIndex operator +(GridIndex a, GridIndex b) =>
        new(unchecked((short)(a.first + b.first)), unchecked((short)(a.second + b.second)));

    public static GridIndex operator -(GridIndex a, GridIndex b) =>
        new(unchecked((short)(a.first - b.first)), unchecked((short)(a.second - b.second)));

    /// <summary>
    /// Compares values, while == on this class still compares references.
    /// </summary>
    public override bool Equals(object? obj) => obj is GridIndex g && g.first == first && g.second == second;
    /// <summary>
    /// (1, 2) and (2, 1) share a hash; Equals separates them.
    /// </summary>
    public override int GetHashCode() => first.GetHashCode() + second.GetHashCode();
    public override string ToString() => $"Index = ({first}, {second})";
}
