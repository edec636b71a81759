using System.Numerics;
using Core.Ad;
using Data;
using Engine;
using Engine.UI;
using Engine.World;

namespace Project.Game;

/// <summary>The game scene "MainScene": the board, the tray beneath it and the controllers of one game.</summary>
public static class GameScene
{
    public const string Name = "MainScene";
    public static readonly Vector2 BoardCentre = new(0, 150);
    public const float TrayY = -580f;
    public const float TraySpacing = 340f;

    /// <summary>Lays the game's tutorials over its canvas; the tutorials, a layer above, fill it at start-up.</summary>
    public static readonly Hook<Action<Transform>> Tutorials = new("the game scene's tutorials");

    public static void Register() => Scenes.Register(Name, Build);

    public static void Build(Scene scene)
    {
        EnsureServices();

        new SceneObject("Main Camera").AddComponent<Camera>().Background = new Color(0.16f, 0.12f, 0.2f, 1f);
        var canvasObject = SceneObject.CreateUI("Canvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.MatchWidthOrHeight = 0.5f;
        CustomizeBuilder.Background(canvasObject.Transform);

        // The play area holds the board and the tray, so that touches on tray shapes reach the game flow.
        var area = SceneObject.CreateUI("PlayArea", canvasObject.Transform);
        area.Rect!.Stretch();
        var play = area.AddComponent<GamePlay>();

        var board = SceneObject.CreateUI("Board", area.Transform, new Vector2(ResolutionSizeBlock.BoardSpan), BoardCentre);
        var generator = board.AddComponent<GameBoardGenerator>();
        board.AddComponent<GameProgressManager>();
        var sizing = board.AddComponent<ResolutionSizeBlock>();

        generator.BoardContent = BuildBoardCells(board, sizing);
        generator.resolutionSizeBlock = sizing;

        var tray = SceneObject.CreateUI("Tray", area.Transform);
        tray.Rect!.Stretch();
        var spawner = tray.AddComponent<BlockShapeSpawner>();
        var containers = new SceneObject[BlockShapeSpawner.TraySize];
        for (int i = 0; i < containers.Length; i++)
        {
            var c = SceneObject.CreateUI("Container" + i, tray.Transform, new Vector2(300, 300), new Vector2((i - 1) * TraySpacing, TrayY));
            containers[i] = c;
        }
        spawner.shapeContainers = containers;
        play._blockShapeSpawner = spawner;
        play._boardGenerator = generator;

        ProgressHudBuilder.Build(canvasObject.Transform);

        var parked = SceneObject.CreateUI("PoolParent", canvasObject.Transform);
        var screens = new SceneObject("Screens");
        var main = screens.AddComponent<MainScreen>();
        main.poolParent = parked.Transform;
        var controller = screens.AddComponent<ScreenController>();
        controller.mainScreen = main;
        EndScreenBuilder.Build(canvasObject.Transform, controller, SceneObject.FindFirst<LevelController>());
        Tutorials.Get()?.Invoke(canvasObject.Transform);
        new SceneObject("Ads").AddComponent<ApplovinMaxController>();
    }

    /// <summary>The board's frame and the grid its cells are laid out in, under the board; the grid's node.</summary>
    public static Transform BuildBoardCells(SceneObject board, ResolutionSizeBlock sizing)
    {
        var frame = SceneObject.CreateUI("Frame", board.Transform);
        frame.Rect!.Stretch(-12, -12, -12, -12);
        var frameImage = frame.AddComponent<Image>();
        frameImage.Color = new Color(0.1f, 0.07f, 0.06f, 1f);
        frameImage.TakesTouches = false;

        var content = SceneObject.CreateUI("BoardContent", board.Transform);
        content.Rect!.Stretch();
        var grid = content.AddComponent<GridLayout>();
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = GameConstants.boardColumns;
        grid.StartCorner = GridCorner.UpperLeft;
        grid.CellSize = ResolutionSizeBlock.CellSize;
        grid.Spacing = ResolutionSizeBlock.CellSpacing;
        sizing.gridLayout = grid;
        return content.Transform;
    }

    /// <summary>
    /// The storage, the game data and the pool templates normally come from the start-up scene; a game scene
    /// started on its own (from the command line) makes them here, first, so they are ready for the game flow.
    /// </summary>
    static void EnsureServices()
    {
        if (!DBController.Instance.Exists())
        {
            var db = new SceneObject("DBController").AddComponent<DBController>();
            db.dontDestroyOnLoad = true;
        }
        if (SceneObject.FindFirst<GameData>() == null) GameContent.Create();
        if (SceneObject.FindFirst<AudioController>() == null) AudioController.Create();
        if (!ObjectPool.HasTemplate("Block")) new SceneObject("SpawningTemplate").AddComponent<SpawningTemplate>();
    }
}
