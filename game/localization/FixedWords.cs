using System.Xml;
using Engine;
using Engine.Assets;
using Engine.Json;

namespace Project.Game;

/// <summary>
/// The fixed words the screen builders lay out, by their English text: the English table read once, so a builder's
/// helper knows which of its labels carry a tag, and each language's table read once for the text it lays out.
/// Words written from code (numbers, names) are not in it.
/// </summary>
public static class FixedWords
{
    static Dictionary<string, string>? byEnglish;
    // Tag to text, by language code as the table name has it.
    static readonly Dictionary<string, Dictionary<string, string>> byLanguage = new(StringComparer.Ordinal);

    static FixedWords() => Runtime.Resetting += () => { byEnglish = null; byLanguage.Clear(); };

    /// <summary>The tag whose English text is exactly <paramref name="english"/>; null for any other text.</summary>
    public static string? TagOf(string? english)
    {
        if (string.IsNullOrWhiteSpace(english)) return null;
        if (byEnglish == null)
        {
            byEnglish = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var (tag, text) in Entries(LocalizationManager.FallbackCode)) byEnglish.TryAdd(text, tag);
        }
        return byEnglish.TryGetValue(english, out var found) ? found : null;
    }

    /// <summary>The tag's text in the language (its table, else the English one); null when neither has it.</summary>
    public static string? TextOf(string tag, string code)
    {
        var name = LocalizationManager.TableName(code);
        if (!byLanguage.TryGetValue(name, out var table))
        {
            table = new Dictionary<string, string>(StringComparer.Ordinal);
            var entries = Resources.Load<TextAsset>(name) != null ? Entries(code) : Entries(LocalizationManager.FallbackCode);
            foreach (var (t, text) in entries) table.TryAdd(t, text);
            byLanguage[name] = table;
        }
        return table.TryGetValue(tag, out var found) ? found : null;
    }

    static List<(string Tag, string Text)> Entries(string code)
    {
        var list = new List<(string, string)>();
        var asset = Resources.Load<TextAsset>(LocalizationManager.TableName(code));
        if (asset == null) return list;
        try
        {
            var root = SafeXml.Parse(asset.Text).Root;
            if (root != null && root.Name.LocalName == LocalizationManager.RootName)
                foreach (var e in root.Descendants("string"))
                    if (e.Attribute("name")?.Value is { } n && e.Attribute("text")?.Value is { } t) list.Add((n, t));
        }
        catch (XmlException) { }   // the manager reports a broken table; the builders just lay out what they have
        return list;
    }
}
