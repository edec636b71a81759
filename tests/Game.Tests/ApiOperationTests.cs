/*
 * Sends each listed API operation to a local test server and compares the request that arrives
 * with a row of expected values. The theory method starts the shared server, adds an account, lets
 * Call pick the operation by name and pumps until the callback has come. A new operation needs
 * both a case in Call and an InlineData row. The bodies are compared as exact text, so the order
 * of the JSON fields matters as well as their values.
 */
using API;
using Game.Tests.Fakes;
using static Game.Tests.ServerTestKit;

namespace Game.Tests;

/// <summary>Every endpoint call, as the server receives it: method, path, headers in order, exact body.</summary>
public class ApiOperationTests : IClassFixture<GameServer>
{
    /// <summary>
    /// The account is registered with these values and the expected bodies repeat them, so a change
    /// here must also be made in Dev.
    /// </summary>
    const string T = "tok-1", D = "dev-1";
    readonly GameServer server;

    public ApiOperationTests(GameServer server) { this.server = server; }

    /// <summary>
    /// Turns an operation name into a call with fixed arguments; the numbers and texts here are the
    /// ones the rows expect. For example, UpdateProp passes 1 and 4, which arrive as prop_id 1 and
    /// amount 4.
    /// </summary>
    static void Call(APIService s, string op, Action done)
    {
        // B and Typed fit the two callback shapes and ignore what they receive, since only the
        // request is under test. Typed is generic so that the compiler can infer the reply type
        // for each operation.
        void B(string? e, API.Model.ResBase? b) => done();
        void Typed<R>(string? e, API.Model.ResBase? b, R? r) where R : class => done();
        switch (op)
        {
            case "UpdateCoin": s.UpdateCoin(T, 250, D, B); break;
            case "UpdateLevel": s.UpdateLevel(T, 7, D, B); break;
            case "UpdateExp": s.UpdateExp(T, 1200, D, B); break;
            case "ChangeAvatar": s.ChangeAvatar(T, 3, D, B); break;
            case "ChangeDisplayname": s.ChangeDisplayname(T, "Ann", D, B); break;
            case "PlusCoins": s.PlusCoins(T, 100, D, B); break;
            case "MinusCoins": s.MinusCoins(T, 150, D, B); break;
            case "UpdateProp": s.UpdateProp(T, 1, 4, D, B); break;
            case "MinusUserProp": s.MinusUserProp(T, 1, 1, D, B); break;
            case "UpdateUserProfile": s.UpdateUserProfile(T, 500, 1200, 7, 1, 4, 800, 3, "Ann", D, B); break;
            case "UpdateBestScore": s.UpdateBestScore(T, 800, D, B); break;
            // The Google id, name and id token land in gg_id, display_name and access_token; the
            // remaining login fields are still sent, as empty texts.
            case "LoginGG": s.LoginGG("g-42", "Ann", "id-token", D, Typed); break;
            case "Disconnect": s.Disconnect(T, D, B); break;
            case "GetProfile": s.GetProfile(T, D, Typed); break;
            case "GetUserBestScoreCurrentMonth": s.GetUserBestScoreCurrentMonth(T, D, Typed); break;
            case "GetUserBestScoreLastMonth": s.GetUserBestScoreLastMonth(T, D, Typed); break;
            case "GetUserRankAllTime": s.GetUserRankAllTime(T, D, Typed); break;
            case "GetUserRankCurrentMonth": s.GetUserRankCurrentMonth(T, D, Typed); break;
            case "GetLeaderboardAllTime": s.GetLeaderboardAllTime(2, 20, Typed); break;
            case "GetLeaderboardCurrentMonth": s.GetLeaderboardCurrentMonth(1, 20, Typed); break;
            // A row whose name has no case fails at once here instead of waiting for a callback
            // that would never come.
            default: throw new ArgumentException(op);
        }
    }

    /// <summary>
    /// Must be a constant, because attribute arguments allow only constant expressions.
    /// </summary>
    const string Dev = "\"device_id\":\"dev-1\"";

