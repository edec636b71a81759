/*
 * Covers two kinds of window: a message pop-up that scales open and closed, and a window whose
 * content and backdrop animators are driven by triggers. MakePopup and MakeWindow build small
 * object trees while they are inactive and hand back the pieces a test reads. The pop-up tests
 * mostly concern the order of overlapping open and close calls, where a pending hide decides
 * whether the object stays active. The window tests check which trigger fires, when it fires, and
 * when the object is hidden or destroyed.
 */
using System.Numerics;
using Engine;
using Engine.Host;
using Engine.UI;
using Project.Game;
using static Game.Tests.EffectKit;

namespace Game.Tests;

public class EffectPopupTests
{
    sealed class PopupParts
    {
        public PopupEffect Popup = null!;
        public Text Text = null!;
        public Button Button = null!;
    }

    // An inactive pop-up as a scene holds it: a panel at scale 0 with a label, a button and its scale effect.
    static PopupParts MakePopup(float duration = 0.4f)
    {
        var canvas = SceneObject.CreateUI("Canvas");
        canvas.AddComponent<Canvas>();
        var panel = Element("Popup", canvas.Transform);
        // Starting at scale 0 gives the opening a way to go; the test below expects it to end at
        // Vector3.One.
        panel.Transform.LocalScale = Vector3.Zero;
        var label = SceneObject.CreateUI("Message", panel.Transform);
        var buttonObj = SceneObject.CreateUI("OK", panel.Transform);
        buttonObj.AddComponent<Image>();
        var parts = new PopupParts
        {
            Popup = panel.AddComponent<PopupEffect>(),
            Text = label.AddComponent<Text>(),
            Button = buttonObj.AddComponent<Button>(),
        };
        // The references and settings are filled in while the panel is inactive. MakePopup leaves
        // it so, and Open is what activates it.
        parts.Popup.messageTxt = parts.Text;
        parts.Popup.scaleFx = panel.AddComponent<ScaleOpenCloseEffect>();
        parts.Popup.btn = parts.Button;
        parts.Popup.openEaseFx = EaseCurve.OutBack;
        parts.Popup.closeEaseFx = EaseCurve.InBack;
        parts.Popup.duration = duration;
        return parts;
    }


    [Fact]
    public void Open_shows_the_text_at_full_size_and_close_hides_it_after_shrinking()
    {
        Start();
        var p = MakePopup();
        p.Popup.Open("Board cleared!");
        Assert.True(p.Popup.SceneObject.ActiveSelf);
        Assert.Equal("Board cleared!", p.Text.Value);
        // 0.5 s passes the 0.4 s duration, so the scale can be compared exactly.
        Headless.Seconds(0.5f);
        Assert.Equal(Vector3.One, p.Popup.Transform.LocalScale);

        p.Popup.Close();
        // Half of the 0.4 s closing; the next wait brings the total to 0.5 s, past its end.
        Headless.Seconds(0.2f);
        Assert.True(p.Popup.SceneObject.ActiveSelf);   // shown until the closing ends
        Headless.Seconds(0.3f);
        Assert.False(p.Popup.SceneObject.ActiveSelf);
        Assert.Equal(Vector3.Zero, p.Popup.Transform.LocalScale);

        // A null message must replace the old text with an empty one, not leave "Board cleared!"
        // showing.
        p.Popup.Open(null);
        Assert.Equal("", p.Text.Value);
    }

    [Fact]
    public void Stacked_button_actions_run_in_order_on_every_click()
    {
        Start();
        var p = MakePopup();
        var log = new List<string>();
        p.Popup.ButtonCallAction(() => log.Add("first"));
        // A null action is skipped: it neither throws on a click nor breaks the chain between its
        // neighbours.
        p.Popup.ButtonCallAction(null);
        p.Popup.ButtonCallAction(() => log.Add("second"));
        p.Popup.Open("");
        // Lets the opening finish, so the button has its full size when it is tapped.
        Headless.Seconds(0.5f);
        Player.Tap(p.Button);
        Player.Tap(p.Button);
        Assert.Equal(["first", "second", "first", "second"], log);
    }

