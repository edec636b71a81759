using System.Collections;
using System.Numerics;
using API;
using API.Model;
using Data;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Notification;
using Project.Game;

namespace Login;

/// <summary>
/// The sign-in screen of the global canvas: a Google and a Facebook button, the wait cover while a sign-in runs,
/// the notices it raises, and the completion that merges the profile with the server, grants the first sign-in
/// bonus and closes the screen. It announces <see cref="EventId.LoginClosed"/> whenever it has closed.
/// </summary>
public class LoginHub : Component
{
    public const float OpenSeconds = 0.5f, CloseSeconds = 0.3f;
    public const int FirstSignInBonus = 100;

    // Set by the builder.
    public Transform main = null!;
    public Text facebookTxt = null!;
    public Text googleTxt = null!;
    /// <summary>The wait cover: over the whole panel, taking every touch while a sign-in is under way.</summary>
    public SceneObject wait = null!;

    [NotCopied] Action<object?>? loginSucceeded;
    [NotCopied] Action? logOutComplete, logOutFailed, confirmLogOut, clickSound, onCloseComplete;
    [NotCopied] Action<string?, ResBase?, ResLogin?>? googleReply, facebookReply;
    static readonly Action refreshDisplay = ProfileDisplay.Refresh;

    /// <summary>Whether a sign-in is under way (the wait cover is up).</summary>
    public bool Waiting => wait.Exists() && wait.ActiveSelf;

    protected override void OnCreate()
    {
        loginSucceeded = OnLoginSucceeded;
        EventHub.Register(EventId.LoginReply, loginSucceeded);
    }

    protected override void OnDestroyed()
    {
        if (loginSucceeded != null) EventHub.Unregister(EventId.LoginReply, loginSucceeded);
        loginSucceeded = null;
    }

    // Escape is the window's back key: it closes the screen like its close button.
    // A notice over the screen (the log-out offer) keeps it: Escape is not meant for the screen below.
    protected override void Update()
    {
        if (Keyboard.EscapePressed && SceneObject.FindFirst<NotificationHub>() == null) Close();
    }

    public void Open()
    {
        SetWait(false);
        SceneObject.SetActive(true);
        RefreshButtonTexts();
        if (!main.Exists()) return;
        Tweens.Kill(main);
        main.TweenScale(Vector3.One, OpenSeconds).SetEase(Ease.OutQuart);
    }

    /// <summary>Shrinks the screen away; does nothing while a sign-in is under way, so its completion always ends.</summary>
    public void Close()
    {
        if (Waiting || !SceneObject.ActiveSelf) return;
        AudioController.Instance.PlaySound(SoundName.ButtonClick, AudioController.DefaultVolume);
        onCloseComplete ??= OnCloseComplete;
        if (!main.Exists()) { onCloseComplete(); return; }
        Tweens.Kill(main);
        main.TweenScale(Vector3.Zero, CloseSeconds).SetEase(Ease.InBack).OnComplete(onCloseComplete);
    }

    void OnCloseComplete()
    {
        EventHub.Post(EventId.LoginClosed);
        if (!IsDestroyed) SceneObject.SetActive(false);
    }

    public void GoogleLogin() => SignInButton(LoginType.GOOGLE, googleReply ??= OnGoogleLoginReply);

    public void FacebookLogin() => SignInButton(LoginType.FACEBOOK, facebookReply ??= OnFacebookLoginReply);

    void SignInButton(LoginType type, Action<string?, ResBase?, ResLogin?> reply)
    {
        // A second press while one sign-in runs would start a second completion.
        if (Waiting) return;
        PlayClick();
        var login = LoginController.Instance;
        var current = login.GetLoginType();
        if (!login.IsLogin)
        {
            SetWait(true);
            login.Login(type, reply);
            return;
        }
        if (current == type)
        {
            ISharedScreens.Hook.Get()?.OpenNotification("", Theme.ThemeController.Text(Theme.ThemeId.LogOutQuestion), new[]
            {
                new ButtonConfig(Theme.ThemeController.Text(Theme.ThemeId.Confirm), ButtonSkinType.Primary, Color.White, confirmLogOut ??= ConfirmLogOut, true),
                new ButtonConfig(Theme.ThemeController.Text(Theme.ThemeId.Cancel), ButtonSkinType.Secondary, Color.White, clickSound ??= PlayClick, true),
            });
            return;
        }
        ISharedScreens.Hook.Get()?.OpenNotification("", Theme.ThemeController.Text(Theme.ThemeId.OtherAccount), new[]
        {
            new ButtonConfig(Theme.ThemeController.Text(Theme.ThemeId.OtherAccountOk), ButtonSkinType.Secondary, Color.White, clickSound ??= PlayClick, true),
        });
    }

    static void PlayClick() => AudioController.Instance.PlaySound(SoundName.ButtonClick, AudioController.DefaultVolume);

    void OnGoogleLoginReply(string? error, ResBase? status, ResLogin? reply) => OnLoginReply(LoginType.GOOGLE, error, status, reply);

