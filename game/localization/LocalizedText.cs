using Engine;
using Engine.UI;

namespace Project.Game;

/// <summary>
/// Keeps the text on its object equal to the current language's text of <see cref="txtTag"/>: 0.01 s of game time
/// after it is enabled, and at once on every language change while it is enabled.
/// </summary>
public class LocalizedText : Component
{
    public const float RefreshDelay = 0.01f;

    public string txtTag = "";
    [NotCopied] public Text? label;

    readonly Action<string> onLanguageChanged;
    readonly Action refresh;

    public LocalizedText() { onLanguageChanged = OnLanguageChanged; refresh = SetLocalizedText; }

    protected override void OnCreate() => label = GetComponent<Text>();

    protected override void OnActivate()
    {
        LocalizationManager.OnLanguageChangedEvent += onLanguageChanged;
        CallLater(RefreshDelay, refresh);
    }

    protected override void OnDeactivate() => LocalizationManager.OnLanguageChangedEvent -= onLanguageChanged;

    protected override void OnDestroyed() => LocalizationManager.OnLanguageChangedEvent -= onLanguageChanged;

    public void OnLanguageChanged(string code) => SetLocalizedText();

    public void SetLocalizedText()
    {
        if (string.IsNullOrWhiteSpace(txtTag)) return;
        label ??= GetComponent<Text>();
        if (label.Exists()) TextLocalization.Localize(label, txtTag);
    }

    /// <summary>
    /// Gives the label a tag when its laid-out text is one of the game's fixed words (the builders' helpers call it),
    /// and lays it out in the player's language at once: a screen shown later never flashes the English word.
    /// </summary>
    public static LocalizedText? ForFixedWord(Text label)
    {
        var tag = FixedWords.TagOf(label.Value);
        if (tag == null) return null;
        var l = label.SceneObject.GetComponent<LocalizedText>() ?? label.SceneObject.AddComponent<LocalizedText>();
        l.txtTag = tag;
        l.label = label;
        if (FixedWords.TextOf(tag, LocalizationManager.CurrentCode) is { } text) label.Value = text;
        return l;
    }
}

/// <summary>Localises any label by tag, with replacements, and re-tags localised labels.</summary>
public static class TextLocalization
{
    public static void Localize(Text label, string tag)
    {
        // A faulty entry leaves the label as it was; an absent one empties it.
        if (!LocalizationManager.Instance.TryGetText(tag, out var text)) return;
        label.Value = text ?? "";
    }

    public static void Localize(SceneObject obj, string tag)
    {
        if (obj.GetComponent<Text>() is { } t) Localize(t, tag);
    }

    public static void Localize(Text label, string tag, IReadOnlyList<TextReplacement> replacements)
    {
        if (!LocalizationManager.Instance.TryGetText(tag, out var text)) return;
        if (text == null) { label.Value = ""; return; }
        foreach (var r in replacements)
            if (!string.IsNullOrEmpty(r.placeholder)) text = text.Replace(r.placeholder, r.replacement ?? "", StringComparison.Ordinal);
        label.Value = text;
    }

    public static void Localize(SceneObject obj, string tag, IReadOnlyList<TextReplacement> replacements)
    {
        if (obj.GetComponent<Text>() is { } t) Localize(t, tag, replacements);
    }

    public static void SetTag(Text label, string tag)
    {
        var l = label.SceneObject.GetComponent<LocalizedText>();
        if (l == null) return;
        l.txtTag = tag;
        l.SetLocalizedText();
    }

    public static void SetTag(SceneObject obj, string tag)
    {
        if (obj.GetComponent<Text>() is { } t) SetTag(t, tag);
    }

    public static void SetPlainText(Text label, string text) => label.Value = text;
}
