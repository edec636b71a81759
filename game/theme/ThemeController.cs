using Data;
using Engine;
using Engine.Render;
using Project.Game;

namespace Theme;

/// <summary>
/// The theme of the run: answers themed texts and pictures by id from the element of the player's language under
/// the scene's theme kind, and after every scene load hands the whole theme, then the player's background, to the
/// followers; a language switch hands out the texts again. A text the language lacks comes from the English element.
/// </summary>
public class ThemeController : Project.Game.Singleton<ThemeController>
{
    // Set by the builder.
    public List<ThemeLanguage> dataTheme = new();
    public ThemeType themeType;

    [NotCopied] Action<Scene>? onSceneLoaded;
    [NotCopied] bool subscribed;
    [NotCopied] Action<string>? onLanguageChanged;
    // The (language, id) pairs whose English stand-in has been reported.
    [NotCopied] HashSet<(int, ThemeId)>? reported;

    protected override void OnInit()
    {
        // A controller made on demand (no scene set it up) takes the shipped theme.
        if (dataTheme == null || dataTheme.Count == 0) dataTheme = ThemeContent.Load();
        RegisterSceneLoaded();
    }

    public void RegisterSceneLoaded()
    {
        if (subscribed) return;
        subscribed = true;
        Scenes.Loaded += onSceneLoaded ??= OnSceneLoaded;
    }

    protected override void OnDeactivate() { Unsubscribe(); FollowLanguage(false); }
    protected override void OnActivate() { if (!IsDestroyed) { RegisterSceneLoaded(); FollowLanguage(true); } }
    protected override void OnDestroyed() { Unsubscribe(); FollowLanguage(false); }

    void Unsubscribe()
    {
        if (subscribed && onSceneLoaded != null) Scenes.Loaded -= onSceneLoaded;
        subscribed = false;
    }

    // ---- the language ----

    /// <summary>The element number of the player's current language (see <see cref="ThemeLanguages"/>).</summary>
    public static int WantedLanguage() => ThemeLanguages.Of(LocalizationManager.CurrentCode);

    /// <summary>The first element of the language; none when there is none.</summary>
    ThemeLanguage? Element(int lang)
    {
        if (dataTheme == null) return null;
        foreach (var l in dataTheme)
            if (l != null && l.lang == lang) return l;
        return null;
    }

    /// <summary>The value of the first model of the id in the element, under the current kind; none when there is none.</summary>
    object? ValueIn(ThemeLanguage? element, ThemeId id)
    {
        if (element?.themes == null) return null;
        foreach (var model in element.themes)
            if (model != null && model.id == id) return model.reference?.GetValue(themeType);
        return null;
    }

    void ReportStandIn(int lang, ThemeId id)
    {
        if ((reported ??= new()).Add((lang, id)))
            Log.Warning($"Theme id {(int)id} has no value in language {ThemeLanguages.CodeOf(lang)}: the English one shows");
    }

    /// <summary>
    /// The themed value of <paramref name="id"/> in the player's language, or none. A value the language lacks is the
    /// English element's (reported once). An entry of the other kind is a content error and throws
    /// <see cref="InvalidCastException"/> to the caller.
    /// </summary>
    public T? GetReferrence<T>(ThemeId id) where T : class
    {
        int wanted = WantedLanguage();
        var value = ValueIn(Element(wanted), id);
        if (value == null && wanted != ThemeLanguages.English)
        {
            value = ValueIn(Element(ThemeLanguages.English), id);
            if (value != null) ReportStandIn(wanted, id);
        }
        if (value == null) return null;
        return value as T ?? throw new InvalidCastException($"Theme id {(int)id} holds a {value.GetType().Name}, not a {typeof(T).Name}");
    }

    /// <summary>A themed text for a label: the empty text when the theme has none.</summary>
    public static string Text(ThemeId id) => Instance.GetReferrence<string>(id) ?? "";

    /// <summary>Raises every value of the theme on the hub, in data order, for the ids somebody follows.</summary>
    public void ChangeTheme() => HandOut(pictures: true);

