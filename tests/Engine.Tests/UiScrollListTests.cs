using System.Numerics;
using Engine;
using Engine.Render;
using Engine.UI;
using static Engine.Tests.UiKit;

namespace Engine.Tests;

/// <summary>The scroll view's position notification and its list stacking with rows out of view left out.</summary>
public class UiScrollListTests
{
    // A 400 x 400 view (screen 340..740 by 760..1160), content pinned at its top, rows of 100 stacked by the view.
    static (ScrollView View, List<Image> Rows, List<Vector2> Reports) Build(int rows)
    {
        Start();
        new SceneObject("cam").AddComponent<World.Camera>();
        var view = Image(Canvas().Transform, "view", 400, 400);
        var sv = view.SceneObject.AddComponent<ScrollView>();
        sv.Inertia = false;
        sv.ItemExtent = 100;
        var content = SceneObject.CreateUI("content", view.Transform).Rect!;
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(1f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = Vector2.Zero;
        sv.Content = content;
        var list = new List<Image>();
        for (int i = 0; i < rows; i++) list.Add(Image(content, "row" + i, 380, 90));
        var reports = new List<Vector2>();
        sv.OnValueChanged.AddListener(reports.Add);
        Step();
        return (sv, list, reports);
    }

    [Fact]
    public void Shown_rows_are_stacked_from_the_top_and_a_hidden_one_closes_the_gap()
    {
        var (sv, rows, _) = Build(10);
        Assert.Equal(new Vector2(0, 1000), sv.Content!.SizeDelta);
        Assert.Equal(new[] { -45f, -145f, -245f }, rows.Take(3).Select(r => r.SceneObject.Rect!.AnchoredPosition.Y));

        rows[1].SceneObject.SetActive(false);
        Step();
        Assert.Equal(-145f, rows[2].SceneObject.Rect!.AnchoredPosition.Y);
        Assert.Equal(900f, sv.Content.SizeDelta.Y);
        Assert.Equal(9, sv.StackedRows);

        // Moving a row by hand stays put until the list changes: the stacking is not redone every frame.
        rows[3].SceneObject.Rect!.AnchoredPosition = new Vector2(0, 123);
        Step(2);
        Assert.Equal(123f, rows[3].SceneObject.Rect!.AnchoredPosition.Y);
        Image(sv.Content, "added", 380, 90);
        Step();
        Assert.Equal(-245f, rows[3].SceneObject.Rect!.AnchoredPosition.Y);
        Assert.Equal(1000f, sv.Content.SizeDelta.Y);
    }

    [Fact]
    public void Rows_outside_the_viewport_are_neither_drawn_nor_hit_and_come_back_when_scrolled_in()
    {
        var (sv, rows, _) = Build(30);
        var backend = (HeadlessBackend)Graphics.Backend;
        Assert.Equal(new[] { false, false, false, false, true }, rows.Take(5).Select(r => r.SceneObject.culled));
        Assert.All(rows.Skip(4), r => Assert.True(r.SceneObject.culled));
        Step();
        Assert.Equal(4 + 1, backend.Quads.Count);   // the view and four rows

        sv.VerticalNormalizedPosition = 0f;   // the bottom: rows 26 to 29
        Step();
        Assert.Equal(Enumerable.Range(26, 4), Enumerable.Range(0, 30).Where(i => !rows[i].SceneObject.culled));
        Assert.Same(rows[29].SceneObject, TouchSystem.HitTest(new Vector2(540, 1110)));
        Assert.Equal(5, backend.Quads.Count);

        // A row scrolled out is skipped by the hit test even where its old place is.
        sv.VerticalNormalizedPosition = 1f;
        Step();
        Assert.True(rows[29].SceneObject.culled);
        Assert.Same(rows[3].SceneObject, TouchSystem.HitTest(new Vector2(540, 1110)));
    }

    [Fact]
    public void Every_move_is_reported_with_the_normalised_position_and_a_list_that_fits_reports_no_number()
    {
        var (sv, _, reports) = Build(10);
        reports.Clear();
        Step(3);
        Assert.Empty(reports);   // no move, no report
        sv.VerticalNormalizedPosition = 0.5f;
        Step();
        Assert.Equal(0.5f, reports.Single().Y, 3);
        sv.VerticalNormalizedPosition = 0f;
        Step();
        Assert.Equal(0f, reports[^1].Y);

        var (fits, _, fitReports) = Build(3);
        Assert.True(float.IsNaN(fitReports.Single().Y));
        // The getter stays as it was: 0 for content that fits, which must not read as "at the end".
        Assert.Equal(0f, fits.VerticalNormalizedPosition);
    }

    [Fact]
    public void A_drag_through_a_long_list_allocates_nothing()
    {
        var (sv, rows, _) = Build(300);
        int reports = 0;
        sv.OnValueChanged.RemoveAllListeners();   // the kit's list grows as it records
        sv.OnValueChanged.AddListener(_ => reports++);
        Player.PressAt(new Vector2(540, 1100));
        Step(2);
        float y = 1100;
        for (int i = 0; i < 5; i++) Player.MoveTo(new Vector2(540, y -= 15));
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 60; i++) Player.MoveTo(new Vector2(540, y -= 4));
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(sv.IsDragging);
        Assert.True(reports > 50);
        Assert.Equal(0, allocated);
    }
}
