/*
 * Compares the content the game ships with the code that reads it, without fixed copies of the
 * texts. Entries loads one string table and refuses blank or doubled entries, and the tests set
 * its result against the language list, the tags found in the built scenes and the catalogue. The
 * theme texts and the fonts are checked from their own loaders. A new language, tag or pack
 * therefore has to be added in each of these places before the tests pass.
 */
using Engine;
using Engine.Assets;
using Engine.Host;
using Engine.Json;
using Project.Game;

namespace Game.Tests;

/// <summary>The shipped language tables, the tags the scenes use and the fonts that draw them.</summary>
public class LocalizationContentTests
{
    /// <summary>
    /// Reads one table into a map from tag to text. Entries count at whatever depth they stand, and
    /// the TryAdd makes a doubled tag fail here, where a plain look-up would quietly take one of
    /// the two.
    /// </summary>
    static Dictionary<string, string> Entries(string code)
    {
        var path = Path.Combine(App.ContentFolder, LocalizationManager.TableName(code) + ".xml");
        var doc = SafeXml.Parse(File.ReadAllText(path));
        Assert.Equal(LocalizationManager.RootName, doc.Root!.Name.LocalName);
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var e in doc.Descendants("string"))
        {
            var name = e.Attribute("name")?.Value;
            var text = e.Attribute("text")?.Value;
            Assert.False(string.IsNullOrWhiteSpace(name), $"{code}: an entry without a name");
            Assert.False(string.IsNullOrWhiteSpace(text), $"{code}: '{name}' has no text");
            Assert.True(map.TryAdd(name!, text!), $"{code}: '{name}' twice");
        }
        return map;
    }

    public static TheoryData<string> Codes() => new(LanguageList.Languages.Select(l => l.Code));

    [Theory]
    [MemberData(nameof(Codes))]
    public void Every_table_parses_and_holds_exactly_the_English_tags(string code)
    {
        // Both sides are sorted, so the order within a file is free, but a missing tag and a
        // surplus tag each fail. The code is lowered to match the file names.
        var english = Entries("en").Keys.Order(StringComparer.Ordinal);
        Assert.Equal(english, Entries(code.ToLowerInvariant()).Keys.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void The_list_offers_one_button_per_table_with_the_codes_of_the_device_mapping()
    {
        var tables = ShippedTexts.TableFiles().Select(f => Path.GetFileNameWithoutExtension(f)).Order(StringComparer.Ordinal);
        // Files and list are compared as sorted names, while the device mapping on the next line
        // has to agree in order as well.
        Assert.Equal(LanguageList.Languages.Select(l => LocalizationManager.TableName(l.Code)).Order(StringComparer.Ordinal), tables);
        Assert.Equal(LocalizationManager.DeviceLanguages.Select(d => d.Code), LanguageList.Languages.Select(l => l.Code));
    }

    [Fact]
    public void Every_tag_of_every_registered_scene_is_in_the_English_table()
    {
        var english = Entries("en");
        // Collects the tags met, because the loop alone would also pass if no scene held a single
        // label.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        // Every scene of the game, whichever tests ran before this one.
        ScreenKit.Start();
        foreach (var name in Scenes.Names.ToList())
        {
            // Each scene gets a fresh start, data controller and global canvas, so nothing from
            // the scene before can supply or hide a label.
            ScreenKit.Start();
            ScreenKit.Db();
            GlobalCanvasBuilder.Ensure();
            Scenes.LoadNow(name);
            Headless.Frames(3);
            // Inactive objects are included, since pop-ups and panels that start hidden carry tags
            // too.
            foreach (var l in SceneObject.FindAll<LocalizedText>(includeInactive: true))
            {
                Assert.True(english.ContainsKey(l.txtTag), $"scene '{name}': '{l.txtTag}' on {l.SceneObject.Name} is not in strings-en");
                seen.Add(l.txtTag);
            }
        }
        // The screens carry the fixed words the table was written for.
        Assert.Contains("settings_title", seen);
        Assert.Contains("play", seen);
        Assert.Contains("paused", seen);
    }

    [Theory]
    [InlineData("JA", 22)]
    [InlineData("ja", 22)]
    [InlineData("Ru", 30)]
    [InlineData("EN", 10)]
    [InlineData("TR", 37)]
    [InlineData("zh", 10)]   // a code without a table reads the English element
    [InlineData("", 10)]
    [InlineData(null, 10)]
    public void A_stored_language_code_reads_its_theme_element_whatever_its_case(string? code, int lang) =>
        Assert.Equal(lang, ThemeLanguages.Of(code));

    [Fact]
    public void Every_theme_text_is_in_all_eleven_languages_and_every_language_has_the_same_pictures()
    {
        ScreenKit.Start();
        var data = Theme.ThemeContent.Load();
        // One element per language of the list, under the number its code maps to.
        Assert.Equal(LanguageList.Languages.Select(l => ThemeLanguages.Of(l.Code)).Order(), data.Select(l => l.lang).Order());
        Assert.Equal(LanguageList.Languages.Select(l => l.Code), ThemeLanguages.ByCode.Select(c => c.Code));
        var english = data.Single(l => l.lang == ThemeLanguages.English);
        // The ids whose first kind is a text in English; the lower bound after it keeps the test
        // from passing on an almost empty theme.
        var texts = english.themes.Where(m => m.GetValue(Theme.ThemeType.Type0) is string).Select(m => m.id).ToList();
        Assert.True(texts.Count > 50, $"only {texts.Count} texts");
        foreach (var language in data)
        {
            Assert.Equal(english.themes.Select(m => m.id), language.themes.Select(m => m.id));
            foreach (var kind in Enum.GetValues<Theme.ThemeType>())
                foreach (var model in language.themes)
                {
                    var value = model.GetValue(kind);
                    var inEnglish = english.themes.First(m => m.id == model.id).GetValue(kind);
                    // What is text in English must be non-blank text in each language. Anything
                    // else, such as a picture, has to be the very same object, not just an equal
                    // one.
                    if (inEnglish is string) Assert.False(string.IsNullOrWhiteSpace(value as string), $"{ThemeLanguages.CodeOf(language.lang)}: id {(int)model.id} kind {kind} has no text");
                    else Assert.Same(inEnglish, value);
                }
        }
    }

    [Fact]
    public void Every_pack_and_category_of_the_catalogue_is_named_in_every_table_and_agrees_with_the_catalogue()
    {
        var catalogue = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Path.Combine(App.ContentFolder, "customize/catalogue.json")))!;
        static (string Name, string JpName) Of(System.Text.Json.Nodes.JsonNode n) => ((string)n["name"]!, (string)n["jpName"]!);
        // The tag comes from CatalogueNames.TagOf, so the test follows its naming rule instead of
        // repeating it. Packs and categories go into one list, as the same checks apply to both.
        var names = catalogue["data"]!.AsArray().Select(n => Of(n!)).Select(p => (Tag: CatalogueNames.TagOf(new Data.CustomizeData { name = p.Name }), p.Name, p.JpName))
            .Concat(catalogue["categories"]!.AsArray().Select(n => Of(n!)).Select(c => (Tag: CatalogueNames.TagOf(new Data.CustomizeCategory { name = c.Name }), c.Name, c.JpName)))
            .ToList();
        Assert.NotEmpty(names);
        var en = Entries("en");
        var ja = Entries("ja");
        foreach (var (tag, name, jpName) in names)
        {
            // A missing tag throws at the indexer and so fails too. The other languages need no
            // check here, because their tables must hold exactly the English tags.
            Assert.Equal(Utilities.TextUtility.CapitalizeWords(name), en[tag]);
            Assert.Equal(jpName, ja[tag]);
        }
    }

    [Fact]
    public void The_font_stack_has_a_glyph_for_every_code_point_of_every_shipped_text()
    {
        var stack = FontStack.Find();
        // Adds the codes 32 to 126, the printable ASCII characters, as numbers and names made
        // while playing are in no shipped text. Lacking characters are gathered first, so one run
        // names them all.
        var lacking = ShippedTexts.Codepoints().Concat(Enumerable.Range(32, 95)).Where(cp => !stack.Has(cp))
            .Select(cp => char.ConvertFromUtf32(cp)).ToList();
        Assert.True(lacking.Count == 0, $"no font for: {string.Concat(lacking)} (fonts: {string.Join(", ", stack.Faces.Select(f => f.Path))})");
    }
}
