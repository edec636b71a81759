using System.Net;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Game.Tests.Fakes;

/// <summary>One request as the server saw it: headers in arrival order, the body as text.</summary>
public sealed record SeenRequest(string Method, string Path, IReadOnlyList<KeyValuePair<string, string>> Headers, string Body)
{
    /// <summary>The headers the game chose, without those the transport adds by itself.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> GameHeaders =>
        Headers.Where(h => !TransportHeaders.Contains(h.Key)).ToList();

    static readonly HashSet<string> TransportHeaders = new(StringComparer.OrdinalIgnoreCase)
    {
        "Host", "Content-Length", "Connection", "Expect", "traceparent", "tracestate", "Request-Id", "Correlation-Context",
    };

    public string? Header(string name) => Headers.FirstOrDefault(h => string.Equals(h.Key, name, StringComparison.OrdinalIgnoreCase)).Value;
}

public enum FaultKind
{
    /// <summary>200 with no body at all.</summary>
    EmptyBody,
    /// <summary>200 with an HTML error page.</summary>
    Html,
    /// <summary>200 with plain text.</summary>
    NotJson,
    /// <summary>200 with a JSON reply whose data is null.</summary>
    NullData,
    /// <summary>The normal answer, after <see cref="Fault.DelayMs"/>.</summary>
    Delay,
    /// <summary>The normal answer, once the test calls <see cref="GameServer.ReleaseHeld"/>.</summary>
    Held,
    /// <summary>No answer until the server stops.</summary>
    NeverAnswer,
    /// <summary>The given status and body.</summary>
    Status,
    /// <summary>A redirect: <see cref="Fault.Status"/> (302 unless set) to the address in <see cref="Fault.Location"/>, with a JSON body.</summary>
    Redirect,
}

public sealed record Fault(FaultKind Kind, int DelayMs = 0, int Status = 200, string Body = "", bool Once = true, string Location = "");

/// <summary>An account on the server, in memory.</summary>
public sealed class Account
{
    public int Id;
    public string GgId = "";
    public string DisplayName = "";
    public int AvatarId;
    public int Coin, Level = 1, Exp, FreeProps;
    public string Token = "";
    /// <summary>The device of the last sign-in: requests from any other device get success −1.</summary>
    public string Device = "";
    public readonly Dictionary<(int Year, int Month), int> MonthBest = new();
}

/// <summary>
/// The game server in memory on 127.0.0.1 (plain HTTP, a free port), for tests only. It checks the token on
/// authenticated paths, answers success −1 to a device other than the last sign-in's, keeps absolute setters
/// absolute and relative ones relative, keeps the highest best scores, and can be told to misbehave per path.
/// </summary>
public sealed partial class GameServer : IDisposable
{
    /// <summary>Requests one server answers in its life: a runaway loop ends instead of spinning.</summary>
    public const int MaxRequests = 2000;

    static readonly HashSet<string> OpenPaths = new() { "users/social/loginGG", "leaderboard/getLeaderboardAllTime", "leaderboard/getLeaderboardCurrentMonth" };

    readonly LoopbackServer server;
    readonly object gate = new();
    readonly List<SeenRequest> seen = new();
    readonly List<Account> accounts = new();
    readonly Dictionary<string, Queue<Fault>> faults = new();
    readonly List<HttpListenerContext> held = new();
    int nextId = 1;

    public string BaseAddress => server.Address;
    /// <summary>The server's own date: its current and last month.</summary>
    public DateTime Now = StorageSupport.March2026;
    /// <summary>Signs and checks the ID tokens of Google sign-ins; a new key with every reset.</summary>
    public SignInTokens SignInTokens { get; private set; } = new();

    public GameServer() => server = new LoopbackServer(Handle, MaxRequests);

    /// <summary>A port nothing listens on right now (also the address of an unreachable server).</summary>
    public static int FreePort() => LoopbackServer.FreePort();

