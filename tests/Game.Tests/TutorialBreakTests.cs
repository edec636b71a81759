/*
 * Follows what happens after a right drop in the tutorial: which events are posted and when, how
 * the broken cells empty, which title and sound appear, and how the next board or the closing
 * pop-up arrives. Each test enters the tutorial with Start and EnterReady, drops the offered shape
 * through the kit, then steps headless time to just before and just after each expected moment.
 * Posts records event times from its creation on, so it is made right before the drop it watches.
 * The first test covers board 1, the second boards 2 and 3.
 */
using System.Numerics;
using Engine;
using Engine.Host;
using Engine.UI;
using Engine.World;
using Project.Game;
using static Game.Tests.TutorialKit;
using Board = Project.Game.Tutorial;

namespace Game.Tests;

/// <summary>What a right drop sets off: the events, the stamped cells, the break and its titles, the next board, the end.</summary>
public class TutorialBreakTests
{
    /// <summary>When each id was posted, in game seconds.</summary>
    sealed class Posts
    {
        public readonly Dictionary<EventId, List<float>> At = new();

        /// <summary>
        /// Gives each id an empty list before it registers, so an id that is never posted can be
        /// checked with Assert.Empty instead of failing on a missing key.
        /// </summary>
        public Posts(params EventId[] ids)
        {
            foreach (var id in ids)
            {
                At[id] = new List<float>();
                var list = At[id];
                EventHub.Register(id, _ => list.Add(Time.Now));
            }
        }
    }

    /// <summary>
    /// Counts only active children whose name begins with the given text, so effects that have
    /// finished and been hidden do not count.
    /// </summary>
    static int Effects(Block cell, string name) =>
        cell.blockImage.Transform.Children.Count(t => t.SceneObject.ActiveSelf && t.SceneObject.Name.StartsWith(name));

