using System.Globalization;
using System.Xml;
using System.Xml.Linq;
using Engine;
using Engine.Assets;
using Engine.Json;
using Engine.Storage;

namespace Project.Game;

/// <summary>
/// The string table of the current language and the look-up of display texts by tag. It starts in the stored
/// language (else the device's), switches through <see cref="SetLanguage"/>, which stores the choice and tells
/// every subscriber of <see cref="OnLanguageChangedEvent"/>.
/// </summary>
public class LocalizationManager : Singleton<LocalizationManager>
{
    public const string StoredKey = "currentLangCode";
    public const string TablePrefix = "strings-";
    public const string FallbackCode = "en";
    public const string RootName = "Resources";

    /// <summary>The device mapping: the first row whose name the device's language name contains gives the code.</summary>
    public static readonly (string Name, string Code)[] DeviceLanguages =
    {
        ("English", "EN"), ("French", "FR"), ("German", "DE"), ("Italian", "IT"), ("Japanese", "JA"), ("Korean", "KO"),
        ("Portuguese", "PT"), ("Russian", "RU"), ("Spanish", "ES"), ("Swedish", "SV"), ("Turkish", "TR"),
    };

    public XDocument? languageDocument;
    public XElement? resourcesElement;
    public string defaultLangCode = FallbackCode;
    public string currentLanguageCode = FallbackCode;
    /// <summary>Scene data that nothing reads.</summary>
    public List<Langauge> LanguageList = new();

    // Class-wide and replaced whole, so subscribing from any thread needs no lock.
    static Action<string>[] subscribers = Array.Empty<Action<string>>();

    // The manager that was made or switched last: what the game's words follow.
    static LocalizationManager? live;

    static LocalizationManager() => Runtime.Resetting += () => { subscribers = Array.Empty<Action<string>>(); live = null; };

    /// <summary>
    /// The code of the player's language without making a manager: the live manager's, else the one a manager would
    /// start in (the stored choice, else the device's).
    /// </summary>
    public static string CurrentCode => live.Exists() ? live.currentLanguageCode : StartCode();

    /// <summary>The code a manager starts in: the stored choice, else the device's language.</summary>
    public static string StartCode() =>
        StoredSettings.HasKey(StoredKey) ? StoredSettings.GetString(StoredKey, FallbackCode) : SystemLanguageCode();

    /// <summary>Raised with the new code after every successful <see cref="SetLanguage"/>, in subscription order.</summary>
    public static event Action<string> OnLanguageChangedEvent
    {
        add => Swap(value, add: true);
        remove => Swap(value, add: false);
    }

    static void Swap(Action<string>? handler, bool add)
    {
        if (handler == null) return;
        while (true)
        {
            var seen = Volatile.Read(ref subscribers);
            Action<string>[] next;
            if (add) next = [.. seen, handler];
            else
            {
                // A handler is its target and method: a new wrapper of the same pair removes the earlier one.
                int at = Array.LastIndexOf(seen, handler);
                if (at < 0) return;
                next = [.. seen[..at], .. seen[(at + 1)..]];
            }
            if (ReferenceEquals(Interlocked.CompareExchange(ref subscribers, next, seen), seen)) return;
        }
    }

    // The manager decides its own start-up: it neither claims the slot nor removes itself as a duplicate.
    protected override void OnCreate()
    {
        var code = StoredSettings.HasKey(StoredKey) ? StoredSettings.GetString(StoredKey, defaultLangCode) : GetSystemLanguageCode();
        currentLanguageCode = code;
        live = this;
        if (InitLanguageXML(code, ref languageDocument)) resourcesElement = RootOf(languageDocument);
    }

    public void SetLanguage(string code)
    {
        ArgumentNullException.ThrowIfNull(code);
        if (!InitLanguageXML(code, ref languageDocument)) return;
        resourcesElement = RootOf(languageDocument);
        StoredSettings.SetString(StoredKey, code);
        currentLanguageCode = code;
        live = this;
        var list = Volatile.Read(ref subscribers);
        foreach (var handler in list) handler(code);
    }

    public string getCurrentLanguageCode() => currentLanguageCode;

    public string GetSystemLanguageCode() => SystemLanguageCode();

    static string SystemLanguageCode()
    {
        var name = GameServices.Current.DeviceLanguageName ?? CultureInfo.CurrentUICulture.EnglishName;
        foreach (var (n, code) in DeviceLanguages)
            if (name.Contains(n, StringComparison.Ordinal)) return code;
        return "EN";
    }

    /// <summary>Loads the table of the code (English when it has none) into the slot; false, and the slot as it was, when that fails.</summary>
    public bool InitLanguageXML(string code, ref XDocument? document)
    {
        var asset = Resources.Load<TextAsset>(TableName(code)) ?? Resources.Load<TextAsset>(TableName(FallbackCode));
        if (asset == null) { Log.Error($"No language table for '{code}' and no '{TablePrefix}{FallbackCode}'"); return false; }
        try
        {
            document = SafeXml.Parse(asset.Text);
        }
        catch (XmlException e)
        {
            Log.Error($"The language table '{asset.Name}' is not usable: {e.Message}");
            return false;
        }
        unnamedReported = false;
        return true;
    }

    protected override void OnDestroyed() { if (ReferenceEquals(live, this)) live = null; }

    public static string TableName(string code) => TablePrefix + code.ToLowerInvariant();

    static XElement? RootOf(XDocument? doc) => doc?.Root is { } r && r.Name == XName.Get(RootName) ? r : null;

    [NotCopied] bool unnamedReported;

    /// <summary>The text of the tag in the current language; null when there is none (or its entry has no text).</summary>
    public string? GetLocalizedTextForTag(string tag) => TryGetText(tag, out var text) ? text : null;

    /// <summary>
    /// Looks the tag up; true with the text, or with null when the table has no such entry. False when the matching
    /// entry has no text: the caller keeps what it shows.
    /// </summary>
    public bool TryGetText(string tag, out string? text)
    {
        text = null;
        if (resourcesElement == null || tag == null) return true;
        foreach (var e in resourcesElement.Descendants("string"))
        {
            var name = e.Attribute("name");
            if (name == null)
            {
                // One bad entry must not hide every tag after it.
                if (!unnamedReported) { unnamedReported = true; Log.Warning("The language table has an entry without a name; it is skipped"); }
                continue;
            }
            if (!string.Equals(name.Value, tag, StringComparison.Ordinal)) continue;
            var value = e.Attribute("text");
            if (value == null) { Log.Error($"The language table's entry '{tag}' has no text"); return false; }
            text = value.Value;
            return true;
        }
        return true;
    }
}
