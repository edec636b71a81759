using Engine;
using Platform;
using Platform.SignIn;

namespace Login;

/// <summary>
/// The game's side of the Google account sign-in: builds the request once, starts sign-ins and hands each one's
/// outcome back exactly once, on the main thread, within <see cref="TimeoutSeconds"/>. The ID token is passed on to
/// the log-in request and kept nowhere else.
/// </summary>
public class GoogleController : Component
{
    public const float TimeoutSeconds = 60f;
    public const string TimedOut = "timed out";

    string userId = "", userName = "";
    [NotCopied] SignInConfig? configuration;
    static Action<bool, string, string, string>? testcaseCallback;

    public string UserId => userId;
    public string UserName => userName;

    SignInConfig Configuration => configuration ??= new SignInConfig(SignInSettings.WebClientId, RequestEmail: true, RequestIdToken: true);

    protected override void OnCreate() => configuration ??= new SignInConfig(SignInSettings.WebClientId);

    /// <summary>Starts a sign-in; <paramref name="callback"/> gets (success, user id, display name, ID token) once.</summary>
    public void SignIn(Action<bool, string, string, string> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        int answered = 0;
        void Answer(SignInResult r)
        {
            if (Interlocked.Exchange(ref answered, 1) != 0) return;
            if (r.Success) { userId = r.UserId ?? ""; userName = r.DisplayName ?? ""; }
            else Log.Info($"Google sign-in did not succeed: {r.Failure}");
            callback(r.Success && !string.IsNullOrEmpty(r.UserId), r.UserId ?? "", r.DisplayName ?? "", r.IdToken ?? "");
        }
        // A plugin may answer from its own thread, twice, or never: the game hears once, on its own thread.
        void FromService(SignInResult r)
        {
            if (MainThread.IsMainThread) Answer(r);
            else MainThread.Post(() => Answer(r));
        }
        CallLater(TimeoutSeconds, () => Answer(SignInResult.Failed(TimedOut)));
        try { PlatformServices.SignIn.SignIn(Configuration, FromService); }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or IOException)
        {
            Log.Warning($"Google sign-in could not start ({e.GetType().Name})");
            MainThread.Post(() => Answer(SignInResult.Failed("could not start")));
        }
    }

    public void LogOut() => PlatformServices.SignIn.SignOut();

    /// <summary>Developer hook: signs in and logs the account id and name (never the token).</summary>
    public void LoginTestcase()
    {
        testcaseCallback ??= (success, id, name, _) =>
        {
            Log.Info(id);
            Log.Info(name);
        };
        SignIn(testcaseCallback);
    }
}
