using System.Collections;
using API.Model;
using Engine;
using Engine.Assets;
using Engine.Audio;
using Engine.Net;

namespace Project.Game;

/// <summary>
/// Every sound of the game: one-shot effects, the looping background track of the stored music kind, and a
/// completion after an effect so that a button's navigation can wait for its click to end.
/// </summary>
public class AudioController : Singleton<AudioController>
{
    /// <summary>The volume every caller asks for.</summary>
    public const float DefaultVolume = 0.7f;
    /// <summary>Seconds after the first frame at which the stored music kind starts.</summary>
    public const float MusicStartDelay = 1f;

    public const float StreamTimeoutSeconds = 20f;
    public const int StreamMaxBytes = 4 * 1024 * 1024;

    /// <summary>The music channel; made on a child object when the scene gives none.</summary>
    public AudioSource audi = null!;
    /// <summary>The effects channel; made on a child object when the scene gives none.</summary>
    public AudioSource fxAudi = null!;
    /// <summary>The effect table; the built-in sounds when the scene gives none.</summary>
    public List<SoundClip> clips = null!;
    /// <summary>The music table; the built-in loops when the scene gives none. OFF has no entry.</summary>
    public List<MusicClip> bgMusicList = null!;

    bool isPlaying;
    // Paused by PauseBackgroundMusic: resume continues the track instead of starting it again.
    bool musicPaused;
    Action? completeAction;

    /// <summary>Whether the background track is sounding (started and not paused or stopped).</summary>
    public bool IsPlaying => isPlaying;

    /// <summary>A controller of its own object, kept across scene loads: what a scene builder puts in the first scene.</summary>
    public static AudioController Create()
    {
        var o = new SceneObject("AudioController");
        o.SetActive(false);
        var c = o.AddComponent<AudioController>();
        c.dontDestroyOnLoad = true;
        o.SetActive(true);
        return c;
    }

    protected override void OnInit()
    {
        if (!audi.Exists()) audi = Channel("Music");
        if (!fxAudi.Exists()) fxAudi = Channel("Effects");
        clips ??= LoadClipTable();
        bgMusicList ??= LoadMusicTable();
    }

    AudioSource Channel(string name) => new SceneObject(name, Transform).AddComponent<AudioSource>();

    protected override void OnFirstFrame() => CallLater(MusicStartDelay, CheckToPlayAudio);

    /// <summary>The built-in effects: "sounds/{name}" for every sound name that has a file.</summary>
    public static List<SoundClip> LoadClipTable()
    {
        var list = new List<SoundClip>();
        foreach (var name in Enum.GetValues<SoundName>())
        {
            var clip = Resources.Load<AudioClip>("sounds/" + name);
            if (clip == null) Log.Warning($"No sound file for {name}");
            else list.Add(new SoundClip { clipName = name, clip = clip });
        }
        return list;
    }

    /// <summary>The built-in loops of CLASSIC and RELAX.</summary>
    public static List<MusicClip> LoadMusicTable()
    {
        var list = new List<MusicClip>();
        Add(MusicType.CLASSIC, "music/classic");
        Add(MusicType.RELAX, "music/relax");
        return list;

        void Add(MusicType kind, string path)
        {
            var clip = Resources.Load<AudioClip>(path);
            if (clip == null) Log.Warning($"No music file '{path}'");
            else list.Add(new MusicClip { name = kind, clip = clip });
        }
    }

    static GameSettingModel? Settings
    {
        get
        {
            var db = DBController.Instance;
            return db.Exists() ? db.GAME_SETTING : null;
        }
    }

    // Without storage the first-run defaults hold.
    static bool SoundOn => Settings?.sound ?? true;
    static MusicType StoredMusic => Settings?.musicType ?? DBController.DefaultSettings().musicType;

    // ---- effects ----

    /// <summary>
    /// Plays the effect once (when sound effects are on) and schedules the completion: after the clip's length, or
    /// at the end of this frame when nothing plays. Returns the controller so that <see cref="OnComplete"/> can follow.
    /// </summary>
    public AudioController PlaySound(SoundName clipName, float volume)
    {
        if (!SoundOn)
        {
            StartRoutine(CompleteAtFrameEnd());
            return this;
        }
        var clip = FindClip(clipName);
        if (clip == null)
        {
            // A missing clip must not leave a button's navigation waiting for a completion that never comes.
            Log.Warning($"No clip for sound {clipName}");
            StartRoutine(CompleteAtFrameEnd());
            return this;
        }
        StartRoutine(CompleteAfter(clip.Length));
        if (fxAudi.Exists()) fxAudi.PlayOneShot(clip, volume);
        return this;
    }

