/*
 * Checks the desktop placeholder ads through their view, their SDK and the pixels they draw.
 * Preview loads an ad preview scene headless and returns its view, whose state the tests read and
 * whose buttons they tap. The rewarded test needs no scene and drives a DesktopAdSdk directly,
 * collecting its notices in order. The window tests take a shot of the real window and judge it by
 * colour, either counting gold pixels in a region or sampling one point.
 */
using Engine;
using Engine.Host;
using Engine.Storage;
using Engine.UI;
using Platform.Ads;
using Project.Game;
using static Game.Tests.ScreenPixels;

namespace Game.Tests;

/// <summary>The desktop placeholder advertisements: headless through their previews, and drawn in the real window.</summary>
public class AdPlaceholderTests
{
    /// <summary>
    /// Scans a half-open rectangle, x1 and y1 left out: 40, 400 to 500, 460 covers 460 by 60
    /// pixels. The limit on blue keeps white, whose red and green are as high, from counting as
    /// gold.
    /// </summary>
    static int GoldPixels((int W, int H, byte[] Rgba) s, int x0, int y0, int x1, int y1)
    {
        int n = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                var c = At(s, (x, y));
                if (c.R > 200 && c.G > 150 && c.B < 120) n++;
            }
        return n;
    }

    /// <summary>
    /// A scene without the view comes back as null despite the "!", and the test fails at its first
    /// use.
    /// </summary>
    static DesktopAdView Preview(string scene)
    {
        ScreenKit.Start();
        Scenes.LoadNow(scene);
        Headless.Frames(5);
        return SceneObject.FindFirst<DesktopAdView>()!;
    }

    [Fact]
    public void An_interstitial_counts_down_before_its_close_comes_and_the_close_ends_it()
    {
        var view = Preview(AdPreviews.Interstitial);
        Assert.True(view.fullScreen.ActiveSelf);
        Assert.Equal("5", view.countdownTxt.Value);
        Assert.False(view.closeButton.ActiveSelf);
        // The countdown shows 5 at first, so 5.1 s lands just past its end.
        Headless.Seconds(5.1f);
        Assert.True(view.closeButton.ActiveSelf);
        Player.Tap(view.closeButton.GetComponent<Button>()!);
        Headless.Frame();
        Assert.False(view.fullScreen.ActiveSelf);
    }

    [Theory]
    [InlineData(AdPreviews.Banner)]   // a game beside its banner
    [InlineData(AdPreviews.Pause)]    // the pause panel with the banner and the rectangle
    public void Steady_frames_beside_placed_advertisements_allocate_nothing(string scene)
    {
        var view = Preview(scene);
        Assert.NotEqual(0, SceneObject.FindFirst<AdPreview>()!.sdk!.Placed.Count);
        // Thirty frames run first so that one-off allocations, such as a list growing to its size,
        // fall outside the 120 measured frames.
        Headless.Frames(30);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Headless.Frames(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(view.Exists());
    }

    [Fact]
    public void A_rewarded_placeholder_pays_only_when_its_countdown_ends()
    {
        ScreenKit.Start();
        // With no load time, the three frames after Load are enough for the Loaded notice.
        var sdk = new DesktopAdSdk { LoadSeconds = 0 };
        var notices = new List<AdNoticeKind>();
        sdk.Notice += n => notices.Add(n.Kind);
        sdk.Load(AdFormat.Rewarded, "r");
        Headless.Frames(3);
        sdk.Show(AdFormat.Rewarded, "r");
        Headless.Seconds(3f);
        sdk.CloseShowing();   // closed early: no reward
        Headless.Frames(2);
        Assert.Equal(new[] { AdNoticeKind.Loaded, AdNoticeKind.Displayed, AdNoticeKind.Hidden }, notices);
        notices.Clear();
        sdk.Load(AdFormat.Rewarded, "r");
        Headless.Frames(3);
        sdk.Show(AdFormat.Rewarded, "r");
        // Just over ten seconds outlasts the countdown that three seconds did not. The list was
        // cleared before this round, so the four notices expected below belong to it alone.
        Headless.Seconds(10.1f);
        sdk.CloseShowing();
        Headless.Frames(2);
        Assert.Equal(new[] { AdNoticeKind.Loaded, AdNoticeKind.Displayed, AdNoticeKind.RewardReceived, AdNoticeKind.Hidden }, notices);
    }

    [Theory]
    [InlineData("Accept", true)]
    [InlineData("Decline", false)]
    public void The_consent_dialog_hands_the_answer_back(string button, bool accepted)
    {
        var view = Preview(AdPreviews.Consent);
        Assert.True(view.consent.ActiveSelf);
        var answers = new List<bool>();
        // Subscribed before the tap, because the answer arrives through this event; comparing the
        // whole list also catches a dialog that answers twice.
        SceneObject.FindFirst<AdPreview>()!.sdk!.ConsentDialogDismissed += answers.Add;
        Player.Tap(view.consent.Transform.Find("Panel/" + button)!.GetComponent<Button>()!);
        Headless.Frame();
        Assert.False(view.consent.ActiveSelf);
        Assert.Equal(new[] { accepted }, answers);
    }

    [TestSupport.WindowFact]
    public void The_interstitial_placeholder_covers_the_window_with_its_marking_and_countdown()
    {
        var s = ScreenWindowTests.Shot("ad-interstitial", 0.5, "--scene", AdPreviews.Interstitial);
        Assert.True(GoldPixels(s, 40, 400, 500, 460) > 150, "the gold marking");
        Assert.True(GoldPixels(s, 225, 500, 315, 590) > 100, "the countdown ring");
        var sheet = At(s, Px(-300, -600));
        Assert.True(sheet.R < 60 && sheet.B < 90, $"the dark sheet: {sheet}");
    }

    [TestSupport.WindowFact]
    public void The_consent_dialog_shows_over_the_menu()
    {
        var s = ScreenWindowTests.Shot("ad-consent", 0.5, "--scene", AdPreviews.Consent);
        Assert.True(GoldPixels(s, 60, 340, 480, 400) > 80, "the marking on the dialog");
        var accept = At(s, Px(245, -210));
        Assert.True(accept.G > 150 && accept.R < 140, $"the accept button: {accept}");
    }
}
