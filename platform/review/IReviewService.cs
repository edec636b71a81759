using Engine;

namespace Platform.Review;

/// <summary>The store's in-app review flow. The game goes on the same way whatever the player does there.</summary>
public interface IReviewService
{
    /// <summary>A new review client; each request sequence makes its own.</summary>
    IReviewClient CreateClient();
}

public interface IReviewClient
{
    /// <summary>Asks for the review flow; the operation's result is the review information for the launch.</summary>
    ReviewOperation RequestReviewFlow();

    /// <summary>Shows the review flow with the information a request gave.</summary>
    ReviewOperation LaunchReviewFlow(object reviewInfo);
}

/// <summary>A review step in flight: done once, with an error code (0 for none) and, for a request, its result.</summary>
public sealed class ReviewOperation : IWaitInstruction
{
    public bool IsDone { get; private set; }
    public int Error { get; private set; }
    public object? Result { get; private set; }

    public bool KeepWaiting => !IsDone;

    public void Complete(int error, object? result = null)
    {
        if (IsDone) return;
        (Error, Result, IsDone) = (error, result, true);
    }
}
