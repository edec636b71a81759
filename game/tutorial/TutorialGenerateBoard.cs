using Engine;
using Engine.Tweening;
using Engine.UI;
using Data;

namespace Project.Game;

/// <summary>
/// Lays out a first-game board from its template: the cells are made once, by the first template, and every
/// template after that only fills the cells it marks. The template is read by the saved-game reader; the game in
/// progress that the player may have left is never touched.
/// </summary>
public class TutorialGenerateBoard : Singleton<TutorialGenerateBoard>
{
    public int boardRows;
    public int boardColumns;
    public Transform BoardContent = null!;
    public SessionData? previousSessionData;
    public ResolutionSizeBlock resolutionSizeBlock = null!;
    /// <summary>The board whose cells these are; the scene sets it.</summary>
    public Tutorial? board;

    public TutorialGenerateBoard()
    {
        boardRows = GameConstants.boardRows;
        boardColumns = GameConstants.boardColumns;
    }

    List<Block> Grid => (board.Exists() ? board : board = Tutorial.Instance).blockGrid;

    public void GenerateBoard(string templateName)
    {
        var progress = GetComponent<GameProgressManager>() ?? GameProgressManager.Instance;
        previousSessionData = progress.GetPreviousSessionData(templateName);
        var data = previousSessionData;
        if (data != null && data.rows.Count > 0)
        {
            boardRows = data.rows.Count;
            boardColumns = data.rows[0].Split(',').Length;
        }
        var grid = Grid;
        if (grid.Count == 0)
        {
            bool brown = false;
            for (int r = 0; r < boardRows; r++)
                for (int c = 0; c < boardColumns; c++)
                {
                    brown = !brown;
                    var cell = GameBoardGenerator.CreateBlock(BoardContent, resolutionSizeBlock, r, c, brown);
                    if (cell == null) continue;
                    cell.rowID = r;
                    cell.columnID = c;
                    cell.isFilled = false;
                    grid.Add(cell);
                }
        }
        // Only fills: emptying the cells between boards is the line breaks' work.
        GameBoardGenerator.RestoreSavedLayout(data, grid);
    }
}

/// <summary>
/// Puts a first-game board's shapes into the spawn places and lets them slide in; only the shape of slot 1 answers
/// touches. Hands them back to the pool when the board is done.
/// </summary>
public class TutorialSpawnBlock : Component
{
    public const float SlideSeconds = 0.3f;
    public static readonly System.Numerics.Vector3 SlideFrom = new(800, 0, 0);

    public Transform[] blockPlaces = Array.Empty<Transform>();
    public List<SceneObject> blockObj = new();
    /// <summary>Where shapes wait once given back.</summary>
    public Transform? poolParent;

    public void SetupPreviousSessionShapes()
    {
        var data = TutorialGenerateBoard.Instance.previousSessionData;
        if (data == null) return;
        var fields = (data.shapeInfo ?? "").Split(',');
        var ids = new int[fields.Length];
        for (int k = 0; k < fields.Length; k++)
            if (!ParseHelper.TryParseStrict(fields[k], out ids[k]))
            {
                Log.Warning($"The tutorial board's shapes '{data.shapeInfo}' are not all numbers; none is offered");
                return;
            }
        int empties = 0;
        for (int k = 0; k < ids.Length; k++)
        {
            if (ids[k] < 0) { empties++; continue; }
            if (empties == 3) return;
            if (k >= blockPlaces.Length) { Log.Warning($"No spawn place for tutorial slot {k}"); return; }
            SpawnShape(blockPlaces[k], ids[k], k);
        }
    }

    void SpawnShape(Transform place, int shapeId, int slot)
    {
        var entries = GameData.Instance.shapeData?.BlockProbability;
        if (entries == null || entries.Count == 0) { Log.Error("No shape table: the tutorial offers no shape"); return; }
        var entry = entries.Find(e => e != null && e.block_id == shapeId) ?? entries[0];
        var shape = SpawnHelper.SpawnFromPool<ShapeInfo>(entry.path!, place);
        if (shape == null) { Log.Error($"No pool template '{entry.path}': the tutorial offers no shape"); return; }
        blockObj.Add(shape.SceneObject);
        InitShape(shape, slot);
    }

    void InitShape(ShapeInfo shape, int slot)
    {
        var t = shape.Transform;
        t.LocalScale = new System.Numerics.Vector3(Tutorial.SlotScale);
        t.LocalPosition = SlideFrom;
        shape.RandomImageForShapeImage();
        shape.ResetNewShape();
        shape.shapeIndex = slot;
        shape.canPlace = true;
        shape.SetBlocksAlpha(1f);
        if (shape.imageTransform != null) shape.imageTransform.TakesTouches = slot == 1;
        t.TweenMoveLocal(System.Numerics.Vector3.Zero, SlideSeconds).SetEase(Ease.Linear);
    }

    /// <summary>Whether the shape in each place (its first child, shown or not) answers touches.</summary>
    public void BlockInteract(bool on)
    {
        foreach (var place in blockPlaces)
        {
            if (!place.Exists() || place.ChildCount == 0) continue;
            var first = place.GetChild(0).SceneObject;
            var image = first.GetComponent<ShapeInfo>()?.imageTransform ?? first.GetComponent<Image>();
            if (image != null) image.TakesTouches = on;
        }
    }

    public void DestroyAllBlock()
    {
        foreach (var o in blockObj)
            if (o.Exists()) SpawnHelper.ReturnToPool(o.Transform, poolParent.Exists() ? poolParent : Transform);
        blockObj.Clear();
    }
}
