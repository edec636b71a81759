/*
 * Checks step tutorials without a screen: the chain of entries, the controller's table, cover and
 * container, and the hand, pop-up and guide line that present a step. TutorialFixtures.Start has
 * to run before its other builders, because the controller, hand and pop-up look up the canvas it
 * creates. RecordingTutorial notes each entry as it runs, so a test can compare the order and
 * number of runs with a list of names. The presentation tests step time with Headless.Seconds and
 * read the state partway through, or just after, a fade of 0.3 s or a move of 0.5 s.
 */
using System.Numerics;
using Engine;
using Engine.Host;
using Engine.Tweening;
using Engine.UI;
using Project.Game;
using Tutorial;

namespace Game.Tests;

/// <summary>A tutorial of recorded steps on a controller of its own, with a hand and a pop-up built here.</summary>
public sealed class RecordingTutorial : ITutorial
{
    /// <summary>
    /// Names in the order their entries ran; an entry started again is listed again.
    /// </summary>
    public readonly List<string> Ran = new();

    /// <summary>Entries named after their steps: "a!" ends with DoNext, "a" waits.</summary>
    public RecordingTutorial With(params string[] steps)
    {
        foreach (var s in steps)
        {
            var entry = new TutorialObject();
            var name = s.TrimEnd('!');
            bool next = s.EndsWith('!');
            // The name is added before DoNext, which runs the following entry inside this same
            // call. With the order swapped, "a!", "b!", "c!" would be recorded backwards.
            entry.evt.AddListener(() => { Ran.Add(name); if (next) DoNext(); });
            allEvents.Add(entry);
        }
        return this;
    }
}

public static class TutorialFixtures
{
    public static void Start()
    {
        Headless.Start(540, 960);
        Log.ToConsole = false;
        Log.Clear();
        new SceneObject("Main Camera").AddComponent<Engine.World.Camera>();
        SceneObject.CreateUI("Canvas").AddComponent<Canvas>();
    }

    static Transform CanvasRoot => SceneObject.FindFirst<Canvas>()!.Transform;

    /// <summary>
    /// Rows keep their order and may repeat an id or hold a null tutorial; the table tests rely on
    /// both.
    /// </summary>
    public static TutorialController Controller(params (TutorialId Id, ITutorial? Tutorial)[] rows)
    {
        var c = new SceneObject("TutorialController").AddComponent<TutorialController>();
        var container = SceneObject.CreateUI("Container", CanvasRoot);
        // The offset makes local and world positions differ, so a node moved in here with only its
        // local position kept would fail the position checks.
        container.Rect!.AnchoredPosition = new Vector2(40, -30);
        c.container = container.Transform;
        var cover = SceneObject.CreateUI("Cover", CanvasRoot);
        // Hidden at first, so that a test can see the controller switch it on.
        cover.SetActive(false);
        c.coverHub = cover;
        c.data = rows.Select(r => new TutorialData { id = r.Id, tutorial = r.Tutorial }).ToList();
        return c;
    }

    public static RecordingTutorial Tutorial(params string[] steps) =>
        new SceneObject("Steps").AddComponent<RecordingTutorial>().With(steps);

    /// <summary>
    /// A linear fade of 0.3 s: waits of 0.1 or 0.15 s land in the middle of it, and a wait of 0.35
    /// s lands past its end.
    /// </summary>
    static FadeEffect Fader(SceneObject o)
    {
        var fade = o.AddComponent<FadeEffect>();
        fade.colorAppear = Color.White;
        fade.colorDisappear = Color.Clear;
        fade.duration = 0.3f;
        fade.ease = EaseCurve.Linear;
        return fade;
    }

    /// <summary>
    /// The hand starts inactive and clear, so showing it is left to AppearHand. Its moves take 0.5
    /// s, longer than its fade.
    /// </summary>
    public static HandHandler Hand()
    {
        var o = SceneObject.CreateUI("Hand", CanvasRoot);
        o.AddComponent<Image>().Color = Color.Clear;
        var hand = o.AddComponent<HandHandler>();
        hand.handFadeFx = Fader(o);
        hand.duration = 0.5f;
        hand.ease = EaseCurve.Linear;
        o.SetActive(false);
        return hand;
    }

