/*
 * Checks two scene helpers: one that raises an action when its UI element is pressed, and one that
 * shows whatever sprite is posted under its event id. The sprite tests go through EventHub,
 * subscribing by activating an object, posting, and then looking at the image or asking HasEvent
 * whether a subscription is left. Together they pin that an image has one subscription at a time,
 * which ends when its object is destroyed.
 */
using System.Numerics;
using Engine;
using Engine.Host;
using Engine.Render;
using Engine.UI;
using Utilities;
using static Game.Tests.EffectKit;

namespace Game.Tests;

public class EffectUtilityTests
{
    /// <summary>
    /// A tiny texture is enough, because the tests compare sprites by reference and draw nothing.
    /// </summary>
    static Sprite NewSprite(string name) => new(new Texture(name, 2, 2), name: name);

    [Fact]
    public void A_press_raises_the_action_once_before_the_lift_and_lift_or_click_raise_nothing_more()
    {
        Start();
        var canvas = SceneObject.CreateUI("Canvas");
        canvas.AddComponent<Canvas>();
        var o = Element("Touch me", canvas.Transform);
        var touch = o.AddComponent<ActionWhenTouchUI>();
        var log = new List<string>();
        touch.onAction = new ActionEvent();
        touch.onAction.AddListener(() => log.Add("a"));
        using var _ = ExpectLog.Error("Action listener failed");   // thrown on purpose
        touch.onAction.AddListener(() => throw new InvalidOperationException("boom"));
        touch.onAction.AddListener(() => log.Add("b"));
        o.SetActive(true);

        // The press is not yet released, so the entries checked next can only come from the press
        // itself.
        Player.Press(touch);
        Assert.Equal(["a", "b"], log);   // a failing listener does not stop the rest
        Player.Release();
        Assert.Equal(2, log.Count);

        touch.onAction = null;   // no action: presses are ignored
        Player.Tap(touch);
        Headless.Frame();
        Assert.Equal(2, log.Count);
    }

    /// <summary>
    /// The id and the image are set before Make activates the object, because the creation step
    /// subscribes under the id it finds then.
    /// </summary>
    static SpriteEventAutoChange Avatar(string name, EventId id = EventId.Avatar) =>
        Make<SpriteEventAutoChange>(s => { s.id = id; s.selfImg = ImageOf(s); s.Name = name; });

    [Fact]
    public void Images_follow_the_posted_sprite_in_subscription_order_and_keep_theirs_until_then()
    {
        Start();
        var scene = NewSprite("scene");
        var first = Avatar("first");
        first.selfImg!.Sprite = scene;
        // A probe between the two subscriptions sees the first image changed and the second not yet.
        SpriteEventAutoChange? second = null;
        var order = new List<string>();
        // The lambda reads the variable second only when a sprite is posted, and by then it has
        // been assigned. Registering here puts the probe between the two images.
        EventHub.Register(EventId.Avatar, v => order.Add(first.selfImg!.Sprite == v && second!.selfImg!.Sprite != v ? "first before second" : "?"));
        second = Avatar("second");
        // Subscribing alone must not touch the image; its scene sprite stays until the first post.
        Assert.Same(scene, first.selfImg!.Sprite);

        var posted = NewSprite("avatar 3");
        EventHub.Post(EventId.Avatar, posted);
        Assert.Same(posted, second.selfImg!.Sprite);
        Assert.Equal(["first before second"], order);

        // Null is a valid post and clears the image, unlike a value of the wrong type.
        EventHub.Post(EventId.Avatar, null);
        Assert.Null(first.selfImg.Sprite);
        EventHub.Post(EventId.Avatar, "not a sprite");   // a caller error: reported, the post goes on
        Assert.Null(second.selfImg.Sprite);
        Assert.True(Log.Contains("not a sprite", LogLevel.Warning) || Log.Contains("String", LogLevel.Warning));
    }

    [Fact]
    public void Destroying_the_last_image_of_an_id_drops_the_id_and_later_posts_only_warn()
    {
        Start();
        var image = Avatar("only", EventId.Event16);
        Assert.True(EventHub.HasEvent(EventId.Event16));
        SceneObject.Destroy(image.SceneObject);
        // HasEvent is asked after a frame, so that the destruction has been carried out and the
        // subscription removed.
        Headless.Frame();
        Assert.False(EventHub.HasEvent(EventId.Event16));
        // Posting to an id with no subscribers logs a warning and does not throw.
        EventHub.Post(EventId.Event16, NewSprite("x"));
        Assert.True(Log.Contains("The id: Event16 does not exist", LogLevel.Warning));
    }

    [Fact]
    public void Register_again_keeps_one_registration_so_none_outlives_the_image()
    {
        Start();
        var image = Avatar("profile", EventId.Event16);
        image.RegisterAgain();
        image.RegisterAgain();
        var s = NewSprite("a");
        EventHub.Post(EventId.Event16, s);
        Assert.Same(s, image.selfImg!.Sprite);

        SceneObject.Destroy(image.SceneObject);
        Headless.Frame();
        Assert.False(EventHub.HasEvent(EventId.Event16));   // a second registration would still be listed here
    }

    [Fact]
    public void Register_again_after_the_hub_lost_the_image_subscribes_it_anew_but_never_before_creation()
    {
        Start();
        var image = Avatar("profile");
        // Drops the subscription while the image lives on, so RegisterAgain has to notice the loss
        // and not trust that it subscribed earlier.
        EventHub.RemoveEvent(EventId.Avatar);
        image.RegisterAgain();
        var s = NewSprite("a");
        EventHub.Post(EventId.Avatar, s);
        Assert.Same(s, image.selfImg!.Sprite);

        var hidden = Element("Hidden");
        var notYet = hidden.AddComponent<SpriteEventAutoChange>();
        notYet.id = EventId.Event17;
        notYet.RegisterAgain();   // its object was never active: the creation step will subscribe
        Assert.False(EventHub.HasEvent(EventId.Event17));
        // Destroying an object that was never activated must not leave a subscription behind
        // either.
        SceneObject.Destroy(hidden);
        Headless.Frame();
        Assert.False(EventHub.HasEvent(EventId.Event17));
    }
}
