/*
 * Checks the text that counts down to the next UTC month, first as a plain function of a given
 * time and then as a component driven by frames. The score bar is tested by calling its data
 * methods in sequence, because what it shows depends on earlier calls. The last class loads the
 * developer scenes and looks for their screens.
 */
using Data;
using Engine;
using Engine.Host;
using Engine.UI;
using Project.Game;
using Game.Tests.Fakes;

namespace Game.Tests;

/// <summary>The month countdown and the score bar.</summary>
public class LeaderboardCountdownTests
{
    /// <summary>
    /// The last case traced: from 27 April 16:54:18 to 1 May 00:00 is 3 days, 7 hours, 5 minutes
    /// and 42 seconds, and the 42 seconds are cut off, not rounded up.
    /// </summary>
    [Theory]
    [InlineData("2026-12-31T12:00:00", "0d:12h:0m")]          // the month end is in the next year
    [InlineData("2028-02-01T00:00:30", "28d:23h:59m")]        // February of a leap year
    [InlineData("2026-03-01T00:00:30", "30d:23h:59m")]        // a 31-day month
    [InlineData("2026-03-31T23:59:59", "0d:0h:0m")]           // the last minute
    [InlineData("2026-04-27T16:54:18", "3d:7h:5m")]           // seconds dropped
    public void The_countdown_shows_whole_days_hours_and_minutes_to_the_next_utc_month(string utc, string shown)
    {
        // Parse leaves the kind unspecified; SpecifyKind marks the value as UTC without shifting
        // the hours, so the result does not depend on the machine's time zone.
        var now = DateTime.SpecifyKind(DateTime.Parse(utc, System.Globalization.CultureInfo.InvariantCulture), DateTimeKind.Utc);
        Assert.Equal(shown, RemainingTime.Text(now, "d", "h", "m"));
        // Missing suffixes leave the numbers and colons.
        Assert.Equal(shown.Replace("d", "").Replace("h", "").Replace("m", ""), RemainingTime.Text(now, "", "", ""));
    }

    [Fact]
    public void The_countdown_refreshes_on_its_first_shown_frame_then_every_60_s_of_game_time()
    {
        var clock = new DateTime(2026, 3, 31, 12, 0, 0, DateTimeKind.Utc);
        StorageSupport.Start(clock);
        // The lambda captures the variable, so assigning clock later moves the time the component
        // reads.
        GameFakes.UseUtcClock(() => clock);
        var o = SceneObject.CreateUI("Countdown");
        // Hidden before the component is added, so that no frame can overwrite the placeholder
        // text early.
        o.SetActive(false);
        var text = o.AddComponent<Text>();
        text.Value = "layout";
        var countdown = o.AddComponent<RemainingTime>();
        countdown.RemainDateTimeText = text;
        Headless.Frames(3);
        Assert.Equal("layout", text.Value);   // hidden: no frames reach it

        o.SetActive(true);
        Headless.Frame();
        Assert.Equal("0d:12h:0m", text.Value);
        // A change of the clock shows at the next refresh, not earlier.
        clock = clock.AddHours(2);
        Headless.Seconds(59f);
        Assert.Equal("0d:12h:0m", text.Value);
        // With the time scale at 0 these 5 seconds must not count: 59 + 5 would pass 60 and
        // refresh the text.
        Time.TimeScale = 0f;
        Headless.Seconds(5f);
        Assert.Equal("0d:12h:0m", text.Value);
        Time.TimeScale = 1f;
        // Game time is now 59 + 1.1 = 60.1 seconds, so the refresh comes and reads 14:00, ten
        // hours before the month ends.
        Headless.Seconds(1.1f);
        Assert.Equal("0d:10h:0m", text.Value);
    }

    static SetScoreLeaderBoard Bar()
    {
        StorageSupport.Start();
        var canvas = SceneObject.CreateUI("Canvas");
        canvas.AddComponent<Canvas>();
        return ScoreBar.Build(canvas.Transform, System.Numerics.Vector2.Zero);
    }

    [Fact]
    public void The_score_bar_keeps_the_badge_or_the_place_as_its_last_data_call_chose()
    {
        var bar = Bar();
        var badge = UiArt.Get(UiArt.MedalGold);
        bar.SetDataUserOnTop3(badge, null, "Top", 100);
        // SetDataPlayer leaves the choice between badge and place alone: the place text becomes
        // "0" while hidden, and a null name becomes empty text.
        bar.SetDataPlayer(0, null, null, -25);
        Assert.True(bar.topImage.SceneObject.ActiveSelf);
        Assert.False(bar.userRank.SceneObject.ActiveSelf);
        Assert.Equal(("0", "", "-25"), (bar.userRank.Value, bar.userName.Value, bar.userScore.Value));

        // SetDataUser switches to the place and only hides the badge image, which keeps its
        // sprite.
        bar.SetDataUser(12, null, "Twelve", 1_000_000);
        Assert.False(bar.topImage.SceneObject.ActiveSelf);
        Assert.Same(badge, bar.topImage.Sprite);
        Assert.Equal(("12", "1000000"), (bar.userRank.Value, bar.userScore.Value));
        // Even place 3 does not bring the badge back through this call.
        bar.SetDataPlayer(3, null, "Three", 7);
        Assert.False(bar.topImage.SceneObject.ActiveSelf);
        Assert.True(bar.userRank.SceneObject.ActiveSelf);

        bar.StatusGameObject(false);
        bar.StatusGameObject(true);
        Assert.Equal(("3", "Three", "7"), (bar.userRank.Value, bar.userName.Value, bar.userScore.Value));
    }
}

/// <summary>The developer scenes of the leaderboard.</summary>
public class LeaderboardPreviewTests
{
    [Theory]
    [InlineData(LeaderboardPreviews.Board)]
    [InlineData(LeaderboardPreviews.ScoreBars)]
    public void The_preview_scene_shows_its_screen_headless(string scene)
    {
        ScreenKit.Start();
        ScreenKit.Db();
        Scenes.LoadNow(scene);
        Headless.Seconds(1.2f);
        if (scene == LeaderboardPreviews.Board)
            Assert.True(GlobalCanvasBuilder.Ensure().leaderboard.SceneObject.ActiveSelf);
        else
            Assert.Equal(3, SceneObject.FindAll<SetScoreLeaderBoard>().Count());
        // A screen can appear although something failed on the way, so the log is checked as well.
        Assert.DoesNotContain(Log.Recent, r => r.Level == LogLevel.Error);
    }
}
