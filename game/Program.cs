using Engine;
using Engine.Host;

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
        Platform.PlatformServices.Install(() => Platform.PlatformSet.Desktop(() => Core.Ad.InAppReviewController.StorePageUrl));
        RegisterScenes();
        var first = options.Scene ?? SplashScene.SceneName;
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
        SplashScene.Register();
        LoadScene.Register();
        MainMenu.Register();
        EffectGallery.Register();
        GameScene.Register();
        TutorialScenePlaceholder.Register();
        Setting.SettingsPreview.Register();
        CutImageScene.Register();
        AidsPreview.Register();
    }
}
