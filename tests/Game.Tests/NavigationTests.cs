using Engine;
using Engine.Host;
using Engine.UI;
using Project.Game;

namespace Game.Tests;

/// <summary>The whole way round, headless, by injected taps: splash, menu, game, pause, menu.</summary>
public class NavigationTests
{
    [Fact]
    public void Splash_to_menu_to_game_to_pause_and_home_again_by_taps()
    {
        ScreenKit.Start();
        Scenes.LoadNow(SplashScene.SceneName);
        Assert.True(ScreenKit.RunUntil(() => ScreenKit.SceneName == MainMenu.SceneName, 2f));
        // The first visit brings the daily gift: claimed before anything else.
        var daily = GlobalCanvasManager.Instance.dailyRewardHub;
        Assert.True(ScreenKit.RunUntil(() => daily.claimBtn.Transform.LocalScale == System.Numerics.Vector3.One, 3f));
        Player.Tap(daily.claimBtn);
        Assert.True(ScreenKit.RunUntil(() => !daily.SceneObject.ActiveSelf, 1f));

        Assert.True(ScreenKit.RunUntil(() => SceneObject.Find("PlayButton") != null, 2f));
        Player.Tap(ScreenKit.ButtonNamed("PlayButton"));
        Assert.True(ScreenKit.RunUntil(() => ScreenKit.SceneName == GameScene.Name, 1f));
        Assert.False(DBController.Instance!.END_SESSION);

        Headless.Seconds(1.1f);   // the curtain lifts
        var main = ScreenController.Instance.mainScreen;
        Player.Tap(main.pauseBtn);
        Headless.Seconds(0.25f);
        Assert.True(main.PauseGame.main.ActiveSelf);

        Player.Tap(ScreenKit.ButtonNamed("Home"));
        Assert.True(ScreenKit.RunUntil(() => ScreenKit.SceneName == MainMenu.SceneName, 1f));
        Assert.Single(SceneObject.FindAll<GlobalCanvasManager>());
    }

    [Fact]
    public void The_menu_takes_touches_well_within_two_seconds_of_start()
    {
        ScreenKit.Start();
        Scenes.LoadNow(SplashScene.SceneName);
        // Interactive: the menu scene is up and nothing covers its buttons (the lifting curtain lets touches through).
        Assert.True(ScreenKit.RunUntil(() => ScreenKit.SceneName == MainMenu.SceneName
            && !(GlobalCanvasManager.Instance.CurtainShown() && GlobalCanvasManager.Instance.fadedImg.TakesTouches), 2f));
        float interactive = Time.UnscaledNow;
        Assert.True(interactive < 2f, $"the menu took {interactive:0.00} s");

        // And a press then works: the settings screen opens.
        Player.Tap(ScreenKit.ButtonNamed("SettingsButton"));
        Headless.Seconds(0.1f);
        Assert.True(GlobalCanvasManager.Instance.setting.SceneObject.ActiveSelf);
    }
}
