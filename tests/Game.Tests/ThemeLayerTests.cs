/*
 * Pins the theme layer from its pure text helpers up to the hand-out that follows a scene load.
 * Most tests call ScreenKit.Start, install a controller built from small data with ThemeKit,
 * attach followers as components or as plain handlers on ThemeEventHub, and check what reaches the
 * labels, the images or a recorded list. The hub, the localization manager and the log are reached
 * statically, so a test sets up the language and data it relies on before it asks. Followers that
 * register with the hub are filled in while their object is inactive, and work the engine defers
 * needs a frame or a load before it can be checked.
 */
using System.Globalization;
using Data;
using Engine;
using Engine.Host;
using Engine.Render;
using Engine.UI;
using Project.Game;
using Theme;
using Theme.Event;
using Utilities;
using static Game.Tests.ThemeKit;

using Game.Tests.Fakes;

namespace Game.Tests;

/// <summary>The theme layer: text utilities, id mappings, the lookup, the hub and its followers, the scene-load hand-out.</summary>
public class ThemeLayerTests
{
    /// <summary>
    /// Each call makes a new sprite, so Assert.Same tells two pictures apart by identity and the
    /// name only helps in reading a failure.
    /// </summary>
    static Sprite Pic(string name) => new(new Texture(name, 1, 1));

    /// <summary>
    /// A letter at the start or after a space, hyphen or apostrophe begins a word; one after a
    /// digit or an underscore does not, so "3d" and the second half of "snake_case" stay. Existing
    /// capitals are kept ("GREEN tea" gives "GREEN Tea") and "élan" is unchanged because é lies
    /// outside a to z.
    /// </summary>
    [Theory]
    [InlineData("blue sky", "Blue Sky")]
    [InlineData("mid-autumn night", "Mid-Autumn Night")]
    [InlineData("rock'n'roll", "Rock'N'Roll")]
    [InlineData("3d world", "3d World")]
    [InlineData("snake_case", "Snake_case")]
    [InlineData("élan", "élan")]
    [InlineData("", "")]
    [InlineData("GREEN tea", "GREEN Tea")]
    [InlineData("istanbul iris", "Istanbul Iris")]
    public void Word_capitals_touch_only_a_to_z_at_a_word_start_in_any_culture(string text, string expected)
    {
        // The culture is ambient state of the running thread, so it is put back in the finally
        // block; otherwise a failed assertion would leave its culture to whatever runs next there.
        var before = CultureInfo.CurrentCulture;
        try
        {
            // Turkish is the telling case: its casing rules turn i into a dotted capital İ, so
            // casing by the current culture would fail the "istanbul iris" row.
            foreach (var culture in new[] { "en-US", "tr-TR", "ja-JP" })
            {
                CultureInfo.CurrentCulture = new CultureInfo(culture);
                Assert.Equal(expected, TextUtility.CapitalizeWords(text));
            }
        }
        finally { CultureInfo.CurrentCulture = before; }
    }

    /// <summary>
    /// A character at index 0 and a missing one both give an empty text, so the result alone does
    /// not tell a caller which it was. The space before the bracket is kept: "Block (3)" gives
    /// "Block " and not "Block".
    /// </summary>
    [Theory]
    [InlineData("Block (3)", "Block ")]
    [InlineData("(x", "")]
    [InlineData("abc", "")]
    public void The_text_before_a_character_is_empty_when_it_is_first_or_missing(string text, string expected) =>
        Assert.Equal(expected, TextUtility.TextBefore(text, '('));

    /// <summary>
    /// The name ids in these rows are the month plus one (6 gives 7, 12 gives 13), but the
    /// best-score ids have no single offset: 7 gives 70 and 12 gives 75, while 6 gives 78. Months 0
    /// and 13 lie just outside the range and take January's pair, 65 and 2.
    /// </summary>
    [Theory]
    [InlineData(6, 78, 7)]
    [InlineData(1, 65, 2)]
    [InlineData(0, 65, 2)]
    [InlineData(13, 65, 2)]
    [InlineData(12, 75, 13)]
    [InlineData(7, 70, 8)]
    public void Months_map_to_their_label_ids_and_anything_else_to_january(int month, int bestScore, int name)
    {
        Assert.Equal(bestScore, (int)ThemeController.GetMonthBestScore(month));
        Assert.Equal(name, (int)ThemeController.GetMonthByLanguage(month));
    }

