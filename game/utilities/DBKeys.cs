/// <summary>Names of the values the storage controller keeps, each field named like its text.</summary>
public static class DBKeys
{
    /// <summary>
    /// The text, not the field name, identifies a stored value: once it changes, a value saved
    /// under the old text is no longer found by this key.
    /// </summary>
    public static readonly string LOCAL_USER_MODEL = "LOCAL_USER_MODEL";
    public static readonly string MUSIC_STATUS = "MUSIC_STATUS";
    public static readonly string SOUND_STATUS = "SOUND_STATUS";
    public static readonly string FIRST_INTER_AD_OPEN = "FIRST_INTER_AD_OPEN";
    public static readonly string NEW_PLAYER = "NEW_PLAYER";
    public static readonly string END_SESSION = "END_SESSION";
    public static readonly string USER_PROFILE = "USER_PROFILE";
    public static readonly string VFX_BEST_SCORE = "VFX_BEST_SCORE";
    public static readonly string GAME_DATA = "GAME_DATA";
    public static readonly string AUTH_USER = "AUTH_USER";
    /// <summary>
    /// The keys starting with TUTORIAL_ are separate entries from those with similar endings:
    /// TUTORIAL_CUSTOMIZE_ACTIVE and CUSTOMIZE, for example, are different texts and must stay so.
    /// </summary>
    public static readonly string TUTORIAL_MENU_SCENE_ACTIVE = "TUTORIAL_MENU_SCENE_ACTIVE";
    public static readonly string TUTORIAL_PROP_ACTIVE = "TUTORIAL_PROP_ACTIVE";
    public static readonly string TUTORIAL_LEADERBOARD_ACTIVE = "TUTORIAL_LEADERBOARD_ACTIVE";
    public static readonly string TUTORIAL_USER_PROFILE_ACTIVE = "TUTORIAL_USER_PROFILE_ACTIVE";
    public static readonly string TUTORIAL_CUSTOMIZE_ACTIVE = "TUTORIAL_CUSTOMIZE_ACTIVE";
    public static readonly string TUTORIAL_SHOP_ACTIVE = "TUTORIAL_SHOP_ACTIVE";
    public static readonly string GAME_SETTING = "GAME_SETTING";
    public static readonly string CUSTOMIZE = "CUSTOMIZE";
    public static readonly string PLAY_TIME_NUM = "PLAY_TIME_NUM";
    /// <summary>
    /// The spelling is part of the key, so it has to stay exactly as written for existing values to
    /// be found.
    /// </summary>
    public static readonly string DAILY_REWARD_SUBCRIPTION = "DAILY_REWARD_SUBCRIPTION";
    public static readonly string IS_IN_MISSION = "IS_IN_MISSION";
    public static readonly string MISSION_COMPLETE = "MISSION_COMPLETE";
    public static readonly string UNLOCK_MISSION = "UNLOCK_MISSION";
    /// <summary>
    /// Independent of NEW_PLAYER and IS_OLD_USER: nothing here derives one from another, so code
    /// that changes one must decide about the others itself.
    /// </summary>
    public static readonly string FIRST_INSTALL = "FIRST_INSTALL";
    public static readonly string IS_OLD_USER = "IS_OLD_USER";
}
