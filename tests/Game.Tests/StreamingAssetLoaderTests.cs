/*
 * Runs the streaming-asset loader against a temporary folder that the constructor fills with good,
 * broken and misnamed files. A Calls object starts each load, notes whether the callback came
 * before the load returned, and collects every callback so that a second one is noticed. Pictures
 * and records are expected at once where files are read directly, and in a later frame when the
 * platform is Android; sounds are expected later in both tests that check their timing or pump for
 * them. Failures must give the NoData text with a null result and log an error.
 */
using System.Numerics;
using Engine;
using Engine.Assets;
using Engine.Audio;
using Engine.Host;
using Engine.Render;
using Utilities;

namespace Game.Tests;

/// <summary>
/// The streaming-asset loader over a small folder of its own: what each load hands back, that every load calls back
/// exactly once (failures with "Can not get data"), and when: before returning where files are read directly, in a
/// later frame through a request.
/// </summary>
public class StreamingAssetLoaderTests : IDisposable
{
    readonly string root;

    public sealed class Record { public string name = ""; public int count; }

    /// <summary>What one load reported: every call of its callback, and whether the first came before the load returned.</summary>
    sealed class Calls<T> where T : class
    {
        /// <summary>
        /// Keeps every call rather than the last one, because a repeated callback is itself a
        /// failure.
        /// </summary>
        public readonly List<(string? Error, T? Result)> Seen = new();
        public bool BeforeReturn;
        public void Callback(string? error, T? result) => Seen.Add((error, result));

        /// <summary>
        /// Samples the count right after the load returns and before any frame is pumped; that is
        /// the only moment when an immediate callback can be told from a later one.
        /// </summary>
        public Calls<T> Start(Action<Action<string?, T?>> load)
        {
            load(Callback);
            BeforeReturn = Seen.Count > 0;
            return this;
        }

        /// <summary>Pumps until the callback came, then a few frames more, where a second call would show.</summary>
        public (string? Error, T? Result) Once()
        {
            // Returns at once if the callback has already come, so this also works for loads that
            // finish immediately.
            PumpUntil(() => Seen.Count > 0, what: "the load's callback");
            Headless.Frames(5);
            return Assert.Single(Seen);
        }
    }

    public StreamingAssetLoaderTests()
    {
        // The engine is started first, and only then is its environment pointed at the temporary
        // folder. The `with` copy changes that one setting and keeps the rest.
        Headless.Start();
        root = Directory.CreateTempSubdirectory("bp-streaming-").FullName;
        App.UseEnvironment(App.Environment with { StreamingAssetsFolder = root });
        // A picture 3 wide and 2 high with four bytes per pixel: 24 bytes, all 200.
        Put("pic.png", Png.Encode(3, 2, Enumerable.Repeat((byte)200, 3 * 2 * 4).ToArray()));
        Put("BG/garbage.png", "not a picture at all"u8.ToArray());
        Put("record.json", "{\"name\": \"holo\", \"count\": 3}"u8.ToArray());
        Put("broken.json", "{\"name\": \"holo\", \"count\":"u8.ToArray());
        Put("null.json", "null"u8.ToArray());
        // The same MP3 bytes are stored under three names, two of them without an .mp3 ending, so
        // the sound tests show that the extension does not decide whether a clip decodes.
        var sound = File.ReadAllBytes(Path.Combine(GameProcess.RepoRoot(), "game", "StreamingAssets", "bg.mp3"));
        Put("bg.mp3", sound);
        Put("music/theme.final.ogg", sound);
        Put(".hidden", sound);
        Put("noise.mp3", new byte[] { 0xFF, 0xFB, 0x90, 0x64, 1, 2, 3, 4 });
    }

    public void Dispose()
    {
        // The engine is reset before the folder it reads from is deleted.
        Runtime.Reset();
        Directory.Delete(root, recursive: true);
    }

