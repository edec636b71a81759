using System.Net;
using System.Net.Http.Headers;
using System.Text;

namespace Engine.Net;

public enum WebRequestResult { InProgress, Success, ConnectionError, ProtocolError, Timeout, Aborted, DataProcessingError }

/// <summary>
/// One HTTP request over the engine's shared client. Build it, <see cref="Send"/> it, then wait on the returned
/// operation (a routine can yield it). Every request ends in exactly one completion, delivered on the main thread
/// during a frame; until then <see cref="Result"/> reads InProgress and nothing else is filled in. A GET of a path inside
/// <see cref="App.StreamingAssetsFolder"/> reads that file off the main thread and completes the same way, in a later frame.
/// </summary>
public sealed class WebRequest
{
    public const float DefaultTimeoutSeconds = 15f;
    /// <summary>Longest time-out a request may ask for; longer ones are cut to this.</summary>
    public const float MaxTimeoutSeconds = 600f;
    public const int DefaultMaxResponseBytes = 8 * 1024 * 1024;

    public string Method { get; }
    public string Url { get; }
    public byte[]? Body { get; private set; }

    float timeout = DefaultTimeoutSeconds;
    /// <summary>Seconds for the whole exchange; 0 or less (or not a number) means the default.</summary>
    public float TimeoutSeconds
    {
        get => timeout;
        set => timeout = !(value > 0) ? DefaultTimeoutSeconds : Math.Min(value, MaxTimeoutSeconds);
    }

    int maxResponse = DefaultMaxResponseBytes;
    /// <summary>A reply body larger than this fails the request; 0 or less means the default.</summary>
    public int MaxResponseBytes
    {
        get => maxResponse;
        set => maxResponse = value <= 0 ? DefaultMaxResponseBytes : Math.Min(value, Array.MaxLength);
    }

    readonly List<KeyValuePair<string, string>> headers = new();

    /// <summary>
    /// Whether redirects are followed (at most five, never from https to http). Off, a 3xx reply is the outcome. Either
    /// way a request that ends on a 3xx fails as an error status: it has no content of its own.
    /// </summary>
    public bool FollowRedirects { get; set; } = true;

    // Outcome: written once, on the main thread, when the completion is delivered.
    public WebRequestResult Result { get; private set; } = WebRequestResult.InProgress;
    public long ResponseCode { get; private set; }
    /// <summary>"HTTP/1.1 404 Not Found" for an error status, the failure's message otherwise; null on success.</summary>
    public string? Error { get; private set; }
    public byte[]? DownloadedBytes { get; private set; }
    /// <summary>The decoded sound of an audio request that succeeded; a reply that is no sound fails as DataProcessingError.</summary>
    public Audio.AudioClip? DownloadedAudioClip { get; private set; }
    bool decodeAudio;
    string? text;
    public string? DownloadedText => text ??= DownloadedBytes == null ? null : DecodeUtf8(DownloadedBytes);
    Dictionary<string, string>? responseHeaders;

    public bool IsDone => Result != WebRequestResult.InProgress;

    /// <summary>Requests sent whose completion has not yet been delivered (a reply on its way to the main thread counts).</summary>
    public static int InFlight => WebRequests.Count;
    internal WebRequestOperation? Operation { get; private set; }

    // 0 while running; set once by whichever of reply, failure, time-out, abort or reset decides the outcome first.
    int decided;
    CancellationTokenSource? cts;
    internal long received, expected = -1;

    public WebRequest(string method, string url)
    {
        Method = (method ?? throw new ArgumentNullException(nameof(method))).Trim().ToUpperInvariant();
        Url = url ?? throw new ArgumentNullException(nameof(url));
    }

    public static WebRequest Get(string url) => new("GET", url);

    /// <summary>A GET whose reply is decoded into <see cref="DownloadedAudioClip"/>; the kind of sound is told from its data.</summary>
    public static WebRequest GetAudioClip(string url) => new("GET", url) { decodeAudio = true };
    public static WebRequest Delete(string url) => new("DELETE", url);
    public static WebRequest Post(string url, string body, string contentType = "application/json") => WithBody("POST", url, body, contentType);
    public static WebRequest Put(string url, string body, string contentType = "application/json") => WithBody("PUT", url, body, contentType);

    static WebRequest WithBody(string method, string url, string body, string contentType)
    {
        var r = new WebRequest(method, url);
        r.SetBody(body);
        r.SetHeader("Content-Type", contentType);
        return r;
    }

    public void SetBody(byte[]? bytes) { CheckNotSent(); Body = bytes; }
    public void SetBody(string? utf8Text) { CheckNotSent(); Body = utf8Text == null ? null : Encoding.UTF8.GetBytes(utf8Text); }

