using Engine;
using Engine.UI;
using Notification;
using Setting;

namespace Project.Game;

/// <summary>Builds the global canvas the way the first scene holds it: above every scene's canvas, kept across loads.</summary>
public static class GlobalCanvasBuilder
{
    public const int SortOrder = 500, CurtainSortOrder = 900;

    /// <summary>The live global canvas, or a new one.</summary>
    public static GlobalCanvasManager Ensure()
    {
        var found = SceneObject.FindFirst<GlobalCanvasManager>();
        if (found.Exists() && found.fadedImg.Exists()) return found;
        // A bare manager (made on demand by its Instance) gives way to the built canvas.
        if (found.Exists()) SceneObject.DestroyNow(found.SceneObject);
        return Create();
    }

    public static GlobalCanvasManager Create()
    {
        var root = ScreenLook.OverlayCanvas("GlobalCanvas", SortOrder);
        var manager = root.AddComponent<GlobalCanvasManager>();
        manager.dontDestroyOnLoad = true;
        root.AddComponent<LocalizationManager>();

        manager.setting = SettingBuilder.Build(root.Transform);
        // The sign-in controller lives as long as the canvas: it hears every pause, and the type of this run's
        // sign-in survives scene loads.
        SceneObject.CreateUI("LoginController", root.Transform).AddComponent<Login.LoginController>();
        manager.userProfile = Login.LoginBuilder.BuildProfile(root.Transform);
        manager.editProfile = Login.LoginBuilder.BuildEditProfile(root.Transform, manager.userProfile.nameTxt);
        manager.customize = CustomizeBuilder.Build(root.Transform);
        manager.shopGem = ShopBuilder.Build(root.Transform);
        manager.dailyRewardHub = DailyRewardBuilder.Build(root.Transform);
        manager.leaderboard = LeaderboardBuilder.Build(root.Transform);
        // Later screens draw above earlier ones: the sign-in opens over the others, notices over everything.
        manager.login = Login.LoginBuilder.BuildLogin(root.Transform);
        manager.adsLoading = AdsLoadingBuilder.Build(root.Transform);
        manager.notificationHub = NoticeBuilder.Build(root.Transform);

        var fade = SceneObject.CreateUI("Fade", root.Transform);
        fade.Rect!.Stretch();
        var layer = fade.AddComponent<Canvas>();
        layer.OverrideSorting = true;
        layer.SortOrder = CurtainSortOrder;
        var curtain = fade.AddComponent<Image>();
        ScreenLook.DimLook(curtain, new Color(0f, 0f, 0f, 0f));
        fade.SetActive(false);
        manager.fadedImg = curtain;

        root.SetActive(true);
        return manager;
    }
}
