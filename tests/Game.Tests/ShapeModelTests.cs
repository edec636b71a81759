/*
 * Checks how a shape is read from its scene objects, given a look, dimmed when it cannot be
 * placed, built as a template and handed out by the pool. The early tests work on small objects
 * built by hand, such as the pair from TwoBlockShape; the later ones load the game through
 * LoadAndSettle and then question the table, ObjectPool and SpawnHelper. Tests that need scene
 * objects call Start before they create any, while the one on turned cells works on plain data and
 * does without it.
 */
using System.Numerics;
using Data;
using Engine;
using Engine.Assets;
using Engine.Host;
using Engine.UI;
using Project.Game;
using static Game.Tests.BoardKit;

namespace Game.Tests;

/// <summary>Shapes: blocks read from object names, looks, the placeable look, and the templates of the shape table.</summary>
public class ShapeModelTests
{
    /// <summary>
    /// A row of -1 means that no block may be collected, and the column is then not looked at.
    /// "B-2-x" keeps row 2 and reads the bad column as 0, "B--1" reads the empty row as 0, and "B-
    /// 3 -4" tolerates the spaces. Four parts, as in "B-2-1-a", or a single one, as in "B21", give
    /// no block at all.
    /// </summary>
    [Theory]
    [InlineData("B-2-1", 2, 1)]
    [InlineData("B-2-x", 2, 0)]
    [InlineData("B--1", 0, 1)]
    [InlineData("B- 3 -4", 3, 4)]
    [InlineData("B-2-1-a", -1, -1)]
    [InlineData("B21", -1, -1)]
    public void A_block_is_an_object_named_text_row_column(string name, int row, int column)
    {
        Start();
        var root = new SceneObject("Shapes");
        new SceneObject(name, root.Transform);
        var blocks = new List<ShapeBlock>();
        ShapeInfo.CollectBlocks(root, blocks, activeOnly: true);
        if (row < 0) Assert.Empty(blocks);
        else Assert.Equal((row, column), (Assert.Single(blocks).rowID, blocks[0].columnID));
    }

    /// <summary>A shape of two blocks side by side in row 0, the second inactive, with two looks.</summary>
    static ShapeInfo TwoBlockShape()
    {
        // The root stays inactive while it is filled and is switched on only when shapeList and
        // spriteForGenerate are set, so ShapeInfo does not become active with those fields
        // missing.
        var root = SceneObject.CreateUI("Pair(Clone)");
        root.SetActive(false);
        var info = root.AddComponent<ShapeInfo>();
        info.imageTransform = root.AddComponent<Image>();
        var list = SceneObject.CreateUI("Shapes", root.Transform);
        for (int c = 0; c < 2; c++)
        {
            var b = SceneObject.CreateUI($"Block-0-{c}", list.Transform);
            b.AddComponent<Image>().Color = new Color(0.2f, 0.4f, 0.6f, 1f);
            var glow = SceneObject.CreateUI("Glow", b.Transform);
            glow.AddComponent<HighlightBlock>().filter = glow.AddComponent<Image>();
            // Switched off before the root goes active, so the shape's own collection passes over
            // this block.
            if (c == 1) b.SetActive(false);
        }
        info.shapeList = list;
        info.spriteForGenerate = new List<BlockImage> { new() { id = 3, blockSprite = BlockLooks.Look(3) }, new() { id = 5, blockSprite = BlockLooks.Look(5) } };
        root.SetActive(true);
        return info;
    }

    [Fact]
    public void An_inactive_block_is_not_part_of_the_shape_even_when_shown_later()
    {
        Start();
        var shape = TwoBlockShape();
        Assert.Single(shape.ShapeBlocks);
        // Child 1 is the inactive block. Showing it and running a frame must not start a new
        // collection, so all three lists stay at one entry.
        shape.shapeList.Transform.GetChild(1).SceneObject.SetActive(true);
        Headless.Frame();
        Assert.Single(shape.ShapeBlocks);
        Assert.Single(shape.shapeImageList);
        Assert.Single(shape.highlightBlocks);
    }

