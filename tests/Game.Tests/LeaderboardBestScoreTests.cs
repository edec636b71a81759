/*
 * Plays one new best score from the game through to the reopened boards, with the test server
 * holding the other players. The score goes in through ScoreController, the test waits until the
 * server has stored it, and only then opens the boards, so the pages it reads already include the
 * new best.
 */
using Engine.Host;
using Game.Tests.Fakes;
using Project.Game;
using static Game.Tests.BoardScreen;
using static Game.Tests.ServerTestKit;

namespace Game.Tests;

/// <summary>A game's new best reaching the boards.</summary>
public class LeaderboardBestScoreTests : IClassFixture<GameServer>
{
    readonly GameServer server;

    public LeaderboardBestScoreTests(GameServer server) { this.server = server; }

    [Fact]
    public void A_new_month_best_is_sent_and_the_reopened_boards_show_the_player_at_the_new_place()
    {
        var db = Start(server);
        // 16 players above 4321 this month; 10 more, all below, only in earlier months.
        server.SeedBoards(30, 40, top: 4400);
        var me = SignIn(server, db);
        ProgressFakes.Install();
        GameScene.Register();
        BoardKit.LoadAndSettle();
        LevelController.Instance.StartUp(LevelTables.Of((0, 100), (100, 100_000)));

        ScoreController.Instance.AddScore(4321);
        RealTime.PumpUntil(() => server.Read(() => me.MonthBest.GetValueOrDefault((2026, 3)) == 4321), what: "the new best at the server");
        // Single also fails the test when the same best is sent twice.
        var sent = server.Requests.Single(r => r.Path == "leaderboard/updateBestScore");
        Assert.Contains("\"best_score\":4321", sent.Body);

        var hub = GlobalCanvasBuilder.Ensure().leaderboard;
        hub.Open();
        // Runs just past the opening effect before the tabs are read.
        Headless.Seconds(hub.effectDuration + 0.05f);
        var monthly = (BoardTab)hub.tabs[0];
        Settle(monthly);
        RealTime.PumpUntil(() => monthly.myItem.RankText.Value == "#17" && monthly.myItem.Transform.LocalScale.X == 1f, what: "the monthly own row");
        Assert.Equal(me.DisplayName, RowAt(monthly, 16).UserName.Value);
        // Rows count from 0, so index 16 is place 17, directly after the 16 higher players.
        Assert.Equal(("#17", "4321"), (RowAt(monthly, 16).RankText.Value, RowAt(monthly, 16).Score.Value));

        // The ten extra all-time players score below 4321, so the place stays 17 here too.
        hub.OnTabClick(1);
        var allTime = (BoardTab)hub.tabs[1];
        Settle(allTime);
        RealTime.PumpUntil(() => allTime.myItem.RankText.Value == "#17" && allTime.myItem.Transform.LocalScale.X == 1f, what: "the all-time own row");
        Assert.Equal(me.DisplayName, RowAt(allTime, 16).UserName.Value);
    }
}
