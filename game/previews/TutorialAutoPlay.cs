using Engine;
using Engine.UI;
using Engine.World;

namespace Project.Game;

/// <summary>
/// The first game played by itself to its closing pop-up (<c>--scene TutorialEndPreview</c>): each puzzle's shape is
/// pressed, held over its first target and let go, the way a finger does it, once the puzzle is laid out.
/// </summary>
public class TutorialAutoPlay : Component
{
    public const string SceneName = "TutorialEndPreview";
    const float Pause = 0.6f;

    [NotCopied] int solved;
    [NotCopied] float wait = Pause;

    public static void Register() => Scenes.Register(SceneName, scene =>
    {
        TutorialScene.Build(scene);
        new SceneObject("Preview").AddComponent<TutorialAutoPlay>();
    });

    protected override void Update()
    {
        var board = SceneObject.FindFirst<Tutorial>();
        if (board == null || solved >= 3 || board.stage != solved + 1 || board.TargetCells.Count == 0) return;
        wait -= Time.DeltaTime;
        if (wait > 0) return;
        var place = board.tutorialSpawnBlock?.blockPlaces[1];
        if (place == null || place.ChildCount == 0) return;
        var shape = place.GetChild(place.ChildCount - 1).SceneObject;
        if (!shape.ActiveSelf) return;
        var at = ScreenMapping.Current.ToScreen(shape.Transform.Position);
        var touch = new TouchEvent(at, shape);
        board.OnPointerDown(touch);
        board.HighlightPlaceAt(board.TargetCells[0].Transform);
        board.OnPointerUp(touch);
        solved++;
        wait = Tutorial.NextBoardDelay + Pause;
    }
}
