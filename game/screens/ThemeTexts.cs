namespace Project.Game;

/// <summary>
/// The English words of the theme texts the screens show, by theme reference id, until the theme controller
/// lands and takes them from the theme data. An id without a word gives the empty string.
/// </summary>
public static class ThemeTexts
{
    public const int LevelWord = 14, Confirm = 32, Cancel = 33, MonthSuffix = 57, RestartQuestion = 77;
    public const int Guide0 = 108, TitleThreeLines = 114, TitleSixLines = 115, FirstGameTutorialText = 123;

    /// <summary>The theme id of guide line <paramref name="index"/>: 108 to 113 for the six lines, 65 for any other index.</summary>
    public static int GuideId(int index) => index >= 0 && index <= 5 ? Guide0 + index : 65;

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
        // The first-game tutorial: its guide lines, its two line-break titles and its closing message.
        108 => "Drag the block onto the glowing cell to fill the row",
        109 => "Well done! A full row is cleared",
        110 => "Fill three rows and three columns at once",
        111 => "Excellent! Six lines in one move",
        112 => "Fill a row and two columns together",
        113 => "Great! You are ready to play",
        TitleThreeLines => "Great!",
        TitleSixLines => "Excellent!",
        FirstGameTutorialText => "You have learnt the basics.\nFill rows and columns to clear them, and keep playing as long as a shape fits!",
        _ => "",
    };

    /// <summary>The theme id of a month's name: month + 1 for months 2 to 12, and 2 (January) for anything else.</summary>
    public static int MonthId(int month) => month >= 2 && month <= 12 ? month + 1 : 2;
}
