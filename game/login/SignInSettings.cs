using Engine.Storage;

namespace Login;

/// <summary>
/// The OAuth web client identifier of the game's Google project: public (it names the game to the account
/// service and is the audience the server checks), a stored setting over the built-in one.
/// </summary>
public static class SignInSettings
{
    public const string WebClientIdKey = "GOOGLE_WEB_CLIENT_ID";
    public const string DefaultWebClientId = "blockpuzzle-game.apps.googleusercontent.com";

    public static string WebClientId
    {
        get
        {
            var stored = StoredSettings.HasKey(WebClientIdKey) ? StoredSettings.GetString(WebClientIdKey, "") : "";
            return string.IsNullOrWhiteSpace(stored) ? DefaultWebClientId : stored.Trim();
        }
    }
}
