using Engine;

namespace Platform.SignIn;

/// <summary>No Google accounts on the desktop: every sign-in fails with "not available", on the next frame as a plugin would.</summary>
public sealed class DesktopSignIn : ISignInService
{
    public const string NotAvailable = "not available";

    public bool IsAvailable => false;

    public void SignIn(Action<SignInResult> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        MainThread.Post(() => done(SignInResult.Failed(NotAvailable)));
    }

    public void SignOut() { }
}
