/*
 * Exercises the profile screen and its editor through LoginKit, which starts the game against the
 * GameServer that xUnit shares among the tests of this class. A test prepares the stored profile,
 * opens a screen from the kit's canvas, steps past its movement and taps as a player would.
 * Results are then read from four sides: the controls, the stored profile, the events caught by
 * Heard, and the requests and account on the server. Server answers arrive over several frames, so
 * tests pump until a request or event shows up, or until nothing is pending.
 */
using System.Reflection;
using API.Model;
using Data;
using Engine;
using Engine.Host;
using Engine.Render;
using Engine.UI;
using Game.Tests.Fakes;
using Login;
using Project.Game;

namespace Game.Tests;

/// <summary>The profile screen and the profile editor with the game's twelve avatars, against the loopback server.</summary>
public class ProfileScreenTests : IClassFixture<GameServer>
{
    readonly GameServer server;

    public ProfileScreenTests(GameServer server) { this.server = server; }

    /// <summary>
    /// Returns a live list that grows as the event is sent, so it must be registered before the
    /// action whose events are checked.
    /// </summary>
    static List<object?> Heard(EventId id)
    {
        var heard = new List<object?>();
        EventHub.Register(id, heard.Add);
        return heard;
    }

    /// <summary>
    /// Looks into the hub's private table by reflection, so renaming the field "listeners" or
    /// changing its type breaks this helper at run time and not at compile time. An event without
    /// an entry counts as 0.
    /// </summary>
    static int ListenersOf(EventId id)
    {
        var field = typeof(EventHub).GetField("listeners", BindingFlags.NonPublic | BindingFlags.Static)!;
        var all = (Dictionary<EventId, Action<object?>[]>)field.GetValue(null)!;
        return all.TryGetValue(id, out var list) ? list.Length : 0;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_profile_invites_a_guest_and_shows_a_signed_in_player_last_month_s_best(bool signedIn)
    {
        var kit = LoginKit.Start(server, db => db.USER_PROFILE.level = 7);
        // The score is filed under February 2026 and must come back as last month's, so this case
        // rests on the game's clock standing in March 2026.
        if (signedIn) kit.SignedIn().MonthBest[(2026, 2)] = 4200;
        var lastMonth = Heard(EventId.ServerMonthBestScore);
        var screen = kit.Canvas.userProfile;

        kit.Canvas.OpenUserProfile();
        // A guest gets this event too, with the not-available text, so the same wait serves both
        // rows.
        PumpUntil(() => lastMonth.Count > 0, what: "last month's best");
        Headless.Seconds(0.9f);

        Assert.Equal(signedIn ? "4200" : ProfileDisplay.NotAvailable, lastMonth[^1]);
        Assert.Equal(!signedIn, screen.freeGemPopup.ActiveSelf);
        Assert.Equal(Theme.ThemeController.Text(Theme.ThemeId.LevelWord) + " 7", screen.levelTxt.Value);
        // In the move data, Y holds the button's horizontal place when the screen is open and X
        // the one when it is closed. The last argument compares to one decimal place.
        Assert.Equal(screen.backBtnMoveData.Y, screen.backBtn.AnchoredPosition.X, 1);
        Assert.Equal(screen.editBtnMoveData.Y, screen.editBtn.AnchoredPosition.X, 1);
        var lastMonthText = screen.SceneObject.GetComponentsInChildren<Text>().Single(t => t.SceneObject.Name == "LastMonthValue");
        Assert.Equal(lastMonth[^1], lastMonthText.Value);
    }

    [Fact]
    public void A_second_opening_adds_no_second_sign_in_state_handler_and_closing_hides_the_screen()
    {
        var kit = LoginKit.Start(server);
        var screen = kit.Canvas.userProfile;
        kit.Canvas.OpenUserProfile();
        Headless.Seconds(0.7f);
        // The count after the first opening is the yardstick, since other parts of the game may
        // listen to the same event.
        int once = ListenersOf(EventId.LoginState);
        screen.Close();
        Headless.Seconds(0.7f);
        Assert.False(screen.SceneObject.ActiveSelf);
        Assert.Equal(screen.backBtnMoveData.X, screen.backBtn.AnchoredPosition.X, 1);
        kit.Canvas.OpenUserProfile();
        Headless.Seconds(0.7f);
        Assert.Equal(once, ListenersOf(EventId.LoginState));
    }

    /// <summary>
    /// Opens the editor and waits 1.3 seconds, so callers find the list built and the scrolling
    /// finished.
    /// </summary>
    static EditProfileHub OpenEditor(LoginKit kit)
    {
        kit.Canvas.OpenEditProfileHub();
        Headless.Seconds(1.3f);
        return kit.Canvas.editProfile;
    }

    /// <summary>
    /// With twelve avatars the valid ids run from 0 to 11, so a stored 99 selects 11 and a stored
    /// -4 selects 0.
    /// </summary>
    [Theory]
    [InlineData(3, 3)]
    [InlineData(99, 11)]
    [InlineData(-4, 0)]
    public void The_editor_selects_the_stored_avatar_clamped_into_the_list_and_scrolls_to_it(int stored, int selected)
    {
        var kit = LoginKit.Start(server, db => db.USER_PROFILE.avatar_id = stored);
        var editor = OpenEditor(kit);
        Assert.Equal(12, editor.avatarItems.Count);
        Assert.Equal(new[] { selected }, editor.avatarItems.Where(i => i.IsSelect).Select(i => i.Id));
        Assert.True(editor.avatarItems[selected].selectedCover.ActiveSelf);
        var item = (RectTransform)editor.avatarItems[selected].Transform;
        // The expected place is worked out from the item's real position and the container's
        // height, so it stays right if the layout changes. The formula has its own test below.
        float expected = EditProfileHub.ScrollPosition(item.AnchoredPosition.Y, editor.avatarContainer.SizeDelta.Y);
        Assert.Equal(expected, editor.scrollRect.VerticalNormalizedPosition, 2);
        Assert.Equal(Theme.ThemeController.Text(Theme.ThemeId.NameWord) + ":", editor.nameText.Value);
        Assert.Equal(Theme.ThemeController.Text(Theme.ThemeId.NameWord) + "...", ((Text)editor.editNameIf.Placeholder!).Value);
    }

    /// <summary>
    /// The result is 1 + y / h, as y runs downwards from 0: -500 in a list 1000 high gives 0.5. At
    /// that height, depths up to 150 snap to 1 and depths from 850 snap to 0, so -849 still gives
    /// 0.151 but -850 gives 0. A height of zero gives 1 and no division.
    /// </summary>
    [Theory]
    [InlineData(0, 1000, 1f)]
    [InlineData(-150, 1000, 1f)]
    [InlineData(-151, 1000, 0.849f)]
    [InlineData(-500, 1000, 0.5f)]
    [InlineData(-849, 1000, 0.151f)]
    [InlineData(-850, 1000, 0f)]
    [InlineData(-1000, 1000, 0f)]
    [InlineData(-100, 0, 1f)]
    public void The_scroll_target_is_one_less_the_item_depth_snapped_near_the_ends(float y, float h, float expected)
    {
        Assert.Equal(expected, EditProfileHub.ScrollPosition(y, h), 3);
    }

    /// <summary>
    /// Only an empty field counts as no name typed. Three spaces are a name like any other: they
    /// are stored, sent as an event and posted.
    /// </summary>
    [Theory]
    [InlineData("", false)]
    [InlineData("   ", true)]
    [InlineData("Zed", true)]
    public void Confirm_stores_posts_and_sends_the_avatar_and_a_name_only_when_one_is_typed(string typed, bool named)
    {
        var kit = LoginKit.Start(server, db => db.USER_PROFILE.display_name = "Old");
        var account = kit.SignedIn();
        var names = Heard(EventId.DisplayName);
        var avatars = Heard(EventId.Avatar);
        var editor = OpenEditor(kit);
        Player.Tap(editor.avatarItems[5].selfBtn);
        Assert.True(editor.avatarItems[5].IsSelect);
        // Picking another avatar must clear the earlier selection, as only one item may be
        // selected.
        Assert.False(editor.avatarItems[0].IsSelect);
        editor.editNameIf.Value = typed;
        Player.Tap(LoginKit.ButtonIn(editor.SceneObject, "Confirm"));
        PumpUntil(() => server.Requests.Any(r => r.Path == "users/changeAvatar"));
        // The avatar request alone does not show that all is done. Waiting for idle lets a name
        // request finish too, so its absence can be checked in the unnamed row.
        PumpUntilIdle();

        // Reads the profile back by its storage key, which shows that it was saved and not merely
        // changed in memory.
        var stored = kit.Db.LoadDataByKey<UserProfile>(StorageKeys.USER_PROFILE);
        Assert.Equal(5, stored.avatar_id);
        Assert.Equal(named ? typed : "Old", stored.display_name);
        Assert.Equal(named ? new object?[] { typed } : Array.Empty<object?>(), names.ToArray());
        var data = SceneObject.FindFirst<GameData>()!;
        // The event carries the avatar's picture itself, the same object as in the game data, and
        // not its id.
        Assert.Same(data.avatarData[5], Assert.Single(avatars));
        Assert.Equal(5, account.AvatarId);
        Assert.Equal(named, server.Requests.Any(r => r.Path == "users/changeDisplayname"));
        if (named) Assert.Equal(typed, account.DisplayName);
        Headless.Seconds(0.6f);
        Assert.False(editor.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_guest_s_confirm_stores_and_posts_and_sends_nothing_and_the_name_keeps_to_twenty_characters()
    {
        var kit = LoginKit.Start(server);
        var editor = OpenEditor(kit);
        // Thirty characters go in, and only the first EditProfileHub.NameLimit of them may reach
        // the profile.
        editor.editNameIf.Value = new string('n', 30);
        Player.Tap(editor.avatarItems[2].selfBtn);
        Player.Tap(LoginKit.ButtonIn(editor.SceneObject, "Confirm"));
        PumpUntilIdle();
        Assert.Equal((2, new string('n', EditProfileHub.NameLimit)), (kit.Db.USER_PROFILE.avatar_id, kit.Db.USER_PROFILE.display_name));
        Assert.Empty(server.Requests);
    }

    [Fact]
    public void Closing_after_another_pick_stores_nothing_and_the_next_opening_selects_the_stored_avatar()
    {
        // The avatar is saved as well as set, because the check after closing reads it back from
        // storage.
        var kit = LoginKit.Start(server, db => { db.USER_PROFILE.avatar_id = 1; db.Save(StorageKeys.USER_PROFILE, db.USER_PROFILE); });
        var editor = OpenEditor(kit);
        Player.Tap(editor.avatarItems[7].selfBtn);
        editor.Close();
        Headless.Seconds(0.6f);
        Assert.False(editor.SceneObject.ActiveSelf);
        Assert.Equal(1, kit.Db.LoadDataByKey<UserProfile>(StorageKeys.USER_PROFILE).avatar_id);
        editor = OpenEditor(kit);
        Assert.Equal(new[] { 1 }, editor.avatarItems.Where(i => i.IsSelect).Select(i => i.Id));
        // The rebuilt list holds only this opening's items.
        Headless.Frame();
        // Counts the container's children and not avatarItems, since items left from the first
        // opening would show up only there.
        Assert.Equal(12, editor.avatarContainer.Children.Count);
    }

    [Fact]
    public void An_empty_avatar_list_opens_and_confirms_without_failing()
    {
        var kit = LoginKit.Start(server, db => db.USER_PROFILE.avatar_id = 3);
        // The list is emptied before the editor opens, because opening is what builds the items
        // from it.
        SceneObject.FindFirst<GameData>()!.avatarData = new List<Sprite>();
        var editor = OpenEditor(kit);
        Assert.Empty(editor.avatarItems);
        Player.Tap(LoginKit.ButtonIn(editor.SceneObject, "Confirm"));
        // With no avatars to choose from, the stored 3 falls back to 0 and must not become a
        // negative index.
        Assert.Equal(0, kit.Db.USER_PROFILE.avatar_id);
    }

    [Fact]
    public void An_item_initialised_twice_calls_only_the_second_action_and_one_without_an_action_does_nothing()
    {
        var kit = LoginKit.Start(server);
        var editor = OpenEditor(kit);
        var item = editor.avatarItems[0];
        var calls = new List<string>();
        item.Init(null, 4, id => calls.Add("first " + id));
        // The second Init has to replace the first action. If it only added its own, one tap would
        // record both "first" and "second".
        item.Init(null, 6, id => calls.Add("second " + id));
        Player.Tap(item.selfBtn);
        Assert.Equal(new[] { "second 6" }, calls);
        item.Init(null, 8, null);
        Player.Tap(item.selfBtn);
        Assert.Single(calls);
        // An item without an action still takes its new id.
        Assert.Equal(8, item.Id);
    }

    [Fact]
    public void The_profile_s_edit_button_opens_the_editor_over_it_and_the_menu_avatar_opens_the_profile()
    {
        var kit = LoginKit.Start(server);
        Scenes.LoadNow(MainMenu.SceneName);
        Headless.Frame();
        Player.Tap(ScreenKit.ButtonNamed("AvatarFrame"));
        // The profile may take some frames to appear after the tap, so up to a second is allowed
        // for it.
        Assert.True(ScreenKit.RunUntil(() => kit.Canvas.userProfile.SceneObject.ActiveSelf, 1f));
        Headless.Seconds(1f);
        Player.Tap(kit.Canvas.userProfile.editBtn.SceneObject.GetComponent<Button>()!);
        // No frame is stepped after the tap, so the editor must be active at once, with the
        // profile still open beneath it.
        Assert.True(kit.Canvas.editProfile.SceneObject.ActiveSelf);
        Assert.True(kit.Canvas.userProfile.SceneObject.ActiveSelf);
    }
}
