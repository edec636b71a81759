/*
 * Tests how a shape finds its next orientation, first with small hand-made cycles and then with
 * the cycles loaded from the game's table. Preference builds the hand-made set with deliberate
 * gaps, such as a repeated id, a template missing from the pool and a kind without an entry. The
 * shipped data is checked by geometry: CellsOf reads a template's cells, TurnedClockwise turns
 * them, and the result must equal the next template in the cycle. Normal gives both sides the same
 * origin and order, without which equal shapes would compare as different.
 */
using Data;
using Engine;
using Engine.Host;
using Project.Game;
using static Game.Tests.BoardKit;

namespace Game.Tests;

/// <summary>Each kind's cycle of orientations: the next orientation of a shape, the hidden copies, and the shipped turning order.</summary>
public class ShapeMatchingTests
{
    /// <summary>
    /// Builds a hidden template and, unless pooled is false, registers it with the pool under its
    /// path. The pool hands out successors by that path, so an unregistered one can stand in a
    /// cycle but cannot be dealt.
    /// </summary>
    static ShapeInfo Template(string path, int id, bool pooled = true)
    {
        var t = ShapeTemplates.Build(path, id)!;
        t.SetActive(false);
        if (pooled) ObjectPool.AddTemplate(path, t);
        return t.GetComponent<ShapeInfo>()!;
    }

    /// <summary>
    /// Cycles: shape4_1 (14, 15); shape3_2 (8, 9, 10, 11); shape2_1 (2, 3, and a second template with id 2); shape3_1
    /// (6, and 7 whose template the pool does not hold); shape5_7 holding only a shape9 template. shape9 has no entry.
    /// </summary>
    static ShapeTypePreference Preference()
    {
        Start();
        var o = new SceneObject("Preference");
        // Kept inactive until the list is filled, so that what the component does on activation
        // finds the cycles in place.
        o.SetActive(false);
        var p = o.AddComponent<ShapeTypePreference>();
        TypeData Cycle(ShapeKind kind, params ShapeInfo[] shapes) => new() { typeId = kind, shapeReferences = shapes.ToList() };
        p.listTypeData = new List<TypeData>
        {
            Cycle(ShapeKind.shape4_1, Template("shape4_1_r0", 14), Template("shape4_1_r1", 15)),
            Cycle(ShapeKind.shape3_2, Template("shape3_2_r0", 8), Template("shape3_2_r1", 9), Template("shape3_2_r2", 10), Template("shape3_2_r3", 11)),
            Cycle(ShapeKind.shape2_1, Template("shape2_1_r0", 2), Template("shape2_1_r1", 3), Template("shape2_1_r2", 2)),
            Cycle(ShapeKind.shape3_1, Template("shape3_1_r0", 6), Template("shape3_1_r1", 7, pooled: false)),
            Cycle(ShapeKind.shape5_7, Template("shape9", 94)),
        };
        o.SetActive(true);
        return p;
    }

    /// <summary>
    /// The type index is the position of the kind in the list made by Preference, from 0 for
    /// shape4_1 to 4 for shape5_7, and -1 for a kind without an entry. A null next id means that
    /// the same object must come back.
    /// </summary>
    [Theory]
    [InlineData("shape4_1_r0", 14, 0, 15)]   // next in the cycle
    [InlineData("shape4_1_r1", 15, 0, 14)]   // last -> first
    [InlineData("shape3_2_r3", 11, 1, 8)]
    [InlineData("shape3_2_r1", 9, 1, 10)]
    [InlineData("shape2_1_r2", 2, 2, 3)]     // two templates share id 2: the first one's successor
    [InlineData("shape4_1_r0", 99, 0, null)] // an id outside its cycle gets itself back
    [InlineData("shape3_1_r0", 6, 3, null)]  // the pool cannot give the successor: itself back
    [InlineData("shape9", 94, -1, null)]     // a kind without an entry
    public void The_next_orientation_of_a_shape(string path, int id, int typeIndex, int? nextId)
    {
        var p = Preference();
        // A separate object that is not itself in any cycle, so the match must go by id and not by
        // reference. For shape2_1_r2 the id 2 is found first at position 0, which gives 3;
        // matching the last template would wrap round to 2.
        var shape = Template(path, id, pooled: false).SceneObject;
        Assert.Equal(typeIndex, p.CheckTypeofShape(shape));
        // Minus one is no valid position in the list, so there is no cycle to ask for a successor.
        if (typeIndex < 0) return;
        var next = p.CompareShapeInList(shape, typeIndex);
        if (nextId == null) { Assert.Same(shape, next); return; }
        Assert.NotSame(shape, next);
        Assert.Equal(nextId, next.GetComponent<ShapeInfo>()!.ShapeID);
        // A successor comes out of the pool ready for use: active, and counted as handed out.
        Assert.True(next.ActiveSelf);
        Assert.True(ObjectPool.IsHandedOut(next));
    }

