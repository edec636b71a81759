using API.Model;
using Engine;
using Engine.Json;
using Engine.Net;

namespace API;

/// <summary>
/// The one place that speaks HTTP to the game server: base address + path, the headers in list order, a JSON body
/// (GET carries one too), and the decoded reply handed to the callback on the main thread. Each call stands alone;
/// every call that is not refused ends in exactly one callback, within <see cref="TimeoutSeconds"/>.
/// </summary>
public class APIRequest : Project.Game.Singleton<APIRequest>
{
    public enum RequestMethod { Get = 0, Post = 1 }

    public const float DefaultTimeoutSeconds = 15f;
    /// <summary>The longest a request may take before it ends in an error callback.</summary>
    public static float TimeoutSeconds = DefaultTimeoutSeconds;

    /// <summary>Error text of a typed request whose successful reply is not readable as its record.</summary>
    public const string MalformedReply = "Malformed reply: the server's answer is not the expected JSON";

    static APIRequest() => Runtime.Resetting += () => TimeoutSeconds = DefaultTimeoutSeconds;

    /// <summary>Sends a request whose reply is a status pair; returns before any reply.</summary>
    public void Request(RequestMethod method, string param, string? body, List<RequestHeader>? headers, Action<string?, ResBase?>? callback)
    {
        var request = Build(method, param, body, headers, out var refusal);
        if (request == null)
        {
            // A refused request still answers, on a later frame, so that nobody waits for ever.
            if (callback != null) MainThread.Post(() => Call(callback, refusal, null));
            return;
        }
        _ = Run(request, callback);
    }

    /// <summary>Sends a request with a typed reply; on success the callback gets (null, null, record).</summary>
    public void Request<T>(RequestMethod method, string param, string? body, List<RequestHeader>? headers, Action<string?, ResBase?, T?>? callback)
        where T : class
    {
        var request = Build(method, param, body, headers, out var refusal);
        if (request == null)
        {
            if (callback != null) MainThread.Post(() => Call(callback, refusal, null, null));
            return;
        }
        _ = Run(request, callback);
    }

    static WebRequest? Build(RequestMethod method, string param, string? body, List<RequestHeader>? headers, out string refusal)
    {
        refusal = "";
        if (method == RequestMethod.Post && body == null) refusal = "Request refused: a POST needs a body";
        else if (method != RequestMethod.Post && method != RequestMethod.Get) refusal = "Request refused: unknown method";
        else if (param == null) refusal = "Request refused: no path";
        if (refusal.Length == 0 && headers != null)
        {
            foreach (var h in headers)
            {
                // The value is never echoed: it may be the token.
                if (h == null || string.IsNullOrEmpty(h.name)) { refusal = "Request refused: a header has no name"; break; }
                if (h.value == null) { refusal = $"Request refused: header '{h.name}' has no value"; break; }
            }
        }
        if (refusal.Length > 0)
        {
            Log.Warning($"{refusal} ({param})");
            return null;
        }

        var request = new WebRequest(method == RequestMethod.Post ? "POST" : "GET", ServerAddress.Base + param)
        {
            TimeoutSeconds = TimeoutSeconds,
            // The game server never redirects: a 3xx is an error reply, and no body or token goes anywhere else.
            FollowRedirects = false,
        };
        if (body != null) request.SetBody(body);
        if (headers != null)
            foreach (var h in headers) request.SetHeader(h.name, h.value);
        return request;
    }

    static async Task Run(WebRequest request, Action<string?, ResBase?>? callback)
    {
        await request.Send();
        var error = request.Error;
        var status = Decode<ResBase>(request.DownloadedText, out _);
        if (callback != null) Call(callback, error, status);
    }

    static async Task Run<T>(WebRequest request, Action<string?, ResBase?, T?>? callback) where T : class
    {
        await request.Send();
        var error = request.Error;
        var text = request.DownloadedText;
        string? outError;
        ResBase? status = null;
        T? reply = null;
        if (error != null)
        {
            outError = error;
            status = Decode<ResBase>(text, out _);
        }
        else
        {
            reply = Decode<T>(text, out var malformed);
            // An empty answer is no result; an unreadable one is a failure the caller must hear about.
            outError = malformed ? MalformedReply : null;
        }
        if (callback != null) Call(callback, outError, status, reply);
    }

    /// <summary>
    /// The reply read field by field: a field of the wrong type keeps its default and is logged by name, the rest
    /// is read. Null for an empty text, and for text that is not a JSON object (then <paramref name="malformed"/>).
    /// Every text is bounded as it is taken in (<see cref="ServerText"/>).
    /// </summary>
    internal static T? Decode<T>(string? text, out bool malformed) where T : class
    {
        malformed = false;
        if (string.IsNullOrWhiteSpace(text)) return null;
        List<string>? bad = null;
        T? reply;
        try { reply = JsonFields.Read<T>(text, path => (bad ??= new()).Add(path), Bounded); }
        catch (Exception e) when (e is JsonFormatException or NotSupportedException or InvalidOperationException or FormatException)
        {
            malformed = true;
            return null;
        }
        if (bad != null) Log.Warning($"Server reply ({typeof(T).Name}): {string.Join(", ", bad)} of the wrong type; the defaults are used");
        return reply;
    }

    static string Bounded(string field, string text) =>
        (field == "display_name" ? ServerText.CleanName(text) : ServerText.Bound(text))!;

    static void Call(Action<string?, ResBase?> callback, string? error, ResBase? status)
    {
        try { callback(error, status); }
        catch (Exception e) { Log.Error($"Server reply handler failed: {e}"); }
    }

    static void Call<T>(Action<string?, ResBase?, T?> callback, string? error, ResBase? status, T? reply) where T : class
    {
        try { callback(error, status, reply); }
        catch (Exception e) { Log.Error($"Server reply handler failed: {e}"); }
    }
}
