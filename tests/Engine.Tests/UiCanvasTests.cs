/*
 * Checks that a canvas matches its size, scale and position to the camera's view, and that its
 * children end up on the right pixels. The tests set up a screen with Start, change the canvas,
 * camera or screen, and compare the resulting RectTransform values, or the quads recorded by the
 * headless backend after a Step. World space has y up with the view centred on the camera, while
 * screen space has its origin at the top left with y down.
 */
using System.Numerics;
using Engine;
using Engine.Render;
using Engine.UI;
using Engine.World;
using static Engine.Tests.UiKit;

namespace Engine.Tests;

public class UiCanvasTests
{
    /// <summary>
    /// Expected scales compare the screen with 1080 x 1920. For 1080 x 1080 the width ratio is 1
    /// and the height ratio 0.5625; match 0 takes the first, match 1 the second, and 0.5 their
    /// geometric mean, sqrt(1 x 0.5625) = 0.75.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0f, 0.5f)]
    [InlineData(1080, 1920, 0f, 1f)]
    [InlineData(1080, 1080, 0f, 1f)]
    [InlineData(1080, 1080, 1f, 0.5625f)]
    [InlineData(1080, 1080, 0.5f, 0.75f)]
    public void Canvas_scales_to_the_screen_and_maps_its_corners_onto_the_view(int w, int h, float match, float scale)
    {
        Start(w, h, areaAspect: 0);   // the whole surface shown, so the match decides
        var canvas = Canvas();
        canvas.MatchWidthOrHeight = match;
        // Placing the canvas by hand applies the new match without running a frame.
        canvas.Place();

        Near(scale, canvas.ScaleFactor, 1e-4f);
        var rt = canvas.SceneObject.Rect!;
        Near(new Vector2(w / scale, h / scale), rt.Size, 0.05f);
        // The canvas covers exactly the camera's view: 10 world units tall, centred on the origin.
        Near(10f / h * scale, rt.LocalScale.X, 1e-6f);
        var corner = SceneObject.CreateUI("corner", rt).Rect!;
        // Anchors and pivot all at (0, 1) put this rect's position exactly on the canvas's
        // top-left corner, which must map to screen point (0, 0).
        corner.AnchorMin = corner.AnchorMax = corner.Pivot = new Vector2(0, 1);
        Near(new Vector3(-5f * w / h, 5f, 0), corner.Position, 1e-3f);
        Near(Vector2.Zero, TouchInjector.ToScreen(corner.Position), 0.01f);
    }

    [Fact]
    public void Canvas_follows_the_camera_and_the_screen_size()
    {
        Start(1080, 1920);
        var cam = new SceneObject("cam").AddComponent<Camera>();
        cam.OrthographicSize = 8;
        cam.Transform.Position = new Vector3(3, -2, -10);
        var canvas = Canvas();
        var rt = canvas.SceneObject.Rect!;
        Near(new Vector3(3, -2, 0), rt.Position);
        // An orthographic size of 8 is half the view's height, so 16 world units span 1920 canvas
        // units.
        Near(16f / 1920, rt.LocalScale.Y, 1e-6f);

        cam.Transform.Position = new Vector3(1, 1, -10);
        Step();
        Near(new Vector3(1, 1, 0), rt.Position);

        // Both sides halve, so the scale drops to 0.5 and the size in canvas units stays 1080 x
        // 1920. No Step is run before the checks, unlike after the camera move.
        Screen.SetSize(540, 960);
        Near(0.5f, canvas.ScaleFactor, 1e-4f);
        Near(new Vector2(1080, 1920), rt.Size, 0.05f);
    }

    [Fact]
    public void Stretched_and_anchored_children_are_drawn_at_their_layout()
    {
        var backend = Start(1080, 1920);   // one canvas unit is one pixel
        var canvas = Canvas();
        var stretched = Image(canvas.Transform, "stretched", 0, 0, color: Color.Red);
        stretched.RectTransform!.Stretch(left: 10, bottom: 20, right: 30, top: 40);
        var corner = Image(canvas.Transform, "corner", 200, 100, color: Color.Blue).RectTransform!;
        corner.AnchorMin = corner.AnchorMax = corner.Pivot = new Vector2(1, 0);
        corner.AnchoredPosition = new Vector2(-50, 60);
        var inner = Image(corner, "inner", 0, 0, color: Color.Green).RectTransform!;
        inner.Stretch(5, 5, 5, 5);

        Step();

        Assert.Equal(3, backend.Quads.Count);
        // Insets become screen edges: right is 1080 - 30 = 1050 and bottom is 1920 - 20 = 1900.
        BoxNear((10, 40, 1050, 1900), backend.Quads[0]);
        // The pivot is the bottom-right corner, at 1080 - 50 = 1030 and 1920 - 60 = 1860; the 200
        // x 100 size extends left and up from there.
        BoxNear((830, 1760, 1030, 1860), backend.Quads[1]);
        BoxNear((835, 1765, 1025, 1855), backend.Quads[2]);
        Assert.Equal(Color.Red, backend.Quads[0].Color);
        // Corners come bottom-left, top-left, top-right, bottom-right on screen.
        Near(new Vector2(10, 1900), backend.Quads[0].P0);
        Near(new Vector2(1050, 40), backend.Quads[0].P2);
    }
}
