namespace Platform.Ads;

/// <summary>
/// The desktop has no ad network: no interstitial or rewarded advertisement is ever ready and the medium rectangle
/// shows nothing.
/// </summary>
public sealed class DesktopAds : IAdService
{
    public void ShowInterstitial(Action? onClosed) => onClosed?.Invoke();
    public void EnableExceptFocusAd() { }
    public void ShowRewardedAd(Action onReward, Action? onClosedWithoutReward) { }
    public void ShowMediumRectangle() { }
    public void HideMediumRectangle() { }
}
