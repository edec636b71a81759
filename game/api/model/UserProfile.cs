namespace API.Model;

/// <summary>The player's profile, kept as JSON under "USER_PROFILE".</summary>
public class UserProfile
{
    public string? display_name;
    public int avatar_id;
    public int coin;
    public int level;
    public ScoreMonth? score;
    public string? user_id;
    public int exp;
    public int free_prop_time;
    public int rewardEndScreen;

    /// <summary>Adds coins (a negative amount spends them); the balance stays between 0 and the largest value instead of wrapping.</summary>
    public void AddCoins(int amount) => coin = (int)Math.Clamp((long)coin + amount, 0, int.MaxValue);

    /// <summary>Adds free rotate-aid uses (a negative amount uses them), kept between 0 and the largest value like the coins.</summary>
    public void AddFreeUses(int amount) => free_prop_time = (int)Math.Clamp((long)free_prop_time + amount, 0, int.MaxValue);

    /// <summary>A fresh profile: the guest of a first start (150 coins, user id " ") or the one left after sign-out (0 coins, "").</summary>
    public static UserProfile CreateNew(string displayName, int coin, string userId, DateTime utcNow) => new()
    {
        display_name = displayName,
        avatar_id = 0,
        coin = coin,
        level = 1,
        user_id = userId,
        exp = 0,
        free_prop_time = 0,
        rewardEndScreen = 0,
        score = ScoreMonth.CreateNew(utcNow.Year),
    };
}

/// <summary>The best score of each calendar month, with the year it belongs to. Entry i is month i + 1.</summary>
public class ScoreMonth
{
    public const int Months = 12;

    public int jan, feb, mar, apr, may, jun, jul, aug, sep, oct, nov, dec;
    public List<ScoreModel> scores = new();

    public static ScoreMonth CreateNew(int year)
    {
        var m = new ScoreMonth();
        for (int i = 0; i < Months; i++) m.scores.Add(new ScoreModel { score = 0, year = year });
        return m;
    }

    /// <summary>Tops a short stored list up to twelve entries so the month operations always have a slot.</summary>
    public void EnsureTwelve(int year)
    {
        scores ??= new List<ScoreModel>();
        for (int i = 0; i < scores.Count; i++) scores[i] ??= new ScoreModel { year = year };
        while (scores.Count < Months) scores.Add(new ScoreModel { score = 0, year = year });
    }

    ScoreModel? Slot(int index) =>
        scores != null && index >= 0 && index < scores.Count ? scores[index] : null;

    public int GetCurrentMonthScore()
    {
        var now = Data.GameClock.UtcNow();
        var s = Slot(now.Month - 1);
        return s != null && s.year == now.Year ? s.score : 0;
    }

    public void SetMonthScore(int month, int year, int score)
    {
        if (month < 1 || month > Months) return;
        var s = Slot(month - 1);
        if (s == null) return;
        if (s.year < year) { s.year = year; s.score = score; }
        else if (score > s.score) s.score = score;
    }

    public int GetBestScore()
    {
        int best = 0;
        bool any = false;
        if (scores == null) return 0;
        for (int i = 0; i < scores.Count && i < Months; i++)
        {
            var s = scores[i];
            if (s == null) continue;
            if (!any || s.score > best) { best = s.score; any = true; }
        }
        return best;
    }

    public int GetBestMonthIndex()
    {
        if (scores == null || scores.Count == 0) return 0;
        int best = 0;
        for (int i = 1; i < scores.Count && i < Months; i++)
            if (scores[i] != null && (scores[best] == null || scores[i].CompareTo(scores[best]) > 0)) best = i;
        return best;
    }
}

/// <summary>One month's best score and its year; entries order by score alone.</summary>
public class ScoreModel : IComparable<ScoreModel>
{
    public int score;
    public int year;

    public int CompareTo(ScoreModel? other)
    {
        if (other == null) return 1;
        return score > other.score ? 1 : score == other.score ? 0 : -1;
    }
}
