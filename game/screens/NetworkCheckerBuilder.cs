using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>
/// Builds the reachability check with its no-connection screen on a canvas of their own, drawn above everything,
/// the screen hidden and its panel at scale 0 so the first opening grows from nothing.
/// </summary>
public static class NetworkCheckerBuilder
{
    public const int SortOrder = 1000;
    public const string Title = "No Internet Connection";
    public const string Message = "Check your connection, then tap OK to go on playing.";

    public static NetworkChecker Create()
    {
        var root = SceneObject.CreateUI("NetworkChecker");
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = SortOrder;

        var screen = SceneObject.CreateUI("NoConnection", root.Transform);
        screen.SetActive(false);
        screen.Rect!.Stretch();
        var hub = screen.AddComponent<NetworkCheckerHub>();

        // Takes every touch while open, so nothing behind it can be played.
        Project.Game.ScreenLook.Cover("Dim", screen.Transform, Project.Game.ScreenLook.Dim);

        var panel = SceneObject.CreateUI("Panel", screen.Transform, new Vector2(860, 560));
        Project.Game.UiArt.Dress(panel.AddComponent<Image>(), Project.Game.UiArt.Panel);
        panel.Transform.LocalScale = Vector3.Zero;
        hub.main = panel.Transform;

        Project.Game.ScreenLook.Label("Title", panel.Transform, Title, new Vector2(0, 160), new Vector2(800, 100), 64);
        Project.Game.ScreenLook.Label("Message", panel.Transform, Message, new Vector2(0, 20), new Vector2(760, 160), 40);

        var close = SceneObject.CreateUI("Close", panel.Transform, new Vector2(360, 120), new Vector2(0, -170));
        var face = Project.Game.UiArt.Dress(close.AddComponent<Image>(), Project.Game.UiArt.ButtonPrimary);
        var button = close.AddComponent<Button>();
        button.TargetGraphic = face;
        button.OnClick.AddSceneListener(hub.Close);
        Project.Game.UiArt.Pressable(button);
        Project.Game.ScreenLook.Label("Label", close.Transform, "OK", new Vector2(0, 4), new Vector2(360, 120), 52);

        var checker = root.AddComponent<NetworkChecker>();
        checker._networkCheckerHub = hub;
        return checker;
    }
}
