using Engine.Host;
using Engine.Storage;

namespace Game.Tests;

/// <summary>
/// The game executable over a data folder whose every name holds a FIFO or a link out of it, one that is read-only,
/// and a screenshot path that is not a regular file: it starts, runs and ends, or says what is wrong.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public class StorageFileKindProcessTests
{
    static string NewFolder() => Directory.CreateTempSubdirectory("bp-kinds-").FullName;

    [TestSupport.WindowTheory]
    [InlineData("fifo")]
    [InlineData("outside link")]
    public void A_start_over_a_fifo_or_an_outside_link_under_every_name_runs_and_ends(string what)
    {
        var dir = NewFolder();
        var outside = Path.Combine(Path.GetTempPath(), "bp-outside-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(outside, StorageFileKindTests.OutsideText);
        // A FIFO as the lock stops the start at once (another test); every other name is tried here.
        foreach (var name in StorageFileKindTests.Names)
            if (what != "fifo" || name != DataFolderSetup.LockFileName) StorageFileKindTests.Make(dir, name, what, outside);
        try
        {
            // The runner gives up (and fails the test) if the game hangs.
            var (code, stdout, stderr) = GameProcess.Run(WindowTime.At(2.0, "--data-dir", dir));

            Assert.True(code == 0, $"exit {code}: {stdout}{stderr}");
            Assert.Equal(StorageFileKindTests.OutsideText, File.ReadAllText(outside));
            if (what == "fifo")
                foreach (var name in StorageFileKindTests.Names.Where(n => n != DataFolderSetup.LockFileName))
                    Assert.True(DataFiles.KindOf(Path.Combine(dir, name)) is FileKind.Other or FileKind.Regular or FileKind.Missing, name);
        }
        finally
        {
            File.Delete(outside);
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void A_fifo_as_the_lock_stops_the_start_with_what_is_wrong()
    {
        var dir = NewFolder();
        BadFiles.MakeFifo(Path.Combine(dir, DataFolderSetup.LockFileName));

        var (code, _, stderr) = GameProcess.Run(WindowTime.At(0.1, "--data-dir", dir));

        Assert.Equal(2, code);
        Assert.Equal($"cannot use data folder '{dir}': '{DataFolderSetup.LockFileName}' is not a regular file", stderr.Trim());
        Directory.Delete(dir, recursive: true);
    }

    /// <summary>Needs a mount of its own: a user and mount namespace (unshare) where a read-only folder can be made.</summary>
    public sealed class MountFactAttribute : FactAttribute
    {
        public MountFactAttribute(bool window = false)
        {
            if (!CanMount()) Skip = "no user and mount namespaces here (unshare -rm)";
            else if (window && !Engine.Render.RaylibBackend.DisplayAvailable && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI")))
                Skip = "no display (run under xvfb-run)";
        }
    }

    static bool CanMount()
    {
        try { return GameProcess.Command("unshare", "/", "-rm", "true").Code == 0; }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException) { return false; }
    }

    [MountFact]
    public void A_read_only_data_folder_is_reported_as_read_only_not_as_a_running_copy()
    {
        var dir = NewFolder();
        try
        {
            // The folder becomes a read-only file system for the game alone, in a namespace of its own.
            var (code, stdout, stderr) = GameProcess.Command("unshare", GameProcess.RepoRoot(), "-rm", "sh", "-c",
                "mount -t tmpfs -o ro,size=64k tmpfs \"$1\" && exec dotnet \"$2\" --frames 5 --data-dir \"$1\"", "sh", dir, GameProcess.Dll);

            Assert.True(code == 2, $"exit {code}: {stdout}{stderr}");
            Assert.Equal($"cannot use data folder '{dir}': it is read-only", stderr.Trim());
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [MountFact(window: true)]
    public void A_full_disk_costs_the_log_and_the_saves_never_the_game()
    {
        var dir = NewFolder();
        try
        {
            // A file system of its own for the game, filled up before it starts: every write fails as a full disk's does.
            var (code, stdout, stderr) = GameProcess.Command("unshare", GameProcess.RepoRoot(), "-rm", "sh", "-c",
                "mount -t tmpfs -o size=64k tmpfs \"$1\" && { dd if=/dev/zero of=\"$1/filler\" bs=4k 2>/dev/null; exec dotnet \"$2\" --frames 30 --data-dir \"$1\"; }",
                "sh", dir, GameProcess.Dll);

            Assert.True(code == 0, $"exit {code}: {stdout}{stderr}");
            Assert.Single(stderr.Split('\n'), l => l.StartsWith("the log file could not be written (No space left on device"));
            Assert.Contains("Stored settings could not be written", stderr);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [TestSupport.WindowTheory]
    [InlineData("fifo")]
    [InlineData("link to a device")]
    public void A_screenshot_is_never_written_over_what_is_not_a_regular_file(string what)
    {
        var dir = NewFolder();
        var shot = Path.Combine(dir, "shot.png");
        if (what == "fifo") BadFiles.MakeFifo(shot);
        else File.CreateSymbolicLink(shot, "/dev/null");
        try
        {
            var (code, stdout, stderr) = GameProcess.Run(WindowTime.At(0.05, "--screenshot", shot, "--data-dir", Path.Combine(dir, "data")));

            Assert.True(code == 0, $"exit {code}: {stdout}{stderr}");
            Assert.Equal(what == "fifo" ? FileKind.Other : FileKind.Link, DataFiles.KindOf(shot));
            Assert.Contains("Could not save the screenshot", stderr);
            Assert.DoesNotContain(Directory.GetFileSystemEntries(dir), e => e.Contains(".tmp"));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
