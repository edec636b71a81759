/*
 * Follows the end screen from the game's end to the scene that replaces it. The first test plays a
 * stored dead game and measures the sequence from the avatar event, which marks t = 0 once the
 * main screen has shrunk. The others start from EndGameKit at the stage they need: loaded, just
 * ended or finished. Those on the buttons tell apart the screens that wait for the sequence and
 * the two exits, play again and home, which answer at any time. Scene loads are counted through
 * Scenes.Loaded, so a doubled exit shows up as a second entry.
 */
using System.Numerics;
using Data;
using Engine;
using Engine.Host;
using Engine.Render;
using Engine.Storage;
using Game.Tests.Fakes;
using Project.Game;
using static Game.Tests.EndGameKit;

namespace Game.Tests;

/// <summary>The end screen's timed sequence and its ways out, from a real game over to the next scene.</summary>
public class EndScreenTests
{
    /// <summary>
    /// The id of the 3 by 3 square in a stored tray, where -1 is an empty slot.
    /// </summary>
    const int Square3 = 94;

    [Fact]
    public void A_game_over_shrinks_the_main_screen_then_runs_the_sequence_at_its_times()
    {
        ScreenKit.Start();
        PlatformFakes.Install();
        var db = ScreenKit.Db();
        db.PLAY_TIME_NUM = 1;
        // Rows 0, 2, 4, 6 and 8 full: no 3 by 3 square fits, so the stored tray is dead.
        BoardKit.StoreGame(BoardKit.Rows((r, c) => r % 2 == 0 ? 3 : -1), $"-1,{Square3},{Square3}", 300);
        var avatars = new List<(double At, object? Picture)>();
        // Registered before the scene loads, with the time of each event kept, because the first
        // one gives the zero of all the times below.
        EventHub.Register(EventId.Avatar, p => avatars.Add((Time.Now, p)));
        Scenes.LoadNow(GameScene.Name);
        var screens = ScreenController.Instance;
        var end = screens.endScreen;
        var main = screens.mainScreen.scaleFx.Transform;
        Assert.True(ScreenKit.RunUntil(() => ScreenKit.EndScreenInits == 1, 3f));
        double init = Time.Now;
        Assert.True(ScreenKit.RunUntil(() => avatars.Count > 0, 2f));
        double t0 = avatars[0].At;
        // The main screen's shrink takes 1.5 s from the call that starts the end screen, and the
        // event follows it.
        Assert.InRange(t0 - init, 1.45, 1.55);
        Assert.Equal(Vector3.Zero, main.LocalScale);

        var list = GameData.Instance.avatarData;
        Assert.Same(list[GameData.ClampAvatarId(db.USER_PROFILE.avatar_id, list.Count)], avatars[0].Picture);
        var level = LevelController.Instance;
        // Experience is shown relative to the current level: 130 in a level running from 100 to
        // 300 reads "30 / 200".
        Assert.Equal($"{level.exp - level.minExp} / {level.maxExp - level.minExp}", end.percentText.Value);
        Assert.Equal(db.USER_PROFILE.level.ToString(), end.gameplayText.Value);
        Assert.False(end.IsCompletedAnimAndTutorial);

        var stage = end.endTuto.levelStage.SceneObject;
        var flower = end.endTuto.flowerReward.SceneObject;
        // Advances to a time counted from t0. Working from the current time keeps frame rounding
        // from adding up, and the times must be given in rising order.
        void At(double t) => Headless.Seconds((float)(t0 + t - Time.Now));
        At(0.45);
        Assert.Equal(0f, Scale(stage));
        At(0.75);
        // The stage pops between 0.5 and 1 s, so a linear scale is near one half at 0.75 s.
        Assert.InRange(Scale(stage), 0.4f, 0.6f);           // linear
        At(1.02);
        Assert.Equal(1f, Scale(stage));
        At(1.55);
        Assert.Equal(level.Fraction(), level.expImgEnd!.FillAmount, 3);
        At(2.45);
        Assert.Equal(0f, Scale(flower));
        At(3.3);
        Assert.True(Scale(flower) > 1f, "out-back overshoots before it settles");
        // The reward must wait for the flower to settle at 3.5 s, so nothing may be logged during
        // the overshoot.
        Assert.False(Log.Contains("reward end"));
        At(3.55);
        Assert.Equal(1f, Scale(flower));
        Assert.True(Log.Contains("reward end1"));
        At(5.45);
        Assert.Equal(0f, Scale(end.playBtn));
        Assert.False(end.IsCompletedAnimAndTutorial);
        At(6.0);
        // Half way through a pop from 5.5 to 6.5 s, in-circ gives 1 - sqrt(1 - 0.25), about 0.13.
        Assert.InRange(Scale(end.playBtn), 0.05f, 0.25f);   // in-circ: slow, then fast
        Assert.Equal(Scale(end.playBtn), Scale(end.homeBtn));
        // The sequence counts as complete while the two buttons are still growing, so the gate
        // opens before they reach full size.
        Assert.True(end.IsCompletedAnimAndTutorial);
        At(6.52);
        Assert.Equal(1f, Scale(end.playBtn));
        Assert.Equal(1f, Scale(end.homeBtn));
    }

