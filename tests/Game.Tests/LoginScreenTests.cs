/*
 * Drives the sign-in screen by taps and checks the requests that reach the server, the stored
 * profile, the captions and the notice. Each test begins with LoginKit.Start, which resets the
 * shared server, installs the fakes and builds the canvas, so accounts and faults are added only
 * after that call. A test then opens the screen, taps a button and pumps: PumpUntil and
 * PumpUntilIdle wait for work that depends on the server, while Headless.Seconds lets the opening
 * and closing animations run. Checks on the request list come last, once nothing more is expected
 * to arrive.
 */
using System.Text.Json.Nodes;
using API.Model;
using Data;
using Engine;
using Engine.Host;
using Game.Tests.Fakes;
using Login;
using Notification;
using Project.Game;

namespace Game.Tests;

/// <summary>The sign-in screen driven by presses, against the loopback server and the fake account service.</summary>
public class LoginScreenTests : IClassFixture<GameServer>
{
    /// <summary>
    /// xUnit builds a new test object for each case but hands all of them this one server, so
    /// recorded requests and accounts would carry over if LoginKit.Start did not reset it.
    /// </summary>
    readonly GameServer server;

    public LoginScreenTests(GameServer server) { this.server = server; }

    /// <summary>
    /// The two cases differ in whether the Google id already has an account on the server, which
    /// decides the bonus, the request list and the name that survives.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_sign_in_by_presses_merges_grants_a_new_account_its_bonus_uploads_and_closes(bool newAccount)
    {
        // The local balance of 150 is above the old account's 40, so keeping 150 after the merge
        // shows that the server's lower figure did not overwrite it.
        var kit = LoginKit.Start(server, db => db.USER_PROFILE.coin = 150);
        if (!newAccount)
        {
            // Shares only the Google id with this sign-in: the token and device differ, so the
            // server has to find the account by that id. The name Bea differs from Ann to show
            // which side won.
            var old = server.AddAccount("old", "another-device", LoginKit.GgId);
            old.Coin = 40;
            old.DisplayName = "Bea";
        }
        int closed = 0;
        EventHub.Register(EventId.LoginClosed, _ => closed++);
        kit.OpenLogin();
        Assert.Equal(LoginKit.Texts((int)Theme.ThemeId.FacebookSignIn, (int)Theme.ThemeId.GoogleSignIn), kit.Captions());
        // Opening the screen may leave sounds in the list; clearing it makes index 0 the first
        // sound after the press.
        ScreenKit.Sounds.Played.Clear();

        Player.Tap(kit.Google);
        Assert.Equal("ButtonClick", ScreenKit.Played()[0]);
        Assert.True(kit.Hub.Waiting);
        PumpUntil(() => !kit.Hub.Waiting, what: "the completion");
        // The wait ends before the closing animation does, so the screen is still active until
        // this time has passed.
        Headless.Seconds(0.35f);

        Assert.False(kit.Hub.SceneObject.ActiveSelf);
        Assert.Equal(1, closed);
        // The lists differ only by users/plusCoins, sent for a new account before the profile
        // upload so that the uploaded balance already holds the bonus.
        var expected = newAccount
            ? new[] { "users/social/loginGG", "users/getProfile", "leaderboard/getUserBestScoreCurrentMonth", "users/plusCoins", "users/updateUserProfile", "leaderboard/getUserBestScoreLastMonth" }
            : new[] { "users/social/loginGG", "users/getProfile", "leaderboard/getUserBestScoreCurrentMonth", "users/updateUserProfile", "leaderboard/getUserBestScoreLastMonth" };
        // The last requests can still be on their way after the screen has closed, so comparing
        // the list at once would fail by timing.
        PumpUntil(() => server.Requests.Count >= expected.Length);
        Assert.Equal(expected, kit.Paths());
        Assert.Equal(newAccount, ScreenKit.Played().Contains("SignInBonus"));

        // The log-in request carries its proof in the body as access_token and must have no
        // Authorization header.
        var log = server.Requests[0];
        Assert.Null(log.Header("Authorization"));
        var body = JsonNode.Parse(log.Body)!;
        Assert.True(server.SignInTokens.Check((string?)body["access_token"], LoginKit.GgId));
        var upload = JsonNode.Parse(server.Requests.Single(r => r.Path == "users/updateUserProfile").Body)!;
        // Merged with the server (the higher balance wins), then the bonus the server granted.
        int merged = newAccount ? 150 + LoginHub.FirstSignInBonus : 150;
        Assert.Equal(merged, (int)upload["coin"]!);
        Assert.Equal(merged, kit.Db.USER_PROFILE.coin);
        // The server's copy of the name wins the merge; a new account has the one from the sign-in.
        Assert.Equal(newAccount ? LoginKit.GgName : "Bea", kit.Db.USER_PROFILE.display_name);

        Assert.True(kit.Login.IsLogin);
        Assert.Equal(LoginType.GOOGLE, kit.Login.GetLoginType());
        Assert.Equal(LoginKit.Texts((int)Theme.ThemeId.FacebookSignIn, (int)Theme.ThemeId.GoogleSignedIn), kit.Captions());
        // Neither credential reaches the log or the settings file (the token lives in its private file).
        var idToken = (string)body["access_token"]!;
        // Differs from idToken: that one was sent to the server in the log-in body, this one is
        // what the controller holds after signing in.
        var token = kit.Login.GetToken()!;
        Headless.Frame();
        foreach (var secret in new[] { idToken, token })
        {
            Assert.DoesNotContain(secret, LoginKit.LogText());
            Assert.DoesNotContain(secret, StorageSupport.SettingsText());
        }
    }

