using System.Collections;
using Data;
using Engine;
using Engine.Render;
using Engine.UI;
using Login;

namespace Project.Game;

/// <summary>
/// The erase aid: every tray slot has a button that throws its shape away for 10 coins. The tray offers it for a
/// shape that fits nowhere and withdraws it otherwise; after an erase the tray is filled or checked again.
/// </summary>
public class EraseBlockController : Singleton<EraseBlockController>
{
    public const int Price = 10;
    /// <summary>The platform setting that mirrors the balance after an erase.</summary>
    public const string CoinSetting = "Coin";
    public const float ReorderDelay = 0.2f, StatusDelay = 0.3f;

    /// <summary>The erase button of each slot; its first child is where the guiding finger points.</summary>
    public List<Image> eraseImage = new();
    /// <summary>The icon of each slot's button.</summary>
    public List<Image> bomImage = new();
    /// <summary>Entry 0: the icon while the player can pay; entry 1: while not.</summary>
    public List<Sprite> originImage = new();

    static int Balance => DBController.Instance.Exists() ? DBController.Instance.USER_PROFILE?.coin ?? 0 : 0;

    public void NoMoveShape(int slot)
    {
        if (BlockShapeSpawner.Instance.RotMode) return;
        if (!InRange(slot)) return;
        ActiveButton(slot, true);
        if (Balance < Price)
        {
            SetIcon(slot, 1);
            return;
        }
        var target = eraseImage[slot].Transform.ChildCount > 0 ? eraseImage[slot].Transform.GetChild(0) : eraseImage[slot].Transform;
        IEraserFinger.Hook.Get()?.Show(target);
        SetIcon(slot, 0);
    }

    public void CanMoveShape(int slot) => ActiveButton(slot, false);

    public void ActiveButton(int slot, bool shown)
    {
        if (InRange(slot) && eraseImage[slot].Exists()) eraseImage[slot].SceneObject.SetActive(shown);
    }

    public void AllEraseImageCheck(bool shown)
    {
        for (int i = 0; i < eraseImage.Count; i++)
            if (eraseImage[i].Exists() && eraseImage[i].SceneObject.ActiveSelf) eraseImage[i].SceneObject.SetActive(shown);
    }

    public List<Transform> GetTransformButton()
    {
        var list = new List<Transform>(eraseImage.Count);
        foreach (var b in eraseImage) list.Add(b.Transform);
        return list;
    }

    /// <summary>Throws the slot's shape away for 10 coins; nothing for an empty slot, after game over or below 10 coins.</summary>
    public void DestructShape(int slot)
    {
        var spawner = BlockShapeSpawner.Instance;
        if (GamePlay.Instance.IsGameOver) return;
        if ((uint)slot >= (uint)spawner.shapeContainers.Length) return;
        var container = spawner.shapeContainers[slot].Transform;
        if (container.ChildCount == 0) return;
        var db = DBController.Instance;
        var profile = db.Exists() ? db.USER_PROFILE : null;
        if (profile == null || profile.coin < Price) return;

        int before = profile.coin;
        profile.AddCoins(-Price);
        db!.Save(StorageKeys.USER_PROFILE, profile);
        db.Save(CoinSetting, profile.coin);
        IGameScreen.Hook.Get()?.SlideGem(before);
        LoginController.Instance.MinusCoin(Price);
        IEraserFinger.Hook.Get()?.Done();

        var shape = container.GetChild(0);
        if (shape.SceneObject.GetComponent<ShapeInfo>() is { } info) info.StopAnimations();
        // Its dealt name must not bring it back when the rotate aid switches off.
        if (spawner.rotateAid.Exists()) spawner.rotateAid.OffRotateObject(slot);
        SpawnHelper.ReturnToPool(shape, spawner.PoolParent);
        ActiveButton(slot, false);
        StartRoutine(DelayReorderShapes());
        StartRoutine(DelayCheckShapeStatus());
    }

    IEnumerator DelayReorderShapes()
    {
        yield return new WaitSeconds(ReorderDelay);
        BlockShapeSpawner.Instance.ReorderShapes();
    }

    /// <summary>A tray left empty is dealt anew; otherwise the remaining shapes are checked, which may end the game.</summary>
    IEnumerator DelayCheckShapeStatus()
    {
        yield return new WaitSeconds(StatusDelay);
        if (GamePlay.Instance.IsGameOver) yield break;
        BlockShapeSpawner.Instance.FillShapeContainer();
    }

    bool InRange(int slot) => slot >= 0 && slot < eraseImage.Count;

    void SetIcon(int slot, int entry)
    {
        if (slot < bomImage.Count && bomImage[slot].Exists() && entry < originImage.Count) bomImage[slot].Sprite = originImage[entry];
    }
}
