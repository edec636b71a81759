using API.Model;
using Data;
using Engine;
using Engine.Host;
using Engine.Storage;
using Platform.Analytics;
using Platform.SignIn;

namespace Game.Tests;

/// <summary>
/// A FIFO or a link out of the folder under any name the game keeps in its data folder: nothing hangs, nothing
/// outside the folder is read into the game or written, and the run goes on.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public class StorageFileKindTests
{
    /// <summary>Every file the game reads or writes in its data folder.</summary>
    internal static readonly string[] Names =
    {
        StoredSettings.FileName, DataFolderSetup.LogFileName, DataFolderSetup.PreviousLogFileName, DataFolderSetup.LockFileName,
        App.DeviceIdFileName, DesktopAnalytics.FileName, DesktopAnalytics.OldFileName, DesktopAttribution.FileName,
        DesktopRemoteValues.FileName, DesktopSignIn.AccountFileName, Path.Combine(PrivateFiles.FolderName, StorageKeys.AUTH_USER),
    };

    public const string OutsideText = "{\"id\":\"outside\",\"name\":\"Outside\",\"id_token\":\"outside-token\",\"inter_end\":9}";

    public static TheoryData<string, string> Cases()
    {
        var data = new TheoryData<string, string>();
        foreach (var name in Names)
            foreach (var what in new[] { "fifo", "outside link" })
                data.Add(name, what);
        return data;
    }

    /// <summary>Puts a FIFO or a link to <paramref name="outside"/> at the name in <paramref name="dir"/>.</summary>
    internal static void Make(string dir, string name, string what, string outside)
    {
        var path = Path.Combine(dir, name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        if (what == "fifo") BadFiles.MakeFifo(path);
        else File.CreateSymbolicLink(path, outside);
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Nothing_under_a_data_folder_name_hangs_the_game_or_leaks_out_of_the_folder(string name, string what)
    {
        StorageSupport.Start();
        var dir = App.DataFolder;
        var outside = Path.Combine(Path.GetTempPath(), "bp-outside-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(outside, OutsideText);
        var path = Path.Combine(dir, name);
        try
        {
            Make(dir, name, what, outside);

            var (signIn, remote) = StorageKeepTests.Within(() => UseEveryFile(dir), ms: 30_000);

            // Nothing outside the folder is taken for the game's own.
            Assert.False(signIn, "the sign-in account was read through the link");
            Assert.NotEqual("9", remote);
            Assert.Equal(OutsideText, File.ReadAllText(outside));
            // What stood there is as it was, or the game's own regular file replaced it (never written through).
            var kind = DataFiles.KindOf(path);
            Assert.True(kind is FileKind.Regular or FileKind.Missing || kind == (what == "fifo" ? FileKind.Other : FileKind.Link), $"{name} is now {kind}");
        }
        finally
        {
            Runtime.Reset();
            File.Delete(outside);
        }
    }

    /// <summary>
    /// Opens the folder as a start does, then stores, reads and logs through every file of it: the settings, the
    /// sign-in record, the device id, the event logs (rolled over), the remote values and the desktop account.
    /// Returns whether a sign-in account was offered and the remote value of "inter_end".
    /// </summary>
    static (bool SignIn, string Remote) UseEveryFile(string dir)
    {
        var previous = Console.Error;
        Console.SetError(new StringWriter());
        try
        {
            using var setup = DataFolderSetup.Open(dir, out _);
            Log.Warning("a line for the log");
            var db = StorageSupport.NewController();
            db.Save(StorageKeys.AUTH_USER, RecordJson.ToJson(new AuthUser { accessToken = "tok", loginType = LoginType.GOOGLE }));
            db.Save(StorageKeys.PLAY_TIME_NUM, 3);
            Runtime.Step(1 / 60f);
            _ = App.DeviceId;
            var analytics = new DesktopAnalytics(() => dir, maxBytes: 200);
            for (int i = 0; i < 8; i++) analytics.DesignEvent("event", i);
            new DesktopAttribution(() => dir).ReportEvent("LEVEL_UP_3");
            var remote = new DesktopRemoteValues(() => dir);
            remote.Reload();
            var signIn = new DesktopSignIn(() => dir).IsAvailable;
            StoredSettings.Save();
            return (signIn, remote.GetRemoteValue("inter_end", "default"));
        }
        finally { Console.SetError(previous); }
    }
}
