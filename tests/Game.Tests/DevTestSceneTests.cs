/*
 * Drives two developer scenes as a user would: the asset loading scene through its labelled
 * buttons, and the division scene by loading it and reading its log lines. The constructor puts in
 * a recording audio device, so the tests see which clips are played without any sound, and Dispose
 * puts the old device back and resets the runtime. LoadAssetScene and Command do the shared work
 * of opening the scene and finding a button. The last test draws the scene in a real window and
 * counts pixels.
 */
using Core.UnitTest;
using Engine;
using Engine.Assets;
using Engine.Audio;
using Engine.Host;
using Engine.UI;
using Engine.World;
using Project.Game;

namespace Game.Tests;

/// <summary>The developer test scenes: the asset loading test driven through its buttons, and the division test.</summary>
public class DevTestSceneTests : IDisposable
{
    readonly RecordingAudioDevice sounds = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the device from before
    /// Headless.Start and the swap.
    /// </summary>
    readonly IAudioDevice previousDevice = Audio.Device;

    public DevTestSceneTests()
    {
        Headless.Start();
        Audio.Device = sounds;
    }

    public void Dispose()
    {
        Audio.Device = previousDevice;
        Runtime.Reset();
    }

    /// <summary>
    /// The frames after loading let the scene's components start before a test presses anything.
    /// </summary>
    static Test LoadAssetScene()
    {
        AssetLoadingScene.Register();
        Scenes.LoadNow(AssetLoadingScene.SceneName);
        Headless.Frames(2);
        return SceneObject.FindFirst<Test>()!;
    }

    /// <summary>
    /// Each button's object is named after its label, so renaming a button in the scene breaks
    /// these lookups.
    /// </summary>
    static Button Command(string label) => SceneObject.Find(label)!.GetComponent<Button>()!;

    [Fact]
    public void Read_audio_plays_bg_as_soon_as_it_is_read_and_play_audio_plays_it_again()
    {
        var test = LoadAssetScene();
        Player.Tap(Command("Read Audio"));
        // The read ends at no fixed frame, so frames are pumped until the clip plays.
        PumpUntil(() => sounds.Played.Count > 0, what: "bg to play");
        var first = Assert.Single(sounds.Played);
        Assert.Equal(("bg", 1f, false), (first.Clip.Name, first.Volume, first.Loop));
        Assert.Same(first.Clip, test.clip);

        Player.Tap(Command("Play Audio"));
        Assert.Equal(2, sounds.Played.Count);
        Assert.Same(first.Clip, sounds.Played[1].Clip);
        // Played from the camera's place by an object of its own, which goes when the clip has ended.
        var shots = SceneObject.FindAll<AudioSource>().Where(s => s.Clip == first.Clip && s.IsPlaying).ToList();
        // Two, because the second play does not cut off the first: each has its own AudioSource.
        Assert.Equal(2, shots.Count);
        Assert.All(shots, s => Assert.Equal(Camera.Main!.Transform.Position, s.Transform.Position));
        // The extra 0.2 seconds leave room for the objects to be removed after the clip ends.
        Headless.Seconds(first.Clip.Length + 0.2f);
        Assert.All(shots, s => Assert.False(s.SceneObject.Exists()));
    }

    [Fact]
    public void Play_audio_before_any_read_plays_the_scenes_clip_and_nothing_without_a_clip_or_a_camera()
    {
        var test = LoadAssetScene();
        var sceneClip = Resources.Load<AudioClip>(AssetLoadingScene.SceneClip);
        Player.Tap(Command("Play Audio"));
        Assert.Equal(sceneClip!.Name, Assert.Single(sounds.Played).Clip.Name);

        test.clip = null;
        Player.Tap(Command("Play Audio"));
        // Still the one play from before, so the press without a clip added nothing.
        Assert.Single(sounds.Played);

        test.clip = sceneClip;
        SceneObject.Destroy(Camera.Main!.SceneObject);
        Headless.Frame();
        // Called directly, not by a tap, so just the missing camera is under test; the clip is set
        // again first.
        test.PlayAudio();
        Assert.Single(sounds.Played);
    }

    [Fact]
    public void Load_sprite_shows_the_shipped_picture_and_with_the_picture_missing_leaves_the_image_as_it_was()
    {
        var test = LoadAssetScene();
        var before = test.bg!.Sprite;
        Player.Tap(Command("Load Sprite"));
        Assert.NotSame(before, test.bg.Sprite);
        Assert.Equal((360, 640), (test.bg.Sprite!.Texture.Width, test.bg.Sprite.Texture.Height));

        var loaded = test.bg.Sprite;
        // An empty folder makes the picture missing without touching the shipped files.
        App.UseEnvironment(App.Environment with { StreamingAssetsFolder = Directory.CreateTempSubdirectory("bp-streaming-empty-").FullName });
        try
        {
            using var _ = ExpectLog.Error("could not be loaded");
            Player.Tap(Command("Load Sprite"));
            Headless.Frames(3);
            Assert.Same(loaded, test.bg.Sprite);
        }
        finally { Directory.Delete(App.StreamingAssetsFolder, recursive: true); }
    }

