using System.Numerics;
using Engine;
using Engine.UI;
using Engine.World;

namespace Project.Game;

/// <summary>
/// Developer scenes that show one screen in a given state, for looking at it and for the window's screenshots:
/// a game under way with a shape in the hand (<c>--scene GamePreview</c>), the pause panel open
/// (<c>PausePreview</c>) and a notice over the menu (<c>NoticePreview</c>).
/// </summary>
public static class ScreenPreviews
{
    public const string Game = "GamePreview", Pause = "PausePreview", Notice = "NoticePreview";

    public static void Register()
    {
        Scenes.Register(Game, scene => { GameScene.Build(scene); new SceneObject("Preview").AddComponent<HeldShapePreview>(); });
        Scenes.Register(Pause, scene => { GameScene.Build(scene); new SceneObject("Preview").AddComponent<PausePreview>(); });
        Scenes.Register(Notice, scene => { CoinPreviews.QuietMenu(scene); new SceneObject("Preview").AddComponent<NoticePreview>(); });
    }

    /// <summary>Cells of the board already filled in the game preview, by row, with the look of each ('.' empty).</summary>
    public static readonly string[] Board =
    {
        "..........",
        "..........",
        "......33..",
        "......33..",
        "1.....55..",
        "11....5...",
        "112..4444.",
        "22222.6677",
        "88.2266.77",
        "888.16644.",
    };
}

/// <summary>Fills part of the board, then picks up the middle shape of the tray and holds it over the board.</summary>
public class HeldShapePreview : Component
{
    [NotCopied] int frame;
    [NotCopied] ShapeInfo? held;

    protected override void Update()
    {
        var play = GamePlay.Instance;
        if (!play.Exists() || play.blockGrid == null || play.blockGrid.Count < 100) return;
        // The board and the tray are set up a moment into the game; filled before that, the board would be set up empty.
        if (frame == 0 && !Dealt()) return;
        frame++;
        if (frame == 3) FillBoard(play);
        if (frame == 30) PickUp(play);
        if (frame >= 32 && frame <= 44 && frame % 2 == 0 && held.Exists()) MoveTowards(play, play.blockGrid[Target]);
        if (frame == 40) ScoreController.Instance.AddScore(Points);
    }

    static bool Dealt() => SceneObject.FindFirst<BlockShapeSpawner>() is { } tray && tray.shapeContainers.Any(c => c.Transform.ChildCount > 0);

    // Over the empty corner of the board, top left, with the points of a drop floating up.
    const int Target = 1 * 10 + 1, Points = 30;
    [NotCopied] Vector2 finger;

    static void FillBoard(GamePlay play)
    {
        for (int r = 0; r < 10; r++)
            for (int c = 0; c < 10; c++)
            {
                char ch = ScreenPreviews.Board[r][c];
                if (ch != '.') play.blockGrid[r * 10 + c].ConvertToFilledBlock(ch - '0');
            }
    }

    void PickUp(GamePlay play)
    {
        var tray = SceneObject.FindFirst<BlockShapeSpawner>();
        var place = tray?.shapeContainers.Length > 1 ? tray.shapeContainers[1] : null;
        if (place == null || place.Transform.ChildCount == 0) return;
        held = place.Transform.GetChild(0).SceneObject.GetComponent<ShapeInfo>();
        if (!held.Exists()) return;
        finger = Vector2.Zero;
        play.OnTouchDown(new TouchEvent(ScreenMapping.Current.ToScreen(held.Transform.Position), held.SceneObject));
    }

    // Moves the finger by what still parts the shape's first block from the cell, as a finger steering it would.
    void MoveTowards(GamePlay play, Block cell)
    {
        var first = held!.firstBlock;
        if (first == null || !first.block.Exists()) return;
        // A little up and right of the cell, so the place it would drop on shows beneath it.
        var step = play.blockGrid[1].Transform.Position - play.blockGrid[0].Transform.Position;
        var d = cell.Transform.Position + new Vector3(step.X * 0.3f, step.X * 0.3f, 0) - first.block.Transform.Position;
        bool starting = finger == Vector2.Zero;
        var from = starting ? ScreenMapping.Current.ToScreen(held.Transform.Position) : finger;
        finger = ScreenMapping.Current.ToScreen(ScreenMapping.Current.ToWorld(from) + d);
        var e = new TouchEvent(finger, held.SceneObject);
        if (starting) play.OnDragStart(e);
        play.OnDrag(e);
    }
}

/// <summary>Opens the pause panel once the game screen stands.</summary>
public class PausePreview : Component
{
    [NotCopied] int frame;

    protected override void Update()
    {
        if (++frame != 5) return;
        var main = SceneObject.FindFirst<MainScreen>();
        if (main.Exists() && main.PauseGame.Exists()) main.PauseGame.Open();
    }
}

/// <summary>Shows a notice with its two kinds of button over the menu.</summary>
public class NoticePreview : Component
{
    [NotCopied] int frame;

    protected override void Update()
    {
        if (++frame != 5) return;
        GlobalCanvasBuilder.Ensure().OpenNotification("Notice", "A new season of ranks starts on Monday. Play now to keep your place!", new[]
        {
            new ButtonConfig("Later", ButtonSkinType.Secondary, Color.White, null, true),
            new ButtonConfig("Play", ButtonSkinType.Primary, Color.White, null, true),
        });
    }
}
