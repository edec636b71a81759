/*
 * Runs LoginController and GoogleController against a local game server and a fake sign-in
 * service. LoginKit.Start prepares each test, SignedIn puts a player in place, and Inject makes
 * the server give a chosen bad answer. Since replies arrive later, the tests pump until a
 * condition holds and then until idle, so that a surplus callback or request would still be
 * caught. AssertFreshGuest holds the state that both ways of logging out must end in.
 */
using System.Text.RegularExpressions;
using API.Model;
using Data;
using Engine;
using Engine.Host;
using Game.Tests.Fakes;
using Login;
using Notification;
using Platform;
using Platform.SignIn;
using Project.Game;

namespace Game.Tests;

/// <summary>The sign-in controller against the loopback server: who signs in, log-out, the guest reset, the takeover check, pause.</summary>
public class LoginControllerTests : IClassFixture<GameServer>
{
    /// <summary>
    /// One server serves the whole class, so tests that wait for a reply compare Handled with its
    /// value from before the call, not with a fixed number.
    /// </summary>
    readonly GameServer server;

    public LoginControllerTests(GameServer server) { this.server = server; }

    [Fact]
    public void Login_while_signed_in_sends_nothing_and_never_calls_back()
    {
        var kit = LoginKit.Start(server);
        kit.SignedIn();
        int calls = 0;
        // The callback only counts; pumping until idle before the checks leaves time for a late
        // answer to show itself.
        kit.Login.Login(LoginType.GOOGLE, (_, _, _) => calls++);
        PumpUntilIdle();
        Assert.Equal(0, calls);
        Assert.Equal(0, kit.Fakes.SignIn.SignIns);
        Assert.Empty(server.Requests);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Each_pause_sends_a_disconnect_with_the_token_or_an_empty_one_for_a_guest(bool signedIn)
    {
        var kit = LoginKit.Start(server);
        if (signedIn) kit.SignedIn("tok-9");
        // Nobody has asked for the controller: the one the global canvas holds hears the pause.
        int h0 = server.Handled;
        Scenes.LoadNow(MainMenu.SceneName);
        Headless.Frame();
        int menuRequests = h0 + (signedIn ? 2 : 0);   // the session check and last month's best
        PumpUntil(() => server.Handled >= menuRequests);
        PumpUntilIdle();
        // Taken after the menu's own requests are done, so that Skip leaves nothing but what the
        // pauses sent.
        int before = server.Requests.Count;
        for (int i = 0; i < 2; i++)
        {
            App.SetPaused(true);
            App.SetPaused(false);   // resuming sends nothing
        }
        PumpUntil(() => server.Handled >= menuRequests + 2);
        // The wait above ends at two requests; going on until idle lets a third one, for instance
        // from resuming, spoil the count.
        PumpUntilIdle();
        var sent = server.Requests.Skip(before).ToList();
        Assert.Equal(2, sent.Count);
        Assert.All(sent, r => Assert.Equal(("GET", "users/disconnect", signedIn ? "tok-9" : ""), (r.Method, r.Path, r.Header("Authorization"))));
    }

    [Theory]
    [InlineData(LoginType.FACEBOOK)]
    [InlineData(LoginType.NONE)]
    [InlineData(LoginType.RESERVED)]
    public void A_type_without_a_provider_calls_back_once_at_once_and_skips_the_next_focus_advert(LoginType type)
    {
        var kit = LoginKit.Start(server);
        var errors = new List<string?>();
        kit.Login.Login(type, (e, s, r) => errors.Add(e));
        // Checked before any pumping, so the callback has to come within the call itself. All
        // three types get the same error, and the type asked for is remembered although nobody was
        // signed in.
        Assert.Equal(new string?[] { LoginController.FacebookFailed }, errors);
        Assert.Equal(type, kit.Login.CurrentLoginType);
        Assert.Equal(1, kit.Fakes.Ads.ExceptFocusAds);
        PumpUntilIdle();
        Assert.Single(errors);
        Assert.Empty(server.Requests);
    }

    [Fact]
    public void Without_an_account_file_the_desktop_sign_in_fails_and_nothing_is_sent()
    {
        var kit = LoginKit.Start(server);
        // Replaces the platform that the kit has just installed, so it has to come after Start.
        PlatformServices.Use(TestPlatform.Desktop());
        var errors = new List<string?>();
        kit.Login.Login(LoginType.GOOGLE, (e, s, r) => errors.Add(e));
        PumpUntilIdle();
        Assert.Equal(new string?[] { LoginController.GoogleFailed }, errors);
        Assert.Empty(server.Requests);
    }

    [Fact]
    public void An_answer_from_a_worker_thread_arrives_once_on_the_main_thread()
    {
        var kit = LoginKit.Start(server);
        // The fake answers from another thread after a short delay, so a callback passed straight
        // through would run off the main thread.
        kit.Fakes.SignIn.FromWorker = true;
        kit.Fakes.SignIn.DelaySeconds = 0.05;
        var google = new SceneObject("G").AddComponent<GoogleController>();
        var onMain = new List<bool>();
        // Adds true only if the thread, the result and the id are all right; the single-element
        // list checked below also rules out a second answer.
        google.SignIn((ok, id, name, token) => onMain.Add(MainThread.IsMainThread && ok && id == LoginKit.GgId));
        PumpUntil(() => onMain.Count > 0);
        PumpUntilIdle();
        Assert.Equal(new[] { true }, onMain);
        Assert.Equal(LoginKit.GgId, google.UserId);
    }

    [Fact]
    public void The_developer_hook_starts_a_sign_in_each_call_and_logs_the_id_and_name_but_never_the_token()
    {
        var kit = LoginKit.Start(server);
        var google = new SceneObject("G").AddComponent<GoogleController>();
        google.LoginTestcase();
        google.LoginTestcase();
        PumpUntilIdle();
        // Two calls give two sign-ins, so the hook does not hold back a repeated call, and the id
        // and the name are each logged twice.
        Assert.Equal(2, kit.Fakes.SignIn.SignIns);
        Assert.Equal(2, Log.Recent.Count(l => l.Text == LoginKit.GgId));
        Assert.Equal(2, Log.Recent.Count(l => l.Text == LoginKit.GgName));
        Assert.DoesNotContain(Log.Recent, l => l.Text.Contains("eyJ"));   // no JSON web token, whole or in part
        google.LogOut();   // nobody signed in with the service: no error
    }

    [Fact]
    public void A_sign_in_that_never_answers_fails_once_at_the_time_out()
    {
        var kit = LoginKit.Start(server);
        kit.Fakes.SignIn.Hold = true;
        var errors = new List<string?>();
        kit.Login.Login(LoginType.GOOGLE, (e, s, r) => errors.Add(e));
        // Stops one second short of the limit, where no error may have come, then goes one second
        // past it, where exactly one must have.
        Headless.Seconds(GoogleController.TimeoutSeconds - 1);
        Assert.Empty(errors);
        Headless.Seconds(2);
        Assert.Equal(new string?[] { LoginController.GoogleFailed }, errors);
        Assert.Empty(server.Requests);
    }

    [Theory]
    [InlineData(FaultKind.NullData)]
    [InlineData(FaultKind.EmptyBody)]
    public void A_log_in_reply_without_data_signs_nobody_in_and_stores_nothing(FaultKind fault)
    {
        var kit = LoginKit.Start(server);
        // Remembers the name before the attempt, so that the last check can show the profile was
        // not overwritten by an empty reply.
        var name = kit.Db.USER_PROFILE.display_name;
        server.Inject("users/social/loginGG", new Fault(fault));
        var errors = new List<string?>();
        kit.Login.Login(LoginType.GOOGLE, (e, s, r) => errors.Add(e));
        PumpUntil(() => errors.Count > 0);
        Assert.NotNull(errors[0]);
        Assert.False(kit.Login.IsLogin);
        Assert.Equal(name, kit.Db.USER_PROFILE.display_name);
    }

    /// <summary>
    /// Checks the guest state twice: in the live controller and profile, and again in what storage
    /// returns, since a reset made only in memory would be undone by the next start.
    /// </summary>
    static void AssertFreshGuest(LoginKit kit)
    {
        var login = kit.Login;
        Assert.False(login.IsLogin);
        Assert.Equal(LoginType.NONE, login.GetLoginType());
        Assert.True(string.IsNullOrEmpty(login.GetToken()));
        var p = kit.Db.USER_PROFILE;
        Assert.Matches(new Regex("^Guest[0-9]{1,7}$"), p.display_name);
        Assert.Equal((1, 0, 0, 0, 0), (p.level, p.coin, p.avatar_id, p.exp, p.free_prop_time));
        Assert.All(p.score!.scores, s => Assert.Equal((0, 2026), (s.score, s.year)));
        Assert.Equal(0, kit.Db.CUSTOMIZE.itemId);
        // What a restart would read back.
        Assert.Equal(p.display_name, kit.Db.LoadDataByKey<UserProfile>(StorageKeys.USER_PROFILE).display_name);
        // The sign-in record is stored as a string that itself holds JSON, so it is loaded as text
        // and then parsed.
        Assert.Equal(LoginType.NONE, RecordJson.FromJson<AuthUser>(kit.Db.LoadDataByKey<string>(StorageKeys.AUTH_USER))!.loginType);
    }

    [Fact]
    public void After_a_restart_a_log_out_of_a_stored_Google_sign_in_signs_out_of_Google_once()
    {
        // The item, coins and level differ from a guest's values, so the reset cannot pass by
        // chance; the background set below serves the same end.
        var kit = LoginKit.Start(server, db => { db.CUSTOMIZE.itemId = 4; db.USER_PROFILE.coin = 900; db.USER_PROFILE.level = 8; });
        kit.SignedIn();
        var data = SceneObject.FindFirst<GameData>()!;
        data.CurrentBg = data.DefaultMiniBg;
        // No sign-in was made in this session, so the log-out cannot go by CurrentLoginType and
        // has to use the stored type to reach Google.
        Assert.Equal(LoginType.NONE, kit.Login.CurrentLoginType);
        bool done = false;
        kit.Login.LogOut(() => done = true);
        PumpUntil(() => done);
        Assert.Equal(1, kit.Fakes.SignIn.SignOuts);
        AssertFreshGuest(kit);
        Assert.Null(data.CurrentBg);   // the background follows the first item again
    }

    [Fact]
    public void A_failed_disconnect_leaves_the_player_signed_in_and_skips_the_completion()
    {
        var kit = LoginKit.Start(server);
        kit.SignedIn();
        server.Inject("users/disconnect", new Fault(FaultKind.Status, Status: 500, Body: "{\"success\":0,\"message\":\"down\"}"));
        bool done = false;
        // Waits for the failed reply itself before checking; otherwise the flag would be false
        // merely because nothing had arrived yet.
        int before = server.Handled;
        kit.Login.LogOut(() => done = true);
        PumpUntil(() => server.Handled > before);
        PumpUntilIdle();
        Assert.False(done);
        Assert.True(kit.Login.IsLogin);
        // Google is not signed out either, so the provider's turn comes only after the server has
        // accepted the disconnect.
        Assert.Equal(0, kit.Fakes.SignIn.SignOuts);
    }

    /// <summary>
    /// Both parts must match: 403 with code 0 and 200 with code -1 leave the notice hidden, and
    /// those two rows end at the early return.
    /// </summary>
    [Theory]
    [InlineData(403, -1, true)]
    [InlineData(403, 0, false)]
    [InlineData(200, -1, false)]
    public void The_menu_check_offers_the_takeover_notice_only_for_a_refusal_with_code_minus_one(int status, int success, bool offered)
    {
        var kit = LoginKit.Start(server);
        kit.SignedIn();
        server.Inject("users/getProfile", new Fault(FaultKind.Status, Status: status, Body: $"{{\"success\":{success},\"message\":\"x\"}}"));
        int before = server.Handled;
        kit.Login.CheckAccessSession();
        PumpUntil(() => server.Handled > before);
        PumpUntilIdle();
        Assert.Equal(offered, kit.NoticeShown);
        if (!offered) return;

        Assert.Equal("This account is login on other device. \nYou have to log out to continue.", kit.Notice.bodyTxt.Value);
        var buttons = kit.NoticeButtons();
        Assert.Equal(new[] { ("Log Out", ButtonSkinType.Primary) }, buttons);
        int sent = server.Requests.Count;
        Player.Tap(kit.Notice.Buttons()[0].Control()!);
        // Comes straight after the tap with no pumping, so the reset is finished within the tap.
        // Idling afterwards gives a stray request time to appear.
        AssertFreshGuest(kit);
        PumpUntilIdle();
        Assert.Equal(sent, server.Requests.Count);   // the log-out is the device's own: nothing is sent
    }

    [Fact]
    public void A_guest_has_no_session_to_check()
    {
        var kit = LoginKit.Start(server);
        // With nobody signed in the check ends before any request is made.
        kit.Login.CheckAccessSession();
        PumpUntilIdle();
        Assert.Empty(server.Requests);
    }
}
