using Engine;
using Engine.UI;

namespace Project.Game;

/// <summary>
/// Opens and closes a pop-up window through the animators of its content and of the dark backdrop behind it, and
/// destroys or hides the window once it is removed. Options whose objects are missing switch themselves off.
/// </summary>
public class PopupAnimation : Component
{
    public bool AnimateOnLoad = true;
    public bool AnimateOnDestroy = true;
    public bool DestroyOnRemove = true;
    public bool UseBackgroundFadeEffect = true;
    public Image? BlackLayImage;
    public SceneObject? WindowContent;
    WindowAnimator? windowAnimator;
    WindowAnimator? backgroundAnimator;

    /// <summary>Seconds the close animation gets before the window is destroyed.</summary>
    public const float DestroyDelay = 0.2f;

    Action? animateOpen, destroyWindow;

    protected override void OnCreate()
    {
        if (WindowContent != null)
        {
            windowAnimator = WindowContent.GetComponent<WindowAnimator>();
            if (BlackLayImage != null) backgroundAnimator = BlackLayImage.SceneObject.GetComponent<WindowAnimator>();
            if (BlackLayImage == null || backgroundAnimator == null) UseBackgroundFadeEffect = false;
        }
        if (windowAnimator == null || WindowContent == null)
        {
            AnimateOnLoad = false;
            AnimateOnDestroy = false;
        }
    }

    /// <summary>Opens on the next pass of delayed calls, never inside this call.</summary>
    public void OnWindowAdded() => CallLater(0f, animateOpen ??= AnimateOpen);

    public void OnWindowRemove()
    {
        if (AnimateOnDestroy && WindowContent != null)
        {
            windowAnimator?.SetTrigger(WindowAnimator.Close);
            if (UseBackgroundFadeEffect) backgroundAnimator?.SetTrigger(WindowAnimator.FadeOut);
        }
        if (DestroyOnRemove) CallLater(DestroyDelay, destroyWindow ??= DestroyWindow);
        else SceneObject.SetActive(false);
    }

    void AnimateOpen()
    {
        if (!AnimateOnLoad || WindowContent == null) return;
        windowAnimator?.SetTrigger(WindowAnimator.Open);
        if (UseBackgroundFadeEffect) backgroundAnimator?.SetTrigger(WindowAnimator.FadeIn);
    }

    void DestroyWindow() => SceneObject.Destroy(SceneObject);
}
