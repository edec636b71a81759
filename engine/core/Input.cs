using System.Numerics;

namespace Engine;

/// <summary>
/// The pointer (mouse, or a touch where present) as the host last saw it, in screen pixels with the origin at the
/// top-left. The host writes it before each frame; tests write it to inject touches. The touch event system and
/// game code read it.
/// </summary>
public static class Pointer
{
    public static Vector2 Position { get; private set; }
    public static bool IsDown { get; private set; }
    /// <summary>Pressed during the current frame.</summary>
    public static bool WentDown { get; private set; }
    /// <summary>Lifted during the current frame.</summary>
    public static bool WentUp { get; private set; }
    public static Vector2 Delta { get; private set; }
    /// <summary>Where the latest press happened: a press and a move within one frame keep both points.</summary>
    public static Vector2 PressPosition { get; private set; }

    static Vector2 nextPos, nextPressPos;
    static bool nextDown;
    static bool pressQueued, liftQueued;

    /// <summary>Sets where the pointer is and whether it is pressed; takes effect at the start of the next frame.</summary>
    public static void Set(Vector2 position, bool down)
    {
        if (down && !nextDown) { pressQueued = true; nextPressPos = position; }
        if (!down && nextDown) liftQueued = true;
        nextPos = position;
        nextDown = down;
    }

    /// <summary>Called by the frame loop before input handling: applies what was set since the last frame.</summary>
    internal static void BeginFrame()
    {
        Delta = nextPos - Position;
        Position = nextPos;
        WentDown = pressQueued;
        if (pressQueued) PressPosition = nextPressPos;
        // A press and lift between two frames still count as both.
        WentUp = liftQueued;
        IsDown = nextDown;
        pressQueued = liftQueued = false;
    }

    internal static void Reset()
    {
        Position = nextPos = Delta = PressPosition = nextPressPos = Vector2.Zero;
        IsDown = nextDown = WentDown = WentUp = pressQueued = liftQueued = false;
    }
}

/// <summary>Characters typed and special keys pressed since the last frame (for text fields).</summary>
public static class Keyboard
{
    static readonly List<char> typed = new();
    static readonly List<char> pending = new();
    public static IReadOnlyList<char> Typed => typed;
    public static bool BackspacePressed { get; private set; }
    public static bool EnterPressed { get; private set; }
    public static bool EscapePressed { get; private set; }
    static bool nextBack, nextEnter, nextEscape;

    public static void Type(char c) => pending.Add(c);
    public static void Type(string s) { foreach (var c in s) pending.Add(c); }
    public static void PressBackspace() => nextBack = true;
    public static void PressEnter() => nextEnter = true;
    public static void PressEscape() => nextEscape = true;

    internal static void BeginFrame()
    {
        typed.Clear(); typed.AddRange(pending); pending.Clear();
        BackspacePressed = nextBack; EnterPressed = nextEnter; EscapePressed = nextEscape;
        nextBack = nextEnter = nextEscape = false;
    }

    internal static void Reset() { typed.Clear(); pending.Clear(); BackspacePressed = EnterPressed = EscapePressed = nextBack = nextEnter = nextEscape = false; }
}
