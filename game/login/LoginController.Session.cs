using System.Globalization;
using API;
using API.Model;
using Core.Ad;
using Data;
using Engine;
using Notification;
using Project.Game;

namespace Login;

/// <summary>Sign-in, log-out, the reset to a guest, the takeover check and the disconnect on pause.</summary>
public partial class LoginController
{
    public const string GoogleFailed = "can not login google";
    public const string FacebookFailed = "can not login facebook";
    public const string NoTokenFailed = "the log-in reply carries no token";
    /// <summary>The other-device notice's words in the player's language.</summary>
    public static string TakeoverText() => Theme.ThemeController.Text(Theme.ThemeId.OtherDeviceNotice);
    public static string LogOutText() => Theme.ThemeController.Text(Theme.ThemeId.LogOut);
    /// <summary>The server's code for a sign-in another device now holds.</summary>
    public const int TakenOver = -1;

    public GoogleController google = null!;
    [NotCopied] LoginType currentLoginType = LoginType.NONE;
    [NotCopied] Action? forceLogOut;

    static Random guestNames = Seeds.For("guest-reset");
    static readonly bool reseeds = HookSeeds();

    static bool HookSeeds()
    {
        Seeds.Changed += () => guestNames = Seeds.For("guest-reset");
        return true;
    }

    /// <summary>The type of the last sign-in started in this run; not restored after a restart.</summary>
    public LoginType CurrentLoginType => currentLoginType;

    GoogleController Google
    {
        get
        {
            if (google.Exists()) return google;
            google = SceneObject.GetComponent<GoogleController>() ?? SceneObject.AddComponent<GoogleController>();
            return google;
        }
    }

    /// <summary>The stored type while signed in; <see cref="LoginType.NONE"/> for a guest whatever the record says.</summary>
    public LoginType GetLoginType() => IsLogin ? StoredLoginType() : LoginType.NONE;

    static LoginType StoredLoginType()
    {
        var text = StoredSignIn.Text();
        if (string.IsNullOrEmpty(text)) return LoginType.NONE;
        try { return RecordJson.FromJson<AuthUser>(text)?.loginType ?? LoginType.NONE; }
        catch (Exception e) when (e is Engine.Json.JsonFormatException or NotSupportedException or InvalidOperationException) { return LoginType.NONE; }
    }

    /// <summary>
    /// Starts a sign-in of the type. Signed in already: nothing happens and <paramref name="callback"/> is not called.
    /// Otherwise it is called once: with an error text, or with the server's reply (whose data holds the token).
    /// </summary>
    public void Login(LoginType type, Action<string?, ResBase?, ResLogin?> callback)
    {
        if (IsLogin) return;
        ApplovinMaxController.EnableExceptFocusAd();
        currentLoginType = type;
        if (type != LoginType.GOOGLE)
        {
            // Only Google sign-in exists: any other type ends at once, so no one waits for it.
            callback?.Invoke(FacebookFailed, null, null);
            return;
        }
        Google.SignIn((success, id, name, idToken) =>
        {
            if (!success) { callback?.Invoke(GoogleFailed, null, null); return; }
            new APIService().LoginGG(id, name, idToken, DeviceId, (error, status, reply) => OnLoginReply(name, error, status, reply, callback));
        });
    }

    static void OnLoginReply(string displayName, string? error, ResBase? status, ResLogin? reply, Action<string?, ResBase?, ResLogin?>? callback)
    {
        if (error != null) { callback?.Invoke(error, status, null); return; }
        if (reply?.data == null || string.IsNullOrEmpty(reply.data.token))
        {
            Log.Warning("The log-in reply carries no sign-in token; nobody is signed in");
            callback?.Invoke(NoTokenFailed, status, null);
            return;
        }
        var db = DBController.Instance;
        if (db.Exists())
        {
            db.USER_PROFILE.display_name = displayName ?? "";
            try { db.Save(StorageKeys.USER_PROFILE, db.USER_PROFILE); }
            catch (StorageException e) { Log.Warning($"The profile is not stored: {e.Message}"); }
        }
        callback?.Invoke(null, null, reply);
    }

    /// <summary>
    /// Signed in: tells the server, and after a good reply resets to a guest and runs <paramref name="onComplete"/>;
    /// without one the player stays signed in and <paramref name="onFailed"/> runs.
    /// </summary>
    public void LogOut(Action? onComplete, Action? onFailed = null)
    {
        if (!IsLogin) return;
        new APIService().Disconnect(GetToken()!, DeviceId, (error, _) =>
        {
            if (error != null) { onFailed?.Invoke(); return; }
            ResetToGuest();
            onComplete?.Invoke();
        });
    }

    /// <summary>At the menu: asks whether this device still holds the sign-in.</summary>
    public void CheckAccessSession()
    {
        if (!IsLogin) return;
        new APIService().GetProfile(GetToken()!, DeviceId, OnAccessSessionChecked);
    }

    void OnAccessSessionChecked(string? error, ResBase? status, ResUserProfile? reply)
    {
        if (error == null || status == null || status.success != TakenOver) return;
        ISharedScreens.Hook.Get()?.OpenNotification("", TakeoverText(), new[]
        {
            new ButtonConfig(LogOutText(), ButtonSkinType.Primary, Color.White, forceLogOut ??= ForceLogOut, true),
        });
    }

    void ForceLogOut()
    {
        ResetToGuest();
        ProfileDisplay.Refresh();
    }

    /// <summary>Replaces the stored player by a fresh guest: no sign-in, a new guest profile, the first background.</summary>
    public void ResetToGuest()
    {
        // Read before the reset: after a restart only the stored record knows it was a Google sign-in.
        if (currentLoginType == LoginType.GOOGLE || StoredLoginType() == LoginType.GOOGLE) Google.LogOut();
        var db = DBController.Instance;
        if (!db.Exists()) { Log.Warning("No storage: the player is not reset"); return; }
        var auth = RecordJson.ToJson(new AuthUser { userId = "", accessToken = "", loginType = LoginType.NONE });
        db.AUTH_USER = auth;
        var now = GameClock.UtcNow();
        var name = "Guest" + guestNames.Next(0, 10_000_000).ToString(CultureInfo.InvariantCulture);
        db.USER_PROFILE = UserProfile.CreateNew(name, 0, "", now);
        db.CUSTOMIZE ??= new Customize();
        db.CUSTOMIZE.itemId = 0;
        var data = SceneObject.FindFirst<GameData>();
        if (data.Exists()) data.CurrentBg = null;
        try
        {
            db.Save(StorageKeys.AUTH_USER, auth);
            db.Save(StorageKeys.USER_PROFILE, db.USER_PROFILE);
            db.Save(StorageKeys.CUSTOMIZE, db.CUSTOMIZE);
        }
        catch (StorageException e) { Log.Warning($"The guest is not stored: {e.Message}"); }
    }

    // The server learns the device has gone; a guest sends it too, with an empty token.
    protected override void OnAppPause(bool paused)
    {
        if (!paused || !ReferenceEquals(Instance, this)) return;
        new APIService().Disconnect(GetToken() ?? "", DeviceId, null);
    }
}
