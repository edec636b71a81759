/*
 * Covers the desktop platform services in two classes. PlatformTests swaps sets of services
 * through PlatformServices, resets the runtime, and checks what the desktop's ads, sign-in and
 * review do when the game calls them. PlatformEventLogTests writes events through DesktopAnalytics
 * and reads the files back from the data folder. The installed factory, the log and the data
 * folder are shared static state, so each test calls its class's Start first, and the test that
 * installs its own factory puts the desktop one back.
 */
using System.Text.Json;
using Core.Ad;
using Core.Analytic;
using Engine;
using Engine.Host;
using Game.Tests.Fakes;
using Platform;
using Platform.Analytics;
using Platform.Review;
using Platform.SignIn;
using Project.Game;

namespace Game.Tests;

/// <summary>The platform services: how they are installed and reset, and what the desktop versions do.</summary>
public class PlatformTests
{
    static void Start()
    {
        Headless.Start();
        Log.ToConsole = false;
        Log.Clear();
    }

    [Fact]
    public void A_reset_makes_a_fresh_set_the_installed_way_and_drops_any_fakes()
    {
        Start();
        var made = new List<PlatformSet>();
        // The installed factory outlives a reset, so the finally block has to replace it, or later
        // resets would go on making sets through this test's list.
        try
        {
            // Install runs the factory at once: made[0] is already the current set on the next
            // line.
            PlatformServices.Install(() => { var s = TestPlatform.Desktop(); made.Add(s); return s; });
            Assert.Same(made[0], PlatformServices.Current);
            var fakes = PlatformFakes.Install();
            Assert.Same(fakes.Ads, PlatformServices.Ads);

            Runtime.Reset();
            // One set comes from Install and one from the reset. Putting the fakes in between did
            // not run the factory.
            Assert.Equal(2, made.Count);
            var now = PlatformServices.Current;
            Assert.Same(made[1], now);
            Assert.NotSame(made[0].Ads, now.Ads);
            Assert.NotSame(made[0].Analytics, now.Analytics);
            Assert.NotSame(made[0].SignIn, now.SignIn);
            Assert.NotSame(made[0].Review, now.Review);
            // The reset dropped the fakes, and asking for them now throws instead of returning the
            // old ones.
            Assert.Throws<InvalidOperationException>(() => PlatformFakes.Current);
        }
        finally { PlatformServices.Install(() => TestPlatform.Desktop()); }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_set_missing_a_service_is_refused_and_the_services_in_use_stay(int missing)
    {
        Start();
        var before = PlatformServices.Current;
        var full = TestPlatform.Desktop();
        // The with expression copies the full set and blanks one service, so each row fails for
        // that service alone; 3 falls to the last arm.
        var broken = missing switch
        {
            0 => full with { Ads = null! },
            1 => full with { Analytics = null! },
            2 => full with { SignIn = null! },
            _ => full with { Review = null! },
        };
        // Both ways in have to check the set before they replace anything, which the unchanged
        // Current below proves.
        Assert.Throws<ArgumentException>(() => PlatformServices.Use(broken));
        Assert.Throws<ArgumentException>(() => PlatformServices.Install(() => broken));
        Assert.Same(before, PlatformServices.Current);

        // The refused factory was not kept either: a reset still makes whole sets.
        Runtime.Reset();
        Assert.NotNull(PlatformServices.Ads);
        Assert.NotNull(PlatformServices.Review);
    }

    [Fact]
    public void On_the_desktop_no_interstitial_shows_so_each_completion_runs_at_once_and_once()
    {
        Start();
        int done = 0;
        ApplovinMaxController.ShowInterstitial(() => done++);
        // No frame has been stepped yet, so the completion ran inside the call. A game that waits
        // for the advert to close goes straight on.
        Assert.Equal(1, done);
        // A null completion is accepted, and the medium rectangle calls must also pass without an
        // error on the desktop.
        ApplovinMaxController.ShowInterstitial(null);
        ApplovinMaxController.RequestMrec();
        ApplovinMaxController.HideMrec();
        Headless.Frames(3);
        Assert.Equal(1, done);
    }

    [Fact]
    public void On_the_desktop_a_sign_in_reports_not_available_once_and_on_the_next_frame()
    {
        Start();
        var signIn = PlatformServices.SignIn;
        Assert.False(signIn.IsAvailable);
        var results = new List<SignInResult>();
        signIn.SignIn(new SignInConfig("client"), results.Add);
        // The answer must not come inside the call, so a caller can finish its own set-up before
        // it hears the result.
        Assert.Empty(results);
        Headless.Frames(3);
        var result = Assert.Single(results);
        Assert.False(result.Success);
        Assert.Equal(DesktopSignIn.NotAvailable, result.Failure);
        signIn.SignOut();   // nobody signed in: nothing to do, no error
    }

    [Theory]
    [InlineData("https://store.example/app/42", "https://store.example/app/42")]
    [InlineData("", InAppReviewController.DefaultStorePageUrl)]
    [InlineData(null, InAppReviewController.DefaultStorePageUrl)]
    [InlineData("file:///etc/passwd", InAppReviewController.DefaultStorePageUrl)]   // never an address the game may not open
    public void On_the_desktop_a_review_opens_the_store_page_of_the_setting_only_on_the_rate_press(string? reviewUrl, string opened)
    {
        Start();
        // The address is passed as a function, not as a value. The setting is changed only on the
        // next line, and the review still has to pick it up.
        PlatformServices.Use(TestPlatform.Desktop(() => InAppReviewController.StorePageUrl, (url, closed) => ReviewPlaceholder.Show(url, closed)));
        GameInfo.ReviewURL = reviewUrl!;
        InAppReviewController.Instance.ReviewRequest();
        // The request needs some frames before its box is up.
        Headless.Frames(4);
        var box = ReviewPlaceholder.Showing;
        Assert.NotNull(box);
        Assert.Empty(TestPlatform.OpenedUrls);   // no browser without the player's press
        box!.ClickRate();
        Assert.Equal(new[] { opened }, TestPlatform.OpenedUrls);
        Headless.Frame();
        Assert.Null(ReviewPlaceholder.Showing);
    }

    [Fact]
    public void A_review_launch_without_a_store_address_shows_nothing_and_says_so()
    {
        Start();
        // The second function throws, so any attempt to show the box without an address fails the
        // test.
        var client = new DesktopReview(() => null, (_, _) => throw new InvalidOperationException("no placeholder without an address")).CreateClient();
        var launch = client.LaunchReviewFlow(new object());
        // The launch is finished at once, so a caller waiting on it is not held up when there is
        // nothing to show.
        Assert.True(launch.IsDone);
        Assert.Empty(TestPlatform.OpenedUrls);
        Assert.True(Log.Contains("No store page address", LogLevel.Warning));
    }
}

/// <summary>The desktop's analytics: a bounded log of JSON lines in the data folder.</summary>
public class PlatformEventLogTests
{
    /// <summary>
    /// A fixed UTC time lets whole log lines be compared as text.
    /// </summary>
    static readonly DateTime At = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Clearing the log matters here because Warnings counts what it holds, and warnings left from
    /// before would be added to a test's own.
    /// </summary>
    static void Start()
    {
        Headless.Start();
        Log.ToConsole = false;
        Log.Clear();
    }

