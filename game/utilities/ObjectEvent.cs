/// <summary>An event whose listeners receive one object, called in the order they were added.</summary>
public class ObjectEvent
{
    readonly List<Action<object?>> listeners = new();

    public void AddListener(Action<object?> listener) => listeners.Add(listener);
    public void RemoveListener(Action<object?> listener) => listeners.Remove(listener);

    public void Invoke(object? arg)
    {
        // A listener may add or remove listeners; this call goes to the ones present when it began.
        if (listeners.Count == 0) return;
        foreach (var l in listeners.ToArray()) l(arg);
    }
}
