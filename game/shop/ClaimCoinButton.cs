using System.Numerics;
using Data;
using Engine;
using Engine.Render;
using Engine.Tweening;
using Engine.UI;

namespace Project.Game;

/// <summary>
/// The chest of the free-coin countdown: its button takes presses once the countdown has run out and stops when it
/// restarts; its picture shows at start whether the countdown still runs.
/// </summary>
public class ClaimCoinButton : Component
{
    public const string ChangeParameter = "change";

    // Set by the scene.
    public Button claimCoinButton = null!;
    public SceneObject chestTransform = null!;
    /// <summary>0: the chest while counting; 1: the chest with coins to claim.</summary>
    public Sprite?[] chestStatus = new Sprite?[2];
    public Image chest = null!;
    /// <summary>Scene data: announce an already finished countdown once started (the countdown may end before the scene loads).</summary>
    public bool checkOnStart;
    /// <summary>Scene data: the chest's look follows the countdown's events too (the scene binds <see cref="RewardAnim"/> to them).</summary>
    public bool lookFollowsCountdown;

    [NotCopied] Action<bool>? listener;
    [NotCopied] TimerController? timer;

    protected override void OnFirstFrame()
    {
        timer = TimerController.Instance;
        timer.endCountDown += listener ??= OnCountDownEnd;
        if (chestTransform.Exists()) RewardForStartScene(!timer.stillCountDown);
        if (checkOnStart) timer.CheckInvoke();
    }

    // The countdown lives on across scenes: a chest that is gone must not be reached by its events.
    protected override void OnDestroyed()
    {
        if (timer != null && listener != null) timer.endCountDown -= listener;
        timer = null;
    }

    public void RewardAnim(bool canClaim)
    {
        if (chestTransform.Exists() && chestTransform.GetComponent<ClipPlayer>() is { } clip) clip.change = canClaim;
        if (chest.Exists() && chestStatus.Length > 1) chest.Sprite = chestStatus[canClaim ? 1 : 0];
    }

    public void RewardForStartScene(bool canClaim) => RewardAnim(canClaim);

    public void OnCountDownEnd(bool ended)
    {
        if (claimCoinButton.Exists()) claimCoinButton.Interactable = ended;
        if (lookFollowsCountdown) RewardAnim(ended);
    }
}

/// <summary>
/// The free-coin pop-up: its claim button grants the coins once and restarts the countdown; its close button stops
/// the countdown and starts the extra one.
/// </summary>
public class PopupCoin : Component
{
    public const int ClaimCoins = ShopHUD.AdCoins;
    public const float OpenSeconds = 0.5f, CloseSeconds = 0.3f;

    // Set by the scene.
    public Button buttonClaimCoin = null!;
    public Transform panel = null!;

    [NotCopied] Action? hide;

    public void Open()
    {
        SceneObject.SetActive(true);
        if (buttonClaimCoin.Exists()) buttonClaimCoin.Interactable = true;
        if (!panel.Exists()) return;
        Tweens.Kill(panel);
        panel.LocalScale = Vector3.Zero;
        panel.TweenScale(Vector3.One, OpenSeconds).SetEase(Ease.OutBack);
    }

    /// <summary>The claim button's first action: no second press until the next opening.</summary>
    public void SetCoinForButton()
    {
        if (buttonClaimCoin.Exists()) buttonClaimCoin.Interactable = false;
    }

    /// <summary>The claim button's second action: the coins, stored, sent and shown; the countdown starts again.</summary>
    public void ClaimCoin()
    {
        var db = DBController.Instance;
        if (db.Exists())
        {
            int total = CoinWallet.Grant(ClaimCoins);
            try { db.Save(EraseBlockController.CoinSetting, DBController.Store.GetInt(EraseBlockController.CoinSetting) + ClaimCoins); }
            catch (StorageException e) { Log.Warning($"The coin setting is not stored: {e.Message}"); }
            Login.LoginController.Instance.UpdateCoins(total);
            ProfileDisplay.Refresh();
        }
        Hide();
        TimerController.Instance.ResetCountDown();
    }

    public void OnCloseButtonClick()
    {
        TimerController.Instance.ResetCountDownExtra();
        Hide();
    }

    void Hide()
    {
        if (!panel.Exists()) { SceneObject.SetActive(false); return; }
        Tweens.Kill(panel);
        panel.TweenScale(Vector3.Zero, CloseSeconds).SetEase(Ease.InBack)
            .OnComplete(hide ??= () => { if (!IsDestroyed) SceneObject.SetActive(false); });
    }
}
