using Engine;
using Engine.Audio;

namespace Project.Game;

/// <summary>Pause and resume of the music channel on its own object; it keeps no flag, it asks the channel.</summary>
public class BackgroundMusic : Singleton<BackgroundMusic>
{
    /// <summary>Scene data; nothing reads it.</summary>
    public AudioClip? BGMusicMain;
    AudioSource? source;
    bool paused;

    // Its own creation step: registered only through Instance, no duplicate removal, no start-up work.
    protected override void OnCreate() => source = GetComponent<AudioSource>();

    public void PauseBGMusic()
    {
        if (source == null || !source.IsPlaying) return;
        source.Pause();
        paused = true;
    }

    public void ResumeBGMusic()
    {
        if (source == null || source.IsPlaying) return;
        if (paused) source.UnPause();
        else source.Play();
        paused = false;
    }

    public void SwitchBGMusic(bool play)
    {
        if (play) ResumeBGMusic();
        else PauseBGMusic();
    }
}
