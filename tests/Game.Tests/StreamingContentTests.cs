/*
 * Checks when the sound generator needs its encoder, using a copy of the committed loop in a
 * temporary folder and an encoder name meant not to exist. With the committed hash, Write must
 * return false and leave the loop alone. With a different hash it must throw, and both the loop
 * and the hash file must stay as they were.
 */
using SoundGen;

namespace Game.Tests;

/// <summary>The shipped loop bg.mp3: encoded once with lame, which the generator needs again only when the loop changes.</summary>
public class StreamingContentTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so each one gets its own folder and Dispose
    /// removes it.
    /// </summary>
    readonly string folder = Directory.CreateTempSubdirectory("bp-streaming-gen-").FullName;
    static string Committed => Path.Combine(GameProcess.RepoRoot(), "game", "StreamingAssets", "bg.mp3");

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void The_committed_loop_is_current_so_the_generator_runs_without_an_encoder_and_leaves_it_as_it_is()
    {
        File.Copy(Committed, Path.Combine(folder, "bg.mp3"));
        Assert.False(StreamingSound.Write(folder, StreamingSound.DefaultHashPath(), encoder: "no-such-encoder"));
        Assert.Equal(File.ReadAllBytes(Committed), File.ReadAllBytes(Path.Combine(folder, "bg.mp3")));
    }

    [Fact]
    public void A_loop_encoded_from_other_samples_needs_the_encoder_and_nothing_is_written_without_it()
    {
        File.Copy(Committed, Path.Combine(folder, "bg.mp3"));
        var hash = Path.Combine(folder, StreamingSound.HashFileName);
        // This text stands for a hash of other samples, so the copied loop counts as out of date
        // although its bytes are unchanged.
        File.WriteAllText(hash, "stale\n");
        var e = Assert.Throws<InvalidOperationException>(() => StreamingSound.Write(folder, hash, encoder: "no-such-encoder"));
        Assert.Contains("apt-get install lame", e.Message);
        // The hash must stay stale after the failure; an updated one would make the next run take
        // the old loop for current.
        Assert.Equal("stale\n", File.ReadAllText(hash));
        Assert.Equal(File.ReadAllBytes(Committed), File.ReadAllBytes(Path.Combine(folder, "bg.mp3")));
    }
}
