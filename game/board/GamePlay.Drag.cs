using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Engine.World;
using Helper.Gameplay;

namespace Project.Game;

// The hand on the board: taking a tray shape, lifting it above the finger, following the finger (never out of the
// shown area) and the preview of the drop. The preview never marks cells filled; the line checks count its cells as filled instead. The board's
// data therefore stays the real board while a shape is held: the anchor test, and any fit test of the tray made
// meanwhile, see no cell taken by a preview, and the preview cannot blink off under a still finger.
public partial class GamePlay : ITouchDown, IDragStart, IDrag
{
    public const float HeldScale = 1.5f;
    public const float HeldBlockScale = 0.9f;
    /// <summary>World units between the finger and the held shape's lowest block.</summary>
    public const float LiftMargin = 0.9f;
    /// <summary>How far past the centre of an edge column the held shape's first block may go, in cell widths.</summary>
    public const float DragEdgeCells = 0.45f;
    public const float PressHoldSeconds = 0.5f;
    /// <summary>The held shape draws in a canvas of its own at this order: over the whole game screen, under the global canvas's pop-ups and notices.</summary>
    public const int HeldSortOrder = 100;
    const float LiftSeconds = 0.15f, SnapSeconds = 0.01f, FollowSeconds = 0.02f;

    // Cells of the preview, by grid index.
    [NotCopied] bool[] previewMarks = Array.Empty<bool>();
    [NotCopied] readonly List<int> previewRows = new(), previewColumns = new();
    // Set from the drop until the resolution starts: the shape is held in name only and takes no more drags.
    [NotCopied] bool shapeDropped;
    // Whether this press, let go on the spot, may turn its shape: a lesson's wait can take the tap for itself.
    [NotCopied] bool tapMayTurn;

    // The move that follows the finger. A tween per drag event would feed the collector on every frame of a drag.
    [NotCopied] Transform? followTarget;
    [NotCopied] Vector3 followFrom, followTo;
    [NotCopied] float followElapsed, followDuration;

    // The shape drawn above the game screen; lowered again as soon as it is no longer held.
    [NotCopied] Canvas? raisedCanvas;

    /// <summary>The shape in the hand: held and not yet dropped.</summary>
    ShapeInfo? HeldShape => shapeDropped ? null : currentShape;

    static Vector3 ToWorld(Vector2 screenPx) => ScreenMapping.Current.ToWorld(screenPx);

    public void OnTouchDown(TouchEvent e)
    {
        if (!interactCheck || currentShape != null) return;
        pointerPosition = e.PressPosition;
        var touched = e.PressedObject;
        if (!touched.Exists() || touched.Transform.ChildCount == 0) return;
        var shape = touched.GetComponent<ShapeInfo>();
        if (shape == null) return;

        if (!PlayStats.gameStarted)
        {
            PlayStats.gameStarted = true;
            BoardPlayStats.scoreAtFirstTouch = ScoreController.Instance.GetScore();
            PlayStats.startTime = RoundedNow();
        }
        tapMayTurn = true;
        var db = DBController.Instance;
        if (db.Exists() && !db.TUTORIAL_PROP_ACTIVE && db.PLAY_TIME_NUM == 1) EventHub.Post(BoardEvents.ShapeTouched, null);
        AudioController.Instance.PlaySound(SoundName.ShapePickUp, SoundVolume);

        currentShape = shape;
        shapeDropped = false;
        // The cell of the last hold means nothing to this one.
        hoverCellTransform = null;
        HideHint();
        ComputeDragLiftOffset();
        ImageForHighlight();
        StopShapeMotion(shape);
        if (shape.rotateMode) pressPending = true;
        else LiftCurrentShape();
    }

    /// <summary>
    /// The press under way only ends a wait of a lesson: let go on the spot, it turns nothing. Dragged, it still
    /// carries its shape.
    /// </summary>
    public void KeepTapFromTurning() => tapMayTurn = false;

