using System.Text.Json;
using Engine;

namespace Platform.SignIn;

/// <summary>
/// The desktop has no Google account service. A developer may put an account in the data folder
/// (<see cref="AccountFileName"/>: a JSON object with "id", "name" and "id_token"); without a usable one every sign-in
/// fails with "not available", on the next frame as a plugin would. The file is only read, and neither it nor its
/// token is ever written to the log.
/// </summary>
public sealed class DesktopSignIn : ISignInService
{
    public const string NotAvailable = "not available";
    public const string AccountFileName = "google-account.json";
    const int MaxFileBytes = 16 * 1024;

    readonly Func<string> folder;

    public DesktopSignIn(Func<string>? dataFolder = null) => folder = dataFolder ?? (() => App.DataFolder);

    public bool IsAvailable => ReadAccount() != null;

    public void SignIn(SignInConfig config, Action<SignInResult> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        var account = ReadAccount();
        var result = account ?? SignInResult.Failed(NotAvailable);
        MainThread.Post(() => done(result));
    }

    public void SignOut() { }

    /// <summary>The configured account, or null when there is none or it cannot be used (the reason is logged without the file's contents).</summary>
    SignInResult? ReadAccount()
    {
        string path;
        try { path = Path.Combine(folder(), AccountFileName); }
        catch (Exception e) when (e is ArgumentException or IOException) { return null; }
        byte[]? bytes;
        try { bytes = Engine.Storage.DataFiles.ReadRegular(path, MaxFileBytes); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The desktop sign-in account file could not be read ({e.GetType().Name})");
            return null;
        }
        if (bytes == null) return null;
        try
        {
            using var doc = JsonDocument.Parse(Engine.Storage.DataFiles.WithoutBom(bytes));
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return Unusable();
            string? Str(string name) => root.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;
            var id = Str("id");
            var name = Str("name");
            var token = Str("id_token");
            if (string.IsNullOrEmpty(id) || name == null || string.IsNullOrEmpty(token)) return Unusable();
            return new SignInResult(true, id, name, token, "");
        }
        catch (JsonException) { return Unusable(); }
    }

    static SignInResult? Unusable()
    {
        Log.Warning("The desktop sign-in account file needs \"id\", \"name\" and \"id_token\"; no account is offered");
        return null;
    }
}
