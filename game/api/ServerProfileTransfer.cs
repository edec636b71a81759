/*
 * Passes each profile call to a new APIService, unpacking the request record into arguments that
 * the service packs into a record again.
 */
using API.Model;
using Data;

namespace API;

/// <summary>The profile transfers' calls over the real server client, signed in by the stored sign-in record.</summary>
public sealed class ServerProfileTransfer : IProfileServer
{
    public bool IsLogin => !string.IsNullOrEmpty(StoredSignIn.Token());

    /// <summary>
    /// Gives an empty text when no token is stored, which the header check does not refuse; IsLogin
    /// tells the two cases apart.
    /// </summary>
    public string GetToken() => StoredSignIn.Token() ?? "";

    /// <summary>
    /// A field added to the record must also be passed on here and in APIService, or it is dropped.
    /// </summary>
    public void UpdateUserProfile(string token, ReqUpdateUserProfile body, Action<string?, ResBase?> callback) =>
        new APIService().UpdateUserProfile(token, body.coin, body.exp, body.level, body.prop_id, body.prop_amount, body.best_score,
            body.avatar_id, body.display_name, body.device_id, callback);

    public void GetProfile(string token, ReqDeviceId body, Action<string?, ResBase?, ResUserProfile?> callback) =>
        new APIService().GetProfile(token, body.device_id, callback);

    public void GetUserBestScoreCurrentMonth(string token, ReqDeviceId body, Action<string?, ResBase?, ResGetBestScore?> callback) =>
        new APIService().GetUserBestScoreCurrentMonth(token, body.device_id, callback);
}
