using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Engine.World;

namespace Project.Game;

// Taking an offered shape, dragging it over the board with the preview of its drop, and letting go: a drop is taken
// only when the cells it covers are exactly the puzzle's targets, else the shape goes back to its slot. The
// landing cells, the line test, the line light, the lift and the way back are the main board's own moves.
public partial class Tutorial
{
    public const float LiftHeight = 1.5f, FollowSeconds = 0.02f, SlotScale = 0.9f;

    public ShapeInfo? currentShape;
    [NotCopied] public List<Block> placeCells = new();
    [NotCopied] public List<Block> lineCells = new();
    [NotCopied] public List<BlockImage> shapeImages = new();
    public Transform? hitCell;
    public Block? hoveredBlock;
    public Vector2 pressPosition;
    public bool holdPending;
    public float holdTime;

    [NotCopied] readonly List<int> previewRows = new(), previewColumns = new();

    static Vector3 ToWorld(Vector2 screenPx) => ScreenMapping.Current.ToWorld(screenPx);

    public void OnPointerDown(TouchEvent e)
    {
        if (currentShape != null) return;
        pressPosition = e.PressPosition;
        var touched = e.PressedObject;
        if (!touched.Exists() || touched.Transform.ChildCount == 0) return;
        var shape = touched.GetComponent<ShapeInfo>();
        if (shape == null) return;
        currentShape = shape;
        ImageForHighlight();
        if (shape.rotateMode) holdPending = true;
        else LiftCurrentShape();
    }

    protected override void Update()
    {
        if (!holdPending) return;
        holdTime += Time.DeltaTime;
        if (holdTime < GamePlay.PressHoldSeconds || currentShape == null) return;
        holdPending = false;
        holdTime = 0;
        LiftCurrentShape();
    }

    public void OnBeginDrag(TouchEvent e)
    {
        var shape = currentShape;
        if (shape == null || !shape.canPlace) return;
        if (shape.rotateMode)
        {
            holdPending = false;
            holdTime = 0;
            LiftCurrentShape();
            return;
        }
        shape.StopAnimations();
        var w = ToWorld(e.ScreenPosition);
        shape.Transform.TweenMove(GamePlay.KeepInArea(shape, new Vector3(w.X, w.Y, shape.Transform.LocalPosition.Z)), FollowSeconds);
    }

    public void OnDrag(TouchEvent e)
    {
        var shape = currentShape;
        if (shape == null || !shape.canPlace) return;
        pressPosition = e.ScreenPosition;
        shape.StopAnimations();
        var w = ToWorld(pressPosition);
        var to = GamePlay.KeepInArea(shape, new Vector3(GamePlay.ClampHeldX(shape, w.X, blockGrid, columnCount), w.Y + LiftHeight, 0));
        shape.Transform.TweenMove(to, FollowSeconds);

        var first = shape.firstBlock;
        if (first == null || !first.block.Exists()) { ClearPlaceHighlight(); return; }
        // Where the first block is going, as on the main board: when the finger stops, the preview is that of the
        // place the shape comes to rest over.
        var p = first.block.Transform.Position + (to - shape.Transform.Position);
        var hit = Physics2D.OverlapPoint(new Vector2(p.X, p.Y));
        if (hit == null) { ClearPlaceHighlight(); return; }
        if (ReferenceEquals(hitCell, hit.Transform)) return;
        HighlightPlaceAt(hit.Transform);
    }

    public void OnPointerUp(TouchEvent e)
    {
        if (currentShape == null) return;
        holdTime = 0;
        holdPending = false;
        if (placeCells.Count == 0 || !CheckRightPlace())
        {
            ResetLocalPosCurrentShape();
            return;
        }
        guideText?.SetGuideText();
        tutorialSpawnBlock?.BlockInteract(false);
        PlaceCurrentShape();
    }

    public void ImageForHighlight()
    {
        if (currentShape != null) GamePlay.TakeBlockImages(currentShape, shapeImages);
        else shapeImages.Clear();
    }

    public void LiftCurrentShape()
    {
        var shape = currentShape;
        if (shape == null || !shape.canPlace) return;
        var w = ToWorld(pressPosition);
        shape.StopAnimations();
        GamePlay.LiftShape(shape, w, LiftHeight);
        pressPosition = Vector2.Zero;
    }

    public void ResetLocalPosCurrentShape()
    {
        ClearPlaceHighlight();
        var shape = currentShape;
        if (shape == null) return;
        shape.StopAnimations();
        GamePlay.SendBack(shape, SlotScale);
        currentShape = null;
    }

    /// <summary>The preview of the held shape with its first block over the cell, or none where it does not fit.</summary>
    public void HighlightPlaceAt(Transform cellNode)
    {
        ClearPlaceHighlight();
        var cell = cellNode.SceneObject.GetComponent<Block>();
        var shape = currentShape;
        if (cell == null || shape == null) return;
        hitCell = cellNode;
        hoveredBlock = cell;
        if (GamePlay.CellsUnder(cell, shape, blockGrid, rowCount, columnCount, placeCells)) SetHighLightImage();
    }

    /// <summary>The shape's looks on the covered cells at half strength, marked filled for the line test, then the lines.</summary>
    public void SetHighLightImage()
    {
        for (int i = 0; i < placeCells.Count; i++)
        {
            if (i < shapeImages.Count) placeCells[i].SetHighlightImage(shapeImages[i].blockSprite);
            placeCells[i].isFilled = true;
        }
        PreviewCompletedLines();
    }

    public void PreviewCompletedLines()
    {
        previewRows.Clear();
        previewColumns.Clear();
        FindCompletedLines(previewRows, previewColumns);
        if (currentShape != null && hoveredBlock != null) GamePlay.GlowBlocksOnLines(currentShape, hoveredBlock, previewRows, previewColumns);
        GamePlay.LightLines(blockGrid, rowCount, columnCount, previewRows, previewColumns, lineCells);
    }

    public void FindCompletedLines(List<int> rows, List<int> columns) =>
        GamePlay.FindCompletedLines(placeCells, blockGrid, rowCount, columnCount, null, rows, columns);

    /// <summary>Removes the preview: the looks and marks of the covered cells, the lit lines and the shape's glow.</summary>
    public void ClearPlaceHighlight()
    {
        for (int i = 0; i < placeCells.Count; i++) placeCells[i].StopHighlighting();
        hitCell = null;
        placeCells.Clear();
        for (int i = 0; i < lineCells.Count; i++) lineCells[i].OffHighlight();
        lineCells.Clear();
        if (currentShape != null) GamePlay.HideGlow(currentShape);
    }

    /// <summary>Whether the covered cells are exactly the targets, in any block order.</summary>
    public bool CheckRightPlace()
    {
        if (placeCells.Count != _tutorialCheckList.Count) return false;
        for (int i = 0; i < placeCells.Count; i++)
            if (!_tutorialCheckList.Contains(placeCells[i])) return false;
        return true;
    }

    public void PlaceCurrentShape()
    {
        for (int i = 0; i < placeCells.Count; i++) placeCells[i].SetFilledBlock();
        ResolvePlacement();
    }
}
