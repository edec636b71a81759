namespace API.Model;

public enum LoginType
{
    NONE = 0,
    RESERVED = 1,
    GOOGLE = 2,
    FACEBOOK = 3,
}

/// <summary>The sign-in record. The player is signed in exactly when <see cref="accessToken"/> is neither null nor empty.</summary>
public class AuthUser
{
    public string? userId;
    public string? accessToken;
    public LoginType loginType;

    // Never print the token.
    public override string ToString() => $"AuthUser(loginType={loginType}, signedIn={!string.IsNullOrEmpty(accessToken)})";
}
