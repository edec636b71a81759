using System.Numerics;
using Core.Ad;
using Core.Analytic;
using Data;
using Engine;
using Engine.UI;
using Theme;

namespace Project.Game;

/// <summary>
/// The pause panel of the game scene: opens over the board with the medium-rectangle advertisement in the slot kept
/// beneath it, asks for an interstitial every few openings, switches sound and vibration, and leads to a restart
/// (after a notice and an interstitial) or back to the menu. Escape, the window's back key, resumes.
/// </summary>
public class PauseGame : Component
{
    public const float AnimationSeconds = 0.2f;

    // Set by the scene.
    public IEffect scaleFx = null!;
    public SceneObject main = null!;
    public SceneObject nativeAds = null!;
    public Image soundCheck = null!;
    public Image vibrateCheck = null!;
    public Button resumeButton = null!;

    /// <summary>Openings since the panel last asked for an interstitial; shared by every panel, kept across scenes, never stored.</summary>
    public static int pauseOpenCount;

    static PauseGame() => Runtime.Resetting += () => pauseOpenCount = 0;

    [NotCopied] Action? showMain, hideMain, showAdsRestart, restartAfterAd, restartGame, leaveToMenu, playClick, openLeaderboard;

    void MakeSteps()
    {
        showMain ??= ShowMain;
        hideMain ??= HideMain;
        showAdsRestart ??= ShowAdsRestart;
        restartAfterAd ??= RestartAfterAd;
        restartGame ??= RestartGame;
        leaveToMenu ??= LeaveToMenu;
        playClick ??= PlayClick;
        openLeaderboard ??= () => GlobalCanvasBuilder.Ensure().OpenLeaderboard();
    }

    static DBController? Db => DBController.Instance.Exists() ? DBController.Instance : null;
    static AudioController Audio => AudioController.Instance;

    static void PlayClick() => Audio.PlaySound(SoundName.ButtonClick, AudioController.DefaultVolume);

    static AudioController Click() => Audio.PlaySound(SoundName.ButtonClick, AudioController.DefaultVolume);

    public void Open()
    {
        MakeSteps();
        Log.Info("Open");
        // After the game has ended the panel stays shut, and nothing could hide an advertisement shown now.
        if (Db?.END_SESSION ?? false) return;
        ApplovinMaxController.RequestMrec();

        pauseOpenCount++;
        int every = GameAnalyticController.inter_pause;
        // A remote value of 0 or less means never.
        if (every > 0 && pauseOpenCount % every == 0)
        {
            ApplovinMaxController.ShowInterstitial(null);
            pauseOpenCount = 0;
        }

        var screens = SceneObject.FindFirst<ScreenController>();
        if (screens != null && screens.mainScreen.Exists()) screens.mainScreen.FxChange(false);
        PlayClick();
        if (scaleFx.Exists()) scaleFx.SetEase(EaseCurve.InBounce).SetDuration(AnimationSeconds).Play(Vector3.One).OnComplete(showMain);
        else ShowMain();
        RefreshSoundCheck();
        RefreshVibrateCheck();
    }

    public void Close()
    {
        MakeSteps();
        ApplovinMaxController.HideMrec();
        var play = SceneObject.FindFirst<GamePlay>();
        if (play != null) play.interactCheck = true;
        // The gift hidden by the opening comes back with the game, not after it has ended.
        var screens = SceneObject.FindFirst<ScreenController>();
        if (!(Db?.END_SESSION ?? false) && screens != null && screens.mainScreen.Exists()) screens.mainScreen.FxChange(true);
        if (scaleFx.Exists()) scaleFx.SetEase(EaseCurve.InBack).SetDuration(AnimationSeconds).Play(Vector3.Zero).OnComplete(hideMain);
        else HideMain();
    }

    // Escape resumes as the Resume button does, while the panel stands open and nothing lies over that button.
    protected override void Update()
    {
        if (!Keyboard.EscapePressed || !main.Exists() || !main.ActiveInHierarchy || !resumeButton.Exists()) return;
        if (Transform.LocalScale.X < 0.999f || !resumeButton.IsInteractable) return;
        if (resumeButton.Transform is not RectTransform rt) return;
        var c = rt.Rect.Center;
        var at = Engine.World.ScreenMapping.Current.ToScreen(rt.TransformPoint(new Vector3(c.X, c.Y, 0)));
        var hit = TouchSystem.HitTest(at);
        if (hit != null && (hit == resumeButton.SceneObject || hit.Transform.IsChildOf(resumeButton.Transform))) Close();
    }

    void ShowMain() { if (main.Exists()) main.SetActive(true); }
    void HideMain() { if (main.Exists()) main.SetActive(false); }

    // ---- restart ----

    public void Restart()
    {
        MakeSteps();
        ApplovinMaxController.HideMrec();
        GlobalCanvasBuilder.Ensure().OpenNotification("", ThemeController.Text(ThemeId.RestartQuestion), new[]
        {
            new ButtonConfig(ThemeController.Text(ThemeId.Confirm), ButtonSkinType.Primary, Color.White, showAdsRestart, true),
            new ButtonConfig(ThemeController.Text(ThemeId.Cancel), ButtonSkinType.Secondary, Color.White, playClick, true),
        });
    }

