using Data;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Notification;
using Setting;

namespace Project.Game;

/// <summary>The daily-reward record: when the last daily reward was given, in milliseconds since 1970 (UTC).</summary>
public class DailyRewardSubscription
{
    public long rewardTime;

    public const string Key = "DAILY_REWARD_SUBCRIPTION";

    /// <summary>Before the first reward: 1 January 2000, midnight on the device's clock.</summary>
    public static DailyRewardSubscription FirstRun() =>
        new() { rewardTime = new DateTimeOffset(new DateTime(2000, 1, 1, 0, 0, 0, DateTimeKind.Local)).ToUnixTimeMilliseconds() };
}

/// <summary>
/// The global canvas: the one layer of shared screens and pop-ups that every scene can show, kept across scene
/// loads. Every other part opens those screens through its Open… calls. It owns the fade curtain that covers every
/// scene change: callers fade it in with <see cref="TurnOnFade"/> and load the next scene from its completion, and
/// it fades out by itself after every scene load.
/// </summary>
public class GlobalCanvasManager : Singleton<GlobalCanvasManager>, ISharedScreens
{
    public const float FadeInSeconds = 0.5f, FadeOutSeconds = 1f;

    // Set by the builder. The screens of later work (login, profile, customisation, leaderboard, advertisement
    // loading) have no field yet: their Open calls log and show nothing.
    public NotificationHub notificationHub = null!;
    public SettingHub setting = null!;
    public Image fadedImg = null!;
    public Login.LoginHub login = null!;
    public Login.UserProfileHub userProfile = null!;
    public Login.EditProfileHub editProfile = null!;
    public CustomizeHub customize = null!;
    public ShopHUD shopGem = null!;
    public DailyRewardHub dailyRewardHub = null!;
    public AdsLoadingHub adsLoading = null!;
    public LeaderBoardHub leaderboard = null!;

    [NotCopied] bool subscribed;
    [NotCopied] Action<Scene>? onSceneLoaded;
    [NotCopied] Action? hideFade;

    protected override void OnFirstFrame()
    {
        if (!ReferenceEquals(Instance, this) || subscribed) return;
        subscribed = true;
        onSceneLoaded = OnSceneLoaded;
        Scenes.Loaded += onSceneLoaded;
    }

    // A manager that is gone must not keep fading curtains it no longer has.
    protected override void OnDestroyed()
    {
        if (subscribed && onSceneLoaded != null) Scenes.Loaded -= onSceneLoaded;
        subscribed = false;
    }

    // ---- the fade curtain ----


    /// <summary>
    /// Fades the curtain to opaque over 0.5 s, then runs <paramref name="action"/> (which loads the next scene).
    /// Without a curtain the action runs at once. A fade already running gives way to this one.
    /// </summary>
    public void TurnOnFade(Action? action)
    {
        Action relay = () => action?.Invoke();
        if (!fadedImg.Exists()) { relay(); return; }
        Tweens.Kill(fadedImg);
        // While it closes over the scene, the curtain takes every touch: no second button can start another change.
        fadedImg.TakesTouches = true;
        fadedImg.SceneObject.SetActive(true);
        fadedImg.TweenFade(1f, FadeInSeconds).OnComplete(relay);
    }

    /// <summary>After every scene load: the curtain turns opaque at once and fades out over 1 s.</summary>
    public void OnSceneLoaded(Scene scene)
    {
        if (!fadedImg.Exists()) return;
        Tweens.Kill(fadedImg);
        fadedImg.SceneObject.SetActive(true);
        fadedImg.Color = fadedImg.Color.WithAlpha(1f);
        // The new scene is usable while the curtain lifts.
        fadedImg.TakesTouches = false;
        fadedImg.TweenFade(0f, FadeOutSeconds).OnComplete(hideFade ??= HideFade);
    }

    public void HideFade()
    {
        if (fadedImg.Exists()) fadedImg.SceneObject.SetActive(false);
    }

    // ---- the shared screens ----

    public void OpenShop()
    {
        if (shopGem.Exists()) shopGem.Open();
    }

    public void OpenSetting()
    {
        if (setting.Exists()) setting.Open();
    }

    public void OpenLogin()
    {
        if (login.Exists()) login.Open();
    }

    public void OpenUserProfile()
    {
        if (userProfile.Exists()) userProfile.Open();
    }

    public void OpenEditProfileHub()
    {
        if (editProfile.Exists()) editProfile.Open();
    }

    public void OpenCustomize()
    {
        if (customize.Exists()) customize.Open();
    }

