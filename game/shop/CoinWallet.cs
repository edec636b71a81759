using System.Globalization;
using Data;
using Engine;

namespace Project.Game;

/// <summary>The profile's coins as the reward screens grant them: changed in place and stored at once.</summary>
public static class CoinWallet
{
    /// <summary>The balance now; 0 when there is no storage.</summary>
    public static int Balance
    {
        get
        {
            var db = DBController.Instance;
            return db.Exists() ? db.USER_PROFILE.coin : 0;
        }
    }

    /// <summary>Adds coins (and free rotate-aid uses) to the profile and stores it; the new coin total.</summary>
    public static int Grant(int coins, int freeUses = 0)
    {
        var db = DBController.Instance;
        if (!db.Exists()) { Log.Warning($"No storage: {coins} coins are not granted"); return 0; }
        var profile = db.USER_PROFILE;
        profile.AddCoins(coins);
        profile.AddFreeUses(freeUses);
        SaveProfile(db);
        return profile.coin;
    }

    public static void SaveProfile(DBController db)
    {
        try { db.Save(StorageKeys.USER_PROFILE, db.USER_PROFILE); }
        catch (StorageException e) { Log.Warning($"The profile is not stored: {e.Message}"); }
    }

    public static string Text(int coins) => coins.ToString(CultureInfo.InvariantCulture);
}
