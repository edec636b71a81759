using System.Diagnostics;
using API;
using API.Model;
using Data;
using Engine;
using Game.Tests.Fakes;

namespace Game.Tests;

/// <summary>Start-up and waiting for tests that talk to the loopback server.</summary>
public static class ServerTestKit
{
    /// <summary>No wait in these tests lasts longer than this, whatever goes wrong.</summary>
    public const double CapSeconds = 10;

    /// <summary>A fresh engine and an empty server, the client pointed at it, storage in memory.</summary>
    public static DBController Start(GameServer server)
    {
        StorageSupport.Start();
        server.Reset();
        ServerAddress.UseLoopbackServer(server.BaseAddress);
        DBController.Store = new RecordingStore();
        return StorageSupport.NewController();
    }

    /// <summary>Stores a sign-in record with the token and gives the server the matching account on this device.</summary>
    public static Account SignIn(GameServer server, DBController db, string token = "tok-1")
    {
        db.AUTH_USER = RecordJson.ToJson(new AuthUser { userId = "u1", accessToken = token, loginType = LoginType.GOOGLE });
        db.Save(StorageKeys.AUTH_USER, db.AUTH_USER);
        return server.AddAccount(token, App.DeviceId);
    }

    /// <summary>Steps frames (with a short sleep, so replies can arrive) until the condition holds; fails after the cap.</summary>
    public static void PumpUntil(Func<bool> done, double capSeconds = CapSeconds)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            if (clock.Elapsed.TotalSeconds > capSeconds) throw new TimeoutException($"gave up waiting after {capSeconds} s");
            Runtime.Step(1 / 60f);
            Thread.Sleep(2);
        }
    }

    /// <summary>Steps frames for this much wall time (for checking that nothing more happens).</summary>
    public static void PumpFor(double seconds)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            Runtime.Step(1 / 60f);
            Thread.Sleep(2);
        }
    }
}
