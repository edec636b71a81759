using System.Numerics;
using Engine;
using Engine.UI;

namespace Project.Game;

/// <summary>The pictures of the play area: the board's frame and a well under each place of the tray.</summary>
public static class PlayAreaLook
{
    /// <summary>How far the frame reaches past the board's cells; its picture keeps a clear margin for the shadow.</summary>
    public const float FrameReach = 36f;
    public static readonly Vector2 SlotSize = new(300, 300);

    public static void Dress(Transform canvas)
    {
        var area = canvas.Find("PlayArea") ?? canvas.Find("MainScreen")?.Find("PlayArea");
        if (area == null) return;
        var frame = area.Find("Board")?.Find("Frame");
        if (frame?.SceneObject.GetComponent<Image>() is Image image)
        {
            UiArt.Dress(image, UiArt.BoardFrame);
            (frame as RectTransform)?.Stretch(-FrameReach, -FrameReach, -FrameReach, -FrameReach);
        }

        var tray = area.Find("Tray");
        var spawner = tray?.SceneObject.GetComponent<BlockShapeSpawner>();
        if (tray == null || spawner == null) return;
        // The wells lie in an object of their own under the tray, so the tray's places keep only their shapes.
        var wells = SceneObject.CreateUI("TraySlots", area);
        wells.Rect!.Stretch();
        wells.Transform.SiblingIndex = tray.SiblingIndex;
        foreach (var place in spawner.shapeContainers)
            if (place.Rect is RectTransform rt)
                UiArt.Picture("Slot", wells.Transform, rt.AnchoredPosition, SlotSize, UiArt.TraySlot);
    }
}
