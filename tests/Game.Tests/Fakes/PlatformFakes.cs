using Engine;
using Platform;
using Platform.Ads;
using Platform.Analytics;
using Platform.Haptics;
using Platform.Review;
using Platform.SignIn;
using Platform.Web;

namespace Game.Tests.Fakes;

/// <summary>
/// The platform the tests run on: the desktop's services, but a vibrator that counts and an opener that only
/// records, so no test starts a browser. The test assembly installs it before any test runs, so every reset makes it.
/// </summary>
public static class TestPlatform
{
    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void InstallForEveryTest() => PlatformServices.Install(() => Desktop());

    /// <summary>The desktop's set with the counting vibrator and the recording opener.</summary>
    public static PlatformSet Desktop(Func<string?>? storePageUrl = null, Action<string, Action>? reviewPlaceholder = null, bool advertisements = false) =>
        PlatformSet.Desktop(storePageUrl, reviewPlaceholder, advertisements) with { Haptics = new FakeHaptics(), Opener = new FakeOpener() };

    /// <summary>The addresses handed to the opener since the last reset, as the desktop would hand them to the system.</summary>
    public static List<string> OpenedUrls => FakeOpener.Current.Opened;
}

/// <summary>Scriptable stand-ins of the platform services, put in place together until the next engine reset.</summary>
public sealed class PlatformFakes
{
    public readonly FakeAds Ads = new();
    public readonly FakeAnalytics Analytics = new();
    public readonly FakeSignIn SignIn = new();
    public readonly FakeReview Review = new();
    public readonly FakeHaptics Haptics = new();
    public readonly FakeOpener Opener = new();
    public readonly FakeAttribution Attribution = new();
    readonly PlatformSet set;
    static PlatformFakes? installed;

    PlatformFakes() => set = new PlatformSet(Ads, Analytics, SignIn, Review, Haptics, Opener, Attribution: Attribution);

    public static PlatformFakes Install()
    {
        var fakes = new PlatformFakes();
        PlatformServices.Use(fakes.set);
        installed = fakes;
        return fakes;
    }

    /// <summary>The fakes in use; fails when a reset has put the real services back since they were installed.</summary>
    public static PlatformFakes Current =>
        installed != null && ReferenceEquals(PlatformServices.Current, installed.set)
            ? installed
            : throw new InvalidOperationException("no platform fakes installed since the last reset");
}

public sealed class FakeAds : IAdService
{
    /// <summary>The SDK level under the advertisement controller, for tests that make one over it.</summary>
    public readonly FakeAdSdk Sdk = new();
    public int InterstitialRequests, MrecRequests, MrecHides;
    /// <summary>Whether the medium rectangle is up (shown and not hidden since).</summary>
    public bool MrecShowing;
    /// <summary>Set to have the next interstitial "show": its completion then waits for <see cref="FinishInterstitial"/>.</summary>
    public bool InterstitialReady;
    public bool InterstitialShowing { get; private set; }
    Action? pending;

    public void ShowInterstitial(Action? onClosed)
    {
        InterstitialRequests++;
        if (!InterstitialReady) { onClosed?.Invoke(); return; }
        InterstitialReady = false;
        InterstitialShowing = true;
        pending = onClosed;
    }

    /// <summary>Closes the interstitial being shown and runs its completion.</summary>
    public void FinishInterstitial()
    {
        var done = pending;
        pending = null;
        InterstitialShowing = false;
        done?.Invoke();
    }

    /// <summary>Calls that asked the next focus return to skip its interstitial.</summary>
    public int ExceptFocusAds;
    public void EnableExceptFocusAd() => ExceptFocusAds++;
    // ---- rewarded ----

    public int RewardedRequests;
    /// <summary>Set to have the next rewarded advertisement "show": it then waits for one of the endings below.</summary>
    public bool RewardedReady;
    public bool RewardedShowing { get; private set; }
    Action? reward, closedEarly;

    public bool ShowRewardedAd(Action onReward, Action? onClosedWithoutReward)
    {
        RewardedRequests++;
        if (!RewardedReady) return false;
        RewardedReady = false;
        RewardedShowing = true;
        reward = onReward;
        closedEarly = onClosedWithoutReward;
        return true;
    }

    /// <summary>The advertisement pays (on the next frame, the main thread, as an SDK's callback would) and then closes.</summary>
    public void RewardThenClose()
    {
        var pay = TakeRewarded().pay;
        if (pay != null) MainThread.Post(pay);
    }

    /// <summary>The player closes the advertisement before it pays.</summary>
    public void CloseWithoutReward()
    {
        var early = TakeRewarded().early;
        if (early != null) MainThread.Post(early);
    }

    /// <summary>The advertisement fails to display: neither action runs.</summary>
    public void FailDisplay() => TakeRewarded();

    // One advertisement ends once: a second ending of the same one finds nothing to call.
    (Action? pay, Action? early) TakeRewarded()
    {
        var taken = (reward, closedEarly);
        reward = closedEarly = null;
        RewardedShowing = false;
        return taken;
    }

    public void ShowMediumRectangle() { MrecRequests++; MrecShowing = true; }
    public void HideMediumRectangle() { MrecHides++; MrecShowing = false; }
}

