/*
 * Runs the leaderboard screen from opening to hiding. Open scales the panel up, after which
 * OnOpenComplete starts the sign-in reminder, selects tab 0 and loads the best score. Close stops
 * the reminder, clears the tabs and scales the panel down, and OnCloseComplete then posts the
 * closing events and deactivates the screen. Tabs and buttons are paired by index, so both lists
 * must be filled in the same order.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using API;
using API.Model;
using Data;
using Engine;
using Engine.Render;
using Engine.Tweening;
using Engine.UI;
using Login;
using Notification;

namespace Project.Game;

/// <summary>
/// The leaderboard screen on the global canvas: the monthly and all-time tabs with their buttons and the underline
/// under the selected one, the best-score panel and the close button. It reminds a guest to sign in and refreshes
/// itself when the login screen it opened has closed.
/// </summary>
public class LeaderBoardHub : Component
{
    public const float ReminderDelay = 2f, LineSeconds = 0.5f;

    // Set by the screen's builder.
    public Text BestOfMonthTextUI = null!;
    public Text BestScoreOfMonth = null!;
    /// <summary>
    /// May stay null: only Close uses it, after an Exists check.
    /// </summary>
    public IEffect? _InternetErrorPopup;
    public IEffect _scaleOpenCloseEffect = null!;
    public float effectDuration = 0.8f;
    public RectTransform line = null!;
    public Color selectedBtnColor = Color.White;
    public Color DeselectedBtnColor = new(1f, 1f, 1f, 0.55f);
    public List<LeaderboardTab> tabs = new();
    public List<RectTransform> buttons = new();
    [NotCopied] public Routine? loginReminderRoutine;

    /// <summary>
    /// The callbacks are kept here so that repeated openings and clicks reuse one delegate each.
    /// </summary>
    [NotCopied] Action<object?>? loginClosed;
    [NotCopied] Action? openComplete, closeComplete, signInClick;

    public void Open()
    {
        // Must come first: without an effect OnOpenComplete runs at once, and it does nothing on
        // an inactive hierarchy.
        SceneObject.SetActive(true);
        if (!_scaleOpenCloseEffect.Exists()) { OnOpenComplete(); return; }
        // A closing still under way gives way to the opening (its completion must not hide the screen).
        _scaleOpenCloseEffect.DoKill();
        _scaleOpenCloseEffect.SetEase(EaseCurve.OutBack).SetDuration(effectDuration).Play(Vector3.One)
            .OnComplete(openComplete ??= OnOpenComplete);
    }

    public void OnOpenComplete()
    {
        if (!SceneObject.ActiveInHierarchy) return;
        // A second opening replaces a reminder still waiting, so two never run side by side.
        loginReminderRoutine?.Stop();
        loginReminderRoutine = StartRoutine(LoginReminder());
        OnTabClick(0);
        StartRoutine(LoadBestScore());
    }

    public void OnTabClick(int index)
    {
        if (index < 0 || index >= tabs.Count) return;
        MoveTabLine(index);
        for (int i = 0; i < tabs.Count; i++)
        {
            if (i < buttons.Count && buttons[i].Exists() && buttons[i].SceneObject.GetComponentInChildren<Text>() is { } caption)
                caption.Color = i == index ? selectedBtnColor : DeselectedBtnColor;
            if (!tabs[i].Exists()) continue;
            if (i == index) tabs[i].TabActive();
            else tabs[i].TabDeActive();
        }
    }

    /// <summary>Slides the underline under button k: it becomes the button's child and takes the button's width.</summary>
    public void MoveTabLine(int index)
    {
        if (!line.Exists() || index < 0 || index >= buttons.Count || !buttons[index].Exists()) return;
        // Ends both tweens of an earlier click, which would otherwise keep pulling the line
        // towards the old button's place and width.
        Tweens.Kill(line);
        var button = buttons[index];
        var size = new Vector2(button.Width, line.SizeDelta.Y);
        // Keeping the world position makes the slide visible. Going from the button at x -225 to
        // the one at 225, the line starts at -450 in its new parent and moves to 0.
        line.SetParent(button, keepWorld: true);
        var line0 = line;
        line.TweenAnchorPos(new Vector2(0f, line.AnchoredPosition.Y), LineSeconds);
        // A hand-made tween has no link to the line by itself; SetTarget lets the Kill above find
        // it.
        Tweens.To(() => line0.SizeDelta, v => line0.SizeDelta = v, size, LineSeconds).SetTarget(line);
    }

    public IEnumerator LoginReminder()
    {
        yield return new WaitSeconds(ReminderDelay);
        // Checked after the wait, so a player who signs in during those two seconds is not
        // reminded.
        if (LoginController.Instance.IsLogin) yield break;
        var signIn = Theme.ThemeController.Text(Theme.ThemeId.Confirm);
        var dismiss = Theme.ThemeController.Text(Theme.ThemeId.Cancel);
        var body = Theme.ThemeController.Text(Theme.ThemeId.SignInReminder);
        var canvas = Canvas();
        if (SceneObject.ActiveInHierarchy)
            canvas?.OpenNotification("", body, new[]
            {
                new ButtonConfig(signIn, ButtonSkinType.Primary, Color.White, signInClick ??= OnSignInClick, true),
                new ButtonConfig(dismiss, ButtonSkinType.Secondary, Color.White, null, true),
            });
        else canvas?.CloseNotification();
    }

    public void OnSignInClick()
    {
        // Registered before the login screen opens, so its closing cannot be missed.
        EventHub.Register(EventId.LoginClosed, loginClosed ??= OnLoginClosed);
        Canvas()?.OpenLogin();
    }

    public void OnLoginClosed(object? _)
    {
        EventHub.RemoveEvent(EventId.LoginClosed);
        // Closed meanwhile: nothing to refresh, and no routine may start on a hidden screen.
        if (!SceneObject.ActiveInHierarchy) return;
        OnTabClick(0);
        StartRoutine(LoadBestScore());
    }

    /// <summary>
    /// Shows the local best to a guest. A signed-in player gets the server's record, or the local
    /// one when the call returns an error or no data.
    /// </summary>
    public IEnumerator LoadBestScore()
    {
        var db = DBController.Instance;
        var score = db.Exists() ? db.USER_PROFILE?.score : null;
        int localBest = score?.GetBestScore() ?? 0;
        // The stored index counts from 0 and SetBestScore takes months from 1. Without a profile
        // this gives month 1 with score 0.
        int localMonth = (score?.GetBestMonthIndex() ?? 0) + 1;
        var login = LoginController.Instance;
        if (!login.IsLogin) { SetBestScore(localMonth, localBest); yield break; }
        var token = login.GetToken()!;
        var rank = new WaitForCallback<string?, ResBase?, ResUserRank?>(done =>
            new APIService().GetUserRankAllTime(token, App.DeviceId, (e, s, r) => done(e, s, r)));
        yield return rank;
        var data = rank.Value1 == null ? rank.Value3?.data : null;
        if (data != null) SetBestScore(data.month, data.best_score);
        else SetBestScore(localMonth, localBest);
    }

    public void SetBestScore(int month, int score)
    {
        // The month goes through ComposedText, which runs the lambda again at a language change;
        // the score is digits only and is written directly.
        if (BestOfMonthTextUI.Exists())
            ComposedText.Show(BestOfMonthTextUI, () => Theme.ThemeController.Text(Theme.ThemeController.GetMonthByLanguage(month)) + " " + Theme.ThemeController.Text(Theme.ThemeId.MonthBestSuffix));
        if (BestScoreOfMonth.Exists()) BestScoreOfMonth.Value = score.ToString(CultureInfo.InvariantCulture);
    }

    public void Close()
    {
        AudioController.Instance.PlaySound(SoundName.ButtonClick, AudioController.DefaultVolume);
        loginReminderRoutine?.Stop();
        loginReminderRoutine = null;
        // Clear also starts a new list generation, so a page reply still on its way is dropped.
        for (int i = 0; i < tabs.Count; i++)
            if (tabs[i].Exists()) tabs[i].Clear();
        if (_scaleOpenCloseEffect.Exists())
        {
            _scaleOpenCloseEffect.DoKill();
            _scaleOpenCloseEffect.SetEase(EaseCurve.InBack).Play(Vector3.Zero).OnComplete(closeComplete ??= OnCloseComplete);
        }
        if (_InternetErrorPopup.Exists())
        {
            _InternetErrorPopup.SceneObject.SetActive(false);
            _InternetErrorPopup.Transform.LocalScale = Vector3.Zero;
        }
        // With an effect the tween's completion calls this instead; without one the screen hides
        // here, after the popup has been reset.
        if (!_scaleOpenCloseEffect.Exists()) OnCloseComplete();
    }

    public void OnCloseComplete()
    {
        // Posted before the deactivation, so listeners run while the screen is still active.
        EventHub.Post(EventId.LeaderboardClosed);
        EventHub.Post(EventId.LeaderboardHidden);
        SceneObject.SetActive(false);
    }

    /// <summary>
    /// Looks among the parents first, then at the shared hook. The result can be null, hence the
    /// null-conditional calls.
    /// </summary>
    ISharedScreens? Canvas() => GetComponentInParent<ISharedScreens>() ?? ISharedScreens.Hook.Get();
}
