using Engine;

namespace Tutorial
{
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
}
