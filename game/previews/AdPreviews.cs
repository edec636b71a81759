using Core.Ad;
using Engine;
using Platform.Ads;

namespace Project.Game;

/// <summary>
/// Scenes that show the desktop placeholder advertisements: the interstitial and the consent dialog over a quiet
/// menu, a game with its banner, and the pause panel with the banner and the medium rectangle in its slot.
/// </summary>
public static class AdPreviews
{
    public const string Interstitial = "AdInterstitialPreview", Banner = "AdBannerPreview", Pause = "AdPausePreview", Consent = "AdConsentPreview";

    public static void Register()
    {
        Scenes.Register(Interstitial, scene => { CoinPreviews.QuietMenu(scene); Preview(AdPreview.Kind.Interstitial); });
        Scenes.Register(Banner, scene => { GameScene.Build(scene); Preview(AdPreview.Kind.Banner); });
        Scenes.Register(Pause, scene => { GameScene.Build(scene); Preview(AdPreview.Kind.Pause); });
        Scenes.Register(Consent, scene => { CoinPreviews.QuietMenu(scene); Preview(AdPreview.Kind.Consent); });
    }

    static void Preview(AdPreview.Kind kind)
    {
        var sdk = new DesktopAdSdk { LoadSeconds = 0 };
        DesktopAdView.Create(sdk);
        var p = new SceneObject("AdPreview").AddComponent<AdPreview>();
        p.sdk = sdk;
        p.kind = kind;
    }
}

/// <summary>
/// Drives a stand-in straight to the placeholder a preview shows; the medium rectangle waits, as the advertisement
/// controller's does, until the pause panel's slot is open and clear.
/// </summary>
public class AdPreview : Component
{
    public enum Kind { Interstitial, Banner, Pause, Consent }
    public const string Unit = "preview";
    const int PauseAtFrame = 5;
    [NotCopied] public DesktopAdSdk? sdk;
    [NotCopied] public Kind kind;
    [NotCopied] bool shown;
    [NotCopied] int frame;

    protected override void OnFirstFrame()
    {
        if (sdk == null) return;
        switch (kind)
        {
            case Kind.Interstitial: sdk.Load(AdFormat.Interstitial, Unit); break;
            case Kind.Banner or Kind.Pause:
                sdk.Create(AdFormat.Banner, Unit + "-banner", ScreenAnchor.BottomCenter);
                sdk.Show(AdFormat.Banner, Unit + "-banner");
                if (kind == Kind.Pause) sdk.Create(AdFormat.Mrec, Unit + "-mrec", AdUnitSettings.DefaultMrecPosition);
                break;
            case Kind.Consent: sdk.ShowConsentDialog(); break;
        }
    }

    protected override void Update()
    {
        if (shown || sdk == null) return;
        frame++;
        if (kind == Kind.Interstitial && sdk.IsReady(AdFormat.Interstitial, Unit))
        {
            shown = true;
            sdk.Show(AdFormat.Interstitial, Unit);
        }
        if (kind != Kind.Pause) return;
        var main = SceneObject.FindFirst<MainScreen>();
        if (frame == PauseAtFrame && main.Exists() && main.PauseGame.Exists()) main.PauseGame.Open();
        if (frame > PauseAtFrame && MrecSlot.AnyClear())
        {
            shown = true;
            sdk.Show(AdFormat.Mrec, Unit + "-mrec");
        }
    }
}
