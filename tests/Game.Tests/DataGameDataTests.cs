/*
 * Checks what GameContent.Create sets going: loading the level table over the next frames and,
 * when signed in, an exchange of profile data with the server. The profile tests call Stored for a
 * database over a recording store, script a FakeServer, create the content, pump Headless frames,
 * and then compare the profile, the calls made and the keys written. Store, local profile and
 * server must be in place before Create, as the exchange works from them. The last tests cover the
 * version label, the scene flags object and the review address.
 */
using API.Model;
using Data;
using Engine;
using Engine.Host;
using Engine.UI;
using Project.Game;
using static Game.Tests.StorageSupport;
using Game.Tests.Fakes;

namespace Game.Tests;

public class DataGameDataTests
{
    /// <summary>A server that answers from scripted replies and counts its calls.</summary>
    sealed class FakeServer : IProfileServer
    {
        public bool IsLogin { get; set; } = true;
        public readonly List<string> Calls = new();
        public ReqUpdateUserProfile? Uploaded;
        /// <summary>
        /// Error text, status reply and data, in the order the callback takes them. All null, the
        /// default, stands for a call that did not fail but brought nothing to merge.
        /// </summary>
        public (string?, ResBase?, ResUserProfile?) Profile = (null, null, null);
        public (string?, ResBase?, ResGetBestScore?) Best = (null, null, null);
        public string GetToken() => "t";
        /// <summary>
        /// Like the other two requests, it answers before it returns, so an exchange needs no
        /// network. The body is kept so that a test can see what was sent before the merge.
        /// </summary>
        public void UpdateUserProfile(string token, ReqUpdateUserProfile body, Action<string?, ResBase?> cb) { Calls.Add("update"); Uploaded = body; cb(null, null); }
        public void GetProfile(string token, ReqDeviceId body, Action<string?, ResBase?, ResUserProfile?> cb) { Calls.Add("profile"); cb(Profile.Item1, Profile.Item2, Profile.Item3); }
        public void GetUserBestScoreCurrentMonth(string token, ReqDeviceId body, Action<string?, ResBase?, ResGetBestScore?> cb) { Calls.Add("best"); cb(Best.Item1, Best.Item2, Best.Item3); }
    }

    /// <summary>
    /// The store has to be in use before NewController runs, so that the controller works over it.
    /// Writes made during set-up are then cleared, which leaves store.Writes holding just the saves
    /// made afterwards.
    /// </summary>
    static (DBController db, RecordingStore store) Stored()
    {
        Start();
        var store = new RecordingStore();
        GameFakes.UseStore(store);
        var db = NewController();
        store.Writes.Clear();
        return (db, store);
    }

    [Fact]
    public void Start_up_loads_the_level_table_and_applies_the_bands()
    {
        Stored();
        var data = GameContent.Create();
        // Create only starts the load; the table appears while later frames run.
        Assert.Null(data.LevelDataConfig);
        Headless.Frames(3);
        Assert.NotNull(data.LevelDataConfig);
        Assert.Equal(23, data.ShapeData!.LimitIndex[0].limit_Index);
        Assert.Equal(5001, data.ShapeData.LimitIndex[1].min_Point);
        Assert.Equal(12, data.AvatarData.Count);
        Assert.NotNull(data.DefaultBg);
        Assert.Null(data.CurrentBg);
        // Twelve avatars have indexes 0 to 11, so id 99 is brought down to 11.
        Assert.Same(data.AvatarData[11], data.GetAvatar(99));
    }

