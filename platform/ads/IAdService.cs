namespace Platform.Ads;

/// <summary>The ad mediation SDK as the game uses it.</summary>
public interface IAdService
{
    /// <summary>
    /// Shows an interstitial when one is ready. <paramref name="onClosed"/> runs exactly once: when the shown one
    /// closes, or at once when none is shown.
    /// </summary>
    void ShowInterstitial(Action? onClosed);

    /// <summary>The next return of focus shows no interstitial (a sign-in window takes the focus away and gives it back).</summary>
    void EnableExceptFocusAd();

    /// <summary>
    /// Shows a rewarded advertisement when one is ready, and says whether one was; when none is, does nothing else and
    /// calls neither action. <paramref name="onReward"/> runs at most once per advertisement, when it pays;
    /// <paramref name="onClosedWithoutReward"/> runs when it closes without paying. A failed display calls neither.
    /// Both run on the main thread.
    /// </summary>
    bool ShowRewardedAd(Action onReward, Action? onClosedWithoutReward);

    void ShowMediumRectangle();
    void HideMediumRectangle();
}