    /// <summary>
    /// The message is a child of the pop-up and starts empty, which lets the tests tell "not
    /// written yet" from a written message.
    /// </summary>
    public static TutorialPopup Popup()
    {
        var o = SceneObject.CreateUI("Popup", CanvasRoot);
        o.AddComponent<Image>().Color = Color.Clear;
        var popup = o.AddComponent<TutorialPopup>();
        popup.messageTxt = SceneObject.CreateUI("Message", o.Transform).AddComponent<Text>();
        popup.fadeFx = Fader(o);
        o.SetActive(false);
        return popup;
    }
}

/// <summary>The step base and the controller's table, cover and container.</summary>
public class TutorialStepBaseTests
{
    /// <summary>
    /// Each entry ends with DoNext, so the single PlayFromId runs all three before it returns, and
    /// no frame has to be stepped.
    /// </summary>
    [Fact]
    public void One_start_runs_a_chain_of_entries_then_the_completion_every_time_past_the_end()
    {
        TutorialFixtures.Start();
        var t = TutorialFixtures.Tutorial("a!", "b!", "c!");
        int done = 0, first = 0;
        t.OnComplete(() => first++);
        t.OnComplete(() => done++);
        TutorialFixtures.Controller((TutorialId.FirstGame, t)).PlayFromId(TutorialId.FirstGame);
        Assert.Equal(new[] { "a", "b", "c" }, t.Ran);
        // One past the last entry: the third DoNext raised the index from 2 to 3, found no entry
        // there and ran the completion.
        Assert.Equal(3, t.stepIndex);
        // OnComplete holds one callback, so the second call replaced the first and only done is
        // counted.
        Assert.Equal((1, 0), (done, first));
        // Another DoNext still raises the index, from 3 to 4, and runs the completion again, since
        // the callback is not used up.
        t.DoNext();
        Assert.Equal((4, 2), (t.stepIndex, done));
        // Past the end, the current entry is out of range.
        Assert.Throws<ArgumentOutOfRangeException>(() => t.DoTutorial());
    }

    [Fact]
    public void The_table_starts_its_first_row_of_an_id_ignores_an_absent_id_and_resumes_a_waiting_entry()
    {
        TutorialFixtures.Start();
        var first = TutorialFixtures.Tutorial("wait");
        var second = TutorialFixtures.Tutorial("other");
        var c = TutorialFixtures.Controller((TutorialId.Shop, first), (TutorialId.Shop, second));
        c.PlayFromId(TutorialId.Shop);
        // No row has this id, so the call must leave the current tutorial as it was.
        c.PlayFromId(TutorialId.Customize);
        Assert.Same(first, c.currentTutorial);
        // The entry never called DoNext, so the index is still 0 and the same entry runs a second
        // time.
        c.PlayFromId(TutorialId.Shop);
        Assert.Equal(new[] { "wait", "wait" }, first.Ran);
        Assert.Equal(0, first.stepIndex);
        Assert.Empty(second.Ran);
    }

    [Fact]
    public void A_row_without_its_tutorial_and_an_empty_entry_list_fail_to_the_caller()
    {
        TutorialFixtures.Start();
        var empty = TutorialFixtures.Tutorial();
        var c = TutorialFixtures.Controller((TutorialId.Spare, null), (TutorialId.TestCase, empty));
        // Set beforehand, so that the null found below shows that the failed start had already
        // replaced it.
        c.currentTutorial = empty;
        Assert.Throws<InvalidOperationException>(() => c.PlayFromId(TutorialId.Spare));
        Assert.Null(c.currentTutorial);
        Assert.Throws<ArgumentOutOfRangeException>(() => c.PlayTestCase());
    }

