/*
 * Follows the reward pop-up from a level-up to the stored background choice. AtLevel4 loads the
 * game scene with a chosen catalogue of packs, and LevelUpAndContinue raises the level and presses
 * continue, after which the pop-up plays its sound and, if a pack was unlocked, opens. The tests
 * then check its picture, text and growth, and what confirming changes in GameData, in the themed
 * images and in the stored customization. Most checks depend on the time stepped since the
 * continue.
 */
using System.Numerics;
using API.Model;
using CustomizeBG;
using Data;
using Engine;
using Engine.Host;
using Engine.UI;
using Game.Tests.Fakes;
using Project.Game;
using static Game.Tests.EndGameKit;

namespace Game.Tests;

/// <summary>The pop-up after a level-up's continue: the pack the new level unlocked, applied on confirm.</summary>
public class RewardPopupTests
{
    static CustomizeData Pack(int id, string name, int unlock, bool picture = true) => new()
    {
        id = id, cateId = CustomizeCategoryId.Category1, name = name, jpName = "青空" + id, levelUnlock = unlock,
        bg = picture ? CustomizeKit.Pic("bg" + id) : null!, miniBg = CustomizeKit.Pic("mini" + id),
    };

    /// <summary>The game scene at level 4 one point short of level 5, with the given packs.</summary>
    static (LevelController Level, RewardPopup Popup) AtLevel4(params CustomizeData[] packs)
    {
        Load(level: 4, setUp: db =>
        {
            // 1000 is where the fourth span of the table below begins, which matches level 4.
            db.USER_PROFILE.exp = 1000;
            // The player starts in Category2 while the packs belong to Category1, so a confirm
            // that changed the category would be noticed.
            db.CUSTOMIZE = new Customize { itemId = 0, categoryId = CustomizeCategoryId.Category2 };
            // Calling without packs leaves the catalogue null, not empty, which is the state the
            // missing-catalogue case needs.
            GameData.Instance.customizeData = packs.Length == 0 ? null : new CustomizeAssetBundles { data = packs.ToList() };
        });
        Headless.Frame();
        var level = LevelController.Instance;
        level.StartUp(LevelTables.Of((0, 100), (100, 250), (250, 1000), (1000, 1500), (1500, 3000)));
        return (level, (RewardPopup)level.rewardPopup!);
    }

    /// <summary>Levels up, waits for the level-up pop-up's continue and presses it.</summary>
    static void LevelUpAndContinue(LevelController level)
    {
        // The gain is taken from the controller's own numbers, so it lands exactly on the end of
        // the level whatever the table says.
        level.UpdateExp(level.maxExp - level.exp);
        Assert.Equal(5, Db.USER_PROFILE.level);
        Headless.Seconds(3.5f);
        int sounds = ScreenKit.Played().Count;
        level.OffPopup();
        Headless.Seconds(0.45f);
        Assert.Equal(sounds, ScreenKit.Played().Count);    // not before the level-up pop-up has closed
        // Together with the 0.45 s above this makes 0.55 s, by which time the pop-up has played
        // its sound.
        Headless.Seconds(0.1f);
    }

    [Fact]
    public void After_the_continue_the_pack_the_new_level_unlocked_is_announced_on_a_growing_disk()
    {
        // Reaching level 5 announces a pack whose levelUnlock is 4, not 5. Two packs match, and
        // the first in catalogue order, number 8, is the one shown.
        var (level, popup) = AtLevel4(Pack(3, "green hills", 2), Pack(8, "blue sky", 4), Pack(9, "red sea", 4));
        LevelUpAndContinue(level);
        Assert.Equal("Reward", ScreenKit.Played()[^1]);
        Assert.True(popup.SceneObject.ActiveSelf);
        Assert.Equal("bg8", popup.diskImage.Sprite!.Texture.Name);
        Assert.Equal("You unlocked Blue Sky Try it now!", popup.unlockText.Value);
        Assert.False(ScreenController.Instance.mainScreen.gift.ActiveSelf);
        var disk = popup.diskImage.Transform;
        Assert.Equal(0f, disk.LocalScale.X);
        Headless.Seconds(0.5f);
        Assert.Equal(Vector3.One, popup.scaleFx.Transform.LocalScale);
        Assert.InRange(disk.LocalScale.X, 0f, 0.2f);       // the disk starts 0.5 s after the pop-up
        // 1.05 s after the first check the disk has waited its half second and grown to full size.
        Headless.Seconds(0.55f);
        Assert.Equal(Vector3.One, disk.LocalScale);
    }

