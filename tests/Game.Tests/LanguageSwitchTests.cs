using Data;
using Engine;
using Engine.Host;
using Engine.UI;
using Game.Tests.Fakes;
using Project.Game;

namespace Game.Tests;

/// <summary>
/// Picking another language while screens are open: every word on them changes at the switch, those a screen placed
/// from the theme data (month names, level captions, the tutorial's copy) and those fed by broadcasts included.
/// </summary>
public class LanguageSwitchTests : IClassFixture<GameServer>
{
    readonly GameServer server;

    public LanguageSwitchTests(GameServer server) { this.server = server; }

    // Words the same in every language: the list's own language names, and the names of things.
    static readonly HashSet<string> Unchanging = new(LanguageList.Languages.Select(l => l.Name).Concat(new[] { "OK", "Facebook", "Google" }), StringComparer.Ordinal);



    /// <summary>The words on screen now: every shown text with a letter, but for names.</summary>
    static Dictionary<Text, string> Words(ICollection<string> names) =>
        SceneObject.FindAll<Text>().Where(t => t.Enabled && t.Value.Any(char.IsLetter) && !names.Contains(t.Value) && !Unchanging.Contains(t.Value))
            .ToDictionary(t => t, t => t.Value);

    /// <summary>
    /// Switches through <paramref name="pick"/> to Russian, then to Japanese: after each, one frame (longer than the
    /// labels' 0.01 s refresh) shows every word of before changed, into the new language's script.
    /// </summary>
    static void SwitchTwice(string screen, Action<string> pick, ICollection<string> names, params string[] mustChange)
    {
        var before = Words(names);
        foreach (var path in mustChange)
            Assert.True(before.Keys.Any(t => LanguageTour.PathOf(t.Transform).EndsWith(path, StringComparison.Ordinal)), $"{screen}: no words at {path} to switch");
        foreach (var code in new[] { "RU", "JA" })
        {
            pick(code);
            Headless.Frame();
            var stale = before.Where(w => w.Key.Exists() && w.Key.SceneObject.ActiveInHierarchy && (w.Key.Value == w.Value || !LanguageTour.InScript(code, w.Key.Value)))
                .Select(w => $"{LanguageTour.PathOf(w.Key.Transform)}: \"{w.Key.Value}\"").ToList();
            Assert.True(stale.Count == 0, $"{screen}, switched to {code}: not switched:\n" + string.Join("\n", stale));
            before = Words(names);
        }
    }

    static void SetLanguage(string code) => LocalizationManager.Instance.SetLanguage(code);

    [Fact]
    public void The_menu_switches_with_the_settings_and_the_language_list_open_over_it()
    {
        ScreenKit.Start();
        var db = ScreenKit.Db();
        GlobalCanvasManager.StampDailyReward(db);
        var canvas = GlobalCanvasBuilder.Ensure();
        Scenes.LoadNow(MainMenu.SceneName);
        var menu = SceneObject.FindFirst<MainMenu>()!;
        Assert.True(ScreenKit.RunUntil(() => menu.playBtn.SceneObject.ActiveSelf, 3f));
        Player.Tap(ScreenKit.ButtonNamed("SettingsButton"));
        Assert.True(ScreenKit.RunUntil(() => canvas.setting.SceneObject.ActiveSelf, 2f));
        Headless.Seconds(0.6f);
        Player.Tap(ScreenKit.ButtonNamed("GlobalCanvas/SettingBuilder/Panel/Language"));
        Headless.Frame();
        // The list's buttons, pressed as a player does; the month caption and the level on the play button were
        // placed from the theme data before the switch.
        SwitchTwice("menu", code => Player.Tap(ScreenKit.ButtonNamed("Language" + code)), new[] { db.USER_PROFILE.display_name! },
            "Canvas/BestScoreMonth", "PlayButton/Level", "PlayButton/Label", "SettingBuilder/Panel/Title", "LanguageList/Panel/Title");
        Assert.Equal("JA", LocalizationManager.Instance.currentLanguageCode);
    }

