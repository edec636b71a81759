using System.Collections;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Project.Game;

// Letting go of a held shape: a tap that turns a shape the rotate aid offers, a drop onto the previewed cells, or
// the way back to the tray.
public partial class GamePlay : ITouchUp
{
    public const float ReturnSeconds = 0.1f;

    public void OnTouchUp(TouchEvent e)
    {
        var shape = HeldShape;
        if (shape == null) return;
        pressTimer = 0;
        pressPending = false;
        var aid = Spawner.rotateAid;

        bool tap = Vector2.DistanceSquared(pointerPosition, e.PressPosition) < 1e-10f;
        if (tap && tapMayTurn && shape.rotateMode && RotMode) aid!.RotateShape(shape);

        // A turned shape that can no longer be paid for goes back; the aid then switches off.
        bool unpaid = targetBlocks.Count > 0 && shape.rotated && aid.Exists() && !aid.CanPayRotation();
        if (targetBlocks.Count == 0 || unpaid)
        {
            AudioController.Instance.PlaySound(SoundName.ShapeReturn, SoundVolume);
            if (unpaid) ClearDropPreview();
            ResetLocalPosCurrentShape();
            if (unpaid && RotMode) aid!.CheckContinueRotate();
        }
        else
        {
            if (shape.rotated)
            {
                if (aid.Exists()) aid.ReduceAfterRotate();
                BoardPlayStats.rotatedPlacements += 1;
            }
            if (aid.Exists()) aid.OffRotateObject(shape.shapeIndex);
            if (Spawner.eraseAid.Exists()) Spawner.eraseAid.CanMoveShape(shape.shapeIndex);
            StopShapeMotion(shape);
            shapeDropped = true;
            SpawnHelper.ReturnToPool(shape.Transform, ShapePoolParent);
            StartRoutine(PlaceShape());
        }
        hintTimer = HintDelay;
        hintArmed = true;
    }

    Transform ShapePoolParent
    {
        get
        {
            return IGameScreen.Hook.Get()?.PoolParent ?? Spawner.Transform;
        }
    }

    /// <summary>Fills the previewed cells at once, then resolves the placement.</summary>
    IEnumerator PlaceShape()
    {
        for (int i = 0; i < targetBlocks.Count; i++)
        {
            var cell = targetBlocks[i];
            cell.SetFilledBlock();
            // No longer a preview: the cell keeps its picture until the resolution gives it the block's own.
            int index = GridIndexOf(cell);
            if (index < previewMarks.Length) previewMarks[index] = false;
        }
        yield return ResolvePlacement();
    }

    /// <summary>Sends the held shape back to its tray slot at tray size and forgets it.</summary>
    public void ResetLocalPosCurrentShape()
    {
        var shape = currentShape;
        if (shape == null) return;
        StopShapeMotion(shape);
        SendBack(shape, BlockShapeSpawner.TrayScale);
        currentShape = null;
        highlightImages.Clear();
    }
}
