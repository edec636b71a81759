namespace API.Model;

public enum MusicType
{
    CLASSIC = 0,
    RELAX = 1,
    OFF = 2,
}

/// <summary>Index into the list of background pictures; the first two have names, later indexes are valid too.</summary>
public enum BackgroundType
{
    SAKURA = 0,
    FUJI = 1,
}

/// <summary>Music, background and the sound, vibration and notification switches, kept under "GAME_SETTING".</summary>
public class GameSettingModel
{
    public MusicType musicType;
    public BackgroundType bgType;
    public bool sound;
    public bool vibration;
    public bool notif;
}
