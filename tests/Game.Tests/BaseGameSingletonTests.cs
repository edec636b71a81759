/*
 * Pins down a singleton base whose slot can be filled in two ways. The creation step registers the
 * object, applies dontDestroyOnLoad and removes a duplicate; a read of Instance searches the
 * active objects and, finding none, makes one named Controller. Flow, Score and OwnStep are probes
 * for this, placed by Put inside a BuiltScene.Load builder. Creation steps run after the builder
 * has returned, and a removed object lasts until the end of the frame, so tests on removal step
 * one frame before they look.
 */
using Engine;
using Project.Game;

namespace Game.Tests;

public class BaseGameSingletonTests
{
    public sealed class Flow : Singleton<Flow>
    {
        public int inits;
        public bool sawItselfRegistered;
        protected override void OnInit()
        {
            inits++;
            // True only if the slot is filled before OnInit is called, so derived classes may use
            // Instance inside OnInit.
            sawItselfRegistered = ReferenceEquals(Instance, this);
        }
    }

    public sealed class Score : Singleton<Score> { }

    // Replaces the base creation step entirely: registers only through Instance.
    public sealed class OwnStep : Singleton<OwnStep>
    {
        public int inits;
        /// <summary>
        /// Left empty without calling the base, so registration, the duplicate check and the call
        /// to OnInit all drop out for this class.
        /// </summary>
        protected override void OnCreate() { }
        protected override void OnInit() => inits++;
    }

    static T Put<T>(string name, bool keep = false, bool active = true) where T : Component, new()
    {
        var o = new SceneObject(name);
        // Must come before AddComponent, so that the component starts on an inactive object and
        // its creation step waits for activation.
        if (!active) o.SetActive(false);
        var c = o.AddComponent<T>();
        // Set after AddComponent, which is early enough only because the creation step runs later,
        // once the builder is done. For probes other than Flow, keep is ignored.
        if (c is Flow f) f.dontDestroyOnLoad = keep;
        return c;
    }

    [Fact]
    public void Instance_with_no_object_makes_one_controller_that_inits_once()
    {
        Runtime.Reset();
        var first = Flow.Instance;
        Assert.Equal("Controller", first.SceneObject.Name);
        Assert.Equal(1, first.inits);
        Assert.True(first.sawItselfRegistered);
        Assert.False(first.SceneObject.KeptAcrossLoads);
        Runtime.Step(1 / 60f);
        Assert.Same(first, Flow.Instance);
        Assert.Single(SceneObject.FindAll<Flow>());
    }

    [Fact]
    public void Second_object_removes_itself_but_still_inits()
    {
        Runtime.Reset();
        Flow a = null!, b = null!;
        // A is created first and takes the slot. B finds it taken, so it is not kept and asks for
        // its own removal, yet its OnInit still runs. An OnInit with outside effects can therefore
        // run for a duplicate too.
        BuiltScene.Load("Two", _ => { a = Put<Flow>("A", keep: true); b = Put<Flow>("B", keep: true); });

        Assert.Same(a, Flow.Instance);
        Assert.True(a.SceneObject.KeptAcrossLoads);
        Assert.False(b.SceneObject.KeptAcrossLoads);
        Assert.Equal(1, a.inits);
        Assert.Equal(1, b.inits);
        Assert.True(b.Exists(), "removal waits for the end of the frame");

        Runtime.Step(1 / 60f);
        Assert.False(b.Exists());
        Assert.True(a.Exists());
        Assert.Same(a, Flow.Instance);
    }

    [Fact]
    public void Instance_read_before_creation_registers_without_keeping_or_removing()
    {
        Runtime.Reset();
        Flow a = null!;
        BuiltScene.Load("Early", _ =>
        {
            a = Put<Flow>("A", keep: true);
            // This read already puts A in the slot. When A's creation step comes, it finds itself
            // registered and only runs OnInit: keep is true, but the object is not marked as kept.
            Assert.Same(a, Flow.Instance);   // found by the search before its creation step ran
            Assert.Equal(0, a.inits);
        });
        Runtime.Step(1 / 60f);

        Assert.True(a.Exists());
        Assert.Equal(1, a.inits);
        Assert.False(a.SceneObject.KeptAcrossLoads);
        Assert.Single(SceneObject.FindAll<Flow>());
    }

    [Fact]
    public void After_scene_load_the_new_scene_object_or_a_new_controller_is_returned()
    {
        Runtime.Reset();
        Flow first = null!, second = null!;
        BuiltScene.Load("One", _ => first = Put<Flow>("Flow"));
        Assert.Same(first, Flow.Instance);

        BuiltScene.Load("Two", _ => second = Put<Flow>("Flow"));
        Assert.False(first.Exists());
        Assert.Same(second, Flow.Instance);

        BuiltScene.Load("Empty", _ => { });
        // The slot still pointed to the object destroyed with scene Two. Instance does not hand
        // that out; it searches again, finds nothing and makes a controller.
        var made = Flow.Instance;
        Assert.Equal("Controller", made.SceneObject.Name);
        Assert.NotSame(second, made);
    }

    [Fact]
    public void Inactive_object_is_not_found_and_removes_itself_when_activated()
    {
        Runtime.Reset();
        Flow hidden = null!;
        BuiltScene.Load("Hidden", _ => hidden = Put<Flow>("Hidden", active: false));

        var made = Flow.Instance;
        Assert.NotSame(hidden, made);
        Assert.Equal("Controller", made.SceneObject.Name);

        // Activation runs the creation step at once, so inits is 1 before any frame. The
        // controller made above already holds the slot, so the late object goes at the end of the
        // frame.
        hidden.SceneObject.SetActive(true);
        Assert.Equal(1, hidden.inits);
        Runtime.Step(1 / 60f);
        Assert.False(hidden.Exists());
        Assert.Same(made, Flow.Instance);
    }

    [Fact]
    public void Each_class_has_its_own_slot()
    {
        Runtime.Reset();
        Flow flow = null!; Score score = null!;
        BuiltScene.Load("Both", _ => { flow = Put<Flow>("Flow"); score = Put<Score>("Score"); });
        Runtime.Step(1 / 60f);
        // Each closed generic type has static fields of its own, so neither object takes the other
        // for a duplicate.
        Assert.True(flow.Exists() && score.Exists());
        Assert.Same(flow, Flow.Instance);
        Assert.Same(score, Score.Instance);
    }

    [Fact]
    public void Class_with_its_own_creation_step_registers_only_through_instance()
    {
        Runtime.Reset();
        OwnStep a = null!, b = null!;
        BuiltScene.Load("Own", _ => { a = Put<OwnStep>("A"); b = Put<OwnStep>("B"); });
        Runtime.Step(1 / 60f);

        Assert.True(a.Exists() && b.Exists(), "no duplicate is removed");
        Assert.Equal(0, a.inits + b.inits);
        // The slot is empty until this read; the search then returns the object that was created
        // first.
        Assert.Same(a, OwnStep.Instance);
    }
}
