using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

/// <summary>
/// Cycles two panels with a left and a right button: the shown panel sits at x = 0, the other waits at the slide
/// distance to the right. A slide takes 0.5 seconds, during which both buttons are locked.
/// </summary>
public class RectMoveLoop : Component
{
    public Button? leftBtn;
    public Button? rightBtn;
    public RectTransform? firstRect;
    public RectTransform? secondRect;
    RectTransform? currentRect;
    RectTransform? nextRect;
    bool canSlide;
    float slideDistance;

    public const float SlideSeconds = 0.5f;

    Action? leftDone, rightDone;

    protected override void OnFirstFrame() => ResetPanels();

    void ResetPanels()
    {
        if (firstRect == null || secondRect == null) { Log.Error($"{this}: both panels must be set"); return; }
        canSlide = true;
        currentRect = firstRect;
        nextRect = secondRect;
        slideDistance = secondRect.AnchoredPosition.X;
    }

    public void LeftClick()
    {
        if (!canSlide) return;
        SetButtonsInteractable(false);
        MoveX(currentRect!, -slideDistance, SlideSeconds);
        MoveX(nextRect!, 0f, SlideSeconds).OnComplete(leftDone ??= OnLeftSlideDone);
    }

    public void RightClick()
    {
        if (!canSlide) return;
        SetButtonsInteractable(false);
        MoveX(nextRect!, -slideDistance, 0f);   // jumps to the left side first
        MoveX(nextRect!, 0f, SlideSeconds);
        MoveX(currentRect!, slideDistance, SlideSeconds).OnComplete(rightDone ??= OnRightSlideDone);
    }

    void OnLeftSlideDone()
    {
        MoveX(currentRect!, slideDistance, 0f);
        (currentRect, nextRect) = (nextRect, currentRect);
        SetButtonsInteractable(true);
    }

    void OnRightSlideDone()
    {
        (currentRect, nextRect) = (nextRect, currentRect);
        SetButtonsInteractable(true);
    }

    void SetButtonsInteractable(bool value)
    {
        canSlide = value;
        if (leftBtn != null) leftBtn.Interactable = value;
        if (rightBtn != null) rightBtn.Interactable = value;
    }

    // Only the horizontal anchored position moves; the default curve, no snapping.
    static ValueTween<float> MoveX(RectTransform rect, float x, float seconds) =>
        Tweens.To(() => rect.AnchoredPosition.X, v => rect.AnchoredPosition = new Vector2(v, rect.AnchoredPosition.Y), x, seconds)
            .SetTarget(rect);
}
