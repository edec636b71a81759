using API;
using API.Model;
using Data;
using Engine;
using Game.Tests.Fakes;

namespace Game.Tests;

/// <summary>Start-up for tests that talk to the loopback server.</summary>
public static class ServerTestKit
{
    /// <summary>A fresh engine and an empty server, the client pointed at it, storage in memory.</summary>
    public static DBController Start(GameServer server)
    {
        StorageSupport.Start();
        server.Reset();
        GameFakes.UseLoopbackServer(server.BaseAddress);
        GameFakes.UseStore(new RecordingStore());
        return StorageSupport.NewController();
    }

    /// <summary>Stores a sign-in record with the token and gives the server the matching account on this device.</summary>
    public static Account SignIn(GameServer server, DBController db, string token = "tok-1")
    {
        db.AUTH_USER = RecordJson.ToJson(new AuthUser { userId = "u1", accessToken = token, loginType = LoginType.GOOGLE });
        db.Save(StorageKeys.AUTH_USER, db.AUTH_USER);
        return server.AddAccount(token, App.DeviceId);
    }
}
