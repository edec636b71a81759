/*
 * Checks when a scene load takes effect, what survives it and what the engine still refers to
 * afterwards. The constructor registers scenes A and B, whose builders each create one object with
 * a Probe, so the journal shows how far that object's life has got. Load and LoadAsync only take
 * effect once frames are stepped, while LoadNow replaces the scene before it returns. The last two
 * tests use weak references and forced collections, with their objects built in separate methods
 * so that no local of the test keeps them alive.
 */
using System.Collections;
using Engine;
using Engine.Host;
using Engine.UI;

namespace Engine.Tests;

public class CoreSceneTests
{
    public CoreSceneTests()
    {
        Headless.Start();
        Journal.Clear();
        // The builder is stored here and runs when the scene is loaded. The Probe has no Label, so
        // its journal lines go under the object's name, "inA".
        Scenes.Register("A", _ => new SceneObject("inA").AddComponent<Probe>());
        Scenes.Register("B", _ => new SceneObject("inB").AddComponent<Probe>());
    }

    [Fact]
    public void Load_happens_at_the_end_of_the_frame_and_replaces_objects_not_kept()
    {
        Scenes.LoadNow("A");
        var inA = SceneObject.Find("inA")!;
        var kept = new SceneObject("kept");
        kept.AddComponent<Probe>();
        kept.KeepAcrossLoads();
        var loaded = new List<string>();
        // Subscribed after LoadNow, so the load of A is not in the list.
        Scenes.Loaded += s => loaded.Add(s.Name);

        // This only records the request: until the frame below runs, the old object exists and
        // Loaded has not been raised.
        Scenes.Load("B");
        Assert.True(inA.Exists());
        Assert.Empty(loaded);
        Headless.Frame();

        Assert.False(inA.Exists());
        Assert.True(kept.Exists());
        Assert.NotNull(SceneObject.Find("inB"));
        Assert.Equal("B", Scenes.Current.Name);
        Assert.Equal(new[] { "B" }, loaded);
        // The old object gets its whole first frame, with first, update and late, before the load
        // at the end of that frame takes it down.
        Assert.Equal(new[] { "create", "activate", "first", "update", "late", "deactivate", "destroyed" }, Journal.Of("inA"));
        Assert.DoesNotContain("destroyed", Journal.Of("kept"));
        // The new scene's objects are created during the load and start on the next frame.
        Assert.Equal(new[] { "create", "activate" }, Journal.Of("inB"));
    }

    [Fact]
    public void Loading_an_unknown_scene_changes_nothing()
    {
        Log.ToConsole = false;
        using var _ = ExpectLog.Error("Scene 'Nope' is not registered");   // asked for on purpose
        try
        {
            // Gives the failing requests a current scene that they could disturb.
            Scenes.LoadNow("A");
            Scenes.Load("Nope");
            Headless.Frame();
            Assert.Equal("A", Scenes.Current.Name);
            // The three ways to load report an unknown name differently: Load logs an error,
            // LoadNow throws, and LoadAsync returns an operation that is already done and marked
            // as failed.
            Assert.Throws<ArgumentException>(() => Scenes.LoadNow("Nope"));
            var op = Scenes.LoadAsync("Nope");
            Assert.True(op.IsDone);
            // IsDone is also true for a failed load, so success has to be read from Failed.
            Assert.True(op.Failed);
            Assert.True(op.Progress < 1);
        }
        finally { Log.ToConsole = true; }
    }

    class Loader : Component
    {
        public readonly List<float> Progress = new();
        public bool Done;
        public IEnumerator Run(string scene)
        {
            var op = Scenes.LoadAsync(scene);
            while (!op.IsDone) { Progress.Add(op.Progress); yield return null; }
            Done = true;
        }
    }

