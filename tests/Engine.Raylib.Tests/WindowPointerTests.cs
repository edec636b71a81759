using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Render;

namespace Engine.Tests;

/// <summary>The real window's mouse: a click whose press and release reach the window together still counts.</summary>
public class WindowPointerTests
{
    /// <summary>The X server's test extension: pointer events as a device would send them.</summary>
    static class XTest
    {
        [DllImport("libX11.so.6")] public static extern nint XOpenDisplay(nint name);
        [DllImport("libX11.so.6")] public static extern int XCloseDisplay(nint display);
        [DllImport("libX11.so.6")] public static extern int XFlush(nint display);
        [DllImport("libXtst.so.6")] public static extern int XTestFakeMotionEvent(nint display, int screen, int x, int y, nuint delay);
        [DllImport("libXtst.so.6")] public static extern int XTestFakeButtonEvent(nint display, uint button, int pressed, nuint delay);
    }

    [WindowFact]
    public void A_click_sent_in_one_burst_comes_to_the_engine_as_a_press_then_a_release_where_it_happened()
    {
        Runtime.Reset();
        var backend = new RaylibBackend();
        Assert.True(backend.Open(320, 240, "pointer test", resizable: false, targetFps: 0), "the window did not open");
        var x = XTest.XOpenDisplay(0);
        try
        {
            Assert.True(x != 0, "no connection to the X server");
            Frame(backend);
            var window = Raylib_cs.Raylib.GetWindowPosition();
            var inside = new Vector2(200, 150);
            XTest.XTestFakeMotionEvent(x, -1, (int)window.X + (int)inside.X, (int)window.Y + (int)inside.Y, 0);
            XTest.XFlush(x);
            WaitUntil(() => { Frame(backend); return Vector2.Distance(Pointer.Position, inside) < 1.5f; }, what: "the pointer over the window");

            // Press and release leave together, with nothing between them: they arrive between the same two frames.
            XTest.XTestFakeButtonEvent(x, 1, 1, 0);
            XTest.XTestFakeButtonEvent(x, 1, 0, 0);
            XTest.XFlush(x);
            var seen = new List<Pointer.Change>();
            WaitUntil(() => { Frame(backend); seen.AddRange(Pointer.Changes); return seen.Count >= 2; }, what: "the click");

            Assert.Equal(new[] { true, false }, seen.Select(c => c.Down));
            Assert.All(seen, c => Assert.True(Vector2.Distance(c.Position, inside) < 1.5f, $"{c.Position}"));
            Assert.False(Pointer.IsDown);
        }
        finally
        {
            if (x != 0) XTest.XCloseDisplay(x);
            backend.Close();
        }
    }

    // What the window host does each frame: read the pointer, run the engine, show the frame (which takes the
    // window's events for the next one).
    static void Frame(RaylibBackend backend)
    {
        Pointer.Read(backend);
        Runtime.Step(1 / 60f, draw: false);
        backend.BeginFrame(Color.Black);
        backend.EndFrame();
    }
}