    /// <summary>
    /// The rows check both ends of the range, where the id is 108 plus the step (0 gives 108, 5
    /// gives 113), and the first value beyond each end. Both of those fall back to id 65, the one
    /// January's best score also has.
    /// </summary>
    [Theory]
    [InlineData(0, 108)]
    [InlineData(5, 113)]
    [InlineData(6, 65)]
    [InlineData(-1, 65)]
    public void Guide_steps_map_to_their_texts(int step, int id) => Assert.Equal(id, (int)ThemeController.GetGuideText(step));

    // English and Japanese elements, a duplicate model, two entries for one kind, an id without a kind-0 entry, a picture.
    static List<ThemeLanguage> Fixture(Sprite picture) => new()
    {
        Language(ThemeLanguage.Japanese, Model((ThemeId)14, Entry(ThemeType.Type0, "レベル"))),
        Language(ThemeLanguage.English,
            Model((ThemeId)14, Entry(ThemeType.Type1, "Stage"), Entry(ThemeType.Type0, "Level"), Entry(ThemeType.Type0, "Second")),
            Model((ThemeId)14, Entry(ThemeType.Type0, "Duplicate")),
            Model((ThemeId)57, Entry(ThemeType.Type2, "Only kind 2")),
            Model((ThemeId)80, Entry(ThemeType.Type0, picture))),
        Language(ThemeLanguage.English, Model((ThemeId)33, Entry(ThemeType.Type0, "In the second English element"))),
    };

    // The language the player picked decides, never the device's: on a device set to Japanese with English picked
    // the English element answers, with Japanese picked the Japanese one. Whatever the picked language's element
    // lacks is the first English element's, under the same rules (first model, first entry of the kind, no other
    // kind), and a kind mismatch still throws.
    [Theory]
    [InlineData("EN", "Level")]
    [InlineData("JA", "レベル")]
    public void The_lookup_answers_from_the_picked_language_then_the_first_english_element_on_a_japanese_device(string picked, string level)
    {
        ScreenKit.Start();
        // In the EN row the device language differs from the picked one, so a lookup that went by
        // the device would answer "レベル" and fail.
        GameFakes.UseDeviceLanguage("Japanese");
        LocalizationManager.Instance.SetLanguage(picked);
        var picture = Pic("praise");
        var theme = Controller(Fixture(picture));
        // For English the right answer sits among three wrong ones: "Stage" is of another kind,
        // "Second" is a later entry of the same kind, and "Duplicate" is in a later model with the
        // same id.
        Assert.Equal(level, theme.GetReferrence<string>((ThemeId)14));
        // The controller is of kind 0 and id 57 has only an entry of kind 2, which must not stand
        // in for it.
        Assert.Null(theme.GetReferrence<string>((ThemeId)57));
        // Id 33 exists only in the second English element, and the search stops at the first one.
        // Id 99, asked next, is in no element.
        Assert.Null(theme.GetReferrence<string>((ThemeId)33));
        Assert.Null(theme.GetReferrence<string>((ThemeId)99));
        // With JA picked this is the fallback at work, since the Japanese element holds nothing
        // but id 14.
        Assert.Same(picture, theme.GetReferrence<Sprite>((ThemeId)80));
        // A value of the wrong type throws, while a missing one gives null, so callers can tell
        // bad content from absent content.
        Assert.Throws<InvalidCastException>(() => theme.GetReferrence<Sprite>((ThemeId)14));
        Assert.Throws<InvalidCastException>(() => theme.GetReferrence<string>((ThemeId)80));
        // Without an English element, what the language lacks is none.
        var alone = Controller(new() { Language(ThemeLanguage.Japanese, Model((ThemeId)14, Entry(ThemeType.Type0, "x"))) });
        // The fallback goes only to English: with EN picked, the Japanese "x" is not used although
        // it is the only text there is.
        Assert.Equal(picked == "JA" ? "x" : null, alone.GetReferrence<string>((ThemeId)14));
        Assert.Null(alone.GetReferrence<string>((ThemeId)57));
    }

