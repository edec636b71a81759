/*
 * Pins how ScoreMonth keeps a score and a year for each month, and which entry counts as the
 * current or the best one. The year of an entry decides first whether a new score replaces it or
 * is compared with it. The tests run with March 2026 as the current month, after a call to Start.
 */
using API.Model;
using static Game.Tests.StorageSupport;

namespace Game.Tests;

public class DataScoreMonthTests
{
    /// <summary>
    /// Index 2 is March, as the list counts from 0 and SetMonthScore counts months from 1.
    /// </summary>
    static ScoreMonth WithMarch(int score, int year)
    {
        var m = ScoreMonth.CreateNew(2026);
        m.scores[2].score = score;
        m.scores[2].year = year;
        return m;
    }

    // March entry before, the call, then the March entry after and the current month's best (it is March 2026).
    [Theory]
    [InlineData(500, 2025, 3, 2026, 120, 120, 2026, 120)]  // an older year is replaced outright, even by less
    [InlineData(500, 2026, 3, 2026, 120, 500, 2026, 500)]  // same year, lower: nothing
    [InlineData(500, 2026, 3, 2026, 700, 700, 2026, 700)]  // same year, higher: raised
    [InlineData(500, 2026, 3, 2025, 900, 900, 2026, 900)]  // an earlier year's higher score raises it and keeps 2026
    [InlineData(500, 2027, 3, 2026, 900, 900, 2027, 0)]    // a later stored year keeps its year
    [InlineData(500, 2026, 0, 2026, 900, 500, 2026, 500)]  // month 0: nothing
    [InlineData(500, 2026, 13, 2026, 900, 500, 2026, 500)] // month 13: nothing
    public void Set_month_score_follows_the_year_rules(int score, int year, int month, int newYear, int newScore, int afterScore, int afterYear, int current)
    {
        Start();
        var m = WithMarch(score, year);
        m.SetMonthScore(month, newYear, newScore);
        Assert.Equal(afterScore, m.scores[2].score);
        Assert.Equal(afterYear, m.scores[2].year);
        // The entry's year has to match too: in the 2027 row it holds 900 but reads as 0, as the
        // current year is 2026.
        Assert.Equal(current, m.GetCurrentMonthScore());
    }

    [Fact]
    public void Last_years_entry_reads_as_zero_for_the_current_month()
    {
        Start();
        Assert.Equal(0, WithMarch(500, 2025).GetCurrentMonthScore());
        Assert.Equal(500, WithMarch(500, 2026).GetCurrentMonthScore());
    }

    [Fact]
    public void Best_score_can_fall_when_a_new_year_replaces_the_entry()
    {
        Start();
        var m = WithMarch(900, 2026);
        Assert.Equal(900, m.GetBestScore());
        // The newer year puts 50 in place of 900. The other months are 0, so 50 is now the best,
        // still at index 2.
        m.SetMonthScore(3, 2027, 50);
        Assert.Equal(50, m.GetBestScore());
        Assert.Equal(2, m.GetBestMonthIndex());
    }

    [Fact]
    public void Equal_best_scores_give_the_earlier_month_and_a_new_profile_gives_zeros()
    {
        Start();
        var m = ScoreMonth.CreateNew(2026);
        Assert.Equal((0, 0, 0), (m.GetCurrentMonthScore(), m.GetBestScore(), m.GetBestMonthIndex()));
        m.scores[1].score = 800;
        m.scores[4].score = 800;
        // Indexes 1 and 4 tie at 800, and the lower index wins.
        Assert.Equal(1, m.GetBestMonthIndex());
        // The comparison goes by score alone, so 2024 and 2026 come out equal.
        Assert.Equal(0, new ScoreModel { score = 5, year = 2024 }.CompareTo(new ScoreModel { score = 5, year = 2026 }));
    }

    [Fact]
    public void A_short_list_never_throws()
    {
        Start();
        // Made without CreateNew, this has no March entry: the set stores nothing and the reads
        // fall back to 0.
        var m = new ScoreMonth();
        m.SetMonthScore(3, 2026, 10);
        Assert.Equal(0, m.GetCurrentMonthScore());
        Assert.Equal(0, m.GetBestMonthIndex());
    }

    [Fact]
    public void User_list_text_is_the_count_or_value_is_null()
    {
        // A null list has a text of its own, so ToString works before users is filled.
        Assert.Equal("value is null", new UserListModel().ToString());
        Assert.Equal("3", new UserListModel { users = new() { new(), new(), new() } }.ToString());
        Assert.Equal("value is null", new OldUserListModel().ToString());
    }
}
