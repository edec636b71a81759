/*
 * Drives the static calls of ApplovinMaxController against a fake SDK that records each request as
 * text and raises advertisement events when a test tells it to. AdKit creates the controller and
 * steps one frame, so a test starts after initialisation. From there a test makes a call, raises
 * events, steps frames so that their effects can arrive, and then compares the recorded requests
 * with counters kept in its own callbacks. Clearing the recorded calls midway limits a later count
 * to what follows. The last test creates no controller and checks where the same calls go then.
 */
using Core.Ad;
using Engine;
using Engine.Host;
using Platform.Ads;

namespace Game.Tests;

/// <summary>The advertisement controller over the scriptable SDK: continuations, rewards, back-off, consent, switches, focus.</summary>
public class AdControllerTests
{
    public enum InterstitialCase { NoAds, NothingReady, ReadyThenClosed, ReadyThenDisplayFails }

    /// <summary>
    /// The flag atOnce is true where no advertisement can be shown, so the continuation has to run
    /// inside the call itself. Otherwise it has to wait for the close or the failed display.
    /// </summary>
    [Theory]
    [InlineData(InterstitialCase.NoAds, true)]
    [InlineData(InterstitialCase.NothingReady, true)]
    [InlineData(InterstitialCase.ReadyThenClosed, false)]
    [InlineData(InterstitialCase.ReadyThenDisplayFails, false)]
    public void An_interstitial_runs_its_continuation_exactly_once(InterstitialCase c, bool atOnce)
    {
        var kit = new AdKit();
        if (c == InterstitialCase.NoAds) ApplovinMaxController.SetIsNoAd(true);
        if (c is InterstitialCase.ReadyThenClosed or InterstitialCase.ReadyThenDisplayFails) kit.Fill(AdFormat.Interstitial);
        int runs = 0;
        ApplovinMaxController.ShowInterstitial(() => runs++);
        // Read before any frame is stepped, so a continuation that ran only on a later frame would
        // fail the first two cases.
        Assert.Equal(atOnce ? 1 : 0, runs);
        Assert.Equal(atOnce ? 0 : 1, kit.Sdk.Count("show Interstitial"));
        if (c == InterstitialCase.ReadyThenClosed) { kit.Sdk.Displayed(AdFormat.Interstitial, AdKit.Inter); kit.Sdk.Close(AdFormat.Interstitial, AdKit.Inter); }
        // A failed display used to keep the continuation for ever: a waiting ad break never hid.
        if (c == InterstitialCase.ReadyThenDisplayFails) kit.Sdk.FailDisplay(AdFormat.Interstitial, AdKit.Inter);
        Headless.Frames(3);
        Assert.Equal(1, runs);
        // A stray second close finds nothing left to run.
        kit.Sdk.Close(AdFormat.Interstitial, AdKit.Inter);
        // This also covers the two cases in which nothing was shown: a close without a display
        // must not run the continuation again.
        Headless.Frames(3);
        Assert.Equal(1, runs);
    }

    public enum RewardedCase { NothingReady, RewardThenClose, EarlyClose, DisplayFails }

    /// <summary>
    /// The numbers are the expected runs of the paid, early close and not shown callbacks. Exactly
    /// one of the three runs in each case, so a close that follows a reward does not count as
    /// early.
    /// </summary>
    [Theory]
    [InlineData(RewardedCase.NothingReady, 0, 0, 1)]
    [InlineData(RewardedCase.RewardThenClose, 1, 0, 0)]
    [InlineData(RewardedCase.EarlyClose, 0, 1, 0)]
    [InlineData(RewardedCase.DisplayFails, 0, 0, 1)]
    public void A_rewarded_ad_pays_reports_its_early_close_or_says_it_was_not_shown(RewardedCase c, int rewards, int earlyCloses, int notShown)
    {
        var kit = new AdKit();
        if (c != RewardedCase.NothingReady) kit.Fill(AdFormat.Rewarded);
        int paid = 0, closed = 0, missed = 0;
        ApplovinMaxController.ShowRewardedAd(() => paid++, () => closed++, () => missed++);
        // NothingReady has no branch because no SDK event follows it: the not shown callback has
        // to come from the request alone.
        switch (c)
        {
            case RewardedCase.RewardThenClose:
                kit.Sdk.Reward(AdKit.Reward);
                kit.Sdk.Reward(AdKit.Reward);   // a doubled notification pays once
                kit.Sdk.Close(AdFormat.Rewarded, AdKit.Reward);
                break;
            case RewardedCase.EarlyClose: kit.Sdk.Close(AdFormat.Rewarded, AdKit.Reward); break;
            case RewardedCase.DisplayFails: kit.Sdk.FailDisplay(AdFormat.Rewarded, AdKit.Reward); break;
        }
        Headless.Frames(3);
        Assert.Equal((rewards, earlyCloses, notShown), (paid, closed, missed));
        Assert.Equal(c == RewardedCase.NothingReady ? 0 : 1, kit.Sdk.Count("show Rewarded"));
    }

