/*
 * Checks WAV reading, clip lengths, and how an AudioSource plays, pauses, loops and drives a
 * device. The WAV and Ogg files are built byte by byte, so a test can bend one header field at a
 * time. Playback is measured in game time: MakeSource resets the engine and installs a silent
 * device, and Run then steps frames of 0.05 s. Where the calls to the device matter, a recording
 * device takes its place and the list of calls is compared in order.
 */
using System.Collections;
using Engine.Audio;

namespace Engine.Tests;

public class AudioWavTests
{
    /// <summary>
    /// Builds a WAV whose header may disagree with its contents. The RIFF size stays 0, so a reader
    /// must not depend on it; dataSize overrides the length the data chunk claims, and format
    /// 0xFFFE selects the longer extensible header.
    /// </summary>
    internal static byte[] MakeWav(int channels, int rate, int bits, byte[] data, int format = 1, int? dataSize = null, bool extraChunk = false)
    {
        var s = new MemoryStream();
        var w = new BinaryWriter(s);
        w.Write("RIFF"u8); w.Write(0); w.Write("WAVE"u8);
        // The chunk claims 3 bytes but takes up 4, since RIFF chunks start on even offsets. A
        // reader that skipped just 3 would look for the next chunk one byte too early.
        if (extraChunk) { w.Write("LIST"u8); w.Write(3); w.Write(new byte[] { 1, 2, 3, 0 }); }   // odd size, padded
        bool ext = format == 0xFFFE;
        w.Write("fmt "u8); w.Write(ext ? 40 : 16);
        w.Write((ushort)format); w.Write((ushort)channels); w.Write(rate);
        w.Write(rate * channels * bits / 8); w.Write((ushort)(channels * bits / 8)); w.Write((ushort)bits);
        // These 24 bytes bring the chunk from 16 to 40. The real format, 1 for PCM, is the first
        // field of the 16-byte subformat at the end, since the main format field only says
        // "extensible".
        if (ext) { w.Write((ushort)22); w.Write((ushort)bits); w.Write(0); w.Write((ushort)1); w.Write(new byte[14]); }
        w.Write("data"u8); w.Write(dataSize ?? data.Length); w.Write(data);
        return s.ToArray();
    }

    [Theory]
    [InlineData(1, 8, new byte[] { 0, 128, 255 }, new short[] { -32768, 0, 32512 })]
    [InlineData(2, 8, new byte[] { 0, 255, 128, 128 }, new short[] { -32768, 32512, 0, 0 })]
    [InlineData(1, 16, new byte[] { 0x01, 0x00, 0xFF, 0xFF, 0x00, 0x80 }, new short[] { 1, -1, -32768 })]
    [InlineData(2, 16, new byte[] { 0x34, 0x12, 0xCC, 0xED }, new short[] { 0x1234, -0x1234 })]
    public void Reads_8_and_16_bit_mono_and_stereo(int channels, int bits, byte[] data, short[] expected)
    {
        var wav = Wav.Read(MakeWav(channels, 22050, bits, data, extraChunk: true));
        Assert.Equal((channels, 22050, bits), (wav.Channels, wav.SampleRate, wav.BitsPerSample));
        // 8-bit WAV is unsigned around 128, so a byte v becomes (v - 128) x 256: 0 gives -32768
        // and 255 gives 32512. 16-bit samples are little-endian, so CC ED is 0xEDCC, or -0x1234.
        // Stereo samples stay interleaved.
        Assert.Equal(expected, wav.Pcm);
    }

    [Fact]
    public void Reads_the_extensible_header_and_a_data_size_that_runs_past_the_end()
    {
        // A size of -1 is 0xFFFFFFFF when read unsigned, far more than the five bytes present. The
        // reader must stop at the end of the file and drop the odd last byte, leaving the samples
        // 5 and 6.
        var wav = Wav.Read(MakeWav(1, 8000, 16, new byte[] { 5, 0, 6, 0, 7 }, format: 0xFFFE, dataSize: -1));
        Assert.Equal(new short[] { 5, 6 }, wav.Pcm);
    }

