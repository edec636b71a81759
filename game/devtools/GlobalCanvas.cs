using System.Numerics;
using Engine;
using Engine.UI;
using Project.Game;

namespace Core.UnitTest;

/// <summary>
/// The developers' canvas above the game: a test-suite button (the ad SDK's mediation debugger) and a remote-value
/// button (a new remote-value screen per press). Both show only in a run that started with logging on, decided
/// once at start. Not the game's canvas of screens. Made on the splash, kept across loads.
/// </summary>
public class GlobalCanvas : Core.Utils.Singleton<GlobalCanvas>
{
    public const int SortOrder = 940;   // over the screens and the curtain, under the placeholder ads

    public SceneObject testBtn = null!;
    public SceneObject remoteValueBtn = null!;

    /// <summary>Makes the canvas with its two buttons on a kept object of its own; one alive already stays the one.</summary>
    public static GlobalCanvas Create()
    {
        if (Instance.Exists()) return Instance;
        var o = ScreenLook.OverlayCanvas("DeveloperCanvas", SortOrder);
        var c = o.AddComponent<GlobalCanvas>();
        c.dontDestroyOnLoad = true;
        c.testBtn = Button(o.Transform, "TestSuiteButton", new Vector2(-470, 300), UiArt.IconFlask, "Test suite", c.OpenTestSuit);
        c.remoteValueBtn = Button(o.Transform, "RemoteValueButton", new Vector2(-470, 140), UiArt.IconList, "Remote", c.OpenRemoteValue);
        // Hidden until the canvas's first frame decides: one made during a frame draws once before that.
        c.testBtn.SetActive(false);
        c.remoteValueBtn.SetActive(false);
        o.SetActive(true);
        return c;
    }

    // A small pictured button with its developer label under it.
    static SceneObject Button(Transform parent, string name, Vector2 at, string icon, string label, Action onClick)
    {
        var b = UiArt.IconButton(name, parent, at, 100, UiArt.RoundSecondary, icon, onClick);
        var caption = ScreenLook.Label("Caption", b.Transform, label, new Vector2(0, -70), new Vector2(160, 40), 26, TextAnchor.MiddleCenter, wrap: false);
        caption.OutlineWidth = 3;
        caption.TakesTouches = false;
        return b.SceneObject;
    }

    protected override void OnFirstFrame()
    {
        bool on = Log.Enabled;
        if (testBtn.Exists()) testBtn.SetActive(on);
        if (remoteValueBtn.Exists()) remoteValueBtn.SetActive(on);
    }

    public void OpenTestSuit() => MediationDebugger.Show();

    public void OpenRemoteValue()
    {
        var analytics = Core.Analytic.GameAnalyticController.Instance;
        if (analytics.Exists()) analytics.UnitTest();
    }
}