    /// <summary>
    /// Both paths are worked out at each use, so they follow the data folder in force at that
    /// moment.
    /// </summary>
    static string LogPath => Path.Combine(App.DataFolder, DesktopAnalytics.FileName);
    static string OldPath => Path.Combine(App.DataFolder, DesktopAnalytics.OldFileName);
    static string[] Lines(string path) => File.ReadAllLines(path);
    static int Warnings() => Log.Recent.Count(r => r.Level == LogLevel.Warning);

    [Fact]
    public void Each_event_is_one_JSON_line_appended_in_order()
    {
        Start();
        var log = new DesktopAnalytics(utcNow: () => At);
        log.DesignEvent("LEVEL_LENGTH", new Dictionary<string, object> { ["LEVEL_LENGTH"] = 4, ["LEVEL_MODE"] = "null" });
        log.ResourceEvent("source", "Coin", 600, "LevelUp", "0");
        log.AttributionEvent("LEVEL_UP_3");
        // The comparison is exact: the order of the keys, milliseconds and a Z in the time, the
        // number 4 without quotes, and the text "null" kept as text and not turned into a JSON
        // null.
        Assert.Equal(new[]
        {
            """{"at":"2026-03-01T12:00:00.000Z","kind":"design","name":"LEVEL_LENGTH","fields":{"LEVEL_LENGTH":4,"LEVEL_MODE":"null"}}""",
            """{"at":"2026-03-01T12:00:00.000Z","kind":"resource","flow":"source","currency":"Coin","amount":600,"itemType":"LevelUp","itemId":"0"}""",
            """{"at":"2026-03-01T12:00:00.000Z","kind":"attribution","name":"LEVEL_UP_3"}""",
        }, Lines(LogPath));
    }

