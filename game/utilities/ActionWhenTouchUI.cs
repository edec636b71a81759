using Engine;
using Engine.UI;

namespace Utilities;

/// <summary>A no-argument event: listeners from the scene or from code, called in the order added.</summary>
[CopiedWithObject]
public class ActionEvent
{
    readonly List<Action> listeners = new();

    public void AddListener(Action listener) { if (listener != null) listeners.Add(listener); }
    public void RemoveListener(Action listener) => listeners.Remove(listener);

    /// <summary>Calls every listener; one that fails is logged and the rest still run.</summary>
    public void Invoke()
    {
        if (listeners.Count == 0) return;
        foreach (var l in listeners.ToArray())
        {
            try { l(); } catch (Exception e) { Log.Error($"Action listener failed: {e}"); }
        }
    }
}

/// <summary>A component that runs a scene-configured action on some occasion of its own.</summary>
public abstract class IActionEvent : Component
{
    public ActionEvent? onAction;
}

/// <summary>Runs its action as soon as a finger or the mouse goes down on its element (not on lift or click).</summary>
public class ActionWhenTouchUI : IActionEvent, ITouchDown
{
    public void OnTouchDown(TouchEvent e) => onAction?.Invoke();
}
