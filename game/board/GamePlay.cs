using System.Collections;
using System.Numerics;
using Core.Ad;
using Core.Analytic;
using Data;
using Engine;
using Engine.Tweening;

namespace Project.Game;

/// <summary>
/// The game-flow controller of one game (one load of the game scene): owns the board's cells and the state of the
/// move in progress. It starts the game, runs the idle hint and the press timer every frame, tests where shapes
/// fit and ends the game. The drag and drop handlers live in their own part of the class.
/// </summary>
public partial class GamePlay : Singleton<GamePlay>
{
    public List<Block> blockGrid = new();
    public ShapeInfo? currentShape;
    public Transform? hoverCellTransform;
    public List<Block> targetBlocks = null!;
    public List<Block> lineHighlightBlocks = null!;
    public List<Block> gameOverBlocks;
    public List<BlockImage> highlightImages = null!;
    public bool pressPending;
    public float pressTimer;
    public Vector3 dragOffset;
    public Vector2 pointerPosition;
    public int boardRows;
    public int boardColumns;
    public Block? lastHoverBlock;
    public float dragLiftOffset;
    public bool hintArmed;
    public float hintTimer;
    /// <summary>
    /// Index into <see cref="hintPlacements"/> of the placement the hint shows: drawn uniformly among all but the last
    /// of the candidates of the last tray check (0 with fewer than two), when first read after that check.
    /// </summary>
    public int hintChoice
    {
        get
        {
            if (hintDrawAmong >= 2) hintChoiceValue = hintRandom.Next(0, hintDrawAmong - 1);
            hintDrawAmong = 0;
            return hintChoiceValue;
        }
        set
        {
            hintChoiceValue = value;
            hintDrawAmong = 0;
        }
    }
    // The number of candidates the choice is still to be drawn among (0 once drawn): a check whose hint nobody
    // reads costs no draw.
    [NotCopied] int hintChoiceValue, hintDrawAmong;
    static Random hintRandom = Seeds.For("hints");
    static GamePlay() => Seeds.Changed += () => hintRandom = Seeds.For("hints");
    public bool interactCheck;
    public BlockShapeSpawner _blockShapeSpawner = null!;
    public GameBoardGenerator _boardGenerator = null!;
    bool isGameOver;

    public const float SoundVolume = 0.7f;
    public const float HintDelay = 5f;

    [NotCopied] bool began;
    // The cells the hint lit, so that closing it puts out exactly those.
    [NotCopied] readonly List<int> litHint = new();

    public GamePlay()
    {
        gameOverBlocks = new List<Block>();
        boardRows = GameConstants.boardRows;
        boardColumns = GameConstants.boardColumns;
        hintTimer = HintDelay;
        interactCheck = true;
    }

    public bool IsGameOver => isGameOver;

    protected override void OnActivate()
    {
        if (began || !ReferenceEquals(Instance, this)) return;
        began = true;
        PlayStats.gamesStarted += 1;
        isGameOver = false;
        PlayStats.gameStarted = false;
        StartRoutine(GameSetup());
        // The desktop pointer is a single touch already: there is no multi-touch input to switch off.
        targetBlocks = new List<Block>();
        highlightImages = new List<BlockImage>();
        lineHighlightBlocks = new List<Block>();
        ClearHintPlacements();
        var db = DBController.Instance;
        if (db.Exists())
        {
            db.END_SESSION = false;
            db.Save(StorageKeys.END_SESSION, false);
        }
    }

    /// <summary>The start-up of a game: the start sound at once, the board and the tray 0.1 s later.</summary>
    public IEnumerator GameSetup()
    {
        BoardPlayStats.rotatedPlacements = 0;
        AudioController.Instance.PlaySound(SoundName.BoardSetup, SoundVolume);
        yield return new WaitSeconds(0.1f);
        Generator.GenerateBoard();
        Spawner.SetupPreviousSessionShapes();
        hintArmed = true;
    }

    internal BlockShapeSpawner Spawner => _blockShapeSpawner.Exists() ? _blockShapeSpawner : _blockShapeSpawner = BlockShapeSpawner.Instance;
    GameBoardGenerator Generator => _boardGenerator.Exists() ? _boardGenerator : _boardGenerator = GameBoardGenerator.Instance;

    protected override void Update()
    {
        UpdateHint();
        UpdatePressTimer();
    }

    /// <summary>The press timer of a held shape; the drag part of the class supplies it.</summary>
    partial void UpdatePressTimer();

    // ---- idle hint ----

