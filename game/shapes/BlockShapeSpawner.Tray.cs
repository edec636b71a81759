using System.Collections;
using System.Text;
using Engine;
using Engine.Tweening;

namespace Project.Game;

// The tray side of the spawner: set-up from the stored game, the slide-in of new shapes, the status check that
// dims shapes which fit nowhere and ends the game, touch on the tray, and the tray text of the saved game.
public partial class BlockShapeSpawner
{
    public void SetupPreviousSessionShapes()
    {
        var bands = shapeConfig?.LimitIndex;
        if (bands != null && bands.Count > 0) limitCount = bands[0].limit_Index;
        var saved = GameBoardGenerator.Instance.previousSessionData;
        if (saved == null)
        {
            FillShapeContainer();
            CreateShapeBlockProbabilityList();
            return;
        }
        ChangeNewLimitIndex(saved.score);
        var entries = (saved.shapeInfo ?? "").Split(',');
        int empty = 0;
        for (int k = 0; k < entries.Length; k++)
        {
            int id = ParseHelper.ParseInt(entries[k], 0);
            if (id < 0 || k >= shapeContainers.Length || !RestoreShapeToContainer(shapeContainers[k], id, k)) empty++;
        }
        // Entries the text does not have count as empty slots too.
        empty += Math.Max(0, shapeContainers.Length - entries.Length);
        if (empty == shapeContainers.Length) FillShapeContainer();
        CreateShapeBlockProbabilityList();
    }

    /// <summary>
    /// Puts the saved shape back into its container. The id is looked up in the whole table, so a turned shape
    /// comes back as itself; an id the table does not have leaves the slot empty (false).
    /// </summary>
    bool RestoreShapeToContainer(SceneObject container, int savedId, int index)
    {
        var entry = shapeConfig.BlockProbability.Find(e => e != null && e.block_id == savedId);
        if (entry == null)
        {
            Log.Warning($"The stored tray names the unknown shape {savedId}; its slot is dealt anew");
            return false;
        }
        var obj = ObjectPool.Take(entry.path!, container.Transform);
        ShapeInfo? shape = null;
        if (obj != null)
        {
            obj.Transform.SetParent(container.Transform, keepWorld: true);
            obj.Transform.LocalScale = System.Numerics.Vector3.One;
            shape = obj.GetComponent<ShapeInfo>();
            if (shape == null) { ReturnShape(obj); obj = null; }
        }
        if (shape == null)
        {
            AddRandomShapeToContainer(container, index);
            return true;
        }
        if (index == fitCheckIndex && !GamePlay.Instance.CanFitBlocksPlaced(shape))
        {
            ReturnShape(shape.SceneObject);
            AddRandomShapeToContainer(container, index);
            return true;
        }
        SetupNewShape(shape, index);
        return true;
    }

    /// <summary>Makes the shape a fresh shape of its slot and slides it in; the status check runs when the slide ends.</summary>
    void SetupNewShape(ShapeInfo shape, int index)
    {
        var t = shape.Transform;
        t.LocalPosition = SlideFrom;
        t.LocalScale = new System.Numerics.Vector3(TrayScale);
        shape.RandomImageForShapeImage();
        shape.ResetNewShape();
        shape.shapeIndex = index;
        shape.imageTransform.TakesTouches = true;
        if (RotMode) rotateAid!.CheckShape(shapeContainers);
        // Also when the slide is cut short (a touch-down stops the shape's animations): the check must still run,
        // or a tray that fits nowhere would never end the game.
        t.TweenMoveLocal(System.Numerics.Vector3.Zero, SlideSeconds).SetEase(Ease.Linear).OnKill(statusCheck ??= CheckOnBoardShapeStatus).SetReusable();
    }

    // The fitting shapes' list is kept from check to check: a check follows every move.
    [NotCopied] readonly List<ShapeInfo> fittingShapes = new(3);

    public void CheckOnBoardShapeStatus()
    {
        var play = GamePlay.Instance;
        if (play.IsGameOver) return;
        respawnShapeList = new List<ShapeInfo>(shapeContainers.Length);
        foreach (var c in shapeContainers)
        {
            if (c == null || c.IsDestroyed || c.Transform.ChildCount == 0) continue;
            var shape = c.Transform.GetChild(0).SceneObject.GetComponent<ShapeInfo>();
            if (shape != null) respawnShapeList.Add(shape);
        }
        if (respawnShapeList.Count == 0) { OfferErase(null); return; }
        var fitting = fittingShapes;
        play.ListOfUseShape(respawnShapeList, fitting);
        foreach (var s in respawnShapeList) s.ShapeStatus(fitting.Contains(s));
        OfferErase(fitting);
        if (RotMode)
        {
            rotateAid!.CheckContinueRotate();
            return;
        }
        if (fitting.Count == 0)
        {
            var button = rotateAid.Exists() ? rotateAid.rotateButton : null;
            if (button.Exists()) button.Interactable = false;
            ActiveRaycast(false);
            if (eraseAid.Exists()) eraseAid.AllEraseImageCheck(false);
            play.OnGameOver();
        }
    }

