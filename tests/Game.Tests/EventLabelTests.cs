/*
 * Checks how a text label follows events: a listener component next to a Text writes prefix,
 * posted value and suffix into it when its id is posted on the static EventHub. Listening builds
 * that pair on a UI object; the tests then post values and read the Text back. ScreenKit.Start
 * comes first in each test, before any object is made. The cases cover joining, the order of two
 * listeners, registration across activation and destruction, and the fallback when the target text
 * is gone.
 */
using Data;
using Engine;
using Engine.UI;

namespace Game.Tests;

public class EventLabelTests
{
    static (Text Label, TextEventAutoChange Listener) Listening(EventId id, string prev, string next, bool active = true)
    {
        var o = SceneObject.CreateUI("Label");
        // Must precede AddComponent: on an inactive object the listener stays unregistered until
        // the first activation.
        if (!active) o.SetActive(false);
        var t = o.AddComponent<Text>();
        t.Value = "laid out";
        var c = o.AddComponent<TextEventAutoChange>();
        c.id = id;
        c.specialWordPrev = prev;
        c.specialWordNext = next;
        return (t, c);
    }

    /// <summary>
    /// Nothing is trimmed or inserted: a null value adds no text, so "Best: " and " pts" meet with
    /// two spaces between them.
    /// </summary>
    [Theory]
    [InlineData("Lv ", "", 2, "Lv 2")]
    [InlineData("x", "", 2, "x2")]
    [InlineData("Best: ", " pts", null, "Best:  pts")]
    [InlineData("", "", 0.5, "0.5")]
    public void A_broadcast_shows_prefix_value_and_suffix_joined_as_they_are(string prev, string next, object? value, string shown)
    {
        ScreenKit.Start();
        var (label, _) = Listening(EventId.Level, prev, next);
        EventHub.Post(EventId.Level, value);
        Assert.Equal(shown, label.Value);
    }

    [Fact]
    public void Two_labels_on_one_id_change_in_creation_order()
    {
        ScreenKit.Start();
        var shared = SceneObject.CreateUI("Shared").AddComponent<Text>();
        var (_, first) = Listening(EventId.Coin, "first ", "");
        var (_, second) = Listening(EventId.Coin, "second ", "");
        first.label = shared;
        second.label = shared;
        // Both listeners write to the same Text: "first 5", then "second 5" over it.
        EventHub.Post(EventId.Coin, 5);
        Assert.Equal("second 5", shared.Value);   // the later one wrote last
    }

    [Fact]
    public void A_label_first_activated_late_misses_what_came_before_and_a_destroyed_one_is_dropped_from_the_hub()
    {
        ScreenKit.Start();
        var (label, _) = Listening(EventId.DisplayName, "Hi ", "", active: false);
        Assert.False(EventHub.HasEvent(EventId.DisplayName));
        label.SceneObject.SetActive(true);
        Assert.Equal("laid out", label.Value);
        EventHub.Post(EventId.DisplayName, "Ann");
        Assert.Equal("Hi Ann", label.Value);

        // Deactivated it still listens.
        label.SceneObject.SetActive(false);
        EventHub.Post(EventId.DisplayName, "Bo");
        Assert.Equal("Hi Bo", label.Value);

        SceneObject.DestroyNow(label.SceneObject);
        Assert.False(EventHub.HasEvent(EventId.DisplayName));
    }

    [Fact]
    public void A_label_whose_text_was_destroyed_falls_back_to_the_text_on_its_own_object()
    {
        ScreenKit.Start();
        var (own, c) = Listening(EventId.Level, "Lv ", "");
        var elsewhere = SceneObject.CreateUI("Elsewhere").AddComponent<Text>();
        c.label = elsewhere;
        // The listener's label now refers to a destroyed Text, so the post must reach the Text
        // beside the listener instead.
        SceneObject.DestroyNow(elsewhere.SceneObject);
        EventHub.Post(EventId.Level, 3);
        Assert.Equal("Lv 3", own.Value);
    }
}
