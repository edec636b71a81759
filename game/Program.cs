using System.Numerics;
using Engine;
using Engine.Assets;
using Engine.Host;
using Engine.Render;

namespace Project.Game;

public static class Program
{
    public static int Main(string[] args)
    {
        var (options, error) = HostOptions.Parse(args);
        if (options == null)
        {
            Console.Error.WriteLine($"game: {error}");
            return 2;
        }
        Scenes.Register("Loading", scene => new SceneObject("Loading").AddComponent<LoadingText>());
        var first = options.Scene ?? "Loading";
        if (!Scenes.IsRegistered(first))
        {
            Console.Error.WriteLine($"game: unknown scene '{first}'");
            return 2;
        }
        return WindowHost.Run(options, first);
    }
}

/// <summary>Stands in for the splash screen: "Loading..." in the middle of the window.</summary>
sealed class LoadingText : Component
{
    const string Text = "Loading...";
    Action? draw;

    protected override void OnActivate() { draw ??= Draw; Runtime.Draw += draw; }
    protected override void OnDeactivate() { Runtime.Draw -= draw; }

    void Draw()
    {
        var b = Graphics.Backend;
        float size = Screen.Height / 24f;
        var m = b.MeasureText(Fonts.Default, Text, size);
        b.BeginFrame(Graphics.ClearColor);
        b.DrawText(Fonts.Default, Text, new Vector2((Screen.Width - m.X) / 2, (Screen.Height - m.Y) / 2), size, 0, Color.White);
        b.EndFrame();
    }
}
