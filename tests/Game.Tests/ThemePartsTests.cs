/*
 * Drives three scene components through simulated time without a window. The background switcher
 * steps through a list of pictures with a fade and saves its index, the atlas reader copies a
 * named sprite to its targets, and the customisation tutorial clears itself off the end screen.
 * For the switcher, Stored reads the saved index and Shown the visible picture, because the two
 * change at different moments. Several waits end just before or just after an expected moment, so
 * a changed duration in these components means changed numbers here.
 */
using API.Model;
using Engine;
using Engine.Assets;
using Engine.Host;
using Engine.Render;
using Engine.UI;
using Engine.World;
using Project.Game;
using Theme;
using static Game.Tests.CustomizeKit;

namespace Game.Tests;

/// <summary>The background switcher, the atlas reader and the closing of the customisation tutorial.</summary>
public class ThemePartsTests
{
    /// <summary>
    /// Builds a switcher at a given stored index. The setting is written, and the image, list and
    /// button are assigned, before the object is activated, so the component starts with all of
    /// them in place. The pictures are named bg0, bg1 and so on, so a picture's name tells its
    /// index.
    /// </summary>
    static ChangeBackground Switcher(int pictures, int stored = 0)
    {
        ScreenKit.Start();
        var db = ScreenKit.Db();
        db.GAME_SETTING.bgType = (BackgroundType)stored;
        var canvas = SceneObject.CreateUI("Canvas");
        canvas.AddComponent<Canvas>();
        var o = SceneObject.CreateUI("Switcher", canvas.Transform);
        o.SetActive(false);
        var s = o.AddComponent<ChangeBackground>();
        s.background = o.AddComponent<Image>();
        s.bgSprites = Enumerable.Range(0, pictures).Select(i => Pic("bg" + i)).ToList();
        s.singleBtn = UiArt.SkinButton("Single", canvas.Transform, new System.Numerics.Vector2(0, -600), new System.Numerics.Vector2(200, 120), UiArt.ButtonPrimary, null, 0, s.SingleBtnClick);
        o.SetActive(true);
        Headless.Frame();
        return s;
    }

    /// <summary>
    /// Reads the index back from the stored settings and not from the object in memory, so a step
    /// that was not saved fails.
    /// </summary>
    static int Stored() => (int)Engine.Json.JsonText.FromJson<GameSettingModel>(Engine.Storage.StoredSettings.GetString(StorageKeys.GAME_SETTING, ""))!.bgType;
    static string Shown(ChangeBackground s) => s.background.Sprite!.Texture.Name;

    /// <summary>
    /// The index moves by one modulo the number of pictures. With three, left from 0 gives 2, left
    /// again 1, and right 2. With a single picture each step lands on 0 again and must still end at
    /// full colour.
    /// </summary>
    [Theory]
    [InlineData(2, "RRL", new[] { 1, 0, 1 })]
    [InlineData(2, "L", new[] { 1 })]
    [InlineData(3, "LLR", new[] { 2, 1, 2 })]
    [InlineData(1, "RLR", new[] { 0, 0, 0 })]
    public void Each_step_wraps_round_and_is_saved_at_the_press(int pictures, string presses, int[] after)
    {
        var s = Switcher(pictures);
        for (int i = 0; i < presses.Length; i++)
        {
            if (presses[i] == 'R') s.RightClick(); else s.LeftClick();
            // Checked before time moves on, because the index has to be saved at the press and not
            // when the fade ends.
            Assert.Equal(after[i], Stored());
            Headless.Seconds(0.6f);
            Assert.Equal("bg" + after[i], Shown(s));
            Assert.Equal(Color.White, s.background.Color);
        }
    }

    [Fact]
    public void A_step_goes_to_black_over_a_fifth_of_a_second_then_back_to_white_and_the_single_button_waits_for_it()
    {
        var s = Switcher(2);
        Player.Tap(s.singleBtn);
        Assert.False(s.singleBtn.Interactable);
        Assert.Equal("bg0", Shown(s));
        // A tenth of a second is halfway to black, so the colour is between the two ends and the
        // old picture is still up.
        Headless.Seconds(0.1f);
        Assert.InRange(s.background.Color.R, 0.01f, 0.99f);
        Assert.Equal("bg0", Shown(s));
        // At 0.22 seconds the image has passed black, and that is where the picture is swapped.
        Headless.Seconds(0.12f);
        Assert.Equal("bg1", Shown(s));
        int stored = Stored();
        Player.TapAt(Player.PointOf(s.singleBtn));   // still locked
        Assert.Equal(stored, Stored());
        // Now 0.37 seconds in, on the way back to white; the button may unlock only when the fade
        // is over, by 0.57 seconds.
        Headless.Seconds(0.15f);
        Assert.InRange(s.background.Color.R, 0.01f, 0.99f);
        Assert.False(s.singleBtn.Interactable);
        Headless.Seconds(0.2f);
        Assert.True(s.singleBtn.Interactable);
        Assert.Equal(Color.White, s.background.Color);
    }

