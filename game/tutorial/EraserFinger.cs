using Engine;

namespace Project.Game;

/// <summary>The erase aid's finger lesson as the aid asks for it: the lesson's flags and the finger controller.</summary>
public sealed class EraserFinger : IEraserFinger
{
    public void Build(Transform canvas)
    {
        DataTutorialController.Build();
        TutorialFingerController.Build(canvas);
    }

    // The scene brings both controllers; a screen without them (a preview) shows no finger.
    public void Show(Transform target)
    {
        if (DataTutorialController.instance.Exists())
            DataTutorialController.instance.DataTutorialEraserHand(() =>
            {
                if (TutorialFingerController.instance.Exists()) TutorialFingerController.instance.CheckActiveFingers(target, FingerType.Eraser);
            });
    }

    public void Done()
    {
        if (DataTutorialController.instance.Exists()) DataTutorialController.instance.CompleteEraser();
    }
}
