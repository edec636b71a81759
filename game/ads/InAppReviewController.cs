using Engine;
using Platform;
using Project.Game;

namespace Core.Ad;

/// <summary>The store's review flow, through the platform's review service.</summary>
public static class InAppReviewController
{
    /// <summary>The game's page in the store, for when the scene gives no review address.</summary>
    public const string DefaultStorePageUrl = "https://play.google.com/store/apps/details?id=" + MainMenu.PackageId;

    public static void ReviewRequest() => PlatformServices.Review.RequestReview();

    /// <summary>The page a review opens where the store has no review dialog: the scene's review address when the game may open it.</summary>
    public static string StorePageUrl => App.IsOpenableUrl(GameInfo.ReviewURL) ? GameInfo.ReviewURL : DefaultStorePageUrl;
}
