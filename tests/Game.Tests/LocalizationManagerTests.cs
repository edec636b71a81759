/*
 * Tests how LocalizationManager picks a language at the start, changes it and looks up texts. Each
 * test first writes its tables into the temporary folder of LocalizationKit and sets the device
 * language or stored code, and only then creates the manager, which reads them as it starts.
 * SetLanguage then drives the rest: a usable table changes the code, the stored value and the
 * texts and raises the event, a malformed one changes none of them.
 */
using Engine;
using Engine.Storage;
using Game.Tests.Fakes;
using Project.Game;
using TestSupport;

namespace Game.Tests;

public class LocalizationManagerTests : LocalizationKit
{
    /// <summary>
    /// A stored code wins over the device and keeps its own case, so "fr" stays "fr" while the
    /// device mapping yields "FR"; both read the same table. Chinese has no match in the mapping
    /// and ends at English.
    /// </summary>
    [Theory]
    [InlineData("French (France)", null, "FR", "Paramètres")]
    [InlineData("Chinese (Simplified, China)", null, "EN", "Settings")]
    [InlineData("French (France)", "en", "en", "Settings")]
    [InlineData("English (United States)", "fr", "fr", "Paramètres")]
    public void The_start_takes_the_stored_code_else_the_device_language_and_stores_nothing(string device, string? stored, string code, string text)
    {
        TwoLanguages();
        GameFakes.UseDeviceLanguage(device);
        if (stored != null) StoredSettings.SetString(LocalizationManager.StoredKey, stored);

        var m = Manager();

        Assert.Equal(code, m.getCurrentLanguageCode());
        Assert.Equal(text, m.GetLocalizedTextForTag("title"));
        Assert.Equal(stored != null, StoredSettings.HasKey(LocalizationManager.StoredKey));
    }

    [Theory]
    [InlineData("Portuguese (Brazil)", "PT")]
    [InlineData("Korean (Korea)", "KO")]
    [InlineData("Swedish (Sweden)", "SV")]
    [InlineData("Invariant Language (Invariant Country)", "EN")]
    public void The_device_mapping_tests_the_name_row_by_row(string device, string code)
    {
        // An empty English table is enough for the manager to start. The mapping returns PT or KO
        // even though no such table exists here.
        Table("en");
        GameFakes.UseDeviceLanguage(device);
        Assert.Equal(code, Manager().GetSystemLanguageCode());
    }

    [Fact]
    public void A_code_without_a_table_shows_English_yet_is_stored_and_handed_on_and_the_same_code_raises_again()
    {
        TwoLanguages();
        GameFakes.UseDeviceLanguage("French");
        var m = Manager();
        var heard = new List<string>();
        Action<string> listener = heard.Add;
        LocalizationManager.OnLanguageChangedEvent += listener;

        // No table exists for DE, so the texts fall back to English while the code itself is kept.
        // Setting it a second time is not skipped as unchanged, which is why two calls are heard.
        m.SetLanguage("DE");
        Assert.Equal("Settings", m.GetLocalizedTextForTag("title"));
        Assert.Equal("DE", StoredSettings.GetString(LocalizationManager.StoredKey));
        Assert.Equal("DE", m.currentLanguageCode);

        m.SetLanguage("DE");
        Assert.Equal(new[] { "DE", "DE" }, heard);

        // A new wrapper of the same handler unsubscribes it.
        LocalizationManager.OnLanguageChangedEvent -= new Action<string>(heard.Add);
        // Delegates are equal when target and method are, so the handler is gone and the count
        // stays at 2.
        m.SetLanguage("fr");
        Assert.Equal(2, heard.Count);
        Assert.Equal("Paramètres", m.GetLocalizedTextForTag("title"));
    }

