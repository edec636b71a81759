using Engine;
using Engine.Render;
using Engine.UI;

namespace Utilities;

/// <summary>Shows on its image the sprite last posted on the event hub under <see cref="id"/> (the avatar, for id 0).</summary>
public class SpriteEventAutoChange : Component
{
    public EventId id;
    public Image? selfImg;

    readonly Action<object?> listener;
    bool created;
    EventId registeredId;
    bool registered;

    public SpriteEventAutoChange() { listener = OnSpriteChanged; }

    protected override void OnCreate()
    {
        created = true;
        Register();
    }

    /// <summary>
    /// Subscribes again after the hub may have lost this image. At most one registration per component: the old one
    /// goes first, so none outlives the component.
    /// </summary>
    public void RegisterAgain()
    {
        // Before creation the creation step subscribes; a destroyed image must not subscribe at all.
        if (!created || IsDestroyed) return;
        Unregister();
        Register();
    }

    void Register()
    {
        EventHub.Register(id, listener);
        registeredId = id;
        registered = true;
    }

    void Unregister()
    {
        if (!registered) return;
        EventHub.Unregister(registeredId, listener);
        registered = false;
    }

    protected override void OnDestroyed() => Unregister();

    void OnSpriteChanged(object? value)
    {
        // Posts reach every listener in turn: a bad value is reported here rather than ending the post.
        if (selfImg == null) { Log.Warning($"{this}: no image to show the sprite on"); return; }
        if (value is Sprite sprite) selfImg.Sprite = sprite;
        else if (value == null) selfImg.Sprite = null;
        else Log.Warning($"{this}: {id} carried a {value.GetType().Name}, not a sprite");
    }
}
