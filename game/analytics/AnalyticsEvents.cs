using Engine;

namespace Core.Analytic;

/// <summary>Stand-in for the analytics events until the analytics work lands: events are kept in memory for tests.</summary>
public static class AnalyticsEvents
{
    public static readonly List<(string Name, Dictionary<string, object> Fields)> designEvents = new();

    static AnalyticsEvents() => Runtime.Resetting += designEvents.Clear;

    public static void SendDesignEvent(string eventName, Dictionary<string, object> fields)
    {
        designEvents.Add((eventName, fields));
        Log.Info($"Design event {eventName}");
    }
}
