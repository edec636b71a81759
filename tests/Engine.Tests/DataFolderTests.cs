/*
 * Opens data folders below temporary directories and checks how the log is carried over between
 * runs, how links and special files are treated and how an unusable folder is refused. Disposing a
 * setup ends a run, and opening the same folder again plays the next start. Console.Error and the
 * environment are shared by the whole process, so the code that changes them puts them back in a
 * finally block.
 */
using Engine.Host;
using Engine.Storage;

namespace Engine.Tests;

/// <summary>Setting up the data folder of a run: the previous log kept, links not followed, a bad folder refused.</summary>
public class DataFolderTests
{
    /// <summary>Opens the folder as the window host does, with stderr captured.</summary>
    static (DataFolderSetup? Setup, int Code, string Stderr) Open(string? dir)
    {
        var previous = Console.Error;
        var err = new StringWriter();
        Console.SetError(err);
        try
        {
            var setup = DataFolderSetup.Open(dir, out var code);
            // The caller owns the setup and has to dispose it; it is null when the folder was
            // refused. The text holds only what was written to stderr during the call.
            return (setup, code, err.ToString());
        }
        finally { Console.SetError(previous); }
    }

    [Fact]
    public void The_previous_runs_log_is_kept_as_game_log_1()
    {
        using var dir = new StorageTempFolder();
        using (var first = Open(dir.Path).Setup) Log.Info("first run");
        using (var second = Open(dir.Path).Setup) Log.Info("second run");
        // This run logs nothing. It is opened only because the start of a run is what moves the
        // previous log aside.
        using (Open(dir.Path).Setup) { }

        // One generation: the third start keeps the second run's log and drops the first.
        var kept = File.ReadAllText(dir.File(DataFolderSetup.PreviousLogFileName));
        Assert.Contains("second run", kept);
        Assert.DoesNotContain("first run", kept);
    }

    [Theory]
    [InlineData("game.log")]
    [InlineData("game.log.1")]
    [InlineData("game.lock")]
    [InlineData("device-id")]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_link_in_the_data_folder_is_replaced_and_never_written_through(string name)
    {
        using var dir = new StorageTempFolder();
        // Lies outside the temporary folder and is not removed with it, hence the delete in the
        // finally block.
        var outside = Path.Combine(Path.GetTempPath(), "bp-outside-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(outside, "not the game's");
        // Mode 604 is an unlikely default, so a change of permissions made through the link would
        // show up in the comparison below.
        File.SetUnixFileMode(outside, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.OtherRead);
        try
        {
            using (Open(dir.Path).Setup) Log.Info("first run");
            // The first run may have created this file, and a symbolic link cannot be created
            // where a file already exists.
            if (File.Exists(dir.File(name))) File.Delete(dir.File(name));
            File.CreateSymbolicLink(dir.File(name), outside);

            using (var setup = Open(dir.Path).Setup)
            {
                Assert.NotNull(setup);
                Log.Info("second run");
                // Read for its effect on the folder: this is what brings the device-id file into
                // play.
                _ = App.DeviceId;
            }

            Assert.Equal("not the game's", File.ReadAllText(outside));
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.OtherRead, File.GetUnixFileMode(outside));
            Assert.Equal(FileKind.Regular, DataFiles.KindOf(dir.File(name)));
            Assert.Contains("second run", File.ReadAllText(dir.File("game.log")));
        }
        finally { File.Delete(outside); }
    }

    [Fact]
    public void A_fifo_as_the_device_id_does_not_hang_and_is_not_used()
    {
        using var dir = new StorageTempFolder();
        // Opening a fifo for reading normally blocks until a writer appears, so the read below
        // goes through Within.
        BadFiles.MakeFifo(dir.File(App.DeviceIdFileName));
        var id = StorageKeepTests.Within(() => App.DeviceId);
        Assert.Equal("unknown-device", id);
        // The fallback id is not written over the fifo, which is left where it was.
        Assert.Equal(FileKind.Other, DataFiles.KindOf(dir.File(App.DeviceIdFileName)));
    }

    [Theory]
    [InlineData("XDG_DATA_HOME is a file")]
    [InlineData("--data-dir is a file")]
    public void A_data_folder_that_is_a_file_is_refused_with_one_line_and_status_2(string how)
    {
        using var dir = new StorageTempFolder();
        var file = dir.File("plain-file");
        File.WriteAllText(file, "x");
        // May be null; setting a variable to null removes it, so the restore also works if it was
        // not set before.
        var previous = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", how.StartsWith("XDG") ? file : null);
            // In the XDG case no folder is passed, so the path has to come from the variable; in
            // the other case the variable is removed and the file is passed directly.
            var (setup, code, stderr) = Open(how.StartsWith("XDG") ? null : file);

            Assert.Null(setup);
            Assert.Equal(2, code);
            Assert.StartsWith("cannot use data folder", stderr);
            // Empty entries are dropped, so the newline at the end does not count as a second
            // line.
            Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        }
        finally { Environment.SetEnvironmentVariable("XDG_DATA_HOME", previous); }
    }
}