    static bool TutorialsDone
    {
        get
        {
            var db = DBController.Instance;
            return db != null && db.TUTORIAL_PROP_ACTIVE && db.TUTORIAL_SHOP_ACTIVE && db.TUTORIAL_CUSTOMIZE_ACTIVE && db.TUTORIAL_USER_PROFILE_ACTIVE;
        }
    }

    bool RotMode => Spawner.RotMode;

    public void UpdateHint()
    {
        if (!hintArmed || !TutorialsDone) return;
        hintTimer -= Time.DeltaTime;
        if (hintTimer <= 0 && !RotMode) ShowHint();
        if (hintTimer <= 0 && RotMode) HideHint();
    }

    public void ShowHint()
    {
        if (HintCandidateCount == 0) return;
        hintArmed = false;
        CloseLitHint();
        AddCandidateCells(Math.Clamp(hintChoice, 0, HintCandidateCount - 1), litHint);
        for (int i = 0; i < litHint.Count; i++) blockGrid[litHint[i]].OpenHintBlock();
    }

    public void HideHint()
    {
        if (!TutorialsDone || HintCandidateCount == 0) return;
        hintArmed = false;
        // The candidates may have been redrawn since the hint was lit: close the cells that were lit.
        CloseLitHint();
    }

    void CloseLitHint()
    {
        for (int i = 0; i < litHint.Count; i++)
            if (litHint[i] < blockGrid.Count) blockGrid[litHint[i]].CLoseHintBlock();
        litHint.Clear();
    }

    // ---- game over ----

    public void OnGameOver()
    {
        // A second end (a late status check) must not count, erase or cover anything again.
        if (isGameOver) return;
        Log.Info("OnGameOver");
        isGameOver = true;
        if (GameData.Instance.Exists()) GameData.Instance.inPlayTimeCount += 1;
        AudioController.Instance.PlaySound(SoundName.GameOver, SoundVolume);
        StartRoutine(RecordGameEnd());
        CollectFilledBlocks();
        ApplovinMaxController.RequestMrec();
        StartRoutine(CoverFilledRows(1, static () => IGameScreen.Hook.Get()?.EndScreenInit()));

        var db = DBController.Instance;
        AnalyticsEvents.DesignEvent("LEVEL_LENGTH", new Dictionary<string, object>
        {
            ["LEVEL_LENGTH"] = GameLength(),
            ["LEVEL_UP"] = db?.USER_PROFILE?.level ?? 0,
            ["LEVEL_MODE"] = "null",
            ["LEVEL_STATUS"] = "null",
            ["LEVEL_POINT"] = ScoreController.Instance.GetScore(),
        });
    }

    /// <summary>Whole seconds since the first shape touch of this game; 0 when no shape was touched.</summary>
    static int GameLength() => PlayStats.gameStarted ? RoundedNow() - PlayStats.startTime : 0;

    /// <summary>The engine clock to the nearest whole second, halves to even.</summary>
    public static int RoundedNow() => (int)Math.Round(Time.Now);

    public void EndGameTestCase() => OnGameOver();

    public IEnumerator RecordGameEnd()
    {
        yield return null;
        var db = DBController.Instance;
        if (db.Exists())
        {
            db.PLAY_TIME_NUM += 1;
            db.Save(StorageKeys.PLAY_TIME_NUM, db.PLAY_TIME_NUM);
            db.END_SESSION = true;
            db.Save(StorageKeys.END_SESSION, true);
        }
        var progress = Generator.GetComponent<GameProgressManager>() ?? GameProgressManager.Instance;
        progress.ClearProgress();
    }

    public void CollectFilledBlocks()
    {
        for (int i = 0; i < blockGrid.Count; i++)
            if (blockGrid[i].isFilled) gameOverBlocks.Add(blockGrid[i]);
    }

    /// <summary>Darkens the filled rows one after another, 0.2 s apart, then calls back; with no filled row, at once.</summary>
    public IEnumerator CoverFilledRows(int amount, Action? callback)
    {
        var allLine = new List<int>();
        foreach (var b in gameOverBlocks)
            if (!allLine.Contains(b.rowID)) allLine.Add(b.rowID);
        for (int index = 0; index < allLine.Count; index++)
        {
            int runIndex = allLine[index];
            foreach (var b in gameOverBlocks)
                if (b.rowID == runIndex) b.overBlock.TweenFade(amount, 0.2f).SetEase(Ease.Linear);
            yield return new WaitSeconds(0.2f);
        }
        callback?.Invoke();
    }
}
