/*
 * Checks how GameAnalyticRemoteConfig turns remote texts into typed values and what each update
 * then does to the advertisements. Start pairs a config with a FakeRemoteValues; a test fills its
 * Values, calls Deliver and reads the result through properties, the UnitTest listing, the log and
 * the recorded SDK calls. The last test swaps the fake for DesktopRemoteValues, which reads a JSON
 * file. The kit is static and replaced by Start, so Start must run before Switches is used.
 */
using Core.Ad;
using Core.Analytic.RemoteConfig;
using Engine;
using Engine.Host;
using Game.Tests.Fakes;
using Platform.Analytics;

namespace Game.Tests;

/// <summary>The remote values: defaults, per-key conversion, and the advertisement switch each update drives.</summary>
public class RemoteConfigTests
{
    static AdKit kit = null!;

    // The update drives the live advertisement controller: its SDK records what is shown and hidden.
    static (GameAnalyticRemoteConfig Config, FakeRemoteValues Remote) Start()
    {
        kit = new AdKit();
        // Calls made while the kit was being built are dropped, so Switches reports only what the
        // updates cause. The log is cleared for the same reason, as several tests count its lines.
        kit.Sdk.Calls.Clear();
        Log.ToConsole = false;
        Log.Clear();
        var remote = new FakeRemoteValues();
        return (new GameAnalyticRemoteConfig(remote), remote);
    }

    static List<string> Switches() => kit.Sdk.Calls.Where(c => c is "show Banner" or "hide Banner" or "hide Mrec").ToList();

    static List<string> Lines(LogLevel level) => Log.Recent.Where(l => l.Level == level).Select(l => l.Text).ToList();

    [Fact]
    public void Before_an_update_the_built_in_defaults_hold_and_an_empty_update_gives_the_fallback_texts()
    {
        var (config, remote) = Start();
        Assert.Equal(23, config.lim_Index_0);
        Assert.False(config.ShowAdBreak);

        remote.Deliver();
        // This value has two defaults: 23 before any update and 21 once an update arrives without
        // the key. That is why it is left out of the comparison with a fresh config, where all
        // other values must match.
        Assert.Equal(21, config.lim_Index_0);
        var fresh = new GameAnalyticRemoteConfig().UnitTest();
        Assert.Equal(fresh.Where(e => e.name != "lim_Index_0"), config.UnitTest().Where(e => e.name != "lim_Index_0"));
        Assert.Empty(Lines(LogLevel.Warning));
        Assert.Equal(new[] { "show Banner" }, Switches());
        Assert.Contains("Is Ad On True, focus ad: True", Lines(LogLevel.Info));
    }

    [Theory]
    [InlineData("inter_score", "TRUE", "ShowAdBreak", "True")]
    [InlineData("inter_score", " true ", "ShowAdBreak", "True")]
    [InlineData("inter_pause", " 7 ", "Inter_Pause", "7")]
    [InlineData("inter_end", "-3", "GameplayToShowInterAd", "-3")]
    [InlineData("lim_index_9", "+12", "lim_Index_9", "12")]
    public void Remote_texts_convert_the_standard_way(string key, string text, string property, string expected)
    {
        // Letter case and surrounding blanks are accepted for booleans, and blanks and a leading
        // sign for integers, so " 7 " gives 7 and "+12" gives 12, with no warning logged.
        var (config, remote) = Start();
        remote.Values[key] = text;
        remote.Deliver();
        Assert.Equal(expected, config.UnitTest().Single(e => e.name == property).value);
        Assert.Empty(Lines(LogLevel.Warning));
    }

    [Theory]
    [InlineData("inter_score", "yes", "ShowAdBreak", "bool")]
    [InlineData("focus_ad", "1", "FocusAd", "bool")]
    [InlineData("show_review", "4.0", "NumToShowReview", "int")]
    [InlineData("show_review", "", "NumToShowReview", "int")]
    [InlineData("show_review", "99999999999", "NumToShowReview", "int")]
    [InlineData("max_point_3", "lots", "max_Point_3", "int")]
    public void A_malformed_value_keeps_its_field_and_every_other_key_still_takes_its_value(string key, string text, string property, string type)
    {
        // The rejected texts include "1" as a boolean, "4.0" and an empty text as integers, and
        // 99999999999, which is above the int maximum of 2147483647.
        var (config, remote) = Start();
        var before = config.UnitTest().Single(e => e.name == property).value;
        remote.Values[key] = text;
        remote.Values["inter_end"] = "4";
        // Each other band gets a value of its own, 7000 to 7009, so a conversion that stopped at
        // the bad key or mixed up two bands would show. The bad key is skipped to keep its
        // malformed text.
        for (int i = 0; i < 10; i++) if (key != "max_point_" + i) remote.Values["max_point_" + i] = (7000 + i).ToString();
        remote.Deliver();

        Assert.Equal(before, config.UnitTest().Single(e => e.name == property).value);
        Assert.Equal(4, config.GameplayToShowInterAd);
        for (int i = 0; i < 10; i++)
            if (key != "max_point_" + i) Assert.Equal((7000 + i).ToString(), config.UnitTest().Single(e => e.name == "max_Point_" + i).value);
        // Exactly one warning is allowed, and it must name both the target type and the key, so
        // the bad remote entry can be found from the log.
        var warning = Assert.Single(Lines(LogLevel.Warning));
        Assert.StartsWith($"Can not cast string to {type} \n Detail: ", warning);
        Assert.Contains(key, warning);
        // The banner call and the summary line still follow the update.
        Assert.Equal(new[] { "show Banner" }, Switches());
        Assert.Single(Lines(LogLevel.Info), l => l.StartsWith("Is Ad On "));
    }

