using API.Model;

namespace Data;

/// <summary>
/// The server calls the profile transfers need, with the callback shapes of the server client: (error, status) and
/// (error, status, reply); a null error means the exchange succeeded. The game's services hold the one in use.
/// </summary>
public interface IProfileServer
{
    bool IsLogin { get; }
    string GetToken();
    void UpdateUserProfile(string token, ReqUpdateUserProfile body, Action<string?, ResBase?> callback);
    void GetProfile(string token, ReqDeviceId body, Action<string?, ResBase?, ResUserProfile?> callback);
    void GetUserBestScoreCurrentMonth(string token, ReqDeviceId body, Action<string?, ResBase?, ResGetBestScore?> callback);
}
