namespace Engine.Audio;

/// <summary>
/// Plays clips from a scene object. Whether it is playing follows the clip's length in game time, with or without a
/// sound device, so logic that waits for a sound to end behaves the same headless.
/// </summary>
public sealed class AudioSource : Component
{
    public AudioClip? Clip;
    public bool Loop;
    float volume = 1f;
    bool mute;

    [NotCopied] int voice;
    [NotCopied] bool playing, paused;
    [NotCopied] float startedAt, pausedAt;
    [NotCopied] float oneShotsEndAt = float.NegativeInfinity;
    [NotCopied] readonly List<int> oneShots = new();

    public float Volume
    {
        get => volume;
        set { volume = Math.Clamp(value, 0f, 1f); ApplyVolume(); }
    }

    public bool Mute
    {
        get => mute;
        set { mute = value; ApplyVolume(); }
    }

    float Effective => mute ? 0f : volume;

    /// <summary>Playing the clip (and not paused) or a one-shot still sounding.</summary>
    public bool IsPlaying
    {
        get
        {
            if (Engine.Time.Now < oneShotsEndAt) return true;
            if (!playing || paused || Clip == null) return false;
            return Loop || Engine.Time.Now - startedAt < Clip.Length;
        }
    }

    /// <summary>Seconds into the clip.</summary>
    public float Time
    {
        get
        {
            if (!playing || Clip == null) return 0f;
            float t = (paused ? pausedAt : Engine.Time.Now) - startedAt;
            float len = Clip.Length;
            if (len <= 0) return 0f;
            return Loop ? t % len : Math.Min(t, len);
        }
    }

    /// <summary>Starts the clip from the beginning (restarting it if it was playing).</summary>
    public void Play()
    {
        StopVoice();
        if (Clip == null) { playing = false; return; }
        voice = Audio.Device.Play(Clip, Effective, Loop);
        playing = true;
        paused = false;
        startedAt = Engine.Time.Now;
    }

    public void Stop()
    {
        StopVoice();
        playing = paused = false;
        foreach (var v in oneShots) Audio.Device.Stop(v);
        oneShots.Clear();
        oneShotsEndAt = float.NegativeInfinity;
    }

    public void Pause()
    {
        if (!playing || paused) return;
        paused = true;
        pausedAt = Engine.Time.Now;
        if (voice != 0) Audio.Device.Pause(voice);
    }

    public void UnPause()
    {
        if (!playing || !paused) return;
        paused = false;
        startedAt += Engine.Time.Now - pausedAt;
        if (voice != 0) Audio.Device.Resume(voice);
    }

    /// <summary>Plays a clip over whatever this source plays, at <paramref name="volumeScale"/> of its volume.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null) return;
        if (oneShots.Count > 16) oneShots.RemoveRange(0, oneShots.Count - 16);   // old ids of voices long finished
        oneShots.Add(Audio.Device.Play(clip, Effective * Math.Clamp(volumeScale, 0f, 1f), loop: false));
        oneShotsEndAt = Math.Max(oneShotsEndAt, Engine.Time.Now + clip.Length);
    }

    void ApplyVolume()
    {
        if (voice != 0) Audio.Device.SetVolume(voice, Effective);
    }

    void StopVoice()
    {
        if (voice != 0) Audio.Device.Stop(voice);
        voice = 0;
    }

    protected internal override void OnDeactivate() => Stop();
    protected internal override void OnDestroyed() => Stop();

    /// <summary>
    /// Plays a clip once from a new object at the point, at the volume; the object removes itself when the clip has
    /// ended. Null when there is no clip.
    /// </summary>
    public static AudioSource? PlayClipAtPoint(AudioClip? clip, System.Numerics.Vector3 position, float volume = 1f)
    {
        if (clip == null) return null;
        var o = new SceneObject("One shot audio");
        o.Transform.Position = position;
        var source = o.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Volume = volume;
        source.Play();
        o.AddComponent<GoneWhenSilent>();
        return source;
    }
}

/// <summary>Removes a one-shot sound's object once its source has stopped playing.</summary>
internal sealed class GoneWhenSilent : Component
{
    protected internal override void Update()
    {
        if (SceneObject.GetComponent<AudioSource>() is not { IsPlaying: true }) SceneObject.Destroy(SceneObject);
    }
}
