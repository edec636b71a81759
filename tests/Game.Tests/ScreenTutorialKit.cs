using Data;
using Engine;
using Engine.Host;
using Engine.UI;
using Game.Tests.Fakes;
using Project.Game;
using TutorialController = global::Tutorial.TutorialController;

namespace Game.Tests;

/// <summary>
/// A stored game that ends at once (every other row full, a tray of 3 by 3 squares), played through to its end
/// screen with the tutorial flags and the finished-game count a test gives; and what a screen step shows.
/// </summary>
public static class ScreenTutorialKit
{
    public static DBController Db => DBController.Instance!;
    public static TutorialController Controller => TutorialController.Instance;

    /// <summary>Loads the game scene over the dead game; returns the end screen (not yet shown).</summary>
    public static EndScreen Load(int playTimes, Action<DBController> flags)
    {
        ScreenKit.Start();
        PlatformFakes.Install();
        var db = ScreenKit.Db();
        db.PLAY_TIME_NUM = playTimes;
        flags(db);
        BoardKit.StoreGame(BoardKit.Rows((r, c) => r % 2 == 0 ? 3 : -1), $"-1,{DragKit.Square3},{DragKit.Square3}", 300);
        Scenes.LoadNow(GameScene.Name);
        Headless.Frame();
        return ScreenController.Instance.endScreen;
    }

    /// <summary>Steps until the button has been revealed (active, growing); fails after 20 s.</summary>
    public static void UntilRevealed(IEffect button) =>
        Assert.True(ScreenKit.RunUntil(() => button.SceneObject.ActiveSelf && button.Transform.LocalScale.X > 0, 20f), "button never revealed");

    /// <summary>Plays the dead game until the step's copy shows over the cover.</summary>
    public static Button UntilCopy()
    {
        Assert.True(ScreenKit.RunUntil(() => Copy != null, 20f), "no tutorial copy");
        return Copy!;
    }

    /// <summary>The highlighted copy in the tutorial container, if one is there.</summary>
    public static Button? Copy
    {
        get
        {
            var c = Controller.Container;
            if (c == null) return null;
            for (int i = 0; i < c.ChildCount; i++)
                if (c.GetChild(i).SceneObject.GetComponent<Button>() is { } b && b.Exists()) return b;
            return null;
        }
    }

    public static bool CoverShown => Controller.CoverHub!.ActiveSelf;
    public static bool PopupShown => Controller.popup!.SceneObject.ActiveSelf;
    public static bool HandShown => Controller.hand!.SceneObject.ActiveSelf;
    public static string PopupText => Controller.popup!.messageTxt!.Value;

    public static int Clicks() => ScreenKit.Played().Count(n => n == "ButtonClick");
}
