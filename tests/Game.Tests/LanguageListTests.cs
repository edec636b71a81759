/*
 * Builds the settings screen on a canvas with a LocalizationManager, opens its language list and
 * taps the buttons as a player would. OpenSettings has to come first, then OpenList, whose button
 * array the tests keep and re-sort to see the order on screen. Results are read from the labels,
 * the check marks, the manager and the stored settings, with expected words taken straight from
 * the content tables.
 */
using Engine;
using Engine.Host;
using Engine.Storage;
using Engine.UI;
using Engine.World;
using Project.Game;
using Setting;
using static Game.Tests.SoundKit;
using Game.Tests.Fakes;

namespace Game.Tests;

/// <summary>The settings screen's language list on the shipped tables.</summary>
public class LanguageListTests
{
    /// <summary>
    /// Taken from the game's own list, so the expected order follows when a language is added or
    /// moved.
    /// </summary>
    static readonly string[] ListOrder = LanguageList.Languages.Select(l => l.Code).ToArray();

    // Storage, sound, a canvas with the manager (as on the global canvas) and the settings screen, opened.
    static SettingHub OpenSettings(string device = "English (United States)")
    {
        StartWithStorage();
        WithoutStartUpMusic(Controller());
        // Must precede the adding of LocalizationManager: with nothing stored, the manager starts
        // in the device's language, so "German (Germany)" gives DE.
        GameFakes.UseDeviceLanguage(device);
        new SceneObject("Camera").AddComponent<Camera>();
        var canvas = SceneObject.CreateUI("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<LocalizationManager>();
        var hub = SettingBuilder.Build(canvas.Transform);
        hub.Open();
        Headless.Seconds(0.6f);
        return hub;
    }

    static LanguageButton[] OpenList()
    {
        Player.Tap(ScreenKit.ButtonNamed("Language"));
        Headless.Frame();
        return SceneObject.Find("Buttons")!.GetComponentsInChildren<LanguageButton>().ToArray();
    }

    /// <summary>
    /// The array keeps the order it had when the list was opened, while a press moves buttons among
    /// their siblings; only sorting by SiblingIndex shows the present order.
    /// </summary>
    static LanguageButton[] InListOrder(LanguageButton[] buttons) => buttons.OrderBy(b => b.Transform.SiblingIndex).ToArray();

    static bool Checked(LanguageButton b) => b.checkMarkImage!.SceneObject.ActiveSelf;

    /// <summary>
    /// Reads the table file itself rather than asking the manager, so a wrong lookup there cannot
    /// also bend the expected text. A tag missing from the table throws.
    /// </summary>
    static string TextIn(string code, string tag)
    {
        var doc = Engine.Json.SafeXml.Parse(File.ReadAllText(Path.Combine(App.ContentFolder, LocalizationManager.TableName(code) + ".xml")));
        return doc.Descendants("string").First(e => e.Attribute("name")!.Value == tag).Attribute("text")!.Value;
    }

    [Fact]
    public void Pressing_Japanese_changes_every_visible_label_in_that_frame_moves_it_first_and_is_kept_for_the_next_start()
    {
        var hub = OpenSettings();
        var buttons = OpenList();
        Assert.Equal(ListOrder, InListOrder(buttons).Select(b => b.LanguageCode));
        Assert.Equal(new[] { "EN" }, buttons.Where(Checked).Select(b => b.LanguageCode));

        Player.Tap(buttons.Single(b => b.LanguageCode == "JA"));

        // Taken right after the tap with no further Headless.Frame, so the labels must already
        // have changed. Labels on inactive objects are left out.
        var visible = hub.SceneObject.GetComponentsInChildren<LocalizedText>().Where(l => l.SceneObject.ActiveInHierarchy).ToList();
        // Assert.All passes on an empty list, so these two tags prove that there are visible
        // labels to compare.
        Assert.Contains(visible, l => l.txtTag == "settings_title");
        Assert.Contains(visible, l => l.txtTag == "language");
        Assert.All(visible, l => Assert.Equal(TextIn("ja", l.txtTag), l.label!.Value));
        var order = InListOrder(buttons).Select(b => b.LanguageCode).ToArray();
        // The picked language goes to the front and the rest keep their order: EN, DE, JA would
        // become JA, EN, DE.
        Assert.Equal(new[] { "JA" }.Concat(ListOrder.Where(c => c != "JA")), order);
        Assert.Equal(new[] { "JA" }, buttons.Where(Checked).Select(b => b.LanguageCode));
        Assert.Equal("JA", StoredSettings.GetString(LocalizationManager.StoredKey));

        StorageSupport.Restart();
        // With the device set to English, JA can only come from the stored choice.
        GameFakes.UseDeviceLanguage("English (United States)");
        var next = new SceneObject("Languages").AddComponent<LocalizationManager>();
        Assert.Equal("JA", next.currentLanguageCode);
        Assert.Equal(TextIn("ja", "settings_title"), next.GetLocalizedTextForTag("settings_title"));
    }

    [Fact]
    public void While_input_is_off_presses_change_nothing()
    {
        OpenSettings("German (Germany)");
        var buttons = OpenList();
        Assert.Equal("DE", InListOrder(buttons)[0].LanguageCode);
        // Input goes off only now, because OpenList needs its own tap to work.
        GameFakes.InputOff();

        Player.Tap(buttons.Single(b => b.LanguageCode == "RU"));

        Assert.Equal("DE", LocalizationManager.Instance.currentLanguageCode);
        // DE came from the device and was never stored, so a key here would mean the ignored press
        // had been saved.
        Assert.False(StoredSettings.HasKey(LocalizationManager.StoredKey));
        Assert.Equal(new[] { "DE" }, buttons.Where(Checked).Select(b => b.LanguageCode));
        Assert.Equal(TextIn("de", "settings_title"), SceneObject.Find("Title")!.GetComponent<Text>()!.Value);
    }

    [Fact]
    public void The_current_language_pressed_again_raises_again_once_after_the_list_was_closed_and_opened_and_the_list_looks_the_same()
    {
        OpenSettings();
        var buttons = OpenList();
        Player.Tap(buttons.Single(b => b.LanguageCode == "SV"));
        // Three parents up from a button is the object that closing and reopening switches off and
        // on.
        var list = buttons[0].Transform.Parent!.Parent!.Parent!.SceneObject;
        Player.Tap(ScreenKit.ButtonNamed("Canvas/SettingBuilder/LanguageList/Panel/Close"));
        Assert.False(list.ActiveSelf);
        Player.Tap(ScreenKit.ButtonNamed("Language"));
        Assert.True(list.ActiveSelf);
        var before = InListOrder(buttons).Select(b => b.LanguageCode).ToArray();
        int raised = 0;
        Action<string> count = _ => raised++;
        // Subscribed after the first SV press, so only the second is counted; a listener added
        // again on reopening would make it 2.
        LocalizationManager.OnLanguageChangedEvent += count;

        Player.Tap(buttons.Single(b => b.LanguageCode == "SV"));

        Assert.Equal(1, raised);
        Assert.Equal(before, InListOrder(buttons).Select(b => b.LanguageCode));
        Assert.Equal(new[] { "SV" }, buttons.Where(Checked).Select(b => b.LanguageCode));
    }
}
