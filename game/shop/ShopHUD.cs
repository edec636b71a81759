using System.Collections;
using System.Numerics;
using Core.Ad;
using Engine;
using Engine.Render;
using Engine.Tweening;
using Engine.UI;
using Login;
using Notification;

namespace Project.Game;

/// <summary>
/// The shop panel of the global canvas: the coin balance and one entry that pays coins for a rewarded
/// advertisement. Nothing is bought here; the aids take their coins on the board.
/// </summary>
public class ShopHUD : Component
{
    public const int AdCoins = 50;
    /// <summary>The tag of the watch-advertisement entry's label.</summary>
    public const string WatchAdsTag = "watch_ads";
    public const float ScrollDelay = 0.2f, ScrollSeconds = 0.2f;

    // Set by the builder.
    public Text coin = null!;
    public IEffect scaleFx = null!;
    public EaseCurve openEaseFx = EaseCurve.OutBack;
    public EaseCurve closeEaseFx = EaseCurve.InBack;
    public float duration = 0.5f;
    public ScrollView scroll = null!;
    /// <summary>The coin entries; the first is the watch-advertisement entry.</summary>
    public List<ShopItem> coinItem = new();
    public Sprite? adIcon;

    [NotCopied] Action? refreshShop, hide, watchAd, grantAdCoins;

    public void Open()
    {
        SceneObject.SetActive(true);
        // A close still running must not hide the panel (or refresh it) once this opening has begun.
        scaleFx.DoKill();
        scaleFx.SetEase(openEaseFx).SetDuration(duration).Play(Vector3.One).OnComplete(refreshShop ??= RefreshShop);
    }

    public void Close()
    {
        scaleFx.DoKill();
        scaleFx.SetEase(closeEaseFx).SetDuration(duration).Play(Vector3.Zero).OnComplete(hide ??= Hide);
    }

    void Hide()
    {
        if (!IsDestroyed) SceneObject.SetActive(false);
    }

    public void RefreshShop()
    {
        if (coin.Exists()) coin.Value = CoinWallet.Text(CoinWallet.Balance);
        if (coinItem.Count > 0 && coinItem[0].Exists())
        {
            coinItem[0].Init(adIcon, Words.Of(WatchAdsTag), watchAd ??= WatchAdForCoins);
            if (coinItem[0].pd_Price.Exists()) Words.Follow(coinItem[0].pd_Price, WatchAdsTag);
        }
        StartRoutine(ScrollToTopLater());
    }

    IEnumerator ScrollToTopLater()
    {
        yield return new WaitRealSeconds(ScrollDelay);
        ScrollToTop();
    }

    public void ScrollToTop()
    {
        if (!scroll.Exists()) return;
        var view = scroll;
        Tweens.Kill(view);
        Tweens.Value(view.VerticalNormalizedPosition, 1f, ScrollSeconds, v => { if (view.Exists()) view.VerticalNormalizedPosition = v; })
            .SetEase(Ease.Linear).SetUnscaled().SetTarget(view);
    }

    public void WatchAdForCoins() => ApplovinMaxController.ShowRewardedAd(grantAdCoins ??= GrantAdCoins, null, PlayerNotice.NoVideo);

    public void GrantAdCoins()
    {
        int total = CoinWallet.Grant(AdCoins);
        LoginController.Instance.UpdateCoins(total);
        if (coin.Exists()) coin.Value = CoinWallet.Text(total);
        ProfileDisplay.Refresh();
    }
}

/// <summary>One entry of the shop's list: an icon, a label and a button with exactly one action.</summary>
public class ShopItem : Component
{
    public Image pd_Icon = null!;
    public Text pd_Price = null!;
    public Button pd_BuyBtn = null!;

    public void Init(Sprite? icon, string? label, Action action)
    {
        if (pd_Icon.Exists()) pd_Icon.Sprite = icon;
        if (pd_Price.Exists()) pd_Price.Value = label ?? "";
        if (!pd_BuyBtn.Exists()) return;
        pd_BuyBtn.OnClick.RemoveAllListeners();
        pd_BuyBtn.OnClick.AddListener(action);
    }
}
