/*
 * Drives one board cell directly and checks how its state (isFilled and blockID) and its images
 * answer each call. Each test starts the scene through BoardKit, takes a cell from the settled
 * board, and steps time with Headless where an effect or a tween must run. State and images do not
 * move together: breaking a cell removes its sprite but leaves it filled, and stopping a preview
 * empties it but leaves its id.
 */
using Engine;
using Engine.Host;
using Engine.Tweening;
using Project.Game;
using static Game.Tests.BoardKit;

namespace Game.Tests;

/// <summary>One board cell: its model state and the layers that show it.</summary>
public class BoardCellTests
{
    static Block Cell(int index = 0) => LoadAndSettle().blockGrid[index];

    [Theory]
    [InlineData(4, true)]
    [InlineData(1, true)]
    [InlineData(8, true)]
    [InlineData(0, false)]
    [InlineData(-3, false)]
    [InlineData(99, false)]
    public void A_restored_block_is_filled_with_its_id_and_shows_its_look_when_there_is_one(int id, bool showsLook)
    {
        Start();
        var cell = Cell();
        // A known sprite set beforehand shows whether the restore replaced it. Id 4 gives
        // blockImages[3]; 0, -3 and 99 have no look, so the sprite stays although the cell is
        // filled and takes the id.
        var before = BlockLooks.Look(2);
        cell.blockImage.Sprite = before;
        cell.ConvertToFilledBlock(id);
        Assert.True(cell.isFilled);
        Assert.Equal(id, cell.blockID);
        Assert.Equal(Color.White, cell.blockImage.Color);
        Assert.Same(showsLook ? cell.blockImages[id - 1] : before, cell.blockImage.Sprite);
    }

    [Theory]
    [InlineData(2, "BreakYellow")]
    [InlineData(3, "BreakPurple")]
    public void A_break_shows_its_effect_and_returns_it_two_seconds_later_even_when_the_game_is_paused(int lines, string effect)
    {
        Start();
        var cell = Cell();
        cell.SetFilledBlock();
        cell.SetBlockImage(3, BlockLooks.Look(3));
        cell.ClearBlock(lines);
        // ClearBlock changes only the picture here; the cell stays filled with its id until
        // another call empties it.
        Assert.True(cell.isFilled);
        Assert.Equal(3, cell.blockID);
        Assert.Null(cell.blockImage.Sprite);
        var fx = cell.blockImage.Transform.Children.Single(t => t.SceneObject.Name.StartsWith(effect)).SceneObject;
        Assert.True(ObjectPool.IsHandedOut(fx));

        // The return must not depend on scaled time, which now stands still: the effect is still
        // out after 1.9 s and back after 2.1 s.
        Time.TimeScale = 0;
        Headless.Seconds(1.9f);
        Assert.True(ObjectPool.IsHandedOut(fx));
        Headless.Seconds(0.2f);
        Assert.False(ObjectPool.IsHandedOut(fx));
        Assert.False(fx.ActiveSelf);
        Assert.Same(cell.blockImage.Transform, fx.Transform.Parent);
    }

    [Fact]
    public void The_highlight_opens_once_and_a_placement_flash_fades_it_out()
    {
        Start();
        var cell = Cell();
        cell.OpenHighlight();
        Assert.True(cell.filterImage.SceneObject.ActiveSelf);
        Assert.True(cell.blockEffect!.ActiveSelf);
        cell.blockEffect.SetActive(false);
        cell.OpenHighlight();
        Assert.False(cell.blockEffect.ActiveSelf);   // already shown: nothing changes
        // Closed first, so that the filter seen next comes from the flash itself.
        cell.OffHighlight();

        cell.PlaceBlockFx();
        Assert.True(cell.filterImage.SceneObject.ActiveSelf);
        Headless.Seconds(0.6f);
        Assert.False(cell.filterImage.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_drop_preview_marks_the_cell_and_stopping_it_empties_the_cell_but_keeps_the_id()
    {
        Start();
        var cell = Cell();
        cell.ConvertToFilledBlock(5);
        cell.SetHighlightImage(BlockLooks.Look(1));
        Assert.Equal(0.5f, cell.blockImage.Color.A);
        // This empties even a cell that was filled before the preview; it takes ClearFilled to set
        // the id to -1.
        cell.StopHighlighting();
        Assert.False(cell.isFilled);
        Assert.Equal(5, cell.blockID);
        Assert.Null(cell.blockImage.Sprite);
        cell.ClearFilled();
        Assert.Equal(-1, cell.blockID);
    }

    [Fact]
    public void The_hint_pulses_until_closed()
    {
        Start();
        var cell = Cell();
        cell.OpenHintBlock();
        cell.OpenHintBlock();
        Assert.Equal(1f, cell.hintImage.Color.A);
        // The flow layer is nearly opaque after one second and nearly clear after two, with its
        // tween still running, so one pulse lasts about two seconds.
        Headless.Seconds(1f);
        Assert.True(cell.hintFlowImage.Color.A > 0.9f);
        Headless.Seconds(1f);
        Assert.True(cell.hintFlowImage.Color.A < 0.1f);
        Assert.True(Tweens.IsTweening(cell.hintFlowImage));
        cell.CLoseHintBlock();
        Assert.False(Tweens.IsTweening(cell.hintFlowImage));
        Assert.Equal(0f, cell.hintImage.Color.A);
        Assert.Equal(0f, cell.hintFlowImage.Color.A);
    }
}
