/*
 * Starts the game as a child process over a temporary data folder and judges it from outside, by
 * exit code, standard error and the files it leaves. NewFolder gives each test a folder of its
 * own, GameProcess runs the game, and ReadShared looks into the log of a copy that is still alive.
 * The statuses pinned here are 0 for a normal run, 1 for a folder in use and 2 for one that cannot
 * be used.
 */
using System.Diagnostics;
using Engine.Host;

namespace Game.Tests;

/// <summary>The executable in child processes over one data folder: one copy at a time, and a killed one blocks nothing.</summary>
public class DataFolderProcessTests
{
    static string NewFolder() => Directory.CreateTempSubdirectory("bp-folder-").FullName;

    /// <summary>
    /// Lets other handles write and delete, since the game may still have the log open. A missing
    /// file raises a kind of IOException, so "not there yet" and "empty" both come back as "".
    /// </summary>
    static string ReadShared(string path)
    {
        try
        {
            using var s = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            return new StreamReader(s).ReadToEnd();
        }
        catch (IOException) { return ""; }
    }

    [TestSupport.WindowFact]
    public void A_second_copy_on_the_same_data_folder_stops_and_a_killed_one_blocks_nothing()
    {
        var dir = NewFolder();
        var log = Path.Combine(dir, DataFolderSetup.LogFileName);
        using (var first = GameProcess.Start("--data-dir", dir))
        {
            var clock = Stopwatch.StartNew();
            // Log text shows that the first copy has got as far as its data folder; a second copy
            // started sooner could take the folder first and swap the roles.
            while (ReadShared(log).Length == 0)
            {
                Assert.False(first.HasExited, "the first copy stopped on its own");
                Assert.True(clock.Elapsed.TotalSeconds < 60, "the first copy wrote no log");
                Thread.Sleep(50);
            }
            var firstLog = ReadShared(log);

            var (code, _, stderr) = GameProcess.Run(WindowTime.At(0.1, "--data-dir", dir));

            Assert.Equal(1, code);
            Assert.Equal(DataFolderSetup.AlreadyRunning, stderr.Trim());
            // The running copy's log is neither emptied nor moved aside.
            Assert.StartsWith(firstLog, ReadShared(log));
            Assert.False(File.Exists(Path.Combine(dir, DataFolderSetup.PreviousLogFileName)));

            first.Kill(entireProcessTree: true);
            // Kill does not wait for the end, so this makes sure the process is gone before its
            // log is read.
            first.WaitForExit();
        }
        var killedLog = File.ReadAllText(log);

        var (again, stdout, err) = GameProcess.Run(WindowTime.At(0.1, "--data-dir", dir));
        Assert.True(again == 0, $"exit {again}: {stdout}{err}");
        // The killed run's log is the previous one now.
        Assert.Equal(killedLog, File.ReadAllText(Path.Combine(dir, DataFolderSetup.PreviousLogFileName)));
        Directory.Delete(dir, recursive: true);
    }

    [TestSupport.WindowFact]
    public void A_settings_file_that_is_a_fifo_neither_hangs_the_start_nor_is_replaced()
    {
        var dir = NewFolder();
        var settings = Path.Combine(dir, Engine.Storage.StoredSettings.FileName);
        // Opening a FIFO to read normally blocks until something opens it to write, and nothing
        // here does.
        BadFiles.MakeFifo(settings);

        // The runner gives up (and fails the test) if the game hangs.
        var (code, stdout, stderr) = GameProcess.Run(WindowTime.At(0.5, "--data-dir", dir));

        Assert.True(code == 0, $"exit {code}: {stdout}{stderr}");
        Assert.Equal(Engine.Storage.FileKind.Other, Engine.Storage.DataFiles.KindOf(settings));
        Assert.Contains("could not be read", File.ReadAllText(Path.Combine(dir, DataFolderSetup.LogFileName)));
        Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public void A_data_home_that_is_a_file_stops_the_game_with_one_line_and_status_2()
    {
        var dir = NewFolder();
        var file = Path.Combine(dir, "not-a-folder");
        File.WriteAllText(file, "x");
        var previous = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            // The child inherits the variable; tests here run one at a time.
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", file);
            // No --data-dir is passed, so the folder comes from XDG_DATA_HOME, which names a file
            // and can hold no subfolder.
            var (code, _, stderr) = GameProcess.Run(WindowTime.At(0.1));

            Assert.Equal(2, code);
            Assert.StartsWith("cannot use data folder", stderr);
            Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", previous);
            Directory.Delete(dir, recursive: true);
        }
    }
}
