using Engine;

namespace Project.Game;

/// <summary>
/// A developer scene "AidsPreview": the game scene with the rotate indicators of the turning tray shapes and an erase
/// button shown, and a burst of level-up coins flying to the shop button. It only shows: nothing is paid or stored.
/// </summary>
public static class AidsPreview
{
    public const string SceneName = "AidsPreview";
    /// <summary>Frames before the aids are shown: the tray has slid in by then.</summary>
    public const int ShowAfterFrames = 40;

    public static void Register() => Scenes.Register(SceneName, Build);

    static void Build(Scene scene)
    {
        GameScene.Build(scene);
        new SceneObject("AidsPreviewDriver").AddComponent<AidsPreviewDriver>();
    }
}

public class AidsPreviewDriver : Component
{
    int frames;

    protected override void Update()
    {
        if (++frames != AidsPreview.ShowAfterFrames) return;
        var spawner = BlockShapeSpawner.Instance;
        var containers = spawner.shapeContainers;
        if (spawner.rotateAid.Exists()) spawner.rotateAid.CheckShape(containers);
        // Shown as the offer for a shape that fits nowhere would show it.
        if (spawner.eraseAid.Exists()) spawner.eraseAid.ActiveButton(containers.Length - 1, true);
        var level = LevelController.Instance;
        var fly = FakeObjectFly.InScene();
        if (fly != null && level.shopBtn != null && containers.Length > 1)
            fly.ObjectFly(containers[1].Transform.Position, LevelController.CoinFlights, level.shopBtn, fly.Transform);
    }
}
