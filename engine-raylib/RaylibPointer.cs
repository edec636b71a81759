using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.Render;

// The window's pointer as the engine reads it: every press, lift and wheel notch in the order they came.
public sealed unsafe partial class RaylibBackend : IPointerSource
{
    Vector2 IPointerSource.Position => Raylib.GetMousePosition();
    bool IPointerSource.IsDown => Raylib.IsMouseButtonDown(MouseButton.Left);

    bool IPointerSource.TakeInput(out PointerInput input)
    {
        if (MouseEvents.Take(out input)) return true;
        // Without the hook, the wheel as Raylib keeps it for the frame: taken once, at the end of the frame's events.
        if (!MouseEvents.Hooked && !wheelTaken)
        {
            wheelTaken = true;
            var w = Raylib.GetMouseWheelMoveV();
            if (w != Vector2.Zero)
            {
                input = new PointerInput(PointerInputKind.Wheel, Raylib.GetMousePosition(), new Vector2(-w.X, w.Y));
                return true;
            }
        }
        wheelTaken = false;
        input = default;
        return false;
    }

    bool wheelTaken;

    /// <summary>Called once the window is up: puts the mouse hook in place, its queue empty.</summary>
    void HookPointer()
    {
        MouseEvents.Clear();
        MouseEvents.Hook((nint)Raylib.GetWindowHandle());
    }
}

/// <summary>
/// Raylib keeps the mouse button as one state a frame, so a press and a lift that both arrive between two frames
/// (a touchpad tap, a synthetic click) leave no trace, and wheel notches of one frame overwrite each other. Its
/// window library delivers each of them to a callback; this puts our own callback in front of Raylib's (which
/// still runs) and keeps what it saw in order. Those setters are internal to the shipped library: they are found
/// in its own symbol table, only where the table matches the library loaded, else the state is read as before.
/// </summary>
static unsafe class MouseEvents
{
    const int LeftButton = 0, Press = 1, Release = 0;
    // Far more than a frame brings; a loop that stalls keeps the first ones.
    const int Capacity = 256;

    static readonly PointerInput[] queue = new PointerInput[Capacity];
    static int head, count;
    static delegate* unmanaged[Cdecl]<nint, int, int, int, void> raylibButton;
    static delegate* unmanaged[Cdecl]<nint, double, double, void> raylibScroll;

    /// <summary>Whether the callbacks are ours (false: Raylib's state is all there is).</summary>
    public static bool Hooked { get; private set; }

    public static void Clear() { head = count = 0; }

    public static bool Take(out PointerInput input)
    {
        if (count == 0) { input = default; return false; }
        input = queue[head];
        head = (head + 1) % Capacity;
        count--;
        return true;
    }

    static void Put(in PointerInput input)
    {
        if (count == Capacity) return;
        queue[(head + count) % Capacity] = input;
        count++;
    }

    public static void Hook(nint window)
    {
        Hooked = false;
        if (window == 0 || !NativeSymbols.TryFind(out var setButton, out var setScroll))
        {
            Log.Info("The mouse is read once a frame: a click shorter than a frame may be lost");
            return;
        }
        var setB = (delegate* unmanaged[Cdecl]<nint, nint, nint>)setButton;
        var setS = (delegate* unmanaged[Cdecl]<nint, nint, nint>)setScroll;
        var ours = (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, void>)&OnButton;
        var oursScroll = (nint)(delegate* unmanaged[Cdecl]<nint, double, double, void>)&OnScroll;
        var previous = setB(window, ours);
        // Hooked twice on one window, the callback before is ours: Raylib's is the one kept from the first time.
        if (previous != ours) raylibButton = (delegate* unmanaged[Cdecl]<nint, int, int, int, void>)previous;
        var previousScroll = setS(window, oursScroll);
        if (previousScroll != oursScroll) raylibScroll = (delegate* unmanaged[Cdecl]<nint, double, double, void>)previousScroll;
        Hooked = raylibButton != null && raylibScroll != null;
        if (!Hooked)
        {
            // Without Raylib's own callbacks behind ours its input would go dead: give them back.
            setB(window, previous);
            setS(window, previousScroll);
            Log.Warning("The mouse callbacks could not be chained: short clicks may be lost");
        }
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void OnButton(nint window, int button, int action, int mods)
    {
        // Raylib first: the position it reports is then that of this very event.
        if (raylibButton != null) raylibButton(window, button, action, mods);
        if (button != LeftButton || (action != Press && action != Release)) return;
        Put(new PointerInput(action == Press ? PointerInputKind.Press : PointerInputKind.Release, Raylib.GetMousePosition()));
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void OnScroll(nint window, double x, double y)
    {
        if (raylibScroll != null) raylibScroll(window, x, y);
        // The library's x is above 0 to the left; the engine's to the right.
        Put(new PointerInput(PointerInputKind.Wheel, Raylib.GetMousePosition(), new Vector2((float)-x, (float)y)));
    }
}
