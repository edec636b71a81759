/// <summary>Whole-number values of the advertisement side.</summary>
public static class AdKeys
{
    public static readonly string WATCH_AD_NUM_ALL_GAME_LIFE = "WATCH_AD_NUM_ALL_GAME_LIFE";
    public static readonly string HAS_SHOW_CONSENT_DIALOG = "HAS_SHOW_CONSENT_DIALOG";
}
