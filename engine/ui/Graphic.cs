using System.Numerics;

namespace Engine.UI;

/// <summary>A preferred size that layouts and size fitters ask for (canvas units).</summary>
public interface ILayoutSize
{
    float PreferredWidth { get; }
    float PreferredHeight { get; }
}

/// <summary>Something drawn in a canvas inside its rect; it may take touches.</summary>
public abstract class Graphic : Component, IHasColor
{
    public Color Color { get; set; } = Color.White;
    /// <summary>Whether touches stop at this graphic (it is then a hit-test target).</summary>
    public bool TakesTouches = true;
    /// <summary>State tint set by a selectable (pressed, disabled), multiplied with the colour.</summary>
    [NotCopied] internal Color tint = Color.White;

    public RectTransform? RectTransform => Transform as RectTransform;

    internal abstract void Draw(float alpha);

    protected Color FinalColor(float alpha)
    {
        var c = Color * tint;
        c.A *= alpha;
        return c;
    }

    internal bool Hit(Vector3 world) => TakesTouches && Transform is RectTransform rt && rt.ContainsWorldPoint(world);
}

/// <summary>Fades its subtree and decides whether the subtree can be used and touched.</summary>
public sealed class CanvasGroup : Component, IHasAlpha
{
    float alpha = 1f;
    public float Alpha { get => alpha; set => alpha = Math.Clamp(value, 0f, 1f); }
    /// <summary>False makes the buttons and other controls below it unusable (they still stop touches).</summary>
    public bool Interactable = true;
    /// <summary>False lets touches pass through everything below it.</summary>
    public bool BlocksTouches = true;

    /// <summary>False when any live group on the object or above it is not interactable.</summary>
    public static bool AllowsInteraction(SceneObject o)
    {
        for (var t = o.Transform; t != null; t = t.Parent)
        {
            var comps = t.SceneObject.components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is CanvasGroup g && g.live && !g.Interactable) return false;
        }
        return true;
    }
}

/// <summary>Clips the drawing and the touches of its descendants to its rect (axis-aligned on screen).</summary>
public sealed class Mask : Component
{
    public bool Contains(Vector3 world) => Transform is RectTransform rt && rt.ContainsWorldPoint(world);
}
