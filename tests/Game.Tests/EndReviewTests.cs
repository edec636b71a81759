/*
 * Drives the control that swaps a finished end screen for the board behind it. EndGameKit builds
 * each case from a freshly loaded scene with the session flag set. The main test goes through
 * simulated touches, and the others call the handlers or the two scene operations directly to
 * reach states a finger would not. What is checked is which screen is active and, where a press
 * matters, isPressed. Clearing END_SESSION part way is how a test makes the control refuse.
 */
using System.Numerics;
using Engine;
using Engine.Host;
using Engine.UI;
using Project.Game;
using static Game.Tests.EndGameKit;

namespace Game.Tests;

/// <summary>Holding the review control shows the finished board; letting go brings the end screen back.</summary>
public class EndReviewTests
{
    static Review Control(EndScreen end) => end.endTuto.reviewBtn.GetComponent<Review>()!;

    /// <summary>
    /// Both halves matter: the main screen has been shrunk to zero before the end screen appears,
    /// so an active object alone could still be invisible.
    /// </summary>
    static bool BoardShown => ScreenController.Instance.mainScreen.scaleFx.SceneObject.ActiveSelf
                              && ScreenController.Instance.mainScreen.scaleFx.Transform.LocalScale == Vector3.One;

    [Fact]
    public void Holding_shows_the_final_board_and_a_release_anywhere_brings_the_end_screen_back_without_its_effects()
    {
        var end = Finished();
        var control = Control(end);
        end.scoreVfx.SetActive(true);
        end.percentVfx.SetActive(true);
        Player.Press(control);
        Headless.Frame();
        Assert.False(end.SceneObject.ActiveSelf);
        Assert.True(BoardShown);
        Assert.True(ScreenController.Instance.mainScreen.gift.ActiveSelf);

        // The finger slides off before it lifts, so the release has to work without ending on the
        // control.
        Player.MoveTo(new Vector2(20, 20));
        Player.Release();
        Assert.True(end.SceneObject.ActiveSelf);
        Assert.False(ScreenController.Instance.mainScreen.scaleFx.SceneObject.ActiveSelf);
        // Both effects were switched on before the press, so finding them off here shows that the
        // review cleared them.
        Assert.False(end.scoreVfx.ActiveSelf);
        Assert.False(end.percentVfx.ActiveSelf);
        Assert.False(control.isPressed);

        // A quick second press and release: each switch once more.
        Player.Tap(control);
        Headless.Frame();
        Assert.True(end.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData("animating")]
    [InlineData("game in progress")]
    [InlineData("release only")]
    public void The_review_is_inert_while_the_screen_is_busy_during_a_game_or_without_a_press(string when)
    {
        var end = when == "animating" ? End() : Finished();
        var control = Control(end);
        if (when == "game in progress") Db.END_SESSION = false;
        // End() stops at t = 0, so this reaches about 5 s, while the sequence is still running and
        // before the buttons pop in.
        if (when == "animating") Headless.Seconds(5f);
        // The handler's own guards, called directly: a lift without a press never comes from the touch system.
        if (when == "release only") control.OnTouchUp(new TouchEvent(Vector2.Zero, control.SceneObject));
        else control.OnTouchDown(new TouchEvent(Vector2.Zero, control.SceneObject));
        Assert.True(end.SceneObject.ActiveSelf);
        Assert.False(ScreenController.Instance.mainScreen.scaleFx.Transform.LocalScale == Vector3.One);
        Assert.False(control.isPressed);
        // A refused press must not leave anything behind for the lift to act on.
        control.OnTouchUp(new TouchEvent(Vector2.Zero, control.SceneObject));
        Assert.True(end.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_release_with_the_session_flag_cleared_leaves_the_board_until_a_later_release()
    {
        var end = Finished();
        var control = Control(end);
        control.OnTouchDown(new TouchEvent(Vector2.Zero, control.SceneObject));
        Assert.False(end.SceneObject.ActiveSelf);
        Db.END_SESSION = false;
        control.OnTouchUp(new TouchEvent(Vector2.Zero, control.SceneObject));
        Assert.False(end.SceneObject.ActiveSelf);
        // The refused release keeps isPressed set, and that is what lets the later release finish
        // the review.
        Assert.True(control.isPressed);
        Db.END_SESSION = true;
        control.OnTouchUp(new TouchEvent(Vector2.Zero, control.SceneObject));
        Assert.True(end.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_two_scene_operations_lead_to_the_screen_the_other_names()
    {
        var end = Finished();
        var control = Control(end);
        // Read these by effect: EndReview hides the end screen and StartReview shows it again.
        control.EndReview();
        Assert.False(end.SceneObject.ActiveSelf);
        control.StartReview();
        Assert.True(end.SceneObject.ActiveSelf);
        Db.END_SESSION = false;
        control.EndReview();
        Assert.True(end.SceneObject.ActiveSelf);
    }
}
