/*
 * Exercises SceneObject.Instantiate: which references are redirected into the copy, which
 * containers and records are duplicated, and which objects stay shared with the template.
 * MakeTemplate builds an inactive object whose Board holds these kinds of field side by side, and
 * the tests copy it and compare both sides; Tally, LongNote and Pair do the same for values,
 * inherited fields and structs. The constructor has to run first, since it starts the headless
 * engine and empties the static Journal in which Probe components leave their steps. The remaining
 * tests cover creation order, placement and a destroyed source.
 */
using System.Numerics;
using Engine;
using Engine.Host;

namespace Engine.Tests;

public class CoreCopyTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so this runs before each one; the
    /// journal is static and would otherwise carry lines over from the test before.
    /// </summary>
    public CoreCopyTests() { Headless.Start(); Journal.Clear(); }

    /// <summary>
    /// The attribute makes the copy get a Slot of its own, with Target redirected to the copied
    /// child and Value carried over.
    /// </summary>
    [CopiedWithObject]
    public sealed class Slot { public SceneObject? Target; public int Value; }

    /// <summary>
    /// Has neither [CopiedWithObject] nor [Serializable], so it stands for the plain object that
    /// template and copy go on sharing.
    /// </summary>
    public sealed class Settings { public int Shared; }

    class Board : Component
    {
        public SceneObject? Child;
        public Probe? ChildProbe;
        public Transform? OwnTransform;
        public SceneObject? Outside;
        public List<SceneObject> Cells = new();
        public SceneObject[] Row = Array.Empty<SceneObject>();
        /// <summary>
        /// The field is readonly, yet the entries still come over: the copy has its own list,
        /// holding the copied child.
        /// </summary>
        public readonly List<SceneObject> Fixed = new();
        public Dictionary<string, SceneObject> ByName = new();
        /// <summary>
        /// The list is duplicated but the delegates in it are not, so both lists hold the same
        /// Action.
        /// </summary>
        public List<Action> OnClick = new();
        public Action? Single;
        public Slot Record = new();
        public Settings Config = new();
        public Vector2 Size;
        /// <summary>
        /// The template sets 99 and the copy must read 0, the default a new Board starts with.
        /// </summary>
        [NotCopied] public int Cache;
        /// <summary>
        /// A readonly plain object: the copy keeps the one its own initializer made, while the
        /// writable Config is shared.
        /// </summary>
        public readonly object Gate = new();
    }

    static (SceneObject template, Board board, SceneObject outside) MakeTemplate()
    {
        var outside = new SceneObject("outside");
        var t = new SceneObject("template");
        // Switched off before the components are added, so none of them is created here and a copy
        // starts out inactive too.
        t.SetActive(false);
        var child = new SceneObject("child", t.Transform);
        var cp = child.AddComponent<Probe>();
        var b = t.AddComponent<Board>();
        b.Child = child; b.ChildProbe = cp; b.OwnTransform = t.Transform; b.Outside = outside;
        // One entry inside the tree and one outside in the same list, so redirecting all of them
        // or none of them would fail the test.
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
        // Given a component, Instantiate copies its whole object and returns the matching
        // component of the copy.
        var c = SceneObject.Instantiate(b);
        var copy = c.SceneObject;
        // Found through the copy's own tree, so the expected child does not depend on the copied
        // fields being tested.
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
        // The lambda captures the local counter, so a call through either side counts in the same
        // place: one from the copy's list and one from Single make 2.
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

        // Emptying the copy's list must leave the template's two entries alone, which a shared
        // list would not.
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
        // The copy keeps the name "t", so these lines cover template and copy together; a single
        // create shows that the template was never created.
        Assert.Equal(new[] { "create", "activate" }, Journal.Of("t"));
        // SeenAtCreate holds what Seen was when the component was created, so 5 proves the fields
        // were set before that step.
        Assert.Equal(5, copy.GetComponent<Probe>()!.SeenAtCreate);
        Assert.False(p.IsActiveAndEnabled);
    }

    [Fact]
    public void Copy_of_an_active_object_is_created_inside_the_call_with_fields_already_set()
    {
        var t = new SceneObject("t");
        var p = t.AddComponent<Probe>();
        p.Seen = 8;
        // This template is active and has already written its own create and activate under "t";
        // without the clear they would mix with the copy's.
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

        // Without keepWorld the local numbers are taken as they are, so the copy really moves: its
        // world position becomes 10 + 0.5 * 1 = 10.5 by 0.5 * 2 = 1.
        var local = SceneObject.Instantiate(t, parent.Transform);
        Assert.Equal(new Vector3(1, 2, 0), local.Transform.LocalPosition);
        Assert.False(local.GetComponent<Probe>()!.Enabled);

        // Here the world placement stays and the local one must change to undo the parent:
        // position (1 - 10) / 0.5 = -18 by 2 / 0.5 = 4, scale 2 / 0.5 = 4.
        var world = SceneObject.Instantiate(t, parent.Transform, keepWorld: true);
        AssertNear(new Vector3(1, 2, 0), world.Transform.Position);
        AssertNear(new Vector3(2, 2, 1), world.Transform.LossyScale);
    }

    [Serializable]
    public class Note { public readonly int Id; public string? Text; public int[] Marks = Array.Empty<int>(); public Note(int id) { Id = id; } }
    /// <summary>
    /// Kept in fields of type Note, so the copy must follow the runtime type to bring At over. The
    /// constructor passes 3, so Id is 3 in template and copy alike.
    /// </summary>
    [Serializable]
    public sealed class LongNote : Note { public Vector3 At; public LongNote() : base(3) { } }

    /// <summary>
    /// A struct is copied by value, but its Cell would then still point at the template's child;
    /// the reference inside has to be redirected, in a field and in an array element.
    /// </summary>
    [CopiedWithObject]
    public struct Pair { public SceneObject? Cell; public float Weight; }

    class Counter : Component
    {
        int hidden;
        /// <summary>
        /// Initializers run in textual order, so made is raised before Fixed reads it: the third
        /// instance gets Made 3 and Fixed (3, 0).
        /// </summary>
        public readonly int Made = ++made;
        public readonly Vector2 Fixed = new(made, 0);
        public Vector3? Maybe;
        public Color Tint;
        public string? Label;
        public List<int> Counts = new();
        public float[] Widths = Array.Empty<float>();
        public Note? First;
        public Note? Second;
        public Pair Link;
        public Pair[] Links = Array.Empty<Pair>();
        public int Hidden { get => hidden; set => hidden = value; }
        /// <summary>
        /// Shared by all instances, Tally included, and not reset between tests, so tests may
        /// compare Made values but not expect a given number.
        /// </summary>
        static int made;
    }

    /// <summary>
    /// The copied component is of this derived type, so the private field hidden has to be reached
    /// through its base class.
    /// </summary>
    class Tally : Counter { public long Total; }

    [Fact]
    public void Values_texts_records_and_structs_come_over_and_read_only_values_stay_the_copys_own()
    {
        var t = new SceneObject("t");
        t.SetActive(false);
        var cell = new SceneObject("cell", t.Transform);
        var c = t.AddComponent<Tally>();
        var note = new LongNote { Text = "hi", Marks = new[] { 1, 2 }, At = new Vector3(1, 2, 3) };
        c.Hidden = 4; c.Maybe = new Vector3(5, 6, 7); c.Tint = new Color(1, 2, 3, 4); c.Label = "label";
        // One note goes into both First and Second to show that the copy keeps them one object,
        // and 1L << 40 does not fit an int, so a narrowed copy would show.
        c.Counts.AddRange(new[] { 8, 9 }); c.Widths = new[] { 0.5f }; c.First = note; c.Second = note; c.Total = 1L << 40;
        c.Link = new Pair { Cell = cell, Weight = 2.5f };
        c.Links = new[] { new Pair { Cell = cell, Weight = 1 } };

        var k = SceneObject.Instantiate(c);
        var kc = k.SceneObject.Transform.Find("cell")!.SceneObject;

        Assert.Equal((4, new Vector3(5, 6, 7), new Color(1, 2, 3, 4), "label", 1L << 40), (k.Hidden, k.Maybe, k.Tint, k.Label, k.Total));
        // The copy ran its own initializers and kept their readonly values, so its Made is a later
        // number than the template's.
        Assert.NotEqual(c.Made, k.Made);
        Assert.Equal(new Vector2(k.Made, 0), k.Fixed);
        Assert.Equal(new[] { 8, 9 }, k.Counts);
        Assert.NotSame(c.Counts, k.Counts);
        Assert.Equal(new[] { 0.5f }, k.Widths);
        Assert.NotSame(c.Widths, k.Widths);
        var kn = Assert.IsType<LongNote>(k.First);
        Assert.NotSame(note, kn);
        // Both fields must lead to the same new note, not to two separate copies of it.
        Assert.Same(kn, k.Second);
        Assert.Equal((3, "hi", new Vector3(1, 2, 3)), (kn.Id, kn.Text, kn.At));
        Assert.Equal(new[] { 1, 2 }, kn.Marks);
        Assert.NotSame(note.Marks, kn.Marks);
        Assert.Equal((kc, 2.5f), (k.Link.Cell, k.Link.Weight));
        Assert.Equal((kc, 1f), (k.Links[0].Cell, k.Links[0].Weight));
    }

    [Fact]
    public void Each_copy_of_a_template_points_into_itself_and_the_template_keeps_its_own()
    {
        var (t, b, outside) = MakeTemplate();
        var first = SceneObject.Instantiate(b);
        // A second copy from the same template must not pick up anything from the first, such as
        // its child or its record.
        var second = SceneObject.Instantiate(b);
        var firstChild = first.SceneObject.Transform.Find("child")!.SceneObject;
        var secondChild = second.SceneObject.Transform.Find("child")!.SceneObject;

        Assert.NotSame(firstChild, secondChild);
        Assert.Same(firstChild, first.Child);
        Assert.Same(secondChild, second.Child);
        Assert.Equal(new[] { secondChild, outside }, second.Cells);
        Assert.Same(secondChild, second.Record.Target);
        Assert.NotSame(first.Record, second.Record);
        // Copying reads the template only: its field still points at its own child.
        Assert.Same(t.Transform.Find("child")!.SceneObject, b.Child);
    }

    [Fact]
    public void Copying_a_destroyed_object_is_refused()
    {
        var t = new SceneObject("t");
        // DestroyNow takes effect inside the call, so no frame is needed before the copy is tried.
        SceneObject.DestroyNow(t);
        Assert.Throws<InvalidOperationException>(() => SceneObject.Instantiate(t));
    }

    /// <summary>
    /// Measures distance, strictly below eps, because a world placement is worked out through the
    /// parent's scale and may be off by rounding.
    /// </summary>
    internal static void AssertNear(Vector3 expected, Vector3 actual, float eps = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");
}
