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

        public void ShowHandAndMove()
        {
            var start = currentShape!.Position;
            var cell = Board.blockGrid[GridHelper.ConvertToGridIndex(row, col, 10)];
            var hand = Controller.Hand();
            hand.AppearHand();
            hand.MoveLoopWorldPoint(start, cell.Transform.Position, LoopKind.Yoyo);
            if (linesBroken == null) EventHub.Register(EventId.ShapePlaced, linesBroken = LinesBrokenListener);
            if (linesCompleted == null) EventHub.Register(EventId.TutorialLinesCleared, linesCompleted = OnLinesCompleted);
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

        Project.Game.Tutorial Board => board.Exists() ? board! : board = Project.Game.Tutorial.Instance;

        void LiftCurrent()
        {
            Lift(GetTutorialObj());
            DoNext();
        }

        static void Lift(Transform? node)
        {
            var container = Controller.Container;
            if (node.Exists() && container.Exists()) node!.SetParent(container, keepWorld: true);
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
