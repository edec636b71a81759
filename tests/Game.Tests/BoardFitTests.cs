/*
 * Checks which cells GamePlay accepts for a shape, how shapes without a place are dimmed, and when
 * the idle hint shows a place. Boards are stored before the scene loads, because loading reads
 * them. Successful checks append their cells to hintPlacements as grid indexes, row * 10 + column,
 * while ListOfUseShape starts that list anew. The hint lights one of those candidates, so the fit
 * tests and the hint tests look at the same list.
 */
using Engine;
using Engine.Host;
using Engine.UI;
using Project.Game;
using static Game.Tests.BoardKit;

namespace Game.Tests;

/// <summary>Where shapes fit, and the idle hint that shows one of those places.</summary>
public class BoardFitTests
{
    // Shape ids of the shipped table.
    const int Single = 1, Square3 = 94, CornerJ = 21, Bar4Up = 15;

    [Fact]
    public void A_single_block_fits_at_every_empty_cell_and_the_hint_never_picks_the_last_candidate()
    {
        Start();
        var holes = new HashSet<(int, int)> { (0, 0), (5, 5), (9, 9) };
        StoreGame(Rows((r, c) => holes.Contains((r, c)) ? -1 : 2), $"{Single},-1,-1");
        var play = LoadAndSettle();
        var single = TrayShape(0)!;
        Assert.Equal(Single, single.ShapeID);
        var chosen = new HashSet<int>();
        // The choice varies from call to call, so it is made sixty times to see each possible
        // value. With three candidates it is 0 or 1, never 2.
        for (int i = 0; i < 60; i++)
        {
            Assert.Equal(new[] { single }, play.ListOfUseShape(new List<ShapeInfo> { single }));
            Assert.Equal(new[] { 0, 55, 99 }, play.hintPlacements.Select(p => Assert.Single(p)));
            chosen.Add(play.hintChoice);
        }
        Assert.Equal(new[] { 0, 1 }, chosen.OrderBy(x => x));
        // An empty list still clears the candidates of the previous check and puts the choice back
        // to 0.
        Assert.Empty(play.ListOfUseShape(new List<ShapeInfo>()));
        Assert.Empty(play.hintPlacements);
        Assert.Equal(0, play.hintChoice);
    }

    [Fact]
    public void The_first_block_always_lands_in_the_anchors_column_also_for_a_shape_just_taken_from_the_pool()
    {
        Start();
        var play = LoadAndSettle();
        // ".1" ".1" "11": the first block is in column 1 of the shape.
        var shape = SpawnHelper.SpawnFromPool<ShapeInfo>("shape4_4_r0", SceneObject.CreateUI("Holder").Transform)!;
        Assert.Equal(CornerJ, shape.ShapeID);
        Assert.Equal((0, 1), (shape.startOffsetX, shape.startOffsetY));
        // The anchor is where the first block goes, so the shape's column 0 lies one to its left.
        // Anchor 0 would put block (2, 0) in column -1; anchor 1 gives cells 1, 11, 20 and 21.
        Assert.False(play.CheckShapeCanPlace(play.blockGrid[0], shape));
        // The tray check made after loading has its own candidates in the list, so a new one is
        // found at the old count.
        int before = play.hintPlacements.Count;
        Assert.True(play.CheckShapeCanPlace(play.blockGrid[1], shape));
        Assert.Equal(new[] { 1, 11, 20, 21 }, play.hintPlacements[before]);
        Assert.False(play.CheckShapeCanPlace(play.blockGrid[81], shape));   // would run off the bottom
    }

    [Fact]
    public void Fit_anywhere_lights_the_shape_only_when_it_fits()
    {
        Start();
        StoreGame(Rows((r, c) => r % 2 == 0 ? 3 : -1), $"{Single},-1,-1");
        var play = LoadAndSettle();
        var square = SpawnHelper.SpawnFromPool<ShapeInfo>("shape9_r0", SceneObject.CreateUI("Holder").Transform)!;
        square.ShapeStatus(false);
        int before = play.hintPlacements.Count;
        // Only the odd rows are free, so nothing three rows high fits, and the failed search adds
        // no candidate. The flat line of five below fits first in row 1, at cells 10 to 14.
        Assert.False(play.CanFitBlocksPlaced(square));
        Assert.Equal(0.5f, square.shapeImageList[0].Color.A);
        Assert.Equal(before, play.hintPlacements.Count);

        var line = SpawnHelper.SpawnFromPool<ShapeInfo>("shape5_1_r0", SceneObject.CreateUI("Holder2").Transform)!;
        // Dimmed by hand first, so the full alpha below shows that the fit check lit it.
        line.ShapeStatus(false);
        Assert.True(play.CanFitBlocksPlaced(line));
        Assert.True(line.canPlace);
        Assert.Equal(1f, line.shapeImageList[0].Color.A);
        Assert.Equal(new[] { 10, 11, 12, 13, 14 }, play.hintPlacements[before]);
    }

