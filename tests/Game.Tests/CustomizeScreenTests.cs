/*
 * Drives the customisation screen as a player would and checks the list, the locks, the tabs and
 * the effects of a choice. Most tests get a hub from CustomizeKit with its small catalogue, tap an
 * item or a tab, let headless time pass and then read the hub, the stored settings or the sounds
 * played. The restart test uses the game's own catalogue instead, and is the one that talks to the
 * loopback server shared through the class fixture. Waits matter throughout, since screens and the
 * tab line move over time.
 */
using System.Numerics;
using API.Model;
using Data;
using Engine;
using Engine.Host;
using Engine.UI;
using Game.Tests.Fakes;
using Project.Game;
using Theme;
using Theme.Event;
using static Game.Tests.CustomizeKit;

namespace Game.Tests;

/// <summary>The customisation screen: the pack list, its locks, the category tabs and choosing a pack.</summary>
public class CustomizeScreenTests : IClassFixture<GameServer>
{
    readonly GameServer server;

    public CustomizeScreenTests(GameServer server) { this.server = server; }

    [Fact]
    public void Packs_are_listed_by_unlock_level_with_ties_in_content_order_and_built_once()
    {
        var hub = Opened();
        // The unlock levels in this order are 0, 0, 1, 2 and 5; pack 4 stands before pack 0
        // because the catalogue names it first.
        Assert.Equal(new[] { 4, 0, 3, 9, 7 }, hub.items.Select(i => i.ItemData!.id));
        // Building and opening a second time must add nothing: the containers still hold five
        // items and four tabs.
        hub.SpawAllItem();
        GlobalCanvasBuilder.Ensure().OpenCustomize();
        Headless.Seconds(0.7f);
        Assert.Equal(5, hub.itemContainer.Transform.Children.Count);
        Assert.Equal(4, Tabs(hub).Count);
        Assert.Equal(4, hub.cateController.container.Transform.Children.Count);
    }

    // Level L, levelUnlock N: locked while L - 1 < N.
    [Theory]
    [InlineData(3, 3, true, CustomizeItem.IconLocked)]
    [InlineData(3, 4, true, CustomizeItem.IconLocked)]
    [InlineData(3, 5, true, CustomizeItem.IconSoon)]
    [InlineData(3, 6, true, CustomizeItem.IconLocked)]
    [InlineData(4, 3, false, CustomizeItem.IconFree)]
    public void A_pack_is_locked_until_the_level_after_its_unlock_and_says_which_level(int level, int unlock, bool locked, int icon)
    {
        // Pack 0 is open at any level and in use at the start, so the stored id becomes 1 only if
        // the tap on pack 1 was accepted. At level 3 an unlock of 3 is locked, as 2 < 3; at level
        // 4 it is free, as 3 < 3 is false. The "soon" icon is expected for an unlock of 5 at level
        // 3, but not for 4 or 6.
        var hub = Opened(level, Catalogue((0, 0, 0), (1, 0, unlock)));
        var item = Item(hub, 1);
        Assert.Equal(locked, item.lockCover.ActiveSelf);
        Assert.Equal(locked, item.lockText.SceneObject.ActiveSelf);
        // The label's text is checked in the unlocked case too, where the label is hidden but
        // still filled in.
        Assert.Equal("Level " + (unlock + 1), item.lockText.Value);
        Assert.Same(item.statusIcons[icon], item.cdStatusIcon.Sprite);

        int sounds = ScreenKit.Played().Count;
        Player.Tap(item.selectBtn);
        var db = DBController.Instance!;
        Assert.Equal(locked ? 0 : 1, db.CUSTOMIZE.itemId);
        Assert.Equal(locked ? 0 : 1, ScreenKit.Played().Count - sounds);
        // Select is called directly here, past the button, so a locked item has to refuse by
        // itself.
        item.Select();
        Assert.Equal(!locked, item.IsSelecting);
    }

    [Fact]
    public void A_second_init_leaves_one_press_listener_reporting_the_latest_pack_and_callback()
    {
        var hub = Opened(level: 9);
        var item = Item(hub, 4);
        var reports = new List<string>();
        var other = Catalogue((8, 0, 0)).data[0];
        // The hub has already initialised this item, so these are its second and third calls.
        // Listeners that piled up would show as a count above one and as extra reports from a
        // single tap.
        item.Init(item.ItemData!, i => reports.Add("first " + i.ItemData!.id));
        item.Init(other, i => reports.Add("second " + i.ItemData!.id));
        Assert.Equal(1, item.selectBtn.OnClick.ListenerCount);
        Player.Tap(item.selectBtn);
        Assert.Equal(new[] { "second 8" }, reports);
    }