    /// <summary>
    /// The rows fit 10 / x in whole numbers, cut towards zero: 10 / -4 is -2.5 and gives -2, and 10
    /// / 11 gives 0.
    /// </summary>
    [Theory]
    [InlineData(3, 3)]
    [InlineData(-4, -2)]
    [InlineData(11, 0)]
    [InlineData(-10, -1)]
    public void The_division_test_logs_its_quotient_once_when_it_starts(int x, int a)
    {
        DivisionTest test = null!;
        // The builder runs when the scene loads, so test is set by LoadNow and is null until then.
        Scenes.Register("DivisionTest-x", scene => test = DivisionTestScene.Build(scene, x));
        Log.Clear();
        Scenes.LoadNow("DivisionTest-x");
        Headless.Frames(2);
        Assert.Equal(a, test.a);
        Assert.Equal(new[] { "Bat dau chia", $"Ket thuc chia a = {a}" }, Log.Recent.Where(r => r.Level == LogLevel.Info && IsDivisionLine(r.Text)).Select(r => r.Text));
    }

    /// <summary>
    /// Picks out the start, end and failure lines, so that other log text from loading a scene does
    /// not upset the counts.
    /// </summary>
    static bool IsDivisionLine(string text) => text.StartsWith("Bat dau") || text.StartsWith("Ket thuc") || text.StartsWith("Loi roi");

    [Fact]
    public void Every_test_scene_is_reachable_by_name_carries_the_marker_and_the_division_by_the_default_zero_fails_once()
    {
        Program.RegisterScenes();
        Assert.True(Scenes.IsRegistered(AssetLoadingScene.PreviewName));
        // The division scene comes last on purpose: the checks after the loop need it loaded, with
        // the log cleared just before it.
        foreach (var name in new[] { AssetLoadingScene.SceneName, DivisionTestScene.SceneName })
        {
            Log.Clear();
            Scenes.LoadNow(name);
            Headless.Frames(2);
            Assert.True(SceneObject.FindFirst<PlaceholderTest>() != null, name);
        }
        var division = SceneObject.FindFirst<DivisionTest>()!;
        Assert.Equal((0, 0), (division.x, division.a));
        // With x at 0 the failure line takes the place of the end line, and a keeps its 0.
        Assert.Equal(new[] { "Bat dau chia", "Loi roi ban eii!" }, Log.Recent.Where(r => IsDivisionLine(r.Text)).Select(r => r.Text));
        Assert.All(Log.Recent.Where(r => IsDivisionLine(r.Text)), r => Assert.Equal(LogLevel.Info, r.Level));

        // Enabling it again does not divide again.
        division.Enabled = false;
        Headless.Frame();
        division.Enabled = true;
        Headless.Frames(3);
        // Still the two lines from the first start; a second division would make four.
        Assert.Equal(2, Log.Recent.Count(r => IsDivisionLine(r.Text)));
    }

    [WindowFact]
    public void The_asset_loading_scene_shows_the_loaded_picture_in_the_window()
    {
        // Before: the panel's dark blue; after "Load Sprite": the picture's bright hues.
        // Run here, so that the picture's read is waited for: "Load Sprite" is pressed at the second frame.
        var before = ScreenWindowTests.ShotHere("asset-loading-before", 0.1, AssetLoadingScene.Build);
        var after = ScreenWindowTests.ShotHere("asset-loading", 0.1, scene =>
        {
            AssetLoadingScene.Build(scene);
            new SceneObject("Preview").AddComponent<PressLoadSprite>();
        });
        // The picture spans canvas x -270..270, y -310..650: pixels 135..405 by 155..635.
        int Vivid((int W, int H, byte[] Rgba) s) => ScreenWindowTests.Count(s, 150, 170, 390, 620, ScreenWindowTests.Vivid);
        Assert.True(Vivid(before) < 500, $"{Vivid(before)} vivid pixels before any load");
        Assert.True(Vivid(after) > 30000, $"only {Vivid(after)} vivid pixels after Load Sprite");
        // The three buttons are drawn under it in both.
        Assert.True(ScreenWindowTests.Near(ScreenPixels.At(after, ScreenPixels.Px(0, -520)), 74, 120, 219), "no Read Audio button");
    }
}
