using System.Numerics;
using Engine;
using Engine.Host;
using Engine.Tweening;
using Engine.UI;
using Project.Game;
using TestSupport;

namespace Bench;

/// <summary>
/// Plays the game headless with the finger, move after move: of every place where a tray shape fits it takes the
/// one that completes most lines, then leaves fewest enclosed holes, then comes first. A game that ends is followed
/// by a new one. The player itself allocates nothing, so what a move allocates is the game's.
/// </summary>
public sealed class ScriptedPlayer
{
    public int Moves { get; private set; }
    public int Games { get; private set; }
    /// <summary>Bytes allocated on this thread during moves, and during the ends of games and the new games after them.</summary>
    public long MoveBytes { get; private set; }
    public long RestartBytes { get; private set; }

    readonly bool[] filled = new bool[100];
    readonly bool[] after = new bool[100];
    readonly int[] cells = new int[25];
    Vector2 finger;

    /// <summary>Starts the first game on an empty board.</summary>
    public void Begin()
    {
        BenchGame.Load(BenchBoards.Board(BenchBoards.Empty), BenchBoards.MixedTray, services: true, windowTextures: true);
        Games = 1;
    }

    /// <summary>One move; when it ended the game, the end and a new game as well.</summary>
    public void Move()
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        bool over = Drop();
        Moves++;
        long moved = GC.GetAllocatedBytesForCurrentThread();
        MoveBytes += moved - before;
        if (!over) return;
        NewGame();
        Games++;
        RestartBytes += GC.GetAllocatedBytesForCurrentThread() - moved;
    }

    // The move and the new game each in a method of their own: a local of the move (the shape taken out of the
    // chooser) would otherwise stay a root of the old scene while the new one loads, as nothing in the game holds it.
    bool Drop()
    {
        var play = GamePlay.Instance;
        if (!Choose(play, out var shape, out int anchor)) throw new InvalidOperationException("no tray shape fits, yet the game goes on");
        int filledBefore = CountFilled(play);
        Drag(shape, play.blockGrid[anchor]);
        Headless.Seconds(0.55f);
        // A new tray is checked when its shapes have slid in.
        for (int guard = 0; TraySliding() && guard < 600; guard++) Headless.Frame();
        if (CountFilled(play) == filledBefore && !play.IsGameOver) throw new InvalidOperationException("the drop did not take");
        return play.IsGameOver;
    }

    // Apart, so that no local of the new game keeps the ended one.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    static WeakReference Ending() => new(GamePlay.Instance);

    /// <summary>The end runs its course, then a new game starts from an empty board, as the end screen's replay does.</summary>
    static void NewGame()
    {
        Headless.Seconds(3f);
        var ended = Ending();
        ObjectPool.Clear();
        DBController.Instance!.GAME_DATA = "";
        Scenes.LoadNow(GameScene.Name);
        Headless.Seconds(0.6f);
        if (ended.Target == GamePlay.Instance || GamePlay.Instance.IsGameOver) throw new InvalidOperationException("no new game started");
    }

    static int CountFilled(GamePlay play)
    {
        int n = 0;
        for (int i = 0; i < play.blockGrid.Count; i++)
            if (play.blockGrid[i].isFilled) n++;
        return n;
    }

    static bool TraySliding()
    {
        foreach (var c in BlockShapeSpawner.Instance.shapeContainers)
            if (c.Transform.ChildCount > 0 && Tweens.IsTweening(c.Transform.GetChild(0))) return true;
        return false;
    }

    void Drag(ShapeInfo shape, Block cell)
    {
        finger = TouchInjector.ToScreen(shape.Transform.Position);
        TouchInjector.Press(finger);
        Headless.Frame();
        // Moves until the held shape's first block sits on the cell (the first move starts the drag).
        for (int k = 0; k < 4; k++)
        {
            var d = cell.Transform.Position - shape.firstBlock!.block.Transform.Position;
            if (k > 0 && d.Length() < 1e-3f) break;
            finger = TouchInjector.ToScreen(Engine.World.ScreenMapping.Current.ToWorld(finger) + d);
            TouchInjector.Move(finger);
            Headless.Frames(2);
        }
        TouchInjector.Release(finger);
        Headless.Frame();
    }

    bool Choose(GamePlay play, out ShapeInfo shape, out int anchor)
    {
        for (int i = 0; i < 100; i++) filled[i] = play.blockGrid[i].isFilled;
        shape = null!;
        anchor = -1;
        int bestLines = -1, bestHoles = int.MaxValue;
        foreach (var container in BlockShapeSpawner.Instance.shapeContainers)
        {
            if (container.Transform.ChildCount == 0) continue;
            var candidate = container.Transform.GetChild(0).SceneObject.GetComponent<ShapeInfo>();
            if (candidate == null) continue;
            for (int a = 0; a < 100; a++)
            {
                int n = CellsOf(candidate, a);
                if (n < 0) continue;
                Array.Copy(filled, after, 100);
                int lines = Apply(n);
                int holes = Holes();
                if (lines > bestLines || lines == bestLines && holes < bestHoles)
                {
                    (bestLines, bestHoles, shape, anchor) = (lines, holes, candidate, a);
                }
            }
        }
        return anchor >= 0;
    }

    /// <summary>The cells the shape covers with its first block over the anchor into <see cref="cells"/>; their number, or -1 where it does not fit.</summary>
    int CellsOf(ShapeInfo shape, int anchor)
    {
        var blocks = shape.ShapeBlocks;
        if (blocks.Count > cells.Length) return -1;
        for (int i = 0; i < blocks.Count; i++)
        {
            int row = anchor / 10 + blocks[i].rowID + shape.startOffsetX;
            int column = anchor % 10 + blocks[i].columnID - shape.startOffsetY;
            if (row < 0 || row > 9 || column < 0 || column > 9 || filled[row * 10 + column]) return -1;
            cells[i] = row * 10 + column;
        }
        return blocks.Count;
    }

    /// <summary>Fills the first <paramref name="n"/> cells in <see cref="after"/>, empties the lines they complete and returns their number.</summary>
    int Apply(int n)
    {
        for (int i = 0; i < n; i++) after[cells[i]] = true;
        int rows = 0, columns = 0, lines = 0;
        for (int k = 0; k < 10; k++)
        {
            bool row = true, column = true;
            for (int x = 0; x < 10; x++)
            {
                row &= after[k * 10 + x];
                column &= after[x * 10 + k];
            }
            if (row) { rows |= 1 << k; lines++; }
            if (column) { columns |= 1 << k; lines++; }
        }
        for (int i = 0; i < 100; i++)
            if ((rows >> (i / 10) & 1) != 0 || (columns >> (i % 10) & 1) != 0) after[i] = false;
        return lines;
    }

    /// <summary>Empty cells of <see cref="after"/> whose four neighbours are all filled or off the board.</summary>
    int Holes()
    {
        int holes = 0;
        for (int i = 0; i < 100; i++)
        {
            if (after[i]) continue;
            int r = i / 10, c = i % 10;
            if ((r == 0 || after[i - 10]) && (r == 9 || after[i + 10]) && (c == 0 || after[i - 1]) && (c == 9 || after[i + 1])) holes++;
        }
        return holes;
    }
}
