using Engine;
using Engine.Host;
using Engine.UI;
using Engine.World;

namespace Project.Game;

public static class Program
{
    public static int Main(string[] args)
    {
        var (options, error) = HostOptions.Parse(args);
        if (options == null)
        {
            Console.Error.WriteLine($"game: {error}");
            return 2;
        }
        RegisterScenes();
        var first = options.Scene ?? "Loading";
        if (!Scenes.IsRegistered(first))
        {
            Console.Error.WriteLine($"game: unknown scene '{first}'");
            return 2;
        }
        return WindowHost.Run(options, first);
    }

    /// <summary>Every scene the game can start from or load by name.</summary>
    public static void RegisterScenes()
    {
        Scenes.Register("Loading", BuildLoading);
        EffectGallery.Register();
        GameScene.Register();
        Setting.SettingsPreview.Register();
    }

    /// <summary>Stands in for the splash screen until it exists: "Loading..." in the middle of the window.</summary>
    static void BuildLoading(Scene scene)
    {
        new SceneObject("Main Camera").AddComponent<Camera>();
        var canvas = SceneObject.CreateUI("Canvas");
        canvas.AddComponent<Canvas>();
        var label = SceneObject.CreateUI("Label", canvas.Transform);
        label.Rect!.Stretch();
        var text = label.AddComponent<Text>();
        text.Value = "Loading...";
        text.FontSize = 72;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Color = Color.White;
    }
}
