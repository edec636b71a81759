using System.Collections;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Helper.Gameplay;
using Project.Game;

namespace Tutorial
{
    /// <summary>
    /// The rotate aid's lesson in the first real game: a copy of the rotate button with its own hand and a pop-up,
    /// then the cover with the board and the tray above it, three target cells that alone take a shape, and the
    /// controller's hand from the tray to the last of them. It ends once the completed lines have broken.
    /// </summary>
    public class PropTutorial : ITutorial
    {
        /// <summary>The target cells by grid position; the hand points at the last.</summary>
        public static readonly int[] TargetCells = { 35, 36, 46 };
        public const int BoardWidth = 10;
        public const int CoinFloor = 49, CoinTopUp = 50;
        public const float NextDelay = 0.5f;
        public static readonly Vector2 PopupAt = Vector2.Zero;
        public const float HandHigh = 200f, HandLow = 50f;

        public HandHandler? directHand;
        public SceneObject? rotateBtnPrefab;
        public SceneObject? rotateBtnCopy;
        public Transform? boardObj;
        public Transform? currentShape;

        // Where the board and the holder stood among their parent's children before the lift, so that the return
        // puts them back in the same drawing order whatever else their parent holds.
        [NotCopied] int boardSibling = -1, holderSibling = -1;
        [NotCopied] bool cellsLocked;
        [NotCopied] Action<object?>? shapePressedNext, shapePressed, linesBroken;
        [NotCopied] Action? propBtnClick;

        static TutorialController Controller => TutorialController.Instance;

        static List<Block> Grid => GamePlay.Instance.blockGrid;

        static Block Target(int k) => Grid[GridHelper.ConvertToGridIndex(TargetCells[k] / BoardWidth, TargetCells[k] % BoardWidth, BoardWidth)];

        static MainScreen? Screen
        {
            get
            {
                var screens = ScreenController.Instance;
                return screens.Exists() && screens.mainScreen.Exists() ? screens.mainScreen : null;
            }
        }

        public void ShowPropBtn()
        {
            Log.Info("showBtn");
            var template = rotateBtnPrefab ?? throw new InvalidOperationException("The aid tutorial has no rotate button template");
            var container = Controller.Container ?? throw new InvalidOperationException("The tutorial controller has no container");
            var copy = rotateBtnCopy = SpawnHelper.Spawn(template, container);
            copy.SetActive(true);
            var at = GetTutorialObj();
            if (at.Exists()) copy.Transform.Position = at.Position;

            var profile = DBController.Instance?.USER_PROFILE;
            if (profile != null && profile.coin <= CoinFloor) profile.AddCoins(CoinTopUp);

            ShowPropPopup();
            ShowHandLoop(copy.Rect?.AnchoredPosition ?? Vector2.Zero);

            var button = copy.GetComponent<Button>() ?? copy.AddComponent<Button>();
            button.OnClick.AddListener(propBtnClick ??= OnPropBtnClick);
        }

        void ShowHandLoop(Vector2 p)
        {
            var hand = directHand ?? throw new InvalidOperationException("The aid tutorial has no hand of its own");
            hand.AppearHand();
            hand.MoveLoop(new Vector2(p.X, p.Y + HandHigh), new Vector2(p.X, p.Y + HandLow), LoopKind.Yoyo);
        }

        void ShowPropPopup() => Controller.ShowPopup(Theme.ThemeId.PropTutorialText, PopupAt);

        void OnPropBtnClick()
        {
            Log.Info("Tutorial rotate button pressed");
            // The copy is gone once pressed: a later click event of it (a press already under way) does nothing.
            var copy = rotateBtnCopy;
            if (!copy.Exists()) return;
            HidePopup();
            HideDirectHand();
            RotateShapeController.Instance.ActiveRotateMode();
            DoNext();
            SceneObject.Destroy(copy!);
            rotateBtnCopy = null;
        }

        void HidePopup() => Controller.ClosePopup();

        void HideDirectHand() => directHand?.DisappearHand();

        public void ShowPopupDrag()
        {
            Controller.ShowPopup(Theme.ThemeId.PropTutorialDragText, PopupAt);
            EventHub.Register(BoardEvents.ShapeTouched, shapePressedNext ??= OnShapePressedNext);
        }

        void OnShapePressedNext(object? _)
        {
            EventHub.RemoveEvent(BoardEvents.ShapeTouched);
            // The press answers the pop-up: a tap must not also turn the lesson's shape off its targets (the rotate
            // mode is on when the player could pay for it). A drag still carries the shape.
            GamePlay.Instance.KeepTapFromTurning();
            DoNext();
        }

        public void HidePopupWithDoNext()
        {
            HidePopup();
            DoNext();
        }

        public void ShowBlockToFit()
        {
            for (int k = 0; k < TargetCells.Length; k++) Target(k).OpenHintBlock();
            DoNext();
        }

        public void ShowBoard()
        {
            boardObj = GetTutorialObj();
            boardSibling = boardObj.Exists() ? boardObj.SiblingIndex : -1;
            Controller.ShowCoverTutorial(boardObj);
            // The tray may have changed since the lesson began: with no drop on the targets left that breaks a
            // line, locking the other cells would leave nothing to play.
            if (AidTutorialTrigger.LessonCanEnd(GamePlay.Instance, BlockShapeSpawner.Instance)) LockOtherCells();
            DoNext();
        }

        public void ShowCover()
        {
            Screen?.FxChange(false);
            Controller.CoverHub?.SetActive(true);
            DoNext();
        }

