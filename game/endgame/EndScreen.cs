using System.Collections;
using System.Globalization;
using System.Numerics;
using Data;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Project.Game;

/// <summary>
/// The screen every finished game ends on. It lies under the main screen and comes into view as that shrinks; its
/// timed sequence shows the avatar and level, pops in the level stage and the flower, then grows play and home.
/// </summary>
public class EndScreen : Component
{
    public const float StageAt = 0.5f, FlowerAfter = 2f, ButtonsAfter = 3f, ButtonSeconds = 1f;

    // Set by the scene (EndScreenBuilder).
    public EndScreenEffect endTuto = null!;
    public EndScreenReward endReward = null!;
    public Text percentText = null!;
    public Text gameplayText = null!;
    public SceneObject fakeReviewBtn = null!;
    public SceneObject scoreVfx = null!;
    public SceneObject percentVfx = null!;
    public SceneObject gift = null!;
    public SceneObject levelFx = null!;
    public SceneObject playBtn = null!;
    public SceneObject homeBtn = null!;

    // The main screen lays itself out after this panel is made: go just beneath it once both are there.
    protected override void OnFirstFrame() => PlaceUnderMainScreen();

    public void PlaceUnderMainScreen()
    {
        var screens = ScreenController.Instance;
        var main = screens.Exists() && screens.mainScreen.Exists() && screens.mainScreen.scaleFx.Exists() ? screens.mainScreen.scaleFx.Transform : null;
        if (main == null || main.Parent != Transform.Parent) return;
        if (Transform.SiblingIndex > main.SiblingIndex) Transform.SiblingIndex = main.SiblingIndex;
    }

    /// <summary>The sequence and any tutorial it started are over: the gated buttons and the board review answer.</summary>
    public bool IsCompletedAnimAndTutorial { get; set; }

    /// <summary>The timed sequence; its first step runs inside the call that starts the routine.</summary>
    public IEnumerator EndScreenAnimation()
    {
        IsCompletedAnimAndTutorial = false;
        var db = DBController.Instance;
        var profile = db.Exists() ? db.USER_PROFILE : null;
        RaiseAvatar(profile?.avatar_id ?? 0);
        var level = LevelController.Instance;
        level.ExpText(percentText);
        if (gameplayText.Exists())
            gameplayText.Value = string.Format(CultureInfo.InvariantCulture, "{0}", profile?.level ?? level.level);
        yield return new WaitSeconds(StageAt);

        if (endTuto.Exists()) endTuto.LevelStage(level.GrownFlowerEndGame);
        yield return new WaitSeconds(FlowerAfter);

        if (endTuto.Exists()) endTuto.FlowerReward(endReward.Exists() ? endReward.Open : null);
        yield return new WaitSeconds(ButtonsAfter);

        foreach (var b in new[] { playBtn, homeBtn })
            if (b.Exists()) b.Transform.TweenScale(Vector3.One, ButtonSeconds).SetEase(Ease.InCirc).SetTarget(b.Transform);
        // The end of the sequence: the buttons answer from here on, and each button step runs once, the
        // customisation ahead of the shop and leaderboard so that at most one unlock tutorial starts here.
        IsCompletedAnimAndTutorial = true;
        if (endTuto.Exists())
        {
            endTuto.Review();
            endTuto.Setting();
            endTuto.UserProfile();
            endTuto.Customize();
            endTuto.Shop();
            endTuto.LeaderBoard();
        }
    }

    /// <summary>The avatar event with the picture at the clamped index (none when the list is empty).</summary>
    public static void RaiseAvatar(int avatarId)
    {
        var data = SceneObject.FindFirst<GameData>();
        var list = data?.avatarData;
        if (list == null || list.Count == 0) return;
        EventHub.Post(EventId.Avatar, list[GameData.ClampAvatarId(avatarId, list.Count)]);
    }

    /// <summary>Shows or hides the review buttons and the decorations while a tutorial talks.</summary>
    public void FxChange(bool visible)
    {
        if (fakeReviewBtn.Exists()) fakeReviewBtn.SetActive(visible);
        if (endTuto.Exists()) endTuto.ReviewBtn(visible);
        if (gift.Exists()) gift.SetActive(visible);
        if (levelFx.Exists()) levelFx.SetActive(visible);
    }

    /// <summary>Back from the board review: the panel without its score and percentage effects.</summary>
    public void Open()
    {
        SceneObject.SetActive(true);
        if (scoreVfx.Exists()) scoreVfx.SetActive(false);
        if (percentVfx.Exists()) percentVfx.SetActive(false);
    }

    public void Close() => SceneObject.SetActive(false);
}

/// <summary>The end screen's buttons. Play again and home answer at once; the others wait for the sequence.</summary>
public class EndScreenButton : Component
{
    public EndScreen endScreen = null!;

    // A leave fades and loads once: a later press, or a second follow-up of the same frame, must not load again.
    [NotCopied] bool leaving;

    public bool Leaving => leaving;

    bool Ready => endScreen.Exists() && endScreen.IsCompletedAnimAndTutorial;

    static AudioController Click() => AudioController.Instance.PlaySound(SoundName.ButtonClick, AudioController.DefaultVolume);

    public void PlayGame() => Leave(GameScene.Name);

    public void Home() => Leave(MainMenu.SceneName);

    void Leave(string scene)
    {
        if (leaving) return;
        Core.Ad.ApplovinMaxController.HideMrec();
        Click().OnComplete(() => FollowUp(scene));
    }

    void FollowUp(string scene)
    {
        if (leaving) return;
        leaving = true;
        ObjectPool.Clear();
        var progress = GameProgressManager.Instance;
        if (progress.Exists()) progress.ClearProgress();
        GlobalCanvasBuilder.Ensure().TurnOnFade(() => Scenes.Load(scene));
    }

    public void OpenLeaderboard()
    {
        if (!Ready) return;
        Click().OnComplete(() => GlobalCanvasBuilder.Ensure().OpenLeaderboard());
    }

    public void Shop() => Gated(c => c.OpenShop());
    public void Customize() => Gated(c => c.OpenCustomize());
    public void Setting() => Gated(c => c.OpenSetting());
    public void OpenUserProfile() => Gated(c => c.OpenUserProfile());

    void Gated(Action<GlobalCanvasManager> open)
    {
        if (!Ready) return;
        Click();
        open(GlobalCanvasBuilder.Ensure());
    }
}
