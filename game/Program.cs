using Engine;
using Engine.Host;

namespace Project.Game;

public static class Program
{
    /// <summary>The game's name to the engine: data folder, window title, font variable and window size.</summary>
    public static readonly AppIdentity Identity = new(Id: "blockpuzzle", Title: "Block Puzzle", FontVariable: "BLOCKPUZZLE_FONT", Width: 540, Height: 960);

    public static int Main(string[] args)
    {
        var (options, error) = HostOptions.Parse(args);
        if (options == null)
        {
            Console.Error.WriteLine($"game: {error}");
            return 2;
        }
        Platform.PlatformServices.Install(() => Platform.PlatformSet.Desktop(() => Core.Ad.InAppReviewController.StorePageUrl,
            static (url, closed) => ReviewPlaceholder.Show(url, closed), advertisements: true));
        Connect();
        RegisterScenes();
        var first = options.Scene ?? SplashScene.SceneName;
        if (!Scenes.IsRegistered(first))
        {
            Console.Error.WriteLine(UnknownSceneLine(first));
            return 2;
        }
        return WindowHost.Run(options, first, Identity);
    }

    /// <summary>The one line a start from an unknown scene prints: the known names come with it.</summary>
    public static string UnknownSceneLine(string name) =>
        $"game: unknown scene '{Printable(name)}' (known scenes: {string.Join(", ", Scenes.Names.OrderBy(n => n, StringComparer.Ordinal).Select(n => $"'{n}'"))})";

    // A name from the command line stays on its one line.
    static string Printable(string s) => string.Concat(s.Select(c => char.IsControl(c) ? '?' : c));

    /// <summary>
    /// Fills the hooks through which the lower layers reach the layers above them (the order is in
    /// docs/architecture.md). Before the first scene; filling them again changes nothing.
    /// </summary>
    public static void Connect()
    {
        IDeveloperTools.Hook.Fill(new Core.UnitTest.DeveloperTools());
        Notification.ISharedScreens.Hook.Fill(GlobalCanvasBuilder.Ensure);
        IGameScreen.Hook.Fill(() => ScreenController.Instance);
        GameScene.Tutorials.Fill(canvas => MainTutorials.Build(canvas));
        EndScreenEffect.Tutorials.Fill(global::Tutorial.ScreenTutorials.Play);
        IEraserFinger.Hook.Fill(new EraserFinger());
        Core.Analytic.RemoteConfig.GameAnalyticRemoteConfig.AdSwitch.Fill(Core.Ad.ApplovinMaxController.FollowRemote);
    }

    /// <summary>Every scene the game can start from or load by name.</summary>
    public static void RegisterScenes()
    {
        SplashScene.Register();
        LoadScene.Register();
        MainMenu.Register();
        EffectGallery.Register();
        GameScene.Register();
        TutorialScene.Register();
        Setting.SettingsPreview.Register();
        LanguageListPreview.Register();
        ScreenPreviews.Register();
        TutorialAutoPlay.Register();
        LeaderboardPreviews.Register();
        CutImageScene.Register();
        AidsPreview.Register();
        Login.LoginPreviews.Register();
        ThemeGallery.Register();
        CoinBalanceScene.Register();
        CoinPreviews.Register();
        RateUsScene.Register();
        ReviewPreview.Register();
        RateUsPreview.Register();
        AdPreviews.Register();
        Core.UnitTest.AssetLoadingScene.Register();
        Core.UnitTest.DivisionTestScene.Register();
        global::Tutorial.AidTutorialPreview.Register();
        Core.UnitTest.DevToolScenes.Register();
    }
}
