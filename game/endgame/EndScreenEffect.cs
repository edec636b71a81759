using System.Collections;
using System.Numerics;
using Engine;

namespace Project.Game;

/// <summary>
/// The end screen's pop-ins (level stage, flower, review button, navigation buttons) and the rules that unlock the
/// navigation buttons as the player goes on, each first unlock starting its tutorial a moment later.
/// </summary>
public class EndScreenEffect : Component
{
    public const float PopSeconds = 0.5f, FlowerPopSeconds = 1f, TutorialDelay = 0.1f;
    public const int ShopGame = 1, LeaderboardGame = 3, SettingFromGame = 3, CustomizeLevel = 2;

    /// <summary>Starts the tutorial of an unlocked button; the tutorials, a layer above, fill it at start-up.</summary>
    public static readonly Hook<Action<UnlockedButton>> Tutorials = new("the end screen's tutorials");

    DBController? db;

    // Set by the scene: each sits on the object it scales.
    public IEffect leaderBoardBtn = null!;
    public IEffect customizeBtn = null!;
    public IEffect shopBtn = null!;
    public IEffect settingBtn = null!;
    public IEffect userBtn = null!;
    public IEffect reviewBtn = null!;
    public IEffect levelStage = null!;
    public IEffect flowerReward = null!;

    protected override void OnFirstFrame() => db ??= DBController.Instance;

    DBController? Db => db.Exists() ? db : db = DBController.Instance;

    static void Pop(IEffect? fx, EaseCurve ease, float seconds, Action? end = null)
    {
        if (!fx.Exists()) return;
        var played = fx.SetEase(ease).SetDuration(seconds).Play(Vector3.One);
        if (end != null) played.OnComplete(end);
    }

    static void Show(IEffect? fx, bool on)
    {
        if (fx.Exists()) fx.SceneObject.SetActive(on);
    }

    // The caller's callback held by a wrapper, so an absent one is simply not run.
    public void LevelStage(Action? end) => Pop(levelStage, EaseCurve.Linear, PopSeconds, () => end?.Invoke());

    public void FlowerReward(Action? end) => Pop(flowerReward, EaseCurve.OutBack, FlowerPopSeconds, () => end?.Invoke());

    public void ReviewBtn(bool visible) => Show(reviewBtn, visible);

    public void Review() => Pop(reviewBtn, EaseCurve.Linear, PopSeconds);

    public void LeaderBoard()
    {
        var d = Db;
        if (d != null) ButtonOfGame(leaderBoardBtn, ref d.TUTORIAL_LEADERBOARD_ACTIVE, StorageKeys.TUTORIAL_LEADERBOARD_ACTIVE, LeaderboardGame, EaseCurve.OutBack, UnlockedButton.LeaderBoard);
    }

    public void Shop()
    {
        var d = Db;
        if (d != null) ButtonOfGame(shopBtn, ref d.TUTORIAL_SHOP_ACTIVE, StorageKeys.TUTORIAL_SHOP_ACTIVE, ShopGame, EaseCurve.Linear, UnlockedButton.Shop);
    }

    // A button taught at the end of a given game: that game stores its flag and unlocks it with its tutorial; other
    // games show it as the flag says.
    void ButtonOfGame(IEffect? button, ref bool taught, string key, int game, EaseCurve ease, UnlockedButton tutorial)
    {
        var d = Db!;
        if (!taught && d.PLAY_TIME_NUM == game)
        {
            taught = true;
            d.Save(key, true);
            Unlock(button, ease, tutorial);
            return;
        }
        Show(button, taught);
        Pop(button, ease, PopSeconds);
    }

    public void Setting()
    {
        var d = Db;
        if (d == null || d.PLAY_TIME_NUM < SettingFromGame) return;
        Show(settingBtn, true);
        Pop(settingBtn, EaseCurve.Linear, PopSeconds);
    }

    public void Customize()
    {
        var d = Db;
        if (d == null) return;
        if (d.TUTORIAL_LEADERBOARD_ACTIVE && d.TUTORIAL_SHOP_ACTIVE && d.TUTORIAL_USER_PROFILE_ACTIVE && !d.TUTORIAL_CUSTOMIZE_ACTIVE)
        {
            if ((d.USER_PROFILE?.level ?? 1) < CustomizeLevel) { Show(customizeBtn, false); return; }
            d.TUTORIAL_CUSTOMIZE_ACTIVE = true;
            d.Save(StorageKeys.TUTORIAL_CUSTOMIZE_ACTIVE, d.TUTORIAL_CUSTOMIZE_ACTIVE);
            Unlock(customizeBtn, EaseCurve.Linear, UnlockedButton.Customize);
            return;
        }
        Show(customizeBtn, d.TUTORIAL_CUSTOMIZE_ACTIVE);
        Pop(customizeBtn, EaseCurve.Linear, PopSeconds);
    }

    public void UserProfile()
    {
        var d = Db;
        if (d == null) return;
        Show(userBtn, d.TUTORIAL_USER_PROFILE_ACTIVE);
        EndScreen.RaiseAvatar(d.USER_PROFILE?.avatar_id ?? 0);
        Pop(userBtn, EaseCurve.Linear, PopSeconds);
    }

    void Unlock(IEffect? button, EaseCurve ease, UnlockedButton tutorial)
    {
        Show(button, true);
        Pop(button, ease, PopSeconds);
        // Runs on this component: gone or inactive before the delay, no tutorial (the flag is stored already).
        if (IsActiveAndEnabled) StartRoutine(PlayTutorialLater(tutorial));
    }

    static IEnumerator PlayTutorialLater(UnlockedButton button)
    {
        yield return new WaitSeconds(TutorialDelay);
        Tutorials.Get()?.Invoke(button);
    }
}

/// <summary>The navigation buttons the end screen unlocks, each with a tutorial of its own.</summary>
public enum UnlockedButton { LeaderBoard, Shop, Customize }
