using System.Collections;
using Engine;
using Engine.Tweening;
using Helper.Gameplay;
using Project.Game;

namespace Tutorial
{
    /// <summary>
    /// The guiding steps of the first game: the cover with the board, the guide line, Skip and the shapes above it,
    /// and a hand looping from the shapes to the cell where the shape must go, moved on by the board's events.
    /// </summary>
    public class TutorialSceneTutorial : ITutorial
    {
        public int row;
        public int col;
        public Transform? currentShape;
        public Transform? boardObj;
        public int targetStage;
        public TutorialSpawnBlock? _tutorialSpawn;
        /// <summary>The first-game board whose cells the hand points at; the scene sets it.</summary>
        public Project.Game.Tutorial? board;

        // Each listener is registered once at most, and exactly those go when the step does.
        [NotCopied] Action<object?>? linesBroken, linesCompleted, boardsDone;

        static TutorialController Controller => TutorialController.Instance;

        public void ShowCover()
        {
            Controller.CoverHub?.SetActive(true);
            DoNext();
        }

        public void ShowBoard()
        {
            boardObj = GetTutorialObj();
            Controller.ShowCoverTutorial(boardObj);
            targetStage = 0;
            row = 4;
            col = 5;
            DoNext();
        }

        public void ShowBlockContainer()
        {
            if (_tutorialSpawn == null || _tutorialSpawn.blockPlaces.Length < 2) return;
            currentShape = _tutorialSpawn.blockPlaces[1].Parent;
            Lift(currentShape);
            DoNext();
        }

        /// <summary>
        /// The hand loops from the shape to where a finger has to be for the held shape to cover the target cell as
        /// the puzzle wants: below the cell by the lift the held shape keeps above the finger (and aside by the held
        /// offset of the shape's block that goes on the cell, when that block is not the shape's centre). A finger
        /// that follows the hand therefore drops the shape. The next puzzle's shape comes a moment after this step,
        /// so the loop waits for it.
        /// </summary>
        public void ShowHandAndMove()
        {
            var start = currentShape!.Position;
            var hand = Controller.Hand();
            hand.Transform.Position = start;
            hand.AppearHand();
            StopRoutine(handLoop);
            handLoop = StartRoutine(LoopWhenOffered(hand, start, targetStage + 1));
            if (linesBroken == null) EventHub.Register(EventId.ShapePlaced, linesBroken = LinesBrokenListener);
            if (linesCompleted == null) EventHub.Register(EventId.TutorialLinesCleared, linesCompleted = OnLinesCompleted);
        }

        [NotCopied] Routine? handLoop;
        [NotCopied] readonly List<Block> landing = new();

        IEnumerator LoopWhenOffered(HandHandler hand, System.Numerics.Vector3 start, int puzzle)
        {
            ShapeInfo? shape;
            while (Board.stage != puzzle || (shape = OfferedShape()) == null) yield return null;
            var cell = Board.blockGrid[GridHelper.ConvertToGridIndex(row, col, 10)];
            hand.MoveLoopWorldPoint(start, FingerOver(cell, shape), LoopKind.Yoyo);
        }

        ShapeInfo? OfferedShape()
        {
            if (_tutorialSpawn == null || _tutorialSpawn.blockPlaces.Length < 2 || !_tutorialSpawn.blockPlaces[1].Exists()) return null;
            var place = _tutorialSpawn.blockPlaces[1];
            for (int i = place.ChildCount - 1; i >= 0; i--)
            {
                var o = place.GetChild(i).SceneObject;
                if (o.ActiveSelf && o.GetComponent<ShapeInfo>() is { } s) return s;
            }
            return null;
        }

        /// <summary>Where the finger brings the held shape onto the cell, the shape lying on the puzzle's targets.</summary>
        System.Numerics.Vector3 FingerOver(Block cell, ShapeInfo shape)
        {
            var board = Board;
            var over = cell.Transform.Position;
            var targets = board.TargetCells;
            foreach (var anchor in targets)
            {
                if (!GamePlay.CellsUnder(anchor, shape, board.blockGrid, board.rowCount, board.columnCount, landing)) continue;
                if (landing.Count != targets.Count || !landing.TrueForAll(c => Contains(targets, c))) continue;
                int i = landing.IndexOf(cell);
                if (i < 0 || i >= shape.ShapeBlocks.Count) break;
                // The block's offset from the shape's centre in the slot, grown to the held size.
                float grow = GamePlay.HeldScale / MathF.Max(1e-4f, shape.Transform.LocalScale.X);
                var offset = (shape.ShapeBlocks[i].block.Transform.Position - shape.Transform.Position) * grow;
                over -= new System.Numerics.Vector3(offset.X, offset.Y, 0);
                break;
            }
            return over - new System.Numerics.Vector3(0, Project.Game.Tutorial.LiftHeight, 0);
        }

        static bool Contains(IReadOnlyList<Block> cells, Block cell)
        {
            for (int i = 0; i < cells.Count; i++) if (ReferenceEquals(cells[i], cell)) return true;
            return false;
        }

        public void HideHand() => Controller.HideHand();

        public void ShowSkip() => LiftCurrent();

        public void ShowGotItPopup() => LiftCurrent();

        public void ShowGuideText() => LiftCurrent();

        public void ReturnSkip() => ReturnTutorialObj();

        public void ReturnBoard()
        {
            ReturnTutorialObj();
            DoNext();
        }

        Project.Game.Tutorial Board => board.Exists() ? board : board = Project.Game.Tutorial.Instance;

        void LiftCurrent()
        {
            Lift(GetTutorialObj());
            DoNext();
        }

        static void Lift(Transform? node)
        {
            var container = Controller.Container;
            if (node.Exists() && container.Exists()) node.SetParent(container, keepWorld: true);
        }

        void OnLinesCompleted(object? _) => HideHand();

        void LinesBrokenListener(object? _) => OnLinesBroken();

        void OnTutorialBoardsDone(object? _) => DoNext();

        void OnLinesBroken()
        {
            if (targetStage == 0)
            {
                targetStage = 1;
                row = 4;
                col = 5;
                DoNext();
            }
            else if (targetStage == 1)
            {
                SetLastTarget();
                DoNext();
            }
        }

        void SetLastTarget()
        {
            targetStage = 2;
            row = 3;
            col = 6;
            if (boardsDone == null) EventHub.Register(EventId.TutorialBoardsDone, boardsDone = OnTutorialBoardsDone);
        }

        protected override void OnDestroyed()
        {
            if (linesBroken != null) EventHub.Unregister(EventId.ShapePlaced, linesBroken);
            if (linesCompleted != null) EventHub.Unregister(EventId.TutorialLinesCleared, linesCompleted);
            if (boardsDone != null) EventHub.Unregister(EventId.TutorialBoardsDone, boardsDone);
            linesBroken = linesCompleted = boardsDone = null;
        }
    }

    /// <summary>Hands the touches of the first game's shapes to the board, wherever their holder is drawn.</summary>
    public class TutorialTouchRelay : Component, Engine.UI.ITouchDown, Engine.UI.IDragStart, Engine.UI.IDrag, Engine.UI.ITouchUp
    {
        public Project.Game.Tutorial? board;

        public void OnTouchDown(Engine.UI.TouchEvent e) => board?.OnPointerDown(e);
        public void OnDragStart(Engine.UI.TouchEvent e) => board?.OnBeginDrag(e);
        public void OnDrag(Engine.UI.TouchEvent e) => board?.OnDrag(e);
        public void OnTouchUp(Engine.UI.TouchEvent e) => board?.OnPointerUp(e);
    }
}
