/*
 * Covers how a request ends: which error, status and reply reach the callback, how often and in
 * what order. Start resets the server side for a test, faults are injected per path before the
 * calls, and pumping then lets the callbacks run. Most tests go through APIService; the refused
 * requests go straight to APIRequest, where a missing body or header value can be passed. The last
 * two tests check that the token stays out of the log and which server addresses are accepted.
 */
using API;
using API.Model;
using Engine;
using Game.Tests.Fakes;
using static Game.Tests.ServerTestKit;

namespace Game.Tests;

/// <summary>What reaches the callback for each way a request can end, untyped and typed.</summary>
public class ApiRequestTests : IClassFixture<GameServer>
{
    const string T = "tok-1";
    readonly GameServer server;

    public ApiRequestTests(GameServer server) { this.server = server; }

    /// <summary>
    /// Keeps the values of the latest callback and counts the calls, so a test can tell one
    /// callback from two. Untyped leaves Reply null, as that callback has none.
    /// </summary>
    sealed class Outcome<R> where R : class
    {
        public int Calls;
        public string? Error;
        public ResBase? Status;
        public R? Reply;
        public void Untyped(string? e, ResBase? s) { Calls++; Error = e; Status = s; }
        public void Typed(string? e, ResBase? s, R? r) { Calls++; Error = e; Status = s; Reply = r; }
    }

    // Scenario; then the untyped callback's (error, status) and the typed one's (error, status, reply), as
    // "none" / "some" / a text the error must contain.
    [Theory]
    [InlineData("401 json", "HTTP/1.1 401 Unauthorized", "0 Bad token", "HTTP/1.1 401 Unauthorized", "0 Bad token", false)]
    [InlineData("500 html", "HTTP/1.1 500 Internal Server Error", null, "HTTP/1.1 500 Internal Server Error", null, false)]
    [InlineData("unreachable", "some", null, "some", null, false)]
    [InlineData("time-out", "timed out", null, "timed out", null, false)]
    [InlineData("empty 200", null, null, null, null, false)]
    [InlineData("html 200", null, null, APIRequest.MalformedReply, null, false)]
    [InlineData("text 200", null, null, APIRequest.MalformedReply, null, false)]
    [InlineData("null data", null, "1 OK", null, null, true)]
    [InlineData("ok", null, "1 OK", null, null, true)]
    public void Every_ending_calls_back_once_with_what_the_table_says(string scenario, string? error, string? status,
        string? typedError, string? typedStatus, bool typedReply)
    {
        var db = Start(server);
        SignIn(server, db, T);
        // One path is called untyped and the other typed, and both get the same fault, so a row
        // shows how the two kinds differ. For "html 200" the untyped call reports neither error
        // nor status, while the typed one reports a malformed reply.
        string[] paths = { "users/updateCoin", "users/getProfile" };
        foreach (var p in paths)
        {
            switch (scenario)
            {
                case "401 json": server.Inject(p, new Fault(FaultKind.Status, Status: 401, Body: "{\"success\":0,\"message\":\"Bad token\"}")); break;
                case "500 html": server.Inject(p, new Fault(FaultKind.Status, Status: 500, Body: "<html>oops</html>")); break;
                case "time-out": server.Inject(p, new Fault(FaultKind.NeverAnswer)); break;
                case "empty 200": server.Inject(p, new Fault(FaultKind.EmptyBody)); break;
                case "html 200": server.Inject(p, new Fault(FaultKind.Html)); break;
                case "text 200": server.Inject(p, new Fault(FaultKind.NotJson)); break;
                case "null data": server.Inject(p, new Fault(FaultKind.NullData)); break;
            }
        }
        // Points the game at a free local port with no server behind it, so the connection itself
        // fails. The wording of that error depends on the system, hence "some" in the table.
        if (scenario == "unreachable") GameFakes.UseLoopbackServer($"http://127.0.0.1:{GameServer.FreePort()}/");
        // Must be set before the calls are made. The server never answers here, so the wait lasts
        // as long as this limit.
        if (scenario == "time-out") APIRequest.TimeoutSeconds = 0.5f;

        var plain = new Outcome<ResBase>();
        var typed = new Outcome<ResUserProfile>();
        var api = new APIService();
        api.UpdateCoin(T, 10, App.DeviceId, plain.Untyped);
        api.GetProfile(T, App.DeviceId, typed.Typed);
        // Callers may rely on their own code after the call running before the callback, even when
        // the request fails early.
        Assert.Equal(0, plain.Calls + typed.Calls);   // never inside the call
        PumpUntil(() => plain.Calls > 0 && typed.Calls > 0);
        // Keeps pumping after both have answered, so that a repeated callback would be counted
        // before the next check.
        PumpUntilIdle();

        Assert.Equal((1, 1), (plain.Calls, typed.Calls));
        AssertError(error, plain.Error);
        AssertStatus(status, plain.Status);
        AssertError(typedError, typed.Error);
        // On success the typed callback's status is null and the reply carries the outcome itself;
        // the untyped one gets "1 OK" as its status.
        AssertStatus(typedStatus, typed.Status);
        Assert.Equal(typedReply, typed.Reply != null);
        if (scenario == "ok")
        {
            // The profile's message came as a text: the data record survives it.
            Assert.Equal(1, typed.Reply!.success);
            Assert.Single(typed.Reply.data!.prop_data!);
        }
        // An answer without data is still a success: the reply exists and its data is null.
        if (scenario == "null data") Assert.Null(typed.Reply!.data);
    }

    /// <summary>
    /// Null expects no error, "some" accepts any non-empty text, and anything else has to appear
    /// within the error.
    /// </summary>
    static void AssertError(string? expected, string? actual)
    {
        if (expected == null) Assert.Null(actual);
        else if (expected == "some") Assert.False(string.IsNullOrEmpty(actual));
        else Assert.Contains(expected, actual);
    }

