/*
 * Checks toggles, sliders and input fields by acting on them as a user would and comparing their
 * values, visuals and events. The Make helpers build a control from images and texts and wire up
 * its parts; they need Start to have run, so each test calls that first. Player supplies touches
 * and Keyboard supplies typing, which is followed by a Step so that a frame can process it. Most
 * tests collect events in a list, which also reveals an event that is missing or raised twice.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using static Engine.Tests.UiKit;

namespace Engine.Tests;

public class UiControlTests
{
    static readonly Vector2 Centre = new(540, 960);

    /// <summary>
    /// Toggles are 100 wide, so tests that need two place them at x -200 and 200 to keep their
    /// touch areas apart.
    /// </summary>
    static Toggle MakeToggle(Transform parent, string name, float x, ToggleGroup? group = null)
    {
        var img = Image(parent, name, 100, 100, x: x);
        var t = img.SceneObject.AddComponent<Toggle>();
        t.Checkmark = Image(img.Transform, "check", 50, 50);
        t.Group = group;
        return t;
    }

    [Fact]
    public void Toggle_flips_on_click_and_shows_its_checkmark()
    {
        Start();
        var t = MakeToggle(Canvas().Transform, "sound", 0);
        var seen = new List<bool>();
        t.OnValueChanged.AddListener(seen.Add);
        Step();
        Assert.False(t.Checkmark!.Enabled);

        Player.Tap(t);
        Assert.True(t.IsOn);
        Assert.True(t.Checkmark.Enabled);
        Player.Tap(t);
        // This turns the toggle on a second time, yet the list below still holds just the two
        // changes made by taps.
        t.SetIsOnWithoutNotify(true);
        Assert.Equal(new[] { true, false }, seen);
    }

    /// <summary>
    /// With switching off forbidden, the second click leaves b on and raises no event; when it is
    /// allowed, b goes off and reports false.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Toggles_in_a_group_keep_one_on(bool allowSwitchOff, bool onAfterSecondClick)
    {
        Start();
        var canvas = Canvas();
        var group = canvas.SceneObject.AddComponent<ToggleGroup>();
        group.AllowSwitchOff = allowSwitchOff;
        var a = MakeToggle(canvas.Transform, "a", -200, group);
        var b = MakeToggle(canvas.Transform, "b", 200, group);
        var bSeen = new List<bool>();
        b.OnValueChanged.AddListener(bSeen.Add);
        // Turning a on first gives the group something to switch off when b is tapped.
        a.IsOn = true;

        Player.Tap(b);
        Assert.True(b.IsOn);
        Assert.False(a.IsOn);
        Assert.Same(b, group.ActiveToggle);

        Player.Tap(b);     // clicking the one that is on
        Assert.Equal(onAfterSecondClick, b.IsOn);
        Assert.Equal(onAfterSecondClick ? new[] { true } : new[] { true, false }, bSeen);
    }

    static Slider MakeSlider(out RectTransform fill, out RectTransform handle)
    {
        var back = Image(Canvas().Transform, "slider", 400, 40);     // spans x 340..740 on screen
        var s = back.SceneObject.AddComponent<Slider>();
        var area = SceneObject.CreateUI("fill area", back.Transform).Rect!;
        area.Stretch();
        fill = Image(area, "fill", 0, 0).RectTransform!;
        // With no size of its own, the fill takes its extent from its anchors, which the slider
        // moves to show the value.
        fill.SizeDelta = Vector2.Zero;
        handle = Image(area, "handle", 20, 0).RectTransform!;
        s.FillRect = fill;
        s.HandleRect = handle;
        return s;
    }

    [Fact]
    public void Slider_follows_a_press_and_a_drag_with_whole_numbers_and_bounds()
    {
        Start();
        var s = MakeSlider(out var fill, out var handle);
        s.Min = 0; s.Max = 10; s.WholeNumbers = true;
        var seen = new List<float>();
        s.OnValueChanged.AddListener(seen.Add);

        // The bar starts at 340 and is 400 wide: (430 - 340) / 400 = 0.225, times 10 is 2.25.
        Player.PressAt(new Vector2(430, 960));      // 2.25 rounds to 2
        Assert.Equal(2, s.Value);
        Player.MoveTo(new Vector2(640, 960));
        // (640 - 340) / 400 = 0.75 gives 7.5, which rounds to 8. The fill and handle then stand at
        // 0.8, so they follow the rounded value and not the finger.
        Assert.Equal(8, s.Value);
        Near(0.8f, fill.AnchorMax.X, 1e-4f);
        Near(0.8f, handle.AnchorMin.X, 1e-4f);
        Player.MoveTo(new Vector2(900, 960));       // past the end
        Player.Release();
        Assert.Equal(10, s.Value);
        // One event per change of value: the release adds none.
        Assert.Equal(new[] { 2f, 8f, 10f }, seen);

        // Values set from code are held to the bounds too, so -3 becomes Min.
        s.Value = -3;
        Assert.Equal(0, s.Value);
        Near(0, fill.AnchorMax.X);
    }

    [Fact]
    public void Unusable_slider_ignores_touches()
    {
        Start();
        var s = MakeSlider(out _, out _);
        s.Interactable = false;
        // The bar spans 340 to 740, so this tap does land on the slider.
        Player.TapAt(new Vector2(700, 960));
        Assert.Equal(0, s.Value);
    }

    static InputField MakeField(int limit = 0)
    {
        var canvas = Canvas();
        var box = Image(canvas.Transform, "field", 400, 80);
        var f = box.SceneObject.AddComponent<InputField>();
        var text = SceneObject.CreateUI("text", box.Transform).AddComponent<Text>();
        var hint = SceneObject.CreateUI("hint", box.Transform).AddComponent<Text>();
        hint.Value = "Your name";
        f.TextComponent = text;
        f.Placeholder = hint;
        f.CharacterLimit = limit;
        // Layout y points up and screen y down, so y 500 puts this image's centre at screen y 960
        // - 500 = 460, where a test taps to leave the field.
        Image(canvas.Transform, "elsewhere", 100, 100, y: 500);
        return f;
    }

    [Fact]
    public void Input_field_takes_typing_after_a_click_up_to_its_limit()
    {
        Start();
        var f = MakeField(limit: 5);
        var changes = new List<string>();
        var ended = new List<string>();
        f.OnValueChanged.AddListener(changes.Add);
        f.OnEndEdit.AddListener(ended.Add);
        Step();

        // The Step lets a frame pass over this typing while the field is unfocused, before the tap
        // gives it focus.
        Keyboard.Type("ignored"); Step();            // not focused yet
        Assert.Equal("", f.Value);
        Assert.True(f.Placeholder!.Enabled);

        Player.Tap(f);
        Assert.True(f.IsFocused);
        Keyboard.Type("ab\tcdefg"); Step();          // the tab is dropped, the limit cuts the rest
        Assert.Equal("abcde", f.Value);
        Assert.Equal("abcde", f.TextComponent!.Value);
        Assert.False(f.Placeholder.Enabled);
        Keyboard.PressBackspace(); Step();
        Assert.Equal("abcd", f.Value);
        Keyboard.PressEnter(); Step();

        Assert.False(f.IsFocused);
        // Characters typed within one frame arrive as a single change, "abcde", and Enter adds no
        // change of its own.
        Assert.Equal(new[] { "abcde", "abcd" }, changes);
        Assert.Equal(new[] { "abcd" }, ended);
    }

    [Fact]
    public void Input_field_ends_editing_when_pressed_elsewhere_and_limits_set_text()
    {
        Start();
        var f = MakeField(limit: 3);
        var ended = new List<string>();
        f.OnEndEdit.AddListener(ended.Add);
        f.Value = "abcdef";
        Assert.Equal("abc", f.Value);

        Player.Tap(f);
        Player.Tap(f);                                // still inside: stays focused
        Assert.True(f.IsFocused);
        Player.TapAt(Centre + new Vector2(0, -500));  // on the image elsewhere
        Assert.False(f.IsFocused);
        // A single entry shows that the second tap inside the field did not end the edit.
        Assert.Equal(new[] { "abc" }, ended);

        f.CharacterLimit = 2;
        // The string is three UTF-16 units, as the emoji takes two. A limit of 2 would leave half
        // a surrogate pair, so the whole emoji is dropped.
        f.Value = "x\U0001F600";                      // would cut the emoji in half
        Assert.Equal("x", f.Value);
    }
}