    // The player's language decides, not the device's: a pack the language tables do not name shows the
    // catalogue's Japanese name to a player who picked Japanese, between the Japanese words.
    [Theory]
    [InlineData("English", "JA", "青空8")]
    [InlineData("Japanese", "EN", "Blue Sky")]
    public void The_pack_is_named_in_the_language_the_player_picked(string device, string picked, string name)
    {
        var (level, popup) = AtLevel4(Pack(8, "blue sky", 4));
        // Device and picked language are opposites in both cases, so a name taken from the
        // device's language would fail.
        GameFakes.UseDeviceLanguage(device);
        LocalizationManager.Instance.SetLanguage(picked);
        LevelUpAndContinue(level);
        var words = (Theme.ThemeController.Text((Theme.ThemeId)87), Theme.ThemeController.Text((Theme.ThemeId)88));
        // The surrounding words must be the English ones exactly when EN was picked; for JA they
        // must differ.
        Assert.Equal(picked == "EN", words == ("You unlocked", "Try it now!"));
        Assert.Equal($"{words.Item1} {name} {words.Item2}", popup.unlockText.Value);
    }

    [Theory]
    [InlineData(false)]   // no pack of that level
    [InlineData(true)]    // no catalogue at all (its load failed)
    public void Without_an_unlocked_pack_only_the_sound_plays(bool noCatalogue)
    {
        var (level, popup) = noCatalogue ? AtLevel4() : AtLevel4(Pack(3, "green hills", 2));
        // Already false at level 4: the only pack unlocks at 2, or there is no catalogue to
        // search.
        Assert.False(popup.HasUnlockedPack);
        LevelUpAndContinue(level);
        Assert.Equal("Reward", ScreenKit.Played()[^1]);
        Assert.False(popup.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Confirm_applies_and_stores_the_pack_then_closes_with_the_disk_back_at_nothing()
    {
        var (level, popup) = AtLevel4(Pack(8, "blue sky", 4));
        LevelUpAndContinue(level);
        Headless.Seconds(1.1f);
        Player.Tap(popup.SceneObject.GetComponentsInChildren<Button>().Single());
        var followers = SceneObject.FindAll<Theme.Event.ThemeRegister>().Where(r => r.id == Theme.ThemeId.Background).ToList();
        // Assert.All passes on an empty list, so the test first makes sure that some image follows
        // the background.
        Assert.NotEmpty(followers);
        Assert.All(followers, f => Assert.Equal("bg8", f.GetComponent<Image>()!.Sprite!.Texture.Name));
        Assert.Equal("bg8", GameData.Instance.CurrentBg!.Texture.Name);
        Assert.Equal(8, Db.CUSTOMIZE.itemId);
        // Only the item id changes; the category stays as it was, although the pack itself is in
        // Category1.
        Assert.Equal(CustomizeCategoryId.Category2, Db.CUSTOMIZE.categoryId);
        // Spaces are removed so that the match does not depend on how the JSON is laid out.
        var stored = Db.LoadDataByKey<string>(StorageKeys.CUSTOMIZE).Replace(" ", "");
        Assert.Contains("\"itemId\":8", stored);
        Headless.Seconds(0.6f);
        Assert.False(popup.SceneObject.ActiveSelf);
        Assert.Equal(Vector3.Zero, popup.diskImage.Transform.LocalScale);
        Assert.True(ScreenController.Instance.mainScreen.gift.ActiveSelf);
    }

    [Fact]
    public void A_pack_without_a_picture_shows_and_applies_the_default_background_but_stores_its_id()
    {
        var (level, popup) = AtLevel4(Pack(6, "plain", 4, picture: false));
        LevelUpAndContinue(level);
        Assert.Same(GameData.Instance.DefaultBg, popup.diskImage.Sprite);
        // The id 6 is stored even though the picture applied is the default one, so the choice is
        // kept apart from what is displayed.
        popup.ConfirmButton();
        Assert.Same(GameData.Instance.DefaultBg, GameData.Instance.CurrentBg);
        Assert.Equal(6, Db.CUSTOMIZE.itemId);
    }
}
