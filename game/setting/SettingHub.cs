using System.Numerics;
using API.Model;
using Data;
using Engine;
using Engine.Assets;
using Engine.Json;
using Engine.Tweening;
using Engine.UI;
using Project.Game;

namespace Setting;

/// <summary>
/// The settings screen: music kind, sound effects, vibration and notification switches, the log-in and privacy
/// buttons, and the free-gem offer while the player is not signed in. It keeps nothing of its own: every change goes
/// straight into the stored settings record.
/// </summary>
public class SettingHub : Component
{
    public const float OpenSeconds = 0.5f, CloseSeconds = 0.3f;
    /// <summary>Used when the configuration names no usable address.</summary>
    public const string DefaultPrivacyPolicyUrl = "https://blockpuzzle.example.com/privacy-policy/";
    static readonly int KindCount = Enum.GetValues<MusicType>().Length;

    public Transform main = null!;
    public SlideButton music = null!;
    public SlideButton sound = null!;
    public SlideButton notification = null!;
    public SlideButton vibration = null!;
    public Button musicButton = null!;
    public SceneObject freeGemPopup = null!;
    bool listenerAdded;

    // Made once so that the hub can take the very same listener off again.
    Action<object?>? signInListener;
    Action<bool>? saveSound, saveVibration, saveNotification;
    Action<MusicType>? saveMusicType;
    Action? enableMusicButton, hideScreen;

    static readonly Action AnnounceSignInState = () => EventHub.Post(EventId.LoginState);
    static readonly Action OpenPrivacyPage = () => Notification.PlayerNotice.OpenAddress(PrivacyPolicyUrl);

    static string? privacyPolicyUrl;

    /// <summary>The privacy page: "privacyPolicyUrl" of the game configuration when it is an https address, else the default.</summary>
    public static string PrivacyPolicyUrl
    {
        get => privacyPolicyUrl ??= ReadPrivacyAddress();
        set => privacyPolicyUrl = value;
    }

    sealed class PrivacyConfig { public string? privacyPolicyUrl { get; set; } }

    static SettingHub() => Runtime.Resetting += () => privacyPolicyUrl = null;

    static string ReadPrivacyAddress()
    {
        var text = Resources.Load<TextAsset>(Data.GameContent.ConfigPath);
        if (text != null && JsonText.TryFromJson<PrivacyConfig>(text.Text, out var config, out _) &&
            config.privacyPolicyUrl is { } url && url.StartsWith("https://", StringComparison.OrdinalIgnoreCase) && Platform.Web.WebAddress.IsOpenable(url))
            return url;
        return DefaultPrivacyPolicyUrl;
    }

    protected override void OnCreate() => MakeSteps();

    // Open may come before creation (a screen built hidden), so the steps are made on first need.
    void MakeSteps()
    {
        if (signInListener != null) return;
        signInListener = OnSignInState;
        saveSound = SaveSound;
        saveVibration = SaveVibration;
        saveNotification = SaveNotification;
        saveMusicType = SaveMusicType;
        enableMusicButton = EnableMusicButton;
        hideScreen = HideScreen;
    }

    // A screen that goes with its scene must not stay behind on the hub.
    protected override void OnDestroyed()
    {
        if (listenerAdded && signInListener != null) EventHub.Unregister(EventId.LoginState, signInListener);
        listenerAdded = false;
    }

    static DBController? Db
    {
        get
        {
            var db = DBController.Instance;
            return db.Exists() ? db : null;
        }
    }

    static GameSettingModel fallbackSettings = DBController.DefaultSettings();
    static GameSettingModel Settings => Db?.GAME_SETTING ?? fallbackSettings;

    /// <summary>Shows the screen with the stored settings; it grows open in half a second.</summary>
    public void Open()
    {
        MakeSteps();
        if (!listenerAdded)
        {
            listenerAdded = true;
            EventHub.Register(EventId.LoginState, signInListener!);
        }
        SceneObject.SetActive(true);
        RefreshSwitches();
        if (main.Exists())
            main.TweenScale(Vector3.One, OpenSeconds).SetEase(Ease.OutBack).OnComplete(AnnounceSignInState);
    }

