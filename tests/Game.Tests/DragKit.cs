using System.Numerics;
using Engine;
using Engine.Host;
using Engine.UI;
using Image = Engine.UI.Image;
using Project.Game;
using static Game.Tests.BoardKit;

namespace Game.Tests;

/// <summary>A finger on the game scene: touches a tray shape, drags its first block over a cell, lets go.</summary>
public static class DragKit
{
    // Shape ids of the shipped table.
    public const int OneBlock = 1, Bar4 = 14, Bar4Up = 15, Square2 = 16, CornerL = 17, Bar5Up = 34, Square3 = 94;

    public static Vector2 Finger => Player.Finger;

    public static GamePlay Play => GamePlay.Instance;

    /// <summary>A stored game from rows of characters: '#' a filled cell (look 2), anything else empty.</summary>
    public static void StoreBoard(string tray, int score, params string[] rows)
    {
        if (rows.Length != 10) throw new ArgumentException("ten rows", nameof(rows));
        StoreGame(Rows((r, c) => rows[r][c] == '#' ? 2 : -1), tray, score);
    }

    public static Block Cell(int row, int column) => Play.blockGrid[row * 10 + column];

    public static Vector2 ScreenOf(Vector3 world) => Player.ToScreen(world);

    /// <summary>Puts the finger down on the shape and steps one frame.</summary>
    public static void Touch(ShapeInfo shape) => Player.Press(shape);

    public static void MoveFinger(Vector2 to, int frames = 1) => Player.MoveTo(to, frames);

    /// <summary>Moves the finger until the held shape's first block sits on the cell's centre (the first move starts the drag).</summary>
    public static void DragOnto(ShapeInfo shape, Block cell, int framesPerMove = 2)
    {
        for (int k = 0; k < 4; k++)
        {
            var d = cell.Transform.Position - shape.firstBlock!.block.Transform.Position;
            if (k > 0 && d.Length() < 1e-3f) return;
            MoveFinger(ScreenOf(Engine.World.ScreenMapping.Current.ToWorld(Finger) + d), framesPerMove);
        }
    }

    /// <summary>Lets go where the finger is; the release is handled in the frame stepped here.</summary>
    public static void Release() => Player.Release();

    /// <summary>Touch, drag onto the cell and let go.</summary>
    public static void Place(ShapeInfo shape, Block cell)
    {
        Touch(shape);
        DragOnto(shape, cell);
        Release();
    }

    public static bool ShowsPreview(Block cell) => !cell.isFilled && cell.blockImage.Sprite != null && Math.Abs(cell.blockImage.Color.A - 0.5f) < 1e-4f;

    public static bool Lit(Block cell) => cell.filterImage.SceneObject.ActiveSelf;

    public static bool Glows(HighlightBlock glow) => glow.filter.SceneObject.ActiveSelf;

    /// <summary>The board as rows of '#' (filled) and '.' (empty).</summary>
    public static string[] BoardText()
    {
        var rows = new string[10];
        for (int r = 0; r < 10; r++)
        {
            var chars = new char[10];
            for (int c = 0; c < 10; c++) chars[c] = Cell(r, c).isFilled ? '#' : '.';
            rows[r] = new string(chars);
        }
        return rows;
    }

    public static int Score => ScoreController.Instance.GetScore();

    public const string Empty = "..........";
    public const string Full = "##########";
}
