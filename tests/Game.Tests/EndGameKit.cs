using Data;
using Engine;
using Engine.Host;
using Game.Tests.Fakes;
using Project.Game;
using TutorialId = global::Tutorial.TutorialId;

namespace Game.Tests;

/// <summary>
/// The game scene with storage set as a test wants it for the end screen: every end-screen tutorial flag stored
/// false (a fresh install stores them true), the finished-game count and the level given.
/// </summary>
public static class EndGameKit
{
    public static DBController Db => DBController.Instance!;

    public static EndScreen Load(int games = 2, int level = 1, Action<DBController>? setUp = null)
    {
        ScreenKit.Start();
        PlatformFakes.Install();
        var db = ScreenKit.Db();
        db.TUTORIAL_SHOP_ACTIVE = db.TUTORIAL_LEADERBOARD_ACTIVE = db.TUTORIAL_USER_PROFILE_ACTIVE = db.TUTORIAL_CUSTOMIZE_ACTIVE = false;
        db.PLAY_TIME_NUM = games;
        db.USER_PROFILE.level = level;
        setUp?.Invoke(db);
        Scenes.LoadNow(GameScene.Name);
        Headless.Frame();
        db.END_SESSION = true;   // what the game flow stores one frame after the game is over
        return ScreenController.Instance.endScreen;
    }

    /// <summary>The game's end handed to the screen controller; returns once the main screen has shrunk (t = 0).</summary>
    public static EndScreen End(int games = 2, int level = 1, Action<DBController>? setUp = null)
    {
        var end = Load(games, level, setUp);
        ScreenController.Instance.EndScreenInit();
        Headless.Seconds(MainScreen.CloseSeconds + 0.02f);
        return end;
    }

    /// <summary>Past the whole sequence (t = 6.5 s and a little).</summary>
    public static EndScreen Finished(int games = 2, int level = 1, Action<DBController>? setUp = null)
    {
        var end = End(games, level, setUp);
        Headless.Seconds(6.6f);
        return end;
    }

    public static EndScreenButton Buttons(EndScreen end) => end.GetComponent<EndScreenButton>()!;

    public static SceneObject Nav(string name) => SceneObject.Find(name) ?? throw new InvalidOperationException("no " + name);

    /// <summary>The ids whose step has run, in table order: a started step has moved past its first entry.</summary>
    public static List<TutorialId> Tutorials => global::Tutorial.TutorialController.Instance.data
        .Where(d => d.tutorial.Exists() && d.tutorial.stepIndex > 0).Select(d => d.id).ToList();

    public static float Scale(SceneObject o) => o.Transform.LocalScale.X;
}