    [Fact]
    public void Opening_during_a_close_keeps_the_popup_shown_at_full_size()
    {
        Start();
        var p = MakePopup();
        p.Popup.Open("a");
        Headless.Seconds(0.5f);
        p.Popup.Close();
        // Only a quarter of the closing has run when Open is called again, so its hide is still
        // pending.
        Headless.Seconds(0.1f);
        p.Popup.Open("b");
        // Long enough for the interrupted closing to have ended too, so a hide left over from it
        // would show up here.
        Headless.Seconds(1f);
        Assert.True(p.Popup.SceneObject.ActiveSelf);
        Assert.Equal(Vector3.One, p.Popup.Transform.LocalScale);
        Assert.Equal("b", p.Text.Value);
    }

    [Fact]
    public void Closing_during_the_opening_hides_it_when_the_opening_ends()
    {
        Start();
        var p = MakePopup(duration: 0.4f);
        p.Popup.Open("a");
        Headless.Seconds(0.2f);
        p.Popup.Close();
        // 0.2 s plus 0.25 s is 0.45 s: past the end of the opening at 0.4 s, but before the
        // closing's own end at 0.6 s. The callback that hides the object is therefore run by the
        // opening.
        Headless.Seconds(0.25f);   // the opening's end takes the pending hide
        Assert.False(p.Popup.SceneObject.ActiveSelf);
    }

    // ---- the window animation ----

    sealed class WindowParts
    {
        public SceneObject Window = null!;
        public PopupAnimation Anim = null!;
        /// <summary>
        /// Null when the part, or only its animator, was left out of the window.
        /// </summary>
        public WindowAnimator? Content, Backdrop;
    }

    /// <summary>
    /// Each flag leaves out one part or only its animator; an animator flag has no effect when its
    /// part is missing. The configure step runs after the parts are wired and before activation, so
    /// it can still change any setting.
    /// </summary>
    static WindowParts MakeWindow(bool content = true, bool contentAnimator = true, bool backdrop = true,
        bool backdropAnimator = true, Action<PopupAnimation>? configure = null)
    {
        var window = SceneObject.CreateUI("Window");
        window.SetActive(false);
        var parts = new WindowParts { Window = window, Anim = window.AddComponent<PopupAnimation>() };
        if (backdrop)
        {
            var b = SceneObject.CreateUI("Backdrop", window.Transform);
            parts.Anim.BlackLayImage = b.AddComponent<Image>();
            // 0.6 is the alpha at which the backdrop ends its fade-in, as the first window test
            // checks.
            if (backdropAnimator) parts.Backdrop = b.AddComponent<WindowAnimator>().WithBackdropClips(0.6f);
        }
        if (content)
        {
            var c = SceneObject.CreateUI("Content", window.Transform);
            parts.Anim.WindowContent = c;
            if (contentAnimator) parts.Content = c.AddComponent<WindowAnimator>().WithWindowClips();
        }
        configure?.Invoke(parts.Anim);
        window.SetActive(true);
        return parts;
    }

    [Fact]
    public void Adding_fires_open_and_fade_in_a_pass_later_and_removing_fires_close_and_destroys_after_0_2_s()
    {
        Start();
        var w = MakeWindow();
        Assert.True(WindowAnimationHelper.TryWindowAdded(w.Window));
        Assert.Null(w.Content!.State);   // nothing inside the call
        Assert.Null(w.Backdrop!.State);
        // Opening waits for the next frame, so the states can be read as null right after the call
        // and as set only now.
        Headless.Frame();
        Assert.Equal("Open", w.Content.State);
        Assert.Equal("FadeIn", w.Backdrop.State);
        Headless.Seconds(0.5f);
        Assert.Equal(Vector3.One, w.Content.Transform.LocalScale);
        Near(0.6f, w.Anim.BlackLayImage!.Color.A);

        Assert.True(WindowAnimationHelper.TryWindowRemove(w.Window));
        // Unlike opening, the close triggers fire inside the call itself, with no frame in
        // between.
        Assert.Equal("Close", w.Content.State);
        Assert.Equal("FadeOut", w.Backdrop.State);
        // 0.15 s is before the 0.2 s delay and the next wait reaches 0.25 s, so the two checks
        // enclose the moment of destruction.
        Headless.Seconds(0.15f);
        Assert.False(w.Window.IsDestroyed);
        Headless.Seconds(0.1f);
        Assert.True(w.Window.IsDestroyed);
    }

