using System.Collections;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Project.Game;
using Theme;

namespace Tutorial
{
    /// <summary>
    /// An end-screen step that introduces one button: a copy of it over the cover, a pop-up with the step's text and a
    /// hand looping above the copy. The copy does what the button does; its first tap also takes everything away
    /// half a second later.
    /// </summary>
    public abstract class ScreenTutorial : ITutorial
    {
        public const float HideDelay = 0.5f;
        // Beneath the end screen's rows, over the medium rectangle's slot (the advertisement hides under the cover).
        public static readonly Vector2 PopupAt = new(0, -620);
        public const float HandFrom = 200f, HandTo = 50f;

        public HandHandler? directHand;
        /// <summary>The copy <see cref="ShowPopup"/> made; the hide destroys it and leaves the field pointing at it.</summary>
        public Transform? targetCopy;

        // The copy whose hide has started: a second tap or a second listener on it starts nothing.
        [NotCopied] Transform? hidingCopy;

        protected abstract ThemeId PopupText { get; }

        /// <summary>The id <see cref="PlayTutoShopTestCase"/> plays.</summary>
        protected virtual TutorialId TestCaseId => TutorialId.Shop;

        protected static TutorialController Controller => TutorialController.Instance;

        public void ShowPopup()
        {
            EndScreenFx(false);
            targetCopy = CopyTutorialObj();
            OnCopied(targetCopy);
            Controller.ShowPopup(PopupText, PopupAt);
            var at = targetCopy.SceneObject.Rect?.AnchoredPosition ?? Vector2.Zero;
            ShowHandLoop(at);
        }

        public void ShowCover()
        {
            // With its copy gone (a start after the step is done) a cover would only block the screen.
            if (!targetCopy.Exists()) return;
            Controller.ShowCoverTutorial(targetCopy);
            AddOnClick();
        }

        public void AddOnClick()
        {
            var button = targetCopy.Exists() ? targetCopy.SceneObject.GetComponent<Button>() : null;
            button?.OnClick.AddListener(OnClickTarget);
        }

        void ShowHandLoop(Vector2 p)
        {
            if (directHand.Exists())
            {
                directHand.AppearHand();
                directHand.MoveLoop(new Vector2(p.X, p.Y + HandFrom), new Vector2(p.X, p.Y + HandTo), LoopKind.Yoyo);
            }
            DoNext();
        }

        void OnClickTarget()
        {
            var copy = targetCopy;
            if (!copy.Exists() || ReferenceEquals(hidingCopy, copy)) return;
            hidingCopy = copy;
            if (copy.SceneObject.GetComponent<Button>() is { } button) button.Interactable = false;
            StartRoutine(HideTutorial());
        }

        public IEnumerator HideTutorial()
        {
            yield return new WaitSeconds(HideDelay);
            EndScreenFx(true);
            Controller.HideCoverTutorial();
            Controller.ClosePopup();
            OnHidden();
            if (directHand.Exists()) directHand.DisappearHand();
            if (targetCopy.Exists()) SceneObject.Destroy(targetCopy.SceneObject);
        }

        /// <summary>The member's extra once the copy is made.</summary>
        protected virtual void OnCopied(Transform copy) { }

        /// <summary>The member's extra in the hide, after the pop-up closes.</summary>
        protected virtual void OnHidden() { }

        public void DoNextTestCase() => DoNext();

        public void PlayTutoShopTestCase() => Controller.PlayFromId(TestCaseId);

        protected static void EndScreenFx(bool on)
        {
            var end = EndScreen;
            if (end.Exists()) end.FxChange(on);
        }

        /// <summary>The end screen of the loaded game scene, if any (never made on demand).</summary>
        protected static EndScreen? EndScreen
        {
            get
            {
                var screens = SceneObject.FindFirst<ScreenController>();
                return screens.Exists() && screens.endScreen.Exists() ? screens.endScreen : null;
            }
        }
    }
}
