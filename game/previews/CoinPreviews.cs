using Engine;

namespace Project.Game;

/// <summary>
/// Developer scenes of the coin screens, for looking at them and for the window's screenshots: the shop open over
/// the menu (<c>--scene ShopPreview</c>), the advertisement offer (<c>OfferPreview</c>) and a game with the chest
/// ready and an advertisement break on screen (<c>AdBreakPreview</c>). The daily reward shows on any first visit
/// of the menu.
/// </summary>
public static class CoinPreviews
{
    public const string Shop = "ShopPreview", Offer = "OfferPreview", AdBreak = "AdBreakPreview";
    public const int BreakPoints = 2000;

    public static void Register()
    {
        Scenes.Register(Shop, scene => { QuietMenu(scene); new SceneObject("Preview").AddComponent<CoinPreview>().show = () => GlobalCanvasBuilder.Ensure().OpenShop(); });
        Scenes.Register(Offer, scene => { QuietMenu(scene); new SceneObject("Preview").AddComponent<CoinPreview>().show = () => SceneObject.FindFirst<MainMenu>()?.watchAdPopup.Show(); });
        Scenes.Register(AdBreak, scene =>
        {
            GameScene.Build(scene);
            new SceneObject("Preview").AddComponent<CoinPreview>().show = () =>
            {
                // The free coins are due: the chest opens and takes presses.
                var timer = TimerController.Instance;
                timer.timeToFinishMain = TimerController.Clock();
                timer.CountDownTime();
                SceneObject.FindFirst<ScreenController>()?.mainScreen.adBreakScreen.Show(BreakPoints);
            };
        });
    }

    /// <summary>The menu with the daily reward not due, so nothing covers the screen a preview shows over it.</summary>
    public static void QuietMenu(Scene scene)
    {
        MainMenu.Build(scene);
        new SceneObject("DailyRewardNotDue").AddComponent<DailyRewardNotDue>();
    }
}

/// <summary>Records a daily reward just given, once storage is up (objects of a scene being built start with it).</summary>
public class DailyRewardNotDue : Component
{
    protected override void OnCreate()
    {
        var db = DBController.Instance;
        if (db.Exists()) GlobalCanvasManager.StampDailyReward(db);
    }
}

/// <summary>Runs its step a few frames into the scene.</summary>
public class CoinPreview : Component
{
    public Action? show;
    [NotCopied] int frame;

    protected override void Update()
    {
        if (++frame == 5) show?.Invoke();
    }
}
