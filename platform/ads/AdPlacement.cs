using System.Numerics;

namespace Platform.Ads;

/// <summary>
/// Where the desktop stand-in puts its banner and medium rectangle, in the units of the game's canvas (a shown area
/// 1080 wide and 1920 high): the banner in a strip of its own beneath the shown area, the medium rectangle at its
/// anchor inside it, kept a margin from the edges it is anchored to.
/// </summary>
public static class AdPlacement
{
    public const float AreaHeight = 1920f;
    public static readonly Vector2 BannerSize = new(960, 150), MrecSize = new(600, 500);
    /// <summary>The banner's strip as a share of the shown area's height.</summary>
    public const float BannerStripShare = 150f / AreaHeight;
    public const float MrecMargin = 40f;

    /// <summary>The point of the area an anchor names: x from the left, y from the bottom, both 0 to 1.</summary>
    public static Vector2 AnchorPoint(ScreenAnchor a) => a switch
    {
        ScreenAnchor.TopLeft => new(0, 1), ScreenAnchor.TopCenter => new(0.5f, 1), ScreenAnchor.TopRight => new(1, 1),
        ScreenAnchor.Centered => new(0.5f, 0.5f), ScreenAnchor.CenterLeft => new(0, 0.5f), ScreenAnchor.CenterRight => new(1, 0.5f),
        ScreenAnchor.BottomLeft => new(0, 0), ScreenAnchor.BottomCenter => new(0.5f, 0), _ => new(1, 0),
    };

    /// <summary>The medium rectangle's offset from its anchor point: the margin away from each edge it is anchored to.</summary>
    public static Vector2 MrecOffset(ScreenAnchor a)
    {
        var p = AnchorPoint(a);
        return new Vector2((1 - 2 * p.X) * MrecMargin, (1 - 2 * p.Y) * MrecMargin);
    }
}
