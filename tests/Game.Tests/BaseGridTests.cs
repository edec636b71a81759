/*
 * Checks small building blocks that need no scene: GridIndex, GridVector, the conversion from a
 * running index to a cell, two records and ObjectEvent. The GridIndex tests centre on its 16-bit
 * range and on leaving its operands and copies alone, the GridVector tests on comparison by value.
 * Each test builds its own objects, so order between them does not matter.
 */
using Helper.Gameplay;

namespace Game.Tests;

public class BaseGridTests
{
    [Fact]
    public void Index_string_form() => Assert.Equal("Index = (3, 4)", new GridIndex(3, 4).ToString());

    /// <summary>
    /// 32767 + 1 passes the 16-bit maximum and comes out as -32768; -32768 - 1 comes out as 32767.
    /// No overflow exception is raised.
    /// </summary>
    [Theory]
    [InlineData(1, 2, '+', 3, 4, 4, 6)]
    [InlineData(32767, 0, '+', 1, 0, -32768, 0)]
    [InlineData(-32768, 5, '-', 1, 0, 32767, 5)]
    [InlineData(1, 2, '-', 3, 4, -2, -2)]
    public void Index_arithmetic_wraps_to_16_bits(int a1, int a2, char op, int b1, int b2, int r1, int r2)
    {
        var a = new GridIndex(a1, a2);
        var b = new GridIndex(b1, b2);
        var r = op == '+' ? a + b : a - b;
        Assert.Equal(new GridIndex(r1, r2), r);
        Assert.NotSame(a, r);
        Assert.Equal(new GridIndex(a1, a2), a);   // operands stay as they were
    }

    [Fact]
    public void Index_construction_truncates_and_copies()
    {
        // Only the low 16 bits are kept: 65535 has all of them set, which reads as -1 when signed,
        // and 65536 has none set, which gives 0.
        Assert.Equal(new GridIndex(-1, 0), new GridIndex(65535, 65536));
        var original = new GridIndex(7, 8);
        var copy = new GridIndex(original);
        copy.first = 9;
        Assert.Equal(7, original.first);
        Assert.Equal(new GridIndex(), GridIndex.zero);
    }

    [Fact]
    public void Index_equality()
    {
        var a = new GridIndex(1, 2);
        Assert.True(a.Equals(new GridIndex(1, 2)));
        // Equal indexes must share a hash code, or lookups in a dictionary or set would miss them.
        Assert.Equal(new GridIndex(1, 2).GetHashCode(), a.GetHashCode());
        Assert.False(a.Equals(new GridIndex(2, 1)));
        Assert.False(a.Equals(null));
        // The same two numbers in another type do not make it equal.
        Assert.False(a.Equals(new GridVector { row = 1, column = 2 }));
    }

    [Fact]
    public void Vector_equality()
    {
        var a = new GridVector { row = 2, column = 3 };
        var b = a;
        // The assignment above copied the value, so this leaves a at column 3.
        b.column = 4;
        Assert.True(a == new GridVector { row = 2, column = 3 });
        Assert.True(a != b);
        Assert.False(a.Equals((object)b));
    }

    /// <summary>
    /// The row is index / columns and the column is the remainder: 23 in rows of 10 is row 2,
    /// column 3, and 10 already starts row 1.
    /// </summary>
    [Theory]
    [InlineData(23, 10, 2, 3)]
    [InlineData(9, 10, 0, 9)]
    [InlineData(10, 10, 1, 0)]
    [InlineData(0, 10, 0, 0)]
    [InlineData(7, 3, 2, 1)]
    public void Convert_to_grid_vector_runs_row_by_row(int index, int columns, int row, int column) =>
        Assert.Equal(new GridVector { row = row, column = column }, GridHelper.ConvertToGridVector(index, columns));

    [Fact]
    public void Records_keep_their_pair_in_order()
    {
        var h = new RequestHeader("Content-Type", "application/json");
        Assert.Equal(("Content-Type", "application/json"), (h.name, h.value));
        var t = new TextReplacement("{name}", "Ann");
        Assert.Equal(("{name}", "Ann"), (t.placeholder, t.replacement));
    }

    [Fact]
    public void Object_event_calls_listeners_in_order_with_the_argument()
    {
        var e = new ObjectEvent();
        var seen = new List<string>();
        Action<object?> a = x => seen.Add($"a:{x}");
        e.AddListener(a);
        // Adds one more listener on each call, which waits for the next Invoke. The second Invoke
        // thus logs one "late", from the listener added in the first, and a null argument prints
        // as nothing after "b:".
        e.AddListener(x => { seen.Add($"b:{x}"); e.AddListener(_ => seen.Add("late")); });
        e.Invoke(5);
        Assert.Equal(["a:5", "b:5"], seen);

        seen.Clear();
        e.RemoveListener(a);
        e.Invoke(null);
        Assert.Equal(["b:", "late"], seen);
    }
}
