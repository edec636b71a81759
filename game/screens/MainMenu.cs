using System.Collections;
using System.Globalization;
using System.Numerics;
using Data;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Engine.World;
using Theme;
using Utilities;

namespace Project.Game;

/// <summary>
/// The menu scene's controller: on arrival it shows the coins, announces the avatar, plays the intro (the logo
/// slides in, the play button appears with a sound, the version label comes in) and checks the daily reward. Its
/// buttons act once the button sound has played.
/// </summary>
public class MainMenu : Component
{
    public const string SceneName = "Main Menu";
    public const string StoreLinkPrefix = "market://details?id=";
    /// <summary>The application's package identifier, as the store knows it.</summary>
    public const string PackageId = "com.blockpuzzle.game";
    public const float LogoSeconds = 1f, PlayButtonAt = 1.5f, VersionAfter = 0.5f, VersionSeconds = 0.5f;

    // Set by the scene.
    public Transform logo = null!;
    public Transform orgLogoPos = null!;
    public Text coinText = null!;
    public IEffect playBtn = null!;
    public IEffect versionEffect = null!;
    /// <summary>The offer of coins for an advertisement, opened by the free-coins button.</summary>
    public WatchAdPopup watchAdPopup = null!;

    // Each button's action is made once and reused on every press.
    [NotCopied] Action? playAction, shopAction, settingAction, customizeAction, leaderboardAction, profileAction, loadGame, freeCoinsAction;
    static readonly Action nothing = () => { };

    protected override void OnFirstFrame()
    {
        var db = DBController.Instance;
        if (coinText.Exists()) coinText.Value = (db.Exists() ? db.USER_PROFILE.coin : 0).ToString(CultureInfo.InvariantCulture);
        NotifyAvatar();
        // Every listening text of the menu shows the stored values, the month's best among them.
        ProfileDisplay.Refresh();
        StartRoutine(MenuAnimation());
        GlobalCanvasBuilder.Ensure().CheckDailyRewardReceived();
        // Has another device taken this player's sign-in since the last visit?
        Login.LoginController.Instance.CheckAccessSession();
    }

    void NotifyAvatar()
    {
        var data = SceneObject.FindFirst<GameData>();
        var db = DBController.Instance;
        if (data == null || data.avatarData == null || data.avatarData.Count == 0) return;
        int id = db.Exists() ? db.USER_PROFILE.avatar_id : 0;
        EventHub.Post(EventId.Avatar, data.avatarData[GameData.ClampAvatarId(id, data.avatarData.Count)]);
    }

    public IEnumerator MenuAnimation()
    {
        MoveLogo(nothing);
        yield return new WaitSeconds(PlayButtonAt);
        AudioController.Instance.PlaySound(SoundName.MenuIntro, AudioController.DefaultVolume);
        ShowPlayButton();
        yield return new WaitSeconds(VersionAfter);
        if (versionEffect.Exists()) versionEffect.SetEase(EaseCurve.Linear).SetDuration(VersionSeconds).Play(Vector3.One);
    }

    void MoveLogo(Action done)
    {
        if (!logo.Exists() || !orgLogoPos.Exists()) { done(); return; }
        logo.TweenMove(orgLogoPos.Position, LogoSeconds).OnComplete(done);
    }

    void ShowPlayButton()
    {
        if (playBtn.Exists()) playBtn.SceneObject.SetActive(true);
    }

    // ---- buttons ----

    static void AfterClick(Action action) =>
        AudioController.Instance.PlaySound(SoundName.ButtonClick, AudioController.DefaultVolume).OnComplete(action);

    public void PlayGame() => AfterClick(playAction ??= () => GlobalCanvasBuilder.Ensure().TurnOnFade(loadGame ??= () => Scenes.Load(GameScene.Name)));
    public void Shop() => AfterClick(shopAction ??= () => GlobalCanvasBuilder.Ensure().OpenShop());
    public void Setting() => AfterClick(settingAction ??= () => GlobalCanvasBuilder.Ensure().OpenSetting());
    public void Customize() => AfterClick(customizeAction ??= () => GlobalCanvasBuilder.Ensure().OpenCustomize());
    public void OpenUserProfile() => AfterClick(profileAction ??= () => GlobalCanvasBuilder.Ensure().OpenUserProfile());

