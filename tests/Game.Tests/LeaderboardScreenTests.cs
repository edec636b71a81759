/*
 * Follows the whole screen through its life: opening effect, tab selection, sign-in reminder,
 * login and close, plus the panel with the best score. Tests step the engine's clock with
 * Headless.Seconds and look just before and after a known moment, while anything that depends on a
 * server reply is awaited with PumpUntil or PumpUntilIdle. The login is joined to the screen
 * through EventHub: the reminder's button registers a listener for LoginClosed, and posting that
 * event selects tab 0 again if the screen is still open.
 */
using System.Numerics;
using Engine;
using Engine.Host;
using Game.Tests.Fakes;
using Project.Game;
using static Game.Tests.BoardScreen;

namespace Game.Tests;

/// <summary>The screen itself: opening, tab selection, closing, the sign-in reminder and the best-score panel.</summary>
public class LeaderboardScreenTests(GameServer server) : BoardScreenTests(server)
{
    /// <summary>
    /// The transform that the open and close effect scales; its scale tells how far the effect has
    /// got.
    /// </summary>
    static Transform Panel(BoardScreen s) => s.Hub._scaleOpenCloseEffect.Transform;

    /// <summary>
    /// The caption is looked up below the button's object; its colour tells whether the tab is
    /// selected.
    /// </summary>
    static Engine.UI.Text Caption(BoardScreen s, int i) => s.Hub.buttons[i].SceneObject.GetComponentInChildren<Engine.UI.Text>()!;

    /// <summary>
    /// The looks at 0.4 s and 0.85 s lie on either side of the effect's end at 0.8 s. Tab 0 is
    /// selected at that end, which is why the underline is still under button 1 at the first look.
    /// </summary>
    [Fact]
    public void Opening_grows_the_panel_over_0_8_s_then_selects_the_monthly_tab_and_slides_the_underline()
    {
        var s = Start(server, signedIn: false);
        s.Hub.OnTabClick(1);   // left on the other tab before opening
        // Lets the 0.5 s slide to tab 1 finish, so that the movement seen later belongs to the
        // opening.
        Headless.Seconds(0.6f);
        s.Hub.Open();
        Headless.Seconds(0.4f);
        // Out-back: past full size before it settles.
        Assert.InRange(Panel(s).LocalScale.X, 0.5f, 1.2f);
        Assert.Same(s.Hub.buttons[1], s.Hub.line.Parent);
        Headless.Seconds(0.45f);
        Assert.Equal(Vector3.One, Panel(s).LocalScale);
        Assert.Same(s.Hub.buttons[0], s.Hub.line.Parent);
        Assert.Equal((s.Hub.selectedBtnColor, s.Hub.DeselectedBtnColor), (Caption(s, 0).Color, Caption(s, 1).Color));
        // Tabs are switched by scale: the one not selected goes to zero.
        Assert.Equal((Vector3.One, Vector3.Zero), (s.Monthly.Transform.LocalScale, s.AllTime.Transform.LocalScale));
        // The underline came from under the other button and slides for 0.5 s.
        Assert.NotEqual(0f, s.Hub.line.AnchoredPosition.X);
        // The slide began at 0.8 s and ends at 1.3 s; this wait leads to 1.4 s.
        Headless.Seconds(0.55f);
        Assert.Equal(0f, s.Hub.line.AnchoredPosition.X, 2);
        Assert.Equal(s.Hub.buttons[0].Width, s.Hub.line.SizeDelta.X, 2);
    }

    [Fact]
    public void Pressing_the_selected_tab_runs_the_selection_again()
    {
        var s = Start(server, signedIn: true);
        s.Open();
        RealTime.PumpUntil(() => Boards(server).Count(r => r.Path == MonthRank) == 1);
        // The underline already rests at 0, where a second slide would not be seen. Pushed to 80,
        // it must be somewhere between there and 0 halfway through the 0.5 s.
        s.Hub.line.AnchoredPosition = new Vector2(80, s.Hub.line.AnchoredPosition.Y);
        s.Hub.OnTabClick(0);
        Headless.Seconds(0.25f);
        Assert.InRange(s.Hub.line.AnchoredPosition.X, 1f, 79f);
        RealTime.PumpUntil(() => Boards(server).Count(r => r.Path == MonthRank) == 2, what: "a second rank request");
    }