    void RefreshSwitches()
    {
        var s = Settings;
        if (music.Exists())
        {
            music.ForceChangeMusic((int)s.musicType);
            music.Init(saveMusicType);
        }
        if (sound.Exists()) sound.Init(saveSound);
        if (vibration.Exists()) vibration.Init(saveVibration);
        if (notification.Exists()) notification.Init(saveNotification);
        // Each slide reports its state, so every opening stores the values it shows.
        if (sound.Exists()) sound.SetStatus(s.sound);
        if (vibration.Exists()) vibration.SetStatus(s.vibration);
        if (notification.Exists()) notification.SetStatus(s.notif);
    }

    void SaveSound(bool on)
    {
        Settings.sound = on;
        var db = Db;
        if (db == null) { NotStored("sound"); return; }
        db.SOUND_STATUS = on;
        // The sound player reads the record, so the record is stored too: sound-off survives a restart.
        Store(() =>
        {
            db.Save(StorageKeys.SOUND_STATUS, on);
            db.Save(StorageKeys.GAME_SETTING, db.GAME_SETTING);
        });
    }

    void SaveVibration(bool on)
    {
        Settings.vibration = on;
        SaveRecord("vibration");
    }

    void SaveNotification(bool on)
    {
        Settings.notif = on;
        SaveRecord("notification");
    }

    void SaveMusicType(MusicType type)
    {
        Settings.musicType = type;
        var db = Db;
        if (db == null) { NotStored("music"); return; }
        Store(() => db.Save(StorageKeys.GAME_SETTING, RecordJson.ToJson(db.GAME_SETTING)));
    }

    void SaveRecord(string what)
    {
        var db = Db;
        if (db == null) { NotStored(what); return; }
        Store(() => db.Save(StorageKeys.GAME_SETTING, db.GAME_SETTING));
    }

    // A write that fails leaves the change in memory for this run; the player's tap must not break the screen.
    static void Store(Action write)
    {
        try { write(); }
        catch (StorageException e) { Log.Warning($"Settings not stored: {e.Message}"); }
    }

    static void NotStored(string what) => Log.Warning($"The {what} setting is not stored: no storage controller");

    /// <summary>Cycles CLASSIC, RELAX, OFF; the control stays unusable while the labels slide.</summary>
    public void MusicChangeOnClick()
    {
        MakeSteps();
        if (musicButton.Exists()) musicButton.Interactable = false;
        int current = (int)Settings.musicType;
        // A stored value outside the kinds starts the cycle again rather than leaving the control dead.
        int next = current < 0 || current >= KindCount - 1 ? 0 : current + 1;
        var audio = AudioController.Instance;
        if ((MusicType)next == MusicType.OFF) audio.StopBackgroundMusic();
        else audio.StartBackgroundMusic((MusicType)next);
        if (music.Exists()) music.SetMusicStatus((MusicType)next, enableMusicButton);
        else EnableMusicButton();
    }

    void EnableMusicButton()
    {
        if (musicButton.Exists()) musicButton.Interactable = true;
    }

    /// <summary>Shrinks the screen away in 0.3 seconds, then hides it.</summary>
    public void Close()
    {
        MakeSteps();
        AudioController.Instance.PlaySound(SoundName.ButtonClick, AudioController.DefaultVolume);
        if (main.Exists()) main.TweenScale(Vector3.Zero, CloseSeconds).SetEase(Ease.InBack).OnComplete(hideScreen);
        else HideScreen();
    }

    void HideScreen()
    {
        if (!IsDestroyed) SceneObject.SetActive(false);
    }

    public void OpenLogin()
    {
        AudioController.Instance.PlaySound(SoundName.ButtonClick, AudioController.DefaultVolume);
        GlobalCanvasBuilder.Ensure().OpenLogin();
    }

    /// <summary>Opens the privacy page once the click sound has ended.</summary>
    public void OpenPrivacyPolicy()
    {
        AudioController.Instance.PlaySound(SoundName.ButtonClick, AudioController.DefaultVolume).OnComplete(OpenPrivacyPage);
    }

    void OnSignInState(object? _)
    {
        if (freeGemPopup.Exists()) freeGemPopup.SetActive(!Login.LoginController.Instance.IsLogin);
    }
}