    [Fact]
    public void The_look_is_dealt_to_every_block_and_never_from_the_last_entry()
    {
        Start();
        var shape = TwoBlockShape();
        shape.shapeList.Transform.GetChild(1).SceneObject.SetActive(true);
        // Showing the second block does not add it to the lists; this explicit collection does,
        // which is why two ids are expected below.
        shape.CollectShapeBlocks();
        for (int deal = 0; deal < 20; deal++)
        {
            // The last entry is left out of the draw, so with looks 3 and 5 only 3 can come up.
            // Repeating the deal gives a wrongly admitted 5 many chances to show.
            shape.RandomImageForShapeImage();
            Assert.Equal(new[] { 3, 3 }, shape.shapeImagesId);
            Assert.All(shape.shapeImageList, i => Assert.Same(shape.spriteForGenerate[0].blockSprite, i.Sprite));
        }

        // With more looks every one but the last turns up.
        shape.spriteForGenerate = Enumerable.Range(1, 4).Select(id => new BlockImage { id = id, blockSprite = BlockLooks.Look(id) }).ToList();
        var seen = new HashSet<int>();
        // Looks 1, 2 and 3 may be drawn and 4, the last, may not. With even draws the chance that
        // 200 deals miss a given look is (2/3)^200, so the test does not depend on luck in
        // practice.
        for (int deal = 0; deal < 200; deal++) { shape.RandomImageForShapeImage(); seen.Add(shape.shapeImagesId[0]); }
        Assert.Equal(new[] { 1, 2, 3 }, seen.OrderBy(x => x));
    }

