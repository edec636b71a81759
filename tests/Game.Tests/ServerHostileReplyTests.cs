using System.Collections;
using Data;
using Engine;
using Game.Tests.Fakes;
using static Game.Tests.ServerTestKit;

namespace Game.Tests;

/// <summary>Replies a hostile or broken server may send cannot wipe or bloat the stored profile.</summary>
public class ServerHostileReplyTests : IClassFixture<GameServer>
{
    readonly GameServer server;

    public ServerHostileReplyTests(GameServer server) { this.server = server; }

    (DBController db, GameData data) Ready()
    {
        var db = Start(server);
        var data = GameContent.Create();
        Engine.Host.Headless.Frames(5);
        return (db, data);
    }

    static void Run(GameData data, IEnumerator transfer)
    {
        var routine = data.StartRoutine(transfer);
        PumpUntil(() => routine.IsDone);
    }

    [Theory]
    [InlineData("huge", "Mira")]
    [InlineData("Mi\u0000ra\u001b[2J", "Mira[2J")]
    [InlineData("\u202Earim\u202C", "arim")]
    [InlineData("Mi\u2066ra\u2069\u200F", "Mira")]
    public void A_display_name_from_the_server_is_bounded_where_it_is_taken_in(string sent, string kept)
    {
        var (db, data) = Ready();
        var account = SignIn(server, db);
        account.DisplayName = sent == "huge" ? "Mira" + new string('x', 2_500_000) : sent;

        Run(data, data.TransferUserProfileFromServer());

        var name = db.USER_PROFILE.display_name;
        if (sent == "huge") Assert.Equal("Mira" + new string('x', API.ServerText.MaxNameLength - 4), name);
        else Assert.Equal(kept, name);
        Assert.True(DBController.Store.GetString(StorageKeys.USER_PROFILE)!.Length < 4096);
    }

    [Fact]
    public void A_name_is_never_cut_inside_a_character()
    {
        // 63 letters then a pair of surrogates: the pair does not fit and is left out whole.
        var name = new string('a', 63) + "\U0001F600";
        Assert.Equal(new string('a', 63), API.ServerText.CleanName(name));
    }
}