    [Fact]
    public void The_panel_is_hidden_in_play_and_shows_at_the_game_over_beneath_the_main_screen_with_the_review_control_above()
    {
        var end = Load();
        Headless.Frames(3);
        // The main screen has no backdrop: a panel shown in play would frame the board.
        Assert.False(end.SceneObject.ActiveInHierarchy);
        ScreenController.Instance.EndScreenInit();
        // The panel becomes active in the same call, behind a main screen that has yet to shrink.
        Assert.True(end.SceneObject.ActiveInHierarchy);
        var main = ScreenController.Instance.mainScreen.scaleFx.Transform;
        Assert.Same(main.Parent, end.Transform.Parent);
        // Sibling indexes can be compared only under one parent, hence the check before this. A
        // lower index is drawn first, so the panel lies beneath the board and the review control
        // above it.
        Assert.True(end.Transform.SiblingIndex < main.SiblingIndex);
        Assert.True(end.endTuto.reviewBtn.Transform.SiblingIndex > main.SiblingIndex);
        Assert.Equal(0f, Scale(end.playBtn));
    }

    [Theory]
    [InlineData(-1, 0)]
    [InlineData(1, 1)]
    [InlineData(99, -1)]    // past the end: the last
    public void The_avatar_event_carries_the_clamped_avatars_picture(int avatarId, int expected)
    {
        var pictures = new List<object?>();
        var end = Load(setUp: db => db.USER_PROFILE.avatar_id = avatarId);
        // Registered after the scene has loaded, so the first picture collected is the one the end
        // screen sends.
        EventHub.Register(EventId.Avatar, p => pictures.Add(p));
        var list = GameData.Instance.avatarData;
        ScreenController.Instance.EndScreenInit();
        Headless.Seconds(1.55f);
        // An expected value of -1 means the last entry, so the table does not depend on how many
        // avatars there are.
        Assert.Same(list[expected < 0 ? list.Count - 1 : expected], pictures[0]);
        var shown = end.Transform.Find("AvatarFrame")!.Find("Avatar")!.GetComponent<Engine.UI.Image>()!;
        Assert.Same(pictures[0], shown.Sprite);
    }

