/*
 * Checks the step entries of the first guided game from two sides. One test plays the loaded
 * tutorial through its three puzzles, reading the target cell or the step index from the steps
 * object after each, and follows the hand's path on the last board. The other builds a bare scene
 * with two entries: the first calls one operation, the second counts its own runs, so a count of 1
 * means the operation chained on. Both look things up in the engine's shared scene state, so a
 * Start call has to come first.
 */
using System.Numerics;
using Engine;
using Engine.Host;
using Project.Game;
using Tutorial;
using static Game.Tests.TutorialKit;

namespace Game.Tests;

/// <summary>The first game's guiding steps: their hand targets by board, and the entries that chain or wait.</summary>
public class TutorialStepTests
{
    /// <summary>
    /// Searched for again on each use, so it needs a loaded scene that holds the component.
    /// </summary>
    static TutorialSceneTutorial Steps => SceneObject.FindFirst<TutorialSceneTutorial>()!;

    [Fact]
    public void The_hand_target_follows_the_boards_and_a_late_lines_broken_changes_nothing()
    {
        Start();
        EnterReady();
        Assert.Equal((0, 4, 5), (Steps.targetStage, Steps.row, Steps.col));
        Assert.Equal(4, Steps.stepIndex);
        SolvePuzzle();
        Assert.Equal((1, 4, 5), (Steps.targetStage, Steps.row, Steps.col));
        SolvePuzzle();
        Assert.Equal((2, 3, 6), (Steps.targetStage, Steps.row, Steps.col));
        Assert.Equal(6, Steps.stepIndex);

        // The hand now aims at cell 36, the corner of the last puzzle's L, one cell up and right of the shape's
        // centre: a finger brings the held L there from below cell 45 by the lift.
        Headless.Seconds(TutorialSpawnBlock.SlideSeconds);
        var cell = TheBoard.blockGrid[45].Transform.Position - new Vector3(0, Project.Game.Tutorial.LiftHeight, 0);
        float nearest = float.MaxValue;
        // The hand keeps moving, so one reading could catch it anywhere on its way; the closest
        // approach over 130 frames is what counts.
        for (int f = 0; f < 130; f++)
        {
            Headless.Frame();
            nearest = MathF.Min(nearest, Vector3.Distance(Hand.Transform.Position, cell));
        }
        Assert.True(nearest < 0.05f, $"{nearest}");

        EventHub.Post(EventId.ShapePlaced);
        Assert.Equal((2, 3, 6, 6), (Steps.targetStage, Steps.row, Steps.col, Steps.stepIndex));

        // The last board's end runs the pop-up's entry, which lifts the pop-up above the cover.
        SolvePuzzle();
        // The first two puzzles moved the index by two together, from 4 to 6; this one alone moves
        // it by two.
        Assert.Equal(8, Steps.stepIndex);
        Assert.Same(Controller.container, TheBoard.popupEffect!.Transform.Parent);
    }

    public static TheoryData<string, bool> Operations => new()
    {
        { nameof(TutorialSceneTutorial.ShowSkip), true },
        { nameof(TutorialSceneTutorial.ShowGotItPopup), true },
        { nameof(TutorialSceneTutorial.ShowGuideText), true },
        { nameof(TutorialSceneTutorial.ReturnBoard), true },
        { nameof(TutorialSceneTutorial.ReturnSkip), false },
        { nameof(TutorialSceneTutorial.ShowBlockContainer), false },   // fewer than two spawn places
    };

    [Theory]
    [MemberData(nameof(Operations))]
    public void Each_operation_chains_on_or_waits_as_it_should(string operation, bool chains)
    {
        TutorialFixtures.Start();
        var canvas = SceneObject.FindFirst<Engine.UI.Canvas>()!.Transform;
        var home = SceneObject.CreateUI("Home", canvas);
        var node = SceneObject.CreateUI("Node", home.Transform);
        var steps = new SceneObject("Steps").AddComponent<TutorialSceneTutorial>();
        steps._tutorialSpawn = new SceneObject("Spawn").AddComponent<TutorialSpawnBlock>();
        steps._tutorialSpawn.blockPlaces = new[] { SceneObject.CreateUI("Place0", canvas).Transform };
        var c = TutorialFixtures.Controller((TutorialId.FirstGame, steps));
        var method = typeof(TutorialSceneTutorial).GetMethod(operation)!;
        var first = new TutorialObject { obj = node.Transform, objParent = home.Transform };
        first.evt.AddListener(() => method.Invoke(steps, null));
        int nextRan = 0;
        var second = new TutorialObject();
        second.evt.AddListener(() => nextRan++);
        steps.allEvents = new List<TutorialObject> { first, second };
        // The node starts under home, so without this call the parent check at the end would pass
        // even if a Return operation did nothing.
        if (operation.StartsWith("Return")) c.ShowCoverTutorial(node.Transform);

        c.PlayFromId(TutorialId.FirstGame);
        // No frame runs between the call and this check, so a chained entry has to run inside
        // PlayFromId itself.
        Assert.Equal(chains ? 1 : 0, nextRan);
        Assert.Equal(chains ? 1 : 0, steps.stepIndex);
        var expectedParent = operation.StartsWith("Return") || operation == nameof(TutorialSceneTutorial.ShowBlockContainer) ? home.Transform : c.container;
        Assert.Same(expectedParent, node.Transform.Parent);
    }
}
