/*
 * Keeps two requests open against a local server while sixty frames are counted, aborting one
 * halfway, so that the summary line must tell the current number of requests apart from the peak.
 */
using Engine.Host;
using Engine.Net;

namespace Engine.Tests;

public class FrameStatsTests
{
    [Fact]
    public void The_line_of_a_second_reports_the_web_requests_in_flight_and_the_most_of_that_second()
    {
        Runtime.Reset();
        // Both handlers wait on this, so neither request is answered before the figures are taken.
        var answer = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        using var server = new LoopbackServer(async ctx => { await answer.Task.WaitAsync(TimeSpan.FromSeconds(10)); await LoopbackServer.Reply(ctx, 200, "ok"); });
        var stats = new FrameStatsLog();
        var first = WebRequest.Get(server.Address);
        var second = WebRequest.Get(server.Address);
        first.Send();
        second.Send();
        for (int i = 0; i < 30; i++) stats.Add(default);
        second.Abort();
        Runtime.Step(1 / 60f);   // the abort's completion is delivered
        for (int i = 0; i < 30; i++) stats.Add(default);

        Assert.EndsWith("1 web requests in flight (most 2)", Log.Recent[^1].Text);
        answer.SetResult();
    }
}
