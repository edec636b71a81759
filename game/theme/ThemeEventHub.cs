using Engine;

namespace Theme
{
    /// <summary>
    /// Who follows which theme id: handlers in the order they were added. Raising an id nobody follows does nothing.
    /// </summary>
    public static class ThemeEventHub
    {
        static readonly Dictionary<ThemeId, List<Action<object?>>> handlers = new();

        static ThemeEventHub() => Runtime.Resetting += handlers.Clear;

        public static void AddEventListener(ThemeId id, Action<object?> handler)
        {
            if (handler == null) return;
            if (!handlers.TryGetValue(id, out var list)) handlers[id] = list = new List<Action<object?>>();
            list.Add(handler);
        }

        /// <summary>Drops the id with every handler, whoever added them.</summary>
        public static void RemoveEvent(ThemeId id) => handlers.Remove(id);

        /// <summary>Drops one handler (its first copy); the id goes once nobody follows it.</summary>
        public static void RemoveListener(ThemeId id, Action<object?> handler)
        {
            if (!handlers.TryGetValue(id, out var list)) return;
            list.Remove(handler);
            if (list.Count == 0) handlers.Remove(id);
        }

        /// <summary>Calls the id's handlers in order. A handler that throws stops the raise, and the exception goes to the raiser.</summary>
        public static void RaiseEvent(ThemeId id, object? value)
        {
            if (!handlers.TryGetValue(id, out var list) || list.Count == 0) return;
            // A handler may add or remove followers while it runs.
            foreach (var h in list.ToArray()) h(value);
        }

        public static bool HasEvent(ThemeId id) => handlers.ContainsKey(id);

        public static int HandlerCount(ThemeId id) => handlers.TryGetValue(id, out var list) ? list.Count : 0;
    }
}
