using Engine;
using Engine.Storage;

namespace Platform.Ads;

/// <summary>
/// The desktop stand-in of the ad mediation SDK: placeholder advertisements in the window, clearly marked. Loads
/// fill after a short real-time delay; a shown interstitial or rewarded ad covers the window and counts down; the
/// banner and medium rectangle load at creation and refresh while shown. A shown banner has a strip of its own
/// beneath the game's area (<see cref="AdPlacement"/>). Every notification is posted to the main thread, so it
/// arrives in a later frame than its cause.
/// </summary>
public sealed partial class DesktopAdSdk : IAdMediationSdk
{
    /// <summary>Stored settings of the stand-in: the consent-dialog state (0, 1 or 2) and the player's answer.</summary>
    public const string ConsentStateKey = "ADS_CONSENT_DIALOG_STATE";
    public const string UserConsentKey = "ADS_HAS_USER_CONSENT";

    public float LoadSeconds = 1f;
    public float InterstitialCountdown = 5f;
    public float RewardedCountdown = 10f;
    public float RefreshSeconds = 30f;
    public AdInfo Info = new(0.0015, "", "Placeholder", "", "estimated");

    public bool KeyGiven { get; private set; }
    public bool AgeRestricted { get; private set; }
    public bool DoNotSell { get; private set; }

    public event Action<int>? Initialized;
    public event Action<bool>? ConsentDialogDismissed;
    public event Action<AdNotice>? Notice;

    /// <summary>The full-screen advertisement on screen, if any.</summary>
    public FullScreenAd? Showing { get; private set; }
    public bool ConsentDialogOpen { get; private set; }

    readonly Dictionary<(AdFormat, string), bool> ready = new();
    readonly Dictionary<string, PlacedAd> placed = new();
    readonly List<(double At, Action Run)> timers = new();
    bool hooked;

    public sealed class FullScreenAd
    {
        public AdFormat Format { get; init; }
        public string AdUnitId { get; init; } = "";
        public double EndsAt { get; init; }
        public bool Paid { get; set; }
        public float SecondsLeft => (float)Math.Max(0, EndsAt - Time.UnscaledNow);
        /// <summary>The rewarded ad's close is there at once; the interstitial's when the countdown ends.</summary>
        public bool CanClose => Format == AdFormat.Rewarded || SecondsLeft <= 0;
    }

    public sealed class PlacedAd
    {
        public AdFormat Format { get; init; }
        public ScreenAnchor Anchor { get; init; }
        public bool Shown { get; set; }
        public double NextRefresh { get; set; }
    }

    public PlacedAds Placed => new(placed);

    /// <summary>The placed banners and rectangles by unit, walked without an allocation (the view reads them every frame).</summary>
    public readonly struct PlacedAds(Dictionary<string, PlacedAd> placed)
    {
        public int Count => placed.Count;
        public Dictionary<string, PlacedAd>.Enumerator GetEnumerator() => placed.GetEnumerator();
    }

    public void SetIsAgeRestrictedUser(bool restricted) => AgeRestricted = restricted;
    public void SetDoNotSell(bool doNotSell) => DoNotSell = doNotSell;
    public void SetSdkKey(string key) => KeyGiven = !string.IsNullOrEmpty(key);

    public void Initialize()
    {
        Hook();
        var state = StoredSettings.GetInt(ConsentStateKey, 1);
        if (state is < 0 or > 2) state = 1;
        MainThread.Post(() => Initialized?.Invoke(state));
    }

    public void SetHasUserConsent(bool consent) => StoredSettings.SetInt(UserConsentKey, consent ? 1 : 0);

    public void ShowConsentDialog() { Hook(); ConsentDialogOpen = true; }

    /// <summary>The player's answer to the placeholder consent dialog.</summary>
    public void AnswerConsent(bool accept)
    {
        if (!ConsentDialogOpen) return;
        ConsentDialogOpen = false;
        MainThread.Post(() => ConsentDialogDismissed?.Invoke(accept));
    }

    public void Load(AdFormat format, string adUnitId)
    {
        Hook();
        After(LoadSeconds, () =>
        {
            ready[(format, adUnitId)] = true;
            Raise(format, AdNoticeKind.Loaded, adUnitId);
        });
    }

    public bool IsReady(AdFormat format, string adUnitId) => ready.TryGetValue((format, adUnitId), out var r) && r;

