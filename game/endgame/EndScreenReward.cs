using System.Collections;
using System.Globalization;
using System.Numerics;
using Core.Analytic;
using Data;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Project.Game;

/// <summary>
/// The end screen's flower: every finished game grows one leaf, and the game that grows the last pays 200 coins and
/// starts a new flower. The counter and the coins are stored inside <see cref="Open"/>, before any leaf shows.
/// </summary>
public class EndScreenReward : Component
{
    public const float GrownFadeSeconds = 0.5f, LeafDelay = 1f, LeafFadeSeconds = 1f, CoinFieldSeconds = 1f,
        CountSeconds = 1.5f, PulseSeconds = 2f, PulseEvery = 1f, PulseMin = 1f, PulseMax = 2.5f;

    // Set by the scene.
    public List<Image> flowerLeaf = new();
    public SceneObject coinField = null!;
    public Text coinText = null!;
    public Text coinPlusText = null!;
    public SceneObject vfx = null!;
    public SceneObject lightVfx = null!;

    DBController? db;
    int newFlower, oldCoin, newCoin;
    [NotCopied] ValueTween<Vector3>? pulse;
    static readonly WaitSeconds pulseWait = new(PulseEvery);
    [NotCopied] Random? random;

    public void Open()
    {
        db = DBController.Instance;
        GrowFlower();
    }

    public void GrowFlower()
    {
        if (!db.Exists() || flowerLeaf.Count == 0) return;
        var profile = db.USER_PROFILE;
        int k = profile.rewardEndScreen, n = flowerLeaf.Count;
        newFlower = 0;
        for (int i = 0; i < n; i++)
        {
            if (i == k) newFlower = i;
            else if (i < k) Fade(flowerLeaf[i], GrownFadeSeconds);
        }
        bool last = newFlower == n - 1;
        if (last)
        {
            profile.AddCoins(GameConstants.endScreenRewardCoins);
            AnalyticsEvents.LogResourceEvent("source", "Coin", GameConstants.endScreenRewardCoins, "Win", "0");
        }
        if (IsActiveAndEnabled) StartRoutine(LeafLater(last));
        if (IsActiveAndEnabled) StartRoutine(PulseLight());
        profile.rewardEndScreen = k < n - 1 ? k + 1 : 0;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "reward end{0}", profile.rewardEndScreen));
        db.USER_PROFILE = profile;
        try { db.Save(StorageKeys.USER_PROFILE, profile); }
        catch (StorageException e) { Log.Warning($"The flower is not stored: {e.Message}"); }
    }

    void Fade(Image? leaf, float seconds, Action? end = null)
    {
        if (!leaf.Exists()) { end?.Invoke(); return; }
        var t = leaf.TweenFade(1f, seconds).SetTarget(leaf);
        if (end != null) t.OnComplete(end);
    }

    IEnumerator LeafLater(bool last)
    {
        // Real time: a changed time scale does not hold the leaf back.
        yield return new WaitRealSeconds(LeafDelay);
        var leaf = flowerLeaf[newFlower];
        if (!last) { Fade(leaf, LeafFadeSeconds); yield break; }
        if (vfx.Exists()) vfx.SetActive(true);
        Fade(leaf, LeafFadeSeconds, ShowCoinReward);
    }

    public void ShowCoinReward()
    {
        if (!db.Exists()) return;
        newCoin = db.USER_PROFILE.coin;
        oldCoin = newCoin - GameConstants.endScreenRewardCoins;
        if (coinText.Exists()) coinText.Value = Number(newCoin);
        if (coinPlusText.Exists())
            coinPlusText.Value = string.Format(CultureInfo.InvariantCulture, "+{0}", GameConstants.endScreenRewardCoins);
        if (!coinField.Exists()) return;
        coinField.Transform.TweenScale(Vector3.One, CoinFieldSeconds).SetTarget(coinField.Transform).OnComplete(() =>
            Tweens.Value(oldCoin, newCoin, CountSeconds, v =>
            {
                oldCoin = v;
                if (coinText.Exists()) coinText.Value = Number(v);
            }).SetTarget(this));
    }

    static string Number(int v) => string.Format(CultureInfo.InvariantCulture, "{0}", v);

    /// <summary>A pulse toward a new random size every second; the superseded pulse stops, so one runs at a time.</summary>
    public IEnumerator PulseLight()
    {
        random ??= Seeds.For("end-light");
        while (true)
        {
            if (lightVfx.Exists())
            {
                float factor = PulseMin + (float)random.NextDouble() * (PulseMax - PulseMin);
                // The running pulse turns toward the new size, as a new one would: nothing is made once a second.
                if (pulse is { IsActive: true } && ReferenceEquals(pulse.Target, lightVfx.Transform)) pulse.Retarget(new Vector3(factor));
                else
                {
                    pulse?.Kill();
                    pulse = lightVfx.Transform.TweenScale(factor, PulseSeconds).SetLoops(-1, LoopKind.Yoyo).SetTarget(lightVfx.Transform);
                }
            }
            yield return pulseWait;
        }
    }

    public Tween? Pulse => pulse;
}
