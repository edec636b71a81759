/*
 * Feeds hand-made frame figures to FrameStatsLog and checks the lines it puts in the shared Log.
 * Sixty Add calls complete one summary line, so both tests count their frames to exactly sixty.
 * The log and the current scene are static state, which is why each test starts from
 * Runtime.Reset.
 */
using Engine.Host;
using Engine.Net;

namespace Engine.Tests;

/// <summary>The frame figures the window logs with ENGINE_FRAME_STATS set.</summary>
public class FrameStatsLogTests
{
    [Fact]
    public void The_figures_tell_the_first_frame_each_scene_and_the_memory_even_while_information_lines_are_off()
    {
        Runtime.Reset();
        var written = new List<string>();
        Action<LogLevel, string> sink = (_, text) => written.Add(text);
        Log.Written += sink;
        try
        {
            // Set before the first scene loads, so every line collected below had to get past the
            // switch.
            Log.Enabled = false;
            BuiltScene.Load("First", _ => { });
            var stats = new FrameStatsLog();
            stats.Add(new FrameStats { Quads = 10, Texts = 2, TextureChanges = 3 });
            var first = Assert.Single(written, l => l.StartsWith("First frame shown ", StringComparison.Ordinal));
            Assert.Matches(@"^First frame shown \d+\.\d{3} s after the process start$", first);
            Assert.Contains(written, l => l.StartsWith("Scene 'First' first shown ", StringComparison.Ordinal));

            BuiltScene.Load("Second", _ => { });
            // These 59 frames and the one added above make sixty. Texture changes sum to 59 × 3 +
            // 9 = 186, and 186 / 60 gives the 3.1 expected below, with 9 as the peak.
            for (int i = 1; i < 60; i++) stats.Add(new FrameStats { Quads = 10, Texts = 2, TextureChanges = i == 30 ? 9 : 3 });
            Assert.Single(written, l => l.StartsWith("First frame shown", StringComparison.Ordinal));
            Assert.Contains(written, l => l.StartsWith("Scene 'Second' first shown ", StringComparison.Ordinal));
            var line = Assert.Single(written, l => l.StartsWith("Frame stats over 60 frames", StringComparison.Ordinal));
            Assert.Contains("3.1 texture changes a frame (most 9), 10 quads, 2 texts", line);
            Assert.Matches(@"; heap \d+\.\d MB \((\d+\.\d MB at the last collection|no collection yet)\), collections \d+/\d+/\d+ \(generation 0/1/2\), resident \d+ MB; 0 web requests in flight \(most 0\)$", line);
        }
        finally
        {
            // Log.Written is static: a sink left attached would go on collecting the lines of
            // later tests.
            Log.Written -= sink;
            Runtime.Reset();
        }
    }

    [Fact]
    public void The_line_of_a_second_reports_the_web_requests_in_flight_and_the_most_of_that_second()
    {
        Runtime.Reset();
        var answer = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        using var server = new LoopbackServer(async ctx => { await answer.Task.WaitAsync(TimeSpan.FromSeconds(10)); await LoopbackServer.Reply(ctx, 200, "ok"); });
        var stats = new FrameStatsLog();
        var first = WebRequest.Get(server.Address);
        var second = WebRequest.Get(server.Address);
        first.Send();
        second.Send();
        // Half the frames see two requests and half see one, so the line must end with a current
        // count of 1 and a peak of 2.
        for (int i = 0; i < 30; i++) stats.Add(default);
        second.Abort();
        Runtime.Step(1 / 60f);   // the abort's completion is delivered
        for (int i = 0; i < 30; i++) stats.Add(default);

        // Reads the newest log entry, so nothing else may be logged after the sixtieth frame.
        Assert.EndsWith("1 web requests in flight (most 2)", Log.Recent[^1].Text);
        answer.SetResult();
    }
}
