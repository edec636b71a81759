using Engine;

namespace Tutorial
{
    /// <summary>
    /// Base of every tutorial: the scene's entries in running order, the current one and what runs once the list is
    /// through. Running an entry invokes its event; a step that has done its work calls <see cref="DoNext"/>.
    /// </summary>
    public abstract class ITutorial : Component
    {
        public List<TutorialObject> allEvents = new();
        /// <summary>Only <see cref="DoNext"/> moves it, one up; a tutorial started again resumes where it was.</summary>
        public int stepIndex;
        [NotCopied] Action? onComplete;

        TutorialObject Current => allEvents[stepIndex];

        /// <summary>Runs the current entry's event; an index past the list is an error of the caller.</summary>
        public void DoTutorial() => Current.evt?.Invoke();

        /// <summary>The next entry, or past the last one the completion callback (every time).</summary>
        public void DoNext()
        {
            stepIndex++;
            if (stepIndex < allEvents.Count) allEvents[stepIndex].evt?.Invoke();
            else onComplete?.Invoke();
        }

        /// <summary>Puts the current entry's node back under its home parent, where it stands in the world.</summary>
        public void ReturnTutorialObj()
        {
            var entry = Current;
            if (!entry.obj.Exists()) return;
            entry.obj.SetParent(entry.objParent.Exists() ? entry.objParent : null, keepWorld: true);
        }

        public void OnComplete(Action? callback) => onComplete = callback;

        /// <summary>A copy of the current entry's node in the controller's container, over the node, at scale one.</summary>
        public Transform CopyTutorialObj()
        {
            var source = Current.obj;
            if (!source.Exists()) throw new InvalidOperationException("The tutorial entry has no node to copy");
            var copy = SpawnHelper.Spawn(source.SceneObject, TutorialController.Instance.Container).Transform;
            copy.Position = source.Position;
            copy.LocalScale = System.Numerics.Vector3.One;
            return copy;
        }

        public Transform? GetTutorialObj() => Current.obj;

        public Transform? GetTutorialObjParent() => Current.objParent;
    }
}
