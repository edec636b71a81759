using Engine;
using Engine.Host;
using Engine.UI;
using Project.Game;
using static Game.Tests.BoardKit;

namespace Game.Tests;

/// <summary>A game scene with coins, free rotate uses, a stored tray and board, and the hands that use the aids.</summary>
public static class AidKit
{
    public static RotateShapeController Aid => Spawner.rotateAid!;
    public static EraseBlockController Erase => Spawner.eraseAid!;
    public static DBController Store => DBController.Instance!;

    /// <summary>Starts a game with the profile's coins and free uses; rows as in <see cref="DragKit.StoreBoard"/>, all empty when none.</summary>
    public static ProgressFakes Begin(int coin, int free, string tray, string[]? rows = null, bool aidsTutorialDone = true)
    {
        Start();
        var fakes = ProgressFakes.Install();
        var db = Db();
        db.USER_PROFILE.coin = coin;
        db.USER_PROFILE.free_prop_time = free;
        db.TUTORIAL_PROP_ACTIVE = aidsTutorialDone;
        DragKit.StoreBoard(tray, 0, rows ?? Enumerable.Repeat(DragKit.Empty, 10).ToArray());
        LoadAndSettle();
        LevelController.Instance.StartUp(LevelTables.Wide);
        return fakes;
    }

    /// <summary>A tap on the tray shape of the slot: touch and lift on the spot.</summary>
    public static void Tap(int slot)
    {
        DragKit.Touch(TrayShape(slot)!);
        DragKit.Release();
    }

    public static int? IdIn(int slot) => TrayShape(slot)?.ShapeID;

    public static bool Shown(SceneObject o) => o.ActiveSelf;

    public static int Coin => Store.USER_PROFILE.coin;
    public static int Free => Store.USER_PROFILE.free_prop_time;

    /// <summary>The balance as stored in the profile record on disk.</summary>
    public static int StoredCoin => Data.RecordJson.FromJson<API.Model.UserProfile>(DBController.Store.GetString(StorageKeys.USER_PROFILE)!)!.coin;

    /// <summary>Steps frames until the condition holds, at most the given seconds; the seconds it took.</summary>
    public static float Until(Func<bool> done, float cap = 3f)
    {
        float t = 0;
        while (!done())
        {
            if (t > cap) throw new TimeoutException($"not within {cap} s");
            Headless.Frame();
            t += 1 / 60f;
        }
        return t;
    }
}
