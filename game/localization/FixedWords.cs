using System.Xml;
using Engine;
using Engine.Assets;
using Engine.Json;

namespace Project.Game;

/// <summary>
/// The fixed words the screen builders lay out, by their English text: the English table read once, so a builder's
/// helper knows which of its labels carry a tag. Words written from code (numbers, names) are not in it.
/// </summary>
public static class FixedWords
{
    static Dictionary<string, string>? byEnglish;

    static FixedWords() => Runtime.Resetting += () => byEnglish = null;

    /// <summary>The tag whose English text is exactly <paramref name="english"/>; null for any other text.</summary>
    public static string? TagOf(string? english)
    {
        if (string.IsNullOrWhiteSpace(english)) return null;
        return Table().TryGetValue(english, out var tag) ? tag : null;
    }

    static Dictionary<string, string> Table()
    {
        if (byEnglish != null) return byEnglish;
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        var asset = Resources.Load<TextAsset>(LocalizationManager.TableName(LocalizationManager.FallbackCode));
        if (asset != null)
        {
            try
            {
                var root = SafeXml.Parse(asset.Text).Root;
                if (root != null && root.Name.LocalName == LocalizationManager.RootName)
                    foreach (var e in root.Descendants("string"))
                        if (e.Attribute("name")?.Value is { } n && e.Attribute("text")?.Value is { } t) map.TryAdd(t, n);
            }
            catch (XmlException) { }   // the manager reports a broken table; the builders just lay out English
        }
        return byEnglish = map;
    }
}
