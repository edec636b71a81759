using System.Globalization;
using Engine;
using Engine.UI;

namespace Data;

/// <summary>
/// Shows on its label the value last posted on the event hub under <see cref="id"/>, between a fixed prefix and
/// suffix (the coin balance, a name, a level, a best score).
/// </summary>
public class TextEventAutoChange : Component
{
    /// <summary>The id listened on; changing it on a live component moves the listener.</summary>
    public EventId id
    {
        get => eventId;
        set
        {
            if (registered) { EventHub.Unregister(registeredId, listener); EventHub.Register(value, listener); registeredId = value; }
            eventId = value;
        }
    }
    EventId eventId;
    public string specialWordPrev = "";
    public string specialWordNext = "";
    /// <summary>The label it writes; the text on its own object when none is set.</summary>
    public Text? label;

    readonly Action<object?> listener;
    [NotCopied] EventId registeredId;
    [NotCopied] bool registered;

    public TextEventAutoChange() { listener = OnEventValue; }

    protected override void OnCreate()
    {
        if (!label.Exists()) label = GetComponent<Text>();
        RegisterListener();
    }

    /// <summary>Listens on <see cref="id"/>; a component already listening keeps its one registration.</summary>
    public void RegisterListener()
    {
        if (registered) return;
        EventHub.Register(eventId, listener);
        registeredId = eventId;
        registered = true;
    }

    protected override void OnDestroyed()
    {
        if (registered) EventHub.Unregister(registeredId, listener);
        registered = false;
    }

    /// <summary>The hub's handler: writes the posted value between the prefix and the suffix.</summary>
    public void OnEventValue(object? value)
    {
        // A label that was set and later destroyed counts as none: the one on this object takes its place.
        if (!label.Exists()) label = GetComponent<Text>();
        if (!label.Exists()) { Log.Warning($"{this}: no text to show {id} on"); return; }
        label.Value = string.Format(CultureInfo.InvariantCulture, "{0}{1}{2}", specialWordPrev, value, specialWordNext);
    }
}