    [Fact]
    public void Shapes_that_fit_nowhere_are_dimmed_and_the_others_stay_lit()
    {
        Start();
        StoreGame(Rows((r, c) => r % 2 == 0 ? 3 : -1), $"{Single},{Square3},{Square3}");
        var play = LoadAndSettle();
        Assert.Equal(1f, TrayShape(0)!.shapeImageList[0].Color.A);
        Assert.Equal(0.5f, TrayShape(1)!.shapeImageList[0].Color.A);
        Assert.False(TrayShape(2)!.canPlace);
        // One shape that fits is enough to keep the game going.
        Assert.False(play.IsGameOver);
    }

    [Fact]
    public void After_five_idle_seconds_one_placement_lights_up_and_hiding_puts_out_exactly_those_cells()
    {
        Start();
        var play = LoadAndSettle();
        // Settling took 0.5 s, so this reaches 4.8 s, just short of the hint; the next step
        // reaches 5.1 s.
        Headless.Seconds(4.3f);
        Assert.All(play.blockGrid, c => Assert.Equal(0f, c.hintImage.Color.A));
        Headless.Seconds(0.3f);
        var lit = play.blockGrid.Where(c => c.hintImage.Color.A == 1f).Select(c => play.blockGrid.IndexOf(c)).ToList();
        Assert.NotEmpty(lit);
        Assert.Contains(play.hintPlacements, p => p.OrderBy(x => x).SequenceEqual(lit));
        Assert.False(play.hintArmed);

        // New candidates (another tray check) must not change which cells the hint puts out.
        Spawner.CheckOnBoardShapeStatus();
        play.HideHint();
        Assert.All(play.blockGrid, c => Assert.Equal(0f, c.hintImage.Color.A));
    }

    [Theory]
    [InlineData("prop")]
    [InlineData("shop")]
    [InlineData("customize")]
    [InlineData("profile")]
    public void The_hint_waits_for_every_tutorial(string unfinished)
    {
        Start();
        var db = Db();
        switch (unfinished)
        {
            case "prop": db.TUTORIAL_PROP_ACTIVE = false; break;
            case "shop": db.TUTORIAL_SHOP_ACTIVE = false; break;
            case "customize": db.TUTORIAL_CUSTOMIZE_ACTIVE = false; break;
            default: db.TUTORIAL_USER_PROFILE_ACTIVE = false; break;
        }
        // The flag must be changed before this load, so that the scene runs with the tutorial
        // unfinished from its first frame.
        var play = LoadAndSettle();
        Headless.Seconds(6f);
        Assert.All(play.blockGrid, c => Assert.Equal(0f, c.hintImage.Color.A));
        // A hint held back stays armed, whereas one that was shown is disarmed.
        Assert.True(play.hintArmed);
    }

    [Fact]
    public void In_rotate_mode_the_hint_stays_hidden_and_the_aid_decides_instead_of_a_game_over()
    {
        Start();
        // Upright bars fit nowhere between the filled rows; lying down they would.
        StoreGame(Rows((r, c) => r % 2 == 0 ? 3 : -1), $"-1,{Bar4Up},{Bar4Up}");
        var db = Db();
        db.USER_PROFILE.coin = 150;
        var play = Load();
        var aid = Spawner.rotateAid!;
        // Must come before the tray's slide ends, because the check made then would end the game
        // with these bars.
        aid.ActiveRotateMode();
        Headless.Seconds(6f);
        Assert.False(play.IsGameOver);
        Assert.True(aid.RotMode());
        // The upright bars have no place on this board, so these candidates must come from turned
        // ones.
        Assert.NotEmpty(play.hintPlacements);
        Assert.All(play.blockGrid, c => Assert.Equal(0f, c.hintImage.Color.A));
    }
}
