using System.Numerics;

namespace Engine.UI;

/// <summary>
/// One touch event. The same instance is reused for every delivery: read it inside the handler, do not keep it.
/// </summary>
public sealed class TouchEvent
{
    /// <summary>Where the pointer is, in screen pixels (origin top-left).</summary>
    public Vector2 ScreenPosition { get; internal set; }
    /// <summary>Where the press began, in screen pixels.</summary>
    public Vector2 PressPosition { get; internal set; }
    /// <summary>Movement since the last event of this press, in screen pixels.</summary>
    public Vector2 Delta { get; internal set; }
    /// <summary>The pointer under the main camera, in world units.</summary>
    public Vector3 WorldPosition { get; internal set; }
    /// <summary>The wheel's turn in notches (wheel events only): y above 0 away from the player.</summary>
    public Vector2 Wheel { get; internal set; }
    /// <summary>The object hit when the press began (may be a child of the handler's object).</summary>
    public SceneObject? PressedObject { get; internal set; }
    /// <summary>Set by a handler that has dealt with the event.</summary>
    public bool Used { get; set; }
    public void Use() => Used = true;

    public TouchEvent() { }

    /// <summary>An event made by code rather than by the pointer (a guiding hand, a preview scene): the press and the pointer at one place.</summary>
    public TouchEvent(Vector2 screenPosition, SceneObject? pressedObject)
    {
        ScreenPosition = PressPosition = screenPosition;
        WorldPosition = World.ScreenMapping.Current.ToWorld(screenPosition);
        PressedObject = pressedObject;
    }
}

public interface ITouchDown { void OnTouchDown(TouchEvent e); }
public interface ITouchUp { void OnTouchUp(TouchEvent e); }
public interface ITouchClick { void OnTouchClick(TouchEvent e); }
public interface IDragStart { void OnDragStart(TouchEvent e); }
public interface IDrag { void OnDrag(TouchEvent e); }
public interface IDragEnd { void OnDragEnd(TouchEvent e); }
public interface IWheel { void OnWheel(TouchEvent e); }
