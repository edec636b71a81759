using System.Collections;
using System.Numerics;
using Data;
using Engine;
using Engine.UI;
using Engine.World;

namespace Project.Game;

/// <summary>
/// The first scene: shows the headphones notice, loads the customisation list, then goes behind the fade curtain
/// to the tutorial (a new player), the main menu (no game left unfinished) or straight into the unfinished game.
/// </summary>
public class SplashScene : Component
{
    public const string SceneName = "Splash";
    /// <summary>The tag of the headphones notice.</summary>
    public const string HeadphoneTag = "headphones";
    /// <summary>A list load that has not answered by then is given up: the start-up never hangs on it.</summary>
    public const float LoadTimeoutSeconds = 5f;

    public Text useHeadphoneTxt = null!;

    [NotCopied] bool leaving;
    [NotCopied] Action? goToFirstScene;

    /// <summary>The scene chosen, once the splash is leaving.</summary>
    public string? NextScene { get; private set; }

    // The window host already runs the frame loop at 60 frames a second; there is no other rate to set here.

    protected override void OnFirstFrame()
    {
        ShowHeadphoneNotice();
        StartRoutine(StartAfterFirstFrame());
    }

    public void ShowHeadphoneNotice()
    {
        if (useHeadphoneTxt.Exists()) Words.Follow(useHeadphoneTxt, HeadphoneTag);
    }

    public void LoadCustomizeBundles()
    {
        goToFirstScene ??= GoToFirstScene;
        CallLater(LoadTimeoutSeconds, goToFirstScene);
        // The game data the start-up made; asking its Instance would make an empty one.
        var data = SceneObject.FindFirst<GameData>();
        if (data == null)
        {
            Log.Warning("No game data: the customisation list is not loaded");
            GoToFirstScene();
            return;
        }
        data.LoadCustomizeData("customizedata", "CustomizeAssetBundles.asset", OnCustomizeDataLoaded);
    }

    public void OnCustomizeDataLoaded()
    {
        var data = SceneObject.FindFirst<GameData>();
        if (data?.customizeData == null)
            Log.Warning("The customisation list could not be loaded; the game goes on without its items");
        else
            GlobalCanvasBuilder.Ensure().SpawnAllItemCustomize();
        GoToFirstScene();
    }

    /// <summary>Chooses the first real scene from the stored flags (read now, not at start) and fades over to it; once.</summary>
    public void GoToFirstScene()
    {
        if (leaving || IsDestroyed) return;
        leaving = true;
        CancelCallLater();
        var next = ChooseScene(DBController.Instance);
        NextScene = next;
        Log.Info($"Start-up goes to {next}");
        GlobalCanvasBuilder.Ensure().TurnOnFade(() => Scenes.Load(next));
    }

    public static string ChooseScene(DBController? db)
    {
        if (!db.Exists()) return MainMenu.SceneName;
        if (db.NEW_PLAYER) return TutorialScene.Name;
        return db.END_SESSION ? MainMenu.SceneName : GameScene.Name;
    }

    // ---- the scene ----

    public static void Register() => Scenes.Register(SceneName, Build);

    /// <summary>
    /// The splash and the services of the whole run: storage, game data, sound, the global canvas, the network check.
    /// Only what the first frame shows is built with the scene; the services start on the next frame, behind the
    /// splash already on screen.
    /// </summary>
    public static void Build(Scene scene)
    {
        new SceneObject("Main Camera").AddComponent<Camera>().Background = new Color(0.08f, 0.09f, 0.16f, 1f);
        var canvasObject = SceneObject.CreateUI("Canvas");
        canvasObject.AddComponent<Canvas>().MatchWidthOrHeight = 0.5f;
        UiArt.Picture("Title", canvasObject.Transform, new Vector2(0, 280), new Vector2(880, 360), UiArt.Logo).PreserveAspect = true;
        var notice = ScreenLook.Label("Headphones", canvasObject.Transform, "", new Vector2(0, -200), new Vector2(900, 200), 52);
        notice.Color = new Color(0.8f, 0.85f, 0.95f, 1f);
        var splash = new SceneObject("Splash").AddComponent<SplashScene>();
        splash.useHeadphoneTxt = notice;
    }

    IEnumerator StartAfterFirstFrame()
    {
        yield return null;
        // The log switch goes first, so that no information line of the start-up reaches an ordinary run's log (the
        // first frame writes none); it also sets logging before the developer canvas reads it at its start.
        var tools = IDeveloperTools.Hook.Get();
        tools?.SetUpLogging();
        tools?.ShowCanvas();
        StartServices();
        // Only the splash makes it: a scene started on its own runs without advertisements.
        Core.Ad.ApplovinMaxController.CreateFromPlatform();
        Core.Analytic.GameAnalyticController.Create();
        // The list loads once the services have come up.
        yield return null;
        LoadCustomizeBundles();
    }

    /// <summary>What every later scene relies on, made once and kept across loads.</summary>
    public static void StartServices()
    {
        if (!DBController.Instance.Exists())
        {
            var o = new SceneObject("DBController");
            o.SetActive(false);
            var db = o.AddComponent<DBController>();
            db.dontDestroyOnLoad = true;
            o.SetActive(true);
        }
        if (SceneObject.FindFirst<GameData>() == null) GameContent.Create();
        if (SceneObject.FindFirst<Theme.ThemeController>() == null) Theme.ThemeContent.CreateController();
        if (SceneObject.FindFirst<AudioController>() == null) AudioController.Create();
        GlobalCanvasBuilder.Ensure();
        if (SceneObject.FindFirst<NetworkChecker>() == null) NetworkCheckerBuilder.Create();
    }
}
