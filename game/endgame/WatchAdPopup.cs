using System.Globalization;
using System.Numerics;
using Core.Ad;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Notification;

namespace Project.Game;

/// <summary>
/// The offer of coins for one rewarded advertisement. Each advertisement that pays adds <see cref="rewardCoin"/>,
/// stored at once and announced to the coin displays; nothing is sent to the server (the next coin total is).
/// </summary>
public class WatchAdPopup : Component
{
    // Set by the builder.
    public int rewardCoin = 250;
    public float scaleDuration = 0.5f;
    public Transform panel = null!;
    public Text coinText = null!;

    [NotCopied] bool textSet;
    [NotCopied] Action? reward;

    protected override void OnActivate()
    {
        if (textSet) return;
        textSet = true;
        if (coinText.Exists()) coinText.Value = rewardCoin.ToString(CultureInfo.InvariantCulture);
    }

    public void Show()
    {
        SceneObject.SetActive(true);
        if (!panel.Exists()) return;
        Tweens.Kill(panel);
        panel.LocalScale = Vector3.Zero;
        panel.TweenScale(Vector3.One, scaleDuration);
    }

    public void WatchAd() => ApplovinMaxController.ShowRewardedAd(reward ??= Reward, null, PlayerNotice.NoVideo);

    /// <summary>Granted even when the pop-up was hidden meanwhile.</summary>
    public void Reward()
    {
        int total = CoinWallet.Grant(rewardCoin);
        EventHub.Post(EventId.Coin, CoinWallet.Text(total));
        Hide();
    }

    public void Hide()
    {
        if (!IsDestroyed) SceneObject.SetActive(false);
    }
}
