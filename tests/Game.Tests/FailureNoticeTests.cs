/*
 * Drives sign-in, log-out, the leaderboard and coin reports into failure through the real menu and
 * canvas, against an in-memory server or an address where nothing listens. Start must run first in
 * each test: it resets engine and server, installs the services, optionally stores a signed-in
 * user and loads the menu. The tests then tap buttons, pump frames until the outcome shows, and
 * compare texts with the language table. Notice.Generation, read before and after, tells how many
 * times the notice opened or closed in between.
 */
using System.Numerics;
using API;
using API.Model;
using Data;
using Engine;
using Engine.Host;
using Engine.UI;
using Game.Tests.Fakes;
using Login;
using Notification;
using Platform;
using Platform.SignIn;
using Project.Game;
using static Game.Tests.PressedButtonTests;

namespace Game.Tests;

/// <summary>
/// Failures of what the player pressed end in one notice in the player's language and take any waiting cover away;
/// the leaderboard says so where its rows would be; reports that run by themselves stay silent.
/// </summary>
public class FailureNoticeTests : IClassFixture<GameServer>
{
    /// <summary>
    /// One server is shared by the tests of this class; Start empties it through Reset, so
    /// accounts, requests and faults don't carry over.
    /// </summary>
    readonly GameServer server;

    public FailureNoticeTests(GameServer server) { this.server = server; }

    /// <summary>
    /// The port was free a moment ago, so a request to it fails to connect rather than getting an
    /// error reply.
    /// </summary>
    static string Unreachable() => $"http://127.0.0.1:{GameServer.FreePort()}/";

    /// <summary>The real desktop services, the storage, the menu and the global canvas; the server at the given address.</summary>
    DBController Start(string serverAddress, string language = "EN", string? signedInToken = null)
    {
        ScreenKit.Start();
        GameFakes.UseUtcClock(() => StorageSupport.March2026);
        // Reset also replaces the token signer, so a sign-in token has to be issued after Start,
        // not before.
        server.Reset();
        PlatformServices.Use(TestPlatform.Desktop());
        GameFakes.UseLoopbackServer(serverAddress);
        var db = ScreenKit.Db();
        GlobalCanvasManager.StampDailyReward(db);
        // The user is put both in memory and in storage before the menu loads. The server account
        // gets the same token and this device's id, because the server answers 401 to an unknown
        // token and success −1 to another device.
        if (signedInToken != null)
        {
            db.AUTH_USER = RecordJson.ToJson(new AuthUser { userId = "", accessToken = signedInToken, loginType = LoginType.GOOGLE });
            db.Save(StorageKeys.AUTH_USER, db.AUTH_USER);
            server.AddAccount(signedInToken, App.DeviceId, LoginKit.GgId);
        }
        Scenes.LoadNow(MainMenu.SceneName);
        Headless.Seconds(1.2f);   // the curtain has lifted
        LocalizationManager.Instance.SetLanguage(language);
        return db;
    }

    static GlobalCanvasManager Canvas => GlobalCanvasBuilder.Ensure();
    static NotificationHub Notice => Canvas.notificationHub;

    /// <summary>Waits for the notice and its buttons.</summary>
    static void AwaitNotice()
    {
        // Being active only means the notice has begun to open; the extra wait lets the opening
        // finish so its buttons can be tapped.
        PumpUntil(() => Notice.SceneObject.ActiveSelf, what: "the notice");
        Headless.Seconds(NotificationHub.OpenSeconds + 0.1f);
    }

    static void PressOk(string language)
    {
        // Single also proves that a failure notice offers nothing but OK, unlike the log-out
        // question, which has a confirm button first.
        var ok = Assert.Single(Notice.Buttons());
        Assert.Equal(TableWords(language, PlayerNotice.OkTag), ok.titleTxt.Value);
        Player.Tap(ok.Control()!);
        Headless.Seconds(NotificationHub.CloseSeconds + 0.1f);
        Assert.False(Notice.SceneObject.ActiveSelf);
    }