    /// <summary>
    /// The rows are, in turn, no file, JSON cut off in mid-list, JSON without levelData, and a
    /// second level whose max_exp of 90 is below its min_exp of 100.
    /// </summary>
    [Theory]
    [InlineData(null, "can not loadFailed")]
    [InlineData("{\"levelData\":[{\"level\":1,\"min_exp\":0,", "not readable")]
    [InlineData("{\"rows\":[]}", "not usable: no levels")]
    [InlineData("{\"levelData\":[{\"level\":1,\"min_exp\":0,\"max_exp\":100},{\"level\":2,\"min_exp\":100,\"max_exp\":90}]}", "not usable")]
    public void A_missing_or_unusable_level_table_is_logged_and_left_out(string? levelText, string logged)
    {
        Stored();
        // ContentFolder is static, so the shipped path goes back in finally even when an assertion
        // fails; otherwise later tests would look in a deleted folder.
        var shipped = App.ContentFolder;
        var content = Directory.CreateTempSubdirectory("blockpuzzle-content-").FullName;
        try
        {
            App.ContentFolder = content;
            if (levelText != null)
            {
                Directory.CreateDirectory(Path.Combine(content, "data"));
                File.WriteAllText(Path.Combine(content, "data", "levels.json"), levelText);
            }
            var data = GameContent.Create(new GameConfig());
            Headless.Frames(3);
            Assert.Null(data.LevelDataConfig);
            Assert.True(Log.Contains(logged, LogLevel.Warning), string.Join("\n", Log.Recent.Select(r => r.Text)));
        }
        finally
        {
            App.ContentFolder = shipped;
            Directory.Delete(content, recursive: true);
        }
    }

    [Fact]
    public void The_catalogue_loads_whatever_the_names_and_completes_once_even_when_it_fails()
    {
        Stored();
        var data = GameContent.Create();
        Headless.Frame();
        int done = 0;
        data.LoadCustomizeData("any", "thing", () => done++);
        Assert.Equal(0, done);
        Headless.Frames(3);
        Assert.Equal(1, done);
        Assert.Equal(12, data.customizeData!.data.Count);

        // This field picks what is loaded, not the two names passed in, so the load now fails even
        // with the usual names. The completion still runs, so a waiting caller is not left stuck,
        // and the earlier catalogue gives way to null.
        data.customizeAssetBundle = "customize/none";
        data.LoadCustomizeData(GameConstants.customizeBundleName, GameConstants.customizeAssetName, () => done++);
        Headless.Frames(3);
        Assert.Equal(2, done);
        Assert.Null(data.customizeData);
        data.LoadCustomizeData("", "", null);   // no completion: only loads
        Headless.Frames(3);
    }

    [Fact]
    public void Signed_out_start_up_makes_no_request_and_saves_nothing()
    {
        var (_, store) = Stored();
        var server = new FakeServer { IsLogin = false };
        GameFakes.UseProfileServer(server);
        GameContent.Create();
        Headless.Frames(5);
        // The frames before this give a request time to show up; straight after Create an empty
        // list would prove little.
        Assert.Empty(server.Calls);
        Assert.Empty(store.Writes);
    }

    /// <summary>
    /// The second prop entry has no prop_id and a number of 999. If the merge took it,
    /// free_prop_time would come out as 999 and not as the 300 or 500 expected.
    /// </summary>
    static ResUserProfile Reply(int coin, int exp, int level, int props, string name = "Server", int avatar = 4, bool noProps = false) => new()
    {
        data = new ResUserProfileData
        {
            coin = coin, exp = exp, level = level, display_name = name, avatar_id = avatar,
            prop_data = noProps ? new() : new() { new ResPropData { prop_id = 1, number = props }, new ResPropData { number = 999 } },
        },
    };

    // Local values, server values, merged result: coins, experience, level and free aid uses only rise
    // (levels are a tenth of the figure, to stay inside the level table).
    [Theory]
    [InlineData(500, 300, 500)]
    [InlineData(300, 500, 500)]
    [InlineData(300, 300, 300)]
    public void At_start_up_the_profile_goes_up_then_the_servers_copy_merges_back(int local, int remote, int merged)
    {
        var (db, store) = Stored();
        var p = db.USER_PROFILE;
        p.coin = local; p.exp = local; p.level = local / 10; p.free_prop_time = local; p.display_name = "Local"; p.avatar_id = 2;
        p.score!.SetMonthScore(3, 2026, 70);
        var server = new FakeServer { Profile = (null, null, Reply(remote, remote, remote / 10, remote, name: "", avatar: 0)) };
        GameFakes.UseProfileServer(server);

        GameContent.Create();
        Headless.Frames(6);

        Assert.Equal(new[] { "update", "profile", "best" }, server.Calls);
        // The upload holds the local figures from before the merge: with 300 here and 500 on the
        // server, 300 is sent and the profile ends at 500. The best score is the 70 set for March.
        Assert.Equal((local, local, local / 10, local, 70, 1), (server.Uploaded!.coin, server.Uploaded.exp, server.Uploaded.level, server.Uploaded.prop_amount, server.Uploaded.best_score, server.Uploaded.prop_id));
        Assert.Equal((merged, merged, merged / 10, merged), (p.coin, p.exp, p.level, p.free_prop_time));
        Assert.Equal(("Local", 0), (p.display_name, p.avatar_id));   // a blank name from the server keeps ours; avatar 0 is taken
        // One write covers the whole merge; a save for each merged field would show up as extra
        // entries.
        Assert.Equal(new[] { StorageKeys.USER_PROFILE }, store.Writes);
        Assert.Contains("\"coin\":" + merged, store.GetString(StorageKeys.USER_PROFILE));
    }

