using System.Collections;
using Engine;
using Platform;
using Platform.Review;
using Project.Game;

namespace Core.Ad;

/// <summary>
/// Asks the store for its review dialog at a game's end. Each request runs its own sequence with its own client;
/// a failed request ends quietly and the game goes on the same way whatever happens there.
/// </summary>
public class InAppReviewController : Project.Game.Singleton<InAppReviewController>
{
    /// <summary>The game's page in the store, for when the scene gives no review address.</summary>
    public const string DefaultStorePageUrl = Platform.Web.WebAddress.StoreWebPagePrefix + MainMenu.PackageId;

    /// <summary>The store page: the scene's review address when the game may open it.</summary>
    public static string StorePageUrl => Platform.Web.WebAddress.IsOpenable(GameInfo.ReviewURL) ? GameInfo.ReviewURL : DefaultStorePageUrl;

    public void ReviewRequest() => StartRoutine(RunReviewFlow());

    public IEnumerator RunReviewFlow()
    {
        yield return null;
        var reviewManager = PlatformServices.Review.CreateClient();
        var requestFlowOperation = reviewManager.RequestReviewFlow();
        yield return requestFlowOperation;
        if (requestFlowOperation.Error != 0 || requestFlowOperation.Result == null) yield break;
        ReviewOperation launchFlowOperation = reviewManager.LaunchReviewFlow(requestFlowOperation.Result);
        yield return launchFlowOperation;
    }
}
