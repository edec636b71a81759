/*
 * Damages one piece of a saved data folder at a time and checks that the rest of the player's
 * progress survives the next start. The common path is Prepare, which saves a known player, then
 * Restart, then damage done directly to the files, then NewController to load them and
 * AssertProgressKept to compare. Damage comes after Restart and before NewController, so the new
 * start is what meets it. Within guards the starts that could block on a FIFO. The last tests
 * cover number ranges: values corrected at load, the level limit, and coins that stop at the
 * maximum.
 */
using System.Text.Json.Nodes;
using API.Model;
using Data;
using Engine;
using Engine.Storage;
using static Game.Tests.StorageSupport;

namespace Game.Tests;

/// <summary>Start-up over a data folder that is partly unreadable keeps the player's progress.</summary>
public class StorageKeepTests
{
    /// <summary>
    /// Distinctive text, so that a search of the log or of a file for it can only match this
    /// player's sign-in.
    /// </summary>
    const string Token = "tok-keep-1";

    /// <summary>A player with progress of their own: coins, a level, a name and tutorial flags off their defaults.</summary>
    internal static void Prepare()
    {
        Start();
        var db = NewController();
        db.USER_PROFILE.coin = 820;
        db.USER_PROFILE.level = 4;
        db.USER_PROFILE.display_name = "Mira";
        // Setting a property changes only the controller; Save takes the key and the value
        // separately, which is why each value here is given twice.
        db.Save(StorageKeys.USER_PROFILE, db.USER_PROFILE);
        db.TUTORIAL_SHOP_ACTIVE = false;
        db.Save(StorageKeys.TUTORIAL_SHOP_ACTIVE, false);
        db.TUTORIAL_PROP_ACTIVE = false;
        db.Save(StorageKeys.TUTORIAL_PROP_ACTIVE, false);
        db.PLAY_TIME_NUM = 6;
        db.Save(StorageKeys.PLAY_TIME_NUM, 6);
        db.AUTH_USER = RecordJson.ToJson(new AuthUser { userId = "u1", accessToken = Token, loginType = LoginType.GOOGLE });
        db.Save(StorageKeys.AUTH_USER, db.AUTH_USER);
        // The tests go on to edit files on disk, so the settings must really have been written by
        // now.
        Assert.True(StoredSettings.Save());
    }

    /// <summary>
    /// Leaves out PLAY_TIME_NUM and the sign-in, because some callers damage just those and check
    /// them on their own.
    /// </summary>
    internal static void AssertProgressKept(DBController db)
    {
        Assert.Equal((820, 4, "Mira"), (db.USER_PROFILE.coin, db.USER_PROFILE.level, db.USER_PROFILE.display_name));
        Assert.False(db.TUTORIAL_SHOP_ACTIVE);
        Assert.False(db.TUTORIAL_PROP_ACTIVE);
    }

    /// <summary>Runs what must not block on a thread of its own, so that a hang fails the test instead of the run.</summary>
    internal static T Within<T>(Func<T> run, int ms = 10_000)
    {
        // On a timeout the task is not cancelled; the blocked thread is simply left behind while
        // the test fails.
        var task = Task.Run(run);
        // Waiting on the handle does not throw when the task has failed. GetResult on the next
        // line then rethrows the task's own exception, not wrapped in an AggregateException.
        Assert.True(((IAsyncResult)task).AsyncWaitHandle.WaitOne(ms), "start-up blocked");
        return task.GetAwaiter().GetResult();
    }

    static string SettingsPath => Path.Combine(App.DataFolder, StoredSettings.FileName);

    /// <summary>
    /// Changes the file as parsed JSON, so all but the edited node keeps its value. The file must
    /// exist and hold a JSON object.
    /// </summary>
    static void EditSettings(Action<JsonObject> edit)
    {
        var root = JsonNode.Parse(File.ReadAllText(SettingsPath))!.AsObject();
        edit(root);
        File.WriteAllText(SettingsPath, root.ToJsonString());
    }

