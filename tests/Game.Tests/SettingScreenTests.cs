/*
 * Drives the settings screen through taps and simulated time, and checks what the player sees
 * against what is stored. Build prepares storage, sound, camera and canvas and returns them with
 * the still hidden screen; a test then opens it and usually waits 0.6 seconds, past the opening
 * animation, before tapping. Stored results are read from the controller's settings record, from
 * the recording store or, for the restart test, from a second controller. The waits are chosen
 * just before or just after an animation should end, so changing a duration in the screen means
 * changing them too.
 */
using System.Numerics;
using API.Model;
using Data;
using Engine;
using Engine.Host;
using Engine.Storage;
using Engine.Tweening;
using Engine.UI;
using Engine.World;
using Project.Game;
using Setting;
using static Game.Tests.SoundKit;
using Game.Tests.Fakes;

namespace Game.Tests;

public class SettingScreenTests
{
    sealed class Screen
    {
        public DBController Db = null!;
        public AudioController Audio = null!;
        public SettingHub Hub = null!;
        /// <summary>
        /// Null when Build is called with recording: false, so a test that reads Writes, GetString
        /// or FailWrite must keep the default.
        /// </summary>
        public RecordingStore? Store;
    }

    // Storage, the sound player with the built-in sounds, a camera, a canvas and the hidden screen on it.
    static Screen Build(Action<GameSettingModel>? settings = null, bool recording = true)
    {
        var s = new Screen();
        if (recording)
        {
            s.Db = StartWithStorage(settings);
            // The cast relies on StartWithStorage having installed a RecordingStore; with another
            // store it throws here, before a test can give a misleading result.
            s.Store = (RecordingStore)DBController.Store;
        }
        else
        {
            StorageSupport.Start();
            s.Db = StorageSupport.NewController();
            // Changes the record in memory and saves nothing itself, so these values outlive a
            // restart only if the screen writes them.
            settings?.Invoke(s.Db.GAME_SETTING);
        }
        s.Audio = Controller();
        WithoutStartUpMusic(s.Audio);
        new SceneObject("Camera").AddComponent<Camera>();
        var canvas = SceneObject.CreateUI("Canvas");
        canvas.AddComponent<Canvas>();
        s.Hub = SettingBuilder.Build(canvas.Transform);
        return s;
    }


