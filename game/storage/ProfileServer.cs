using API.Model;
using Engine;

namespace Data;

/// <summary>
/// The server calls the profile transfers need, with the callback shapes of the server client: (error, status) and
/// (error, status, reply); a null error means the exchange succeeded. The server client plugs itself in through
/// <see cref="ProfileServer.Current"/>.
/// </summary>
public interface IProfileServer
{
    bool IsLogin { get; }
    string GetToken();
    void UpdateUserProfile(string token, ReqUpdateUserProfile body, Action<string?, ResBase?> callback);
    void GetProfile(string token, ReqDeviceId body, Action<string?, ResBase?, ResUserProfile?> callback);
    void GetUserBestScoreCurrentMonth(string token, ReqDeviceId body, Action<string?, ResBase?, ResGetBestScore?> callback);
}

public static class ProfileServer
{
    static readonly IProfileServer real = new API.ServerProfileTransfer();

    /// <summary>The game server through the server client; tests may put a stand-in here. A reset puts the real one back.</summary>
    public static IProfileServer Current = real;

    static ProfileServer() => Runtime.Resetting += () => Current = real;
}
