/*
 * Checks the application's data folder and id, work handed to the main thread, and the frame clock
 * when no window is open. Both classes call Headless.Start in their constructor, so a test begins
 * with a fresh engine, and then move time on by hand with Frame, Frames or Seconds. Much of the
 * state is static, so a test that changes the identity or the environment has to put it back.
 */
using Engine;
using Engine.Host;

namespace Engine.Tests;

public class CoreAppTests
{
    public CoreAppTests() { Headless.Start(); }

    [Fact]
    public void Headless_start_gives_a_fresh_empty_data_folder_and_a_stable_device_id()
    {
        var first = App.DataFolder;
        Assert.True(Directory.Exists(first));
        Assert.Empty(Directory.GetFileSystemEntries(first));
        var id = App.DeviceId;
        Assert.Equal(id, App.DeviceId);

        // A second start must delete the first data folder as well as leave it, and hand out a new
        // device id.
        Headless.Start();
        Assert.NotEqual(first, App.DataFolder);
        Assert.False(Directory.Exists(first));
        Assert.NotEqual(id, App.DeviceId);
    }

    [Fact]
    public void Default_data_folder_is_under_xdg_data_home_named_by_the_application_id()
    {
        var old = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var oldId = App.Id;
        // Worked out while DataFolder is still the temporary one, because the steps below replace
        // it.
        var root = Path.Combine(App.DataFolder, "xdg");
        try
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", root);
            new AppIdentity("somegame", "Some Game", null, 100, 200).Apply();
            // Null clears the set folder, so the next read works out the default from the variable
            // and the id, and creates it.
            App.DataFolder = null!;
            Assert.Equal(Path.Combine(root, "somegame"), App.DataFolder);
            Assert.True(Directory.Exists(App.DataFolder));
        }
        finally
        {
            // The variable belongs to the whole process and would leak into other tests. If it was
            // not set before, old is null, and setting null removes it again.
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", old);
            App.Id = oldId;
            Headless.Start();
        }
    }

    [Theory]
    [InlineData("")]
    [InlineData(" ")]
    [InlineData("..")]
    [InlineData("a/b")]
    [InlineData("a\\b")]
    public void An_application_id_that_cannot_name_a_folder_is_refused(string id)
    {
        var before = App.Id;
        Assert.Throws<ArgumentException>(() => App.Id = id);
        // The setter must check before it stores, so a refused id leaves the earlier one in force.
        Assert.Equal(before, App.Id);
    }

    [Fact]
    public void Work_posted_from_another_thread_runs_on_the_next_frame()
    {
        // -1 is never a thread id here, so it means "has not run yet".
        int ranOn = -1;
        var poster = new Thread(() => MainThread.Post(() => ranOn = Environment.CurrentManagedThreadId));
        poster.Start();
        // Join makes sure the post has happened. The -1 seen next then proves that the work is
        // queued for a frame and not merely late.
        poster.Join();
        Assert.Equal(-1, ranOn);
        Headless.Frame();
        Assert.Equal(Environment.CurrentManagedThreadId, ranOn);
        Assert.True(MainThread.IsMainThread);
    }
}

public class CoreHeadlessTests
{
    public CoreHeadlessTests() { Headless.Start(); }

    [Fact]
    public void Clock_counts_frames_scaled_and_real_time()
    {
        Time.TimeScale = 0.5f;
        // Four frames of 0.25 s are 1 s of real time. At half speed the game clock moves 0.5 s, in
        // steps of 0.125 s.
        Headless.Frames(4, 0.25f);
        Assert.Equal(4, Time.FrameCount);
        Assert.Equal(1f, Time.UnscaledNow, 5);
        Assert.Equal(0.5f, Time.Now, 5);
        Assert.Equal(0.125f, Time.DeltaTime, 5);
        Assert.Equal(0.25f, Time.UnscaledDeltaTime, 5);
        // A negative scale and NaN both become 0, so game time can stop but not run backwards or
        // turn into NaN.
        Time.TimeScale = -3;
        Assert.Equal(0, Time.TimeScale);
        Time.TimeScale = float.NaN;
        Assert.Equal(0, Time.TimeScale);
    }

    [Theory]
    [InlineData(1f, 1f / 60f, 60)]
    [InlineData(0.5f, 0.1f, 5)]
    [InlineData(0.55f, 0.1f, 6)]
    [InlineData(0f, 0.1f, 0)]
    public void Seconds_steps_whole_frames_of_real_time_even_when_the_game_is_frozen(float s, float dt, int frames)
    {
        // With game time stopped, a count based on the game clock would never finish. The frames
        // come from real time, rounded up: 0.55 s in steps of 0.1 is 6, an exact 0.5 s stays 5,
        // and 0 steps nothing.
        Time.TimeScale = 0;
        Assert.Equal(frames, Headless.Seconds(s, dt));
        Assert.Equal(frames, Time.FrameCount);
    }

    [Fact]
    public void Start_resets_the_engine_and_sets_the_screen()
    {
        // An object kept across loads survives an ordinary scene change, so finding the persistent
        // roots empty shows that Start does more than load a scene.
        new SceneObject("leftover").KeepAcrossLoads();
        Time.TimeScale = 3;
        Headless.Frames(3);
        Headless.Start(800, 600);
        Assert.Equal((800, 600), (Screen.Width, Screen.Height));
        Assert.Empty(Scenes.Current.Roots);
        Assert.Empty(Scenes.Persistent.Roots);
        Assert.Equal(0, Time.FrameCount);
        Assert.Equal(1, Time.TimeScale);
    }

    /// <summary>
    /// Tries to step the engine from within its own Update and keeps the exception, so the test can
    /// look at it once the frame is over.
    /// </summary>
    class Restepper : Component
    {
        public Exception? Caught;
        protected internal override void Update()
        {
            try { Runtime.Step(0.1f); } catch (InvalidOperationException e) { Caught = e; }
        }
    }

    [Fact]
    public void A_frame_cannot_be_stepped_from_inside_a_frame()
    {
        var r = new SceneObject("r").AddComponent<Restepper>();
        Headless.Frame();
        Assert.NotNull(r.Caught);
        // The refused inner step must not count as a frame, and the outer frame still finishes.
        Assert.Equal(1, Time.FrameCount);
    }
}
