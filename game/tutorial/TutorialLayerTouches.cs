using Engine;
using Engine.UI;
using Project.Game;

namespace Tutorial
{
    /// <summary>Hands the touches of what a tutorial lifted over the cover to the game, through the controller.</summary>
    public class TutorialLayerTouches : Component, ITouchDown, IDragStart, IDrag, ITouchUp
    {
        static TutorialController Controller => TutorialController.Instance;

        public void OnTouchDown(TouchEvent e) => Controller.OnPointerDown(e);
        public void OnDragStart(TouchEvent e) => GamePlay.Instance.OnDragStart(e);
        public void OnDrag(TouchEvent e) => Controller.OnDrag(e);
        public void OnTouchUp(TouchEvent e) => Controller.OnPointerUp(e);
    }
}
