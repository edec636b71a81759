using Engine;

namespace Project.Game;

/// <summary>
/// Builds the board once per game: one cell per position under <see cref="BoardContent"/>, each appended to the
/// game flow's grid, then fills the cells of the stored game in progress.
/// </summary>
public class GameBoardGenerator : Singleton<GameBoardGenerator>
{
    public int rowCount;
    public int columnCount;
    public Transform BoardContent = null!;
    public SessionData? previousSessionData;
    public ResolutionSizeBlock resolutionSizeBlock = null!;

    public GameBoardGenerator()
    {
        rowCount = GameConstants.boardRows;
        columnCount = GameConstants.boardColumns;
    }

    public void GenerateBoard()
    {
        previousSessionData = ReadStoredGame();
        if (previousSessionData != null && previousSessionData.rows.Count > 0)
        {
            rowCount = previousSessionData.rows.Count;
            columnCount = previousSessionData.rows[0].Split(',').Length;
        }

        var grid = GamePlay.Instance.blockGrid;
        bool brownBackground = false;
        for (int r = 0; r < rowCount; r++)
            for (int c = 0; c < columnCount; c++)
            {
                brownBackground = !brownBackground;
                var cell = CreateBlock(r, c, brownBackground);
                if (cell == null) continue;
                cell.rowID = r;
                cell.columnID = c;
                cell.isFilled = false;
                grid.Add(cell);
            }
        RestoreSavedLayout();
    }

    Block? CreateBlock(int row, int column, bool brown) => CreateBlock(BoardContent, resolutionSizeBlock, row, column, brown);

    /// <summary>A board cell "Block-row-column" from the pool, last under the board's content; null (logged) without a template.</summary>
    public static Block? CreateBlock(Transform content, ResolutionSizeBlock sizing, int row, int column, bool brown)
    {
        var cell = SpawnHelper.SpawnFromPool<Block>("Block", content);
        if (cell == null) { Log.Error("No board cell template is registered"); return null; }
        cell.SetBGBlock(brown);
        cell = sizing.CheckDeviceSize(cell);
        cell.Transform.SetAsLastSibling();
        cell.Name = "Block-" + row + "-" + column;
        return cell;
    }

    void RestoreSavedLayout() => RestoreSavedLayout(previousSessionData, GamePlay.Instance.blockGrid);

    /// <summary>Fills the cells that the layout's rows mark (a value of 0 or more); every other cell stays as it is.</summary>
    public static void RestoreSavedLayout(SessionData? layout, List<Block> grid)
    {
        if (layout == null || layout.rows.Count == 0) return;
        int row = 0;
        foreach (var text in layout.rows)
        {
            int column = 0;
            foreach (var field in text.Split(','))
            {
                int v = ParseHelper.ParseInt(field, 0);
                if (v >= 0)
                {
                    var cell = grid.Find(b => b.rowID == row && b.columnID == column);
                    cell?.ConvertToFilledBlock(v);
                }
                column++;
            }
            row++;
        }
    }

    /// <summary>
    /// The stored game when it is whole: exactly the board's rows of the board's columns, each cell -1 or a look id,
    /// and one tray entry per container. Anything else would give a board the rest of the game cannot index, or
    /// invisible blocks, so it is dropped and a new game starts.
    /// </summary>
    SessionData? ReadStoredGame()
    {
        var progress = GetComponent<GameProgressManager>() ?? GameProgressManager.Instance;
        SessionData? saved;
        try { saved = progress.GetPreviousSessionData(""); }
        catch (Exception e)
        {
            Log.Warning($"The stored game could not be read ({e.GetType().Name}); a new game starts");
            progress.ClearProgress();
            return null;
        }
        if (saved == null) return null;
        var problem = Problem(saved, GameConstants.boardRows, GameConstants.boardColumns, BlockShapeSpawner.TraySize);
        if (problem == null) return saved;
        Log.Warning($"The stored game is discarded ({problem}); a new game starts");
        progress.ClearProgress();
        return null;
    }

    /// <summary>What is wrong with a stored game, or null when it can be played on.</summary>
    public static string? Problem(SessionData saved, int rows, int columns, int traySlots)
    {
        if (saved.rows == null || saved.rows.Count != rows) return $"{saved.rows?.Count ?? 0} rows instead of {rows}";
        for (int r = 0; r < rows; r++)
        {
            var fields = (saved.rows[r] ?? "").Split(',');
            if (fields.Length != columns) return $"row {r} has {fields.Length} cells instead of {columns}";
            foreach (var f in fields)
            {
                if (!ParseHelper.TryParseStrict(f, out int v)) return $"row {r} holds a cell that is not a number";
                if (v != -1 && !BlockLooks.IsValidLook(v)) return $"row {r} holds the unknown look {v}";
            }
        }
        var tray = (saved.shapeInfo ?? "").Split(',');
        if (tray.Length != traySlots) return $"the tray has {tray.Length} entries instead of {traySlots}";
        foreach (var t in tray)
            if (!ParseHelper.TryParseStrict(t, out _)) return "the tray holds an entry that is not a number";
        return null;
    }
}