    /// <summary>The erase aid for every slot: offered for a shape that fits nowhere, withdrawn otherwise.</summary>
    void OfferErase(List<ShapeInfo>? fitting)
    {
        if (!eraseAid.Exists()) return;
        for (int i = 0; i < shapeContainers.Length; i++)
        {
            var c = shapeContainers[i].Transform;
            var shape = c.ChildCount > 0 ? c.GetChild(0).SceneObject.GetComponent<ShapeInfo>() : null;
            if (shape != null && fitting != null && !fitting.Contains(shape)) eraseAid.NoMoveShape(i);
            else eraseAid.CanMoveShape(i);
        }
    }

    public void ActiveRaycast(bool on)
    {
        foreach (var c in shapeContainers)
        {
            if (c.Transform.ChildCount == 0) continue;
            var shape = c.GetComponentInChildren<ShapeInfo>(includeInactive: true);
            if (shape == null) continue;
            if (!on) shape.imageTransform.TakesTouches = false;
            else if (shape.shapeImageList.Count > 0 && shape.shapeImageList[0].Color.A == 1f) shape.imageTransform.TakesTouches = true;
        }
    }

    /// <summary>Gathers the empty containers; no shape moves: an emptied container waits for the next full deal.</summary>
    public void ReorderShapes()
    {
        int empty = 0;
        foreach (var c in shapeContainers)
            if (c.Transform.ChildCount == 0) empty++;
    }

    public void CheckShapeRotate()
    {
        var list = new List<ShapeInfo>();
        foreach (var c in shapeContainers)
        {
            if (c.Transform.ChildCount == 0) continue;
            var shape = c.Transform.GetChild(0).SceneObject.GetComponent<ShapeInfo>();
            if (shape != null) list.Add(shape);
        }
        var fitting = GamePlay.Instance.ListOfUseShape(list);
        foreach (var s in list)
            if (!fitting.Contains(s)) s.ShapeStatus(false);
    }

    /// <summary>Puts a turned shape into slot <paramref name="index"/> in place of the one there.</summary>
    public void SetObjectRotate(SceneObject shapeObject, int index)
    {
        var container = shapeContainers[index].Transform;
        if (container.ChildCount > 0) ReturnShape(container.GetChild(0).SceneObject);
        shapeObject.Transform.SetParent(container, keepWorld: true);
        var shape = shapeObject.GetComponent<ShapeInfo>();
        if (shape != null) SetupRotatedShape(shape, index);
    }

    void SetupRotatedShape(ShapeInfo shape, int index)
    {
        var t = shape.Transform;
        t.LocalPosition = System.Numerics.Vector3.Zero;
        t.LocalScale = new System.Numerics.Vector3(TrayScale);
        shape.RandomImageForShapeImage();
        shape.ResetNewShape();
        shape.shapeIndex = index;
        shape.imageTransform.TakesTouches = true;
        if (rotateAid.Exists())
        {
            rotateAid.CheckRotated(shape);
            rotateAid.CheckShape(shapeContainers);
        }
        CheckOnBoardShapeStatus();
        t.TweenMoveLocal(System.Numerics.Vector3.Zero, SlideSeconds).SetEase(Ease.Linear);
    }

    public List<ShapeKind> GetShapeTypeId()
    {
        var list = new List<ShapeKind>();
        foreach (var c in shapeContainers)
        {
            if (c.Transform.ChildCount == 0) continue;
            var type = c.GetComponentInChildren<ShapeType>(includeInactive: true);
            if (type != null) list.Add(type.shapeTypeID);
        }
        return list;
    }

    public IEnumerator DelayFunction(float time, Action? action)
    {
        yield return new WaitSeconds(time);
        action?.Invoke();
    }

    public SceneObject[] GetShapeContainer() => shapeContainers;

    /// <summary>The tray as saved: each container's ShapeID, -1 when empty, joined by ",".</summary>
    public string GetAllOnBoardShapeNames()
    {
        var sb = new StringBuilder();
        foreach (var c in shapeContainers)
        {
            var shape = c.Transform.ChildCount > 0 ? c.Transform.GetChild(0).SceneObject.GetComponent<ShapeInfo>() : null;
            sb.Append(shape == null ? "-1" : shape.ShapeID.ToString(System.Globalization.CultureInfo.InvariantCulture)).Append(',');
        }
        if (sb.Length > 0) sb.Length--;
        return sb.ToString();
    }
}
