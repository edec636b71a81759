using System.Collections;
using Engine;

namespace Project.Game;

/// <summary>
/// The end screen's customisation step: pressing the highlighted copy of the themes button closes the step half
/// a second later, giving the end screen its effects back.
/// </summary>
public class CustomizeTutorial : Component
{
    public const float CloseDelay = 0.5f;

    // Set by the scene.
    public TutorialFinger directHand;
    public SceneObject highlightCopy;

    [NotCopied] bool hiding;

    /// <summary>The copy's press; the closing runs once.</summary>
    public void OnCopyPressed()
    {
        if (hiding) return;
        hiding = true;
        StartRoutine(HideTutorial());
    }

    public IEnumerator HideTutorial()
    {
        yield return new WaitSeconds(CloseDelay);
        var screens = ScreenController.Instance;
        if (screens.endScreen.Exists()) screens.endScreen.FxChange(true);
        var tutorial = DataTutorialController.Get();
        tutorial.HideCoverTutorial();
        tutorial.ClosePopup();
        if (directHand.Exists()) directHand.DisappearHand();
        if (highlightCopy.Exists()) SceneObject.Destroy(highlightCopy);
    }
}