    /// <summary>Headers go out in the order first set; setting a name again replaces its value in place.</summary>
    public void SetHeader(string name, string value)
    {
        CheckNotSent();
        ArgumentNullException.ThrowIfNull(name);
        value ??= "";
        for (int i = 0; i < headers.Count; i++)
            if (string.Equals(headers[i].Key, name, StringComparison.OrdinalIgnoreCase)) { headers[i] = new(name, value); return; }
        headers.Add(new(name, value));
    }

    public string? GetResponseHeader(string name) =>
        responseHeaders != null && responseHeaders.TryGetValue(name, out var v) ? v : null;

    void CheckNotSent()
    {
        if (Operation != null) throw new InvalidOperationException("The request has already been sent");
    }

    /// <summary>Starts the exchange. Failures (a refused address too) come back as the completion, never as an exception.</summary>
    public WebRequestOperation Send()
    {
        CheckNotSent();
        var op = Operation = new WebRequestOperation(this);
        WebRequests.Track(this);
        string? refusal = Validate(out var uri, out var file);
        if (refusal != null)
        {
            Decide();
            Deliver(new Outcome(WebRequestResult.ConnectionError, 0, refusal, null, null));
            return op;
        }
        if (file != null)
        {
            _ = Task.Run(() => ReadFile(file));
            return op;
        }
        var source = cts = new CancellationTokenSource();
        _ = Task.Run(() => Exchange(uri!, source));
        return op;
    }

    /// <summary>Stops the exchange; the request completes as Aborted unless it has already ended.</summary>
    public void Abort()
    {
        if (Operation == null || !Decide()) return;
        try { cts?.Cancel(); } catch (ObjectDisposedException) { }
        Deliver(new Outcome(WebRequestResult.Aborted, 0, "Request aborted", null, null));
    }

    /// <summary>Reset: the engine state this request belonged to is gone, so it ends quietly.</summary>
    internal void Abandon()
    {
        if (Operation == null || Operation.IsDone) return;
        Decide();
        try { cts?.Cancel(); } catch (ObjectDisposedException) { }
        Result = WebRequestResult.Aborted;
        Error = "Request aborted";
        Operation!.Abandon();
        WebRequests.Untrack(this);
    }

    bool Decide() => Interlocked.CompareExchange(ref decided, 1, 0) == 0;

    string? Validate(out Uri? uri, out string? file)
    {
        uri = null;
        file = StreamingFile(Url);
        if (file != null) return Method == "GET" ? null : "Refused method: packaged files are only read (GET)";
        if (!Uri.TryCreate(Url, UriKind.Absolute, out uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            return "Refused address: only absolute http or https addresses are sent";
        if (Method.Length == 0 || !IsToken(Method)) return "Refused method: not a valid HTTP method";
        foreach (var (name, value) in headers)
        {
            // Never echo a value: it may be a token.
            if (name.Length == 0 || !IsToken(name)) return $"Refused header name '{Printable(name)}'";
            if (value.AsSpan().IndexOfAny('\r', '\n', '\0') >= 0) return $"Refused value of header '{name}': line breaks are not allowed";
        }
        return null;
    }

    /// <summary>The full path when the address is a path inside the streaming-assets folder (never outside it).</summary>
    static string? StreamingFile(string url)
    {
        if (url.IndexOf('\0') >= 0 || !Path.IsPathFullyQualified(url)) return null;
        string full, root;
        try
        {
            full = Path.GetFullPath(url);
            root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(App.StreamingAssetsFolder)) + Path.DirectorySeparatorChar;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { return null; }
        return full.StartsWith(root, StringComparison.Ordinal) ? full : null;
    }

    void ReadFile(string path)
    {
        Outcome outcome;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) outcome = new Outcome(WebRequestResult.ProtocolError, 404, "File not found", null, null);
            else if (info.Length > MaxResponseBytes) outcome = TooLarge(200, new Dictionary<string, string>());
            else outcome = Decoded(new Outcome(WebRequestResult.Success, 200, null, File.ReadAllBytes(path), null));
        }
        catch (Exception e)
        {
            outcome = new Outcome(WebRequestResult.ConnectionError, 0, $"File could not be read: {e.Message}", null, null);
        }
        if (!Decide()) return;
        Deliver(outcome);
    }

