using Engine;

namespace Core.Ad;

// The advertisement switches the remote values drive, until the advertisement work brings the real ones:
// each call only records itself, and the no-advertisement flag hides the medium rectangle it stands for.
public partial class ApplovinMaxController
{
    /// <summary>Every switch call in order ("SetIsNoAd True", "ShowBanner", "HideBanner"), for the tests.</summary>
    internal static readonly List<string> SwitchCalls = new();
    internal static bool isNoAd;

    /// <summary>Shows an interstitial each time the game comes back to the foreground.</summary>
    public static bool isFocusAd;

    static ApplovinMaxController() => Runtime.Resetting += () => { SwitchCalls.Clear(); isNoAd = false; isFocusAd = false; };

    public static void SetIsNoAd(bool isNoAd)
    {
        SwitchCalls.Add("SetIsNoAd " + isNoAd);
        ApplovinMaxController.isNoAd = isNoAd;
        if (!isNoAd) return;
        HideBanner();
        HideMrec();
    }

    public static void ShowBanner() => SwitchCalls.Add(isNoAd ? "ShowBanner refused" : "ShowBanner");

    public static void HideBanner() => SwitchCalls.Add("HideBanner");
}
