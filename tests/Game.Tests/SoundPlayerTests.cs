/*
 * Drives AudioController through effects, completions, background music and a streamed download,
 * and checks the outcome on its two sources, in the device's call list or in the log.
 * StartWithStorage comes first in each test because it starts the engine and fixes the stored
 * settings the controller goes by. A recording device, where one is used, goes in next, before the
 * controller is made. Game time then advances as the test steps frames, so a check placed between
 * two steps sees a known moment.
 */
using API.Model;
using Engine;
using Engine.Audio;
using Engine.Host;
using Project.Game;
using static Game.Tests.SoundKit;

namespace Game.Tests;

public class SoundPlayerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so this initialiser reads the shared static
    /// device before the test body runs, and Dispose puts it back even when an assertion fails.
    /// </summary>
    readonly IAudioDevice previousDevice = Audio.Device;
    public void Dispose() => Audio.Device = previousDevice;

    /// <summary>
    /// Read from the enum, so a new SoundName becomes a test case by itself.
    /// </summary>
    public static TheoryData<SoundName> AllSounds()
    {
        var d = new TheoryData<SoundName>();
        foreach (var n in Enum.GetValues<SoundName>()) d.Add(n);
        return d;
    }

    [Theory]
    [MemberData(nameof(AllSounds))]
    public void Every_sound_has_a_built_in_clip_played_once_at_the_callers_volume(SoundName name)
    {
        StartWithStorage();
        var device = new RecordingAudioDevice();
        Audio.Device = device;
        var audio = AudioController.Instance;   // made on demand: channels and tables come from the content

        audio.PlaySound(name, AudioController.DefaultVolume);

        var (clip, volume, loop, _) = Assert.Single(device.Played);
        Assert.Equal(name.ToString(), clip.Name);
        Assert.Equal(0.7f, volume, 3);
        Assert.False(loop);
        Assert.Equal(1, clip.Channels);
        Assert.Equal(22050, clip.Frequency);
        Assert.InRange(clip.Length, 0.05f, 1.5f);
        Assert.True(audio.fxAudi.IsPlaying);
        Assert.False(audio.audi.IsPlaying);
    }

    [Fact]
    public void With_sound_off_nothing_plays_and_the_completion_runs_at_the_end_of_the_same_frame()
    {
        StartWithStorage(s => s.sound = false);
        var device = new RecordingAudioDevice();
        Audio.Device = device;
        var audio = Controller(Effects((SoundName.ButtonClick, Clip("click", 0.5f))));
        // updateSawIt starts at 0 rather than -1, so the -1 expected at the end can only come from
        // the late action having run and copied ranIn before the completion set it.
        int ranIn = -1, updateSawIt = 0;
        var late = new SceneObject("Late").AddComponent<RunInFrame>();

        int asked = InNextFrame(() =>
        {
            audio.PlaySound(SoundName.ButtonClick, 0.7f).OnComplete(() => ranIn = Time.FrameCount);
            // Later in the same frame, before its end, it has not run yet.
            late.LateAction = () => updateSawIt = ranIn;
        });

        Assert.Equal(asked, ranIn);
        Assert.Equal(-1, updateSawIt);
        Assert.Empty(device.Played);
    }

    [Fact]
    public void A_missing_clip_completes_at_the_end_of_the_frame_and_warns()
    {
        StartWithStorage();
        var audio = Controller(Effects((SoundName.ShapePlaced, Clip("placed", 0.2f))));
        int ranIn = -1;

        int asked = InNextFrame(() => audio.PlaySound(SoundName.ButtonClick, 0.7f).OnComplete(() => ranIn = Time.FrameCount));

        Assert.Equal(asked, ranIn);
        Assert.True(Log.Contains("ButtonClick", LogLevel.Warning));
    }

    [Fact]
    public void With_sound_on_the_completion_runs_once_after_the_clip_and_a_later_one_replaces_it()
    {
        StartWithStorage();
        var audio = Controller(Effects((SoundName.ButtonClick, Clip("click", 0.5f))));
        var ran = new List<string>();

        audio.PlaySound(SoundName.ButtonClick, 0.7f).OnComplete(() => ran.Add("first"));
        // Called on the controller with no new sound, this overwrites the waiting callback instead
        // of adding to it, so "first" is lost.
        audio.OnComplete(() => ran.Add("second"));
        // The click lasts 0.5 s: at 0.45 s it is still playing, at 0.55 s it has ended. The
        // further second shows that the callback is not run again.
        Headless.Seconds(0.45f);
        Assert.Empty(ran);
        Headless.Seconds(0.1f);
        Assert.Equal(new[] { "second" }, ran);
        Headless.Seconds(1f);
        Assert.Equal(new[] { "second" }, ran);
    }

    [Fact]
    public void Of_two_overlapping_sounds_the_shorter_one_ending_runs_the_completion()
    {
        StartWithStorage();
        var audio = Controller(Effects((SoundName.GameOver, Clip("long", 1f)), (SoundName.ButtonClick, Clip("short", 0.2f))));
        float ranAt = -1;

        audio.PlaySound(SoundName.GameOver, 0.7f);
        // The completion is registered with the short sound, which ends at 0.2 s while the long
        // one goes on to 1 s. A wait for both sounds to finish would put ranAt near 1 and miss the
        // range.
        audio.PlaySound(SoundName.ButtonClick, 0.7f).OnComplete(() => ranAt = Time.Now);
        Headless.Seconds(1.5f);

        Assert.InRange(ranAt, 0.2f, 0.25f);
    }

    [Fact]
    public void A_completion_that_plays_a_sound_keeps_that_sounds_own_completion()
    {
        StartWithStorage();
        var audio = Controller(Effects((SoundName.ButtonClick, Clip("click", 0.2f)), (SoundName.Reward, Clip("reward", 0.5f))));
        float secondAt = -1;

        // The inner OnComplete registers while the outer callback is still running. A controller
        // that cleared its callback after invoking it would wipe the new one, and secondAt would
        // stay -1.
        audio.PlaySound(SoundName.ButtonClick, 0.7f).OnComplete(() =>
            audio.PlaySound(SoundName.Reward, 0.7f).OnComplete(() => secondAt = Time.Now));
        Headless.Seconds(1.5f);

        // 0.2 s for the click plus 0.5 s for the reward gives 0.7 s; the rest of the range allows
        // for whole frames.
        Assert.InRange(secondAt, 0.7f, 0.75f);
    }

    [Fact]
    public void The_completion_waits_in_game_time()
    {
        StartWithStorage();
        var audio = Controller(Effects((SoundName.ButtonClick, Clip("click", 0.2f))));
        bool ran = false;
        audio.PlaySound(SoundName.ButtonClick, 0.7f).OnComplete(() => ran = true);

        // Frames still run at time scale 0 but game time stands still, so a completion timed by
        // the real clock would fire within this second. At scale 1 the 0.2 s clip then ends inside
        // 0.25 s.
        Time.TimeScale = 0;
        Headless.Seconds(1f);
        Assert.False(ran);
        Time.TimeScale = 1;
        Headless.Seconds(0.25f);
        Assert.True(ran);
    }

    [Fact]
    public void The_first_entry_of_a_name_is_used_for_effects_and_music()
    {
        StartWithStorage();
        var device = new RecordingAudioDevice();
        Audio.Device = device;
        var audio = Controller(
            Effects((SoundName.ButtonClick, Clip("first", 0.1f)), (SoundName.ButtonClick, Clip("second", 0.1f))),
            Tracks((MusicType.CLASSIC, Clip("classic-a", 4f)), (MusicType.CLASSIC, Clip("classic-b", 4f))));

        audio.PlaySound(SoundName.ButtonClick, 0.7f);
        audio.StartBackgroundMusic(MusicType.CLASSIC);

        // No frame is stepped after the controller is made, so the scheduled start-up music cannot
        // add a third entry.
        Assert.Equal(new[] { "first", "classic-a" }, device.Played.Select(p => p.Clip.Name));
    }

    [Theory]
    [InlineData(MusicType.CLASSIC, "classic")]
    [InlineData(MusicType.RELAX, "relax")]
    [InlineData(MusicType.OFF, null)]
    public void The_stored_kind_starts_looping_one_second_after_start_and_off_stays_silent(MusicType stored, string? track)
    {
        StartWithStorage(s => s.musicType = stored);
        var audio = Controller();   // the built-in loops
        // This frame schedules the delayed start. The waits that follow stop at 0.9 s and 1.1 s,
        // on either side of the one-second mark.
        Headless.Frame();

        Headless.Seconds(0.9f);
        Assert.False(audio.audi.IsPlaying);
        Headless.Seconds(0.2f);

        Assert.Equal(track != null, audio.audi.IsPlaying);
        Assert.Equal(track != null, audio.IsPlaying);
        if (track == null) return;
        Assert.Equal(track, audio.audi.Clip!.Name);
        Assert.True(audio.audi.Loop);
        Assert.InRange(audio.audi.Clip.Length, 8f, 12f);
        Headless.Seconds(audio.audi.Clip.Length + 1f);
        Assert.True(audio.audi.IsPlaying);
    }

    [Fact]
    public void Starting_music_restarts_the_track_and_a_kind_without_a_track_stops_it()
    {
        StartWithStorage();
        var audio = Controller(music: Tracks((MusicType.CLASSIC, Clip("classic", 4f))));
        // Drops the start that the first frame schedules for one second later; left in, it could
        // restart the track during the wait below and upset the position check.
        WithoutStartUpMusic(audio);
        audio.StartBackgroundMusic(MusicType.CLASSIC);
        Headless.Seconds(1f);
        Assert.InRange(audio.audi.Time, 0.9f, 1.1f);

        audio.StartBackgroundMusic(MusicType.CLASSIC);
        Assert.Equal(0f, audio.audi.Time);
        Assert.True(audio.IsPlaying);

        audio.StartBackgroundMusic(MusicType.RELAX);   // no track in this table
        Assert.False(audio.audi.IsPlaying);
        Assert.False(audio.IsPlaying);
        audio.StartBackgroundMusic(MusicType.OFF);
        Assert.False(audio.audi.IsPlaying);
    }

    [Fact]
    public void Pause_holds_the_playing_track_and_resume_continues_it_once()
    {
        StartWithStorage(s => s.musicType = MusicType.CLASSIC);
        var audio = Controller(music: Tracks((MusicType.CLASSIC, Clip("classic", 4f))));
        WithoutStartUpMusic(audio);
        audio.CheckToPlayAudio();
        Assert.True(audio.IsPlaying);
        Headless.Seconds(1f);

        audio.PauseBackgroundMusic();
        Assert.False(audio.IsPlaying);
        Assert.False(audio.audi.IsPlaying);
        float heldAt = audio.audi.Time;
        Headless.Seconds(1f);
        Assert.Equal(heldAt, audio.audi.Time);

        // The second call finds the track already playing and must change nothing; a restart would
        // send the position back to 0 instead of about 1 s. The doubled pause below likewise must
        // not toggle the music back on.
        audio.ResumeBackgroundMusic();
        audio.ResumeBackgroundMusic();
        Assert.True(audio.IsPlaying);
        Assert.True(audio.audi.IsPlaying);
        Assert.Equal(heldAt, audio.audi.Time, 3);   // continued, not restarted
        audio.PauseBackgroundMusic();
        audio.PauseBackgroundMusic();
        Assert.False(audio.audi.IsPlaying);
    }

    [Fact]
    public void Resume_never_starts_music_while_the_kind_is_off()
    {
        StartWithStorage(s => s.musicType = MusicType.OFF);
        var audio = Controller(music: Tracks((MusicType.CLASSIC, Clip("classic", 4f))));
        WithoutStartUpMusic(audio);
        audio.CheckToPlayAudio();

        audio.ResumeBackgroundMusic();
        Assert.False(audio.IsPlaying);
        Assert.False(audio.audi.IsPlaying);

        // Paused while a kind played, then switched to OFF: still silent.
        audio.StartBackgroundMusic(MusicType.CLASSIC);
        audio.PauseBackgroundMusic();
        // Stopping gives up the paused track, so the resume that follows goes by the stored kind,
        // which is OFF.
        audio.StopBackgroundMusic();
        audio.ResumeBackgroundMusic();
        Assert.False(audio.audi.IsPlaying);
    }

    [Fact]
    public void Resume_after_a_stop_starts_the_stored_kind()
    {
        StartWithStorage(s => s.musicType = MusicType.RELAX);
        var audio = Controller(music: Tracks((MusicType.CLASSIC, Clip("classic", 4f)), (MusicType.RELAX, Clip("relax", 4f))));
        WithoutStartUpMusic(audio);
        // CLASSIC plays although RELAX is stored, so "relax" at the end proves that resume reads
        // the settings and does not bring back the last track.
        audio.StartBackgroundMusic(MusicType.CLASSIC);
        audio.StopBackgroundMusic();

        audio.ResumeBackgroundMusic();

        Assert.True(audio.IsPlaying);
        Assert.Equal("relax", audio.audi.Clip!.Name);
    }

    [Theory]
    [InlineData("http://127.0.0.1:1/track.wav")]
    [InlineData("file:///etc/passwd")]
    [InlineData("https://127.0.0.1:1/track.wav")]
    [InlineData("")]
    public void A_music_download_that_is_refused_or_fails_ends_without_playing(string url)
    {
        StartWithStorage(s => s.musicType = MusicType.CLASSIC);
        var audio = Controller(music: Tracks((MusicType.CLASSIC, Clip("classic", 4f))));
        // With the scheduled start gone, nothing but the download could set a clip. CLASSIC is
        // stored and has a track, so the null clip below also shows that a failure does not fall
        // back to it.
        WithoutStartUpMusic(audio);
        var routine = audio.StartRoutine(audio.StreamingAudio(url));

        // A refused connection ends quickly; the cap only keeps a broken run from hanging.
        PumpUntil(() => routine.IsDone, capSeconds: 30, what: "the download to end", sleepMs: 5);

        Assert.Null(audio.audi.Clip);
        Assert.False(audio.IsPlaying);
        Assert.True(Log.Contains("Music download", LogLevel.Warning));
    }
}
