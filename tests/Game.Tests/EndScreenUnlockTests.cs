/*
 * Checks how the number of games, the stored flags and the player's level decide which navigation
 * buttons a finished end screen shows. The table seeds the flags before the scene loads, runs the
 * whole sequence, then compares the visible buttons, the flags and the tutorials that have
 * started. A button is unlocked at one particular game, and a missed unlock is not made up later,
 * though customisation also waits for the level. The remaining tests look at the timing of an
 * unlock and at the leaderboard step handing over to the user button.
 */
using Engine;
using Engine.Host;
using Engine.Storage;
using Project.Game;
using static Game.Tests.EndGameKit;
using TutorialId = global::Tutorial.TutorialId;

namespace Game.Tests;

/// <summary>Which navigation buttons an end screen shows, what it stores and which tutorial it starts.</summary>
public class EndScreenUnlockTests
{
    // Flags: S shop, L leaderboard, U user profile, C customisation, stored true before the end screen.
    [Theory]
    [InlineData(1, "", 1, "S", "S", new[] { TutorialId.Shop })]
    [InlineData(2, "S", 1, "S", "S", new TutorialId[0])]          // unlocked earlier: shown, no tutorial
    [InlineData(2, "", 1, "", "", new TutorialId[0])]             // the first end screen missed it: hidden for good
    [InlineData(3, "S", 1, "SLG", "SL", new[] { TutorialId.LeaderBoard })]
    [InlineData(4, "SU", 5, "SUG", "SU", new TutorialId[0])]      // leaderboard missed: it and customisation hidden
    [InlineData(6, "SLU", 1, "SLUG", "SLU", new TutorialId[0])]   // customisation waits for level 2, stores nothing
    [InlineData(6, "SLU", 2, "SLUCG", "SLUC", new[] { TutorialId.Customize })]
    [InlineData(7, "SLUC", 9, "SLUCG", "SLUC", new TutorialId[0])]
    public void The_buttons_follow_the_game_count_the_flags_and_the_level(int games, string flags, int level, string shown, string stored, TutorialId[] tutorials)
    {
        var end = Finished(games, level, db =>
        {
            db.TUTORIAL_SHOP_ACTIVE = flags.Contains('S');
            db.TUTORIAL_LEADERBOARD_ACTIVE = flags.Contains('L');
            db.TUTORIAL_USER_PROFILE_ACTIVE = flags.Contains('U');
            db.TUTORIAL_CUSTOMIZE_ACTIVE = flags.Contains('C');
        });
        // G is the settings button. It has no flag, so it can appear among the shown letters but
        // not among the stored ones.
        var fx = end.endTuto;
        var buttons = new (char Key, IEffect Fx)[]
        {
            ('S', fx.shopBtn), ('L', fx.leaderBoardBtn), ('U', fx.userBtn), ('C', fx.customizeBtn), ('G', fx.settingBtn),
        };
        foreach (var (key, b) in buttons)
        {
            Assert.True(shown.Contains(key) == b.SceneObject.ActiveSelf, $"button {key}");
            // Being active is not enough, since buttons pop in from zero; a shown one must also
            // have reached full size.
            if (shown.Contains(key)) Assert.Equal(1f, Scale(b.SceneObject));
        }
        Assert.Equal(stored.Contains('S'), Db.TUTORIAL_SHOP_ACTIVE);
        Assert.Equal(stored.Contains('L'), Db.TUTORIAL_LEADERBOARD_ACTIVE);
        Assert.Equal(stored.Contains('C'), Db.TUTORIAL_CUSTOMIZE_ACTIVE);
        // Flags unlocked by this very screen are read back from storage too, as the property alone
        // would not prove a save. In the first row S is stored but was not seeded, so it is read;
        // in the second it was seeded and is skipped.
        foreach (var (key, stage) in new[] { ('S', StorageKeys.TUTORIAL_SHOP_ACTIVE), ('L', StorageKeys.TUTORIAL_LEADERBOARD_ACTIVE), ('C', StorageKeys.TUTORIAL_CUSTOMIZE_ACTIVE) })
            if (stored.Contains(key) && !flags.Contains(key)) Assert.True(Db.LoadDataByKey<bool>(stage), $"flag {key} stored");
        Assert.Equal(tutorials, Tutorials);
    }

    [Theory]
    [InlineData(1, TutorialId.Shop, "linear")]
    [InlineData(3, TutorialId.LeaderBoard, "out-back")]
    public void An_unlock_stores_its_flag_at_once_and_starts_its_tutorial_a_tenth_of_a_second_later(int games, TutorialId tutorial, string ease)
    {
        // The third game needs the shop already unlocked, as in the table's row for it; the first
        // game must start without it.
        var end = End(games, setUp: db => db.TUTORIAL_SHOP_ACTIVE = games > 1);
        var button = games == 1 ? end.endTuto.shopBtn.SceneObject : end.endTuto.leaderBoardBtn.SceneObject;
        Headless.Seconds(5.52f);
        string key = games == 1 ? StorageKeys.TUTORIAL_SHOP_ACTIVE : StorageKeys.TUTORIAL_LEADERBOARD_ACTIVE;
        Assert.True(Db.LoadDataByKey<bool>(key));
        // At about 5.54 s the flag is already saved but no tutorial has run, so leaving in between
        // would keep the unlock.
        Assert.Empty(Tutorials);
        Headless.Seconds(0.1f);
        Assert.Equal(new[] { tutorial }, Tutorials);
        Headless.Seconds(0.1f);
        // About half way through the pop: linear near 0.5, out-back already past 0.8.
        float s = Scale(button);
        if (ease == "linear") Assert.InRange(s, 0.3f, 0.7f);
        else Assert.True(s > 0.8f, $"out-back at {s}");
    }

    [Fact]
    public void The_leaderboard_hand_over_shows_the_user_button_with_the_avatar()
    {
        var end = Finished(games: 5, setUp: db => db.USER_PROFILE.avatar_id = 2);
        var user = end.endTuto.userBtn.SceneObject;
        // No flags were seeded, so the fifth game leaves the user button hidden until the call
        // below.
        Assert.False(user.ActiveSelf);
        object? picture = null;
        // Registered after the sequence, so the picture can come only from the hand-over.
        EventHub.Register(EventId.Avatar, p => picture = p);
        Db.TUTORIAL_USER_PROFILE_ACTIVE = true;
        end.endTuto.UserProfile();
        Assert.True(user.ActiveSelf);
        Assert.Same(Data.GameData.Instance.avatarData[2], picture);
        Headless.Seconds(0.55f);
        Assert.Equal(1f, Scale(user));
    }
}