    void Put(string rel, byte[] bytes)
    {
        var path = Path.Combine(root, rel);
        // Creates subfolders such as BG and music on demand; for a file directly in the root it
        // does nothing.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }

    /// <summary>
    /// The part after the last "/" is cut at its first dot: "music/theme.final.ogg" gives
    /// "theme.final.ogg", then "theme". A name that starts with a dot, or a path that ends in "/",
    /// leaves an empty text.
    /// </summary>
    [Theory]
    [InlineData("bg.mp3", "bg")]
    [InlineData("music/theme.final.ogg", "theme")]
    [InlineData(".hidden", "")]
    [InlineData("music/.hidden.ogg", "")]
    [InlineData("", "")]
    [InlineData("music/", "")]
    [InlineData("noext", "noext")]
    [InlineData("a.b/c", "c")]
    [InlineData("dir\\name.txt", "dir\\name")]   // only "/" separates
    public void The_base_file_name_is_the_last_part_up_to_its_first_dot(string path, string name) =>
        Assert.Equal(name, path.GetBaseFileName());

    [Theory]
    [InlineData("bg.mp3", "bg")]
    [InlineData("music/theme.final.ogg", "theme")]
    [InlineData(".hidden", "")]
    public void A_sound_comes_back_in_a_later_frame_as_a_clip_named_after_its_file(string path, string name)
    {
        var calls = new Calls<AudioClip>().Start(cb => StreamingAssetLoader.LoadAudioFile(path, cb));
        Assert.False(calls.BeforeReturn);
        var (error, clip) = calls.Once();
        Assert.Null(error);
        Assert.Equal((name, AudioFormat.Mp3), (clip!.Name, clip.Format));
        // A range rather than an exact length in seconds, with the same bounds for each name
        // because the bytes are the same.
        Assert.InRange(clip.Length, 3.9f, 4.2f);
    }

    [Theory]
    [InlineData("pic.png")]
    [InlineData("/pic.png")]   // joined as it is: two "/" after the root, which the file system reads as one
    public void A_picture_becomes_a_whole_texture_sprite_with_a_centre_pivot_before_the_call_returns(string path)
    {
        var calls = new Calls<Sprite>().Start(cb => StreamingAssetLoader.LoadSpriteFile(path, cb));
        Assert.True(calls.BeforeReturn);
        // Read without pumping a frame: the one callback must already be there.
        var (error, sprite) = Assert.Single(calls.Seen);
        Assert.Null(error);
        Assert.Equal((3, 2), (sprite!.Texture.Width, sprite.Texture.Height));
        Assert.Equal(new Rect(0, 0, 3, 2), sprite.Region);
        Assert.Equal(new Vector2(0.5f, 0.5f), sprite.Pivot);
        Assert.Equal(100f, sprite.PixelsPerUnit);
    }

    [Fact]
    public void A_record_is_read_before_the_call_returns_and_a_load_without_a_callback_reports_nothing()
    {
        var calls = new Calls<Record>().Start(cb => StreamingAssetLoader.LoadJsonFile<Record>("record.json", cb));
        Assert.True(calls.BeforeReturn);
        var (error, record) = Assert.Single(calls.Seen);
        Assert.Null(error);
        Assert.Equal(("holo", 3), (record!.name, record.count));

        // Without a callback there is nothing to count, so the log is the evidence. Pumping until
        // idle lets the sound load finish before the log is searched for anything above Info.
        StreamingAssetLoader.LoadSpriteFile("pic.png", null);
        StreamingAssetLoader.LoadAudioFile("bg.mp3", null);
        PumpUntilIdle();
        Assert.False(Log.Recent.Any(r => r.Level != LogLevel.Info), string.Join("\n", Log.Recent.Select(r => r.Text)));
    }

    /// <summary>
    /// Each entry wraps a typed load in a callback taking object, so one test can run sprite,
    /// record and sound failures alike. "null.json" is valid JSON that yields no object, and it
    /// must count as a failure too.
    /// </summary>
    public static TheoryData<string, Action<Action<string?, object?>>> Failures => new()
    {
        { "missing picture", cb => StreamingAssetLoader.LoadSpriteFile("BG/none.png", (e, r) => cb(e, r)) },
        { "bytes no decoder takes", cb => StreamingAssetLoader.LoadSpriteFile("BG/garbage.png", (e, r) => cb(e, r)) },
        { "missing record", cb => StreamingAssetLoader.LoadJsonFile<Record>("none.json", (e, r) => cb(e, r)) },
        { "text that does not convert", cb => StreamingAssetLoader.LoadJsonFile<Record>("broken.json", (e, r) => cb(e, r)) },
        { "a text that holds no record", cb => StreamingAssetLoader.LoadJsonFile<Record>("null.json", (e, r) => cb(e, r)) },
        { "missing sound", cb => StreamingAssetLoader.LoadAudioFile("none.mp3", (e, r) => cb(e, r)) },
        { "sound the decoder rejects", cb => StreamingAssetLoader.LoadAudioFile("noise.mp3", (e, r) => cb(e, r)) },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void Every_failure_calls_back_once_with_no_data_and_logs_its_cause(string what, Action<Action<string?, object?>> load)
    {
        using var _ = ExpectLog.Error("could not be loaded");
        var calls = new Calls<object>().Start(load);
        var (error, result) = calls.Once();
        // Uses Assert.True instead of Assert.Equal so that a failure message names the case.
        Assert.True(error == StreamingAssetLoader.NoData, what);
        Assert.Null(result);
    }

    [Theory]
    [InlineData("BG/none.png", false)]
    [InlineData("none.json", false)]
    [InlineData("pic.png", true)]
    [InlineData("record.json", true)]
    public void On_android_pictures_and_records_come_through_a_request_in_a_later_frame(string path, bool present)
    {
        // Changes only the platform; the streaming folder set in the constructor stays, so the
        // same files are requested.
        App.UseEnvironment(App.Environment with { Platform = App.Android });
        // An error is expected only for the missing files. A using declaration accepts null and
        // then disposes nothing.
        using var expected = present ? null : ExpectLog.Error("could not be loaded");
        var calls = path.EndsWith(".png")
            ? new Calls<object>().Start(cb => StreamingAssetLoader.LoadSpriteFile(path, (e, r) => cb(e, r)))
            : new Calls<object>().Start(cb => StreamingAssetLoader.LoadJsonFile<Record>(path, (e, r) => cb(e, r)));
        Assert.False(calls.BeforeReturn);
        var (error, result) = calls.Once();
        Assert.Equal(present ? null : StreamingAssetLoader.NoData, error);
        Assert.Equal(present, result != null);
    }

    [Fact]
    public void A_callback_that_throws_is_not_called_a_second_time()
    {
        using var _ = ExpectLog.Error("callback failed");
        int calls = 0;
        // The picture's callback runs inside this call, so an exception that escaped the loader
        // would fail the test here. The counter goes up before the throw, so a retry after the
        // failure would make it 2.
        StreamingAssetLoader.LoadSpriteFile("pic.png", (_, _) => { calls++; throw new InvalidOperationException("receiver broke"); });
        var sound = new Calls<AudioClip>();
        // Records the call before throwing, so Once can still find it.
        StreamingAssetLoader.LoadAudioFile("bg.mp3", (e, c) => { sound.Callback(e, c); throw new InvalidOperationException("receiver broke"); });
        // The extra frames pumped here also give the picture's callback time to come again before
        // its count is checked.
        sound.Once();
        Assert.Equal(1, calls);
    }
}