    [Theory]
    [InlineData(800, 500, 800)]
    [InlineData(300, 500, 500)]
    public void The_months_best_from_the_server_is_taken_when_higher(int remote, int local, int expected)
    {
        var (db, _) = Stored();
        // Both bests are for March 2026, so the higher one wins: 800 replaces 500, while 300
        // leaves 500 in place.
        db.USER_PROFILE.score!.SetMonthScore(3, 2026, local);
        GameFakes.UseProfileServer(new FakeServer { Best = (null, null, new ResGetBestScore { data = new ResGetBestScoreData { best_score = remote, month = 3, year = 2026 } }) });
        var data = GameContent.Create();
        Headless.Frames(6);
        Assert.Equal(expected, db.USER_PROFILE.score.GetCurrentMonthScore());
        Assert.True(Log.Contains($"user best score result 3 {remote}"));
        Assert.True(Log.Contains($"loginComplete month: 3 {expected}"));
    }

    [Fact]
    public void Last_years_slot_takes_any_positive_server_best()
    {
        var (db, _) = Stored();
        // Index 2 is March. The stored 900 belongs to 2025, so it is not weighed against the
        // server's 10 for 2026: the slot becomes 10 and 2026.
        db.USER_PROFILE.score!.scores[2] = new ScoreModel { score = 900, year = 2025 };
        GameFakes.UseProfileServer(new FakeServer { Best = (null, null, new ResGetBestScore { data = new ResGetBestScoreData { best_score = 10, month = 3, year = 2026 } }) });
        GameContent.Create();
        Headless.Frames(6);
        Assert.Equal((10, 2026), (db.USER_PROFILE.score.scores[2].score, db.USER_PROFILE.score.scores[2].year));
    }

    [Fact]
    public void Signed_in_elsewhere_stops_the_pull_before_the_months_best()
    {
        var (db, store) = Stored();
        // This reply ends the exchange: no best-score request follows and nothing is saved. The
        // 500 and the timeout in the next test let it run on to the save.
        var server = new FakeServer { Profile = ("HTTP/1.1 401 Unauthorized", new ResBase { success = -1 }, null) };
        GameFakes.UseProfileServer(server);
        GameContent.Create();
        Headless.Frames(6);
        Assert.Equal(new[] { "update", "profile" }, server.Calls);
        Assert.Empty(store.Writes);
    }

    [Fact]
    public void Failed_calls_skip_their_merge_but_the_profile_is_still_saved()
    {
        var (db, store) = Stored();
        db.USER_PROFILE.coin = 10;
        var server = new FakeServer
        {
            // A failed call's reply is ignored even if one came with it.
            Profile = ("HTTP/1.1 500", new ResBase { success = 0 }, Reply(999, 999, 999, 999)),
            Best = ("timeout", null, null),
        };
        GameFakes.UseProfileServer(server);
        GameContent.Create();
        Headless.Frames(6);
        Assert.Equal(new[] { "update", "profile", "best" }, server.Calls);
        // Had the failed reply been merged, its 999 would have beaten the local 10.
        Assert.Equal(10, db.USER_PROFILE.coin);
        Assert.Equal(new[] { StorageKeys.USER_PROFILE }, store.Writes);
    }

