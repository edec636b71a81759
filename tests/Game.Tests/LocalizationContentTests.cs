using Engine;
using Engine.Assets;
using Engine.Host;
using Engine.Json;
using Project.Game;

namespace Game.Tests;

/// <summary>The shipped language tables, the tags the scenes use and the fonts that draw them.</summary>
public class LocalizationContentTests
{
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
        var english = Entries("en").Keys.Order(StringComparer.Ordinal);
        Assert.Equal(english, Entries(code.ToLowerInvariant()).Keys.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void The_list_offers_one_button_per_table_with_the_codes_of_the_device_mapping()
    {
        var tables = ShippedTexts.TableFiles().Select(f => Path.GetFileNameWithoutExtension(f)).Order(StringComparer.Ordinal);
        Assert.Equal(LanguageList.Languages.Select(l => LocalizationManager.TableName(l.Code)).Order(StringComparer.Ordinal), tables);
        Assert.Equal(LocalizationManager.DeviceLanguages.Select(d => d.Code), LanguageList.Languages.Select(l => l.Code));
    }

    [Fact]
    public void Every_tag_of_every_registered_scene_is_in_the_English_table()
    {
        var english = Entries("en");
        var seen = new HashSet<string>(StringComparer.Ordinal);
        // Every scene of the game, whichever tests ran before this one.
        ScreenKit.Start();
        foreach (var name in Scenes.Names.ToList())
        {
            ScreenKit.Start();
            ScreenKit.Db();
            GlobalCanvas.Ensure();
            Scenes.LoadNow(name);
            Headless.Frames(3);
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

    [Fact]
    public void The_font_stack_has_a_glyph_for_every_code_point_of_every_shipped_text()
    {
        var stack = FontStack.Find();
        var lacking = ShippedTexts.Codepoints().Concat(Enumerable.Range(32, 95)).Where(cp => !stack.Has(cp))
            .Select(cp => char.ConvertFromUtf32(cp)).ToList();
        Assert.True(lacking.Count == 0, $"no font for: {string.Concat(lacking)} (fonts: {string.Join(", ", stack.Faces.Select(f => f.Path))})");
    }
}
