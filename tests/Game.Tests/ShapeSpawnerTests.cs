/*
 * Checks how the three slots of the tray are filled: from the entries that the score's band
 * admits, through a bag that holds each shape id as often as its weight, and with redraws that
 * must come to an end. The tests call Start, put a stored game or a small table in place where
 * they need one, and only then load, because the first tray is dealt from what the load finds.
 * Afterwards they read the slots through TrayShape or drive the spawner's own steps directly.
 */
using System.Numerics;
using Data;
using Engine;
using Engine.Host;
using Project.Game;
using static Game.Tests.BoardKit;

namespace Game.Tests;

/// <summary>Dealing: the weighted bag, the score bands, the rules of a new tray and the bounds on redrawing.</summary>
public class ShapeSpawnerTests
{
    /// <summary>
    /// Empty slots are dropped, so the count gives the number of filled slots, and a position in
    /// the list equals the slot number only when the tray is full.
    /// </summary>
    static IEnumerable<ShapeInfo> Tray() => Enumerable.Range(0, 3).Select(TrayShape).Where(s => s != null)!;

    [Fact]
    public void A_new_tray_slides_in_from_the_right_at_four_fifths_scale()
    {
        Start();
        Load();
        Headless.Seconds(0.1f);
        Headless.Frame();
        var shapes = Tray().ToList();
        Assert.Equal(3, shapes.Count);
        foreach (var s in shapes)
        {
            Assert.Equal(new Vector3(0.8f), s.Transform.LocalScale);
            Assert.InRange(s.Transform.LocalPosition.X, 700f, 800f);
            Assert.True(s.imageTransform.TakesTouches);
        }
        // Positions are relative to each shape's container, so the slide ends at zero. After the
        // first 0.1 s the shapes are still 700 to 800 to the right; 0.3 s more must bring them
        // home.
        Headless.Seconds(0.3f);
        Assert.All(shapes, s => Assert.Equal(Vector3.Zero, s.Transform.LocalPosition));
        Assert.Equal(new[] { 0, 1, 2 }, shapes.Select(s => s.shapeIndex));
    }

    [Fact]
    public void A_tray_comes_from_the_bands_shapes_never_repeats_a_kind_and_its_first_shape_fits()
    {
        Start();
        // Only narrow gaps are free: most shapes fit nowhere, so the first container is really tested.
        StoreGame(Rows((r, c) => r % 3 == 0 || c % 4 == 3 ? 4 : -1), "-1,-1,-1");
        // Rows 0, 3, 6 and 9 and columns 3 and 7 are filled, which leaves gaps two rows high and
        // two or three columns wide. Each round has its own seed, so 25 repeatable deals are
        // checked.
        for (int game = 0; game < 25; game++)
        {
            Seeds.Use(game);
            var play = LoadAndSettle();
            var shapes = Tray().ToList();
            Assert.Equal(3, shapes.Count);
            Assert.All(shapes, s => Assert.InRange(s.ShapeID, 1, 23));
            var kinds = shapes.Select(s => s.GetComponent<ShapeType>()!.shapeTypeID).ToList();
            Assert.Equal(3, kinds.Distinct().Count());
            Assert.True(shapes[0].canPlace);
            Assert.True(play.CanFitBlocksPlaced(shapes[0]));
            // Puts the same board and empty tray back, so that the next round starts from the same
            // stored game whatever this one saved.
            StoreGame(Rows((r, c) => r % 3 == 0 || c % 4 == 3 ? 4 : -1), "-1,-1,-1");
        }
    }

    /// <summary>
    /// The upper bound belongs to its band: 5000 is still in band 1 and 5001 is in band 2. A score
    /// beyond the last bound stays in band 10, up to int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(0, 23, 1)]
    [InlineData(5000, 23, 1)]
    [InlineData(5001, 35, 2)]
    [InlineData(10000, 35, 2)]
    [InlineData(1000000, 76, 10)]
    [InlineData(1000001, 76, 10)]
    [InlineData(int.MaxValue, 76, 10)]
    public void The_score_selects_its_band(int score, int limit, int band)
    {
        Start();
        LoadAndSettle();
        Spawner.ChangeNewLimitIndex(score);
        Assert.Equal(limit, Spawner.limitCount);
        Assert.Equal(band, Spawner.currentLimitId);
    }

