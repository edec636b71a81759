namespace Engine.Audio;

/// <summary>A long track read from its file while it plays (not held in memory), looping by default.</summary>
public sealed class MusicStream : IDisposable
{
    readonly IMusicTrack? track;
    float volume = 1f;
    bool loop = true;

    public string Path { get; }
    public bool IsPlaying { get; private set; }
    public bool IsPaused { get; private set; }

    MusicStream(string path, IMusicTrack? track) { Path = path; this.track = track; }

    /// <summary>Opens a track on the current device; with no device (or an unreadable file) it plays silently.</summary>
    public static MusicStream Open(string path)
    {
        var t = File.Exists(path) ? Audio.Device.OpenMusic(path) : null;
        if (!File.Exists(path)) Log.Warning($"Music '{path}' not found");
        return new MusicStream(path, t);
    }

    public float Volume
    {
        get => volume;
        set { volume = Math.Clamp(value, 0f, 1f); if (track != null) track.Volume = volume; }
    }

    public bool Loop
    {
        get => loop;
        set { loop = value; if (track != null) track.Loop = value; }
    }

    public void Play() { track?.Play(); if (track != null) track.Volume = volume; IsPlaying = true; IsPaused = false; }
    public void Stop() { track?.Stop(); IsPlaying = false; IsPaused = false; }
    public void Pause() { if (!IsPlaying) return; track?.Pause(); IsPlaying = false; IsPaused = true; }
    public void Resume() { if (!IsPaused) return; track?.Resume(); IsPlaying = true; IsPaused = false; }

    public void Dispose() { Stop(); track?.Dispose(); }
}