    /// <summary>An audio request's reply made into a clip, still off the main thread (decoding can take a while).</summary>
    Outcome Decoded(Outcome o)
    {
        if (!decodeAudio || o.Result != WebRequestResult.Success) return o;
        try
        {
            var name = System.IO.Path.GetFileNameWithoutExtension(Uri.TryCreate(Url, UriKind.Absolute, out var u) && !u.IsFile ? u.AbsolutePath : Url);
            return o with { Clip = Audio.AudioClip.FromBytes(name, o.Bytes ?? Array.Empty<byte>()) };
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Whatever the readers make of damaged data, it is this request's failure, not a crash.
            return o with { Result = WebRequestResult.DataProcessingError, Error = e.Message };
        }
    }

    static bool IsToken(string s)
    {
        foreach (var c in s)
            if (c <= ' ' || c >= 127 || "()<>@,;:\\\"/[]?={}".IndexOf(c) >= 0) return false;
        return true;
    }

    static string Printable(string s)
    {
        var sb = new StringBuilder(Math.Min(s.Length, 40));
        foreach (var c in s) { if (sb.Length >= 40) break; sb.Append(c < ' ' || c >= 127 ? '?' : c); }
        return sb.ToString();
    }

    async Task Exchange(Uri uri, CancellationTokenSource source)
    {
        Outcome outcome;
        try
        {
            var token = source.Token;
            source.CancelAfter(TimeSpan.FromSeconds(TimeoutSeconds));
            using var msg = BuildMessage(uri);
            var client = FollowRedirects ? WebRequests.Client : WebRequests.NoRedirectClient;
            using var response = await client.SendAsync(msg, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
            outcome = Decoded(await ReadResponse(response, token).ConfigureAwait(false));
        }
        catch (OperationCanceledException)
        {
            // Abort and reset decide before they cancel, so a cancellation nobody decided is the time-out.
            outcome = new Outcome(WebRequestResult.Timeout, 0, $"Request timed out after {TimeoutSeconds:0.###} s", null, null);
        }
        catch (Exception e)
        {
            // Whatever goes wrong out here must still end the request, once.
            outcome = new Outcome(WebRequestResult.ConnectionError, 0, e.Message, null, null);
        }
        finally
        {
            try { source.Dispose(); } catch (ObjectDisposedException) { }
        }
        if (!Decide()) return;
        Deliver(outcome);
    }

    HttpRequestMessage BuildMessage(Uri uri)
    {
        var msg = new HttpRequestMessage(new HttpMethod(Method), uri) { Version = HttpVersion.Version11 };
        bool contentHeaders = false;
        foreach (var h in headers) if (IsContentHeader(h.Key)) contentHeaders = true;
        if (Body != null || contentHeaders) msg.Content = new ByteArrayContent(Body ?? Array.Empty<byte>());
        foreach (var (name, value) in headers)
        {
            HttpHeaders target = IsContentHeader(name) ? msg.Content!.Headers : msg.Headers;
            target.Remove(name);
            if (!target.TryAddWithoutValidation(name, value)) throw new ArgumentException($"Header '{name}' cannot be set on a request");
        }
        return msg;
    }

    static bool IsContentHeader(string name) =>
        name.StartsWith("Content-", StringComparison.OrdinalIgnoreCase) || name.Equals("Expires", StringComparison.OrdinalIgnoreCase) ||
        name.Equals("Last-Modified", StringComparison.OrdinalIgnoreCase) || name.Equals("Allow", StringComparison.OrdinalIgnoreCase);

    async Task<Outcome> ReadResponse(HttpResponseMessage response, CancellationToken token)
    {
        int code = (int)response.StatusCode;
        var heads = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var h in response.Headers) heads[h.Key] = string.Join(", ", h.Value);
        foreach (var h in response.Content.Headers) heads[h.Key] = string.Join(", ", h.Value);

        long? length = response.Content.Headers.ContentLength;
        if (length > MaxResponseBytes) return TooLarge(code, heads);
        Interlocked.Exchange(ref expected, length ?? -1);

        using var stream = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
        using var buffer = new MemoryStream(length is > 0 ? (int)length.Value : 0);
        var chunk = new byte[16 * 1024];
        while (true)
        {
            int n = await stream.ReadAsync(chunk, token).ConfigureAwait(false);
            if (n == 0) break;
            if (buffer.Length + n > MaxResponseBytes) return TooLarge(code, heads);
            buffer.Write(chunk, 0, n);
            Interlocked.Add(ref received, n);
        }
        var bytes = buffer.ToArray();
        // A 3xx left over (not followed, or a loop that ran out) is no answer: an error with its code.
        if (code >= 300)
        {
            var v = response.Version;
            var reason = string.IsNullOrEmpty(response.ReasonPhrase) ? "" : " " + response.ReasonPhrase;
            return new Outcome(WebRequestResult.ProtocolError, code, $"HTTP/{v.Major}.{v.Minor} {code}{reason}", bytes, heads);
        }
        return new Outcome(WebRequestResult.Success, code, null, bytes, heads);
    }

