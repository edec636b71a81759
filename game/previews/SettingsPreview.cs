using Engine;
using Engine.UI;
using Engine.World;
using Project.Game;

namespace Setting;

/// <summary>A scene with only the settings screen, opened over a plain background: for looking at it and for its screenshot test.</summary>
public static class SettingsPreview
{
    public const string SceneName = "SettingsPreview";

    public static void Register() => Scenes.Register(SceneName, Build);

    internal static void Build(Scene scene)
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
        protected override void OnFirstFrame() => SettingBuilder.Open(Transform);
    }
}
