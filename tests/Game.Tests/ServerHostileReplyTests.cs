/*
 * Feeds the client broken, mistyped, oversized and redirecting replies and checks what reaches the
 * profile, what the callbacks are told and which requests go out. Profile tests build the game
 * data with Ready and drive a transfer with Run; tests of single operations call APIService
 * through Await, which turns a callback into a value. A fault is injected before the call it is
 * meant for. The last two tests use slow replies to pin down how LoginController queues its
 * reports.
 */
using System.Collections;
using API;
using API.Model;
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
        // Lets start-up finish while signed out. A signed-in start-up uploads and downloads the
        // profile by itself, which would mix its requests and writes with the test's.
        Engine.Host.Headless.Frames(5);
        return (db, data);
    }

    /// <summary>
    /// The transfer is a coroutine that does nothing until started, so it is run on the game data
    /// and frames are pumped until it ends.
    /// </summary>
    static void Run(GameData data, IEnumerator transfer)
    {
        var routine = data.StartRoutine(transfer);
        PumpUntil(() => routine.IsDone);
    }

    /// <summary>
    /// Control characters and text-direction marks are dropped one by one, while printable text
    /// after them stays: the escape character goes and "[2J" remains. The word "huge" is replaced
    /// in the body by a name of about 2.5 million characters.
    /// </summary>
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
        // "Mira" takes 4 characters of the limit and the x's fill the rest, so the kept name is
        // exactly MaxNameLength long.
        if (sent == "huge") Assert.Equal("Mira" + new string('x', API.ServerText.MaxNameLength - 4), name);
        else Assert.Equal(kept, name);
        // Bounds the whole stored record, not just the name, so an oversized text cannot get to
        // storage by another field.
        Assert.True(DBController.Store.GetString(StorageKeys.USER_PROFILE)!.Length < 4096);
    }

    [Fact]
    public void A_name_is_never_cut_inside_a_character()
    {
        // 63 letters then a pair of surrogates: the pair does not fit and is left out whole.
        var name = new string('a', 63) + "\U0001F600";
        // The emoji takes two UTF-16 units, making 65 in all; a plain cut after 64 would leave
        // half a pair at the end.
        Assert.Equal(new string('a', 63), API.ServerText.CleanName(name));
    }

    /// <summary>
    /// Sends a request and pumps frames until its callback has run. The result is a nullable tuple,
    /// so a callback that passes only nulls still counts as an answer.
    /// </summary>
    static (string? Error, ResBase? Status, R? Reply) Await<R>(Action<Action<string?, ResBase?, R?>> send) where R : class
    {
        (string?, ResBase?, R?)? got = null;
        send((e, s, r) => got = (e, s, r));
        PumpUntil(() => got != null);
        return got!.Value;
    }

    // A field of the wrong type keeps its default; the rest of the record is read.
    [Theory]
    [InlineData("{\"success\":-1,\"message\":5}", -1, null)]
    [InlineData("{\"success\":-1,\"message\":{\"why\":\"x\"}}", -1, null)]
    [InlineData("{\"success\":null,\"message\":\"Signed in elsewhere\"}", 0, "Signed in elsewhere")]
    [InlineData("{\"success\":\"-1\",\"message\":\"quoted\"}", -1, "quoted")]
    public void An_error_reply_is_read_field_by_field(string body, int success, string? message)
    {
        var db = Start(server);
        SignIn(server, db);
        server.Inject("users/updateCoin", new Fault(FaultKind.Status, Status: 403, Body: body));

        // UpdateCoin reports only error and status, so the wrapper fills the third place with null
        // to fit Await.
        var (error, status, _) = Await<ResBase>(cb => new APIService().UpdateCoin("tok-1", 5, App.DeviceId, (e, s) => cb(e, s, null)));

        // The error carries the HTTP code, while the status record is still read from the body:
        // null becomes 0, the quoted "-1" becomes -1, and a message that is not text becomes null.
        Assert.Contains("403", error);
        Assert.NotNull(status);
        Assert.Equal((success, message), (status!.success, status.message));
    }

    /// <summary>
    /// In the first case "lots", null and [] each give 0 while exp keeps its 900, and the list
    /// keeps both entries as [0,3]. Where data itself is an array there is no data at all, but
    /// success is still read.
    /// </summary>
    [Theory]
    [InlineData("{\"success\":1,\"message\":\"OK\",\"data\":{\"display_name\":\"Ann\",\"coin\":\"lots\",\"level\":null,\"exp\":900,\"avatar_id\":[],\"prop_data\":[{\"number\":\"two\"},{\"number\":3}]}}", "Ann 0 0 900 0 [0,3]")]
    [InlineData("{\"success\":1,\"message\":\"OK\",\"data\":[]}", "no data")]
    [InlineData("{\"success\":1,\"message\":\"OK\",\"data\":{\"display_name\":7,\"coin\":12,\"prop_data\":{}}}", "null 12 0 0 0 none")]
    public void A_typed_reply_is_read_field_by_field(string body, string expected)
    {
        var db = Start(server);
        SignIn(server, db);
        server.Inject("users/getProfile", new Fault(FaultKind.Status, Status: 200, Body: body));

        var (error, _, reply) = Await<ResUserProfile>(cb => new APIService().GetProfile("tok-1", App.DeviceId, cb));

        Assert.Null(error);
        Assert.Equal(1, reply!.success);
        var d = reply.data;
        var got = d == null ? "no data"
            : $"{d.display_name ?? "null"} {d.coin} {d.level} {d.exp} {d.avatar_id} {(d.prop_data == null ? "none" : "[" + string.Join(",", d.prop_data.Select(p => p.number)) + "]")}";
        Assert.Equal(expected, got);
        // Each case holds at least one mistyped value, and dropping it must leave a trace in the
        // log.
        Assert.True(Log.Contains("wrong type", LogLevel.Warning));
    }

    [Fact]
    public void A_reply_that_is_not_an_object_is_malformed()
    {
        var db = Start(server);
        SignIn(server, db);
        server.Inject("users/getProfile", new Fault(FaultKind.Status, Status: 200, Body: "[1,2]"));

        var (error, _, reply) = Await<ResUserProfile>(cb => new APIService().GetProfile("tok-1", App.DeviceId, cb));

        // The body is valid JSON, but with an array at the top there is no record to fill, so the
        // caller gets an error and null instead of a record of defaults.
        Assert.Equal(APIRequest.MalformedReply, error);
        Assert.Null(reply);
    }

    [Fact]
    public void Signed_in_elsewhere_stops_the_profile_download_even_when_its_message_is_not_a_text()
    {
        var (db, data) = Ready();
        var account = SignIn(server, db);
        account.Coin = 5000;
        // The message is a number here, so the stop cannot depend on its text.
        server.Inject("users/getProfile", new Fault(FaultKind.Status, Status: 403, Body: "{\"success\":-1,\"message\":403}"));
        var store = (RecordingStore)DBController.Store;
        // Drops the writes made by start-up and sign-in; a profile write found later can only come
        // from the download.
        store.Writes.Clear();

        Run(data, data.TransferUserProfileFromServer());

        Assert.DoesNotContain(StorageKeys.USER_PROFILE, store.Writes);
        // The month's best is normally asked for after the profile, so its absence shows that the
        // download ended at the first reply.
        Assert.DoesNotContain(server.Requests, r => r.Path == "leaderboard/getUserBestScoreCurrentMonth");
        Assert.NotEqual(5000, db.USER_PROFILE.coin);
    }

    // The game server never redirects: a 3xx is an error reply with its code, and nothing is sent on.
    [Theory]
    [InlineData(302, "same path")]
    [InlineData(307, "same path")]
    [InlineData(301, "other host")]
    [InlineData(308, "other host")]
    [InlineData(302, "loop")]
    public void A_redirect_is_an_error_reply_and_is_not_followed(int code, string where)
    {
        // A second server that should hear nothing; a followed redirect to another host would show
        // up in its requests.
        using var other = new GameServer();
        var db = Start(server);
        SignIn(server, db);
        var location = where == "other host" ? other.BaseAddress + "users/updateCoin" : server.BaseAddress + "users/updateCoin";
        // Except in the loop case the redirect is given once, so a client that followed it to the
        // same path would reach the normal handler, set the coins to 5 and leave a second request.
        server.Inject("users/updateCoin", new Fault(FaultKind.Redirect, Status: code, Location: location, Once: where != "loop"));

        var (error, status, _) = Await<ResBase>(cb => new APIService().UpdateCoin("tok-1", 5, App.DeviceId, (e, s) => cb(e, s, null)));
        // Gives a wrongly followed request time to arrive before the requests are counted.
        PumpUntilIdle();

        Assert.StartsWith($"HTTP/1.1 {code}", error);
        Assert.Equal(1, status!.success);   // the body is still handed over, as for any error status
        Assert.Single(server.Requests, r => r.Path == "users/updateCoin");
        Assert.Empty(other.Requests);
        Assert.Equal(0, server.AccountOf("tok-1")!.Coin);
    }

    [Fact]
    public void A_redirect_loop_followed_by_an_engine_request_still_ends_in_an_error()
    {
        Start(server);
        server.Inject("loop", new Fault(FaultKind.Redirect, Location: server.BaseAddress + "loop", Once: false));
        // Goes straight to the engine's request class, without the API layer, whose requests do
        // not follow redirects.
        var request = Engine.Net.WebRequest.Get(server.BaseAddress + "loop");
        var op = request.Send();
        PumpUntil(() => op.IsDone);

        Assert.Equal(Engine.Net.WebRequestResult.ProtocolError, request.Result);
        Assert.Equal(302, request.ResponseCode);
    }

    // Totals sent one at a time per kind: a slow first report is never overtaken, and only the newest waiting total goes.
    [Fact]
    public void Totals_of_one_kind_go_one_at_a_time_and_only_the_newest_waiting_one_is_sent()
    {
        var db = Start(server);
        var account = SignIn(server, db);
        // Holds the first report for 300 ms, so the next two are made while it is still on its
        // way.
        server.Inject("users/updateExp", new Fault(FaultKind.Delay, DelayMs: 300));
        var login = Login.LoginController.Instance;

        // 60 goes out at once, 110 waits, and 150 takes the place of 110; the server sees 60 and
        // then 150.
        login.UpdateExp(60);
        login.UpdateExp(110);
        login.UpdateExp(150);
        PumpUntil(() => server.Read(() => account.Exp) == 150 && server.Handled >= 2);
        PumpUntilIdle();

        // The total is the first field of the body, so the text before the first comma is enough
        // to tell the reports apart.
        Assert.Equal(new[] { "{\"exp\":60", "{\"exp\":150" },
            server.Requests.Where(r => r.Path == "users/updateExp").Select(r => r.Body.Split(',')[0]));
        Assert.Equal(150, server.Read(() => account.Exp));
    }

    [Fact]
    public void Changes_are_all_sent_in_order()
    {
        var db = Start(server);
        var account = SignIn(server, db);
        account.Coin = 100;
        server.Inject("users/minusCoins", new Fault(FaultKind.Delay, DelayMs: 300));
        var login = Login.LoginController.Instance;

        login.MinusCoin(1);
        login.MinusCoin(2);
        login.MinusCoin(3);
        // 100 - 1 - 2 - 3 = 94, reached only when all three have been applied.
        PumpUntil(() => server.Read(() => account.Coin) == 94);

        // These are amounts to subtract, not totals, so a waiting one may not be replaced by a
        // newer one as it is for experience.
        Assert.Equal(new[] { "{\"amount\":1", "{\"amount\":2", "{\"amount\":3" },
            server.Requests.Where(r => r.Path == "users/minusCoins").Select(r => r.Body.Split(',')[0]));
    }
}
