using API;
using API.Model;
using Data;
using Engine;

namespace Login;

/// <summary>
/// What the rest of the game needs of the sign-in: whether someone is signed in, the token, and the one-way
/// reports of changes to the server. Every report is sent only when signed in, with no reply awaited.
/// </summary>
public partial class LoginController : Project.Game.Singleton<LoginController>
{
    const int RotateAidId = 1;

    /// <summary>True exactly when the stored sign-in record holds a token.</summary>
    public bool IsLogin => !string.IsNullOrEmpty(GetToken());

    /// <summary>The stored token, read afresh on every call; null or empty when nobody is signed in.</summary>
    public string? GetToken() => StoredSignIn.Token();

    static string DeviceId => App.DeviceId;

    /// <summary>Sends a new best score when signed in (an error reply is only logged); a guest's completion runs at once.</summary>
    public void UpdateBestScore(int score, Action? onComplete = null)
    {
        if (!IsLogin)
        {
            onComplete?.Invoke();
            return;
        }
        Latest("best", (token, done) => new APIService().UpdateBestScore(token, score, DeviceId, (e, s) => { BestScoreReply(e, s); done(e, s); }));
    }

    static readonly Action<string?, ResBase?> BestScoreReply = (error, status) =>
    {
        if (error != null) Log.Warning("=================> " + error + " : " + (status?.message ?? ""));
    };

    public void UpdateLevel(int level) =>
        Latest("level", (token, done) => new APIService().UpdateLevel(token, level, DeviceId, done));

    public void UpdateExp(int exp) =>
        Latest("exp", (token, done) => new APIService().UpdateExp(token, exp, DeviceId, done));

    /// <summary>Sends the coin balance (a total, not a change).</summary>
    public void UpdateCoins(int coin) =>
        Latest("coin", (token, done) => new APIService().UpdateCoin(token, coin, DeviceId, done));

    /// <summary>Sends coins spent (a change).</summary>
    public void MinusCoin(int amount) =>
        InOrder("minusCoins", (token, done) => new APIService().MinusCoins(token, amount, DeviceId, done));

    /// <summary>Sends the count of free rotate-aid uses (a total).</summary>
    public void UpdateFreePropTime(int amount) =>
        Latest("prop", (token, done) => new APIService().UpdateProp(token, RotateAidId, amount, DeviceId, done));

    /// <summary>Sends free rotate-aid uses spent (a change).</summary>
    public void MinusPropTime(int amount) =>
        InOrder("minusProp", (token, done) => new APIService().MinusUserProp(token, RotateAidId, amount, DeviceId, done));

    public void UpdateAvatarId(int avatarId) =>
        Latest("avatar", (token, done) => new APIService().ChangeAvatar(token, avatarId, DeviceId, done));

    public void UpdateDisplayName(string displayName) =>
        Latest("name", (token, done) => new APIService().ChangeDisplayname(token, displayName ?? "", DeviceId, done));

    // ---- one report of each kind in flight ----

    // A report: sends with the token and calls the completion once the server's reply (or failure) is in.
    delegate void Report(string token, Action<string?, ResBase?> done);

    /// <summary>
    /// Reports of one kind, one at a time: a total (the level, the coins) that comes while one is in flight waits,
    /// and only the latest waiting total is sent, so an older value can never overtake a newer one at the server.
    /// Changes (coins spent) are all sent, in order.
    /// </summary>
    sealed class Line
    {
        public bool Busy;
        public readonly Queue<Report> Waiting = new();
    }

    static readonly Dictionary<string, Line> lines = new();

    // A reset drops the requests in flight without their replies: the lines start empty again.
    static LoginController() => Runtime.Resetting += () => { lock (lines) lines.Clear(); };

    void Latest(string kind, Report report) => Enqueue(kind, report, keepAll: false);

    void InOrder(string kind, Report report) => Enqueue(kind, report, keepAll: true);

    void Enqueue(string kind, Report report, bool keepAll)
    {
        if (!IsLogin) return;
        Line line;
        lock (lines)
        {
            if (!lines.TryGetValue(kind, out line!)) lines[kind] = line = new Line();
            if (!keepAll) line.Waiting.Clear();
            line.Waiting.Enqueue(report);
            if (line.Busy) return;
            line.Busy = true;
        }
        SendNext(line);
    }

    // Every request ends in exactly one callback (a refusal and a time-out too), so a line never stays busy.
    void SendNext(Line line)
    {
        Report? next;
        lock (lines)
        {
            if (!line.Waiting.TryDequeue(out next)) { line.Busy = false; return; }
        }
        var token = GetToken();
        if (string.IsNullOrEmpty(token))
        {
            // Signed out meanwhile: what waited is no longer anyone's to send.
            lock (lines) { line.Waiting.Clear(); line.Busy = false; }
            return;
        }
        next(token, (_, _) => SendNext(line));
    }
}
