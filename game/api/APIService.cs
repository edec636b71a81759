/*
 * Turns each call into one request to the game server: the arguments become a record, the record
 * becomes JSON, and the shared request object sends it to the operation's path. Methods return
 * before any reply, so the outcome is known only in the callback. Two header lists divide the
 * operations: those made for a signed-in user carry the token, while login and the leaderboard
 * pages carry the content type alone. POST carries the changes and the login; GET carries the
 * reads and the disconnect. Token and device id are not remembered between calls, so callers pass
 * them each time.
 */
using API.Model;
using Data;
using Engine;
using static API.APIRequest;

namespace API;

/// <summary>
/// One operation per server endpoint: builds the headers ("Authorization" with the raw token first where the
/// endpoint needs it, then "Content-Type") and the request record, and hands them to <see cref="APIRequest"/>. The
/// caller's callback goes through unchanged. Make one when needed and drop it after.
/// </summary>
public class APIService
{
    /// <summary>
    /// Read once in the constructor: a service that is kept goes on using this object even if the
    /// singleton's instance later changes.
    /// </summary>
    readonly APIRequest api;
    readonly RequestHeader contentTypeHeader = new("Content-Type", "application/json");

    public APIService()
    {
        api = APIRequest.Instance;
    }

    /// <summary>
    /// Builds a new list per call, in the order the headers are set on the request. Only a null
    /// token is refused; an empty one passes that check and the request goes ahead.
    /// </summary>
    List<RequestHeader> Headers(string token)
    {
        var list = new List<RequestHeader>(2);
        // The token goes out exactly as given; a null one gets the request refused (with an error callback).
        list.Add(new RequestHeader("Authorization", token!));
        list.Add(contentTypeHeader);
        return list;
    }

    /// <summary>
    /// For endpoints called without a token, so these operations also work before sign-in.
    /// </summary>
    List<RequestHeader> OpenHeaders() => new(1) { contentTypeHeader };

    /// <summary>
    /// The result becomes the request body; a POST whose body is null is refused before anything is
    /// sent.
    /// </summary>
    static string Json(object record) => RecordJson.ToJson(record);

    public void UpdateCoin(string token, int coin, string deviceId, Action<string?, ResBase?>? callback) =>
        api.Request(RequestMethod.Post, "users/updateCoin", Json(new ReqUpdateCoin { coin = coin, device_id = deviceId }), Headers(token), callback);

    public void UpdateLevel(string token, int level, string deviceId, Action<string?, ResBase?>? callback) =>
        api.Request(RequestMethod.Post, "users/updateLevel", Json(new ReqUpdateLevel { level = level, device_id = deviceId }), Headers(token), callback);

    public void UpdateExp(string token, int exp, string deviceId, Action<string?, ResBase?>? callback) =>
        api.Request(RequestMethod.Post, "users/updateExp", Json(new ReqUpdateExp { exp = exp, device_id = deviceId }), Headers(token), callback);

    public void ChangeAvatar(string token, int avatarId, string deviceId, Action<string?, ResBase?>? callback) =>
        api.Request(RequestMethod.Post, "users/changeAvatar", Json(new ReqChangeAvatar { avatar_id = avatarId, device_id = deviceId }), Headers(token), callback);

    /// <summary>
    /// The name goes into the record as given: the cleaning and length limit in ServerText are
    /// applied to names in replies, not here.
    /// </summary>
    public void ChangeDisplayname(string token, string displayName, string deviceId, Action<string?, ResBase?>? callback) =>
        api.Request(RequestMethod.Post, "users/changeDisplayname", Json(new ReqChangeDisplayname { display_name = displayName, device_id = deviceId }), Headers(token), callback);

    public void PlusCoins(string token, int amount, string deviceId, Action<string?, ResBase?>? callback) =>
        api.Request(RequestMethod.Post, "users/plusCoins", Json(new ReqAmountCoin { amount = amount, device_id = deviceId }), Headers(token), callback);

    /// <summary>
    /// Uses the same record as PlusCoins, so the path alone tells the server to subtract. The
    /// amount's sign is left as it is: to take 150 coins, 150 is sent, not -150.
    /// </summary>
    public void MinusCoins(string token, int amount, string deviceId, Action<string?, ResBase?>? callback) =>
        api.Request(RequestMethod.Post, "users/minusCoins", Json(new ReqAmountCoin { amount = amount, device_id = deviceId }), Headers(token), callback);

    public void UpdateProp(string token, int propId, int amount, string deviceId, Action<string?, ResBase?>? callback) =>
        api.Request(RequestMethod.Post, "users/updateProp", Json(new ReqUpdateProp { prop_id = propId, amount = amount, device_id = deviceId }), Headers(token), callback);

