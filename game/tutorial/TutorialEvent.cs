namespace Tutorial
{
    /// <summary>
    /// A scene-built event without arguments: its listeners run in the order they were added, inside the call, and an
    /// error in one reaches the caller (the rest of that call does not run).
    /// </summary>
    public sealed class TutorialEvent
    {
        readonly List<Action> listeners = new();

        public void AddListener(Action listener) { if (listener != null) listeners.Add(listener); }

        public int ListenerCount => listeners.Count;

        public void Invoke()
        {
            // A copy: a listener may add to this event while it runs.
            var now = listeners.ToArray();
            for (int i = 0; i < now.Length; i++) now[i]();
        }
    }
}