    /// <summary>
    /// Horizontal place of a switch's knob: 52 when on and -52 when off, once its slide has ended.
    /// </summary>
    static float KnobX(SlideButton s) => s.slideIcon!.AnchoredPosition.X;

    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, true, false)]
    public void Opening_grows_the_panel_and_slides_every_switch_to_its_stored_state(bool sound, bool vibration, bool notif)
    {
        var s = Build(g => { g.sound = sound; g.vibration = vibration; g.notif = notif; g.musicType = MusicType.OFF; });
        Assert.False(s.Hub.SceneObject.ActiveSelf);
        // Drops the writes made while building, so the checks below can pass only through writes
        // made by Open.
        s.Store!.Writes.Clear();

        s.Hub.Open();

        Assert.True(s.Hub.SceneObject.ActiveInHierarchy);
        Assert.Equal(new[] { sound, vibration, notif }, new[] { s.Hub.sound.IsOn, s.Hub.vibration.IsOn, s.Hub.notification.IsOn });
        // Every opening stores what it shows.
        Assert.Contains(StorageKeys.SOUND_STATUS, s.Store.Writes);
        Assert.Contains(StorageKeys.GAME_SETTING, s.Store.Writes);
        // A quarter of a second in, the panel must be part-way through its growth; the upper bound
        // of 1.2 leaves room for an overshoot. At 0.55 seconds in all, the scale must be exactly
        // one.
        Headless.Seconds(0.25f);
        float mid = s.Hub.main.LocalScale.X;
        Assert.InRange(mid, 0.3f, 1.2f);
        Headless.Seconds(0.3f);
        Assert.Equal(Vector3.One, s.Hub.main.LocalScale);
        foreach (var (sw, on) in new[] { (s.Hub.sound, sound), (s.Hub.vibration, vibration), (s.Hub.notification, notif) })
            Assert.Equal(on ? 52f : -52f, KnobX(sw), 3);
        Assert.Equal(Vector2.Zero, s.Hub.music.musicTrans![(int)MusicType.OFF].AnchoredPosition);
        Assert.Equal(SettingBuilder.LabelWaitingPlace, s.Hub.music.musicTrans[(int)MusicType.CLASSIC].AnchoredPosition);
    }

    [Theory]
    [InlineData("", true)]
    [InlineData("tok-123", false)]
    public void The_free_gem_offer_shows_half_a_second_after_opening_only_while_signed_out(string token, bool shown)
    {
        var s = Build();
        s.Db.AUTH_USER = RecordJson.ToJson(new AuthUser { accessToken = token, loginType = token == "" ? LoginType.NONE : LoginType.GOOGLE });
        // Starts the offer in the opposite state to the expected one, so the last check passes
        // only if the screen changes it. With an empty token it begins hidden, is still hidden at
        // 0.45 seconds and shows at 0.55.
        s.Hub.freeGemPopup.SetActive(!shown);

        s.Hub.Open();
        Headless.Seconds(0.45f);
        Assert.Equal(!shown, s.Hub.freeGemPopup.ActiveSelf);
        Headless.Seconds(0.1f);
        Assert.Equal(shown, s.Hub.freeGemPopup.ActiveSelf);

        // A later sign-in announced elsewhere hides it.
        s.Db.AUTH_USER = RecordJson.ToJson(new AuthUser { accessToken = "later", loginType = LoginType.GOOGLE });
        // The offer is checked right after the post with no frame in between, so the listener has
        // to react within the call. Only the signed-out row sees a change here; in the other row
        // the offer is already hidden.
        EventHub.Post(EventId.LoginState);
        Assert.False(s.Hub.freeGemPopup.ActiveSelf);
    }

    [Fact]
    public void Opening_twice_listens_once_and_a_removed_screen_stops_listening()
    {
        var s = Build();
        s.Hub.Open();
        Headless.Seconds(0.6f);
        s.Hub.Close();
        Headless.Seconds(0.4f);
        s.Hub.Open();
        Headless.Seconds(0.6f);

        // Two openings came before this, so if each had registered a listener and removal took off
        // just one, the check on the hub would still find the other.
        SceneObject.Destroy(s.Hub.SceneObject);
        Headless.Frame();

        // One registration, taken off with the screen: nothing is left on the hub.
        Assert.False(EventHub.HasEvent(EventId.LoginState));
    }

    [Fact]
    public void A_switch_tap_reports_at_once_slides_in_a_third_of_a_second_and_sound_off_silences_effects()
    {
        var s = Build();
        s.Hub.Open();
        Headless.Seconds(0.6f);

        Player.Tap(s.Hub.sound);

        // Checked before any further time passes: the record, the separate sound status and the
        // stored JSON must change with the tap and not wait for the knob.
        Assert.False(s.Db.GAME_SETTING.sound);
        Assert.Equal(0, s.Store!.GetInt(StorageKeys.SOUND_STATUS));
        Assert.Contains("\"sound\":false", s.Store.GetString(StorageKeys.GAME_SETTING));
        Headless.Seconds(0.35f);
        Assert.Equal(-52f, KnobX(s.Hub.sound), 3);

        // The device is a static shared by the whole process, so the previous one is put back in
        // finally; otherwise a failed check would leave the recording device in place for later
        // tests.
        var device = new RecordingAudioDevice();
        var previous = Engine.Audio.Audio.Device;
        Engine.Audio.Audio.Device = device;
        try
        {
            s.Audio.PlaySound(SoundName.ButtonClick, 0.7f);
            Assert.Empty(device.Played);
        }
        finally { Engine.Audio.Audio.Device = previous; }
    }

    /// <summary>
    /// The three rows together walk the whole cycle: RELAX to OFF, OFF to CLASSIC, CLASSIC to
    /// RELAX. A null track means that nothing may be playing after the tap.
    /// </summary>
    [Theory]
    [InlineData(MusicType.RELAX, MusicType.OFF, null)]
    [InlineData(MusicType.OFF, MusicType.CLASSIC, "classic")]
    [InlineData(MusicType.CLASSIC, MusicType.RELAX, "relax")]
    public void The_music_button_cycles_the_kind_plays_it_stores_it_and_ignores_taps_while_sliding(MusicType from, MusicType to, string? track)
    {
        var s = Build(g => g.musicType = from);
        // Lets the player act on the stored kind before the tap, so the row that ends in OFF
        // checks that running music stops.
        s.Audio.CheckToPlayAudio();
        s.Hub.Open();
        Headless.Seconds(0.6f);

        Player.Tap(s.Hub.musicButton);
        Assert.Equal(to, s.Db.GAME_SETTING.musicType);
        Assert.Contains($"\"musicType\":{(int)to}", s.Store!.GetString(StorageKeys.GAME_SETTING));
        Assert.Equal(track != null, s.Audio.audi.IsPlaying);
        if (track != null) Assert.Equal(track, s.Audio.audi.Clip!.Name);
        Assert.False(s.Hub.musicButton.Interactable);

        Headless.Seconds(0.5f);
        Player.TapAt(Player.PointOf(s.Hub.musicButton));   // still sliding: locked, the tap is ignored
        Assert.Equal(to, s.Db.GAME_SETTING.musicType);

        Headless.Seconds(0.5f);
        Assert.True(s.Hub.musicButton.Interactable);
        Assert.Equal(Vector2.Zero, s.Hub.music.musicTrans![(int)to].AnchoredPosition);
        Assert.Equal(SettingBuilder.LabelWaitingPlace, s.Hub.music.musicTrans[(int)from].AnchoredPosition);
    }

    [Fact]
    public void A_stored_kind_outside_the_cycle_starts_it_again_at_classic()
    {
        // Nine has neither a place in the cycle nor a label. The next kind must still be CLASSIC,
        // and the button must be unlocked again although there is no old label to slide out.
        var s = Build(g => g.musicType = (MusicType)9);
        s.Hub.Open();
        s.Hub.MusicChangeOnClick();
        Headless.Seconds(1.1f);
        Assert.Equal(MusicType.CLASSIC, s.Db.GAME_SETTING.musicType);
        Assert.True(s.Hub.musicButton.Interactable);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_privacy_page_opens_when_the_click_ends(bool soundOn)
    {
        var s = Build(g => g.sound = soundOn);
        s.Hub.Open();
        Headless.Seconds(0.6f);
        // The wait is taken from the clip's own length, so replacing the click sound does not
        // break the test.
        float click = s.Audio.clips.First(c => c.clipName == SoundName.ButtonClick).clip!.Length;

        // A tap is expected to take one frame. If the count stood at 40, this is 41, and with
        // sound off the page must be open while the count is still 41, with no waiting for a click
        // that is not heard.
        int tappedIn = Time.FrameCount + 1;
        Player.Tap(s.Hub.SceneObject.Transform.Find("Panel/Privacy")!.SceneObject.GetComponent<Button>()!);

        if (soundOn)
        {
            Assert.Empty(TestPlatform.OpenedUrls);
            Headless.Seconds(click + 0.02f);
        }
        Assert.Equal(new[] { SettingHub.DefaultPrivacyPolicyUrl }, TestPlatform.OpenedUrls);
        if (!soundOn) Assert.Equal(tappedIn, Time.FrameCount);
    }

    [Fact]
    public void Closing_plays_the_click_and_shrinks_the_panel_in_a_third_of_a_second_then_hides()
    {
        var s = Build();
        s.Hub.Open();
        Headless.Seconds(0.6f);
        // Installed after the opening, so the single recorded sound can only come from the tap on
        // Close.
        var device = new RecordingAudioDevice();
        var previous = Engine.Audio.Audio.Device;
        Engine.Audio.Audio.Device = device;
        try
        {
            Player.Tap(s.Hub.SceneObject.Transform.Find("Panel/Close")!.SceneObject.GetComponent<Button>()!);
            Assert.Equal("ButtonClick", Assert.Single(device.Played).Clip.Name);
        }
        finally { Engine.Audio.Audio.Device = previous; }
        // At 0.2 seconds the screen must still be active, because hiding it at once would cut the
        // shrinking short; by 0.35 seconds the scale is zero and the object is off.
        Headless.Seconds(0.2f);
        Assert.True(s.Hub.SceneObject.ActiveSelf);
        Headless.Seconds(0.15f);
        Assert.Equal(Vector3.Zero, s.Hub.main.LocalScale);
        Assert.False(s.Hub.SceneObject.ActiveSelf);
    }

    // Each control alone: the sound switch too must reach the stored record, which is what the sound player reads.
    [Theory]
    [InlineData("sound")]
    [InlineData("vibration")]
    [InlineData("notification")]
    [InlineData("music")]
    public void Each_setting_survives_a_restart(string control)
    {
        // Runs without the recording store, because the values have to be read back by a new
        // controller after the restart.
        var s = Build(g => g.musicType = MusicType.CLASSIC, recording: false);
        s.Hub.Open();
        Headless.Seconds(0.6f);
        Player.Tap(control switch
        {
            "sound" => s.Hub.sound,
            "vibration" => s.Hub.vibration,
            "notification" => s.Hub.notification,
            _ => s.Hub.musicButton,
        });
        // Long enough for the slowest control, the music button, whose labels slide for about a
        // second.
        Headless.Seconds(1.1f);

        StorageSupport.Restart();
        var db = StorageSupport.NewController();

        var g = db.GAME_SETTING;
        // Just the tapped control may differ from the start. For "vibration" the expected values
        // are true, false, true, CLASSIC; for "music" they are true, true, true, RELAX.
        Assert.Equal((control != "sound", control != "vibration", control != "notification", control == "music" ? MusicType.RELAX : MusicType.CLASSIC),
            (g.sound, g.vibration, g.notif, g.musicType));
        // The sound state is stored twice, in the record and under its own key, and both copies
        // must agree after the restart.
        Assert.Equal(control != "sound", db.SOUND_STATUS);
    }

    [Fact]
    public void A_setting_that_cannot_be_stored_is_logged_and_the_screen_goes_on()
    {
        var s = Build();
        s.Hub.Open();
        Headless.Seconds(0.6f);
        // Set after opening, since opening writes too; this way the failure belongs to the tap
        // alone.
        s.Store!.FailWrite = _ => new IOException("disk full");

        Player.Tap(s.Hub.vibration);

        // The switch keeps its new state and finishes its slide although nothing was stored: a
        // failed write is logged and not rolled back on screen.
        Assert.False(s.Hub.vibration.IsOn);
        Assert.True(Log.Contains("Settings not stored", LogLevel.Warning));
        Headless.Seconds(0.35f);
        Assert.Equal(-52f, KnobX(s.Hub.vibration), 3);
    }
}
