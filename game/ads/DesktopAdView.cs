using System.Numerics;
using Engine;
using Engine.UI;
using Platform.Ads;

namespace Project.Game;

/// <summary>
/// Shows what the desktop ad stand-in is doing, on a canvas above everything: the full-screen placeholder with its
/// countdown and close button (taking every touch), the banner strip and the MREC box at their anchors, and the
/// consent dialog. It only mirrors the stand-in's state and hands the player's presses back to it.
/// </summary>
public class DesktopAdView : Component
{
    public const int SortOrder = 950;
    public const string Marking = "Advertisement (placeholder)";
    public static readonly Vector2 BannerSize = new(960, 150), MrecSize = new(600, 500);

    [NotCopied] DesktopAdSdk? sdk;
    public SceneObject fullScreen, closeButton, countdown, consent;
    public Text countdownTxt;
    [NotCopied] readonly Dictionary<string, SceneObject> boxes = new();
    [NotCopied] Transform? root;

    public static DesktopAdView Create(DesktopAdSdk sdk)
    {
        var o = ScreenLook.OverlayCanvas("DesktopAds", SortOrder);
        var view = o.AddComponent<DesktopAdView>();
        view.sdk = sdk;
        view.root = o.Transform;
        view.Build(o.Transform);
        o.KeepAcrossLoads();
        o.SetActive(true);
        return view;
    }

    void Build(Transform parent)
    {
        fullScreen = SceneObject.CreateUI("FullScreenAd", parent);
        fullScreen.Rect!.Stretch();
        var sheet = fullScreen.AddComponent<Image>();
        UiArt.Dress(sheet, UiArt.AdPlaceholder);
        fullScreen.AddComponent<Button>();   // takes every touch below the close button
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
    }

    SceneObject MakeBox(DesktopAdSdk.PlacedAd placed)
    {
        var size = placed.Format == AdFormat.Banner ? BannerSize : MrecSize;
        var box = SceneObject.CreateUI(placed.Format == AdFormat.Banner ? "Banner" : "Mrec", root!);
        box.Transform.SetAsFirstSibling();   // under the full-screen ad and the dialog
        var rect = box.Rect!;
        var anchor = AnchorPoint(placed.Anchor);
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = anchor;
        rect.SizeDelta = size;
        // The MREC keeps clear of the top buttons.
        rect.AnchoredPosition = placed.Format == AdFormat.Mrec && anchor.Y == 1 ? new Vector2(0, -300) : Vector2.Zero;
        UiArt.Dress(box.AddComponent<Image>(), UiArt.AdPlaceholderBox);
        ScreenLook.Label("Marking", box.Transform, Marking, Vector2.Zero, size, placed.Format == AdFormat.Banner ? 40 : 44).Color = ScreenLook.Gold;
        box.SetActive(false);
        return box;
    }

    public static Vector2 AnchorPoint(ScreenAnchor a) => a switch
    {
        ScreenAnchor.TopLeft => new(0, 1), ScreenAnchor.TopCenter => new(0.5f, 1), ScreenAnchor.TopRight => new(1, 1),
        ScreenAnchor.Centered => new(0.5f, 0.5f), ScreenAnchor.CenterLeft => new(0, 0.5f), ScreenAnchor.CenterRight => new(1, 0.5f),
        ScreenAnchor.BottomLeft => new(0, 0), ScreenAnchor.BottomCenter => new(0.5f, 0), _ => new(1, 0),
    };
}
