/*
 * Writes one line at a given level and switch setting, then looks for it in three places:
 * subscribers of Log.Written, the console and Log.Recent. The log settings and the console are
 * static state, so the test puts its own writers in and restores the old ones in a finally block.
 */
using TestSupport;

namespace Engine.Tests;

/// <summary>The log's switch: information lines follow it, warnings and errors always reach the sinks.</summary>
public class LogSwitchTests
{
    [Theory]
    [InlineData(LogLevel.Info, true, false, true)]
    [InlineData(LogLevel.Info, false, false, false)]
    [InlineData(LogLevel.Info, false, true, true)]    // a figure asked for by name (the frame figures)
    [InlineData(LogLevel.Warning, false, false, true)]
    [InlineData(LogLevel.Error, false, false, true)]
    public void Only_information_lines_are_held_back_while_the_log_is_off_and_the_recent_lines_keep_all(LogLevel level, bool enabled, bool evenWhenOff, bool reachesSinks)
    {
        Runtime.Reset();
        var written = new List<string>();
        Action<LogLevel, string> sink = (_, text) => written.Add(text);
        var console = new StringWriter();
        var (outBefore, errBefore) = (Console.Out, Console.Error);
        Log.Written += sink;
        Console.SetOut(console);
        Console.SetError(console);
        // An error line has to be announced as expected; for the other levels this is null, which
        // using accepts and does not dispose.
        using var expected = level == LogLevel.Error ? ExpectLog.Error("the line") : null;
        bool toConsole = Log.ToConsole;
        try
        {
            Log.ToConsole = true;
            Log.Enabled = enabled;
            Log.Write(level, "the line", evenWhenOff);
        }
        finally
        {
            Log.Written -= sink;
            Console.SetOut(outBefore);
            Console.SetError(errBefore);
            Log.Enabled = true;
            Log.ToConsole = toConsole;
        }
        Assert.Equal(reachesSinks, written.Contains("the line"));
        Assert.Equal(reachesSinks, console.ToString().Contains("the line"));
        // Checked without regard to reachesSinks: an information line held back from the sinks
        // must still be kept among the recent ones.
        Assert.Contains(Log.Recent, r => r.Level == level && r.Text == "the line");
    }

    [Fact]
    public void A_reset_turns_the_log_back_on()
    {
        Runtime.Reset();
        Log.Enabled = false;
        // The log was switched off after the first reset, so it must be this one that turns it on.
        Runtime.Reset();
        Assert.True(Log.Enabled);
    }
}
