using System.Collections;
using System.Globalization;
using System.Numerics;
using Core.Analytic;
using Data;
using Engine;
using Engine.Render;
using Engine.Tweening;
using Engine.UI;
using Engine.World;
using Login;

namespace Project.Game;

/// <summary>One entry of the congratulation table: the theme picture and the sound of a clear of several lines.</summary>
[Serializable]
public class LineBreak
{
    /// <summary>Theme reference id of the picture.</summary>
    public int type;
    public SoundName audio;
}

/// <summary>
/// The score of the game on the board: shows and animates every gain, congratulates clears of two or more lines,
/// keeps the month's best in the stored profile and reports it, asks for an advertisement break every 2000 points,
/// and has the game in progress saved after every scoring drop.
/// </summary>
public class ScoreController : Singleton<ScoreController>
{
    public const string ScoreAnimTemplate = "ScoreAnim";
    public const string ScoreCongratTemplate = "ScoreCongrat";
    public const int AdBreakStep = 2000;
    public const float SoundVolume = 0.7f;

    public DBController? db;
    public List<LineBreak> linesBreaks = new() { new LineBreak() };
    public Sprite? bestScoreSprite;
    public Transform? scoreContainer;
    public SceneObject? newBestScore;
    public Text? txtScore;
    public Text? highScore;
    public SceneObject? vfx1, vfx2, vfx3;
    public int score;
    public bool newBestBool;
    public int nextAdBreakScore = AdBreakStep;

    [NotCopied] bool began;

    protected override void OnInit() => db = DBController.Instance;

    protected override void OnFirstFrame()
    {
        if (began || !ReferenceEquals(Instance, this)) return;
        began = true;
        StartRoutine(StartGame());
    }

    public int GetScore() => score;

    /// <summary>Adds the points of one drop and runs every consequence, ending with the save of the game in progress.</summary>
    public void AddScore(int points)
    {
        int old = score;
        score = old + points;
        var level = LevelController.Instance;
        level.UpdateExp(points);
        BlockShapeSpawner.Instance.ChangeNewLimitIndex(score);
        if (txtScore != null) StartRoutine(CountUpScore(old, score, txtScore));
        ScoreAnimation(points);

        var store = Db;
        var months = store?.USER_PROFILE?.score;
        if (months != null)
        {
            var now = GameClock.UtcNow();
            int best = months.GetCurrentMonthScore();
            if (score > best)
            {
                if (highScore != null) StartRoutine(CountUpScore(ShownNumber(highScore), score, highScore));
                months.SetMonthScore(now.Month, now.Year, score);
                store!.Save(StorageKeys.USER_PROFILE, store.USER_PROFILE);
                if (!newBestBool)
                {
                    newBestBool = true;
                    store.VFX_BEST_SCORE = true;
                    store.Save(StorageKeys.VFX_BEST_SCORE, true);
                    ShowNewBestScore(bestScoreSprite, null);
                }
                LoginController.Instance.UpdateBestScore(score, null);
            }
        }
        else Log.Warning("No stored profile: the best score is not kept");

        if (score > nextAdBreakScore)
        {
            if (RemoteConfig.showAdBreak && !level.IsLevelUp) ProgressServices.AdBreak.Show(nextAdBreakScore);
            nextAdBreakScore += AdBreakStep;
        }

        GameProgressManager.Instance.SaveGame();
    }

    DBController? Db => db.Exists() ? db : db = DBController.Instance;

    static Core.Analytic.RemoteConfig.GameAnalyticRemoteConfig RemoteConfig => RemoteConfigSource.Current;

    /// <summary>Points of a drop: blocks times the block factor, or with lines cleared the line factor plus the clear bonus.</summary>
    public static int PointsFor(int blocks, int lines, int blockScoreFactor, int lineScoreFactor)
    {
        if (lines <= 0) return blocks * blockScoreFactor;
        int bonus = lines switch { 1 => 100, 2 => 300, 3 => 600, 4 => 1000, _ => lines * 300 };
        return blocks * lineScoreFactor + bonus;
    }

    /// <summary>The number a text shows, 0 when it shows none (an empty text mid count-up).</summary>
    static int ShownNumber(Text text) => ParseHelper.ParseInt(text.Value, 0);

    /// <summary>"{0:##.}": plain digits, and zero as an empty text.</summary>
    public static string CountText(int value) => value.ToString("##.", CultureInfo.InvariantCulture);

    static readonly WaitSeconds AfterCount = new(1f);

    /// <summary>Counts a text from one value to the other over ten frames, then mends an empty text to "0" a second later.</summary>
    public IEnumerator CountUpScore(int lastScore, int currentScore, Text scoreText)
    {
        int step = (currentScore - lastScore) / 10;
        lastScore += step;
        scoreText.Value = CountText(lastScore);
        for (int i = 0; i < 8; i++)
        {
            yield return WaitEndOfFrame.Instance;
            lastScore += step;
            scoreText.Value = CountText(lastScore);
        }
        yield return WaitEndOfFrame.Instance;
        scoreText.Value = CountText(currentScore);
        yield return AfterCount;
        if (scoreText.Value.Length == 0) scoreText.Value = "0";
    }

