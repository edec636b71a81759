/*
 * Forwards ad results without keeping state: revenue goes to the attribution service alone, while
 * a watched-ad total that hits a milestone goes to both analytics and attribution.
 */
using Core.Analytic;
using Platform;
using Platform.Analytics;

namespace Core.Ad;

/// <summary>Advertisement revenue and watched-advertisement milestones, to analytics and the attribution SDK.</summary>
public static class AttributionReporter
{
    public const string AdPlatform = "AppLovinMax";
    public const string Currency = "USD";

    public static void ReportAdRevenue(double revenue, string adUnitId, string adType, string precision, string network, string placement)
    {
        // Null strings become empty values, so the record carries all five keys.
        var record = new AdRevenueRecord(AdPlatform, Currency, revenue, new KeyValuePair<string, string>[]
        {
            new("ad_unit_id", adUnitId ?? ""),
            new("ad_type", adType ?? ""),
            new("ad_precision", precision ?? ""),
            new("ad_mediation_platform", network ?? ""),
            new("ad_placement_name", placement ?? ""),
        });
        PlatformServices.Attribution?.ReportAdRevenue(record);
    }

    /// <summary>
    /// Matches exact totals, not thresholds: 5 gives WATCH_5_ADS, 6 gives null. A total that jumped
    /// from 4 to 6 would miss a milestone, so report after each increment.
    /// </summary>
    public static string? MilestoneName(int count) => count switch
    {
        3 or 5 or 10 or 20 or 30 or 50 or 100 => $"WATCH_{count}_ADS",
        _ => null,
    };

    public static void ReportWatchAdMilestone(int count)
    {
        if (MilestoneName(count) is not { } name) return;
        AnalyticsEvents.DesignEvent(name);
        // With no attribution service only this call is skipped; the analytics event has already
        // been sent.
        PlatformServices.Attribution?.ReportEvent(name);
    }
}
