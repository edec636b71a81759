/*
 * Checks LoginController against the loopback server: when it counts as signed in, what its
 * reports change on the server's account, and what it does when signed out or refused. Signed-in
 * tests call Start, then SignIn, and pass each report through Report, which pumps until nothing is
 * in flight so the account can be read straight after. Signed out, the same calls must leave the
 * server's request list empty.
 */
using API.Model;
using Data;
using Engine;
using Game.Tests.Fakes;
using Login;
using static Game.Tests.ServerTestKit;

namespace Game.Tests;

/// <summary>The sign-in facade: who is signed in, and the one-way reports it sends to the server.</summary>
public class ServerLoginReportsTests : IClassFixture<GameServer>
{
    readonly GameServer server;

    public ServerLoginReportsTests(GameServer server) { this.server = server; }

    /// <summary>
    /// The token alone decides: an empty or null one means signed out whatever the login type, and
    /// so does a record that is cut off or empty.
    /// </summary>
    [Theory]
    [InlineData("{\"userId\":\"u\",\"accessToken\":\"abc\",\"loginType\":2}", true)]
    [InlineData("{\"userId\":\"u\",\"accessToken\":\"\",\"loginType\":2}", false)]
    [InlineData("{\"userId\":\"u\",\"accessToken\":null,\"loginType\":0}", false)]
    [InlineData("{\"userId\":\"u\"", false)]
    [InlineData("", false)]
    public void Signed_in_exactly_when_the_stored_record_holds_a_token(string stored, bool signedIn)
    {
        var db = Start(server);
        // Written directly instead of through SignIn, so that broken texts can be stored too.
        db.AUTH_USER = stored;
        var login = LoginController.Instance;
        Assert.Equal(signedIn, login.IsLogin);
        // Signed out, the token may be null or empty; both are folded to null before comparing.
        Assert.Equal(signedIn ? "abc" : null, string.IsNullOrEmpty(login.GetToken()) ? null : login.GetToken());
    }

    // The server has answered and applied it, and whatever else was in flight.
    static void Report(Action send)
    {
        send();
        PumpUntilIdle();
    }

    [Fact]
    public void Signed_in_reports_reach_the_server_totals_absolute_and_spending_relative()
    {
        var db = Start(server);
        var account = SignIn(server, db);
        account.Coin = 1000; account.FreeProps = 9;
        var login = LoginController.Instance;

        // Coins are set from 1000 to 250 and then lowered by 150 to 100; free uses go from 9 to 4
        // and then by 1 to 3. Adding where a total is meant, or the reverse, would give other
        // numbers.
        Report(() => login.UpdateCoins(250));
        Assert.Equal(250, account.Coin);
        Report(() => login.MinusCoin(150));
        Assert.Equal(100, account.Coin);
        Report(() => login.UpdateFreePropTime(4));
        Assert.Equal(4, account.FreeProps);
        Report(() => login.MinusPropTime(1));
        Assert.Equal(3, account.FreeProps);
        Report(() => login.UpdateLevel(6));
        Report(() => login.UpdateExp(2400));
        Report(() => login.UpdateAvatarId(5));
        Report(() => login.UpdateDisplayName("Zed"));
        Assert.Equal((6, 2400, 5, "Zed"), (account.Level, account.Exp, account.AvatarId, account.DisplayName));

        bool completed = false;
        Report(() => login.UpdateBestScore(5000, () => completed = true));
        // The lower score is reported second, to show that it does not replace the 5000.
        Report(() => login.UpdateBestScore(4000));
        Assert.Equal(5000, account.MonthBest[(2026, 3)]);
        Assert.False(completed);   // signed in, the completion is not the caller's to wait for
        Assert.All(server.Requests, r => Assert.Equal("tok-1", r.Header("Authorization")));
        Assert.All(server.Requests, r => Assert.Contains($"\"device_id\":\"{App.DeviceId}\"", r.Body));
    }

    [Fact]
    public void Signed_out_nothing_is_sent_and_the_best_score_completion_runs_at_once()
    {
        Start(server);
        var login = LoginController.Instance;
        bool completed = false;
        login.UpdateBestScore(5000, () => completed = true);
        // Checked before any frame is pumped, so the completion must have run inside the call.
        Assert.True(completed);
        login.UpdateCoins(1); login.MinusCoin(1); login.UpdateFreePropTime(1); login.MinusPropTime(1);
        login.UpdateLevel(1); login.UpdateExp(1); login.UpdateAvatarId(1); login.UpdateDisplayName("x");
        // Lets a request that was wrongly started arrive before the list is checked.
        PumpUntilIdle();
        Assert.Empty(server.Requests);
    }

    [Fact]
    public void A_refused_best_score_is_logged_with_its_status_but_not_the_token()
    {
        var db = Start(server);
        // A distinctive token, so that finding it in the log could not be chance.
        SignIn(server, db, "tok-secret-55");
        server.Inject("leaderboard/updateBestScore", new Fault(FaultKind.Status, Status: 401, Body: "{\"success\":0,\"message\":\"no\"}"));
        Report(() => LoginController.Instance.UpdateBestScore(10));
        PumpUntil(() => Log.Contains("=================> "));
        // The error text, then the server's message.
        Assert.Contains(Log.Recent, r => r.Level == LogLevel.Warning && r.Text.StartsWith("=================> ") && r.Text.Contains("401") && r.Text.EndsWith(" : no"));
        // Searches entries of every level, not only the warning checked above.
        Assert.DoesNotContain(Log.Recent, r => r.Text.Contains("tok-secret-55"));
    }
}
