/*
 * Checks ObjectPool: copies of a registered template are handed out, taken back and reused, and
 * scene loads and Clear remove idle ones. The constructor registers one inactive "Block" template
 * under the key "block" after restarting the engine and clearing the static Journal, and the tests
 * then pass objects through Take and GiveBack. The Journal shows whether an object was newly
 * created or only activated again.
 */
using System.Numerics;
using Engine;
using Engine.Host;

namespace Engine.Tests;

public class CorePoolTests
{
    readonly SceneObject template;

    public CorePoolTests()
    {
        Headless.Start();
        Journal.Clear();
        template = new SceneObject("Block");
        // Switched off before the probe is added, so the template writes nothing to the journal;
        // the lines under "Block" come from its copies, which keep its name.
        template.SetActive(false);
        template.AddComponent<Probe>();
        ObjectPool.AddTemplate("block", template);
    }

    [Fact]
    public void Two_takes_give_two_active_copies_created_on_take()
    {
        var a = ObjectPool.Take("block")!;
        var b = ObjectPool.Take("block")!;
        Assert.NotSame(a, b);
        Assert.NotSame(template, a);
        Assert.True(a.ActiveInHierarchy && b.ActiveInHierarchy);
        Assert.False(template.ActiveSelf);
        // One create and one activate for each copy, written inside Take with no frame run.
        Assert.Equal(new[] { "create", "activate", "create", "activate" }, Journal.Of("Block"));
    }

    [Fact]
    public void A_returned_object_is_reused_active_at_scale_one_under_the_new_parent()
    {
        var a = ObjectPool.Take("block")!;
        // A scale other than one, so the later check shows that Take resets it.
        a.Transform.LocalScale = new Vector3(3, 3, 1);
        Assert.True(ObjectPool.GiveBack(a));
        Assert.False(a.ActiveSelf);

        var parent = new SceneObject("parent");
        var again = ObjectPool.Take("block", parent.Transform)!;
        Assert.Same(a, again);
        Assert.True(again.ActiveInHierarchy);
        Assert.Equal(Vector3.One, again.Transform.LocalScale);
        Assert.Same(parent.Transform, again.Transform.Parent);
        // Created once, activated on each take.
        Assert.Equal(new[] { "create", "activate", "deactivate", "activate" }, Journal.Of("Block"));
    }

    [Fact]
    public void The_last_returned_is_handed_out_first()
    {
        var a = ObjectPool.Take("block")!;
        var b = ObjectPool.Take("block")!;
        // The pool works as a stack: a goes in first, b second, and b comes out first.
        ObjectPool.GiveBack(a);
        ObjectPool.GiveBack(b);
        Assert.Same(b, ObjectPool.Take("block"));
        Assert.Same(a, ObjectPool.Take("block"));
    }

    [Fact]
    public void Second_give_back_and_strangers_are_refused()
    {
        var a = ObjectPool.Take("block")!;
        Assert.True(ObjectPool.GiveBack(a));
        // A false result also has to leave the pool unchanged: a second entry for a would let two
        // callers hold the same object.
        Assert.False(ObjectPool.GiveBack(a));
        Assert.False(ObjectPool.GiveBack(new SceneObject("stranger")));
        Assert.False(ObjectPool.GiveBack(template));
        Assert.False(ObjectPool.GiveBack(null));
        Assert.Null(ObjectPool.Take("nothing-registered"));
        // Given back once, handed out once.
        Assert.Same(a, ObjectPool.Take("block"));
        // With a handed out again the pool is empty, so this Take has to make a new copy.
        Assert.NotSame(a, ObjectPool.Take("block"));
    }

    [Fact]
    public void Templates_survive_scene_loads_while_copies_and_idle_objects_do_not()
    {
        Scenes.Register("Next", _ => { });
        var taken = ObjectPool.Take("block")!;
        var idle = ObjectPool.Take("block")!;
        // An idle object still belongs to its scene, so the load destroys it just like the one in
        // use.
        ObjectPool.GiveBack(idle);
        Scenes.LoadNow("Next");

        Assert.True(template.Exists());
        Assert.False(taken.Exists());
        Assert.False(idle.Exists());
        // A destroyed copy is refused, so it cannot be handed out later.
        Assert.False(ObjectPool.GiveBack(taken));
        var fresh = ObjectPool.Take("block");
        Assert.True(fresh.Exists());
        Assert.Same(Scenes.Current, fresh.Scene);
    }

    [Fact]
    public void A_scene_load_lets_go_of_the_idle_objects_it_destroyed_and_keeps_the_order_of_the_others()
    {
        Scenes.Register("Next", _ => { });
        var kept = new[] { ObjectPool.Take("block")!, ObjectPool.Take("block")! };
        foreach (var o in kept) o.KeepAcrossLoads();
        // Given back before the kept ones, so it lies beneath them; letting go of it must not
        // disturb the order of the rest.
        var gone = GiveBackOneWithItsScene();
        foreach (var o in kept) ObjectPool.GiveBack(o);

        Scenes.LoadNow("Next");
        Runtime.Step(1 / 60f);
        // The first pass can leave objects that wait for their finalizers; after those have run,
        // the second can free them.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        // The reference is to the idle object's parent, so a pool still holding that object would
        // keep the parent alive through it.
        Assert.False(gone.IsAlive);
        Assert.Same(kept[1], ObjectPool.Take("block"));
        Assert.Same(kept[0], ObjectPool.Take("block"));
    }

    // An idle object under a parent of the scene; only the weak reference leaves this method.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    static WeakReference GiveBackOneWithItsScene()
    {
        // These locals end with this method's own frame; inlined into the test they could keep the
        // holder alive during the collection.
        var holder = new SceneObject("holder");
        var o = ObjectPool.Take("block", holder.Transform)!;
        ObjectPool.GiveBack(o);
        return new WeakReference(holder);
    }

    [Fact]
    public void Clear_destroys_idle_objects_and_keeps_the_template()
    {
        var a = ObjectPool.Take("block")!;
        var b = ObjectPool.Take("block")!;
        ObjectPool.GiveBack(a);
        ObjectPool.Clear();
        // Leaves time for a destroy that waits for the end of the frame before the objects are
        // checked.
        Headless.Frame();
        Assert.False(a.Exists());
        // In use, not idle, so Clear leaves it alone.
        Assert.True(b.Exists());
        Assert.True(ObjectPool.HasTemplate("block"));
        Assert.NotSame(a, ObjectPool.Take("block"));
    }
}
