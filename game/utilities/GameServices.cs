using API;
using Data;
using Engine;
using Engine.Storage;
using Platform.Analytics;

namespace Project.Game;

/// <summary>The game's own services, replaced only together: where the server is, the time, what is kept, the remote values.</summary>
/// <param name="Server">The game server's base address.</param>
/// <param name="Clock">The date and time the game reads.</param>
/// <param name="Store">Where the stored values go.</param>
/// <param name="RemoteValues">The analytics service's remote values.</param>
/// <param name="ProfileServer">The server calls the profile transfers make.</param>
/// <param name="Files">How a stored file's new copy takes its place.</param>
/// <param name="InputOn">The input manager's class-wide flag, which nothing in the game turns off.</param>
/// <param name="DeviceLanguageName">The device's interface language as an English name; none means the user's culture.</param>
public sealed record GameSet(IServerAddress Server, IClock Clock, IKeyValueStore Store, IRemoteValues RemoteValues,
    IProfileServer ProfileServer, IFileReplace Files, bool InputOn = true, string? DeviceLanguageName = null)
{
    /// <summary>What the game runs on: the stored server address, the system clock, the settings file, the local remote values.</summary>
    public static GameSet Real() => new(new StoredServerAddress(), new SystemClock(), new SettingsStore(), new DesktopRemoteValues(),
        new ServerProfileTransfer(), new RenameReplace());
}

/// <summary>Holds the game's services. Every engine reset makes a real set again, so nothing put in its place outlives a reset.</summary>
public static class GameServices
{
    static GameSet? current;

    static GameServices() => Runtime.Resetting += () =>
    {
        Retire(current, null);
        current = null;
    };

    public static GameSet Current => current ??= Applied(GameSet.Real());

    /// <summary>Uses <paramref name="set"/> until the next reset.</summary>
    public static void Use(GameSet set)
    {
        var next = Applied(set);
        Retire(current, next);
        current = next;
    }

    static GameSet Applied(GameSet? set)
    {
        ArgumentNullException.ThrowIfNull(set);
        if (set.Server == null || set.Clock == null || set.Store == null || set.RemoteValues == null || set.ProfileServer == null ||
            set.Files == null)
            throw new ArgumentException("every game service must be given", nameof(set));
        DataFiles.Replace = set.Files;
        return set;
    }

    // The remote values of a set going out of use stop watching their file, unless the next set keeps them.
    static void Retire(GameSet? old, GameSet? next)
    {
        if (old != null && !ReferenceEquals(old.RemoteValues, next?.RemoteValues)) (old.RemoteValues as IDisposable)?.Dispose();
    }
}