    /// <summary>
    /// Whole numbers, booleans, finite fractions and null keep their JSON form, while an enum value
    /// is written by its name. Quotes and line breaks inside a text are escaped, which keeps the
    /// event on one line of the file.
    /// </summary>
    [Theory]
    [InlineData(7L, "7")]
    [InlineData(true, "true")]
    [InlineData(1.5f, "1.5")]
    [InlineData(null, "null")]
    [InlineData("say \"hi\"\n", "\"say \\u0022hi\\u0022\\n\"")]
    [InlineData(float.NaN, "\"NaN\"")]                      // JSON has no NaN or infinity: sent as text
    [InlineData(double.NegativeInfinity, "\"-Infinity\"")]
    [InlineData(DayOfWeek.Monday, "\"Monday\"")]
    public void A_field_value_is_written_as_far_as_JSON_can_hold_it(object? value, string json)
    {
        Start();
        new DesktopAnalytics(utcNow: () => At).DesignEvent("E", new Dictionary<string, object> { ["v"] = value! });
        var line = Assert.Single(Lines(LogPath));
        Assert.EndsWith("\"fields\":{\"v\":" + json + "}}", line);
        // Parsing throws on malformed JSON, so this checks the whole line and not just its end.
        JsonDocument.Parse(line).Dispose();
    }

    [Fact]
    public void The_log_keeps_at_most_two_files_within_the_limit_and_the_newest_events()
    {
        Start();
        // A line such as the one for E10 is 67 characters plus its line break, so at most five fit
        // in 400 bytes and sixty events make the log roll over many times.
        var log = new DesktopAnalytics(maxBytes: 400, utcNow: () => At);
        for (int i = 0; i < 60; i++) log.AttributionEvent("E" + i);

        // Both sides are sorted because the order in which a folder lists its files is not
        // guaranteed.
        Assert.Equal(new[] { DesktopAnalytics.OldFileName, DesktopAnalytics.FileName }.Order(),
            Directory.GetFiles(App.DataFolder, "events*").Select(Path.GetFileName).Order());
        Assert.InRange(new FileInfo(LogPath).Length, 1, 400);
        Assert.InRange(new FileInfo(OldPath).Length, 1, 400);
        // The two files hold the latest events without a gap, the newest last.
        var names = Lines(OldPath).Concat(Lines(LogPath)).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("name").GetString()).ToList();
        // The expected names are counted back from the last event: if the files held eight lines,
        // they would have to be E52 to E59. A gap, a repeat or a wrong order breaks the match.
        var expected = Enumerable.Range(60 - names.Count, names.Count).Select(i => "E" + i);
        Assert.Equal(expected, names);
        // Dropping old events is normal running and must not raise a warning.
        Assert.Equal(0, Warnings());
    }

    [Fact]
    public void An_event_longer_than_the_limit_is_left_out_and_the_next_ones_still_go_in()
    {
        Start();
        // The lines for A and B take about 66 bytes each and fit together in 200, while the name
        // of 300 characters is over the limit by itself. The missing old file below shows that the
        // long event did not make the log roll over either.
        var log = new DesktopAnalytics(maxBytes: 200, utcNow: () => At);
        log.AttributionEvent("A");
        log.AttributionEvent(new string('x', 300));
        log.AttributionEvent("B");
        Assert.Equal(new[] { "A", "B" }, Lines(LogPath).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("name").GetString()));
        Assert.False(File.Exists(OldPath));
        Assert.Equal(1, Warnings());
    }

    [Fact]
    public void A_log_that_cannot_be_written_costs_only_the_events_with_one_warning()
    {
        Start();
        var blocker = Path.Combine(App.DataFolder, "blocker");
        File.WriteAllText(blocker, "");
        // The folder would lie beneath a plain file, so it cannot be created and each of the three
        // writes fails.
        var log = new DesktopAnalytics(() => Path.Combine(blocker, "sub"));   // the data folder is not a folder
        log.AttributionEvent("A");
        log.ResourceEvent("sink", "Coin", 150, "Rotate", "0");
        log.DesignEvent("B", new Dictionary<string, object>());
        // Three failed events give one warning between them, and none of them throws into the
        // game.
        Assert.Equal(1, Warnings());
    }

    [Fact]
    public void The_game_events_land_in_the_data_folder_chosen_after_the_services_were_made()
    {
        Start();   // the reset made the services before the test's data folder was set
        // These calls go through the game's own entry points to the installed service. It has to
        // look the folder up when it writes, or the lines would not be found under LogPath.
        AnalyticsEvents.SendDesignEvent("LEVEL_LENGTH", new Dictionary<string, object> { ["LEVEL_LENGTH"] = 0 });
        AnalyticsEvents.LogResourceEvent("sink", "Coin", 150, "Rotate", "0");
        var kinds = Lines(LogPath).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("kind").GetString());
        Assert.Equal(new[] { "design", "resource" }, kinds);
    }
}