    [Fact]
    public void Without_destroy_on_remove_the_window_hides_in_the_same_call()
    {
        Start();
        var w = MakeWindow(configure: a => a.DestroyOnRemove = false);
        w.Anim.OnWindowRemove();
        Assert.Equal("Close", w.Content!.State);
        // With no destruction to wait for, the window is hidden at once, even though the close
        // trigger has just fired.
        Assert.False(w.Window.ActiveSelf);
        // Well past 0.2 s, so a delayed destruction that was scheduled anyway would be noticed.
        Headless.Seconds(0.5f);
        Assert.False(w.Window.IsDestroyed);

        w.Window.SetActive(true);   // a hidden window can be added again
        w.Anim.OnWindowAdded();
        Headless.Frame();
        Assert.Equal("Open", w.Content.State);
    }

    [Theory]
    // Without content the backdrop option is not even looked at; it stays on but nothing fires.
    [InlineData(false, false, true, true, null, null, true)]
    [InlineData(true, false, true, true, null, null, true)]       // content without an animator: nothing fires
    [InlineData(true, true, true, false, "Open", null, false)]    // backdrop without an animator: window only
    [InlineData(true, true, false, false, "Open", null, false)]   // no backdrop image
    public void Missing_parts_switch_their_options_off_and_the_window_still_goes(
        bool content, bool contentAnimator, bool backdrop, bool backdropAnimator, string? windowState, string? backdropState, bool fadeOption)
    {
        Start();
        var w = MakeWindow(content, contentAnimator, backdrop, backdropAnimator);
        w.Anim.OnWindowAdded();
        Headless.Frame();
        // A null state covers two cases: the animator does not exist, or it exists and got no
        // trigger, like the backdrop in the first two rows.
        Assert.Equal(windowState, w.Content?.State);
        Assert.Equal(backdropState, w.Backdrop?.State);
        // Adding the window switches this option off when the content or its animator is missing.
        // The backdrop option is judged only after the content has passed, which is why it stays
        // on in the first two rows.
        Assert.Equal(content && contentAnimator, w.Anim.AnimateOnLoad);
        Assert.Equal(fadeOption, w.Anim.UseBackgroundFadeEffect);
        w.Anim.OnWindowRemove();
        Headless.Seconds(0.3f);
        // Removal must finish even with nothing to animate, or an incomplete window could never be
        // closed.
        Assert.True(w.Window.IsDestroyed);
    }

    [Fact]
    public void Animate_on_load_off_opens_silently_and_still_closes_with_both_triggers()
    {
        Start();
        var w = MakeWindow(configure: a => a.AnimateOnLoad = false);
        w.Anim.OnWindowAdded();
        Headless.Frame();
        Assert.Null(w.Content!.State);
        w.Anim.OnWindowRemove();
        // AnimateOnLoad governs the opening only; removal fires both triggers regardless.
        Assert.Equal("Close", w.Content.State);
        Assert.Equal("FadeOut", w.Backdrop!.State);
    }

    [Fact]
    public void Window_notices_answer_false_without_a_live_animation_on_the_object_itself()
    {
        Start();
        var plain = SceneObject.CreateUI("Plain");
        Assert.False(WindowAnimationHelper.TryWindowAdded(plain));
        Assert.False(WindowAnimationHelper.TryWindowRemove(plain));

        var parent = SceneObject.CreateUI("Parent");
        var child = MakeWindow();
        child.Window.Transform.SetParent(parent.Transform);
        // The animation sits on the child, so a false answer shows that the search does not go
        // down the tree, and the child is left untouched.
        Assert.False(WindowAnimationHelper.TryWindowRemove(parent));
        Assert.False(child.Window.IsDestroyed);

        Component.Destroy(child.Anim);
        // The frame lets the destruction of the component take effect before it is looked for
        // again.
        Headless.Frame();
        Assert.False(WindowAnimationHelper.TryWindowAdded(child.Window));
        // A null window is a caller error and throws, whereas an object without an animation just
        // answers false.
        Assert.Throws<ArgumentNullException>(() => WindowAnimationHelper.TryWindowAdded(null!));
    }
}
