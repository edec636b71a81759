using System.Numerics;
using Engine;
using Project.Game;

namespace Tutorial
{
    /// <summary>
    /// Sets the rotate aid's lesson up in the game scene: its step object and entries over the scene's rotate button,
    /// board and tray, the button's look to copy, its own hand, and the trigger that plays it.
    /// </summary>
    public static class AidTutorialBuilder
    {
        public const float ButtonSize = 140f;

        /// <summary>The table row of the lesson. Its entries are set when the scene starts, once the game screen has laid itself out.</summary>
        public static TutorialData Build(TutorialController controller, Transform canvas)
        {
            // Lifted things go on to the game under the cover: the lifted board and tray play as usual.
            controller.container?.SceneObject.AddComponent<TutorialLayerTouches>();

            var stepObject = new SceneObject("PropTutorial");
            var steps = stepObject.AddComponent<PropTutorial>();
            steps.rotateBtnPrefab = ButtonLook(stepObject.Transform);
            var hand = TutorialLayerBuilder.Hand(canvas);
            hand.SceneObject.Name = "DirectHand";
            steps.directHand = hand;
            var wiring = stepObject.AddComponent<AidTutorialWiring>();
            wiring.canvas = canvas;

            new SceneObject("AidTutorialTrigger").AddComponent<AidTutorialTrigger>();
            return new TutorialData { id = TutorialId.Spare, tutorial = steps };
        }

        /// <summary>The lesson's entries over the scene's rotate button, board and tray; none in a scene that lacks them.</summary>
        public static void Wire(PropTutorial steps, Transform canvas)
        {
            var root = canvas.SceneObject;
            var rotateAid = root.GetComponentInChildren<RotateShapeController>(includeInactive: true);
            var board = root.GetComponentInChildren<GameBoardGenerator>(includeInactive: true);
            var spawner = root.GetComponentInChildren<BlockShapeSpawner>(includeInactive: true);
            if (rotateAid == null || !rotateAid.rotateButton.Exists() || board == null || spawner == null || spawner.shapeContainers.Length < 2)
                return;
            var button = rotateAid.rotateButton.Transform;
            var boardNode = board.Transform;
            var holder = spawner.shapeContainers[1].Transform.Parent;
            steps.allEvents = new List<TutorialObject>
            {
                TutorialObject.Of(button, button.Parent, steps.ShowPropBtn),
                TutorialObject.Of(null, null, steps.ShowPopupDrag),
                TutorialObject.Of(null, null, steps.HidePopupWithDoNext),
                TutorialObject.Of(null, null, steps.ShowCover),
                TutorialObject.Of(boardNode, boardNode.Parent, steps.ShowBoard),
                TutorialObject.Of(null, null, steps.ShowBlockToFit),
                TutorialObject.Of(holder, holder?.Parent, steps.ShowBlockContainer),
                TutorialObject.Of(null, null, steps.ShowHandAndMove),
                TutorialObject.Of(holder, holder?.Parent, steps.ReturnShape),
                TutorialObject.Of(boardNode, boardNode.Parent, steps.ReturnBlocksContainer),
                TutorialObject.Of(null, null, steps.Completed),
            };
        }

        /// <summary>
        /// The rotate button's look with no click action of its own, kept out of sight: pressing a copy switches the
        /// rotate mode through the lesson alone, once.
        /// </summary>
        static SceneObject ButtonLook(Transform home)
        {
            var shelf = SceneObject.CreateUI("Templates", home);
            shelf.SetActive(false);
            return UiArt.IconButton("RotateButtonLook", shelf.Transform, Vector2.Zero, ButtonSize, UiArt.RoundPrimary, UiArt.IconRotate, null).SceneObject;
        }
    }
}
