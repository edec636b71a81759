using Platform;

namespace Core.Analytic;

/// <summary>The game's analytics and attribution events, handed to the platform's analytics service.</summary>
public static class AnalyticsEvents
{
    static readonly IReadOnlyDictionary<string, object> NoFields = new Dictionary<string, object>();

    public static void SendDesignEvent(string eventName, Dictionary<string, object> fields) =>
        PlatformServices.Analytics.DesignEvent(eventName, fields);

    public static void DesignEvent(string eventName) => PlatformServices.Analytics.DesignEvent(eventName, NoFields);

    public static void LogResourceEvent(string flow, string currency, float amount, string itemType, string itemId) =>
        PlatformServices.Analytics.ResourceEvent(flow, currency, amount, itemType, itemId);

    public static void AttributionEvent(string name) => PlatformServices.Analytics.AttributionEvent(name);
}
