/*
 * Exercises ScoreController in a loaded game scene: each AddScore saves the game, starts a
 * count-up and a floating gain, compares the score with the month's best and may open an ad break.
 * Game prepares everything in a fixed order and returns the controller with its fakes and
 * database. The clock is held in March 2026, which decides the month entry that counts as the
 * best. Text and animation checks step frames or seconds, because most effects finish some time
 * after the call that caused them.
 */
using System.Numerics;
using API.Model;
using Data;
using Engine;
using Engine.Host;
using Engine.UI;
using Project.Game;
using static Game.Tests.BoardKit;
using Game.Tests.Fakes;

namespace Game.Tests;

/// <summary>The score of a game: points, the count-up, gains, congratulations, the month's best and ad breaks.</summary>
public class ScoreControllerTests
{
    /// <summary>The game scene settled, the fakes installed and the given level table in place of the shipped one.</summary>
    internal static (ScoreController Score, ProgressFakes Fakes, DBController Db) Game(LevelDataConfig? table = null, Action<DBController>? before = null)
    {
        Start();
        GameFakes.UseUtcClock(() => StorageSupport.March2026);
        var fakes = ProgressFakes.Install();
        var db = Db();
        // Runs between creating the database and loading the scene, so a stored game or an earlier
        // best is in place when the scene reads it.
        before?.Invoke(db);
        LoadAndSettle();
        // Must follow the load, since it replaces the table the scene started with. The wide table
        // is the default for tests that need no level-up.
        LevelController.Instance.StartUp(table ?? LevelTables.Wide);
        return (ScoreController.Instance, fakes, db);
    }

    /// <summary>
    /// With the default factors a block is worth 10. One to five lines add 100, 300, 600, 1000 and
    /// 1500, which is 50 × lines × (lines + 1). Seven lines add 2100, or 300 a line as at five,
    /// where the same formula would give 2800. So 3 blocks and 2 lines make 30 + 300 = 330, and 6
    /// blocks and 7 lines make 60 + 2100 = 2160.
    /// </summary>
    [Theory]
    [InlineData(4, 0, 40)]
    [InlineData(3, 2, 330)]
    [InlineData(5, 5, 1550)]
    [InlineData(2, 1, 120)]
    [InlineData(1, 3, 610)]
    [InlineData(4, 4, 1040)]
    [InlineData(6, 7, 2160)]
    public void Points_of_a_drop_with_the_default_factors(int blocks, int lines, int points)
    {
        var config = new Core.Analytic.RemoteConfig.GameAnalyticRemoteConfig();
        Assert.Equal(points, ScoreController.PointsFor(blocks, lines, config.blockScoreFactor, config.lineScoreFactor));
    }

    static List<string> FrameTexts(Text text, int frames)
    {
        var seen = new List<string>();
        // The text is read after each frame, so the first entry is what stands one frame after the
        // call, not what the call itself wrote.
        for (int i = 0; i < frames; i++) { Headless.Frame(); seen.Add(text.Value); }
        return seen;
    }

    [Fact]
    public void The_score_text_counts_up_over_ten_frames_and_the_game_is_saved_with_the_new_score()
    {
        var (score, _, db) = Game();
        var text = score.txtScore!;
        Assert.Equal("0", text.Value);

        score.AddScore(40);
        // The step is a tenth of the gain, 40 / 10 = 4, and the first step is written inside
        // AddScore. Nine more frames bring it to 40, and the tenth changes nothing.
        Assert.Equal("4", text.Value);
        Assert.Equal(new[] { "8", "12", "16", "20", "24", "28", "32", "36", "40", "40" }, FrameTexts(text, 10));
        Assert.Equal(40, score.GetScore());
        Assert.Contains("<Score>40</Score>", db.GAME_DATA);

        // Under ten points the step is 0: the old value stays (zero is an empty text) until the last frame.
        score.AddScore(5);
        Assert.Equal(new[] { "40", "40", "40", "40", "40", "40", "40", "40", "45" }, FrameTexts(text, 9));
    }

    [Fact]
    public void A_count_up_ending_on_zero_shows_an_empty_text_then_zero_a_second_later()
    {
        var (score, _, _) = Game();
        var text = score.txtScore!;
        // The count-up is started directly from 0 to 0, with no points added, to reach the case
        // where the final value is zero.
        score.StartRoutine(score.CountUpScore(0, 0, text));
        Headless.Frames(10);
        Assert.Equal("", text.Value);
        Headless.Seconds(1.05f);
        Assert.Equal("0", text.Value);
    }