    public void MinusUserProp(string token, int propId, int amount, string deviceId, Action<string?, ResBase?>? callback) =>
        api.Request(RequestMethod.Post, "users/minusUserProp", Json(new ReqUpdateProp { prop_id = propId, amount = amount, device_id = deviceId }), Headers(token), callback);

    /// <summary>
    /// Sends the whole profile in one request, with one prop id and its amount per call. Seven
    /// integers stand in a row, so the compiler cannot catch two that are swapped; keep the order
    /// the same at the call sites.
    /// </summary>
    public void UpdateUserProfile(string token, int coin, int exp, int level, int propId, int propAmount, int bestScore, int avatarId,
        string? displayName, string deviceId, Action<string?, ResBase?>? callback) =>
        api.Request(RequestMethod.Post, "users/updateUserProfile", Json(new ReqUpdateUserProfile
        {
            coin = coin, exp = exp, level = level, prop_id = propId, prop_amount = propAmount, best_score = bestScore,
            avatar_id = avatarId, display_name = displayName, device_id = deviceId,
        }), Headers(token), callback);

    public void UpdateBestScore(string token, int bestScore, string deviceId, Action<string?, ResBase?>? callback) =>
        api.Request(RequestMethod.Post, "leaderboard/updateBestScore", Json(new ReqUpdateScore { best_score = bestScore, device_id = deviceId }), Headers(token), callback);

    /// <summary>Logs in with a Google account; the account service's ID token goes in <c>access_token</c> for the server to check.</summary>
    public void LoginGG(string ggId, string displayName, string idToken, string deviceId, Action<string?, ResBase?, ResLogin?>? callback) =>
        api.Request(RequestMethod.Post, "users/social/loginGG", Json(new ReqLogin
        {
            user_name = null, password = null, display_name = displayName, fb_id = null, gg_id = ggId,
            apple_id = null, access_token = idToken ?? "", device_id = deviceId,
        }), OpenHeaders(), callback);

    public void Disconnect(string token, string deviceId, Action<string?, ResBase?>? callback)
    {
        api.Request(RequestMethod.Get, "users/disconnect", Json(new ReqDeviceId { device_id = deviceId }), Headers(token), callback);
        // Written as soon as the request is handed over, even if it was refused for a null token;
        // only the callback tells whether the server answered. The stored sign-in is not cleared
        // here.
        Log.Info("Log Out InCome");
    }

    /// <summary>
    /// The callback's third parameter selects the typed request and the record the reply is read
    /// into. An empty successful reply gives null for all three arguments, so check the record as
    /// well as the error.
    /// </summary>
    public void GetProfile(string token, string deviceId, Action<string?, ResBase?, ResUserProfile?>? callback) =>
        api.Request(RequestMethod.Get, "users/getProfile", Json(new ReqDeviceId { device_id = deviceId }), Headers(token), callback);

    /// <summary>
    /// The path alone picks the month; no date is sent, so the server decides which month is
    /// current.
    /// </summary>
    public void GetUserBestScoreCurrentMonth(string token, string deviceId, Action<string?, ResBase?, ResGetBestScore?>? callback) =>
        api.Request(RequestMethod.Get, "leaderboard/getUserBestScoreCurrentMonth", Json(new ReqDeviceId { device_id = deviceId }), Headers(token), callback);

    public void GetUserBestScoreLastMonth(string token, string deviceId, Action<string?, ResBase?, ResGetBestScore?>? callback) =>
        api.Request(RequestMethod.Get, "leaderboard/getUserBestScoreLastMonth", Json(new ReqDeviceId { device_id = deviceId }), Headers(token), callback);

    public void GetUserRankAllTime(string token, string deviceId, Action<string?, ResBase?, ResUserRank?>? callback) =>
        api.Request(RequestMethod.Get, "leaderboard/getUserRankAllTime", Json(new ReqDeviceId { device_id = deviceId }), Headers(token), callback);

    public void GetUserRankCurrentMonth(string token, string deviceId, Action<string?, ResBase?, ResUserRank?>? callback) =>
        api.Request(RequestMethod.Get, "leaderboard/getUserRankCurrentMonth", Json(new ReqDeviceId { device_id = deviceId }), Headers(token), callback);

    /// <summary>
    /// Page and page size are sent unchecked, zero and negative values included.
    /// </summary>
    public void GetLeaderboardAllTime(int page, int pageSize, Action<string?, ResBase?, ResLeaderboard?>? callback) =>
        api.Request(RequestMethod.Get, "leaderboard/getLeaderboardAllTime", Json(new ReqLeaderboard { page = page, page_size = pageSize }), OpenHeaders(), callback);

    public void GetLeaderboardCurrentMonth(int page, int pageSize, Action<string?, ResBase?, ResLeaderboard?>? callback) =>
        api.Request(RequestMethod.Get, "leaderboard/getLeaderboardCurrentMonth", Json(new ReqLeaderboard { page = page, page_size = pageSize }), OpenHeaders(), callback);
}
