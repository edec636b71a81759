using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Project.Game;

/// <summary>
/// The screen of a game in progress: the board and the tray, the pause and rotate buttons, the coin indicator of
/// the shop and the gift. The screen controller hands over between it and the end screen.
/// </summary>
public class MainScreen : Component
{
    public const float CloseSeconds = 1.5f, CloseReviewSeconds = 0.5f, SlideGemSeconds = 1f;

    // Set by the scene (or by MainScreenLayout when the scene gives none).
    public IEffect scaleFx;
    public SceneObject shopGem;
    public Text shopGemText;
    public SceneObject giftFx;
    public SceneObject gift;
    public Transform poolParent;
    public Button pauseBtn;
    public Button rotateBlockBtn;
    public PauseGame _pauseGame;
    /// <summary>The advertisement-break screen: later work; held and handed out only.</summary>
    public SceneObject adBreakScreen;

    public PauseGame PauseGame => _pauseGame;
    public Transform PoolParent => poolParent;
    public SceneObject AdBreakScreen => adBreakScreen;

    protected override void OnCreate()
    {
        if (!scaleFx.Exists()) MainScreenLayout.Build(this);
        ShopGem();
    }

    /// <summary>Full size at once, with the gift.</summary>
    public void Open()
    {
        SceneObjectOfScreen.SetActive(true);
        if (scaleFx.Exists()) scaleFx.SetDuration(0f).Play(Vector3.One);
        FxChange(true);
    }

    public void Close()
    {
        FxChange(false);
        SceneObjectOfScreen.SetActive(false);
    }

    // The effect's object is what shows the screen; without one, this component's own object.
    SceneObject SceneObjectOfScreen => scaleFx.Exists() ? scaleFx.SceneObject : SceneObject;

    public void FxChange(bool on)
    {
        if (gift.Exists()) gift.SetActive(on);
        if (giftFx.Exists()) giftFx.SetActive(on);
    }

    /// <summary>The coin indicator: shown with the stored coins once the shop is unlocked, hidden before.</summary>
    public void ShopGem()
    {
        var db = DBController.Instance;
        bool unlocked = db.Exists() && db!.TUTORIAL_SHOP_ACTIVE;
        if (!unlocked)
        {
            if (shopGem.Exists()) shopGem.SetActive(false);
            return;
        }
        if (shopGem.Exists()) shopGem.SetActive(true);
        if (shopGemText.Exists()) shopGemText.Value = db!.USER_PROFILE.coin.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Counts the indicator from <paramref name="currentCoin"/> to the stored balance over 1 s.</summary>
    public void SlideGem(int currentCoin)
    {
        var db = DBController.Instance;
        int target = db.Exists() ? db!.USER_PROFILE.coin : currentCoin;
        var text = shopGemText;
        Tweens.Value(currentCoin, target, SlideGemSeconds, v =>
        {
            if (text.Exists()) text.Value = v.ToString(CultureInfo.InvariantCulture);
        }).SetTarget(this);
    }

    public void CloseAnimation(Action? callback) => Shrink(CloseSeconds, callback);

    public void CloseReview(Action? callback) => Shrink(CloseReviewSeconds, callback);

    void Shrink(float seconds, Action? callback)
    {
        FxChange(false);
        if (!scaleFx.Exists()) { callback?.Invoke(); return; }
        scaleFx.SetEase(EaseCurve.Linear).SetDuration(seconds).Play(Vector3.Zero).OnComplete(callback);
    }

    public void SetButtonMainScreen(bool interactable)
    {
        if (pauseBtn.Exists()) pauseBtn.Interactable = interactable;
        if (rotateBlockBtn.Exists()) rotateBlockBtn.Interactable = interactable;
    }
}

/// <summary>
/// Lays the main screen out over the game scene's canvas: the play area goes under a screen object that scales as a
/// whole, with the buttons, the coin indicator and the gift on top, and the pause panel above it.
/// </summary>
public static class MainScreenLayout
{
    public static void Build(MainScreen main)
    {
        GlobalCanvas.Ensure();
        var canvas = FindCanvas();
        if (canvas == null) { Log.Warning("No canvas in the game scene: the main screen has no controls"); return; }

        var screen = SceneObject.CreateUI("MainScreen", canvas);
        screen.Rect!.Stretch();
        screen.Transform.SiblingIndex = 0;
        // The board with its tray and the score display shrink with the screen at the end of a game.
        foreach (var part in new[] { "PlayArea", "ProgressHud" })
            canvas.Find(part)?.SetParent(screen.Transform, keepWorld: true);
        main.scaleFx = screen.AddComponent<ScaleOpenCloseEffect>();

        var pause = ScreenLook.ButtonBox("PauseButton", screen.Transform, new Vector2(-470, 780), new Vector2(100, 100), ScreenLook.Accent, "II", 50, null);
        main.pauseBtn = pause;

        var rotate = ScreenLook.ButtonBox("RotateButton", screen.Transform, new Vector2(430, -860), new Vector2(130, 130), ScreenLook.Accent, "R", 60, null);
        main.rotateBlockBtn = rotate;
        ShapeAids.Build(screen.Transform, rotate);

        // The coin indicator sits beside the shop button of the score display.
        var gem = ScreenLook.Box("ShopGem", screen.Transform, new Vector2(270, 870), new Vector2(200, 80), new Color(0, 0, 0, 0.35f));
        ScreenLook.Box("Coin", gem.Transform, new Vector2(-65, 0), new Vector2(50, 50), ScreenLook.Gold);
        main.shopGemText = ScreenLook.Label("Text", gem.Transform, "0", new Vector2(25, 0), new Vector2(130, 80), 44, TextAnchor.MiddleLeft);
        main.shopGem = gem;

        var gift = ScreenLook.Box("Gift", screen.Transform, new Vector2(-490, 520), new Vector2(80, 80), new Color(0.9f, 0.35f, 0.45f, 1f));
        var glow = ScreenLook.Box("GiftFx", gift.Transform, Vector2.Zero, new Vector2(104, 104), new Color(1f, 0.9f, 0.4f, 0.25f));
        glow.Transform.SiblingIndex = 0;
        main.gift = gift;
        main.giftFx = glow;

        main._pauseGame = PauseLayout.Build(canvas, main);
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
