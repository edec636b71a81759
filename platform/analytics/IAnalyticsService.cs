namespace Platform.Analytics;

/// <summary>The event analytics and attribution SDKs as the game uses them.</summary>
public interface IAnalyticsService
{
    /// <summary>A design event with its own fields (numbers, texts, flags), sent as they are.</summary>
    void DesignEvent(string name, IReadOnlyDictionary<string, object> fields);

    /// <summary>A design event with a value and no fields.</summary>
    void DesignEvent(string name, float value);

    /// <summary>A resource event: coins and the like coming in (flow "source") or going out ("sink").</summary>
    void ResourceEvent(string flow, string currency, float amount, string itemType, string itemId);

    /// <summary>A custom event of the attribution SDK.</summary>
    void AttributionEvent(string name);
}
