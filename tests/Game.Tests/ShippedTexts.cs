using System.Xml;
using Engine;
using Engine.Json;
using Project.Game;

namespace Game.Tests;

/// <summary>
/// Every text the game ships in its language tables, its theme data and its language list: what the font must draw
/// from the start.
/// </summary>
public static class ShippedTexts
{
    /// <summary>The language tables in the content folder, by file.</summary>
    public static IEnumerable<string> TableFiles()
    {
        if (!Directory.Exists(App.ContentFolder)) return Array.Empty<string>();
        return Directory.EnumerateFiles(App.ContentFolder, LocalizationManager.TablePrefix + "*.xml").Order(StringComparer.Ordinal);
    }

    /// <summary>The theme data's files in the content folder, one per theme kind.</summary>
    public static IEnumerable<string> ThemeFiles()
    {
        for (int kind = 0; kind < Theme.ThemeContent.Kinds; kind++)
        {
            var path = Path.Combine(App.ContentFolder, Theme.ThemeContent.Folder + kind + ".json");
            if (File.Exists(path)) yield return path;
        }
    }

    /// <summary>The texts of every entry of every table and of the theme data, with the language names.</summary>
    public static IEnumerable<string> Texts()
    {
        foreach (var (_, name, _) in LanguageList.Languages) yield return name;
        foreach (var file in ThemeFiles())
        {
            string json;
            try { json = File.ReadAllText(file); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { continue; }   // the theme reports it when it loads
            if (!JsonText.TryFromJson<Theme.ThemeContent.KindFile>(json, out var kind, out _)) continue;
            foreach (var language in kind.languages ?? new())
                foreach (var entry in language?.entries ?? new())
                    if (entry?.type == 0 && !string.IsNullOrEmpty(entry.text)) yield return entry.text;
        }
        foreach (var file in TableFiles())
        {
            System.Xml.Linq.XDocument doc;
            try { doc = SafeXml.Parse(File.ReadAllText(file)); }
            catch (Exception e) when (e is XmlException or IOException or UnauthorizedAccessException) { continue; }   // the manager reports it when it loads the table
            foreach (var e in doc.Descendants("string"))
                if (e.Attribute("text")?.Value is { } t) yield return t;
        }
    }

    /// <summary>The distinct code points beyond ASCII of all those texts.</summary>
    public static int[] Codepoints()
    {
        var set = new HashSet<int>();
        foreach (var t in Texts())
            for (int i = 0; i < t.Length; i++)
            {
                int cp = char.IsHighSurrogate(t[i]) && i + 1 < t.Length ? char.ConvertToUtf32(t[i], t[++i]) : t[i];
                if (cp >= 128) set.Add(cp);
            }
        var arr = set.ToArray();
        Array.Sort(arr);
        return arr;
    }
}