    [Theory]
    [InlineData("PLAY_TIME_NUM as a text")]
    [InlineData("PLAY_TIME_NUM past 32 bits")]
    [InlineData("an unknown section")]
    public void One_bad_value_in_the_settings_file_costs_only_itself(string damage)
    {
        Prepare();
        Restart();
        EditSettings(root =>
        {
            switch (damage)
            {
                // A number in quotes is still the wrong type: the expected result is the default
                // 0, not 42.
                case "PLAY_TIME_NUM as a text": root["int"]!["PLAY_TIME_NUM"] = "42"; break;
                // Parsed from text because 1e400 is too large for a C# double literal as well; the
                // node writes the number back as it was read.
                case "PLAY_TIME_NUM past 32 bits": root["int"]!["PLAY_TIME_NUM"] = JsonNode.Parse("1e400"); break;
                default: root["trophies"] = new JsonObject { ["gold"] = 3 }; break;
            }
        });

        var db = NewController();
        // Saves once more so that the checks below see what the game writes back, not only what it
        // loaded.
        StoredSettings.Save();

        AssertProgressKept(db);
        // An unknown section harms no known value, so the count stays 6; a bad count falls to 0.
        Assert.Equal(damage == "an unknown section" ? 6 : 0, db.PLAY_TIME_NUM);
        // A ".damaged-" copy would mean the whole file had been given up for one bad value.
        Assert.Empty(Directory.GetFiles(App.DataFolder, StoredSettings.FileName + ".damaged-*"));
        var text = File.ReadAllText(SettingsPath);
        // An unknown section must survive the rewrite. A bad number is kept as a setting of its
        // own, under the key with the damaged suffix.
        if (damage == "an unknown section") Assert.Contains("\"trophies\"", text);
        else Assert.NotNull(StoredSettings.GetString(StorageKeys.PLAY_TIME_NUM + DBController.DamagedSuffix, null!));
    }

    [Theory]
    [InlineData("a newer format")]
    [InlineData("a fifo")]
    [InlineData("no read permission")]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_settings_file_that_cannot_be_read_is_not_written_over(string what)
    {
        Prepare();
        Restart();
        var good = File.ReadAllText(SettingsPath);
        switch (what)
        {
            case "a newer format": EditSettings(root => root["format"] = 2); break;
            // The good file is moved aside, not deleted, so that it can be put back after the
            // start.
            case "a fifo": File.Move(SettingsPath, SettingsPath + ".kept"); BadFiles.MakeFifo(SettingsPath); break;
            default:
                if (Environment.UserName == "root") return;   // root reads it anyway: nothing to show here
                File.SetUnixFileMode(SettingsPath, UnixFileMode.None);
                break;
        }
        var before = what == "a fifo" ? null : File.ReadAllText(SettingsPath);

        // Start-up writes defaults and a frame passes: none of it may reach the file.
        var db = Within(() => NewController());
        Runtime.Step(1 / 60f);
        Assert.True(Log.Contains("could not be read", LogLevel.Warning));
        Restart();

        // Undoes the damage so that the last start can read the file. For the newer format the
        // comparison comes first, as writing the good text back would hide any change.
        if (what == "a fifo") { File.Delete(SettingsPath); File.Move(SettingsPath + ".kept", SettingsPath); }
        else if (what == "a newer format") { Assert.Equal(before, File.ReadAllText(SettingsPath)); File.WriteAllText(SettingsPath, good); }
        else File.SetUnixFileMode(SettingsPath, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        Restart();
        AssertProgressKept(NewController());
    }

    [Theory]
    [InlineData("AUTH_USER is a folder")]
    [InlineData("private is a file")]
    [InlineData("private is a link")]
    [InlineData("AUTH_USER cannot be read")]
    [InlineData("AUTH_USER is a fifo")]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_broken_sign_in_file_costs_only_the_sign_in(string what)
    {
        Prepare();
        Restart();
        var folder = Path.Combine(App.DataFolder, PrivateFiles.FolderName);
        var file = Path.Combine(folder, StorageKeys.AUTH_USER);
        // Beside the data folder, not in the system's temporary folder: the private folder is
        // moved here, and Directory.Move cannot cross volumes.
        var outside = Path.Combine(App.DataFolder, "..", "outside-" + Guid.NewGuid().ToString("N"));
        switch (what)
        {
            case "AUTH_USER is a folder": File.Delete(file); Directory.CreateDirectory(file); break;
            case "private is a file": Directory.Delete(folder, true); File.WriteAllText(folder, "not a folder"); break;
            case "private is a link":
                // The real folder, token included, now lies outside and is reachable only through
                // the link, so a start that followed it would find a working sign-in.
                Directory.Move(folder, outside);
                Directory.CreateSymbolicLink(folder, outside);
                break;
            case "AUTH_USER is a fifo": File.Delete(file); BadFiles.MakeFifo(file); break;
            default:
                if (Environment.UserName == "root") return;   // root reads it anyway: nothing to show here
                File.SetUnixFileMode(file, UnixFileMode.None);
                break;
        }

        var db = Within(() => NewController());
        Assert.True(StoredSettings.Save());

        AssertProgressKept(db);
        // The play count lives in the settings file, so damage to the sign-in must leave it at 6.
        Assert.Equal(6, db.PLAY_TIME_NUM);
        Assert.Equal(DBController.DefaultAuthText(), db.AUTH_USER);
        Assert.False(Login.LoginController.Instance.IsLogin);
        Assert.False(Log.Contains(Token));
        if (what == "private is a link")
        {
            // Nothing outside the data folder was written or re-moded.
            Assert.Contains(Token, File.ReadAllText(Path.Combine(outside, StorageKeys.AUTH_USER)));
            Directory.Delete(outside, true);
        }

        // Starts once more, since the save above must not have stored anything that harms the next
        // load.
        Restart();
        AssertProgressKept(NewController());
    }

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_linked_sign_in_file_is_replaced_by_a_file_of_our_own_and_never_written_through()
    {
        Prepare();
        Restart();
        var file = PrivateFiles.PathOf(StorageKeys.AUTH_USER);
        var outside = Path.Combine(Path.GetTempPath(), "bp-outside-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(outside, DBController.DefaultAuthText());
        // Mode 0644, deliberately wider than the 0600 expected of the game's own file, so that a
        // mode change made through the link would show.
        var open = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead;
        File.SetUnixFileMode(outside, open);
        File.Delete(file);
        File.CreateSymbolicLink(file, outside);
        try
        {
            var db = NewController();
            db.Save(StorageKeys.AUTH_USER, RecordJson.ToJson(new AuthUser { accessToken = Token, loginType = LoginType.GOOGLE }));

            Assert.Equal(DBController.DefaultAuthText(), File.ReadAllText(outside));
            Assert.Equal(open, File.GetUnixFileMode(outside));
            // KindOf tells a link from a regular file, so this proves that the link itself was
            // replaced.
            Assert.Equal(FileKind.Regular, DataFiles.KindOf(file));
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));
            AssertProgressKept(db);
        }
        finally { File.Delete(outside); }
    }

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void An_open_private_folder_is_tightened_at_start()
    {
        Prepare();
        Restart();
        var folder = Path.Combine(App.DataFolder, PrivateFiles.FolderName);
        // The modes are parsed from octal text because C# has no octal literals: "755" lets
        // everyone list the folder, "700" only its owner.
        File.SetUnixFileMode(folder, (UnixFileMode)Convert.ToInt32("755", 8));

        NewController();

        Assert.Equal((UnixFileMode)Convert.ToInt32("700", 8), File.GetUnixFileMode(folder));
    }

