using System.Numerics;
using Engine;
using Engine.UI;
using Platform.Ads;

namespace Project.Game;

/// <summary>
/// Shows what the desktop ad stand-in is doing: on a canvas above everything the full-screen placeholder with its
/// countdown and close button (taking every touch), the medium-rectangle box at its anchor and the consent dialog;
/// on a layer of its own beneath every scene the banner, in the strip the stand-in keeps for it beneath the game's
/// area, where a pop-up's dimming covers it like the rest. The boxes take no presses. It only mirrors the stand-in's
/// state and hands the player's presses back to it.
/// </summary>
public class DesktopAdView : Component
{
    public const int SortOrder = 950, BannerSortOrder = -1000;
    public const string Marking = "Advertisement (placeholder)";

    [NotCopied] DesktopAdSdk? sdk;
    public SceneObject fullScreen = null!, closeButton = null!, countdown = null!, consent = null!, bannerStrip = null!;
    public Text countdownTxt = null!;
    [NotCopied] readonly Dictionary<string, SceneObject> boxes = new();
    [NotCopied] Transform? root;
    [NotCopied] Canvas? bannerCanvas;

    public static DesktopAdView Create(DesktopAdSdk sdk)
    {
        var o = ScreenLook.OverlayCanvas("DesktopAds", SortOrder);
        var view = o.AddComponent<DesktopAdView>();
        view.sdk = sdk;
        view.root = o.Transform;
        view.Build(o.Transform);
        var banners = ScreenLook.OverlayCanvas("DesktopBanner", BannerSortOrder);
        view.bannerCanvas = banners.GetComponent<Canvas>();
        view.bannerStrip = BuildStrip(banners.Transform);
        banners.KeepAcrossLoads();
        banners.SetActive(true);
        o.KeepAcrossLoads();
        o.SetActive(true);
        return view;
    }

    // The strip beneath the canvas's area, as high as the stand-in keeps it, plain like the bars beside it.
    static SceneObject BuildStrip(Transform layer)
    {
        var strip = SceneObject.CreateUI("BannerStrip", layer);
        var rect = strip.Rect!;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = new Vector2(1, 0);
        rect.Pivot = new Vector2(0.5f, 1);
        rect.SizeDelta = new Vector2(0, AdPlacement.BannerSize.Y);
        var image = strip.AddComponent<Image>();
        image.Color = Color.Black;
        image.TakesTouches = false;
        strip.SetActive(false);
        return strip;
    }

    void Build(Transform parent)
    {
        fullScreen = SceneObject.CreateUI("FullScreenAd", parent);
        fullScreen.Rect!.Stretch();
        var sheet = SceneObject.CreateUI("Sheet", fullScreen.Transform);
        sheet.Rect!.Stretch();
        var sheetImage = UiArt.Dress(sheet.AddComponent<Image>(), UiArt.AdPlaceholder);
        sheetImage.CoversStrip = true;   // a full-screen advertisement hides the banner's strip too
        sheet.AddComponent<Button>();   // takes every touch below the close button
        ScreenLook.Label("Marking", fullScreen.Transform, Marking, new Vector2(0, 120), new Vector2(900, 160), 64).Color = ScreenLook.Gold;
        countdown = UiArt.Picture("Countdown", fullScreen.Transform, new Vector2(0, -120), new Vector2(180, 180), UiArt.AdCountdown).SceneObject;
        countdownTxt = ScreenLook.Label("Seconds", countdown.Transform, "", Vector2.Zero, new Vector2(180, 180), 72);
        closeButton = UiArt.IconButton("Close", fullScreen.Transform, new Vector2(400, 820), 150, UiArt.RoundSecondary, UiArt.IconClose,
            () => sdk?.CloseShowing()).SceneObject;
        fullScreen.SetActive(false);

        consent = SceneObject.CreateUI("Consent", parent);
        consent.Rect!.Stretch();
        ScreenLook.Cover("Dim", consent.Transform, ScreenLook.Dim).AddComponent<Button>();
        var panel = ScreenLook.Box("Panel", consent.Transform, Vector2.Zero, new Vector2(900, 640), Color.White, UiArt.Get(UiArt.Panel));
        ScreenLook.Label("Marking", panel.Transform, Marking, new Vector2(0, 220), new Vector2(820, 100), 48).Color = ScreenLook.Gold;
        ScreenLook.Label("Question", panel.Transform, "May our advertisement partners use your data to show you personalised ads?",
            new Vector2(0, 40), new Vector2(800, 240), 44);
        UiArt.IconButton("Decline", panel.Transform, new Vector2(-180, -210), 170, UiArt.RoundSecondary, UiArt.IconClose, () => sdk?.AnswerConsent(false));
        UiArt.IconButton("Accept", panel.Transform, new Vector2(180, -210), 170, UiArt.RoundPrimary, UiArt.IconCheck, () => sdk?.AnswerConsent(true));
        consent.SetActive(false);
    }

