using API.Model;
using Engine;

namespace Data;

/// <summary>The stored sign-in record, read afresh on every call: the player is signed in exactly when it holds a token.</summary>
public static class StoredSignIn
{
    /// <summary>The stored token; null or empty when nobody is signed in.</summary>
    public static string? Token()
    {
        var text = Text();
        if (string.IsNullOrEmpty(text)) return null;
        try { return RecordJson.FromJson<AuthUser>(text)?.accessToken; }
        catch (Exception e) when (e is Engine.Json.JsonFormatException or NotSupportedException or InvalidOperationException)
        {
            // The record itself is never logged: it holds the token.
            Log.Warning($"The stored sign-in record could not be read ({e.GetType().Name})");
            return null;
        }
    }

    /// <summary>The record's text, from the live storage or else straight from the store; null when it cannot be read.</summary>
    public static string? Text()
    {
        var db = DBController.Instance;
        if (db.Exists()) return db.AUTH_USER;
        try { return DBController.Store.GetString(StorageKeys.AUTH_USER); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or StorageException) { return null; }
    }
}
