using Engine;
using Setting;

namespace Project.Game;

/// <summary>The settings preview with the language list opened over it: for looking at it and for its screenshot test.</summary>
public static class LanguageListPreview
{
    public const string SceneName = "LanguagesPreview";

    public static void Register() => Scenes.Register(SceneName, scene =>
    {
        SettingsPreview.Build(scene);
        new SceneObject("Preview").AddComponent<OpenList>();
    });

    // The settings screen is built on its first frame; the list opens as soon as it is there.
    sealed class OpenList : Component
    {
        protected override void Update()
        {
            var hub = SceneObject.FindFirst<Setting.SettingHub>();
            var list = hub?.Transform.Find("LanguageList");
            if (list == null) return;
            list.SceneObject.SetActive(true);
            Enabled = false;
        }
    }
}
