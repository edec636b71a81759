using System.Numerics;

namespace Engine;

/// <summary>
/// The pointer (mouse, or a touch where present) as the host last saw it, in screen pixels with the origin at the
/// top-left. The host writes it before each frame, as does a driver that presses for a player. The touch event
/// system and game code read it. Every press and lift is kept in order, so a click shorter than a frame still counts.
/// </summary>
public static class Pointer
{
    /// <summary>A press or lift of the frame, where it happened.</summary>
    public readonly record struct Change(bool Down, Vector2 Position);

    public static Vector2 Position { get; private set; }
    public static bool IsDown { get; private set; }
    /// <summary>Pressed during the current frame.</summary>
    public static bool WentDown { get; private set; }
    /// <summary>Lifted during the current frame.</summary>
    public static bool WentUp { get; private set; }
    public static Vector2 Delta { get; private set; }
    /// <summary>Where the latest press happened: a press and a move within one frame keep both points.</summary>
    public static Vector2 PressPosition { get; private set; }
    /// <summary>The wheel's turn during the current frame, in notches: y above 0 away from the player, x above 0 to the right.</summary>
    public static Vector2 Wheel { get; private set; }
    /// <summary>The presses and lifts of the current frame, oldest first.</summary>
    public static IReadOnlyList<Change> Changes => changes;

    // Far more than a hand can click in a frame; past it a stalled loop keeps the latest ones.
    const int MaxChanges = 64;
    static readonly List<Change> pending = new(), changes = new();
    static Vector2 nextPos, nextWheel;
    static bool nextDown;

    /// <summary>Sets where the pointer is and whether it is pressed; takes effect at the start of the next frame.</summary>
    public static void Set(Vector2 position, bool down)
    {
        if (down != nextDown)
        {
            // Dropped in pairs, so the presses and lifts still alternate.
            if (pending.Count >= MaxChanges) pending.RemoveRange(0, 2);
            pending.Add(new Change(down, position));
        }
        nextPos = position;
        nextDown = down;
    }

    /// <summary>Adds a turn of the wheel, in notches; seen by the next frame.</summary>
    public static void Turn(Vector2 notches)
    {
        if (float.IsFinite(notches.X) && float.IsFinite(notches.Y)) nextWheel += notches;
    }

    /// <summary>
    /// Takes what a pointer source reported since the last frame, in order (each press, lift and wheel turn), then
    /// where the pointer is now.
    /// </summary>
    public static void Read(IPointerSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        while (source.TakeInput(out var input))
        {
            switch (input.Kind)
            {
                case PointerInputKind.Press: Set(input.Position, true); break;
                case PointerInputKind.Release: Set(input.Position, false); break;
                case PointerInputKind.Wheel: Turn(input.Wheel); break;
            }
        }
        Set(source.Position, source.IsDown);
    }

    /// <summary>Called by the frame loop before input handling: applies what was set since the last frame.</summary>
    internal static void BeginFrame()
    {
        Delta = nextPos - Position;
        Position = nextPos;
        changes.Clear();
        changes.AddRange(pending);
        pending.Clear();
        WentDown = WentUp = false;
        for (int i = 0; i < changes.Count; i++)
        {
            if (changes[i].Down) { WentDown = true; PressPosition = changes[i].Position; }
            else WentUp = true;
        }
        IsDown = nextDown;
        Wheel = nextWheel;
        nextWheel = Vector2.Zero;
    }

    internal static void Reset()
    {
        Position = nextPos = Delta = PressPosition = Wheel = nextWheel = Vector2.Zero;
        IsDown = nextDown = WentDown = WentUp = false;
        pending.Clear();
        changes.Clear();
    }
}

public enum PointerInputKind { Press, Release, Wheel }

/// <summary>One thing a pointer did: a press or a lift at a point, or a turn of the wheel (in notches).</summary>
public readonly record struct PointerInput(PointerInputKind Kind, Vector2 Position, Vector2 Wheel = default);

/// <summary>Where a host's pointer input comes from (the window's mouse): its events in order, then its state.</summary>
public interface IPointerSource
{
    /// <summary>Takes the oldest press, lift or wheel turn not taken yet; false when there is none.</summary>
    bool TakeInput(out PointerInput input);
    /// <summary>Where the pointer is now.</summary>
    Vector2 Position { get; }
    /// <summary>Whether it is held now.</summary>
    bool IsDown { get; }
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
