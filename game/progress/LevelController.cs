using System.Collections;
using System.Globalization;
using System.Numerics;
using API.Model;
using Core.Ad;
using Core.Analytic;
using Data;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Login;
using Project.Game;

/// <summary>One flower beside an experience bar: grown (shown) once the bar's fraction reaches its value.</summary>
[Serializable]
public class FlowerGroup
{
    public Transform? flower;
    public int id;
    public bool isGrown;
    public float grownValue;
}

/// <summary>
/// Turns scored points into experience and levels, kept in the stored profile and reported to the server; shows
/// the level, the bar with its text and flowers, and runs the level-up pop-up with its 600 coins.
/// </summary>
public class LevelController : Singleton<LevelController>
{
    public const float FlowerSeconds = 1f;
    public const float BarSeconds = 0.5f;
    public const int CoinFlights = 10;
    static readonly int[] ReportedLevels = { 3, 5, 10, 15, 20, 25, 30, 35, 40, 45, 50, 55, 60 };

    public LevelDataConfig? levelData;
    public int exp;
    public int level;
    public int minExp;
    public int maxExp;
    public bool isLevelUp;

    public Text? levelText;
    public Text? percentExp;
    public Image? expImg;
    public List<FlowerGroup> _flowerGroups = new();
    public Text? levelTextEnd;
    public Image? expImgEnd;
    public List<FlowerGroup> _flowerGroupsEnd = new();
    public IEffect? levelUpPopup;
    public Text? levelUpText;
    public IEffect? coinField;
    public Text? coinShow;
    public Text? coinPlus;
    public IEffect? continueBtn;
    /// <summary>The flight of reward objects; none uses the shared stand-in.</summary>
    public ICoinFlight? fakeObjectFly;
    public Transform? shopBtn;
    /// <summary>The pop-up of a pack the level-up unlocked; opened by the continue once the level-up pop-up has closed.</summary>
    public IRewardPopup? rewardPopup;

    [NotCopied] bool began;

    public bool IsLevelUp => isLevelUp;
    public int Exp => exp;
    public int MinExp => minExp;
    public int MaxExp => maxExp;

    protected override void OnFirstFrame()
    {
        if (began || !ReferenceEquals(Instance, this)) return;
        var table = TableOfGameData();
        StartUp(table);
        if (table == null) StartRoutine(TakeLateTable());
    }

    // A game scene started on its own may begin before the game data has read the table: take it when it comes.
    IEnumerator TakeLateTable()
    {
        double until = Time.UnscaledNow + 5.0;
        while (levelData == null && Time.UnscaledNow < until)
        {
            yield return null;
            var table = TableOfGameData();
            if (table == null || levelData != null) continue;
            levelData = table;
            LoadLevelBounds();
        }
    }