    [Fact]
    public void A_failed_bonus_adds_nothing_and_the_completion_still_ends()
    {
        var kit = LoginKit.Start(server, db => db.USER_PROFILE.coin = 150);
        // Only the bonus request fails; the log-in and the profile requests before it succeed, so
        // the completion has to get past an error in its middle.
        server.Inject("users/plusCoins", new Fault(FaultKind.Status, Status: 500, Body: "{\"success\":0,\"message\":\"down\"}"));
        kit.OpenLogin();
        Player.Tap(kit.Google);
        PumpUntil(() => !kit.Hub.Waiting);
        // Still the starting 150: the bonus is added only when the server grants it, not in
        // advance.
        Assert.Equal(150, kit.Db.USER_PROFILE.coin);
    }

    /// <summary>
    /// Each value selects one way to spoil the token in the switch below; Empty takes the default
    /// arm.
    /// </summary>
    public enum BadToken { OtherAccount, Expired, OtherAudience, OtherKey, Empty }

    [Theory]
    [InlineData(BadToken.OtherAccount)]
    [InlineData(BadToken.Expired)]
    [InlineData(BadToken.OtherAudience)]
    [InlineData(BadToken.OtherKey)]
    [InlineData(BadToken.Empty)]
    public void A_token_the_server_refuses_hides_the_wait_tells_the_player_and_stores_nothing(BadToken bad)
    {
        var kit = LoginKit.Start(server);
        // A second issuer with its own key. The server checks against server.SignInTokens, so a
        // token signed by this one fails on the signature while its account id is right.
        var stranger = new SignInTokens();
        // Replaces the fake's normal token. It receives the server's issuer and the account id
        // g-100, so OtherAccount, issued for g-999, is well signed but names someone else, and a
        // life of minus five minutes has run out on issue.
        kit.Fakes.SignIn.MakeToken = (t, id) => bad switch
        {
            BadToken.OtherAccount => t.Issue("g-999"),
            BadToken.Expired => t.Issue(id, life: TimeSpan.FromMinutes(-5)),
            BadToken.OtherAudience => t.Issue(id, audience: "someone-else.apps.googleusercontent.com"),
            BadToken.OtherKey => t.Issue(id, signedBy: stranger),
            _ => "",
        };
        // Read before the press, because the guest's name is not fixed by the test and must be
        // found unchanged afterwards.
        var name = kit.Db.USER_PROFILE.display_name;
        kit.OpenLogin();
        Player.Tap(kit.Google);
        PumpUntil(() => !kit.Hub.Waiting);
        // Gives any follow-up request time to arrive; without it the one-entry list below could
        // pass merely by being read too early.
        PumpUntilIdle();

        Assert.Equal(new[] { "users/social/loginGG" }, kit.Paths());
        // A missing token becomes an empty string, which must match no account, so the check
        // covers both no token and a token the server does not know.
        Assert.Equal(0, server.Read(() => server.AccountOf(kit.Login.GetToken() ?? "") == null ? 0 : 1));
        Assert.True(kit.NoticeShown);
        Assert.Equal(PressedButtonTests.TableWords("EN", LoginHub.ServerFailedTag), kit.Notice.bodyTxt.Value);
        Assert.False(kit.Login.IsLogin);
        Assert.Equal(name, kit.Db.USER_PROFILE.display_name);
        Assert.True(kit.Hub.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_log_in_refused_as_taken_over_shows_the_notice_whose_button_only_refreshes()
    {
        var kit = LoginKit.Start(server);
        // Status 403 with success -1 is the reply that brings up the other-device notice, unlike
        // the refused tokens above, which end in the general server-failed text.
        server.Inject("users/social/loginGG", new Fault(FaultKind.Status, Status: 403, Body: "{\"success\":-1,\"message\":\"other device\"}"));
        kit.OpenLogin();
        Player.Tap(kit.Google);
        PumpUntil(() => !kit.Hub.Waiting);
        Assert.True(kit.NoticeShown);
        Assert.Equal("This account is login on other device. \nYou have to log out to continue.", kit.Notice.bodyTxt.Value);
        Assert.Equal(new[] { ("Log Out", ButtonSkinType.Primary) }, kit.NoticeButtons());
        // Despite its Log Out label, the button must send nothing: the single request counted
        // below is the refused log-in itself.
        Player.Tap(kit.Notice.Buttons()[0].Control()!);
        PumpUntilIdle();
        Assert.False(kit.Login.IsLogin);
        Assert.Single(server.Requests);
    }

    [Fact]
    public void While_the_completion_waits_close_escape_and_a_second_press_do_nothing_and_the_bonus_still_comes()
    {
        var kit = LoginKit.Start(server);
        // Holds the profile reply until ReleaseHeld, which freezes the completion halfway, after
        // the log-in and before the bonus.
        server.Inject("users/getProfile", new Fault(FaultKind.Held));
        int closed = 0;
        EventHub.Register(EventId.LoginClosed, _ => closed++);
        kit.OpenLogin();
        Player.Tap(kit.Google);
        // The attempts to close must come while the completion is truly stuck, so the test first
        // waits for the held request to arrive.
        PumpUntil(() => server.Requests.Any(r => r.Path == "users/getProfile"));

        kit.Hub.Close();
        Keyboard.PressEscape();
        Headless.Frame();
        // The wait lies over the button: a second press where it is lands on the wait.
        Assert.Contains("covered by 'GlobalCanvas/LoginScreen/Wait'", Player.WhyNotPressable(kit.Google));
        // Taps the bare screen point, since the button itself is covered and is reported as not
        // pressable.
        Player.TapAt(Player.PointOf(kit.Google));
        // Longer than the 0.35 seconds a close is given elsewhere, so a close that had wrongly
        // begun would show in the active flag, the panel's scale or the counter.
        Headless.Seconds(0.5f);
        Assert.True(kit.Hub.SceneObject.ActiveSelf);
        Assert.Equal(1f, kit.Hub.main.LocalScale.X, 3);
        Assert.Equal(0, closed);

        server.ReleaseHeld();
        PumpUntil(() => !kit.Hub.Waiting, what: "the completion");
        Headless.Seconds(0.35f);
        Assert.Equal(1, closed);
        // No account was added, so this is a first sign-in, and its bonus must be requested
        // exactly once in spite of the interruptions.
        Assert.Single(server.Requests, r => r.Path == "users/plusCoins");
        Assert.Single(server.Requests, r => r.Path == "users/social/loginGG");
        Assert.Equal(1, kit.Fakes.SignIn.SignIns);
    }

    [Fact]
    public void Facebook_as_a_guest_hides_the_wait_in_the_same_frame_and_sends_nothing()
    {
        var kit = LoginKit.Start(server);
        kit.OpenLogin();
        Player.Tap(kit.Facebook);
        // Checked straight after the tap with no pumping in between, so a wait that hides only
        // later would fail here.
        Assert.False(kit.Hub.Waiting);
        PumpUntilIdle();
        Assert.Empty(server.Requests);
        Assert.Equal(0, kit.Fakes.SignIn.SignIns);
    }

    [Theory]
    [InlineData(LoginType.NONE, (int)Theme.ThemeId.FacebookSignIn, (int)Theme.ThemeId.GoogleSignIn)]
    [InlineData(LoginType.GOOGLE, (int)Theme.ThemeId.FacebookSignIn, (int)Theme.ThemeId.GoogleSignedIn)]
    [InlineData(LoginType.FACEBOOK, (int)Theme.ThemeId.FacebookSignedIn, (int)Theme.ThemeId.GoogleSignIn)]
    public void The_captions_follow_the_stored_sign_in(LoginType type, int facebook, int google)
    {
        var kit = LoginKit.Start(server);
        // Stored after Start has built the canvas, so the captions can only be right if opening
        // the screen refreshes them. NONE stores nothing and leaves the guest as is.
        if (type != LoginType.NONE) kit.SignedIn(type: type);
        kit.OpenLogin();
        Assert.Equal(LoginKit.Texts(facebook, google), kit.Captions());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_log_out_offer_resets_to_a_guest_after_a_good_disconnect_and_changes_nothing_after_a_failed_one(bool good)
    {
        var kit = LoginKit.Start(server);
        // Being signed in turns the Google button into a log-out offer. The account is also added
        // to the server, so users/disconnect has something to act on.
        kit.SignedIn();
        if (!good) server.Inject("users/disconnect", new Fault(FaultKind.Status, Status: 500, Body: "{\"success\":0,\"message\":\"down\"}"));
        kit.OpenLogin();
        Player.Tap(kit.Google);
        Keyboard.PressEscape();   // meant for the notice over the screen, not the screen
        Headless.Frame();
        Assert.True(kit.Hub.SceneObject.ActiveSelf);
        Assert.Equal(Theme.ThemeController.Text(Theme.ThemeId.LogOutQuestion), kit.Notice.bodyTxt.Value);
        Assert.Equal(new[] { (Theme.ThemeController.Text(Theme.ThemeId.Confirm), ButtonSkinType.Primary), (Theme.ThemeController.Text(Theme.ThemeId.Cancel), ButtonSkinType.Secondary) },
            kit.NoticeButtons());
        // Taken just before the tap, so the wait below ends on the disconnect request and not on
        // an earlier one.
        int before = server.Handled;
        Player.Tap(kit.Notice.Buttons()[0].Control()!);
        PumpUntil(() => server.Handled > before);
        PumpUntilIdle();

        // The player stays signed in when the disconnect fails, so the local state never claims a
        // log-out the server did not confirm.
        Assert.Equal(!good, kit.Login.IsLogin);
        Assert.Equal(good
            ? LoginKit.Texts((int)Theme.ThemeId.FacebookSignIn, (int)Theme.ThemeId.GoogleSignIn)
            : LoginKit.Texts((int)Theme.ThemeId.FacebookSignIn, (int)Theme.ThemeId.GoogleSignedIn), kit.Captions());
        // The reset also replaces the account's name with Guest and one to seven digits, such as
        // Guest42.
        if (good) Assert.Matches("^Guest[0-9]{1,7}$", kit.Db.USER_PROFILE.display_name);
    }

    [Fact]
    public void Facebook_pressed_while_signed_in_with_Google_names_the_other_account()
    {
        var kit = LoginKit.Start(server);
        // Stores a Google sign-in by default, so the Facebook button meets an account of the other
        // kind and must explain it without asking the server.
        kit.SignedIn();
        kit.OpenLogin();
        Player.Tap(kit.Facebook);
        Assert.Equal(Theme.ThemeController.Text(Theme.ThemeId.OtherAccount), kit.Notice.bodyTxt.Value);
        Assert.Equal(new[] { (Theme.ThemeController.Text(Theme.ThemeId.OtherAccountOk), ButtonSkinType.Secondary) }, kit.NoticeButtons());
        Assert.Empty(server.Requests);
    }

    [Fact]
    public void Closing_without_signing_in_also_announces_the_close_and_opening_again_starts_without_the_wait()
    {
        var kit = LoginKit.Start(server);
        int closed = 0;
        EventHub.Register(EventId.LoginClosed, _ => closed++);
        kit.OpenLogin();
        // Escape closes the screen here because no completion is waiting; the same key is ignored
        // while one is.
        Keyboard.PressEscape();
        Headless.Seconds(0.4f);
        Assert.Equal(1, closed);
        Assert.False(kit.Hub.SceneObject.ActiveSelf);
        kit.OpenLogin();
        Assert.False(kit.Hub.Waiting);
        Assert.True(kit.Hub.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_settings_screen_s_sign_in_button_opens_this_screen()
    {
        var kit = LoginKit.Start(server);
        kit.Canvas.OpenSetting();
        Headless.Seconds(0.6f);
        // The tap needs the settings screen fully opened, hence the pause before it; the second
        // pause does the same for the sign-in screen.
        Player.Tap(LoginKit.ButtonIn(kit.Canvas.setting.SceneObject, "SignIn"));
        Headless.Seconds(0.6f);
        Assert.True(kit.Hub.SceneObject.ActiveSelf);
    }
}
