/*
 * Checks ReferenceHelper as a component on a bare scene object, with no game scene loaded. Rank
 * lookup, tables and text cutting answer as soon as the component is added; the delayed call and
 * the stored reset count need frames to be stepped first.
 */
using Engine;
using Engine.Host;
using Engine.Storage;
using Project.Game;

namespace Game.Tests;

/// <summary>The shared references: rank lookup, text cutting, the delayed call and the stored reset count.</summary>
public class ScreenReferenceTests
{
    static ReferenceHelper Helper()
    {
        ScreenKit.Start();
        return new SceneObject("References").AddComponent<ReferenceHelper>();
    }

    /// <summary>
    /// The scan begins at the start index and does not look further back. 100000 from index 6 meets
    /// 150000 at once and gives 5, one below the start, though a scan from 0 would stop at 4
    /// (90000). In the same way -1 from 0 gives -1. A start of 12, past the last index of 11, comes
    /// back unchanged.
    /// </summary>
    [Theory]
    [InlineData(25000, 0, 1)]
    [InlineData(24000, 0, 1)]        // a score equal to a threshold reaches it
    [InlineData(0, 0, 0)]
    [InlineData(-1, 0, -1)]
    [InlineData(299999, 0, 10)]
    [InlineData(300000, 0, 11)]      // at or above the last threshold: the last rank
    [InlineData(500000, 0, 11)]
    [InlineData(500000, 11, 11)]
    [InlineData(100000, 6, 5)]       // below the start index's threshold
    [InlineData(100000, 12, 12)]
    [InlineData(30000, -4, 2)]       // a negative start scans from the first rank
    public void The_rank_index_is_the_highest_threshold_not_above_the_score(int score, int start, int rank) =>
        Assert.Equal(rank, Helper().CheckNewRankIndex(score, start));

    [Fact]
    public void The_tables_are_the_components_own()
    {
        var h = Helper();
        Assert.Equal(new[] { 0, 24000, 30000, 60000, 90000, 120000, 150000, 180000, 210000, 240000, 270000, 300000 }, h.NewRankScore());
        Assert.Equal(new[] { 3, 5, 10, 50, 100, 500 }, h.AmountTrack());
        // The method hands out the component's own array, so a write shows in the next call, while
        // another component keeps its 24000.
        h.NewRankScore()[1] = 1;
        Assert.Equal(1, h.NewRankScore()[1]);
        Assert.Equal(24000, new SceneObject("Other").AddComponent<ReferenceHelper>().NewRankScore()[1]);
    }

    [Theory]
    [InlineData("abc", 'b', "a")]
    [InlineData("babc", 'b', "")]
    [InlineData("abc", 'x', "abc")]
    [InlineData("", 'x', "")]
    public void Split_keeps_the_text_before_the_first_separator(string text, char separator, string expected) =>
        Assert.Equal(expected, Helper().SplitStringCustom(text, separator));

    [Fact]
    public void A_delayed_call_of_no_seconds_runs_on_a_later_frame_not_at_once()
    {
        var h = Helper();
        int ran = 0;
        var routine = h.DelayCallFunc(0f, () => ran++);
        Headless.Frame();
        Assert.Equal(0, ran);                   // built, not started
        h.StartRoutine(routine);
        Assert.Equal(0, ran);
        Headless.Frame();
        Assert.Equal(1, ran);
        h.StartRoutine(h.DelayCallFunc(0.5f, null));
        Headless.Seconds(1f);
    }

    [Theory]
    [InlineData(null, 0)]
    [InlineData(7, 7)]
    public void The_reset_count_is_read_from_the_stored_settings(int? stored, int expected)
    {
        ScreenKit.Start();
        // Stored before the component exists, because the count is read once the component starts
        // up; a null row leaves the key unset and expects 0.
        if (stored is int n) StoredSettings.SetInt("reset_time", n);
        var h = new SceneObject("References").AddComponent<ReferenceHelper>();
        Headless.Frame();
        Assert.Equal(expected, h.countResetGame);
    }
}
