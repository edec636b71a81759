using Data;
using Engine;
using Engine.Host;
using Engine.UI;
using Game.Tests.Fakes;
using Project.Game;
using static Game.Tests.ScreenTutorialKit;

namespace Game.Tests;

/// <summary>
/// A player's round of every screen and panel the game has, in one language picked beforehand: the menu with its
/// daily reward, shop, offer, settings, language list, sign-in, leaderboard (and its reminder), profile, profile
/// editor and customisation; a game with its pause, restart question, level-up and reward pop-up; the end screen
/// and its four button steps; the first game; the rotate aid's lesson; the advertisement placeholders. At each stop
/// the tour steps frames for a while and hands every frame to <see cref="Observe"/>; it fails at once when a stop
/// is not reached.
/// </summary>
public sealed class LanguageTour
{
    /// <summary>Every stop of the round, in order.</summary>
    public static readonly string[] Stops =
    {
        "daily reward", "menu", "shop", "offer", "settings", "language list", "login", "leaderboard", "sign-in reminder",
        "profile", "edit profile", "customisation",
        "game", "pause", "restart question", "new best", "level-up", "reward pop-up",
        "end screen", "shop step", "leaderboard step", "profile step", "customisation step",
        "first game", "aid lesson", "aid lesson drag", "advertisement", "advertisement consent",
    };

    readonly string code;
    readonly GameServer server;
    readonly Action<string> observe;
    public readonly List<string> Reached = new();

    public LanguageTour(string code, GameServer server, Action<string> observe)
    {
        this.code = code;
        this.server = server;
        this.observe = observe;
    }

    /// <summary>The player's own name and the leaderboard's seeded names: names, shown as they are in any language.</summary>
    public readonly HashSet<string> Names = new(StringComparer.Ordinal);

    public void Run()
    {
        Menu();
        Game();
        EndScreens();
        FirstGame();
        AidLesson();
        Advertisements();
    }

    // ---- the steps ----

    /// <summary>The language picked in the settings, as its button picks it.</summary>
    void Pick() => LocalizationManager.Instance.SetLanguage(code);

    void Stop(string name, Func<bool> shown, float seconds = 0.6f)
    {
        Assert.True(ScreenKit.RunUntil(shown, 10f), $"{code}: the tour did not reach '{name}'");
        Reached.Add(name);
        for (float t = 0; t < seconds; t += Headless.DefaultDt)
        {
            Headless.Frame();
            observe(name);
        }
    }

    /// <summary>A stop seen from its start: every frame until the state comes, then a little more.</summary>
    void Watch(string name, Func<bool> until, float cap)
    {
        Reached.Add(name);
        for (float t = 0; !until(); t += Headless.DefaultDt)
        {
            Assert.True(t < cap, $"{code}: '{name}' never came to its end");
            Headless.Frame();
            observe(name);
        }
        for (float t = 0; t < 0.6f; t += Headless.DefaultDt)
        {
            Headless.Frame();
            observe(name);
        }
    }

    /// <summary>The object's place in the scene, from its root.</summary>
    public static string PathOf(Transform t)
    {
        var s = t.SceneObject.Name;
        for (var p = t.Parent; p != null; p = p.Parent) s = p.SceneObject.Name + "/" + s;
        return s;
    }

    /// <summary>Whether the text has a character of the language's own script (any text for a language of Latin letters).</summary>
    public static bool InScript(string code, string s) => code switch
    {
        "JA" => s.Any(c => c is >= '\u3040' and <= '\u30FF' or >= '\u4E00' and <= '\u9FFF'),
        "KO" => s.Any(c => c is >= '\uAC00' and <= '\uD7A3'),
        "RU" => s.Any(c => c is >= '\u0400' and <= '\u04FF'),
        _ => true,
    };

    static bool Shown(Component? c) => c.Exists() && c.SceneObject.ActiveInHierarchy;

    static void Tap(string path)
    {
        var button = SceneObject.Find(path)?.GetComponent<Button>() ?? throw new InvalidOperationException($"no button '{path}' on screen");
        Player.Tap(button);
    }

    static void TapAndWait(string path, Func<bool> done, string what)
    {
        Tap(path);
        Assert.True(ScreenKit.RunUntil(done, 5f), what);
    }

