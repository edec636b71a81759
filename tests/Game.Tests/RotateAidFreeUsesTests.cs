using Engine;
using Project.Game;
using static Game.Tests.AidKit;
using static Game.Tests.BoardKit;

namespace Game.Tests;

/// <summary>The count of free rotate uses on the rotate button: shown while the aid is on, before any turned drop.</summary>
public class RotateAidFreeUsesTests
{
    static SceneObject Badge => Aid._propTime!.propTime!.SceneObject;
    static string Count => Aid._propTime!.propTime!.Value;

    [Theory]
    [InlineData(3, "3")]
    [InlineData(0, "0")]   // no free use left: the 0 says the next turned drop costs coins
    public void Switching_the_aid_on_shows_the_stored_count_and_switching_it_off_hides_it(int free, string shown)
    {
        Begin(500, free, "14,1,17");
        Assert.False(Badge.ActiveSelf);

        Player.Tap(Aid.rotateButton!);
        Assert.True(Aid.RotMode());
        Assert.True(Badge.ActiveSelf);
        Assert.Equal(shown, Count);

        Player.Tap(Aid.rotateButton!);
        Assert.False(Aid.RotMode());
        Assert.False(Badge.ActiveSelf);
    }

    [Fact]
    public void A_turned_drop_and_a_change_of_the_count_hide_it_and_the_next_switch_on_shows_the_new_count()
    {
        Begin(500, 3, "14,1,17");
        Player.Tap(Aid.rotateButton!);
        Player.Tap(TrayShape(0)!);
        Assert.Equal(15, TrayShape(0)!.ShapeID);
        PlayerDrops.Drop(TrayShape(0)!, DragKit.Cell(0, 0));
        Assert.Equal(2, Free);
        Assert.False(Badge.ActiveSelf);

        // Still on for the next turn: off and on again shows the count that is left.
        Assert.True(Aid.RotMode());
        Player.Tap(Aid.rotateButton!);
        Player.Tap(Aid.rotateButton!);
        Assert.True(Badge.ActiveSelf);
        Assert.Equal("2", Count);

        // The shop or the daily reward changed the count: the number is refreshed and the display hidden.
        Store.USER_PROFILE.free_prop_time = 7;
        EventHub.Post(EventId.FreePropTime, "7");
        Assert.False(Badge.ActiveSelf);
        Assert.Equal("7", Count);
    }
}
