using Engine;
using Engine.Storage;

namespace API;

/// <summary>
/// Where the game server lives: a base address up to and including the slash after the host. The deployment's
/// address may be put in the stored settings under <see cref="SettingKey"/>; only an https address with a host
/// is taken from there, so the token never travels in the clear.
/// </summary>
public static class ServerAddress
{
    public const string SettingKey = "SERVER_BASE_ADDRESS";
    /// <summary>Built-in address, used when the settings hold none (or one that is not https).</summary>
    public const string DefaultBase = "https://game-server.blockpuzzle.invalid/";

    static string? testBase;
    static bool warned;

    static ServerAddress() => Runtime.Resetting += () => { testBase = null; warned = false; };

    public static string Base
    {
        get
        {
            if (testBase != null) return testBase;
            var stored = StoredSettings.HasKey(SettingKey) ? StoredSettings.GetString(SettingKey, "") : "";
            if (stored.Length == 0) return DefaultBase;
            if (IsUsableBase(stored)) return stored;
            if (!warned)
            {
                warned = true;
                Log.Warning($"The stored server address is not an https address ending in '/'; the built-in address is used");
            }
            return DefaultBase;
        }
    }

    /// <summary>An absolute https address with a host, no query or fragment, ending in '/'.</summary>
    public static bool IsUsableBase(string? address) =>
        address != null && address.EndsWith('/') &&
        Uri.TryCreate(address, UriKind.Absolute, out var u) && u.Scheme == Uri.UriSchemeHttps && u.Host.Length > 0 &&
        u.Query.Length == 0 && u.Fragment.Length == 0;

    /// <summary>
    /// Tests only: talk to a server on this machine ("http://127.0.0.1:PORT/"). Any other host is refused, so plain
    /// http can never reach the network. Cleared by the engine reset.
    /// </summary>
    internal static void UseLoopbackServer(string address)
    {
        if (!address.EndsWith('/') || !Uri.TryCreate(address, UriKind.Absolute, out var u) || !u.IsLoopback ||
            (u.Scheme != Uri.UriSchemeHttp && u.Scheme != Uri.UriSchemeHttps))
            throw new ArgumentException("only a loopback address ending in '/' may stand in for the server", nameof(address));
        testBase = address;
    }
}
