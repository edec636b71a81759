/*
 * Drives the notice panel without a screen and checks what it shows, when its buttons exist and
 * what a press does. Each test that opens or closes the panel takes a fresh one from Hub, lets
 * engine time pass through Headless, then reads the panel's state. The waits carry the meaning:
 * buttons are absent 0.45 s after opening and present by 0.55 s, and a closed panel is inactive
 * within 0.35 s. A press therefore needs a wait past the growth first, or Buttons() has nothing to
 * tap.
 */
using System.Numerics;
using Engine;
using Engine.Host;
using Engine.UI;
using Notification;
using Project.Game;

namespace Game.Tests;

/// <summary>The in-game notice: buttons built after the opening, pressed in order, and quick repeated calls kept apart.</summary>
public class NoticeTests
{
    /// <summary>
    /// ScreenKit starts before the canvas is built, and tests that go through
    /// GlobalCanvasManager.Instance rely on the canvas built here, so this call comes first in
    /// them.
    /// </summary>
    static NotificationHub Hub()
    {
        ScreenKit.Start();
        return GlobalCanvasBuilder.Create().notificationHub;
    }

    /// <summary>
    /// Fixes the text colour to white; a test that checks colour calls the constructor itself.
    /// </summary>
    static ButtonConfig Config(string label, ButtonSkinType skin, Action? action, bool close) => new(label, skin, Color.White, action, close);

    [Fact]
    public void Buttons_appear_in_order_with_their_skins_only_once_the_panel_has_grown()
    {
        var hub = Hub();
        hub.Open("Title", "Body", new[]
        {
            new ButtonConfig("Yes", ButtonSkinType.Primary, Color.Red, null, true),
            Config("No", ButtonSkinType.Secondary, null, true),
            Config("Also no", ButtonSkinType.Secondary, null, true),
        });
        Assert.True(hub.SceneObject.ActiveSelf);
        Assert.Equal("Title", hub.titleTxt.Value);
        Assert.Equal("Body", hub.bodyTxt.Value);
        // The two waits bracket the moment the buttons are built: none at 0.45 s, all three at
        // 0.45 + 0.1 = 0.55 s.
        Headless.Seconds(0.45f);
        Assert.Empty(hub.Buttons());

        Headless.Seconds(0.1f);
        Assert.Equal(Vector3.One, hub.main.LocalScale);
        var buttons = hub.Buttons();
        Assert.Equal(new[] { "Yes", "No", "Also no" }, buttons.Select(b => b.titleTxt.Value));
        Assert.Equal(Color.Red, buttons[0].titleTxt.Color);
        // Compares sprite references, not looks: buttons of one skin share a single sprite object,
        // which is the one the hub returns for that skin.
        Assert.Same(hub.SkinSprite(ButtonSkinType.Primary), buttons[0].Picture()!.Sprite);
        Assert.Same(hub.SkinSprite(ButtonSkinType.Secondary), buttons[1].Picture()!.Sprite);
        Assert.Same(buttons[1].Picture()!.Sprite, buttons[2].Picture()!.Sprite);
        Assert.NotSame(buttons[0].Picture()!.Sprite, buttons[1].Picture()!.Sprite);
    }

    /// <summary>
    /// The last case has no action but still closes, so a null action must not stop the close.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_press_runs_the_action_first_and_closes_only_when_the_flag_is_set(bool withAction, bool closeOnClick)
    {
        var hub = Hub();
        var order = new List<string>();
        // Records the panel's state at the instant the action runs. Any shrinking or hiding before
        // that moment yields "action late" and fails the order check below.
        Action? action = withAction ? () => order.Add(hub.SceneObject.ActiveSelf && hub.main.LocalScale == Vector3.One ? "action while shown" : "action late") : null;
        hub.Open("", "Sure?", new[] { Config("OK", ButtonSkinType.Primary, action, closeOnClick) });
        Headless.Seconds(0.55f);
        Player.Tap(hub.Buttons()[0].Control()!);
        Headless.Seconds(0.4f);

        Assert.Equal(withAction ? new[] { "action while shown" } : Array.Empty<string>(), order);
        Assert.Equal(!closeOnClick, hub.SceneObject.ActiveSelf);
        if (closeOnClick) Assert.Equal(Vector3.Zero, hub.main.LocalScale);
    }

