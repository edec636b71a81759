using Engine;

namespace Tutorial
{
    /// <summary>Which tutorial a scene's controller starts; scenes store the numbers.</summary>
    public enum TutorialId
    {
        TestCase = 0,
        Spare = 1,
        LeaderBoard = 2,
        Shop = 3,
        Customize = 4,
        UserProfile = 5,
        FirstGame = 6,
    }

    public enum PointerStatus { Down = 0, Up = 1, Drag = 2 }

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

    /// <summary>One entry of a tutorial: the node it is about, where that node lives, and the step its event runs.</summary>
    public class TutorialObject
    {
        public Transform? obj;
        public Transform? objParent;
        public TutorialEvent evt = new();

        /// <summary>An entry over the node and its home parent (either may be absent) that runs the step.</summary>
        public static TutorialObject Of(Transform? obj, Transform? home, Action step)
        {
            var entry = new TutorialObject { obj = obj, objParent = home };
            entry.evt.AddListener(step);
            return entry;
        }
    }

    /// <summary>One row of a controller's table: a tutorial id and the tutorial it starts.</summary>
    public class TutorialData
    {
        public TutorialId id;
        public ITutorial? tutorial;
    }
}
