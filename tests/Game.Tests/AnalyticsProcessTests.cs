/*
 * Runs the real executable three times on one temporary data folder and reads the event log after
 * each run. The runs depend on their order: the first ends before its report, the second must send
 * it as the first open, and the third must report a later one. The folder is deleted at the end
 * whatever happens.
 */
using Engine.Host;
using Platform.Analytics;

namespace Game.Tests;

/// <summary>The first-open report over real runs of the executable on one data folder.</summary>
public class AnalyticsProcessTests
{
    /// <summary>
    /// A run that logged nothing may leave no file, which counts as no sessions.
    /// </summary>
    static string[] Sessions(string dir)
    {
        var path = Path.Combine(dir, DesktopAnalytics.FileName);
        return File.Exists(path) ? File.ReadAllLines(path).Where(l => l.Contains("\"session_start\"")).ToArray() : Array.Empty<string>();
    }

    [TestSupport.WindowFact]
    public void A_first_run_ended_before_its_report_is_reported_as_the_first_open_next_time()
    {
        var dir = Directory.CreateTempSubdirectory("bp-first-open-").FullName;
        try
        {
            // One frame ends the run well inside the half second before the report.
            var (code, stdout, stderr) = GameProcess.Run(WindowTime.At(0.1, "--data-dir", dir));
            Assert.True(code == 0, $"exit {code}: {stdout}{stderr}");
            Assert.Empty(Sessions(dir));

            (code, stdout, stderr) = GameProcess.Run(WindowTime.At(3.5, "--data-dir", dir));
            Assert.True(code == 0, $"exit {code}: {stdout}{stderr}");
            Assert.Contains("\"is_first_open\":\"true\"", Assert.Single(Sessions(dir)));

            (code, stdout, stderr) = GameProcess.Run(WindowTime.At(3.5, "--data-dir", dir));
            Assert.True(code == 0, $"exit {code}: {stdout}{stderr}");
            // The log grows from run to run, so index 1 is the third run's line and index 0 is
            // still the second's.
            Assert.Contains("\"is_first_open\":\"false\"", Sessions(dir)[1]);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