    /// <summary>The action to run when the pending sound ends; replaces one that has not run yet.</summary>
    public void OnComplete(Action? action) => completeAction = action;

    AudioClip? FindClip(SoundName name)
    {
        if (clips == null) return null;
        for (int i = 0; i < clips.Count; i++)
            if (clips[i] != null && clips[i].clipName == name) return clips[i].clip;
        return null;
    }

    IEnumerator CompleteAfter(float length)
    {
        yield return new WaitSeconds(length);
        RunCompletion();
    }

    IEnumerator CompleteAtFrameEnd()
    {
        yield return WaitEndOfFrame.Instance;
        RunCompletion();
    }

    // The slot is emptied before the action runs: an action that plays a sound and sets a completion keeps it.
    void RunCompletion()
    {
        var action = completeAction;
        completeAction = null;
        action?.Invoke();
    }

    // ---- music ----

    /// <summary>Starts the stored kind's track, or stops the music when the kind is OFF.</summary>
    public void CheckToPlayAudio()
    {
        var kind = StoredMusic;
        if (kind == MusicType.OFF) StopBackgroundMusic();
        else StartBackgroundMusic(kind);
    }

    /// <summary>Plays the kind's track from its beginning, looping; stops the music when the kind has no track.</summary>
    public void StartBackgroundMusic(MusicType musicName)
    {
        var clip = FindTrack(musicName);
        if (clip == null || !audi.Exists())
        {
            StopBackgroundMusic();
            return;
        }
        audi.Clip = clip;
        audi.Loop = true;
        audi.Play();
        isPlaying = true;
        musicPaused = false;
    }

    AudioClip? FindTrack(MusicType kind)
    {
        if (bgMusicList == null) return null;
        for (int i = 0; i < bgMusicList.Count; i++)
            if (bgMusicList[i] != null && bgMusicList[i].name == kind) return bgMusicList[i].clip;
        return null;
    }

    public void StopBackgroundMusic()
    {
        isPlaying = false;
        musicPaused = false;
        if (audi.Exists()) audi.Stop();
    }

    public void PauseBackgroundMusic()
    {
        if (!isPlaying) return;
        isPlaying = false;
        musicPaused = true;
        if (audi.Exists()) audi.Pause();
    }

    /// <summary>Continues a paused track, or starts the stored kind's; never starts music while the kind is OFF.</summary>
    public void ResumeBackgroundMusic()
    {
        if (isPlaying) return;
        var kind = StoredMusic;
        if (kind == MusicType.OFF || !audi.Exists()) return;
        if (musicPaused && audi.Clip != null)
        {
            audi.UnPause();
            musicPaused = false;
            isPlaying = true;
            return;
        }
        StartBackgroundMusic(kind);
    }

    // ---- a track from the network (nothing calls this yet) ----

    /// <summary>
    /// Downloads a track and plays it as the background music. Only https addresses are fetched, the reply is
    /// capped in size and time, and only a PCM WAV file is accepted; any failure ends the routine without playing.
    /// </summary>
    public IEnumerator StreamingAudio(string url)
    {
        if (!IsSafeStreamAddress(url))
        {
            Log.Warning("Music download refused: only https addresses are fetched");
            yield break;
        }
        var request = WebRequest.Get(url);
        request.TimeoutSeconds = StreamTimeoutSeconds;
        request.MaxResponseBytes = StreamMaxBytes;
        yield return request.Send();
        if (request.Result != WebRequestResult.Success || request.DownloadedBytes is not { Length: > 0 } bytes)
        {
            Log.Warning($"Music download failed ({request.Result})");
            yield break;
        }
        AudioClip clip;
        try
        {
            var wav = Wav.Read(bytes);
            clip = new AudioClip("streamed", wav.Channels, wav.SampleRate, wav.Pcm.Length / wav.Channels, wav.Pcm);
        }
        catch (InvalidDataException e)
        {
            Log.Warning($"Downloaded music is not a WAV file we can play: {e.Message}");
            yield break;
        }
        if (StoredMusic == MusicType.OFF || !audi.Exists()) yield break;
        audi.Clip = clip;
        audi.Loop = true;
        audi.Play();
        isPlaying = true;
        musicPaused = false;
    }

    public static bool IsSafeStreamAddress(string? url) =>
        url != null && url.StartsWith("https://", StringComparison.OrdinalIgnoreCase) && Platform.Web.WebAddress.IsOpenable(url);
}
