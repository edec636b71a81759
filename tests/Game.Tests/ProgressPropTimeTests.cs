/*
 * Checks the label on which PropTime shows the stored free_prop_time count, and when that label
 * hides. The helper builds a display over a fresh DBController and, unless told otherwise, a
 * FakeRotateAid whose status refresh calls the display's Disappear. Each test then calls Appear or
 * posts EventId.FreePropTime and reads the label's text and active state. With an aid in the scene
 * the hiding after an event runs through the aid, and without one the display has to hide itself.
 */
using Engine;
using Engine.Host;
using Engine.UI;
using Project.Game;

namespace Game.Tests;

/// <summary>The free rotate-aid uses display.</summary>
public class ProgressPropTimeTests
{
    static (PropTime Display, Text Text, DBController Db, FakeRotateAid? Aid) Display(int count, bool withAid = true)
    {
        StorageSupport.Start();
        ProgressFakes.Install();
        var db = StorageSupport.NewController();
        db.USER_PROFILE.free_prop_time = count;
        var o = SceneObject.CreateUI("PropTime");
        var label = SceneObject.CreateUI("Count", o.Transform);
        var text = label.AddComponent<Text>();
        var display = o.AddComponent<PropTime>();
        display.propTime = text;
        // The rotate aid hides the display when it refreshes its status.
        var aid = withAid ? FakeRotateAid.Create() : null;
        if (aid != null) aid.OnStatus = display.Disappear;
        return (display, text, db, aid);
    }

    [Fact]
    public void Appear_shows_the_stored_count_of_that_moment_and_zero_is_shown_as_zero()
    {
        var (display, text, db, _) = Display(0);
        display.Appear();
        Assert.Equal("0", text.Value);
        Assert.True(text.SceneObject.ActiveSelf);
        display.Disappear();
        Assert.False(text.SceneObject.ActiveSelf);

        db.USER_PROFILE.free_prop_time = 7;   // the shop added uses
        display.Appear();
        Assert.Equal("7", text.Value);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("99")]
    [InlineData(3)]
    public void A_change_event_shows_the_stored_count_not_the_payload_and_leaves_the_display_hidden(object? payload)
    {
        // The stored count of 5 differs from both non-null payloads, 99 and 3, so a label reading
        // 5 can only have taken its number from the profile.
        var (display, text, _, aid) = Display(5);
        display.Appear();
        EventHub.Post(EventId.FreePropTime, payload);
        Assert.Equal("5", text.Value);
        Assert.False(text.SceneObject.ActiveSelf);
        Assert.Equal(1, aid!.StatusRefreshes);
    }

    [Fact]
    public void Without_the_rotate_aid_the_display_hides_itself()
    {
        var (display, text, _, _) = Display(2, withAid: false);
        display.Appear();
        EventHub.Post(EventId.FreePropTime);
        Assert.False(text.SceneObject.ActiveSelf);
    }

    [Fact]
    public void It_listens_once_while_alive_and_no_longer_once_destroyed()
    {
        var (display, _, _, aid) = Display(1);
        // If switching off and on left a second subscription behind, the single post below would
        // refresh the aid twice and the count would be 2.
        display.SceneObject.SetActive(false);
        display.SceneObject.SetActive(true);
        EventHub.Post(EventId.FreePropTime);
        Assert.Equal(1, aid!.StatusRefreshes);

        SceneObject.Destroy(display.SceneObject);
        Headless.Frame();
        Assert.False(EventHub.HasEvent(EventId.FreePropTime));
    }
}
