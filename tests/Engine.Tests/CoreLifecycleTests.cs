/*
 * Follows components through their life: creation, activation, first frame, updates, deactivation
 * and destruction, and checks what searches and pause or focus changes reach. Probe components
 * write each step to the static Journal as "name:step", and the tests compare the steps of one
 * name or the order of the whole journal. Create and activate happen inside the call that makes a
 * component live, first comes once before its first update, and update and late follow in each
 * frame while it is active. The constructor restarts the engine and clears the journal before each
 * test.
 */
using Engine;
using Engine.Host;

namespace Engine.Tests;

public class CoreLifecycleTests
{
    public CoreLifecycleTests() { Headless.Start(); Journal.Clear(); }

    [Fact]
    public void Active_object_creates_inside_add_then_first_frame_before_update()
    {
        var o = new SceneObject("a");
        o.AddComponent<Probe>();
        // No frame has run yet, so both steps must have come from AddComponent itself.
        Assert.Equal(new[] { "create", "activate" }, Journal.Of("a"));

        Headless.Frames(2);
        Assert.Equal(new[] { "create", "activate", "first", "update", "late", "update", "late" }, Journal.Of("a"));
    }

    [Fact]
    public void Inactive_object_defers_creation_until_first_activated_inside_the_call()
    {
        var parent = new SceneObject("p");
        parent.SetActive(false);
        // The child's own flag is on, but an inactive parent makes it inactive in the hierarchy,
        // and that is what holds creation back.
        var child = new SceneObject("c", parent.Transform);
        var p = child.AddComponent<Probe>();
        Headless.Frame();
        Assert.Empty(Journal.Lines);
        Assert.False(p.IsActiveAndEnabled);

        parent.SetActive(true);
        // Checked before the next frame: creation belongs to the SetActive call and does not wait
        // for the loop.
        Assert.Equal(new[] { "create", "activate" }, Journal.Of("c"));
        Headless.Frame();
        Assert.Equal(new[] { "create", "activate", "first", "update", "late" }, Journal.Of("c"));
    }

    [Fact]
    public void Deactivate_and_reactivate_do_not_create_again_and_stop_updates()
    {
        var o = new SceneObject("a");
        o.AddComponent<Probe>();
        Headless.Frame();
        Journal.Clear();

        o.SetActive(false);
        Assert.Equal(new[] { "deactivate" }, Journal.Of("a"));
        Headless.Frames(2);
        Assert.Equal(new[] { "deactivate" }, Journal.Of("a"));

        o.SetActive(true);
        Headless.Frame();
        // Neither create nor first shows up again; both belong to the first time only.
        Assert.Equal(new[] { "deactivate", "activate", "update", "late" }, Journal.Of("a"));
    }

    [Fact]
    public void Deactivated_before_first_frame_gets_first_frame_once_when_back()
    {
        var o = new SceneObject("a");
        o.AddComponent<Probe>();
        o.SetActive(false);
        Headless.Frames(3);
        o.SetActive(true);
        Headless.Frames(2);
        // This overload checks that "first" occurs exactly once among the steps. The three
        // inactive frames add no update, so the two after the return give 2.
        Assert.Single(Journal.Of("a"), "first");
        Assert.Equal(2, Journal.Of("a").Count(s => s == "update"));
    }

    [Fact]
    public void Disabled_component_gets_no_updates_while_its_object_stays_active()
    {
        var o = new SceneObject("a");
        var p = o.AddComponent<Probe>();
        Headless.Frame();
        Journal.Clear();
        p.Enabled = false;
        Headless.Frame();
        // Disabling the component gives the same step as deactivating its object, so the object's
        // own state is checked apart from it.
        Assert.Equal(new[] { "deactivate" }, Journal.Of("a"));
        Assert.True(o.ActiveInHierarchy);
        p.Enabled = true;
        Headless.Frame();
        Assert.Equal(new[] { "deactivate", "activate", "update", "late" }, Journal.Of("a"));
    }

