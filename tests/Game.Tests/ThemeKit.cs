using Engine;
using Engine.Render;
using Theme;
using Theme.Reference;

namespace Game.Tests;

/// <summary>Small theme data for tests: an English element whose ids hold the given texts or pictures.</summary>
public static class ThemeKit
{
    public static ThemeData Entry(ThemeType kind, object value) => value is Sprite s
        ? new ThemeData { themeType = kind, type = ThemeDataType.Sprite, sprite = s }
        : new ThemeData { themeType = kind, type = ThemeDataType.Text, text = (string)value };

    public static ThemeDataModel Model(ThemeId id, params ThemeData[] entries) =>
        new() { id = id, reference = new ThemeReference { theme = entries.ToList() } };

    public static ThemeLanguage Language(int lang, params ThemeDataModel[] models) => new() { lang = lang, themes = models.ToList() };

    /// <summary>A controller of kind 0 holding the data, made active and kept across loads, as the run's one is.</summary>
    public static ThemeController Controller(List<ThemeLanguage> data, ThemeType kind = ThemeType.Type0)
    {
        foreach (var old in SceneObject.FindAll<ThemeController>()) SceneObject.DestroyNow(old.SceneObject);
        var o = new SceneObject("ThemeController");
        o.SetActive(false);
        var c = o.AddComponent<ThemeController>();
        c.dataTheme = data;
        c.themeType = kind;
        c.dontDestroyOnLoad = true;
        o.SetActive(true);
        return c;
    }

    /// <summary>The ids with their values for kind 0, in an English element.</summary>
    public static ThemeController Install(params (ThemeId Id, object Value)[] values) =>
        Controller(new() { Language(ThemeLanguage.English, values.Select(v => Model(v.Id, Entry(ThemeType.Type0, v.Value))).ToArray()) });
}