    /// <summary>
    /// The first four numbers are stored, the last four expected. Level has a minimum of 1, the
    /// others of 0, so (-3, -1000000, -5, -2) loads as (1, 0, 0, 0).
    /// </summary>
    [Theory]
    [InlineData(-3, -1_000_000, -5, -2, 1, 0, 0, 0)]
    [InlineData(0, 10, 10, 1, 1, 10, 10, 1)]
    [InlineData(7, 0, int.MaxValue, 0, 7, 0, int.MaxValue, 0)]
    public void Stored_numbers_out_of_range_are_brought_into_range_at_load(
        int level, int exp, int coin, int free, int wantLevel, int wantExp, int wantCoin, int wantFree)
    {
        Start();
        NewController();
        var p = DBController.NewGuestProfile();
        (p.level, p.exp, p.coin, p.free_prop_time) = (level, exp, coin, free);
        // Stored directly, not through the controller, so the values arrive out of range as they
        // are.
        StoredSettings.SetString(StorageKeys.USER_PROFILE, RecordJson.ToJson(p));
        Restart();

        var db = NewController();

        Assert.Equal((wantLevel, wantExp, wantCoin, wantFree),
            (db.USER_PROFILE.level, db.USER_PROFILE.exp, db.USER_PROFILE.coin, db.USER_PROFILE.free_prop_time));
        // The warning must appear exactly when a value was changed: the third row is already in
        // range, int.MaxValue coins included, and must load silently.
        Assert.Equal((level, exp, coin, free) != (wantLevel, wantExp, wantCoin, wantFree), Log.Contains("out of range", LogLevel.Warning));
    }

    [Fact]
    public void A_stored_level_past_the_top_comes_down_to_it_once_the_level_table_is_in()
    {
        Start();
        var db = NewController();
        db.USER_PROFILE.level = 500;
        db.Save(StorageKeys.USER_PROFILE, db.USER_PROFILE);

        // The level table arrives with the content, so the upper limit can only be applied from
        // here on; the frames give the game time to do so.
        var data = GameContent.Create();
        Engine.Host.Headless.Frames(5);

        // The top level is one above the table's last row.
        var top = data.LevelDataConfig!.levelData![^1].level + 1;
        Assert.Equal(top, db.USER_PROFILE.level);
        // The corrected level must be stored as well as held in memory, or the next start would
        // load 500 again.
        Assert.Equal(top, RecordJson.FromJson<UserProfile>(StoredSettings.GetString(StorageKeys.USER_PROFILE))!.level);
    }

    /// <summary>
    /// In the second row plain int addition would wrap: 2147483597 + 100 would become -2147483599.
    /// The last row shows that an ordinary sum is left alone.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue, 100, int.MaxValue)]
    [InlineData(int.MaxValue - 50, 100, int.MaxValue)]
    [InlineData(0, 100, 100)]
    public void Coins_stop_at_the_largest_value_instead_of_wrapping(int coin, int add, int want)
    {
        var p = new UserProfile { coin = coin };
        p.AddCoins(add);
        Assert.Equal(want, p.coin);
    }
}
