using Data;
using Engine;

namespace Project.Game;

/// <summary>
/// Every kind's templates in turning order, and one copy of each template kept out of view (not under a canvas, so
/// never drawn nor touched) for the fit test of the rotate aid.
/// </summary>
public class ShapeTypePreference : Singleton<ShapeTypePreference>
{
    public List<TypeData> listTypeData = new();
    public List<ShapeInfo> shapes = new();

    [NotCopied] bool copiesMade;
    // The table the turning order was read from: a kept preference serves only game screens of the same table.
    [NotCopied] ShapeData? source;
    static ShapeTypePreference? kept;

    /// <summary>
    /// The preference of <paramref name="table"/>, kept across scene loads: the turning order and the copies are the same
    /// in every game of a run, and the copies are over a thousand objects that each new game would otherwise make again.
    /// A preference kept for another table gives way to a new one. Not under a canvas: the copies are never drawn nor touched.
    /// </summary>
    public static ShapeTypePreference Ensure(ShapeData table)
    {
        if (kept.Exists() && ReferenceEquals(kept.source, table)) return kept;
        // At once, so that the new one is not taken for a second instance and removed.
        if (kept.Exists()) SceneObject.DestroyNow(kept.SceneObject);
        var o = new SceneObject("ShapeTypePreference");
        o.SetActive(false);
        var preference = o.AddComponent<ShapeTypePreference>();
        preference.dontDestroyOnLoad = true;
        preference.listTypeData = FromTable(table);
        preference.source = table;
        o.SetActive(true);
        return kept = preference;
    }

    protected override void OnInit()
    {
        if (copiesMade) return;
        copiesMade = true;
        CreateShapeCopies();
    }

    /// <summary>The cycles of the table, from the registered templates; an entry that breaks the rules is left out with a warning.</summary>
    public static List<TypeData> FromTable(ShapeData table)
    {
        var result = new List<TypeData>();
        if (table?.listTypeData == null) return result;
        var paths = new Dictionary<int, string>();
        foreach (var e in table.BlockProbability)
            if (e != null && !string.IsNullOrEmpty(e.path)) paths.TryAdd(e.block_id, e.path);
        var inCycle = new HashSet<int>();
        foreach (var cycle in table.listTypeData)
        {
            if (cycle == null || !Enum.TryParse<ShapeKind>(cycle.typeId, out var kind) || !Enum.IsDefined(kind))
            {
                Log.Warning($"Turning order of the unknown kind '{cycle?.typeId}' is ignored");
                continue;
            }
            var data = new TypeData { typeId = kind };
            foreach (var id in cycle.shapes ?? new List<int>())
            {
                var template = paths.TryGetValue(id, out var path) ? ObjectPool.TemplateOf(path) : null;
                var info = template?.GetComponent<ShapeInfo>();
                var type = template?.GetComponent<ShapeType>();
                if (info == null || type == null || type.shapeTypeID != kind || info.ShapeID != id)
                {
                    Log.Warning($"Shape {id} is not a registered template of {kind}; it is left out of the turning order");
                    continue;
                }
                data.shapeReferences.Add(info);
                inCycle.Add(id);
            }
            result.Add(data);
        }
        // A dealt shape outside its kind's cycle cannot be turned: worth knowing when the table is made.
        foreach (var e in table.BlockProbability)
            if (e != null && !string.IsNullOrEmpty(e.block_group) && e.probability > 0 && !inCycle.Contains(e.block_id))
                Log.Warning($"Shape {e.block_id} ({e.path}) lies in no turning order");
        return result;
    }

    public void CreateShapeCopies()
    {
        shapes = new List<ShapeInfo>();
        foreach (var data in listTypeData)
            foreach (var template in data.shapeReferences)
            {
                if (template == null) continue;
                var copy = SceneObject.Instantiate(template.SceneObject, Transform);
                copy.SetActive(true);
                var info = copy.GetComponent<ShapeInfo>();
                if (info != null) shapes.Add(info);
            }
    }

    /// <summary>The position of the shape's kind in <see cref="listTypeData"/>, or -1.</summary>
    public int CheckTypeofShape(SceneObject shape)
    {
        var type = shape.GetComponent<ShapeType>();
        if (type == null) return -1;
        for (int i = 0; i < listTypeData.Count; i++)
            if (listTypeData[i].typeId == type.shapeTypeID) return i;
        return -1;
    }

    /// <summary>
    /// A pool object of the template after the shape's own in cycle <paramref name="typeIndex"/> (the first after the
    /// last); the shape itself when its id is not in the cycle, or when the pool cannot give the successor.
    /// </summary>
    public SceneObject CompareShapeInList(SceneObject shape, int typeIndex)
    {
        var info = shape.GetComponent<ShapeInfo>();
        if (info == null || (uint)typeIndex >= (uint)listTypeData.Count) return shape;
        var cycle = listTypeData[typeIndex].shapeReferences;
        for (int i = 0; i < cycle.Count; i++)
        {
            if (cycle[i] == null || cycle[i].ShapeID != info.ShapeID) continue;
            var next = cycle[(i + 1) % cycle.Count];
            var obj = SpawnHelper.SpawnFromPool<Transform>(TemplateName(next.SceneObject.Name), null!);
            return obj?.SceneObject ?? shape;
        }
        return shape;
    }

    /// <summary>The copies whose own kind is <paramref name="kind"/>; empty when the kind has no cycle.</summary>
    public List<ShapeInfo> GetAllShapeWithType(ShapeKind kind)
    {
        var list = new List<ShapeInfo>();
        foreach (var data in listTypeData)
            if (data.typeId == kind) { CollectShapesOfType(list, kind); break; }
        return list;
    }

    public void CollectShapesOfType(List<ShapeInfo> into, ShapeKind kind)
    {
        foreach (var s in shapes)
        {
            var type = s.GetComponent<ShapeType>();
            if (type != null && type.shapeTypeID == kind) into.Add(s);
        }
    }

    /// <summary>A shape object's template name: its name before the first "(".</summary>
    public static string TemplateName(string objectName) => Utilities.TextUtility.TextBefore(objectName, '(');
}