    [Fact]
    public void Failed_loads_retry_after_a_doubling_real_time_delay_that_a_success_resets()
    {
        var kit = new AdKit();
        Time.TimeScale = 0;   // a paused game still retries
        // The delay doubles with each failure in a row and stops at 64 s: the sixth failure
        // reaches 64, and the seventh stays there instead of going to 128.
        var expected = new[] { 2.0, 4, 8, 16, 32, 64, 64 };
        foreach (var delay in expected)
        {
            // Each pass fails the load that the previous pass saw requested, so the failures count
            // up without a success between them.
            kit.Sdk.FailLoad(AdFormat.Interstitial, AdKit.Inter, "NO_FILL");
            LoadsAgainAfter(kit, "load Interstitial", delay);
        }
        Assert.Contains(Log.Recent, e => e.Text == "Interstitial failed to load with error code: NO_FILL");
        // The rewarded back-off is its own: it starts at 2 s while the interstitial's stands at 7 failures.
        kit.Sdk.FailLoad(AdFormat.Rewarded, AdKit.Reward, "TIMEOUT");
        LoadsAgainAfter(kit, "load Rewarded", 2);
        Assert.Contains(Log.Recent, e => e.Text == "Rewarded ad failed to load with error code: TIMEOUT");
        // The successful load ends the run of seven failures, so the next failure waits 2 s again
        // and not 64.
        kit.Fill(AdFormat.Interstitial);
        kit.Sdk.FailLoad(AdFormat.Interstitial, AdKit.Inter);
        LoadsAgainAfter(kit, "load Interstitial", 2);
    }

