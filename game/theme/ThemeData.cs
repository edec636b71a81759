using Engine.Render;

namespace Theme
{
    /// <summary>
    /// Themed objects by number. Every value the code asks for is named here (the line-clear pictures excepted: their
    /// ids come from the score display's table).
    /// </summary>
    public enum ThemeId
    {
        Background = 0,
        January = 2, February, March, April, May, June, July, August, September, October, November, December,
        LevelWord = 14,
        FacebookSignIn = 26, GoogleSignIn = 27, FacebookSignedIn = 28, GoogleSignedIn = 29, LogOutQuestion = 30,
        OtherAccount = 31, Confirm = 32, Cancel = 33, OtherAccountOk = 44,
        SignInReminder = 34, OtherDeviceNotice = 35, LogOut = 36, NoValue = 37, PointsReached = 38,
        UnlockLevelPrefix = 46,
        MonthBestSuffix = 57,
        BestScoreJanuary = 65, BestScoreFebruary, BestScoreMarch, BestScoreApril, BestScoreMay,
        BestScoreJuly = 70, BestScoreAugust, BestScoreSeptember, BestScoreOctober, BestScoreNovember, BestScoreDecember,
        RestartQuestion = 77,
        BestScoreJune = 78,
        RewardBeforeName = 87, RewardAfterName = 88,
        NameWord = 98,
        DaySuffix = 104, HourSuffix = 105, MinuteSuffix = 106,
        Guide0 = 108, Guide1, Guide2, Guide3, Guide4, Guide5, TitleThreeLines, TitleSixLines,
        ShopTutorialText = 116, PropTutorialText, PropTutorialDragText, LeaderBoardTutorialText, UserProfileTutorialText,
        CustomizeTutorialText,
        FirstGameTutorialText = 123,
    }

    /// <summary>The four theme kinds; the scene picks one and nothing gives them a meaning in code.</summary>
    public enum ThemeType { Type0 = 0, Type1 = 1, Type2 = 2, Type3 = 3 }

    /// <summary>What an entry holds: 0 a text, any other value a picture.</summary>
    public enum ThemeDataType { Text = 0, Sprite = 1 }

    /// <summary>One language's theme: a list of themed objects.</summary>
    public class ThemeLanguage
    {
        /// <summary>The language's number (English is 10); <see cref="Project.Game.ThemeLanguages"/> maps the stored code to it.</summary>
        public int lang;
        public List<ThemeDataModel> themes = new();

        public const int English = 10, Japanese = 22;
    }

    /// <summary>One themed object: its id and its value for each theme kind.</summary>
    public class ThemeDataModel
    {
        public ThemeId id;
        public Reference.ThemeReference reference = new();

        public object? GetValue(ThemeType type) => reference.GetValue(type);
    }
}

namespace Theme.Reference
{
    /// <summary>One themed value for one theme kind.</summary>
    public class ThemeData
    {
        public ThemeType themeType;
        public ThemeDataType type;
        public string? text;
        public Sprite? sprite;

        public object? GetValue() => type == ThemeDataType.Text ? text : sprite;
    }

    public class ThemeReference
    {
        public List<ThemeData> theme = new();

        /// <summary>The value of the first entry for the kind; none when no entry is for it.</summary>
        public object? GetValue(ThemeType type)
        {
            foreach (var d in theme)
                if (d != null && d.themeType == type) return d.GetValue();
            return null;
        }
    }
}
