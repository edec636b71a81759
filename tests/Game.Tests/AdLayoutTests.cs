using System.Numerics;
using System.Text;
using Core.Ad;
using Data;
using Engine;
using Engine.Host;
using Engine.Storage;
using Engine.UI;
using Engine.World;
using Platform.Ads;
using Project.Game;
using TestSupport;

namespace Game.Tests;

/// <summary>
/// The desktop placeholder advertisements beside the screens a player reaches, with the banner shown throughout and
/// the medium rectangle wherever the game asks for it: no control a player can press meets an advertisement, and a
/// press at each control's centre reaches it.
/// </summary>
public class AdLayoutTests
{
    public static readonly TheoryData<int, int> Sizes = new() { { 540, 960 }, { 1280, 720 }, { 900, 900 } };

    /// <summary>The stand-in and its view under the advertisement controller, past the consent, the banner shown.</summary>
    internal sealed class Placeholders
    {
        public readonly DesktopAdSdk Sdk = new() { LoadSeconds = 0 };

        public Placeholders(int w, int h)
        {
            ScreenKit.Start(w, h);
            StoredSettings.SetInt(DesktopAdSdk.ConsentStateKey, 0);
            ScreenKit.Db();
            DesktopAdView.Create(Sdk);
            ApplovinMaxController.Create(Sdk, AdUnitSettings.Desktop());
            Headless.Frames(3);   // initialised, the banner and the medium rectangle created
            ApplovinMaxController.ShowBanner();
            Headless.Frame();
            Assert.True(Sdk.BannerShown);
        }

        public static RectTransform? Mrec => SceneObject.Find("DesktopAds/Mrec")?.Rect;

        /// <summary>What of the advertisements is on screen now, each as a screen rectangle.</summary>
        public List<(string Name, Box Rect)> Shown()
        {
            var shown = new List<(string, Box)>();
            var s = Screen.Strip;
            var strip = new Box(s.X, s.Y, s.X + s.Width, s.Y + s.Height);
            // The banner shows throughout, in its strip beneath the area, within the window.
            var banner = SceneObject.Find("DesktopBanner/BannerStrip/Banner")?.Rect;
            Assert.True(banner != null && strip.Visible && Box.Of(banner).Inside(strip) && s.Y + s.Height <= Screen.Height,
                $"the banner {(banner != null ? Box.Of(banner) : "(none)")} is not in its strip {strip} at {Screen.Width}x{Screen.Height}");
            shown.Add(("banner strip", strip));
            shown.Add(("banner", Box.Of(banner!)));
            if (Mrec is { } mrec) shown.Add(("medium rectangle", Box.Of(mrec)));
            // The pause panel's native advertisement place.
            foreach (var native in SceneObject.FindAll<RectTransform>().Where(t => t.SceneObject.Name == "NativeAd" && t.SceneObject.ActiveInHierarchy))
                shown.Add(("native advertisement", Box.Of(native)));
            return shown;
        }

        /// <summary>A player's answer to a full-screen advertisement on screen: waits for its close and presses it.</summary>
        public void CloseAnyFullScreenAd()
        {
            if (Sdk.Showing == null) return;
            Headless.Seconds(Sdk.InterstitialCountdown + 0.1f);
            Player.Tap(SceneObject.Find("DesktopAds/FullScreenAd/Close")!.GetComponent<Button>()!);
            Headless.Frames(2);
        }
    }

    /// <summary>An axis-aligned screen rectangle.</summary>
    internal readonly record struct Box(float X0, float Y0, float X1, float Y1)
    {
        public static Box Of(RectTransform rt)
        {
            Span<Vector3> c = stackalloc Vector3[4];
            rt.GetWorldCorners(c);
            return Around(c);
        }

        public static Box Around(ReadOnlySpan<Vector3> corners)
        {
            var view = ScreenMapping.Current;
            float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
            foreach (var w in corners)
            {
                var p = view.ToScreen(w);
                (x0, y0, x1, y1) = (MathF.Min(x0, p.X), MathF.Min(y0, p.Y), MathF.Max(x1, p.X), MathF.Max(y1, p.Y));
            }
            return new Box(x0, y0, x1, y1);
        }

        // More than touching: half a pixel of overlap either way.
        public bool Meets(Box o) => X0 < o.X1 - 0.5f && o.X0 < X1 - 0.5f && Y0 < o.Y1 - 0.5f && o.Y0 < Y1 - 0.5f;
        public bool Inside(Box o) => X0 >= o.X0 - 1 && Y0 >= o.Y0 - 1 && X1 <= o.X1 + 1 && Y1 <= o.Y1 + 1;
        public bool Visible => X1 - X0 > 1 && Y1 - Y0 > 1;
        public override string ToString() => FormattableString.Invariant($"({X0:0},{Y0:0})-({X1:0},{Y1:0})");
    }

