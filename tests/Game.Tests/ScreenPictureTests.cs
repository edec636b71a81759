/*
 * Opens each screen headlessly, lets its animations finish, then checks the layout and the
 * pictures its objects carry. Open takes a screen name to the transform that holds the screen;
 * Controls gathers what a finger can reach beneath it, and WorldBox gives the rectangles that are
 * compared. Shown drops whatever is inactive or has no area, so a screen measured before its
 * panels have grown would lose controls from the checks. The remaining tests look at single
 * pieces: splash and loading pictures, the board's frame and tray wells, the pressed face, the
 * switch icons and the answer to a missing picture.
 */
using System.Numerics;
using Engine;
using Engine.Host;
using Engine.UI;
using Notification;
using Project.Game;
using Setting;
using Image = Engine.UI.Image;

namespace Game.Tests;

/// <summary>The screens at the game's own shape: their controls apart, every button with its picture, presses shown.</summary>
public class ScreenPictureTests
{
    /// <summary>
    /// Each name is a key for Open. One that Open does not list loads the game scene and yields its
    /// Canvas, so a new screen needs its own case there as well.
    /// </summary>
    public static TheoryData<string> Screens => new() { "menu", "game", "pause", "settings", "notice" };

    // Icon buttons by name: they show a picture and no letters.
    static readonly string[] IconButtons =
    {
        "ShopButton", "SettingsButton", "ThemesButton", "RanksButton", "ProfileButton", "RateButton",
        "PauseButton", "RotateButton", "SoundSwitch", "VibrationSwitch", "Themes", "Ranks", "Close",
    };

    // Pictures of the game screen that stand where a finger goes, though they are not buttons.
    static readonly string[] GameScreenParts = { "Gift", "Frame", "Slot", "ShopButton", "ShopGem" };

    /// <summary>Opens the screen as a player reaches it (intro played, panel grown) and gives the object that holds it.</summary>
    static Transform Open(string screen)
    {
        ScreenKit.Start();
        ScreenKit.Db();
        // Settings and the notice are opened over the main menu, the pause panel over the game;
        // the scene has to be up before its panel can open.
        if (screen is "menu" or "settings" or "notice") Scenes.LoadNow(MainMenu.SceneName);
        else Scenes.LoadNow(GameScene.Name);
        // Time for the intro to play out; the further second after opening a panel lets that panel
        // grow to full size before it is measured.
        Headless.Seconds(2.5f);
        switch (screen)
        {
            case "pause":
                var pause = ScreenController.Instance.mainScreen.PauseGame;
                pause.Open();
                Headless.Seconds(1f);
                return pause.Transform;
            case "settings":
                GlobalCanvasBuilder.Ensure().OpenSetting();
                Headless.Seconds(1f);
                return SceneObject.FindFirst<SettingHub>()!.Transform;
            case "notice":
                GlobalCanvasBuilder.Ensure().OpenNotification("Title", "Body", new[]
                {
                    new ButtonConfig("No", ButtonSkinType.Secondary, Color.White, null, true),
                    new ButtonConfig("Yes", ButtonSkinType.Primary, Color.White, null, true),
                });
                Headless.Seconds(1f);
                return SceneObject.FindFirst<NotificationHub>()!.Transform;
            default:
                // Menu and game are the scene's own Canvas, whereas the panels above return their
                // own object, so that only their controls are compared and not those of the screen
                // behind.
                return SceneObject.Find("Canvas")!.Transform;
        }
    }

    /// <summary>
    /// Takes two opposite corners of the local rectangle into world space and sorts them per axis,
    /// so Min stays below Max even when a scale mirrors the rectangle or a half turn swaps the
    /// corners.
    /// </summary>
    static (Vector2 Min, Vector2 Max) WorldBox(RectTransform rt)
    {
        var r = rt.Rect;
        var a = rt.TransformPoint(new Vector3(r.X, r.Y, 0));
        var b = rt.TransformPoint(new Vector3(r.X + r.Width, r.Y + r.Height, 0));
        return (Vector2.Min(new(a.X, a.Y), new(b.X, b.Y)), Vector2.Max(new(a.X, a.Y), new(b.X, b.Y)));
    }

    /// <summary>
    /// An active object scaled to zero counts as not shown: its box has no width or height, and it
    /// could neither be pressed nor overlap anything.
    /// </summary>
    static bool Shown(SceneObject o)
    {
        if (!o.ActiveInHierarchy || o.Transform is not RectTransform rt) return false;
        var (min, max) = WorldBox(rt);
        return max.X - min.X > 1e-4f && max.Y - min.Y > 1e-4f;
    }

