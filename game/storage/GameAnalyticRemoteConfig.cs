using System.Globalization;
using Engine;
using Platform.Analytics;

namespace Core.Analytic.RemoteConfig;

/// <summary>
/// Values from the remote configuration service, with the defaults that hold from creation until values arrive.
/// The analytics side fills it through <see cref="Apply"/>; the game reads the fields.
/// </summary>
public class GameAnalyticRemoteConfig
{
    public const int Bands = 10;

    /// <summary>
    /// What the advertisements do after each update, told whether they are on and focused; the advertisements, a
    /// layer above, fill it at start-up.
    /// </summary>
    public static readonly Project.Game.Hook<Action<bool, bool>> AdSwitch = new("the advertisements' remote switch");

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

    // The remote keys in reading order, each with its text for when the service has none.
    static readonly (string Key, string Fallback)[] Keys = BuildKeys();

    static (string, string)[] BuildKeys()
    {
        var keys = new List<(string, string)>
        {
            ("inter_end", "2"), ("focus_ad", "true"), ("turn_on_ads", "true"), ("show_review", "5"), ("inter_pause", "3"),
            ("multi_line", "10"), ("block_score", "10"), ("inter_score", "false"),
        };
        for (int i = 0; i < Bands; i++) keys.Add(("max_point_" + i, defaultMax[i].ToString(CultureInfo.InvariantCulture)));
        for (int i = 0; i < Bands; i++) keys.Add(("lim_index_" + i, fallbackLim[i].ToString(CultureInfo.InvariantCulture)));
        return keys.ToArray();
    }

    readonly IRemoteValues? source;

    /// <summary>A record with the built-in defaults that nothing updates.</summary>
    public GameAnalyticRemoteConfig() { }

    /// <summary>A record that takes every update <paramref name="source"/> announces, for the rest of the run.</summary>
    public GameAnalyticRemoteConfig(IRemoteValues source)
    {
        this.source = source ?? throw new ArgumentNullException(nameof(source));
        source.Updated += MyOnRemoteConfigsUpdateFunction;
    }

    /// <summary>
    /// New remote values: each key is converted on its own, so a malformed one keeps its field's previous value
    /// (and is logged) while every other key takes its value; the advertisement switch always follows.
    /// </summary>
    public void MyOnRemoteConfigsUpdateFunction()
    {
        if (source == null) return;
        Take(key => source.GetRemoteValue(key, FallbackOf(key)));
        AdSwitch.Get()?.Invoke(isAdOn, focusAd);
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Is Ad On {0}, focus ad: {1}", isAdOn, focusAd));
    }

    /// <summary>
    /// Takes the values the service delivered, by remote key; a missing key takes its fallback text, a value that
    /// does not convert keeps the field as it was.
    /// </summary>
    public void Apply(IReadOnlyDictionary<string, string> remote) =>
        Take(key => remote.TryGetValue(key, out var s) ? s : FallbackOf(key));

    static string FallbackOf(string key) => Array.Find(Keys, k => k.Key == key).Fallback;

    void Take(Func<string, string> read)
    {
        Int(read, "inter_end", ref gameplayToShowInterAd);
        Bool(read, "focus_ad", ref focusAd);
        Bool(read, "turn_on_ads", ref isAdOn);
        Int(read, "show_review", ref numToShowReview);
        Int(read, "inter_pause", ref inter_pause);
        Int(read, "block_score", ref blockScoreFactor);
        Int(read, "multi_line", ref lineScoreFactor);
        Bool(read, "inter_score", ref showAdBreak);
        for (int i = 0; i < Bands; i++)
        {
            int max = MaxPoint(i), lim = LimitIndex(i);
            Int(read, "max_point_" + i, ref max);
            Int(read, "lim_index_" + i, ref lim);
            SetBand(i, max, lim);
        }
    }

    static void Int(Func<string, string> read, string key, ref int field)
    {
        var text = read(key);
        try { field = CastVale<int>(text); }
        catch (Exception e) when (e is FormatException or OverflowException or ArgumentNullException)
        {
            Log.Warning(string.Format("Can not cast string to int \n Detail: {0}", Detail(key, text, e)));
        }
    }

    static void Bool(Func<string, string> read, string key, ref bool field)
    {
        var text = read(key);
        try { field = CastVale<bool>(text); }
        catch (Exception e) when (e is FormatException or ArgumentNullException)
        {
            Log.Warning(string.Format("Can not cast string to bool \n Detail: {0}", Detail(key, text, e)));
        }
    }

    static string Detail(string key, string? text, Exception e) => $"\"{key}\" = \"{text}\": {e.Message}";

    /// <summary>Converts a remote text: an integer with optional sign and surrounding spaces, or "true"/"false" in any case.</summary>
    public static T CastVale<T>(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (typeof(T) == typeof(int)) return (T)(object)int.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture);
        if (typeof(T) == typeof(bool)) return (T)(object)bool.Parse(text);
        throw new NotSupportedException("remote values are integers or booleans");
    }

    public int GameplayToShowInterAd => gameplayToShowInterAd;
    public bool FocusAd => focusAd;
    public int NumToShowReview => numToShowReview;
    public bool IsAdOn => isAdOn;
    public int Inter_Pause => inter_pause;
    public int BlockScoreFactor => blockScoreFactor;
    public int LineScoreFactor => lineScoreFactor;
    public bool ShowAdBreak => showAdBreak;
    public int max_Point_0 => max_point_0;
    public int max_Point_1 => max_point_1;
    public int max_Point_2 => max_point_2;
    public int max_Point_3 => max_point_3;
    public int max_Point_4 => max_point_4;
    public int max_Point_5 => max_point_5;
    public int max_Point_6 => max_point_6;
    public int max_Point_7 => max_point_7;
    public int max_Point_8 => max_point_8;
    public int max_Point_9 => max_point_9;
    public int lim_Index_0 => lim_index_0;
    public int lim_Index_1 => lim_index_1;
    public int lim_Index_2 => lim_index_2;
    public int lim_Index_3 => lim_index_3;
    public int lim_Index_4 => lim_index_4;
    public int lim_Index_5 => lim_index_5;
    public int lim_Index_6 => lim_index_6;
    public int lim_Index_7 => lim_index_7;
    public int lim_Index_8 => lim_index_8;
    public int lim_Index_9 => lim_index_9;

    /// <summary>Every value by property name, in declaration order, as the developer tools list them.</summary>
    public List<RemoteConfigEntry> UnitTest()
    {
        var list = new List<RemoteConfigEntry>
        {
            new("GameplayToShowInterAd", Text(gameplayToShowInterAd)), new("FocusAd", Text(focusAd)),
            new("NumToShowReview", Text(numToShowReview)), new("IsAdOn", Text(isAdOn)), new("Inter_Pause", Text(inter_pause)),
            new("BlockScoreFactor", Text(blockScoreFactor)), new("LineScoreFactor", Text(lineScoreFactor)),
            new("ShowAdBreak", Text(showAdBreak)),
        };
        for (int i = 0; i < Bands; i++) list.Add(new("max_Point_" + i, Text(MaxPoint(i))));
        for (int i = 0; i < Bands; i++) list.Add(new("lim_Index_" + i, Text(LimitIndex(i))));
        return list;
    }

    static string Text(int v) => v.ToString(CultureInfo.InvariantCulture);
    static string Text(bool v) => v ? "True" : "False";

    public override string ToString() => Data.RecordJson.ToJson(this);
}

/// <summary>One line of the remote-value listing: a property's name and its value as text.</summary>
public sealed record RemoteConfigEntry(string name, string value);
