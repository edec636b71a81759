using System.Numerics;
using Engine;

namespace Project.Game;

/// <summary>Builds the daily reward on the global canvas: hidden, the panel and the claim button at scale 0.</summary>
public static class DailyRewardBuilder
{
    /// <summary>Length of one play of the gift box's clip.</summary>
    public const float GiftClipSeconds = 0.8f;

    public static DailyRewardHub Build(Transform canvas)
    {
        var (hub, panel) = CoinBuilder.PopupFrame<DailyRewardHub>("DailyReward", canvas, new Vector2(860, 1000));
        hub.main = panel.AddComponent<ScaleOpenCloseEffect>();
        ScreenLook.Label("Title", panel.Transform, "Daily Reward", new Vector2(0, 400), new Vector2(800, 110), 78).OutlineWidth = 3;

        UiArt.Picture("Glow", panel.Transform, new Vector2(0, 130), new Vector2(440, 440), UiArt.Glow);
        var gift = UiArt.Picture("Gift", panel.Transform, new Vector2(0, 130), new Vector2(300, 300), UiArt.GiftOpen).SceneObject;
        hub.giftAnim = gift.AddComponent<ClipPlayer>();
        hub.giftAnim.stateLength = GiftClipSeconds;
        hub.giftAnim.speed = 0;

        // What the gift holds: the coins and the rotate-aid uses.
        CoinBuilder.AmountPill("Coins", panel.Transform, new Vector2(-190, -140), new Vector2(320, 100), UiArt.Coin, "+" + DailyRewardHub.Coins);
        CoinBuilder.AmountPill("FreeUses", panel.Transform, new Vector2(190, -140), new Vector2(320, 100), UiArt.IconRotate, "+" + DailyRewardHub.FreeUses);

        var claim = UiArt.SkinButton("ClaimButton", panel.Transform, new Vector2(0, -360), new Vector2(440, 150), UiArt.ButtonGold, null, 0, hub.Close);
        UiArt.Picture("Icon", claim.Transform, new Vector2(0, 6), new Vector2(110, 110), UiArt.IconClaim);
        claim.Transform.LocalScale = Vector3.Zero;
        hub.claimBtn = claim;
        return hub;
    }
}
