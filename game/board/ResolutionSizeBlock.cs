using System.Numerics;
using Engine;
using Engine.UI;

namespace Project.Game;

/// <summary>Fixes the board's grid layout and gives each new cell a collider as large as the cell.</summary>
public class ResolutionSizeBlock : Component
{
    public static readonly Vector2 CellSize = new(85, 85);
    public static readonly Vector2 CellSpacing = new(2, 2);

    /// <summary>The side of the 10 by 10 board: ten cells and the nine gaps between them.</summary>
    public static float BoardSpan => 10 * CellSize.X + 9 * CellSpacing.X;

    public GridLayout gridLayout = null!;

    public Block CheckDeviceSize(Block cell)
    {
        gridLayout.CellSize = CellSize;
        gridLayout.Spacing = CellSpacing;
        cell.boxCollider2D.Size = gridLayout.CellSize;
        return cell;
    }

    /// <summary>Phones and tablets only: a longer side of 800 pixels or more and a diagonal of 6.5 inches or more.</summary>
    public static bool IsTablet() =>
        IsTablet(Screen.Width, Screen.Height, dpi: 0f, mobile: OperatingSystem.IsAndroid() || OperatingSystem.IsIOS());

    public static bool IsTablet(int width, int height, float dpi, bool mobile)
    {
        if (Math.Max(width, height) < 800) return false;
        if (!mobile) return false;
        float w = width / dpi, h = height / dpi;
        return MathF.Sqrt(w * w + h * h) >= 6.5f;
    }
}
