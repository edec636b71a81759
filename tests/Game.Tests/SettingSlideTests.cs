/*
 * Tests the sliding control by itself, without the settings screen, in its two uses: a switch
 * whose knob moves between two ends, and a music display whose labels slide through the centre.
 * Switch and Display build the control by hand with just the fields each use needs. Headless.Start
 * has to run before either of them, and time then moves only through Headless calls. In both uses
 * the new value is reported at once, while the picture follows later.
 */
using System.Numerics;
using API.Model;
using Engine;
using Engine.Host;
using Engine.Render;
using Engine.UI;
using Setting;

namespace Game.Tests;

public class SettingSlideTests
{
    /// <summary>
    /// Two separate sprites, so that Assert.Same can tell by reference which one is shown.
    /// </summary>
    static readonly Sprite On = new(new Texture("on", 1, 1, new byte[4])), Off = new(new Texture("off", 1, 1, new byte[4]));

    // A 180-wide track with a 76-wide knob: the knob's ends are at x = -52 and 52.
    static SlideButton Switch(float knobX, Sprite? shown = null, float duration = 0.3f)
    {
        var track = SceneObject.CreateUI("Track");
        track.Rect!.SizeDelta = new Vector2(180, 84);
        // The ends follow from the sizes: half the track is 90, half the knob is 38, and 90 - 38 =
        // 52. The height of 3 is not zero, so a slide that also reset the vertical place would be
        // noticed.
        var knob = SceneObject.CreateUI("Knob", track.Transform, new Vector2(76, 76), new Vector2(knobX, 3));
        var s = track.AddComponent<SlideButton>();
        s.bg = track.AddComponent<Image>();
        s.bg.Sprite = shown;
        s.bgOnSprite = On;
        s.bgOffSprite = Off;
        s.slideIcon = knob.Rect;
        s.self = track.Rect;
        s.duration = duration;
        return s;
    }

    [Theory]
    [InlineData(false, -52f, true, 52f)]
    [InlineData(true, 52f, true, 52f)]    // already on: still reported, still sent to the right end
    [InlineData(true, 52f, false, -52f)]
    public void A_status_change_reports_at_once_and_the_picture_changes_when_the_knob_arrives(bool from, float fromX, bool to, float endX)
    {
        Headless.Start();
        var s = Switch(fromX, from ? On : Off);
        // Brings the control to its starting state and lets that slide finish before Init, so this
        // first change does not appear in the recorded reports.
        s.SetStatus(from);
        Headless.Seconds(0.5f);
        var seen = new List<(bool Arg, bool IsOn)>();
        // Records IsOn next to the argument, to show that the state has already changed when the
        // callback runs.
        s.Init(v => seen.Add((v, s.IsOn)));

        s.SetStatus(to);

        Assert.Equal(new[] { (to, to) }, seen);
        // With a slide of 0.3 seconds, 0.25 is just before the arrival and must still show the old
        // sprite; 0.35 is just after it.
        Headless.Seconds(0.25f);
        Assert.Same(from ? On : Off, s.bg!.Sprite);
        Headless.Seconds(0.1f);
        Assert.Equal(endX, s.slideIcon!.AnchoredPosition.X, 3);
        Assert.Equal(3f, s.slideIcon.AnchoredPosition.Y);   // only the horizontal position moves
        Assert.Same(to ? On : Off, s.bg.Sprite);
    }

    [Fact]
    public void With_no_duration_the_knob_lands_on_the_next_update_and_the_tap_flips_the_state()
    {
        Headless.Start();
        var s = Switch(-52f, Off, duration: 0f);
        s.ChangeStatusAuto();
        Assert.True(s.IsOn);
        // Even with no duration the knob does not move inside the call; the next frame places it
        // and swaps the sprite.
        Assert.Equal(-52f, s.slideIcon!.AnchoredPosition.X);
        Headless.Frame();
        Assert.Equal(52f, s.slideIcon.AnchoredPosition.X);
        Assert.Same(On, s.bg!.Sprite);
    }

