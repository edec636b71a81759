using Engine;
using Project.Game;

namespace Tutorial
{
    /// <summary>
    /// Plays the rotate aid's lesson once a game's board and tray are ready, in the game where the board reports its
    /// presses and breaks (the lesson not done, the second game), and only where the lesson can end: its target
    /// cells empty and a tray shape fitting among them that completes a line. The lesson locks every other empty
    /// cell, so anywhere else the player could never move on.
    /// </summary>
    public class AidTutorialTrigger : Component
    {
        public const int LessonGame = 1;

        [NotCopied] bool decided;

        protected override void Update()
        {
            if (decided) return;
            var db = DBController.Instance;
            if (!db.Exists() || db.TUTORIAL_PROP_ACTIVE || db.PLAY_TIME_NUM != LessonGame) { decided = true; return; }
            var play = SceneObject.FindFirst<GamePlay>();
            var spawner = SceneObject.FindFirst<BlockShapeSpawner>();
            if (play == null || spawner == null || !Ready(play, spawner)) return;
            decided = true;
            var lesson = SceneObject.FindFirst<PropTutorial>();
            if (lesson != null && lesson.allEvents.Count > 0 && LessonCanEnd(play, spawner)) TutorialController.Instance.PlayFromId(TutorialId.Spare);
        }

        static bool Ready(GamePlay play, BlockShapeSpawner spawner)
        {
            if (play.blockGrid.Count < play.boardRows * play.boardColumns) return false;
            foreach (var c in spawner.shapeContainers)
                if (c.Exists() && c.Transform.ChildCount > 0) return true;
            return false;
        }

        /// <summary>Whether the targets are empty and a tray shape, as it lies, fits on targets alone completing a line.</summary>
        public static bool LessonCanEnd(GamePlay play, BlockShapeSpawner spawner)
        {
            var grid = play.blockGrid;
            int rows = play.boardRows, columns = play.boardColumns;
            var targets = PropTutorial.TargetCells;
            foreach (var t in targets)
                if (t >= grid.Count || grid[t].isFilled) return false;
            var cells = new List<Block>();
            var marks = new bool[grid.Count];
            foreach (var container in spawner.shapeContainers)
            {
                var shape = container.Exists() ? container.GetComponentInChildren<ShapeInfo>() : null;
                if (shape == null) continue;
                foreach (var anchor in targets)
                {
                    if (!GamePlay.CellsUnder(grid[anchor], shape, grid, rows, columns, cells)) continue;
                    if (!cells.TrueForAll(c => Array.IndexOf(targets, c.rowID * columns + c.columnID) >= 0)) continue;
                    Array.Clear(marks);
                    foreach (var c in cells) marks[c.rowID * columns + c.columnID] = true;
                    foreach (var c in cells)
                        if (GamePlay.IsLineFull(grid, rows, columns, marks, c.rowID, true) ||
                            GamePlay.IsLineFull(grid, rows, columns, marks, c.columnID, false)) return true;
                }
            }
            return false;
        }
    }
}