    /// <summary>
    /// What a player can press: the interactable controls, the graphics that take presses for a handler of their
    /// own (the board review), and the tray's shapes through their colliders.
    /// </summary>
    static IEnumerable<(Component Control, Box Rect)> Controls()
    {
        foreach (var c in SceneObject.FindAll<Selectable>())
            if (c.SceneObject.ActiveInHierarchy && c.IsInteractable && c.Transform is RectTransform rt) yield return (c, Box.Of(rt));
        foreach (var g in SceneObject.FindAll<Graphic>())
            if (g.TakesTouches && g.IsActiveAndEnabled && g.RectTransform is { } rt && g.SceneObject.GetComponent<Selectable>() == null
                && g.SceneObject.GetComponents<Component>().Any(h => h is ITouchDown or ITouchUp or ITouchClick))
                yield return (g, Box.Of(rt));
        Span<Vector3> corners = stackalloc Vector3[4];
        var list = new List<(Component, Box)>();
        foreach (var box in SceneObject.FindAll<BoxCollider2D>())
        {
            if (!box.IsActiveAndEnabled || box.SceneObject.GetComponent<ShapeInfo>() == null) continue;
            var h = box.Size / 2;
            int i = 0;
            foreach (var d in new[] { new Vector2(-h.X, -h.Y), new Vector2(-h.X, h.Y), new Vector2(h.X, h.Y), new Vector2(h.X, -h.Y) })
                corners[i++] = box.Transform.TransformPoint(new Vector3(box.Offset + d, 0));
            list.Add((box, Box.Around(corners)));
        }
        foreach (var e in list) yield return e;
    }

    /// <summary>
    /// The state's check: every control a press reaches keeps clear of every advertisement shown; every control of
    /// the screen on top (under <paramref name="screen"/>; the scene's own when null) is reached by a press at its
    /// centre; the controls named are among them.
    /// </summary>
    static void AssertClear(string state, Placeholders ads, Transform? screen, params string[] named)
    {
        Canvas.PlaceAll();
        var shown = ads.Shown();
        var reached = new List<Component>();
        foreach (var (control, rect) in Controls())
        {
            if (!rect.Visible || Player.WhyNotPressable(control) != null) continue;
            reached.Add(control);
            foreach (var (name, ad) in shown)
                Assert.False(rect.Meets(ad), $"{state} at {Screen.Width}x{Screen.Height}: {Player.Describe(control.SceneObject)} {rect} meets the {name} {ad}");
        }
        foreach (var (control, rect) in Controls())
        {
            bool own = screen == null ? !control.SceneObject.KeptAcrossLoads && control is not BoxCollider2D : control.Transform.IsChildOf(screen);
            if (!own || !rect.Visible) continue;
            var why = Player.WhyNotPressable(control);
            // Rows scrolled out of a list's view are not on the screen.
            if (why == null || why.Contains("scrolled out of") || why.Contains("clipped out of view")) continue;
            Assert.Fail($"{state} at {Screen.Width}x{Screen.Height}: {why}");
        }
        foreach (var name in named)
            Assert.True(reached.Any(c => c.SceneObject.Name == name), $"{state} at {Screen.Width}x{Screen.Height}: no {name} to press");
    }

    static void AssertMrec(string state, bool shown)
    {
        var box = Placeholders.Mrec;
        Assert.True(shown == (box != null), $"{state} at {Screen.Width}x{Screen.Height}: the medium rectangle is {(box != null ? "shown" : "hidden")}");
        if (box == null) return;
        var slot = SceneObject.FindAll<MrecSlot>().Single(s => s.SceneObject.ActiveInHierarchy && s.IsClear);
        Assert.True(Box.Of(box).Inside(Box.Of((RectTransform)slot.Transform)), $"{state}: the medium rectangle {Box.Of(box)} is not in its slot {Box.Of((RectTransform)slot.Transform)}");
    }

    static GlobalCanvasManager Global => GlobalCanvasManager.Instance!;

    static void Press(string path) => Player.Tap(Find(path));

    /// <summary>Steps until the control is on screen at its full size and a press would reach it.</summary>
    static void WaitFor(string path) =>
        Assert.True(ScreenKit.RunUntil(() => SceneObject.Find(path) is { } o && o.Transform.LossyScale.X > 0 && Player.WhyNotPressable(Find(path)) == null
            && !Engine.Tweening.Tweens.IsTweening(o.Transform), 10f), $"no {path} to press");

    static Component Find(string path)
    {
        var o = SceneObject.Find(path) ?? throw new InvalidOperationException($"no {path} on screen");
        return (Component?)o.GetComponent<Button>() ?? o.GetComponent<Graphic>()!;
    }

    // Opening and closing animations, the sound a press waits for and the curtain are all over by then.
    static void Settle() => Headless.Seconds(1.6f);

