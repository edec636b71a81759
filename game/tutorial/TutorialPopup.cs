using System.Numerics;
using Engine;
using Engine.UI;

namespace Tutorial
{
    /// <summary>A tutorial's message box: fades in where it is told, writes its message once fully shown, fades out on request.</summary>
    public class TutorialPopup : Component
    {
        public const float LayoutDelay = 0.1f;

        public Text? messageTxt;
        public IEffect? fadeFx;
        [NotCopied] RectTransform? selfRect;
        [NotCopied] Action? closeDone;

        protected override void OnCreate() => selfRect = SceneObject.Rect;

        IEffect Fade => fadeFx ?? throw new InvalidOperationException("The tutorial pop-up has no fade effect");

        Text Message => messageTxt ?? throw new InvalidOperationException("The tutorial pop-up has no message text");

        public void Open(string message, Vector2 position) => OpenComposed(() => message ?? "", position);

        /// <summary>Opens with words composed when they show, and again in a new language while they show.</summary>
        public void OpenComposed(Func<string> message, Vector2 position)
        {
            SceneObject.SetActive(true);
            Message.Value = "";
            (selfRect ??= SceneObject.Rect)!.AnchoredPosition = position;
            // A later Open or Close replaces this callback, so an unfinished fade-in never writes its message.
            Fade.Play(true).OnComplete(() =>
            {
                Project.Game.ComposedText.Show(Message, message);
                CallLater(LayoutDelay, RefreshLayout);
            });
        }

        public void Close() => Fade.Play(false).OnComplete(closeDone ??= OnCloseDone);

        void OnCloseDone() => SceneObject.SetActive(false);

        // Our layout is worked out every frame from the rectangles: nothing is cached that would need a rebuild.
        void RefreshLayout() { }
    }
}
