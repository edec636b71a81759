using Engine;
using Platform.Ads;
using Platform.Analytics;
using Platform.Haptics;
using Platform.Review;
using Platform.SignIn;
using Platform.Web;

namespace Platform;

/// <summary>The SDK and device services the game talks to, replaced only together.</summary>
public sealed record PlatformSet(IAdService Ads, IAnalyticsService Analytics, ISignInService SignIn, IReviewService Review,
    IHaptics Haptics, IAddressOpener Opener, IAdMediationSdk? AdSdk = null, AdUnitSettings? AdUnits = null, IAttributionService? Attribution = null)
{
    /// <summary>
    /// What the desktop build has: no advertisements, a local event log, no Google accounts, the store page in a
    /// browser, no vibrator, the system's opener for addresses.
    /// </summary>
    /// <param name="advertisements">With the placeholder ad SDK the advertisement controller runs over (the game's own start-up).</param>
    public static PlatformSet Desktop(Func<string?>? storePageUrl = null, Action<string, Action>? reviewPlaceholder = null, bool advertisements = false) =>
        new(new DesktopAds(), new DesktopAnalytics(), new DesktopSignIn(), new DesktopReview(storePageUrl ?? (() => null), reviewPlaceholder),
            new DesktopHaptics(), new DesktopOpener(),
            advertisements ? new DesktopAdSdk() : null, advertisements ? AdUnitSettings.Desktop() : null, new DesktopAttribution());
}

/// <summary>
/// Holds the platform services the game calls. The start-up installs how to make them; every engine reset makes a
/// fresh set that way, so no service swapped in outlives a reset.
/// </summary>
public static class PlatformServices
{
    static Func<PlatformSet> make = () => PlatformSet.Desktop();
    static PlatformSet current = Checked(make());

    static PlatformServices() => Runtime.Resetting += () => current = Checked(make());

    public static PlatformSet Current => current;
    public static IAdService Ads => current.Ads;
    public static IAnalyticsService Analytics => current.Analytics;
    public static ISignInService SignIn => current.SignIn;
    public static IReviewService Review => current.Review;
    public static IHaptics Haptics => current.Haptics;
    public static IAddressOpener Opener => current.Opener;
    /// <summary>The ad mediation SDK the advertisement controller runs over; none in sets made without advertisements.</summary>
    public static IAdMediationSdk? AdSdk => current.AdSdk;
    public static AdUnitSettings? AdUnits => current.AdUnits;
    public static IAttributionService? Attribution => current.Attribution;

    /// <summary>Sets how the services are made, at start and after every reset, and makes them now.</summary>
    public static void Install(Func<PlatformSet> factory)
    {
        ArgumentNullException.ThrowIfNull(factory);
        var set = Checked(factory());
        make = factory;
        current = set;
    }

    /// <summary>Uses <paramref name="set"/> until the next reset.</summary>
    public static void Use(PlatformSet set) => current = Checked(set);

    static PlatformSet Checked(PlatformSet? set)
    {
        ArgumentNullException.ThrowIfNull(set);
        if (set.Ads == null || set.Analytics == null || set.SignIn == null || set.Review == null || set.Haptics == null || set.Opener == null)
            throw new ArgumentException("every platform service must be given", nameof(set));
        return set;
    }
}
