using System.Numerics;
using Engine;
using Engine.UI;
using Engine.World;

namespace TestSupport;

/// <summary>
/// Drives the pointer as the host does: each call sets where the pointer is and whether it is down, seen by the
/// next frame. A press and a release before the next frame count as a tap.
/// </summary>
public static class TouchInjector
{
    static bool down;
    static Vector2 last;

    static TouchInjector() => Runtime.Resetting += () => { down = false; last = Vector2.Zero; };

    public static void Press(Vector2 screenPx) { down = true; last = screenPx; Pointer.Set(screenPx, true); }
    public static void Move(Vector2 screenPx) { last = screenPx; Pointer.Set(screenPx, down); }
    public static void Release(Vector2 screenPx) { down = false; last = screenPx; Pointer.Set(screenPx, false); }
    /// <summary>Lifts where the pointer last was.</summary>
    public static void Release() => Release(last);
    public static void Tap(Vector2 screenPx) { Press(screenPx); Release(screenPx); }

    public static void PressWorld(Vector3 world) => Press(ToScreen(world));
    public static void MoveWorld(Vector3 world) => Move(ToScreen(world));
    public static void ReleaseWorld(Vector3 world) => Release(ToScreen(world));
    public static void TapWorld(Vector3 world) => Tap(ToScreen(world));

    /// <summary>Screen pixels of a world point under the main camera.</summary>
    public static Vector2 ToScreen(Vector3 world) => ScreenMapping.Current.ToScreen(world);

    /// <summary>The centre of a UI element in screen pixels (canvases placed first).</summary>
    public static Vector2 ScreenPointOf(RectTransform rt)
    {
        Canvas.PlaceAll();
        var c = rt.Rect.Center;
        return ToScreen(rt.TransformPoint(new Vector3(c.X, c.Y, 0)));
    }
}