    static string DeadGame()
    {
        var rows = BoardKit.Rows((r, c) => r % 2 == 0 ? 3 : -1);
        var sb = new StringBuilder("<Progress>\n  <BlockData>\n");
        foreach (var r in rows) sb.Append("    <Row>").Append(r).Append("</Row>\n");
        return sb.Append("  </BlockData>\n  <ShapeInfo>-1,94,94</ShapeInfo>\n  <Score>300</Score>\n</Progress>").ToString();
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void No_advertisement_meets_a_control_on_any_screen_a_player_reaches(int w, int h)
    {
        var ads = new Placeholders(w, h);

        // The first visit of the day: the daily reward over the menu.
        Scenes.LoadNow(MainMenu.SceneName);
        Settle();
        AssertClear("daily reward", ads, Global.dailyRewardHub.Transform, "ClaimButton");
        Press("GlobalCanvas/DailyReward/Panel/ClaimButton");
        Settle();
        AssertClear("menu", ads, null, "PlayButton", "ProfileButton", "RateButton");
        AssertMrec("menu", false);

        foreach (var (button, hub, close) in new[]
        {
            ("SettingsButton", (Component)Global.setting, "GlobalCanvas/SettingBuilder/Panel/Close"),
            ("ThemesButton", Global.customize, "GlobalCanvas/CustomizeScreen/Panel/Close"),
            ("ShopButton", Global.shopGem, "GlobalCanvas/Shop/Panel/CloseButton"),
            ("RanksButton", Global.leaderboard, "GlobalCanvas/LeaderboardScreen/Panel/Close"),
        })
        {
            Press(button);
            Settle();
            AssertClear(button + " from the menu", ads, hub.Transform);
            Press(close);
            Settle();
        }

        Press("PlayButton");
        Settle();
        AssertClear("game", ads, null, "PauseButton", "RotateButton");
        AssertMrec("game", false);

        Press("PauseButton");
        Settle();
        AssertClear("pause", ads, ScreenController.Instance.mainScreen.PauseGame.main.Transform, "Resume", "Restart", "Home", "SoundSwitch");
        AssertMrec("pause", true);
        foreach (var (button, hub, close) in new[]
        {
            ("Themes", (Component)Global.customize, "GlobalCanvas/CustomizeScreen/Panel/Close"),
            ("Ranks", Global.leaderboard, "GlobalCanvas/LeaderboardScreen/Panel/Close"),
        })
        {
            Press("Canvas/Pause/Main/Panel/" + button);
            Settle();
            AssertClear("pause, then " + button, ads, hub.Transform);
            AssertMrec("pause, then " + button, false);
            Press(close);
            Settle();
            AssertMrec("pause, back from " + button, true);
        }
        Press("Canvas/Pause/Main/Panel/Home");
        WaitFor("PlayButton");

        // A stored game whose tray fits nowhere: the next game ends at once.
        DBController.Instance!.GAME_DATA = DeadGame();
        Press("PlayButton");
        Assert.True(ScreenKit.RunUntil(() => SceneObject.FindFirst<EndScreen>() is { IsCompletedAnimAndTutorial: true }, 20f), "the game did not end");
        ads.CloseAnyFullScreenAd();
        Settle();
        AssertClear("end screen", ads, null, "EndPlayAgain", "EndHome", "EndShopButton", "ReviewButton");
        AssertMrec("end screen", true);
        foreach (var (button, hub, close) in new[]
        {
            ("EndShopButton", (Component)Global.shopGem, "GlobalCanvas/Shop/Panel/CloseButton"),
            ("EndUserButton", Global.userProfile, "GlobalCanvas/UserProfileScreen/Back"),
        })
        {
            Press(button);
            Settle();
            AssertClear("end screen, then " + button, ads, hub.Transform);
            AssertMrec("end screen, then " + button, false);
            Press(close);
            Settle();
            AssertMrec("end screen, back from " + button, true);
        }
    }

    static PauseGame PausedGame()
    {
        GlobalCanvasManager.StampDailyReward(ScreenKit.Db());
        Scenes.LoadNow(GameScene.Name);
        Headless.Seconds(1f);
        Press("PauseButton");
        Settle();
        AssertMrec("pause", true);
        return ScreenController.Instance.mainScreen.PauseGame;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Beside_the_medium_rectangle_Resume_and_Escape_both_resume_the_game(bool escape)
    {
        new Placeholders(540, 960);
        var pause = PausedGame();
        if (escape)
        {
            Keyboard.PressEscape();
            Headless.Frame();
        }
        else Press("Canvas/Pause/Main/Panel/Resume");
        Settle();
        Assert.False(pause.main.ActiveSelf);
        AssertMrec("resumed", false);
        Assert.Null(Player.WhyNotPressable(Find("RotateButton")));
    }

    [Theory]
    [InlineData("Restart")]   // its question
    [InlineData("Themes")]    // the customisation screen
    public void Escape_leaves_the_pause_panel_under_a_screen_opened_over_it(string button)
    {
        new Placeholders(540, 960);
        var pause = PausedGame();
        Press("Canvas/Pause/Main/Panel/" + button);
        Settle();
        Keyboard.PressEscape();
        Headless.Frame();
        Settle();
        Assert.True(pause.main.ActiveSelf, "the panel closed beneath the screen over it");
        Assert.Equal(1f, pause.Transform.LocalScale.X);
    }
}