    [Fact]
    public void Copies_go_into_the_container_over_the_node_and_a_lifted_node_comes_home_where_it_stands()
    {
        TutorialFixtures.Start();
        var canvas = SceneObject.FindFirst<Canvas>()!.Transform;
        var home = SceneObject.CreateUI("Home", canvas);
        home.Rect!.AnchoredPosition = new Vector2(-200, 300);
        var node = SceneObject.CreateUI("Node", home.Transform);
        node.Rect!.AnchoredPosition = new Vector2(50, 60);
        // A scale other than one, to show that a copy gets scale one and does not take over the
        // node's.
        node.Transform.LocalScale = new Vector3(2f);
        var t = TutorialFixtures.Tutorial("x");
        t.allEvents[0].obj = node.Transform;
        t.allEvents[0].objParent = home.Transform;
        var c = TutorialFixtures.Controller((TutorialId.Shop, t));
        var at = node.Transform.Position;

        var a = t.CopyTutorialObj();
        var b = t.CopyTutorialObj();
        foreach (var copy in new[] { a, b })
        {
            Assert.Same(c.container, copy.Parent);
            Assert.True(Vector3.Distance(at, copy.Position) < 1e-4f);
            Assert.Equal(Vector3.One, copy.LocalScale);
        }
        Assert.Same(home.Transform, node.Transform.Parent);

        c.ShowCoverTutorial(node.Transform);
        Assert.Same(c.container, node.Transform.Parent);
        Assert.True(c.coverHub!.ActiveSelf);
        // Moved while lifted: the return must keep this new world position, not restore the one
        // from before the lift.
        node.Transform.Position += new Vector3(0.5f, 0, 0);
        var moved = node.Transform.Position;
        t.ReturnTutorialObj();
        Assert.Same(home.Transform, node.Transform.Parent);
        Assert.True(Vector3.Distance(moved, node.Transform.Position) < 1e-4f);

        c.HideCoverTutorial();
        Assert.False(c.coverHub.ActiveSelf);
        // With no node to lift, the cover still has to come up.
        c.ShowCoverTutorial(null);
        Assert.True(c.coverHub.ActiveSelf);
    }

    [Fact]
    public void Pointer_events_reach_the_board_game_with_or_without_a_listener()
    {
        BoardKit.Start();
        BoardKit.Db();
        Scenes.LoadNow(GameScene.Name);
        Headless.Seconds(0.5f);
        var shape = BlockShapeSpawner.Instance.shapeContainers[1].Transform.GetChild(0).SceneObject;
        var c = new SceneObject("TutorialController").AddComponent<TutorialController>();
        // The event carries both the screen point and the touched object, and the same one serves
        // for press, drag and release.
        var press = new TouchEvent(Player.ToScreen(shape.Transform.Position), shape);
        c.OnPointerDown(press);
        Assert.Same(shape.GetComponent<ShapeInfo>(), GamePlay.Instance.currentShape);
        var phases = new List<PointerStatus>();
        // Set only after the press, so the list starts with Drag. The press has already shown that
        // the board is reached with no listener.
        c.onPointerStatus = phases.Add;
        c.OnDrag(press);
        c.OnPointerUp(press);
        Assert.Equal(new[] { PointerStatus.Drag, PointerStatus.Up }, phases);
        Assert.Null(GamePlay.Instance.currentShape);
    }
}

/// <summary>The hand, the pop-up and the guide line.</summary>
public class TutorialPresentationTests
{
    [Fact]
    public void A_callback_run_by_the_hand_may_set_the_next_one()
    {
        TutorialFixtures.Start();
        var hand = TutorialFixtures.Hand();
        var ran = new List<string>();
        // The inner OnComplete runs while the outer callback is still being called. The hand must
        // therefore empty onComplete before the call; emptying it afterwards would wipe out
        // "moved".
        hand.OnComplete(() => { ran.Add("appeared"); hand.OnComplete(() => ran.Add("moved")); });
        hand.AppearHand();
        Headless.Seconds(0.35f);
        Assert.Equal(new[] { "appeared" }, ran);
        // The hand jumps to the start point at once, before a frame is stepped, so it is never
        // seen moving from its old place.
        hand.MoveFromTo(new Vector2(10, 20), new Vector2(100, 20));
        Assert.Equal(new Vector2(10, 20), hand.SceneObject.Rect!.AnchoredPosition);
        Headless.Seconds(0.55f);
        Assert.Equal(new[] { "appeared", "moved" }, ran);
        Assert.Null(hand.onComplete);
    }

