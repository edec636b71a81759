using System.Numerics;
using System.Runtime.CompilerServices;
using Engine;
using Engine.Render;
using Engine.UI;

namespace Project.Game;

/// <summary>The shape kinds; the name of a value is its text form in the shape table.</summary>
public enum ShapeKind
{
    shape1,
    shape2_1, shape2_2,
    shape3_1, shape3_2, shape3_3,
    shape4_1, shape4_2, shape4_3, shape4_4, shape4_5, shape4_6, shape4_7,
    shape5_1, shape5_2, shape5_3, shape5_4, shape5_5, shape5_6, shape5_7, shape5_8,
    shape5_9, shape5_10, shape5_11, shape5_12, shape5_13, shape5_14, shape5_15, shape5_16,
    shape6_1, shape6_2,
    shape7_1, shape7_2,
    shape9,
}

/// <summary>
/// One block of a shape: its object and its row and column within the shape (read from its name, never changed
/// after). Equal only to itself.
/// </summary>
public class ShapeBlock
{
    public SceneObject block;
    public readonly int rowID;
    public readonly int columnID;

    public ShapeBlock(SceneObject block, int rowID, int columnID)
    {
        this.block = block;
        this.rowID = rowID;
        this.columnID = columnID;
    }
}

/// <summary>The kind of a shape template.</summary>
public class ShapeType : Component
{
    public ShapeKind shapeTypeID;
}

/// <summary>The templates of one kind in rotation order.</summary>
public class TypeData
{
    public ShapeKind typeId;
    public List<ShapeInfo> shapeReferences = new();
}

/// <summary>The glow overlay of one block of a shape, lit by the drop preview.</summary>
public class HighlightBlock : Component
{
    public Image filter = null!;
    public SceneObject? effect;
    [NotCopied] bool initialised;

    public void SetImage(Sprite sprite)
    {
        filter = GetComponent<Image>() ?? filter;
        if (filter != null) filter.Sprite = sprite;
    }

    protected override void OnCreate() => InitEffect();

    public void InitEffect()
    {
        if (initialised) return;
        initialised = true;
        var fx = SpawnHelper.SpawnFromPool<Transform>("BlockEffect", Transform);
        if (fx != null)
        {
            effect = fx.SceneObject;
            (fx as RectTransform)?.Stretch();
            effect.SetActive(false);
        }
        if (filter != null)
        {
            filter.SceneObject.SetActive(false);
            filter.Color = filter.Color.WithAlpha(1f);
        }
    }

    public void OnEffect()
    {
        if (filter != null) filter.SceneObject.SetActive(true);
        if (effect.Exists())
        {
            effect.Transform.Position = Transform.Position;
            effect.SetActive(true);
        }
    }

    public void OffEffect()
    {
        if (filter != null) filter.SceneObject.SetActive(false);
        if (effect.Exists()) effect.SetActive(false);
    }
}

/// <summary>
/// A shape: its blocks, read from the names of the objects under <see cref="shapeList"/> ("name-row-column"),
/// the block that anchors it on the board, the look it was dealt and whether it fits anywhere.
/// </summary>
public class ShapeInfo : Component
{
    public int ShapeID;
    /// <summary>The row of the shape's first block.</summary>
    public int startOffsetX { get => offsetX; set { if (offsetX != value) fitMask = null; offsetX = value; } }
    /// <summary>The column of the shape's first block.</summary>
    public int startOffsetY { get => offsetY; set { if (offsetY != value) fitMask = null; offsetY = value; } }
    public int shapeIndex;
    public ShapeBlock? firstBlock;
    public SceneObject shapeList = null!;
    public Image imageTransform = null!;
    public Sprite filterBlock = null!;
    public List<BlockImage> spriteForGenerate = new();
    /// <summary>The shape's blocks. They change as a whole: a new list, never an edit of the list in place.</summary>
    public List<ShapeBlock> ShapeBlocks { get => shapeBlocks; set { shapeBlocks = value; fitMask = null; } }
    public List<Image> shapeImageList = new();
    public List<HighlightBlock> highlightBlocks = new();
    public List<int> shapeImagesId = new();
    public bool canPlace;
    public bool rotateMode;
    public bool rotated;

    /// <summary>Where a new deal draws its look; drawn again from each seed.</summary>
    internal static Random random { get; private set; } = Seeds.For("shapes");
    static ShapeInfo() => Seeds.Changed += () => random = Seeds.For("shapes");