    /// <summary>The start of the game scene: experience and level from the profile, the given table, the bounds.</summary>
    internal void StartUp(LevelDataConfig? table)
    {
        began = true;
        var profile = Profile;
        exp = profile?.exp ?? 0;
        level = profile?.level ?? 1;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "level {0}", level));
        ShowLevel(levelText);
        levelData = table;
        for (int i = 0; i < _flowerGroups.Count; i++) _flowerGroups[i].id = i;
        LoadLevelBounds();
    }

    static UserProfile? Profile
    {
        get
        {
            var db = DBController.Instance;
            return db.Exists() ? db.USER_PROFILE : null;
        }
    }

    static LevelDataConfig? TableOfGameData()
    {
        var data = SceneObject.FindFirst<GameData>();
        return data?.LevelDataConfig;
    }

    static void SaveProfile()
    {
        var db = DBController.Instance;
        if (db.Exists()) db.Save(StorageKeys.USER_PROFILE, db.USER_PROFILE);
    }

    /// <summary>Share of the current level done, from 0 to 1: none without a table, full for a level without a range (the top).</summary>
    public float Fraction()
    {
        if (levelData == null) return 0f;
        long range = (long)maxExp - minExp;
        if (range <= 0) return 1f;
        return (float)Into(range) / range;
    }

    /// <summary>"{0} / {1}": experience into the level and the level's range, what is shown kept inside the range.</summary>
    public void ExpText(Text? target)
    {
        if (target == null) return;
        long range = Math.Max(0, (long)maxExp - minExp);
        target.Value = string.Create(CultureInfo.InvariantCulture, $"{Into(range)} / {range}");
    }

    // A stored experience that disagrees with the stored level (an edited file, an older table) shows as the
    // nearest end of the bar; the experience itself is left as it is.
    long Into(long range) => Math.Clamp((long)exp - minExp, 0, range);

    void ShowLevel(Text? target)
    {
        if (target != null) target.Value = level.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The bounds of the current level's row (the last matching row wins); no row keeps the bounds as they were.</summary>
    void LoadLevelBounds()
    {
        var rows = levelData?.levelData;
        if (rows != null)
            foreach (var row in rows)
                if (row != null && row.level == level) { minExp = row.min_exp; maxExp = row.max_exp; }
        ExpText(percentExp);
        CalculateExp();
    }

    /// <summary>Animates the game-screen bar to the current fraction and grows or shrinks its flowers.</summary>
    public void CalculateExp()
    {
        float f = Fraction();
        if (expImg != null) expImg.TweenFill(f, BarSeconds).SetReusable();
        for (int i = 0; i < _flowerGroups.Count; i++) UpdateFlower(i, f);
    }

    void UpdateFlower(int index, float f)
    {
        var g = _flowerGroups[index];
        if (g == null) return;
        if (g.isGrown && g.grownValue > f)
        {
            g.isGrown = false;
            g.flower?.TweenScale(0f, FlowerSeconds).SetEase(Ease.InCirc).SetReusable();
        }
        else if (!g.isGrown && g.grownValue <= f)
        {
            g.isGrown = true;
            g.flower?.TweenScale(1f, FlowerSeconds).SetEase(Ease.InCirc).SetReusable();
        }
    }

    /// <summary>The highest level: one above the table's last row. A level beyond the table also counts as top.</summary>
    int? TopLevel()
    {
        var rows = levelData?.levelData;
        if (rows == null || rows.Count == 0 || rows[^1] == null) return null;
        return rows[^1].level + 1;
    }

    /// <summary>Adds experience; at the level's max the level rises by one (at most one per call) with its reward.</summary>
    public void UpdateExp(int points)
    {
        isLevelUp = false;
        if (levelData == null && began)
        {
            // The table may have arrived after this scene started (a game scene started on its own).
            levelData = TableOfGameData();
            if (levelData != null) LoadLevelBounds();
        }
        var top = TopLevel();
        // Without a table there is nothing to measure experience against: it stays as it is.
        if (top == null || level >= top.Value) return;

        if (Log.Enabled) Log.Info(string.Format(CultureInfo.InvariantCulture, "UpdateExp1 - add exp {0} - current exp {1} - max exp {2}", points, exp, maxExp));
        exp += points;
        if (exp < maxExp)
        {
            ExpText(percentExp);
            CalculateExp();
            SaveExp(exp);
            return;
        }

        isLevelUp = true;
        IncreaseLevel();
        ShowLevel(levelText);
        LoadLevelBounds();
        SaveExp(exp);
        if (Array.IndexOf(ReportedLevels, level) >= 0)
        {
            var name = "LEVEL_UP_" + level.ToString(CultureInfo.InvariantCulture);
            AnalyticsEvents.AttributionEvent(name);
            AnalyticsEvents.DesignEvent(name);
        }
        var profile = Profile;
        if (profile != null)
        {
            profile.AddCoins(GameConstants.levelUpCoins);
            EventHub.Post(EventId.Coin, string.Format(CultureInfo.InvariantCulture, "{0}", profile.coin));
            SaveProfile();
        }
        AnalyticsEvents.ResourceEvent("source", "Coin", GameConstants.levelUpCoins, "LevelUp", "0");
        ShowLevelUpPopup();
    }

    void IncreaseLevel()
    {
        level += 1;
        var profile = Profile;
        if (profile != null) { profile.level = level; SaveProfile(); }
        LoginController.Instance.UpdateLevel(level);
    }

    void SaveExp(int value)
    {
        var profile = Profile;
        if (profile != null) { profile.exp = value; SaveProfile(); }
        LoginController.Instance.UpdateExp(value);
    }

    // ---- level-up pop-up: opening, coin panel, coin count, continue button, closing, coin flight ----

    void ShowLevelUpPopup()
    {
        ApplovinMaxController.ShowInterstitial(null);
        TurnOnRayBoard();
        if (levelUpText != null)
            levelUpText.Value = string.Format(CultureInfo.InvariantCulture, "{0} -> {1}", level - 1, level);
        if (levelUpPopup == null) return;
        levelUpPopup.SetEase(EaseCurve.Linear).SetDuration(0.5f).Play(Vector3.One).OnComplete(ShowLevelUpCoins);
    }

    /// <summary>Drop detection back on for every board cell, as the pause screen does when it closes.</summary>
    static void TurnOnRayBoard()
    {
        var play = SceneObject.FindFirst<GamePlay>();
        if (play == null) return;
        foreach (var cell in play.blockGrid)
            if (cell.Exists() && cell.boxCollider2D != null) cell.EnableDetection(true);
    }

    void ShowLevelUpCoins()
    {
        int coin = Profile?.coin ?? 0;
        int counter = coin - GameConstants.levelUpCoins;
        if (coinPlus != null) coinPlus.Value = string.Format(CultureInfo.InvariantCulture, "+{0}", GameConstants.levelUpCoins);
        if (coinShow != null) coinShow.Value = string.Format(CultureInfo.InvariantCulture, "{0}", counter);
        if (coinField == null) return;
        coinField.SetEase(EaseCurve.Linear).SetDuration(0.5f).Play(Vector3.One).OnComplete(() =>
        {
            int now = Profile?.coin ?? counter;
            Tweens.Value(counter, now, 1f, v =>
                {
                    if (coinShow != null) coinShow.Value = string.Format(CultureInfo.InvariantCulture, "{0}", v);
                })
                .SetTarget(this)
                .OnComplete(ShowContinueButton);
        });
    }

    void ShowContinueButton() => continueBtn?.SetEase(EaseCurve.Linear).SetDuration(1f).Play(Vector3.One);

    /// <summary>The continue button: closes the pop-up, then the coins fly to the shop button.</summary>
    public void OffPopup()
    {
        if (levelUpPopup == null) { AfterLevelUpPopup(); return; }
        levelUpPopup.SetEase(EaseCurve.Linear).SetDuration(0.5f).Play(Vector3.Zero).OnComplete(AfterLevelUpPopup);
    }

    void AfterLevelUpPopup()
    {
        FlyCoinsToShop();
        if (rewardPopup is Component popup && popup.Exists()) rewardPopup.Open();
    }

    void FlyCoinsToShop()
    {
        if (shopBtn == null) return;
        (fakeObjectFly ?? ProgressServices.CoinFlight).ObjectFly(Vector3.Zero, CoinFlights, shopBtn, Transform);
    }

    // ---- end screen ----

    /// <summary>Fills the end-screen bar from empty and grows its flowers; shows the level there.</summary>
    public void GrownFlowerEndGame()
    {
        float f = Fraction();
        if (expImgEnd != null)
        {
            expImgEnd.FillAmount = 0;
            expImgEnd.TweenFill(f, BarSeconds).OnComplete(() => GrowEndFlowers(f));
        }
        else GrowEndFlowers(f);
        ShowLevel(levelTextEnd);
    }

    // A group grown by an earlier showing follows the game-screen rule: it shrinks when the bar is below its value.
    void GrowEndFlowers(float f)
    {
        foreach (var g in _flowerGroupsEnd)
        {
            if (g == null) continue;
            if (!g.isGrown && g.grownValue <= f)
            {
                g.isGrown = true;
                g.flower?.TweenScale(1f, FlowerSeconds).SetEase(Ease.InCirc).SetReusable();
            }
            else if (g.isGrown && g.grownValue > f)
            {
                g.isGrown = false;
                g.flower?.TweenScale(0f, FlowerSeconds).SetEase(Ease.InCirc).SetReusable();
            }
        }
    }

    /// <summary>Developer hook: 5000 experience under the same rules.</summary>
    public void ChangeExpTestcase() => UpdateExp(5000);
}
