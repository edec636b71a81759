/*
 * Checks how a UI button reacts to simulated touches: the order of its click listeners, when it
 * refuses a click, its tints, and what a copy shares with its template. Each test calls Start for
 * a fresh headless engine, builds a button under a canvas, drives it through Player, then reads
 * the recorded calls or the tint of the button's graphic. Start has to come first, because the
 * objects are built on the static engine state it sets up.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using static Engine.Tests.UiKit;

namespace Engine.Tests;

public class UiButtonTests
{
    static readonly Vector2 Centre = new(540, 960);

    static Button MakeButton(Transform parent)
    {
        var img = Image(parent, "button", 200, 100);
        return img.SceneObject.AddComponent<Button>();
    }

    [Fact]
    public void Listeners_run_in_order_and_remove_all_keeps_the_scene_listeners()
    {
        Start();
        var button = MakeButton(Canvas().Transform);
        var calls = new List<string>();
        Action second = () => calls.Add("second");
        button.OnClick.AddListener(() => calls.Add("first"));
        button.OnClick.AddSceneListener(() => calls.Add("scene"));
        button.OnClick.AddListener(second);
        // The using declaration holds until the method ends, so the expected error covers all
        // three taps.
        using var _ = ExpectLog.Error("broken listener");   // thrown on purpose on each tap
        button.OnClick.AddListener(() => throw new InvalidOperationException("broken listener"));
        button.OnClick.AddListener(() => calls.Add("last"));

        // The scene listener was added second yet runs first, and "last" still runs although the
        // listener before it throws.
        Player.Tap(button);
        Assert.Equal(new[] { "scene", "first", "second", "last" }, calls);

        calls.Clear();
        // The delegate was kept in a variable so that the same one can be handed back for removal.
        button.OnClick.RemoveListener(second);
        Player.Tap(button);
        Assert.Equal(new[] { "scene", "first", "last" }, calls);

        calls.Clear();
        button.OnClick.RemoveAllListeners();
        Player.Tap(button);
        Assert.Equal(new[] { "scene" }, calls);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Unusable_button_does_not_click_and_shows_the_disabled_tint(bool viaGroup, bool interactable)
    {
        Start();
        var canvas = Canvas();
        var panel = SceneObject.CreateUI("panel", canvas.Transform);
        panel.Rect!.Stretch();
        var group = panel.AddComponent<CanvasGroup>();
        var button = MakeButton(panel.Transform);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        // Either switch is enough: the first case turns off the button's own flag, the second
        // leaves that on and turns off the group above it.
        if (viaGroup) group.Interactable = false;
        button.Interactable = interactable;

        Assert.StartsWith("'Canvas/panel/button' is not interactable", Player.WhyNotPressable(button));
        Player.TapAt(Centre);

        Assert.Equal(0, clicks);
        Assert.False(button.IsInteractable);
        Assert.Equal(button.DisabledColor, button.TargetGraphic!.tint);
    }

    [Fact]
    public void Pressed_tint_lasts_while_held()
    {
        Start();
        var button = MakeButton(Canvas().Transform);
        Player.Press(button);
        Assert.Equal(button.PressedColor, button.TargetGraphic!.tint);
        Player.Release();
        Assert.Equal(button.NormalColor, button.TargetGraphic.tint);
    }

    [Fact]
    public void Copied_button_has_its_own_listener_list_calling_the_same_targets()
    {
        Start();
        var canvas = Canvas();
        var template = MakeButton(canvas.Transform);
        // Template and copy lie on the same spot, so the template stays inactive while the copy is
        // tapped.
        template.SceneObject.SetActive(false);
        var calls = new List<string>();
        template.OnClick.AddSceneListener(() => calls.Add("shared"));

        var copy = SceneObject.Instantiate(template, canvas.Transform);
        copy.SceneObject.SetActive(true);
        copy.OnClick.AddListener(() => calls.Add("copy only"));
        Player.Tap(copy);

        Assert.Equal(new[] { "shared", "copy only" }, calls);
        // Still 1: the listener added to the copy did not reach the template's list.
        Assert.Equal(1, template.OnClick.ListenerCount);
        Assert.Same(copy.GetComponent<Image>(), copy.TargetGraphic);
    }
}
