/*
 * Spoils stored settings and checks what the next DBController makes of them. For the damage
 * tests, Prepare fills a first run with known values; the test then calls Restart, damages one
 * record or the whole file, and only then makes the new controller, which repairs while it loads.
 * One bad record costs that record alone, an unreadable file brings back the defaults, and in both
 * cases a damaged copy is kept. The last test starts from a hand-written profile instead.
 */
using API.Model;
using Data;
using Engine;
using Engine.Storage;
using static Game.Tests.StorageSupport;

namespace Game.Tests;

/// <summary>Start-up with a settings file that was damaged by hand or by a crash.</summary>
public class StorageDamageTests
{
    // A first run, then a few values of our own so that "everything else intact" can be seen.
    static string Prepare()
    {
        // Each value set below differs from its default, so a later check can tell kept from
        // reset: play time 6 against 0, item 3 against 0, 820 coins against 150, sound off against
        // on, id 12 against 0.
        Start();
        var db = NewController();
        db.PLAY_TIME_NUM = 6;
        db.Save(StorageKeys.PLAY_TIME_NUM, db.PLAY_TIME_NUM);
        db.CUSTOMIZE.itemId = 3;
        db.Save(StorageKeys.CUSTOMIZE, db.CUSTOMIZE);
        db.USER_PROFILE.coin = 820;
        db.Save(StorageKeys.USER_PROFILE, db.USER_PROFILE);
        db.GAME_SETTING.sound = false;
        db.Save(StorageKeys.GAME_SETTING, db.GAME_SETTING);
        db.Save(StorageKeys.LOCAL_USER_MODEL, new UserModel { id = 12 });
        StoredSettings.Save();
        return db.USER_PROFILE.display_name!;
    }

    /// <summary>
    /// Three of the texts are broken JSON; the last is valid JSON with a word where the id needs a
    /// number, so a type mismatch has to be caught as well.
    /// </summary>
    [Theory]
    [InlineData("USER_PROFILE", "{\"display_name\":\"Guest1\",\"coin\":")]
    [InlineData("GAME_SETTING", "not json at all")]
    [InlineData("CUSTOMIZE", "[1,2")]
    [InlineData("LOCAL_USER_MODEL", "{\"id\":\"twelve\"}")]
    public void One_garbled_record_takes_its_default_and_the_rest_loads(string key, string garbled)
    {
        Prepare();
        Restart();
        StoredSettings.SetString(key, garbled);

        var db = NewController();

        // The unreadable text is kept under a second key, and the warning names the key without
        // quoting the text.
        Assert.Equal(garbled, StoredSettings.GetString(key + DBController.DamagedSuffix, null!));
        Assert.True(Log.Contains($"'{key}'", LogLevel.Warning));
        Assert.False(Log.Contains(garbled));
        // The key itself holds its default again, and so will the next start.
        Assert.NotEqual(garbled, StoredSettings.GetString(key, null!));
        Assert.Equal(6, db.PLAY_TIME_NUM);
        Assert.Equal(key == "CUSTOMIZE" ? 0 : 3, db.CUSTOMIZE.itemId);
        Assert.Equal(key == "USER_PROFILE" ? 150 : 820, db.USER_PROFILE.coin);
        Assert.Equal(key != "GAME_SETTING" ? false : true, db.GAME_SETTING.sound);
        Assert.Equal(key == "LOCAL_USER_MODEL" ? 0 : 12, db.LOCAL_USER.id);
        Assert.NotNull(db.GAME_SETTING);
        Assert.Equal(12, db.USER_PROFILE.score!.scores.Count);
    }

    [Theory]
    [InlineData("truncated")]
    [InlineData("not json")]
    [InlineData("empty")]
    public void A_damaged_settings_file_starts_with_defaults(string damage)
    {
        Prepare();
        var path = Path.Combine(App.DataFolder, StoredSettings.FileName);
        Restart();
        var text = File.ReadAllText(path);
        File.WriteAllText(path, damage switch
        {
            "truncated" => text[..(text.Length / 2)],
            "not json" => "this is not a settings file",
            _ => "",
        });

        var db = NewController();

        Assert.Equal(150, db.USER_PROFILE.coin);
        Assert.Equal(0, db.PLAY_TIME_NUM);
        Assert.True(db.GAME_SETTING.sound);
        Assert.Matches("^Guest\\d{1,7}$", db.USER_PROFILE.display_name);
        Assert.NotEmpty(Directory.GetFiles(App.DataFolder, StoredSettings.FileName + ".damaged-*"));
    }

    [Fact]
    public void A_stored_profile_with_fewer_months_is_topped_up_to_twelve()
    {
        Start();
        // One score entry out of twelve: loading must add eleven more behind it, so that index 0
        // still holds 40.
        StoredSettings.SetString(StorageKeys.USER_PROFILE,
            "{\"display_name\":\"Kai\",\"coin\":5,\"level\":2,\"score\":{\"scores\":[{\"score\":40,\"year\":2026}]}}");
        var db = NewController();
        Assert.Equal("Kai", db.USER_PROFILE.display_name);
        Assert.Equal(12, db.USER_PROFILE.score!.scores.Count);
        Assert.Equal(40, db.USER_PROFILE.score.scores[0].score);
        Assert.Equal(0, db.USER_PROFILE.score.GetCurrentMonthScore());
    }
}