    public enum SignInCase { GoogleWithoutAccountFile, GoogleServerUnreachable, GoogleTokenRefusedByServer, Facebook }

    [Theory]
    [InlineData(SignInCase.GoogleWithoutAccountFile, "EN", LoginHub.GoogleFailedTag)]
    [InlineData(SignInCase.GoogleServerUnreachable, "JA", LoginHub.ServerFailedTag)]
    [InlineData(SignInCase.GoogleTokenRefusedByServer, "RU", LoginHub.ServerFailedTag)]
    [InlineData(SignInCase.Facebook, "KO", LoginHub.FacebookUnavailableTag)]
    public void A_sign_in_that_fails_ends_in_one_notice_and_the_wait_cover_goes(SignInCase failure, string language, string tag)
    {
        Start(failure == SignInCase.GoogleServerUnreachable ? Unreachable() : server.BaseAddress, language);
        // GoogleWithoutAccountFile skips this and fails for lack of the file. The unreachable case
        // gets a properly issued token, so only the connection can fail; the refused case reaches
        // the server, whose token check answers 401.
        if (failure is SignInCase.GoogleServerUnreachable or SignInCase.GoogleTokenRefusedByServer)
        {
            // The developer's account file; only a token the account service signed would pass the server.
            var token = failure == SignInCase.GoogleServerUnreachable ? server.SignInTokens.Issue(LoginKit.GgId) : "not-signed-by-the-account-service";
            File.WriteAllText(Path.Combine(App.DataFolder, DesktopSignIn.AccountFileName),
                $"{{\"id\":\"{LoginKit.GgId}\",\"name\":\"Ann\",\"id_token\":\"{token}\"}}");
        }
        Canvas.OpenLogin();
        var hub = Canvas.login;
        Headless.Seconds(LoginHub.OpenSeconds + 0.1f);
        // Taken after the login panel has opened, so the later difference counts only what the tap
        // caused.
        int before = Notice.Generation;
        var button = LoginKit.ButtonIn(hub.SceneObject, failure == SignInCase.Facebook ? "FacebookButton" : "GoogleButton");

        Player.Tap(button);
        // Facebook is left out because it is reported as unavailable, with no wait asserted.
        if (failure != SignInCase.Facebook) Assert.True(hub.Waiting);
        AwaitNotice();

        // One opening adds one, so a second notice for the same failure would make this fail.
        Assert.Equal(before + 1, Notice.Generation);
        Assert.Equal(TableWords(language, tag), Notice.bodyTxt.Value);
        Assert.False(hub.Waiting);
        Assert.False(LoginController.Instance.IsLogin);
        PressOk(language);
        // The sign-in panel is as it was: open, its buttons pressable for another try.
        Assert.True(hub.SceneObject.ActiveSelf);
        Assert.Null(Player.WhyNotPressable(button));
    }

    [Fact]
    public void A_log_out_the_server_does_not_answer_is_told_and_the_player_stays_signed_in()
    {
        Start(Unreachable(), "DE", signedInToken: "tok-1");
        Canvas.OpenLogin();
        Headless.Seconds(LoginHub.OpenSeconds + 0.1f);
        Player.Tap(LoginKit.ButtonIn(Canvas.login.SceneObject, "GoogleButton"));
        Headless.Seconds(NotificationHub.OpenSeconds + 0.1f);
        Assert.Equal(Theme.ThemeController.Text(Theme.ThemeId.LogOutQuestion), Notice.bodyTxt.Value);
        int question = Notice.Generation;

        Player.Tap(Notice.Buttons()[0].Control()!);   // confirm
        // The question and the failure share one notice panel, so waiting for it to be active
        // would succeed at once; the changed body text marks the failure.
        PumpUntil(() => Notice.bodyTxt.Value == TableWords("DE", LoginHub.LogOutFailedTag), what: "the failure notice");
        Headless.Seconds(NotificationHub.OpenSeconds + 0.1f);
        // Closing and opening each add one: a question at generation 1 leaves the failure notice
        // at 3.
        Assert.Equal(question + 2, Notice.Generation);   // the question closed, one notice opened
        Assert.True(LoginController.Instance.IsLogin);
        PressOk("DE");
    }