    /// <summary>
    /// The columns are operation, HTTP method, path, whether the token is sent, and body. GET
    /// operations carry a JSON body too, with at least the device id or the page numbers. Sign-in
    /// and the two leaderboard pages go without a token.
    /// </summary>
    [Theory]
    [InlineData("UpdateCoin", "POST", "users/updateCoin", true, "{\"coin\":250," + Dev + "}")]
    [InlineData("UpdateLevel", "POST", "users/updateLevel", true, "{\"level\":7," + Dev + "}")]
    [InlineData("UpdateExp", "POST", "users/updateExp", true, "{\"exp\":1200," + Dev + "}")]
    [InlineData("ChangeAvatar", "POST", "users/changeAvatar", true, "{\"avatar_id\":3," + Dev + "}")]
    [InlineData("ChangeDisplayname", "POST", "users/changeDisplayname", true, "{\"display_name\":\"Ann\"," + Dev + "}")]
    [InlineData("PlusCoins", "POST", "users/plusCoins", true, "{\"amount\":100," + Dev + "}")]
    [InlineData("MinusCoins", "POST", "users/minusCoins", true, "{\"amount\":150," + Dev + "}")]
    [InlineData("UpdateProp", "POST", "users/updateProp", true, "{\"prop_id\":1,\"amount\":4," + Dev + "}")]
    [InlineData("MinusUserProp", "POST", "users/minusUserProp", true, "{\"prop_id\":1,\"amount\":1," + Dev + "}")]
    [InlineData("UpdateUserProfile", "POST", "users/updateUserProfile", true,
        "{\"coin\":500,\"exp\":1200,\"level\":7,\"prop_id\":1,\"prop_amount\":4,\"best_score\":800,\"avatar_id\":3,\"display_name\":\"Ann\"," + Dev + "}")]
    [InlineData("UpdateBestScore", "POST", "leaderboard/updateBestScore", true, "{\"best_score\":800," + Dev + "}")]
    [InlineData("LoginGG", "POST", "users/social/loginGG", false,
        "{\"user_name\":\"\",\"password\":\"\",\"display_name\":\"Ann\",\"fb_id\":\"\",\"gg_id\":\"g-42\",\"apple_id\":\"\",\"access_token\":\"id-token\"," + Dev + "}")]
    [InlineData("Disconnect", "GET", "users/disconnect", true, "{" + Dev + "}")]
    [InlineData("GetProfile", "GET", "users/getProfile", true, "{" + Dev + "}")]
    [InlineData("GetUserBestScoreCurrentMonth", "GET", "leaderboard/getUserBestScoreCurrentMonth", true, "{" + Dev + "}")]
    [InlineData("GetUserBestScoreLastMonth", "GET", "leaderboard/getUserBestScoreLastMonth", true, "{" + Dev + "}")]
    [InlineData("GetUserRankAllTime", "GET", "leaderboard/getUserRankAllTime", true, "{" + Dev + "}")]
    [InlineData("GetUserRankCurrentMonth", "GET", "leaderboard/getUserRankCurrentMonth", true, "{" + Dev + "}")]
    [InlineData("GetLeaderboardAllTime", "GET", "leaderboard/getLeaderboardAllTime", false, "{\"page\":2,\"page_size\":20}")]
    [InlineData("GetLeaderboardCurrentMonth", "GET", "leaderboard/getLeaderboardCurrentMonth", false, "{\"page\":1,\"page_size\":20}")]
    public void EachOperationSendsItsMethodPathHeadersAndBody(string op, string method, string path, bool auth, string body)
    {
        // The server is shared by all rows of the class, while the single-request check below
        // needs a record that holds this row's request alone.
        Start(server);
        server.AddAccount(T, D);
        int calls = 0;
        Call(new APIService(), op, () => calls++);
        // The reply is handled only while the test pumps, so the count cannot rise without this
        // wait.
        PumpUntil(() => calls > 0);
        PumpUntilIdle();   // a second callback would show here

        Assert.Equal(1, calls);
        var seen = Assert.Single(server.Requests);
        Assert.Equal((method, path, body), (seen.Method, seen.Path, seen.Body));
        // Built in sending order, because comparing the lists checks order too: the token first
        // when there is one, then the content type. The token stands bare, with no scheme word
        // before it.
        var expected = new List<KeyValuePair<string, string>>();
        if (auth) expected.Add(new("Authorization", T));
        expected.Add(new("Content-Type", "application/json"));
        Assert.Equal(expected, seen.GameHeaders);
    }
}