    [Fact]
    public void A_text_the_language_lacks_shows_in_english_and_is_reported_once()
    {
        ScreenKit.Start();
        LocalizationManager.Instance.SetLanguage("JA");
        var theme = Controller(new()
        {
            Language(ThemeLanguage.English, Model((ThemeId)14, Entry(ThemeType.Type0, "Level")), Model((ThemeId)57, Entry(ThemeType.Type0, "Best Score"))),
            Language(ThemeLanguage.Japanese, Model((ThemeId)14, Entry(ThemeType.Type0, "レベル"))),
        });
        // The same id is asked for twice on purpose: both calls must give the English text, but
        // only the first may write to the log.
        Assert.Equal("Best Score", theme.GetReferrence<string>((ThemeId)57));
        Assert.Equal("Best Score", theme.GetReferrence<string>((ThemeId)57));
        Assert.Equal("レベル", theme.GetReferrence<string>((ThemeId)14));
        // Assert.Single passes only when exactly one log entry names both the id and the language,
        // so a missing report fails here just as a repeated one does.
        Assert.Single(Log.Recent, l => l.Text.Contains("Theme id 57") && l.Text.Contains("JA"));
        // Id 14 exists in Japanese, so nothing was borrowed for it and nothing may be reported.
        Assert.DoesNotContain(Log.Recent, l => l.Text.Contains("Theme id 14"));
    }

    /// <summary>
    /// Makes a label that follows an id through the hub and returns the label for reading. The
    /// object stays inactive until id and dataType are set, so the follower starts up with its
    /// final values. The laidOut text is what the label shows until a hand-out replaces it.
    /// </summary>
    static Text TextFollower(ThemeId id, string laidOut)
    {
        var o = SceneObject.CreateUI("Follower" + (int)id);
        o.SetActive(false);
        var t = o.AddComponent<Text>();
        t.Value = laidOut;
        var f = o.AddComponent<ThemeRegister>();
        f.id = id;
        f.dataType = ThemeDataType.Text;
        o.SetActive(true);
        return t;
    }

    // The hand-out gives the picked language's values and English ones only for what it lacks; a language switch
    // hands the texts out again and leaves the pictures as they are (the player's background stays).
    [Fact]
    public void The_hand_out_follows_the_language_and_a_switch_hands_out_the_texts_again_but_no_picture()
    {
        ScreenKit.Start();
        var themed = Pic("theme background");
        var theme = Controller(new()
        {
            Language(ThemeLanguage.English, Model(ThemeId.Background, Entry(ThemeType.Type0, themed)),
                Model((ThemeId)14, Entry(ThemeType.Type0, "Level")), Model((ThemeId)57, Entry(ThemeType.Type0, "Best Score"))),
            Language(ThemeLanguage.Japanese, Model(ThemeId.Background, Entry(ThemeType.Type0, themed)), Model((ThemeId)14, Entry(ThemeType.Type0, "レベル"))),
        });
        var level = TextFollower((ThemeId)14, "scene");
        var best = TextFollower((ThemeId)57, "scene");
        var (image, _) = Follower("Background");
        // The language is set before ChangeTheme, so that hand-out already mixes the two: id 14
        // comes in Japanese and id 57, which that element lacks, in English.
        LocalizationManager.Instance.SetLanguage("JA");
        theme.ChangeTheme();
        Assert.Equal(("レベル", "Best Score"), (level.Value, best.Value));
        Assert.Same(themed, image.Sprite);

        var chosen = Pic("the player's pack");
        // Both language elements still hold the themed picture, so a switch that also raised
        // pictures would put it back and the check for the chosen one would fail.
        theme.ChangeBackground(ThemeId.Background, chosen);
        // ChangeTheme is not called again: setting the language must by itself bring the new texts
        // to the followers.
        LocalizationManager.Instance.SetLanguage("EN");
        Assert.Equal(("Level", "Best Score"), (level.Value, best.Value));
        Assert.Same(chosen, image.Sprite);
        LocalizationManager.Instance.SetLanguage("JA");
        Assert.Equal("レベル", level.Value);
    }

