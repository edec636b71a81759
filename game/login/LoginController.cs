using API;
using API.Model;
using Data;
using Engine;

namespace Login;

/// <summary>
/// What the rest of the game needs of the sign-in: whether someone is signed in, the token, and the one-way
/// reports of changes to the server. Every report is sent only when signed in, with no reply awaited.
/// </summary>
public class LoginController : Project.Game.Singleton<LoginController>
{
    const int RotateAidId = 1;

    /// <summary>True exactly when the stored sign-in record holds a token.</summary>
    public bool IsLogin => !string.IsNullOrEmpty(GetToken());

    /// <summary>The stored token, read afresh on every call; null or empty when nobody is signed in.</summary>
    public string? GetToken()
    {
        var text = StoredAuthText();
        if (string.IsNullOrEmpty(text)) return null;
        try { return RecordJson.FromJson<AuthUser>(text)?.accessToken; }
        catch (Exception e) when (e is Engine.Json.JsonFormatException or NotSupportedException or InvalidOperationException)
        {
            // The record itself is never logged: it holds the token.
            Log.Warning($"The stored sign-in record could not be read ({e.GetType().Name})");
            return null;
        }
    }

    static string? StoredAuthText()
    {
        var db = DBController.Instance;
        if (db.Exists()) return db!.AUTH_USER;
        try { return DBController.Store.GetString(StorageKeys.AUTH_USER); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or StorageException) { return null; }
    }

    static string DeviceId => App.DeviceId;

    /// <summary>Sends a new best score when signed in (an error reply is only logged); a guest's completion runs at once.</summary>
    public void UpdateBestScore(int score, Action? onComplete = null)
    {
        if (!IsLogin)
        {
            onComplete?.Invoke();
            return;
        }
        new APIService().UpdateBestScore(GetToken()!, score, DeviceId, BestScoreReply);
    }

    static readonly Action<string?, ResBase?> BestScoreReply = (error, status) =>
    {
        if (error != null) Log.Warning($"Best score not accepted: {error}");
    };

    public void UpdateLevel(int level)
    {
        if (IsLogin) new APIService().UpdateLevel(GetToken()!, level, DeviceId, null);
    }

    public void UpdateExp(int exp)
    {
        if (IsLogin) new APIService().UpdateExp(GetToken()!, exp, DeviceId, null);
    }

    /// <summary>Sends the coin balance (a total, not a change).</summary>
    public void UpdateCoins(int coin)
    {
        if (IsLogin) new APIService().UpdateCoin(GetToken()!, coin, DeviceId, null);
    }

    /// <summary>Sends coins spent (a change).</summary>
    public void MinusCoin(int amount)
    {
        if (IsLogin) new APIService().MinusCoins(GetToken()!, amount, DeviceId, null);
    }

    /// <summary>Sends the count of free rotate-aid uses (a total).</summary>
    public void UpdateFreePropTime(int amount)
    {
        if (IsLogin) new APIService().UpdateProp(GetToken()!, RotateAidId, amount, DeviceId, null);
    }

    /// <summary>Sends free rotate-aid uses spent (a change).</summary>
    public void MinusPropTime(int amount)
    {
        if (IsLogin) new APIService().MinusUserProp(GetToken()!, RotateAidId, amount, DeviceId, null);
    }

    public void UpdateAvatarId(int avatarId)
    {
        if (IsLogin) new APIService().ChangeAvatar(GetToken()!, avatarId, DeviceId, null);
    }

    public void UpdateDisplayName(string displayName)
    {
        if (IsLogin) new APIService().ChangeDisplayname(GetToken()!, displayName ?? "", DeviceId, null);
    }
}
