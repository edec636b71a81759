using System.Collections;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Login;

namespace Project.Game;

/// <summary>
/// The daily gift: 300 coins and 5 free rotate-aid uses. The panel pops in, the gift box plays, then the claim
/// button comes; the claim grants, stores and reports the gift and closes the screen.
/// </summary>
public class DailyRewardHub : Component
{
    public const int Coins = 300, FreeUses = 5;
    public const float OpenSeconds = 0.5f, RevealWait = 0.1f, RevealSeconds = 0.3f, CloseSeconds = 0.3f;

    // Set by the builder.
    public Button claimBtn = null!;
    public ClipPlayer giftAnim = null!;
    public IEffect main = null!;

    [NotCopied] public float delayTime;
    /// <summary>Whether this opening came through the daily gate: its claim stamps the reward time.</summary>
    [NotCopied] bool gated;
    [NotCopied] Action? afterOpen, hide;

    /// <summary>Opens with no gate; the reward time stays as it is.</summary>
    public void Open() => Open(gated: false);

    public void Open(bool gated)
    {
        this.gated = gated;
        Log.Info(gated ? "Daily reward opened" : "Daily reward opened without its gate");
        if (giftAnim.Exists()) giftAnim.speed = 0;
        // This opening's claim button takes presses again (a claim stops it).
        if (claimBtn.Exists()) { claimBtn.Interactable = true; Tweens.Kill(claimBtn.Transform); claimBtn.Transform.LocalScale = Vector3.Zero; }
        SceneObject.SetActive(true);
        main.DoKill();
        main.SetEase(EaseCurve.OutBack).SetDuration(OpenSeconds).Play(Vector3.One).OnComplete(afterOpen ??= AfterOpen);
    }

    void AfterOpen()
    {
        AudioController.Instance.PlaySound(SoundName.Reward, AudioController.DefaultVolume);
        if (giftAnim.Exists()) giftAnim.speed = 1;
        StartRoutine(RevealClaim());
    }

    IEnumerator RevealClaim()
    {
        delayTime = (giftAnim.Exists() ? giftAnim.CurrentStateLength : 0) + RevealWait;
        yield return new WaitSeconds(delayTime);
        if (claimBtn.Exists()) claimBtn.Transform.TweenScale(Vector3.One, RevealSeconds);
    }

    /// <summary>The claim: granted and stored at the press, before the panel pops out.</summary>
    public void Close()
    {
        // A second press during the pop-out must not grant the gift again.
        if (claimBtn.Exists()) claimBtn.Interactable = false;
        AudioController.Instance.PlaySound(SoundName.ButtonClick, AudioController.DefaultVolume);
        var db = DBController.Instance;
        if (db.Exists())
        {
            var profile = db.USER_PROFILE;
            profile.AddCoins(Coins);
            profile.AddFreeUses(FreeUses);
            // The gift and its time land together, in one write of the settings at the end of this frame.
            CoinWallet.SaveProfile(db);
            if (gated) GlobalCanvasManager.StampDailyReward(db);
            var login = LoginController.Instance;
            login.UpdateCoins(profile.coin);
            login.UpdateFreePropTime(profile.free_prop_time);
            ProfileDisplay.Refresh();
        }
        gated = false;
        main.DoKill();
        main.SetEase(EaseCurve.InBack).SetDuration(CloseSeconds).Play(Vector3.Zero).OnComplete(hide ??= Hide);
    }

    void Hide()
    {
        if (claimBtn.Exists()) claimBtn.Transform.LocalScale = Vector3.Zero;
        if (!IsDestroyed) SceneObject.SetActive(false);
    }
}
