/*
 * Pins down the singleton bases Core.Utils.Singleton and Utils.Singleton with one shared set of
 * tests. xUnit runs the inherited tests once for each concrete class, which supplies its probes by
 * overriding the abstract members. The slot is filled by an object's creation step and not by
 * reading Instance. Tests therefore build scenes, let the loads run those steps, and step one
 * frame where a duplicate has to be gone.
 */
using Engine;

namespace Game.Tests;

/// <summary>The two bases that register only at creation share these behaviours; each runs them on its own probes.</summary>
public abstract class BaseSceneSingletonContract
{
    /// <summary>
    /// Has to add the same class that Registered and Inits refer to, while Add2 adds a different
    /// one that goes with Registered2.
    /// </summary>
    protected abstract Component Add(SceneObject o, bool keep);
    protected abstract Component Add2(SceneObject o);
    protected abstract Component? Registered { get; }
    protected abstract Component? Registered2 { get; }
    protected abstract int Inits(Component c);

    [Fact]
    public void Instance_is_empty_until_created_and_makes_nothing()
    {
        Runtime.Reset();
        var before = Registered;
        // The slot may still hold a destroyed object from an earlier test, so that counts as empty
        // as well as null.
        Assert.True(before == null || before.IsDestroyed);
        // Transforms are left out of the count; any other component would mean that the read above
        // had made an object.
        Assert.Empty(SceneObject.FindAll<Component>().FindAll(c => c is not Transform));
    }

    [Fact]
    public void Second_object_removes_itself_without_init()
    {
        Runtime.Reset();
        Component a = null!, b = null!;
        BuiltScene.Load("Two", _ => { a = Add(new SceneObject("A"), false); b = Add(new SceneObject("B"), false); });
        Assert.Same(a, Registered);
        Assert.Equal(1, Inits(a));
        // A duplicate is turned away before its init step, so set-up code in derived classes runs
        // only for the object that takes the slot.
        Assert.Equal(0, Inits(b));
        Runtime.Step(1 / 60f);
        Assert.False(b.Exists());
        Assert.Same(a, Registered);
    }

    [Fact]
    public void Derived_classes_have_their_own_slots()
    {
        Runtime.Reset();
        Component a = null!, other = null!;
        BuiltScene.Load("Both", _ => { a = Add(new SceneObject("A"), false); other = Add2(new SceneObject("Other")); });
        Runtime.Step(1 / 60f);
        Assert.True(a.Exists() && other.Exists());
        Assert.Same(a, Registered);
        Assert.Same(other, Registered2);
    }

    [Fact]
    public void Destroyed_with_its_scene_the_next_scene_object_registers()
    {
        Runtime.Reset();
        Component first = null!, next = null!;
        BuiltScene.Load("One", _ => first = Add(new SceneObject("A"), false));
        BuiltScene.Load("Two", _ => next = Add(new SceneObject("A"), false));
        Assert.False(first.Exists());
        // A destroyed holder must not block the slot; otherwise the new object would count as a
        // duplicate, remove itself and get no init.
        Assert.Same(next, Registered);
        Assert.Equal(1, Inits(next));
    }

    [Fact]
    public void Kept_object_survives_reload_and_the_new_copy_removes_itself()
    {
        Runtime.Reset();
        Component kept = null!, copy = null!;
        // The builder runs on both loads and reads this flag each time, so changing it in between
        // sends the second object to copy.
        bool firstLoad = true;
        Scenes.Register("Menu", _ =>
        {
            var c = Add(new SceneObject("Keeper"), true);
            if (firstLoad) kept = c; else copy = c;
        });
        Scenes.LoadNow("Menu");
        firstLoad = false;
        Scenes.LoadNow("Menu");
        // The kept object is carried into the second load and still holds the slot when the copy's
        // creation step runs; this frame completes the copy's removal.
        Runtime.Step(1 / 60f);

        Assert.True(kept.Exists());
        Assert.True(kept.SceneObject.KeptAcrossLoads);
        Assert.False(copy.Exists());
        Assert.Same(kept, Registered);
        Assert.Equal(1, Inits(kept));
    }
}

public class BaseCoreSingletonTests : BaseSceneSingletonContract
{
    public sealed class Ads : Core.Utils.Singleton<Ads>
    {
        public int inits;
        protected override void InitSingleton() => inits++;
    }
    /// <summary>
    /// Needs no body: closing the base over another type is enough to give it a slot of its own.
    /// </summary>
    public sealed class Analytics : Core.Utils.Singleton<Analytics> { }

    protected override Component Add(SceneObject o, bool keep)
    {
        var c = o.AddComponent<Ads>();
        // Set after AddComponent, but still in time, because during a scene load the creation step
        // that reads it runs after the builder has returned.
        c.dontDestroyOnLoad = keep;
        return c;
    }
    protected override Component Add2(SceneObject o) => o.AddComponent<Analytics>();
    protected override Component? Registered => Ads.Instance;
    protected override Component? Registered2 => Analytics.Instance;
    /// <summary>
    /// Only for components made by Add; one from Add2 would fail the cast.
    /// </summary>
    protected override int Inits(Component c) => ((Ads)c).inits;

    [Fact]
    public void Instance_still_returns_the_destroyed_object()
    {
        Runtime.Reset();
        Ads a = null!;
        BuiltScene.Load("One", _ => a = (Ads)Add(new SceneObject("A"), false));
        SceneObject.DestroyNow(a.SceneObject);
        // Destroying the object does not clear the slot, and the reference handed out is not null.
        // Callers have to ask Exists() before they use it.
        Assert.Same(a, Ads.Instance);
        Assert.False(Ads.Instance.Exists());
    }

    [Fact]
    public void Persistent_object_survives_reload_and_its_copy_goes()
    {
        Runtime.Reset();
        var made = new List<Core.Utils.PersistGameobject>();
        Scenes.Register("First", _ =>
        {
            var p = new SceneObject("Persist").AddComponent<Core.Utils.PersistGameobject>();
            p.dontDestroyOnLoad = true;
            // The builder runs once for each load, so made[0] belongs to the first load and
            // made[1] is the copy from the second.
            made.Add(p);
        });
        Scenes.LoadNow("First");
        Scenes.LoadNow("First");
        Runtime.Step(1 / 60f);

        Assert.True(made[0].Exists());
        Assert.False(made[1].Exists());
        Assert.Same(made[0], Core.Utils.PersistGameobject.Instance);
    }
}

public class BaseUtilsSingletonTests : BaseSceneSingletonContract
{
    public sealed class Storage : Utils.Singleton<Storage>
    {
        /// <summary>
        /// Stays at 0 for a duplicate and reaches 1 for the holder, also when the holder lives on
        /// through a reload.
        /// </summary>
        public int inits;
        protected override void InitSingleton() => inits++;
    }
    /// <summary>
    /// Has a slot apart from Storage's, so the two can live in one scene without either being
    /// removed.
    /// </summary>
    public sealed class OtherStore : Utils.Singleton<OtherStore> { }

    protected override Component Add(SceneObject o, bool keep)
    {
        var c = o.AddComponent<Storage>();
        c.dontDestroyOnLoad = keep;
        return c;
    }
    protected override Component Add2(SceneObject o) => o.AddComponent<OtherStore>();
    protected override Component? Registered => Storage.Instance;
    protected override Component? Registered2 => OtherStore.Instance;
    protected override int Inits(Component c) => ((Storage)c).inits;
}
