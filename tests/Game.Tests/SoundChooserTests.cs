/*
 * Checks the music chooser, which steps through OFF, CLASSIC and RELAX in a ring, stores each
 * choice and switches the music, and also checks how BackgroundMusic pauses and resumes its
 * channel. Chooser starts the game with a stored kind, builds the component with its two labels
 * and runs its first frame, so tests begin from a settled state. The recorded store writes and
 * device calls then show that each step acts once.
 */
using API.Model;
using Engine;
using Engine.Audio;
using Engine.Host;
using Engine.UI;
using Project.Game;
using static Game.Tests.SoundKit;

namespace Game.Tests;

public class SoundChooserTests : IDisposable
{
    /// <summary>
    /// The device is static and one test replaces it with a recording one. xUnit creates and
    /// disposes this class for each test, so the earlier device is back before the next test.
    /// </summary>
    readonly IAudioDevice previousDevice = Audio.Device;
    public void Dispose() => Audio.Device = previousDevice;

    static (ChangMusic Chooser, AudioController Audio, RecordingStore Store) Chooser(MusicType stored)
    {
        var db = StartWithStorage(s => s.musicType = stored);
        var audio = Controller();
        var o = new SceneObject("Chooser");
        var chooser = o.AddComponent<ChangMusic>();
        chooser.firstText = SceneObject.CreateUI("First").AddComponent<Text>();
        chooser.secondText = SceneObject.CreateUI("Second").AddComponent<Text>();
        Headless.Frame();   // the chooser's first frame shows and plays the stored kind
        // Drops the calls the controller still had waiting, so that later changes to the music
        // come from the step under test.
        audio.CancelCallLater();
        return (chooser, audio, (RecordingStore)DBController.Store);
    }

    /// <summary>
    /// Left goes from OFF to CLASSIC to RELAX and round to OFF, and right goes the other way. A
    /// null track stands for silence.
    /// </summary>
    [Theory]
    [InlineData(MusicType.OFF, true, MusicType.CLASSIC, "classic")]
    [InlineData(MusicType.CLASSIC, false, MusicType.OFF, null)]
    [InlineData(MusicType.CLASSIC, true, MusicType.RELAX, "relax")]
    [InlineData(MusicType.RELAX, false, MusicType.CLASSIC, "classic")]
    public void A_step_wraps_around_stores_the_kind_and_switches_the_music(MusicType from, bool left, MusicType to, string? track)
    {
        var (chooser, audio, store) = Chooser(from);
        // Forgets the writes made during setup, so that the list compared below holds only those
        // of the step: the settings key, once.
        store.Writes.Clear();

        if (left) chooser.LeftClick(); else chooser.RightClick();

        Assert.Equal(to, DBController.Instance!.GAME_SETTING.musicType);
        Assert.Equal(new[] { StorageKeys.GAME_SETTING }, store.Writes);
        Assert.Contains($"\"musicType\":{(int)to}", store.GetString(StorageKeys.GAME_SETTING));
        Assert.Equal(to.ToString(), chooser.secondText!.Value);
        Assert.Equal(track != null, audio.audi.IsPlaying);
        if (track != null) Assert.Equal(track, audio.audi.Clip!.Name);
    }

    [Fact]
    public void Three_steps_come_back_round_writing_the_labels_in_turn()
    {
        var (chooser, _, store) = Chooser(MusicType.RELAX);
        Assert.Equal("RELAX", chooser.firstText!.Value);
        store.Writes.Clear();
        var shown = new List<(string, string)>();

        for (int i = 0; i < 3; i++)
        {
            // The labels take turns and the one not written keeps its old text. From RELAX the
            // first step writes OFF to the second label, the next writes CLASSIC to the first, and
            // the third writes RELAX to the second.
            chooser.LeftClick();
            shown.Add((chooser.firstText.Value, chooser.secondText!.Value));
        }

        Assert.Equal(new[] { ("RELAX", "OFF"), ("CLASSIC", "OFF"), ("CLASSIC", "RELAX") }, shown);
        Assert.Equal(MusicType.RELAX, DBController.Instance!.GAME_SETTING.musicType);
        Assert.Equal(3, store.Writes.Count);
    }

    [Fact]
    public void Starting_with_off_stays_silent_and_shows_off()
    {
        var (chooser, audio, _) = Chooser(MusicType.OFF);
        Headless.Seconds(1.5f);
        Assert.Equal("OFF", chooser.firstText!.Value);
        Assert.False(audio.audi.IsPlaying);
        Assert.False(audio.IsPlaying);
    }

    [Fact]
    public void The_music_source_pauses_and_resumes_its_channel_only_when_that_changes_something()
    {
        Headless.Start();
        var device = new RecordingAudioDevice();
        Audio.Device = device;
        var o = new SceneObject("Music");
        // Kept inactive until the clip and the loop flag are set, so the source and the music
        // component become active with everything in place.
        o.SetActive(false);
        var source = o.AddComponent<AudioSource>();
        source.Clip = Clip("theme", 5f);
        source.Loop = true;
        var music = o.AddComponent<BackgroundMusic>();
        o.SetActive(true);

        music.PauseBGMusic();                 // not playing: nothing to pause
        Assert.Empty(device.Paused);
        music.SwitchBGMusic(true);
        music.SwitchBGMusic(true);            // already playing: started once
        Assert.Single(device.Played);
        Assert.True(source.IsPlaying);
        Headless.Seconds(1f);

        music.SwitchBGMusic(false);
        Assert.False(source.IsPlaying);
        // The position, about 1 s in, is read while paused and compared after resuming. A fresh
        // start would fall back to 0 and add a second entry to Played.
        float at = source.Time;
        music.ResumeBGMusic();
        Assert.Single(device.Played);         // continued, not started again
        Assert.Single(device.Resumed);
        Assert.Equal(at, source.Time, 3);
    }
}
