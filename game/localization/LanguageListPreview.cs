using Engine;
using Engine.UI;
using Engine.World;
using Setting;

namespace Project.Game;

/// <summary>A scene with the settings screen and its language list open over a plain background: for looking at it and for its screenshot test.</summary>
public static class LanguageListPreview
{
    public const string SceneName = "LanguagesPreview";

    public static void Register() => Scenes.Register(SceneName, Build);

    static void Build(Scene scene)
    {
        new SceneObject("DB").AddComponent<DBController>();
        AudioController.Create();
        new SceneObject("Main Camera").AddComponent<Camera>().Background = new Color(0.36f, 0.55f, 0.72f, 1f);
        var canvas = SceneObject.CreateUI("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<OpenOnFirstFrame>();
    }

    // Opened once storage has loaded, which happens when the scene's objects are created.
    sealed class OpenOnFirstFrame : Component
    {
        protected override void OnFirstFrame()
        {
            var hub = SettingScreen.Open(Transform);
            hub.SceneObject.Transform.Find("LanguageList")?.SceneObject.SetActive(true);
        }
    }
}
