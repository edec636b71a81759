using Engine.Audio;
using Raylib_cs;

namespace Engine.Tests;

/// <summary>The window's sound device decodes compressed clips with Raylib's own decoders, by the kind the data showed.</summary>
public class AudioDecodeTests
{
    [Fact]
    public void Raylib_decodes_the_shipped_mp3_from_memory_to_the_length_the_engine_read()
    {
        var path = Path.Combine(GameProcess.RepoRoot(), "game", "StreamingAssets", "bg.mp3");
        // Named as if it were an Ogg file: the device must go by the data, not the name.
        var clip = AudioClip.FromBytes("bg.ogg", File.ReadAllBytes(path));
        var wave = RaylibAudioDevice.DecodeCompressed(clip);
        Assert.NotNull(wave);
        try
        {
            var w = wave!.Value;
            Assert.Equal((1u, 22050u), (w.Channels, w.SampleRate));
            // The two decoders may trim the encoder's padding differently: a frame (1,152 samples) or two apart.
            Assert.InRange((long)w.SampleCount, clip.Samples - 2400, clip.Samples + 2400);
        }
        finally { Raylib.UnloadWave(wave!.Value); }
    }
}
