/*
 * Lays out the coin offer inside the frame that CoinBuilder makes and wires its two buttons to
 * WatchAd and Hide. The panel is handed to the pop-up because Show scales it up from zero on every
 * opening.
 */
using System.Numerics;
using Engine;

namespace Project.Game;

/// <summary>Builds the offer hidden under a canvas: the coin pile, the amount, a watch button and a close button.</summary>
public static class WatchAdBuilder
{
    public static WatchAdPopup Build(Transform canvas)
    {
        var (popup, panel) = CoinBuilder.PopupFrame<WatchAdPopup>("WatchAdOffer", canvas, new Vector2(800, 900));
        popup.panel = panel.Transform;
        UiArt.Picture("Coins", panel.Transform, new Vector2(0, 170), new Vector2(380, 380), UiArt.OfferCoins);
        // Empty here: the pop-up writes rewardCoin into it on its first activation.
        popup.coinText = CoinBuilder.AmountPill("Amount", panel.Transform, new Vector2(0, -110), new Vector2(340, 110), UiArt.Coin, "");

        var watch = UiArt.SkinButton("WatchButton", panel.Transform, new Vector2(0, -300), new Vector2(440, 150), UiArt.ButtonPrimary, null, 0, popup.WatchAd);
        UiArt.Picture("Icon", watch.Transform, new Vector2(0, 6), new Vector2(110, 110), UiArt.IconAd);
        UiArt.IconButton("CloseButton", panel.Transform, new Vector2(350, 400), 120, UiArt.RoundDanger, UiArt.IconClose, popup.Hide);
        return popup;
    }
}
