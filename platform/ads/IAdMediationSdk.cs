namespace Platform.Ads;

public enum AdFormat { Interstitial, Rewarded, Banner, Mrec }

public enum AdNoticeKind { Loaded, LoadFailed, Displayed, DisplayFailed, Clicked, Hidden, RewardReceived }

/// <summary>Where a banner or medium rectangle sits, in the SDK's order.</summary>
public enum ScreenAnchor { TopLeft, TopCenter, TopRight, Centered, CenterLeft, CenterRight, BottomLeft, BottomCenter, BottomRight }

/// <summary>What the SDK tells about an advertisement; the game reads these five.</summary>
public sealed record AdInfo(double Revenue, string AdUnitId, string NetworkName, string Placement, string RevenuePrecision);

/// <summary>One notification of the SDK; failures carry the name of their error code.</summary>
public sealed record AdNotice(AdFormat Format, AdNoticeKind Kind, string AdUnitId, AdInfo Info, string? ErrorCode = null);

/// <summary>
/// The ad mediation SDK at its own level: privacy flags, key, initialisation with the consent-dialog state, the
/// consent dialog, and per format load, readiness, show, hide. Every notification reaches the main thread in a
/// later frame, never inside the call that caused it.
/// </summary>
public interface IAdMediationSdk
{
    void SetIsAgeRestrictedUser(bool restricted);
    void SetDoNotSell(bool doNotSell);
    void SetSdkKey(string key);
    void Initialize();
    /// <summary>Once after <see cref="Initialize"/>, with the consent-dialog state (0, 1 or 2).</summary>
    event Action<int>? Initialized;

    void SetHasUserConsent(bool consent);
    void ShowConsentDialog();
    /// <summary>The player answered the consent dialog: true for Accept.</summary>
    event Action<bool>? ConsentDialogDismissed;

    event Action<AdNotice>? Notice;

    void Load(AdFormat format, string adUnitId);
    bool IsReady(AdFormat format, string adUnitId);
    void Show(AdFormat format, string adUnitId);
    void Hide(AdFormat format, string adUnitId);

    /// <summary>Creates a banner or medium rectangle, hidden; it loads (and refreshes) by itself.</summary>
    void Create(AdFormat format, string adUnitId, ScreenAnchor anchor);
    void SetBannerExtraParameter(string adUnitId, string name, string value);
    void SetBannerBackgroundColor(string adUnitId, float r, float g, float b, float a);

    /// <summary>Opens the SDK's own mediation debugger over the game; nothing comes back.</summary>
    void ShowMediationDebugger();
}

/// <summary>
/// The controller's settings. The SDK key comes from the environment (never from code); the stand-in needs none
/// and records only whether one was given.
/// </summary>
public sealed record AdUnitSettings(
    string ApiKey,
    string BannerAdUnitId,
    string InterstitialAdUnitId,
    string RewardAdUnitId,
    string MrecAdUnitId,
    bool UseBannerAdaptive = false,
    ScreenAnchor BannerPosition = ScreenAnchor.BottomCenter,
    ScreenAnchor MrecPosition = AdUnitSettings.DefaultMrecPosition,
    bool UseBannerCover = false,
    bool IsAgeRestrictedUser = false,
    bool DoNotSell = false)
{
    public const string ApiKeyVariable = "BLOCKPUZZLE_AD_SDK_KEY";
    /// <summary>The bottom centre: the pause panel and the end screen keep their medium-rectangle slot there.</summary>
    public const ScreenAnchor DefaultMrecPosition = ScreenAnchor.BottomCenter;

    public static AdUnitSettings Desktop() => new(
        Environment.GetEnvironmentVariable(ApiKeyVariable) ?? "",
        "desktop-banner", "desktop-interstitial", "desktop-rewarded", "desktop-mrec");

    // The key stays out of logs and dumps.
    public override string ToString() =>
        $"AdUnitSettings {{ ApiKey = {(ApiKey.Length > 0 ? "(set)" : "(none)")}, Banner = {BannerAdUnitId}, Interstitial = {InterstitialAdUnitId}, Rewarded = {RewardAdUnitId}, Mrec = {MrecAdUnitId} }}";
}