    [Fact]
    public void The_menus_themes_button_opens_the_screen_after_its_click_sound()
    {
        ScreenKit.Start();
        GlobalCanvasManager.StampDailyReward(ScreenKit.Db());   // not due: nothing covers the menu
        SceneObject.FindFirst<GameData>()!.customizeData = Catalogue(Default);
        GlobalCanvasBuilder.Ensure().SpawnAllItemCustomize();
        Scenes.LoadNow(MainMenu.SceneName);
        Headless.Frame();
        var hub = GlobalCanvasBuilder.Ensure().customize;
        Player.Tap(ScreenKit.ButtonNamed("ThemesButton"));
        // The screen need not be open as soon as the tap returns, so the test waits up to two
        // seconds for it.
        Assert.True(ScreenKit.RunUntil(() => hub.SceneObject.ActiveSelf, 2f));
        Headless.Seconds(0.7f);
        Assert.Equal(System.Numerics.Vector3.One, hub.main.Transform.LocalScale);
        Assert.Equal(5, hub.items.Count);
    }

    [Fact]
    public void The_pack_in_use_shows_the_in_use_icon_and_a_turning_disc()
    {
        // The choice is put in place before the list is built, so the item must find itself in use
        // without a tap. Level 5 keeps pack 3 open, since its unlock level is 1.
        var hub = Opened(setUp: db => db.CUSTOMIZE.itemId = 3, level: 5);
        var used = Item(hub, 3);
        Assert.Same(used.statusIcons[CustomizeItem.IconInUse], used.cdStatusIcon.Sprite);
        var disc = used.cdRotateFx.Transform;
        float angle = disc.LocalRotationZ;
        Headless.Seconds(0.2f);
        Assert.NotEqual(angle, disc.LocalRotationZ);
        Assert.Same(Item(hub, 0).statusIcons[CustomizeItem.IconFree], Item(hub, 0).cdStatusIcon.Sprite);
        Assert.Equal("Pack Number 3", hub.packNameTxt.Value);
        Assert.Same(used.Bg, hub.bigCdImg.Sprite);
    }

    [Fact]
    public void Tabs_filter_the_packs_and_the_line_starts_under_the_first_tab_then_slides_from_where_it_stands()
    {
        // Start is used instead of Opened because the line has to be examined only 0.12 seconds
        // after opening, before the usual wait is over.
        var hub = Start();
        GlobalCanvasBuilder.Ensure().OpenCustomize();
        var tabs = Tabs(hub);
        var line = hub.cateController.line;
        Headless.Seconds(0.12f);
        Assert.Same(tabs[0].Transform, line.Parent);
        Assert.Equal(tabs[0].GetAnchorPosition().X, line.Position.X, 0.01f);
        Headless.Seconds(0.6f);
        Assert.True(tabs[0].Highlighted());
        Assert.Same(tabs[0], hub.currentCategory);
        Assert.Equal("Sea And Sky", tabs[1].categoryNameTxt.Value);

        Player.Tap(tabs[2].selfBtn);
        // Category 1 holds packs 9 and 0 in the catalogue, but the tab keeps the list's order by
        // unlock level, so 0 comes first.
        Assert.Equal(new[] { 0, 9 }, Shown(hub));
        Assert.True(tabs[2].Highlighted());
        Assert.False(tabs[0].Highlighted());
        Headless.Seconds(0.15f);
        float halfway = line.Position.X;
        // The line must be strictly between the two tabs, neither still at the old one nor already
        // at the new one. Min and Max make the check independent of the direction of travel.
        Assert.InRange(halfway, Math.Min(tabs[0].GetAnchorPosition().X, tabs[2].GetAnchorPosition().X) + 0.01f, Math.Max(tabs[0].GetAnchorPosition().X, tabs[2].GetAnchorPosition().X) - 0.01f);
        // A press in mid-slide starts from where the line stands.
        Player.Tap(tabs[1].selfBtn);
        Assert.Equal(halfway, line.Position.X, 0.5f);
        Headless.Seconds(0.35f);
        Assert.Equal(tabs[1].GetAnchorPosition().X, line.Position.X, 0.01f);
        // The line also takes the width of the tab it stops at, so position alone is not enough.
        Assert.Equal(tabs[1].GetWidth(), line.SizeDelta.X, 0.01f);
        Assert.Equal(new[] { 4, 7 }, Shown(hub));

        Player.Tap(tabs[0].selfBtn);
        Assert.Equal(new[] { 4, 0, 3, 9, 7 }, Shown(hub));
    }

