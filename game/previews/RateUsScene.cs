/*
 * Builds a small screen where a play button feeds a RateManager and a second button starts a
 * review through a RateUsManager. The rating box is built complete, hidden, and handed to the
 * manager last. The preview scene reuses the same Build and then presses play three times in code,
 * so it depends on the manager's threshold.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Engine.World;

namespace Project.Game;

/// <summary>
/// The scene of the rate-us box and the review button: a play button counts plays, the box invites a rating
/// every third play. No menu or game opens it.
/// </summary>
public static class RateUsScene
{
    public const string Name = "RateUs";
    public const string BoxTitle = "Rate us";

    public static void Register()
    {
        // The check makes repeated calls harmless: the name is registered once.
        if (!Scenes.IsRegistered(Name)) Scenes.Register(Name, Build);
    }

    public static void Build(Scene scene)
    {
        new SceneObject("Main Camera").AddComponent<Camera>().Background = new Color(0.08f, 0.09f, 0.16f, 1f);
        var canvasObject = SceneObject.CreateUI("Canvas");
        canvasObject.AddComponent<Canvas>().MatchWidthOrHeight = 0.5f;
        var root = canvasObject.Transform;

        var manager = new SceneObject("RateManager").AddComponent<RateManager>();
        // RateUsPreview clicks exactly this many times; raise the number here alone and its box
        // would no longer be reached.
        manager.countToRate = 3;
        manager.playCountText = ScreenLook.Label("PlayCount", root, "0", new Vector2(0, 620), new Vector2(600, 160), 120);
        manager.playCountText.OutlineWidth = 4;
        UiArt.IconButton("Play", root, new Vector2(-180, 380), 220, UiArt.RoundPrimary, UiArt.IconPlay, manager.ClickPlay);
        var review = new SceneObject("RateUsManager").AddComponent<RateUsManager>();
        UiArt.IconButton("Review", root, new Vector2(180, 380), 220, UiArt.RoundAccent, UiArt.IconRate, review.StartReview);

        var boxObject = ScreenLook.Box("RateBox", root, new Vector2(0, -260), new Vector2(860, 620), Color.White, UiArt.Get(UiArt.Panel));
        var box = boxObject.AddComponent<RateBox>();
        UiArt.Picture("Stars", boxObject.Transform, new Vector2(0, 190), new Vector2(420, 126), UiArt.RateStars).PreserveAspect = true;
        ScreenLook.Label("Title", boxObject.Transform, BoxTitle, new Vector2(0, 40), new Vector2(760, 120), 64).OutlineWidth = 3;
        // The three choices are 250 apart and 180 wide, leaving gaps of 70 within the 860-wide
        // box.
        UiArt.IconButton("RateNow", boxObject.Transform, new Vector2(-250, -170), 180, UiArt.RoundGold, UiArt.IconRate, box.ClickRateNow);
        UiArt.IconButton("Later", boxObject.Transform, new Vector2(0, -170), 180, UiArt.RoundAccent, UiArt.IconClock, box.ClickLater);
        UiArt.IconButton("NoThanks", boxObject.Transform, new Vector2(250, -170), 180, UiArt.RoundDanger, UiArt.IconRateOff, box.ClickNoThanks);
        // Hiding the box hides the stars, title and buttons too, as they are its children.
        boxObject.SetActive(false);
        // The manager needs this reference, since the box is inactive when play begins.
        manager.rateBox = box;
    }
}

/// <summary>The "RateUs" scene after three plays, its box showing (<c>RateUsPreview</c>).</summary>
public static class RateUsPreview
{
    public const string Name = "RateUsPreview";

    public static void Register()
    {
        if (Scenes.IsRegistered(Name)) return;
        Scenes.Register(Name, scene =>
        {
            RateUsScene.Build(scene);
            new SceneObject("Preview").AddComponent<CoinPreview>().show = () =>
            {
                // Looked up when the action runs, not at registration, when no scene objects have
                // been built yet.
                var manager = SceneObject.FindFirst<RateManager>();
                for (int i = 0; i < 3; i++) manager?.ClickPlay();
            };
        });
    }
}
