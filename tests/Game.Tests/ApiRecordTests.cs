/*
 * Makes typed API calls against the test server and checks the records that come out of the JSON.
 * Await turns a callback into a return value by pumping until it has been called. Since it drops
 * the error and status, a failed call shows up only as a null record, which the sign-in test
 * relies on for its outdated token.
 */
using API;
using API.Model;
using Engine;
using Game.Tests.Fakes;
using static Game.Tests.ServerTestKit;

namespace Game.Tests;

/// <summary>Replies of the server decoded into their records over HTTP.</summary>
public class ApiRecordTests : IClassFixture<GameServer>
{
    readonly GameServer server;

    public ApiRecordTests(GameServer server) { this.server = server; }

    /// <summary>
    /// The separate done flag is needed because null is a possible result: a failed request also
    /// calls back, with no record, and waiting for a non-null reply would not end.
    /// </summary>
    static R Await<R>(Action<Action<string?, ResBase?, R?>> send) where R : class
    {
        R? reply = null;
        bool done = false;
        send((e, s, r) => { reply = r; done = true; });
        PumpUntil(() => done);
        return reply!;
    }

    [Fact]
    public void A_leaderboard_page_decodes_its_counts_and_rows()
    {
        Start(server);
        // Scores run from 1000 to 1054, so the account added last leads with 1054 and avatar 54 %
        // 12 = 6. With 20 rows a page, 55 accounts give three pages, the last with 15.
        for (int i = 0; i < 55; i++)
        {
            var a = server.AddAccount("t" + i, "d" + i);
            a.MonthBest[(2026, 3)] = 1000 + i;
            a.AvatarId = i % 12;
        }
        var page = Await<ResLeaderboard>(cb => new APIService().GetLeaderboardAllTime(1, 20, cb));

        Assert.Equal((55, 3, 1, 20), (page.total, page.pages, page.current_page, page.data!.Count));
        var top = page.data[0];
        Assert.Equal((1, 1054, "Player56", 54 % 12, 3, 2026), (top.rank, top.best_score, top.display_name, top.avatar_id, top.month, top.year));
        Assert.Equal(20, page.data[^1].rank);
    }

    [Fact]
    public void A_rank_reply_without_data_has_no_row_and_one_with_data_has_it()
    {
        var db = Start(server);
        var me = SignIn(server, db);
        // The account has no score for the month yet. The reply itself is decoded, and just its
        // data is null, unlike a failed call, where the whole record is null.
        var none = Await<ResUserRank>(cb => new APIService().GetUserRankCurrentMonth("tok-1", App.DeviceId, cb));
        Assert.Null(none.data);

        me.MonthBest[(2026, 3)] = 640;
        var row = Await<ResUserRank>(cb => new APIService().GetUserRankCurrentMonth("tok-1", App.DeviceId, cb));
        Assert.Equal((1, 640, 3), (row.data!.rank, row.data.best_score, row.data.month));
    }

    [Fact]
    public void Google_sign_in_gives_a_token_that_the_server_then_accepts_and_new_only_the_first_time()
    {
        Start(server);
        var idToken = server.SignInTokens.Issue("g-1");
        var first = Await<ResLogin>(cb => new APIService().LoginGG("g-1", "Ann", idToken, App.DeviceId, cb));
        var again = Await<ResLogin>(cb => new APIService().LoginGG("g-1", "Ann", idToken, App.DeviceId, cb));
        Assert.True(first.data!.is_new);
        Assert.False(again.data!.is_new);
        // The record's text form must leave the token out, so that printing a reply does not
        // reveal it.
        Assert.DoesNotContain(again.data.token!, again.data.ToString());

        var profile = Await<ResUserProfile>(cb => new APIService().GetProfile(again.data.token!, App.DeviceId, cb));
        Assert.Equal("Ann", profile.data!.display_name);
        // The second sign-in replaced the first token, so this call fails while the one above,
        // with the newer token, succeeds.
        var stale = Await<ResUserProfile>(cb => new APIService().GetProfile(first.data.token!, App.DeviceId, cb));
        Assert.Null(stale);   // the older token is no longer good: an error, no record
    }
}
