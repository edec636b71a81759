using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;
using Helper.Gameplay;

namespace Project.Game;

// A drop on the targets: the shape's looks are stamped into the cells, the full lines are emptied at once and broken
// a position every 0.05 s, a title rises for three or six lines at once, and the board moves on.
public partial class Tutorial
{
    public const float BreakStepSeconds = 0.05f;
    public const string TitleTemplate = "TutorialCongrat";
    static readonly WaitSeconds BreakStep = new(BreakStepSeconds);

    public void ResolvePlacement()
    {
        var rows = new List<int>();
        var columns = new List<int>();
        FindCompletedLines(rows, columns);
        if (rows.Count + columns.Count > 0)
        {
            EventHub.Post(EventId.TutorialLinesCleared);
            ApplyShapeImages();
            StartRoutine(BreakAllCompletedLines(rows, columns));
        }
        else ApplyShapeImages();
        var shape = currentShape;
        if (shape != null)
        {
            shape.StopAnimations();
            SpawnHelper.ReturnToPool(shape.Transform, poolParent.Exists() ? poolParent : Transform);
        }
        currentShape = null;
        placeCells.Clear();
    }

    public void ApplyShapeImages() => GamePlay.StampCells(placeCells, shapeImages);

    public IEnumerator BreakAllCompletedLines(List<int> rows, List<int> columns)
    {
        var rowCells = new List<Block>();
        for (int i = 0; i < rows.Count; i++) rowCells.AddRange(GridHelper.GetRowBlocks(rows[i], columnCount, blockGrid));
        var columnCells = new List<Block>();
        for (int i = 0; i < columns.Count; i++) columnCells.AddRange(GridHelper.GetColumnBlocks(columns[i], columnCount, rowCount, blockGrid));
        int total = rows.Count + columns.Count;
        if (total == 6) BreakLinesCongrat(1);
        else if (total == 3) BreakLinesCongrat(0);
        else AudioController.Instance.PlaySound(SoundName.LineClearSmall, GamePlay.SoundVolume);
        ClearFilledFlags(rowCells);
        ClearFilledFlags(columnCells);
        StartRoutine(GamePlay.BreakLines(rowCells, columnCount, BreakStep, total, null));
        StartRoutine(GamePlay.BreakLines(columnCells, rowCount, BreakStep, total, null));
        // The after-break steps begin in this same frame: the last board's end is posted at once.
        StartRoutine(AfterBreak());
        yield break;
    }

    static void ClearFilledFlags(List<Block> cells)
    {
        for (int i = 0; i < cells.Count; i++) cells[i].ClearFilled();
    }

    /// <summary>The title of entry <paramref name="index"/> (clamped to the table) with its sound.</summary>
    public void BreakLinesCongrat(int index)
    {
        if (lineBreaks.Count == 0) { Log.Warning("The tutorial has no line-break titles"); return; }
        var entry = lineBreaks[Math.Clamp(index, 0, lineBreaks.Count - 1)];
        AudioController.Instance.PlaySound(entry.audio, GamePlay.SoundVolume);
        if (!parentContent.Exists()) return;
        var image = SpawnHelper.SpawnFromPool<Image>(TitleTemplate, parentContent);
        if (image == null) { Log.Warning($"No '{TitleTemplate}' template: the title is not shown"); return; }
        var words = image.GetComponentInChildren<Text>();
        if (words != null) ComposedText.Show(words, () => Theme.ThemeController.Text((Theme.ThemeId)entry.type));
        TitleAnimation(image.Transform);
    }

    /// <summary>The title rises from 1.7 to 2.0 above the finger in 1 s, shrinks away in 0.7 s and goes back to the pool.</summary>
    public void TitleAnimation(Transform trans) => ScoreController.TitleAnimation(trans);
}
