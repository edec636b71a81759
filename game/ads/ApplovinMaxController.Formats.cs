using Engine;
using Platform;
using Platform.Ads;

namespace Core.Ad;

// The game's calls and the SDK's notifications.
public partial class ApplovinMaxController
{
    /// <summary>
    /// Shows an interstitial when one is ready and keeps <paramref name="onDone"/> until it is over; whenever none is
    /// shown (ads off, none ready, a failed display), runs it at once or then. Either way it runs exactly once.
    /// </summary>
    public static void ShowInterstitial(Action? onDone)
    {
        if (isNoAd) { onDone?.Invoke(); return; }
        if (Live is { } c) c.ShowInterstitialAd(onDone);
        else PlatformServices.Ads.ShowInterstitial(onDone);
    }

    /// <summary>
    /// Shows a rewarded advertisement when one is ready: <paramref name="onReward"/> when it pays (once at most),
    /// <paramref name="onClosedWithoutReward"/> when it is closed early; none ready or a failed display calls neither,
    /// only <paramref name="onNotShown"/>, so that the player who pressed for it can be told.
    /// </summary>
    public static void ShowRewardedAd(Action onReward, Action? onClosedWithoutReward = null, Action? onNotShown = null)
    {
        bool shown = Live is { } c
            ? c.ShowRewarded(onReward, onClosedWithoutReward, onNotShown)
            : PlatformServices.Ads.ShowRewardedAd(onReward, onClosedWithoutReward);
        if (!shown) onNotShown?.Invoke();
    }

    /// <summary>The next focus return shows no interstitial: a sign-in is about to take the focus away.</summary>
    public static void EnableExceptFocusAd()
    {
        isExceptFocusAd = true;
        if (Live == null) PlatformServices.Ads.EnableExceptFocusAd();
    }

    public static void SetIsNoAd(bool noAd)
    {
        isNoAd = noAd;
        if (!noAd) return;
        HideBanner();
        HideMREC();
    }

    public static void SetFocusAd(bool focusAd) => isFocusAd = focusAd;

    /// <summary>The remote values' switch: on shows the banner, focused as they say; off stops every advertisement.</summary>
    public static void FollowRemote(bool adOn, bool focusAd)
    {
        if (adOn)
        {
            isFocusAd = focusAd;
            ShowBanner();
        }
        else SetIsNoAd(true);
    }

    public static void ShowBanner()
    {
        if (isNoAd || Live is not { } c || c.bannerAdUnitId == "") return;
        c.sdk!.Show(AdFormat.Banner, c.bannerAdUnitId);
    }

    public static void HideBanner()
    {
        if (Live is { } c && c.bannerAdUnitId != "") c.sdk!.Hide(AdFormat.Banner, c.bannerAdUnitId);
    }

    /// <summary>
    /// Asks for the medium rectangle. It shows while a slot kept for it is in view and uncovered (<see cref="MrecSlot"/>),
    /// hides while another screen lies over the slot and shows again when that screen goes, until <see cref="HideMREC"/>.
    /// </summary>
    public static void ShowMREC()
    {
        if (isNoAd) return;
        if (Live is not { } c) { PlatformServices.Ads.ShowMediumRectangle(); return; }
        if (c.mrecAdUnitId == "") return;
        c.mrecRequested = true;
        c.PlaceMrec();
    }

    public static void HideMREC()
    {
        if (Live is not { } c) { PlatformServices.Ads.HideMediumRectangle(); return; }
        c.mrecRequested = c.mrecShown = false;
        if (c.mrecAdUnitId != "") c.sdk!.Hide(AdFormat.Mrec, c.mrecAdUnitId);
    }

    /// <summary>The anchor the medium rectangle is created at; screens lay their slot out there.</summary>
    public static ScreenAnchor MrecAnchor => Live?.mrecPosition ?? AdUnitSettings.DefaultMrecPosition;

    // Shows or hides the requested medium rectangle as its slot comes into view or is covered.
    void PlaceMrec()
    {
        if (!mrecRequested || IsDestroyed) return;
        bool clear = !isNoAd && MrecSlot.AnyClear();
        if (clear == mrecShown) return;
        mrecShown = clear;
        if (clear) sdk!.Show(AdFormat.Mrec, mrecAdUnitId);
        else sdk!.Hide(AdFormat.Mrec, mrecAdUnitId);
    }

    // The names the game's screens already use.
    public static void RequestMrec() => ShowMREC();
    public static void HideMrec() => HideMREC();

    void ShowInterstitialAd(Action? onDone)
    {
        if (interstitialAdUnitId == "" || !sdk!.IsReady(AdFormat.Interstitial, interstitialAdUnitId))
        {
            onDone?.Invoke();
            return;
        }
        // A continuation still held from a display that never reported back runs now rather than never.
        TakeInterstitialContinuation()?.Invoke();
        onInterstitialClosed = onDone;
        isExceptFocusAd = true;
        sdk.Show(AdFormat.Interstitial, interstitialAdUnitId);
    }

    Action? TakeInterstitialContinuation()
    {
        var run = onInterstitialClosed;
        onInterstitialClosed = null;
        return run;
    }

