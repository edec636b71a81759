using Engine;
using Engine.Storage;
using Project.Game;

namespace API;

/// <summary>Where the game server lives: a base address up to and including the slash after the host.</summary>
public interface IServerAddress
{
    string Base { get; }
}

/// <summary>The address the game talks to, from its services.</summary>
public static class ServerAddress
{
    public const string SettingKey = "SERVER_BASE_ADDRESS";
    /// <summary>Built-in address, used when the settings hold none (or one that is not https).</summary>
    public const string DefaultBase = "https://game-server.blockpuzzle.invalid/";

    public static string Base => GameServices.Current.Server.Base;

    /// <summary>An absolute https address with a host, no query or fragment, ending in '/'.</summary>
    public static bool IsUsableBase(string? address) =>
        address != null && address.EndsWith('/') &&
        Uri.TryCreate(address, UriKind.Absolute, out var u) && u.Scheme == Uri.UriSchemeHttps && u.Host.Length > 0 &&
        u.Query.Length == 0 && u.Fragment.Length == 0;
}

/// <summary>
/// The deployment's address, which may be put in the stored settings under <see cref="ServerAddress.SettingKey"/>;
/// only an https address with a host is taken from there, so the token never travels in the clear.
/// </summary>
public sealed class StoredServerAddress : IServerAddress
{
    bool warned;

    public string Base
    {
        get
        {
            var stored = StoredSettings.HasKey(ServerAddress.SettingKey) ? StoredSettings.GetString(ServerAddress.SettingKey, "") : "";
            if (stored.Length == 0) return ServerAddress.DefaultBase;
            if (ServerAddress.IsUsableBase(stored)) return stored;
            if (!warned)
            {
                warned = true;
                Log.Warning($"The stored server address is not an https address ending in '/'; the built-in address is used");
            }
            return ServerAddress.DefaultBase;
        }
    }
}
