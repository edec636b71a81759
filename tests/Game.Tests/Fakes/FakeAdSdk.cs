/*
 * Stands in for the ad mediation and attribution SDKs so that tests can script ads without a
 * network. Calls from the game are written to Calls as short texts and cause nothing by
 * themselves, except Initialize, which also posts its answer. The test then plays the SDK's part
 * through Fill, Displayed, Reward, Close and the like, which update the ready set where needed and
 * go through Raise. Since notifications are posted to the main thread, a test must let a frame run
 * before checking their effect.
 */
using Engine;
using Platform.Ads;
using Platform.Analytics;

namespace Game.Tests.Fakes;

/// <summary>
/// The ad mediation SDK as a test scripts it: it records every call, and the test fills or fails loads, fails a
/// display, grants the reward, closes, and raises banner and MREC loads. Notifications are posted to the main
/// thread, as the SDK's would be, so they arrive in the next frame.
/// </summary>
public sealed class FakeAdSdk : IAdMediationSdk
{
    /// <summary>
    /// Entries hold the format but not the ad unit, for example "load Rewarded", so two units of
    /// one format look alike here.
    /// </summary>
    public readonly List<string> Calls = new();
    public int ConsentState = 1;
    public bool? HasUserConsent;
    public AdInfo Info = new(0.25, "", "TestNetwork", "TestPlacement", "exact");
    /// <summary>
    /// Fill adds a pair; Displayed and FailDisplay remove it, so an ad can be shown only once per
    /// fill.
    /// </summary>
    readonly HashSet<(AdFormat, string)> ready = new();

    public event Action<int>? Initialized;
    public event Action<bool>? ConsentDialogDismissed;
    public event Action<AdNotice>? Notice;

    public void SetIsAgeRestrictedUser(bool restricted) => Calls.Add($"age {restricted}");
    public void SetDoNotSell(bool doNotSell) => Calls.Add($"doNotSell {doNotSell}");
    /// <summary>
    /// Only whether a key was given is recorded, not the key itself.
    /// </summary>
    public void SetSdkKey(string key) => Calls.Add(key.Length > 0 ? "key given" : "no key");
    public void Initialize()
    {
        Calls.Add("initialize");
        // Copied now, so changing ConsentState before the next frame does not alter the answer
        // already on its way.
        var state = ConsentState;
        MainThread.Post(() => Initialized?.Invoke(state));
    }

    public void SetHasUserConsent(bool consent) { HasUserConsent = consent; Calls.Add($"consent {consent}"); }
    public void ShowConsentDialog() => Calls.Add("consent dialog");
    public void AnswerConsent(bool accept) => MainThread.Post(() => ConsentDialogDismissed?.Invoke(accept));

    /// <summary>
    /// Recording is all that happens: IsReady stays false until the test calls Fill, and no failure
    /// comes without FailLoad.
    /// </summary>
    public void Load(AdFormat format, string adUnitId) => Calls.Add($"load {format}");
    public bool IsReady(AdFormat format, string adUnitId) => ready.Contains((format, adUnitId));
    public void Show(AdFormat format, string adUnitId) => Calls.Add($"show {format}");
    public void Hide(AdFormat format, string adUnitId) => Calls.Add($"hide {format}");
    public void Create(AdFormat format, string adUnitId, ScreenAnchor anchor) => Calls.Add($"create {format} {anchor}");
    public void SetBannerExtraParameter(string adUnitId, string name, string value) => Calls.Add($"extra {name} {value}");
    public void SetBannerBackgroundColor(string adUnitId, float r, float g, float b, float a) => Calls.Add($"background {r} {g} {b} {a}");
    public void ShowMediationDebugger() => Calls.Add("mediation debugger");

    /// <summary>
    /// Matches the whole text, so "show" alone does not count "show Rewarded".
    /// </summary>
    public int Count(string call) => Calls.Count(c => c == call);

    // ---- what the test makes happen ----

    public void Fill(AdFormat format, string unit) { ready.Add((format, unit)); Raise(format, AdNoticeKind.Loaded, unit); }
    public void FailLoad(AdFormat format, string unit, string code = "NO_FILL") => Raise(format, AdNoticeKind.LoadFailed, unit, code);
    /// <summary>
    /// Readiness drops at once while the notice arrives a frame later; between the two, IsReady is
    /// already false.
    /// </summary>
    public void Displayed(AdFormat format, string unit) { ready.Remove((format, unit)); Raise(format, AdNoticeKind.Displayed, unit); }
    public void FailDisplay(AdFormat format, string unit, string code = "DISPLAY_FAILED") { ready.Remove((format, unit)); Raise(format, AdNoticeKind.DisplayFailed, unit, code); }
    public void Reward(string unit) => Raise(AdFormat.Rewarded, AdNoticeKind.RewardReceived, unit);
    public void Close(AdFormat format, string unit) => Raise(format, AdNoticeKind.Hidden, unit);
    /// <summary>
    /// Banner and MREC loads leave the ready set alone, so IsReady does not turn true for them.
    /// </summary>
    public void BannerLoaded(string unit) => Raise(AdFormat.Banner, AdNoticeKind.Loaded, unit);
    public void MrecLoaded(string unit) => Raise(AdFormat.Mrec, AdNoticeKind.Loaded, unit);

    void Raise(AdFormat format, AdNoticeKind kind, string unit, string? code = null)
    {
        // Built before posting, so the notice carries Info as it was at the call, with the ad unit
        // replaced by the one raised.
        var n = new AdNotice(format, kind, unit, Info with { AdUnitId = unit }, code);
        MainThread.Post(() => Notice?.Invoke(n));
    }
}

/// <summary>The attribution SDK's reports, in order.</summary>
public sealed class FakeAttribution : IAttributionService
{
    public readonly List<AdRevenueRecord> Revenues = new();
    public readonly List<string> Events = new();
    public void ReportAdRevenue(AdRevenueRecord record) => Revenues.Add(record);
    public void ReportEvent(string name) => Events.Add(name);
}
