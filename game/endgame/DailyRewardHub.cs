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
    public Button claimBtn;
    public ClipPlayer giftAnim;
    public IEffect main;

    [NotCopied] public float delayTime;
    /// <summary>Whether this opening came through the daily gate: its claim stamps the reward time.</summary>
    [NotCopied] bool gated;
    [NotCopied] Action? afterOpen, hide;

    /// <summary>Opens with no gate (developer and test controls); the reward time stays as it is.</summary>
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
            var profile = db!.USER_PROFILE;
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

/// <summary>Builds the daily reward on the global canvas: hidden, the panel and the claim button at scale 0.</summary>
public static class DailyRewardScreen
{
    /// <summary>Length of one play of the gift box's clip.</summary>
    public const float GiftClipSeconds = 0.8f;

    public static DailyRewardHub Build(Transform canvas)
    {
        var (hub, panel) = CoinLayout.PopupFrame<DailyRewardHub>("DailyReward", canvas, new Vector2(860, 1000));
        hub.main = panel.AddComponent<ScaleOpenCloseEffect>();
        ScreenLook.Label("Title", panel.Transform, "Daily Reward", new Vector2(0, 400), new Vector2(800, 110), 78).OutlineWidth = 3;

        UiArt.Picture("Glow", panel.Transform, new Vector2(0, 130), new Vector2(440, 440), UiArt.Glow);
        var gift = UiArt.Picture("Gift", panel.Transform, new Vector2(0, 130), new Vector2(300, 300), UiArt.GiftOpen).SceneObject;
        hub.giftAnim = gift.AddComponent<ClipPlayer>();
        hub.giftAnim.stateLength = GiftClipSeconds;
        hub.giftAnim.speed = 0;

        // What the gift holds: the coins and the rotate-aid uses.
        CoinLayout.AmountPill("Coins", panel.Transform, new Vector2(-190, -140), new Vector2(320, 100), UiArt.Coin, "+" + DailyRewardHub.Coins);
        CoinLayout.AmountPill("FreeUses", panel.Transform, new Vector2(190, -140), new Vector2(320, 100), UiArt.IconRotate, "+" + DailyRewardHub.FreeUses);

        var claim = UiArt.SkinButton("ClaimButton", panel.Transform, new Vector2(0, -360), new Vector2(440, 150), UiArt.ButtonGold, null, 0, hub.Close);
        UiArt.Picture("Icon", claim.Transform, new Vector2(0, 6), new Vector2(110, 110), UiArt.IconClaim);
        claim.Transform.LocalScale = Vector3.Zero;
        hub.claimBtn = claim;
        return hub;
    }
}
