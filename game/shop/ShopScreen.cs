/*
 * Creates the shop's object tree under a canvas and connects its parts to a ShopHUD. Build works
 * from the outside in: a hidden root with a dim cover, the panel, the balance, then a scroll list
 * whose one row comes from Entry. The returned HUD drives everything later: Open shows and scales
 * the panel, RefreshShop sets the balance and the row's content, and Close shrinks and hides it.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Project.Game;

/// <summary>Builds the shop on the global canvas: hidden, its panel at scale 0, the balance, the list and a close button.</summary>
public static class ShopScreen
{
    public const float EntryHeight = 200, EntryGap = 24;

    public static ShopHUD Build(Transform canvas)
    {
        var root = SceneObject.CreateUI("Shop", canvas);
        // Only the root is switched off; ShopHUD.Open activates this same object, and Hide
        // deactivates it when the closing animation completes.
        root.SetActive(false);
        root.Rect!.Stretch();
        var shop = root.AddComponent<ShopHUD>();
        ScreenLook.Cover("Dim", root.Transform, ScreenLook.Dim);

        // The panel scales; the cover under it dims at once.
        var panel = ScreenLook.Box("Panel", root.Transform, Vector2.Zero, new Vector2(900, 1200), Color.White, UiArt.Get(UiArt.Panel));
        // Open animates the scale to one from wherever it stands, so the first opening needs zero
        // here to grow from nothing.
        panel.Transform.LocalScale = Vector3.Zero;
        // Open and Close call this effect without a null check, so it must be set before either
        // runs.
        shop.scaleFx = panel.AddComponent<ScaleOpenCloseEffect>();
        UiArt.Picture("Header", panel.Transform, new Vector2(0, 560), new Vector2(720, 140), UiArt.ShopHeader);

        var balance = UiArt.Picture("Balance", panel.Transform, new Vector2(0, 380), new Vector2(360, 110), UiArt.Pill).SceneObject;
        UiArt.Picture("Coin", balance.Transform, new Vector2(-120, 0), new Vector2(80, 80), UiArt.Coin);
        shop.coin = ScreenLook.Label("CoinText", balance.Transform, "0", new Vector2(40, 0), new Vector2(220, 100), 56, TextAnchor.MiddleLeft);

        var view = SceneObject.CreateUI("List", panel.Transform);
        view.Rect!.SizeDelta = new Vector2(800, 760);
        view.Rect.AnchoredPosition = new Vector2(0, -150);
        var content = SceneObject.CreateUI("Content", view.Transform);
        content.Rect!.AnchorMin = new Vector2(0, 1);
        content.Rect.AnchorMax = new Vector2(1, 1);
        content.Rect.Pivot = new Vector2(0.5f, 1);
        // Width 0 adds nothing to the stretched anchors, so the content is as wide as the view;
        // the height starts at one slot, 224.
        content.Rect.SizeDelta = new Vector2(0, EntryHeight + EntryGap);
        var scroll = view.AddComponent<ScrollView>();
        scroll.Content = content.Rect;
        shop.scroll = scroll;

        shop.adIcon = UiArt.Get(UiArt.IconAd);
        shop.coinItem.Add(Entry(content.Rect, 0));

        UiArt.IconButton("CloseButton", panel.Transform, new Vector2(400, 560), 120, UiArt.RoundDanger, UiArt.IconClose, shop.Close);
        return shop;
    }

    /// <summary>An entry at the position in the list (0 at the top); the list grows to hold it.</summary>
    public static ShopItem Entry(RectTransform content, int index)
    {
        float top = index * (EntryHeight + EntryGap);
        // The list must reach the end of this row's slot: 224 for index 0, 448 for index 1. Max
        // keeps a height that is already larger.
        content.SizeDelta = new Vector2(content.SizeDelta.X, MathF.Max(content.SizeDelta.Y, top + EntryHeight + EntryGap));
        var row = SceneObject.CreateUI("Entry" + index, content.Transform);
        row.Rect!.AnchorMin = row.Rect.AnchorMax = new Vector2(0.5f, 1);
        row.Rect.SizeDelta = new Vector2(760, EntryHeight);
        // Y runs downwards as negative from the top edge: index 0 lands at -112 and index 1 at
        // -336, the middle of each slot, which leaves half a gap on either side of the row.
        row.Rect.AnchoredPosition = new Vector2(0, -top - EntryHeight / 2 - EntryGap / 2);
        var face = UiArt.Dress(row.AddComponent<Image>(), UiArt.ButtonAccent);
        var button = row.AddComponent<Button>();
        button.TargetGraphic = face;
        UiArt.Pressable(button);
        var item = row.AddComponent<ShopItem>();
        item.pd_BuyBtn = button;
        item.pd_Icon = UiArt.Picture("Icon", row.Transform, new Vector2(-290, 4), new Vector2(130, 130), UiArt.IconAd);
        // Empty because RefreshShop supplies the words through ShopItem.Init, which also sets the
        // button's action.
        item.pd_Price = ScreenLook.Label("Label", row.Transform, "", new Vector2(-20, 4), new Vector2(380, 120), 56);
        var reward = UiArt.Picture("Reward", row.Transform, new Vector2(230, 4), new Vector2(220, 96), UiArt.Pill).SceneObject;
        UiArt.Picture("Coin", reward.Transform, new Vector2(-60, 0), new Vector2(64, 64), UiArt.Coin);
        ScreenLook.Label("Amount", reward.Transform, "+" + ShopHUD.AdCoins, new Vector2(30, 0), new Vector2(130, 90), 48, TextAnchor.MiddleLeft);
        return item;
    }
}
