using System.Collections;
using Data;
using Engine;
using Helper.Gameplay;

namespace Project.Game;

// What a placement achieved: the placed blocks' pictures, the completed lines cleared by two sweeps, the points,
// and the tray refilled or tested again.
public partial class GamePlay
{
    public const float AfterClearingDelay = 0.5f;
    static readonly WaitSeconds RowStep = new(0.01f);
    static readonly WaitSeconds ColumnStep = new(0.05f);

    /// <summary>What the step after the clearing needs of one placement.</summary>
    public sealed class ClearingRecord
    {
        public int TotalBreakingLines;
        public int placingShapeBlockCount;
    }

    /// <summary>Resolves the placement in <see cref="targetBlocks"/>, one frame after the drop.</summary>
    public IEnumerator ResolvePlacement()
    {
        yield return null;
        // Lists of its own: a later placement may be resolved while this one's sweeps still run.
        var rows = new List<int>();
        var columns = new List<int>();
        currentShape = null;
        shapeDropped = false;
        FindCompletedLines(rows, columns);
        int placed = targetBlocks.Count;
        if (rows.Count + columns.Count > 0)
        {
            ShowPlacedBlocks();
            HighlightCompletedLines(rows, columns);
            BreakAllCompletedLines(rows, columns, placed);
        }
        else
        {
            AudioController.Instance.PlaySound(SoundName.ShapePlaced, SoundVolume);
            ShowPlacedBlocks();
            Spawner.FillShapeContainer();
            AddPlacementScore(0, placed);
        }
        targetBlocks.Clear();
    }

    /// <summary>The placement flash and each placed cell's own picture at full opacity.</summary>
    void ShowPlacedBlocks() => StampCells(targetBlocks, highlightImages);

    public void BreakAllCompletedLines(List<int> rows, List<int> columns, int placedCount)
    {
        var record = new ClearingRecord { placingShapeBlockCount = placedCount };
        var settings = DBController.Instance.Exists() ? DBController.Instance.GAME_SETTING : null;
        if (settings != null && settings.vibration && Platform.PlatformServices.Haptics.Available) Platform.PlatformServices.Haptics.Vibrate();

        int lines = rows.Count + columns.Count;
        record.TotalBreakingLines = lines;
        var sound = lines >= 5 ? SoundName.LineClearLarge : lines >= 3 ? SoundName.LineClearMedium : SoundName.LineClearSmall;
        AudioController.Instance.PlaySound(sound, SoundVolume);

        var rowBlocks = new List<Block>(rows.Count * boardColumns);
        for (int i = 0; i < rows.Count; i++) rowBlocks.AddRange(GridHelper.GetRowBlocks(rows[i], boardColumns, blockGrid));
        var columnBlocks = new List<Block>(columns.Count * boardRows);
        for (int i = 0; i < columns.Count; i++) columnBlocks.AddRange(GridHelper.GetColumnBlocks(columns[i], boardColumns, boardRows, blockGrid));

        // Free in the data at once, before any cell looks empty: fit tests from now on see the lines as free.
        ClearLineCells(rowBlocks, boardColumns);
        ClearLineCells(columnBlocks, boardRows);

        StartRoutine(BreakRows(rowBlocks, lines));
        StartRoutine(BreakColumns(columnBlocks, lines));
        StartRoutine(DelayCall(AfterClearingDelay, () => AfterClearing(record)));
    }

    static void ClearLineCells(List<Block> cells, int lineLength)
    {
        for (int i = 0; i < cells.Count; i++) cells[i].ClearFilled();
    }

    /// <summary>Empties the completed rows together, one column position per step, first column to last.</summary>
    IEnumerator BreakRows(List<Block> rowBlocks, int maxLine) => BreakLines(rowBlocks, boardColumns, RowStep, maxLine, sweepCheck ??= MaySweep);

    /// <summary>Empties the completed columns together, one row position per step, first row to last.</summary>
    IEnumerator BreakColumns(List<Block> columnBlocks, int maxLine) => BreakLines(columnBlocks, boardRows, ColumnStep, maxLine, sweepCheck ??= MaySweep);

    [NotCopied] Func<Block, bool>? sweepCheck;

    // A cell that a later drop has filled again, or that the preview of the shape in hand shows, belongs to the new
    // move: the sweep must not wipe its picture.
    bool MaySweep(Block cell) => !cell.isFilled && !InPreview(GridIndexOf(cell));

    public IEnumerator DelayCall(float time, Action? action)
    {
        yield return new WaitSeconds(time);
        action?.Invoke();
    }

    void AfterClearing(ClearingRecord record)
    {
        // The game may have ended meanwhile (another shape placed during the sweeps left nothing that fits): its
        // points are no longer the game's, and saving now would store the finished game as one in progress.
        if (IsGameOver) return;
        var db = DBController.Instance;
        if (db.Exists() && !db.TUTORIAL_PROP_ACTIVE && db.PLAY_TIME_NUM == 1) EventHub.Post(BoardEvents.LinesCleared, null);
        AddPlacementScore(record.TotalBreakingLines, record.placingShapeBlockCount);
        Spawner.FillShapeContainer();
    }

    void AddPlacementScore(int lines, int placedCount)
    {
        // The factors as they are now: remote values may have arrived since the drop.
        var config = RemoteConfigSource.Current;
        var score = ScoreController.Instance;
        score.AddScore(ScoreController.PointsFor(placedCount, lines, config.blockScoreFactor, config.lineScoreFactor));
        if (lines >= 2) score.BreakLinesCongrat(lines);
    }
}
