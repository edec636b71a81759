using Core.Analytic.RemoteConfig;
using Data;
using Engine;
using Engine.Assets;
using Engine.Storage;
using Platform.Analytics;

namespace Core.Analytic;

/// <summary>
/// Starts the analytics service, owns the run's remote values and the first-open record, and reports each run's
/// start with "session_start" half a second after the service starts. Made on the splash scene, kept across loads.
/// </summary>
public class GameAnalyticController : Core.Utils.Singleton<GameAnalyticController>
{
    public const string SessionStartEvent = "session_start";
    public const float SessionStartDelay = 0.5f;
    /// <summary>The template of the developers' remote-value screen; absent until the developer tools bring it.</summary>
    public const string UnitTestTemplate = "GARemoteUnitTest";

    [NotCopied] GameAnalyticRemoteConfig? remoteConfig;
    [NotCopied] FirstOpenTracker? firstOpenTracker;

    /// <summary>The run's remote values; null before the controller has started (readers use <see cref="RemoteConfigSource"/>).</summary>
    public GameAnalyticRemoteConfig? Remote => remoteConfig;

    /// <summary>Remote "inter_end", as the readers see it.</summary>
    public static int gameplayToShowInterAd { get => RemoteConfigSource.Current.gameplayToShowInterAd; set => RemoteConfigSource.Current.gameplayToShowInterAd = value; }
    /// <summary>Remote "inter_pause", as the readers see it.</summary>
    public static int inter_pause { get => RemoteConfigSource.Current.inter_pause; set => RemoteConfigSource.Current.inter_pause = value; }

    /// <summary>Makes the controller on a kept object of its own, unless one exists.</summary>
    public static GameAnalyticController Create()
    {
        if (Instance.Exists()) return Instance;
        var o = new SceneObject("GameAnalyticController");
        o.SetActive(false);
        var c = o.AddComponent<GameAnalyticController>();
        c.dontDestroyOnLoad = true;
        o.SetActive(true);
        return c;
    }

    protected override void OnFirstFrame()
    {
        if (Instance != this || remoteConfig != null) return;
        firstOpenTracker = new FirstOpenTracker();
        var values = Project.Game.GameServices.Current.RemoteValues;
        remoteConfig = new GameAnalyticRemoteConfig(values);
        RemoteConfigSource.Current = remoteConfig;
        // The desktop service needs no game or secret key; a real one reads its keys from its own settings.
        values.Initialize();
        CallLater(SessionStartDelay, SendSessionStart);
    }

    public void SendSessionStart()
    {
        if (firstOpenTracker == null) return;
        AnalyticsEvents.DesignEvent(SessionStartEvent, new Dictionary<string, object>
        {
            ["is_first_open"] = firstOpenTracker.IsFirstOpen ? "true" : "false",
        });
        firstOpenTracker.SetFirstOpen(false);
    }

    /// <summary>
    /// Opens the developers' remote-value screen with the current values, a new one per call. The screen's
    /// template comes with the developer tools; until it is registered the call does nothing.
    /// </summary>
    public List<RemoteConfigEntry>? UnitTest()
    {
        var entries = (remoteConfig ?? RemoteConfigSource.Current).UnitTest();
        var template = Resources.Load<SceneObject>(UnitTestTemplate);
        if (template == null) return null;
        // A template is kept switched off: its copy is shown here.
        var screen = SceneObject.Instantiate(template);
        screen.SetActive(true);
        screen.GetComponent<IRemoteValueScreen>()?.Spawn(entries);
        return entries;
    }
}

/// <summary>The developers' remote-value screen, as the controller opens it.</summary>
public interface IRemoteValueScreen
{
    void Spawn(List<RemoteConfigEntry> entries);
}

/// <summary>Whether this installation's first launch is still unreported, kept under "IS_FIRST_OPEN" (1 until reported, then 0).</summary>
public sealed class FirstOpenTracker
{
    public const string Key = "IS_FIRST_OPEN";

    bool isFirstOpen;

    public bool IsFirstOpen => isFirstOpen;

    public FirstOpenTracker()
    {
        if (!StoredSettings.HasKey(Key)) SetFirstOpen(true);
        isFirstOpen = StoredSettings.GetInt(Key, 0) == 1;
    }

    /// <summary>Stores the flag at once, so a run cut short right after keeps what it recorded.</summary>
    public void SetFirstOpen(bool value)
    {
        isFirstOpen = value;
        StoredSettings.SetInt(Key, value ? 1 : 0);
        StoredSettings.Save();
    }
}
