using System.Collections;
using System.Text.Json;
using API.Model;
using Data;
using Engine;
using Game.Tests.Fakes;
using static Game.Tests.ServerTestKit;

namespace Game.Tests;

/// <summary>
/// Hostile best-score and profile replies from the loopback server: nothing from the server lowers a stored best,
/// and a reply that lacks a name or an avatar (or gives one blank or of another type) leaves the local one.
/// </summary>
public class ServerBestScoreTests : IClassFixture<GameServer>
{
    readonly GameServer server;

    public ServerBestScoreTests(GameServer server) { this.server = server; }

    (DBController Db, GameData Data) Ready()
    {
        var db = Start(server);
        var data = GameContent.Create();
        Engine.Host.Headless.Frames(5);
        SignIn(server, db);
        return (db, data);
    }

    static void Run(GameData data, IEnumerator transfer)
    {
        var routine = data.StartRoutine(transfer);
        PumpUntil(() => routine.IsDone);
    }

    /// <summary>The fields of the last profile upload the server received.</summary>
    JsonElement LastUpload() =>
        JsonDocument.Parse(server.Requests.Last(r => r.Path == "users/updateUserProfile").Body).RootElement.Clone();

    static UserProfile Stored() => RecordJson.FromJson<UserProfile>(DBController.Store.GetString(StorageKeys.USER_PROFILE)!)!;

    // It is March 2026. Stored: March 1000, February 5000 (the best of all), the rest of the year nothing.
    // The reply's month, year and score; then March, February, April and December as stored, the best, and what goes up next.
    [Theory]
    [InlineData(2, 2026, 1235, "1000 5000 0 0 | 5000 up 1000")]      // another month
    [InlineData(2, 2027, 1235, "1000 5000 0 0 | 5000 up 1000")]      // another month of a later year
    [InlineData(3, 2027, 1235, "1000 5000 0 0 | 5000 up 1000")]      // this month of a later year
    [InlineData(3, 9999, 1235, "1000 5000 0 0 | 5000 up 1000")]
    [InlineData(4, 2026, 9000, "1000 5000 0 0 | 5000 up 1000")]      // a month still to come
    [InlineData(12, 2025, 9000, "1000 5000 0 0 | 5000 up 1000")]     // last year's December
    [InlineData(3, 2026, 500, "1000 5000 0 0 | 5000 up 1000")]       // lower than ours
    [InlineData(3, 2026, -7, "1000 5000 0 0 | 5000 up 1000")]
    [InlineData(3, 2026, 1235, "1235 5000 0 0 | 5000 up 1235")]      // this month, higher: taken
    [InlineData(3, 2026, 8000, "8000 5000 0 0 | 8000 up 8000")]
    public void The_servers_best_only_raises_this_months_slot_when_it_names_this_month(int month, int year, int best, string expected)
    {
        var (db, data) = Ready();
        var score = db.USER_PROFILE.score;
        score!.SetMonthScore(3, 2026, 1000);
        score.SetMonthScore(2, 2026, 5000);
        server.Inject("leaderboard/getUserBestScoreCurrentMonth", new Fault(FaultKind.Status, Status: 200,
            Body: $"{{\"success\":1,\"message\":\"OK\",\"data\":{{\"id\":1,\"user_id\":1,\"best_score\":{best},\"month\":{month},\"year\":{year}}}}}"));

        Run(data, data.TransferUserProfileFromServer());
        Run(data, data.TransferUserProfileToServer());

        var s = Stored().score;
        Assert.Equal(expected, $"{s!.scores[2].score} {s.scores[1].score} {s.scores[3].score} {s.scores[11].score} | {s.GetBestScore()} up {LastUpload().GetProperty("best_score").GetInt32()}");
        Assert.Equal(2026, s.scores[2].year);
    }

    // The reply's data (a name and an avatar, or not), then the name and avatar kept, stored and sent up next.
    [Theory]
    [InlineData("\"coin\":5", "Local 2")]
    [InlineData("\"display_name\":\"\",\"avatar_id\":0", "Local 0")]
    [InlineData("\"display_name\":\"   \",\"avatar_id\":\"4\"", "Local 4")]
    [InlineData("\"display_name\":12,\"avatar_id\":\"x\"", "Local 2")]
    [InlineData("\"display_name\":null,\"avatar_id\":null", "Local 2")]
    [InlineData("\"display_name\":{\"n\":1},\"avatar_id\":[3]", "Local 2")]
    [InlineData("\"display_name\":\"\\u0000\\u202e\",\"avatar_id\":1.5", "Local 2")]
    [InlineData("\"display_name\":\"Mira\",\"avatar_id\":5", "Mira 5")]
    public void A_thin_profile_reply_keeps_the_local_name_and_avatar(string fields, string expected)
    {
        var (db, data) = Ready();
        db.USER_PROFILE.display_name = "Local";
        db.USER_PROFILE.avatar_id = 2;
        server.Inject("users/getProfile", new Fault(FaultKind.Status, Status: 200, Body: $"{{\"success\":1,\"message\":\"OK\",\"data\":{{{fields}}}}}"));

        Run(data, data.TransferUserProfileFromServer());
        Run(data, data.TransferUserProfileToServer());

        Assert.Equal(expected, $"{db.USER_PROFILE.display_name} {db.USER_PROFILE.avatar_id}");
        Assert.Equal(expected, $"{Stored().display_name} {Stored().avatar_id}");
        var up = LastUpload();
        Assert.Equal(expected, $"{up.GetProperty("display_name").GetString()} {up.GetProperty("avatar_id").GetInt32()}");
    }
}
