namespace Engine.Audio;

/// <summary>What plays sound. Voices are numbers handed out by <see cref="Play"/>; 0 is never a voice.</summary>
public interface IAudioDevice : IDisposable
{
    bool IsSilent { get; }
    int Play(AudioClip clip, float volume, bool loop);
    void Stop(int voice);
    void Pause(int voice);
    void Resume(int voice);
    void SetVolume(int voice, float volume);
    /// <summary>A long track read from its file while it plays; null when it cannot be opened.</summary>
    IMusicTrack? OpenMusic(string path);
    /// <summary>Once a frame: feeds streams, restarts looping voices, frees finished ones.</summary>
    void Update();
}

public interface IMusicTrack : IDisposable
{
    void Play();
    void Stop();
    void Pause();
    void Resume();
    float Volume { set; }
    bool Loop { set; }
    void Update();
}

/// <summary>Plays nothing; hands out voices so that callers behave the same as with sound.</summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    int next;
    public bool IsSilent => true;
    public int Play(AudioClip clip, float volume, bool loop) => ++next;
    public void Stop(int voice) { }
    public void Pause(int voice) { }
    public void Resume(int voice) { }
    public void SetVolume(int voice, float volume) { }
    public IMusicTrack? OpenMusic(string path) => null;
    public void Update() { }
    public void Dispose() { }
}

/// <summary>The sound device in use: silent until the host finds a working one.</summary>
public static class Audio
{
    static IAudioDevice device = new SilentAudioDevice();
    public static IAudioDevice Device
    {
        get => device;
        set => device = value ?? throw new ArgumentNullException(nameof(value));
    }
}
