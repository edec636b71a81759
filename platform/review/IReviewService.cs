namespace Platform.Review;

/// <summary>The store's in-app review flow. The game goes on the same way whatever the player does there.</summary>
public interface IReviewService
{
    void RequestReview();
}
