namespace Platform.Ads;

// The placeholder pictures and the touches they take.
public sealed partial class DesktopAdSdk
{
    void DrawAds() { }
    void TickInput() { }
}