    [Fact]
    public void A_gain_floats_up_over_the_pointer_and_goes_back_to_the_pool()
    {
        var (score, _, _) = Game();
        score.AddScore(40);
        // Single also proves that one gain produces exactly one active text in the container.
        var gain = score.scoreContainer!.Children.Select(c => c.SceneObject.GetComponent<Text>()).Single(t => t != null && t.SceneObject.ActiveSelf)!;
        Assert.Equal("+ 40", gain.Value);
        float startY = gain.Transform.Position.Y;
        var pointer = Engine.World.Camera.Main!.ScreenToWorld(Pointer.Position);
        // The text starts one world unit above the pointer; the comparison is to three decimals.
        Assert.Equal(pointer.Y + 1f, startY, 3);

        Headless.Seconds(0.55f);
        Assert.Equal(startY + 0.5f, gain.Transform.Position.Y, 2);
        // 1.15 s after the gain the text is hidden and also handed back. Both are checked, because
        // a hidden text still counted as handed out could not be reused.
        Headless.Seconds(0.6f);
        Assert.False(gain.SceneObject.ActiveSelf);
        Assert.False(ObjectPool.IsHandedOut(gain.SceneObject));

        // The next gain reuses the returned text.
        score.AddScore(10);
        Assert.True(gain.SceneObject.ActiveSelf);
        Assert.Equal("+ 10", gain.Value);
    }

