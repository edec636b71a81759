namespace Project.Game;

/// <summary>The pictures of the shop, the coin rewards and the advertisement offers (listed in tools/art/shop.txt).</summary>
public static partial class UiArt
{
    public const string ShopHeader = "shop_header", IconAd = "icon_ad", IconClaim = "icon_claim", OfferCoins = "offer_coins";
}