    [Fact]
    public void Copies_of_a_kind_come_in_a_new_list_and_count_by_their_own_kind()
    {
        var p = Preference();
        // One hidden copy for each template in the cycles, 2 + 4 + 3 + 2 + 1 = 12, including the
        // repeated id and the template the pool does not hold.
        Assert.Equal(12, p.shapes.Count);
        Assert.All(p.shapes, s => Assert.Same(p.Transform, s.Transform.Parent));

        var bars = p.GetAllShapeWithType(ShapeKind.shape4_1);
        Assert.Equal(new[] { 14, 15 }, bars.Select(s => s.ShapeID));
        Assert.NotSame(bars, p.GetAllShapeWithType(ShapeKind.shape4_1));
        // Emptying the returned list must leave the component's own list at 12, so callers may
        // change what they get.
        bars.Clear();
        Assert.Equal(12, p.shapes.Count);

        Assert.Empty(p.GetAllShapeWithType(ShapeKind.shape5_7));   // an entry, but its copy is of another kind
        Assert.Empty(p.GetAllShapeWithType(ShapeKind.shape9));     // a copy of the kind, but no entry
        Assert.Empty(p.GetAllShapeWithType(ShapeKind.shape7_1));
    }

    [Theory]
    [InlineData("shape4_3_r2(Clone)", "shape4_3_r2")]
    [InlineData("shape1(Clone)(Clone)", "shape1")]
    [InlineData("(x", "")]
    [InlineData("shape1", "")]
    [InlineData("", "")]
    public void A_template_name_is_the_text_before_the_first_parenthesis(string name, string template)
    {
        Assert.Equal(template, Utilities.TextUtility.TextBefore(name, '('));
    }

    [Fact]
    public void Loading_leaves_out_entries_of_another_kind_and_warns_of_dealt_shapes_outside_every_cycle()
    {
        Start();
        var table = Table(3, (14, "shape4_1_r0", 3, "shape4_1"), (15, "shape4_1_r1", 3, "shape4_1"), (1, "shape1", 3, "shape1"));
        // Shape 1 is of another kind and 404 is not registered; both are left out with a warning,
        // and 14 and 15 keep their order. The second entry names an unknown kind and is dropped
        // whole, which leaves shape 1 in no cycle and causes the last warning.
        table.listTypeData.Add(new KindCycleEntity { typeId = "shape4_1", shapes = new List<int> { 14, 1, 15, 404 } });
        table.listTypeData.Add(new KindCycleEntity { typeId = "shape8_1", shapes = new List<int> { 1 } });
        UseTable(table);
        LoadAndSettle();
        var cycles = ShapeTypePreference.Instance.listTypeData;
        Assert.Equal(ShapeKind.shape4_1, Assert.Single(cycles).typeId);
        Assert.Equal(new[] { 14, 15 }, cycles[0].shapeReferences.Select(s => s.ShapeID));
        Assert.True(Log.Contains("Shape 1 is not a registered template of shape4_1", LogLevel.Warning));
        Assert.True(Log.Contains("Shape 404 is not a registered template", LogLevel.Warning));
        Assert.True(Log.Contains("unknown kind 'shape8_1'", LogLevel.Warning));
        Assert.True(Log.Contains("Shape 1 (shape1) lies in no turning order", LogLevel.Warning));
    }

