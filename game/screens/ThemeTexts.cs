namespace Project.Game;

/// <summary>
/// The English words of the theme texts the screens show, by theme reference id, until the theme controller
/// lands and takes them from the theme data. An id without a word gives the empty string.
/// </summary>
public static class ThemeTexts
{
    public const int LevelWord = 14, Confirm = 32, Cancel = 33, MonthSuffix = 57, RestartQuestion = 77;

    static readonly string[] months =
    {
        "January", "February", "March", "April", "May", "June",
        "July", "August", "September", "October", "November", "December",
    };

    public static string Get(int id) => id switch
    {
        >= 2 and <= 13 => months[id - 2],
        LevelWord => "Level",
        Confirm => "Yes",
        Cancel => "No",
        MonthSuffix => "Best Score",
        RestartQuestion => "Do you want to restart the game?",
        // The month countdown's day, hour and minute suffixes.
        104 => "d",
        105 => "h",
        106 => "m",
        _ => "",
    };

    /// <summary>The theme id of a month's name: month + 1 for months 2 to 12, and 2 (January) for anything else.</summary>
    public static int MonthId(int month) => month >= 2 && month <= 12 ? month + 1 : 2;
}
