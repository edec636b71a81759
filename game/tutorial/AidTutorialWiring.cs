using Engine;

namespace Tutorial
{
    /// <summary>Sets the lesson's entries as the scene starts: the game screen lays its buttons out in its own start-up.</summary>
    public class AidTutorialWiring : Component
    {
        public Transform? canvas;

        protected override void OnCreate()
        {
            var steps = GetComponent<PropTutorial>();
            if (steps != null && canvas.Exists() && steps.allEvents.Count == 0) AidTutorialBuilder.Wire(steps, canvas);
        }
    }
}