    [Theory]
    [InlineData("not a RIFF/WAVE", 0)]
    [InlineData("not PCM", 1)]
    [InlineData("24-bit", 2)]
    [InlineData("3 channels", 3)]
    [InlineData("no data chunk", 4)]
    public void Refuses_what_it_cannot_play(string reason, int which)
    {
        // The last case cuts the file at byte 36, after the 12-byte RIFF header and the 24-byte
        // format chunk, so the data chunk is gone while everything before it is valid.
        byte[] file = which switch
        {
            0 => "RIFX0000WAVE"u8.ToArray(),
            1 => MakeWav(1, 8000, 16, new byte[4], format: 3),
            2 => MakeWav(1, 8000, 24, new byte[6]),
            3 => MakeWav(3, 8000, 16, new byte[6]),
            _ => MakeWav(1, 8000, 16, new byte[4])[..36],
        };
        var e = Assert.Throws<InvalidDataException>(() => Wav.Read(file));
        Assert.Contains(reason, e.Message);
    }

    [Fact]
    public void Clip_lengths_come_from_wav_samples_and_from_ogg_headers()
    {
        var dir = Directory.CreateTempSubdirectory("bp-audio").FullName;
        try
        {
            var wav = Path.Combine(dir, "pop.wav");
            // A stereo 16-bit frame is 4 bytes, so this is 4000 frames, or 0.5 s at 8000 Hz.
            File.WriteAllBytes(wav, MakeWav(2, 8000, 16, new byte[4000 * 4]));
            var clip = AudioClip.Load(wav);
            Assert.Equal(("pop", 2, 8000, 4000L), (clip.Name, clip.Channels, clip.Frequency, clip.Samples));
            Assert.Equal(0.5f, clip.Length, 3);

            var ogg = Path.Combine(dir, "theme.ogg");
            // An Ogg length is the last granule position divided by the rate: 132300 / 44100 = 3
            // s. No sound is decoded for it, and Pcm stays null.
            File.WriteAllBytes(ogg, MakeOgg(channels: 2, rate: 44100, lastGranule: 44100 * 3));
            var music = AudioClip.Load(ogg);
            Assert.Null(music.Pcm);
            Assert.Equal((2, 44100), (music.Channels, music.Frequency));
            Assert.Equal(3f, music.Length, 3);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    // Two Ogg pages: the Vorbis identification header, then an (empty) last page carrying the final granule position.
    static byte[] MakeOgg(int channels, int rate, long lastGranule)
    {
        var s = new MemoryStream();
        var w = new BinaryWriter(s);
        var id = new MemoryStream();
        var iw = new BinaryWriter(id);
        iw.Write((byte)1); iw.Write("vorbis"u8); iw.Write(0); iw.Write((byte)channels); iw.Write(rate);
        iw.Write(0); iw.Write(128000); iw.Write(0); iw.Write((byte)0xB8); iw.Write((byte)1);
        // Writes a page with one segment. The segment length is a single byte, and 255 would mean
        // that the packet continues, so the body must stay shorter than that; the header packet is
        // 30 bytes. The checksum is left at 0, so the length reader must not insist on it.
        void Page(byte type, long granule, byte[] body)
        {
            w.Write("OggS"u8); w.Write((byte)0); w.Write(type); w.Write(granule); w.Write(1); w.Write(0); w.Write(0);
            w.Write((byte)1); w.Write((byte)body.Length); w.Write(body);
        }
        // Type 2 marks the first page of a stream and type 4 the last.
        Page(2, 0, id.ToArray());
        Page(4, lastGranule, new byte[] { 0 });
        return s.ToArray();
    }
}

public class AudioSourceTests
{
    /// <summary>
    /// Writes each playback call down as text and numbers the voices from 1 in the order they
    /// start. Numbers are formatted with the invariant culture, so 0.5 does not turn into "0,5" on
    /// some machines.
    /// </summary>
    sealed class RecordingDevice : IAudioDevice
    {
        public readonly List<string> Calls = new();
        int next;
        public bool IsSilent => false;
        public int Play(AudioClip clip, float volume, bool loop) { Calls.Add(FormattableString.Invariant($"play {clip.Name} {volume} {loop}")); return ++next; }
        public void Stop(int voice) => Calls.Add($"stop {voice}");
        public void Pause(int voice) => Calls.Add($"pause {voice}");
        public void Resume(int voice) => Calls.Add($"resume {voice}");
        public void SetVolume(int voice, float volume) => Calls.Add(FormattableString.Invariant($"volume {voice} {volume}"));
        public IMusicTrack? OpenMusic(string path) => null;
        public void Update() { }
        public void Dispose() { }
    }

    /// <summary>
    /// 1000 samples at 1000 Hz last one second; the 250 samples of the clip below last 0.25 s.
    /// </summary>
    static readonly AudioClip OneSecond = new("beep", 1, 1000, 1000);
    static readonly AudioClip Short = new("tick", 1, 1000, 250);

    /// <summary>
    /// The reset comes first, since it would clear away an object made before it. The device is
    /// static, so it is set here in case another test left a different one.
    /// </summary>
    static AudioSource MakeSource()
    {
        Runtime.Reset();
        Audio.Audio.Device = new SilentAudioDevice();
        var s = new SceneObject("Speaker").AddComponent<AudioSource>();
        s.Clip = OneSecond;
        return s;
    }

    /// <summary>
    /// The small margin absorbs rounding in the running sum. Without it, a sum just short of the
    /// target would add one more frame; Run(0.5f) is meant to be ten steps.
    /// </summary>
    static void Run(float seconds) { for (float t = 0; t < seconds - 1e-4f; t += 0.05f) Runtime.Step(0.05f); }

    [Fact]
    public void Playing_follows_the_clip_length_in_game_time_without_a_device()
    {
        var s = MakeSource();
        Assert.False(s.IsPlaying);
        s.Play();
        Assert.True(s.IsPlaying);
        Run(0.5f);
        Assert.True(s.IsPlaying);
        Assert.Equal(0.5f, s.Time, 2);
        s.Pause();
        // Two seconds pass while paused and must not count. After UnPause, 0.45 s brings the clip
        // to 0.95, still playing, and another 0.1 s takes it past its end at 1.
        Run(2f);
        Assert.False(s.IsPlaying);
        Assert.Equal(0.5f, s.Time, 2);
        s.UnPause();
        Run(0.45f);
        Assert.True(s.IsPlaying);
        Run(0.1f);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void A_looping_clip_plays_until_stopped_and_wraps_its_time()
    {
        var s = MakeSource();
        s.Loop = true;
        s.Play();
        Run(2.5f);
        Assert.True(s.IsPlaying);
        // 2.5 s into a looping clip of one second is 0.5 s into its third round.
        Assert.Equal(0.5f, s.Time, 2);
        s.Stop();
        Assert.False(s.IsPlaying);
        Assert.Equal(0f, s.Time);
    }

    [Fact]
    public void A_one_shot_counts_as_playing_for_its_length()
    {
        var s = MakeSource();
        s.PlayOneShot(Short);
        // Play was never called, so IsPlaying has to count one-shots as well as the main clip.
        Assert.True(s.IsPlaying);
        Run(0.3f);
        Assert.False(s.IsPlaying);
    }

    sealed class Waiter : Engine.Component
    {
        public AudioSource Source = null!;
        public float? DoneAt;
        /// <summary>
        /// Runs in the first frame, not in AddComponent, which gives the test time to set Source
        /// before it is used.
        /// </summary>
        protected internal override void OnFirstFrame() => StartRoutine(Wait());
        IEnumerator Wait()
        {
            Source.Play();
            yield return new WaitWhile(() => Source.IsPlaying);
            DoneAt = Time.Now;
        }
    }

    [Fact]
    public void A_routine_waiting_for_a_sound_resumes_when_it_ends()
    {
        var s = MakeSource();
        var w = s.SceneObject.AddComponent<Waiter>();
        w.Source = s;
        Run(0.9f);
        Assert.Null(w.DoneAt);
        Run(0.3f);
        Assert.NotNull(w.DoneAt);
        // The sound starts in the first frame and lasts 1 s. The upper limit leaves room for that
        // frame and one more, 0.05 s each, before the waiting routine notices the end.
        Assert.InRange(w.DoneAt!.Value, 1f, 1.11f);
    }

    [Fact]
    public void Volume_mute_and_stopping_reach_the_device()
    {
        var s = MakeSource();
        var dev = new RecordingDevice();
        // Swapped in after MakeSource, which installs the silent device, and before the first
        // Play, so the recording starts with voice 1.
        Audio.Audio.Device = dev;
        try
        {
            s.Volume = 0.5f;
            s.Play();
            s.Mute = true;
            s.PlayOneShot(Short, 0.5f);
            s.Mute = false;
            SceneObject.DestroyNow(s.SceneObject);
            // Muting sends volume 0 to the running voice, and a one-shot started while muted
            // begins at 0 despite its 0.5. Unmuting brings voice 1 back to 0.5. Destroying the
            // object stops both voices, the main one first.
            Assert.Equal(new[] { "play beep 0.5 False", "volume 1 0", "play tick 0 False", "volume 1 0.5", "stop 1", "stop 2" }, dev.Calls);
        }
        finally { Audio.Audio.Device = new SilentAudioDevice(); }
    }
}