    /// <summary>
    /// Two lines use the first entry and three the second; four or more stay on the last one, so
    /// nine lines cannot run past the list.
    /// </summary>
    [Theory]
    [InlineData(2, 0)]
    [InlineData(3, 1)]
    [InlineData(4, 2)]
    [InlineData(5, 2)]
    [InlineData(9, 2)]
    public void A_clear_of_several_lines_shows_its_entrys_picture_and_sound(int lines, int entry)
    {
        var (score, fakes, _) = Game();
        var sprites = new[] { "a", "b", "c" }.Select(n => new Engine.Render.Sprite(new Engine.Render.Texture(n, 1, 1))).ToArray();
        // Each sprite is installed under the theme id of the entry with the same index, so the
        // picture found later tells which entry was used.
        ThemeKit.Install(sprites.Select((s, i) => ((Theme.ThemeId)score.linesBreaks[i].type, (object)s)).ToArray());
        // Loading the scene may already have played sounds, so only those after this count are
        // examined.
        int before = Played().Count;

        score.BreakLinesCongrat(lines);
        Assert.Equal((score.linesBreaks[entry].audio.ToString(), 0.7f), Assert.Single(Played().Skip(before)));
        var picture = score.scoreContainer!.Children.Select(c => c.SceneObject.GetComponent<Image>()).Single(i => i != null && i.SceneObject.ActiveSelf)!;
        Assert.Same(sprites[entry], picture.Sprite);
        Headless.Seconds(1.8f);
        Assert.False(picture.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_first_new_best_of_the_month_shows_the_badge_once_and_every_later_gain_is_stored()
    {
        var (score, _, db) = Game();
        var store = Engine.Storage.StoredSettings.GetString;
        // With no earlier score this month the best is 0, so the first 40 points already beat it.
        // The flag VFX_BEST_SCORE is then set in memory and in the store.
        score.AddScore(40);
        Assert.True(score.newBestScore!.ActiveSelf);
        Assert.True(db.VFX_BEST_SCORE);
        Assert.Equal(1, Engine.Storage.StoredSettings.GetInt(StorageKeys.VFX_BEST_SCORE, 0));
        Assert.Equal(40, db.USER_PROFILE.score!.GetCurrentMonthScore());
        Assert.Contains("\"score\":40,\"year\":2026", store(StorageKeys.USER_PROFILE, ""));
        // The best score's text counts up as well, so it is read only after enough frames for the
        // count to end.
        Headless.Frames(12);
        Assert.Equal("40", score.highScore!.Value);

        score.AddScore(30);
        Assert.Equal(70, db.USER_PROFILE.score.GetCurrentMonthScore());
        Headless.Frames(1);   // the profile reaches the file at the end of the frame
        Assert.Contains("\"score\":70,\"year\":2026", store(StorageKeys.USER_PROFILE, ""));
        // Counted over the whole test: the second gain raises the best to 70 but must not play the
        // sound again.
        Assert.Equal(("NewBestScore", 0.7f), Assert.Single(Played(), p => p.Name == "NewBestScore"));

        // Grows in 0.7 s with its later sparkles, holds 0.7 s of real time, shrinks in 1.5 s, then hides.
        Headless.Seconds(0.55f);
        Assert.True(score.vfx2!.ActiveSelf && score.vfx3!.ActiveSelf);
        // The phases add up to 0.7 + 0.7 + 1.5 = 2.9 s. The two waits alone make 3.1 s, so the
        // badge must be gone.
        Headless.Seconds(2.55f);
        Assert.False(score.newBestScore.ActiveSelf);
        // The sparkles have ended by themselves.
        Assert.False(score.vfx1!.ActiveSelf || score.vfx2.ActiveSelf || score.vfx3!.ActiveSelf);
    }

    [Fact]
    public void A_game_restored_at_or_below_the_months_best_never_shows_the_badge_even_when_it_beats_it()
    {
        var (score, _, db) = Game(before: d =>
        {
            // SetMonthScore takes March as month 3, while the scores list holds it at index 2. The
            // stored game has an empty board and tray and 4500 points, below the best of 5000.
            d.USER_PROFILE.score!.SetMonthScore(3, 2026, 5000);
            StoreGame(Rows((r, c) => -1), "-1,-1,-1", 4500);
        });
        Assert.Equal(4500, score.GetScore());
        Assert.Equal("4500", score.txtScore!.Value);
        Assert.Equal("5000", score.highScore!.Value);
        // The flag is already set after the restore, before a point is added. That is why passing
        // 5000 later updates the best to 5500 without the badge.
        Assert.True(db.VFX_BEST_SCORE);

        score.AddScore(1000);
        Assert.Equal(5500, db.USER_PROFILE.score!.GetCurrentMonthScore());
        Assert.False(score.newBestScore!.ActiveSelf);
        Assert.DoesNotContain(Played(), p => p.Name == "NewBestScore");
    }

    [Fact]
    public void Last_years_entry_for_this_month_does_not_count_as_the_best()
    {
        // The entry sits in March's place but carries 2025, so its 9000 is ignored. The first gain
        // then overwrites that same entry with the new score and year.
        var (score, _, db) = Game(before: d => d.USER_PROFILE.score!.scores[2] = new ScoreModel { score = 9000, year = 2025 });
        Assert.Equal("0", score.highScore!.Value);
        score.AddScore(20);
        Assert.True(score.newBestScore!.ActiveSelf);
        Assert.Equal((20, 2026), (db.USER_PROFILE.score!.scores[2].score, db.USER_PROFILE.score.scores[2].year));
    }

    // Additions in order, the breaks asked for (the threshold shown), the threshold at the end.
    [Theory]
    [InlineData(new[] { 2000 }, new int[0], 2000)]
    [InlineData(new[] { 2001 }, new[] { 2000 }, 4000)]
    [InlineData(new[] { 1900, 2200 }, new[] { 2000 }, 4000)]
    [InlineData(new[] { 1900, 2200, 100 }, new[] { 2000, 4000 }, 6000)]
    [InlineData(new[] { 9000, 10 }, new[] { 2000, 4000 }, 6000)]
    public void An_ad_break_comes_above_each_two_thousand_one_per_addition(int[] additions, int[] breaks, int threshold)
    {
        var (score, _, _) = Game();
        RemoteConfigSource.Current.showAdBreak = true;
        // Select is lazy: the points are added one by one while Assert.Equal walks the sequence,
        // so the threshold can only be checked afterwards. OfType drops the nulls of additions
        // that opened no break. With 9000 and then 10 the breaks are 2000 and 4000, one step for
        // each addition, although the score is far above both.
        Assert.Equal(breaks, additions.Select(points => Add(score, points)).OfType<int>());
        Assert.Equal(threshold, score.nextAdBreakScore);
    }

    /// <summary>
    /// Adds the points with the scene's break screen hidden, and gives the points the screen shows for the break
    /// this addition opened; none when it stayed hidden.
    /// </summary>
    static int? Add(ScoreController score, int points)
    {
        var screen = ScreenController.Instance.mainScreen.adBreakScreen;
        // Hidden first, so a break left open by an earlier addition is not taken for a new one.
        screen.SceneObject.SetActive(false);
        score.AddScore(points);
        if (!screen.SceneObject.ActiveSelf) return null;
        // The text must hold exactly one run of digits, otherwise the number read below could be
        // the wrong one.
        Assert.Matches(@"^\D*\d+\D*$", screen.pointText.Value);
        return int.Parse(System.Text.RegularExpressions.Regex.Match(screen.pointText.Value, @"\d+").Value);
    }

    [Fact]
    public void Without_the_remote_switch_or_on_a_level_up_no_break_is_asked_but_the_threshold_moves_on()
    {
        var (score, _, _) = Game(LevelTables.Of((0, 2100), (2100, 100_000)));
        RemoteConfigSource.Current.showAdBreak = true;
        Assert.Null(Add(score, 2500));   // levels up
        Assert.True(LevelController.Instance.IsLevelUp);
        Assert.Equal(4000, score.nextAdBreakScore);

        RemoteConfigSource.Current.showAdBreak = false;
        // The score reaches 4500, above the threshold of 4000, so it moves to 6000 although the
        // switch is off.
        Assert.Null(Add(score, 2000));
        Assert.Equal(6000, score.nextAdBreakScore);
    }

    [Fact]
    public void A_game_restored_at_4500_waits_for_a_score_above_6000()
    {
        var (score, _, _) = Game(before: _ => StoreGame(Rows((r, c) => -1), "-1,-1,-1", 4500));
        RemoteConfigSource.Current.showAdBreak = true;
        // The threshold after a restore is the next multiple of 2000 above the score, not 2000
        // again, so breaks below 4500 are not repeated.
        Assert.Equal(6000, score.nextAdBreakScore);
        // 4500 + 1500 is exactly 6000, which is not yet above the threshold; the one point after
        // it opens the break.
        Assert.Null(Add(score, 1500));
        Assert.Equal(6000, Add(score, 1));
    }
}
