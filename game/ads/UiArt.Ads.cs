namespace Project.Game;

/// <summary>The pictures of the placeholder advertisements and their consent dialog (listed in tools/art/ads.txt).</summary>
public static partial class UiArt
{
    public const string AdPlaceholder = "ad_placeholder", AdPlaceholderBox = "ad_placeholder_box", AdCountdown = "ad_countdown";
}