    /// <summary>
    /// The player's language element in data order, then what the English element has that the language lacks. A
    /// hand-out for a language switch leaves the pictures out: they do not change with the language.
    /// </summary>
    void HandOut(bool pictures)
    {
        int wanted = WantedLanguage();
        var element = Element(wanted);
        if (element?.themes != null)
            foreach (var model in element.themes.ToArray())
                Raise(model, pictures);
        if (wanted == ThemeLanguages.English) return;
        var english = Element(ThemeLanguages.English);
        if (english?.themes == null) return;
        foreach (var model in english.themes.ToArray())
        {
            if (model == null || ValueIn(element, model.id) != null) continue;
            if (Raise(model, pictures)) ReportStandIn(wanted, model.id);
        }
    }

    bool Raise(ThemeDataModel? model, bool pictures)
    {
        if (model == null) return false;
        var value = model.GetValue(themeType);
        if (value == null || (!pictures && value is not string) || !ThemeEventHub.HasEvent(model.id)) return false;
        ThemeEventHub.RaiseEvent(model.id, value);
        return true;
    }

    /// <summary>Follows the player's language while the controller is active.</summary>
    void FollowLanguage(bool on)
    {
        onLanguageChanged ??= OnLanguageChanged;
        LocalizationManager.OnLanguageChangedEvent -= onLanguageChanged;
        if (on) LocalizationManager.OnLanguageChangedEvent += onLanguageChanged;
    }

    /// <summary>
    /// The followers of texts get the new language's. A follower that throws ends only this hand-out: the other
    /// listeners of the switch still hear of it.
    /// </summary>
    public void OnLanguageChanged(string code)
    {
        try { HandOut(pictures: false); }
        catch (Exception e) { Log.Error($"The theme's texts were not handed out whole: {e.GetType().Name}: {e.Message}"); }
    }

    public void TestCaseChangeTheme() => ChangeTheme();

    public void ChangeBackground(ThemeId id, Sprite? value) => ThemeEventHub.RaiseEvent(id, value);

    public void OnSceneLoaded(Scene scene)
    {
        // A follower that throws ends only its own part of the hand-out: the background still comes, and the other
        // handlers of the scene load (the fade curtain among them) still run.
        try { ChangeTheme(); }
        catch (Exception e) { Log.Error($"The theme was not handed out whole: {e.GetType().Name}: {e.Message}"); }
        try { ApplyStoredBackground(); }
        catch (Exception e) { Log.Error($"The background was not handed out: {e.GetType().Name}: {e.Message}"); }
    }

    /// <summary>The background of this run when one was chosen, else the stored pack's (found by its id).</summary>
    void ApplyStoredBackground()
    {
        var data = SceneObject.FindFirst<GameData>();
        if (data == null) return;
        if (data.CurrentBg != null) { ChangeBackground(ThemeId.Background, data.CurrentBg); return; }
        var packs = data.customizeData?.data;
        if (packs == null) return;
        var db = DBController.Instance;
        int itemId = db.Exists() && db.CUSTOMIZE != null ? db.CUSTOMIZE.itemId : 0;
        var pack = packs.Find(p => p != null && p.id == itemId);
        if (pack == null) { Log.Warning($"No pack with id {itemId}: the background stays as it is"); return; }
        ChangeBackground(ThemeId.Background, pack.bg ?? data.DefaultBg);
    }

    // ---- id mappings ----

    static readonly ThemeId[] bestScore =
    {
        ThemeId.BestScoreJanuary, ThemeId.BestScoreFebruary, ThemeId.BestScoreMarch, ThemeId.BestScoreApril, ThemeId.BestScoreMay,
        ThemeId.BestScoreJune, ThemeId.BestScoreJuly, ThemeId.BestScoreAugust, ThemeId.BestScoreSeptember, ThemeId.BestScoreOctober,
        ThemeId.BestScoreNovember, ThemeId.BestScoreDecember,
    };

    /// <summary>The id of a month's name (1 is January); January for anything else.</summary>
    public static ThemeId GetMonthByLanguage(int month) => month is >= 1 and <= 12 ? (ThemeId)(month + 1) : ThemeId.January;

    /// <summary>The id of a month's best-score label; January's for anything else.</summary>
    public static ThemeId GetMonthBestScore(int month) => month is >= 1 and <= 12 ? bestScore[month - 1] : ThemeId.BestScoreJanuary;

    /// <summary>The guide text of a first-game step; 65 for a step outside 0 to 5.</summary>
    public static ThemeId GetGuideText(int step) => step is >= 0 and <= 5 ? ThemeId.Guide0 + step : ThemeId.BestScoreJanuary;
}