    [Fact]
    public void The_gated_buttons_do_nothing_before_the_end_of_the_sequence_then_open_their_screens()
    {
        var end = End(games: 5);
        var buttons = Buttons(end);
        var canvas = GlobalCanvasManager.Instance;
        // Just short of 5.5 s, with the sequence still incomplete.
        Headless.Seconds(5.4f);
        int sounds = ScreenKit.Played().Count;
        buttons.Shop();
        buttons.Customize();
        buttons.Setting();
        buttons.OpenUserProfile();
        buttons.OpenLeaderboard();
        // This second lets the sequence finish, which also proves that the refused presses were
        // dropped and not held back until the gate opened.
        Headless.Seconds(1f);
        Assert.Equal(sounds, ScreenKit.Played().Count);
        Assert.False(canvas.setting.SceneObject.ActiveSelf);
        Assert.False(canvas.customize.SceneObject.ActiveSelf);
        Assert.False(canvas.userProfile.SceneObject.ActiveSelf);
        Assert.False(Log.Contains("not available yet"));

        buttons.Setting();
        Assert.True(canvas.setting.SceneObject.ActiveSelf);
        buttons.Customize();
        Assert.True(canvas.customize.SceneObject.ActiveSelf);
        buttons.OpenUserProfile();
        Assert.True(canvas.userProfile.SceneObject.ActiveSelf);
        buttons.Shop();
        Assert.True(canvas.shopGem.SceneObject.ActiveSelf);
        // One sound for each of the four screens opened; the refused presses played none.
        Assert.Equal(sounds + 4, ScreenKit.Played().Count);

        // The leaderboard opens only once its sound has ended.
        buttons.OpenLeaderboard();
        Assert.False(canvas.leaderboard.SceneObject.ActiveSelf);
        Headless.Seconds(2f);
        Assert.True(canvas.leaderboard.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(true, GameScene.Name)]
    [InlineData(false, "Main Menu")]
    public void Play_again_and_home_answer_at_once_and_leave_through_the_fade(bool play, string scene)
    {
        var end = End();
        var db = Db;
        var platform = PlatformFakes.Current;
        // A marker that shows when the exit clears the saved game.
        db.GAME_DATA = "left over";
        // Taking a block and giving it back leaves one idle in the pool; its destruction later
        // shows that the pool was emptied.
        var idle = ObjectPool.Take("Block");
        ObjectPool.GiveBack(idle);
        var loads = new List<string>();
        Scenes.Loaded += s => loads.Add(s.Name);
        int hides = platform.Ads.MrecHides;
        // t = 0.1 s: the sequence has hardly started.
        Headless.Seconds(0.1f);
        if (play) Buttons(end).PlayGame(); else Buttons(end).Home();
        // The ad is hidden and the click played within the press itself, while the saved game is
        // still untouched.
        Assert.Equal(hides + 1, platform.Ads.MrecHides);
        Assert.Equal("ButtonClick", ScreenKit.Played()[^1]);
        Assert.Equal("left over", db.GAME_DATA);
        Assert.True(ScreenKit.RunUntil(() => db.GAME_DATA == "", 2f));
        Assert.True(idle!.IsDestroyed);
        Assert.Equal("", StoredSettings.GetString(StorageKeys.GAME_DATA, "?"));
        // Order matters here: the saved game and the pool are cleared first, and the scene loads
        // after the fade.
        Assert.Empty(loads);
        Assert.True(ScreenKit.RunUntil(() => loads.Count > 0, 0.6f));
        Assert.Equal(new[] { scene }, loads);
        // Time for a second load to show up, if the press had queued one.
        Headless.Seconds(1f);
        Assert.Single(loads);
        if (play)
        {
            // With the saved game cleared, the reloaded scene starts on an empty board with a full
            // tray instead of restoring the old one.
            Assert.All(GamePlay.Instance.blockGrid, b => Assert.False(b.isFilled));
            Assert.Equal(BlockShapeSpawner.TraySize, BlockShapeSpawner.Instance.shapeContainers.Count(c => c.Transform.ChildCount > 0));
        }
    }

    [Fact]
    public void Play_then_home_within_the_first_sound_loads_the_menu_once()
    {
        var end = Finished();
        var loads = new List<string>();
        Scenes.Loaded += s => loads.Add(s.Name);
        Buttons(end).PlayGame();
        Headless.Frame();
        // While the first press is still waiting on its sound, a later choice replaces it, so home
        // wins and play never loads.
        Buttons(end).Home();
        Headless.Seconds(3f);
        Assert.Equal(new[] { "Main Menu" }, loads);
    }

    [Fact]
    public void With_sound_off_a_second_press_in_a_later_frame_loads_nothing_more()
    {
        var end = Finished(setUp: db => db.GAME_SETTING.sound = false);
        var loads = new List<string>();
        Scenes.Loaded += s => loads.Add(s.Name);
        var buttons = Buttons(end);
        buttons.PlayGame();
        buttons.PlayGame();
        Headless.Frame();
        // Without a sound to wait for, the exit is committed by the next frame. From then on home
        // cannot replace it, unlike in the test above.
        Assert.True(buttons.Leaving);
        buttons.Home();
        Headless.Frame();
        buttons.PlayGame();
        Headless.Seconds(2f);
        Assert.Equal(new[] { GameScene.Name }, loads);
    }

    [Fact]
    public void The_tutorial_switch_hides_and_shows_the_review_buttons_and_the_decorations()
    {
        var end = Finished();
        // Two review buttons and two decorations, all driven by the one switch.
        var parts = new[] { end.fakeReviewBtn, end.endTuto.reviewBtn.SceneObject, end.gift, end.levelFx };
        Assert.All(parts, p => Assert.True(p.ActiveSelf));
        end.FxChange(false);
        Assert.All(parts, p => Assert.False(p.ActiveSelf));
        end.FxChange(true);
        Assert.All(parts, p => Assert.True(p.ActiveSelf));
    }
}