    [Fact]
    public void Scene_builder_sets_fields_before_creation_including_kept_objects_and_children_of_kept_parents()
    {
        var keptParent = new SceneObject("keptParent");
        // Made and kept before the load, so this parent is already live while the builder adds a
        // child to it.
        keptParent.KeepAcrossLoads();
        BuiltScene.Load("Build", s =>
        {
            var a = new SceneObject("a").AddComponent<Probe>();
            a.Seen = 1;
            var kept = new SceneObject("kept");
            kept.KeepAcrossLoads();
            var k = kept.AddComponent<Probe>();
            k.Seen = 2;
            var under = new SceneObject("under", keptParent.Transform).AddComponent<Probe>();
            under.Seen = 3;
            // Nothing is created while the builder runs, not even under the live parent; the
            // fields set after each add are therefore in place in time.
            Assert.Empty(Journal.Lines);
        });
        var probes = SceneObject.FindAll<Probe>();
        // The three are a, kept and under; keptParent has no Probe of its own.
        Assert.Equal(3, probes.Count);
        foreach (var p in probes)
        {
            Assert.True(p.IsActiveAndEnabled, p.Name);
            // Each probe was given its own number after the add, so equal values prove that
            // creation came after that assignment.
            Assert.Equal(p.Seen, p.SeenAtCreate);
        }
    }

    /// <summary>Makes a small tree leaf first and parents last, then puts each object in place.</summary>
    static void MakeTreeOutOfOrder(Transform? under)
    {
        var leaf = new SceneObject("leaf", under).AddComponent<Probe>();
        var second = new SceneObject("second", under).AddComponent<Probe>();
        var root = new SceneObject("root", under);
        root.AddComponent<Probe>();
        root.AddComponent<SecondProbe>();
        // The parent is attached after the child was made, so the order of making and the order of
        // the tree differ, which the test relies on.
        second.Transform.SetParent(root.Transform);
        var first = new SceneObject("first", root.Transform).AddComponent<Probe>();
        // Made after second and so behind it; moving it forward gives the tree order root, root.b,
        // first, leaf, second.
        first.Transform.SetAsFirstSibling();
        leaf.Transform.SetParent(first.Transform);
    }

    /// <summary>A second probe on one object, named apart from the first from the start.</summary>
    sealed class SecondProbe : Probe { public SecondProbe() => Label = "root.b"; }

    /// <summary>
    /// Keeps the order of the whole journal, since the test is about the order between objects, and
    /// drops the other steps.
    /// </summary>
    static string[] Created() => Journal.Lines.Where(l => l.EndsWith(":create") || l.EndsWith(":activate")).ToArray();
    /// <summary>
    /// Builds the expected lines, for example "a:create", "a:activate", "b:create", "b:activate"
    /// for a and b: each probe finishes both steps before the next begins.
    /// </summary>
    static string[] Steps(params string[] who) => who.SelectMany(w => new[] { w + ":create", w + ":activate" }).ToArray();

    [Fact]
    public void Creation_runs_parent_before_child_in_a_built_or_newly_activated_tree_and_as_made_on_live_objects()
    {
        string[] treeOrder = { "root", "root.b", "first", "leaf", "second" };

        // A scene builder: nothing is created until the tree is whole, then parents first, children in sibling order,
        // each component created and activated before the next; kept objects after the scene's own.
        BuiltScene.Load("Order", _ =>
        {
            // Made before the tree on purpose, yet expected last.
            var kept = new SceneObject("kept");
            kept.KeepAcrossLoads();
            kept.AddComponent<Probe>();
            MakeTreeOutOfOrder(null);
        });
        Assert.Equal(Steps([.. treeOrder, "kept"]), Created());
        Headless.Frame();
        // Cuts the six characters of ":first" to leave the name; the first-frame steps follow the
        // same order as creation.
        Assert.Equal([.. treeOrder, "kept"], Journal.Lines.Where(l => l.EndsWith(":first")).Select(l => l[..^6]));

        // An inactive tree activated at run time: the same tree order.
        Headless.Start();
        Journal.Clear();
        // The inactive holder plays the part of the builder here: it holds creation back until the
        // tree is whole.
        var holder = new SceneObject("holder");
        holder.SetActive(false);
        MakeTreeOutOfOrder(holder.Transform);
        Assert.Empty(Journal.Lines);
        holder.SetActive(true);
        Assert.Equal(Steps(treeOrder), Created());

        // Live objects at run time: each component is created inside its add, so in the order they were made.
        Headless.Start();
        Journal.Clear();
        MakeTreeOutOfOrder(null);
        // Later changes of parent or sibling order cannot alter this, because each probe was
        // created before them.
        Assert.Equal(Steps("leaf", "second", "root", "root.b", "first"), Created());
    }

