using Engine;
using Tutorial;

namespace Project.Game;

/// <summary>
/// The tutorials of the game scene: the shared layer over everything on its canvas, and the table of what each id
/// starts. Each tutorial adds its own rows.
/// </summary>
public static class MainTutorials
{
    public static TutorialController Build(Transform canvas)
    {
        var cover = TutorialLayer.Cover(canvas);
        var container = TutorialLayer.Container(canvas);
        var popup = TutorialLayer.Popup(canvas);
        var hand = TutorialLayer.Hand(canvas);
        var controller = TutorialLayer.Controller(cover, container, popup, hand);
        controller.data.Add(AidTutorialLayout.Build(controller, canvas));
        // Rows 2 to 5: the end screen's button steps.
        var end = canvas.SceneObject.GetComponentInChildren<EndScreen>(includeInactive: true);
        if (end.Exists() && end!.endTuto.Exists()) ScreenTutorials.Add(controller, end.endTuto);
        return controller;
    }
}