    bool ShowRewarded(Action onReward, Action? onClosed, Action? onNotShown)
    {
        if (rewardAdUnitId == "" || !sdk!.IsReady(AdFormat.Rewarded, rewardAdUnitId)) return false;
        isExceptFocusAd = true;
        onRewarded = onReward;
        onRewardedClosed = onClosed;
        onRewardedNotShown = onNotShown;
        sdk.Show(AdFormat.Rewarded, rewardAdUnitId);
        return true;
    }

    void HandleNotice(AdNotice n)
    {
        if (IsDestroyed) return;
        switch (n.Format)
        {
            case AdFormat.Interstitial when n.AdUnitId == interstitialAdUnitId: Interstitial(n); break;
            case AdFormat.Rewarded when n.AdUnitId == rewardAdUnitId: Rewarded(n); break;
            case AdFormat.Banner when n.Kind == AdNoticeKind.Loaded: ReportRevenue(n, "BANNER"); break;
            case AdFormat.Mrec when n.Kind == AdNoticeKind.Loaded: ReportRevenue(n, "MREC"); break;
        }
    }

    void Interstitial(AdNotice n)
    {
        switch (n.Kind)
        {
            case AdNoticeKind.Loaded:
                Log.Info("Interstitial loaded");
                interstitialRetryAttempt = 0;
                break;
            case AdNoticeKind.LoadFailed:
                interstitialRetryAttempt++;
                Log.Info("Interstitial failed to load with error code: " + n.ErrorCode);
                RetryLater(RetryDelay(interstitialRetryAttempt), LoadInterstitial);
                break;
            case AdNoticeKind.Displayed:
                CountImpression(n, "INTERSTITIAL");
                break;
            case AdNoticeKind.DisplayFailed:
                Log.Info("Interstitial failed to display with error code: " + n.ErrorCode);
                LoadInterstitial();
                // The caller waits on its continuation in every case.
                TakeInterstitialContinuation()?.Invoke();
                break;
            case AdNoticeKind.Hidden:
                Log.Info("Interstitial dismissed");
                var run = TakeInterstitialContinuation();
                LoadInterstitial();
                run?.Invoke();
                break;
        }
    }

    void Rewarded(AdNotice n)
    {
        switch (n.Kind)
        {
            case AdNoticeKind.Loaded:
                Log.Info("Rewarded ad loaded");
                rewardedRetryAttempt = 0;
                break;
            case AdNoticeKind.LoadFailed:
                rewardedRetryAttempt++;
                Log.Info("Rewarded ad failed to load with error code: " + n.ErrorCode);
                RetryLater(RetryDelay(rewardedRetryAttempt), LoadRewardedAd);
                break;
            case AdNoticeKind.Displayed: Log.Info("Rewarded ad displayed"); break;
            case AdNoticeKind.DisplayFailed:
                Log.Info("Rewarded ad failed to display with error code: " + n.ErrorCode);
                var failed = onRewardedNotShown;
                onRewarded = onRewardedClosed = onRewardedNotShown = null;
                LoadRewardedAd();
                failed?.Invoke();
                break;
            case AdNoticeKind.Clicked: Log.Info("Rewarded ad clicked"); break;
            case AdNoticeKind.RewardReceived:
                if (isRewardGranted) break;   // one reward per advertisement
                isRewardGranted = true;
                Log.Info("Rewarded ad received reward");
                var pay = onRewarded;
                onRewarded = null;
                pay?.Invoke();
                CountImpression(n, "REWARD");
                break;
            case AdNoticeKind.Hidden:
                Log.Info("Rewarded ad dismissed");
                LoadRewardedAd();
                var closed = isRewardGranted ? null : onRewardedClosed;
                onRewarded = onRewardedClosed = onRewardedNotShown = null;
                isRewardGranted = false;
                closed?.Invoke();
                break;
        }
    }

    void LoadInterstitial() { if (!IsDestroyed) sdk!.Load(AdFormat.Interstitial, interstitialAdUnitId); }
    void LoadRewardedAd() { if (!IsDestroyed) sdk!.Load(AdFormat.Rewarded, rewardAdUnitId); }

    void CountImpression(AdNotice n, string label)
    {
        adStats!.SetWatchAdCount(adStats.watchAdCount + 1);
        AttributionReporter.ReportWatchAdMilestone(adStats.watchAdCount);
        ReportRevenue(n, label);
    }

    static void ReportRevenue(AdNotice n, string label) =>
        AttributionReporter.ReportAdRevenue(n.Info.Revenue, n.Info.AdUnitId, label, n.Info.RevenuePrecision, n.Info.NetworkName, n.Info.Placement);

    protected override void OnAppFocus(bool focused)
    {
        if (!focused) return;
        // Cleared before showing, so the focus ad's own return is excepted like any other ad's.
        var excepted = isExceptFocusAd;
        isExceptFocusAd = false;
        if (!excepted && isFocusAd) ShowInterstitial(null);
    }

    /// <summary>Places a copy of the game's "BannerCover" template behind where the banner sits.</summary>
    void CreateBannerCover() => PlacedBannerCover = BannerCover.Place();

    public SceneObject? PlacedBannerCover { get; private set; }
}
