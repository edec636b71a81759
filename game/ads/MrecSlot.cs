using System.Numerics;
using Engine;
using Engine.UI;
using Engine.World;
using Platform.Ads;

namespace Core.Ad;

/// <summary>
/// The room a screen keeps free for the medium rectangle: exactly where the placeholder shows at the anchor of the
/// ad settings. The advertisement controller shows a requested medium rectangle only while a slot is in view and
/// nothing lies over it, so another screen opened over the panel hides it until that screen closes.
/// </summary>
public class MrecSlot : Component
{
    public const string ObjectName = "MrecSlot";
    static readonly List<MrecSlot> live = new();

    static MrecSlot() => Runtime.Resetting += live.Clear;

    /// <summary>
    /// A slot on <paramref name="layer"/>, which must stretch over the whole area: invisible, taking the presses
    /// that fall on it so that a press on the advertisement reaches nothing below.
    /// </summary>
    public static MrecSlot Place(Transform layer)
    {
        var o = SceneObject.CreateUI(ObjectName, layer);
        var rect = o.Rect!;
        var anchor = ApplovinMaxController.MrecAnchor;
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = AdPlacement.AnchorPoint(anchor);
        rect.AnchoredPosition = AdPlacement.MrecOffset(anchor);
        rect.SizeDelta = AdPlacement.MrecSize;
        o.AddComponent<Image>().Color = new Color(1f, 1f, 1f, 0f);
        return o.AddComponent<MrecSlot>();
    }

    protected override void OnActivate()
    {
        if (!live.Contains(this)) live.Add(this);
    }

    protected override void OnDeactivate() => live.Remove(this);

    /// <summary>Whether some slot is in view and uncovered.</summary>
    public static bool AnyClear()
    {
        for (int i = 0; i < live.Count; i++)
            if (live[i].IsClear) return true;
        return false;
    }

    /// <summary>
    /// In view at its full size and on top: a press at its centre, and one just inside each corner, would reach it.
    /// A panel still opening, or any screen, pop-up or cover over it, makes it not clear.
    /// </summary>
    public bool IsClear
    {
        get
        {
            if (IsDestroyed || !SceneObject.ActiveInHierarchy || Transform is not RectTransform rt) return false;
            Span<Vector3> c = stackalloc Vector3[4];
            rt.GetWorldCorners(c);
            var view = ScreenMapping.Current;
            Vector2 a = view.ToScreen(c[0]), b = view.ToScreen(c[2]);
            // Smaller than its size: the panel that holds it is still opening or closing.
            float full = AdPlacement.MrecSize.Y * Screen.Area.Height / AdPlacement.AreaHeight;
            if (MathF.Abs(b.Y - a.Y) < full * 0.99f) return false;
            float x0 = MathF.Min(a.X, b.X) + 2, x1 = MathF.Max(a.X, b.X) - 2, y0 = MathF.Min(a.Y, b.Y) + 2, y1 = MathF.Max(a.Y, b.Y) - 2;
            return Reaches(new Vector2((x0 + x1) / 2, (y0 + y1) / 2)) && Reaches(new Vector2(x0, y0)) && Reaches(new Vector2(x1, y0))
                && Reaches(new Vector2(x0, y1)) && Reaches(new Vector2(x1, y1));
        }
    }

    bool Reaches(Vector2 px)
    {
        var hit = TouchSystem.HitTest(px);
        return hit != null && (hit == SceneObject || hit.Transform.IsChildOf(Transform));
    }
}
