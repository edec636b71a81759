using System.Collections;
using System.Numerics;
using Data;
using Engine;
using Engine.UI;
using Tutorial;

namespace Project.Game;

/// <summary>
/// The first game's board: lays out the three puzzles one after another, marks each puzzle's target cells, takes a
/// drop only on exactly those cells, breaks the lines it completes, and after the third puzzle opens the closing
/// pop-up, whose button ends the tutorial. The guiding steps learn of it through the event hub.
/// </summary>
public partial class Tutorial : Singleton<Tutorial>
{
    public const string TemplatePrefix = "TutorialTemplate";
    public const float StartDelay = 0.001f, StepsDelay = 0.01f, NextBoardDelay = 1.5f, PopupDelay = 1f;

    // The target cells of each puzzle, as (row, column), in board order.
    static readonly (int Row, int Column)[][] targets =
    {
        new[] { (4, 5) },
        new[] { (3, 4), (3, 5), (3, 6), (4, 4), (4, 5), (4, 6), (5, 4), (5, 5), (5, 6) },
        new[] { (3, 4), (3, 5), (3, 6), (4, 6), (5, 6) },
    };

    public List<Block> blockGrid = new();
    /// <summary>Entry 0: the title of three lines at once; entry 1: of six.</summary>
    public List<LineBreak> lineBreaks = new();
    public Transform? parentContent;
    public PopupEffect? popupEffect;
    public List<Block> _tutorialCheckList;
    public TutorialGenerateBoard? tutorialGenerateBoard;
    public TutorialSpawnBlock? tutorialSpawnBlock;
    public GuideText? guideText;
    /// <summary>Where a dropped shape waits once it is back in the pool.</summary>
    public Transform? poolParent;

    public int rowCount;
    public int columnCount;
    public int stage;

    [NotCopied] bool leaving, closingArmed;

    public Tutorial()
    {
        rowCount = GameConstants.boardRows;
        columnCount = GameConstants.boardColumns;
        stage = 1;
        _tutorialCheckList = new List<Block>();
    }

    public IReadOnlyList<Block> TargetCells => _tutorialCheckList;

    /// <summary>The target cells of a puzzle, in board order; none for a number that is no puzzle.</summary>
    public static IReadOnlyList<(int Row, int Column)> Targets(int puzzle) =>
        puzzle >= 1 && puzzle <= targets.Length ? targets[puzzle - 1] : Array.Empty<(int, int)>();

    protected override void OnFirstFrame()
    {
        StartRoutine(CreateBoardGame());
        // The desktop pointer is a single touch already: there is no multi-touch input to switch off.
        placeCells = new List<Block>();
        shapeImages = new List<BlockImage>();
        lineCells = new List<Block>();
    }

    public IEnumerator CreateBoardGame()
    {
        yield return new WaitSeconds(StartDelay);
        LayOutBoard();
        guideText?.SetGuideText();
        yield return new WaitSeconds(StepsDelay);
        TutorialController.Instance.PlayFromId(TutorialId.FirstGame);
    }

    void LayOutBoard()
    {
        Generator.GenerateBoard(TemplatePrefix + stage);
        tutorialSpawnBlock?.SetupPreviousSessionShapes();
        SetupCheckList(stage);
    }

    TutorialGenerateBoard Generator => tutorialGenerateBoard.Exists() ? tutorialGenerateBoard : tutorialGenerateBoard = TutorialGenerateBoard.Instance;

    /// <summary>The puzzle's target cells in board order, each showing its hint; no cells for any other number.</summary>
    public void SetupCheckList(int puzzle)
    {
        _tutorialCheckList.Clear();
        var wanted = Targets(puzzle);
        for (int i = 0; i < blockGrid.Count; i++)
        {
            var cell = blockGrid[i];
            if (wanted.Contains((cell.rowID, cell.columnID))) _tutorialCheckList.Add(cell);
        }
        for (int i = 0; i < _tutorialCheckList.Count; i++) _tutorialCheckList[i].OpenHintBlock();
    }

    /// <summary>What follows the start of a break: the next puzzle 1.5 s later, or after the last one the closing pop-up.</summary>
    IEnumerator AfterBreak()
    {
        if (stage == 3)
        {
            guideText?.SetGuideText();
            tutorialSpawnBlock?.DestroyAllBlock();
            EventHub.Post(EventId.TutorialBoardsDone);
            if (!closingArmed && popupEffect != null)
            {
                closingArmed = true;
                popupEffect.ButtonCallAction(LoadSceneGameplay);
            }
            yield return new WaitSeconds(PopupDelay);
            popupEffect?.OpenComposed(() => Theme.ThemeController.Text(Theme.ThemeId.FirstGameTutorialText));
            yield break;
        }
        yield return new WaitSeconds(NextBoardDelay);
        EventHub.Post(EventId.ShapePlaced);
        tutorialSpawnBlock?.BlockInteract(false);
        guideText?.SetGuideText();
        stage++;
        tutorialSpawnBlock?.DestroyAllBlock();
        LayOutBoard();
    }

    /// <summary>
    /// Ends the tutorial, once: the pool's idle objects go, the player is no longer new (stored), and the game scene
    /// loads, where a game left unfinished before the tutorial is still waiting.
    /// </summary>
    public void LoadSceneGameplay()
    {
        if (leaving) return;
        leaving = true;
        ObjectPool.Clear();
        var db = DBController.Instance;
        if (db.Exists())
        {
            db.NEW_PLAYER = false;
            try { db.Save(StorageKeys.NEW_PLAYER, false); }
            catch (StorageException e) { Log.Warning($"The new-player flag is not stored: {e.Message}"); }
        }
        Scenes.Load(GameScene.Name);
    }
}
