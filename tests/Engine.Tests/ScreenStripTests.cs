using System.Numerics;
using Engine;
using Engine.Render;
using Engine.UI;
using static Engine.Tests.UiKit;

namespace Engine.Tests;

/// <summary>A strip kept beneath the shown area: the two fit the surface together, and covers may draw over it.</summary>
public class ScreenStripTests
{
    const float Share = 150f / 1920f;

    [Theory]
    [InlineData(540, 960, 19, 0, 501, 890, 70)]      // the phone's shape: narrow bars at the sides
    [InlineData(1280, 720, 452, 0, 376, 668, 52)]
    [InlineData(900, 900, 215, 0, 470, 835, 65)]
    [InlineData(600, 1200, 0, 25, 600, 1067, 83)]    // taller than the column: bars above and below
    public void The_area_stands_above_its_strip_and_the_two_fit_the_surface(int w, int h, int x, int y, int aw, int ah, int sh)
    {
        Start(w, h);
        Screen.SetStrip(Share);
        Assert.Equal(new PixelRect(x, y, aw, ah), Screen.Area);
        Assert.Equal(new PixelRect(x, y + ah, aw, sh), Screen.Strip);
        Assert.Equal(new PixelRect(x, y, aw, ah + sh), Screen.AreaWithStrip);
        // Still the portrait shape, within a pixel.
        Assert.InRange(Math.Abs(aw - ah * Screen.PortraitAspect), 0, 1);
        Screen.SetStrip(0);
        Assert.Equal(Screen.ComputeArea(w, h, Screen.PortraitAspect), Screen.Area);
        Assert.Equal(0, Screen.Strip.Height);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(-0.1f)]
    [InlineData(1.5f)]
    public void A_strip_share_out_of_range_is_refused(float share)
    {
        Start(540, 960);
        Assert.Throws<ArgumentOutOfRangeException>(() => Screen.SetStrip(share));
        Assert.Equal(0, Screen.StripShare);
    }

    [Fact]
    public void Keeping_a_strip_moves_the_canvases_with_the_area_and_a_press_on_the_strip_reaches_nothing()
    {
        Start(540, 960);
        var canvas = Canvas();
        canvas.MatchWidthOrHeight = 0.5f;
        // Reaching from the area's bottom edge far into what becomes the strip.
        var low = Image(canvas.Transform, "low", 1080, 600, y: -960);
        Step();
        int resized = 0;
        Screen.Resized += () => resized++;
        Screen.SetStrip(Share);
        Assert.Equal(1, resized);
        Near(new Vector2(1080, 1920), canvas.SceneObject.Rect!.Size, 2f);
        var a = Screen.Area;
        // The canvas's bottom edge is the area's, above the strip.
        Near(a.Y + a.Height, TouchInjector.ToScreen(low.RectTransform!.Position).Y, 0.5f);
        Assert.Same(low.SceneObject, TouchSystem.HitTest(new Vector2(270, a.Y + a.Height - 5)));
        Assert.Null(TouchSystem.HitTest(new Vector2(270, Screen.Strip.Y + 5)));
    }

    [Fact]
    public void A_cover_draws_on_over_the_strip_while_its_layout_and_touches_keep_the_area()
    {
        var backend = Start(540, 960);
        var canvas = Canvas();
        canvas.MatchWidthOrHeight = 0.5f;
        var cover = Image(canvas.Transform, "cover", 0, 0, color: new Color(0, 0, 0, 0.6f));
        cover.RectTransform!.Stretch();
        cover.CoversStrip = true;
        // Above the bottom edge: nothing to reach down from.
        var high = Image(canvas.Transform, "high", 200, 200, color: new Color(1, 0, 0, 1));
        high.CoversStrip = true;
        Screen.SetStrip(Share);
        Step();
        var a = Screen.AreaWithStrip;
        BoxNear((a.X, a.Y, a.X + a.Width, a.Y + a.Height), backend.Quads.Single(q => q.Color.A < 1), 0.6f);
        var hb = Box(backend.Quads.Single(q => q.Color.R == 1 && q.Color.G == 0));
        Near(200 * Screen.Area.Height / 1920f, hb.B - hb.T, 0.6f);
        Near(Screen.Area.Height, cover.RectTransform.Rect.Height * Screen.Area.Height / 1920f, 2f);
        Assert.Null(TouchSystem.HitTest(new Vector2(270, Screen.Strip.Y + 5)));

        Screen.SetStrip(0);
        Step();
        BoxNear((0, 0, 540, 960), backend.Quads.Single(q => q.Color.A < 1), 0.6f);
    }
}