    [Fact]
    public void Scene_builder_deactivating_a_live_kept_object_takes_effect_at_once()
    {
        var kept = new SceneObject("kept");
        kept.KeepAcrossLoads();
        var p = kept.AddComponent<Probe>();
        var other = new SceneObject("other2");
        other.KeepAcrossLoads();
        var q = other.AddComponent<Probe>();
        // Both kept probes are live by now; clearing drops their creation steps so that only the
        // effect of the builder is left.
        Journal.Clear();
        BuiltScene.Load("Build", s =>
        {
            // The builder holds back creation, but not the deactivation of something already live,
            // so the step is there before the builder returns.
            kept.SetActive(false);
            q.Enabled = false;
            Assert.Equal(new[] { "deactivate" }, Journal.Of("kept"));
            Assert.Equal(new[] { "deactivate" }, Journal.Of("other2"));
        });
        Assert.False(p.IsActiveAndEnabled);
        Assert.False(q.IsActiveAndEnabled);
    }

    [Fact]
    public void Destroy_waits_for_the_end_of_the_frame_then_the_tree_counts_as_missing()
    {
        var root = new SceneObject("root");
        var rp = root.AddComponent<Probe>();
        var child = new SceneObject("child", root.Transform);
        var cp = child.AddComponent<Probe>();
        Headless.Frame();
        Journal.Clear();

        SceneObject.Destroy(root);
        // Destroy only marks the tree: until the frame ends the object still exists and can be
        // found by name.
        Assert.True(root.Exists());
        Assert.Same(root, SceneObject.Find("root"));
        Headless.Frame();

        Assert.False(root.Exists());
        // Destroying the root takes its child and the components of both along.
        Assert.False(child.Exists());
        Assert.False(rp.Exists());
        Assert.False(cp.Exists());
        Assert.Null(SceneObject.Find("root"));
        Assert.Null(SceneObject.Find("child"));
        Assert.Null(SceneObject.FindFirst<Probe>());
        Assert.DoesNotContain(root, Scenes.Current.Roots);
        // Both still got their last frame, then went inactive before being destroyed.
        Assert.Equal(new[] { "update", "late", "deactivate", "destroyed" }, Journal.Of("root"));
        Assert.Equal(new[] { "update", "late", "deactivate", "destroyed" }, Journal.Of("child"));
    }

    /// <summary>
    /// Leaves its parent's children while the parent is still activating them, by destroying its
    /// own object at once.
    /// </summary>
    class DestroysSelfOnActivate : Component
    {
        protected internal override void OnActivate() => SceneObject.DestroyNow(SceneObject);
    }

    [Fact]
    public void A_child_leaving_while_its_parent_activates_does_not_skip_its_sibling()
    {
        var parent = new SceneObject("p");
        parent.SetActive(false);
        // Comes before "next" among the children, so its removal moves "next" one place forward; a
        // walk by plain index would then step over it.
        new SceneObject("leaves", parent.Transform).AddComponent<DestroysSelfOnActivate>();
        var next = new SceneObject("next", parent.Transform).AddComponent<Probe>();
        parent.SetActive(true);
        Assert.True(next.IsActiveAndEnabled);
        Assert.Equal(1, parent.Transform.ChildCount);
    }

    [Fact]
    public void Destroying_a_child_leaves_the_parent_and_siblings()
    {
        var parent = new SceneObject("p");
        var a = new SceneObject("a", parent.Transform);
        var b = new SceneObject("b", parent.Transform);
        b.AddComponent<Probe>();
        SceneObject.Destroy(a);
        Headless.Frame();
        Assert.True(parent.Exists());
        Assert.Same(b.Transform, Assert.Single(parent.Transform.Children));
        Assert.Null(parent.Transform.Find("a"));
        // The sibling goes through its whole first frame as if nothing had been destroyed.
        Assert.Equal(new[] { "create", "activate", "first", "update", "late" }, Journal.Of("b"));
    }

    [Fact]
    public void Never_created_object_is_destroyed_without_callbacks()
    {
        var o = new SceneObject("a");
        // Switched off before the probe is added, so the probe is never created and gets no
        // deactivate or destroyed step either.
        o.SetActive(false);
        o.AddComponent<Probe>();
        SceneObject.Destroy(o);
        Headless.Frame();
        Assert.False(o.Exists());
        Assert.Empty(Journal.Lines);
    }

