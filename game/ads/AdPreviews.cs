/*
 * Registers three scenes by name, each showing one kind of placeholder advertisement over a menu.
 * A scene's callback builds the menu, then an SDK with its view, and last a component that is
 * handed the same SDK and the kind to show. That component makes its request on its first frame.
 * Banner, MREC and consent need nothing more, while an interstitial is only loaded there and is
 * shown from Update once it is ready.
 */
using Engine;
using Platform.Ads;

namespace Project.Game;

/// <summary>Scenes that show the desktop placeholder advertisements on their own, over a quiet menu.</summary>
public static class AdPreviews
{
    public const string Interstitial = "AdInterstitialPreview", BannerAndMrec = "AdBannerPreview", Consent = "AdConsentPreview";

    public static void Register()
    {
        Scenes.Register(Interstitial, scene => Preview(scene, AdPreview.Kind.Interstitial));
        Scenes.Register(BannerAndMrec, scene => Preview(scene, AdPreview.Kind.BannerAndMrec));
        Scenes.Register(Consent, scene => Preview(scene, AdPreview.Kind.Consent));
    }

    static void Preview(Scene scene, AdPreview.Kind kind)
    {
        CoinPreviews.QuietMenu(scene);
        var sdk = new DesktopAdSdk { LoadSeconds = 0 };
        DesktopAdView.Create(sdk);
        var p = new SceneObject("AdPreview").AddComponent<AdPreview>();
        // Set after AddComponent has returned, so code that runs during the add still sees null;
        // the component first reads both fields in OnFirstFrame.
        p.sdk = sdk;
        p.kind = kind;
    }
}

/// <summary>Drives a stand-in straight to the placeholder a preview shows.</summary>
public class AdPreview : Component
{
    public enum Kind { Interstitial, BannerAndMrec, Consent }
    public const string Unit = "preview";
    [NotCopied] public DesktopAdSdk? sdk;
    [NotCopied] public Kind kind;
    [NotCopied] bool shown;

    protected override void OnFirstFrame()
    {
        if (sdk == null) return;
        switch (kind)
        {
            case Kind.Interstitial: sdk.Load(AdFormat.Interstitial, Unit); break;
            case Kind.BannerAndMrec:
                // Show must repeat the exact unit name given to Create: "preview-banner" and
                // "preview-mrec" here.
                sdk.Create(AdFormat.Banner, Unit + "-banner", ScreenAnchor.BottomCenter);
                sdk.Create(AdFormat.Mrec, Unit + "-mrec", ScreenAnchor.TopCenter);
                sdk.Show(AdFormat.Banner, Unit + "-banner");
                sdk.Show(AdFormat.Mrec, Unit + "-mrec");
                break;
            case Kind.Consent: sdk.ShowConsentDialog(); break;
        }
    }

    protected override void Update()
    {
        // Polls each frame until the load begun in OnFirstFrame is ready; the flag then keeps
        // later frames from showing it again.
        if (shown || sdk == null || kind != Kind.Interstitial || !sdk.IsReady(AdFormat.Interstitial, Unit)) return;
        shown = true;
        sdk.Show(AdFormat.Interstitial, Unit);
    }
}
