using System.Numerics;
using Engine;
using Engine.Host;
using Engine.Render;
using Engine.UI;
using Project.Game;
using TestSupport;
using static Game.Tests.AdLayoutTests;

namespace Game.Tests;

/// <summary>
/// A pop-up's dimming, read from what the frame draws: it covers the whole shown area and the banner's strip, and
/// nothing but the pop-up itself (and the medium rectangle in its slot) is drawn over it.
/// </summary>
public class PopupDimTests
{
    static Box Bounds(in Quad q)
    {
        float x0 = MathF.Min(MathF.Min(q.P0.X, q.P1.X), MathF.Min(q.P2.X, q.P3.X)), x1 = MathF.Max(MathF.Max(q.P0.X, q.P1.X), MathF.Max(q.P2.X, q.P3.X));
        float y0 = MathF.Min(MathF.Min(q.P0.Y, q.P1.Y), MathF.Min(q.P2.Y, q.P3.Y)), y1 = MathF.Max(MathF.Max(q.P0.Y, q.P1.Y), MathF.Max(q.P2.Y, q.P3.Y));
        return new Box(x0, y0, x1, y1);
    }

    /// <summary>Everything the pop-up draws besides its cover: the boxes of its shown pictures.</summary>
    static List<Box> Own(Transform popup, SceneObject dim) =>
        popup.SceneObject.GetComponentsInChildren<Graphic>(false)
            .Where(g => g.SceneObject != dim && g.IsActiveAndEnabled && g.RectTransform != null)
            .Select(g => Box.Of(g.RectTransform!)).ToList();

    static void AssertDimmed(string popup, Transform root, SceneObject dim)
    {
        Headless.Frame();
        var quads = ((HeadlessBackend)Graphics.Backend).Quads;
        var s = Screen.AreaWithStrip;
        var all = new Box(s.X, s.Y, s.X + s.Width, s.Y + s.Height);
        Assert.True(Screen.Strip.Height > 0, "no banner strip");
        var colour = dim.GetComponent<Image>()!.Color;
        int at = quads.FindLastIndex(q => q.Color == colour && all.Inside(Bounds(q)) && Bounds(q).Inside(all));
        Assert.True(at >= 0, $"{popup} at {Screen.Width}x{Screen.Height}: no dimming over the area and the strip {all}");

        var own = Own(root, dim);
        var mrec = Placeholders.Mrec is { } m ? Box.Of(m) : (Box?)null;
        for (int i = at + 1; i < quads.Count; i++)
        {
            var b = Bounds(quads[i]);
            if (!b.Visible || quads[i].Color.A <= 0) continue;
            if (own.Any(o => b.Inside(o)) || (mrec is { } r && b.Inside(r))) continue;
            Assert.Fail($"{popup} at {Screen.Width}x{Screen.Height}: {b} ({quads[i].Texture?.Name ?? "plain"}) is drawn over the dimming");
        }
    }

    [Theory]
    [MemberData(nameof(AdLayoutTests.Sizes), MemberType = typeof(AdLayoutTests))]
    public void A_pop_up_dims_the_whole_area_and_the_banner_beside_it(int w, int h)
    {
        var ads = new Placeholders(w, h);
        GlobalCanvasManager.StampDailyReward(ScreenKit.Db());
        Scenes.LoadNow(GameScene.Name);
        Headless.Seconds(1f);

        // The gift's coins are due: its pop-up over the tray and the rotate button.
        var timer = TimerController.Instance!;
        timer.timeToFinishMain = TimerController.Clock();
        timer.CountDownTime();
        Headless.Frames(2);
        Player.Tap(SceneObject.Find("Gift")!.GetComponent<Button>()!);
        Headless.Seconds(1f);
        var coins = SceneObject.FindFirst<PopupCoin>()!.Transform;
        AssertDimmed("the gift's pop-up", coins, coins.Find("Dim")!.SceneObject);
        Player.Tap(coins.Find("Panel/ClaimCoinButton")!.SceneObject.GetComponent<Button>()!);
        Headless.Seconds(1f);

        // The pause panel, with the medium rectangle in its slot, then the restart question over it.
        Player.Tap(SceneObject.Find("PauseButton")!.GetComponent<Button>()!);
        Headless.Seconds(1f);
        var pause = ScreenController.Instance.mainScreen.PauseGame.main;
        Assert.NotNull(Placeholders.Mrec);
        AssertDimmed("the pause panel", pause.Transform, pause);
        Player.Tap(pause.Transform.Find("Panel/Restart")!.SceneObject.GetComponent<Button>()!);
        Headless.Seconds(1f);
        var notice = GlobalCanvasManager.Instance!.notificationHub.Transform;
        AssertDimmed("the restart notice", notice, notice.Find("Dim")!.SceneObject);
    }
}