    [Fact]
    public void Ads_off_beside_a_malformed_band_hide_banner_and_rectangle_and_a_later_on_only_asks_for_the_banner()
    {
        var (config, remote) = Start();
        // Set to true so that it differs from the remote focus_ad of false; otherwise a flag
        // copied while ads are off would go unnoticed.
        ApplovinMaxController.isFocusAd = true;
        remote.Values["turn_on_ads"] = "false";
        remote.Values["focus_ad"] = "false";
        remote.Values["lim_index_9"] = "7x";
        remote.Deliver();

        Assert.False(config.IsAdOn);
        Assert.Equal(new[] { "hide Banner", "hide Mrec" }, Switches());
        Assert.True(ApplovinMaxController.isFocusAd);   // not copied while ads are off
        Assert.Contains("Is Ad On False, focus ad: False", Lines(LogLevel.Info));

        kit.Sdk.Calls.Clear();
        // Only this key changes. focus_ad is still "false" from before, and with ads on it now
        // reaches the controller.
        remote.Values["turn_on_ads"] = "true";
        remote.Deliver();
        Assert.True(config.IsAdOn);
        Assert.False(ApplovinMaxController.isFocusAd);
        Assert.Empty(Switches());   // no update switches ads back on
    }

    [Fact]
    public void The_listing_names_all_values_in_declaration_order()
    {
        var list = new GameAnalyticRemoteConfig().UnitTest();
        // The ten lim values fill places 18 to 27, the end of the list. A value added or moved in
        // the config shifts these positions, and the expected count and indexes must follow.
        Assert.Equal(28, list.Count);
        Assert.Equal(new RemoteConfigEntry("GameplayToShowInterAd", "2"), list[0]);
        Assert.Equal(new RemoteConfigEntry("FocusAd", "True"), list[1]);
        Assert.Equal(new RemoteConfigEntry("lim_Index_0", "23"), list[18]);
        Assert.Equal(new RemoteConfigEntry("lim_Index_9", "76"), list[27]);
        // Every listed name is a public property whose value it shows.
        var config = new GameAnalyticRemoteConfig();
        // A listed name without a matching public property makes GetProperty return null, and the
        // test then fails with an exception.
        foreach (var e in list)
            Assert.Equal(e.value, Convert.ToString(typeof(GameAnalyticRemoteConfig).GetProperty(e.name)!.GetValue(config)));
    }

    [Fact]
    public void The_desktop_values_come_from_the_data_folder_file_a_frame_after_start_and_again_when_it_changes()
    {
        Start();
        var dir = Path.Combine(Path.GetTempPath(), "remote-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            // A JSON number, a boolean and a padded string are mixed on purpose: all three must
            // arrive as texts that the config can convert.
            File.WriteAllText(Path.Combine(dir, DesktopRemoteValues.FileName), "{\"inter_end\": 4, \"turn_on_ads\": false, \"show_review\": \" 6 \"}");
            using var desktop = new DesktopRemoteValues(() => dir);
            // The config is built on the source before Initialize, so it is in place when the
            // first update comes a frame later.
            var config = new GameAnalyticRemoteConfig(desktop);
            int updates = 0;
            desktop.Updated += () => updates++;
            desktop.Initialize();
            Assert.Equal(0, updates);   // never inside the start call
            Headless.Frame();
            Assert.Equal((4, false, 6), (config.GameplayToShowInterAd, config.IsAdOn, config.NumToShowReview));
            // A key absent from the file returns the fallback passed in.
            Assert.Equal("3", desktop.GetRemoteValue("inter_pause", "3"));

            File.WriteAllText(Path.Combine(dir, DesktopRemoteValues.FileName), "not json");
            desktop.Reload();   // what a change of the file runs; a broken file means no remote values
            // The value goes back to its fallback of 2 and doesn't stay at 4. An unreadable file
            // counts as an update without keys, unlike a single malformed value, which leaves its
            // field alone.
            Assert.Equal(2, config.GameplayToShowInterAd);
            Assert.Contains(Lines(LogLevel.Warning), l => l.StartsWith("Remote values file not read"));
        }
        finally { Directory.Delete(dir, true); }
    }
}
