using Engine;
using Project.Game;

/// <summary>Tells a window object that it was added or removed, whether or not it carries a pop-up window animation.</summary>
public static class WindowAnimationHelper
{
    /// <summary>True when the window itself (not a child) has a live <see cref="PopupAnimation"/>; its opening is then scheduled.</summary>
    public static bool TryWindowAdded(SceneObject window)
    {
        var anim = Find(window);
        if (anim == null) return false;
        anim.OnWindowAdded();
        return true;
    }

    /// <summary>True when the window itself has a live <see cref="PopupAnimation"/>; it then closes and goes.</summary>
    public static bool TryWindowRemove(SceneObject window)
    {
        var anim = Find(window);
        if (anim == null) return false;
        anim.OnWindowRemove();
        return true;
    }

    static PopupAnimation? Find(SceneObject window)
    {
        ArgumentNullException.ThrowIfNull(window);
        var anim = window.GetComponent<PopupAnimation>();
        return anim.Exists() ? anim : null;
    }
}
