using Engine;
using Engine.UI;

namespace Project.Game;

/// <summary>
/// What the tray and the board ask of the rotate aid. The aid sets itself on the spawner's
/// <see cref="BlockShapeSpawner.rotateAid"/>; without one, rotate mode is simply off.
/// </summary>
public interface IRotateAid
{
    bool RotMode { get; }
    Selectable? RotateButton { get; }
    /// <summary>Notes which containers hold a rotatable shape.</summary>
    void CheckShape(SceneObject[] shapeContainers);
    /// <summary>Marks a shape as rotated when it is not the one noted for its slot.</summary>
    void CheckRotated(ShapeInfo shape);
    /// <summary>Keeps rotate mode, or leaves it and has the tray checked again shortly after.</summary>
    void CheckContinueRotate();
    /// <summary>Notes the new tray's shapes while rotate mode is on.</summary>
    void AddOriginalShape();
    /// <summary>Puts the next turn of a tapped shape into its slot.</summary>
    void RotateShape(ShapeInfo shape) { }
    /// <summary>Charges one use of the aid for a turned shape that was placed.</summary>
    void ReduceAfterRotate() { }
    /// <summary>Retires the rotate indicator of a tray slot.</summary>
    void OffRotateObject(int slot) { }
}