public sealed class FakeAnalytics : IAnalyticsService
{
    public readonly List<(string Name, IReadOnlyDictionary<string, object> Fields)> Designs = new();
    /// <summary>Every event in order, as "design NAME", "attribution NAME" or "resource FLOW CURRENCY AMOUNT TYPE ID".</summary>
    public readonly List<string> Lines = new();

    public void DesignEvent(string name, IReadOnlyDictionary<string, object> fields)
    {
        Designs.Add((name, fields));
        Lines.Add("design " + name);
    }

    public void DesignEvent(string name, float value) => Lines.Add($"design {name} {value}");

    public void ResourceEvent(string flow, string currency, float amount, string itemType, string itemId) =>
        Lines.Add($"resource {flow} {currency} {amount} {itemType} {itemId}");

    public void AttributionEvent(string name) => Lines.Add("attribution " + name);
}

/// <summary>
/// The account service as a test scripts it: each sign-in answers with <see cref="Result"/> (or, when
/// <see cref="Account"/> is set, with that account and an ID token signed by <see cref="Tokens"/>), after
/// <see cref="DelaySeconds"/> of stepped time, from a worker thread when <see cref="FromWorker"/> is set, or never
/// when <see cref="Hold"/> is set.
/// </summary>
public sealed class FakeSignIn : ISignInService
{
    public bool IsAvailable { get; set; } = true;
    /// <summary>What the next sign-ins report when no <see cref="Account"/> is set.</summary>
    public SignInResult Result = SignInResult.Failed("cancelled");
    /// <summary>The account (id, name) to sign in as, with a token from <see cref="Tokens"/>.</summary>
    public (string Id, string Name)? Account;
    /// <summary>Makes the ID token; by default a good one for the account.</summary>
    public Func<SignInTokens, string, string>? MakeToken;
    public SignInTokens? Tokens;
    public double DelaySeconds;
    public bool FromWorker, Hold;
    public int SignIns, SignOuts;
    public SignInConfig? LastConfig;

    public void SignIn(SignInConfig config, Action<SignInResult> done)
    {
        SignIns++;
        LastConfig = config;
        if (Hold) return;
        var result = Account is { } a && Tokens != null
            ? new SignInResult(true, a.Id, a.Name, (MakeToken ?? ((t, id) => t.Issue(id)))(Tokens, a.Id), "")
            : Result;
        // A worker answer comes straight from the worker, as a careless plugin would: the game must bring it home.
        if (FromWorker) Later.After(DelaySeconds, () => Later.OnWorker(() => done(result)));
        else if (DelaySeconds > 0) Later.After(DelaySeconds, () => done(result));
        else MainThread.Post(() => done(result));
    }

    public void SignOut() => SignOuts++;
}

/// <summary>
/// The review flow as a test scripts it: each request answers a frame later with <see cref="ErrorCode"/> (or never
/// while <see cref="Hold"/> is set); each launch is recorded and done a frame later unless <see cref="HoldLaunch"/>.
/// </summary>
public sealed class FakeReview : IReviewService
{
    /// <summary>Review-flow requests made, through any client.</summary>
    public int Requests;
    public int ErrorCode;
    public bool Hold, HoldLaunch;
    public readonly List<IReviewClient> Clients = new();
    public readonly List<(IReviewClient Client, object Info)> Launches = new();

    public IReviewClient CreateClient()
    {
        var c = new Client(this);
        Clients.Add(c);
        return c;
    }

    sealed class Client(FakeReview owner) : IReviewClient
    {
        public ReviewOperation RequestReviewFlow()
        {
            owner.Requests++;
            var op = new ReviewOperation();
            int code = owner.ErrorCode;
            if (!owner.Hold) MainThread.Post(() => op.Complete(code, code == 0 ? new object() : null));
            return op;
        }

        public ReviewOperation LaunchReviewFlow(object reviewInfo)
        {
            owner.Launches.Add((this, reviewInfo));
            var op = new ReviewOperation();
            if (!owner.HoldLaunch) MainThread.Post(() => op.Complete(0));
            return op;
        }
    }
}

/// <summary>A vibrator a test switches on, which counts the vibrations asked of it.</summary>
public sealed class FakeHaptics : IHaptics
{
    public bool Available { get; set; }
    public int Vibrations { get; private set; }

    public static FakeHaptics Current => PlatformServices.Haptics as FakeHaptics
        ?? throw new InvalidOperationException("the platform in use has no counting vibrator");

    public void Vibrate()
    {
        if (Available) Vibrations++;
    }
}

/// <summary>
/// An opener that records what the desktop would hand the system (a store link as its web page) and reports it
/// opened a frame later; a refused address is not recorded and reports a failure, as on the desktop.
/// </summary>
public sealed class FakeOpener : IAddressOpener
{
    public readonly List<string> Opened = new();

    public static FakeOpener Current => PlatformServices.Opener as FakeOpener
        ?? throw new InvalidOperationException("the platform in use has no recording opener");

    public void Open(string? url, Action<bool>? done = null)
    {
        var address = WebAddress.ForDesktop(url);
        if (address == null) Log.Warning($"Refused to open address '{url}'");
        else Opened.Add(address);
        if (done != null) MainThread.Post(() => done(address != null));
    }
}
