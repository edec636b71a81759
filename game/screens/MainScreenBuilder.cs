using System.Numerics;
using Engine;
using Engine.UI;

namespace Project.Game;

/// <summary>
/// Lays the main screen out over the game scene's canvas: the play area goes under a screen object that scales as a
/// whole, with the buttons, the coin indicator and the gift on top, and the pause panel above it.
/// </summary>
public static class MainScreenBuilder
{
    public static void Build(MainScreen main)
    {
        GlobalCanvasBuilder.Ensure();
        var canvas = FindCanvas();
        if (canvas == null) { Log.Warning("No canvas in the game scene: the main screen has no controls"); return; }

        var screen = SceneObject.CreateUI("MainScreen", canvas);
        screen.Rect!.Stretch();
        screen.Transform.SiblingIndex = 0;
        // The board with its tray and the score display shrink with the screen at the end of a game.
        foreach (var part in new[] { "PlayArea", "ProgressHud" })
            canvas.Find(part)?.SetParent(screen.Transform, keepWorld: true);
        main.scaleFx = screen.AddComponent<ScaleOpenCloseEffect>();

        var pause = UiArt.IconButton("PauseButton", screen.Transform, new Vector2(-470, 790), 110, UiArt.RoundAccent, UiArt.IconPause, null);
        main.pauseBtn = pause;

        var rotate = UiArt.IconButton("RotateButton", screen.Transform, new Vector2(430, -850), 140, UiArt.RoundPrimary, UiArt.IconRotate, null);
        main.rotateBlockBtn = rotate;
        // The free rotate-aid uses, written on a badge at the button's corner: badge and count hide together.
        var uses = UiArt.Picture("FreeUsesBadge", rotate.Transform, new Vector2(50, 50), new Vector2(56, 56), UiArt.Badge).SceneObject;
        var count = uses.AddComponent<Text>();
        (count.FontSize, count.Alignment, count.Color) = (36, TextAnchor.MiddleCenter, Color.White);
        var props = uses.AddComponent<PropTime>();
        props.propTime = count;
        props.Init();
        ShapeAids.Build(screen.Transform, rotate, props);

        // The coin indicator sits beside the shop button of the score display.
        var gem = UiArt.Picture("ShopGem", screen.Transform, new Vector2(270, 870), new Vector2(200, 80), UiArt.Pill).SceneObject;
        UiArt.Picture("Coin", gem.Transform, new Vector2(-65, 0), new Vector2(60, 60), UiArt.Coin);
        // Outlined: the pill lets the theme background through.
        main.shopGemText = ScreenLook.Outlined(ScreenLook.Label("Text", gem.Transform, "0", new Vector2(25, 0), new Vector2(130, 80), 44, TextAnchor.MiddleLeft));
        main.shopGemText.SceneObject.AddComponent<Data.TextEventAutoChange>().id = EventId.Coin;
        main.shopGem = gem;
        main.coinReduct = CoinBuilder.CoinReduct(gem.Transform);

        // Beside the pause button, clear of the board's frame.
        var gift = UiArt.Picture("Gift", screen.Transform, new Vector2(-335, 790), new Vector2(100, 100), UiArt.GiftClosed).SceneObject;
        var glow = UiArt.Picture("GiftFx", gift.Transform, Vector2.Zero, new Vector2(150, 150), UiArt.Glow).SceneObject;
        glow.Transform.SiblingIndex = 0;
        main.gift = gift;
        main.giftFx = glow;
        // The free-coin countdown under the gift.
        var countdown = ScreenLook.Outlined(ScreenLook.Label("GiftTime", gift.Transform, "", new Vector2(10, -62), new Vector2(110, 44), 30));
        countdown.SceneObject.AddComponent<TimerTicker>();
        CoinBuilder.Chest(gift, screen.Transform);
        main.adBreakScreen = AdBreakBuilder.Build(screen.Transform);

        PlayAreaLook.Dress(canvas);
        main._pauseGame = PauseBuilder.Build(canvas, main);
        pause.OnClick.AddSceneListener(main._pauseGame.Open);
    }

    static Transform? FindCanvas()
    {
        var roots = Scenes.Current.Roots;
        for (int i = 0; i < roots.Count; i++)
            if (roots[i].GetComponent<Canvas>() != null && roots[i].GetComponent<GlobalCanvasManager>() == null) return roots[i].Transform;
        return null;
    }
}
