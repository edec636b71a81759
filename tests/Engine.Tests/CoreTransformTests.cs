/*
 * Checks how transforms combine down a hierarchy and which rules reparenting keeps: world or local
 * values, active state, sibling order and membership of the kept or the loaded scene. The later
 * tests do the same for UI rectangles, whose size and position follow from anchors, pivot, size
 * delta and the parent's size. Expected values are worked out by hand for small hierarchies, and
 * no test steps a frame, so transform and layout results must be right as soon as they are read.
 */
using System.Numerics;
using Engine;
using Engine.Host;
using static Engine.Tests.CoreCopyTests;

namespace Engine.Tests;

public class CoreTransformTests
{
    public CoreTransformTests() { Headless.Start(); Journal.Clear(); }

    /// <summary>
    /// Parent position, Z rotation and scale. X and Y scale are equal in each row, because an
    /// uneven scale combined with a rotation would shear the child, and its world shape could not
    /// be given as a rotation and a scale.
    /// </summary>
    public static TheoryData<Vector3, float, Vector3> Parents => new()
    {
        { Vector3.Zero, 0f, Vector3.One },
        { new Vector3(10, -3, 0), 0f, new Vector3(2, 2, 1) },
        { new Vector3(-4, 5, 0), 90f, new Vector3(0.5f, 0.5f, 1) },
        { new Vector3(1, 1, 0), 30f, new Vector3(3, 3, 1) },
    };

    [Theory]
    [MemberData(nameof(Parents))]
    public void Reparenting_keeps_world_position_rotation_and_scale(Vector3 pos, float rot, Vector3 scale)
    {
        var parent = new SceneObject("parent");
        parent.Transform.LocalPosition = pos;
        parent.Transform.LocalRotationZ = rot;
        parent.Transform.LocalScale = scale;
        var o = new SceneObject("o");
        // The object is still a root here, so its local values are also its world values.
        o.Transform.Position = new Vector3(3, 4, 0);
        o.Transform.LocalRotationZ = 15;
        o.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1);

        // World values are kept by default, so the local ones are recomputed. For the parent at
        // (10, -3) with scale 2, the local position becomes ((3 - 10) / 2, (4 + 3) / 2) = (-3.5,
        // 3.5) and the local scale 0.75.
        o.Transform.SetParent(parent.Transform);
        AssertNear(new Vector3(3, 4, 0), o.Transform.Position);
        AssertNear(new Vector3(0, 0, 15), o.Transform.EulerAngles);
        AssertNear(new Vector3(1.5f, 1.5f, 1), o.Transform.LossyScale);

