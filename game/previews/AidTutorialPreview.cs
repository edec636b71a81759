using System.Text;
using Engine;
using Engine.UI;
using Engine.World;
using Project.Game;

namespace Tutorial
{
    /// <summary>
    /// A developer scene "AidTutorialPreview": the game scene in the game that teaches the rotate aid, on a board made
    /// for it (row 3 full but for the two targets, a corner of three in the middle of the tray), with the rotate
    /// button's copy pressed and the corner tapped, so that board and tray stand above the cover with the hand
    /// looping. The lesson's state is set in memory only: nothing of it is stored.
    /// </summary>
    public class AidTutorialPreview : Component
    {
        public const string SceneName = "AidTutorialPreview";
        /// <summary>The three-block corner that fills the targets as dealt.</summary>
        public const int CornerShape = 10;

        [NotCopied] int stage;

        public static void Register() => Scenes.Register(SceneName, scene =>
        {
            GameScene.Build(scene);
            new SceneObject("Preview").AddComponent<Core.UnitTest.PlaceholderTest>().AddComponent<AidTutorialPreview>();
        });

        // After the stored settings have loaded and before the board is laid out (0.1 s into the game).
        protected override void OnCreate()
        {
            var db = DBController.Instance;
            if (!db.Exists()) return;
            db.TUTORIAL_PROP_ACTIVE = false;
            db.PLAY_TIME_NUM = AidTutorialTrigger.LessonGame;
            db.GAME_DATA = LessonGame("-1," + CornerShape + ",-1");
            RotateShapeController.Instance.ActiveRotateObject();
        }

        /// <summary>A stored game whose row 3 is full but for cells 35 and 36, the rest empty, with the tray given.</summary>
        public static string LessonGame(string tray)
        {
            var sb = new StringBuilder("<Progress>\n  <BlockData>\n");
            for (int r = 0; r < 10; r++)
            {
                var cells = new string[10];
                for (int c = 0; c < 10; c++) cells[c] = r == 3 && c != 5 && c != 6 ? "2" : "-1";
                sb.Append("    <Row>").Append(string.Join(",", cells)).Append("</Row>\n");
            }
            return sb.Append("  </BlockData>\n  <ShapeInfo>").Append(tray).Append("</ShapeInfo>\n  <Score>0</Score>\n</Progress>").ToString();
        }

        protected override void Update()
        {
            var lesson = SceneObject.FindFirst<PropTutorial>();
            if (lesson == null) return;
            if (stage == 0 && lesson.rotateBtnCopy.Exists())
            {
                stage = 1;
                lesson.rotateBtnCopy.GetComponent<Button>()?.OnClick.Invoke();
            }
            else if (stage == 1)
            {
                var place = BlockShapeSpawner.Instance.shapeContainers[1].Transform;
                if (place.ChildCount == 0) return;
                stage = 2;
                // A press on the corner moves the lesson on; the shape then goes back to its place unturned, even
                // where the copy's press switched the rotate mode on.
                var shape = place.GetChild(0).SceneObject;
                GamePlay.Instance.OnTouchDown(new TouchEvent(ScreenMapping.Current.ToScreen(shape.Transform.Position), shape));
                GamePlay.Instance.ResetLocalPosCurrentShape();
            }
        }
    }
}
