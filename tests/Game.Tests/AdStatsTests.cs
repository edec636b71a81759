/*
 * Follows a watched ad from the controller to the stored count, the milestone events and the
 * revenue records, with fakes in place of the platform. AdStatsDatabase is read over prepared
 * settings to pin down its defaults and its flag. The impression tests let the fake SDK raise the
 * ad's events, step a frame, and then compare what analytics and attribution received. The last
 * test uses the real DesktopAttribution and reads its log file back.
 */
using System.Text.Json;
using Core.Ad;
using Engine;
using Engine.Host;
using Engine.Storage;
using Platform.Ads;
using Platform.Analytics;

namespace Game.Tests;

/// <summary>The watched-ad count and consent flag in stored settings, the milestones, and the revenue reports.</summary>
public class AdStatsTests
{
    [Fact]
    public void A_fresh_data_folder_stores_zero_under_both_keys()
    {
        ScreenKit.Start();
        var stats = new AdStatsDatabase();
        Assert.Equal((0, false), (stats.watchAdCount, stats.hasShownConsentDialog));
        Assert.True(StoredSettings.HasKey(AdStatsKeys.WatchAdNumAllGameLife));
        // The fallback of -1 tells a stored zero from a missing key, which a fallback of 0 would
        // hide.
        Assert.Equal(0, StoredSettings.GetInt(AdStatsKeys.HasShowConsentDialog, -1));
    }

    /// <summary>
    /// The flag is true for exactly 1, not for any value other than zero: a stored 2 reads as
    /// false.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(0, false)]
    public void Only_a_stored_one_reads_as_the_dialog_shown(int stored, bool shown)
    {
        ScreenKit.Start();
        StoredSettings.SetInt(AdStatsKeys.HasShowConsentDialog, stored);
        Assert.Equal(shown, new AdStatsDatabase().hasShownConsentDialog);
    }

    // A counted impression raises the stored count; the milestone goes to analytics and attribution once each.
    [Theory]
    [InlineData(4, "WATCH_5_ADS")]
    [InlineData(2, "WATCH_3_ADS")]
    [InlineData(99, "WATCH_100_ADS")]
    [InlineData(5, null)]
    [InlineData(100, null)]
    [InlineData(150, null)]
    public void A_watched_ad_raises_the_count_and_fires_milestones_once(int before, string? milestone)
    {
        ScreenKit.Start();
        // Stored before the kit is built, so that the controller starts from this count. With 4
        // the impression makes it 5 and WATCH_5_ADS goes out; with 5 it becomes 6, which is no
        // milestone.
        StoredSettings.SetInt(AdStatsKeys.WatchAdNumAllGameLife, before);
        var kit = new AdKitOverStoredData();
        kit.Fill(AdFormat.Interstitial);
        Core.Ad.ApplovinMaxController.ShowInterstitial(null);
        // Showing the ad does not make the fake display it; the test raises the display itself,
        // and the frame after it comes before the checks.
        kit.Sdk.Displayed(AdFormat.Interstitial, AdKit.Inter);
        Headless.Frame();
        Assert.Equal(before + 1, StoredSettings.GetInt(AdStatsKeys.WatchAdNumAllGameLife));
        var designs = kit.Platform.Analytics.Designs.Select(d => d.Name).Where(n => n.StartsWith("WATCH_")).ToList();
        Assert.Equal(milestone == null ? Array.Empty<string>() : new[] { milestone }, designs);
        Assert.Equal(milestone == null ? Array.Empty<string>() : new[] { milestone }, kit.Platform.Attribution.Events);
        // Single throws on no record as well as on two, so this also proves that one impression
        // reports its revenue once.
        var record = kit.Platform.Attribution.Revenues.Single();
        Assert.Equal(("AppLovinMax", "USD", 0.25), (record.Platform, record.Currency, record.Revenue));
        // The sequence is compared in order, so moving an entry in the report fails here even when
        // keys and values still match.
        Assert.Equal(new[] { "ad_unit_id", "ad_type", "ad_precision", "ad_mediation_platform", "ad_placement_name" }, record.Entries.Select(e => e.Key));
        Assert.Equal(new[] { AdKit.Inter, "INTERSTITIAL", "exact", "TestNetwork", "TestPlacement" }, record.Entries.Select(e => e.Value));
    }

    [Fact]
    public void Banner_and_mrec_revenue_goes_out_on_every_load_and_is_never_counted()
    {
        var kit = new AdKit();
        kit.Sdk.BannerLoaded(AdKit.Banner);
        // The second load of the same unit must give a second record, hence BANNER twice in the
        // expected list.
        kit.Sdk.BannerLoaded(AdKit.Banner);   // a refresh
        kit.Sdk.MrecLoaded(AdKit.Mrec);
        Headless.Frame();
        Assert.Equal(new[] { "BANNER", "BANNER", "MREC" },
            kit.Platform.Attribution.Revenues.Select(r => r.Entries.Single(e => e.Key == "ad_type").Value));
        Assert.Equal(0, StoredSettings.GetInt(AdStatsKeys.WatchAdNumAllGameLife));
    }

    [Fact]
    public void The_desktop_attribution_log_holds_one_json_line_per_report()
    {
        ScreenKit.Start();
        var log = new DesktopAttribution();
        log.ReportAdRevenue(new AdRevenueRecord("AppLovinMax", "USD", 0.5, new KeyValuePair<string, string>[] { new("ad_type", "MREC"), new("ad_unit_id", "u") }));
        log.ReportEvent("WATCH_3_ADS");
        var lines = File.ReadAllLines(Path.Combine(App.DataFolder, DesktopAttribution.FileName));
        Assert.Equal(2, lines.Length);
        var first = JsonDocument.Parse(lines[0]).RootElement;
        Assert.Equal("USD", first.GetProperty("currency").GetString());
        // Each entry is written as a pair in an array, key first, so [0][0] is the key of the
        // first entry.
        Assert.Equal("ad_type", first.GetProperty("entries")[0][0].GetString());
        Assert.Equal("WATCH_3_ADS", JsonDocument.Parse(lines[1]).RootElement.GetProperty("name").GetString());
    }

    /// <summary>An <see cref="AdKit"/> that keeps what the test stored before it starts.</summary>
    sealed class AdKitOverStoredData
    {
        /// <summary>
        /// A field initializer runs before the constructor's body, so the fakes are installed by
        /// the time Sdk is read through them and handed to Create.
        /// </summary>
        public readonly Game.Tests.Fakes.PlatformFakes Platform = Game.Tests.Fakes.PlatformFakes.Install();
        public Game.Tests.Fakes.FakeAdSdk Sdk => Platform.Ads.Sdk;
        public AdKitOverStoredData()
        {
            // Set before Create, so the controller finds this consent state from its first look at
            // the SDK.
            Sdk.ConsentState = 0;
            ApplovinMaxController.Create(Sdk, AdKit.Units);
            Headless.Frame();
        }
        /// <summary>
        /// Fills the interstitial unit whatever format is passed, so another format would be paired
        /// with the wrong unit id.
        /// </summary>
        public void Fill(AdFormat f) { Sdk.Fill(f, AdKit.Inter); Headless.Frame(); }
    }
}