    public void OpenLeaderboard()
    {
        // A tutorial step waiting for the leaderboard to close must not run for one opened from the menu.
        EventHub.RemoveEvent(EventId.LeaderboardClosed);
        AfterClick(leaderboardAction ??= () => GlobalCanvasBuilder.Ensure().OpenLeaderboard());
    }

    public void Rate() => Notification.PlayerNotice.OpenAddress(StoreLinkPrefix + PackageId);

    public void FreeCoins() => AfterClick(freeCoinsAction ??= () => { if (watchAdPopup.Exists()) watchAdPopup.Show(); });

    // ---- the scene ----

    public static void Register() => Scenes.Register(SceneName, Build);

    public static readonly Vector2 LogoRest = new(0, 520), LogoStart = new(0, 1300);

    public static void Build(Scene scene)
    {
        SplashScene.StartServices();
        new SceneObject("Main Camera").AddComponent<Camera>().Background = new Color(0.12f, 0.14f, 0.26f, 1f);
        var canvasObject = SceneObject.CreateUI("Canvas");
        canvasObject.AddComponent<Canvas>().MatchWidthOrHeight = 0.5f;
        var root = canvasObject.Transform;
        CustomizeBuilder.Background(root);
        var menuObject = new SceneObject("MainMenu");
        var menu = menuObject.AddComponent<MainMenu>();
        var panel = menuObject.AddComponent<MenuUserInterface>();

        // The player: avatar, level and the month's best caption at the top; the coins on the right.
        var avatarFrame = UiArt.Picture("AvatarFrame", root, new Vector2(-400, 820), new Vector2(170, 170), UiArt.AvatarFrame).SceneObject;
        // The player's picture opens the profile, as the Profile button does.
        var avatarTap = avatarFrame.AddComponent<Button>();
        avatarFrame.GetComponent<Image>()!.TakesTouches = true;
        avatarTap.TargetGraphic = avatarFrame.GetComponent<Image>();
        avatarTap.OnClick.AddSceneListener(menu.OpenUserProfile);
        var avatar = SceneObject.CreateUI("Avatar", avatarFrame.Transform, new Vector2(150, 150));
        var avatarImage = avatar.AddComponent<Image>();
        avatarImage.PreserveAspect = true;
        var listener = avatar.AddComponent<SpriteEventAutoChange>();
        listener.id = EventId.Avatar;
        listener.selfImg = avatarImage;
        // The texts straight over the theme background are outlined, so that they read on every background.
        panel.bestScoreMonthTxt = ScreenLook.Outlined(ScreenLook.Label("BestScoreMonth", root, "", new Vector2(-60, 840), new Vector2(460, 70), 40, TextAnchor.MiddleLeft));
        var monthBest = ScreenLook.Outlined(ScreenLook.Label("BestScoreMonthValue", root, "0", new Vector2(-60, 780), new Vector2(460, 60), 44, TextAnchor.MiddleLeft));
        monthBest.SceneObject.AddComponent<TextEventAutoChange>().id = EventId.MonthBestScore;

        var coins = UiArt.Picture("Coins", root, new Vector2(360, 820), new Vector2(280, 100), UiArt.Pill).SceneObject;
        UiArt.Picture("Coin", coins.Transform, new Vector2(-95, 0), new Vector2(76, 76), UiArt.Coin);
        // The pill lets the background through.
        menu.coinText = ScreenLook.Outlined(ScreenLook.Label("CoinText", coins.Transform, "0", new Vector2(35, 0), new Vector2(180, 90), 52, TextAnchor.MiddleLeft));
        menu.coinText.SceneObject.AddComponent<TextEventAutoChange>().id = EventId.Coin;

        // The logo slides from above the screen to its resting mark.
        var mark = SceneObject.CreateUI("LogoRest", root);
        mark.Rect!.AnchoredPosition = LogoRest;
        menu.orgLogoPos = mark.Transform;
        var logo = UiArt.Picture("Logo", root, LogoStart, new Vector2(880, 360), UiArt.Logo).SceneObject;
        menu.logo = logo.Transform;

        // The play button waits hidden for the intro.
        var play = UiArt.SkinButton("PlayButton", root, new Vector2(0, -60), new Vector2(560, 240), UiArt.ButtonPrimary, null, 0, menu.PlayGame);
        ScreenLook.Label("Label", play.Transform, "Play", new Vector2(0, 35), new Vector2(520, 120), 96).OutlineWidth = 3;
        panel.levelInPlayBtnTxt = ScreenLook.Label("Level", play.Transform, "", new Vector2(0, -50), new Vector2(520, 70), 44);
        menu.playBtn = play.SceneObject.AddComponent<ScaleOpenCloseEffect>();
        play.SceneObject.SetActive(false);

        string[] names = { "Shop", "Settings", "Themes", "Ranks", "Profile", "Rate" };
        string[] faces = { UiArt.RoundPrimary, UiArt.RoundAccent, UiArt.RoundAccent, UiArt.RoundGold, UiArt.RoundAccent, UiArt.RoundGold };
        string[] icons = { UiArt.Coin, UiArt.IconSettings, UiArt.IconThemes, UiArt.IconRanks, UiArt.IconProfile, UiArt.IconRate };
        Action[] actions = { menu.Shop, menu.Setting, menu.Customize, menu.OpenLeaderboard, menu.OpenUserProfile, menu.Rate };
        for (int i = 0; i < names.Length; i++)
        {
            float x = (i % 3 - 1) * 300, y = -400 - i / 3 * 220;
            var b = UiArt.IconButton(names[i] + "Button", root, new Vector2(x, y), 190, faces[i], icons[i], actions[i]);
            if (i == 0) UiArt.Picture("Plus", b.Transform, new Vector2(52, -42), new Vector2(56, 56), UiArt.IconPlus);
        }

        // Free coins for an advertisement, under the coins (the shop keeps its "+").
        UiArt.IconButton("FreeCoinsButton", root, new Vector2(430, 700), 120, UiArt.RoundGold, UiArt.IconAd, menu.FreeCoins);

        var version = ScreenLook.Outlined(ScreenLook.Label("Version", root, "", new Vector2(0, -880), new Vector2(600, 70), 36));
        version.Color = new Color(1, 1, 1, 0.7f);
        version.SceneObject.AddComponent<AppVersion>().text = version;
        version.Transform.LocalScale = Vector3.Zero;
        menu.versionEffect = version.SceneObject.AddComponent<ScaleOpenCloseEffect>();
        menu.watchAdPopup = WatchAdBuilder.Build(root);
    }
}