    /// <summary>
    /// Builds three labels whose index is the number of their kind: the shown one at the centre,
    /// the other two at the waiting place.
    /// </summary>
    static SlideButton Display(MusicType shown, Vector2 waiting)
    {
        var o = SceneObject.CreateUI("Music");
        var s = o.AddComponent<SlideButton>();
        s.musicTrans = new RectTransform[3];
        s.musicWaitingPlace = waiting;
        for (int i = 0; i < 3; i++)
        {
            var l = SceneObject.CreateUI("Label" + i, o.Transform);
            l.Rect!.AnchoredPosition = i == (int)shown ? Vector2.Zero : waiting;
            s.musicTrans[i] = l.Rect;
        }
        return s;
    }

    [Theory]
    [InlineData(MusicType.OFF, MusicType.CLASSIC)]
    [InlineData(MusicType.CLASSIC, MusicType.RELAX)]
    [InlineData(MusicType.RELAX, MusicType.OFF)]
    public void A_music_change_slides_the_new_label_in_and_the_shown_one_out_then_calls_back(MusicType from, MusicType to)
    {
        Headless.Start();
        var waiting = new Vector2(340, 0);
        var s = Display(from, waiting);
        var reported = new List<MusicType>();
        s.Init(reported.Add);
        // Minus one marks "not called yet", as the clock does not go below zero.
        float calledAt = -1;

        s.SetMusicStatus(to, () => calledAt = Time.Now);

        Assert.Equal(new[] { to }, reported);
        Assert.Equal(to, s.MType);
        // Half-way, the new label is between 340 and 0 and the old one between 0 and -340. The old
        // label leaves on the left but waits on the right, so it has to be put back at 340 when
        // the slide ends.
        Headless.Seconds(0.5f);
        var incoming = s.musicTrans![(int)to].AnchoredPosition;
        var leaving = s.musicTrans[(int)from].AnchoredPosition;
        Assert.InRange(incoming.X, 1f, 339f);
        Assert.InRange(leaving.X, -339f, -1f);
        Assert.Equal(-1f, calledAt);
        Headless.Seconds(0.6f);
        Assert.Equal(Vector2.Zero, s.musicTrans[(int)to].AnchoredPosition);
        Assert.Equal(waiting, s.musicTrans[(int)from].AnchoredPosition);   // back at the waiting place
        Assert.InRange(calledAt, 0.99f, 1.02f);
    }

    [Fact]
    public void Forcing_a_label_to_the_centre_moves_only_that_label_on_the_next_update()
    {
        Headless.Start();
        var waiting = new Vector2(340, 0);
        var s = Display(MusicType.CLASSIC, waiting);
        // OFF is index 2 and CLASSIC index 0. Nothing moves label 0 away, so afterwards both stand
        // at the centre; clearing the old label is left to the caller.
        s.ForceChangeMusic((int)MusicType.OFF);
        Assert.Equal(waiting, s.musicTrans![2].AnchoredPosition);
        Headless.Frame();
        Assert.Equal(Vector2.Zero, s.musicTrans[2].AnchoredPosition);
        Assert.Equal(Vector2.Zero, s.musicTrans[0].AnchoredPosition);
        Assert.Equal(waiting, s.musicTrans[1].AnchoredPosition);
    }

    [Fact]
    public void A_music_change_to_a_kind_without_a_label_still_calls_back()
    {
        Headless.Start();
        Log.ToConsole = false;
        var s = Display(MusicType.CLASSIC, new Vector2(340, 0));
        bool called = false;
        // Seven lies outside the three labels, so there is nothing to slide. The callback must
        // then come within the call, or a caller waiting for it would never go on.
        s.SetMusicStatus((MusicType)7, () => called = true);
        Assert.True(called);
    }
}
