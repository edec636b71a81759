using System.Numerics;
using Engine;
using Engine.UI;
using Platform;
using Platform.Ads;
using Project.Game;

namespace Core.UnitTest;

/// <summary>Asks the ad SDK for its mediation debugger; the desktop stand-in's is drawn by <see cref="MediationDebuggerView"/>.</summary>
public static class MediationDebugger
{
    public static void Show()
    {
        var sdk = PlatformServices.AdSdk;
        if (sdk == null) return;
        if (sdk is DesktopAdSdk desktop) MediationDebuggerView.Ensure(desktop);
        sdk.ShowMediationDebugger();
    }
}

/// <summary>
/// The desktop stand-in's mediation debugger, clearly a placeholder: a panel listing the four ad units and their
/// state, kept up to date while open, and a close button. It mirrors the stand-in; the stand-in decides.
/// </summary>
public class MediationDebuggerView : Component
{
    public const int SortOrder = 960;   // over the placeholder ads
    public const string Title = "Mediation debugger (placeholder)";
    const int Rows = 4;

    [NotCopied] DesktopAdSdk? sdk;
    public SceneObject panel = null!;
    public Text[] rows = new Text[Rows];

    public DesktopAdSdk? Sdk => sdk;

    /// <summary>The view of <paramref name="desktop"/>, made once and kept across loads.</summary>
    public static MediationDebuggerView Ensure(DesktopAdSdk desktop)
    {
        foreach (var v in SceneObject.FindAll<MediationDebuggerView>(includeInactive: true))
            if (v.sdk == desktop) return v;
        var o = ScreenLook.OverlayCanvas("MediationDebugger", SortOrder);
        var view = o.AddComponent<MediationDebuggerView>();
        view.sdk = desktop;
        view.Build(o.Transform);
        o.KeepAcrossLoads();
        o.SetActive(true);
        return view;
    }

    void Build(Transform root)
    {
        panel = SceneObject.CreateUI("Panel", root);
        panel.Rect!.Stretch();
        ScreenLook.Cover("Dim", panel.Transform, ScreenLook.Dim).AddComponent<Button>();   // the game below takes no touches
        var box = ScreenLook.Box("Box", panel.Transform, Vector2.Zero, new Vector2(960, 900), Color.White, UiArt.Get(UiArt.Panel));
        ScreenLook.Label("Title", box.Transform, Title, new Vector2(0, 350), new Vector2(760, 100), 48).Color = ScreenLook.Gold;
        for (int i = 0; i < Rows; i++)
            rows[i] = ScreenLook.Label("Unit" + i, box.Transform, "", new Vector2(0, 190 - i * 130), new Vector2(860, 110), 38, TextAnchor.MiddleLeft, wrap: false);
        UiArt.IconButton("Close", box.Transform, new Vector2(400, 370), 120, UiArt.RoundDanger, UiArt.IconClose, Close);
        panel.SetActive(false);
    }

    public void Close() => sdk?.CloseMediationDebugger();

    protected override void LateUpdate()
    {
        bool open = sdk != null && sdk.DebuggerOpen;
        if (panel.ActiveSelf != open) panel.SetActive(open);
        if (!open) return;
        var states = sdk!.UnitStates();
        for (int i = 0; i < Rows; i++)
        {
            var line = i < states.Count ? $"{states[i].Format}: {states[i].AdUnitId}, {states[i].State}" : "";
            if (rows[i].Value != line) rows[i].Value = line;
        }
    }
}