    public void SpawnAllItemCustomize()
    {
        if (customize.Exists()) customize.SpawAllItem();
    }

    public void OpenLeaderboard()
    {
        if (leaderboard.Exists()) leaderboard.Open();
        else NotYet("leaderboard");
    }

    /// <summary>Opens the daily reward with no time gate; its claim leaves the reward time alone.</summary>
    public void OpenDailyRewardHub()
    {
        if (dailyRewardHub.Exists()) dailyRewardHub.Open();
    }

    /// <summary>Shows the loading screen, which runs <paramref name="onDone"/> when it fills; without the screen it runs at once.</summary>
    public void OpenAdsLoading(Action? onDone)
    {
        if (adsLoading.Exists()) { adsLoading.Open(onDone); return; }
        // What waits on the screen (an advertisement, a reward) must still go on.
        Log.Warning("No advertisement loading screen: going on without it");
        onDone?.Invoke();
    }

    public void CloseAdsLoading()
    {
        if (adsLoading.Exists()) adsLoading.Close();
    }

    public void OpenNotification(string title, string body, ButtonConfig[] buttons)
    {
        if (notificationHub.Exists()) notificationHub.Open(title, body, buttons);
    }

    public void CloseNotification()
    {
        if (notificationHub.Exists()) notificationHub.Close();
    }

    static void NotYet(string screen) => Log.Info($"The {screen} screen is not available yet");

    // ---- daily reward ----

    /// <summary>
    /// Opens the daily reward screen when the last reward is at least 24 hours old. The time is recorded by the
    /// claim, so a game that ends before the claim offers the gift again at the next start.
    /// </summary>
    public void CheckDailyRewardReceived()
    {
        var db = DBController.Instance;
        if (!db.Exists()) { Log.Warning("No storage: the daily reward is not checked"); return; }
        if (!dailyRewardHub.Exists() || dailyRewardHub.SceneObject.ActiveSelf) return;
        var now = DateTime.SpecifyKind(GameClock.UtcNow(), DateTimeKind.Utc);
        var record = LoadDailyReward(db);
        var last = DateTimeOffset.FromUnixTimeMilliseconds(record.rewardTime).UtcDateTime;
        if (now < last.AddHours(24)) return;
        dailyRewardHub.Open(gated: true);
    }

    /// <summary>Records now as the time of the last daily reward (stored at the end of the frame, with the gift).</summary>
    public static void StampDailyReward(DBController db)
    {
        var now = DateTime.SpecifyKind(GameClock.UtcNow(), DateTimeKind.Utc);
        var record = new DailyRewardSubscription { rewardTime = new DateTimeOffset(now).ToUnixTimeMilliseconds() };
        try { db.Save(DailyRewardSubscription.Key, record); }
        catch (StorageException e) { Log.Warning($"The daily reward time is not stored: {e.Message}"); }
    }

    /// <summary>The stored record; the first-run record (stored) when there is none or it cannot be read.</summary>
    public static DailyRewardSubscription LoadDailyReward(DBController db)
    {
        DailyRewardSubscription? record = null;
        try
        {
            if (DBController.Store.HasKey(DailyRewardSubscription.Key)) record = db.LoadDataByKey<DailyRewardSubscription>(DailyRewardSubscription.Key);
        }
        catch (Exception e) when (e is Engine.Json.JsonFormatException or NotSupportedException or InvalidOperationException)
        {
            Log.Warning($"The stored daily reward time could not be read ({e.GetType().Name}); it starts again");
        }
        if (record != null) return record;
        record = DailyRewardSubscription.FirstRun();
        try { db.Save(DailyRewardSubscription.Key, record); }
        catch (StorageException e) { Log.Warning($"The daily reward time is not stored: {e.Message}"); }
        return record;
    }

    // ---- developer calls ----

    public void OpenSettingTestCase() => OpenSetting();
    public void OpenUserProfileTestcase() => OpenUserProfile();
    public void OpenDailyRewardTestCase() => OpenDailyRewardHub();
    public void OpenBgAndMusicTestCase() => OpenCustomize();
    public void OpenShopTestCase() => OpenShop();

    public void OpenNotiTestCase()
    {
        OpenNotification("", "Do you want to rate us?", new[]
        {
            new ButtonConfig("Rate", ButtonSkinType.Primary, Color.White, () => { Log.Info("Ok"); Log.Info("OK"); }, false),
            new ButtonConfig("Cancel", ButtonSkinType.Secondary, Color.White, () => Log.Info("Cancel"), true),
        });
    }
}
