/// <summary>The keys of <see cref="DBController"/>; callers pass these, never a literal.</summary>
public static class StorageKeys
{
    /// <summary>
    /// The text itself is the stored name: SettingsStore looks it up unchanged, so altering a
    /// string leaves values saved under the old one unfound.
    /// </summary>
    public const string LOCAL_USER_MODEL = "LOCAL_USER_MODEL";
    public const string MUSIC_STATUS = "MUSIC_STATUS";
    public const string SOUND_STATUS = "SOUND_STATUS";
    public const string FIRST_INTER_AD_OPEN = "FIRST_INTER_AD_OPEN";
    public const string NEW_PLAYER = "NEW_PLAYER";
    public const string END_SESSION = "END_SESSION";
    public const string VFX_BEST_SCORE = "VFX_BEST_SCORE";
    /// <summary>
    /// SettingsStore.IsPrivate routes this key, alone or with DBController.DamagedSuffix, to
    /// PrivateFiles, where it becomes the file name; it must therefore pass PathOf, with no leading
    /// dot, "..", or invalid file name character. Only text fits here: SetInt and SetFloat throw,
    /// GetInt gives 0.
    /// </summary>
    public const string AUTH_USER = "AUTH_USER";
    public const string GAME_DATA = "GAME_DATA";
    public const string TUTORIAL_MENU_SCENE_ACTIVE = "TUTORIAL_MENU_SCENE_ACTIVE";
    public const string TUTORIAL_PROP_ACTIVE = "TUTORIAL_PROP_ACTIVE";
    public const string TUTORIAL_LEADERBOARD_ACTIVE = "TUTORIAL_LEADERBOARD_ACTIVE";
    public const string TUTORIAL_USER_PROFILE_ACTIVE = "TUTORIAL_USER_PROFILE_ACTIVE";
    public const string TUTORIAL_CUSTOMIZE_ACTIVE = "TUTORIAL_CUSTOMIZE_ACTIVE";
    public const string TUTORIAL_SHOP_ACTIVE = "TUTORIAL_SHOP_ACTIVE";
    public const string USER_PROFILE = "USER_PROFILE";
    /// <summary>
    /// ChangeBackground saves the whole settings record under this key at each press, before the
    /// fade starts.
    /// </summary>
    public const string GAME_SETTING = "GAME_SETTING";
    public const string CUSTOMIZE = "CUSTOMIZE";
    public const string PLAY_TIME_NUM = "PLAY_TIME_NUM";
    public const string IS_IN_MISSION = "IS_IN_MISSION";
    public const string MISSION_COMPLETE = "MISSION_COMPLETE";
    public const string UNLOCK_MISSION = "UNLOCK_MISSION";
    public const string FIRST_INSTALL = "FIRST_INSTALL";
}
