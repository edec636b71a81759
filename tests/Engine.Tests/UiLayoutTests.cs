/*
 * Checks where grid, vertical and horizontal layouts put their children and how a fitter resizes
 * the parent. Each test starts with Panel, which also starts the engine, then adds a layout
 * component and children and runs a Step so that the layout takes effect. Positions are read
 * through Offset, which converts a child's top-left corner to panel coordinates with y down. Later
 * steps in a test change a child and check that the next frame lays everything out again.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using static Engine.Tests.UiKit;

namespace Engine.Tests;

public class UiLayoutTests
{
    // A 400 x 400 panel centred on a 1080 x 1920 screen: its top-left is at (340, 760).
    static RectTransform Panel()
    {
        Start();
        return Image(Canvas().Transform, "panel", 400, 400).RectTransform!;
    }

    /// <summary>
    /// Children are added in index order, which is the order the layouts place them in. The small
    /// default size makes it visible when a grid sets its own.
    /// </summary>
    static List<RectTransform> Children(RectTransform parent, int n, float w = 10, float h = 10)
    {
        var list = new List<RectTransform>();
        for (int i = 0; i < n; i++) list.Add(Image(parent, $"c{i}", w, h).RectTransform!);
        return list;
    }

    /// <summary>A child's top-left corner relative to the panel's top-left, x right and y down.</summary>
    static Vector2 Offset(RectTransform child)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        child.GetWorldCorners(c);
        // The panel's corner is a constant here, so offsets hold only while its top-left stays at
        // (340, 760).
        return TouchInjector.ToScreen(c[1]) - new Vector2(340, 760);
    }

    /// <summary>
    /// Columns start at 5 and 5 + 100 + 10 = 115, rows at 7, 77 and 147. The start corner only
    /// changes the filling order within that block. Centred, the 210 x 190 block has 390 - 210 =
    /// 180 and 386 - 190 = 196 to spare inside the padding, so it begins at 5 + 90 = 95 and 7 + 98
    /// = 105.
    /// </summary>
    [Theory]
    [InlineData(GridCorner.UpperLeft, TextAnchor.UpperLeft, "5,7 115,7 5,77 115,77 5,147")]
    [InlineData(GridCorner.UpperRight, TextAnchor.UpperLeft, "115,7 5,7 115,77 5,77 115,147")]
    [InlineData(GridCorner.LowerLeft, TextAnchor.UpperLeft, "5,147 115,147 5,77 115,77 5,7")]
    [InlineData(GridCorner.UpperLeft, TextAnchor.MiddleCenter, "95,105 205,105 95,175 205,175 95,245")]
    public void Grid_fills_from_its_start_corner_with_fixed_columns(GridCorner corner, TextAnchor align, string expected)
    {
        var panel = Panel();
        var grid = panel.SceneObject.AddComponent<GridLayout>();
        grid.CellSize = new Vector2(100, 50);
        grid.Spacing = new Vector2(10, 20);
        grid.Padding = new Padding(5, 5, 7, 7);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 2;
        grid.StartCorner = corner;
        grid.ChildAlignment = align;
        var cells = Children(panel, 5);
        Step();

        Assert.Equal(expected, string.Join(' ', cells.Select(c => { var o = Offset(c); return $"{o.X:0},{o.Y:0}"; })));
        Assert.Equal(new Vector2(100, 50), cells[0].Size);
    }

    [Fact]
    public void Flexible_grid_fits_columns_and_lays_out_again_when_children_change()
    {
        var panel = Panel();
        var grid = panel.SceneObject.AddComponent<GridLayout>();
        grid.CellSize = new Vector2(100, 100);
        grid.Spacing = new Vector2(10, 10);
        var cells = Children(panel, 4);      // 400 wide holds three 100-wide cells with spacing
        Step();
        // Three columns need 320 and four would need 430, so the fourth cell opens a second row at
        // 100 + 10 = 110.
        Near(new Vector2(0, 110), Offset(cells[3]));

        cells[0].SceneObject.SetActive(false);
        Step();
        // The inactive child gives up its place, so the others each move one cell forward.
        Near(new Vector2(0, 0), Offset(cells[1]));
        Near(new Vector2(220, 0), Offset(cells[3]));

        var added = Image(panel, "added", 10, 10).RectTransform!;
        Step();
        Near(new Vector2(0, 110), Offset(added));
    }

    [Fact]
    public void Vertical_layout_stacks_children_and_the_fitter_takes_their_height()
    {
        var panel = Panel();
        panel.Pivot = new Vector2(0.5f, 1f);                  // grows downwards from its top
        // With the pivot on the top edge, raising it by 200 keeps that edge at screen y 760. The
        // fitter can then change the height without moving the corner that Offset measures from.
        panel.AnchoredPosition = new Vector2(0, 200);
        var v = panel.SceneObject.AddComponent<VerticalLayout>();
        v.Spacing = 10;
        v.Padding = new Padding(10, 10, 20, 20);
        v.ControlChildWidth = true;
        panel.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var a = Image(panel, "a", 50, 50).RectTransform!;
        var b = Image(panel, "b", 50, 80).RectTransform!;
        var c = Image(panel, "c", 50, 30).RectTransform!;
        Step();

        Near(20 + 50 + 10 + 80 + 10 + 30 + 20, panel.Height);
        Near(new Vector2(10, 20), Offset(a));
        Near(new Vector2(10, 80), Offset(b));
        // Each child starts below the previous one plus spacing: b at 20 + 50 + 10 = 80, c at 80 +
        // 80 + 10 = 170.
        Near(new Vector2(10, 170), Offset(c));
        // The controlled width is the panel's 400 less 10 of padding on each side; heights stay as
        // the children set them.
        Near(380, b.Width);

        b.SetSize(380, 200);
        Step();
        Near(20 + 50 + 10 + 200 + 10 + 30 + 20, panel.Height);
        Near(new Vector2(10, 290), Offset(c));
    }

    [Fact]
    public void Horizontal_layout_aligns_and_sizes_texts_by_their_preferred_width()
    {
        var panel = Panel();
        var h = panel.SceneObject.AddComponent<HorizontalLayout>();
        h.Spacing = 20;
        h.ChildAlignment = TextAnchor.MiddleRight;
        h.ControlChildWidth = true;
        var icon = Image(panel, "icon", 40, 40).RectTransform!;
        var label = SceneObject.CreateUI("label", panel).AddComponent<Text>();
        label.FontSize = 20;
        label.Value = "1234";                                  // 40 wide when measured headless
        // The layout replaces the width of 10 with the text's preferred width, while the height of
        // 20 stays and centres the label at (400 - 20) / 2 = 190.
        label.RectTransform!.SizeDelta = new Vector2(10, 20);
        Step();

        Near(new Vector2(400 - 40 - 20 - 40, 180), Offset(icon));
        Near(new Vector2(360, 190), Offset(label.RectTransform));
        Near(40, label.RectTransform.Width);

        label.Value = "123456";
        Step();
        Near(60, label.RectTransform.Width);
        // Two more characters add 20 to the label. As the row is aligned right, the icon moves
        // left by that much, from 300 to 280.
        Near(new Vector2(400 - 60 - 20 - 40, 180), Offset(icon));
    }
}
