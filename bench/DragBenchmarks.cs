using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Host;
using Engine.UI;
using Project.Game;
using TestSupport;

namespace Bench;

/// <summary>
/// One headless frame of a drag over the board: the finger moves the held shape to another cell each frame, so the
/// cell lookup and the whole drop preview (target cells, line checks, lit lines, glow) are recomputed every time.
/// </summary>
[MemoryDiagnoser]
public class DragBenchmarks
{
    Vector2 left, right;
    bool toLeft;

    [GlobalSetup]
    public void Setup()
    {
        // A single block in the tray; row 2 lacks (2, 0) and row 5 lacks (5, 5): each drop place completes a row,
        // so the preview lights a line every frame.
        var board = new bool[10, 10];
        for (int r = 0; r < 10; r++)
            for (int c = 0; c < 10; c++) board[r, c] = (r == 2 && c != 0) || (r == 5 && c != 5);
        BenchGame.Load(board, new[] { 1, -1, -1 });
        var play = GamePlay.Instance;

        var container = BlockShapeSpawner.Instance.shapeContainers[0].Transform;
        var shape = container.GetChild(0).SceneObject.GetComponent<ShapeInfo>()!;
        TouchInjector.Press(TouchInjector.ToScreen(shape.Transform.Position));
        Headless.Seconds(0.3f);
        // The two drop places, found by aiming the first block at them.
        var first = shape.firstBlock!.block.Transform;
        left = Aim(shape, first, play.blockGrid[20]);
        right = Aim(shape, first, play.blockGrid[55]);
        for (int i = 0; i < 120; i++) DragFrame();
        // The frames measured must be the ones asked for: a preview that moves and lights its line every time.
        DragFrame();
        var a = play.targetBlocks.Count > 0 ? play.targetBlocks[0] : null;
        DragFrame();
        var b = play.targetBlocks.Count > 0 ? play.targetBlocks[0] : null;
        if (a == null || b == null || a == b || play.lineHighlightBlocks.Count == 0)
            throw new InvalidOperationException("the drag does not recompute a preview each frame");
    }

    static Vector2 Aim(ShapeInfo shape, Transform first, Block cell)
    {
        var finger = TouchInjector.ToScreen(shape.Transform.Position - new Vector3(0, GamePlay.Instance.dragLiftOffset, 0));
        for (int k = 0; k < 4; k++)
        {
            var d = cell.Transform.Position - first.Position;
            finger = TouchInjector.ToScreen(Engine.World.ScreenMapping.Current.ToWorld(finger) + d);
            TouchInjector.Move(finger);
            Headless.Frames(3);
        }
        return finger;
    }

    /// <summary>The same frame with the finger held still: what the drag and its preview add is the difference.</summary>
    [Benchmark(Baseline = true)]
    public void StillFrame() => Headless.Frame();

    [Benchmark]
    public void DragFrame()
    {
        toLeft = !toLeft;
        TouchInjector.Move(toLeft ? left : right);
        Headless.Frame();
    }
}
