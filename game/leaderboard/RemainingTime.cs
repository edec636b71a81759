using System.Globalization;
using Data;
using Engine;
using Engine.UI;

namespace Project.Game;

/// <summary>
/// The time left in the current UTC month, as days, hours and minutes with the theme's suffixes (in the player's
/// language, and again at a language switch). It refreshes on its first shown frame and then once every 60 s of
/// game time; an ordinary frame costs one subtraction.
/// </summary>
public class RemainingTime : Component
{
    public const float RefreshSeconds = 60f;
    public const Theme.ThemeId DayId = Theme.ThemeId.DaySuffix, HourId = Theme.ThemeId.HourSuffix, MinuteId = Theme.ThemeId.MinuteSuffix;

    [NotCopied] public int currentYear;
    [NotCopied] public int currentMonth;
    public Text RemainDateTimeText = null!;
    [NotCopied] public string hourSuffix = "";
    [NotCopied] public string daySuffix = "";
    [NotCopied] public string minuteSuffix = "";
    [NotCopied] public float refreshTimer;

    protected override void OnCreate()
    {
        var now = GameClock.UtcNow();
        currentYear = now.Year;
        currentMonth = now.Month;
    }

    protected override void OnFirstFrame() => ReadSuffixes();

    void ReadSuffixes()
    {
        daySuffix = Theme.ThemeController.Text(DayId);
        hourSuffix = Theme.ThemeController.Text(HourId);
        minuteSuffix = Theme.ThemeController.Text(MinuteId);
    }

    protected override void Update()
    {
        refreshTimer -= Time.DeltaTime;
        if (refreshTimer > 0) return;
        refreshTimer = RefreshSeconds;
        Refresh();
    }

    void Refresh()
    {
        var now = DateTime.SpecifyKind(GameClock.UtcNow(), DateTimeKind.Utc);
        currentYear = now.Year;
        currentMonth = now.Month;
        // A new language brings its own suffixes at once, not at the next refresh.
        if (RemainDateTimeText.Exists())
            ComposedText.Show(RemainDateTimeText, () => { ReadSuffixes(); return Text(now, daySuffix, hourSuffix, minuteSuffix); });
    }

    /// <summary>The countdown text at the UTC instant: whole days, hours and minutes to the next month's start.</summary>
    public static string Text(DateTime utcNow, string day, string hour, string minute)
    {
        var end = new DateTime(utcNow.Year, utcNow.Month, 1, 0, 0, 0, DateTimeKind.Utc).AddMonths(1);
        var left = end - utcNow;
        if (left < TimeSpan.Zero) left = TimeSpan.Zero;
        return string.Format(CultureInfo.InvariantCulture, "{0}{1}:{2}{3}:{4}{5}", left.Days, day, left.Hours, hour, left.Minutes, minute);
    }
}
