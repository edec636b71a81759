using System.Collections;
using System.Numerics;
using System.Text;
using Data;
using Engine;
using Engine.Tweening;

namespace Project.Game;

/// <summary>
/// The tray: three containers, each holding at most one shape (its first child). Shapes are dealt from a shuffled
/// bag of ids, each configured shape as many times as its weight, limited to the leading entries that the score
/// band admits. A new tray never repeats the kind of an earlier container, and its first shape always fits.
/// </summary>
public partial class BlockShapeSpawner : Singleton<BlockShapeSpawner>
{
    public const int TraySize = 3;
    /// <summary>Draws for one container before the spawner stops drawing at random and looks for any shape that will do.</summary>
    public const int MaxDraws = 64;
    public static readonly Vector3 SlideFrom = new(800, 0, 0);
    public const float SlideSeconds = 0.3f;
    public const float TrayScale = 0.8f;

    public bool keepFilledAlways;
    public SceneObject[] shapeContainers = Array.Empty<SceneObject>();
    public List<int> shapeBlockProbabilityPool = new();
    public int fitCheckIndex;
    public int limitCount;
    public ShapeData shapeConfig = null!;
    public int currentLimitId;
    public List<ShapeInfo> respawnShapeList = new();
    /// <summary>The rotate aid and the erase aid, when the scene has them.</summary>
    public RotateShapeController? rotateAid;
    public EraseBlockController? eraseAid;

    /// <summary>Where the bag is shuffled; drawn again from each seed.</summary>
    internal static Random random { get; private set; } = Seeds.For("spawner");
    static BlockShapeSpawner() => Seeds.Changed += () => random = Seeds.For("spawner");

    [NotCopied] Action? statusCheck;

    public bool RotMode => rotateAid.Exists() && rotateAid.RotMode();

    [NotCopied] bool began;

    protected override void OnActivate()
    {
        if (began) return;
        began = true;
        keepFilledAlways = false;
        if (GameData.Instance.Exists() && GameData.Instance.shapeData != null) shapeConfig = GameData.Instance.shapeData;
    }

    int EntryCount => shapeConfig?.BlockProbability?.Count ?? 0;
    /// <summary>The dealt entries: the band's limit, kept inside the table whatever the remote values said.</summary>
    int DealLimit => Math.Clamp(limitCount, 0, EntryCount);

    // ---- the bag ----

    public void CreateShapeBlockProbabilityList()
    {
        shapeBlockProbabilityPool = new List<int>();
        int n = DealLimit;
        for (int i = 0; i < n; i++)
        {
            var e = shapeConfig.BlockProbability[i];
            AddToProbabilityPool(e.block_id, e.probability);
        }
        Shuffle(shapeBlockProbabilityPool, random);
    }

    void AddToProbabilityPool(int blockId, int count)
    {
        for (int i = 0; i < count; i++) shapeBlockProbabilityPool.Add(blockId);
    }

    /// <summary>Fisher-Yates from the end.</summary>
    public static void Shuffle<T>(List<T> list, Random? rng = null)
    {
        rng ??= random;
        int n = list.Count;
        while (n > 1)
        {
            int k = rng.Next(0, n);
            n--;
            (list[k], list[n]) = (list[n], list[k]);
        }
    }

    public void ChangeNewLimitIndex(int score)
    {
        var bands = shapeConfig?.LimitIndex;
        if (bands == null || bands.Count == 0) return;
        LimitIndexEntity? band = null;
        var last = bands[^1];
        if (score > last.max_Point) band = last;
        else
            foreach (var b in bands)
                if (b.min_Point <= score && score <= b.max_Point) { band = b; break; }
        if (band == null) return;
        limitCount = band.limit_Index;
        if (band.limit_ID == currentLimitId) return;
        CreateShapeBlockProbabilityList();
        currentLimitId = band.limit_ID;
    }

    /// <summary>The first entry of the dealt range with the id; entry 0 when none has it.</summary>
    int DealtEntryOf(int blockId)
    {
        int n = DealLimit;
        for (int j = 0; j < n; j++)
            if (shapeConfig.BlockProbability[j].block_id == blockId) return j;
        return 0;
    }