    void Menu()
    {
        ScreenKit.Start();
        Pick();
        GameFakes.UseUtcClock(() => StorageSupport.March2026);
        server.Reset();
        server.Now = StorageSupport.March2026;
        foreach (var a in server.SeedBoards(30, 40)) Names.Add(a.DisplayName);
        GameFakes.UseLoopbackServer(server.BaseAddress);
        PlatformFakes.Install();
        var db = ScreenKit.Db();
        db.USER_PROFILE.level = 3;
        Names.Add(db.USER_PROFILE.display_name!);
        var canvas = GlobalCanvasBuilder.Ensure();
        // The catalogue as the splash loads it, with the customisation screen's items made from it.
        var data = SceneObject.FindFirst<GameData>()!;
        data.LoadCustomizeData("", "", null);
        Assert.True(ScreenKit.RunUntil(() => data.customizeData != null, 5f), "no catalogue");
        canvas.SpawnAllItemCustomize();

        Scenes.LoadNow(MainMenu.SceneName);
        Stop("daily reward", () => Shown(canvas.dailyRewardHub) && canvas.dailyRewardHub.claimBtn.Transform.LocalScale.X > 0.99f);
        TapAndWait("GlobalCanvas/DailyReward/Panel/ClaimButton", () => !Shown(canvas.dailyRewardHub), "the daily reward stays");
        var menu = SceneObject.FindFirst<MainMenu>()!;
        Stop("menu", () => Shown(menu.playBtn));

        TapAndWait("Canvas/ShopButton", () => Shown(canvas.shopGem), "no shop");
        Stop("shop", () => true);
        TapAndWait("GlobalCanvas/Shop/Panel/CloseButton", () => !Shown(canvas.shopGem), "the shop stays");

        TapAndWait("Canvas/FreeCoinsButton", () => Shown(menu.watchAdPopup), "no offer");
        Stop("offer", () => true);
        TapAndWait("Canvas/WatchAdOffer/Panel/CloseButton", () => !Shown(menu.watchAdPopup), "the offer stays");

        TapAndWait("Canvas/SettingsButton", () => Shown(canvas.setting), "no settings");
        Stop("settings", () => true);
        Tap("GlobalCanvas/SettingBuilder/Panel/Language");
        Stop("language list", () => SceneObject.Find("GlobalCanvas/SettingBuilder/LanguageList") != null);
        Tap("GlobalCanvas/SettingBuilder/LanguageList/Panel/Close");
        TapAndWait("GlobalCanvas/SettingBuilder/Panel/SignIn", () => Shown(canvas.login), "no sign-in screen");
        Stop("login", () => true);
        TapAndWait("GlobalCanvas/LoginScreen/Panel/Close", () => !Shown(canvas.login), "the sign-in screen stays");
        TapAndWait("GlobalCanvas/SettingBuilder/Panel/Close", () => !Shown(canvas.setting), "the settings stay");

        // The rows come from the loopback server; a guest is reminded to sign in 2 s after the opening.
        Tap("Canvas/RanksButton");
        var board = canvas.leaderboard;
        var monthly = (BoardTab)board.tabs[0];
        RealTime.PumpUntil(() => Shown(board) && monthly.dataLoaded && !monthly.isLoading, what: "the leaderboard's rows");
        Stop("leaderboard", () => !Shown(canvas.notificationHub), 0.5f);
        Stop("sign-in reminder", () => Shown(canvas.notificationHub) && canvas.notificationHub.Buttons().Count == 2);
        Player.Tap(canvas.notificationHub.Buttons()[1].Control()!);
        Assert.True(ScreenKit.RunUntil(() => !Shown(canvas.notificationHub), 3f), "the reminder stays");
        TapAndWait("GlobalCanvas/LeaderboardScreen/Panel/Close", () => !Shown(board), "the leaderboard stays");

        TapAndWait("Canvas/ProfileButton", () => Shown(canvas.userProfile), "no profile");
        Stop("profile", () => true, 1.5f);
        TapAndWait("GlobalCanvas/UserProfileScreen/Edit", () => Shown(canvas.editProfile), "no profile editor");
        Stop("edit profile", () => true);
        TapAndWait("GlobalCanvas/EditProfileScreen/Panel/Close", () => !Shown(canvas.editProfile), "the profile editor stays");
        TapAndWait("GlobalCanvas/UserProfileScreen/Back", () => !Shown(canvas.userProfile), "the profile stays");

        TapAndWait("Canvas/ThemesButton", () => Shown(canvas.customize), "no customisation");
        Stop("customisation", () => true);
    }

    void Game()
    {
        ScreenKit.Start();
        Pick();
        PlatformFakes.Install();
        var db = ScreenKit.Db();
        // One level-up short of level 4, which unlocks a pack of the catalogue.
        db.USER_PROFILE.level = 3;
        Names.Add(db.USER_PROFILE.display_name!);
        var data = SceneObject.FindFirst<GameData>()!;
        data.LoadCustomizeData("", "", null);
        Assert.True(ScreenKit.RunUntil(() => data.customizeData != null, 5f), "no catalogue");
        Scenes.LoadNow(GameScene.Name);
        Stop("game", () => ScreenKit.SceneName == GameScene.Name);

        var pause = ScreenController.Instance.mainScreen.PauseGame;
        TapAndWait("Canvas/MainScreen/PauseButton", () => pause.main.ActiveInHierarchy, "no pause panel");
        Stop("pause", () => true);
        var notice = GlobalCanvasBuilder.Ensure().notificationHub;
        Tap("Canvas/Pause/Main/Panel/Restart");
        Stop("restart question", () => Shown(notice) && notice.Buttons().Count == 2);
        Player.Tap(notice.Buttons()[1].Control()!);
        Assert.True(ScreenKit.RunUntil(() => !Shown(notice), 3f), "the question stays");
        TapAndWait("Canvas/Pause/Main/Panel/Resume", () => !pause.main.ActiveSelf, "the pause panel stays");

        // The first points of the month are a new best.
        var score = ScoreController.Instance;
        score.AddScore(30);
        Stop("new best", () => score.newBestScore!.ActiveSelf && score.newBestScore.Transform.LocalScale.X > 0.99f, 0.5f);

        var level = LevelController.Instance;
        level.UpdateExp(level.maxExp - level.exp);
        Stop("level-up", () => level.continueBtn.Exists() && level.continueBtn.Transform.LocalScale.X > 0.99f);
        Tap("Canvas/MainScreen/ProgressHud/LevelUpPopup/Continue");
        Stop("reward pop-up", () => level.rewardPopup is RewardPopup popup && Shown(popup) && popup.unlockText.Value.Length > 0, 1.5f);
    }