        public void HideCover()
        {
            Controller.CoverHub?.SetActive(false);
            DoNext();
        }

        public void ShowBlockContainer()
        {
            var places = BlockShapeSpawner.Instance.shapeContainers;
            if (places.Length < 2) return;
            currentShape = places[1].Transform.Parent;
            holderSibling = currentShape.Exists() ? currentShape.SiblingIndex : -1;
            var container = Controller.Container;
            if (currentShape.Exists() && container.Exists()) currentShape.SetParent(container, keepWorld: true);
            DoNext();
        }

        public void ShowHandAndMove()
        {
            var holder = currentShape ?? throw new InvalidOperationException("The aid tutorial has lifted no shape holder");
            // The holder spans the screen, so its own place is the screen's middle: the hand starts at the place of
            // the shape it means, spawn place 1, inside the holder.
            var places = BlockShapeSpawner.Instance.shapeContainers;
            var start = places.Length > 1 && places[1].Exists() ? places[1].Transform.Position : holder.Position;
            var cell = Target(TargetCells.Length - 1);
            var hand = Controller.Hand();
            hand.AppearHand();
            hand.MoveLoopWorldPoint(start, cell.Transform.Position, LoopKind.Yoyo);
            EventHub.Register(BoardEvents.ShapeTouched, shapePressed ??= OnShapePressed);
            // At once, not on the press: the press that ended the pop-up's wait may already carry the shape onto the
            // targets, and its break must still be heard.
            EventHub.Register(BoardEvents.LinesCleared, linesBroken ??= OnLinesBroken);
        }

        void OnShapePressed(object? _)
        {
            HideHand();
            EventHub.RemoveEvent(BoardEvents.ShapeTouched);
        }

        public void HideHand() => Controller.HideHand();

        void OnLinesBroken(object? _)
        {
            EventHub.RemoveEvent(BoardEvents.LinesCleared);
            // Without a press heard in the wait, the hand still loops and the press listener still waits.
            if (EventHub.HasEvent(BoardEvents.ShapeTouched)) EventHub.RemoveEvent(BoardEvents.ShapeTouched);
            var hand = Controller.hand;
            if (hand.Exists() && hand.SceneObject.ActiveSelf) HideHand();
            StartRoutine(DelayNext());
        }

        public void WaitNext() => StartRoutine(DelayNext());

        IEnumerator DelayNext()
        {
            yield return new WaitSeconds(NextDelay);
            DoNext();
        }

        public void ReturnShape()
        {
            var holder = currentShape ?? throw new InvalidOperationException("The aid tutorial has lifted no shape holder");
            PutBack(holder, holderSibling);
            DoNext();
        }

        public void ReturnBlocksContainer()
        {
            var board = boardObj ?? throw new InvalidOperationException("The aid tutorial has lifted no board");
            PutBack(board, boardSibling);
            DoNext();
        }

        void PutBack(Transform node, int sibling)
        {
            node.SetParent(GetTutorialObjParent(), keepWorld: true);
            if (sibling >= 0) node.SiblingIndex = sibling;
        }

        /// <summary>
        /// Restores screen and cells and stores the lesson as done, then moves on once: the cover goes without the
        /// next entry running half-way through, so nothing after this entry runs before the flag is stored.
        /// </summary>
        public void Completed()
        {
            Controller.CoverHub?.SetActive(false);
            var screen = Screen;
            screen?.FxChange(true);
            UnlockAllCells();
            var db = DBController.Instance;
            if (db.Exists())
            {
                db.TUTORIAL_PROP_ACTIVE = true;
                db.Save(StorageKeys.TUTORIAL_PROP_ACTIVE, db.TUTORIAL_PROP_ACTIVE);
            }
            RotateShapeController.Instance.ActiveRotateObject();
            screen?.ShopGem();
            // A target outside the broken lines would pulse on for the rest of the game.
            var grid = Grid;
            foreach (var i in TargetCells)
                if (i < grid.Count) grid[i].CLoseHintBlock();
            DoNext();
        }

        public void DoNextTestCase() => DoNext();

        void LockOtherCells()
        {
            var grid = Grid;
            for (int i = 0; i < grid.Count; i++)
            {
                if (Array.IndexOf(TargetCells, i) >= 0 || grid[i].isFilled) continue;
                grid[i].EnableDetection(false);
            }
            cellsLocked = true;
        }

        void UnlockAllCells()
        {
            var grid = Grid;
            for (int i = 0; i < grid.Count; i++) grid[i].EnableDetection(true);
            cellsLocked = false;
        }

        // A drop on part of the targets that broke no line leaves the lesson's own drop impossible: the board opens
        // again, and the next line broken anywhere ends the lesson. (After the right drop the targets are filled
        // too, until their line breaks; opening the board then changes nothing.)
        protected override void Update()
        {
            if (!cellsLocked) return;
            var grid = Grid;
            foreach (var i in TargetCells)
                if (i < grid.Count && grid[i].isFilled) { UnlockAllCells(); return; }
        }

        // Scene loads keep the hub: a lesson left half-way must not be reached by a later game's events.
        protected override void OnDestroyed()
        {
            if (shapePressedNext != null) EventHub.Unregister(BoardEvents.ShapeTouched, shapePressedNext);
            if (shapePressed != null) EventHub.Unregister(BoardEvents.ShapeTouched, shapePressed);
            if (linesBroken != null) EventHub.Unregister(BoardEvents.LinesCleared, linesBroken);
        }
    }
}
