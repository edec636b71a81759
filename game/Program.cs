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
        RegisterScenes();
        var first = options.Scene ?? SplashScene.SceneName;
        if (!Scenes.IsRegistered(first))
        {
            Console.Error.WriteLine(UnknownSceneLine(first));
            return 2;
        }
        return WindowHost.Run(options, first);
    }

    /// <summary>The one line a start from an unknown scene prints: the known names come with it.</summary>
    public static string UnknownSceneLine(string name) =>
        $"game: unknown scene '{Printable(name)}' (known scenes: {string.Join(", ", Scenes.Names.OrderBy(n => n, StringComparer.Ordinal).Select(n => $"'{n}'"))})";

    // A name from the command line stays on its one line.
    static string Printable(string s) => string.Concat(s.Select(c => char.IsControl(c) ? '?' : c));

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
    }
}