    /// <summary>Forgets accounts, requests and faults: each test starts from an empty server.</summary>
    public void Reset()
    {
        lock (gate)
        {
            seen.Clear();
            accounts.Clear();
            faults.Clear();
            pageFaults.Clear();
            nextId = 1;
            Now = StorageSupport.March2026;
            SignInTokens = new SignInTokens();
            heldReplies.TrySetResult();
            heldReplies = NewRelease();
        }
    }

    TaskCompletionSource heldReplies = NewRelease();
    static TaskCompletionSource NewRelease() => new(TaskCreationOptions.RunContinuationsAsynchronously);

    /// <summary>Lets the replies held by <see cref="FaultKind.Held"/> go (and any held later, until the next reset).</summary>
    public void ReleaseHeld() { lock (gate) heldReplies.TrySetResult(); }

    public IReadOnlyList<SeenRequest> Requests { get { lock (gate) return seen.ToList(); } }

    public Account AddAccount(string token, string device, string ggId = "gg")
    {
        lock (gate)
        {
            var a = new Account { Id = nextId++, Token = token, Device = device, GgId = ggId, DisplayName = "Player" + nextId };
            accounts.Add(a);
            return a;
        }
    }

    public Account? AccountOf(string token) { lock (gate) return accounts.FirstOrDefault(a => a.Token == token); }

    /// <summary>Reads server state while no request is being handled.</summary>
    public T Read<T>(Func<T> read) { lock (gate) return read(); }

    /// <summary>The next request to the path (or every one, with Once false) gets this fault.</summary>
    public void Inject(string path, Fault fault)
    {
        lock (gate)
        {
            if (!faults.TryGetValue(path, out var q)) faults[path] = q = new Queue<Fault>();
            q.Enqueue(fault);
        }
    }

    public void Dispose()
    {
        server.Dispose();
        lock (gate)
        {
            foreach (var c in held) LoopbackServer.Abort(c);
            held.Clear();
        }
    }

    async Task Handle(HttpListenerContext ctx)
    {
        try
        {
            var req = ctx.Request;
            var body = Encoding.UTF8.GetString(await LoopbackServer.Body(req).ConfigureAwait(false));
            var path = req.Url!.AbsolutePath.TrimStart('/');
            var headers = LoopbackServer.Headers(req);
            Fault? fault = null;
            lock (gate)
            {
                seen.Add(new SeenRequest(req.HttpMethod, path, headers, body));
                if (faults.TryGetValue(path, out var q) && q.Count > 0) fault = q.Peek().Once ? q.Dequeue() : q.Peek();
                fault ??= PageFault(path, body);
            }

            if (fault != null)
            {
                switch (fault.Kind)
                {
                    case FaultKind.NeverAnswer: lock (gate) held.Add(ctx); return;
                    case FaultKind.EmptyBody: await Reply(ctx, 200, "", null); return;
                    case FaultKind.Html: await Reply(ctx, 200, "<html><body><h1>502 Bad Gateway</h1></body></html>", "text/html"); return;
                    case FaultKind.NotJson: await Reply(ctx, 200, "OK", "text/plain"); return;
                    case FaultKind.NullData: await Reply(ctx, 200, "{\"success\":1,\"message\":\"OK\",\"data\":null}", "application/json"); return;
                    case FaultKind.Status: await Reply(ctx, fault.Status, fault.Body, "application/json"); return;
                    case FaultKind.Redirect:
                        ctx.Response.RedirectLocation = fault.Location;
                        await Reply(ctx, fault.Status == 200 ? 302 : fault.Status, fault.Body.Length > 0 ? fault.Body : Status(1, "OK"), "application/json");
                        return;
                    case FaultKind.Delay: await Task.Delay(fault.DelayMs, server.Stopping).ConfigureAwait(false); break;
                    case FaultKind.Held:
                        Task release;
                        lock (gate) release = heldReplies.Task;
                        await release.WaitAsync(server.Stopping).ConfigureAwait(false);
                        break;
                }
            }
            var (status, reply) = Answer(req.HttpMethod, path, req.Headers["Authorization"], body);
            await Reply(ctx, status, reply, "application/json");
        }
        finally { Interlocked.Increment(ref handled); }
    }

