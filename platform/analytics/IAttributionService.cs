namespace Platform.Analytics;

/// <summary>An ad-revenue record: platform, currency, amount and named entries in the order they were added.</summary>
public sealed record AdRevenueRecord(string Platform, string Currency, double Revenue, IReadOnlyList<KeyValuePair<string, string>> Entries);

/// <summary>The attribution SDK as the game uses it.</summary>
public interface IAttributionService
{
    void ReportAdRevenue(AdRevenueRecord record);
    void ReportEvent(string name);
}