    void OnFacebookLoginReply(string? error, ResBase? status, ResLogin? reply) => OnLoginReply(LoginType.FACEBOOK, error, status, reply);

    void OnLoginReply(LoginType type, string? error, ResBase? status, ResLogin? reply)
    {
        var token = reply?.data?.token;
        if (error != null || string.IsNullOrEmpty(token))
        {
            SetWait(false);
            if (error != null && status != null && status.success == LoginController.TakenOver)
                ISharedScreens.Hook.Get()?.OpenNotification("", LoginController.TakeoverText(), new[]
                {
                    new ButtonConfig(LoginController.LogOutText(), ButtonSkinType.Primary, Color.White, refreshDisplay, true),
                });
            else PlayerNotice.Show(FailureWords(error));
            return;
        }
        var db = DBController.Instance;
        if (!db.Exists()) { SetWait(false); Log.Warning("No storage: the sign-in is not kept"); return; }
        var auth = RecordJson.ToJson(new AuthUser { userId = "", accessToken = token, loginType = type });
        db.AUTH_USER = auth;
        try { db.Save(StorageKeys.AUTH_USER, auth); }
        catch (StorageException e) { Log.Warning($"The sign-in is not stored: {e.Message}"); }
        EventHub.Post(EventId.LoginReply, reply!.data!.is_new);
    }

    /// <summary>The table's words for a sign-in that ended without one: the account service's, Facebook's or the server's failure.</summary>
    public static string FailureWords(string? error) => error switch
    {
        LoginController.GoogleFailed => GoogleFailedTag,
        LoginController.FacebookFailed => FacebookUnavailableTag,
        _ => ServerFailedTag,
    };

    public const string GoogleFailedTag = "sign_in_google_failed", FacebookUnavailableTag = "sign_in_facebook_unavailable",
        ServerFailedTag = "sign_in_server_failed", LogOutFailedTag = "log_out_failed";

    void OnLoginSucceeded(object? isNew)
    {
        if (IsDestroyed) return;
        StartRoutine(CompleteSignIn(isNew is true));
    }

    /// <summary>Merges the server's profile, grants a new account's bonus, sends the merged profile, then closes.</summary>
    public IEnumerator CompleteSignIn(bool isNew)
    {
        var data = SceneObject.FindFirst<GameData>();
        if (data.Exists()) yield return data.TransferUserProfileFromServer();
        if (isNew)
        {
            var login = LoginController.Instance;
            var bonus = new WaitForCallback<string?, ResBase?, object?>(done =>
                new APIService().PlusCoins(login.GetToken() ?? "", FirstSignInBonus, App.DeviceId, (e, s) => done(e, s, null)));
            yield return bonus;
            // The server has added the bonus: the stored balance gets it too, or the upload below would take it back.
            if (bonus.Value1 == null) AddBonus();
            AudioController.Instance.PlaySound(SoundName.SignInBonus, AudioController.DefaultVolume);
        }
        if (data.Exists()) yield return data.TransferUserProfileToServer();
        SetWait(false);
        ProfileDisplay.Refresh();
        Close();
        RefreshButtonTexts();
    }

    static void AddBonus()
    {
        var db = DBController.Instance;
        if (!db.Exists()) return;
        db.USER_PROFILE.AddCoins(FirstSignInBonus);
        try { db.Save(StorageKeys.USER_PROFILE, db.USER_PROFILE); }
        catch (StorageException e) { Log.Warning($"The sign-in bonus is not stored: {e.Message}"); }
    }

    public void RefreshButtonTexts()
    {
        var login = LoginController.Instance;
        var type = login.GetLoginType();
        bool signedIn = login.IsLogin;
        Theme.ThemeId facebook, google;
        if (type == LoginType.FACEBOOK && signedIn)
        {
            facebook = Theme.ThemeId.FacebookSignedIn;
            google = Theme.ThemeId.GoogleSignIn;
        }
        else
        {
            facebook = Theme.ThemeId.FacebookSignIn;
            google = type == LoginType.GOOGLE && signedIn ? Theme.ThemeId.GoogleSignedIn : Theme.ThemeId.GoogleSignIn;
        }
        if (facebookTxt.Exists()) ComposedText.Show(facebookTxt, () => Theme.ThemeController.Text(facebook));
        if (googleTxt.Exists()) ComposedText.Show(googleTxt, () => Theme.ThemeController.Text(google));
    }

    void ConfirmLogOut() => LoginController.Instance.LogOut(logOutComplete ??= OnLogOutComplete, logOutFailed ??= OnLogOutFailed);

    static void OnLogOutFailed() => PlayerNotice.Show(LogOutFailedTag);

    void OnLogOutComplete()
    {
        RefreshButtonTexts();
        ProfileDisplay.Refresh();
    }

    void SetWait(bool shown)
    {
        if (wait.Exists()) wait.SetActive(shown);
    }
}
