namespace Platform.Ads;

/// <summary>The ad mediation SDK as the game uses it.</summary>
public interface IAdService
{
    /// <summary>
    /// Shows an interstitial when one is ready. <paramref name="onClosed"/> runs exactly once: when the shown one
    /// closes, or at once when none is shown.
    /// </summary>
    void ShowInterstitial(Action? onClosed);

    void ShowMediumRectangle();
    void HideMediumRectangle();
}
