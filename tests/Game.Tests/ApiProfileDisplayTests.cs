/*
 * Records every event that ProfileDisplay.Refresh posts and compares both order and payload.
 * Listening prepares the server, the listeners and a stored profile, and has to run before
 * Refresh. Signed out, all posts are made during the call; signed in, last month's best waits for
 * the server's reply and so comes last. The dates used fit a test clock that stands in March 2026.
 */
using API.Model;
using Data;
using Engine;
using Engine.Render;
using Game.Tests.Fakes;
using static Game.Tests.ServerTestKit;

namespace Game.Tests;

/// <summary>ProfileDisplay.Refresh: the fixed order of posts, and last month's best from the server or "N/A".</summary>
public class ApiProfileDisplayTests : IClassFixture<GameServer>
{
    readonly GameServer server;
    readonly List<(EventId Id, object? Payload)> posts = new();

    public ApiProfileDisplayTests(GameServer server) { this.server = server; }

    /// <summary>
    /// The order is part of the test: it is the exact sequence expected when signed out, and its
    /// length tells the signed-in tests when all posts have arrived.
    /// </summary>
    static readonly EventId[] Shown =
    {
        EventId.Coin, EventId.DisplayName, EventId.Avatar, EventId.Level, EventId.BestScore, EventId.MonthBestScore,
        EventId.ServerMonthBestScore, EventId.LoginState, EventId.FreePropTime,
    };

    /// <summary>
    /// Registers the listeners first and returns the database still signed out; a test that needs
    /// the server's value calls SignIn afterwards.
    /// </summary>
    DBController Listening()
    {
        var db = Start(server);
        foreach (var id in Shown)
        {
            var at = id;
            EventHub.Register(id, p => posts.Add((at, p)));
        }
        var p = db.USER_PROFILE;
        p.coin = 321; p.display_name = "Ann"; p.level = 4; p.free_prop_time = 2;
        // January's 900 is the best score overall and March's 450 the best of the current month,
        // so the two posts cannot be mistaken for each other.
        p.score!.SetMonthScore(1, 2026, 900);
        p.score.SetMonthScore(3, 2026, 450);
        return db;
    }

    [Fact]
    public void Signed_out_posts_every_value_in_order_with_not_available_and_sends_nothing()
    {
        Listening();
        ProfileDisplay.Refresh();
        PumpUntilIdle();

        Assert.Equal(Shown, posts.Select(x => x.Id));
        // Numbers are posted as texts. The login state has no payload, and neither has the avatar
        // here, where no game content was created.
        Assert.Equal(new object?[] { "321", "Ann", null, "4", "900", "450", "N/A", null, "2" }, posts.Select(x => x.Payload));
        Assert.Empty(server.Requests);
    }

    [Fact]
    public void Signed_in_last_months_best_arrives_after_the_other_posts()
    {
        var db = Listening();
        var account = SignIn(server, db);
        // Last month is February, so 4200 is the right answer; March's 99 is there to show up if
        // the current month were used instead.
        account.MonthBest[(2026, 2)] = 4200;
        account.MonthBest[(2026, 3)] = 99;

        ProfileDisplay.Refresh();
        // The request has gone out but its reply is not handled until the test pumps, so the other
        // posts are already complete at this point.
        Assert.DoesNotContain(posts, x => x.Id == EventId.ServerMonthBestScore);
        PumpUntil(() => posts.Count == Shown.Length);

        var expected = Shown.Where(i => i != EventId.ServerMonthBestScore).Append(EventId.ServerMonthBestScore);
        Assert.Equal(expected, posts.Select(x => x.Id));
        Assert.Equal("4200", posts[^1].Payload);
        Assert.Equal("leaderboard/getUserBestScoreLastMonth", Assert.Single(server.Requests).Path);
    }

    // A failed request, an unreadable reply or one without data all show "N/A".
    [Theory]
    [InlineData(FaultKind.Status)]
    [InlineData(FaultKind.Html)]
    [InlineData(FaultKind.EmptyBody)]
    [InlineData(FaultKind.NullData)]
    public void Signed_in_a_failed_last_month_request_shows_not_available(FaultKind fault)
    {
        var db = Listening();
        SignIn(server, db);
        server.Inject("leaderboard/getUserBestScoreLastMonth", new Fault(fault, Status: 500, Body: "{\"success\":0,\"message\":\"x\"}"));

        ProfileDisplay.Refresh();
        PumpUntil(() => posts.Count == Shown.Length);

        // The failure still produces a post, and as the last one, so the display is not left
        // without a value.
        Assert.Equal((EventId.ServerMonthBestScore, (object?)"N/A"), posts[^1]);
    }

    [Fact]
    public void Last_years_entry_for_this_month_shows_zero_and_an_avatar_out_of_range_shows_the_nearest()
    {
        var db = Listening();
        var data = GameContent.Create();
        // Index 2 is March, as months count from zero in this list. The entry's year is 2025, so
        // its 7000 points must not count for March 2026.
        db.USER_PROFILE.score!.scores[2] = new ScoreModel { score = 7000, year = 2025 };
        // Far beyond the last avatar, so the last sprite is expected. The content is created above
        // because the sprites come from it.
        db.USER_PROFILE.avatar_id = 40;

        ProfileDisplay.Refresh();

        Assert.Equal(Shown, posts.Select(x => x.Id));
        Assert.Equal("0", posts.Single(x => x.Id == EventId.MonthBestScore).Payload);
        Assert.Same(data.AvatarData[^1], posts.Single(x => x.Id == EventId.Avatar).Payload as Sprite);
    }
}
