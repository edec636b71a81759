/*
 * Checks that one wrong-typed field in a stored JSON record costs only that field. For each case,
 * Damaged builds the text, the test puts it straight into DBController.Store between Start and
 * Restart, and a new controller then loads it. Held boils the loaded record down to one line, so a
 * single expected string covers the damaged field and its neighbours. A second restart checks the
 * repaired record. Store and Log are shared statics, so the order of these calls matters.
 */
using System.Globalization;
using API.Model;
using Data;
using Engine;
using Project.Game;
using static Game.Tests.StorageSupport;

namespace Game.Tests;

/// <summary>
/// A stored record with one field of the wrong type keeps every other field: the bad one takes its default, a
/// warning names it, and the text as it was is kept aside once.
/// </summary>
public class StorageFieldTests
{
    /// <summary>
    /// The damage is done by text replacement, so each "good" fragment in the cases must occur here
    /// character for character. If one did not, the record would stay whole and the test would fail
    /// on the missing warning.
    /// </summary>
    const string Profile = "{\"display_name\":\"Mira\",\"avatar_id\":3,\"coin\":777,\"level\":4,\"exp\":900,\"free_prop_time\":2,\"user_id\":\"u7\",\"rewardEndScreen\":0," +
        "\"score\":{\"scores\":[{\"score\":10,\"year\":2026},{\"score\":20,\"year\":2026},{\"score\":5000,\"year\":2026},{\"score\":40,\"year\":2025}]}}";

    // The key, the stored text with one field damaged, the path the warning names, and what the record then holds.
    [Theory]
    [InlineData(StorageKeys.USER_PROFILE, "\"level\":4", "\"level\":4.0", "level", "Mira 3 777 L1 900 2 | 10 20 5000 40")]
    [InlineData(StorageKeys.USER_PROFILE, "\"display_name\":\"Mira\"", "\"display_name\":12", "display_name", "Guest 3 777 L4 900 2 | 10 20 5000 40")]
    [InlineData(StorageKeys.USER_PROFILE, "\"coin\":777", "\"coin\":\"lots\"", "coin", "Mira 3 150 L4 900 2 | 10 20 5000 40")]
    [InlineData(StorageKeys.USER_PROFILE, "{\"score\":20,\"year\":2026}", "\"twenty\"", "score.scores[1]", "Mira 3 777 L4 900 2 | 10 0 5000 40")]
    [InlineData(StorageKeys.USER_PROFILE, "\"free_prop_time\":2", "\"free_prop_time\":[2]", "free_prop_time", "Mira 3 777 L4 900 0 | 10 20 5000 40")]
    [InlineData(StorageKeys.LOCAL_USER_MODEL, "", "\"avatar_id\":\"x\"", "avatar_id", "Ann 0")]
    [InlineData(StorageKeys.GAME_SETTING, "", "\"sound\":\"yes\"", "sound", "OFF True False")]
    [InlineData(StorageKeys.CUSTOMIZE, "", "\"itemId\":\"three\"", "itemId", "0 Category2")]
    [InlineData(DailyRewardSubscription.Key, "", "\"rewardTime\":\"soon\"", "rewardTime", "0")]
    [InlineData(StorageKeys.AUTH_USER, "", "\"loginType\":\"GOOGLE\"", "loginType", "NONE signed in")]
    public void One_wrong_typed_field_costs_only_itself(string key, string good, string bad, string path, string held)
    {
        var text = Damaged(key, good, bad);
        Start();
        // Written as raw text and not through a controller, so the bad field reaches the store
        // exactly as given.
        DBController.Store.SetString(key, text);
        Restart();

        var db = NewController();

        // Keep this ahead of the log check: for the daily reward it is Held itself that calls
        // LoadDailyReward.
        Assert.Equal(held, Held(key, db));
        Assert.True(Log.Contains($"'{key}': '{path}' could not be read", LogLevel.Warning), string.Join("\n", Log.Recent));
        Assert.Equal(text, DBController.Store.GetString(key + DBController.DamagedSuffix));

        // The mended record is what is stored now: the next start reads it without a word, the text still aside.
        Restart();
        var again = NewController();
        Assert.Equal(held, Held(key, again).Replace("Guest" + GuestNumber(db), "Guest"));
        // The first start logged this very text, so the check relies on Restart having dropped the
        // earlier log lines.
        Assert.False(Log.Contains("could not be read", LogLevel.Warning));
        Assert.Equal(text, DBController.Store.GetString(key + DBController.DamagedSuffix));
    }

    /// <summary>
    /// Only the profile uses "good"; the other records are built around "bad" with sound
    /// neighbours. The last arm serves the daily reward, giving {"rewardTime":"soon"}.
    /// </summary>
    static string Damaged(string key, string good, string bad) => key switch
    {
        StorageKeys.USER_PROFILE => Profile.Replace(good, bad),
        StorageKeys.LOCAL_USER_MODEL => "{\"id\":4,\"display_name\":\"Ann\"," + bad + "}",
        StorageKeys.GAME_SETTING => "{\"musicType\":2,\"bgType\":1," + bad + ",\"vibration\":false,\"notif\":true}",
        StorageKeys.CUSTOMIZE => "{" + bad + ",\"categoryId\":2}",
        StorageKeys.AUTH_USER => "{\"userId\":\"u7\",\"accessToken\":\"tok-7\"," + bad + "}",
        _ => "{" + bad + "}",
    };

    // The guest number of a fresh profile is random: the test reads it as "Guest".
    static string GuestNumber(DBController db) =>
        db.USER_PROFILE.display_name!.StartsWith("Guest", StringComparison.Ordinal) ? db.USER_PROFILE.display_name[5..] : "-";

    static string Held(string key, DBController db)
    {
        switch (key)
        {
            case StorageKeys.USER_PROFILE:
                var p = db.USER_PROFILE;
                var name = p.display_name!.StartsWith("Guest", StringComparison.Ordinal) ? "Guest" : p.display_name;
                // A damaged list entry keeps its place: with "twenty" as the second entry this
                // reads "10 0 5000 40", not "10 5000 40".
                var months = string.Join(" ", p.score!.scores.Take(4).Select(s => s.score.ToString(CultureInfo.InvariantCulture)));
                return $"{name} {p.avatar_id} {p.coin} L{p.level} {p.exp} {p.free_prop_time} | {months}";
            case StorageKeys.LOCAL_USER_MODEL: return $"{db.LOCAL_USER.display_name} {db.LOCAL_USER.avatar_id}";
            case StorageKeys.GAME_SETTING: return $"{db.GAME_SETTING.musicType} {db.GAME_SETTING.sound} {db.GAME_SETTING.vibration}";
            case StorageKeys.CUSTOMIZE: return $"{db.CUSTOMIZE.itemId} {db.CUSTOMIZE.categoryId}";
            case DailyRewardSubscription.Key: return GlobalCanvasManager.LoadDailyReward(db).rewardTime.ToString(CultureInfo.InvariantCulture);
            default:
                // The controller holds this record as JSON text, so it is parsed here. The
                // expected "NONE signed in" shows that losing loginType does not end the login.
                var auth = RecordJson.FromJson<AuthUser>(db.AUTH_USER)!;
                return $"{auth.loginType} {(Login.LoginController.Instance.IsLogin ? "signed in" : "signed out")}";
        }
    }
}
