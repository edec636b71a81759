/*
 * Gives the tests a fresh headless engine, short builders for UI objects, and comparisons with a
 * tolerance. A test calls Start first, builds with Canvas and Image, calls Step to run frames, and
 * then compares the quads held by the backend that Start returned. The engine's state is static,
 * so tests share it and rely on Start to set it up again.
 */
using System.Numerics;
using Engine;
using Engine.Render;
using Engine.UI;

namespace Engine.Tests;

/// <summary>Small builders shared by the UI, world and drawing tests.</summary>
static class UiKit
{
    /// <summary>
    /// The reset comes first so that the screen settings, backend and installed systems below are
    /// applied to a clean runtime. The returned backend is the one that records this test's quads.
    /// </summary>
    public static HeadlessBackend Start(int width = 1080, int height = 1920, float areaAspect = Screen.PortraitAspect)
    {
        Runtime.Reset();
        Screen.SetAreaAspect(areaAspect);
        Screen.SetStrip(0);
        Screen.SetSize(width, height);
        var backend = new HeadlessBackend();
        Graphics.Backend = backend;
        Renderer.Install();
        TouchSystem.Install();
        return backend;
    }

    public static void Step(int frames = 1)
    {
        // Frames have a fixed length of 1/60 second, so results do not depend on the machine's
        // speed.
        for (int i = 0; i < frames; i++) Runtime.Step(1 / 60f);
    }

    public static Canvas Canvas(string name = "Canvas", int sortOrder = 0)
    {
        var o = SceneObject.CreateUI(name);
        var c = o.AddComponent<Canvas>();
        c.SortOrder = sortOrder;
        return c;
    }

    /// <summary>An image of a size at an anchored position from the parent's centre.</summary>
    public static Image Image(Transform parent, string name, float w, float h, float x = 0, float y = 0, Color? color = null)
    {
        // The offset is in layout space, where a positive y moves the image up.
        var o = SceneObject.CreateUI(name, parent, new Vector2(w, h), new Vector2(x, y));
        var img = o.AddComponent<Image>();
        img.Color = color ?? Color.White;
        return img;
    }

    public static Texture Texture(int w, int h) => new("test", w, h);

    /// <summary>Screen-space bounds of a quad: left, top, right, bottom.</summary>
    public static (float L, float T, float R, float B) Box(Quad q)
    {
        // Taking the extremes of all four corners works for any corner order, as in the pieces of
        // a radial fill. Screen y grows downwards, so the top is the smallest y.
        float l = MathF.Min(MathF.Min(q.P0.X, q.P1.X), MathF.Min(q.P2.X, q.P3.X));
        float r = MathF.Max(MathF.Max(q.P0.X, q.P1.X), MathF.Max(q.P2.X, q.P3.X));
        float t = MathF.Min(MathF.Min(q.P0.Y, q.P1.Y), MathF.Min(q.P2.Y, q.P3.Y));
        float b = MathF.Max(MathF.Max(q.P0.Y, q.P1.Y), MathF.Max(q.P2.Y, q.P3.Y));
        return (l, t, r, b);
    }

    /// <summary>
    /// The tolerance is inclusive, and a NaN fails because its comparison is false.
    /// </summary>
    public static void Near(float expected, float actual, float tolerance = 0.01f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// The tolerance limits the distance, not each component: an error of 0.008 on both axes is
    /// about 0.0113 and fails at 0.01.
    /// </summary>
    public static void Near(Vector2 expected, Vector2 actual, float tolerance = 0.01f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 0.01f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    public static void BoxNear((float L, float T, float R, float B) expected, Quad q, float tolerance = 0.05f)
    {
        var b = Box(q);
        Assert.True(MathF.Abs(b.L - expected.L) <= tolerance && MathF.Abs(b.T - expected.T) <= tolerance &&
                    MathF.Abs(b.R - expected.R) <= tolerance && MathF.Abs(b.B - expected.B) <= tolerance,
            $"expected {expected}, got {b}");
    }
}