    IEnumerator StartGame()
    {
        yield return new WaitSeconds(0.2f);
        var store = Db;
        int best = store?.USER_PROFILE?.score?.GetCurrentMonthScore() ?? 0;
        if (highScore != null) highScore.Value = best.ToString(CultureInfo.InvariantCulture);
        var saved = GameBoardGenerator.Instance.previousSessionData;
        if (saved != null)
        {
            score = saved.score;
            Log.Info(string.Format(CultureInfo.InvariantCulture, "Game restored: score {0}, {1} filled cells, tray {2}",
                score, FilledCells(), BlockShapeSpawner.Instance.GetAllOnBoardShapeNames()));
            if (store != null)
            {
                // A restored game that does not beat the stored best never shows the badge, even when it later does.
                if (best >= score) store.VFX_BEST_SCORE = true;
                store.Save(StorageKeys.VFX_BEST_SCORE, store.VFX_BEST_SCORE);
                newBestBool = store.VFX_BEST_SCORE;
            }
        }
        else newBestBool = false;
        nextAdBreakScore = score / AdBreakStep * AdBreakStep + AdBreakStep;
        if (txtScore != null) txtScore.Value = score.ToString(CultureInfo.InvariantCulture);
    }

    static int FilledCells()
    {
        int n = 0;
        foreach (var cell in GamePlay.Instance.blockGrid) if (cell.isFilled) n++;
        return n;
    }

    static Vector3 PointerWorld()
    {
        var cam = Camera.Main;
        var p = cam != null ? cam.ScreenToWorld(Pointer.Position) : ScreenMapping.Current.ToWorld(Pointer.Position);
        return new Vector3(p.X, p.Y, 0);
    }

    /// <summary>A floating "+ n" over the finger: up, a short pause, down a little, then back to the pool.</summary>
    public void ScoreAnimation(int points)
    {
        if (scoreContainer == null) return;
        var text = SpawnHelper.SpawnFromPool<Text>(ScoreAnimTemplate, scoreContainer);
        if (text == null) { Log.Warning($"No '{ScoreAnimTemplate}' template: the gain is not shown"); return; }
        var t = text.Transform;
        Tweens.Kill(t);
        var at = PointerWorld() + new Vector3(0, 1f, 0);
        t.Position = at;
        text.Value = string.Create(CultureInfo.InvariantCulture, $"+ {points}");
        t.LocalScale = Vector3.One;
        text.SceneObject.SetActive(true);
        var obj = text.SceneObject;
        Tweens.Sequence()
            .Append(t.TweenMove(at + new Vector3(0, 0.5f, 0), 0.5f).SetEase(Ease.Linear))
            .Append(t.TweenScale(1f, 0.1f))
            .Append(t.TweenMove(at + new Vector3(0, 0.2f, 0), 0.5f).SetEase(Ease.Linear))
            .OnComplete(() => ObjectPool.GiveBack(obj));
    }

    /// <summary>The congratulation of a clear: entry lines - 2 of the table, the last entry for every larger clear.</summary>
    public void BreakLinesCongrat(int lines)
    {
        if (linesBreaks == null || linesBreaks.Count == 0) { Log.Warning("No congratulation table"); return; }
        int i = Math.Clamp(lines - 2, 0, linesBreaks.Count - 1);
        var entry = linesBreaks[i];
        if (scoreContainer != null)
        {
            var image = SpawnHelper.SpawnFromPool<Image>(ScoreCongratTemplate, scoreContainer);
            if (image != null)
            {
                image.Sprite = Theme.ThemeController.Instance.GetReferrence<Sprite>((Theme.ThemeId)entry.type);
                AudioController.Instance.PlaySound(entry.audio, SoundVolume);
                TitleAnimation(image.Transform);
                return;
            }
            Log.Warning($"No '{ScoreCongratTemplate}' template: the congratulation is not shown");
        }
        AudioController.Instance.PlaySound(entry.audio, SoundVolume);
    }

    /// <summary>A congratulation picture rises, shrinks away and goes back to the pool.</summary>
    public static void TitleAnimation(Transform target)
    {
        target.LocalScale = Vector3.One;
        target.SceneObject.SetActive(true);
        var at = PointerWorld() + new Vector3(0, 1.7f, 0);
        target.Position = at;
        var obj = target.SceneObject;
        Tweens.Sequence()
            .Append(target.TweenMove(at + new Vector3(0, 0.3f, 0), 1f))
            .Append(target.TweenScale(0f, 0.7f))
            .OnComplete(() => ObjectPool.GiveBack(obj));
    }

    /// <summary>The new-best badge: grows, holds for 0.7 s of real time, shrinks and hides.</summary>
    public void ShowNewBestScore(Sprite? sprite, Action? onComplete)
    {
        AudioController.Instance.PlaySound(SoundName.NewBestScore, SoundVolume);
        if (!newBestScore.Exists()) { onComplete?.Invoke(); return; }
        var badge = newBestScore;
        badge.SetActive(true);
        var image = badge.GetComponent<Image>();
        if (image != null) image.Sprite = sprite;
        vfx1?.SetActive(true);
        badge.Transform.TweenScale(1f, 0.7f).OnComplete(() =>
        {
            vfx2?.SetActive(true);
            vfx3?.SetActive(true);
            if (IsActiveAndEnabled) StartRoutine(HideBadge(badge, onComplete));
        });
    }

    static IEnumerator HideBadge(SceneObject badge, Action? onComplete)
    {
        yield return new WaitRealSeconds(0.7f);
        if (!badge.Exists()) yield break;
        badge.Transform.TweenScale(0f, 1.5f).OnComplete(() =>
        {
            badge.SetActive(false);
            onComplete?.Invoke();
        });
    }

    /// <summary>Developer hook: 1000 points through the normal addition.</summary>
    public void CheatScore() => AddScore(1000);
}