    int handled;
    /// <summary>Requests fully handled: their effect on the server's state is in place.</summary>
    public int Handled => Volatile.Read(ref handled);

    static Task Reply(HttpListenerContext ctx, int status, string text, string? contentType) =>
        LoopbackServer.Reply(ctx, status, text, contentType);

    static string Status(int success, string message) => new JsonObject { ["success"] = success, ["message"] = message }.ToJsonString();

    static string Reply(JsonNode? data, string message = "OK") =>
        new JsonObject { ["success"] = 1, ["message"] = message, ["data"] = data }.ToJsonString();

    (int, string) Answer(string method, string path, string? auth, string body)
    {
        JsonObject req;
        try { req = JsonNode.Parse(body.Length == 0 ? "{}" : body) as JsonObject ?? new JsonObject(); }
        catch (JsonException) { return (400, Status(0, "Bad body")); }
        int Int(string k) => req[k] is JsonValue v && v.TryGetValue<int>(out var i) ? i : 0;
        string Str(string k) => req[k] is JsonValue v && v.TryGetValue<string>(out var s) ? s : "";

        lock (gate)
        {
            if (path == "users/social/loginGG")
            {
                if (method != "POST") return (405, Status(0, "Method not allowed"));
                var gg = Str("gg_id");
                // The account service vouches for the id, not the client: no good token, no account.
                if (!SignInTokens.Check(Str("access_token"), gg)) return (401, Status(0, "invalid sign-in token"));
                var a = accounts.FirstOrDefault(x => x.GgId == gg && gg.Length > 0);
                bool isNew = a == null;
                if (a == null)
                {
                    a = new Account { Id = nextId++, GgId = gg, DisplayName = Str("display_name") };
                    accounts.Add(a);
                }
                a.Token = "token-" + Guid.NewGuid().ToString("N");
                a.Device = Str("device_id");
                return (200, Reply(new JsonObject
                {
                    ["id"] = a.Id, ["user_name"] = "", ["display_name"] = a.DisplayName, ["coin"] = a.Coin, ["level"] = a.Level,
                    ["exp"] = a.Exp, ["avatar_id"] = a.AvatarId, ["token"] = a.Token, ["status"] = 1, ["is_new"] = isNew,
                }));
            }
            if (path is "leaderboard/getLeaderboardAllTime" or "leaderboard/getLeaderboardCurrentMonth")
            {
                var monthly = path.EndsWith("CurrentMonth");
                var rows = Ranked(monthly ? (Now.Year, Now.Month) : null);
                int page = Math.Max(1, Int("page")), size = Math.Clamp(Int("page_size"), 1, 100);
                var list = new JsonArray();
                foreach (var (acc, rank, best, ym) in rows.Skip((page - 1) * size).Take(size)) list.Add(Row(acc, rank, best, ym));
                return (200, new JsonObject
                {
                    ["success"] = 1, ["message"] = "OK", ["data"] = list, ["total"] = rows.Count,
                    ["pages"] = (rows.Count + size - 1) / size, ["current_page"] = page,
                }.ToJsonString());
            }

            var account = accounts.FirstOrDefault(x => auth != null && auth.Length > 0 && x.Token == auth);
            if (account == null) return (401, Status(0, "Unauthorized"));
            if (Str("device_id") != account.Device) return (403, Status(-1, "Signed in on another device"));
            var now = (Now.Year, Now.Month);
            var last = Now.Month == 1 ? (Now.Year - 1, 12) : (Now.Year, Now.Month - 1);
            switch (path)
            {
                case "users/updateCoin": account.Coin = Int("coin"); break;
                case "users/plusCoins": account.Coin += Int("amount"); break;
                case "users/minusCoins": account.Coin -= Int("amount"); break;
                case "users/updateLevel": account.Level = Int("level"); break;
                case "users/updateExp": account.Exp = Int("exp"); break;
                case "users/changeAvatar": account.AvatarId = Int("avatar_id"); break;
                case "users/changeDisplayname": account.DisplayName = Str("display_name"); break;
                case "users/updateProp": account.FreeProps = Int("amount"); break;
                case "users/minusUserProp": account.FreeProps -= Int("amount"); break;
                case "users/updateUserProfile":
                    account.Coin = Int("coin"); account.Exp = Int("exp"); account.Level = Int("level");
                    account.FreeProps = Int("prop_amount"); account.AvatarId = Int("avatar_id"); account.DisplayName = Str("display_name");
                    KeepBest(account, now, Int("best_score"));
                    break;
                case "leaderboard/updateBestScore": KeepBest(account, now, Int("best_score")); break;
                case "users/disconnect": break;
                case "users/getProfile":
                    // The real server's message here is a number; a text must not cost the data.
                    return (200, Reply(new JsonObject
                    {
                        ["user_id"] = account.Id, ["user_name"] = "", ["display_name"] = account.DisplayName, ["fb_id"] = "",
                        ["gg_id"] = account.GgId, ["apple_id"] = "", ["avatar_id"] = account.AvatarId, ["coin"] = account.Coin,
                        ["level"] = account.Level, ["exp"] = account.Exp,
                        ["prop_data"] = new JsonArray(new JsonObject { ["id"] = 1, ["prop_id"] = 1, ["number"] = account.FreeProps }),
                    }, message: "Success"));
                case "leaderboard/getUserBestScoreCurrentMonth": return (200, BestOf(account, now));
                case "leaderboard/getUserBestScoreLastMonth": return (200, BestOf(account, last));
                case "leaderboard/getUserRankAllTime": return (200, RankOf(account, null));
                case "leaderboard/getUserRankCurrentMonth": return (200, RankOf(account, now));
                default: return (404, Status(0, "Not found"));
            }
            return (200, Status(1, "OK"));
        }
    }

