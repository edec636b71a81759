/*
 * Checks the stored stages of the eraser and gold chest finger tutorials, and how stage,
 * completion and earlier offers decide whether a finger shows. Tests of the controller alone call
 * Fresh, store their values and only then call Controller, because the first frame already acts on
 * what is stored. Tests with a board start through Begin, where the erase tools make the offer.
 * The last test carries the saved data into a restarted engine with NextRun, to see what outlives
 * a run.
 */
using Engine;
using Engine.Host;
using Engine.Storage;
using Project.Game;
using static Game.Tests.AidKit;
using static Game.Tests.BoardKit;
using static Game.Tests.DragKit;

namespace Game.Tests;

/// <summary>The finger tutorials' stored stages and completion, alone and through the erase aid of a game.</summary>
public class TutorialProgressTests
{
    const string Eraser = DataTutorialController.EraserStageKey, Chest = DataTutorialController.ChestStageKey;

    /// <summary>A controller past its first frame, over whatever the test stored first.</summary>
    static DataTutorialController Controller(bool withSetUp = false, int countTimeGoldChest = 0)
    {
        var o = new SceneObject("DataTutorialController");
        var c = o.AddComponent<DataTutorialController>();
        c.countTimeGoldChest = countTimeGoldChest;
        if (withSetUp) new SceneObject("SetUp").AddComponent<SetUpDataTutorial>();
        // Lets the new components start. Without SetUpDataTutorial the stages stay as the test
        // stored them; with it, an eraser tutorial not yet completed is set to stage 1.
        Headless.Frame();
        return c;
    }

    static void Fresh()
    {
        Headless.Start();
        Log.ToConsole = false;
        // The completion test searches the recent log for a warning, so entries from an earlier
        // test must not remain.
        Log.Clear();
    }

    /// <summary>
    /// Columns are the tutorial, the stored stage, the chest count, whether the finger shows and
    /// the stage afterwards. The eraser shows at stage 1 only; stages 2 to 4 still move on by one,
    /// 5 is the end, and 0 and -1 stay put. The chest at stage 2 waits for its count: with 1 it
    /// stays at 2, with 2 it shows and goes to 3.
    /// </summary>
    [Theory]
    [InlineData("eraser", 0, 0, false, 0)]
    [InlineData("eraser", 1, 0, true, 2)]
    [InlineData("eraser", 2, 0, false, 3)]
    [InlineData("eraser", 3, 0, false, 4)]
    [InlineData("eraser", 4, 0, false, 5)]
    [InlineData("eraser", 5, 0, false, 5)]
    [InlineData("eraser", -1, 0, false, -1)]
    [InlineData("chest", 0, 2, false, 0)]
    [InlineData("chest", 1, 0, true, 2)]
    [InlineData("chest", 2, 2, true, 3)]
    [InlineData("chest", 2, 1, false, 2)]
    [InlineData("chest", 3, 2, false, 3)]
    public void An_offer_shows_by_the_stored_stage_and_moves_it_on(string tutorial, int stage, int countTime, bool shows, int after)
    {
        Fresh();
        string key = tutorial == "eraser" ? Eraser : Chest;
        DBController.Store.SetInt(key, stage);
        var c = Controller(countTimeGoldChest: countTime);
        int shown = 0;
        if (tutorial == "eraser") c.DataTutorialEraserHand(() => shown++);
        else c.DataGoldChestTutorial(() => shown++);
        Assert.Equal(shows ? 1 : 0, shown);
        Assert.Equal(after, DBController.Store.GetInt(key));
    }

    [Fact]
    public void The_eraser_shows_once_a_run_and_never_after_completion_while_an_empty_action_still_moves_the_stage()
    {
        Fresh();
        var c = Controller(withSetUp: true);
        Assert.Equal((1, 1), (DBController.Store.GetInt(Eraser), DBController.Store.GetInt(Chest)));
        int shown = 0;
        c.DataTutorialEraserHand(() => shown++);
        // The second offer of the run neither shows nor moves the stage: it stays at 2, where a
        // new controller would have taken it to 3.
        c.DataTutorialEraserHand(() => shown++);
        Assert.Equal((1, 2), (shown, DBController.Store.GetInt(Eraser)));

        // With no action to run, the chest stage still goes from 1 to 2.
        c.DataGoldChestTutorial(null);
        Assert.Equal(2, DBController.Store.GetInt(Chest));

        c.CompleteEraser();
        Assert.Equal("true", DBController.Store.GetString(DataTutorialController.CompleteEraserKey));
        // With the once-a-run mark cleared and the stage back at 1, completion is the only thing
        // left that can hold the offer back.
        c.singleEraserTutorial = false;
        DBController.Store.SetInt(Eraser, 1);
        c.DataTutorialEraserHand(() => shown++);
        Assert.Equal((1, 1), (shown, DBController.Store.GetInt(Eraser)));

        // Completed: a later set-up leaves the stage where it is.
        DBController.Store.SetInt(Eraser, 4);
        new SceneObject("SetUp").AddComponent<SetUpDataTutorial>();
        Headless.Frame();
        Assert.Equal(4, DBController.Store.GetInt(Eraser));
        // The chest stage stood at 2; the same set-up that spared the eraser puts it back to 1.
        Assert.Equal(1, DBController.Store.GetInt(Chest));
    }