    [Fact]
    public void Destroying_a_component_leaves_its_object()
    {
        var o = new SceneObject("a");
        var p = o.AddComponent<Probe>();
        Component.Destroy(p);
        // The component stays attached until the frame ends, as an object does.
        Assert.Same(p, o.GetComponent<Probe>());
        Headless.Frame();
        Assert.Null(o.GetComponent<Probe>());
        Assert.False(p.Exists());
        Assert.True(o.Exists());
        // It is destroyed only at the end of the frame, so it still gets first, update and late
        // before deactivate and destroyed.
        Assert.Equal(new[] { "create", "activate", "first", "update", "late", "deactivate", "destroyed" }, Journal.Of("a"));
    }

    class Spawner : Component
    {
        public SceneObject? Made;
        protected internal override void Update()
        {
            // Made also acts as the guard: once set, a further Update does not spawn a second
            // object.
            if (Made != null) return;
            Made = new SceneObject("spawned");
            Made.AddComponent<Probe>();
            SceneObject.Destroy(SceneObject);
        }
    }

    [Fact]
    public void Component_added_during_update_starts_next_frame()
    {
        var s = new SceneObject("s").AddComponent<Spawner>();
        Headless.Frame();   // spawns in its first update and destroys itself
        // The add inside Update creates and activates the probe at once, but first, update and
        // late are left to the next frame.
        Assert.Equal(new[] { "create", "activate" }, Journal.Of("spawned"));
        Assert.False(s.Exists());
        Headless.Frame();
        Assert.Equal(new[] { "create", "activate", "first", "update", "late" }, Journal.Of("spawned"));
    }

    /// <summary>
    /// Fails in both callbacks; the test expects both errors in the log, so Update is still called
    /// after OnCreate threw.
    /// </summary>
    class Faulty : Component
    {
        protected internal override void OnCreate() => throw new InvalidOperationException("boom on create");
        protected internal override void Update() => throw new InvalidOperationException("boom on update");
    }

    [Fact]
    public void A_failing_component_is_logged_and_the_rest_goes_on()
    {
        Log.ToConsole = false;
        try
        {
            Log.Clear();
            using var _ = ExpectLog.Error("boom on create", "boom on update");   // a component that fails on purpose
            var parent = new SceneObject("p");
            parent.SetActive(false);
            // Put ahead of "ok" among the children, so both failures come before the healthy
            // probe's turn.
            new SceneObject("f", parent.Transform).AddComponent<Faulty>();
            new SceneObject("ok", parent.Transform).AddComponent<Probe>();
            parent.SetActive(true);
            Headless.Frame();
            Assert.Equal(new[] { "create", "activate", "first", "update", "late" }, Journal.Of("ok"));
            Assert.True(Log.Contains("boom on create", LogLevel.Error));
            Assert.True(Log.Contains("boom on update", LogLevel.Error));
        }
        finally { Log.ToConsole = true; }
    }

    [Fact]
    public void Pause_and_focus_reach_live_components_only()
    {
        new SceneObject("on").AddComponent<Probe>();
        var off = new SceneObject("off");
        off.AddComponent<Probe>();
        // Live first and then switched off, so it is a created component that must be left out,
        // not one that was never created.
        off.SetActive(false);
        Journal.Clear();
        App.SetPaused(true);
        App.SetPaused(true);   // no change, no second call
        App.SetFocused(false);
        Assert.Equal(new[] { "pause=True", "focus=False" }, Journal.Of("on"));
        Assert.Empty(Journal.Of("off"));
    }

    [Fact]
    public void Find_by_name_path_and_type_skips_inactive_objects()
    {
        var root = new SceneObject("root");
        var a = new SceneObject("a", root.Transform);
        var b = new SceneObject("b", a.Transform);
        var p = b.AddComponent<Probe>();
        Assert.Same(b, SceneObject.Find("b"));
        Assert.Same(b, SceneObject.Find("root/a/b"));
        Assert.Same(p, SceneObject.FindFirst<Probe>());
        // Only a is switched off, but b below it counts as inactive too, so the searches by name,
        // path and type all miss it.
        a.SetActive(false);
        Assert.Null(SceneObject.Find("b"));
        Assert.Null(SceneObject.Find("root/a/b"));
        Assert.Null(SceneObject.FindFirst<Probe>());
        Assert.Same(b.Transform, root.Transform.Find("a/b"));   // a transform search sees inactive children
        Assert.Single(SceneObject.FindAll<Probe>(includeInactive: true));
    }
}
