using API;
using Data;
using Engine.Storage;
using Project.Game;

namespace Game.Tests.Fakes;

/// <summary>Puts stand-ins into the game's services, each until the next engine reset.</summary>
public static class GameFakes
{
    static void With(Func<GameSet, GameSet> change) => GameServices.Use(change(GameServices.Current));

    /// <summary>The game's UTC time read from <paramref name="utc"/>; its local time stays as it was.</summary>
    public static void UseUtcClock(Func<DateTime> utc) => With(s => s with { Clock = new FakeClock(utc, Local(s.Clock)) });

    /// <summary>The device's local time read from <paramref name="local"/>; the UTC time stays as it was.</summary>
    public static void UseLocalClock(Func<DateTime> local) => With(s => s with { Clock = new FakeClock(Utc(s.Clock), local) });

    static Func<DateTime> Utc(IClock clock) => () => clock.UtcNow;
    static Func<DateTime> Local(IClock clock) => () => clock.LocalNow;

    /// <summary>Points the server client at a server on this machine ("http://127.0.0.1:PORT/").</summary>
    public static void UseLoopbackServer(string address) => With(s => s with { Server = new LoopbackServerAddress(address) });

    public static T UseStore<T>(T store) where T : IKeyValueStore
    {
        With(s => s with { Store = store });
        return store;
    }

    public static T UseProfileServer<T>(T server) where T : IProfileServer
    {
        With(s => s with { ProfileServer = server });
        return server;
    }

    public static T UseRemoteValues<T>(T values) where T : Platform.Analytics.IRemoteValues
    {
        With(s => s with { RemoteValues = values });
        return values;
    }

    public static void UseFiles(IFileReplace files) => With(s => s with { Files = files });

    /// <summary>The device's interface language, as an English name ("Japanese", "English (United States)").</summary>
    public static void UseDeviceLanguage(string? name) => With(s => s with { DeviceLanguageName = name });

    /// <summary>Turns the input manager's class-wide flag off, which nothing in the game does.</summary>
    public static void InputOff() => With(s => s with { InputOn = false });
}

/// <summary>A clock that reads the times the test gives it.</summary>
public sealed class FakeClock(Func<DateTime> utc, Func<DateTime> local) : IClock
{
    public DateTime UtcNow => utc();
    public DateTime LocalNow => local();
}

/// <summary>A server on this machine. Any other host is refused, so plain http never reaches the network.</summary>
public sealed class LoopbackServerAddress : IServerAddress
{
    public LoopbackServerAddress(string address)
    {
        if (!address.EndsWith('/') || !Uri.TryCreate(address, UriKind.Absolute, out var u) || !u.IsLoopback ||
            (u.Scheme != Uri.UriSchemeHttp && u.Scheme != Uri.UriSchemeHttps))
            throw new ArgumentException("only a loopback address ending in '/' may stand in for the server", nameof(address));
        Base = address;
    }

    public string Base { get; }
}

/// <summary>
/// A kill between writing a stored file's new copy and renaming it over the old one: for the files it picks, it
/// throws what <paramref name="kill"/> makes (which may look at the disk as the kill leaves it) instead of renaming.
/// </summary>
public sealed class KillBeforeReplace(Func<string, bool> picks, Func<string, Exception> kill) : IFileReplace
{
    readonly RenameReplace rename = new();

    public void Replace(string temp, string path)
    {
        if (!picks(path)) { rename.Replace(temp, path); return; }
        throw kill(path);
    }
}
