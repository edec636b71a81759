using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;
using Engine.World;
using Platform;
using Project.Game;

namespace Core.UnitTest;

/// <summary>
/// Checks the attribution and ad integrations on a device: four level-up events a tenth of a second apart, then the
/// ad SDK's mediation debugger. Only in a run with logging on; a press otherwise does nothing at all.
/// </summary>
public class TestSuilt : Component
{
    public const float EventGap = 0.1f;
    public static readonly string[] LevelUpEvents = { "LEVEL_UP_15", "LEVEL_UP_20", "LEVEL_UP_25", "LEVEL_UP_30" };

    public void OpenTestsuit()
    {
        if (!Log.Enabled) return;
        Log.Info("Open Test suit");
        StartRoutine(SendLevelUpEvents());
    }

    // Each press runs its own; the waits are in game time.
    public IEnumerator SendLevelUpEvents()
    {
        foreach (var name in LevelUpEvents)
        {
            PlatformServices.Attribution?.ReportEvent(name);
            yield return new WaitSeconds(EventGap);
        }
        MediationDebugger.Show();
    }
}

/// <summary>The developer scenes of these tools, each carrying <see cref="PlaceholderTest"/>, and the remote-value template.</summary>
public static class DevToolScenes
{
    public const string TestSuite = "TestSuite", RemoteValues = "RemoteValuesPreview", CheatCode = "CheatCodePreview";

    public static void Register()
    {
        Core.Analytic.RemoteConfig.GameAnalyticRemoteTestUI.RegisterTemplate();
        Scenes.Register(TestSuite, BuildTestSuite);
        Scenes.Register(RemoteValues, BuildRemoteValues);
        Scenes.Register(CheatCode, BuildCheatCode);
    }

    static Transform Canvas(Scene scene)
    {
        new SceneObject("Main Camera").AddComponent<Camera>().Background = new Color(0.08f, 0.09f, 0.16f, 1f);
        var o = SceneObject.CreateUI("Canvas");
        o.AddComponent<Engine.UI.Canvas>().MatchWidthOrHeight = 0.5f;
        o.AddComponent<PlaceholderTest>();
        return o.Transform;
    }

    /// <summary>A button bound to <see cref="TestSuilt.OpenTestsuit"/>; it works only while logging is on.</summary>
    static void BuildTestSuite(Scene scene)
    {
        var canvas = Canvas(scene);
        var suite = canvas.SceneObject.AddComponent<TestSuilt>();
        var b = UiArt.IconButton("OpenTestsuit", canvas, new Vector2(0, 0), 200, UiArt.RoundAccent, UiArt.IconFlask, suite.OpenTestsuit);
        ScreenLook.Label("Caption", b.Transform, "Test suite", new Vector2(0, -150), new Vector2(400, 60), 44, TextAnchor.MiddleCenter, wrap: false);
    }

    /// <summary>The remote-value screen opened at the first frame over the built-in values.</summary>
    static void BuildRemoteValues(Scene scene)
    {
        Canvas(scene).SceneObject.AddComponent<OpenRemoteValues>();
        Core.Analytic.GameAnalyticController.Create();
    }

    sealed class OpenRemoteValues : Component
    {
        protected override void OnFirstFrame() => Core.Analytic.GameAnalyticController.Instance?.UnitTest();
    }

    /// <summary>The settings screen with the cheat tool's code field revealed by its taps.</summary>
    static void BuildCheatCode(Scene scene)
    {
        new SceneObject("DB").AddComponent<DBController>();
        AudioController.Create();
        var canvas = Canvas(scene);
        ReleaseCheatTool.Create();
        canvas.SceneObject.AddComponent<RevealCodeField>();
    }

    sealed class RevealCodeField : Component
    {
        protected override void OnFirstFrame()
        {
            Setting.SettingBuilder.Open(Transform);
            var tool = ReleaseCheatTool.Instance!;
            foreach (var tap in DevToolSettings.Current.TapSequence) tool.OnEnabledCheatClick(tap);
        }
    }
}
