/*
 * Exercises DBController's start-up defaults, its saves and loads, and its errors. A test calls
 * Start, may install a RecordingStore, and then makes a controller, which reads the stored values
 * or writes defaults for missing ones. The recording store shows the order of writes and can make
 * them fail; without it the values go through the settings file. Restart ends the run, after which
 * a recording store has to be installed again before the next controller is made.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using API.Model;
using Data;
using Engine;
using Engine.Storage;
using static Game.Tests.StorageSupport;
using Game.Tests.Fakes;

namespace Game.Tests;

public class StorageControllerTests
{
    /// <summary>
    /// Keys in the order a first run must write them. Both uses compare the whole sequence, so a
    /// moved, missing or repeated write fails the test.
    /// </summary>
    static readonly string[] TableOrder =
    {
        "LOCAL_USER_MODEL", "MUSIC_STATUS", "SOUND_STATUS", "FIRST_INTER_AD_OPEN", "NEW_PLAYER", "END_SESSION",
        "VFX_BEST_SCORE", "AUTH_USER", "GAME_DATA", "TUTORIAL_MENU_SCENE_ACTIVE", "TUTORIAL_PROP_ACTIVE",
        "TUTORIAL_CUSTOMIZE_ACTIVE", "TUTORIAL_LEADERBOARD_ACTIVE", "TUTORIAL_USER_PROFILE_ACTIVE", "TUTORIAL_SHOP_ACTIVE",
        "USER_PROFILE", "GAME_SETTING", "CUSTOMIZE", "PLAY_TIME_NUM", "IS_IN_MISSION", "MISSION_COMPLETE",
        "UNLOCK_MISSION", "FIRST_INSTALL",
    };

    [Fact]
    public void First_run_writes_every_default_in_table_order_with_the_exact_texts()
    {
        Start();
        var store = new RecordingStore();
        GameFakes.UseStore(store);
        var db = NewController();

        Assert.Equal(TableOrder, store.Writes);
        // These texts pin the stored format, down to field order. Enums are stored as numbers:
        // musicType 1 reads back below as RELAX and categoryId -1 as All.
        Assert.Equal("{\"musicType\":1,\"bgType\":0,\"sound\":true,\"vibration\":true,\"notif\":true}", store.GetString("GAME_SETTING"));
        Assert.Equal("{\"itemId\":0,\"categoryId\":-1}", store.GetString("CUSTOMIZE"));
        Assert.Equal("{\"userId\":\"\",\"accessToken\":\"\",\"loginType\":0}", store.GetString("AUTH_USER"));
        Assert.Equal("", store.GetString("GAME_DATA"));
        Assert.Equal(1, store.GetInt("END_SESSION"));
        Assert.Equal(0, store.GetInt("NEW_PLAYER"));
        Assert.Equal(1, store.GetInt("MISSION_COMPLETE"));

        var profileText = store.GetString("USER_PROFILE")!;
        // The test does not fix the guest number, so the pattern captures the name for comparison
        // with the cached profile. The second group holds the scores array, which must contain
        // twelve zero entries.
        var m = Regex.Match(profileText, "^\\{\"display_name\":\"(Guest\\d{1,7})\",\"avatar_id\":0,\"coin\":150,\"level\":1,\"score\":\\{\"jan\":0,.*\"dec\":0,\"scores\":\\[(.*)\\]\\},\"user_id\":\" \",\"exp\":0,\"free_prop_time\":0,\"rewardEndScreen\":0\\}$");
        Assert.True(m.Success, profileText);
        Assert.Equal(12, Regex.Matches(m.Groups[2].Value, "\\{\"score\":0,\"year\":2026\\}").Count);
        Assert.Equal(m.Groups[1].Value, db.USER_PROFILE.display_name);

        // The cached fields hold what was stored, read back as new objects.
        Assert.True(db.TUTORIAL_SHOP_ACTIVE && db.END_SESSION && db.FIRST_INSTALL && db.MUSIC_STATUS);
        Assert.Equal(MusicType.RELAX, db.GAME_SETTING.musicType);
        Assert.Equal(CustomizeCategoryId.All, db.CUSTOMIZE.categoryId);
        Assert.Equal(12, db.USER_PROFILE.score!.scores.Count);
    }

    [Fact]
    public void Second_start_with_the_same_store_writes_nothing_and_keeps_the_guest()
    {
        Start();
        var store = new RecordingStore();
        GameFakes.UseStore(store);
        var first = NewController().USER_PROFILE.display_name;

        Restart();
        store.Writes.Clear();
        GameFakes.UseStore(store);
        var db = NewController();

        Assert.Empty(store.Writes);
        Assert.Equal(first, db.USER_PROFILE.display_name);
    }

    [Fact]
    public void Defaults_survive_a_restart_through_the_settings_file()
    {
        Start();
        var db = NewController();
        db.PLAY_TIME_NUM = 4;
        db.Save(StorageKeys.PLAY_TIME_NUM, db.PLAY_TIME_NUM);
        db.USER_PROFILE.coin = 375;
        db.Save(StorageKeys.USER_PROFILE, db.USER_PROFILE);
        var name = db.USER_PROFILE.display_name;

        Restart();
        var again = NewController();
        Assert.Equal(4, again.PLAY_TIME_NUM);
        Assert.Equal(375, again.USER_PROFILE.coin);
        Assert.Equal(name, again.USER_PROFILE.display_name);
    }

    [Fact]
    public void Delete_all_then_restart_gives_fresh_defaults()
    {
        Start();
        var store = new RecordingStore();
        GameFakes.UseStore(store);
        var db = NewController();
        db.PLAY_TIME_NUM = 9;
        db.Save(StorageKeys.PLAY_TIME_NUM, 9);
        // A key put in without the controller, so the empty store below shows that DeleteAll
        // removes more than the controller's own table.
        store.Values["Coin"] = 40;
        db.DeleteAll();
        Assert.Empty(store.Values);
        Assert.Equal(9, db.PLAY_TIME_NUM);   // the cache is left alone

        Restart();
        store.Writes.Clear();
        GameFakes.UseStore(store);
        var fresh = NewController();
        Assert.Equal(TableOrder, store.Writes);
        Assert.Equal(0, fresh.PLAY_TIME_NUM);
    }

    /// <summary>
    /// Many of these are edge values. long.MaxValue, for one, is 9223372036854775807, which a
    /// detour through double would round up by one; float.Epsilon is the smallest positive float,
    /// and the quotes need escaping in the file.
    /// </summary>
    public static TheoryData<object> TypedValues => new()
    {
        0, -7, int.MaxValue, true, false, 1.5f, float.Epsilon, -0.1f, long.MaxValue, -3L, "", "text with \"quotes\"",
        new Vector2(1.25f, -3f), new Vector3(0.1f, 0.2f, 0.3f), new Quaternion(0.1f, 0.2f, 0.3f, 0.9f),
    };

    [Theory]
    [MemberData(nameof(TypedValues))]
    public void Typed_values_read_back_unchanged_through_the_settings_file(object value)
    {
        Start();
        var db = NewController();
        Save(db, value);
        Restart();
        var back = Load(NewController(), value.GetType());
        Assert.Equal(value, back);
    }

    /// <summary>
    /// The pattern match gives each value its static type, so the call binds to the Save for that
    /// type and not to one for object. An unlisted type is skipped without an error, so a type
    /// added to TypedValues needs a case here and a branch in Load.
    /// </summary>
    static void Save(DBController db, object v)
    {
        switch (v)
        {
            case int i: db.Save("K", i); break;
            case bool b: db.Save("K", b); break;
            case float f: db.Save("K", f); break;
            case long l: db.Save("K", l); break;
            case string s: db.Save("K", s); break;
            case Vector2 a: db.Save("K", a); break;
            case Vector3 a: db.Save("K", a); break;
            case Quaternion q: db.Save("K", q); break;
        }
    }

    /// <summary>
    /// The branches share no common type, so each result is boxed as it is and an int does not
    /// widen to float. A type not named here ends in the Quaternion branch.
    /// </summary>
    static object? Load(DBController db, Type t) =>
        t == typeof(int) ? db.LoadDataByKey<int>("K") : t == typeof(bool) ? db.LoadDataByKey<bool>("K")
        : t == typeof(float) ? db.LoadDataByKey<float>("K") : t == typeof(long) ? db.LoadDataByKey<long>("K")
        : t == typeof(string) ? db.LoadDataByKey<string>("K") : t == typeof(Vector2) ? db.LoadDataByKey<Vector2>("K")
        : t == typeof(Vector3) ? db.LoadDataByKey<Vector3>("K") : db.LoadDataByKey<Quaternion>("K");

    [Fact]
    public void Missing_keys_and_empty_records_load_as_zero_or_nothing()
    {
        Start();
        var db = NewController();
        Assert.Equal(0, db.LoadDataByKey<int>("NEVER"));
        Assert.False(db.LoadDataByKey<bool>("NEVER"));
        Assert.Null(db.LoadDataByKey<string>("NEVER"));
        Assert.Null(db.LoadDataByKey<UserProfile>("NEVER"));

        // A null record is stored as empty text, so the key exists: as a string it loads as ""
        // where a missing key gives null, while as a record both give null.
        db.Save<Customize>("NULL_RECORD", null!);
        Assert.Equal("", db.LoadDataByKey<string>("NULL_RECORD"));
        Assert.Null(db.LoadDataByKey<Customize>("NULL_RECORD"));
    }

    [Theory]
    [InlineData(null)]   // nothing in a text field is written as ""
    [InlineData("Zoë \"q\" \\ 日本")]
    public void Saving_a_record_or_its_own_text_stores_the_same_text(string? name)
    {
        Start();
        var db = NewController();
        var p = db.USER_PROFILE;
        p.display_name = name!;
        db.Save("A", p);
        // Text that is already JSON must be stored as it stands; quoting it as a string value
        // would make B differ from A.
        db.Save("B", RecordJson.ToJson(p));
        Assert.Equal(db.LoadDataByKey<string>("A"), db.LoadDataByKey<string>("B"));
        Assert.StartsWith("{\"display_name\":" + System.Text.Json.JsonSerializer.Serialize(name ?? "") + ",", db.LoadDataByKey<string>("A"));
        Assert.Equal(p.coin, db.LoadDataByKey<UserProfile>("B").coin);

        // Saved again after a change (the record's kept bytes reused), it reads back changed, also from the file.
        p.coin += 5;
        db.Save("A", p);
        Assert.Equal(RecordJson.ToJson(p), db.LoadDataByKey<string>("A"));
        Assert.True(StoredSettings.Save());
        Restart();
        var again = NewController();
        Assert.Equal((p.coin, name ?? ""), (again.LoadDataByKey<UserProfile>("A").coin, again.LoadDataByKey<UserProfile>("A").display_name));
    }

    [Fact]
    public void A_failed_write_is_reported_as_a_storage_error_and_the_field_is_left_alone()
    {
        Start();
        var store = new RecordingStore();
        GameFakes.UseStore(store);
        var db = NewController();
        // Set after the controller is made, since its first-run writes must succeed and leave the
        // 0 that is checked at the end.
        store.FailWrite = k => new IOException("disk full");
        db.PLAY_TIME_NUM = 5;
        var e = Assert.Throws<StorageException>(() => db.Save(StorageKeys.PLAY_TIME_NUM, db.PLAY_TIME_NUM));
        Assert.Contains("disk full", e.Message);
        // The failed save undoes nothing: the cache keeps 5 while the store still holds the
        // first-run 0.
        Assert.Equal(5, db.PLAY_TIME_NUM);
        Assert.Equal(0, store.GetInt(StorageKeys.PLAY_TIME_NUM));
    }

    [Fact]
    public void An_empty_sign_in_record_is_replaced_by_the_default_at_start()
    {
        Start();
        var store = new RecordingStore();
        GameFakes.UseStore(store);
        NewController();
        // Edits the store directly, so the key is present but empty at the next start. The default
        // must then reach both the cached field and the store.
        store.Values["AUTH_USER"] = "";

        Restart();
        GameFakes.UseStore(store);
        var db = NewController();
        Assert.Equal(DBController.DefaultAuthText(), db.AUTH_USER);
        Assert.Equal(DBController.DefaultAuthText(), store.GetString("AUTH_USER"));
    }
}
