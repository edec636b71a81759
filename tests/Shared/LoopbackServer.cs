using System.Net;
using System.Net.Sockets;
using System.Text;

namespace TestSupport;

/// <summary>
/// A plain HTTP server on 127.0.0.1 and a free port, in the test's own process. Each request goes to the handler on
/// a pool thread; the handler owns the response (it replies, or holds it open); if it throws, the response is
/// aborted, as a broken server's would be.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    readonly HttpListener listener = new();
    readonly CancellationTokenSource stop = new();
    readonly Func<HttpListenerContext, Task> handle;

    /// <summary>"http://127.0.0.1:port/".</summary>
    public string Address { get; } = "";

    /// <summary>Cancelled when the server stops: for handlers that wait.</summary>
    public CancellationToken Stopping => stop.Token;

    /// <param name="maxRequests">Requests taken in the server's life: a runaway client loop ends instead of spinning.</param>
    public LoopbackServer(Func<HttpListenerContext, Task> handle, int maxRequests = int.MaxValue)
    {
        this.handle = handle;
        // A free port can be taken between asking and binding: try a few.
        for (int attempt = 0; ; attempt++)
        {
            var prefix = $"http://127.0.0.1:{FreePort()}/";
            listener.Prefixes.Clear();
            listener.Prefixes.Add(prefix);
            try
            {
                listener.Start();
                Address = prefix;
                break;
            }
            catch (HttpListenerException) when (attempt < 5) { }
        }
        _ = Task.Run(() => Accept(maxRequests));
    }

    /// <summary>A port nothing listens on right now.</summary>
    public static int FreePort()
    {
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }

    /// <summary>The address of a server that is not there: a connection to it is refused.</summary>
    public static string NobodyListening() => $"http://127.0.0.1:{FreePort()}/";

    async Task Accept(int maxRequests)
    {
        for (int taken = 0; !stop.IsCancellationRequested && taken < maxRequests; taken++)
        {
            HttpListenerContext ctx;
            try { ctx = await listener.GetContextAsync().ConfigureAwait(false); }
            catch (Exception) { return; }   // stopped
            _ = Task.Run(async () =>
            {
                try { await handle(ctx).ConfigureAwait(false); }
                catch (Exception) { Abort(ctx); }
            });
        }
    }

    public static void Abort(HttpListenerContext ctx)
    {
        try { ctx.Response.Abort(); } catch (Exception) { }
    }

    /// <summary>The request's headers in the order they came.</summary>
    public static List<KeyValuePair<string, string>> Headers(HttpListenerRequest request)
    {
        var headers = new List<KeyValuePair<string, string>>();
        for (int i = 0; i < request.Headers.Count; i++)
            headers.Add(new(request.Headers.GetKey(i)!, request.Headers.Get(i) ?? ""));
        return headers;
    }

    public static async Task<byte[]> Body(HttpListenerRequest request)
    {
        using var ms = new MemoryStream();
        await request.InputStream.CopyToAsync(ms).ConfigureAwait(false);
        return ms.ToArray();
    }

    /// <summary>Answers with the status and the text (UTF-8) and ends the response.</summary>
    public static async Task Reply(HttpListenerContext ctx, int status, string text, string? contentType = null, string? reason = null)
    {
        var r = ctx.Response;
        r.StatusCode = status;
        if (reason != null) r.StatusDescription = reason;
        if (contentType != null) r.ContentType = contentType;
        var bytes = Encoding.UTF8.GetBytes(text);
        r.ContentLength64 = bytes.Length;
        if (bytes.Length > 0) await r.OutputStream.WriteAsync(bytes).ConfigureAwait(false);
        r.Close();
    }

    public void Dispose()
    {
        stop.Cancel();
        try { listener.Stop(); listener.Close(); } catch (ObjectDisposedException) { }
    }
}