    [Fact]
    public void The_first_right_drop_breaks_its_row_a_position_every_twentieth_then_the_second_board_comes()
    {
        Start();
        EnterReady();
        var posts = new Posts(EventId.TutorialLinesCleared, EventId.ShapePlaced, EventId.TutorialBoardsDone);
        // Clears what the entry into the tutorial played, so that the sound found below belongs to
        // this drop.
        ScreenKit.Sounds.Played.Clear();
        Drop(Offered(), Cell(4, 5));
        float dropped = Time.Now;

        Assert.Single(posts.At[EventId.TutorialLinesCleared]);
        // The cells count as empty at once, although their sprites vanish one by one afterwards;
        // filled state and look are separate here.
        Assert.All(Enumerable.Range(0, 10), c => Assert.False(Cell(4, c).isFilled));
        Assert.Equal(Theme.ThemeController.Text((Theme.ThemeId)109), TheBoard.guideText!.guideText!.Value);
        Assert.Contains(("LineClearSmall", 0.7f), ScreenKit.Sounds.Played.Select(p => (p.Clip.Name, p.Volume)));
        Assert.Null(Cell(4, 0).blockImage.Sprite);
        Assert.Equal(1, Effects(Cell(4, 0), "BreakYellow"));
        // The dropped block's look is stamped into its cell until the sweep reaches it.
        Assert.NotNull(Cell(4, 5).blockImage.Sprite);

        // One column empties every 0.05 s, starting with column 0 at the drop. At 0.22 s columns 0
        // to 4 are done (0 to 0.20 s) and column 5 is not due until 0.25 s.
        Headless.Seconds(0.22f);
        Assert.All(Enumerable.Range(0, 5), c => Assert.Null(Cell(4, c).blockImage.Sprite));
        Assert.All(Enumerable.Range(5, 5), c => Assert.NotNull(Cell(4, c).blockImage.Sprite));
        // Now 0.52 s after the drop; the last column was due at 0.45 s.
        Headless.Seconds(0.3f);
        Assert.All(Enumerable.Range(0, 10), c => Assert.Null(Cell(4, c).blockImage.Sprite));
        Assert.False(Hand.SceneObject.ActiveSelf);

        Headless.Seconds(0.9f);   // 1.42 s after the drop
        Assert.Empty(posts.At[EventId.ShapePlaced]);
        Assert.Equal(1, TheBoard.stage);
        // Now about 1.52 s after the drop. The end of the break, due at 1.5 s, must fall between
        // this step and the one before.
        Headless.Seconds(0.1f);
        var broken = Assert.Single(posts.At[EventId.ShapePlaced]);
        Assert.InRange(broken - dropped, 1.49f, 1.53f);
        Assert.Empty(posts.At[EventId.TutorialBoardsDone]);
        Assert.Equal(2, TheBoard.stage);
        Assert.Equal(9, TheBoard.TargetCells.Count);
        // The nine targets are the 3 by 3 square of rows 3 to 5 and columns 4 to 6.
        Assert.All(TheBoard.TargetCells, c => Assert.True(c.rowID is >= 3 and <= 5 && c.columnID is >= 4 and <= 6));
        Assert.All(TheBoard.TargetCells, c => Assert.True(c.hintImage.Color.A > 0.99f));
        Assert.Equal(Theme.ThemeController.Text((Theme.ThemeId)110), TheBoard.guideText!.guideText!.Value);
        // The hand points again, now from the holder to the same cell for the square.
        Assert.True(Hand.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Six_lines_rise_the_second_title_and_three_the_first_and_the_last_board_ends_on_the_popup()
    {
        Start();
        EnterReady();
        SolvePuzzle();
        ScreenKit.Sounds.Played.Clear();
        // The square's first block goes on its top left target. It completes rows 3, 4 and 5 and
        // columns 4, 5 and 6, which makes the six lines.
        Drop(Offered(), Cell(3, 4));
        // The title is placed relative to the finger, about 1.7 world units above it, so the
        // finger's position is needed for the check below.
        var finger = ScreenMapping.Current.ToWorld(DragKit.Finger);

        var title = SceneObject.Find("Titles")!.Transform.Children.Single(t => t.SceneObject.ActiveSelf);
        Assert.Equal(Theme.ThemeController.Text(Theme.ThemeId.TitleSixLines), title.SceneObject.GetComponentInChildren<Text>()!.Value);
        Assert.Contains(("LineClearLarge", 0.7f), ScreenKit.Sounds.Played.Select(p => (p.Clip.Name, p.Volume)));
        Assert.Equal(1, Effects(Cell(3, 0), "BreakPurple"));
        float start = title.Position.Y;
        Assert.InRange(start - finger.Y, 1.65f, 1.75f);
        // Three moments of the title: risen by about 0.3 after 1 s, shrinking at 1.35 s, hidden by
        // 1.75 s. By then the 1.5 s wait for board 3 is over as well.
        Headless.Seconds(1f);
        Assert.InRange(title.Position.Y - start, 0.28f, 0.305f);
        Headless.Seconds(0.35f);
        Assert.InRange(title.LocalScale.X, 0.05f, 0.6f);
        Headless.Seconds(0.4f);
        Assert.False(title.SceneObject.ActiveSelf);
        Assert.Equal(3, TheBoard.stage);
        // Board 2 broke to nothing, so what shows is board 3 alone: row 3 and columns 4 and 6 but the L's cells.
        Assert.Equal(string.Join("\n",
            "....#.#...", "....#.#...", "....#.#...", "####...###", "....#.....",
            "....#.....", "....#.#...", "....#.#...", "....#.#...", "....#.#..."), Picture());

        // Made only after board 3 is up, so the ShapePlaced post that ended the second break is
        // not counted.
        var posts = new Posts(EventId.TutorialBoardsDone, EventId.ShapePlaced);
        ScreenKit.Sounds.Played.Clear();
        Drop(Offered(), Cell(3, 4));
        // Unlike ShapePlaced, this event is posted within the drop itself, before any time passes.
        Assert.Single(posts.At[EventId.TutorialBoardsDone]);
        var last = SceneObject.Find("Titles")!.Transform.Children.Single(t => t.SceneObject.ActiveSelf);
        Assert.Equal(Theme.ThemeController.Text(Theme.ThemeId.TitleThreeLines), last.SceneObject.GetComponentInChildren<Text>()!.Value);
        Assert.Contains(("LineClearMedium", 0.7f), ScreenKit.Sounds.Played.Select(p => (p.Clip.Name, p.Volume)));
        // Board 2's sparks may still be out on the same lines: at least one new purple one, no yellow.
        Assert.InRange(Effects(Cell(9, 6), "BreakPurple"), 1, 2);
        Assert.Equal(0, Effects(Cell(9, 6), "BreakYellow"));

        var popup = TheBoard.popupEffect!;
        // The pop-up is due 1 s after the drop: still hidden at 0.95 s, shown at 1.05 s.
        Headless.Seconds(0.95f);
        Assert.False(popup.SceneObject.ActiveSelf);
        Headless.Seconds(0.1f);
        Assert.True(popup.SceneObject.ActiveSelf);
        Assert.Equal(Theme.ThemeController.Text(Theme.ThemeId.FirstGameTutorialText), popup.messageTxt!.Value);
        Headless.Seconds(2f);
        Assert.Equal(3, TheBoard.stage);
        // Over 3 s have passed, twice the usual 1.5 s wait. The last break neither posts
        // ShapePlaced nor moves the stage on.
        Assert.Empty(posts.At[EventId.ShapePlaced]);
        Assert.DoesNotContain('#', Picture());
    }
}
