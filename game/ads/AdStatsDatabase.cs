/*
 * Keeps a watch count and a consent flag in fields, mirrored in StoredSettings. The constructor
 * first writes defaults for missing keys and then reads both values back, so stored values win
 * over defaults. Each setter updates its field and writes through Save, so assigning a public
 * field directly changes memory only.
 */
using Engine;
using Engine.Storage;

namespace Core.Ad;

public static class AdStatsKeys
{
    public const string WatchAdNumAllGameLife = "WATCH_AD_NUM_ALL_GAME_LIFE";
    public const string HasShowConsentDialog = "HAS_SHOW_CONSENT_DIALOG";
}

/// <summary>Watched full-screen advertisements over the game's life and whether the consent dialog was shown; stored at once.</summary>
public sealed class AdStatsDatabase
{
    public int watchAdCount;
    public bool hasShownConsentDialog;

    public AdStatsDatabase()
    {
        Log.Info("Ad statistics database initialized.");
        Initialize();
    }

    void Initialize()
    {
        InitKeyIfMissing(AdStatsKeys.WatchAdNumAllGameLife, _ => SetWatchAdCount(0));
        InitKeyIfMissing(AdStatsKeys.HasShowConsentDialog, _ => SetHasShownConsentDialog(false));
        watchAdCount = StoredSettings.GetInt(AdStatsKeys.WatchAdNumAllGameLife, 0);
        // Save writes a bool as 1 or 0, and only 1 reads back as true.
        hasShownConsentDialog = StoredSettings.GetInt(AdStatsKeys.HasShowConsentDialog, 0) == 1;
    }

    public void SetWatchAdCount(int count)
    {
        watchAdCount = count;
        Save(AdStatsKeys.WatchAdNumAllGameLife, count);
    }

    public void SetHasShownConsentDialog(bool shown)
    {
        hasShownConsentDialog = shown;
        Save(AdStatsKeys.HasShowConsentDialog, shown);
    }

    /// <summary>
    /// An existing key is left alone, which is what preserves the count across restarts; a null
    /// action writes nothing.
    /// </summary>
    public static void InitKeyIfMissing(string key, Action<string>? action)
    {
        if (!StoredSettings.HasKey(key) && action != null) action(key);
    }

    /// <summary>
    /// The runtime type picks the storage form, so a value must be read back with the matching
    /// getter. Types without a case become JSON text: a long 5 is stored as the string "5", not as
    /// an int.
    /// </summary>
    public static void Save(string key, object value)
    {
        switch (value)
        {
            case int i: StoredSettings.SetInt(key, int.Parse(i.ToString(System.Globalization.CultureInfo.InvariantCulture), System.Globalization.CultureInfo.InvariantCulture)); break;
            case bool b: StoredSettings.SetInt(key, b ? 1 : 0); break;
            case float f: StoredSettings.SetFloat(key, f); break;
            case string s: StoredSettings.SetString(key, s); break;
            default: StoredSettings.SetString(key, System.Text.Json.JsonSerializer.Serialize(value)); break;
        }
    }
}