    /// <summary>
    /// Each ThemeId value is treated as a picture or, failing that, as a text. A value added to the
    /// enum therefore needs a non-empty text in the shipped content for each theme kind, unless the
    /// score display's table lists it as a picture.
    /// </summary>
    [Fact]
    public void The_shipped_theme_gives_every_id_the_code_asks_for_in_its_kind_for_every_theme_kind()
    {
        ScreenKit.Start();
        // The code asks by name for texts and the background, and for the line-clear pictures by the ids of the score
        // display's table.
        ProgressHudBuilder.Build(SceneObject.CreateUI("Canvas").Transform);
        // The picture ids are read from the built score display and not listed here, so the test
        // keeps up with that table. The set folds ids that the table repeats.
        var pictures = SceneObject.FindFirst<ScoreController>()!.linesBreaks.Select(b => (ThemeId)b.type).Append(ThemeId.Background).ToHashSet();
        var texts = Enum.GetValues<ThemeId>().Where(id => !pictures.Contains(id)).ToArray();
        foreach (var kind in Enum.GetValues<ThemeType>())
        {
            // Each kind gets its own controller, and ThemeKit destroys the one before it, so no
            // answer can come from the kind checked last.
            var theme = Controller(ThemeContent.Load(), kind);
            foreach (var id in texts) Assert.False(string.IsNullOrEmpty(theme.GetReferrence<string>(id)), $"kind {kind} id {(int)id}");
            foreach (var id in pictures) Assert.True(theme.GetReferrence<Sprite>(id) != null, $"kind {kind} id {(int)id}");
        }
    }

    /// <summary>
    /// The picture counterpart of TextFollower. It returns the image, to see what was handed out,
    /// and the follower, whose object a test can destroy to end the following.
    /// </summary>
    static (Image Image, ThemeRegister Follower) Follower(string name, ThemeId id = ThemeId.Background)
    {
        var o = SceneObject.CreateUI(name);
        o.SetActive(false);
        var image = o.AddComponent<Image>();
        var f = o.AddComponent<ThemeRegister>();
        f.id = id;
        f.dataType = ThemeDataType.Sprite;
        o.SetActive(true);
        return (image, f);
    }

    [Fact]
    public void Destroying_one_follower_leaves_the_other_following_and_the_id_goes_with_the_last()
    {
        ScreenKit.Start();
        // The English element is empty, so the theme has no background of its own to give and the
        // picture checked below can only come from ChangeBackground.
        var theme = Controller(new() { Language(ThemeLanguage.English) });
        var (a, fa) = Follower("A");
        var (b, fb) = Follower("B");
        SceneObject.Destroy(fa.SceneObject);
        // Destroy, unlike the DestroyNow used in ThemeKit, is given a frame to take effect before
        // the hub is used again.
        Headless.Frame();
        var pic = Pic("next");
        theme.ChangeBackground(ThemeId.Background, pic);
        Assert.Same(pic, b.Sprite);
        SceneObject.Destroy(fb.SceneObject);
        Headless.Frame();
        // HasEvent must turn false once the second follower is gone too, so no empty registration
        // is left behind for the id.
        Assert.False(ThemeEventHub.HasEvent(ThemeId.Background));
    }

    [Fact]
    public void The_hub_calls_a_handler_added_twice_twice_and_remove_event_drops_every_follower()
    {
        ScreenKit.Start();
        int calls = 0;
        // One delegate is added twice, so a hub that folded duplicates would count 1 after the
        // first raise where 2 is expected.
        Action<object?> h = _ => calls++;
        ThemeEventHub.AddEventListener((ThemeId)5, h);
        ThemeEventHub.AddEventListener((ThemeId)5, h);
        ThemeEventHub.RaiseEvent((ThemeId)5, null);
        Assert.Equal(2, calls);
        // One call removes both registrations of the handler, so the next raise leaves the count
        // at 2.
        ThemeEventHub.RemoveEvent((ThemeId)5);
        ThemeEventHub.RaiseEvent((ThemeId)5, null);
        Assert.Equal(2, calls);
        // There is nothing to assert here: raising an id without followers passes simply by not
        // throwing.
        ThemeEventHub.RaiseEvent((ThemeId)6, "nobody follows");
    }

