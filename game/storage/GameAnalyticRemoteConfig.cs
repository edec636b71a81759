using System.Globalization;

namespace Core.Analytic.RemoteConfig;

/// <summary>
/// Values from the remote configuration service, with the defaults that hold from creation until values arrive.
/// The analytics side fills it through <see cref="Apply"/>; the game reads the fields.
/// </summary>
public class GameAnalyticRemoteConfig
{
    public const int Bands = 10;

    public int gameplayToShowInterAd = 2;
    public bool focusAd = true;
    public bool isAdOn = true;
    public int inter_pause = 3;
    public int blockScoreFactor = 10;
    public int lineScoreFactor = 10;
    public bool showAdBreak = false;

    public int max_point_0 = 5000, max_point_1 = 10000, max_point_2 = 30000, max_point_3 = 50000, max_point_4 = 100000,
               max_point_5 = 200000, max_point_6 = 300000, max_point_7 = 400000, max_point_8 = 500000, max_point_9 = 1000000;

    public int lim_index_0 = 23, lim_index_1 = 35, lim_index_2 = 41, lim_index_3 = 45, lim_index_4 = 49,
               lim_index_5 = 57, lim_index_6 = 61, lim_index_7 = 69, lim_index_8 = 73, lim_index_9 = 76;

    public int numToShowReview = 5;

    static readonly int[] defaultMax = { 5000, 10000, 30000, 50000, 100000, 200000, 300000, 400000, 500000, 1000000 };
    // Fallback for a key the service lacks: the creation values, except the first band, which falls back to 21.
    static readonly int[] fallbackLim = { 21, 35, 41, 45, 49, 57, 61, 69, 73, 76 };
    static readonly int[] creationLim = { 23, 35, 41, 45, 49, 57, 61, 69, 73, 76 };

    public static int DefaultMaxPoint(int band) => defaultMax[band];
    public static int DefaultLimitIndex(int band) => creationLim[band];

    public int MaxPoint(int band) => band switch
    {
        0 => max_point_0, 1 => max_point_1, 2 => max_point_2, 3 => max_point_3, 4 => max_point_4,
        5 => max_point_5, 6 => max_point_6, 7 => max_point_7, 8 => max_point_8, 9 => max_point_9,
        _ => throw new ArgumentOutOfRangeException(nameof(band)),
    };

    public int LimitIndex(int band) => band switch
    {
        0 => lim_index_0, 1 => lim_index_1, 2 => lim_index_2, 3 => lim_index_3, 4 => lim_index_4,
        5 => lim_index_5, 6 => lim_index_6, 7 => lim_index_7, 8 => lim_index_8, 9 => lim_index_9,
        _ => throw new ArgumentOutOfRangeException(nameof(band)),
    };

    void SetBand(int band, int maxPoint, int limitIndex)
    {
        switch (band)
        {
            case 0: max_point_0 = maxPoint; lim_index_0 = limitIndex; break;
            case 1: max_point_1 = maxPoint; lim_index_1 = limitIndex; break;
            case 2: max_point_2 = maxPoint; lim_index_2 = limitIndex; break;
            case 3: max_point_3 = maxPoint; lim_index_3 = limitIndex; break;
            case 4: max_point_4 = maxPoint; lim_index_4 = limitIndex; break;
            case 5: max_point_5 = maxPoint; lim_index_5 = limitIndex; break;
            case 6: max_point_6 = maxPoint; lim_index_6 = limitIndex; break;
            case 7: max_point_7 = maxPoint; lim_index_7 = limitIndex; break;
            case 8: max_point_8 = maxPoint; lim_index_8 = limitIndex; break;
            case 9: max_point_9 = maxPoint; lim_index_9 = limitIndex; break;
        }
    }

    /// <summary>
    /// Takes the values the service delivered, by remote key ("inter_end", "focus_ad", "turn_on_ads", "show_review",
    /// "inter_pause", "block_score", "multi_line", "inter_score", "max_point_0".., "lim_index_0"..); a key that is
    /// missing or does not read as its type takes its fallback.
    /// </summary>
    public void Apply(IReadOnlyDictionary<string, string> remote)
    {
        gameplayToShowInterAd = Int(remote, "inter_end", 2);
        focusAd = Bool(remote, "focus_ad", true);
        isAdOn = Bool(remote, "turn_on_ads", true);
        inter_pause = Int(remote, "inter_pause", 3);
        blockScoreFactor = Int(remote, "block_score", 10);
        lineScoreFactor = Int(remote, "multi_line", 10);
        showAdBreak = Bool(remote, "inter_score", false);
        numToShowReview = Int(remote, "show_review", 5);
        for (int i = 0; i < Bands; i++)
            SetBand(i, Int(remote, "max_point_" + i, defaultMax[i]), Int(remote, "lim_index_" + i, fallbackLim[i]));
    }

    static int Int(IReadOnlyDictionary<string, string> r, string key, int fallback) =>
        r.TryGetValue(key, out var s) && int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : fallback;

    static bool Bool(IReadOnlyDictionary<string, string> r, string key, bool fallback) =>
        r.TryGetValue(key, out var s) && bool.TryParse(s, out var v) ? v : fallback;

    public override string ToString() => Data.RecordJson.ToJson(this);
}