    static void AllTrueBut(DBController db, bool shop = true, bool leaderboard = true, bool profile = true, bool customize = true)
    {
        db.TUTORIAL_SHOP_ACTIVE = shop;
        db.TUTORIAL_LEADERBOARD_ACTIVE = leaderboard;
        db.TUTORIAL_USER_PROFILE_ACTIVE = profile;
        db.TUTORIAL_CUSTOMIZE_ACTIVE = customize;
    }

    EndScreen DeadGame(int playTimes, Action<DBController> flags)
    {
        var end = Load(playTimes, db => { Pick(); flags(db); Names.Add(db.USER_PROFILE.display_name!); });
        return end;
    }

    void EndScreens()
    {
        // Every step taught already: the end screen as it stands after its sequence.
        var end = DeadGame(2, db => AllTrueBut(db));
        Stop("end screen", () => Shown(end) && end.endTuto.settingBtn.SceneObject.ActiveSelf && end.endTuto.settingBtn.Transform.LocalScale.X > 0.99f, 1.5f);

        DeadGame(0, db => AllTrueBut(db, shop: false));
        Stop("shop step", () => Copy != null && PopupShown && PopupText.Length > 0);

        DeadGame(2, db => AllTrueBut(db, leaderboard: false, profile: false));
        Stop("leaderboard step", () => Copy != null && PopupShown && PopupText.Length > 0);
        // The leaderboard opened from the copy; its closing brings the profile step.
        Player.Tap(Copy!);
        var board = GlobalCanvasBuilder.Ensure().leaderboard;
        Assert.True(ScreenKit.RunUntil(() => Shown(board), 3f), "the leaderboard step opens nothing");
        Headless.Seconds(0.9f);
        board.Close();
        Stop("profile step", () => !Shown(board) && Copy != null && PopupShown && PopupText.Length > 0);

        DeadGame(5, db => { AllTrueBut(db, customize: false); db.USER_PROFILE.level = 2; });
        Stop("customisation step", () => Copy != null && PopupShown && PopupText.Length > 0);
    }

    void FirstGame()
    {
        ScreenKit.Start();
        Pick();
        PlatformFakes.Install();
        Names.Add(ScreenKit.Db().USER_PROFILE.display_name!);
        Scenes.LoadNow(TutorialAutoPlay.SceneName);
        // The three puzzles play by themselves; the stop sees them all, to the closing pop-up.
        Watch("first game", () => SceneObject.FindFirst<PopupEffect>() is { } closing && closing.Transform.LocalScale.X > 0.99f, 20f);
    }

    void AidLesson()
    {
        BoardKit.Start();
        Pick();
        ProgressFakes.Install();
        var db = BoardKit.Db();
        db.USER_PROFILE.coin = 100;
        db.TUTORIAL_PROP_ACTIVE = false;
        db.PLAY_TIME_NUM = 1;
        Names.Add(db.USER_PROFILE.display_name!);
        var rows = Enumerable.Repeat(DragKit.Empty, 10).ToArray();
        rows[3] = "#####..###";
        DragKit.StoreBoard("-1,10,-1", 0, rows);
        BoardKit.LoadAndSettle();
        var popup = global::Tutorial.TutorialController.Instance.popup!;
        Stop("aid lesson", () => Shown(popup) && popup.messageTxt!.Value.Length > 0);
        var lesson = SceneObject.FindFirst<global::Tutorial.PropTutorial>()!;
        var first = popup.messageTxt!.Value;
        Player.Tap(lesson.rotateBtnCopy!.GetComponent<Button>()!);
        Stop("aid lesson drag", () => Shown(popup) && popup.messageTxt!.Value.Length > 0 && popup.messageTxt.Value != first);
    }

    void Advertisements()
    {
        ScreenKit.Start();
        Pick();
        ScreenKit.Db();
        Scenes.LoadNow(AdPreviews.Interstitial);
        Stop("advertisement", () => SceneObject.Find("DesktopAds/FullScreenAd") != null);
        ScreenKit.Start();
        Pick();
        ScreenKit.Db();
        Scenes.LoadNow(AdPreviews.Consent);
        Stop("advertisement consent", () => SceneObject.Find("DesktopAds/Consent") != null);
    }
}
