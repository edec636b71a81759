using Data;
using Engine;
using Engine.Render;

namespace Theme;

/// <summary>
/// The theme of the run: answers themed texts and pictures by id from the English element under the scene's theme
/// kind, and after every scene load hands the whole theme, then the player's background, to the followers.
/// </summary>
public class ThemeController : Project.Game.Singleton<ThemeController>
{
    // Set by the builder.
    public List<ThemeLanguage> dataTheme = new();
    public ThemeType themeType;

    [NotCopied] Action<Scene>? onSceneLoaded;
    [NotCopied] bool subscribed;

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

    protected override void OnDeactivate() => Unsubscribe();
    protected override void OnActivate() { if (!IsDestroyed) RegisterSceneLoaded(); }
    protected override void OnDestroyed() => Unsubscribe();

    void Unsubscribe()
    {
        if (subscribed && onSceneLoaded != null) Scenes.Loaded -= onSceneLoaded;
        subscribed = false;
    }

    ThemeLanguage? English()
    {
        if (dataTheme == null) return null;
        foreach (var l in dataTheme)
            if (l != null && l.lang == ThemeLanguage.English) return l;
        return null;
    }

    /// <summary>
    /// The themed value of <paramref name="id"/>, or none. An entry of the other kind is a content error and
    /// throws <see cref="InvalidCastException"/> to the caller.
    /// </summary>
    public T? GetReferrence<T>(ThemeId id) where T : class
    {
        var lang = English();
        if (lang?.themes == null) return null;
        foreach (var model in lang.themes)
        {
            if (model == null || model.id != id) continue;
            var value = model.reference?.GetValue(themeType);
            if (value == null) return null;
            return value as T ?? throw new InvalidCastException($"Theme id {(int)id} holds a {value.GetType().Name}, not a {typeof(T).Name}");
        }
        return null;
    }

    /// <summary>A themed text for a label: the empty text when the theme has none.</summary>
    public static string Text(ThemeId id) => Instance.GetReferrence<string>(id) ?? "";

    /// <summary>Raises every value of the theme on the hub, in data order, for the ids somebody follows.</summary>
    public void ChangeTheme()
    {
        var lang = English();
        if (lang?.themes == null) return;
        foreach (var model in lang.themes.ToArray())
        {
            if (model == null) continue;
            var value = model.GetValue(themeType);
            if (value != null && ThemeEventHub.HasEvent(model.id)) ThemeEventHub.RaiseEvent(model.id, value);
        }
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
        int itemId = db.Exists() && db!.CUSTOMIZE != null ? db.CUSTOMIZE.itemId : 0;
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