    /// <summary>
    /// The flags can be combined, and the rows fix which one shows: upper with name format gives
    /// all capitals, and upper with lower gives lower case.
    /// </summary>
    [Theory]
    [InlineData("best score of may", true, false, true, "BEST SCORE OF MAY")]
    [InlineData("best score of may", false, false, true, "Best Score Of May")]
    [InlineData("o'neil x-ray 3rd", false, false, true, "O'Neil X-Ray 3rd")]
    [InlineData("Best Score", true, true, false, "best score")]
    public void A_one_time_follower_formats_its_text(string text, bool upper, bool lower, bool name, string shown)
    {
        ScreenKit.Start();
        Install(((ThemeId)57, text));
        var o = SceneObject.CreateUI("Label");
        var label = o.AddComponent<Text>();
        label.Value = "scene wording";
        var auto = o.AddComponent<ThemeAutoGetReferrence>();
        auto.id = (ThemeId)57;
        auto.isUpper = upper; auto.isLower = lower; auto.isNameFormat = name;
        // The flags are set after the component is added to an active object, so the label must be
        // filled at this frame and not at the moment of adding.
        Headless.Frame();
        Assert.Equal(shown, label.Value);
    }

    /// <summary>
    /// Install without values leaves id 57 unanswered. Without formatting that missing value
    /// empties the label; with isUpper set, the label keeps its scene wording.
    /// </summary>
    [Theory]
    [InlineData(false, "")]
    [InlineData(true, "scene wording")]
    public void A_one_time_follower_without_a_value_empties_its_text_unless_it_formats(bool upper, string shown)
    {
        ScreenKit.Start();
        Install();
        var o = SceneObject.CreateUI("Label");
        var label = o.AddComponent<Text>();
        label.Value = "scene wording";
        var auto = o.AddComponent<ThemeAutoGetReferrence>();
        auto.id = (ThemeId)57;
        auto.isUpper = upper;
        Headless.Frame();
        Assert.Equal(shown, label.Value);
    }

    [Fact]
    public void A_one_time_follower_of_the_wrong_kind_keeps_its_look_and_a_picture_follower_without_an_image_does_nothing()
    {
        ScreenKit.Start();
        Install(((ThemeId)57, Pic("picture")));
        var o = SceneObject.CreateUI("Label");
        var label = o.AddComponent<Text>();
        label.Value = "scene wording";
        o.AddComponent<ThemeAutoGetReferrence>().id = (ThemeId)57;
        // The content error is provoked on purpose.
        using (ExpectLog.Error("keeps its look")) Headless.Frame();
        Assert.Equal("scene wording", label.Value);

        var bare = SceneObject.CreateUI("Bare");
        bare.SetActive(false);
        var f = bare.AddComponent<ThemeRegister>();
        f.dataType = ThemeDataType.Sprite;
        bare.SetActive(true);
        // The object has no Image, and the raise is passed by not throwing.
        ThemeEventHub.RaiseEvent(ThemeId.Background, Pic("any"));
    }

    /// <summary>
    /// Swaps in a pack list on the GameData, which must already exist, and clears CurrentBg so that
    /// an earlier choice cannot win over the stored pack. A null picture stands for a pack without
    /// a background.
    /// </summary>
    static GameData Packs(params (int Id, Sprite? Bg)[] packs)
    {
        var data = SceneObject.FindFirst<GameData>()!;
        data.customizeData = new CustomizeAssetBundles { data = packs.Select(p => new CustomizeData { id = p.Id, name = "p" + p.Id, bg = p.Bg! }).ToList() };
        data.CurrentBg = null;
        return data;
    }