    /// <summary>
    /// Letter case and surrounding blanks do not matter. Text that is neither word, an empty one
    /// included, gives a warning and counts as not completed.
    /// </summary>
    [Theory]
    [InlineData("true", true, false)]
    [InlineData(" TRUE ", true, false)]
    [InlineData("false", false, false)]
    [InlineData("False", false, false)]
    [InlineData("yes", false, true)]
    [InlineData("", false, true)]
    [InlineData(null, false, true)]   // a number stored under the key
    public void A_stored_completion_is_read_as_true_or_false_and_anything_else_counts_as_not_completed(string? stored, bool complete, bool warned)
    {
        Fresh();
        if (stored == null) DBController.Store.SetInt(DataTutorialController.CompleteEraserKey, 1);
        else DBController.Store.SetString(DataTutorialController.CompleteEraserKey, stored);
        var c = Controller(withSetUp: true);
        Assert.Equal(complete, c.completeEraser);
        // Set-up skips a completed eraser, so its stage was never stored and reads 0; otherwise it
        // becomes 1.
        Assert.Equal(complete ? 0 : 1, DBController.Store.GetInt(Eraser));
        Assert.Equal(warned, Log.Recent.Any(e => e.Level == LogLevel.Warning && e.Text.Contains("neither true nor false")));
    }

    [Fact]
    public void A_second_controller_removes_itself_and_the_first_lives_on_across_scene_loads()
    {
        Fresh();
        var first = Controller();
        // The instance is already taken, so this one destroys itself within the next frame and
        // leaves the first in place.
        var second = new SceneObject("Later").AddComponent<DataTutorialController>();
        Headless.Frame();
        Assert.True(second.IsDestroyed);
        Assert.Same(first, DataTutorialController.instance);
        Assert.True(first.SceneObject.Transform.Root.SceneObject.Name == "DataTutorialController");
    }

    [Fact]
    public void Completing_twice_changes_nothing_the_second_time_and_hides_no_new_finger()
    {
        Begin(10, 0, $"1,{Square3},-1", Striped);
        var c = DataTutorialController.instance!;
        var fingers = TutorialFingerController.instance!;
        c.CompleteEraser();
        Assert.DoesNotContain(fingers.tutorialFingers, f => f.SceneObject.ActiveSelf);
        // A new finger is put up after completion. If the second CompleteEraser did its work
        // again, it would hide this one too.
        fingers.CheckActiveFingers(Erase.eraseImage[0].Transform, FingerType.Eraser);
        c.CompleteEraser();
        Assert.Contains(fingers.tutorialFingers, f => f.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Even rows are full and odd rows empty, so no two free rows touch and a shape several rows
    /// high fits nowhere.
    /// </summary>
    static string[] Striped => Enumerable.Range(0, 10).Select(r => r % 2 == 0 ? Full : Empty).ToArray();

    /// <summary>
    /// Existence is asked first, since the list may still hold a finger whose object is gone.
    /// </summary>
    static bool FingerShown => TutorialFingerController.instance!.tutorialFingers.Any(f => f.Exists() && f.SceneObject.ActiveSelf);

    /// <summary>The same data folder in a new run of the game: a fresh engine, the game scene loaded again.</summary>
    static void NextRun(string keep)
    {
        // Saved before copying, because the copy takes files from disk and would miss a stage or
        // completion held only in memory.
        StoredSettings.Save();
        foreach (var file in Directory.GetFiles(App.DataFolder)) File.Copy(file, Path.Combine(keep, Path.GetFileName(file)), overwrite: true);
        BoardKit.Start();
        // Set before the store is used again, so the new run reads the copied progress.
        App.DataFolder = keep;
        ProgressFakes.Install();
        var db = Db();
        db.USER_PROFILE.coin = 20;
        db.TUTORIAL_PROP_ACTIVE = true;
        // The same shapes and stripes as in the first run, so the square in slot 1 again fits
        // nowhere and the erase tool is offered.
        StoreBoard($"1,{Square3},-1", 0, Striped);
        LoadAndSettle();
        LevelController.Instance.StartUp(LevelTables.Wide);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_eraser_finger_shows_on_each_runs_first_offer_until_an_erase_completes_it(bool erase)
    {
        var keep = Directory.CreateTempSubdirectory("bp-eraser-").FullName;
        try
        {
            // A fresh data folder: the finger goes on the erase tool of the slot whose shape fits nowhere.
            Begin(20, 0, $"1,{Square3},-1", Striped);
            // Set-up made the stage 1, and the offer made on loading the board has already moved
            // it to 2.
            Assert.Equal(2, DBController.Store.GetInt(Eraser));
            var finger = TutorialFingerController.instance!.tutorialFingers.Single();
            Assert.True(finger.SceneObject.ActiveSelf);
            Assert.Same(Erase.eraseImage[1].Transform.GetChild(0), finger.Transform.Parent);
            // The template never pulses itself: each finger starts from its full scale.
            Assert.Equal(new System.Numerics.Vector3(100, 100, 1), TutorialFingerController.instance.tutorialHand!.Transform.LocalScale);

            // Later offers of the run show none.
            TutorialFingerController.instance.HideAllTutorialFinger();
            // Makes the offer for slot 1 again within the same run.
            Erase.NoMoveShape(1);
            Assert.False(FingerShown);
            if (erase)
            {
                Erase.DestructShape(1);
                Assert.Equal("true", DBController.Store.GetString(DataTutorialController.CompleteEraserKey));
                Headless.Seconds(0.5f);
            }

            NextRun(keep);
            Assert.True(Erase.eraseImage[1].SceneObject.ActiveSelf, "offered again");
            // The tool itself is offered in both cases; only the finger depends on whether an
            // erase completed the tutorial.
            Assert.Equal(!erase, FingerShown);
            Assert.Equal(erase, DataTutorialController.instance!.completeEraser);
            // Both cases end at 2 by different ways: not completed, set-up goes back to 1 and the
            // offer moves it on; completed, the stage is left alone.
            Assert.Equal(2, DBController.Store.GetInt(Eraser));
        }
        finally { Directory.Delete(keep, recursive: true); }
    }
}
