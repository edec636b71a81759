using Engine;

namespace Core.Ad;

/// <summary>
/// Stand-in for the advertisement controller until the ads work lands: it shows nothing and records the requests.
/// An interstitial is shown only when a test marks one ready; otherwise the caller's completion runs at once.
/// </summary>
public class ApplovinMaxController : Core.Utils.Singleton<ApplovinMaxController>
{
    /// <summary>Medium-rectangle requests since the last engine reset.</summary>
    public static int mrecRequests;
    public static int mrecHides;
    /// <summary>Whether the medium rectangle is up (shown and not hidden since).</summary>
    public static bool mrecShowing;
    public static int interstitialRequests;
    /// <summary>Tests set this to have the next interstitial "show": its completion then waits for <see cref="FinishInterstitial"/>.</summary>
    public static bool interstitialReady;
    static Action? pendingInterstitial;

    static ApplovinMaxController() => Runtime.Resetting += () =>
    {
        mrecRequests = mrecHides = interstitialRequests = 0;
        mrecShowing = interstitialReady = false;
        pendingInterstitial = null;
    };

    /// <summary>Counted even without a controller in the scene, so a missing one never loses the call.</summary>
    public static void RequestMrec()
    {
        mrecRequests++;
        mrecShowing = true;
        if (Instance.Exists()) Instance!.ShowMREC();
    }

    public static void HideMrec()
    {
        mrecHides++;
        mrecShowing = false;
        if (Instance.Exists()) Instance!.HideMREC();
    }

    /// <summary>
    /// Shows an interstitial when one is ready and keeps <paramref name="onDone"/> until it is over; whenever none is
    /// shown, runs it at once. Either way the completion runs exactly once.
    /// </summary>
    public static void ShowInterstitial(Action? onDone)
    {
        interstitialRequests++;
        if (interstitialReady)
        {
            interstitialReady = false;
            pendingInterstitial = onDone;
            return;
        }
        onDone?.Invoke();
    }

    /// <summary>Whether an interstitial is "showing" (waiting for <see cref="FinishInterstitial"/>).</summary>
    public static bool InterstitialShowing => pendingInterstitial != null;

    /// <summary>Ends the interstitial being shown and runs its completion.</summary>
    public static void FinishInterstitial()
    {
        var done = pendingInterstitial;
        pendingInterstitial = null;
        done?.Invoke();
    }

    public void ShowMREC() { }
    public void HideMREC() { }
}

/// <summary>Stand-in for the store's review flow until the rating work lands: it records the requests.</summary>
public static class InAppReviewController
{
    public static int reviewRequests;

    static InAppReviewController() => Runtime.Resetting += () => reviewRequests = 0;

    public static void ReviewRequest()
    {
        reviewRequests++;
        Log.Info("Review requested");
    }
}