    [Fact]
    public void A_notice_without_buttons_stays_until_it_is_closed()
    {
        var hub = Hub();
        hub.Open("Note", "Nothing to press", Array.Empty<ButtonConfig>());
        Headless.Seconds(3f);
        Assert.True(hub.SceneObject.ActiveSelf);
        Assert.Empty(hub.Buttons());
        // Closes through the manager instead of the hub, which also shows that the manager's call
        // reaches this same panel.
        GlobalCanvasManager.Instance.CloseNotification();
        Headless.Seconds(0.35f);
        Assert.False(hub.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Opening_over_a_shown_notice_swaps_texts_and_drops_the_old_buttons_at_once()
    {
        var hub = Hub();
        hub.Open("", "First", new[] { Config("A", ButtonSkinType.Primary, null, true) });
        Headless.Seconds(0.6f);
        // Kept from before the second opening, because Buttons() no longer returns it afterwards.
        var old = hub.Buttons()[0];

        hub.Open("", "Second", new[] { Config("B", ButtonSkinType.Secondary, null, true) });
        Assert.Equal("Second", hub.bodyTxt.Value);
        // The old button is already inactive in the same frame, while its destruction is only
        // checked after the next one; being inactive is what hides it in between.
        Assert.False(old.SceneObject.ActiveInHierarchy);
        Headless.Frame();
        Assert.True(old.IsDestroyed);
        Assert.Empty(hub.Buttons());
        // The panel stays at full size when reopened; shrinking to zero and growing again would
        // fail here.
        Assert.True(hub.main.LocalScale.X >= 0.99f);
        Headless.Seconds(0.5f);
        Assert.Equal(new[] { "B" }, hub.Buttons().Select(b => b.titleTxt.Value));
    }

    [Fact]
    public void Quick_open_and_close_calls_never_show_stale_buttons_nor_hide_a_live_notice()
    {
        var hub = Hub();
        // A second notice opened while the first still grows: only its own buttons ever appear.
        hub.Open("", "Old", new[] { Config("Old", ButtonSkinType.Primary, null, true) });
        // At 0.3 s the first notice's buttons are still to come. If its pending build survived,
        // "Old" would turn up about 0.2 s after the second opening.
        Headless.Seconds(0.3f);
        hub.Open("", "New", new[] { Config("New", ButtonSkinType.Primary, null, true) });
        var seen = new HashSet<string>();
        // Looks after each single frame, so a stale button visible for just one frame is still
        // caught; the set folds repeated sightings into one entry.
        for (int i = 0; i < 60; i++) { Headless.Frame(); foreach (var b in hub.Buttons()) seen.Add(b.titleTxt.Value); }
        Assert.Equal(new[] { "New" }, seen);
        Assert.Equal("New", hub.bodyTxt.Value);

        // Closed and reopened within the closing time: the new notice stays up.
        hub.Close();
        // Reopens inside the closing time. The 1 s wait after that outlasts both the old close and
        // the new growth, so a close left running would have hidden the panel by then.
        Headless.Seconds(0.1f);
        hub.Open("", "Again", new[] { Config("Again", ButtonSkinType.Primary, null, true) });
        Headless.Seconds(1f);
        Assert.True(hub.SceneObject.ActiveSelf);
        Assert.Equal(Vector3.One, hub.main.LocalScale);
        Assert.Equal(new[] { "Again" }, hub.Buttons().Select(b => b.titleTxt.Value));
    }

    [Fact]
    public void A_button_whose_action_opens_the_next_notice_leaves_that_notice_up()
    {
        var hub = Hub();
        var canvas = GlobalCanvasManager.Instance;
        // The button has its close flag set and its action opens another notice. As the action
        // runs first, the close that follows must not take down the notice that has just replaced
        // this one.
        hub.Open("", "Sign out?", new[]
        {
            Config("Yes", ButtonSkinType.Primary, () => canvas.OpenNotification("", "Signed out", new[] { Config("OK", ButtonSkinType.Secondary, null, true) }), true),
        });
        Headless.Seconds(0.6f);
        Player.Tap(hub.Buttons()[0].Control()!);
        Headless.Seconds(1f);
        Assert.True(hub.SceneObject.ActiveSelf);
        Assert.Equal("Signed out", hub.bodyTxt.Value);
        Assert.Equal(new[] { "OK" }, hub.Buttons().Select(b => b.titleTxt.Value));
    }

    [Fact]
    public void Template_listeners_stay_and_an_earlier_notices_actions_never_carry_over()
    {
        var hub = Hub();
        int template = 0, first = 0, second = 0;
        // Attached to the prefab before any opening, so buttons made from it carry this listener
        // besides their own action.
        hub.prefab.GetComponent<Button>()!.OnClick.AddSceneListener(() => template++);
        hub.Open("", "1", new[] { Config("A", ButtonSkinType.Primary, () => first++, false) });
        Headless.Seconds(0.6f);
        hub.Open("", "2", new[] { Config("B", ButtonSkinType.Primary, () => second++, false) });
        Headless.Seconds(0.6f);
        Player.Tap(hub.Buttons()[0].Control()!);
        // One tap on "B" gives template 1, first 0, second 1: the template's listener and the
        // current action each ran once.
        Assert.Equal((1, 0, 1), (template, first, second));
    }

    [Fact]
    public void Closing_a_hidden_notice_leaves_it_hidden_at_zero_scale()
    {
        var hub = Hub();
        hub.Close();
        Headless.Seconds(0.4f);
        Assert.False(hub.SceneObject.ActiveSelf);
        Assert.Equal(Vector3.Zero, hub.main.LocalScale);
    }

    [Fact]
    public void The_config_takes_its_arguments_in_constructor_order()
    {
        Action act = () => { };
        var c = new ButtonConfig("Go", ButtonSkinType.Primary, Color.Blue, act, true);
        Assert.Equal(("Go", ButtonSkinType.Primary, Color.Blue, true), (c.label, c.skin, c.color, c.closeOnClick));
        Assert.Same(act, c.action);
        // The casts pin the numeric values, so reordering the enum's members fails here.
        Assert.Equal(0, (int)ButtonSkinType.Secondary);
        Assert.Equal(1, (int)ButtonSkinType.Primary);
    }
}