    /// <summary>The cells of a template, moved to start at row and column 0, sorted.</summary>
    static List<(int R, int C)> CellsOf(ShapeInfo template)
    {
        var blocks = new List<ShapeBlock>();
        ShapeInfo.CollectBlocks(template.shapeList, blocks, activeOnly: true);
        return Normal(blocks.Select(b => (b.rowID, b.columnID)));
    }

    static List<(int R, int C)> Normal(IEnumerable<(int R, int C)> cells)
    {
        // Subtracts the smallest row and column, then sorts: (2, 3), (1, 3) becomes (0, 0), (1,
        // 0). The list must not be empty, because Min throws on an empty one.
        var list = cells.ToList();
        int r0 = list.Min(x => x.R), c0 = list.Min(x => x.C);
        return list.Select(x => (x.R - r0, x.C - c0)).OrderBy(x => x).ToList();
    }

    static List<(int R, int C)> TurnedClockwise(List<(int R, int C)> cells)
    {
        // A cell (r, c) goes to (c, height - 1 - r). The cells (0,0), (1,0), (1,1) have height 2
        // and become (0,1), (0,0), (1,0). The height is right only if the rows start at 0, so pass
        // cells that went through Normal.
        int height = cells.Max(x => x.R) + 1;
        return Normal(cells.Select(x => (x.C, height - 1 - x.R)));
    }

    [Fact]
    public void The_shipped_cycles_turn_a_quarter_each_step_and_hold_every_dealt_shape()
    {
        Start();
        LoadAndSettle();
        // Loading warns with these words when a dealt shape is in no cycle, so their absence
        // covers the whole shipped table.
        Assert.False(Log.Contains("turning order"));
        var table = Data.GameData.Instance.shapeData;
        var cycles = ShapeTypePreference.Instance.listTypeData;
        var fixedIds = new List<int>();
        foreach (var cycle in cycles)
        {
            var shapes = cycle.shapeReferences;
            Assert.All(shapes, s => Assert.Equal(cycle.typeId, s.GetComponent<ShapeType>()!.shapeTypeID));
            // The remainder leads from the last shape back to the first. A cycle of one shape is
            // compared with itself, so it passes only if a quarter turn leaves the shape
            // unchanged.
            for (int i = 0; i < shapes.Count; i++)
                Assert.Equal(TurnedClockwise(CellsOf(shapes[i])), CellsOf(shapes[(i + 1) % shapes.Count]));
            var first = CellsOf(shapes[0]);
            // Collects the shapes that look the same after a quarter turn; the table's own list of
            // non-rotating ids must hold exactly these, in any order.
            if (TurnedClockwise(first).SequenceEqual(first)) fixedIds.AddRange(shapes.Select(s => s.ShapeID));
        }
        Assert.Equal(fixedIds.OrderBy(x => x), table!.nonRotShapeID.OrderBy(x => x));

        // The highest deal limit. If it were 10, a row in a cycle with probability zero could
        // stand at index 10 or later, but not at 9.
        int lastLimit = table.LimitIndex.Max(b => b.limit_Index);
        var inCycles = cycles.SelectMany(c => c.shapeReferences.Select(s => s.ShapeID)).ToHashSet();
        for (int i = 0; i < table.BlockProbability.Count; i++)
        {
            var row = table.BlockProbability[i];
            if (row.probability > 0) Assert.Contains(row.block_id, inCycles);
            // A row only turned into lies past every deal limit.
            if (inCycles.Contains(row.block_id) && row.probability == 0) Assert.True(i >= lastLimit, $"row {i} ({row.path})");
        }
    }
}