    [Fact]
    public void Async_load_reports_rising_progress_then_completes_and_notifies()
    {
        Scenes.LoadNow("A");
        var holder = new SceneObject("holder");
        // The holder must outlive the loads, since a routine stops with its owner and Run would
        // end before setting Done.
        holder.KeepAcrossLoads();
        var loader = holder.AddComponent<Loader>();
        var op = Scenes.LoadAsync("B");
        var completedIn = new List<string>();
        // Records the current scene at the moment of the call, which shows that B is already in
        // place when Completed is raised.
        op.Completed += _ => completedIn.Add(Scenes.Current.Name);
        var seen = new List<float> { op.Progress };
        // The limit of ten frames turns a stuck load into a failed assert instead of an endless
        // loop.
        for (int i = 0; i < 10 && !op.IsDone; i++) { Headless.Frame(); seen.Add(op.Progress); }

        Assert.True(op.IsDone);
        Assert.False(op.Failed);
        Assert.Equal(new[] { "B" }, completedIn);
        Assert.Equal("B", Scenes.Current.Name);
        Assert.Equal(1f, seen[^1]);
        // Strictly greater: each stepped frame has to move the progress, not merely keep it from
        // falling.
        for (int i = 1; i < seen.Count; i++) Assert.True(seen[i] > seen[i - 1], string.Join(",", seen));
        Assert.True(seen.Count > 2, "the load should take more than one frame");

        // A routine can wait on it too.
        loader.StartRoutine(loader.Run("A"));
        Headless.Frames(10);
        Assert.True(loader.Done);
        Assert.Equal("A", Scenes.Current.Name);
    }

    [Fact]
    public void Async_load_held_back_waits_at_ninety_percent()
    {
        var op = Scenes.LoadAsync("B");
        op.AllowActivation = false;
        Headless.Frames(10);
        Assert.False(op.IsDone);
        // Progress stops here while activation is held back, and the builder has not run, so "inB"
        // cannot be found yet.
        Assert.Equal(0.9f, op.Progress);
        Assert.Null(SceneObject.Find("inB"));
        op.AllowActivation = true;
        Headless.Frame();
        Assert.True(op.IsDone);
        Assert.NotNull(SceneObject.Find("inB"));
    }

    [Fact]
    public void Two_async_loads_finish_in_the_order_asked_so_the_last_one_stays()
    {
        var loaded = new List<string>();
        Scenes.Loaded += s => loaded.Add(s.Name);
        // Both are requested before any frame runs. A is really loaded first and then replaced by
        // B; it is not skipped.
        Scenes.LoadAsync("A");
        Scenes.LoadAsync("B");
        Headless.Frames(5);
        Assert.Equal(new[] { "A", "B" }, loaded);
        Assert.Equal("B", Scenes.Current.Name);
    }

    [Fact]
    public void After_a_load_nothing_the_engine_keeps_between_frames_holds_the_old_scene()
    {
        UiKit.Start();
        Scenes.Register("Played", _ => { });
        Scenes.Register("Next", _ => { });
        Scenes.LoadNow("Played");
        var played = Play();

        Scenes.LoadNow("Next");
        // Objects with finalizers survive the first collection, so the second one runs after those
        // finalizers have finished.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.False(played.IsAlive);
    }

    [Fact]
    public void After_a_load_a_reference_left_to_one_old_object_keeps_that_object_alone()
    {
        Scenes.LoadNow("A");
        // The branch is held on purpose and is still used by the asserts below, so it stays
        // reachable during the collections.
        var (branch, root) = Tree();

        Scenes.LoadNow("B");
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        // If the branch still pointed to its parent, the root would be reachable through it and
        // stay alive. The load therefore has to cut the links between the old objects.
        Assert.False(root.IsAlive);
        Assert.True(branch.IsDestroyed);
        Assert.Null(branch.Transform.Parent);
        Assert.Equal(0, branch.Transform.ChildCount);
    }

    // A root with a branch, a leaf and a twig under it; the branch leaves as the one strong reference.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    static (SceneObject Branch, WeakReference Root) Tree()
    {
        var root = new SceneObject("root");
        var branch = new SceneObject("branch", root.Transform);
        new SceneObject("leaf", branch.Transform);
        new SceneObject("twig", root.Transform);
        return (branch, new WeakReference(root));
    }

    // A drawn canvas, a pressed button and a routine stopped this frame: the engine keeps each of them past its frame
    // (the last frame's canvases, the last press, the routines until the next tick). Only the weak reference leaves.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    static WeakReference Play()
    {
        var canvas = UiKit.Canvas();
        var button = UiKit.Image(canvas.Transform, "Play", 200, 100).SceneObject.AddComponent<Button>();
        // The canvas goes through a step before the tap, so the button is pressed on a canvas that
        // has been drawn.
        UiKit.Step();
        Player.Tap(button);
        var probe = canvas.SceneObject.AddComponent<Probe>();
        UiKit.Step();
        probe.StartRoutine(Forever());
        probe.StopAllRoutines();
        return new WeakReference(canvas.SceneObject);

        // Static, so it captures nothing and the iterator itself holds no reference to the canvas
        // or the probe.
        static IEnumerator Forever() { while (true) yield return null; }
    }
}