    [Fact]
    public void The_bag_is_rebuilt_only_when_the_band_changes()
    {
        Start();
        LoadAndSettle();
        Spawner.ChangeNewLimitIndex(100);
        // A rebuild makes a new list, so comparing references shows whether one took place. 100
        // and 4900 share the first band, while 6000 lies in the second.
        var bag = Spawner.shapeBlockProbabilityPool;
        Spawner.ChangeNewLimitIndex(4900);
        Assert.Same(bag, Spawner.shapeBlockProbabilityPool);
        Spawner.ChangeNewLimitIndex(-5);   // below every band: nothing changes
        Assert.Same(bag, Spawner.shapeBlockProbabilityPool);
        Assert.Equal(23, Spawner.limitCount);
        Spawner.ChangeNewLimitIndex(6000);
        Assert.NotSame(bag, Spawner.shapeBlockProbabilityPool);
        Assert.Equal(35, Spawner.limitCount);
    }

    [Fact]
    public void The_bag_holds_each_admitted_shape_as_often_as_its_weight()
    {
        Start();
        // The third value of each entry is its weight. A limit of 2 admits the first two entries,
        // giving 3 + 1 = 4 ids in the bag; a limit of 4 gives 3 + 1 + 5 + 0 = 9, and shape 4 with
        // weight 0 does not appear.
        var table = Table(2, (1, "shape1_r0", 3, "shape1"), (2, "shape2_1_r0", 1, "shape2_1"), (3, "shape3_1_r0", 5, "shape3_1"), (4, "shape4_2_r0", 0, "shape4_2"));
        UseTable(table);
        LoadAndSettle();
        Spawner.limitCount = 2;
        Spawner.CreateShapeBlockProbabilityList();
        Assert.Equal(new[] { 1, 1, 1, 2 }, Spawner.shapeBlockProbabilityPool.OrderBy(x => x));
        Spawner.limitCount = 4;
        Spawner.CreateShapeBlockProbabilityList();
        Assert.Equal(9, Spawner.shapeBlockProbabilityPool.Count);
        Assert.DoesNotContain(4, Spawner.shapeBlockProbabilityPool);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(500)]
    [InlineData(-7)]
    public void A_band_limit_out_of_range_still_deals_a_whole_tray(int limit)
    {
        Start();
        // One kind only in the first entry: a band of 1 cannot give three different kinds.
        var table = Table(3, (1, "shape1_r0", 2, "shape1"), (2, "shape2_1_r0", 2, "shape2_1"), (3, "shape3_1_r0", 2, "shape3_1"));
        UseTable(table);
        Load();
        Headless.Frame();
        // Changed after the load but before the tray is dealt, so the dealing itself meets the odd
        // limit.
        table.LimitIndex[0].limit_Index = limit;
        Headless.Seconds(0.5f);
        var shapes = Tray().ToList();
        Assert.Equal(3, shapes.Count);
        Assert.True(shapes[0].canPlace);
        // Shows that the limit was really used: with only the first entry admitted the tray must
        // repeat shape 1 instead of redrawing for other kinds without end.
        if (limit == 1) Assert.All(shapes, s => Assert.Equal(1, s.ShapeID));
    }

    [Fact]
    public void A_pooled_object_that_is_not_a_shape_goes_back_instead_of_into_the_tray()
    {
        Start();
        // "Block" fills 20 of the 22 places in the bag, so the draw is almost sure to hit it and
        // has to reject it.
        var table = Table(3, (900, "Block", 20, "shape9"), (1, "shape1_r0", 1, "shape1"), (2, "shape2_1_r0", 1, "shape2_1"));
        UseTable(table);
        var play = LoadAndSettle();
        var shapes = Tray().ToList();
        Assert.Equal(3, shapes.Count);
        // One child per container: a rejected object left behind would make it two.
        Assert.All(Spawner.shapeContainers, c => Assert.Equal(1, c.Transform.ChildCount));
        var parked = ScreenController.Instance.mainScreen.poolParent;
        Assert.Contains(parked.Children, t => t.SceneObject.GetComponent<Block>() != null && !t.SceneObject.ActiveSelf);
        Assert.Equal(100, play.blockGrid.Count);
    }
}
