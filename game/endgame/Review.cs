using Engine;
using Engine.UI;

namespace Project.Game;

/// <summary>
/// The board review: while the player holds a press on this control the finished board shows in place of the end
/// screen; the release, wherever the pointer is, brings the end screen back. Inert while the end screen is still
/// busy or while a game is in progress.
/// </summary>
public class Review : Component, ITouchDown, ITouchUp
{
    public EndScreen endScreen = null!;
    public bool isPressed;

    static bool SessionEnded
    {
        get
        {
            var db = DBController.Instance;
            return db.Exists() && db.END_SESSION;
        }
    }

    bool Ready => endScreen.Exists() && endScreen.IsCompletedAnimAndTutorial && SessionEnded;

    public void OnTouchDown(TouchEvent e)
    {
        if (!Ready) return;
        isPressed = true;
        ScreenController.Instance.Review();
    }

    public void OnTouchUp(TouchEvent e)
    {
        if (!Ready || !isPressed) return;
        isPressed = false;
        ScreenController.Instance.EndReview();
    }

    // Bound by a scene to controls of its own; each leads to the screen the other's name suggests.
    public void StartReview()
    {
        if (SessionEnded) ScreenController.Instance.EndReview();
    }

    public void EndReview()
    {
        if (SessionEnded) ScreenController.Instance.Review();
    }
}
