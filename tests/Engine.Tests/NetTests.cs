/*
 * Drives the HTTP client against a loopback server, so methods, headers, status codes, time-outs
 * and size limits cross a real connection. NetLoopbackServer records each request and then lets
 * the test's handler answer it, while Watch counts completions as frames are stepped. Send starts
 * a request, and its completion is delivered on the main thread in a later frame, so a test has to
 * step the runtime to see the end. The tests that send a request first call Runtime.Reset, because
 * the log and the in-flight count are static.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Net;
using System.Text;
using Engine;
using Engine.Net;
using WebRequest = Engine.Net.WebRequest;

namespace Engine.Tests;

/// <summary>A loopback server for one test; it records what it was sent and answers through a handler.</summary>
public sealed class NetLoopbackServer : IDisposable
{
    /// <summary>
    /// What the server saw of one request, kept apart from the listener context so that a test can
    /// still look at it after the response is closed.
    /// </summary>
    public sealed record Seen(string Method, string Path, List<KeyValuePair<string, string>> Headers, byte[] Body)
    {
        /// <summary>
        /// With no match, FirstOrDefault gives a default pair whose Value is null, so an absent
        /// header yields null and not an exception. Names compare without regard to case, and the
        /// first of several equal names wins.
        /// </summary>
        public string? Header(string name) => Headers.FirstOrDefault(h => string.Equals(h.Key, name, StringComparison.OrdinalIgnoreCase)).Value;
        public string BodyText => Encoding.UTF8.GetString(Body);
    }

    readonly LoopbackServer server;
    public readonly ConcurrentQueue<Seen> Requests = new();
    public string Address => server.Address;
    /// <summary>Held requests wait for this (or the end of the test).</summary>
    public readonly TaskCompletionSource Release = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public NetLoopbackServer(Func<HttpListenerContext, Task> handler)
    {
        server = new LoopbackServer(async ctx =>
        {
            // The request is read and queued before the handler runs, so a test that finds
            // Requests non-empty knows the request has arrived even while the handler is still
            // holding back its answer. The response is closed once the handler returns, so
            // handlers need not do it.
            var body = await LoopbackServer.Body(ctx.Request);
            Requests.Enqueue(new Seen(ctx.Request.HttpMethod, ctx.Request.Url!.AbsolutePath, LoopbackServer.Headers(ctx.Request), body));
            await handler(ctx);
            ctx.Response.Close();
        });
    }

    /// <summary>
    /// Ends when Release is set or after 10 s, whichever comes first, so a test that never releases
    /// cannot keep a handler waiting for good.
    /// </summary>
    public async Task Hold() => await Task.WhenAny(Release.Task, Task.Delay(10_000));

    public static Task Reply(HttpListenerContext ctx, int status, string body, string? reason = null) =>
        LoopbackServer.Reply(ctx, status, body, reason: reason);

    public void Dispose()
    {
        // Handlers still held are let go before the server is disposed, so they need not sit out
        // their delay. TrySetResult does nothing if the test has released them already.
        Release.TrySetResult();
        server.Dispose();
    }
}

public class NetTests
{
    const float Frame = 1 / 60f;

    /// <summary>Steps frames until the request is done (at most 10 s), counting completions and where they happened.</summary>
    sealed class Watch
    {
        public int Completions;
        /// <summary>
        /// Starts true and is combined with &amp;=, so a single completion in the wrong place
        /// leaves it false however many good ones follow.
        /// </summary>
        public bool AllInFrameOnMainThread = true;
        public readonly WebRequestOperation Op;

        public Watch(WebRequestOperation op)
        {
            Op = op;
            // An operation that is already done calls a new subscriber at once, outside a frame,
            // so a request that finished inside Send would also fail the check in Wait.
            op.Completed += _ =>
            {
                Completions++;
                AllInFrameOnMainThread &= Runtime.InFrame && MainThread.IsMainThread;
            };
        }

        public Watch Wait()
        {
            PumpUntil(() => Op.IsDone, what: "the request");
            // A few more frames: a second completion would show up here.
            for (int i = 0; i < 5; i++) Runtime.Step(Frame);
            Assert.Equal(1, Completions);
            Assert.True(AllInFrameOnMainThread, "completion ran outside a frame or off the main thread");
            return this;
        }
    }

    static Watch Run(WebRequest r) => new Watch(r.Send()).Wait();

    [Theory]
    [InlineData("GET", null)]
    [InlineData("GET", "{\"query\":1}")]
    [InlineData("POST", "{\"score\":12}")]
    [InlineData("PUT", "ünïcödé")]
    [InlineData("DELETE", null)]
    public void Success_carries_body_and_headers_both_ways(string method, string? body)
    {
        Runtime.Reset();
        using var server = new NetLoopbackServer(async ctx =>
        {
            ctx.Response.AddHeader("X-Reply", "yes");
            // The reply repeats the method the server received, so the text compared below proves
            // that it arrived, and the é shows that the reply is decoded as UTF-8.
            await NetLoopbackServer.Reply(ctx, 200, "héllo " + ctx.Request.HttpMethod);
        });
        var r = new WebRequest(method, server.Address + "api/thing?x=1");
        if (body != null)
        {
            r.SetBody(body);
            r.SetHeader("Content-Type", "application/json");
        }
        r.SetHeader("Authorization", "Bearer secret-token");
        r.SetHeader("X-First", "1");
        r.SetHeader("X-Second", "2");
        r.SetHeader("X-First", "one");   // replaces in place

        Run(r);

        Assert.Equal(WebRequestResult.Success, r.Result);
        Assert.Equal(200, r.ResponseCode);
        Assert.Null(r.Error);
        Assert.Equal("héllo " + method, r.DownloadedText);
        Assert.Equal(Encoding.UTF8.GetBytes("héllo " + method), r.DownloadedBytes);
        // The server sent X-Reply, so this lookup also shows that letter case does not matter. An
        // absent header gives null.
        Assert.Equal("yes", r.GetResponseHeader("x-reply"));
        Assert.Null(r.GetResponseHeader("X-Absent"));

        Assert.True(server.Requests.TryDequeue(out var seen));
        Assert.Equal(method, seen!.Method);
        // AbsolutePath leaves the query out, so the ?x=1 of the address does not appear here.
        Assert.Equal("/api/thing", seen.Path);
        // Without a body SetBody was not called, and the server then reads an empty one. The
        // second GET row does carry a body and must deliver it.
        Assert.Equal(body ?? "", seen.BodyText);
        Assert.Equal("Bearer secret-token", seen.Header("Authorization"));
        if (body != null) Assert.Equal("application/json", seen.Header("Content-Type"));
        var order = seen.Headers.Select(h => h.Key).Where(n => n.StartsWith("X-")).ToArray();
        // Comparing the whole array also catches an X-First that was sent twice or moved behind
        // X-Second when it was set again. The X- filter leaves out the other headers, such as
        // Host.
        Assert.Equal(new[] { "X-First", "X-Second" }, order);
        Assert.Equal("one", seen.Header("X-First"));
        // Credentials in a header must stay out of the log, even when the request succeeds.
        Assert.False(Log.Contains("secret-token"));
    }

    [Fact]
    public void Byte_bodies_go_out_unchanged()
    {
        Runtime.Reset();
        using var server = new NetLoopbackServer(ctx => NetLoopbackServer.Reply(ctx, 201, ""));
        // These bytes would not survive a detour through text: 255 and a lone 128 are not valid
        // UTF-8, and 10 and 13 are line-break characters.
        var bytes = new byte[] { 0, 255, 10, 13, 128 };
        var r = new WebRequest("POST", server.Address);
        r.SetBody(bytes);
        Run(r);
        Assert.Equal(WebRequestResult.Success, r.Result);
        Assert.Equal(201, r.ResponseCode);
        Assert.True(server.Requests.TryDequeue(out var seen));
        Assert.Equal(bytes, seen!.Body);
    }

    [Theory]
    [InlineData(400, "Bad Request", "{\"error\":\"bad\"}")]
    [InlineData(401, "Unauthorized", "")]
    [InlineData(404, "Not Found", "no such thing")]
    [InlineData(500, "Internal Server Error", "{\"error\":\"boom\"}")]
    public void An_error_status_is_a_protocol_error_with_its_body(int status, string reason, string body)
    {
        Runtime.Reset();
        using var server = new NetLoopbackServer(ctx => NetLoopbackServer.Reply(ctx, status, body, reason));
        var r = WebRequest.Get(server.Address);
        Run(r);
        Assert.Equal(WebRequestResult.ProtocolError, r.Result);
        Assert.Equal(status, r.ResponseCode);
        // The message has the form of the HTTP status line, for example HTTP/1.1 404 Not Found.
        // The body stays readable as well, and an empty one comes back as an empty string, not
        // null.
        Assert.Equal($"HTTP/1.1 {status} {reason}", r.Error);
        Assert.Equal(body, r.DownloadedText);
    }

    [Fact]
    public void A_reply_slower_than_the_time_out_times_out_once()
    {
        Runtime.Reset();
        // The answer takes ten times as long as the 0.3 s allowed, so a slow machine does not blur
        // the outcome.
        using var server = new NetLoopbackServer(async ctx => { await Task.Delay(3000); await NetLoopbackServer.Reply(ctx, 200, "late"); });
        var r = WebRequest.Get(server.Address);
        r.TimeoutSeconds = 0.3f;
        Run(r);
        Assert.Equal(WebRequestResult.Timeout, r.Result);   // the reply would have come at 3 s
        Assert.Contains("timed out", r.Error);
        Assert.Null(r.DownloadedText);
    }

    [Fact]
    public void A_refused_connection_is_a_connection_error()
    {
        Runtime.Reset();
        var r = WebRequest.Get($"http://127.0.0.1:{LoopbackServer.FreePort()}/");
        Run(r);
        Assert.Equal(WebRequestResult.ConnectionError, r.Result);
        // No HTTP reply arrived at all, so there is no status code to give and the bytes are null,
        // not empty.
        Assert.Equal(0, r.ResponseCode);
        Assert.False(string.IsNullOrEmpty(r.Error));
        Assert.Null(r.DownloadedBytes);
    }

    [Theory]
    [InlineData("ftp://127.0.0.1/file")]
    [InlineData("file:///etc/passwd")]
    [InlineData("/relative/path")]
    [InlineData("")]
    [InlineData("javascript:alert(1)")]
    [InlineData("127.0.0.1:8080/x")]
    public void Only_http_and_https_addresses_are_sent(string url)
    {
        Runtime.Reset();
        var op = WebRequest.Get(url).Send();   // no exception
        // A refused address takes the normal route: Send does not throw, and Watch demands one
        // completion, inside a frame, just as for a request that went out.
        var w = new Watch(op).Wait();
        Assert.Equal(WebRequestResult.ConnectionError, op.Request.Result);
        Assert.Contains("http", op.Request.Error);
        Assert.Equal(1, w.Completions);
    }

    [Theory]
    [InlineData("X-Token", "abc\r\nX-Injected: 1")]
    [InlineData("X-Token", "abc\ndef")]
    [InlineData("Bad Name", "v")]
    [InlineData("X:Colon", "v")]
    public void Headers_that_would_split_the_request_are_refused_without_echoing_the_value(string name, string value)
    {
        Runtime.Reset();
        using var server = new NetLoopbackServer(ctx => NetLoopbackServer.Reply(ctx, 200, "ok"));
        var r = WebRequest.Get(server.Address);
        r.SetHeader(name, value);
        // SetHeader accepts the bad pair without an exception and the refusal shows up as the
        // request's result. A line break in a value would end that header and let the rest pass as
        // another one, here X-Injected.
        Run(r);
        Assert.Equal(WebRequestResult.ConnectionError, r.Result);
        // Two rows use the value v, so for them the message may not contain that letter at all:
        // wording such as "invalid" would fail the test.
        Assert.DoesNotContain(value, r.Error);
        // An empty queue shows that the request was stopped before it went out and not turned down
        // by the server.
        Assert.True(server.Requests.IsEmpty);
    }

    [Theory]
    [InlineData(2000, 1000, true, false)]
    [InlineData(2000, 1000, false, false)]    // no length given: counted while reading
    [InlineData(2000, 2000, true, true)]
    [InlineData(2000, 2000, false, true)]
    public void Replies_over_the_size_cap_fail(int size, int cap, bool withLength, bool ok)
    {
        Runtime.Reset();
        using var server = new NetLoopbackServer(async ctx =>
        {
            if (withLength) ctx.Response.ContentLength64 = size;
            else ctx.Response.SendChunked = true;
            await ctx.Response.OutputStream.WriteAsync(new byte[size]);
        });
        var r = WebRequest.Get(server.Address);
        // The cap is inclusive: 2000 bytes pass with a cap of 2000 and fail with 1000, whether or
        // not the reply states its length.
        r.MaxResponseBytes = cap;
        Run(r);
        if (ok)
        {
            Assert.Equal(WebRequestResult.Success, r.Result);
            Assert.Equal(size, r.DownloadedBytes!.Length);
        }
        else
        {
            Assert.Equal(WebRequestResult.ConnectionError, r.Result);
            Assert.Contains("larger than", r.Error);
            Assert.Null(r.DownloadedBytes);
        }
    }

    [Theory]
    [InlineData(0f, 15f)]
    [InlineData(-3f, 15f)]
    [InlineData(float.NaN, 15f)]
    [InlineData(float.PositiveInfinity, 600f)]
    [InlineData(2.5f, 2.5f)]
    public void Time_outs_are_always_finite(float asked, float used)
    {
        var r = WebRequest.Get("http://127.0.0.1/");
        r.TimeoutSeconds = asked;
        // The property gives back a usable number whatever was assigned: zero, negative and NaN
        // become 15 s, infinity is cut to 600 s, and 2.5 stays as it is. Nothing is sent, so no
        // server is needed.
        Assert.Equal(used, r.TimeoutSeconds);
    }

    /// <summary>
    /// Has no behaviour of its own; it gives the routine below a component to run on.
    /// </summary>
    sealed class Host : Component { }

    [Fact]
    public void A_routine_can_wait_on_the_operation()
    {
        Runtime.Reset();
        using var server = new NetLoopbackServer(ctx => NetLoopbackServer.Reply(ctx, 200, "done"));
        var host = new SceneObject("host").AddComponent<Host>();
        string? seen = null;
        int resumedFrame = -1;
        WebRequestOperation? op = null;

        IEnumerator Body()
        {
            op = WebRequest.Get(server.Address).Send();
            yield return op;
            seen = op.Request.DownloadedText;
            resumedFrame = Time.FrameCount;
        }
        // The routine runs up to its first yield inside this call, so op is set when it returns.
        // The subscription to op below depends on that.
        host.StartRoutine(Body());
        Assert.Null(seen);

        int doneFrame = -1;
        // No frame has been stepped since Send, so the completion is still to come and this
        // handler records the frame in which it is delivered.
        op!.Completed += _ => doneFrame = Time.FrameCount;
        PumpUntil(() => seen != null, what: "the routine to resume");
        Assert.Equal("done", seen);
        Assert.Equal(doneFrame, resumedFrame);   // completion comes at the start of a frame, the routine resumes in it
        Assert.Equal(1f, op.Progress);
    }

    [Fact]
    public void The_in_flight_count_holds_each_request_from_its_send_until_its_completion_is_delivered()
    {
        Runtime.Reset();
        // The handler needs the server that is still being constructed, and a variable cannot be
        // used in its own initializer. self is declared first and has its value by the time a
        // request calls the handler.
        NetLoopbackServer? self = null;
        using var held = self = new NetLoopbackServer(ctx => self!.Hold());
        int seenByHandler = -1;
        WebRequest.Get("nope").Send().Completed += _ => seenByHandler = WebRequest.InFlight;
        Assert.Equal(1, WebRequest.InFlight);            // refused at once, its completion still to come in a frame
        var slow = WebRequest.Get(held.Address);
        slow.Send();
        Assert.Equal(2, WebRequest.InFlight);
        Runtime.Step(Frame);
        Assert.Equal(1, seenByHandler);                  // a handler no longer counts its own request
        WaitUntil(() => !held.Requests.IsEmpty, what: "the request to reach the server");
        // A frame passes while the server still holds its answer, so the count has nothing to take
        // off and must stay at 1.
        Runtime.Step(Frame);
        Assert.Equal(1, WebRequest.InFlight);            // held by the server
        slow.Abort();
        Assert.Equal(1, WebRequest.InFlight);            // aborted, its completion not yet delivered
        Runtime.Step(Frame);
        Assert.Equal(0, WebRequest.InFlight);

        WebRequest.Get(held.Address).Send();
        // A reset clears the count at once; no frame is stepped to deliver the completion of the
        // request just sent.
        Runtime.Reset();
        Assert.Equal(0, WebRequest.InFlight);
    }

    [Fact]
    public void Abort_ends_a_held_request_once_as_aborted()
    {
        Runtime.Reset();
        NetLoopbackServer? self = null;
        using var held = self = new NetLoopbackServer(ctx => self!.Hold());
        var r = WebRequest.Get(held.Address);
        var w = new Watch(r.Send());
        WaitUntil(() => !held.Requests.IsEmpty, what: "the server to have the request");

        // Both aborts come before the next frame. The second must not add a completion, since Wait
        // insists on exactly one.
        r.Abort();
        r.Abort();
        w.Wait();
        Assert.Equal(WebRequestResult.Aborted, r.Result);
        Assert.NotNull(r.Error);
    }

    [Fact]
    public void Abort_after_the_end_changes_nothing_and_late_subscribers_are_called_at_once()
    {
        Runtime.Reset();
        using var server = new NetLoopbackServer(ctx => NetLoopbackServer.Reply(ctx, 200, "ok"));
        var r = WebRequest.Get(server.Address);
        var w = Run(r);
        // The request has already succeeded, so this must neither turn the result into Aborted nor
        // raise a second completion in the frame that follows.
        r.Abort();
        Runtime.Step(Frame);
        Assert.Equal(WebRequestResult.Success, r.Result);
        Assert.Equal(1, w.Completions);

        int late = 0;
        w.Op.Completed += _ => late++;
        // No frame runs between subscribing and this check, so the handler must have been called
        // from the subscription itself.
        Assert.Equal(1, late);
        // A request object is good for one Send; another attempt needs a new request.
        Assert.Throws<InvalidOperationException>(() => r.Send());
    }

    [Fact]
    public void A_failing_subscriber_does_not_stop_the_others()
    {
        Runtime.Reset();
        using var _ = ExpectLog.Error("subscriber broke");   // thrown on purpose below
        var op = WebRequest.Get("nope").Send();
        int after = 0;
        // The failing subscriber is added first, so reaching the second one shows that an
        // exception is caught for each subscriber separately.
        op.Completed += _ => throw new InvalidOperationException("subscriber broke");
        op.Completed += _ => after++;
        // One frame is enough, because the address is refused without waiting for a network.
        Runtime.Step(Frame);
        Assert.Equal(1, after);
        Assert.True(Log.Contains("subscriber broke", LogLevel.Error));
    }

    [Fact]
    public void Reset_ends_requests_in_flight_without_calling_back_into_the_next_run()
    {
        Runtime.Reset();
        // Set once the late reply has been attempted, whether or not it got through, so the test
        // knows when the danger of a stray callback begins.
        var answered = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        NetLoopbackServer? self = null;
        using var server = self = new NetLoopbackServer(async ctx =>
        {
            await self!.Hold();
            // The client may have dropped the connection at the reset, so writing the reply can
            // fail. These two exceptions are swallowed so that answered is still set and the wait
            // below can end.
            try { await NetLoopbackServer.Reply(ctx, 200, "late"); } catch (Exception e) when (e is HttpListenerException or ObjectDisposedException) { }
            answered.TrySetResult();
        });
        var r = WebRequest.Get(server.Address);
        int calls = 0;
        r.Send().Completed += _ => calls++;
        WaitUntil(() => !server.Requests.IsEmpty, what: "the request to reach the server");
        Runtime.Reset();
        // The reset marks the request as aborted straight away, without calling its subscriber:
        // calls must still be 0 at the end.
        Assert.Equal(WebRequestResult.Aborted, r.Result);
        Assert.Equal(0, WebRequest.InFlight);
        // The server answers only now, into the next run.
        server.Release.TrySetResult();
        WaitUntil(() => answered.Task.IsCompleted, what: "the late answer");
        // Gives anything the late answer may have queued the chance to run before calls is
        // checked.
        PumpUntilIdle();
        Assert.Equal(0, calls);
        Assert.Equal(WebRequestResult.Aborted, r.Result);
    }
}
