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
        var cover = TutorialLayerBuilder.Cover(canvas);
        var container = TutorialLayerBuilder.Container(canvas);
        var popup = TutorialLayerBuilder.Popup(canvas);
        var hand = TutorialLayerBuilder.Hand(canvas);
        var controller = TutorialLayerBuilder.Controller(cover, container, popup, hand);
        controller.data.Add(AidTutorialBuilder.Build(controller, canvas));
        // Rows 2 to 5: the end screen's button steps.
        var end = canvas.SceneObject.GetComponentInChildren<EndScreen>(includeInactive: true);
        if (end.Exists() && end.endTuto.Exists()) ScreenTutorials.Add(controller, end.endTuto);
        return controller;
    }
}
