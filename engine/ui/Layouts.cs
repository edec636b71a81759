/*
 * Arranges child rects in a row, a column or a grid, and sizes rects to their content. LayoutGroup
 * drives the cycle: OnActivate, or LateUpdate when the signature differs, calls Rebuild, which
 * gathers the shown children, lets an active ContentSizeFitter resize the rect, and then has the
 * subclass place the children in Arrange. Gather fills the shared items list that measuring and
 * placing read, so it has to run before them. Nested layouts take part by reporting a preferred
 * size, and a fitter without an active group beside it sizes its rect in its own LateUpdate.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine.UI;

/// <summary>Space kept free inside a layout's rect.</summary>
public struct Padding
{
    public float Left, Right, Top, Bottom;
    public Padding(float all) { Left = Right = Top = Bottom = all; }
    public Padding(float left, float right, float top, float bottom) { Left = left; Right = right; Top = top; Bottom = bottom; }
    public readonly float Horizontal => Left + Right;
    public readonly float Vertical => Top + Bottom;
}

/// <summary>
/// Places the active children of its object. It lays them out again when they change (added, removed, shown,
/// hidden, resized) or its own rect changes; <see cref="Rebuild"/> does it at once.
/// </summary>
public abstract class LayoutGroup : Component, ILayoutSize
{
    public Padding Padding;
    public TextAnchor ChildAlignment = TextAnchor.UpperLeft;

    /// <summary>
    /// Working list refilled by Gather; Arrange relies on Rebuild having filled it, while the
    /// preferred size getters that need it refill it themselves.
    /// </summary>
    protected readonly List<RectTransform> items = new();
    [NotCopied] int signature;
    [NotCopied] bool built;

    public abstract float PreferredWidth { get; }
    public abstract float PreferredHeight { get; }

    /// <summary>
    /// Relies on TextAnchor counting row by row, three to a row: value 5 has remainder 2, so 1.0,
    /// the right edge.
    /// </summary>
    protected float AlignX => (int)ChildAlignment % 3 * 0.5f;
    /// <summary>
    /// The integer division comes first: value 5 gives row 1, so 0.5, the middle.
    /// </summary>
    protected float AlignY => (int)ChildAlignment / 3 * 0.5f;
    protected RectTransform? Own => Transform as RectTransform;

    public void Rebuild()
    {
        if (Own == null) return;
        Gather();
        var fitter = GetComponent<ContentSizeFitter>();
        // Has to come before Arrange, which aligns the children within the rect's final size.
        if (fitter != null && fitter.IsActiveAndEnabled) fitter.Apply(this);
        Arrange();
        // Taken after fitting and placing, so the sizes this rebuild wrote do not count as a
        // change in the next LateUpdate.
        signature = Signature();
        built = true;
    }

    protected internal override void OnActivate() => Rebuild();

    protected internal override void LateUpdate()
    {
        // Testing built first also guards Signature, which needs a RectTransform: without one
        // Rebuild returns early and built stays false.
        if (!built || Signature() != signature) Rebuild();
    }

    protected void Gather()
    {
        items.Clear();
        var ch = Transform.Children;
        for (int i = 0; i < ch.Count; i++)
            if (ch[i] is RectTransform rt && rt.SceneObject.ActiveSelf && !rt.SceneObject.IsDestroyed) items.Add(rt);
    }

    /// <summary>
    /// Hashes the rect's size and, in child order, each shown child's identity, size and pivot.
    /// Positions are left out, so moving a child triggers nothing; neither does changing padding,
    /// alignment or spacing, which needs a call to Rebuild.
    /// </summary>
    int Signature()
    {
        var h = new HashCode();
        h.Add(Own!.Size);
        var ch = Transform.Children;
        for (int i = 0; i < ch.Count; i++)
        {
            if (ch[i] is not RectTransform rt || !rt.SceneObject.ActiveSelf) continue;
            h.Add(RuntimeHelpers.GetHashCode(rt));
            h.Add(rt.SizeDelta);
            h.Add(rt.Pivot);
            AddChildSignature(ref h, rt);
        }
        return h.ToHashCode();
    }

    /// <summary>
    /// Lets a subclass add whatever else its arrangement reads from a child.
    /// </summary>
    protected virtual void AddChildSignature(ref HashCode h, RectTransform child) { }

    protected abstract void Arrange();

    /// <summary>Places a child by its box measured from the top-left of this rect (x right, y down).</summary>
    protected static void Place(RectTransform child, float x, float yDown, float w, float h)
    {
        // With both anchors on the parent's top-left corner, SizeDelta is the child's actual size
        // and AnchoredPosition is its pivot's offset from that corner.
        child.AnchorMin = child.AnchorMax = new Vector2(0f, 1f);
        child.SizeDelta = new Vector2(w, h);
        // The y axis points up, hence the minus. A 100 by 40 child with a centred pivot at x 10,
        // yDown 20 gets (60, -40).
        child.AnchoredPosition = new Vector2(x + child.Pivot.X * w, -(yDown + (1f - child.Pivot.Y) * h));
    }

    /// <summary>The preferred size a child reports (a layout inside it first), or its current size.</summary>
    protected static Vector2 PreferredOf(RectTransform child)
    {
        ILayoutSize? src = child.SceneObject.GetComponent<LayoutGroup>();
        // A disabled nested layout does not answer; the first active component with a preferred
        // size is asked instead.
        if (src is Component { IsActiveAndEnabled: false }) src = null;
        if (src == null)
        {
            foreach (var c in child.SceneObject.components)
                if (c is ILayoutSize ls && c.IsActiveAndEnabled) { src = ls; break; }
        }
        var size = child.Size;
        if (src == null) return size;
        float w = src.PreferredWidth, h = src.PreferredHeight;
        // Zero on an axis means no preference, as from an Image without a sprite, and keeps the
        // current size there.
        return new Vector2(w > 0 ? w : size.X, h > 0 ? h : size.Y);
    }
}

public enum GridCorner { UpperLeft, UpperRight, LowerLeft, LowerRight }
public enum GridConstraint { Flexible, FixedColumnCount }

/// <summary>Cells of one size in rows, filled from a start corner; as many columns as fit, or a fixed number.</summary>
public sealed class GridLayout : LayoutGroup
{
    public Vector2 CellSize = new(100, 100);
    public Vector2 Spacing;
    public GridCorner StartCorner = GridCorner.UpperLeft;
    public GridConstraint Constraint = GridConstraint.Flexible;
    public int ConstraintCount = 2;

    int Columns
    {
        get
        {
            if (Constraint == GridConstraint.FixedColumnCount) return Math.Max(1, ConstraintCount);
            float avail = (Own?.Width ?? 0) - Padding.Horizontal;
            // n cells take n widths and n - 1 gaps, so one extra gap makes the division even: 320
            // free with cells of 100 and gaps of 10 gives 330 / 110 = 3. The small addition keeps
            // rounding from losing a column that just fits.
            return Math.Max(1, (int)MathF.Floor((avail + Spacing.X + 1e-3f) / (CellSize.X + Spacing.X)));
        }
    }

    void Shape(int count, out int cols, out int rows)
    {
        // Capped at the item count, so two items in a five-column grid are aligned as a block two
        // cells wide.
        cols = Math.Max(1, Math.Min(Columns, count));
        // Rounds up: 7 items in 3 columns give 9 / 3 = 3 rows.
        rows = count == 0 ? 0 : (count + cols - 1) / cols;
    }

    public override float PreferredWidth
    {
        get
        {
            // Counts all columns, even when there are fewer items. A flexible grid starts from its
            // current width: 350 wide, with cells of 100 and gaps of 10, it prefers 320.
            int n = Constraint == GridConstraint.FixedColumnCount ? Math.Max(1, ConstraintCount) : Columns;
            return Padding.Horizontal + n * CellSize.X + (n - 1) * Spacing.X;
        }
    }

    public override float PreferredHeight
    {
        get
        {
            // A parent layout may ask before this group has rebuilt, so the list is refreshed
            // here.
            Gather();
            Shape(items.Count, out _, out int rows);
            return Padding.Vertical + rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y;
        }
    }

    protected override void Arrange()
    {
        int n = items.Count;
        if (n == 0) return;
        Shape(n, out int cols, out int rows);
        var size = Own!.Size;
        float blockW = cols * CellSize.X + (cols - 1) * Spacing.X;
        float blockH = rows * CellSize.Y + (rows - 1) * Spacing.Y;
        // Shares out the free space: a 320 block in 400 without padding starts at 40 when centred.
        // A block that is too large makes the free part negative and overhangs.
        float x0 = Padding.Left + (size.X - Padding.Horizontal - blockW) * AlignX;
        float y0 = Padding.Top + (size.Y - Padding.Vertical - blockH) * AlignY;
        bool right = StartCorner is GridCorner.UpperRight or GridCorner.LowerRight;
        bool lower = StartCorner is GridCorner.LowerLeft or GridCorner.LowerRight;
        for (int i = 0; i < n; i++)
        {
            int c = i % cols, r = i / cols;
            // Mirrors the cell index, so a partly filled row also starts at the chosen side. In 3
            // columns and 2 rows, item 3 is at column 0, row 1; from LowerRight it moves to column
            // 2, row 0.
            if (right) c = cols - 1 - c;
            if (lower) r = rows - 1 - r;
            Place(items[i], x0 + c * (CellSize.X + Spacing.X), y0 + r * (CellSize.Y + Spacing.Y), CellSize.X, CellSize.Y);
        }
    }
}

/// <summary>Children one after another along an axis, with spacing; optionally sized by the layout.</summary>
public abstract class LinearLayout : LayoutGroup
{
    public float Spacing;
    /// <summary>Sets the children's width: the free width across a vertical layout, the preferred width along a horizontal one.</summary>
    public bool ControlChildWidth;
    /// <summary>Sets the children's height: the preferred height along a vertical layout, the free height across a horizontal one.</summary>
    public bool ControlChildHeight;
    protected abstract bool IsVertical { get; }

    /// <summary>
    /// Main is the stacking direction and cross the one at right angles to it, which lets one set
    /// of formulas serve both layouts.
    /// </summary>
    bool ControlMain => IsVertical ? ControlChildHeight : ControlChildWidth;
    bool ControlCross => IsVertical ? ControlChildWidth : ControlChildHeight;

    /// <summary>
    /// A vertical layout controlling both axes, with 300 free across and a child preferring 120 by
    /// 40, gives 300 by 40.
    /// </summary>
    Vector2 ChildSize(RectTransform child, float availCross)
    {
        var size = ControlMain ? PreferredOf(child) : child.Size;
        var current = child.Size;
        float main = IsVertical ? size.Y : size.X;
        float cross = ControlCross ? availCross : IsVertical ? current.X : current.Y;
        return IsVertical ? new Vector2(cross, main) : new Vector2(main, cross);
    }

    float AvailCross => IsVertical ? (Own?.Width ?? 0) - Padding.Horizontal : (Own?.Height ?? 0) - Padding.Vertical;

    /// <summary>
    /// Needs items gathered. Spacing counts only between children: three of height 40 with spacing
    /// 10 total 140.
    /// </summary>
    void Measure(out float mainTotal, out float crossMax)
    {
        mainTotal = 0; crossMax = 0;
        for (int i = 0; i < items.Count; i++)
        {
            var s = ChildSize(items[i], AvailCross);
            mainTotal += IsVertical ? s.Y : s.X;
            crossMax = MathF.Max(crossMax, IsVertical ? s.X : s.Y);
        }
        if (items.Count > 1) mainTotal += Spacing * (items.Count - 1);
    }

    public override float PreferredWidth
    {
        get { Gather(); Measure(out var main, out var cross); return Padding.Horizontal + (IsVertical ? cross : main); }
    }

    public override float PreferredHeight
    {
        get { Gather(); Measure(out var main, out var cross); return Padding.Vertical + (IsVertical ? main : cross); }
    }

    protected override void AddChildSignature(ref HashCode h, RectTransform child)
    {
        // A child's preferred size can change while its SizeDelta does not, so it is hashed too
        // when the layout uses it.
        if (ControlMain) h.Add(PreferredOf(child));
    }

    protected override void Arrange()
    {
        if (items.Count == 0) return;
        Measure(out float total, out _);
        var size = Own!.Size;
        float availMain = IsVertical ? size.Y - Padding.Vertical : size.X - Padding.Horizontal;
        float availCross = AvailCross;
        float alignMain = IsVertical ? AlignY : AlignX, alignCross = IsVertical ? AlignX : AlignY;
        // Alignment moves the whole run: 200 free and a total of 140 leave 60, so centring starts
        // 30 past the padding.
        float pos = (IsVertical ? Padding.Top : Padding.Left) + (availMain - total) * alignMain;
        float crossStart = IsVertical ? Padding.Left : Padding.Top;
        for (int i = 0; i < items.Count; i++)
        {
            var s = ChildSize(items[i], availCross);
            float main = IsVertical ? s.Y : s.X, cross = IsVertical ? s.X : s.Y;
            // Each child is aligned across on its own; one stretched to availCross has no space
            // left and sits at the padding.
            float c = crossStart + (availCross - cross) * alignCross;
            if (IsVertical) Place(items[i], c, pos, s.X, s.Y);
            else Place(items[i], pos, c, s.X, s.Y);
            pos += main + Spacing;
        }
    }
}

public sealed class VerticalLayout : LinearLayout { protected override bool IsVertical => true; }
public sealed class HorizontalLayout : LinearLayout { protected override bool IsVertical => false; }

public enum FitMode { Unconstrained, PreferredSize }

/// <summary>Sizes its rect to the preferred size of its layout (or text) on the chosen axes.</summary>
public sealed class ContentSizeFitter : Component
{
    public FitMode HorizontalFit, VerticalFit;

    internal void Apply(ILayoutSize source)
    {
        if (Transform is not RectTransform rt) return;
        var size = rt.Size;
        float w = HorizontalFit == FitMode.PreferredSize ? source.PreferredWidth : size.X;
        float h = VerticalFit == FitMode.PreferredSize ? source.PreferredHeight : size.Y;
        // Writes only on a difference, as LateUpdate can come here every frame with a size that
        // already fits.
        if (w != size.X || h != size.Y) rt.SetSize(w, h);
    }

    /// <summary>Fits now; a layout on the same object fits it as part of its own rebuild.</summary>
    public void Fit()
    {
        var group = GetComponent<LayoutGroup>();
        // Rebuild applies this fitter if it is active, then places the children in the new size.
        if (group != null && group.IsActiveAndEnabled) { group.Rebuild(); return; }
        foreach (var c in SceneObject.components)
            if (c is ILayoutSize ls && c.IsActiveAndEnabled) { Apply(ls); return; }
    }

    protected internal override void LateUpdate()
    {
        var group = GetComponent<LayoutGroup>();
        // An active group fits the rect in its own Rebuild, in the right order with placing its
        // children.
        if (group != null && group.IsActiveAndEnabled) return;
        foreach (var c in SceneObject.components)
            if (c is ILayoutSize ls && c.IsActiveAndEnabled) { Apply(ls); return; }
    }
}