    void ShowAdsRestart()
    {
        Log.Info("ShowAdsRestart");
        ScreenController.Instance.InterAds(restartAfterAd);
    }

    void RestartAfterAd()
    {
        Log.Info("Restart after ad");
        Click().OnComplete(restartGame);
    }

    /// <summary>The abandoned game counts as ended; its length and score are reported; a new game starts behind the curtain.</summary>
    public void RestartGame()
    {
        var data = SceneObject.FindFirst<GameData>();
        if (data != null) data.inPlayTimeCount += 1;
        int score = ScoreController.Instance.GetScore();
        int length = GameLength();
        ObjectPool.Clear();
        GameProgressManager.Instance.ClearProgress();
        AnalyticsEvents.DesignEvent("LEVEL_LENGTH", new Dictionary<string, object>
        {
            ["LEVEL_LENGTH"] = length,
            ["LEVEL_UP"] = Db?.USER_PROFILE?.level ?? 0,
            ["LEVEL_MODE"] = "null",
            ["LEVEL_STATUS"] = "null",
            ["LEVEL_POINT"] = score,
        });
        GlobalCanvasBuilder.Ensure().TurnOnFade(() => Scenes.Load(GameScene.Name));
    }

    /// <summary>Whole seconds since the first shape touch of this game; 0 when no shape was touched in it.</summary>
    public static int GameLength() => PlayStats.gameStarted ? GamePlay.RoundedNow() - PlayStats.startTime : 0;

    // ---- home ----

    public void Home()
    {
        MakeSteps();
        ApplovinMaxController.HideMrec();
        Click().OnComplete(leaveToMenu);
    }

    void LeaveToMenu()
    {
        ObjectPool.Clear();
        GlobalCanvasBuilder.Ensure().TurnOnFade(() => Scenes.Load(MainMenu.SceneName));
    }

    // ---- screens over the panel ----

    public void Customize()
    {
        MakeSteps();
        if (nativeAds.Exists()) nativeAds.SetActive(false);
        PlayClick();
        GlobalCanvasBuilder.Ensure().OpenCustomize();
    }

    public void OpenLeaderboard()
    {
        MakeSteps();
        if (nativeAds.Exists()) nativeAds.SetActive(false);
        Click().OnComplete(openLeaderboard);
    }

    // ---- switches ----

    public void SettingSound()
    {
        var db = Db;
        if (db == null) return;
        db.GAME_SETTING.sound = !db.GAME_SETTING.sound;
        db.SOUND_STATUS = db.GAME_SETTING.sound;
        RefreshSoundCheck();
        Store(db, () =>
        {
            db.Save(StorageKeys.SOUND_STATUS, db.SOUND_STATUS);
            db.Save(StorageKeys.GAME_SETTING, db.GAME_SETTING);
        });
    }

    public void SettingVibrate()
    {
        var db = Db;
        if (db == null) return;
        db.GAME_SETTING.vibration = !db.GAME_SETTING.vibration;
        RefreshVibrateCheck();
        Store(db, () => db.Save(StorageKeys.GAME_SETTING, db.GAME_SETTING));
    }

    // The switch works for this run even when the settings file cannot be written.
    static void Store(DBController db, Action write)
    {
        try { write(); }
        catch (StorageException e) { Log.Warning($"Settings not stored: {e.Message}"); }
    }

    void RefreshSoundCheck()
    {
        if (soundCheck.Exists()) soundCheck.Enabled = Db?.GAME_SETTING.sound ?? true;
    }

    void RefreshVibrateCheck()
    {
        if (vibrateCheck.Exists()) vibrateCheck.Enabled = Db?.GAME_SETTING.vibration ?? true;
    }

    // ---- board touches ----

    public void TurnOnRayBoard() => SetBoardDetection(true);
    public void TurnOffRayBoard() => SetBoardDetection(false);

    static void SetBoardDetection(bool on)
    {
        var play = SceneObject.FindFirst<GamePlay>();
        if (play == null) return;
        var grid = play.blockGrid;
        for (int i = 0; i < grid.Count; i++) grid[i].EnableDetection(on);
    }
}

/// <summary>Handlers a paused screen may bind: reset the saved game, the privacy page, home. No sound, no wait.</summary>
public class PausedScreen : Component
{
    public void OnResetButtonPressed() => GameProgressManager.Instance.ClearProgress();

    public void OnPrivacyButtonPressed() => Notification.PlayerNotice.OpenAddress(Setting.SettingHub.PrivacyPolicyUrl);

    public void OnHomeButtonPressed() => GoHomeAsNewPlayer();

    /// <summary>Marks the player as new (stored before the load starts), then the menu scene.</summary>
    public static void GoHomeAsNewPlayer()
    {
        var db = DBController.Instance;
        if (db.Exists())
        {
            db.NEW_PLAYER = true;
            db.Save(StorageKeys.NEW_PLAYER, true);
        }
        Scenes.Load(MainMenu.SceneName);
    }
}
