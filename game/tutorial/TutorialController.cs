using System.Numerics;
using Engine;
using Engine.UI;
using Project.Game;

namespace Tutorial
{
    /// <summary>
    /// What a scene's tutorials share: the hand, the pop-up, the cover and the container drawn above it, and the
    /// table from id to tutorial. The rest of the game starts tutorials only through <see cref="PlayFromId"/>.
    /// </summary>
    public class TutorialController : Singleton<TutorialController>
    {
        public HandHandler? hand;
        public TutorialPopup? popup;
        public Transform? container;
        public SceneObject? coverHub;
        /// <summary>Told the phase of every pointer event that reaches the controller; nothing assigns it.</summary>
        public Action<PointerStatus>? onPointerStatus;
        public ITutorial? currentTutorial;
        public List<TutorialData> data = new();

        public HandHandler Hand() => hand ?? throw new InvalidOperationException("The tutorial controller has no hand");

        public SceneObject? CoverHub => coverHub;

        public Transform? Container => container;

        /// <summary>Starts the tutorial of the first row with the id; an id the table lacks does nothing.</summary>
        public void PlayFromId(TutorialId id)
        {
            var row = data.Find(d => d != null && d.id == id);
            if (row == null) return;
            currentTutorial = row.tutorial;
            if (!currentTutorial.Exists()) throw new InvalidOperationException($"The tutorial of {id} is missing");
            currentTutorial.DoTutorial();
        }

        public void PlayTestCase() => PlayFromId(TutorialId.TestCase);

        /// <summary>Lifts the node (when there is one) into the container, keeping its place, then shows the cover.</summary>
        public void ShowCoverTutorial(Transform? node)
        {
            if (node.Exists() && container.Exists()) node.SetParent(container, keepWorld: true);
            coverHub?.SetActive(true);
        }

        public void HideCoverTutorial() => coverHub?.SetActive(false);

        public void ShowPopup(string message, Vector2 position) => Popup.Open(message, position);

        /// <summary>The pop-up with a themed text, kept in the player's language while it shows.</summary>
        public void ShowPopup(Theme.ThemeId text, Vector2 position) => Popup.OpenComposed(() => Theme.ThemeController.Text(text), position);

        public void ClosePopup() => Popup.Close();

        TutorialPopup Popup => popup ?? throw new InvalidOperationException("The tutorial controller has no pop-up");

        /// <summary>Shows the hand, and once it has faded in moves it once from one point to the other.</summary>
        public void ShowHand(Vector2 from, Vector2 to, EaseCurve ease, float duration)
        {
            var h = Hand();
            h.AppearHand();
            h.onComplete = () => h.SetEase(ease).SetDuration(duration).MoveFromTo(from, to);
        }

        public void HideHand() => Hand().DisappearHand();

        // The tutorial layer's pointer events go on to the board game, after the listener.
        public void OnPointerDown(TouchEvent e) { onPointerStatus?.Invoke(PointerStatus.Down); GamePlay.Instance.OnTouchDown(e); }

        public void OnDrag(TouchEvent e) { onPointerStatus?.Invoke(PointerStatus.Drag); GamePlay.Instance.OnDrag(e); }

        public void OnPointerUp(TouchEvent e) { onPointerStatus?.Invoke(PointerStatus.Up); GamePlay.Instance.OnTouchUp(e); }
    }
}