    /// <summary>
    /// Joins the success number and the message with a space, so a body with success 0 and message
    /// "Bad token" becomes "0 Bad token".
    /// </summary>
    static void AssertStatus(string? expected, ResBase? actual)
    {
        if (expected == null) { Assert.Null(actual); return; }
        Assert.NotNull(actual);
        Assert.Equal(expected, $"{actual!.success} {actual.message}");
    }

    [Fact]
    public void Replies_that_arrive_out_of_order_call_back_in_order_of_arrival()
    {
        var db = Start(server);
        SignIn(server, db, T);
        // The server keeps back the answer to the coin update until ReleaseHeld, so the request
        // sent first is certain to finish second.
        server.Inject("users/updateCoin", new Fault(FaultKind.Held));
        var order = new List<string>();
        var api = new APIService();
        api.UpdateCoin(T, 1, App.DeviceId, (e, s) => order.Add("slow"));
        api.UpdateLevel(T, 2, App.DeviceId, (e, s) => order.Add("fast"));
        // Waits for the fast reply before the release; with both answers free at once, the order
        // would be left to chance.
        PumpUntil(() => order.Count == 1);
        server.ReleaseHeld();
        PumpUntil(() => order.Count == 2);
        Assert.Equal(new[] { "fast", "slow" }, order);
    }

    [Fact]
    public void A_get_carries_its_json_body()
    {
        var db = Start(server);
        SignIn(server, db, T);
        int calls = 0;
        new APIService().GetLeaderboardAllTime(3, 5, (e, s, r) => calls++);
        PumpUntil(() => calls == 1);
        // The body of a GET is easily dropped by HTTP code, yet the page number and size travel
        // only there.
        var seen = Assert.Single(server.Requests);
        Assert.Equal(("GET", "{\"page\":3,\"page_size\":5}"), (seen.Method, seen.Body));
    }

    // A request that cannot be built is refused before anything is sent, but still answers, so no wait hangs.
    [Theory]
    [InlineData("null header value")]
    [InlineData("post without body")]
    public void A_refused_request_sends_nothing_and_still_calls_back_once(string kind)
    {
        Start(server);
        var outcome = new Outcome<ResLogin>();
        // Each kind spoils one part and keeps the other valid: either the token header is null
        // with a body of "{}", or the headers are complete and the body is missing.
        var headers = new List<RequestHeader> { new("Authorization", kind == "null header value" ? null! : "x"), new("Content-Type", "application/json") };
        var body = kind == "post without body" ? null : "{}";
        APIRequest.Instance.Request<ResLogin>(APIRequest.RequestMethod.Post, "users/social/loginGG", body, headers, outcome.Typed);
        PumpUntil(() => outcome.Calls > 0);
        PumpUntilIdle();
        Assert.Equal(1, outcome.Calls);
        Assert.StartsWith("Request refused", outcome.Error);
        Assert.Null(outcome.Reply);
        // The callback alone does not prove the refusal came early; the empty record shows that
        // nothing reached the server.
        Assert.Empty(server.Requests);
    }

    [Fact]
    public void The_token_never_reaches_the_log()
    {
        var db = Start(server);
        const string secret = "secret-token-7f3a";
        SignIn(server, db, secret);
        // The four calls below take different ways to fail or finish: a 401 reply, a sign-out, a
        // device id other than the account's, and a token with a line break in it.
        server.Inject("users/getProfile", new Fault(FaultKind.Status, Status: 401, Body: "{\"success\":0,\"message\":\"no\"}"));
        int calls = 0;
        var api = new APIService();
        api.GetProfile(secret, App.DeviceId, (e, s, r) => calls++);
        api.Disconnect(secret, App.DeviceId, (e, s) => calls++);
        api.UpdateCoin(secret, 5, "other-device", (e, s) => calls++);
        api.UpdateCoin(secret + "\r\nX-Evil: 1", 5, App.DeviceId, (e, s) => calls++);   // refused by the engine
        PumpUntil(() => calls == 4);
        // Shows that the log did record these requests; without it, an empty log would satisfy the
        // next check.
        Assert.True(Log.Contains("Log Out InCome"));
        Assert.DoesNotContain(Log.Recent, r => r.Text.Contains(secret));
    }

    [Fact]
    public void Only_a_loopback_address_may_stand_in_for_the_server_and_stored_addresses_must_be_https()
    {
        Start(server);
        Assert.Throws<ArgumentException>(() => GameFakes.UseLoopbackServer("http://example.com/"));
        // A loopback address too, but without the closing slash that the accepted ones have. Paths
        // such as "users/updateCoin" start without a slash, so the base must end in one.
        Assert.Throws<ArgumentException>(() => GameFakes.UseLoopbackServer("http://127.0.0.1:5000"));
        // Drops the test server's address that Start put in place, so the default and the stored
        // setting decide from here on.
        Engine.Runtime.Reset();
        Assert.Equal(ServerAddress.DefaultBase, ServerAddress.Base);
        Engine.Storage.StoredSettings.SetString(ServerAddress.SettingKey, "http://game.example.com/");
        // The plain http address is stored but ignored, and the default stays in use; the https
        // one below takes effect without a restart.
        Assert.Equal(ServerAddress.DefaultBase, ServerAddress.Base);
        Engine.Storage.StoredSettings.SetString(ServerAddress.SettingKey, "https://game.example.com/");
        Assert.Equal("https://game.example.com/", ServerAddress.Base);
        // Removes the example address so that it does not stay in the stored settings.
        Engine.Storage.StoredSettings.DeleteKey(ServerAddress.SettingKey);
    }
}
