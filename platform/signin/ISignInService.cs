namespace Platform.SignIn;

/// <summary>How a Google sign-in ended. On failure only <see cref="Failure"/> means anything.</summary>
public readonly record struct SignInResult(bool Success, string UserId, string DisplayName, string IdToken, string Failure)
{
    public static SignInResult Failed(string reason) => new(false, "", "", "", reason);

    // The ID token is a credential: it never goes into a log line or an exception text.
    public override string ToString() =>
        Success ? $"SignInResult(success, user={UserId}, name={DisplayName})" : $"SignInResult(failed: {Failure})";
}

/// <summary>What a sign-in asks for. The web client identifier is public: it names the game to the account service.</summary>
public sealed record SignInConfig(string WebClientId, bool RequestEmail = true, bool RequestIdToken = true);

/// <summary>The Google account sign-in plugin. The game server, not the client, decides whether a token is good.</summary>
public interface ISignInService
{
    bool IsAvailable { get; }

    /// <summary>Starts a sign-in; <paramref name="done"/> runs once, on the main thread, never inside this call.</summary>
    void SignIn(SignInConfig config, Action<SignInResult> done);

    void SignOut();
}