    [Fact]
    public void After_each_load_the_theme_is_raised_then_the_background_of_the_stored_pack_id()
    {
        ScreenKit.Start();
        var db = ScreenKit.Db();
        var themed = Pic("theme");
        Controller(new() { Language(ThemeLanguage.English, Model(ThemeId.Background, Entry(ThemeType.Type0, themed))) });
        Sprite two = Pic("two"), seven = Pic("seven");
        // The packs are out of id order so that a lookup by position shows up: index 2 would be
        // pack 5, while id 2 is the second entry.
        var data = Packs((7, seven), (2, two), (5, null));
        var seen = new List<object?>();
        ThemeEventHub.AddEventListener(ThemeId.Background, seen.Add);
        db.CUSTOMIZE.itemId = 2;
        Scenes.LoadNow(MainMenu.SceneName);
        // The order counts as well as the content: the theme's picture comes first and the pack's
        // second, so the pack's is the one that stays.
        Assert.Equal(new object?[] { themed, two }, seen.ToArray());

        // No bg: the default picture, as choosing it does. A chosen background of this run wins over the stored pack.
        seen.Clear();
        db.CUSTOMIZE.itemId = 5;
        Scenes.LoadNow(GameScene.Name);
        Assert.Same(data.DefaultBg, seen[^1]);
        var chosen = Pic("chosen");
        data.CurrentBg = chosen;
        Scenes.LoadNow(MainMenu.SceneName);
        Assert.Same(chosen, seen[^1]);

        // An unknown id keeps the backgrounds as they are.
        data.CurrentBg = null;
        db.CUSTOMIZE.itemId = 40;
        seen.Clear();
        Scenes.LoadNow(MainMenu.SceneName);
        Assert.Equal(new object?[] { themed }, seen.ToArray());
        Assert.Contains(Log.Recent, l => l.Text.Contains("No pack with id 40"));
    }

    [Fact]
    public void A_text_follower_handed_a_picture_abandons_the_hand_out_and_the_curtain_still_lifts()
    {
        ScreenKit.Start();
        ScreenKit.Db();
        Controller(new() { Language(ThemeLanguage.English, Model((ThemeId)14, Entry(ThemeType.Type0, Pic("wrong kind")))) });
        var o = SceneObject.CreateUI("Label");
        o.SetActive(false);
        o.AddComponent<Text>();
        var f = o.AddComponent<ThemeRegister>();
        f.id = (ThemeId)14;
        f.dataType = ThemeDataType.Text;
        // The label has to outlive the load, or it would be gone before the hand-out that must
        // fail on it.
        o.KeepAcrossLoads();
        o.SetActive(true);
        Headless.Frame();
        // The content error is provoked on purpose.
        using (ExpectLog.Error("not handed out whole")) Scenes.LoadNow(MainMenu.SceneName);
        Assert.True(GlobalCanvasBuilder.Ensure().CurtainShown());
    }

    /// <summary>
    /// Three unrelated exception types, so that handling narrowed to one of them fails the other
    /// rows.
    /// </summary>
    public static TheoryData<Exception> FollowerFaults => new() { new InvalidOperationException("broken"), new NullReferenceException("gone"), new KeyNotFoundException("missing") };

    [Theory]
    [MemberData(nameof(FollowerFaults))]
    public void A_follower_that_throws_ends_only_the_theme_and_the_background_and_the_curtain_still_come(Exception fault)
    {
        ScreenKit.Start();
        var db = ScreenKit.Db();
        Controller(new() { Language(ThemeLanguage.English, Model((ThemeId)14, Entry(ThemeType.Type0, "Level")), Model(ThemeId.Background, Entry(ThemeType.Type0, Pic("theme")))) });
        var pack = Pic("pack");
        Packs((3, pack));
        db.CUSTOMIZE.itemId = 3;
        ThemeEventHub.AddEventListener((ThemeId)14, _ => throw fault);
        var seen = new List<object?>();
        ThemeEventHub.AddEventListener(ThemeId.Background, seen.Add);
        Headless.Frame();   // the canvas takes up its scene-load work at its first frame
        // The fault is provoked on purpose.
        using (ExpectLog.Error("not handed out whole")) Scenes.LoadNow(MainMenu.SceneName);
        // The model of id 14 comes first in the data, so the fault ends the hand-out before the
        // theme's own background is raised. The pack's background is a separate step and still
        // arrives, alone.
        Assert.Equal(new object?[] { pack }, seen.ToArray());
        Assert.True(GlobalCanvasBuilder.Ensure().CurtainShown());
    }
}
