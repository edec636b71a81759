using System.Globalization;
using API;
using API.Model;
using Data;
using Engine;
using Login;
using Project.Game;

/// <summary>
/// Pushes the stored profile to every display through the event hub, and asks the server for last month's best.
/// A missing last-month best is posted as the player's word for it, posted again when the language changes.
/// </summary>
public static class ProfileDisplay
{
    /// <summary>The words posted for a last-month best there is none of, in the player's language.</summary>
    public static string NotAvailable => Theme.ThemeController.Text(Theme.ThemeId.NoValue);

    // Whether the last post of last month's best was the missing-value word (so a new language posts it again).
    static bool lastMonthMissing;
    static readonly Action<string> languageChanged = OnLanguageChanged;

    static ProfileDisplay() => Runtime.Resetting += () => lastMonthMissing = false;

    // One handler serves every refresh; it keeps nothing.
    static readonly Action<string?, ResBase?, ResGetBestScore?> lastMonthReply = OnLastMonthReply;

    /// <summary>Posts coins, name, avatar, level, best, month best, last month's best (or asks for it), sign-in state, free uses.</summary>
    public static void Refresh()
    {
        var db = DBController.Instance;
        if (!db.Exists()) { Log.Warning("No stored profile to show"); return; }
        var profile = db.USER_PROFILE;
        var score = profile.score;

        EventHub.Post(EventId.Coin, Text(profile.coin));
        EventHub.Post(EventId.DisplayName, profile.display_name);
        EventHub.Post(EventId.Avatar, Avatar(profile.avatar_id));
        EventHub.Post(EventId.Level, Text(profile.level));
        EventHub.Post(EventId.BestScore, Text(score?.GetBestScore() ?? 0));
        EventHub.Post(EventId.MonthBestScore, Text(score?.GetCurrentMonthScore() ?? 0));

        var login = LoginController.Instance;
        if (login.IsLogin) new APIService().GetUserBestScoreLastMonth(login.GetToken()!, App.DeviceId, lastMonthReply);
        else PostLastMonth(null);

        EventHub.Post(EventId.LoginState, null);
        EventHub.Post(EventId.FreePropTime, Text(profile.free_prop_time));
    }

    static void OnLastMonthReply(string? error, ResBase? status, ResGetBestScore? reply)
    {
        var data = error == null ? reply?.data : null;
        PostLastMonth(data != null ? Text(data.best_score) : null);
    }

    static void PostLastMonth(string? score)
    {
        lastMonthMissing = score == null;
        // Listening once: the list of language listeners is emptied with the rest of the run's state.
        LocalizationManager.OnLanguageChangedEvent -= languageChanged;
        LocalizationManager.OnLanguageChangedEvent += languageChanged;
        EventHub.Post(EventId.ServerMonthBestScore, score ?? NotAvailable);
    }

    static void OnLanguageChanged(string code)
    {
        if (lastMonthMissing) EventHub.Post(EventId.ServerMonthBestScore, NotAvailable);
    }

    // The game data that is already there; asking its Instance would start a fresh one with no content.
    static Engine.Render.Sprite? Avatar(int avatarId) => SceneObject.FindFirst<GameData>()?.GetAvatar(avatarId);

    static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
