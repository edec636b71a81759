using System.Numerics;
using Engine;
using Engine.UI;
using Project.Game;

namespace Tutorial
{
    /// <summary>
    /// The pieces every scene's tutorials share, built in drawing order over a canvas: the cover, the container of
    /// lifted things, the message pop-up and the guiding hand, and the controller that ties them together.
    /// </summary>
    public static class TutorialLayerBuilder
    {
        /// <summary>The cover over the scene, taking touches; hidden until a tutorial shows it.</summary>
        public static Image Cover(Transform root)
        {
            var cover = UiArt.Picture("Cover", root, Vector2.Zero, Vector2.Zero, UiArt.TutorialCover);
            cover.SceneObject.Rect!.Stretch();
            cover.TakesTouches = true;
            cover.CoversStrip = true;
            cover.SceneObject.SetActive(false);
            return cover;
        }

        /// <summary>What a tutorial lifts over the cover goes here.</summary>
        public static Transform Container(Transform root)
        {
            var container = SceneObject.CreateUI("Container", root);
            container.Rect!.Stretch();
            return container.Transform;
        }

        /// <summary>The message box the tutorials of a scene share.</summary>
        public static TutorialPopup Popup(Transform root)
        {
            var panel = UiArt.Picture("TutorialPopup", root, Vector2.Zero, new Vector2(820, 300), UiArt.Panel);
            var o = panel.SceneObject;
            var popup = o.AddComponent<TutorialPopup>();
            popup.messageTxt = ScreenLook.Label("Message", o.Transform, "", Vector2.Zero, new Vector2(740, 240), 44);
            popup.fadeFx = Fader(o, 0.3f);
            panel.Color = Color.Clear;
            o.SetActive(false);
            return popup;
        }

        /// <summary>The guiding hand, its fingertip at the point it is moved to.</summary>
        public static HandHandler Hand(Transform root)
        {
            var image = UiArt.Picture("Hand", root, Vector2.Zero, new Vector2(160, 200), UiArt.TutorialHand);
            image.SceneObject.Rect!.Pivot = new Vector2(0.32f, 0.95f);
            image.Color = Color.Clear;
            var o = image.SceneObject;
            var hand = o.AddComponent<HandHandler>();
            hand.hand = image;
            hand.handFadeFx = Fader(o, 0.3f);
            hand.ease = EaseCurve.InOutSine;
            hand.duration = 1f;
            o.SetActive(false);
            return hand;
        }

        /// <summary>The scene's controller over the given pieces, with an empty table.</summary>
        public static TutorialController Controller(Image cover, Transform container, TutorialPopup popup, HandHandler hand)
        {
            var controller = new SceneObject("TutorialController").AddComponent<TutorialController>();
            controller.hand = hand;
            controller.popup = popup;
            controller.container = container;
            controller.coverHub = cover.SceneObject;
            return controller;
        }

        public static FadeEffect Fader(SceneObject o, float seconds)
        {
            var fade = o.AddComponent<FadeEffect>();
            fade.colorAppear = Color.White;
            fade.colorDisappear = Color.Clear;
            fade.duration = seconds;
            fade.ease = EaseCurve.Linear;
            return fade;
        }
    }
}
