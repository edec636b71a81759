using System.Collections;
using API.Model;
using Core.Analytic;
using Data;
using Engine;
using Engine.UI;
using Login;

namespace Project.Game;

/// <summary>
/// The rotate aid: while on, a tap on a tray shape that turns swaps it for the next orientation of its kind. Turning
/// is free; dropping a shape that is not the one dealt into its slot costs a free use, else 150 coins. The aid
/// switches itself off when it can no longer be paid or no orientation of the tray's kinds fits.
/// </summary>
public class RotateShapeController : Singleton<RotateShapeController>, IRotateAidStatus
{
    public const string NoShape = "none";
    public const float DelayCheckSeconds = 0.1f;
    public const float SoundVolume = 0.7f;

    /// <summary>
    /// The counter of free aid uses: shown when the aid turns on, so the player knows before a turned drop whether it
    /// costs a free use or coins; hidden at the start, after each turned drop, by <see cref="ImagePropStatus"/> and
    /// when the aid goes off.
    /// </summary>
    public PropTime? _propTime;
    /// <summary>The rotate indicators, one per tray slot.</summary>
    public List<SceneObject> rotateObject = new();
    /// <summary>Shapes a turn leaves unchanged: they show no indicator.</summary>
    public List<int> nonRotShapeID = new();
    public List<int> canRotShape = new();
    public Button? rotateButton;
    /// <summary>The dealt name of each slot, or "none" once its shape is used or the slot is empty.</summary>
    public string[]? shapeNames;
    public bool rotateActive;
    public bool rotMode;
    public DBController? dbController;
    public List<ShapeInfo> checkRots = new();

    [NotCopied] bool started;

    protected override void OnInit()
    {
        if (started) return;
        started = true;
        dbController = DBController.Instance;
        _propTime?.Disappear();
        ActiveRotateObject();
    }

    static BlockShapeSpawner Spawner => BlockShapeSpawner.Instance;
    UserProfile? Profile => (dbController.Exists() ? dbController : DBController.Instance)?.USER_PROFILE;

    public bool RotMode() => rotMode;

    public void ActiveRotateObject()
    {
        var db = DBController.Instance;
        if (rotateButton.Exists()) rotateButton.SceneObject.SetActive(db.Exists() && db.TUTORIAL_PROP_ACTIVE);
    }

    public void ActiveRotateMode()
    {
        if (!rotateActive)
        {
            var p = Profile;
            if (p == null || p.coin < GameConstants.rotateCost) return;
            rotateActive = true;
            rotMode = true;
            shapeNames = new string[BlockShapeSpawner.TraySize];
            AddOriginalShape();
            canRotShape.Clear();
            CheckShape(Spawner.shapeContainers);
            foreach (var slot in canRotShape) ShowIndicator(slot, true);
            _propTime?.Appear();
            return;
        }
        RestoreOriginalShapes();
        for (int slot = 0; slot < BlockShapeSpawner.TraySize; slot++) OffRotateObject(slot);
        rotateActive = false;
        rotMode = false;
        _propTime?.Disappear();
        DelayCheckShapeStatus();
    }

    /// <summary>Puts the dealt shape back into every slot that holds a turned one.</summary>
    void RestoreOriginalShapes()
    {
        if (shapeNames == null) return;
        var containers = Spawner.shapeContainers;
        for (int i = 0; i < shapeNames.Length && i < containers.Length; i++)
        {
            var name = shapeNames[i];
            if (name == null || name == NoShape) continue;
            var held = containers[i].Transform;
            // A slot emptied meanwhile (an erase) gets nothing back: that shape is gone.
            if (held.ChildCount == 0 || held.GetChild(0).Name == name) continue;
            var obj = SpawnOriginalShape(name);
            if (obj == null)
            {
                Log.Warning($"The dealt shape '{name}' of slot {i} has no template; the turned shape stays");
                continue;
            }
            Spawner.SetObjectRotate(obj, i);
        }
    }

    SceneObject? SpawnOriginalShape(string name)
    {
        var template = ShapeTypePreference.TemplateName(name);
        if (template.Length == 0) return null;
        return SpawnHelper.SpawnFromPool<Transform>(template, null!)?.SceneObject;
    }

    /// <summary>Swaps the tapped shape for the next orientation of its kind.</summary>
    public void RotateShape(ShapeInfo shape)
    {
        var preference = ShapeTypePreference.Instance;
        int type = preference.CheckTypeofShape(shape.SceneObject);
        if (type == -1) return;
        var next = preference.CompareShapeInList(shape.SceneObject, type);
        // The same object back would be pooled and kept in the slot at once.
        if (ReferenceEquals(next, shape.SceneObject))
        {
            Log.Warning($"Shape {shape.ShapeID} has no next orientation to turn to");
            return;
        }
        Spawner.SetObjectRotate(next, shape.shapeIndex);
    }