    [Fact]
    public void The_placeable_look_sets_the_alpha_and_keeps_the_colour()
    {
        Start();
        var shape = TwoBlockShape();
        // Called twice because the alpha has to be set to 0.5, not halved: a multiplication would
        // leave 0.25 after the second call.
        shape.ShapeStatus(false);
        shape.ShapeStatus(false);
        Assert.False(shape.canPlace);
        Assert.All(shape.shapeImageList, i => Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.5f), i.Color));
        shape.ShapeStatus(true);
        Assert.True(shape.canPlace);
        Assert.All(shape.shapeImageList, i => Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 1f), i.Color));

        shape.highlightBlocks[0].OnEffect();
        shape.ShapeStatus(false);
        // The reset switches the glow off but does not make the shape placeable again, so canPlace
        // stays false and the alpha stays at 0.5.
        shape.ResetNewShape();
        Assert.False(shape.highlightBlocks[0].filter.SceneObject.ActiveSelf);
        Assert.False(shape.canPlace);
        Assert.Equal(0.5f, shape.shapeImageList[0].Color.A);
    }

    [Fact]
    public void Every_shipped_shape_template_is_registered_with_its_id_kind_and_first_block_in_row_zero()
    {
        Start();
        LoadAndSettle();
        var table = Data.GameData.Instance.shapeData;
        int dealable = table!.DealableCount();
        // 76 is also the limit of the highest score band, so a table with fewer dealable entries
        // could not fill that band.
        Assert.True(dealable >= 76);
        for (int j = 0; j < dealable; j++)
        {
            var entry = table.BlockProbability[j];
            Assert.True(ObjectPool.HasTemplate(entry.path!), entry.path);
            var shape = ObjectPool.TemplateOf(entry.path!)!;
            var info = shape.GetComponent<ShapeInfo>()!;
            Assert.Equal(entry.block_id, info.ShapeID);
            Assert.Equal(entry.block_group, shape.GetComponent<ShapeType>()!.shapeTypeID.ToString());
            // The bracket marks the end of the path, so a template whose longer name merely begins
            // with this path does not pass.
            Assert.StartsWith(entry.path + "(", shape.Name);
            var blocks = new List<ShapeBlock>();
            ShapeInfo.CollectBlocks(info.shapeList, blocks, activeOnly: true);
            Assert.Equal(0, blocks[0].rowID);
        }
        foreach (var pooled in new[] { "Block", "BlockEffect", "BreakYellow", "BreakPurple" })
            Assert.True(ObjectPool.HasTemplate(pooled), pooled);
    }

    [Fact]
    public void Turns_go_a_quarter_clockwise_and_four_turns_come_back()
    {
        // "1." over "11" turned once: "11" over "1.".
        Assert.Equal(new[] { (0, 0), (0, 1), (1, 0) }, ShapeTemplates.Cells(ShapeKind.shape3_2, 1));
        foreach (ShapeKind kind in Enum.GetValues<ShapeKind>())
        {
            Assert.NotEmpty(ShapeTemplates.Cells(kind, 0));
            // The lists are compared in order, so four turns must restore the sequence of the
            // cells as well as the cells themselves. For three turns only the number of cells is
            // compared.
            Assert.Equal(ShapeTemplates.Cells(kind, 0), ShapeTemplates.Cells(kind, 4));
            Assert.Equal(ShapeTemplates.Cells(kind, 0).Count, ShapeTemplates.Cells(kind, 3).Count);
        }
    }

    [Fact]
    public void A_template_whose_first_block_is_not_in_row_zero_is_refused_when_templates_load()
    {
        Start();
        // The template has to be registered before the load that reads it. It starts as a valid
        // shape1_r0 with id 500, and only its first block is renamed to row 1, so nothing but the
        // row can cause the refusal.
        Resources.RegisterTemplate("blocks/low_shape", () =>
        {
            var t = ShapeTemplates.Build("shape1_r0", 500)!;
            t.GetComponent<ShapeInfo>()!.shapeList.Transform.GetChild(0).SceneObject.Name = "Block-1-0";
            return t;
        });
        UseTable(Table(2, (1, "shape1_r0", 1, "shape1"), (500, "low_shape", 1, "shape1")));
        using var _ = ExpectLog.Error("'low_shape' is refused");   // a bad template on purpose
        LoadAndSettle();
        Assert.True(ObjectPool.HasTemplate("shape1_r0"));
        Assert.False(ObjectPool.HasTemplate("low_shape"));
        Assert.True(Log.Contains("'low_shape' is refused", LogLevel.Error));
    }

    [Fact]
    public void The_pool_hands_out_distinct_objects_and_reuses_returned_ones()
    {
        Start();
        LoadAndSettle();
        var parent = SceneObject.CreateUI("Parent").Transform;
        var a = SpawnHelper.SpawnFromPool<ShapeInfo>("shape4_2_r0", parent)!;
        var b = SpawnHelper.SpawnFromPool<ShapeInfo>("shape4_2_r0", parent)!;
        Assert.NotSame(a, b);
        // The scale is changed on purpose: the object goes back to the pool at 0.8 and must come
        // out again at one.
        a.Transform.LocalScale = new Vector3(0.8f);
        SpawnHelper.ReturnToPool(a.Transform, parent);
        Assert.False(a.SceneObject.ActiveSelf);
        var c = SpawnHelper.SpawnFromPool<ShapeInfo>("shape4_2_r0", parent)!;
        Assert.Same(a, c);
        Assert.True(c.SceneObject.ActiveInHierarchy);
        Assert.Equal(Vector3.One, c.Transform.LocalScale);
        Assert.Null(SpawnHelper.SpawnFromPool<ShapeInfo>("no such template", parent));

        // An object the pool did not hand out is moved under the parent but stays active, whereas
        // a pooled one is switched off on its return.
        var stranger = SceneObject.CreateUI("Stranger");
        SpawnHelper.ReturnToPool(stranger.Transform, parent);
        Assert.Same(parent, stranger.Transform.Parent);
        Assert.True(stranger.ActiveSelf);
    }
}