        // Without a parent, local and world position are the same again, and the object returns to
        // the scene's list of roots.
        o.Transform.SetParent(null);
        AssertNear(new Vector3(3, 4, 0), o.Transform.LocalPosition);
        Assert.Contains(o, Scenes.Current.Roots);
    }

    [Fact]
    public void Reparenting_without_keeping_world_keeps_the_local_values()
    {
        var parent = new SceneObject("parent");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        var o = new SceneObject("o");
        o.Transform.LocalPosition = new Vector3(1, 2, 0);
        o.Transform.SetParent(parent.Transform, keepWorld: false);
        Assert.Equal(new Vector3(1, 2, 0), o.Transform.LocalPosition);
        // The local (1, 2) is now read from the parent's origin at (10, 0), so the object jumps to
        // (11, 2) in the world.
        AssertNear(new Vector3(11, 2, 0), o.Transform.Position);
    }

    [Fact]
    public void Reparenting_into_an_inactive_parent_deactivates_and_out_reactivates()
    {
        var off = new SceneObject("off");
        off.SetActive(false);
        var o = new SceneObject("o");
        o.AddComponent<Probe>();
        o.Transform.SetParent(off.Transform);
        Assert.False(o.ActiveInHierarchy);
        o.Transform.SetParent(null);
        // Create appears once: moving in and out of the inactive parent only toggles activation.
        // No frame is stepped, so there are no per-frame entries.
        Assert.Equal(new[] { "create", "activate", "deactivate", "activate" }, Journal.Of("o"));
    }

    [Fact]
    public void Parenting_under_itself_or_a_destroyed_object_is_refused()
    {
        var a = new SceneObject("a");
        var b = new SceneObject("b", a.Transform);
        // b is already a child of a, so this would close a loop in which a walk up the parents
        // never ends.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
        var gone = new SceneObject("gone");
        SceneObject.DestroyNow(gone);
        Assert.Throws<InvalidOperationException>(() => b.Transform.SetParent(gone.Transform));
        // Checked after both refusals: a failed SetParent must leave the old parent in place.
        Assert.Same(a.Transform, b.Transform.Parent);
    }

    [Fact]
    public void Sibling_index_orders_children_and_roots()
    {
        var p = new SceneObject("p");
        var a = new SceneObject("a", p.Transform);
        var b = new SceneObject("b", p.Transform);
        var c = new SceneObject("c", p.Transform);
        // The order goes from a, b, c to c, a, b, and then to c, b, a with the next call.
        c.Transform.SetAsFirstSibling();
        a.Transform.SetAsLastSibling();
        Assert.Equal(new[] { "c", "b", "a" }, p.Transform.Children.Select(t => t.SceneObject.Name));
        // An index past the end is clamped to the last place, which is 2 for three children.
        b.Transform.SiblingIndex = 99;
        Assert.Equal(2, b.Transform.SiblingIndex);
        var r2 = new SceneObject("r2");
        // p was created earlier and is a root too, so r2 has to move ahead of it.
        r2.Transform.SiblingIndex = 0;
        Assert.Same(r2, Scenes.Current.Roots[0]);
    }

    [Fact]
    public void Moving_between_the_kept_and_the_loaded_scene_decides_survival()
    {
        Scenes.Register("Next", _ => { });
        var keptRoot = new SceneObject("keptRoot");
        keptRoot.KeepAcrossLoads();
        var sceneObj = new SceneObject("sceneObj");
        var joinsKept = new SceneObject("joinsKept");
        // A child belongs to the scene of the parent it joins, so this object survives the load
        // without a KeepAcrossLoads call of its own.
        joinsKept.Transform.SetParent(keptRoot.Transform);
        var leavesKept = new SceneObject("leavesKept");
        leavesKept.KeepAcrossLoads();
        // The reverse case: joining a parent in the loaded scene takes back the earlier
        // KeepAcrossLoads, and the object goes down with that scene.
        leavesKept.Transform.SetParent(sceneObj.Transform);
        var keptChildOut = new SceneObject("keptChildOut", keptRoot.Transform);
        keptChildOut.Transform.SetParent(null);   // stays in the kept scene as a root

        Assert.True(joinsKept.KeptAcrossLoads);
        Assert.False(leavesKept.KeptAcrossLoads);
        Scenes.LoadNow("Next");

        Assert.True(keptRoot.Exists());
        Assert.True(joinsKept.Exists());
        Assert.True(keptChildOut.Exists());
        Assert.False(sceneObj.Exists());
        Assert.False(leavesKept.Exists());
    }

    // Parent 200 × 100 centred on its pivot; child rectangle and local position from its layout.
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Vector2, Vector2> Layouts => new()
    {
        // anchorMin, anchorMax, pivot, sizeDelta, anchoredPos, expected size, expected local position
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(50, 20), new(0, 0), new(50, 20), new(0, 0) },
        { new(0, 0), new(1, 1), new(0.5f, 0.5f), new(-20, -10), new(0, 0), new(180, 90), new(0, 0) },
        { new(0, 0), new(0, 0), new(0, 0), new(50, 50), new(10, 5), new(50, 50), new(-90, -45) },
        { new(1, 1), new(1, 1), new(1, 1), new(40, 40), new(-5, -5), new(40, 40), new(95, 45) },
        { new(0, 1), new(1, 1), new(0.5f, 1), new(0, 30), new(0, 0), new(200, 30), new(0, 50) },
        { new(0, 0), new(0, 1), new(0, 0.5f), new(60, 0), new(8, 0), new(60, 100), new(-92, 0) },
    };

    /// <summary>
    /// Third row: both anchors sit on the parent's lower left corner, (-100, -50) from its centre,
    /// and adding the anchored (10, 5) gives (-90, -45). Second row: the anchors span the whole
    /// parent, so the size delta is added to its size, 200 - 20 by 100 - 10 = 180 by 90.
    /// </summary>
    [Theory]
    [MemberData(nameof(Layouts))]
    public void Rect_layout_follows_anchors_pivot_and_size(Vector2 amin, Vector2 amax, Vector2 pivot, Vector2 sizeDelta,
        Vector2 anchored, Vector2 size, Vector2 local)
    {
        var parent = SceneObject.CreateUI("parent").Rect!;
        parent.SizeDelta = new Vector2(200, 100);
        var r = SceneObject.CreateUI("child", parent.Transform).Rect!;
        // Size and position depend on these values together, so they are all set before anything
        // is read.
        r.AnchorMin = amin; r.AnchorMax = amax; r.Pivot = pivot; r.SizeDelta = sizeDelta; r.AnchoredPosition = anchored;

        Assert.Equal(size, r.Size);
        AssertNear(new Vector3(local, 0), r.LocalPosition);
        // Setting the position back yields the same anchored position.
        r.LocalPosition = new Vector3(local + new Vector2(7, -3), 0);
        // With anchors and parent unchanged, a shift of the local position shifts the anchored one
        // equally: in the third row (10, 5) becomes (17, 2).
        AssertNear(new Vector3(anchored + new Vector2(7, -3), 0), new Vector3(r.AnchoredPosition, 0));
    }

    [Fact]
    public void Stretch_with_insets_and_world_corners()
    {
        var parent = SceneObject.CreateUI("parent").Rect!;
        parent.SizeDelta = new Vector2(200, 100);
        parent.LocalPosition = new Vector3(1000, 0, 0);
        var r = SceneObject.CreateUI("child", parent.Transform).Rect!;
        r.Stretch(left: 10, bottom: 20, right: 30, top: 40);
        // The insets are taken off the parent's size: 200 - 10 - 30 = 160 and 100 - 20 - 40 = 40.
        Assert.Equal(new Vector2(160, 40), r.Size);
        Span<Vector3> c = stackalloc Vector3[4];
        r.GetWorldCorners(c);
        AssertNear(new Vector3(1000 - 90, -30, 0), c[0]);   // bottom-left: (-100+10, -50+20)
        AssertNear(new Vector3(1000 + 70, 10, 0), c[2]);    // top-right: (100-30, 50-40)
        Assert.True(r.ContainsWorldPoint(new Vector3(1000, -10, 0)));
        // The child reaches from -30 to 10 in Y. This point at 20 is above it, though still within
        // the parent, whose top is at 50.
        Assert.False(r.ContainsWorldPoint(new Vector3(1000, 20, 0)));

        // The parent growing moves and stretches the child with it.
        parent.SizeDelta = new Vector2(400, 100);
        // The insets stay fixed while the parent widens: 400 - 10 - 30 = 360. The height does not
        // change.
        Assert.Equal(new Vector2(360, 40), r.Size);
    }

    [Fact]
    public void Setting_a_world_position_on_a_rect_moves_its_anchored_position()
    {
        var parent = SceneObject.CreateUI("parent").Rect!;
        parent.SizeDelta = new Vector2(200, 100);
        parent.LocalScale = new Vector3(0.01f, 0.01f, 1);
        var r = SceneObject.CreateUI("child", parent.Transform).Rect!;
        // Both anchors go to the parent's lower left corner, so the anchored position is measured
        // from there and not from the centre.
        r.AnchorMin = r.AnchorMax = Vector2.Zero;
        r.Position = new Vector3(0.5f, 0.25f, 0);
        // At scale 0.01 the world point (0.5, 0.25) is (50, 25) in the parent's units. Measured
        // from the corner at (-100, -50), that is (150, 75).
        AssertNear(new Vector3(150, 75, 0), new Vector3(r.AnchoredPosition, 0));
        AssertNear(new Vector3(0.5f, 0.25f, 0), r.Position);
    }
}
