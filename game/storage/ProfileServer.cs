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
    public const string NotSignedIn = "not signed in";
    static readonly IProfileServer none = new NoProfileServer();

    public static IProfileServer Current = none;

    static ProfileServer() => Runtime.Resetting += () => Current = none;

    /// <summary>Stands in until the server client is there: nobody is signed in and every call fails at once.</summary>
    sealed class NoProfileServer : IProfileServer
    {
        public bool IsLogin => false;
        public string GetToken() => "";
        public void UpdateUserProfile(string token, ReqUpdateUserProfile body, Action<string?, ResBase?> callback) => callback(NotSignedIn, null);
        public void GetProfile(string token, ReqDeviceId body, Action<string?, ResBase?, ResUserProfile?> callback) => callback(NotSignedIn, null, null);
        public void GetUserBestScoreCurrentMonth(string token, ReqDeviceId body, Action<string?, ResBase?, ResGetBestScore?> callback) => callback(NotSignedIn, null, null);
    }
}
