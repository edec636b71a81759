using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Tutorial
{
    /// <summary>
    /// The guiding hand: fades in and out through its effect and moves between two points, once or without end, to
    /// show where to tap or drag. Every motion runs beside the ones already running; the fade-out stops them all.
    /// </summary>
    public class HandHandler : Component
    {
        public IEffect? handFadeFx;
        public EaseCurve ease = EaseCurve.InOutSine;
        public float duration = 1f;
        public Image? hand;
        [NotCopied] RectTransform? selfRect;
        /// <summary>Runs once at the end of the next fade-in or one-way motion.</summary>
        public Action? onComplete;

        [NotCopied] Action? appearDone, moveDone, disappearDone;

        protected override void OnCreate() => selfRect = SceneObject.Rect;

        RectTransform Rect => selfRect ??= SceneObject.Rect ?? throw new InvalidOperationException("The hand has no rectangle");

        IEffect Fade => handFadeFx ?? throw new InvalidOperationException("The hand has no fade effect");

        public HandHandler SetEase(EaseCurve value) { ease = value; return this; }

        public HandHandler SetDuration(float seconds) { duration = seconds; return this; }

        public void OnComplete(Action? callback) => onComplete = callback;

        public HandHandler AppearHand()
        {
            SceneObject.SetActive(true);
            Fade.Play(true).OnComplete(appearDone ??= OnAppearDone);
            return this;
        }

        public void DisappearHand() => Fade.Play(false).OnComplete(disappearDone ??= OnDisappearDone);

        public HandHandler MoveFromTo(Vector2 from, Vector2 to)
        {
            Rect.AnchoredPosition = from;
            Rect.TweenAnchorPos(to, duration).SetEase(ease).OnComplete(moveDone ??= OnMoveDone);
            return this;
        }

        public void MoveLoop(Vector2 from, Vector2 to, LoopKind loop)
        {
            Rect.AnchoredPosition = from;
            Rect.TweenAnchorPos(to, duration).SetEase(ease).SetLoops(-1, loop);
        }

        public void MoveLoopWorldPoint(Vector3 from, Vector3 to, LoopKind loop)
        {
            Transform.Position = from;
            Transform.TweenMove(to, duration).SetEase(ease).SetLoops(-1, loop);
        }

        // The callback is taken and cleared before it runs, so a callback may set the next one.
        void OnAppearDone() => RunComplete();

        void OnMoveDone() => RunComplete();

        void RunComplete()
        {
            var callback = onComplete;
            onComplete = null;
            callback?.Invoke();
        }

        void OnDisappearDone()
        {
            Tweens.Kill(Transform);
            SceneObject.SetActive(false);
        }
    }
}