    Outcome TooLarge(int code, Dictionary<string, string> heads) =>
        new(WebRequestResult.ConnectionError, code, $"Response is larger than the {MaxResponseBytes} bytes allowed", null, heads);

    static string DecodeUtf8(byte[] b)
    {
        var span = b.AsSpan();
        if (span.StartsWith(new byte[] { 0xEF, 0xBB, 0xBF })) span = span[3..];
        return Encoding.UTF8.GetString(span);
    }

    readonly record struct Outcome(WebRequestResult Result, long Code, string? Error, byte[]? Bytes, Dictionary<string, string>? Headers, Audio.AudioClip? Clip = null);

    void Deliver(Outcome o) => MainThread.Post(() => Finish(o));

    void Finish(Outcome o)
    {
        WebRequests.Untrack(this);
        if (Operation!.Abandoned) return;   // a reset came between deciding and delivering
        ResponseCode = o.Code;
        Error = o.Error;
        DownloadedBytes = o.Bytes;
        DownloadedAudioClip = o.Clip;
        responseHeaders = o.Headers;
        Result = o.Result;
        cts = null;
        Operation.Complete();
    }
}

/// <summary>A sent request in progress: a routine can yield it; <see cref="Completed"/> fires once, on the main thread.</summary>
public sealed class WebRequestOperation : IWaitInstruction
{
    public WebRequest Request { get; }
    readonly List<Action<WebRequestOperation>> subscribers = new();
    bool completed;
    internal bool Abandoned { get; private set; }

    internal WebRequestOperation(WebRequest request) { Request = request; }

    public bool IsDone => completed;
    public bool KeepWaiting => !completed;

    /// <summary>Download progress from 0 to 1 (0 while the size is unknown), 1 once done.</summary>
    public float Progress
    {
        get
        {
            if (completed) return 1f;
            long total = Interlocked.Read(ref Request.expected);
            if (total <= 0) return 0f;
            return Math.Clamp((float)Interlocked.Read(ref Request.received) / total, 0f, 0.99f);
        }
    }

    /// <summary>Called once when the request ends; a subscriber added after that is called at once.</summary>
    public event Action<WebRequestOperation>? Completed
    {
        add
        {
            if (value == null) return;
            if (completed) { Call(value); return; }
            if (!Abandoned) subscribers.Add(value);
        }
        remove { if (value != null) subscribers.Remove(value); }
    }

    internal void Complete()
    {
        if (completed) return;
        completed = true;
        var list = subscribers.ToArray();
        subscribers.Clear();
        foreach (var s in list) Call(s);
    }

    internal void Abandon()
    {
        Abandoned = true;
        completed = true;
        subscribers.Clear();
    }

    void Call(Action<WebRequestOperation> s)
    {
        try { s(this); }
        catch (Exception e) { Log.Error($"Web request completion handler failed: {e}"); }
    }
}

/// <summary>The shared client and the requests in flight (so that a reset can end them).</summary>
internal static class WebRequests
{
    internal static readonly HttpClient Client = Make(followRedirects: true);
    internal static readonly HttpClient NoRedirectClient = Make(followRedirects: false);

    static HttpClient Make(bool followRedirects) => new(new SocketsHttpHandler
    {
        UseCookies = false,
        AllowAutoRedirect = followRedirects,
        MaxAutomaticRedirections = 5,
        ConnectTimeout = TimeSpan.FromSeconds(WebRequest.MaxTimeoutSeconds),
        PooledConnectionLifetime = TimeSpan.FromMinutes(2),
        MaxResponseHeadersLength = 64,   // KiB
    })
    { Timeout = Timeout.InfiniteTimeSpan };   // each request carries its own time-out

    static readonly HashSet<WebRequest> inFlight = new();
    static bool hooked;
    static int count;

    internal static int Count => Volatile.Read(ref count);

    internal static void Track(WebRequest r)
    {
        lock (inFlight)
        {
            inFlight.Add(r);
            count = inFlight.Count;
            if (!hooked) { hooked = true; Runtime.Resetting += AbandonAll; }
        }
    }

    internal static void Untrack(WebRequest r) { lock (inFlight) { inFlight.Remove(r); count = inFlight.Count; } }

    static void AbandonAll()
    {
        WebRequest[] all;
        lock (inFlight) { all = inFlight.ToArray(); inFlight.Clear(); count = 0; }
        foreach (var r in all) r.Abandon();
    }
}