    public void Show(AdFormat format, string adUnitId)
    {
        if (format is AdFormat.Banner or AdFormat.Mrec)
        {
            if (placed.TryGetValue(adUnitId, out var p) && !p.Shown)
            {
                p.Shown = true;
                p.NextRefresh = Time.UnscaledNow + RefreshSeconds;
                KeepBannerStrip();
            }
            return;
        }
        if (!IsReady(format, adUnitId) || Showing != null)
        {
            Raise(format, AdNoticeKind.DisplayFailed, adUnitId, Showing != null ? "FULLSCREEN_AD_ALREADY_SHOWING" : "AD_NOT_READY");
            return;
        }
        ready[(format, adUnitId)] = false;
        var seconds = format == AdFormat.Rewarded ? RewardedCountdown : InterstitialCountdown;
        Showing = new FullScreenAd { Format = format, AdUnitId = adUnitId, EndsAt = Time.UnscaledNow + seconds };
        Raise(format, AdNoticeKind.Displayed, adUnitId);
    }

    public void Hide(AdFormat format, string adUnitId)
    {
        if (placed.TryGetValue(adUnitId, out var p)) p.Shown = false;
        KeepBannerStrip();
    }

    /// <summary>Whether a banner is shown: the game's area then stands above its strip.</summary>
    public bool BannerShown
    {
        get
        {
            foreach (var p in placed.Values)
                if (p.Format == AdFormat.Banner && p.Shown) return true;
            return false;
        }
    }

    void KeepBannerStrip() => Screen.SetStrip(BannerShown ? AdPlacement.BannerStripShare : 0);

    public void Create(AdFormat format, string adUnitId, ScreenAnchor anchor)
    {
        if (format is not (AdFormat.Banner or AdFormat.Mrec)) return;
        Hook();
        placed[adUnitId] = new PlacedAd { Format = format, Anchor = anchor };
        KeepBannerStrip();
        After(LoadSeconds, () => Raise(format, AdNoticeKind.Loaded, adUnitId));
    }

    public void SetBannerExtraParameter(string adUnitId, string name, string value) { }
    public void SetBannerBackgroundColor(string adUnitId, float r, float g, float b, float a) { }

    /// <summary>The player closes the full-screen advertisement (when its close button is there).</summary>
    public void CloseShowing()
    {
        var ad = Showing;
        if (ad == null || !ad.CanClose) return;
        Showing = null;
        Raise(ad.Format, AdNoticeKind.Hidden, ad.AdUnitId);
    }

    void Tick()
    {
        var now = Time.UnscaledNow;
        for (int i = 0; i < timers.Count; i++)
            if (now >= timers[i].At) { var run = timers[i].Run; timers.RemoveAt(i--); run(); }
        if (Showing is { Format: AdFormat.Rewarded, Paid: false } ad && ad.SecondsLeft <= 0)
        {
            ad.Paid = true;
            Raise(AdFormat.Rewarded, AdNoticeKind.RewardReceived, ad.AdUnitId);
        }
        foreach (var (unit, p) in placed)
            if (p.Shown && now >= p.NextRefresh)
            {
                p.NextRefresh = now + RefreshSeconds;
                Raise(p.Format, AdNoticeKind.Loaded, unit);
            }
        TickInput();
    }

    void After(float seconds, Action run) => timers.Add((Time.UnscaledNow + seconds, run));

    void Raise(AdFormat format, AdNoticeKind kind, string unit, string? error = null)
    {
        var notice = new AdNotice(format, kind, unit, Info with { AdUnitId = unit }, error);
        MainThread.Post(() => Notice?.Invoke(notice));
    }

    // Hooked on first use and dropped at a reset, when the engine forgets everything.
    void Hook()
    {
        if (hooked) return;
        hooked = true;
        Runtime.BeforeUpdate += Tick;
        Runtime.Draw += DrawAds;
        Runtime.Resetting += Unhook;
    }

    void Unhook()
    {
        Runtime.BeforeUpdate -= Tick;
        Runtime.Draw -= DrawAds;
        Runtime.Resetting -= Unhook;
        hooked = false;
        timers.Clear();
        Showing = null;
        ConsentDialogOpen = false;
        foreach (var p in placed.Values) p.Shown = false;
    }
}
