/*
 * Checks that a sound's format is decided by its leading bytes and not by its file name, and that
 * MP3 data yields its length, channels and rate while staying encoded. Detect is tried alone on
 * short headers; FromBytes and Load then run on a shipped MP3, on a generated WAV with a
 * misleading name, and on damaged data, which must end in InvalidDataException.
 */
using Engine.Audio;

namespace Engine.Tests;

/// <summary>Sounds told apart by their data, and MP3 read by the engine's own (managed) decoder.</summary>
public class AudioFormatTests
{
    /// <summary>
    /// Points into the repository, so these tests need the game's own file to be present, and
    /// replacing that file can change the numbers expected below.
    /// </summary>
    static string ShippedMp3 => Path.Combine(GameProcess.RepoRoot(), "game", "StreamingAssets", "bg.mp3");

    /// <summary>A silent 16-bit PCM WAV file.</summary>
    internal static byte[] Wav(int channels, int rate, int frames)
    {
        var s = new MemoryStream();
        var w = new BinaryWriter(s);
        // Two bytes a sample. The RIFF size further down is this plus 36: 4 for "WAVE", 24 for the
        // format chunk and 8 for the data chunk's header. 800 stereo frames give 3200 data bytes
        // and a RIFF size of 3236.
        int data = frames * channels * 2;
        w.Write("RIFF"u8); w.Write(36 + data); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)channels); w.Write(rate);
        w.Write(rate * channels * 2); w.Write((short)(channels * 2)); w.Write((short)16);
        w.Write("data"u8); w.Write(data); w.Write(new byte[data]);
        return s.ToArray();
    }

    /// <summary>
    /// "RIFF" alone does not decide it: the tag at byte 8 must be "WAVE", so the AVI header gives
    /// null. For MP3 frames the layer bits of the second byte matter: 0xFB says layer III, while
    /// 0xF9 has them at 0, which is reserved.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { (byte)'R', (byte)'I', (byte)'F', (byte)'F', 0, 0, 0, 0, (byte)'W', (byte)'A', (byte)'V', (byte)'E' }, AudioFormat.Wav)]
    [InlineData(new byte[] { (byte)'O', (byte)'g', (byte)'g', (byte)'S', 0, 2 }, AudioFormat.OggVorbis)]
    [InlineData(new byte[] { (byte)'I', (byte)'D', (byte)'3', 4, 0, 0, 0, 0, 0, 0 }, AudioFormat.Mp3)]
    [InlineData(new byte[] { 0xFF, 0xFB, 0x90, 0x64 }, AudioFormat.Mp3)]     // MPEG-1 layer III frame header
    [InlineData(new byte[] { 0xFF, 0xF3, 0x64, 0xC4 }, AudioFormat.Mp3)]     // MPEG-2 layer III, as lame writes at 22 kHz
    [InlineData(new byte[] { 0xFF, 0xF9, 0x90, 0x64 }, null)]                 // the reserved layer: not audio
    [InlineData(new byte[] { (byte)'R', (byte)'I', (byte)'F', (byte)'F', 0, 0, 0, 0, (byte)'A', (byte)'V', (byte)'I', (byte)' ' }, null)]
    [InlineData(new byte[] { (byte)'{', (byte)'}' }, null)]
    [InlineData(new byte[0], null)]
    public void The_kind_of_sound_is_told_by_its_first_bytes(byte[] head, AudioFormat? kind) =>
        Assert.Equal(kind, AudioClip.Detect(head));

    [Fact]
    public void The_shipped_mp3_decodes_to_a_four_second_mono_loop_and_keeps_its_bytes_for_the_device()
    {
        var bytes = File.ReadAllBytes(ShippedMp3);
        var clip = AudioClip.FromBytes("bg", bytes);
        Assert.Equal((AudioFormat.Mp3, 1, 22050), (clip.Format, clip.Channels, clip.Frequency));
        // A range, because MP3 stores whole frames and the decoded length need not match the music
        // exactly.
        Assert.InRange(clip.Length, 3.9f, 4.2f);
        Assert.Null(clip.Pcm);
        // The clip keeps the very array it was given, not a copy, so a caller should not change
        // the bytes afterwards.
        Assert.Same(bytes, clip.Encoded);

        // Loaded from a file, it keeps its path instead and is named after the file.
        var loaded = AudioClip.Load(ShippedMp3);
        Assert.Equal(("bg", ShippedMp3, clip.Samples), (loaded.Name, loaded.Path, loaded.Samples));
        Assert.Null(loaded.Encoded);
    }

    [Fact]
    public void A_file_is_read_as_what_its_data_is_not_as_its_name_says()
    {
        var dir = Directory.CreateTempSubdirectory("bp-audio-kind").FullName;
        try
        {
            var misnamed = Path.Combine(dir, "pop.ogg");
            File.WriteAllBytes(misnamed, Wav(2, 8000, 800));
            var clip = AudioClip.Load(misnamed);
            // Samples counts per channel: 800 for this stereo file, not 1600.
            Assert.Equal((AudioFormat.Wav, 2, 800L), (clip.Format, clip.Channels, clip.Samples));
            Assert.NotNull(clip.Pcm);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Fact]
    public void Damaged_or_unknown_sound_data_is_refused_as_invalid_data()
    {
        var mp3 = File.ReadAllBytes(ShippedMp3);
        var header = new byte[] { (byte)'I', (byte)'D', (byte)'3', 4, 0, 0, 0, 0, 0, 0 };
        // A valid ID3 tag followed by filler that holds no frame. Detection says MP3, so the
        // refusal has to come from the decoder.
        var torn = header.Concat(Enumerable.Repeat((byte)0x5A, 2000)).ToArray();
        Assert.Throws<InvalidDataException>(() => AudioClip.FromBytes("x", torn));
        // Cuts a real MP3 to four bytes, while the text in the next check matches no known format.
        // Each way of failing must give the same exception type.
        Assert.Throws<InvalidDataException>(() => AudioClip.FromBytes("x", mp3[..4]));
        Assert.Throws<InvalidDataException>(() => AudioClip.FromBytes("x", "not a sound"u8.ToArray()));
    }
}
