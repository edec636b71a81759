using Platform;

namespace Core.Analytic;

/// <summary>
/// Every analytics event the game sends goes through here, each call handed straight to the analytics service.
/// The events and their senders:
/// "session_start" (is_first_open "true"/"false") — the analytics controller, once a run;
/// "LEVEL_LENGTH" (LEVEL_LENGTH, LEVEL_UP, LEVEL_MODE "null", LEVEL_STATUS "null", LEVEL_POINT) — game over, leaving from pause;
/// "LEVEL_UP_n" for n in 3, 5, 10, 15 … 60 (also an attribution event) — the level logic;
/// "WATCH_n_ADS" for n in 3, 5, 10, 20, 30, 50, 100 (also an attribution event) — the advertisement statistics;
/// resource source Coin 200 Win 0 — the end-of-game reward; source Coin 600 LevelUp 0 — each level-up;
/// sink Coin 150 Rotate 0 — a paid rotation.
/// </summary>
public static class AnalyticsEvents
{
    static readonly IReadOnlyDictionary<string, object> NoFields = new Dictionary<string, object>();

    public static void DesignEvent(string eventName) => PlatformServices.Analytics.DesignEvent(eventName, NoFields);

    /// <summary>A design event with its own fields (texts and 32-bit integers), in the order given.</summary>
    public static void DesignEvent(string eventName, Dictionary<string, object> fields) =>
        PlatformServices.Analytics.DesignEvent(eventName, fields);

    /// <summary>A design event with a value; no event of the game uses it.</summary>
    public static void DesignEvent(string eventName, float value) => PlatformServices.Analytics.DesignEvent(eventName, value);

    public static void ResourceEvent(string flow, string currency, float amount, string itemType, string itemId) =>
        PlatformServices.Analytics.ResourceEvent(flow, currency, amount, itemType, itemId);

    public static void AttributionEvent(string name) => PlatformServices.Analytics.AttributionEvent(name);

    // The names other branches still call, kept so their calls arrive here too.
    public static void SendDesignEvent(string eventName, Dictionary<string, object> fields) => DesignEvent(eventName, fields);
    public static void LogResourceEvent(string flow, string currency, float amount, string itemType, string itemId) =>
        ResourceEvent(flow, currency, amount, itemType, itemId);
}
