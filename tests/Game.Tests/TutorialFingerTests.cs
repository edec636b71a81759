/*
 * Tests the controller that puts pulsing fingers on targets, in a small scene of its own with a
 * canvas and three targets. Start registers and loads that scene and returns the controller;
 * CheckActiveFingers then shows a finger on a target, and the hide calls switch fingers off. The
 * controller keeps its fingers in a list and reuses a hidden one before it makes another, so the
 * tests watch the list's length and tutorialHandIndex. They also cover the pulse's timing, a scene
 * reload that destroys the fingers, and a missing template.
 */
using System.Numerics;
using Engine;
using Engine.Host;
using Engine.UI;
using Project.Game;

namespace Game.Tests;

/// <summary>The pulsing fingers: made from the template, reused when hidden, hidden by kind, one pulse each.</summary>
public class TutorialFingerTests
{
    /// <summary>
    /// Shares its name with the engine's Scene type. Where a type is expected, as in Build's
    /// parameter, the name still means the type.
    /// </summary>
    const string Scene = "FingerFixture";

    /// <summary>A canvas with the finger controller and three targets A, B, C.</summary>
    static void Build(Scene _)
    {
        var canvas = SceneObject.CreateUI("Canvas");
        canvas.AddComponent<Canvas>();
        TutorialFingerController.Build(canvas.Transform);
        // The targets stand 200 units apart, so a finger left at its former target fails the
        // position check in AssertOn.
        foreach (var (name, x) in new[] { ("A", -200f), ("B", 0f), ("C", 200f) })
            SceneObject.CreateUI(name, canvas.Transform).Rect!.AnchoredPosition = new Vector2(x, 300);
    }

    static TutorialFingerController Start()
    {
        Headless.Start();
        Log.ToConsole = false;
        // Every test calls Start, so the scene is registered only when its name is not known yet.
        if (!Scenes.IsRegistered(Scene)) Scenes.Register(Scene, Build);
        Scenes.LoadNow(Scene);
        Headless.Frame();
        return TutorialFingerController.instance!;
    }

    /// <summary>
    /// Looks the target up at each call, so after a reload it returns the new scene's object and
    /// not a destroyed one.
    /// </summary>
    static Transform T(string name) => SceneObject.Find(name)!.Transform;

    static void AssertOn(TutorialFinger f, string target, FingerType kind)
    {
        Assert.True(f.SceneObject.ActiveSelf);
        Assert.Same(T(target), f.Transform.Parent);
        Assert.True(Vector3.Distance(T(target).Position, f.Transform.Position) < 0.01f);
        Assert.Equal(kind, f.Kind);
    }

    [Fact]
    public void Fingers_are_made_while_all_show_and_a_hidden_one_is_reused_with_the_new_kind_and_target()
    {
        var c = Start();
        c.CheckActiveFingers(T("A"), FingerType.Eraser);
        // The index names the finger used by the latest call: 0 for the first, 1 when a second had
        // to be made, and 0 again once the first is reused.
        Assert.Equal(0, c.tutorialHandIndex);
        var first = c.tutorialFingers.Single();
        AssertOn(first, "A", FingerType.Eraser);

        c.CheckActiveFingers(T("B"), FingerType.GoldChest);
        Assert.Equal(1, c.tutorialHandIndex);
        Assert.Equal(2, c.tutorialFingers.Count);
        AssertOn(first, "A", FingerType.Eraser);
        AssertOn(c.tutorialFingers[1], "B", FingerType.GoldChest);

        c.HideTutorialFinger(FingerType.Eraser);
        Assert.False(first.SceneObject.ActiveSelf);
        Assert.True(c.tutorialFingers[1].SceneObject.ActiveSelf);

        c.CheckActiveFingers(T("C"), FingerType.GoldChest);
        Assert.Equal(0, c.tutorialHandIndex);
        // Still two: the hidden finger was moved to C and given the new kind, so no third one was
        // made.
        Assert.Equal(2, c.tutorialFingers.Count);
        AssertOn(first, "C", FingerType.GoldChest);
        Assert.Equal(0, first._fingerData.fingerIndex);

        c.HideAllTutorialFinger();
        Assert.All(c.tutorialFingers, f => Assert.False(f.SceneObject.ActiveSelf));
    }

    [Fact]
    public void A_finger_shown_hidden_and_shown_again_runs_one_pulse_from_the_template_scale()
    {
        var c = Start();
        c.CheckActiveFingers(T("A"), FingerType.Eraser);
        var f = c.tutorialFingers.Single();
        Assert.Equal(new Vector3(30, 30, 2), f.Transform.LocalScale);
        Headless.Seconds(0.3f);
        c.HideTutorialFinger(FingerType.Eraser);
        // The hide stops the pulse where it stands; half a second later the scale must be the
        // same.
        var stopped = f.Transform.LocalScale;
        Headless.Seconds(0.5f);
        Assert.Equal(stopped, f.Transform.LocalScale);

        // Mid-pulse before the hide, yet the new pulse starts from the template's scale, not the last one's.
        c.CheckActiveFingers(T("B"), FingerType.Eraser);
        Assert.Equal(new Vector3(30, 30, 2), f.Transform.LocalScale);
        // From the template's 30 the scale reaches 85 after 0.5 s, then swings: 100 at 1.5 s and
        // 85 again at 2.5 s. An old pulse still running would pull it off these values.
        Headless.Seconds(0.5f);
        Assert.Equal(85f, f.Transform.LocalScale.X, 0.5f);
        Headless.Seconds(1f);
        Assert.Equal(100f, f.Transform.LocalScale.X, 1f);
        Headless.Seconds(1f);
        Assert.Equal(85f, f.Transform.LocalScale.X, 1f);
    }

    [Fact]
    public void The_controller_outlives_a_scene_load_drops_the_lost_fingers_and_makes_new_ones_from_the_new_template()
    {
        var c = Start();
        c.CheckActiveFingers(T("A"), FingerType.Eraser);
        c.CheckActiveFingers(T("B"), FingerType.Eraser);
        Scenes.LoadNow(Scene);
        Headless.Frame();
        Assert.Same(c, TutorialFingerController.instance);
        Assert.Single(SceneObject.FindAll<TutorialFingerController>());
        // The fingers are children of their targets, so the reload destroys them along with the
        // old scene while the controller lives on.
        Assert.All(c.tutorialFingers, f => Assert.True(f.IsDestroyed));

        c.CheckActiveFingers(T("C"), FingerType.Eraser);
        // The call above dropped the destroyed entries; with them still listed, Single would
        // throw.
        var f = c.tutorialFingers.Single();
        Assert.Equal(0, c.tutorialHandIndex);
        AssertOn(f, "C", FingerType.Eraser);
    }

    [Fact]
    public void Without_a_template_no_finger_shows_and_nothing_fails()
    {
        var c = Start();
        // Takes away the template that new fingers are made from. No finger exists yet, so there
        // is none to reuse either, and the call can only log the lack and return.
        SceneObject.DestroyNow(c.tutorialHand);
        c.CheckActiveFingers(T("A"), FingerType.Eraser);
        Assert.Empty(c.tutorialFingers);
        Assert.Contains(Log.Recent, e => e.Text.Contains("No finger template"));
    }
}