    [Fact]
    public void Appearing_during_the_fade_out_keeps_the_hand_and_its_loops_going()
    {
        TutorialFixtures.Start();
        var hand = TutorialFixtures.Hand();
        hand.AppearHand();
        // Counted after AppearHand, so the fade is already included and the difference is just the
        // loops: the second one joins the first and does not replace it.
        int before = Tweens.ActiveCount;
        hand.MoveLoop(Vector2.Zero, new Vector2(100, 0), LoopKind.Yoyo);
        hand.MoveLoop(Vector2.Zero, new Vector2(0, 100), LoopKind.Yoyo);
        Assert.Equal(before + 2, Tweens.ActiveCount);
        Headless.Seconds(0.35f);
        hand.DisappearHand();
        Headless.Seconds(0.1f);
        // 0.1 s into a fade-out of 0.3 s. The 0.5 s that follow go past the moment the old
        // fade-out would have ended, so a leftover ending would hide the hand and stop its loops.
        hand.AppearHand();
        Headless.Seconds(0.5f);
        Assert.True(hand.SceneObject.ActiveSelf);
        Assert.True(Tweens.IsTweening(hand.Transform));

        // This fade-out is left to finish, and its end both hides the hand and stops the loops.
        hand.DisappearHand();
        Headless.Seconds(0.35f);
        Assert.False(hand.SceneObject.ActiveSelf);
        Assert.False(Tweens.IsTweening(hand.Transform));
    }

    [Fact]
    public void The_popup_writes_only_the_message_of_the_latest_open_once_it_is_fully_shown()
    {
        TutorialFixtures.Start();
        var popup = TutorialFixtures.Popup();
        var text = popup.messageTxt!;
        popup.Open("first", new Vector2(0, 100));
        Headless.Seconds(0.15f);
        // Halfway through the first fade-in. The new position applies at once, while the text
        // stays empty until the new fade-in ends.
        popup.Open("second", new Vector2(0, -100));
        Assert.Equal("", text.Value);
        Assert.Equal(new Vector2(0, -100), popup.SceneObject.Rect!.AnchoredPosition);
        Headless.Seconds(0.35f);
        Assert.Equal("second", text.Value);

        // Closed, then opened again while fading out: it stays and shows the new message.
        popup.Close();
        Headless.Seconds(0.1f);
        popup.Open("third", Vector2.Zero);
        // Long enough for the 0.2 s left of the fade-out and for the whole new fade-in, so a late
        // hide from Close would be noticed.
        Headless.Seconds(0.4f);
        Assert.True(popup.SceneObject.ActiveSelf);
        Assert.Equal("third", text.Value);
    }

    [Fact]
    public void A_popup_closed_before_its_fade_in_ends_never_writes_its_message()
    {
        TutorialFixtures.Start();
        var popup = TutorialFixtures.Popup();
        popup.Open("hello", Vector2.Zero);
        Headless.Seconds(0.1f);
        popup.Close();
        // Covers the 0.2 s the fade-in still had to run as well as the whole fade-out, so a
        // message written late would be caught.
        Headless.Seconds(0.5f);
        Assert.Equal("", popup.messageTxt!.Value);
        Assert.False(popup.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Columns are the index before, the expected text id and the index after. Index 0 gives id 108
    /// and index 5 gives 113; an id of -1 means the text must stay as it was.
    /// </summary>
    [Theory]
    [InlineData(0, 108, 1)]
    [InlineData(5, 113, 6)]
    [InlineData(6, -1, 6)]     // through: nothing changes
    [InlineData(7, 65, 8)]     // past six: id 65, which has no text here
    public void The_guide_line_shows_the_next_text_and_stops_after_six(int index, int id, int after)
    {
        TutorialFixtures.Start();
        var o = SceneObject.CreateUI("Guide");
        var guide = o.AddComponent<GuideText>();
        guide.guideText = o.AddComponent<Text>();
        // A marker that tells an untouched text from one that was written.
        guide.guideText.Value = "before";
        guide.indexGuide = index;
        guide.SetGuideText();
        Assert.Equal(id < 0 ? "before" : Theme.ThemeController.Text((Theme.ThemeId)id), guide.guideText.Value);
        Assert.Equal(after, guide.indexGuide);
    }
}
