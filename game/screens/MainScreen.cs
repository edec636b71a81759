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

    // Set by the scene (or by MainScreenBuilder when the scene gives none).
    public IEffect scaleFx = null!;
    public SceneObject shopGem = null!;
    public Text shopGemText = null!;
    public SceneObject giftFx = null!;
    public SceneObject gift = null!;
    public Transform poolParent = null!;
    public Button pauseBtn = null!;
    public Button rotateBlockBtn = null!;
    public PauseGame _pauseGame = null!;
    /// <summary>The advertisement-break screen, opened by the score's thresholds.</summary>
    public AdBreakScreen adBreakScreen = null!;
    /// <summary>Marks coins an aid has taken, at the coin indicator.</summary>
    public CoinReductObject coinReduct = null!;

    public PauseGame PauseGame => _pauseGame;
    public Transform PoolParent => poolParent;
    public AdBreakScreen AdBreakScreen => adBreakScreen;

    protected override void OnCreate()
    {
        if (!scaleFx.Exists()) MainScreenBuilder.Build(this);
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
        bool unlocked = db.Exists() && db.TUTORIAL_SHOP_ACTIVE;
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
        int target = db.Exists() ? db.USER_PROFILE.coin : currentCoin;
        if (target < currentCoin && coinReduct.Exists()) coinReduct.CoinAnimation();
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
