/*
 * Assembles the shop popup in code and hands it over as a ShopHUD, which runs it from then on.
 * Build makes the frame, the balance pill and a scroll list, then calls Entry for the single row
 * and stores it in the HUD's coinItem. The balance and the row's label are placeholders until
 * ShopHUD.RefreshShop fills them, after the opening animation ends.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Project.Game;

/// <summary>Builds the shop on the global canvas: hidden, its panel at scale 0, the balance, the list and a close button.</summary>
public static class ShopBuilder
{
    /// <summary>
    /// Together they make one slot of 224 units, the step Entry uses to place rows and to size the
    /// list.
    /// </summary>
    public const float EntryHeight = 200, EntryGap = 24;

    public static ShopHUD Build(Transform canvas)
    {
        // The panel scales; the cover under it dims at once.
        var (shop, panel) = CoinBuilder.PopupFrame<ShopHUD>("Shop", canvas, new Vector2(900, 1200));
        shop.scaleFx = panel.AddComponent<ScaleOpenCloseEffect>();
        UiArt.Picture("Header", panel.Transform, new Vector2(0, 560), new Vector2(720, 140), UiArt.ShopHeader);

        shop.coin = CoinBuilder.AmountPill("Balance", panel.Transform, new Vector2(0, 380), new Vector2(360, 110), UiArt.Coin, "0");

        var view = SceneObject.CreateUI("List", panel.Transform, new Vector2(800, 760), new Vector2(0, -150));
        var content = SceneObject.CreateUI("Content", view.Transform);
        // Anchors and pivot all sit on the view's top edge, so a taller content extends downwards
        // and the rows keep their place.
        content.Rect!.AnchorMin = new Vector2(0, 1);
        content.Rect.AnchorMax = new Vector2(1, 1);
        content.Rect.Pivot = new Vector2(0.5f, 1);
        content.Rect.SizeDelta = new Vector2(0, EntryHeight + EntryGap);
        var scroll = view.AddComponent<ScrollView>();
        scroll.Content = content.Rect;
        shop.scroll = scroll;

        shop.adIcon = UiArt.Get(UiArt.IconAd);
        // RefreshShop treats coinItem[0] as the advertisement entry, so this row must be the first
        // one added.
        shop.coinItem.Add(Entry(content.Rect, 0));

        UiArt.IconButton("CloseButton", panel.Transform, new Vector2(400, 560), 120, UiArt.RoundDanger, UiArt.IconClose, shop.Close);
        return shop;
    }

    /// <summary>An entry at the position in the list (0 at the top); the list grows to hold it.</summary>
    public static ShopItem Entry(RectTransform content, int index)
    {
        float top = index * (EntryHeight + EntryGap);
        // Max lets the list grow but not shrink: index 1 needs 224 + 224 = 448, and a later call
        // with index 0 leaves it at 448.
        content.SizeDelta = new Vector2(content.SizeDelta.X, MathF.Max(content.SizeDelta.Y, top + EntryHeight + EntryGap));
        var row = SceneObject.CreateUI("Entry" + index, content.Transform);
        row.Rect!.AnchorMin = row.Rect.AnchorMax = new Vector2(0.5f, 1);
        row.Rect.SizeDelta = new Vector2(760, EntryHeight);
        row.Rect.AnchoredPosition = new Vector2(0, -top - EntryHeight / 2 - EntryGap / 2);
        var face = UiArt.Dress(row.AddComponent<Image>(), UiArt.ButtonAccent);
        var button = row.AddComponent<Button>();
        button.TargetGraphic = face;
        UiArt.Pressable(button);
        var item = row.AddComponent<ShopItem>();
        item.pd_BuyBtn = button;
        item.pd_Icon = UiArt.Picture("Icon", row.Transform, new Vector2(-290, 4), new Vector2(130, 130), UiArt.IconAd);
        item.pd_Price = ScreenLook.Label("Label", row.Transform, "", new Vector2(-20, 4), new Vector2(380, 120), 56);
        CoinBuilder.AmountPill("Reward", row.Transform, new Vector2(230, 4), new Vector2(220, 96), UiArt.Coin, "+" + ShopHUD.AdCoins);
        return item;
    }
}