    /// <summary>
    /// On the game screen the named parts are looked up across the whole scene, and one name may
    /// match several objects, such as the slots. ShopButton can arrive both as a control and as a
    /// named part; Distinct keeps it from being paired with itself.
    /// </summary>
    static List<SceneObject> Controls(Transform root, string screen)
    {
        var list = root.SceneObject.GetComponentsInChildren<Selectable>().Select(s => s.SceneObject).Where(Shown).ToList();
        if (screen == "game")
            foreach (var part in GameScreenParts)
                list.AddRange(SceneObject.FindAll<RectTransform>().Select(t => t.SceneObject).Where(o => o.Name == part && Shown(o)));
        return list.Distinct().ToList();
    }

    /// <summary>
    /// Climbs from the parent upwards, so an object is not within itself, and nesting at any depth
    /// is found.
    /// </summary>
    static bool Within(SceneObject inner, SceneObject outer)
    {
        for (var t = inner.Transform.Parent; t != null; t = t.Parent)
            if (ReferenceEquals(t.SceneObject, outer)) return true;
        return false;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void No_two_controls_of_a_screen_overlap(string screen)
    {
        var controls = Controls(Open(screen), screen);
        // With fewer than two controls there is no pair to compare, and the test would pass
        // without having checked anything.
        Assert.True(controls.Count >= 2, $"only {controls.Count} controls found on the {screen}");
        var clashes = new List<string>();
        for (int i = 0; i < controls.Count; i++)
            for (int j = i + 1; j < controls.Count; j++)
            {
                var (a, b) = (controls[i], controls[j]);
                // A control nested in another lies on top of it by design, so such pairs are left
                // out, whichever of the two is the outer one.
                if (Within(a, b) || Within(b, a)) continue;
                var (amin, amax) = WorldBox((RectTransform)a.Transform);
                var (bmin, bmax) = WorldBox((RectTransform)b.Transform);
                // Strict comparisons let neighbours touch: boxes spanning 0 to 10 and 10 to 20
                // share an edge, but 10 < 10 is false, so they do not clash.
                if (amin.X < bmax.X && bmin.X < amax.X && amin.Y < bmax.Y && bmin.Y < amax.Y) clashes.Add($"{a.Name} / {b.Name}");
            }
        Assert.True(clashes.Count == 0, $"overlapping on the {screen}: {string.Join(", ", clashes)}");
        Assert.DoesNotContain(Log.Recent, r => r.Level == LogLevel.Warning && r.Text.Contains("picture", StringComparison.Ordinal));
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_button_shows_a_picture_and_icon_buttons_carry_no_letters(string screen)
    {
        var root = Open(screen);
        var buttons = root.SceneObject.GetComponentsInChildren<Button>().Where(b => Shown(b.SceneObject)).ToList();
        Assert.NotEmpty(buttons);
        foreach (var b in buttons)
        {
            // IsType wants exactly Image, so a button without a target graphic, or with another
            // kind of graphic, fails here.
            var face = Assert.IsType<Image>(b.TargetGraphic);
            Assert.True(face.Sprite != null, $"{b.SceneObject.Name} on the {screen} has no picture");
            if (Array.IndexOf(IconButtons, b.SceneObject.Name) < 0) continue;
            // A count on a badge is a number, not a letter standing in for the icon.
            Assert.DoesNotContain(b.SceneObject.GetComponentsInChildren<Text>(includeInactive: true),
                t => t.Value.Length > 0 && !t.SceneObject.Name.EndsWith("Badge", StringComparison.Ordinal));
            // The face is only the button's background; the icon has to be a second image with a
            // sprite of its own.
            Assert.Contains(b.SceneObject.GetComponentsInChildren<Image>(), i => !ReferenceEquals(i, face) && i.Sprite != null);
        }
    }

    [Fact]
    public void The_splash_and_the_loading_screen_show_the_logo_and_the_bar_as_pictures()
    {
        ScreenKit.Start();
        Scenes.LoadNow(SplashScene.SceneName);
        Headless.Frame();
        Assert.Equal(UiArt.Logo, SceneObject.Find("Title")!.GetComponent<Image>()!.Sprite!.Name);
        Scenes.LoadNow(LoadScene.SceneName);
        Headless.Frame();
        Assert.Equal(UiArt.Logo, SceneObject.Find("Logo")!.GetComponent<Image>()!.Sprite!.Name);
        var bar = SceneObject.Find("Bar")!.GetComponent<Image>()!;
        Assert.Equal((UiArt.LevelBarFill, ImageType.Filled), (bar.Sprite!.Name, bar.Type));
    }

    [Fact]
    public void The_board_gets_its_framed_picture_and_each_tray_place_a_well_that_is_not_one_of_its_children()
    {
        Open("game");
        var board = SceneObject.Find("Board")!;
        var frame = board.Transform.Find("Frame")!.SceneObject.GetComponent<Image>()!;
        Assert.Equal((UiArt.BoardFrame, ImageType.Sliced), (frame.Sprite!.Name, frame.Type));
        var (fmin, fmax) = WorldBox((RectTransform)frame.Transform);
        var (bmin, bmax) = WorldBox((RectTransform)board.Transform);
        // The frame must stick out on all four sides; an edge level with the board's fails.
        Assert.True(fmin.X < bmin.X && fmin.Y < bmin.Y && fmax.X > bmax.X && fmax.Y > bmax.Y, "the frame does not reach round the cells");

        var places = SceneObject.FindFirst<BlockShapeSpawner>()!.shapeContainers;
        var wells = SceneObject.Find("TraySlots")!.GetComponentsInChildren<Image>();
        // Equal counts let the loop pair by index: well i belongs to place i, so the wells must be
        // created in the order of shapeContainers.
        Assert.Equal(places.Length, wells.Count);
        for (int i = 0; i < places.Length; i++)
        {
            Assert.Equal(UiArt.TraySlot, wells[i].Sprite!.Name);
            var (wmin, wmax) = WorldBox((RectTransform)wells[i].Transform);
            // The middle of the place's box. Only the centres are compared, so a well may be
            // larger or smaller than its place.
            var centre = (WorldBox((RectTransform)places[i].Transform).Min + WorldBox((RectTransform)places[i].Transform).Max) / 2;
            Assert.True(Vector2.Distance((wmin + wmax) / 2, centre) < 1e-3f, $"well {i} is not under its place");
            // The tray reads a place's first child as its shape: the well must not be one.
            Assert.Equal(1, places[i].Transform.ChildCount);
            Assert.NotNull(places[i].Transform.GetChild(0).SceneObject.GetComponent<ShapeInfo>());
        }
    }

    [Fact]
    public void A_held_button_shows_its_pressed_face_with_the_icon_lowered_and_lets_go_of_both()
    {
        Open("game");
        var pause = ScreenController.Instance.mainScreen.pauseBtn;
        var face = (Image)pause.TargetGraphic!;
        var icon = pause.Transform.Find("Icon")!.SceneObject.GetComponent<RectTransform>()!;
        // Read before the press, since both later checks are relative to it: lowered by Drop while
        // held, and exactly back here after release.
        var rest = icon.AnchoredPosition;
        Player.Press(pause);
        Assert.Equal(UiArt.RoundAccent + UiArt.PressedSuffix, face.Sprite!.Name);
        Assert.Equal(rest - new Vector2(0, PressedPicture.Drop), icon.AnchoredPosition);
        Assert.Equal(Color.White, face.tint);   // the picture shows the press, not a grey tint

        // Dragged off and lifted elsewhere: no click, and the button comes back up all the same.
        Player.MoveTo(new Vector2(5, 5));
        Player.Release();
        Assert.Equal(UiArt.RoundAccent, face.Sprite!.Name);
        Assert.Equal(rest, icon.AnchoredPosition);
    }

    [Fact]
    public void A_pause_switch_turned_off_shows_its_off_icon_instead_of_the_on_icon()
    {
        var root = Open("pause");
        var pause = root.SceneObject.GetComponent<PauseGame>()!;
        var off = SceneObject.Find("SoundSwitch")!.Transform.Find("Icon")!.SceneObject.GetComponent<Image>()!;
        // The switch starts on. Its two icons are separate images that take turns through Enabled:
        // soundCheck is the on icon, the child named Icon the off one.
        Assert.True(pause.soundCheck.Enabled);
        Assert.False(off.Enabled);
        Player.Tap(SceneObject.Find("SoundSwitch")!.GetComponent<Button>()!);
        Headless.Frames(2);
        Assert.False(pause.soundCheck.Enabled);
        Assert.True(off.Enabled);
        Assert.Equal(UiArt.IconSoundOff, off.Sprite!.Name);
    }

    [Fact]
    public void A_missing_picture_is_reported_and_gives_no_picture()
    {
        ScreenKit.Start();
        // Provoked on purpose: the warning of a missing picture.
        Assert.Null(UiArt.Get("no_such_picture"));
        // The warning names the picture with its ui/ folder, although Get was given the bare name.
        Assert.Contains(Log.Recent, r => r.Level == LogLevel.Warning && r.Text.Contains("ui/no_such_picture", StringComparison.Ordinal));
        Assert.Null(UiArt.PressedOf(null));
    }
}
