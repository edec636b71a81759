using System.Collections;
using Core.Ad;
using Core.Analytic;
using Data;
using Engine;

namespace Project.Game;

/// <summary>
/// The game scene's owner of its two full screens: at the end of a game it asks for a review or shows an
/// interstitial, shrinks the main screen away and starts the end screen; it also flips back to the finished board.
/// </summary>
public class ScreenController : Singleton<ScreenController>, IGameScreen
{
    public const float CloseSeconds = 1.5f;

    // Set by the scene.
    public MainScreen mainScreen = null!;
    public List<SceneObject> fxGameplay = new();
    public EndScreen endScreen = null!;

    static readonly Action noAction = () => { };
    [NotCopied] Action? playEndScreenAnimation;

    public MainScreen MainScreen => mainScreen;

    Transform? IGameScreen.PoolParent => mainScreen.Exists() && mainScreen.poolParent.Exists() ? mainScreen.poolParent : null;

    IAdBreakScreen? IGameScreen.AdBreak => mainScreen.Exists() && mainScreen.adBreakScreen.Exists() ? mainScreen.adBreakScreen : null;

    void IGameScreen.SlideGem(int from)
    {
        if (mainScreen.Exists()) mainScreen.SlideGem(from);
    }

    public void EndScreenInit()
    {
        Log.Info("EndScreenInit");
        int review = RemoteConfigSource.Current.numToShowReview;
        int every = GameAnalyticController.gameplayToShowInterAd;
        var data = SceneObject.FindFirst<GameData>();
        int ended = data != null ? data.inPlayTimeCount : 0;
        if (ended == review) ShowInAppReview();
        // A remote pacing of 0 or less means no interstitial at the end of a game.
        else if (every > 0 && PlayStats.gamesStarted % every == 0) InterAds();

        if (fxGameplay != null)
            for (int i = 0; i < fxGameplay.Count; i++)
                if (fxGameplay[i].Exists()) fxGameplay[i].SetActive(false);

        playEndScreenAnimation ??= PlayEndScreenAnimation;
        if (endScreen.Exists())
        {
            endScreen.SceneObject.SetActive(true);
            endScreen.PlaceUnderMainScreen();
        }
        if (mainScreen.Exists())
        {
            mainScreen.FxChange(false);
            mainScreen.CloseAnimation(playEndScreenAnimation);
        }
        else PlayEndScreenAnimation();
    }

    void PlayEndScreenAnimation()
    {
        // Run by this object, so closing the end screen's panel for a board review does not stop the sequence.
        if (IsActiveAndEnabled && endScreen.Exists()) StartRoutine(endScreen.EndScreenAnimation());
    }

    /// <summary>Shows the finished board again (the end screen's review control, pressed).</summary>
    public void Review()
    {
        if (endScreen.Exists()) endScreen.Close();
        if (mainScreen.Exists()) mainScreen.Open();
    }

    /// <summary>Back from the finished board (the review control, released).</summary>
    public void EndReview()
    {
        if (mainScreen.Exists()) mainScreen.Close();
        if (endScreen.Exists()) endScreen.Open();
    }

    public void InterAds() => ApplovinMaxController.ShowInterstitial(noAction);

    /// <summary>Asks for an interstitial; <paramref name="onDone"/> runs when it is over, or at once when none is shown.</summary>
    public void InterAds(Action? onDone) => ApplovinMaxController.ShowInterstitial(() => onDone?.Invoke());

    public void ShowInAppReview() => InAppReviewController.Instance.ReviewRequest();

    public void OpenShop()
    {
        AudioController.Instance.PlaySound(SoundName.ButtonClick, AudioController.DefaultVolume);
        GlobalCanvasBuilder.Ensure().OpenShop();
    }
}
