using System.Numerics;
using Engine;
using Engine.UI;

namespace Project.Game;

/// <summary>Dresses the main screen's coin parts: the chest of the free coins with its pop-up, and the spent-coin marks.</summary>
public static class CoinBuilder
{
    /// <summary>Turns the gift into the chest: a button that opens the coin pop-up once the countdown is over.</summary>
    public static ClaimCoinButton Chest(SceneObject gift, Transform popupParent)
    {
        var image = gift.GetComponent<Image>()!;
        image.TakesTouches = true;
        var button = gift.AddComponent<Button>();
        button.TargetGraphic = image;
        // Closed until the countdown says otherwise; the chest announces a countdown already over once it starts.
        button.Interactable = false;
        var chest = gift.AddComponent<ClaimCoinButton>();
        chest.claimCoinButton = button;
        chest.chestTransform = gift;
        chest.chest = image;
        chest.chestStatus = new[] { UiArt.Get(UiArt.GiftClosed), UiArt.Get(UiArt.GiftOpen) };
        chest.checkOnStart = true;
        chest.lookFollowsCountdown = true;
        gift.AddComponent<ClipPlayer>().change = false;

        var popup = CoinPopup(popupParent);
        button.OnClick.AddSceneListener(popup.Open);
        return chest;
    }

    public static PopupCoin CoinPopup(Transform parent)
    {
        var (popup, panel) = PopupFrame<PopupCoin>("CoinPopup", parent, new Vector2(760, 820));
        popup.panel = panel.Transform;
        UiArt.Picture("Glow", panel.Transform, new Vector2(0, 150), new Vector2(380, 380), UiArt.Glow);
        UiArt.Picture("Chest", panel.Transform, new Vector2(0, 150), new Vector2(260, 260), UiArt.GiftOpen);
        AmountPill("Amount", panel.Transform, new Vector2(0, -90), new Vector2(300, 100), UiArt.Coin, "+" + PopupCoin.ClaimCoins);

        var claim = UiArt.SkinButton("ClaimCoinButton", panel.Transform, new Vector2(0, -270), new Vector2(420, 150), UiArt.ButtonGold, null, 0, popup.SetCoinForButton);
        claim.OnClick.AddSceneListener(popup.ClaimCoin);
        UiArt.Picture("Icon", claim.Transform, new Vector2(0, 6), new Vector2(110, 110), UiArt.IconClaim);
        popup.buttonClaimCoin = claim;
        UiArt.IconButton("CloseButton", panel.Transform, new Vector2(330, 360), 110, UiArt.RoundDanger, UiArt.IconClose, popup.OnCloseButtonClick);
        return popup;
    }

    /// <summary>
    /// A pop-up screen of the coin family: a hidden full-size object of <typeparamref name="T"/>, a dimming cover and
    /// a panel at scale nothing, ready to pop in.
    /// </summary>
    public static (T Screen, SceneObject Panel) PopupFrame<T>(string name, Transform parent, Vector2 panelSize, Vector2? panelAt = null) where T : Component, new()
    {
        var root = SceneObject.CreateUI(name, parent);
        root.SetActive(false);
        root.Rect!.Stretch();
        var screen = root.AddComponent<T>();
        ScreenLook.Cover("Dim", root.Transform, ScreenLook.Dim);
        var panel = ScreenLook.Box("Panel", root.Transform, panelAt ?? Vector2.Zero, panelSize, Color.White, UiArt.Get(UiArt.Panel));
        panel.Transform.LocalScale = Vector3.Zero;
        return (screen, panel);
    }

    /// <summary>A pill with an icon on its left and an amount beside it; the amount's text.</summary>
    public static Text AmountPill(string name, Transform parent, Vector2 at, Vector2 size, string icon, string amount)
    {
        var pill = UiArt.Picture(name, parent, at, size, UiArt.Pill).SceneObject;
        float iconSize = size.Y * 0.72f, left = -size.X / 2 + size.Y / 2 + 10;
        UiArt.Picture("Icon", pill.Transform, new Vector2(left, 0), new Vector2(iconSize, iconSize), icon);
        float textLeft = left + iconSize / 2 + 10;
        return ScreenLook.Label("Amount", pill.Transform, amount, new Vector2((textLeft + size.X / 2) / 2, 0), new Vector2(size.X / 2 - textLeft, size.Y - 10), size.Y * 0.52f, TextAnchor.MiddleLeft);
    }

    /// <summary>The spent-coin marks at the coin indicator, with the pool's coin registered.</summary>
    public static CoinReductObject CoinReduct(Transform at)
    {
        CoinReductObject.RegisterCoinTemplate();
        var o = SceneObject.CreateUI("CoinReduct", at);
        o.Rect!.AnchoredPosition = new Vector2(-65, 0);
        return o.AddComponent<CoinReductObject>();
    }
}