    [Fact]
    public void Quick_right_presses_end_on_the_last_stored_picture_at_full_colour_and_a_stored_index_past_the_list_shows_the_first()
    {
        var s = Switcher(3);
        s.RightClick();
        Headless.Seconds(0.1f);
        // This press lands in the middle of the first fade and the next one a frame later. The
        // index goes 1, 2, 0, so the last picture must be bg0, and the overlapping fades must not
        // leave the image darkened.
        s.RightClick();
        Headless.Frame();
        s.RightClick();
        Headless.Seconds(1f);
        Assert.Equal("bg0", Shown(s));
        Assert.Equal(Color.White, s.background.Color);

        var far = Switcher(2, stored: 5);
        Assert.Equal("bg0", Shown(far));
        // The stored 5 counts as 0 from the start, so a step right saves 1; stepping from 5 itself
        // would wrap to 0.
        far.RightClick();
        Assert.Equal(1, Stored());
    }

    /// <summary>
    /// Two by two pixels at four bytes each make the 16 bytes. The tests compare names and
    /// identity, so the pixels do not matter.
    /// </summary>
    static SpriteAtlas Atlas() => AtlasPacker.Pack("icons", new[]
    {
        new AtlasPicture("star", 2, 2, new byte[16]),
        new AtlasPicture("moon", 2, 2, new byte[16]),
    });

    [Fact]
    public void The_atlas_reader_gives_each_target_the_named_picture_and_a_name_it_lacks_clears_them()
    {
        ScreenKit.Start();
        var atlas = Atlas();
        (SpriteRenderer, Image, SpriteAtlasReading) Make(string name, bool renderer, bool image, SpriteAtlas? from)
        {
            var o = SceneObject.CreateUI(name);
            o.SetActive(false);
            var r = o.AddComponent<SpriteRenderer>();
            var i = o.AddComponent<Image>();
            r.Sprite = Pic("before");
            i.Sprite = Pic("before");
            var reader = o.AddComponent<SpriteAtlasReading>();
            reader.spriteAtlas = from;
            // A target left out is null for the reader, yet its component is still on the object
            // with the "before" picture, which shows whether the reader touched it.
            reader.spriteRenderer = renderer ? r : null;
            reader.image = image ? i : null;
            reader.spriteName = name;
            o.SetActive(true);
            return (r, i, reader);
        }
        var both = Make("star", true, true, atlas);
        var onlyImage = Make("moon", false, true, atlas);
        // The atlas has no "sun", so both targets are cleared. Without an atlas, further down, the
        // target keeps its picture instead.
        var missing = Make("sun", true, true, atlas);
        Headless.Frame();
        Assert.Same(atlas.GetSprite("star"), both.Item1.Sprite);
        Assert.Same(atlas.GetSprite("star"), both.Item2.Sprite);
        Assert.Equal("before", onlyImage.Item1.Sprite!.Texture.Name);
        Assert.Same(atlas.GetSprite("moon"), onlyImage.Item2.Sprite);
        Assert.Null(missing.Item1.Sprite);
        Assert.Null(missing.Item2.Sprite);

        // A target with no atlas is a scene error, provoked here on purpose.
        using (ExpectLog.Error("no atlas"))
        {
            var none = Make("star", true, false, null);
            Headless.Frame();
            Assert.Equal("before", none.Item1.Sprite!.Texture.Name);
        }
    }

    [Fact]
    public void Half_a_second_after_the_copy_is_pressed_the_tutorial_gives_the_end_screen_its_effects_back_and_clears_away()
    {
        var end = EndGameKit.End(games: 6, level: 2, setUp: db =>
            db.TUTORIAL_SHOP_ACTIVE = db.TUTORIAL_LEADERBOARD_ACTIVE = db.TUTORIAL_USER_PROFILE_ACTIVE = true);
        var copy = ScreenTutorialKit.UntilCopy();
        Assert.Equal(end.endTuto.customizeBtn.SceneObject.Name, copy.SceneObject.Name);
        Assert.False(end.gift.ActiveSelf);
        Player.Tap(copy);
        copy.OnTouchClick(null!);   // a second click, straight to the copy that the step now covers, starts nothing more
        // Just short of the half second, so nothing may have changed yet; the next wait brings the
        // total to 0.55.
        Headless.Seconds(0.45f);
        Assert.False(end.gift.ActiveSelf);
        Assert.True(ScreenTutorialKit.CoverShown);
        Headless.Seconds(0.1f);
        Assert.True(end.gift.ActiveSelf);
        Assert.False(ScreenTutorialKit.CoverShown);
        // The effects return first; by 0.95 seconds the popup, the hand and the copy must be gone
        // as well.
        Headless.Seconds(0.4f);
        Assert.False(ScreenTutorialKit.PopupShown);
        Assert.False(ScreenTutorialKit.HandShown);
        // The copy has the same name as the real button, so it is looked for under its container.
        Assert.Null(SceneObject.Find("Container/" + copy.SceneObject.Name));
        Assert.True(copy.IsDestroyed);
    }
}