    /// <summary>The failure just reported is retried with one new load request, neither sooner nor later than the delay.</summary>
    static void LoadsAgainAfter(AdKit kit, string load, double delay)
    {
        // Cleared so that the counts below see only requests made after this failure.
        kit.Sdk.Calls.Clear();
        Headless.Frame();
        // For a delay of 2 s nothing may be requested up to about 1.9 s, and exactly one request
        // must have been made by about 2.1 s.
        Headless.Seconds((float)delay - 0.1f);
        Assert.Equal(0, kit.Sdk.Count(load));
        Headless.Seconds(0.2f);
        Assert.Equal(1, kit.Sdk.Count(load));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_fresh_installation_sets_up_no_format_until_the_consent_dialog_is_answered(bool accept)
    {
        var kit = new AdKit(consentState: 1);
        Assert.Equal(1, kit.Sdk.Count("consent dialog"));
        Assert.DoesNotContain(kit.Sdk.Calls, c => c.StartsWith("load") || c.StartsWith("create"));
        Assert.Null(kit.Sdk.HasUserConsent);   // not given before the answer
        kit.Sdk.AnswerConsent(accept);
        Headless.Frame();
        Assert.Equal(accept, kit.Sdk.HasUserConsent);
        // The list is compared from the first load onwards, which leaves out earlier entries such
        // as the dialog. It is the same for both answers: a refusal changes the consent flag, not
        // which formats are set up.
        Assert.Equal(new[] { "load Interstitial", "load Rewarded", "create Banner BottomCenter", "background 0 0 0 0", "create Mrec BottomCenter" },
            kit.Sdk.Calls.SkipWhile(c => !c.StartsWith("load")));
        // Relaunch clears the recorded calls before it creates the new controller, so both counts
        // belong to the second launch. No dialog there means that the answer, yes or no, was
        // stored.
        kit.Relaunch();
        Assert.Equal(0, kit.Sdk.Count("consent dialog"));
        Assert.Equal(1, kit.Sdk.Count("load Interstitial"));
    }

    [Fact]
    public void A_run_stopped_with_the_consent_dialog_open_asks_again()
    {
        var kit = new AdKit(consentState: 1);
        kit.Relaunch();
        // One dialog in the second launch alone, since Relaunch dropped the record of the first.
        Assert.Equal(1, kit.Sdk.Count("consent dialog"));
        Assert.Equal(0, kit.Sdk.Count("load Interstitial"));
    }

    [Fact]
    public void Consent_state_two_withholds_consent_and_sets_up_at_once()
    {
        var kit = new AdKit(consentState: 2);
        // Fails on null as well, so consent has to be explicitly withheld here and not just left
        // unset.
        Assert.False(kit.Sdk.HasUserConsent);
        Assert.Equal(0, kit.Sdk.Count("consent dialog"));
        Assert.Equal(1, kit.Sdk.Count("load Rewarded"));
    }

    [Fact]
    public void Switching_ads_off_hides_banner_then_mrec_and_keeps_rewarded()
    {
        var kit = new AdKit();
        kit.Sdk.Calls.Clear();
        ApplovinMaxController.SetIsNoAd(true);
        ApplovinMaxController.ShowBanner();
        ApplovinMaxController.ShowMREC();
        // The whole list is compared, so the two show calls made while ads are off must not add a
        // show request.
        Assert.Equal(new[] { "hide Banner", "hide Mrec" }, kit.Sdk.Calls);
        kit.Fill(AdFormat.Rewarded);
        ApplovinMaxController.ShowRewardedAd(() => { });
        Assert.Equal(1, kit.Sdk.Count("show Rewarded"));
        ApplovinMaxController.SetIsNoAd(false);
        ApplovinMaxController.ShowBanner();
        Assert.Equal(1, kit.Sdk.Count("show Banner"));
    }

    [Fact]
    public void An_adaptive_banner_asks_for_it_and_a_banner_cover_is_placed()
    {
        // The with expression copies the shared settings, so the other tests keep their plain
        // banner.
        var kit = new AdKit(units: AdKit.Units with { UseBannerAdaptive = true, UseBannerCover = true });
        Assert.Contains("extra adaptive_banner true", kit.Sdk.Calls);
        Assert.Equal(BannerCover.TemplateName, kit.Controller.PlacedBannerCover?.Name);
    }

    [Fact]
    public void Regaining_focus_shows_an_interstitial_unless_coming_back_from_an_ad_or_excepted_once()
    {
        var kit = new AdKit();
        ApplovinMaxController.isFocusAd = true;
        void Return() { App.SetFocused(false); App.SetFocused(true); }

        kit.Fill(AdFormat.Interstitial);
        Return();
        Assert.Equal(1, kit.Sdk.Count("show Interstitial"));
        // This advertisement stays unused through the next two returns, so the count holds at 1
        // because showing is suppressed and not because nothing is loaded. The last return spends
        // it.
        kit.Fill(AdFormat.Interstitial);
        Return();   // the focus coming back from that advertisement
        Assert.Equal(1, kit.Sdk.Count("show Interstitial"));
        // The exception lasts for one return only: the next one is skipped and the one after it
        // shows the advertisement.
        ApplovinMaxController.EnableExceptFocusAd();
        Return();
        Assert.Equal(1, kit.Sdk.Count("show Interstitial"));
        Return();
        Assert.Equal(2, kit.Sdk.Count("show Interstitial"));
    }

    [Fact]
    public void Without_a_controller_the_calls_reach_the_platform_service()
    {
        ScreenKit.Start();
        var fakes = Game.Tests.Fakes.PlatformFakes.Install();
        int runs = 0;
        ApplovinMaxController.ShowInterstitial(() => runs++);
        ApplovinMaxController.ShowRewardedAd(() => runs += 10);
        // The reward adds 10 so that the two callbacks can be told apart: 1 means that the
        // interstitial's continuation ran once and the reward did not, although the service
        // received both requests.
        Assert.Equal(1, runs);
        Assert.Equal((1, 1), (fakes.Ads.InterstitialRequests, fakes.Ads.RewardedRequests));
    }
}
