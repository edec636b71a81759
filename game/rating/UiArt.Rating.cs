namespace Project.Game;

/// <summary>The pictures of the rating prompts.</summary>
public static partial class UiArt
{
    public const string RateStars = "rate_stars", IconRateOff = "icon_rate_off", IconPlay = "icon_play";
}
