using Engine;

namespace Platform.Review;

/// <summary>
/// The desktop has no store dialog: a request succeeds a frame later, and a launch shows the game's placeholder
/// (given by the game), which opens the store page only when the player presses its rate button.
/// </summary>
public sealed class DesktopReview : IReviewService
{
    readonly Func<string?> storePageUrl;
    readonly Action<string, Action>? showPlaceholder;

    /// <param name="storePageUrl">Read at each launch, so a setting changed later is followed.</param>
    /// <param name="showPlaceholder">Shows the placeholder for the store page address and calls back once it closes.</param>
    public DesktopReview(Func<string?> storePageUrl, Action<string, Action>? showPlaceholder = null)
    {
        this.storePageUrl = storePageUrl ?? throw new ArgumentNullException(nameof(storePageUrl));
        this.showPlaceholder = showPlaceholder;
    }

    public IReviewClient CreateClient() => new Client(this);

    sealed class Client : IReviewClient
    {
        readonly DesktopReview owner;
        public Client(DesktopReview owner) => this.owner = owner;

        public ReviewOperation RequestReviewFlow()
        {
            var op = new ReviewOperation();
            MainThread.Post(() => op.Complete(0, new object()));
            return op;
        }

        public ReviewOperation LaunchReviewFlow(object reviewInfo)
        {
            var op = new ReviewOperation();
            var url = owner.storePageUrl();
            if (string.IsNullOrEmpty(url)) { Log.Warning("No store page address for a review"); op.Complete(0); return op; }
            if (owner.showPlaceholder == null) { op.Complete(0); return op; }
            owner.showPlaceholder(url, () => op.Complete(0));
            return op;
        }
    }
}
