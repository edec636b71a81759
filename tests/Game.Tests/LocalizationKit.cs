using Engine;
using Engine.UI;
using Project.Game;

namespace Game.Tests;

/// <summary>A content folder of the test's own with small language tables, and labels built on it.</summary>
public abstract class LocalizationKit : IDisposable
{
    readonly string previousContent = App.ContentFolder;
    protected readonly string Content = Directory.CreateTempSubdirectory("bp-lang-").FullName;

    protected LocalizationKit()
    {
        ScreenKit.Start();
        App.UseEnvironment(App.Environment with { ContentFolder = Content });
    }

    public void Dispose()
    {
        App.UseEnvironment(App.Environment with { ContentFolder = previousContent });
        Directory.Delete(Content, recursive: true);
    }

    /// <summary>A table of entries (tag, text) under a Resources root.</summary>
    protected void Table(string code, params (string Tag, string Text)[] entries) =>
        Raw(code, "<Resources>" + string.Concat(entries.Select(e => $"<string name=\"{e.Tag}\" text=\"{e.Text}\"/>")) + "</Resources>");

    protected void Raw(string code, string xml) => File.WriteAllText(Path.Combine(Content, $"strings-{code}.xml"), xml);

    /// <summary>English and French tables with two tags each.</summary>
    protected void TwoLanguages()
    {
        Table("en", ("title", "Settings"), ("music", "Music"));
        Table("fr", ("title", "Paramètres"), ("music", "Musique"));
    }

    protected static LocalizationManager Manager()
    {
        var m = new SceneObject("Languages").AddComponent<LocalizationManager>();
        _ = LocalizationManager.Instance;
        return m;
    }

    /// <summary>A label laid out with <paramref name="built"/> that carries <paramref name="tag"/>.</summary>
    protected static (Text Label, LocalizedText Localized) Label(string tag, string built = "Built", bool active = true)
    {
        var o = SceneObject.CreateUI("Label");
        if (!active) o.SetActive(false);
        var t = o.AddComponent<Text>();
        t.Value = built;
        var l = o.AddComponent<LocalizedText>();
        l.txtTag = tag;
        return (t, l);
    }
}