    static void KeepBest(Account a, (int, int) month, int score)
    {
        if (!a.MonthBest.TryGetValue(month, out var old) || score > old) a.MonthBest[month] = score;
    }

    static string BestOf(Account a, (int Year, int Month) m) =>
        a.MonthBest.TryGetValue(m, out var best)
            ? Reply(new JsonObject { ["id"] = 1, ["user_id"] = a.Id, ["best_score"] = best, ["month"] = m.Month, ["year"] = m.Year })
            : Reply(null);

    string RankOf(Account a, (int, int)? month)
    {
        var r = Ranked(month).FirstOrDefault(x => x.Account == a);
        return r.Account == null ? Reply(null) : Reply(Row(r.Account, r.Rank, r.Best, r.When));
    }

    // Players with a score, highest first; all time takes each player's best month.
    List<(Account Account, int Rank, int Best, (int Year, int Month) When)> Ranked((int, int)? month)
    {
        var rows = new List<(Account, int, (int, int))>();
        foreach (var a in accounts)
        {
            if (month is { } m) { if (a.MonthBest.TryGetValue(m, out var s)) rows.Add((a, s, m)); }
            else if (a.MonthBest.Count > 0) { var top = a.MonthBest.MaxBy(kv => kv.Value); rows.Add((a, top.Value, top.Key)); }
        }
        return rows.OrderByDescending(r => r.Item2).ThenBy(r => r.Item1.Id).Select((r, i) => (r.Item1, i + 1, r.Item2, r.Item3)).ToList();
    }

    static JsonObject Row(Account a, int rank, int best, (int Year, int Month) when) => new()
    {
        ["rank"] = rank, ["user_id"] = a.Id, ["best_score"] = best, ["display_name"] = a.DisplayName,
        ["avatar_id"] = a.AvatarId, ["month"] = when.Month, ["year"] = when.Year,
    };
}