    [Fact]
    public void A_reopened_screen_keeps_the_last_pressed_tab_so_only_one_tab_is_highlighted()
    {
        var hub = Opened();
        var tabs = Tabs(hub);
        Player.Tap(tabs[2].selfBtn);
        // The real close button is pressed, and the half second lets the screen switch itself off
        // before it is opened again.
        Player.Tap(hub.SceneObject.Transform.Find("Panel/Close")!.GetComponent<Button>()!);
        Headless.Seconds(0.5f);
        Assert.False(hub.SceneObject.ActiveSelf);
        GlobalCanvasBuilder.Ensure().OpenCustomize();
        Headless.Seconds(0.7f);
        Assert.Same(tabs[2], hub.currentCategory);
        Assert.Equal(new[] { 0, 9 }, Shown(hub));
        Player.Tap(tabs[3].selfBtn);
        // All four tabs are compared, so a highlight left behind on the third tab would fail the
        // test.
        Assert.Equal(new[] { false, false, false, true }, tabs.Select(t => t.Highlighted()));
    }

    [Fact]
    public void An_empty_category_list_builds_no_tab_and_hides_the_line_and_no_catalogue_opens_empty_and_closes()
    {
        // Only the categories are removed; the one pack stays, which shows that the list is built
        // without any tabs.
        var catalogue = Catalogue((0, 0, 0));
        catalogue.categories.Clear();
        var hub = Opened(catalogue: catalogue);
        Assert.Empty(Tabs(hub));
        Assert.False(hub.cateController.line.SceneObject.ActiveSelf);
        Assert.Single(hub.items);

        // The second half starts afresh and sets no catalogue, so spawning, opening and closing
        // must all cope with a missing one.
        ScreenKit.Start();
        GlobalCanvasManager.StampDailyReward(ScreenKit.Db());   // not due: nothing covers the menu
        var empty = GlobalCanvasBuilder.Ensure().customize;
        // The warning of a list that is not there is expected here.
        GlobalCanvasBuilder.Ensure().SpawnAllItemCustomize();
        GlobalCanvasBuilder.Ensure().OpenCustomize();
        Headless.Seconds(0.7f);
        Assert.True(empty.SceneObject.ActiveSelf);
        Assert.Empty(empty.items);
        empty.Close();
        Headless.Seconds(0.5f);
        Assert.False(empty.SceneObject.ActiveSelf);
    }

    // The name follows the language the player picked, whatever the device's (these packs have no table entry:
    // the catalogue's own names show).
    [Theory]
    [InlineData("English", "EN", "Pack Number 3")]
    [InlineData("English", "JA", "パック3")]
    [InlineData("Japanese", "EN", "Pack Number 3")]
    public void Choosing_a_pack_stores_it_applies_it_everywhere_previews_it_and_restarts_the_music(string device, string picked, string name)
    {
        // At level 3 pack 3 is open, since 2 < 1 is false.
        var hub = Start(level: 3);
        GameFakes.UseDeviceLanguage(device);
        LocalizationManager.Instance.SetLanguage(picked);
        var follower = SceneObject.CreateUI("Follower");
        // The follower stays inactive until its id and data type are set, so ThemeRegister never
        // becomes active with unset fields. It stands for any image elsewhere in the game that
        // follows the theme's background.
        follower.SetActive(false);
        var image = follower.AddComponent<Image>();
        var register = follower.AddComponent<ThemeRegister>();
        register.id = ThemeId.Background;
        register.dataType = ThemeDataType.Sprite;
        follower.SetActive(true);
        GlobalCanvasBuilder.Ensure().OpenCustomize();
        Headless.Seconds(0.7f);
        // The count is taken after the screen has opened, so that only sounds caused by the tap
        // are examined below.
        var sounds = ScreenKit.Sounds.Played.Count;
        var item = Item(hub, 3);
        Player.Tap(item.selectBtn);

        var db = DBController.Instance!;
        // The text match needs the two fields side by side in this order; reordering or renaming
        // them in the record breaks it.
        Assert.Contains("\"itemId\":3,\"categoryId\":-1", Engine.Storage.StoredSettings.GetString(StorageKeys.CUSTOMIZE, ""));
        Assert.Equal("bg3", image.Sprite!.Texture.Name);
        Assert.Same(item.Bg, hub.bigCdImg.Sprite);
        Assert.Same(item.Bg, SceneObject.FindFirst<GameData>()!.CurrentBg);
        Assert.Equal(name, hub.packNameTxt.Value);
        var played = ScreenKit.Sounds.Played.Skip(sounds).ToList();
        Assert.Contains(played, p => !p.Loop && p.Clip.Name == "ButtonClick" && p.Volume == 0.7f);
        // A looping sound played after the tap is the sign that the music was started again.
        Assert.Contains(played, p => p.Loop);
        Assert.Same(item, hub.currentItem);
        Assert.Same(item.statusIcons[CustomizeItem.IconInUse], item.cdStatusIcon.Sprite);
        Assert.Same(Item(hub, 4).statusIcons[CustomizeItem.IconFree], Item(hub, 4).cdStatusIcon.Sprite);
    }

