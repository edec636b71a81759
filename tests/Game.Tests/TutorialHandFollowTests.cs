using System.Numerics;
using Engine;
using Engine.Host;
using Project.Game;
using static Game.Tests.TutorialKit;
using Board = Project.Game.Tutorial;

namespace Game.Tests;

/// <summary>The first game as a new player plays it: the finger goes where the guiding hand goes.</summary>
public class TutorialHandFollowTests
{
    /// <summary>
    /// Waits until the hand is back at its start, presses there, follows it frame by frame (a frame behind, as a hand
    /// does) until it turns back, and lets go where it turned.
    /// </summary>
    static void FollowTheHand()
    {
        var hand = Hand.Transform;
        var start = Offered().Transform.Position;
        for (int f = 0; f < 240 && Vector3.Distance(hand.Position, start) > 0.05f; f++) Headless.Frame();
        Assert.True(Vector3.Distance(hand.Position, start) <= 0.05f, "the hand never came back to the shape");

        Player.PressWorld(hand.Position);
        Assert.NotNull(TheBoard.currentShape);
        float farthest = 0;
        for (int f = 0; f < 120; f++)
        {
            var at = hand.Position;
            float d = Vector3.Distance(at, start);
            // Turning back once well on its way: it may still be coming to its start when the finger goes down.
            if (farthest > 0.5f && d + 1e-4f < farthest) break;
            farthest = MathF.Max(farthest, d);
            Player.MoveToWorld(at);
        }
        Player.Release();
    }

    [Fact]
    public void A_finger_that_follows_the_hand_from_the_shape_solves_each_of_the_three_puzzles()
    {
        Start();
        EnterReady();
        Headless.Seconds(TutorialSpawnBlock.SlideSeconds);
        for (int puzzle = 1; puzzle <= 3; puzzle++)
        {
            Assert.Equal(puzzle, TheBoard.stage);
            var before = Picture();
            FollowTheHand();
            Assert.Null(TheBoard.currentShape);
            Assert.NotEqual(before, Picture());
            Headless.Seconds(Board.NextBoardDelay + TutorialSpawnBlock.SlideSeconds + 0.2f);
        }
        // The third drop ends the lessons: the closing pop-up comes up.
        Headless.Seconds(Board.PopupDelay + 0.5f);
        Assert.True(TheBoard.popupEffect!.SceneObject.ActiveSelf);
    }
}