    [Fact]
    public void Closing_plays_the_button_sound_clears_the_tabs_at_once_and_announces_the_close_once_after_the_effect()
    {
        var s = Start(server, signedIn: false, thisMonth: 30, allTime: 30);
        s.Open();
        Settle(s.Monthly);
        var events = new List<string>();
        EventHub.Register(EventId.LeaderboardClosed, _ => events.Add("closed"));
        EventHub.Register(EventId.LeaderboardHidden, _ => events.Add("hidden"));
        // Emptied after the opening, so that Single below counts the sounds of the close alone.
        s.Sounds.Played.Clear();

        s.Hub.Close();
        var click = s.Audio.clips.First(c => c.clipName == SoundName.ButtonClick).clip!;
        Assert.Equal((click.Name, 0.7f), (s.Sounds.Played.Single().Clip.Name, s.Sounds.Played.Single().Volume));
        Assert.Null(s.Hub.loginReminderRoutine);
        // No time has passed since Close, so the reset is immediate: page 1 of 0 without data is
        // the state before a first reply.
        Assert.Equal((false, 1, 0, 0), (s.Monthly.dataLoaded, s.Monthly.currentPage, s.Monthly.totalPages, Shown(s.Monthly)));
        // This tab was not selected and has no request under way, yet it counts as loading, which
        // keeps a scroll from asking for a page.
        Assert.True(s.AllTime.isLoading);
        // Both events wait for the closing effect: none has come at 0.5 s, both by 0.9 s, closed
        // before hidden.
        Headless.Seconds(0.5f);
        Assert.Empty(events);
        Assert.True(s.Hub.SceneObject.ActiveSelf);
        Headless.Seconds(0.4f);
        Assert.Equal(new[] { "closed", "hidden" }, events);
        Assert.False(s.Hub.SceneObject.ActiveSelf);
        // The guest's reminder never came: the close stopped it.
        Headless.Seconds(2f);
        Assert.False(s.Canvas.notificationHub.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Compared as a whole, so the spaces around the line break count too.
    /// </summary>
    const string EnglishReminder = "Please sign in to start competing for top spot. \n Free 100 gems for the first sign in.";

    // The reminder speaks the language the player picked, whatever the device's: a device set to Japanese with
    // English picked gets English, and no pick at all follows the device mapping (Chinese has no table: English).
    [Theory]
    [InlineData("Japanese", "EN", 10)]
    [InlineData("English", "JA", 22)]
    [InlineData("English", "KO", 23)]
    [InlineData("Chinese", null, 10)]
    public void A_guest_is_reminded_to_sign_in_2_s_after_the_opening_in_the_players_language(string device, string? picked, int lang)
    {
        var s = Start(server, signedIn: false);
        GameFakes.UseDeviceLanguage(device);
        if (picked != null) LocalizationManager.Instance.SetLanguage(picked);
        var body = Theme.ThemeContent.Load().First(l => l.lang == lang).themes.First(m => m.id == Theme.ThemeId.SignInReminder).GetValue(Theme.ThemeType.Type0);
        // Guards the expectation: if the Japanese or Korean table held the English text, the
        // comparison with the notice would not tell the languages apart.
        if (lang == 10) Assert.Equal(EnglishReminder, body);
        else Assert.NotEqual(EnglishReminder, body);
        s.Open();
        // Open has run 0.05 s beyond the effect, so this look comes 1.95 s after its end and the
        // next at 2.15 s, on either side of the 2 s delay.
        Headless.Seconds(1.9f);
        Assert.False(s.Canvas.notificationHub.SceneObject.ActiveSelf);
        Headless.Seconds(0.2f);
        var notice = s.Canvas.notificationHub;
        Assert.True(notice.SceneObject.ActiveSelf);
        Assert.Equal(("", body), (notice.titleTxt.Value, notice.bodyTxt.Value));
        Headless.Seconds(0.6f);
        var buttons = notice.Buttons();
        // The order matters, because the sign-in test below taps button 0.
        Assert.Equal(new[] { Theme.ThemeController.Text((Theme.ThemeId)32), Theme.ThemeController.Text((Theme.ThemeId)33) }, buttons.Select(b => b.titleTxt.Value));
        Assert.Equal(new[] { notice.SkinSprite(ButtonSkinType.Primary), notice.SkinSprite(ButtonSkinType.Secondary) }, buttons.Select(b => b.Picture()!.Sprite));
    }

    [Fact]
    public void A_signed_in_player_is_not_reminded()
    {
        var s = Start(server, signedIn: true);
        s.Open();
        PumpUntilIdle();
        // Runs past the 2 s at which a guest would be reminded.
        Headless.Seconds(2.5f);
        Assert.False(s.Canvas.notificationHub.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Signing_in_from_the_reminder_opens_the_login_and_its_close_reselects_tab_0_with_the_new_rank_and_no_second_reminder()
    {
        var s = Start(server, signedIn: false, thisMonth: 30, allTime: 40);
        s.Open();
        Headless.Seconds(2.7f);
        var signIn = s.Canvas.notificationHub.Buttons()[0];
        Player.Tap(signIn.Control()!);
        Assert.True(s.Canvas.login.SceneObject.ActiveSelf, "the login screen did not open");
        // The tap also registers the listener that the Post below depends on.
        Assert.True(EventHub.HasEvent(EventId.LoginClosed));
        Headless.Seconds(0.5f);
        Assert.False(s.Canvas.notificationHub.SceneObject.ActiveSelf);

        // The login screen signs the player in, then closes.
        var me = ServerTestKit.SignIn(server, s.Db, "tok-new");
        // A score this high takes first place on the seeded month board, so the server's rank
        // shows as a medal, where the local record would show ##.
        server.Read(() => me.MonthBest[(2026, 3)] = 100_000_000);
        int before = Boards(server).Count;
        EventHub.Post(EventId.LoginClosed);
        // The listener is removed by its first call, so one login leads to one reselection.
        Assert.False(EventHub.HasEvent(EventId.LoginClosed));
        // Both conditions are needed: the rank text goes off when the medal is set, and the scale
        // is back at one when the grow is over.
        RealTime.PumpUntil(() => s.Monthly.myItem.RankText.SceneObject.ActiveSelf == false && s.Monthly.myItem.Transform.LocalScale == Vector3.One,
            what: "the own row with the server's rank");
        Assert.Equal("medal 1", RankShown(s.Monthly.myItem));
        // Page 1 is already placed, so just the best-score panel and the own row ask again.
        var asked = Boards(server).Skip(before).Select(r => r.Path).Order().ToList();
        Assert.Equal(new[] { AllRank, MonthRank }.Order(), asked);
        Headless.Seconds(3f);
        Assert.False(s.Canvas.notificationHub.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_login_close_after_the_screen_has_closed_only_removes_the_listener()
    {
        var s = Start(server, signedIn: false);
        s.Open();
        // Called directly instead of waiting for the reminder, since the listener is what matters
        // here.
        s.Hub.OnSignInClick();
        s.Hub.Close();
        Headless.Seconds(1f);
        PumpUntilIdle();   // the screen's own page requests through first
        int before = server.Requests.Count;
        EventHub.Post(EventId.LoginClosed);
        Assert.False(EventHub.HasEvent(EventId.LoginClosed));
        PumpUntilIdle();
        Assert.Equal(before, server.Requests.Count);
        // The request count would not reveal a routine started on the closed screen, so the log is
        // searched as well.
        Assert.DoesNotContain(Log.Recent, r => r.Text.Contains("Routine not started"));
    }

    /// <summary>
    /// January comes before March but holds less, so the first entry is not simply taken; July
    /// equals March, and a tie does not replace the month found first.
    /// </summary>
    [Fact]
    public void A_guests_best_score_panel_names_the_first_month_that_holds_the_highest_score()
    {
        var s = Start(server, signedIn: false);
        s.StoreScore(3, 2026, 900);
        s.StoreScore(7, 2025, 900);    // tied later: March stays
        s.StoreScore(1, 2026, 400);
        s.Open();
        Assert.Equal(("March " + Theme.ThemeController.Text((Theme.ThemeId)57), "900"), (s.Hub.BestOfMonthTextUI.Value, s.Hub.BestScoreOfMonth.Value));
    }

    [Theory]
    [InlineData(false, "July", "4321")]
    [InlineData(true, "March", "900")]
    public void Signed_in_the_panel_shows_the_all_time_best_and_its_month_or_on_an_error_the_local_best(bool fails, string month, string score)
    {
        var s = Start(server, signedIn: true);
        s.StoreScore(3, 2026, 900);
        // The server's 4321 in July and the local 900 in March differ in both score and month, so
        // the panel shows which source it used.
        server.Read(() => s.Me!.MonthBest[(2025, 7)] = 4321);
        if (fails) server.Inject(AllRank, new Fault(FaultKind.Status, Status: 500, Body: "{\"success\":0,\"message\":\"down\"}"));
        s.Open();
        RealTime.PumpUntil(() => s.Hub.BestScoreOfMonth.Value == score, what: "the best score");
        Assert.Equal(month + " " + Theme.ThemeController.Text((Theme.ThemeId)57), s.Hub.BestOfMonthTextUI.Value);
    }

    /// <summary>
    /// Months 0, 13 and -5 fall back to January instead of failing, and the negative score is shown
    /// unchanged.
    /// </summary>
    [Theory]
    [InlineData(1, "January")]
    [InlineData(2, "February")]
    [InlineData(12, "December")]
    [InlineData(0, "January")]
    [InlineData(13, "January")]
    [InlineData(-5, "January")]
    public void The_panel_reads_January_for_month_1_and_any_month_outside_1_to_12(int month, string name)
    {
        var s = Start(server, signedIn: false);
        s.Hub.SetBestScore(month, -12);
        Assert.Equal((name + " " + Theme.ThemeController.Text((Theme.ThemeId)57), "-12"), (s.Hub.BestOfMonthTextUI.Value, s.Hub.BestScoreOfMonth.Value));
    }
}
