using Data;
using Engine;
using Engine.Host;
using Engine.UI;
using Project.Game;

namespace Game.Tests;

/// <summary>Headless start of the game's screens: every scene registered, sounds recorded, presses through the one player driver.</summary>
public static class ScreenKit
{
    public static RecordingAudioDevice Sounds = new();

    public static void Start(int width = 540, int height = 960)
    {
        Headless.Start(width, height);
        Log.ToConsole = false;
        Log.Clear();
        Program.RegisterScenes();
        Engine.Audio.Audio.Device = Sounds = new RecordingAudioDevice();
    }

    /// <summary>The end-of-game hand-overs since the log was cleared, as the log tells them.</summary>
    public static int EndScreenInits
    {
        get { lock (Log.Recent) return Log.Recent.Count(l => l.Text == "EndScreenInit"); }
    }

    /// <summary>The effects played so far, by name, in order.</summary>
    public static List<string> Played() => Sounds.Played.Where(p => !p.Loop).Select(p => p.Clip.Name).ToList();

    /// <summary>Storage made the way the splash makes it (the fields load from the test's empty data folder).</summary>
    public static DBController Db()
    {
        SplashScene.StartServices();
        return DBController.Instance!;
    }

    /// <summary>Steps frames until the condition holds; false when it did not within the seconds.</summary>
    public static bool RunUntil(Func<bool> condition, float seconds)
    {
        double end = Time.UnscaledNow + seconds;
        while (!condition())
        {
            if (Time.UnscaledNow >= end) return false;
            Headless.Frame();
        }
        return true;
    }

    public static string SceneName => Scenes.Current.Name;

    public static Button ButtonNamed(string name) =>
        SceneObject.Find(name)?.GetComponent<Button>() ?? throw new InvalidOperationException($"no active button '{name}'");
}
