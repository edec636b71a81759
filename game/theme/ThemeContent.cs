using Engine;
using Engine.Assets;
using Engine.Render;
using Project.Game;
using Theme.Reference;

namespace Theme;

/// <summary>
/// The shipped theme: one file per theme kind under content/theme, each with one list of entries per language
/// (the language's number as <see cref="ThemeLanguages"/> gives it). Pictures are named by content path; a
/// missing one stays none.
/// </summary>
public static class ThemeContent
{
    public const string Folder = "theme/type";
    public const int Kinds = 4;

    public class Entry
    {
        public int id;
        public int type;
        public string? text;
        public string? sprite;
    }

    public class LanguageEntries
    {
        public int lang = ThemeLanguage.English;
        public List<Entry> entries = new();
    }

    public class KindFile
    {
        public int themeType;
        public List<LanguageEntries> languages = new();
    }

    /// <summary>One element per language in the order the files first name them, models in id order, one entry per kind.</summary>
    public static List<ThemeLanguage> Load()
    {
        var languages = new List<(int Lang, SortedDictionary<int, ThemeDataModel> Models)>();
        for (int kind = 0; kind < Kinds; kind++)
        {
            var path = Folder + kind;
            var text = Resources.Load<TextAsset>(path);
            if (text == null) { Log.Warning($"can not load theme '{path}'"); continue; }
            if (!Engine.Json.JsonText.TryFromJson<KindFile>(text.Text, out var file, out var error))
            {
                Log.Warning($"Theme '{path}' is not readable: {error}");
                continue;
            }
            foreach (var language in file.languages ?? new())
            {
                if (language == null) continue;
                int at = languages.FindIndex(l => l.Lang == language.lang);
                if (at < 0) { languages.Add((language.lang, new SortedDictionary<int, ThemeDataModel>())); at = languages.Count - 1; }
                var models = languages[at].Models;
                foreach (var e in language.entries ?? new())
                {
                    if (e == null) continue;
                    if (!models.TryGetValue(e.id, out var model)) models[e.id] = model = new ThemeDataModel { id = (ThemeId)e.id };
                    model.reference.theme.Add(new ThemeData
                    {
                        themeType = (ThemeType)file.themeType,
                        type = e.type == 0 ? ThemeDataType.Text : ThemeDataType.Sprite,
                        text = e.type == 0 ? e.text ?? "" : null,
                        sprite = e.type != 0 && !string.IsNullOrEmpty(e.sprite) ? Resources.Load<Sprite>(e.sprite) : null,
                    });
                }
            }
        }
        return languages.Select(l => new ThemeLanguage { lang = l.Lang, themes = l.Models.Values.ToList() }).ToList();
    }

    /// <summary>The run's controller, kept across scene loads.</summary>
    public static ThemeController CreateController()
    {
        var o = new SceneObject("ThemeController");
        o.SetActive(false);
        var c = o.AddComponent<ThemeController>();
        c.dontDestroyOnLoad = true;
        c.dataTheme = Load();
        c.themeType = ThemeType.Type0;
        o.SetActive(true);
        return c;
    }
}
