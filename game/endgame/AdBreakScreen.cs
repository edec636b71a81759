using System.Collections;
using System.Globalization;
using System.Numerics;
using Core.Ad;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Theme;

namespace Project.Game;

/// <summary>
/// The advertisement break of the main screen: "YOU GOT {0} points" scales in, waits, then an interstitial is asked
/// for; the screen hides when it closes (at once when none is shown). The board is neither paused nor blocked.
/// </summary>
public class AdBreakScreen : Component, IAdBreakScreen
{

    // Set by the builder.
    public float scaleDuration = 0.5f;
    public float waitingDuration = 0.5f;
    public Transform scalePanel = null!;
    public Text pointText = null!;

    [NotCopied] Action? hide;

    /// <summary>The themed "{0} points" words with the number in place of {0}.</summary>
    public static string PointsText(int points) =>
        ThemeController.Text(ThemeId.PointsReached).Replace("{0}", points.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);

    public void Show(int points)
    {
        SceneObject.SetActive(true);
        if (pointText.Exists()) ComposedText.Show(pointText, () => PointsText(points));
        if (!scalePanel.Exists()) { StartRoutine(AskForAdvertisement()); return; }
        scalePanel.LocalScale = Vector3.Zero;
        // Each call's own scale-in ends in its own wait and its own request.
        scalePanel.TweenScale(Vector3.One, scaleDuration).OnComplete(() => { if (IsActiveAndEnabled) StartRoutine(AskForAdvertisement()); });
    }

    IEnumerator AskForAdvertisement()
    {
        yield return new WaitSeconds(waitingDuration);
        ApplovinMaxController.ShowInterstitial(hide ??= Hide);
    }

    void Hide()
    {
        if (!IsDestroyed) SceneObject.SetActive(false);
    }
}