    [Fact]
    public void An_empty_aid_list_leaves_the_free_uses_and_merges_the_rest()
    {
        var (db, _) = Stored();
        // With no prop entry to compare, the 3 stays as it is, while the coins in the same reply
        // still become 900.
        db.USER_PROFILE.free_prop_time = 3;
        GameFakes.UseProfileServer(new FakeServer { Profile = (null, null, Reply(900, 0, 0, 0, noProps: true)) });
        GameContent.Create();
        Headless.Frames(6);
        Assert.Equal((3, 900), (db.USER_PROFILE.free_prop_time, db.USER_PROFILE.coin));
    }

    [Fact]
    public void A_text_message_in_the_profile_reply_does_not_cost_its_data()
    {
        // The model's message is a number, so the text cannot be stored there; it stays 0 and the
        // reader goes on to data.
        var reply = Engine.Json.JsonText.FromJson<ResUserProfile>("{\"success\":1,\"message\":\"ok\",\"data\":{\"coin\":5,\"prop_data\":[]}}")!;
        Assert.Equal(5, reply.data!.coin);
        Assert.Equal(0, reply.message);
    }

    [Theory]
    [InlineData("1.0.0")]
    [InlineData("2.3.1-beta+7")]
    public void The_version_label_shows_the_version_exactly(string version)
    {
        Start();
        var built = App.Version;
        App.Version = version;
        try
        {
            var a = new SceneObject("A").AddComponent<AppVersion>();
            var b = new SceneObject("B").AddComponent<AppVersion>();
            a.text = a.SceneObject.AddComponent<Text>();
            b.text = b.SceneObject.AddComponent<Text>();
            Headless.Frame();
            Assert.Equal(version, a.text.Value);
            Assert.Equal(version, b.text.Value);
        }
        finally { App.Version = built; }
    }

    [Fact]
    public void The_version_is_the_one_the_build_files_set_for_every_assembly()
    {
        // Tests run from a build output folder, so the props file is looked for in each parent in
        // turn. Past the root Parent is null, which ends the loop and fails the assertion below.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Directory.Build.props"))) dir = dir.Parent;
        Assert.NotNull(dir);
        var props = System.Xml.Linq.XDocument.Load(Path.Combine(dir!.FullName, "Directory.Build.props"));
        // Single throws unless there is exactly one Version element, so a second one cannot go
        // unnoticed.
        var set = props.Descendants("Version").Single().Value.Trim();
        Assert.Equal(set, App.VersionOf(typeof(Project.Game.Program).Assembly));
        Assert.Equal(set, App.Version);
    }

    [Fact]
    public void A_version_label_without_its_text_logs_and_nothing_else_breaks()
    {
        Start();
        using var _ = ExpectLog.Error("version label is not set");   // left out on purpose
        new SceneObject("V").AddComponent<AppVersion>();
        Headless.Frame();
        Assert.True(Log.Contains("version label is not set", LogLevel.Error));
    }

    [Fact]
    public void The_first_scene_flags_object_lives_on_and_later_copies_go()
    {
        Start();
        BuiltScene.Load("One", _ => new SceneObject("Flags").AddComponent<UserCurrentScene>());
        var first = UserCurrentScene.Instance;
        first.CheckCurrentScene(true, false);
        // The flags set on the first object tell it apart from the second scene's copy, which
        // would show its own values if it took over as Instance.
        first.pausePopup = true;
        BuiltScene.Load("Two", _ => new SceneObject("Flags").AddComponent<UserCurrentScene>());
        Headless.Frame();
        Assert.Same(first, UserCurrentScene.Instance);
        Assert.Single(SceneObject.FindAll<UserCurrentScene>());
        Assert.Equal((true, false, true, false), (first.menuScene, first.mainScene, first.pausePopup, first.overPopup));
    }

    [Fact]
    public void The_review_address_is_the_android_one_on_every_platform()
    {
        Start();
        var info = new SceneObject("Info").AddComponent<GameInfo>();
        // Both addresses are filled in and differ, so the static ReviewURL shows which one was
        // taken once the frame has run.
        info.ReviewURL_Google = "https://play.example/app";
        info.ReviewURL_iOS = "https://apps.example/app";
        Headless.Frame();
        Assert.Equal("https://play.example/app", GameInfo.ReviewURL);
    }
}
