/*
 * Checks where the sign-in record is kept: in its own file in a private folder, and absent from
 * the settings file and the log. Each test starts a fresh engine, and creating a controller runs
 * the start-up load, which also moves or replaces a stored record. Restart keeps the data folder
 * but clears the log, so later assertions see only what the new run read and logged. Tests that
 * read the settings text call StoredSettings.Save first, to bring the file on disk up to date.
 */
using API.Model;
using Data;
using Engine;
using Engine.Storage;
using Game.Tests.Fakes;
using Project.Game;
using static Game.Tests.StorageSupport;

namespace Game.Tests;

/// <summary>The sign-in record (with the access token) stays out of the settings file and out of the log.</summary>
public class StoragePrivateTests
{
    /// <summary>
    /// A distinctive text, so a plain search of the settings file or the log finds any leak of the
    /// record.
    /// </summary>
    const string Token = "tok-5f1e0c9a7d2b";

    static string SignedIn() => RecordJson.ToJson(new AuthUser { userId = "", accessToken = Token, loginType = LoginType.GOOGLE });

    [Fact]
    public void The_sign_in_record_lives_in_a_file_only_the_user_can_read()
    {
        Start();
        var db = NewController();
        db.AUTH_USER = SignedIn();
        db.Save(StorageKeys.AUTH_USER, db.AUTH_USER);
        StoredSettings.Save();

        var file = PrivateFiles.PathOf(StorageKeys.AUTH_USER);
        Assert.Equal(SignedIn(), File.ReadAllText(file));
        Assert.DoesNotContain(Token, SettingsText());
        Assert.DoesNotContain("AUTH_USER", SettingsText());
        // Unix modes exist only off Windows. The file must be exactly 0600 and its folder 0700;
        // the folder needs the execute bit so that its owner can open files in it.
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(PrivateFiles.Folder));
        }

        Restart();
        var again = NewController();
        Assert.Equal(SignedIn(), again.AUTH_USER);
        Assert.False(Log.Contains(Token));
    }

    [Fact]
    public void A_record_left_in_the_settings_file_by_an_older_build_moves_to_the_private_file()
    {
        Start();
        // Written straight to the settings before any controller exists, so the start-up load
        // after the restart is what has to move it.
        StoredSettings.SetString(StorageKeys.AUTH_USER, SignedIn());
        StoredSettings.Save();
        Restart();

        var db = NewController();
        // Writes the settings out after the move; the file on disk would otherwise still be the
        // one saved before the restart.
        StoredSettings.Save();

        Assert.Equal(SignedIn(), db.AUTH_USER);
        Assert.DoesNotContain(Token, SettingsText());
        Assert.Equal(SignedIn(), File.ReadAllText(PrivateFiles.PathOf(StorageKeys.AUTH_USER)));
        Assert.False(Log.Contains(Token));
    }

    [Fact]
    public void An_unreadable_sign_in_record_is_set_aside_in_private_and_replaced()
    {
        Start();
        NewController();
        // JSON cut off after the first comma: it cannot be parsed, yet it still holds the token,
        // so setting it aside must not leak it.
        var bad = "{\"accessToken\":\"" + Token + "\",";
        PrivateFiles.Write(StorageKeys.AUTH_USER, bad);
        Restart();

        var db = NewController();
        StoredSettings.Save();

        Assert.Equal(DBController.DefaultAuthText(), db.AUTH_USER);
        // The damaged text is kept unchanged under the key plus a suffix, in the private folder,
        // while the key itself gets the default record.
        Assert.Equal(bad, PrivateFiles.Read(StorageKeys.AUTH_USER + DBController.DamagedSuffix));
        Assert.DoesNotContain(Token, SettingsText());
        Assert.False(Log.Contains(Token));
    }

    [Fact]
    public void A_failure_between_write_and_rename_keeps_the_previous_value()
    {
        Start();
        var db = NewController();
        db.Save(StorageKeys.AUTH_USER, SignedIn());
        var files = GameServices.Current.Files;
        // Matches by folder, so the replacement of any file directly inside the private folder
        // fails, whatever its name.
        GameFakes.UseFiles(new KillBeforeReplace(path => Path.GetDirectoryName(path) == PrivateFiles.Folder, _ => new IOException("killed")));
        try
        {
            Assert.Throws<StorageException>(() => db.Save(StorageKeys.AUTH_USER, DBController.DefaultAuthText()));
        }
        finally { GameFakes.UseFiles(files); }

        Assert.Equal(SignedIn(), PrivateFiles.Read(StorageKeys.AUTH_USER));
        // One file means the failed write also removed its temporary copy, leaving only the
        // previous record.
        Assert.Single(Directory.GetFiles(PrivateFiles.Folder));
    }

    [Fact]
    public void A_temporary_copy_left_by_a_kill_is_removed_on_the_next_write()
    {
        Start();
        var db = NewController();
        // Placed beside the record under the record's own name plus a ".tmp-" ending, as an
        // interrupted write would leave it.
        var stale = PrivateFiles.PathOf(StorageKeys.AUTH_USER) + ".tmp-0123";
        File.WriteAllText(stale, SignedIn());
        db.Save(StorageKeys.AUTH_USER, DBController.DefaultAuthText());
        Assert.False(File.Exists(stale));
    }

    [Fact]
    public void Delete_all_removes_the_private_files_too()
    {
        Start();
        var db = NewController();
        db.Save(StorageKeys.AUTH_USER, SignedIn());
        db.DeleteAll();
        Assert.False(PrivateFiles.Exists(StorageKeys.AUTH_USER));
        Assert.False(DBController.Store.HasKey(StorageKeys.AUTH_USER));
    }
}
