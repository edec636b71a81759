/*
 * Runs the two profile transfers against the loopback server and compares the local profile, the
 * server's account, the requests and the store's writes afterwards. Ready builds the game data
 * signed out; a test then signs in, gives both sides different values and drives one transfer with
 * Run. A download asks for the profile, then for the month's best, and then saves, so a profile
 * key in Store.Writes is the sign that it got to its end.
 */
using System.Collections;
using API.Model;
using Data;
using Engine;
using Game.Tests.Fakes;
using static Game.Tests.ServerTestKit;

namespace Game.Tests;

/// <summary>The profile upload and download of the game data, over HTTP against the loopback server.</summary>
public class ServerProfileTransferTests : IClassFixture<GameServer>
{
    readonly GameServer server;

    public ServerProfileTransferTests(GameServer server) { this.server = server; }

    /// <summary>
    /// The cast needs Start to have run first, as it relies on a recording store being in place.
    /// </summary>
    static RecordingStore Store => (RecordingStore)DBController.Store;

    /// <summary>Game data set up and its start-up run through while signed out, so only the test's transfers talk.</summary>
    (DBController db, GameData data) Ready()
    {
        var db = Start(server);
        var data = GameContent.Create();
        Engine.Host.Headless.Frames(5);
        // Shows that the frames above were enough for the tables to load.
        Assert.NotNull(data.LevelDataConfig);
        // Start-up writes are dropped, so what is recorded from here on belongs to the test.
        Store.Writes.Clear();
        return (db, data);
    }

    static void Run(GameData data, IEnumerator transfer)
    {
        var routine = data.StartRoutine(transfer);
        PumpUntil(() => routine.IsDone);
    }

    /// <summary>
    /// Fills the local side with a fixed name and avatar. The month's best goes into March 2026,
    /// the month the tests take as current, where GetCurrentMonthScore finds it.
    /// </summary>
    static void SetLocal(UserProfile p, int coin, int exp, int level, int props, int monthBest)
    {
        p.coin = coin; p.exp = exp; p.level = level; p.free_prop_time = props;
        p.display_name = "Local"; p.avatar_id = 2;
        p.score!.SetMonthScore(3, 2026, monthBest);
    }

    [Fact]
    public void Signed_in_start_up_uploads_then_downloads_and_the_server_keeps_what_was_sent()
    {
        // Ready is not used here: the transfers that start-up makes by itself are what is tested,
        // so sign-in has to come before the game data is created.
        var db = Start(server);
        var account = SignIn(server, db);
        // Lower than the local values, so the 500 coins and level 5 found on the account later
        // must come from the upload.
        account.Coin = 9; account.Level = 1;
        SetLocal(db.USER_PROFILE, coin: 500, exp: 900, level: 5, props: 2, monthBest: 700);
        Store.Writes.Clear();

        GameContent.Create();
        // The save follows the last request, so waiting for it also waits for all three.
        PumpUntil(() => Store.Writes.Contains(StorageKeys.USER_PROFILE));

        Assert.Equal(new[] { "users/updateUserProfile", "users/getProfile", "leaderboard/getUserBestScoreCurrentMonth" },
            server.Requests.Select(r => r.Path));
        Assert.Equal((500, 900, 5, 2, 2, "Local"), (account.Coin, account.Exp, account.Level, account.FreeProps, account.AvatarId, account.DisplayName));
        Assert.Equal(700, account.MonthBest[(2026, 3)]);
        var p = db.USER_PROFILE;
        Assert.Equal((500, 900, 5, 2, "Local", 700), (p.coin, p.exp, p.level, p.free_prop_time, p.display_name, p.score!.GetCurrentMonthScore()));
    }

    // The server's coins, experience, level and free uses are taken only when higher; its name and avatar always.
    [Theory]
    [InlineData(300, 500, 500)]
    [InlineData(500, 300, 500)]
    public void The_download_keeps_the_higher_counts_and_the_servers_name_and_avatar(int local, int remote, int merged)
    {
        var (db, data) = Ready();
        var account = SignIn(server, db);
        // The level is a tenth of the other counts, which keeps it within the level table: 300
        // against 500 becomes 30 against 50.
        SetLocal(db.USER_PROFILE, local, local, level: local / 10, local, monthBest: 0);
        account.Coin = remote; account.Exp = remote; account.Level = remote / 10; account.FreeProps = remote;
        account.DisplayName = "Server"; account.AvatarId = 7;

        Run(data, data.TransferUserProfileFromServer());

        var p = db.USER_PROFILE;
        Assert.Equal((merged, merged, merged / 10, merged), (p.coin, p.exp, p.level, p.free_prop_time));
        Assert.Equal(("Server", 7), (p.display_name, p.avatar_id));
        Assert.Contains(StorageKeys.USER_PROFILE, Store.Writes);
    }

