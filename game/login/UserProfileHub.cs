using System.Globalization;
using System.Numerics;
using Data;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Notification;
using Project.Game;

namespace Login;

/// <summary>
/// The profile screen of the global canvas. Its values are listening texts and pictures that the profile refresh
/// fills; the screen itself writes the level caption and shows the free-gem invitation to a guest.
/// </summary>
public class UserProfileHub : Component
{
    public const float OpenSeconds = 0.5f, SlideSeconds = 0.3f, RefreshAfter = 0.1f;

    // Set by the builder.
    public Transform main = null!;
    public RectTransform backBtn = null!;
    public RectTransform editBtn = null!;
    /// <summary>Anchored x of the back button: X closed, Y open.</summary>
    public Vector2 backBtnMoveData;
    public Vector2 editBtnMoveData;
    /// <summary>The display name, as the profile refresh writes it.</summary>
    public Text nameTxt = null!;
    public Text levelTxt = null!;
    public SceneObject freeGemPopup = null!;

    [NotCopied] bool loginStateRegistered;
    [NotCopied] float duration = OpenSeconds;
    [NotCopied] Action? openComplete, closeComplete, refreshProfile;
    [NotCopied] Action<object?>? loginStateChanged;

    public void Open()
    {
        if (!loginStateRegistered)
        {
            loginStateRegistered = true;
            EventHub.Register(EventId.LoginState, loginStateChanged ??= OnLoginStateChanged);
        }
        SceneObject.SetActive(true);
        duration = OpenSeconds;
        if (main.Exists())
        {
            Tweens.Kill(main);
            main.TweenScale(Vector3.One, duration).SetEase(Ease.OutBack).OnComplete(openComplete ??= OnOpenComplete);
        }
        else OnOpenComplete();
        CallLater(RefreshAfter, refreshProfile ??= RefreshProfile);
    }

    public void Close()
    {
        AudioController.Instance.PlaySound(SoundName.ButtonClick, AudioController.DefaultVolume);
        Slide(backBtnMoveData.X, editBtnMoveData.X);
        if (!main.Exists()) { OnCloseComplete(); return; }
        Tweens.Kill(main);
        main.TweenScale(Vector3.Zero, duration).SetEase(Ease.InBack).OnComplete(closeComplete ??= OnCloseComplete);
    }

    /// <summary>Opens the editor over this screen, which stays open underneath.</summary>
    public void OpenEditProfile()
    {
        AudioController.Instance.PlaySound(SoundName.ButtonClick, AudioController.DefaultVolume);
        ISharedScreens.Hook.Get()?.OpenEditProfileHub();
    }

    void OnOpenComplete()
    {
        EventHub.Post(EventId.LoginState);
        Slide(backBtnMoveData.Y, editBtnMoveData.Y);
    }

    void OnCloseComplete()
    {
        if (!IsDestroyed) SceneObject.SetActive(false);
    }

    void Slide(float backX, float editX)
    {
        if (backBtn.Exists()) backBtn.TweenAnchorPos(new Vector2(backX, backBtn.AnchoredPosition.Y), SlideSeconds);
        if (editBtn.Exists()) editBtn.TweenAnchorPos(new Vector2(editX, editBtn.AnchoredPosition.Y), SlideSeconds);
    }

    void OnLoginStateChanged(object? _)
    {
        if (freeGemPopup.Exists()) freeGemPopup.SetActive(!LoginController.Instance.IsLogin);
    }

    void RefreshProfile()
    {
        ProfileDisplay.Refresh();
        var db = DBController.Instance;
        int level = db.Exists() ? db.USER_PROFILE.level : 1;
        if (levelTxt.Exists()) ComposedText.Show(levelTxt, () => Theme.ThemeController.Text(Theme.ThemeId.LevelWord) + " " + level.ToString(CultureInfo.InvariantCulture));
    }
}
