/*
 * Plays clips as voices and streams music files through Raylib's audio device, which TryOpen
 * starts. Play loads a clip's sound on first use, keeps it until Dispose, and returns an id by
 * which the other methods find the voice. Update must be called regularly: it feeds the music
 * streams, restarts looping voices and releases finished ones. Dispose releases tracks, voices and
 * sounds before it closes the device.
 */
using Raylib_cs;

namespace Engine.Audio;

/// <summary>Sound through Raylib. Each voice is an alias of the clip's loaded sound, so one clip can overlap itself.</summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice
{
    sealed class Voice { public Sound Alias; public bool Loop, Paused; }

    /// <summary>
    /// Keyed by object identity, so two clips with equal contents are loaded separately.
    /// </summary>
    readonly Dictionary<AudioClip, Sound> sounds = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<int, Voice> voices = new();
    /// <summary>
    /// Filled while Update walks the voices and emptied of work afterwards, so that Stop does not
    /// remove entries during the walk. It is a field so that updates reuse the list.
    /// </summary>
    readonly List<int> finished = new();
    readonly List<RaylibMusic> tracks = new();
    int next;
    bool open;

    RaylibAudioDevice() { open = true; }

    /// <summary>The device, or null when there is no working sound output.</summary>
    public static RaylibAudioDevice? TryOpen()
    {
        try
        {
            Raylib.InitAudioDevice();
            if (Raylib.IsAudioDeviceReady()) return new RaylibAudioDevice();
        }
        catch (DllNotFoundException) { }
        return null;
    }

    public bool IsSilent => false;

    Sound? SoundOf(AudioClip clip)
    {
        if (sounds.TryGetValue(clip, out var s)) return s;
        if (clip.Pcm is { Length: > 0 } pcm)
        {
            fixed (short* p = pcm)
            {
                // SampleCount is per channel: 88200 values in two channels make 44100. The pointer
                // holds only inside the fixed block, which is enough because Raylib copies the
                // samples into the sound.
                var wave = new Wave { SampleCount = (uint)(pcm.Length / clip.Channels), SampleRate = (uint)clip.Frequency, SampleSize = 16, Channels = (uint)clip.Channels, Data = p };
                s = Raylib.LoadSoundFromWave(wave);
            }
        }
        else if (DecodeCompressed(clip) is Wave wave)
        {
            s = Raylib.LoadSoundFromWave(wave);
            // The sound has its own copy by now, so the decoded wave can go at once.
            Raylib.UnloadWave(wave);
        }
        else return null;
        // A failed load is not cached, so the next Play of the clip tries again.
        if (s.FrameCount == 0) { Log.Warning($"Sound '{clip.Name}' could not be loaded"); return null; }
        sounds[clip] = s;
        return s;
    }

    /// <summary>A compressed clip decoded by Raylib's own decoders (the caller unloads the wave); null when it cannot be.</summary>
    internal static Wave? DecodeCompressed(AudioClip clip)
    {
        // The file is read only when Encoded is null; an empty Encoded gives null without trying
        // the path.
        if ((clip.Encoded ?? ReadFile(clip.Path)) is not { Length: > 0 } encoded) return null;
        // Raylib picks its decoder by the type named here, so name the kind the data showed, not the file's.
        var type = clip.Format == AudioFormat.Mp3 ? ".mp3" : clip.Format == AudioFormat.OggVorbis ? ".ogg" : ".wav";
        var wave = Raylib.LoadWaveFromMemory(type, encoded);
        if (wave.SampleCount > 0 && wave.Data != null) return wave;
        // The caller unloads only a wave it receives, so one with memory but no samples must be
        // released here.
        if (wave.Data != null) Raylib.UnloadWave(wave);
        Log.Warning($"Sound '{clip.Name}' could not be decoded");
        return null;
    }

    static byte[]? ReadFile(string? path)
    {
        if (path == null || !File.Exists(path)) return null;
        try { return File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warning($"Sound file '{path}' could not be read: {e.Message}"); return null; }
    }

    public int Play(AudioClip clip, float volume, bool loop)
    {
        // Ids start at 1. One is used up even when the clip cannot be loaded; no voice has it
        // then, and calls made with it do nothing.
        int id = ++next;
        if (SoundOf(clip) is not Sound baseSound) return id;
        // The alias shares the base sound's samples but has its own playback state and volume, so
        // the base must outlive it.
        var alias = Raylib.LoadSoundAlias(baseSound);
        Raylib.SetSoundVolume(alias, Math.Clamp(volume, 0, 1));
        Raylib.PlaySound(alias);
        voices[id] = new Voice { Alias = alias, Loop = loop };
        return id;
    }

    public void Stop(int voice)
    {
        // Removing the voice first means its alias is unloaded once. Stopping an id that Update
        // has already released does nothing.
        if (!voices.Remove(voice, out var v)) return;
        Raylib.StopSound(v.Alias);
        Raylib.UnloadSoundAlias(v.Alias);
    }

    public void Pause(int voice)
    {
        // The flag is what lets Update tell a paused voice from a finished one, since Raylib
        // reports both as not playing.
        if (voices.TryGetValue(voice, out var v) && !v.Paused) { v.Paused = true; Raylib.PauseSound(v.Alias); }
    }

    public void Resume(int voice)
    {
        if (voices.TryGetValue(voice, out var v) && v.Paused) { v.Paused = false; Raylib.ResumeSound(v.Alias); }
    }

    public void SetVolume(int voice, float volume)
    {
        if (voices.TryGetValue(voice, out var v)) Raylib.SetSoundVolume(v.Alias, Math.Clamp(volume, 0, 1));
    }

    public IMusicTrack? OpenMusic(string path)
    {
        if (!File.Exists(path)) return null;
        var m = Raylib.LoadMusicStream(path);
        if (m.FrameCount == 0) { Log.Warning($"Music '{path}' could not be opened"); return null; }
        var t = new RaylibMusic(this, m);
        tracks.Add(t);
        return t;
    }

    public void Update()
    {
        for (int i = 0; i < tracks.Count; i++) tracks[i].Update();
        finished.Clear();
        foreach (var (id, v) in voices)
        {
            // Without the pause test, a paused voice would be restarted if it loops and released
            // if it does not.
            if (v.Paused || Raylib.IsSoundPlaying(v.Alias)) continue;
            if (v.Loop) Raylib.PlaySound(v.Alias);
            else finished.Add(id);
        }
        for (int i = 0; i < finished.Count; i++) Stop(finished[i]);
    }

    public void Dispose()
    {
        if (!open) return;
        open = false;
        // Each track removes itself from the list when disposed, so the loop runs over a copy. The
        // voices below are copied for the same reason, and go before the sounds whose samples they
        // share.
        foreach (var t in tracks.ToArray()) t.Dispose();
        foreach (var id in voices.Keys.ToArray()) Stop(id);
        foreach (var s in sounds.Values) Raylib.UnloadSound(s);
        sounds.Clear();
        Raylib.CloseAudioDevice();
    }

    sealed class RaylibMusic : IMusicTrack
    {
        readonly RaylibAudioDevice owner;
        Music music;
        /// <summary>
        /// The first lets Update feed the stream only between a start and a pause or stop; the
        /// second turns calls after Dispose into no-ops.
        /// </summary>
        bool playing, loaded = true;

        public RaylibMusic(RaylibAudioDevice owner, Music m) { this.owner = owner; music = m; music.Looping = true; }

        public void Play() { if (!loaded) return; Raylib.PlayMusicStream(music); playing = true; }
        public void Stop() { if (!loaded) return; Raylib.StopMusicStream(music); playing = false; }
        public void Pause() { if (!loaded) return; Raylib.PauseMusicStream(music); playing = false; }
        public void Resume() { if (!loaded) return; Raylib.ResumeMusicStream(music); playing = true; }
        public float Volume { set { if (loaded) Raylib.SetMusicVolume(music, Math.Clamp(value, 0, 1)); } }
        /// <summary>
        /// Only the field changes here; Raylib sees the new value when the structure is next passed
        /// to it, as in Update.
        /// </summary>
        public bool Loop { set => music.Looping = value; }
        /// <summary>
        /// Raylib decodes a stream in small buffers, which run dry if this is not called often
        /// enough.
        /// </summary>
        public void Update() { if (loaded && playing) Raylib.UpdateMusicStream(music); }

        public void Dispose()
        {
            if (!loaded) return;
            loaded = false;
            Raylib.UnloadMusicStream(music);
            // Takes the track out of the owner's updates and its final clean-up.
            owner.tracks.Remove(this);
        }
    }
}
