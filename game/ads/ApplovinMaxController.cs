using Platform;

namespace Core.Ad;

/// <summary>
/// The advertisement controller. Until the ads work lands it hands every call straight to the platform's ad
/// service; the static calls need no controller in the scene, so a missing one never loses a call.
/// </summary>
public partial class ApplovinMaxController : Core.Utils.Singleton<ApplovinMaxController>
{
    public static void RequestMrec() => PlatformServices.Ads.ShowMediumRectangle();

    public static void HideMrec() => PlatformServices.Ads.HideMediumRectangle();

    /// <summary>
    /// Shows an interstitial when one is ready and keeps <paramref name="onDone"/> until it is over; whenever none is
    /// shown, runs it at once. Either way the completion runs exactly once.
    /// </summary>
    public static void ShowInterstitial(Action? onDone) => PlatformServices.Ads.ShowInterstitial(onDone);

    /// <summary>The next focus return shows no interstitial: a sign-in is about to take the focus away.</summary>
    public static void EnableExceptFocusAd() => PlatformServices.Ads.EnableExceptFocusAd();

    /// <summary>
    /// Shows a rewarded advertisement when one is ready: <paramref name="onReward"/> when it pays (once at most),
    /// <paramref name="onClosedWithoutReward"/> when it is closed early; none ready or a failed display calls neither.
    /// </summary>
    public static void ShowRewardedAd(Action onReward, Action? onClosedWithoutReward = null) =>
        PlatformServices.Ads.ShowRewardedAd(onReward, onClosedWithoutReward);

    public void ShowMREC() => RequestMrec();
    public void HideMREC() => HideMrec();
}