/// <summary>
/// Fills the menu's month caption and the level on the play button, follows level changes, and announces the
/// coin balance once on arrival.
/// </summary>
public class MenuUserInterface : Component
{
    public Text bestScoreMonthTxt = null!;
    public Text levelInPlayBtnTxt = null!;

    readonly Action<object?> showLevel;
    [NotCopied] bool registered;

    public MenuUserInterface() { showLevel = ShowLevel; }

    protected override void OnFirstFrame()
    {
        EventHub.Register(EventId.Level, showLevel);
        registered = true;
        ShowMonthCaption();
        ShowLevel(null);
        NotifyCoins();
    }

    // Only this panel's own listener goes: other level listeners stay registered.
    protected override void OnDestroyed()
    {
        if (registered) EventHub.Unregister(EventId.Level, showLevel);
        registered = false;
    }

    public void ShowMonthCaption()
    {
        if (!bestScoreMonthTxt.Exists()) return;
        int month = GameClock.UtcNow().Month;
        ComposedText.Show(bestScoreMonthTxt, () => ThemeController.Text(ThemeController.GetMonthByLanguage(month)) + " " + ThemeController.Text(ThemeId.MonthBestSuffix));
    }

    public void ShowLevel(object? _)
    {
        if (!levelInPlayBtnTxt.Exists()) return;
        var db = DBController.Instance;
        int level = db.Exists() ? db.USER_PROFILE.level : 0;
        ComposedText.Show(levelInPlayBtnTxt, () => string.Format(CultureInfo.InvariantCulture, "{0} {1}", ThemeController.Text(ThemeId.LevelWord), level));
    }

    void NotifyCoins()
    {
        var db = DBController.Instance;
        int coin = db.Exists() ? db.USER_PROFILE.coin : 0;
        EventHub.Post(EventId.Coin, coin.ToString(CultureInfo.InvariantCulture));
    }
}

/// <summary>Button handlers a layout may bind: home to the menu, the privacy page, the shop. No sound, no wait.</summary>
public class OpenButtonController : Component
{
    public void OnHomeButtonPressed() => PausedScreen.GoHomeAsNewPlayer();

    public void OnPrivacyPolicyClick() => Notification.PlayerNotice.OpenAddress(Setting.SettingHub.PrivacyPolicyUrl);

    public void OnShopButtonClick() => GlobalCanvasBuilder.Ensure().OpenShop();
}
