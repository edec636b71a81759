/*
 * Holds the scene order and two ways into the next scene: a loading screen with a progress bar,
 * and a logo animation that ends in the main menu. Build lays out the loading screen and hands the
 * bar, the text and the target index to a LoadScene component. On its first frame that component
 * turns the index into a name, starts the background load and redraws the progress until the load
 * is done. LoadingSceneController shares no state with it and loads the menu directly.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Engine.World;

namespace Project.Game;

/// <summary>The scenes in build order: loading scenes name the next scene by its position here.</summary>
public static class SceneBuild
{
    /// <summary>
    /// A scene's position is its index, so inserting or moving an entry changes what a stored
    /// sceneID number means.
    /// </summary>
    public static readonly string[] Order = { SplashScene.SceneName, MainMenu.SceneName, GameScene.Name, TutorialScene.Name, LoadScene.SceneName };

    public static string? NameOf(int index) => index >= 0 && index < Order.Length ? Order[index] : null;
    /// <summary>
    /// An unknown name gives -1, which NameOf turns into null.
    /// </summary>
    public static int IndexOf(string name) => Array.IndexOf(Order, name);
}

/// <summary>Loads the scene of <see cref="sceneID"/> in the background, showing the progress as a bar and a percentage.</summary>
public class LoadScene : Component
{
    public const string SceneName = "Loading";

    public int sceneID;
    public Image LoadingImg = null!;
    public Text progressText = null!;

    [NotCopied] SceneLoadOperation? operation;

    protected override void OnFirstFrame() => StartRoutine(LoadSceneRoutine());

    public IEnumerator LoadSceneRoutine()
    {
        var name = SceneBuild.NameOf(sceneID);
        // A bad index ends the routine here, before any load starts.
        if (name == null) { Log.Error($"No scene at build index {sceneID}"); yield break; }
        operation = Scenes.LoadAsync(name);
        while (!operation.IsDone)
        {
            ShowProgress(operation.Progress);
            // Gives the frame back between checks, so the bar can be redrawn while the load runs.
            yield return null;
        }
    }

    /// <summary>The engine reports 0 to 0.9 before it activates the scene: shown as 0 to 1 and 0% to 100%.</summary>
    public void ShowProgress(float reported)
    {
        // A report of 0.45 becomes 0.5: half a bar and "50%".
        float p = reported / 0.9f;
        if (LoadingImg.Exists()) LoadingImg.FillAmount = p;
        if (progressText.Exists()) progressText.Value = Percent(p);
    }

    /// <summary>The nearest whole percent, halves away from zero.</summary>
    public static string Percent(float p) => string.Format(CultureInfo.InvariantCulture, "{0:0}%", p * 100f);

    public static void Register() => Scenes.Register(SceneName, Build);

    public static void Build(Scene scene)
    {
        SplashScene.StartServices();
        new SceneObject("Main Camera").AddComponent<Camera>().Background = new Color(0.08f, 0.09f, 0.16f, 1f);
        var canvas = SceneObject.CreateUI("Canvas");
        canvas.AddComponent<Canvas>().MatchWidthOrHeight = 0.5f;
        UiArt.Picture("Logo", canvas.Transform, new Vector2(0, 280), new Vector2(880, 360), UiArt.Logo).PreserveAspect = true;
        UiArt.Picture("BarBack", canvas.Transform, new Vector2(0, -300), new Vector2(736, 60), UiArt.LevelBarFrame);
        // Made after the frame and on the same centre, 16 units smaller each way, which leaves an
        // 8-unit rim around the fill.
        var bar = UiArt.Picture("Bar", canvas.Transform, new Vector2(0, -300), new Vector2(720, 44), UiArt.LevelBarFill);
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillOrigin = FillOrigin.Left;
        bar.FillAmount = 0;
        var text = ScreenLook.Label("Progress", canvas.Transform, "0%", new Vector2(0, -200), new Vector2(400, 100), 56);
        text.OutlineWidth = 3;
        var loader = new SceneObject("Loader").AddComponent<LoadScene>();
        // Looked up by name, so it follows changes to Order; at present it gives 1.
        loader.sceneID = SceneBuild.IndexOf(MainMenu.SceneName);
        loader.LoadingImg = bar;
        loader.progressText = text;
    }
}

/// <summary>Plays a short logo animation, then opens the main menu.</summary>
public class LoadingSceneController : Component
{
    public Image? logoImage;
    [NotCopied] Action? openMenu;

    protected override void OnFirstFrame()
    {
        openMenu ??= OpenMenu;
        // With no logo there is no tween to complete, so the menu opens at once.
        if (!logoImage.Exists()) { OpenMenu(); return; }
        logoImage.Transform.TweenScale(new Vector3(1.1f, 1.1f, 0f), 2f).SetEase(Ease.OutBack).OnComplete(openMenu);
    }

    static void OpenMenu() => Scenes.Load(MainMenu.SceneName);
}
