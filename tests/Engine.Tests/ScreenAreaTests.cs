using System.Numerics;
using Engine;
using Engine.UI;
using Engine.World;
using static Engine.Tests.UiKit;

namespace Engine.Tests;

/// <summary>The portrait area shown in a surface of any shape, and what the pointer reaches in it and around it.</summary>
public class ScreenAreaTests
{
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]       // the game's own shape: no bars
    [InlineData(1080, 1920, 0, 0, 1080, 1920)]
    [InlineData(900, 900, 197, 0, 506, 900)]     // pillarbox
    [InlineData(1280, 720, 437, 0, 405, 720)]
    [InlineData(600, 1200, 0, 66, 600, 1067)]    // letterbox: taller than the phone
    [InlineData(541, 960, 0, 0, 541, 960)]       // within a pixel: no one-pixel bar
    public void The_shown_area_is_the_largest_centred_portrait_rectangle(int w, int h, int x, int y, int aw, int ah)
    {
        Start(w, h);
        Assert.Equal(new PixelRect(x, y, aw, ah), Screen.Area);
    }

    [Theory]
    [InlineData(900, 900)]
    [InlineData(1280, 720)]
    [InlineData(600, 1200)]
    public void Canvas_and_camera_keep_the_portrait_layout_inside_the_bars(int w, int h)
    {
        Start(w, h);
        new SceneObject("cam").AddComponent<Camera>();
        var canvas = Canvas();
        canvas.MatchWidthOrHeight = 0.5f;
        Step();
        var a = Screen.Area;
        Near(new Vector2(1080, 1920), canvas.SceneObject.Rect!.Size, 1.5f);
        // The canvas's top-left corner is the area's, not the window's.
        var corner = SceneObject.CreateUI("corner", canvas.Transform).Rect!;
        corner.AnchorMin = corner.AnchorMax = corner.Pivot = new Vector2(0, 1);
        Near(new Vector2(a.X, a.Y), TouchInjector.ToScreen(corner.Position), 0.5f);
        Near(5f * 1080 / 1920, Camera.Main!.HalfWidth, 0.01f);
        var p = new Vector3(1.3f, -2.2f, 0);
        Near(p, ScreenMapping.Current.ToWorld(ScreenMapping.Current.ToScreen(p)), 1e-4f);
    }

    [Fact]
    public void A_press_on_a_bar_reaches_nothing_even_under_a_graphic_that_spills_into_it()
    {
        Start(1280, 720);
        TouchLog.Events.Clear();
        var canvas = Canvas();
        // Far wider than the canvas: it reaches into both bars.
        var wide = Image(canvas.Transform, "wide", 4000, 400);
        wide.SceneObject.AddComponent<TouchLog>();
        Step();
        var a = Screen.Area;
        float midY = a.Y + a.Height / 2f;
        foreach (var x in new[] { a.X - 10f, a.X + a.Width + 10f })
        {
            Assert.Null(TouchSystem.HitTest(new Vector2(x, midY)));
            Player.TapAt(new Vector2(x, midY));
        }
        Assert.Empty(TouchLog.Events);
        Player.TapAt(new Vector2(a.X + 5f, midY));
        Assert.Contains("wide:click", TouchLog.Events);
    }

    [Fact]
    public void Resizing_moves_the_area_and_the_canvases_with_it()
    {
        Start(540, 960);
        var canvas = Canvas();
        var box = Image(canvas.Transform, "box", 100, 100, x: 200, y: 300).RectTransform!;
        Step();
        var before = TouchInjector.ScreenPointOf(box);
        Screen.SetSize(1540, 960);   // a 1000-pixel-wide bar pair appears
        Near(before + new Vector2(500, 0), TouchInjector.ScreenPointOf(box), 0.5f);
        Assert.Same(box.SceneObject, TouchSystem.HitTest(before + new Vector2(500, 0)));
    }
}
