namespace Engine.UI;

/// <summary>
/// An event of a control with ordered listeners. Listeners a scene builder sets (<see cref="AddSceneListener"/>) run
/// first and survive <see cref="RemoveAllListeners"/>, which clears only listeners added at run time. A copied
/// control gets its own list holding the same listeners.
/// </summary>
[CopiedWithObject]
public sealed class UiEvent
{
    readonly List<Action> sceneListeners = new();
    readonly List<Action> listeners = new();

    public void AddSceneListener(Action listener) { if (listener != null) sceneListeners.Add(listener); }
    public void AddListener(Action listener) { if (listener != null) listeners.Add(listener); }
    public void RemoveListener(Action listener) { if (!listeners.Remove(listener)) sceneListeners.Remove(listener); }
    public void RemoveAllListeners() => listeners.Clear();
    public int ListenerCount => sceneListeners.Count + listeners.Count;

    /// <summary>Calls every listener in order; one that throws is logged and the rest still run.</summary>
    public void Invoke()
    {
        if (sceneListeners.Count + listeners.Count == 0) return;
        foreach (var l in sceneListeners.ToArray()) Call(l);
        foreach (var l in listeners.ToArray()) Call(l);

        static void Call(Action l)
        {
            try { l(); } catch (Exception e) { Log.Error($"UI listener failed: {e}"); }
        }
    }
}

/// <summary>An event that passes a value (a toggle's state, a slider's value, a field's text, a scroll position).</summary>
[CopiedWithObject]
public sealed class UiEvent<T>
{
    readonly List<Action<T>> sceneListeners = new();
    readonly List<Action<T>> listeners = new();
    // The listeners in calling order, rebuilt only after a change: raising the event allocates nothing.
    [NotCopied] Action<T>[]? snapshot;

    public void AddSceneListener(Action<T> listener) { if (listener != null) { sceneListeners.Add(listener); snapshot = null; } }
    public void AddListener(Action<T> listener) { if (listener != null) { listeners.Add(listener); snapshot = null; } }
    public void RemoveListener(Action<T> listener) { if (!listeners.Remove(listener)) sceneListeners.Remove(listener); snapshot = null; }
    public void RemoveAllListeners() { listeners.Clear(); snapshot = null; }
    public int ListenerCount => sceneListeners.Count + listeners.Count;

    public void Invoke(T value)
    {
        if (sceneListeners.Count + listeners.Count == 0) return;
        if (snapshot == null)
        {
            var all = new Action<T>[sceneListeners.Count + listeners.Count];
            sceneListeners.CopyTo(all, 0);
            listeners.CopyTo(all, sceneListeners.Count);
            snapshot = all;
        }
        // A listener added or removed while this runs changes the next call, not this one.
        var list = snapshot;
        for (int i = 0; i < list.Length; i++) Call(list[i], value);

        static void Call(Action<T> l, T v)
        {
            try { l(v); } catch (Exception e) { Log.Error($"UI listener failed: {e}"); }
        }
    }
}