    int offsetX, offsetY;
    List<ShapeBlock> shapeBlocks = new();
    // Dropped whenever the blocks or the offsets change; a copy of the shape makes its own.
    [NotCopied] ShapeMask? fitMask;

    protected override void OnCreate()
    {
        CollectShapeBlocks();
        SetHighlightSprites();
        // The offsets are known now; waiting for the first frame would let a fit test of a just-dealt shape use zeros.
        SetStartOffsets();
    }

    protected override void OnFirstFrame() => SetStartOffsets();

    void SetStartOffsets()
    {
        if (ShapeBlocks.Count == 0) return;
        firstBlock = ShapeBlocks[0];
        startOffsetX = firstBlock.rowID;
        startOffsetY = firstBlock.columnID;
    }

    public void CollectShapeBlocks()
    {
        var blocks = new List<ShapeBlock>();
        shapeImageList = new List<Image>();
        shapeImagesId = new List<int>();
        highlightBlocks = new List<HighlightBlock>();
        if (shapeList != null) CollectBlocks(shapeList, blocks, activeOnly: true);
        ShapeBlocks = blocks;
        foreach (var b in ShapeBlocks)
        {
            var image = b.block.GetComponent<Image>();
            if (image != null) shapeImageList.Add(image);
            var glow = b.block.GetComponentInChildren<HighlightBlock>();
            if (glow != null) highlightBlocks.Add(glow);
        }
    }

    /// <summary>The shape's mask for the fit check on a board of this size; made anew only when the blocks, the offsets or the board's size changed.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public ShapeMask FitMask(int boardRows, int boardColumns)
    {
        // Changed blocks or offsets drop the mask (a changed list comes as a new one): nothing is checked here.
        var mask = fitMask;
        if (mask == null || mask.BoardRows != boardRows || mask.BoardColumns != boardColumns) mask = NewFitMask(boardRows, boardColumns);
        return mask;
    }

    /// <summary>The mask as made last, or none since the blocks or the offsets changed; its board size is the caller's to check.</summary>
    internal ShapeMask? CurrentFitMask => fitMask;

    ShapeMask NewFitMask(int boardRows, int boardColumns) =>
        fitMask = new ShapeMask(shapeBlocks, offsetX, offsetY, boardRows, boardColumns);

    /// <summary>The blocks under <paramref name="root"/>, depth first, parents before children, in sibling order.</summary>
    public static void CollectBlocks(SceneObject root, List<ShapeBlock> into, bool activeOnly)
    {
        if (activeOnly && !root.ActiveSelf) return;
        var parts = root.Name.Split('-');
        if (parts.Length == 3) into.Add(new ShapeBlock(root, ParseHelper.ParseInt(parts[1], 0), ParseHelper.ParseInt(parts[2], 0)));
        var children = root.Transform.Children;
        for (int i = 0; i < children.Count; i++) CollectBlocks(children[i].SceneObject, into, activeOnly);
    }

    void SetHighlightSprites()
    {
        foreach (var h in highlightBlocks) h.SetImage(filterBlock);
    }

    public void ShapeStatus(bool fits)
    {
        canPlace = fits;
        SetBlocksAlpha(fits ? 1f : 0.5f);
    }

    public void SetBlocksAlpha(float alpha)
    {
        foreach (var image in shapeImageList) image.Color = image.Color.WithAlpha(alpha);
    }

    public void RandomImageForShapeImage()
    {
        int n = spriteForGenerate.Count;
        if (n == 0) return;
        int k = n <= 2 ? 0 : random.Next(0, n - 1);
        var look = spriteForGenerate[k];
        shapeImagesId.Clear();
        foreach (var image in shapeImageList)
        {
            image.Sprite = look.blockSprite;
            image.Transform.LocalScale = Vector3.One;
            shapeImagesId.Add(look.id);
        }
    }

    public void ResetNewShape()
    {
        rotateMode = false;
        rotated = false;
        foreach (var h in highlightBlocks) h.OffEffect();
    }

    /// <summary>
    /// Stops the shape's running animations without completing them. A slide into the tray that is cut short this
    /// way still runs the tray check it would have run at its end.
    /// </summary>
    public void StopAnimations() => Engine.Tweening.Tweens.Kill(Transform);
}
