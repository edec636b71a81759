using System.Numerics;
using Engine;
using Engine.UI;

namespace Project.Game;

/// <summary>Dresses the main screen's coin parts: the chest of the free coins with its pop-up, and the spent-coin marks.</summary>
public static class CoinLayout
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
        var root = SceneObject.CreateUI("CoinPopup", parent);
        root.SetActive(false);
        root.Rect!.Stretch();
        var popup = root.AddComponent<PopupCoin>();
        ScreenLook.Cover("Dim", root.Transform, ScreenLook.Dim);
        var panel = ScreenLook.Box("Panel", root.Transform, Vector2.Zero, new Vector2(760, 820), Color.White, UiArt.Get(UiArt.Panel));
        panel.Transform.LocalScale = Vector3.Zero;
        popup.panel = panel.Transform;
        UiArt.Picture("Glow", panel.Transform, new Vector2(0, 150), new Vector2(380, 380), UiArt.Glow);
        UiArt.Picture("Chest", panel.Transform, new Vector2(0, 150), new Vector2(260, 260), UiArt.GiftOpen);
        var amount = UiArt.Picture("Amount", panel.Transform, new Vector2(0, -90), new Vector2(300, 100), UiArt.Pill).SceneObject;
        UiArt.Picture("Coin", amount.Transform, new Vector2(-95, 0), new Vector2(72, 72), UiArt.Coin);
        ScreenLook.Label("CoinText", amount.Transform, "+" + PopupCoin.ClaimCoins, new Vector2(35, 0), new Vector2(180, 90), 52, TextAnchor.MiddleLeft);

        var claim = UiArt.SkinButton("ClaimCoinButton", panel.Transform, new Vector2(0, -270), new Vector2(420, 150), UiArt.ButtonGold, null, 0, popup.SetCoinForButton);
        claim.OnClick.AddSceneListener(popup.ClaimCoin);
        UiArt.Picture("Icon", claim.Transform, new Vector2(0, 6), new Vector2(110, 110), UiArt.IconClaim);
        popup.buttonClaimCoin = claim;
        UiArt.IconButton("CloseButton", panel.Transform, new Vector2(330, 360), 110, UiArt.RoundDanger, UiArt.IconClose, popup.OnCloseButtonClick);
        return popup;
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
