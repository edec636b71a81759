using Engine;
using Engine.Host;
using Game.Tests.Fakes;
using Project.Game;
using static Game.Tests.ServerTestKit;

namespace Game.Tests;

/// <summary>What a scoring drop sends to the game server: the new best, the level and the experience.</summary>
public class ScoreServerReportTests : IClassFixture<GameServer>
{
    readonly GameServer server;

    public ScoreServerReportTests(GameServer server) { this.server = server; }

    void Play(bool signedIn)
    {
        var db = Start(server);
        if (signedIn) SignIn(server, db);
        ProgressFakes.Install();
        GameScene.Register();
        BoardKit.LoadAndSettle();
        LevelController.Instance.StartUp(LevelTables.Of((0, 100), (100, 100_000)));
    }

    [Fact]
    public void Signed_in_a_new_best_is_sent_after_every_scoring_drop_and_a_level_up_reports_level_and_experience()
    {
        Play(signedIn: true);
        var score = ScoreController.Instance;
        score.AddScore(60);
        score.AddScore(50);   // level 2 at 110 experience
        // The reports are fire and forget and may reach the server in any order: wait until all have been taken in.
        var account = server.AccountOf("tok-1")!;
        PumpUntil(() => server.Requests.Count(r => r.Path.EndsWith("leaderboard/updateBestScore")) >= 2 &&
                        server.Requests.Any(r => r.Path.EndsWith("users/updateLevel")) &&
                        server.Read(() => account.MonthBest.GetValueOrDefault((2026, 3)) == 110 && account.Level == 2 && account.Exp == 110));
        Assert.Equal(110, account.MonthBest[(2026, 3)]);
        Assert.Equal((2, 110), (account.Level, account.Exp));
    }

    [Fact]
    public void Signed_out_nothing_is_sent()
    {
        Play(signedIn: false);
        ScoreController.Instance.AddScore(150);
        PumpUntilIdle();
        Assert.Empty(server.Requests);
        Assert.Equal(2, DBController.Instance!.USER_PROFILE.level);
    }
}
