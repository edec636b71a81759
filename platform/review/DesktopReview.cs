using Engine;

namespace Platform.Review;

/// <summary>The desktop has no review dialog: the game's store page opens in the browser instead.</summary>
public sealed class DesktopReview : IReviewService
{
    readonly Func<string?> storePageUrl;

    /// <param name="storePageUrl">Read at each request, so a setting changed later is followed.</param>
    public DesktopReview(Func<string?> storePageUrl) => this.storePageUrl = storePageUrl ?? throw new ArgumentNullException(nameof(storePageUrl));

    public void RequestReview()
    {
        var url = storePageUrl();
        if (string.IsNullOrEmpty(url)) { Log.Warning("No store page address to open for a review"); return; }
        App.OpenUrl(url);   // refuses anything but a web or store address
    }
}