    protected override void LateUpdate()
    {
        if (sdk == null) return;
        var ad = sdk.Showing;
        if (fullScreen.ActiveSelf != (ad != null)) fullScreen.SetActive(ad != null);
        if (ad != null)
        {
            var left = ad.SecondsLeft;
            countdown.SetActive(left > 0);
            countdownTxt.Value = ((int)Math.Ceiling(left)).ToString(System.Globalization.CultureInfo.InvariantCulture);
            closeButton.SetActive(ad.CanClose);
        }
        if (consent.ActiveSelf != sdk.ConsentDialogOpen) consent.SetActive(sdk.ConsentDialogOpen);
        foreach (var (unit, placed) in sdk.Placed)
        {
            if (!boxes.TryGetValue(unit, out var box)) boxes[unit] = box = MakeBox(placed);
            if (box.ActiveSelf != placed.Shown) box.SetActive(placed.Shown);
        }
        FitStrip();
    }

    // The strip follows the height the stand-in keeps beneath the area, in this canvas's units.
    void FitStrip()
    {
        if (!bannerStrip.Exists()) return;
        bool on = Screen.Strip.Height > 0;
        if (bannerStrip.ActiveSelf != on) bannerStrip.SetActive(on);
        if (on && bannerCanvas.Exists() && bannerCanvas.ScaleFactor > 0)
            bannerStrip.Rect!.SizeDelta = new Vector2(0, Screen.Strip.Height / bannerCanvas.ScaleFactor);
    }

    SceneObject MakeBox(DesktopAdSdk.PlacedAd placed)
    {
        bool banner = placed.Format == AdFormat.Banner;
        var size = banner ? AdPlacement.BannerSize : AdPlacement.MrecSize;
        var anchor = AdPlacement.AnchorPoint(placed.Anchor);
        SceneObject box;
        if (banner)
        {
            // In the strip, hanging from the area's bottom edge; only the anchor's side counts.
            box = SceneObject.CreateUI("Banner", bannerStrip.Transform);
            var r = box.Rect!;
            r.AnchorMin = r.AnchorMax = r.Pivot = new Vector2(anchor.X, 1);
            r.SizeDelta = size;
        }
        else
        {
            box = SceneObject.CreateUI("Mrec", root!);
            box.Transform.SetAsFirstSibling();   // under the full-screen ad and the dialog
            var r = box.Rect!;
            r.AnchorMin = r.AnchorMax = r.Pivot = anchor;
            r.SizeDelta = size;
            r.AnchoredPosition = AdPlacement.MrecOffset(placed.Anchor);
        }
        var image = box.AddComponent<Image>();
        UiArt.Dress(image, UiArt.AdPlaceholderBox);
        image.TakesTouches = false;
        ScreenLook.Label("Marking", box.Transform, Marking, Vector2.Zero, size, banner ? 40 : 44).Color = ScreenLook.Gold;
        box.SetActive(false);
        return box;
    }
}