    // Values beyond what this build has are cut to the nearest it has: 60 levels, 12 avatars.
    [Theory]
    [InlineData(75, 99, 60, 11)]
    [InlineData(60, -4, 60, 0)]
    [InlineData(3, 11, 10, 11)]
    public void A_server_level_or_avatar_beyond_the_tables_is_cut_to_them(int serverLevel, int serverAvatar, int level, int avatar)
    {
        var (db, data) = Ready();
        var account = SignIn(server, db);
        // With 10 stored, a server level of 3 loses to the local one, while 75 wins and is then
        // cut to 60. Avatars are indexes from 0, so 99 becomes 11 and -4 becomes 0.
        db.USER_PROFILE.level = 10;
        account.Level = serverLevel; account.AvatarId = serverAvatar;

        Run(data, data.TransferUserProfileFromServer());

        Assert.Equal((level, avatar), (db.USER_PROFILE.level, db.USER_PROFILE.avatar_id));
        // The stored avatar must be usable as an index into the table without a further check.
        Assert.Same(data.AvatarData[avatar], data.GetAvatar(db.USER_PROFILE.avatar_id));
    }

    [Theory]
    [InlineData(800, 500, 800)]
    [InlineData(300, 500, 500)]
    public void The_servers_month_best_is_recorded_only_when_it_beats_the_local_one(int serverBest, int localBest, int result)
    {
        var (db, data) = Ready();
        var account = SignIn(server, db);
        db.USER_PROFILE.score!.SetMonthScore(3, 2026, localBest);
        account.MonthBest[(2026, 3)] = serverBest;

        // The higher score wins: 800 replaces 500, while 300 leaves it as it is.
        Run(data, data.TransferUserProfileFromServer());

        Assert.Equal(result, db.USER_PROFILE.score.GetCurrentMonthScore());
    }

    [Fact]
    public void Signed_in_on_another_device_stops_the_download_without_saving()
    {
        var (db, data) = Ready();
        var account = SignIn(server, db);
        // The account now belongs to a device other than the one the client names in its requests,
        // so the server refuses the profile.
        account.Device = "someone-elses-phone";
        account.Coin = 10_000;
        // Far below the server's 10,000, so merging the refused reply would change it.
        db.USER_PROFILE.coin = 40;

        Run(data, data.TransferUserProfileFromServer());

        // The month's best is not asked for after this refusal, unlike after the faulty replies
        // tested next.
        Assert.Equal(new[] { "users/getProfile" }, server.Requests.Select(r => r.Path));
        Assert.Equal(40, db.USER_PROFILE.coin);
        Assert.DoesNotContain(StorageKeys.USER_PROFILE, Store.Writes);
    }

    // Whatever is wrong with the profile reply, the local values stay; the month best still comes and is saved.
    [Theory]
    [InlineData(FaultKind.Html)]
    [InlineData(FaultKind.NotJson)]
    [InlineData(FaultKind.EmptyBody)]
    [InlineData(FaultKind.NullData)]
    [InlineData(FaultKind.Status)]
    [InlineData(FaultKind.NeverAnswer)]
    public void A_bad_profile_reply_leaves_the_local_profile_as_it_was(FaultKind fault)
    {
        var (db, data) = Ready();
        var account = SignIn(server, db);
        SetLocal(db.USER_PROFILE, coin: 40, exp: 50, level: 2, props: 1, monthBest: 100);
        // Each of these would win over or replace the local value if any of the reply were taken
        // in.
        account.Coin = 10_000; account.Level = 30; account.DisplayName = "Server";
        account.MonthBest[(2026, 3)] = 900;
        server.Inject("users/getProfile", new Fault(fault, Status: 502, Body: "{\"success\":0}"));
        // With no answer only the client's timeout ends the request; half a second keeps the test
        // short.
        if (fault == FaultKind.NeverAnswer) API.APIRequest.TimeoutSeconds = 0.5f;

        Run(data, data.TransferUserProfileFromServer());

        var p = db.USER_PROFILE;
        Assert.Equal((40, 50, 2, 1, "Local", 2), (p.coin, p.exp, p.level, p.free_prop_time, p.display_name, p.avatar_id));
        // 900 beats the local 100, which shows that the second request was made and used although
        // the first one failed.
        Assert.Equal(900, p.score!.GetCurrentMonthScore());
        Assert.Contains(StorageKeys.USER_PROFILE, Store.Writes);
    }

    [Fact]
    public void Signed_out_neither_transfer_talks_to_the_server()
    {
        var (_, data) = Ready();
        Run(data, data.TransferUserProfileToServer());
        Run(data, data.TransferUserProfileFromServer());
        PumpUntilIdle();
        Assert.Empty(server.Requests);
        // A signed-out download must not even save the unchanged profile.
        Assert.Empty(Store.Writes);
    }
}
