using Engine.World;
using Project.Game;

namespace Game.Tests;

/// <summary>Shapes taken and dropped with the tests' finger: pressed on the shape, moved, let go.</summary>
public static class PlayerDrops
{
    /// <summary>Presses the shape, moves the finger until the shape's first block is over the cell's centre, lets go.</summary>
    public static void Drop(ShapeInfo shape, Block cell)
    {
        Player.PressWorld(shape.Transform.Position);
        for (int k = 0; k < 4; k++)
        {
            var d = cell.Transform.Position - shape.firstBlock!.block.Transform.Position;
            if (k > 0 && d.Length() < 1e-3f) break;
            Player.MoveToWorld(ScreenMapping.Current.ToWorld(Player.Finger) + d, frames: 2);
        }
        Player.Release();
    }
}