    public void OnDragStart(TouchEvent e)
    {
        var shape = HeldShape;
        if (shape == null || !shape.canPlace) return;
        if (shape.rotateMode)
        {
            pressPending = false;
            pressTimer = 0;
            LiftCurrentShape();
            return;
        }
        var f = ToWorld(e.ScreenPosition);
        StopShapeMotion(shape);
        Follow(shape.Transform, KeepInArea(shape, new Vector3(ClampHeldX(shape, f.X, blockGrid, boardColumns), f.Y + dragLiftOffset, 0)), FollowSeconds);
    }

    public void OnDrag(TouchEvent e)
    {
        var shape = HeldShape;
        if (shape == null || !shape.canPlace) return;
        pointerPosition = e.ScreenPosition;
        var f = ToWorld(pointerPosition);
        float x = ClampHeldX(shape, f.X + dragOffset.X, blockGrid, boardColumns);
        StopShapeMotion(shape);
        Follow(shape.Transform, KeepInArea(shape, new Vector3(x, f.Y + dragLiftOffset, 0)), FollowSeconds);

        var first = shape.firstBlock;
        if (first == null || !first.block.Exists()) { ClearDropPreview(); return; }
        // Where the first block is going, not where it still is: when the finger stops, the preview is that of the
        // place the shape comes to rest over, so a release there places it.
        var p = first.block.Transform.Position + (followTo - shape.Transform.Position);
        var hit = Physics2D.OverlapPoint(new Vector2(p.X, p.Y));
        if (hit == null) { ClearDropPreview(); return; }
        if (ReferenceEquals(hit.Transform, hoverCellTransform)) return;
        FindTargetBlocks(hit.Transform);
    }

    /// <summary>
    /// Keeps the held shape over the board: its first block stays over the columns it can be dropped on, so every
    /// cell can be reached, and no further, so no part of the shape leaves the board's sides for long.
    /// </summary>
    public static float ClampHeldX(ShapeInfo shape, float x, List<Block> blockGrid, int boardColumns)
    {
        var blocks = shape.ShapeBlocks;
        var first = shape.firstBlock;
        if (blocks.Count == 0 || first == null || !first.block.Exists() || boardColumns < 2 || blockGrid.Count < boardColumns) return x;
        int minC = int.MaxValue, maxC = int.MinValue;
        for (int i = 0; i < blocks.Count; i++)
        {
            int c = blocks[i].columnID - shape.startOffsetY;
            if (c < minC) minC = c;
            if (c > maxC) maxC = c;
        }
        int lo = -minC, hi = boardColumns - 1 - maxC;
        if (lo > hi || lo < 0 || hi >= boardColumns) return x;
        float c0 = blockGrid[0].Transform.Position.X, c1 = blockGrid[1].Transform.Position.X;
        float step = c1 - c0, margin = MathF.Abs(step) * DragEdgeCells;
        float a = c0 + step * lo, b = c0 + step * hi;
        float firstDx = first.block.Transform.Position.X - shape.Transform.Position.X;
        return Math.Clamp(x + firstDx, MathF.Min(a, b) - margin, MathF.Max(a, b) + margin) - firstDx;
    }

