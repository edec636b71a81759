namespace Platform.Ads;

/// <summary>
/// The desktop has no ad network: no interstitial or rewarded advertisement is ever ready and the medium rectangle
/// shows nothing.
/// </summary>
public sealed class DesktopAds : IAdService
{
    public void ShowInterstitial(Action? onClosed) => onClosed?.Invoke();
    public void EnableExceptFocusAd() { }
    public bool ShowRewardedAd(Action onReward, Action? onClosedWithoutReward) => false;
    public void ShowMediumRectangle() { }
    public void HideMediumRectangle() { }
}
