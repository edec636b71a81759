using System.Collections;
using Engine;
using Platform;
using Platform.Review;

namespace Project.Game;

/// <summary>
/// The store's review flow started from a control of a scene. Overlapping requests share the latest client:
/// each launch goes through whichever client the newest request made.
/// </summary>
public class RateUsManager : Component
{
    [NotCopied] IReviewClient? reviewManager;
    [NotCopied] object? playReviewInfo;

    /// <summary>The review information of the request in progress (null before success and after its launch).</summary>
    public object? PlayReviewInfo => playReviewInfo;

    public void StartReview() => StartRoutine(CheckReview());

    public IEnumerator CheckReview()
    {
        var client = PlatformServices.Review.CreateClient();
        reviewManager = client;
        var requestFlowOperation = client.RequestReviewFlow();
        yield return requestFlowOperation;
        if (requestFlowOperation.Error != 0 || requestFlowOperation.Result == null) yield break;
        playReviewInfo = requestFlowOperation.Result;
        var launchFlowOperation = reviewManager!.LaunchReviewFlow(playReviewInfo);
        yield return launchFlowOperation;
        playReviewInfo = null;
    }
}