    /// <summary>
    /// Keeps a held shape in the shown area: the place it moves to is pulled back so that all its blocks stay inside,
    /// at the nearest edge when the finger has gone into the bars or off the window. The bars would hide it.
    /// </summary>
    public static Vector3 KeepInArea(ShapeInfo shape, Vector3 to)
    {
        var blocks = shape.ShapeBlocks;
        if (blocks.Count == 0) return to;
        var a = Screen.Area;
        var low = ToWorld(new Vector2(a.X, a.Y + a.Height));
        var high = ToWorld(new Vector2(a.X + a.Width, a.Y));
        var pivot = shape.Transform.Position;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        Span<Vector3> corners = stackalloc Vector3[4];
        for (int i = 0; i < blocks.Count; i++)
        {
            var b = blocks[i].block;
            if (!b.Exists()) continue;
            if (b.Transform is RectTransform rt) rt.GetWorldCorners(corners);
            else corners.Fill(b.Transform.Position);
            for (int k = 0; k < 4; k++)
            {
                var d = corners[k] - pivot;
                minX = MathF.Min(minX, d.X); maxX = MathF.Max(maxX, d.X);
                minY = MathF.Min(minY, d.Y); maxY = MathF.Max(maxY, d.Y);
            }
        }
        if (minX > maxX) return to;
        return new Vector3(Within(to.X, low.X - minX, high.X - maxX), Within(to.Y, low.Y - minY, high.Y - maxY), to.Z);

        // A shape larger than the area is centred in it.
        static float Within(float v, float lo, float hi) => lo <= hi ? Math.Clamp(v, lo, hi) : (lo + hi) * 0.5f;
    }

    /// <summary>The vertical distance from the shape's pivot to its last block, plus the margin, read in the tray.</summary>
    float ComputeDragLiftOffset()
    {
        var shape = currentShape;
        float distance = 0;
        if (shape != null && shape.ShapeBlocks.Count > 0)
            distance = MathF.Abs(shape.Transform.Position.Y - shape.ShapeBlocks[^1].block.Transform.Position.Y);
        return dragLiftOffset = distance + LiftMargin;
    }

    /// <summary>Takes the looks of the held shape's blocks, in block order.</summary>
    public void ImageForHighlight()
    {
        highlightImages.Clear();
        var shape = currentShape;
        if (shape == null) return;
        TakeBlockImages(shape, highlightImages);
    }

    void LiftCurrentShape()
    {
        var shape = currentShape;
        if (shape == null || !shape.canPlace) return;
        var w = ToWorld(pointerPosition);
        StopShapeMotion(shape);
        LiftShape(shape, w, dragLiftOffset);
        Raise(shape);
        // A lifted shape is never a tap when it is let go.
        pointerPosition = Vector2.Zero;
    }

    partial void UpdatePressTimer()
    {
        if (!pressPending) return;
        pressTimer += Time.DeltaTime;
        if (pressTimer < PressHoldSeconds || currentShape == null) return;
        pressPending = false;
        pressTimer = 0;
        LiftCurrentShape();
    }

    // ---- following the finger ----

    void Follow(Transform t, Vector3 to, float seconds)
    {
        followTarget = t;
        followFrom = t.Position;
        followTo = to;
        followElapsed = 0;
        followDuration = seconds;
    }

    /// <summary>Stops the shape's animations and the follow move, without completing them.</summary>
    void StopShapeMotion(ShapeInfo shape)
    {
        shape.StopAnimations();
        if (ReferenceEquals(followTarget, shape.Transform)) followTarget = null;
    }

    void Raise(ShapeInfo shape)
    {
        LowerRaised();
        var canvas = shape.GetComponent<Canvas>() ?? shape.SceneObject.AddComponent<Canvas>();
        canvas.SortOrder = HeldSortOrder;
        canvas.OverrideSorting = true;
        raisedCanvas = canvas;
    }

    // In the tray a shape draws with the screen, so that panels over the tray also take its presses.
    void LowerRaised()
    {
        if (raisedCanvas.Exists()) raisedCanvas.OverrideSorting = false;
        raisedCanvas = null;
    }

    protected override void LateUpdate()
    {
        if (raisedCanvas != null && (HeldShape == null || !ReferenceEquals(HeldShape.SceneObject, raisedCanvas.SceneObject))) LowerRaised();
        var t = followTarget;
        if (t == null) return;
        if (t.IsDestroyed) { followTarget = null; return; }
        followElapsed += Time.DeltaTime;
        float k = followDuration > 0 ? followElapsed / followDuration : 1f;
        t.Position = Vector3.Lerp(followFrom, followTo, EaseFunctions.Evaluate(Ease.Unset, k));
        if (k >= 1f) followTarget = null;
    }

