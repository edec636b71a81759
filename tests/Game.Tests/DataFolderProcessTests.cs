using System.Diagnostics;
using Engine.Host;

namespace Game.Tests;

/// <summary>The executable in child processes over one data folder: one copy at a time, and a killed one blocks nothing.</summary>
public class DataFolderProcessTests
{
    static string NewFolder() => Directory.CreateTempSubdirectory("bp-folder-").FullName;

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
            while (ReadShared(log).Length == 0)
            {
                Assert.False(first.HasExited, "the first copy stopped on its own");
                Assert.True(clock.Elapsed.TotalSeconds < 60, "the first copy wrote no log");
                Thread.Sleep(50);
            }
            var firstLog = ReadShared(log);

            var (code, _, stderr) = GameProcess.Run("--frames", "5", "--data-dir", dir);

            Assert.Equal(1, code);
            Assert.Equal(DataFolderSetup.AlreadyRunning, stderr.Trim());
            // The running copy's log is neither emptied nor moved aside.
            Assert.StartsWith(firstLog, ReadShared(log));
            Assert.False(File.Exists(Path.Combine(dir, DataFolderSetup.PreviousLogFileName)));

            first.Kill(entireProcessTree: true);
            first.WaitForExit();
        }
        var killedLog = File.ReadAllText(log);

        var (again, stdout, err) = GameProcess.Run("--frames", "5", "--data-dir", dir);
        Assert.True(again == 0, $"exit {again}: {stdout}{err}");
        // The killed run's log is the previous one now.
        Assert.Equal(killedLog, File.ReadAllText(Path.Combine(dir, DataFolderSetup.PreviousLogFileName)));
        Directory.Delete(dir, recursive: true);
    }
}
