using Engine;

/// <summary>Ids of the hub's events. Scenes store them as numbers, so the values are fixed.</summary>
public enum EventId
{
    Avatar = 0,
    Coin = 1,
    BestScore = 2,
    ServerMonthBestScore = 3,
    MonthBestScore = 4,
    DisplayName = 5,
    Level = 6,
    LoginState = 7,
    FreePropTime = 8,
    ShapePlaced = 9,
    ShapePicked = 10,
    TutorialLinesCleared = 11,
    TutorialBoardsDone = 12,
    LoginClosed = 13,
    LeaderboardClosed = 14,
    LeaderboardHidden = 15,
    Event16 = 16,
    Event17 = 17,
    LoginReply = 18,
    NetworkLost = 19,
}

/// <summary>
/// Process-wide switch of events: listeners of an id are called at once, in registration order. Main thread only.
/// </summary>
public static class EventHub
{
    // Each id maps to an array that is replaced, never changed in place: a post keeps the array it started with,
    // so listeners may register and unregister while it runs, and posting allocates nothing.
    static readonly Dictionary<EventId, Action<object?>[]> listeners = new();

    // A run ends with the engine reset; scene loads leave the hub as it is.
    static EventHub() => Runtime.Resetting += listeners.Clear;

    public static void Register(EventId id, Action<object?> listener)
    {
        // A missing listener would make every later post of the id fail.
        if (listener == null) { Log.Warning($"A missing listener for {id} was not registered"); return; }
        if (!listeners.TryGetValue(id, out var list)) { listeners[id] = [listener]; return; }
        var grown = new Action<object?>[list.Length + 1];
        list.CopyTo(grown, 0);
        grown[list.Length] = listener;
        listeners[id] = grown;
    }

    /// <summary>Removes the last registration of the listener (same owner and method); the id goes when none is left.</summary>
    public static void Unregister(EventId id, Action<object?> listener)
    {
        if (!listeners.TryGetValue(id, out var list)) return;
        int at = Array.LastIndexOf(list, listener);
        if (at < 0) return;
        if (list.Length == 1) { listeners.Remove(id); return; }
        var shrunk = new Action<object?>[list.Length - 1];
        Array.Copy(list, 0, shrunk, 0, at);
        Array.Copy(list, at + 1, shrunk, at, list.Length - at - 1);
        listeners[id] = shrunk;
    }

    public static void RemoveEvent(EventId id)
    {
        if (!listeners.Remove(id)) WarnMissing(id);
    }

    public static bool HasEvent(EventId id) => listeners.ContainsKey(id);

    /// <summary>Calls the id's listeners with the payload; a listener that throws ends the post and the error reaches the caller.</summary>
    public static void Post(EventId id, object? payload = null)
    {
        if (!listeners.TryGetValue(id, out var list)) { WarnMissing(id); return; }
        for (int i = 0; i < list.Length; i++) list[i](payload);
    }

    static void WarnMissing(EventId id) => Log.Warning($"The id: {id} does not exist");
}