    /// <summary>
    /// Loads the catalogue that the game itself uses and returns once it is there. The result is
    /// polled for up to two seconds rather than expected as soon as the call returns.
    /// </summary>
    static GameData LoadShippedCatalogue()
    {
        var data = SceneObject.FindFirst<GameData>()!;
        data.LoadCustomizeData("", "", null);
        Assert.True(ScreenKit.RunUntil(() => data.customizeData != null, 2f));
        return data;
    }

    /// <summary>
    /// Looks up the object called "Background" in whichever scene is loaded, so it serves the game
    /// scene as well as the menu. A missing object, image or sprite throws.
    /// </summary>
    static string MenuBackground() => SceneObject.Find("Background")!.GetComponent<Image>()!.Sprite!.Texture.Name;

    [Fact]
    public void A_chosen_pack_is_the_background_of_the_menu_and_the_game_after_a_restart_and_after_sign_out_pack_0_is()
    {
        ScreenKit.Start();
        var db = ScreenKit.Db();
        // Pack 5 must be open for the tap below to count, and level 20 is enough for that.
        db.USER_PROFILE.level = 20;
        GlobalCanvasManager.StampDailyReward(db);   // not due: nothing covers the menu
        LoadShippedCatalogue();
        Scenes.LoadNow(MainMenu.SceneName);
        GlobalCanvasBuilder.Ensure().SpawnAllItemCustomize();
        var hub = GlobalCanvasBuilder.Ensure().customize;
        GlobalCanvasBuilder.Ensure().OpenCustomize();
        Headless.Seconds(0.7f);
        Player.Tap(Item(hub, 5).selectBtn);
        Assert.EndsWith("snow_peaks", MenuBackground());

        // After the restart the scenes, the audio device, the daily reward's stamp and the
        // catalogue are all set up again before a scene is loaded.
        StorageSupport.Restart();
        Program.RegisterScenes();
        Engine.Audio.Audio.Device = ScreenKit.Sounds = new RecordingAudioDevice();
        GlobalCanvasManager.StampDailyReward(ScreenKit.Db());   // not due: nothing covers the menu
        var fresh = LoadShippedCatalogue();
        // No background is held in memory yet, so the one seen in both scenes below can only come
        // from the stored choice.
        Assert.Null(fresh.CurrentBg);
        foreach (var scene in new[] { MainMenu.SceneName, GameScene.Name })
        {
            Scenes.LoadNow(scene);
            Assert.EndsWith("snow_peaks", MenuBackground());
        }

        // Chosen again in this run, then signed out through the login controller: the fresh guest has pack 0, and no
        // background of this run is left behind.
        var signedIn = ScreenKit.Db();
        signedIn.USER_PROFILE.level = 20;
        Scenes.LoadNow(MainMenu.SceneName);
        GlobalCanvasBuilder.Ensure().SpawnAllItemCustomize();
        GlobalCanvasBuilder.Ensure().OpenCustomize();
        Headless.Seconds(0.7f);
        Player.Tap(Item(GlobalCanvasBuilder.Ensure().customize, 5).selectBtn);
        // Confirms that this run now holds a background; without it the sign-out would have
        // nothing to clear and the last check would prove less.
        Assert.NotNull(fresh.CurrentBg);
        GameFakes.UseLoopbackServer(server.BaseAddress);
        // The token in the signed-in user must be the one registered with the server on the next
        // line, so that the two describe the same account.
        signedIn.AUTH_USER = RecordJson.ToJson(new AuthUser { userId = "", accessToken = "tok-1", loginType = LoginType.GOOGLE });
        server.AddAccount("tok-1", App.DeviceId);
        bool signedOut = false;
        Login.LoginController.Instance!.LogOut(() => signedOut = true);
        // The sign-out talks to the loopback server, so the test pumps in real time until the
        // callback arrives instead of stepping headless seconds.
        TestSupport.RealTime.PumpUntil(() => signedOut, what: "the sign-out");
        // The same controller object is read as before the sign-out, so its held choice must have
        // been replaced in place.
        Assert.Equal(0, signedIn.CUSTOMIZE.itemId);
        Scenes.LoadNow(MainMenu.SceneName);
        Assert.EndsWith("sakura_dawn", MenuBackground());
    }
}
