using Core.Ad;
using Engine;

namespace Project.Game;

/// <summary>The rate-us box: rate now opens the store page, later closes it, no thanks closes it for the run.</summary>
public class RateBox : Component
{
    public void ClickRateNow()
    {
        Notification.PlayerNotice.OpenAddress(InAppReviewController.StorePageUrl);
        Hide();
    }

    public void ClickLater() => Hide();

    public void ClickNoThanks()
    {
        var manager = SceneObject.FindFirst<RateManager>();
        if (manager != null) manager.rateOff = true;
        Hide();
    }

    void Hide() => SceneObject.SetActive(false);
}
