using System.Globalization;
using Engine;
using Engine.UI;

namespace Project.Game;

/// <summary>
/// Times the free coin gift of the claim-coin button on the device's local clock, in memory only: a main countdown
/// of 5 minutes from start-up and from each reset, and an extra one of 2 minutes from the coin pop-up's close.
/// At most one of them runs. Whatever the scene binds to it calls <see cref="CountDownTime"/> (once a second is enough).
/// </summary>
public class TimerController : Singleton<TimerController>
{
    public static readonly TimeSpan MainLength = TimeSpan.FromMinutes(5);
    public static readonly TimeSpan ExtraLength = TimeSpan.FromMinutes(2);

    /// <summary>The device's local time, from the game's services.</summary>
    public static DateTime Clock() => GameServices.Current.Clock.LocalNow;

    public DateTime timeStartMain;
    public DateTime timeToFinishMain;
    public DateTime timeStartExtra;
    public DateTime timetoFinishExtra;
    public Text? timeText;
    public bool stillCountDown;
    public bool stillCountDownExtra;
    public TimeSpan timeLeftMain;
    public TimeSpan timeLeftExtra;

    /// <summary>False when the main countdown restarts, true when it is found over.</summary>
    public event Action<bool>? endCountDown;
    /// <summary>True when the extra countdown is found over.</summary>
    public event Action<bool>? endCountDownExtra;

    protected override void OnInit()
    {
        // One countdown for the whole run: the first object stays, later copies remove themselves untouched.
        if (!ReferenceEquals(Instance, this)) return;
        SceneObject.KeepAcrossLoads();
        stillCountDown = true;
        timeStartMain = Clock();
        timeToFinishMain = timeStartMain + MainLength;
    }

    public void ResetCountDown()
    {
        stillCountDownExtra = false;
        stillCountDown = true;
        timeStartMain = Clock();
        timeToFinishMain = timeStartMain + MainLength;
        endCountDown?.Invoke(false);
    }

    /// <summary>Starts the extra countdown; the main one simply stops, with no event.</summary>
    public void ResetCountDownExtra()
    {
        stillCountDown = false;
        stillCountDownExtra = true;
        timeStartExtra = Clock();
        timetoFinishExtra = timeStartExtra + ExtraLength;
    }

    /// <summary>The tick: remaining times, the text and the end events.</summary>
    public void CountDownTime()
    {
        if (stillCountDown)
        {
            timeLeftMain = timeToFinishMain - Clock();
            if (timeLeftMain <= TimeSpan.Zero)
            {
                stillCountDown = false;
                if (timeText != null) timeText.Value = "00:00";
                endCountDown?.Invoke(true);
            }
            else if (timeText != null) timeText.Value = CustomTimeSpanToString(timeLeftMain);
        }
        if (stillCountDownExtra)
        {
            timeLeftExtra = timetoFinishExtra - Clock();
            if (timeLeftExtra > TimeSpan.Zero)
                Log.Error("time extra: " + timeLeftExtra.ToString(@"hh\:mm\:ss\.fffffff", CultureInfo.InvariantCulture));
            else
            {
                stillCountDownExtra = false;
                endCountDownExtra?.Invoke(true);
            }
        }
    }

    /// <summary>Announces an already finished main countdown again.</summary>
    public void CheckInvoke()
    {
        if (stillCountDown) return;
        if (timeText != null)
        {
            timeText.Value = "00:00";
            Log.Info("Check Invoke: " + timeText.Value);
        }
        endCountDown?.Invoke(true);
    }

    public void SetTimeText(SceneObject? textObject)
    {
        if (textObject == null) return;
        timeText = textObject.GetComponent<Text>();
        Log.Info("setup time: " + timeText?.Value);
    }

    /// <summary>"mm:ss" of the span; hours and fractions of a second are not shown.</summary>
    public static string CustomTimeSpanToString(TimeSpan span)
    {
        // Each text is made once: the countdown ticks every second of play.
        if (span.Minutes < 0 || span.Seconds < 0) return Format(span);
        return shownTimes[span.Minutes * 60 + span.Seconds] ??= Format(span);
    }

    // The main countdown's texts are made up front, so that its first run allocates nothing a second either.
    static readonly string?[] shownTimes = ShownTimes();

    static string?[] ShownTimes()
    {
        var times = new string?[3600];
        for (int s = 0; s <= (int)MainLength.TotalSeconds; s++) times[s] = Format(TimeSpan.FromSeconds(s));
        return times;
    }

    static string Format(TimeSpan span) =>
        string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", span.Minutes, span.Seconds);

    public void CheckPassDay() { }
}

/// <summary>
/// Shows the free-coin countdown on the text of its object: binds the text to the run's one timer when shown and
/// ticks the timer once a second of real time while it is.
/// </summary>
public class TimerTicker : Component
{
    public const float TickSeconds = 1f;
    [NotCopied] float untilTick;

    protected override void OnActivate()
    {
        var timer = TimerController.Instance;
        timer.SetTimeText(SceneObject);
        timer.CountDownTime();
        untilTick = TickSeconds;
    }

    protected override void Update()
    {
        untilTick -= Time.UnscaledDeltaTime;
        if (untilTick > 0) return;
        untilTick += TickSeconds;
        TimerController.Instance.CountDownTime();
    }

    protected override void OnDeactivate()
    {
        // The timer outlives the scene: it must not keep writing into a text that is gone.
        var timer = TimerController.Instance;
        if (ReferenceEquals(timer.timeText?.SceneObject, SceneObject)) timer.timeText = null;
    }
}
