using System.Numerics;
using Engine;
using Engine.Host;

namespace Engine.Tests;

public class CoreCopyTests
{
    public CoreCopyTests() { Headless.Start(); Journal.Clear(); }

    [CopiedWithObject]
    public sealed class Slot { public SceneObject? Target; public int Value; }

    public sealed class Settings { public int Shared; }

    class Board : Component
    {
        public SceneObject? Child;
        public Probe? ChildProbe;
        public Transform? OwnTransform;
        public SceneObject? Outside;
        public List<SceneObject> Cells = new();
        public SceneObject[] Row = Array.Empty<SceneObject>();
        public readonly List<SceneObject> Fixed = new();
        public Dictionary<string, SceneObject> ByName = new();
        public List<Action> OnClick = new();
        public Action? Single;
        public Slot Record = new();
        public Settings Config = new();
        public Vector2 Size;
        [NotCopied] public int Cache;
        public readonly object Gate = new();
    }

    static (SceneObject template, Board board, SceneObject outside) MakeTemplate()
    {
        var outside = new SceneObject("outside");
        var t = new SceneObject("template");
        t.SetActive(false);
        var child = new SceneObject("child", t.Transform);
        var cp = child.AddComponent<Probe>();
        var b = t.AddComponent<Board>();
        b.Child = child; b.ChildProbe = cp; b.OwnTransform = t.Transform; b.Outside = outside;
        b.Cells.Add(child); b.Cells.Add(outside);
        b.Row = new[] { child, outside };
        b.Fixed.Add(child);
        b.ByName["child"] = child;
        b.Record.Target = child; b.Record.Value = 7;
        b.Size = new Vector2(3, 4);
        b.Cache = 99;
        return (t, b, outside);
    }

    [Fact]
    public void References_inside_the_copy_point_into_it_and_outside_ones_stay()
    {
        var (t, b, outside) = MakeTemplate();
        var c = SceneObject.Instantiate(b);
        var copy = c.SceneObject;
        var child = copy.Transform.Find("child")!.SceneObject;

        Assert.NotSame(t, copy);
        Assert.Same(child, c.Child);
        Assert.Same(child.GetComponent<Probe>(), c.ChildProbe);
        Assert.Same(copy.Transform, c.OwnTransform);
        Assert.Same(outside, c.Outside);
        Assert.Equal(new[] { child, outside }, c.Cells);
        Assert.Equal(new[] { child, outside }, c.Row);
        Assert.Equal(new[] { child }, c.Fixed);
        Assert.Same(child, c.ByName["child"]);
        Assert.Same(child, c.Record.Target);
        Assert.Equal(7, c.Record.Value);
        Assert.Equal(new Vector2(3, 4), c.Size);
        Assert.Equal(0, c.Cache);
    }

    [Fact]
    public void Containers_and_records_are_the_copys_own_while_plain_objects_and_delegates_are_shared()
    {
        var (t, b, _) = MakeTemplate();
        int clicks = 0;
        Action click = () => clicks++;
        b.OnClick.Add(click);
        b.Single = click;
        var c = SceneObject.Instantiate(b);

        Assert.NotSame(b.Cells, c.Cells);
        Assert.NotSame(b.Row, c.Row);
        Assert.NotSame(b.Fixed, c.Fixed);
        Assert.NotSame(b.ByName, c.ByName);
        Assert.NotSame(b.Record, c.Record);
        Assert.NotSame(b.OnClick, c.OnClick);
        Assert.NotSame(b.Gate, c.Gate);
        Assert.Same(b.Config, c.Config);
        Assert.Same(click, c.Single);
        Assert.Same(click, Assert.Single(c.OnClick));

        c.Cells.Clear();
        Assert.Equal(2, b.Cells.Count);
        foreach (var a in c.OnClick) a();
        c.Single!();
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void Copy_of_an_inactive_template_is_inactive_and_created_with_its_fields_when_activated()
    {
        var t = new SceneObject("t");
        t.SetActive(false);
        var p = t.AddComponent<Probe>();
        p.Seen = 5;
        var copy = SceneObject.Instantiate(t);
        Assert.False(copy.ActiveSelf);
        Assert.Empty(Journal.Lines);
        copy.SetActive(true);
        Assert.Equal(new[] { "create", "activate" }, Journal.Of("t"));
        Assert.Equal(5, copy.GetComponent<Probe>()!.SeenAtCreate);
        Assert.False(p.IsActiveAndEnabled);
    }

    [Fact]
    public void Copy_of_an_active_object_is_created_inside_the_call_with_fields_already_set()
    {
        var t = new SceneObject("t");
        var p = t.AddComponent<Probe>();
        p.Seen = 8;
        Journal.Clear();
        var copy = SceneObject.Instantiate(t).GetComponent<Probe>()!;
        Assert.Equal(new[] { "create", "activate" }, Journal.Of("t"));
        Assert.Equal(8, copy.SeenAtCreate);
    }

    [Fact]
    public void Copy_keeps_local_or_world_placement_and_disabled_components()
    {
        var t = new SceneObject("t");
        t.Transform.LocalPosition = new Vector3(1, 2, 0);
        t.Transform.LocalScale = new Vector3(2, 2, 1);
        var p = t.AddComponent<Probe>();
        p.Enabled = false;
        var parent = new SceneObject("parent");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);

        var local = SceneObject.Instantiate(t, parent.Transform);
        Assert.Equal(new Vector3(1, 2, 0), local.Transform.LocalPosition);
        Assert.False(local.GetComponent<Probe>()!.Enabled);

        var world = SceneObject.Instantiate(t, parent.Transform, keepWorld: true);
        AssertNear(new Vector3(1, 2, 0), world.Transform.Position);
        AssertNear(new Vector3(2, 2, 1), world.Transform.LossyScale);
    }

    [Fact]
    public void Copying_a_destroyed_object_is_refused()
    {
        var t = new SceneObject("t");
        SceneObject.DestroyNow(t);
        Assert.Throws<InvalidOperationException>(() => SceneObject.Instantiate(t));
    }

    internal static void AssertNear(Vector3 expected, Vector3 actual, float eps = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");
}
