using Engine;
using Platform;
using Platform.Ads;

namespace Core.Ad;

/// <summary>
/// The advertisement controller over the ad mediation SDK: sets it up behind the consent dialog, keeps one
/// interstitial and one rewarded ad loaded (retrying in real time with back-off), shows banner and MREC and reports
/// watched ads and revenue. The static calls reach the live controller; with none (a scene started on its own) they
/// go straight to the platform's ad service, so a missing controller never loses a call.
/// </summary>
public partial class ApplovinMaxController : Core.Utils.Singleton<ApplovinMaxController>
{
    // Settings, given when the controller is made.
    public string bannerAdUnitId = "", interstitialAdUnitId = "", rewardAdUnitId = "", mrecAdUnitId = "";
    public bool useBannerAdaptive, useBannerCover, isAgeRestrictedUser, doNotSell;
    public ScreenAnchor bannerPosition, mrecPosition;
    [NotCopied] string apiKey = "";

    [NotCopied] public int interstitialRetryAttempt, rewardedRetryAttempt;
    [NotCopied] bool isRewardGranted, mrecRequested, mrecShown;
    [NotCopied] Action? onRewarded, onRewardedClosed, onRewardedNotShown, onInterstitialClosed;
    [NotCopied] public AdStatsDatabase? adStats;
    [NotCopied] IAdMediationSdk? sdk;
    [NotCopied] readonly List<(double At, Action Run)> retries = new();

    /// <summary>Focus-advertisement switch: an interstitial whenever the game regains focus.</summary>
    public static bool isFocusAd;
    static bool isNoAd, isExceptFocusAd;

    static ApplovinMaxController() => Runtime.Resetting += () => isFocusAd = isNoAd = isExceptFocusAd = false;

    public static bool IsNoAd => isNoAd;
    public static bool IsExceptFocusAd => isExceptFocusAd;

    static ApplovinMaxController? Live => Instance.Exists() && Instance.sdk != null ? Instance : null;

    /// <summary>Makes the controller over <paramref name="sdk"/>, kept across scene loads; none when one lives already.</summary>
    public static ApplovinMaxController? Create(IAdMediationSdk sdk, AdUnitSettings settings)
    {
        if (Instance.Exists()) return Instance;
        var o = new SceneObject("ApplovinMaxController");
        o.SetActive(false);
        var c = o.AddComponent<ApplovinMaxController>();
        c.dontDestroyOnLoad = true;
        c.sdk = sdk;
        c.apiKey = settings.ApiKey;
        c.bannerAdUnitId = settings.BannerAdUnitId;
        c.interstitialAdUnitId = settings.InterstitialAdUnitId;
        c.rewardAdUnitId = settings.RewardAdUnitId;
        c.mrecAdUnitId = settings.MrecAdUnitId;
        c.useBannerAdaptive = settings.UseBannerAdaptive;
        c.bannerPosition = settings.BannerPosition;
        c.mrecPosition = settings.MrecPosition;
        c.useBannerCover = settings.UseBannerCover;
        c.isAgeRestrictedUser = settings.IsAgeRestrictedUser;
        c.doNotSell = settings.DoNotSell;
        o.SetActive(true);
        return c;
    }

    /// <summary>The start-up's call: a controller when the platform has an ad SDK.</summary>
    public static void CreateFromPlatform()
    {
        if (PlatformServices.AdSdk is not { } s || PlatformServices.AdUnits is not { } u || Instance.Exists()) return;
        if (s is DesktopAdSdk desktop) Project.Game.DesktopAdView.Create(desktop);
        Create(s, u);
    }

    protected override void InitSingleton()
    {
        if (sdk == null) return;
        adStats = new AdStatsDatabase();
        sdk.ConsentDialogDismissed += HandleConsentDialogDismissed;
        sdk.Initialized += HandleSdkInitialized;
        sdk.Notice += HandleNotice;
        if (useBannerCover) CreateBannerCover();
        sdk.SetIsAgeRestrictedUser(isAgeRestrictedUser);
        sdk.SetDoNotSell(doNotSell);
        sdk.SetSdkKey(apiKey);
        sdk.Initialize();
    }

    protected override void OnDestroyed()
    {
        if (sdk == null || Instance != this) return;
        sdk.ConsentDialogDismissed -= HandleConsentDialogDismissed;
        sdk.Initialized -= HandleSdkInitialized;
        sdk.Notice -= HandleNotice;
    }

    void HandleSdkInitialized(int consentState)
    {
        if (IsDestroyed) return;
        Log.Info("Ad SDK initialized");
        if (consentState == 2) sdk!.SetHasUserConsent(false);
        else if (consentState == 1 && !adStats!.hasShownConsentDialog)
        {
            // The answer decides the consent, and the dialog counts as shown only once answered: a run killed
            // with it open asks again.
            sdk!.ShowConsentDialog();
            return;
        }
        SetUpAdFormats();
    }

    void HandleConsentDialogDismissed(bool accepted)
    {
        if (IsDestroyed) return;
        sdk!.SetHasUserConsent(accepted);
        adStats!.SetHasShownConsentDialog(true);
        SetUpAdFormats();
    }

    void SetUpAdFormats()
    {
        if (interstitialAdUnitId != "") sdk!.Load(AdFormat.Interstitial, interstitialAdUnitId);
        if (rewardAdUnitId != "") sdk!.Load(AdFormat.Rewarded, rewardAdUnitId);
        if (bannerAdUnitId != "")
        {
            sdk!.Create(AdFormat.Banner, bannerAdUnitId, bannerPosition);
            if (useBannerAdaptive) sdk.SetBannerExtraParameter(bannerAdUnitId, "adaptive_banner", "true");
            sdk.SetBannerBackgroundColor(bannerAdUnitId, 0, 0, 0, 0);
        }
        if (mrecAdUnitId != "") sdk!.Create(AdFormat.Mrec, mrecAdUnitId, mrecPosition);
    }

    protected override void Update()
    {
        var now = Time.UnscaledNow;
        for (int i = 0; i < retries.Count; i++)
            if (now >= retries[i].At - 1e-6) { var run = retries[i].Run; retries.RemoveAt(i--); run(); }
    }

    // After the frame's moves and tweens: the slot is where it will be drawn.
    protected override void LateUpdate() => PlaceMrec();

    /// <summary>Retry delay after <paramref name="attempt"/> failures in a row: 2, 4, ... 64 s, then 64 s.</summary>
    public static double RetryDelay(int attempt) => Math.Pow(2, Math.Min(6, attempt));

    // Retries wait in real time: a paused game (time scale 0) still gets its ads loaded.
    void RetryLater(double seconds, Action run) => retries.Add((Time.UnscaledNow + seconds, run));
}
