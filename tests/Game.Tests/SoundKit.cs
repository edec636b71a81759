using API.Model;
using Engine;
using Engine.Audio;
using Project.Game;
using Game.Tests.Fakes;

namespace Game.Tests;

/// <summary>A sound device that plays nothing and writes down what it was asked.</summary>
public sealed class RecordingAudioDevice : IAudioDevice
{
    public readonly List<(AudioClip Clip, float Volume, bool Loop, int Voice)> Played = new();
    public readonly List<int> Stopped = new(), Paused = new(), Resumed = new();
    int next;
    public bool IsSilent => false;
    public int Play(AudioClip clip, float volume, bool loop) { Played.Add((clip, volume, loop, ++next)); return next; }
    public void Stop(int voice) => Stopped.Add(voice);
    public void Pause(int voice) => Paused.Add(voice);
    public void Resume(int voice) => Resumed.Add(voice);
    public void SetVolume(int voice, float volume) { }
    public IMusicTrack? OpenMusic(string path) => null;
    public void Update() { }
    public void Dispose() { }
}

/// <summary>Runs actions inside the next frame's update and late update: for calls that must happen mid-frame.</summary>
public sealed class RunInFrame : Component
{
    public Action? Action, LateAction;
    protected internal override void Update()
    {
        var a = Action;
        Action = null;
        a?.Invoke();
    }
    protected internal override void LateUpdate()
    {
        var a = LateAction;
        LateAction = null;
        a?.Invoke();
    }
}

public static class SoundKit
{
    /// <summary>A fresh engine with in-memory storage holding the first-run settings.</summary>
    public static DBController StartWithStorage(Action<GameSettingModel>? settings = null)
    {
        StorageSupport.Start();
        GameFakes.UseStore(new RecordingStore());
        var db = StorageSupport.NewController();
        settings?.Invoke(db.GAME_SETTING);
        return db;
    }

    /// <summary>A clip of the given length that exists only in memory (100 sample frames a second).</summary>
    public static AudioClip Clip(string name, float seconds) => new(name, 1, 100, (long)Math.Round(seconds * 100));

    /// <summary>A controller with the given tables (the built-in ones where null), created as a scene creates it.</summary>
    public static AudioController Controller(List<SoundClip>? clips = null, List<MusicClip>? music = null)
    {
        var o = new SceneObject("Audio");
        o.SetActive(false);
        var c = o.AddComponent<AudioController>();
        c.clips = clips!;
        c.bgMusicList = music!;
        o.SetActive(true);
        return c;
    }

    public static List<SoundClip> Effects(params (SoundName Name, AudioClip Clip)[] entries)
    {
        var l = new List<SoundClip>();
        foreach (var (n, c) in entries) l.Add(new SoundClip { clipName = n, clip = c });
        return l;
    }

    public static List<MusicClip> Tracks(params (MusicType Name, AudioClip Clip)[] entries)
    {
        var l = new List<MusicClip>();
        foreach (var (n, c) in entries) l.Add(new MusicClip { name = n, clip = c });
        return l;
    }

    /// <summary>The first frame schedules the stored kind's start; tests that drive the music themselves drop it.</summary>
    public static void WithoutStartUpMusic(AudioController audio)
    {
        Runtime.Step(1 / 60f);
        audio.CancelCallLater();
    }

    /// <summary>Runs <paramref name="action"/> inside the next frame and returns that frame's number.</summary>
    public static int InNextFrame(Action action)
    {
        var runner = new SceneObject("Runner").AddComponent<RunInFrame>();
        int frame = -1;
        runner.Action = () => { frame = Time.FrameCount; action(); };
        Runtime.Step(1 / 60f);
        SceneObject.Destroy(runner.SceneObject);
        return frame;
    }
}
