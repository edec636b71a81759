namespace Platform.SignIn;

/// <summary>How a Google sign-in ended. On failure only <see cref="Failure"/> means anything.</summary>
public readonly record struct SignInResult(bool Success, string UserId, string DisplayName, string IdToken, string Failure)
{
    public static SignInResult Failed(string reason) => new(false, "", "", "", reason);
}

/// <summary>The Google account sign-in plugin. The game server, not the client, decides whether a token is good.</summary>
public interface ISignInService
{
    bool IsAvailable { get; }

    /// <summary>Starts a sign-in; <paramref name="done"/> runs once, on the main thread, never inside this call.</summary>
    void SignIn(Action<SignInResult> done);

    void SignOut();
}