    /// <summary>
    /// Takes the smaller and larger of each coordinate after conversion, so Min stays below Max
    /// even if the screen's y axis runs opposite to the rect's.
    /// </summary>
    static (Vector2 Min, Vector2 Max) ScreenRect(RectTransform rt)
    {
        var r = rt.Rect;
        var a = Player.ToScreen(rt.TransformPoint(new Vector3(r.Min, 0)));
        var b = Player.ToScreen(rt.TransformPoint(new Vector3(r.Max, 0)));
        return (Vector2.Min(a, b), Vector2.Max(a, b));
    }

    [Fact]
    public void The_leaderboard_says_it_could_not_load_where_its_rows_would_be_and_asks_again_when_reopened()
    {
        Start(Unreachable(), "SV", signedInToken: "tok-1");
        var hub = Canvas.leaderboard;
        var monthly = (BoardTab)hub.tabs[0];
        Player.Tap(ScreenKit.ButtonNamed("RanksButton"));
        PumpUntil(() => monthly.FailedShown(), what: "the could-not-load line");
        // Localized text is refreshed after a delay, so the line's words are read only once that
        // has passed.
        Headless.Seconds(LocalizedText.RefreshDelay + 0.02f);

        var line = monthly.failedLine!.GetComponent<Text>()!;
        Assert.Equal(TableWords("SV", "leaderboard_load_failed"), line.Value);
        Assert.Equal(0, BoardScreen.Shown(monthly));
        Assert.False(monthly.loadingObj.ActiveSelf);
        var (min, max) = ScreenRect((RectTransform)monthly.scroll.Transform);
        var at = Player.PointOf(line);
        Assert.True(at.X > min.X && at.X < max.X && at.Y > min.Y && at.Y < max.Y, $"the line at {at} lies outside the list {min}–{max}");
        Assert.False(Notice.SceneObject.ActiveSelf);   // the line says it; no notice on top

        // The server comes back: closing and opening again asks anew and the rows take the line's place.
        server.SeedBoards(thisMonth: 5, allTime: 5);
        // Swapped while the board still shows its failure; the new address is used only when
        // reopening asks again.
        GameFakes.UseLoopbackServer(server.BaseAddress);
        Player.Tap(LoginKit.ButtonIn(hub.SceneObject, "Close"));
        Headless.Seconds(hub.effectDuration + 0.1f);
        Assert.False(hub.SceneObject.ActiveSelf);
        Player.Tap(ScreenKit.ButtonNamed("RanksButton"));
        PumpUntil(() => BoardScreen.Shown(monthly) == 5, what: "the rows");
        Assert.False(monthly.FailedShown());
        // The first attempt went to the unreachable address, so a request recorded here can only
        // come from the reopening.
        Assert.Contains(server.Requests, r => r.Path == BoardScreen.MonthPage);
    }

    [Fact]
    public void Reports_that_run_by_themselves_fail_silently_and_the_next_one_is_still_sent()
    {
        Start(server.BaseAddress, signedInToken: "tok-1");
        const string path = "users/minusCoins";
        // A fault applies once by default: the first report gets status 500 and the second the
        // normal answer.
        server.Inject(path, new Fault(FaultKind.Status, Status: 500, Body: "{\"success\":0,\"message\":\"down\"}"));
        LoginController.Instance.MinusCoin(10);
        LoginController.Instance.MinusCoin(20);   // sent once the first one's reply is in
        // The server records a request before applying its fault, so the failed report counts as
        // one of the two.
        PumpUntil(() => server.Requests.Count(r => r.Path == path) == 2, what: "the second report");
        // Leaves time for a notice to appear, so its absence means something.
        Headless.Seconds(NotificationHub.OpenSeconds);
        Assert.False(Notice.SceneObject.ActiveSelf);
    }
}
