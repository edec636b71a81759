/*
 * Checks requests whose address is a path in the streaming-assets folder, which are answered from
 * disk but use the same request type and frame-driven completion as network ones. The constructor
 * points that folder at a fresh temporary directory, Put writes files into it, and Run sends a
 * request and steps frames until it is done. xUnit builds a new instance for each test case, so no
 * two cases share a folder.
 */
using System.Text;
using Engine.Audio;
using Engine.Host;
using Engine.Net;
using WebRequest = Engine.Net.WebRequest;

namespace Engine.Tests;

/// <summary>Requests for files of the streaming-assets folder: read off the main thread, completed in a later frame, never outside the folder.</summary>
public class NetFileRequestTests : IDisposable
{
    readonly string root;

    public NetFileRequestTests()
    {
        Headless.Start();
        root = Directory.CreateTempSubdirectory("engine-streaming-").FullName;
        // The with expression replaces the folder alone and carries the other environment values
        // over.
        App.UseEnvironment(App.Environment with { StreamingAssetsFolder = root });
    }

    public void Dispose()
    {
        // The reset comes before the delete, so the environment no longer points at the folder
        // when it disappears.
        Runtime.Reset();
        Directory.Delete(root, recursive: true);
    }

    string Put(string rel, byte[] bytes)
    {
        var path = Path.Combine(root, rel);
        // rel may name a subfolder that does not exist yet, such as BG; CreateDirectory does
        // nothing when the folder is already there.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    /// <summary>Sends the request and pumps until it ends; the completions it saw and whether it was done on leaving Send.</summary>
    static (int Completions, bool DoneInSend) Run(WebRequest r)
    {
        int completions = 0;
        var op = r.Send();
        // Read before any frame is stepped, so it tells whether Send itself finished the request.
        // A request that behaves gives (1, false).
        bool doneInSend = op.IsDone;
        op.Completed += _ => completions++;
        PumpUntil(() => op.IsDone, what: "the file request");
        // Frames after the end give a second, unwanted completion the chance to be counted.
        Headless.Frames(3);
        return (completions, doneInSend);
    }

    [Fact]
    public void A_file_of_the_folder_comes_back_whole_in_a_later_frame()
    {
        var path = Put("BG/data.bin", Encoding.UTF8.GetBytes("hello"));
        var r = WebRequest.Get(root + "/" + "BG/data.bin");
        // Not inside the call, even for a small file.
        Assert.Equal((1, false), Run(r));
        Assert.Equal(WebRequestResult.Success, r.Result);
        Assert.Null(r.Error);
        Assert.Equal("hello", r.DownloadedText);
        // A doubled separator is read as one.
        var doubled = WebRequest.Get(root + "//BG/data.bin");
        Run(doubled);
        Assert.Equal("hello", doubled.DownloadedText);
        Assert.True(File.Exists(path));
    }

    [Fact]
    public void A_missing_file_ends_once_with_an_error_and_no_data()
    {
        var r = WebRequest.Get(root + "/missing.png");
        Assert.Equal((1, false), Run(r));
        // A missing file is a ProtocolError, the same kind an HTTP error status gives, while
        // refused addresses and oversized files are a ConnectionError.
        Assert.Equal(WebRequestResult.ProtocolError, r.Result);
        Assert.False(string.IsNullOrEmpty(r.Error));
        Assert.Null(r.DownloadedBytes);
    }

    [Fact]
    public void A_path_that_climbs_out_of_the_folder_is_refused_and_nothing_is_read()
    {
        var sibling = Directory.CreateTempSubdirectory("engine-outside-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(sibling, "secret.txt"), "secret");
            // Three ways out of the folder: a .. step to a sibling, the sibling's absolute path,
            // and root + "-x", which begins with the folder's text without lying inside it. The
            // last one would pass a bare prefix comparison, so the separator after the folder name
            // has to count.
            foreach (var address in new[] { root + "/../" + Path.GetFileName(sibling) + "/secret.txt", Path.Combine(sibling, "secret.txt"), root + "-x/secret.txt" })
            {
                var r = WebRequest.Get(address);
                Run(r);
                Assert.Equal(WebRequestResult.ConnectionError, r.Result);
                Assert.StartsWith("Refused address", r.Error);
                Assert.Null(r.DownloadedBytes);
            }
        }
        finally { Directory.Delete(sibling, recursive: true); }
    }

    [Fact]
    public void Only_a_get_reads_a_file_and_a_file_larger_than_allowed_fails()
    {
        Put("big.bin", new byte[2048]);
        var post = WebRequest.Post(root + "/big.bin", "{}");
        Run(post);
        Assert.Equal(WebRequestResult.ConnectionError, post.Result);
        Assert.Contains("GET", post.Error);

        var capped = WebRequest.Get(root + "/big.bin");
        // The file is 2048 bytes, twice this cap. The request must fail as a whole and hand over
        // no shortened data.
        capped.MaxResponseBytes = 1024;
        Run(capped);
        Assert.Equal(WebRequestResult.ConnectionError, capped.Result);
        Assert.Null(capped.DownloadedBytes);
    }

    [Fact]
    public void An_audio_request_decodes_the_sound_whatever_its_name_says()
    {
        // A WAV file under an .mp3 name: the data decides.
        Put("bg.mp3", AudioFormatTests.Wav(channels: 1, rate: 8000, frames: 4000));
        var r = WebRequest.GetAudioClip(root + "/bg.mp3");
        Run(r);
        Assert.Equal(WebRequestResult.Success, r.Result);
        var clip = Assert.IsType<AudioClip>(r.DownloadedAudioClip);
        // The clip takes its name from the file without the extension, but its format from the
        // content. 4000 samples at 8000 Hz make half a second of sound.
        Assert.Equal(("bg", AudioFormat.Wav, 1, 8000, 4000L), (clip.Name, clip.Format, clip.Channels, clip.Frequency, clip.Samples));
    }

    [Theory]
    [InlineData(new byte[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12 })]
    [InlineData(new byte[] { 0xFF, 0xFB, 0x90, 0x64, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0 })]   // an MP3 frame header and nothing after
    [InlineData(new byte[0])]
    public void An_audio_request_for_data_that_is_no_sound_fails_without_a_clip(byte[] data)
    {
        Put("noise.ogg", data);
        var r = WebRequest.GetAudioClip(root + "/noise.ogg");
        Assert.Equal(1, Run(r).Completions);
        // The file itself can be read, so the failure belongs to the decoding step and has its own
        // result, apart from the missing-file and refused-address ones.
        Assert.Equal(WebRequestResult.DataProcessingError, r.Result);
        Assert.False(string.IsNullOrEmpty(r.Error));
        Assert.Null(r.DownloadedAudioClip);
    }

    [Fact]
    public void The_platform_and_the_folder_can_be_set_for_a_test_and_a_reset_brings_the_real_ones_back()
    {
        App.UseEnvironment(App.Environment with { Platform = App.Android });
        Assert.Equal(("Android", root), (App.Platform, App.StreamingAssetsFolder));
        // One reset has to drop both overrides: the platform set just above and the folder set in
        // the constructor.
        Runtime.Reset();
        Assert.NotEqual(App.Android, App.Platform);
        Assert.Equal(Path.Combine(AppContext.BaseDirectory, "StreamingAssets"), App.StreamingAssetsFolder);
    }
}