    // ---- the preview ----

    int GridIndexOf(Block cell) => GridHelper.ConvertToGridIndex(cell.rowID, cell.columnID, boardColumns);

    bool InPreview(int index) => index < previewMarks.Length && previewMarks[index];

    /// <summary>Finds the cells the held shape would fill with its first block over the cell, and shows them, or nothing.</summary>
    void FindTargetBlocks(Transform cellObject)
    {
        // The old preview goes first, so the anchor and the cells are tested against the board alone.
        ClearDropPreview();
        hoverCellTransform = cellObject;
        var anchor = cellObject.SceneObject.GetComponent<Block>();
        var shape = currentShape;
        if (anchor == null || shape == null) return;
        lastHoverBlock = anchor;
        if (CellsUnder(anchor, shape, blockGrid, boardRows, boardColumns, targetBlocks)) SetHighLightImage();
    }

    /// <summary>Removes the whole preview: target cells, lit lines and the shape's glow.</summary>
    void ClearDropPreview()
    {
        for (int i = 0; i < targetBlocks.Count; i++)
        {
            var cell = targetBlocks[i];
            int index = GridIndexOf(cell);
            // Only cells still in the preview: a placed cell keeps its block.
            if (!InPreview(index)) continue;
            previewMarks[index] = false;
            cell.StopHighlighting();
        }
        hoverCellTransform = null;
        targetBlocks.Clear();
        ClearLineHighlights();
        HideShapeGlow();
    }

    /// <summary>Shows the held shape's looks on the target cells at half opacity and previews the lines it completes.</summary>
    public void SetHighLightImage()
    {
        if (previewMarks.Length != blockGrid.Count) previewMarks = new bool[blockGrid.Count];
        for (int i = 0; i < targetBlocks.Count; i++)
        {
            var cell = targetBlocks[i];
            if (i < highlightImages.Count) cell.SetHighlightImage(highlightImages[i].blockSprite);
            previewMarks[GridIndexOf(cell)] = true;
        }
        PreviewCompletedLines();
    }

    void PreviewCompletedLines()
    {
        previewRows.Clear();
        previewColumns.Clear();
        FindCompletedLines(previewRows, previewColumns);
        GlowShapeBlocksOnLines(previewRows, previewColumns);
        HighlightCompletedLines(previewRows, previewColumns);
    }

    /// <summary>The rows and columns that the target cells complete, each in the order the cells first reach it.</summary>
    public void FindCompletedLines(List<int> rows, List<int> columns) =>
        FindCompletedLines(targetBlocks, blockGrid, boardRows, boardColumns, previewMarks, rows, columns);

    /// <summary>Lights the held shape's blocks that lie on a completed row, or failing rows on a completed column.</summary>
    void GlowShapeBlocksOnLines(List<int> rows, List<int> columns)
    {
        var shape = currentShape;
        // The anchor is the cell under the first block: it was looked up for this very position.
        var anchor = lastHoverBlock;
        if (shape == null || anchor == null || shape.ShapeBlocks.Count == 0) return;
        GlowBlocksOnLines(shape, anchor, rows, columns);
    }

    /// <summary>Lights every cell of the completed rows, then of the completed columns.</summary>
    public void HighlightCompletedLines(List<int> rows, List<int> columns) =>
        LightLines(blockGrid, boardRows, boardColumns, rows, columns, lineHighlightBlocks);

    void ClearLineHighlights()
    {
        for (int i = 0; i < lineHighlightBlocks.Count; i++) lineHighlightBlocks[i].OffHighlight();
        lineHighlightBlocks.Clear();
    }

    void HideShapeGlow()
    {
        var shape = currentShape;
        if (shape == null) return;
        HideGlow(shape);
    }
}
