/*
 * Presses the settings' music button ten times through simulated mouse input and checks, once each
 * slide has ended, that the label of the stored kind rests at the centre and the other labels at
 * their waiting place.
 */
using System.Numerics;
using API.Model;
using Engine;
using Engine.Host;
using Engine.UI;
using Engine.World;
using Project.Game;
using Setting;
using static Game.Tests.SoundKit;

namespace Game.Tests;

/// <summary>The settings' music button pressed as a mouse presses it: held over a few frames, then let go.</summary>
public class SettingMusicLabelTests
{
    [Fact]
    public void After_each_of_ten_presses_the_shown_kind_stands_at_the_centre_and_the_others_wait_in_their_place()
    {
        var db = StartWithStorage(g => g.musicType = MusicType.CLASSIC);
        WithoutStartUpMusic(Controller());
        new SceneObject("Camera").AddComponent<Camera>();
        var canvas = SceneObject.CreateUI("Canvas");
        canvas.AddComponent<Canvas>();
        var hub = SettingBuilder.Build(canvas.Transform);
        hub.Open();
        Headless.Seconds(0.6f);
        var labels = hub.music.musicTrans!;

        // The button goes round three kinds, so ten presses make three full rounds and one step
        // more, which would show an offset that builds up from round to round.
        for (int press = 1; press <= 10; press++)
        {
            Player.Press(hub.musicButton);
            Headless.Frames(3);
            Player.Release();
            // The button is locked while the labels slide, so a wait shorter than the slide would
            // lose the next press.
            Headless.Seconds(SlideButton.MusicSlideSeconds + 0.1f);
            Assert.True(hub.musicButton.Interactable);
            var shown = db.GAME_SETTING.musicType;
            for (int k = 0; k < labels.Length; k++)
            {
                var rest = k == (int)shown ? Vector2.Zero : SettingBuilder.LabelWaitingPlace;
                Assert.True(Vector2.Distance(rest, labels[k].AnchoredPosition) < 0.01f,
                    $"press {press}: label {(MusicType)k} at {labels[k].AnchoredPosition}, its place is {rest}");
            }
        }
    }
}
