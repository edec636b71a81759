using Engine;
using Engine.Host;
using Game.Tests.Fakes;
using Project.Game;
using static Game.Tests.AidKit;
using static Game.Tests.BoardKit;
using static Game.Tests.DragKit;
using static Game.Tests.ServerTestKit;

namespace Game.Tests;

/// <summary>What the aids tell the game server: coins and free uses spent, only when signed in.</summary>
public class ServerAidReportTests : IClassFixture<GameServer>
{
    readonly GameServer server;

    public ServerAidReportTests(GameServer server) { this.server = server; }

    /// <summary>A game of the tray on an empty board, the player signed in or not (the sign-in hands the local profile to the server).</summary>
    Account? Play(bool signedIn, int coin, int free, string tray)
    {
        var db = ServerTestKit.Start(server);
        var account = signedIn ? SignIn(server, db) : null;
        ProgressFakes.Install();
        GameScene.Register();
        Engine.Audio.Audio.Device = Sounds = new RecordingAudioDevice();
        db.USER_PROFILE.coin = coin;
        db.USER_PROFILE.free_prop_time = free;
        // The scene brings its own storage controller, which reads the profile back.
        db.Save(StorageKeys.USER_PROFILE, db.USER_PROFILE);
        StoreBoard(tray, 0, Enumerable.Repeat(Empty, 10).ToArray());
        LoadAndSettle();
        LevelController.Instance.StartUp(LevelTables.Wide);
        // The scene sends the whole profile and pulls it back as it starts; a report sent meanwhile could reach the
        // server before that profile and be written over by it, so the player acts once it is through.
        if (signedIn)
        {
            PumpUntil(() => server.Requests.Any(r => r.Path == "leaderboard/getUserBestScoreCurrentMonth"));
            PumpUntilIdle();
        }
        return account;
    }

    static void TurnAndDrop()
    {
        Aid.ActiveRotateMode();
        Tap(0);
        Place(TrayShape(0)!, Cell(0, 0));
    }

    [Fact]
    public void A_paid_turned_drop_sends_the_coins_spent()
    {
        var account = Play(true, 300, 0, "14,1,17")!;
        TurnAndDrop();
        PumpUntil(() => server.Requests.Any(r => r.Path.EndsWith("users/minusCoins")) && server.Read(() => account.Coin == 150));
        var sent = Assert.Single(server.Requests, r => r.Path.EndsWith("users/minusCoins"));
        Assert.Contains("\"amount\":150", sent.Body);
        Assert.DoesNotContain(server.Requests, r => r.Path.EndsWith("users/minusUserProp"));
    }

    [Fact]
    public void A_free_turned_drop_sends_one_use_of_the_rotate_aid()
    {
        var account = Play(true, 300, 2, "14,1,17")!;
        TurnAndDrop();
        PumpUntil(() => server.Requests.Any(r => r.Path.EndsWith("users/minusUserProp")) && server.Read(() => account.FreeProps == 1));
        var sent = Assert.Single(server.Requests, r => r.Path.EndsWith("users/minusUserProp"));
        Assert.Contains("\"prop_id\":1", sent.Body);
        Assert.Contains("\"amount\":1", sent.Body);
        Assert.DoesNotContain(server.Requests, r => r.Path.EndsWith("users/minusCoins"));
    }

    [Fact]
    public void An_erase_sends_ten_coins_spent()
    {
        var account = Play(true, 50, 0, "1,1,-1")!;
        Erase.DestructShape(1);
        PumpUntil(() => server.Requests.Any(r => r.Path.EndsWith("users/minusCoins")) && server.Read(() => account.Coin == 40));
        Assert.Contains("\"amount\":10", Assert.Single(server.Requests, r => r.Path.EndsWith("users/minusCoins")).Body);
    }

    [Fact]
    public void Signed_out_the_aids_send_nothing()
    {
        Play(false, 300, 1, "14,1,17");
        TurnAndDrop();
        Headless.Seconds(0.6f);
        Tap(2);
        Place(TrayShape(2)!, Cell(0, 5));
        Erase.DestructShape(1);
        PumpUntilIdle();
        Assert.Empty(server.Requests);
        Assert.Equal((0, 140), (Free, Coin));
    }
}
