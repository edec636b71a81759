using Engine;
using Engine.Host;

namespace Engine.Tests;

public class CoreAppTests
{
    public CoreAppTests() { Headless.Start(); }

    /// <summary>Opens the address and steps the frame after; what the opener reported, null when it said nothing yet.</summary>
    static bool? Open(string? url)
    {
        bool? opened = null;
        App.OpenUrl(url, ok => opened = ok);
        Assert.Null(opened);   // never inside the call
        Headless.Frame();
        return opened;
    }

    [Theory]
    [InlineData("https://example.com/page?x=1", "https://example.com/page?x=1")]
    [InlineData("http://example.com", "http://example.com")]
    [InlineData("HTTPS://Example.com/", "HTTPS://Example.com/")]
    [InlineData("market://details?id=com.example.game", App.StoreWebPagePrefix + "com.example.game")]
    [InlineData("market://details?hl=en&id=com.example_2.game", App.StoreWebPagePrefix + "com.example_2.game")]
    [InlineData("market://search?q=blocks", "market://search?q=blocks")]
    [InlineData("market://details?id=com.ex%26ample", "market://details?id=com.ex%26ample")]
    [InlineData("market://details", "market://details")]
    public void Allowed_addresses_are_opened_as_the_desktop_hands_them_on(string url, string handedOn)
    {
        Assert.True(Open(url));
        Assert.Equal(new[] { handedOn }, App.OpenedUrls);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("/etc/passwd")]
    [InlineData("relative/page.html")]
    [InlineData("example.com")]
    [InlineData("ftp://example.com/x")]
    [InlineData("https://")]
    [InlineData("https://exa mple.com")]
    [InlineData("https://example.com/\n--help")]
    [InlineData(" https://example.com")]
    [InlineData("")]
    [InlineData(null)]
    public void Other_addresses_are_refused_and_reported_as_not_opened(string? url)
    {
        Log.ToConsole = false;
        try
        {
            Assert.False(Open(url));
            Assert.Empty(App.OpenedUrls);
        }
        finally { Log.ToConsole = true; }
    }

    [Theory]
    [InlineData(OpenerOnPath.Kind.Succeeds, true)]
    [InlineData(OpenerOnPath.Kind.Fails, false)]
    [InlineData(OpenerOnPath.Kind.Missing, false)]
    public void The_system_opener_reports_whether_it_opened_the_address(OpenerOnPath.Kind kind, bool opened)
    {
        Log.ToConsole = false;
        try
        {
            using var opener = OpenerOnPath.Install(kind);
            bool? heard = null;
            int answers = 0;
            App.OpenUrl("market://details?id=com.example.game", ok => { heard = ok; answers++; });
            PumpUntil(() => heard != null, what: "the opener's outcome");
            Assert.Equal(opened, heard);
            Assert.Equal(new[] { App.StoreWebPagePrefix + "com.example.game" }, App.OpenedUrls);
            Assert.Equal(!opened, Log.Contains("open", LogLevel.Warning));
            Headless.Frames(3);
            Assert.Equal(1, answers);
        }
        finally { Log.ToConsole = true; }
    }

    [Fact]
    public void Headless_start_gives_a_fresh_empty_data_folder_and_a_stable_device_id()
    {
        var first = App.DataFolder;
        Assert.True(Directory.Exists(first));
        Assert.Empty(Directory.GetFileSystemEntries(first));
        var id = App.DeviceId;
        Assert.Equal(id, App.DeviceId);
        Assert.False(App.LaunchOpener);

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
        var root = Path.Combine(App.DataFolder, "xdg");
        try
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", root);
            new AppIdentity("somegame", "Some Game", null, 100, 200).Apply();
            App.DataFolder = null!;
            Assert.Equal(Path.Combine(root, "somegame"), App.DataFolder);
            Assert.True(Directory.Exists(App.DataFolder));
        }
        finally
        {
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
        Assert.Equal(before, App.Id);
    }

    [Fact]
    public void Work_posted_from_another_thread_runs_on_the_next_frame()
    {
        int ranOn = -1;
        Task.Run(() => MainThread.Post(() => ranOn = Environment.CurrentManagedThreadId)).Wait();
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
        Headless.Frames(4, 0.25f);
        Assert.Equal(4, Time.FrameCount);
        Assert.Equal(1f, Time.UnscaledNow, 5);
        Assert.Equal(0.5f, Time.Now, 5);
        Assert.Equal(0.125f, Time.DeltaTime, 5);
        Assert.Equal(0.25f, Time.UnscaledDeltaTime, 5);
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
        Time.TimeScale = 0;
        Assert.Equal(frames, Headless.Seconds(s, dt));
        Assert.Equal(frames, Time.FrameCount);
    }

    [Fact]
    public void Start_resets_the_engine_and_sets_the_screen()
    {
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
        Assert.Equal(1, Time.FrameCount);
    }
}