    [Theory]
    [InlineData("<Resources><string name=\"title\" text=\"Broken\"></Resources>", "not usable")]
    [InlineData("<!DOCTYPE Resources [<!ENTITY w \"Wide\">]><Resources><string name=\"title\" text=\"&w;\"/></Resources>", "DOCTYPE")]
    public void A_malformed_table_leaves_table_code_and_stored_value_as_they_were(string xml, string logged)
    {
        TwoLanguages();
        // The first text never closes its string element. The second is well formed but carries a
        // DOCTYPE, which is refused before its entity could be used.
        Raw("xx", xml);
        var m = Manager();
        // Moves away from the starting language first, so that keeping "fr" differs from falling
        // back to English. The listener is added afterwards and counts the failed change alone.
        m.SetLanguage("fr");
        int raised = 0;
        Action<string> listener = _ => raised++;
        LocalizationManager.OnLanguageChangedEvent += listener;

        using (ExpectLog.Error(logged))   // the broken table is reported on purpose
            m.SetLanguage("XX");

        Assert.Equal("fr", m.currentLanguageCode);
        Assert.Equal("fr", StoredSettings.GetString(LocalizationManager.StoredKey));
        Assert.Equal("Paramètres", m.GetLocalizedTextForTag("title"));
        Assert.Equal(0, raised);
    }

    [Fact]
    public void A_malformed_English_table_at_the_start_leaves_the_manager_without_a_table()
    {
        Raw("en", "<!DOCTYPE x><Resources/>");
        LocalizationManager m;
        using (ExpectLog.Error("DOCTYPE"))   // reported on purpose
            m = Manager();
        // English is the only table and the last resort, so nothing is loaded; a look-up then
        // returns null instead of throwing.
        Assert.Null(m.resourcesElement);
        Assert.Null(m.GetLocalizedTextForTag("title"));
    }

    /// <summary>
    /// Rows of table, tag and expected text. The line break inside the attribute comes back as a
    /// space, because XML normalises attribute values, and the entities are decoded. A root other
    /// than Resources yields nothing, even with a matching entry.
    /// </summary>
    public static TheoryData<string, string, string?> LookUps() => new()
    {
        { "<Resources><string name=\"a\" text=\"A\"/></Resources>", "a ", null },
        { "<Resources><string name=\"a\" text=\"first\"/><string name=\"a\" text=\"second\"/></Resources>", "a", "first" },
        { "<Resources><group><more><string name=\"a\" text=\"deep\"/></more></group></Resources>", "a", "deep" },
        { "<Resources><string name=\"a\" text=\"Tom &amp; Jerry&#x21;\nsee &lt;you&gt;\"/></Resources>", "a", "Tom & Jerry! see <you>" },
        { "<Strings><string name=\"a\" text=\"A\"/></Strings>", "a", null },
        { "<Resources><string text=\"nameless\"/><string name=\"a\" text=\"after\"/></Resources>", "a", "after" },
        { "<Resources><string name=\"A\" text=\"upper\"/></Resources>", "a", null },
    };

    [Theory]
    [MemberData(nameof(LookUps))]
    public void Look_ups_go_by_exact_name_in_document_order(string xml, string tag, string? expected)
    {
        Raw("en", xml);
        Assert.Equal(expected, Manager().GetLocalizedTextForTag(tag));
    }

    [Fact]
    public void Subscribing_from_many_threads_at_once_loses_no_handler()
    {
        int heard = 0;
        // Adding a handler replaces the whole delegate list, so two threads could overwrite each
        // other's addition; a count under 400 would show that. The later change to English proves
        // that the removals all landed too.
        var handlers = Enumerable.Range(0, 400).Select(_ => new Action<string>(_ => Interlocked.Increment(ref heard))).ToArray();
        TwoLanguages();
        var m = Manager();
        Parallel.ForEach(handlers, h => LocalizationManager.OnLanguageChangedEvent += h);
        m.SetLanguage("fr");
        Assert.Equal(400, heard);
        Parallel.ForEach(handlers, h => LocalizationManager.OnLanguageChangedEvent -= h);
        m.SetLanguage("en");
        Assert.Equal(400, heard);
    }
}