    // ---- dealing ----

    public void FillShapeContainer()
    {
        ReorderShapes();
        if (keepFilledAlways) return;
        foreach (var c in shapeContainers)
            if (c.Transform.ChildCount > 0) { CheckOnBoardShapeStatus(); return; }
        for (int i = 0; i < shapeContainers.Length; i++) AddRandomShapeToContainer(shapeContainers[i], i);
        if (rotateAid.Exists()) rotateAid.AddOriginalShape();
    }

    /// <summary>
    /// Draws from the bag until a shape is accepted for the container. The draws are bounded: after
    /// <see cref="MaxDraws"/> refusals (bands that admit too few kinds, a board where little fits) any eligible shape
    /// that will do is dealt, and failing that the single block.
    /// </summary>
    public void AddRandomShapeToContainer(SceneObject container, int index)
    {
        if (EntryCount == 0) { Log.Error("No shape table: the tray stays empty"); return; }
        for (int draw = 0; draw < MaxDraws; draw++)
        {
            if (shapeBlockProbabilityPool == null || shapeBlockProbabilityPool.Count == 0) CreateShapeBlockProbabilityList();
            if (shapeBlockProbabilityPool!.Count == 0) break;
            int id = shapeBlockProbabilityPool[0];
            shapeBlockProbabilityPool.RemoveAt(0);
            var entry = shapeConfig.BlockProbability[DealtEntryOf(id)];
            if (IsGroupInEarlierContainer(entry.block_group, index)) continue;
            if (TryDeal(entry, container, index)) return;
        }
        DealFallback(container, index);
    }

    void DealFallback(SceneObject container, int index)
    {
        int n = DealLimit;
        for (int j = 0; j < n; j++)
        {
            var entry = shapeConfig.BlockProbability[j];
            if (entry.probability <= 0 || IsGroupInEarlierContainer(entry.block_group, index)) continue;
            if (TryDeal(entry, container, index)) return;
        }
        var single = shapeConfig.BlockProbability.Find(e => e != null && e.block_group == nameof(ShapeKind.shape1));
        if (single != null && TryDeal(single, container, index, mustFit: false)) return;
        Log.Error($"No shape could be dealt into container {index}");
    }

    /// <summary>Spawns the entry's shape into the container; false (and the object back in the pool) when it will not do.</summary>
    bool TryDeal(BlockDataEntity entry, SceneObject container, int index, bool mustFit = true)
    {
        var obj = ObjectPool.Take(entry.path!, container.Transform);
        if (obj == null) return false;
        obj.Transform.SetParent(container.Transform, keepWorld: true);
        obj.Transform.LocalScale = Vector3.One;
        var shape = obj.GetComponent<ShapeInfo>();
        // A pooled object that is not a shape (a cell, an effect) must not sit in the tray.
        if (shape == null) { ReturnShape(obj); return false; }
        if (mustFit && index == fitCheckIndex && !GamePlay.Instance.CanFitBlocksPlaced(shape))
        {
            ReturnShape(obj);
            return false;
        }
        SetupNewShape(shape, index);
        return true;
    }

    bool IsGroupInEarlierContainer(string? group, int index)
    {
        for (int i = 0; i < index && i < shapeContainers.Length; i++)
        {
            var c = shapeContainers[i].Transform;
            if (c.ChildCount == 0) continue;
            var type = c.GetChild(0).SceneObject.GetComponent<ShapeType>();
            if (type != null && KindName(type.shapeTypeID) == group) return true;
        }
        return false;
    }

    static readonly string[] kindNames = Enum.GetNames<ShapeKind>();

    static string KindName(ShapeKind kind) => (uint)kind < (uint)kindNames.Length ? kindNames[(int)kind] : kind.ToString();

    internal Transform PoolParent
    {
        get
        {
            return IGameScreen.Hook.Get()?.PoolParent ?? Transform;
        }
    }

    void ReturnShape(SceneObject obj) => SpawnHelper.ReturnToPool(obj.Transform, PoolParent);
}