    /// <summary>Whether one more turned shape can be paid for: a free use or the coins.</summary>
    public bool CanPayRotation()
    {
        var p = Profile;
        return p != null && (p.free_prop_time >= 1 || p.coin >= GameConstants.rotateCost);
    }

    /// <summary>Charges one use for a placed turned shape: a free use when there is one, else the coins.</summary>
    public void ReduceAfterRotate()
    {
        var db = dbController.Exists() ? dbController : DBController.Instance;
        var p = db.Exists() ? db.USER_PROFILE : null;
        if (db == null || p == null) return;
        if (p.free_prop_time >= 1)
        {
            p.AddFreeUses(-1);
            db.Save(StorageKeys.USER_PROFILE, p);
            LoginController.Instance.MinusPropTime(1);
        }
        else
        {
            int cost = GameConstants.rotateCost;
            p.AddCoins(-cost);
            db.Save(StorageKeys.USER_PROFILE, p);
            AudioController.Instance.PlaySound(SoundName.CoinSpend, SoundVolume);
            IGameScreen.Hook.Get()?.SlideGem(p.coin + cost);
            AnalyticsEvents.ResourceEvent("sink", "Coin", cost, "Rotate", "0");
            LoginController.Instance.MinusCoin(cost);
        }
        _propTime?.Disappear();
    }

    public void OffRotateObject(int slot)
    {
        if (!rotMode) return;
        ShowIndicator(slot, false);
        if (shapeNames != null && (uint)slot < (uint)shapeNames.Length) shapeNames[slot] = NoShape;
    }

    public void CheckRotated(ShapeInfo shape)
    {
        int slot = shape.shapeIndex;
        shape.rotated = shapeNames != null && (uint)slot < (uint)shapeNames.Length && shape.SceneObject.Name != shapeNames[slot];
    }

    public void CheckShape(SceneObject[] containers)
    {
        for (int i = 0; i < containers.Length; i++)
        {
            if (containers[i].Transform.ChildCount == 0) continue;
            var shape = containers[i].GetComponentInChildren<ShapeInfo>(includeInactive: true);
            if (shape != null && CheckCanRotate(shape)) canRotShape.Add(i);
        }
    }

    bool CheckCanRotate(ShapeInfo shape)
    {
        bool turns = !nonRotShapeID.Contains(shape.ShapeID);
        shape.rotateMode = turns;
        ShowIndicator(shape.shapeIndex, turns);
        return turns;
    }

    public void AddOriginalShape()
    {
        if (!rotMode || shapeNames == null) return;
        var containers = Spawner.shapeContainers;
        for (int i = 0; i < shapeNames.Length; i++)
        {
            var c = i < containers.Length ? containers[i].Transform : null;
            shapeNames[i] = c != null && c.ChildCount > 0 ? c.GetChild(0).Name : NoShape;
        }
    }

    /// <summary>The status check's question while the aid is on: can turning still help?</summary>
    public void CheckContinueRotate()
    {
        var p = Profile;
        if (p == null || (p.coin < GameConstants.rotateCost && p.free_prop_time == 0))
        {
            ActiveRotateMode();
            return;
        }
        checkRots = new List<ShapeInfo>();
        var preference = ShapeTypePreference.Instance;
        foreach (var kind in Spawner.GetShapeTypeId()) checkRots.AddRange(preference.GetAllShapeWithType(kind));
        if (GamePlay.Instance.ListOfUseShape(checkRots).Count > 0) return;
        rotateActive = false;
        for (int slot = 0; slot < BlockShapeSpawner.TraySize; slot++)
        {
            ShowIndicator(slot, false);
            if (shapeNames != null && slot < shapeNames.Length) shapeNames[slot] = NoShape;
        }
        rotMode = false;
        _propTime?.Disappear();
        DelayCheckShapeStatus();
    }

    public void ImagePropStatus() => _propTime?.Disappear();

    public string[]? RotShapeName() => shapeNames;

    /// <summary>Developer hook: 99 free uses in memory only.</summary>
    public void FreeProp()
    {
        var p = Profile;
        if (p != null) p.free_prop_time = 99;
        _propTime?.Disappear();
    }

    void ShowIndicator(int slot, bool on)
    {
        if ((uint)slot < (uint)rotateObject.Count && rotateObject[slot].Exists()) rotateObject[slot].SetActive(on);
    }

    void DelayCheckShapeStatus() => StartRoutine(DelayedStatusCheck());

    IEnumerator DelayedStatusCheck()
    {
        yield return new WaitSeconds(DelayCheckSeconds);
        Spawner.CheckOnBoardShapeStatus();
    }
}
