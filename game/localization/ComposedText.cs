using Engine;
using Engine.UI;

namespace Project.Game;

/// <summary>
/// Keeps a label whose words a screen composes in code (a theme word and a number, a month and its caption, a
/// catalogue name) in the player's language: <see cref="Show"/> runs the composition now, again after every
/// language change while the label is enabled, and when the label is enabled again after a change it missed. A
/// label that has since been given another text is left to it.
/// </summary>
public sealed class ComposedText : Component
{
    [NotCopied] public Text? label;
    [NotCopied] Func<string>? compose;
    [NotCopied] string? shown;
    [NotCopied] string? composedIn;

    readonly Action<string> onLanguageChanged;

    public ComposedText() { onLanguageChanged = OnLanguageChanged; }

    /// <summary>Shows the composition on the label and keeps it in the player's language from now on.</summary>
    public static void Show(Text label, Func<string> compose)
    {
        ArgumentNullException.ThrowIfNull(label);
        ArgumentNullException.ThrowIfNull(compose);
        var c = label.SceneObject.GetComponent<ComposedText>() ?? label.SceneObject.AddComponent<ComposedText>();
        c.label = label;
        c.compose = compose;
        c.Apply();
    }

    protected override void OnActivate()
    {
        LocalizationManager.OnLanguageChangedEvent += onLanguageChanged;
        if (compose != null && composedIn != LocalizationManager.CurrentCode) Retell();
    }

    protected override void OnDeactivate() => LocalizationManager.OnLanguageChangedEvent -= onLanguageChanged;

    protected override void OnDestroyed() => LocalizationManager.OnLanguageChangedEvent -= onLanguageChanged;

    void OnLanguageChanged(string code) => Retell();

    void Retell()
    {
        if (compose == null || !label.Exists()) return;
        // Someone wrote the label since: its text is theirs now.
        if (!string.Equals(label.Value, shown, StringComparison.Ordinal)) { compose = null; return; }
        Apply();
    }

    void Apply()
    {
        if (compose == null || !label.Exists()) return;
        string text;
        // A composition that fails (a themed value of the wrong kind) leaves the label as it was, and the other
        // listeners of a language switch still hear of it.
        try { text = compose(); }
        catch (Exception e) { Log.Error($"'{SceneObject.Name}' keeps its words: {e.GetType().Name}: {e.Message}"); return; }
        label.Value = shown = text;
        composedIn = LocalizationManager.CurrentCode;
    }
}

/// <summary>The words of the language tables for code that writes labels itself.</summary>
public static class Words
{
    /// <summary>The tag's text in the player's language; the empty text when the table has none.</summary>
    public static string Of(string tag) => FixedWords.TextOf(tag, LocalizationManager.CurrentCode) ?? "";

    /// <summary>Gives the label the tag's text and keeps it in the player's language, as a laid-out fixed word is.</summary>
    public static void Follow(Text label, string tag)
    {
        ArgumentNullException.ThrowIfNull(label);
        var l = label.SceneObject.GetComponent<LocalizedText>() ?? label.SceneObject.AddComponent<LocalizedText>();
        l.txtTag = tag;
        l.label = label;
        l.SetLocalizedText();
    }
}

/// <summary>
/// The catalogue's names in the player's language: each pack and category has a tag of its English name in the
/// language tables ("pack_starry_night", "category_night_sky"). A name the tables lack shows the catalogue's own,
/// by the catalogue's rule for the player's language (its Japanese name, else its name in word capitals).
/// </summary>
public static class CatalogueNames
{
    public static string TagOf(Data.CustomizeData pack) => "pack_" + Key(pack.name);

    public static string TagOf(Data.CustomizeCategory category) => "category_" + Key(category.name);

    public static string Of(Data.CustomizeData pack) =>
        FixedWords.TextOf(TagOf(pack), LocalizationManager.CurrentCode) ?? pack.GetName(LocalizationManager.CurrentCode);

    public static string Of(Data.CustomizeCategory category) =>
        FixedWords.TextOf(TagOf(category), LocalizationManager.CurrentCode) ?? category.GetName(LocalizationManager.CurrentCode);

    /// <summary>The name in small letters, every run of other characters one underscore.</summary>
    static string Key(string? name)
    {
        var sb = new System.Text.StringBuilder();
        bool gap = false;
        foreach (var c in (name ?? "").ToLowerInvariant())
        {
            if (c is >= 'a' and <= 'z' or >= '0' and <= '9') { if (gap && sb.Length > 0) sb.Append('_'); sb.Append(c); gap = false; }
            else gap = true;
        }
        return sb.ToString();
    }
}
