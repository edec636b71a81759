/*
 * Follows the text of a label from the moment it is built to its translation. The constructor sets
 * up two tables and a manager, Label makes a tagged text object, and Headless.Frame lets the
 * delayed first refresh happen. After that, language changes and SetTag act on enabled labels
 * within the call, so those checks need no further frame.
 */
using Engine;
using Engine.Host;
using Engine.UI;
using Game.Tests.Fakes;
using Project.Game;
using TestSupport;

namespace Game.Tests;

public class LocalizedTextTests : LocalizationKit
{
    /// <summary>
    /// Runs after the base constructor, which has already switched to the temporary folder. The
    /// manager comes last, because it reads its table and the device language when it starts.
    /// </summary>
    public LocalizedTextTests()
    {
        Table("en", ("title", "Settings"), ("music", "Music"), ("score", "You got {0} points"), ("bare", "x"));
        Table("fr", ("title", "Paramètres"), ("music", "Musique"), ("score", "Tu as {0} points"), ("bare", "x"));
        GameFakes.UseDeviceLanguage("English");
        Manager();
    }

    [Fact]
    public void A_label_refreshes_a_hundredth_of_game_time_after_it_is_enabled_and_never_while_time_stands_still()
    {
        var (label, _) = Label("title");
        Assert.Equal("Built", label.Value);
        Headless.Frame();
        Assert.Equal("Settings", label.Value);

        // The delay counts game time, so thirty frames at scale 0 add nothing to it. One frame at
        // normal speed is then enough.
        Time.TimeScale = 0;
        var (frozen, _) = Label("music");
        Headless.Frames(30);
        Assert.Equal("Built", frozen.Value);
        Time.TimeScale = 1;
        Headless.Frame();
        Assert.Equal("Music", frozen.Value);
    }

    /// <summary>
    /// A tag of nothing but spaces counts as no tag. "title " with its trailing space is a real tag
    /// that matches no entry, so the label is emptied.
    /// </summary>
    [Theory]
    [InlineData("   ", "Built")]
    [InlineData("", "Built")]
    [InlineData("title ", "")]
    [InlineData("missing", "")]
    public void A_blank_tag_keeps_the_built_text_and_an_unknown_one_empties_it(string tag, string shown)
    {
        var (label, _) = Label(tag);
        Headless.Frames(3);
        Assert.Equal(shown, label.Value);
    }

    [Fact]
    public void A_change_reaches_enabled_labels_at_once_and_a_disabled_one_after_it_is_enabled_again()
    {
        var (shown, _) = Label("title");
        var (hidden, _) = Label("music");
        Headless.Frame();
        hidden.SceneObject.SetActive(false);

        LocalizationManager.Instance.SetLanguage("fr");
        Assert.Equal("Paramètres", shown.Value);
        Assert.Equal("Music", hidden.Value);

        // Enabling starts the delay again, so the old word is still there until the next frame.
        hidden.SceneObject.SetActive(true);
        Assert.Equal("Music", hidden.Value);
        Headless.Frame();
        Assert.Equal("Musique", hidden.Value);
    }

    [Fact]
    public void A_new_tag_lasts_through_later_changes()
    {
        var (label, _) = Label("title");
        Headless.Frame();
        TextLocalization.SetTag(label, "music");
        Assert.Equal("Music", label.Value);
        LocalizationManager.Instance.SetLanguage("fr");
        Assert.Equal("Musique", label.Value);

        // A label without the component is left alone.
        var plain = SceneObject.CreateUI("Plain").AddComponent<Text>();
        plain.Value = "as laid out";
        TextLocalization.SetTag(plain, "music");
        Assert.Equal("as laid out", plain.Value);
    }

    /// <summary>
    /// In the first row {0} becomes {1}, which the second step turns into 7. In the second row {1}
    /// is not there yet, so only {0} changes. In the third each o becomes 0, then each 0 becomes o,
    /// the one in the braces included.
    /// </summary>
    [Theory]
    [InlineData("{0}", "{1}", "{1}", "7", "You got 7 points")]
    [InlineData("{1}", "7", "{0}", "{1}", "You got {1} points")]
    [InlineData("o", "0", "0", "o", "You got {o} points")]
    public void Replacements_apply_in_list_order_each_on_the_result_before(string p1, string r1, string p2, string r2, string expected)
    {
        var label = SceneObject.CreateUI("Score").AddComponent<Text>();
        TextLocalization.Localize(label, "score", new[] { new TextReplacement(p1, r1), new TextReplacement(p2, r2) });
        Assert.Equal(expected, label.Value);
    }

    [Fact]
    public void An_entry_without_text_leaves_the_label_as_it_was_and_an_entry_without_a_name_hides_nothing()
    {
        Raw("xx", "<Resources><string name=\"title\"/><string text=\"nameless\"/><string name=\"music\" text=\"found\"/></Resources>");
        var (title, _) = Label("title");
        var (music, _) = Label("music");
        Headless.Frame();
        using (ExpectLog.Error("'title' has no text"))   // the faulty entry is reported on purpose
        {
            // Both labels showed English before, so "Settings" is the old text kept, while "found"
            // lies behind the nameless entry.
            LocalizationManager.Instance.SetLanguage("xx");
            Assert.Equal("Settings", title.Value);
        }
        Assert.Equal("found", music.Value);
    }

    [Fact]
    public void The_builders_tag_fixed_words_and_leave_numbers_and_names_alone()
    {
        var canvas = SceneObject.CreateUI("Canvas");
        // "Settings" is the English text of the tag title in the constructor's table; "0" is the
        // text of no entry, so it gets no component.
        var word = ScreenLook.Label("Word", canvas.Transform, "Settings", default, new(100, 100), 40);
        var number = ScreenLook.Label("Number", canvas.Transform, "0", default, new(100, 100), 40);
        Assert.Equal("title", word.SceneObject.GetComponent<LocalizedText>()?.txtTag);
        Assert.Null(number.SceneObject.GetComponent<LocalizedText>());
    }
}
