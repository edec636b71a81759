namespace Bench;

/// <summary>The boards and trays the fit-check figures are measured on (true = a filled cell).</summary>
public static class BenchBoards
{
    public const string Empty = "empty", Half = "half", NearlyFull = "nearly full", Checkered = "checkered", Checkered2 = "2x2 checkered";
    public static readonly string[] All = { Empty, Half, NearlyFull, Checkered, Checkered2 };

    /// <summary>Shipped shape ids: a single block, a bar of four and a bar of three.</summary>
    public static readonly int[] MixedTray = { 1, 14, 6 };
    /// <summary>Shipped shape ids: the 3 by 3 square, the long corner of seven and the 2 by 3 block.</summary>
    public static readonly int[] BigTray = { 94, 88, 84 };
    /// <summary>The templates of <see cref="BigTray"/>, in the same order.</summary>
    public static readonly string[] BigTrayPaths = { "shape9_r0", "shape7_1_r0", "shape6_1_r0" };

    public static bool[,] Board(string name) => name switch
    {
        Empty => new bool[10, 10],
        Half => HalfBoard(),
        NearlyFull => NearlyFullBoard(),
        Checkered => Make((r, c) => (r + c) % 2 == 0),
        Checkered2 => Make((r, c) => (r / 2 + c / 2) % 2 == 0),
        _ => throw new ArgumentException($"no bench board '{name}'", nameof(name)),
    };

    static bool[,] Make(Func<int, int, bool> filled)
    {
        var board = new bool[10, 10];
        for (int r = 0; r < 10; r++)
            for (int c = 0; c < 10; c++) board[r, c] = filled(r, c);
        return board;
    }

    /// <summary>Half the cells filled in a fixed scatter, so shapes fit in some places and not in others.</summary>
    static bool[,] HalfBoard()
    {
        var random = new Random(5);
        return Make((_, _) => random.Next(2) == 0);
    }

    /// <summary>Ninety cells filled: one hole in every row and every column, so no line is complete.</summary>
    static bool[,] NearlyFullBoard()
    {
        var columns = Enumerable.Range(0, 10).ToArray();
        new Random(5).Shuffle(columns);
        return Make((r, c) => c != columns[r]);
    }
}