    [Fact]
    public void A_game_switches_its_words_the_level_up_pop_up_included()
    {
        ScreenKit.Start();
        PlatformFakes.Install();
        var db = ScreenKit.Db();
        Scenes.LoadNow(GameScene.Name);
        Headless.Seconds(1f);
        var level = LevelController.Instance;
        level.UpdateExp(level.maxExp - level.exp);
        Assert.True(ScreenKit.RunUntil(() => level.continueBtn!.Transform.LocalScale.X > 0.99f, 5f), "no level-up pop-up");
        SwitchTwice("game", SetLanguage, new[] { db.USER_PROFILE.display_name! }, "LevelUpPopup/Title", "Continue/Caption");
    }

    [Fact]
    public void The_leaderboard_switches_its_tabs_month_caption_and_countdown()
    {
        var s = BoardScreen.Start(server, signedIn: true, thisMonth: 30, allTime: 40);
        s.Open();
        BoardScreen.Settle(s.Monthly);
        Headless.Frame();
        var names = server.Read(() => Enumerable.Range(1, 40).Select(i => "Seed " + i).ToList());
        names.Add(s.Db.USER_PROFILE.display_name!);
        SwitchTwice("leaderboard", SetLanguage, names, "Tab0/Caption", "Tab1/Caption", "BestOfMonth", "RemainingTime");
    }

    [Fact]
    public void The_profile_switches_the_missing_last_month_broadcast_as_well()
    {
        var kit = LoginKit.Start(server);
        kit.Canvas.OpenUserProfile();
        Headless.Seconds(1.2f);
        Assert.Equal(ProfileDisplay.NotAvailable, SceneObject.Find("LastMonthValue")!.GetComponent<Text>()!.Value);
        SwitchTwice("profile", SetLanguage, new[] { kit.Db.USER_PROFILE.display_name! }, "LastMonthValue", "UserProfileScreen/Panel/Level", "BestCaption");
    }

    static Text Label(string name, Transform? parent = null)
    {
        var o = SceneObject.CreateUI(name, parent);
        return o.AddComponent<Text>();
    }

    // A label whose words a screen composes follows every switch while shown, catches up at once when shown again
    // after one it missed, and gives way for good once the screen writes it another text.
    [Fact]
    public void A_composed_label_follows_switches_catches_up_when_shown_again_and_gives_way_to_a_new_text()
    {
        ScreenKit.Start();
        LocalizationManager.Instance.SetLanguage("EN");
        Theme.ThemeContent.CreateController();
        string Caption() => Theme.ThemeController.Text(Theme.ThemeId.LevelWord) + " 3";
        var shown = Label("Shown");
        var screen = SceneObject.CreateUI("Screen");
        var hidden = Label("Hidden", screen.Transform);
        ComposedText.Show(shown, Caption);
        ComposedText.Show(hidden, Caption);
        screen.SetActive(false);
        Assert.Equal("Level 3", shown.Value);

        LocalizationManager.Instance.SetLanguage("RU");
        Assert.Equal(("Уровень 3", "Level 3"), (shown.Value, hidden.Value));
        screen.SetActive(true);
        Assert.Equal("Уровень 3", hidden.Value);

        shown.Value = "7";
        LocalizationManager.Instance.SetLanguage("JA");
        Assert.Equal(("7", "レベル 3"), (shown.Value, hidden.Value));
        LocalizationManager.Instance.SetLanguage("EN");
        Assert.Equal("7", shown.Value);
    }

    [Fact]
    public void The_first_game_switches_its_guide_line()
    {
        ScreenKit.Start();
        PlatformFakes.Install();
        var db = ScreenKit.Db();
        Scenes.LoadNow(TutorialAutoPlay.SceneName);
        var guide = SceneObject.FindFirst<GuideText>()!.guideText!;
        Assert.True(ScreenKit.RunUntil(() => guide.Value.Length > 0, 5f), "no guide line");
        SwitchTwice("first game", SetLanguage, new[] { db.USER_PROFILE.display_name! }, "GuideText");
    }
}
