using Data;
using Engine;
using Engine.Host;
using Engine.Storage;
using Project.Game;

namespace Game.Tests;

/// <summary>Start-up: the headphones notice, the customisation list, the choice of the first scene behind the curtain.</summary>
public class SplashTests
{
    static void StartSplash(Action? beforeLoad = null)
    {
        ScreenKit.Start();
        beforeLoad?.Invoke();
        Scenes.LoadNow(SplashScene.SceneName);
    }

    [Theory]
    [InlineData(null, null, "Main Menu")]          // first launch: both flags take their defaults
    [InlineData(0, 0, "MainScene")]                // stopped during a game
    [InlineData(0, 1, "Main Menu")]
    [InlineData(1, 0, "Tutorial")]                 // a new player, whatever the session flag
    [InlineData(1, 1, "Tutorial")]
    public void The_stored_flags_choose_the_first_scene(int? newPlayer, int? endSession, string expected)
    {
        StartSplash(() =>
        {
            if (newPlayer is int n) StoredSettings.SetInt(StorageKeys.NEW_PLAYER, n);
            if (endSession is int e) StoredSettings.SetInt(StorageKeys.END_SESSION, e);
        });
        Assert.True(ScreenKit.RunUntil(() => ScreenKit.SceneName != SplashScene.SceneName, 2f));
        Assert.Equal(expected, ScreenKit.SceneName);
    }

    [Fact]
    public void The_notice_shows_at_once_and_the_curtain_fades_in_half_a_second_then_out_over_one()
    {
        StartSplash();
        var splash = SceneObject.FindFirst<SplashScene>()!;
        Headless.Frame();
        Assert.Equal("Use headphones \nfor the best experience", splash.useHeadphoneTxt.Value);

        // The splash starts its services (the global canvas among them) once its first frame is shown.
        Assert.True(ScreenKit.RunUntil(() => GlobalCanvasManager.Instance.Exists() && GlobalCanvasManager.Instance.CurtainShown(), 0.5f));
        var canvas = GlobalCanvasManager.Instance;
        float fadeStart = Time.UnscaledNow;
        Assert.True(ScreenKit.RunUntil(() => ScreenKit.SceneName == MainMenu.SceneName, 1f));
        // Shown during the frame the fade began: that frame's step is part of the half second.
        Assert.InRange(Time.UnscaledNow - fadeStart + 1f / 60f, 0.49f, 0.55f);

        // The new scene: opaque at once, then lifting, gone after a second; it survived the load.
        Assert.True(canvas.fadedImg.Color.A > 0.95f);
        Headless.Seconds(0.5f);
        Assert.InRange(canvas.fadedImg.Color.A, 0.1f, 0.9f);
        Headless.Seconds(0.55f);
        Assert.False(canvas.CurtainShown());
        Assert.False(canvas.IsDestroyed);
    }

    [Fact]
    public void A_failed_customisation_list_logs_and_still_reaches_the_menu()
    {
        StartSplash(() => { });
        // Once the splash has started its services on its second frame, before the list loads.
        Headless.Frames(2);
        SceneObject.FindFirst<GameData>()!.customizeAssetBundle = "customize/no-such-list";
        Assert.True(ScreenKit.RunUntil(() => ScreenKit.SceneName == MainMenu.SceneName, 2f));
        Assert.True(Log.Contains("customisation list could not be loaded"));
    }

    [Fact]
    public void Without_game_data_the_start_up_still_goes_on()
    {
        StartSplash();
        // Gone once the splash has started its services on its second frame, before the list loads.
        Headless.Frames(2);
        SceneObject.DestroyNow(SceneObject.FindFirst<GameData>()!.SceneObject);
        Assert.True(ScreenKit.RunUntil(() => ScreenKit.SceneName == MainMenu.SceneName, 2f));
    }
}

/// <summary>The loading scene: its progress text and bar, then the menu.</summary>
public class SplashLoadingTests
{
    [Theory]
    [InlineData(0.45f, "50%", 0.5f)]
    [InlineData(0.9f, "100%", 1f)]
    [InlineData(0.004f, "0%", 0.0044f)]
    [InlineData(0f, "0%", 0f)]
    public void Reported_progress_shows_as_a_percentage_and_a_fill(float reported, string text, float fill)
    {
        ScreenKit.Start();
        Scenes.LoadNow(LoadScene.SceneName);
        var loader = SceneObject.FindFirst<LoadScene>()!;
        loader.ShowProgress(reported);
        Assert.Equal(text, loader.progressText.Value);
        Assert.Equal(fill, loader.LoadingImg.FillAmount, 3);
    }

    [Fact]
    public void The_loading_scene_shows_its_progress_and_then_enters_the_menu()
    {
        ScreenKit.Start();
        Scenes.LoadNow(LoadScene.SceneName);
        var loader = SceneObject.FindFirst<LoadScene>();
        var seen = new List<string>();
        while (ScreenKit.SceneName == LoadScene.SceneName && seen.Count < 10)
        {
            Headless.Frame();
            if (loader.Exists()) seen.Add(loader.progressText.Value);
        }
        // The engine reports half-way before it activates the scene; the text rises with it.
        Assert.Equal(new[] { "0%", "56%" }, seen.Take(2));
        Assert.Equal(MainMenu.SceneName, ScreenKit.SceneName);
    }
}
